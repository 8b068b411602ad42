using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>Rings on every "Use": one of its strike sounds, and a push to one side then the other so it swings.</summary>
public class BellBehaviour : Component, Messages.IUse
{
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;
    public int Counter;
    [SkipSerialisation] public float Intensity = 1;
    [SkipSerialisation] public float Offset = 0.1f;

    protected override void Awake() => PhysicalBehaviour ??= GetComponent<PhysicalBehaviour>();

    public void Use(ActivationPropagation activation)
    {
        Counter++;
        if (PhysicalBehaviour == null) return;
        var sounds = PhysicalBehaviour.OverrideImpactSounds;
        if (sounds is { Length: > 0 }) PhysicalBehaviour.PlayClipOnce(Utils.PickRandom(sounds));
        var body = PhysicalBehaviour.rigidbody;
        if (body == null) return;
        var side = Counter % 2 == 1 ? Transform.Right : -Transform.Right;
        body.AddForceAtPosition(Intensity * side, Transform.Position - Offset * Transform.Up);
    }
}
