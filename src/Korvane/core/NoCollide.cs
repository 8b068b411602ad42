using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Core;

/// <summary>
/// Before the first frame, switches collisions off between every collider of set A and every one of set B (or of
/// set A itself with <see cref="BisA"/>), through the collision-ignore stack. Nothing is released at destruction.
/// </summary>
public class NoCollide : Component
{
    [SkipSerialisation] public Collider?[] NoCollideSetA = Array.Empty<Collider?>();
    [SkipSerialisation] public Collider?[] NoCollideSetB = Array.Empty<Collider?>();
    [SkipSerialisation] public bool BisA;

    protected override void Start()
    {
        var partners = BisA ? NoCollideSetA : NoCollideSetB;
        foreach (var a in NoCollideSetA)
            foreach (var b in partners)
                if (a.IsAlive() && b.IsAlive() && a != b) IgnoreCollisionStackController.IgnoreCollisionSubstituteMethod(a!, b!, true);
    }
}
