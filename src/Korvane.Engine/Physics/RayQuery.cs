using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Korvane.Engine;

/// <summary>Reusable state of a ray cast: one cached callback, one hit list, no allocation per cast.</summary>
internal sealed class RayQuery
{
    [ThreadStatic] static RayQuery? instance;
    public static RayQuery Instance => instance ??= new RayQuery();

    public readonly RayCastReportFixtureDelegate Callback;
    readonly List<RaycastHit> hits = new();
    static readonly Comparison<RaycastHit> ByFraction = static (a, b) => a.Fraction.CompareTo(b.Fraction);
    ContactFilter filter;
    float length;
    bool nearest;

    RayQuery() { Callback = Report; }

    public void Begin(int layerMask, float minDepth, float maxDepth, float castLength, bool nearest)
    {
        hits.Clear();
        filter = ContactFilter.NoFilter.WithLayerMask(layerMask).WithDepth(minDepth, maxDepth) with { UseTriggers = Physics.QueriesHitTriggers };
        length = castLength;
        this.nearest = nearest;
    }

    float Report(AFixture fixture, AVec point, AVec normal, float fraction)
    {
        if (fixture.Tag is not Collider c || !filter.Accepts(c)) return -1;
        var hit = new RaycastHit
        {
            Collider = c, Point = new Vector2(point.X, point.Y), Normal = new Vector2(normal.X, normal.Y),
            Fraction = fraction, Distance = fraction * length,
        };
        if (!nearest) { hits.Add(hit); return 1; }
        if (hits.Count == 0) hits.Add(hit);
        else if (fraction < hits[0].Fraction) hits[0] = hit;
        return fraction;
    }

    /// <summary>Copies the nearest hits, one per collider, nearest first.</summary>
    public int Finish(RaycastHit[] results)
    {
        if (hits.Count == 0) return 0;
        if (nearest) { results[0] = hits[0]; hits.Clear(); return 1; }
        hits.Sort(ByFraction);
        int stamp = OverlapQuery.NextStamp();
        int n = 0;
        foreach (var h in hits)
        {
            if (h.Collider!.queryStamp == stamp) continue;
            h.Collider.queryStamp = stamp;
            results[n++] = h;
            if (n == results.Length) break;
        }
        hits.Clear();
        return n;
    }
}
