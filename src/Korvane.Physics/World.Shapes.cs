using System.Numerics;

namespace Korvane.Dynamics;

// Shapes: outlines on bodies, their materials, filters and broad phase proxies.
public sealed partial class World
{
    public ShapeId CreateCircle(BodyId body, in ShapeDef def, Vector2 center, float radius) =>
        CreateShape(body, def, Geometry.Circle(center, radius));

    public ShapeId CreateCapsule(BodyId body, in ShapeDef def, Vector2 center1, Vector2 center2, float radius) =>
        Vector2.DistanceSquared(center1, center2) < Tuning.LinearSlop * Tuning.LinearSlop
            ? CreateCircle(body, def, 0.5f * (center1 + center2), radius)
            : CreateShape(body, def, Geometry.Capsule(center1, center2, radius));

    public ShapeId CreateSegment(BodyId body, in ShapeDef def, Vector2 point1, Vector2 point2) =>
        CreateShape(body, def, Geometry.Segment(point1, point2));

    /// <summary>A convex polygon (a circle, capsule or segment outline too) in the body's frame.</summary>
    public ShapeId CreatePolygon(BodyId body, in ShapeDef def, in Geometry polygon) => CreateShape(body, def, polygon);

    /// <summary>
    /// A chain of segments through <paramref name="points"/>, closed when <paramref name="loop"/>; its pieces are
    /// written to <paramref name="into"/> (which must hold one per segment). Returns how many were made.
    /// </summary>
    public int CreateChain(BodyId body, in ShapeDef def, ReadOnlySpan<Vector2> points, bool loop, Span<ShapeId> into)
    {
        int segments = points.Length < 2 ? 0 : loop && points.Length >= 3 ? points.Length : points.Length - 1;
        if (into.Length < segments) throw new ArgumentException("the span cannot hold every segment", nameof(into));
        int n = 0;
        for (int i = 0; i < segments; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            if (Vector2.DistanceSquared(a, b) < 1e-12f) continue;
            into[n++] = CreateSegment(body, def, a, b);
        }
        return n;
    }

    ShapeId CreateShape(BodyId bodyId, in ShapeDef def, in Geometry geo)
    {
        ref var b = ref BodyRef(bodyId);
        if (geo.Count < 1 || !(geo.Radius >= 0) || !float.IsFinite(geo.Radius)) throw new ArgumentException("the outline is empty or its radius is invalid");
        for (int i = 0; i < geo.Count; i++) if (!MathUtil.IsFinite(geo.Vertices[i])) throw new ArgumentException("the outline has a point that is not finite");
        if (geo.Type == ShapeType.Circle && !(geo.Radius > 0)) throw new ArgumentException("a circle needs a radius");
        int index = shapePool.Take();
        SlotPool.Ensure(ref shapes, index);
        int generation = shapes[index].Generation + 1;
        shapes[index] = new Shape
        {
            Generation = generation, InUse = true, Body = bodyId.Index, Next = b.ShapeList, Geo = geo,
            Friction = def.Friction, Restitution = def.Restitution, Density = def.Density, Filter = def.Filter,
            IsSensor = def.IsSensor, Proxy = -1, UserData = def.UserData,
        };
        b.ShapeList = index;
        b.ShapeCount++;
        if (b.Enabled) CreateProxy(index);
        UpdateMass(bodyId.Index);
        if (b.Type != BodyType.Static) WakeBody(bodyId.Index);
        return new ShapeId(index, generation);
    }

    /// <summary>Removes the shape and its contacts (ending them); the body's mass is recomputed.</summary>
    public void DestroyShape(ShapeId id)
    {
        ref var s = ref ShapeRef(id);
        int body = s.Body;
        DestroyShapeContacts(id.Index, wake: true);
        RemoveProxy(id.Index);
        ref var b = ref bodies[body];
        if (b.ShapeList == id.Index) b.ShapeList = s.Next;
        else
        {
            int prev = b.ShapeList;
            while (shapes[prev].Next != id.Index) prev = shapes[prev].Next;
            shapes[prev].Next = s.Next;
        }
        b.ShapeCount--;
        FreeShape(id.Index);
        UpdateMass(body);
        if (b.Type != BodyType.Static) WakeBody(body);
    }

    void FreeShape(int index)
    {
        shapes[index].InUse = false;
        shapes[index].UserData = null;
        shapePool.Return(index);
    }

    void DestroyShapeContacts(int shape, bool wake)
    {
        ref var b = ref bodies[shapes[shape].Body];
        for (int key = b.ContactList; key != -1;)
        {
            int next = NextContactEdge(key);
            ref var c = ref contacts[key >> 1];
            if (c.ShapeA == shape || c.ShapeB == shape)
            {
                // The next edge may belong to the same contact only through the other body; it is not this list.
                DestroyContact(key >> 1, wake);
            }
            key = next;
        }
    }

    public BodyId GetBody(ShapeId id) => BodyHandle(ShapeRef(id).Body);
    public ShapeType GetShapeType(ShapeId id) => ShapeRef(id).Geo.Type;
    /// <summary>The outline in the body's frame.</summary>
    public Geometry GetGeometry(ShapeId id) => ShapeRef(id).Geo;
    public float GetFriction(ShapeId id) => ShapeRef(id).Friction;
    public float GetRestitution(ShapeId id) => ShapeRef(id).Restitution;
    public float GetDensity(ShapeId id) => ShapeRef(id).Density;
    public Filter GetFilter(ShapeId id) => ShapeRef(id).Filter;
    public bool IsSensor(ShapeId id) => ShapeRef(id).IsSensor;
    public object? GetUserData(ShapeId id) => ShapeRef(id).UserData;
    public void SetUserData(ShapeId id, object? data) => ShapeRef(id).UserData = data;

    /// <summary>Friction for this shape's contacts from now on (the pair's is the geometric mean).</summary>
    public void SetFriction(ShapeId id, float friction)
    {
        ref var s = ref ShapeRef(id);
        if (!float.IsFinite(friction) || s.Friction == friction) return;
        s.Friction = MathF.Max(0, friction);
        RemixContacts(id.Index);
    }

    /// <summary>Bounce for this shape's contacts from now on (the pair's is the larger).</summary>
    public void SetRestitution(ShapeId id, float restitution)
    {
        ref var s = ref ShapeRef(id);
        if (!float.IsFinite(restitution) || s.Restitution == restitution) return;
        s.Restitution = MathF.Max(0, restitution);
        RemixContacts(id.Index);
    }

    void RemixContacts(int shape)
    {
        ref var b = ref bodies[shapes[shape].Body];
        for (int key = b.ContactList; key != -1; key = NextContactEdge(key))
        {
            ref var c = ref contacts[key >> 1];
            if (c.ShapeA != shape && c.ShapeB != shape) continue;
            ref var sa = ref shapes[c.ShapeA]; ref var sb = ref shapes[c.ShapeB];
            c.Friction = MixFriction(sa.Friction, sb.Friction);
            c.Restitution = MixRestitution(sa.Restitution, sb.Restitution);
        }
    }

    internal static float MixFriction(float a, float b) => MathF.Sqrt(a * b);
    internal static float MixRestitution(float a, float b) => MathF.Max(a, b);

    public void SetDensity(ShapeId id, float density)
    {
        ref var s = ref ShapeRef(id);
        if (!float.IsFinite(density) || density < 0 || s.Density == density) return;
        s.Density = density;
        UpdateMass(s.Body);
    }

    public void SetFilter(ShapeId id, Filter filter)
    {
        ref var s = ref ShapeRef(id);
        if (s.Filter.Category == filter.Category && s.Filter.Mask == filter.Mask && s.Filter.Group == filter.Group) return;
        s.Filter = filter;
        RefilterShape(id);
    }

    /// <summary>A sensor's contacts are of another kind: the shape's contacts end and are made anew.</summary>
    public void SetSensor(ShapeId id, bool flag)
    {
        ref var s = ref ShapeRef(id);
        if (s.IsSensor == flag) return;
        s.IsSensor = flag;
        DestroyShapeContacts(id.Index, wake: true);
        RefilterShape(id);
    }

    /// <summary>
    /// Asks the filters anew about the shape's pairs: its contacts they now refuse end, the others go on (a touching
    /// pair keeps touching), and the broad phase looks for the pairs they now allow.
    /// </summary>
    public void RefilterShape(ShapeId id)
    {
        ref var s = ref ShapeRef(id);
        ref var b = ref bodies[s.Body];
        for (int key = b.ContactList; key != -1;)
        {
            int next = NextContactEdge(key);
            ref var c = ref contacts[key >> 1];
            if ((c.ShapeA == id.Index || c.ShapeB == id.Index) && !ShouldCollide(c.ShapeA, c.ShapeB)) DestroyContact(key >> 1, wake: true);
            key = next;
        }
        if (s.Proxy >= 0) QueueMoved(id.Index);
        if (b.Type != BodyType.Static) WakeBody(s.Body);
    }

    /// <summary>The shape's box as the broad phase has it (not fattened).</summary>
    public AABB GetAABB(ShapeId id) => ShapeRef(id).Box;

    /// <summary>Whether a world point lies inside the shape.</summary>
    public bool TestPoint(ShapeId id, Vector2 point)
    {
        ref var s = ref ShapeRef(id);
        return s.Geo.ContainsPoint(bodies[s.Body].Xf.ApplyInverse(point));
    }

    /// <summary>Signed distance from a world point to the shape's outline (negative inside), with the nearest outline point.</summary>
    public float GetClosestPoint(ShapeId id, Vector2 point, out Vector2 closest)
    {
        ref var s = ref ShapeRef(id);
        var xf = bodies[s.Body].Xf;
        float d = s.Geo.PointDistance(xf.ApplyInverse(point), out var local, out _);
        closest = xf.Apply(local);
        return d;
    }

    // ---- proxies ----

    void CreateProxy(int index)
    {
        ref var s = ref shapes[index];
        ref var b = ref bodies[s.Body];
        s.Box = s.Geo.ComputeAABB(b.Xf);
        bool isStatic = b.Type == BodyType.Static;
        s.FatBox = isStatic ? s.Box : s.Box.Grown(Tuning.AabbMargin);
        s.InStaticTree = isStatic;
        s.Proxy = (isStatic ? staticTree : movableTree).CreateProxy(s.FatBox, index);
        SetBoxes(index, s.Box, s.FatBox);
        QueueMoved(index);
    }

    void SetBoxes(int index, in AABB box, in AABB fat)
    {
        SlotPool.Ensure(ref shapeBoxes, index);
        SlotPool.Ensure(ref shapeFatBoxes, index);
        shapeBoxes[index] = box;
        shapeFatBoxes[index] = fat;
    }

    void RemoveProxy(int index)
    {
        ref var s = ref shapes[index];
        if (s.Proxy < 0) return;
        (s.InStaticTree ? staticTree : movableTree).DestroyProxy(s.Proxy);
        s.Proxy = -1;
    }

    /// <summary>Recomputes the boxes of a body's shapes; those that left their fat box move in the tree.</summary>
    internal void UpdateBodyBoxes(int body, bool forceMove)
    {
        ref var b = ref bodies[body];
        for (int si = b.ShapeList; si != -1; si = shapes[si].Next)
        {
            ref var s = ref shapes[si];
            if (s.Proxy < 0) continue;
            s.Box = s.Geo.ComputeAABB(b.Xf);
            shapeBoxes[si] = s.Box;
            if (!forceMove && s.FatBox.Contains(s.Box)) continue;
            s.FatBox = s.InStaticTree ? s.Box : s.Box.Grown(Tuning.AabbMargin);
            shapeFatBoxes[si] = s.FatBox;
            (s.InStaticTree ? staticTree : movableTree).MoveProxy(s.Proxy, s.FatBox);
            QueueMoved(si);
        }
    }
}
