using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Reusable state of a circle cast: the shapes under the swept box are gathered once, then each part of each is met
/// by conservative advancement — the circle moves on by its gap to the part until the gap closes — so a thin shape
/// is never stepped over. Shapes the circle overlaps where it starts are not met, as a ray ignores the shape it
/// starts in.
/// </summary>
internal sealed class CircleCastQuery : ShapeVisitor
{
    [ThreadStatic] static CircleCastQuery? instance;
    public static CircleCastQuery Instance => instance ??= new CircleCastQuery();

    /// <summary>A gap this small counts as touching.</summary>
    const float ContactGap = 1e-4f;
    const int MaxAdvances = 32;

    readonly List<(ShapeId Shape, Collider Owner)> candidates = new();
    PhysicsBackend? backend;
    ContactFilter filter;

    public void Begin(PhysicsBackend b, ContactFilter contactFilter)
    {
        candidates.Clear();
        backend = b;
        filter = contactFilter;
    }

    public override bool Wants(Collider owner) => filter.Accepts(owner);

    public override bool Visit(ShapeId shape, Collider owner)
    {
        if (filter.Accepts(owner)) candidates.Add((shape, owner));
        return true;
    }

    /// <summary>The nearest shape the circle meets along the unit <paramref name="dir"/> within <paramref name="distance"/>.</summary>
    public RaycastHit Finish(Vector2 origin, float radius, Vector2 dir, float distance)
    {
        var best = default(RaycastHit);
        float bestTravel = float.PositiveInfinity;
        var b = backend!;
        foreach (var (shape, owner) in candidates)
        {
            for (int child = 0, n = b.GetChildCount(shape); child < n; child++)
            {
                if (!Advance(b, shape, child, origin, radius, dir, MathF.Min(distance, bestTravel), out float travel, out var point)) continue;
                bestTravel = travel;
                var centre = origin + dir * travel;
                var normal = centre - point;
                float length = normal.Length();
                best = new RaycastHit
                {
                    Collider = owner, Point = point, Normal = length > 1e-6f ? normal / length : -dir,
                    Distance = travel, Fraction = distance > 0 ? travel / distance : 0,
                };
            }
        }
        candidates.Clear();
        backend = null;
        return best;
    }

    static bool Advance(PhysicsBackend b, ShapeId shape, int child, Vector2 origin, float radius, Vector2 dir, float limit, out float travel, out Vector2 point)
    {
        travel = 0;
        point = default;
        for (int i = 0; i < MaxAdvances; i++)
        {
            var centre = origin + dir * travel;
            float gap = b.GetChildDistance(shape, child, centre, out point) - radius;
            if (i == 0 && gap <= ContactGap) return false;
            if (gap <= ContactGap) return true;
            travel += gap;
            if (travel > limit) return false;
        }
        return false;
    }
}
