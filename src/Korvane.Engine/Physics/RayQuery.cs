using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Reusable state of a ray cast: one cached callback, one hit list, no allocation per cast. A cast for a small
/// buffer keeps only the nearest distinct colliders that fit and clips the ray at the farthest of them once the
/// buffer is full, so a long line through a dense pile stops visiting what lies beyond.
/// </summary>
internal sealed class RayQuery : RayVisitor
{
    [ThreadStatic] static RayQuery? instance;
    public static RayQuery Instance => instance ??= new RayQuery();

    readonly List<RaycastHit> hits = new();
    static readonly Comparison<RaycastHit> ByFraction = static (a, b) => a.Fraction.CompareTo(b.Fraction);
    /// <summary>Buffers up to this size are filled by the clipping nearest-first cast.</summary>
    const int BoundedLimit = 64;

    ContactFilter filter;
    float length;
    bool nearest;
    int bound;

    public void Begin(int layerMask, float minDepth, float maxDepth, float castLength, bool nearest, int capacity = int.MaxValue)
    {
        hits.Clear();
        bound = !nearest && capacity <= BoundedLimit ? capacity : 0;
        filter = ContactFilter.NoFilter.WithLayerMask(layerMask).WithDepth(minDepth, maxDepth) with { UseTriggers = Physics.QueriesHitTriggers };
        length = castLength;
        this.nearest = nearest;
    }

    public override float Hit(ShapeId shape, Collider c, Vector2 point, Vector2 normal, float fraction)
    {
        if (!filter.Accepts(c)) return -1;
        var hit = new RaycastHit { Collider = c, Point = point, Normal = normal, Fraction = fraction, Distance = fraction * length };
        if (bound > 0) return KeepNearest(hit);
        if (!nearest) { hits.Add(hit); return 1; }
        if (hits.Count == 0) hits.Add(hit);
        else if (fraction < hits[0].Fraction) hits[0] = hit;
        return fraction;
    }

    /// <summary>
    /// Keeps <see cref="hits"/> sorted nearest first with one hit per collider and at most <see cref="bound"/> of
    /// them; returns the fraction the ray may be clipped to.
    /// </summary>
    float KeepNearest(RaycastHit hit)
    {
        for (int i = 0; i < hits.Count; i++)
            if (hits[i].Collider == hit.Collider)
            {
                if (hits[i].Fraction <= hit.Fraction) return Clip();
                hits.RemoveAt(i);
                break;
            }
        if (hits.Count == bound)
        {
            if (hit.Fraction >= hits[^1].Fraction) return Clip();
            hits.RemoveAt(hits.Count - 1);
        }
        int at = hits.Count;
        while (at > 0 && hits[at - 1].Fraction > hit.Fraction) at--;
        hits.Insert(at, hit);
        return Clip();
    }

    float Clip() => hits.Count == bound ? hits[^1].Fraction : 1;

    /// <summary>Copies the nearest hits, one per collider, nearest first.</summary>
    public int Finish(RaycastHit[] results)
    {
        if (hits.Count == 0) return 0;
        if (nearest) { results[0] = hits[0]; hits.Clear(); return 1; }
        if (bound > 0)
        {
            hits.CopyTo(results);
            int kept = hits.Count;
            hits.Clear();
            return kept;
        }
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
