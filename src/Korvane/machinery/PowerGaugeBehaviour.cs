using Korvane.Core;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// A charge gauge on a square-root scale: the arm stands at √(charge ÷ <see cref="MaxChargeDisplay"/>), so small
/// charges read clearly. Each label names the charge the arm shows at its place; a negative charge reads 0.
/// </summary>
public class PowerGaugeBehaviour : GaugeBehaviour
{
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    /// <summary>The charge at full scale.</summary>
    [SkipSerialisation] public float MaxChargeDisplay = 500;

    protected override void Awake()
    {
        base.Awake();
        PhysicalBehaviour ??= GetComponent<PhysicalBehaviour>();
    }

    public override float GetProgress()
        => MaxChargeDisplay > 0 ? MathF.Sqrt(MathF.Max(0, PhysicalBehaviour?.Charge ?? 0) / MaxChargeDisplay) : 0;

    /// <summary>The charge at scale position p: p² of full scale (0, 30, 120, 280, 500 on five labels).</summary>
    public override string GetDisplayValueFor(float progress) => Tens(progress * progress * MaxChargeDisplay);
}
