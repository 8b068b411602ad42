using Korvane.Engine;

namespace Korvane.Core;

/// <summary>
/// Before the first frame, switches collisions off between all colliders of the object and its children that sit
/// on different objects (each pair asked for in both orders). Nothing is released at destruction.
/// </summary>
public class NoChildrenCollide : Component
{
    protected override void Start()
    {
        var colliders = GetComponentsInChildren<Collider>();
        foreach (var a in colliders)
            foreach (var b in colliders)
                if (a.IsAlive() && b.IsAlive() && a != b && a.Transform != b.Transform)
                    IgnoreCollisionStackController.RequestIgnoreCollision(a, b);
    }
}
