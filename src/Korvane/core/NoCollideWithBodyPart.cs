using Korvane.Bodies;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Core;

/// <summary>
/// After <see cref="Collider"/> first touches a limb of kind <see cref="BodyPart"/>, that pair of colliders stops
/// colliding (the first touch still happens). Nothing is released at destruction.
/// </summary>
public class NoCollideWithBodyPart : Component
{
    [SkipSerialisation] public LimbBehaviour.BodyPart BodyPart;
    [SkipSerialisation] public Collider? Collider;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Collider == null || collision.Collider != Collider || collision.OtherCollider == null) return;
        var limb = collision.SceneObject?.GetComponent<LimbBehaviour>();
        if (limb == null || limb.RoughClassification != BodyPart) return;
        IgnoreCollisionStackController.IgnoreCollisionSubstituteMethod(Collider, collision.OtherCollider, true);
    }
}
