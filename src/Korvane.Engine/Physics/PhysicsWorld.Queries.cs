using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Korvane.Engine;

// Queries: ray casts and overlap tests, run after pending work is built.
public sealed partial class PhysicsWorld
{
    [ThreadStatic] static RaycastHit[]? oneHit;

    internal int Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, float minDepth, float maxDepth, RaycastHit[] results, bool sortAll)
    {
        if (disposed || results.Length == 0) return 0;
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y)) return 0;
        float len = direction.Length();
        if (!(len > 1e-5f) || !float.IsFinite(len) || float.IsNaN(distance) || distance < 0) return 0;
        SyncIfQueued();
        var dir = direction / len;
        float dist = AetherMath.Finite(distance);
        var end = origin + dir * dist;
        var q = RayQuery.Instance;
        q.Begin(layerMask, minDepth, maxDepth, dist, nearest: !sortAll, results.Length);
        aworld.RayCast(q.Callback, origin.ToAether(), end.ToAether());
        return q.Finish(results);
    }

    internal RaycastHit RaycastNearest(Vector2 origin, Vector2 direction, float distance, int layerMask, float minDepth, float maxDepth)
    {
        var buffer = oneHit ??= new RaycastHit[1];
        return Raycast(origin, direction, distance, layerMask, minDepth, maxDepth, buffer, false) > 0 ? buffer[0] : default;
    }

    internal RaycastHit CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, float minDepth, float maxDepth)
    {
        if (disposed || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !(radius >= 0) || !float.IsFinite(radius)) return default;
        float len = direction.Length();
        if (!(len > 1e-5f) || !float.IsFinite(len) || float.IsNaN(distance) || distance < 0) return default;
        SyncIfQueued();
        var dir = direction / len;
        float dist = AetherMath.Finite(distance);
        var end = origin + dir * dist;
        var lo = Vector2.Min(origin, end) - new Vector2(radius);
        var hi = Vector2.Max(origin, end) + new Vector2(radius);
        var aabb = new AABB(lo.ToAether(), hi.ToAether());
        var q = CircleCastQuery.Instance;
        q.Begin(ContactFilter.NoFilter.WithLayerMask(layerMask).WithDepth(minDepth, maxDepth) with { UseTriggers = Physics.QueriesHitTriggers });
        aworld.QueryAABB(q.Callback, ref aabb);
        return q.Finish(origin, radius, dir, dist);
    }

    /// <summary>Colliders whose shapes overlap <paramref name="shape"/> placed at <paramref name="xf"/>.</summary>
    internal int Overlap(Shape shape, ATransform xf, int layerMask, float minDepth, float maxDepth, Collider[] results, Collider? skip = null)
    {
        if (disposed || results.Length == 0) return 0;
        SyncIfQueued();
        shape.ComputeAABB(out AABB aabb, ref xf, 0);
        var q = OverlapQuery.Instance;
        q.Begin(shape, xf, ContactFilter.NoFilter.WithLayerMask(layerMask).WithDepth(minDepth, maxDepth) with { UseTriggers = Physics.QueriesHitTriggers }, results, skip);
        aworld.QueryAABB(q.Callback, ref aabb);
        return q.Finish();
    }

    internal int OverlapPoint(Vector2 point, int layerMask, float minDepth, float maxDepth, Collider[] results)
    {
        if (disposed || results.Length == 0) return 0;
        SyncIfQueued();
        var p = point.ToAether();
        var aabb = new AABB(p - new AVec(1e-4f, 1e-4f), p + new AVec(1e-4f, 1e-4f));
        var q = OverlapQuery.Instance;
        q.BeginPoint(p, ContactFilter.NoFilter.WithLayerMask(layerMask).WithDepth(minDepth, maxDepth) with { UseTriggers = Physics.QueriesHitTriggers }, results);
        aworld.QueryAABB(q.Callback, ref aabb);
        return q.Finish();
    }

    internal int OverlapCollider(Collider collider, ContactFilter filter, Collider[] results)
    {
        if (disposed || results.Length == 0) return 0;
        SyncIfQueued();
        if (collider.hostBody == null || collider.fixtures.Count == 0) return 0;
        collider.hostBody.GetTransform(out ATransform xf);
        var q = OverlapQuery.Instance;
        q.BeginMany(results, filter, collider);
        foreach (var f in collider.fixtures)
            for (int child = 0; child < f.Shape.ChildCount; child++)
            {
                f.Shape.ComputeAABB(out AABB aabb, ref xf, child);
                q.SetShape(f.Shape, child, xf);
                aworld.QueryAABB(q.Callback, ref aabb);
            }
        return q.Finish();
    }

    void SyncIfQueued() => Flush();
}
