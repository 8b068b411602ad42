using System.Numerics;
using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>
/// Soap: whatever it touches loses the marks near it. Every decal kind on the touched object's whole item (its
/// root and all children, every limb of a person) is wiped within about 2.24 units of the soap.
/// </summary>
public sealed class SoapBehaviour : Component
{
    /// <summary>Marks closer than this squared distance to the soap are wiped.</summary>
    public const float WipeRadiusSquared = 5;

    readonly List<DecalControllerBehaviour> controllers = new();
    readonly List<Transform> wiped = new();

    protected override void OnCollisionEnter(Collision collision) => Wipe(collision.OtherCollider);
    protected override void OnCollisionStay(Collision collision) => Wipe(collision.OtherCollider);

    /// <summary>Wipes the marks near the soap off the item the collider belongs to.</summary>
    public void Wipe(Collider? touched)
    {
        if (touched == null || !touched.IsAlive()) return;
        var root = touched.Transform.Root.SceneObject;
        var soap = Transform.Position;
        controllers.Clear();
        controllers.AddRange(root.GetComponentsInChildren<DecalControllerBehaviour>(includeInactive: true));
        foreach (var controller in controllers)
        {
            if (!controller.IsAlive() || controller.decalHolder == null || !controller.decalHolder.IsAlive()) continue;
            var holder = controller.decalHolder.Transform;
            wiped.Clear();
            for (int i = 0; i < holder.ChildCount; i++)
            {
                var mark = holder.GetChild(i);
                if (!mark.SceneObject.IsDestroyed && Vector2.DistanceSquared(mark.Position, soap) < WipeRadiusSquared) wiped.Add(mark);
            }
            foreach (var mark in wiped)
            {
                controller.localDecalPositions.Remove(mark.LocalPosition);
                SceneObject.Destroy(mark.SceneObject);
            }
        }
    }
}
