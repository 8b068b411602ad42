using Korvane.Bodies;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Core;

/// <summary>
/// A flying glass shard: in about (1 − <see cref="RandomThreshold"/>) of the physics steps in which it moves faster
/// than <see cref="SpeedThreshold"/>, it cuts a bleeding wound into every limb it overlaps.
/// </summary>
public class GlassShardBehaviour : Component
{
    [SkipSerialisation] public Rigidbody? Rigidbody;
    /// <summary>Units per second.</summary>
    public float SpeedThreshold = 5;
    public float RandomThreshold = 0.5f;

    readonly Collider[] buffer = new Collider[4];

    protected override void FixedUpdate()
    {
        if (!(Rng.Value > RandomThreshold) || Rigidbody == null) return;
        var velocity = Rigidbody.Velocity;
        if (!(velocity.Length() > SpeedThreshold)) return;
        var registry = Global.main.IsAlive() ? Global.main!.PhysicalObjectsInWorldByTransform : null;
        if (registry == null) return;
        var position = Transform.Position;
        int n = Physics.OverlapPointNonAlloc(position, buffer);
        for (int i = 0; i < n; i++)
        {
            var t = buffer[i].Transform;
            if (t == null || !registry.TryGetValue(t, out var phys)) continue;
            var circulation = phys.GetComponent<CirculationBehaviour>();
            circulation?.Cut(position, System.Numerics.Vector2.Normalize(velocity));
        }
    }
}
