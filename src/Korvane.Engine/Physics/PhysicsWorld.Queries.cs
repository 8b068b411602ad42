/*
 * Answers ray casts, circle casts and overlap tests against the simulation. Each method rejects
 * bad input, builds queued work through SyncIfQueued, then fills a query object: Begin sets the
 * filter and limits, the backend reports candidates to it, and Finish gives the result. The query
 * objects come from a shared Instance, so Begin has to precede each use. Rejected input gives a
 * count of 0 or a default hit, not an exception.
 */
using System.Numerics;

namespace Korvane.Engine;

// Queries: ray casts and overlap tests, run after pending work is built.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// One buffer per thread, created on first use, so casts for a single hit do not allocate an
    /// array each time.
    /// </summary>
    [ThreadStatic] static RaycastHit[]? oneHit;

    /// <summary>A finite stand-in for infinite cast lengths.</summary>
    const float FarDistance = 1e6f;

    /// <summary>
    /// Gives 5 for 5, and 1e6 for both 2e6 and infinity. NaN would also become 1e6, so callers
    /// reject it, and negative lengths, beforehand.
    /// </summary>
    static float Finite(float distance) => float.IsFinite(distance) ? MathF.Min(distance, FarDistance) : FarDistance;

    internal int Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, float minDepth, float maxDepth, RaycastHit[] results, bool sortAll)
    {
        if (disposed || results.Length == 0) return 0;
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y)) return 0;
        float len = direction.Length();
        // The negated comparison also catches a NaN length, which a plain len <= 1e-5f would let
        // through.
        if (!(len > 1e-5f) || !float.IsFinite(len) || float.IsNaN(distance) || distance < 0) return 0;
        SyncIfQueued();
        var dir = direction / len;
        float dist = Finite(distance);
        // Distance counts in world units whatever the direction's length: direction (3, 4) with
        // distance 10 is scaled to (0.6, 0.8) and ends at origin + (6, 8).
        var end = origin + dir * dist;
        var q = RayQuery.Instance;
        q.Begin(layerMask, minDepth, maxDepth, dist, nearest: !sortAll, results.Length);
        backend.RayCast(origin, end, layerMask, q);
        return q.Finish(results);
    }

    internal RaycastHit RaycastNearest(Vector2 origin, Vector2 direction, float distance, int layerMask, float minDepth, float maxDepth)
    {
        var buffer = oneHit ??= new RaycastHit[1];
        return Raycast(origin, direction, distance, layerMask, minDepth, maxDepth, buffer, false) > 0 ? buffer[0] : default;
    }

    internal RaycastHit CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, float minDepth, float maxDepth)
    {
        // A radius of zero is allowed; NaN fails the comparison and is rejected.
        if (disposed || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !(radius >= 0) || !float.IsFinite(radius)) return default;
        float len = direction.Length();
        if (!(len > 1e-5f) || !float.IsFinite(len) || float.IsNaN(distance) || distance < 0) return default;
        SyncIfQueued();
        var dir = direction / len;
        float dist = Finite(distance);
        var end = origin + dir * dist;
        // The box around the whole sweep selects candidates. Radius 1 from (0, 0) to (5, 0) gives
        // (-1, -1) to (6, 1).
        var lo = Vector2.Min(origin, end) - new Vector2(radius);
        var hi = Vector2.Max(origin, end) + new Vector2(radius);
        var q = CircleCastQuery.Instance;
        q.Begin(backend, ContactFilter.NoFilter.WithLayerMask(layerMask).WithDepth(minDepth, maxDepth) with { UseTriggers = Physics.QueriesHitTriggers });
        backend.QueryBox(lo, hi, layerMask, q);
        return q.Finish(origin, radius, dir, dist);
    }

    /// <summary>Colliders whose shapes overlap <paramref name="shape"/>.</summary>
    internal int Overlap(in QueryShape shape, int layerMask, float minDepth, float maxDepth, Collider[] results)
    {
        if (disposed || results.Length == 0) return 0;
        SyncIfQueued();
        var q = OverlapQuery.Instance;
        q.Begin(ContactFilter.NoFilter.WithLayerMask(layerMask).WithDepth(minDepth, maxDepth) with { UseTriggers = Physics.QueriesHitTriggers }, results, null);
        backend.OverlapQuery(shape, layerMask, q);
        return q.Finish();
    }

    internal int OverlapPoint(Vector2 point, int layerMask, float minDepth, float maxDepth, Collider[] results)
    {
        if (disposed || results.Length == 0) return 0;
        SyncIfQueued();
        var q = OverlapQuery.Instance;
        q.Begin(ContactFilter.NoFilter.WithLayerMask(layerMask).WithDepth(minDepth, maxDepth) with { UseTriggers = Physics.QueriesHitTriggers }, results, null);
        backend.OverlapPoint(point, layerMask, q);
        return q.Finish();
    }

    internal int OverlapCollider(Collider collider, ContactFilter filter, Collider[] results)
    {
        if (disposed || results.Length == 0) return 0;
        SyncIfQueued();
        // Tested only after the flush, which may just have built this collider's shapes.
        if (!collider.hostBody.IsValid || collider.shapes.Count == 0) return 0;
        var q = OverlapQuery.Instance;
        q.Begin(filter, results, collider);
        int layers = filter.UseLayerMask ? filter.LayerMask : Physics.AllLayers;
        // All shapes report to the same query, so there is one result for the whole collider.
        foreach (var s in collider.shapes) backend.OverlapShape(s, layers, q);
        return q.Finish();
    }

    /// <summary>
    /// Builds queued work only. Taking over transforms that code has moved is the job of
    /// SyncTransforms, which is not called here.
    /// </summary>
    void SyncIfQueued() => Flush();
}
