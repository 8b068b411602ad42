/*
 * Keeps two linked objects from colliding by sending one request for each pair of solid colliders
 * under their two roots: an ignore request once the link is set up, and its reversal when the link
 * is destroyed.
 */
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Machinery;

/// <summary>A link whose two objects pass through each other: collision between every collider of one and of the other is off.</summary>
public class PhaseLinkBehaviour : LinkDeviceBehaviour
{
    public override Sprite? GetDeviceSprite() => Resources.LoadOptional<Sprite>("Sprites/PhaseLink");
    public override float GetWireWidth() => 0.08f;
    public override Color GetWireColor() => Color.White;
    public override Material? GetWireMaterial() => Resources.LoadOptional<Material>("Materials/PhaseLink");

    public override void AfterInitialise() => ForEachPair(IgnoreCollisionStackController.RequestIgnoreCollision);

    void ForEachPair(Action<Collider, Collider> request)
    {
        if (!Other.IsAlive()) return;
        var mine = Transform.Root.SceneObject.GetComponentsInChildren<Collider>(true);
        var theirs = Other!.Transform.Root.SceneObject.GetComponentsInChildren<Collider>(true);
        foreach (var c1 in mine)
        {
            if (c1.IsTrigger) continue;
            // If both ends share a root, the two arrays hold the same colliders; the c1 != c2 test
            // then keeps a collider from being paired with itself.
            foreach (var c2 in theirs)
                if (c1 != c2 && !c2.IsTrigger) request(c1, c2);
        }
    }

    protected override void OnDestroy()
    {
        // The walk reads both roots, so the reversal is sent just while both objects are alive.
        if (SceneObject.IsAlive() && Other.IsAlive()) ForEachPair(IgnoreCollisionStackController.RequestDontIgnoreCollision);
        base.OnDestroy();
    }
}
