using System.Numerics;

namespace Korvane.Dynamics;

// Queries: rays, circle casts and overlaps against the broad phase trees and the exact outlines.
public sealed partial class World
{
    struct RayQuery : ITreeRayCast
    {
        public World World;
        public QueryFilter Filter;
        /// <summary>Null for the nearest hit only, kept in <see cref="Best"/>.</summary>
        public RayCastCallback? Callback;
        public float Clip;
        public CastResult Best;

        public float Report(int proxy, int shapeIndex, Vector2 origin, Vector2 translation, float maxFraction)
        {
            var w = World;
            ref var s = ref w.shapes[shapeIndex];
            if (!Filter.Accepts(s.Filter, s.IsSensor)) return -1;
            var xf = w.bodies[s.Body].Xf;
            if (!s.Geo.RayCast(xf.ApplyInverse(origin), xf.Q.ApplyInverse(translation), maxFraction, out float fraction, out var normal)) return -1;
            var point = origin + fraction * translation;
            float value;
            if (Callback == null)
            {
                Best = new CastResult { Shape = w.ShapeHandle(shapeIndex), Point = point, Normal = xf.Q.Apply(normal), Fraction = fraction };
                value = fraction;
            }
            else value = Callback(w.ShapeHandle(shapeIndex), point, xf.Q.Apply(normal), fraction);
            if (value >= 0 && value < Clip) Clip = value;
            return value;
        }
    }

    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="translation"/>, calling back for each shape it
    /// enters, as <see cref="RayCastCallback"/> says. Rays starting inside a shape do not report it.
    /// </summary>
    public void RayCast(Vector2 origin, Vector2 translation, QueryFilter filter, RayCastCallback callback) =>
        CastRay(origin, translation, filter, callback);

    /// <summary>The nearest shape along a ray.</summary>
    public CastResult RayCastClosest(Vector2 origin, Vector2 translation, QueryFilter filter) =>
        CastRay(origin, translation, filter, null);

    CastResult CastRay(Vector2 origin, Vector2 translation, QueryFilter filter, RayCastCallback? callback)
    {
        if (!MathUtil.IsFinite(origin) || !MathUtil.IsFinite(translation) || translation.LengthSquared() == 0) return CastResult.None;
        var q = new RayQuery { World = this, Filter = filter, Callback = callback, Clip = 1, Best = CastResult.None };
        movableTree.RayCast(origin, translation, 1, ref q);
        // The static tree is cast as far as the movable one left the ray.
        if (q.Clip > 0) staticTree.RayCast(origin, translation, q.Clip, ref q);
        return q.Best;
    }

    struct BoxQuery : ITreeQuery
    {
        public World World;
        public AABB Box;
        public QueryFilter Filter;
        public List<int> Into;

        public bool Report(int proxy, int shapeIndex)
        {
            ref var s = ref World.shapes[shapeIndex];
            if (!s.Box.Overlaps(Box) || !Filter.Accepts(s.Filter, s.IsSensor)) return true;
            Into.Add(shapeIndex);
            return true;
        }
    }

    readonly List<int> queryScratch = new();

    /// <summary>The shapes whose boxes overlap <paramref name="box"/> into <see cref="queryScratch"/>.</summary>
    List<int> Candidates(in AABB box, QueryFilter filter)
    {
        queryScratch.Clear();
        var q = new BoxQuery { World = this, Box = box, Filter = filter, Into = queryScratch };
        movableTree.Query(box, ref q);
        staticTree.Query(box, ref q);
        return queryScratch;
    }

    /// <summary>Calls back for each shape whose box overlaps <paramref name="box"/>.</summary>
    public void OverlapAABB(AABB box, QueryFilter filter, OverlapCallback callback)
    {
        foreach (int s in Candidates(box, filter).ToArray()) if (!callback(ShapeHandle(s))) return;
    }

    /// <summary>Calls back for each shape containing <paramref name="point"/>.</summary>
    public void OverlapPoint(Vector2 point, QueryFilter filter, OverlapCallback callback)
    {
        if (!MathUtil.IsFinite(point)) return;
        var box = new AABB(point, point);
        foreach (int s in Candidates(box, filter).ToArray())
        {
            ref var sh = ref shapes[s];
            if (!sh.Geo.ContainsPoint(bodies[sh.Body].Xf.ApplyInverse(point))) continue;
            if (!callback(ShapeHandle(s))) return;
        }
    }

    /// <summary>Calls back for each shape that overlaps <paramref name="geometry"/> placed at <paramref name="xf"/>.</summary>
    public void OverlapGeometry(in Geometry geometry, in Transform xf, QueryFilter filter, OverlapCallback callback) =>
        OverlapGeometry(geometry, xf, filter, callback, -1);

    void OverlapGeometry(in Geometry geometry, in Transform xf, QueryFilter filter, OverlapCallback callback, int skip)
    {
        var box = geometry.ComputeAABB(xf);
        if (!box.IsValid) return;
        foreach (int s in Candidates(box, filter).ToArray())
        {
            if (s == skip) continue;
            ref var sh = ref shapes[s];
            if (!Collide.Overlap(sh.Geo, bodies[sh.Body].Xf, geometry, xf)) continue;
            if (!callback(ShapeHandle(s))) return;
        }
    }

    public void OverlapCircle(Vector2 center, float radius, QueryFilter filter, OverlapCallback callback)
    {
        if (!(radius > 0) || !MathUtil.IsFinite(center)) return;
        OverlapGeometry(Geometry.Circle(Vector2.Zero, radius), new Transform(center, Rot.Identity), filter, callback);
    }

    /// <summary>A box of half extents <paramref name="halfExtents"/> centred on <paramref name="center"/>, turned by <paramref name="angle"/> radians.</summary>
    public void OverlapBox(Vector2 center, Vector2 halfExtents, float angle, QueryFilter filter, OverlapCallback callback)
    {
        if (!(halfExtents.X > 0) || !(halfExtents.Y > 0) || !MathUtil.IsFinite(center) || !float.IsFinite(angle)) return;
        OverlapGeometry(Geometry.Box(halfExtents.X, halfExtents.Y), new Transform(center, angle), filter, callback);
    }

    /// <summary>Calls back for each other shape overlapping <paramref name="id"/> where it stands.</summary>
    public void OverlapShape(ShapeId id, QueryFilter filter, OverlapCallback callback)
    {
        ref var s = ref ShapeRef(id);
        OverlapGeometry(s.Geo, bodies[s.Body].Xf, filter, callback, id.Index);
    }

    /// <summary>
    /// The nearest shape a circle meets moving from <paramref name="origin"/> along <paramref name="translation"/>;
    /// shapes it overlaps at the start are not met. The point is on the shape's outline.
    /// </summary>
    public CastResult CastCircle(Vector2 origin, float radius, Vector2 translation, QueryFilter filter, Func<ShapeId, bool>? accept = null)
    {
        var result = CastResult.None;
        float length = translation.Length();
        if (!(radius >= 0) || !MathUtil.IsFinite(origin) || !MathUtil.IsFinite(translation) || !(length > 0)) return result;
        var end = origin + translation;
        var box = new AABB(Vector2.Min(origin, end) - new Vector2(radius), Vector2.Max(origin, end) + new Vector2(radius));
        var dir = translation / length;
        float best = 1;
        foreach (int s in Candidates(box, filter).ToArray())
        {
            if (accept != null && !accept(ShapeHandle(s))) continue;
            ref var sh = ref shapes[s];
            var xf = bodies[sh.Body].Xf;
            float travel = 0;
            for (int i = 0; i < 64; i++)
            {
                var centre = origin + travel * dir;
                float gap = sh.Geo.PointDistance(xf.ApplyInverse(centre), out var near, out var normal) - radius;
                if (i == 0 && gap <= 1e-4f) break;
                if (gap <= 1e-4f)
                {
                    float fraction = travel / length;
                    if (fraction < best || result.Shape.IsNull)
                    {
                        best = fraction;
                        result = new CastResult { Shape = ShapeHandle(s), Point = xf.Apply(near), Normal = xf.Q.Apply(normal), Fraction = fraction };
                    }
                    break;
                }
                travel += gap;
                if (travel > best * length) break;
            }
        }
        return result;
    }
}
