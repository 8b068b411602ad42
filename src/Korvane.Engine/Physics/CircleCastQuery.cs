using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Korvane.Engine;

/// <summary>
/// Reusable state of a circle cast: the fixtures under the swept box are gathered once, then each is met by
/// conservative advancement — the circle moves on by its gap to the shape until the gap closes — so a thin shape
/// is never stepped over. Shapes the circle overlaps where it starts are not met, as a ray ignores the shape it
/// starts in.
/// </summary>
internal sealed class CircleCastQuery
{
    [ThreadStatic] static CircleCastQuery? instance;
    public static CircleCastQuery Instance => instance ??= new CircleCastQuery();

    /// <summary>A gap this small counts as touching.</summary>
    const float ContactGap = 1e-4f;
    const int MaxAdvances = 32;

    public readonly QueryReportFixtureDelegate Callback;
    readonly List<AFixture> candidates = new();
    readonly CircleShape probe = new(0f, 0f);
    ContactFilter filter;

    CircleCastQuery() { Callback = Report; }

    public void Begin(ContactFilter contactFilter)
    {
        candidates.Clear();
        filter = contactFilter;
    }

    bool Report(AFixture fixture)
    {
        if (fixture.Tag is Collider c && filter.Accepts(c)) candidates.Add(fixture);
        return true;
    }

    /// <summary>The nearest shape the circle meets along the unit <paramref name="dir"/> within <paramref name="distance"/>.</summary>
    public RaycastHit Finish(Vector2 origin, float radius, Vector2 dir, float distance)
    {
        var best = default(RaycastHit);
        float bestTravel = float.PositiveInfinity;
        foreach (var fixture in candidates)
        {
            fixture.Body.GetTransform(out ATransform xf);
            for (int child = 0; child < fixture.Shape.ChildCount; child++)
            {
                if (!Advance(fixture.Shape, child, ref xf, origin, radius, dir, MathF.Min(distance, bestTravel), out float travel, out var point)) continue;
                bestTravel = travel;
                var centre = origin + dir * travel;
                var normal = centre - point;
                float length = normal.Length();
                best = new RaycastHit
                {
                    Collider = (Collider)fixture.Tag, Point = point, Normal = length > 1e-6f ? normal / length : -dir,
                    Distance = travel, Fraction = distance > 0 ? travel / distance : 0,
                };
            }
        }
        candidates.Clear();
        return best;
    }

    bool Advance(Shape shape, int child, ref ATransform xf, Vector2 origin, float radius, Vector2 dir, float limit, out float travel, out Vector2 point)
    {
        travel = 0;
        point = default;
        for (int i = 0; i < MaxAdvances; i++)
        {
            var centre = origin + dir * travel;
            float gap = Gap(shape, child, ref xf, centre, out point) - radius;
            if (i == 0 && gap <= ContactGap) return false;
            if (gap <= ContactGap) return true;
            travel += gap;
            if (travel > limit) return false;
        }
        return false;
    }

    /// <summary>Distance from <paramref name="centre"/> to the shape's outline (0 inside) and the nearest outline point.</summary>
    float Gap(Shape shape, int child, ref ATransform xf, Vector2 centre, out Vector2 nearest)
    {
        if (shape is CircleShape circle)
        {
            var c = nkast.Aether.Physics2D.Common.Transform.Multiply(circle.Position, ref xf).ToNumerics();
            var d = centre - c;
            float len = d.Length();
            nearest = len > 1e-6f ? c + d / len * circle.Radius : c;
            return MathF.Max(0, len - circle.Radius);
        }
        var input = new DistanceInput
        {
            ProxyA = new DistanceProxy(shape, child), TransformA = xf,
            ProxyB = new DistanceProxy(probe, 0), TransformB = new ATransform(centre.ToAether(), 0f), UseRadii = false,
        };
        Distance.ComputeDistance(out DistanceOutput output, out _, input);
        nearest = output.PointA.ToNumerics();
        return output.Distance;
    }
}
