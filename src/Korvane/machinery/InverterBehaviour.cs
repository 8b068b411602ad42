using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>While <see cref="Activated"/>, the power wires leaving its object pass on the negated charge; "Use" flips it.</summary>
[Obsolete("Kept for old items and saves; the catalog no longer offers it.")]
public class InverterBehaviour : Component
{
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    public bool Activated;

    protected override void Awake() => PhysicalBehaviour ??= GetComponent<PhysicalBehaviour>();

    /// <summary>Flips the inversion, enabled or not.</summary>
    public void Use() => Activated = !Activated;

    protected override void FixedUpdate()
    {
        if (PhysicalBehaviour != null) PhysicalBehaviour.EnergyWireResistance = Activated ? -1 : 1;
    }
}
