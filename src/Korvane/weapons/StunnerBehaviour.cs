/*
 * Moves its object by hand each frame, casting a ray over exactly the distance of that frame's
 * step, so a fast dart cannot skip past a thin collider. The first hit ends the flight with a
 * message to the body's object, or to the collider's own when it has no body.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>A stun dart: it flies along an arc that drops more each frame and sends "StunImpact" to what it hits.</summary>
public class StunnerBehaviour : Component
{
    public float Speed = 1;
    public float Gravity = 1;
    [SkipSerialisation] public Template? ImpactEffect;
    public int mask = Physics.DefaultRaycastLayers;

    float t;

    protected override void Update()
    {
        // Tilts the heading down by the accumulated t: facing (1, 0) with Gravity 1, after one
        // second it is (1, -0.1) before normalising.
        var direction = Vector2.Normalize(Transform.Right - new Vector2(0, t));
        float step = Speed * Time.DeltaTime;
        var position = Transform.Position;
        var hit = Physics.Raycast(position, direction, step, mask);
        if (hit.Collider == null) Transform.Position = position + direction * step;
        else
        {
            SceneObject.Destroy(SceneObject);
            ImpactEffect?.InstantiateOptional(position, 0);
            var body = hit.Collider.AttachedRigidbody;
            var target = body != null ? body.SceneObject : hit.Collider.SceneObject;
            target.SendMessage(nameof(Messages.IStunImpact.StunImpact), new Shot(hit.Normal, hit.Point, 0, true));
        }
        t += Time.DeltaTime * 0.1f * Gravity;
    }
}
