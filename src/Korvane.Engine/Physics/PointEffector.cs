using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// A radial force field: every physics step it pushes each dynamic body with a collider inside the colliders of its
/// own object (on <see cref="ColliderMask"/>) away from the object's position with <see cref="ForceMagnitude"/>
/// (a negative magnitude pulls). A body with several colliders inside is pushed once. Disabled, it does nothing.
/// </summary>
public sealed class PointEffector : Component
{
    /// <summary>Newtons along the direction from the centre; negative pulls toward it.</summary>
    public float ForceMagnitude = 10;
    /// <summary>Layers of the colliders it acts on.</summary>
    public int ColliderMask = Layers.AllMask;
    /// <summary>Multiplies the force by each body's mass, so every body gets the same acceleration.</summary>
    public bool ScaleByMass;

    Collider[] buffer = new Collider[64];
    readonly HashSet<Rigidbody> pushed = new(ReferenceEqualityComparer.Instance);
    readonly List<Collider> own = new();

    protected internal override void FixedUpdate()
    {
        if (ForceMagnitude == 0 || !float.IsFinite(ForceMagnitude)) return;
        var centre = Transform.Position;
        var filter = ContactFilter.NoFilter.WithLayerMask(ColliderMask);
        own.Clear();
        foreach (var area in GetComponents<Collider>()) if (area.Enabled) own.Add(area);
        pushed.Clear();
        foreach (var area in own)
        {
            int n = area.Overlap(filter, buffer);
            while (n == buffer.Length)
            {
                buffer = new Collider[buffer.Length * 2];
                n = area.Overlap(filter, buffer);
            }
            for (int i = 0; i < n; i++)
            {
                var body = buffer[i].AttachedRigidbody;
                buffer[i] = null!;
                if (body == null || body.SceneObject == SceneObject || body.BodyType != RigidbodyType.Dynamic || !pushed.Add(body)) continue;
                var away = body.WorldCenterOfMass - centre;
                float length = away.Length();
                if (length < 1e-5f) continue;
                float magnitude = ScaleByMass ? ForceMagnitude * body.Mass : ForceMagnitude;
                body.AddForce(away / length * magnitude);
            }
        }
    }
}
