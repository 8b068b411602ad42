using Korvane.Engine;

namespace Korvane.Phone;

#pragma warning disable CS8981 // the design name is all lower case
/// <summary>
/// A loose flesh piece that passes through limbs: a contact with a "Limb" is switched off, and on again once the two
/// have parted. Switching a contact off ends it at once, so parting is judged by their shapes no longer overlapping,
/// not by the contact's end.
/// </summary>
public sealed class fleshScript : Component
{
    public const string LimbTag = "Limb";

    readonly List<(Collider Own, Collider Limb)> ignored = new();

    protected override void OnCollisionEnter(Collision collision)
    {
        var own = collision.Collider;
        var other = collision.OtherCollider;
        if (own == null || other == null || !other.SceneObject.CompareTag(LimbTag)) return;
        Physics.IgnoreCollision(own, other, true);
        if (!ignored.Contains((own, other))) ignored.Add((own, other));
    }

    protected override void FixedUpdate()
    {
        for (int i = ignored.Count - 1; i >= 0; i--)
        {
            var (own, limb) = ignored[i];
            if (own.IsAlive() && limb.IsAlive() && own.Bounds.Intersects(limb.Bounds)) continue;
            if (own.IsAlive() && limb.IsAlive()) Physics.IgnoreCollision(own, limb, false);
            ignored.RemoveAt(i);
        }
    }
}
