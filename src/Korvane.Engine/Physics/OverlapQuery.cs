using System.Numerics;

namespace Korvane.Engine;

/// <summary>Reusable state of an overlap query: a point, a query shape or a collider's shape tested exactly against each candidate, one result per collider.</summary>
internal sealed class OverlapQuery : ShapeVisitor
{
    [ThreadStatic] static OverlapQuery? instance;
    public static OverlapQuery Instance => instance ??= new OverlapQuery();
    static int stampCounter;

    /// <summary>A fresh mark for "already reported in this query".</summary>
    public static int NextStamp() => Interlocked.Increment(ref stampCounter);

    enum Probe { Point, Query, Source }

    PhysicsBackend? backend;
    Probe probe;
    QueryShape query;
    ShapeId source;
    int sourceChild;
    Vector2 point;
    ContactFilter filter;
    Collider[] results = Array.Empty<Collider>();
    Collider? skip;
    int count;
    int stamp;

    public void Begin(PhysicsBackend b, in QueryShape queryShape, ContactFilter f, Collider[] into)
    {
        BeginMany(b, into, f, null);
        probe = Probe.Query; query = queryShape;
    }

    public void BeginPoint(PhysicsBackend b, Vector2 p, ContactFilter f, Collider[] into)
    {
        BeginMany(b, into, f, null);
        probe = Probe.Point; point = p;
    }

    public void BeginMany(PhysicsBackend b, Collider[] into, ContactFilter f, Collider? skipCollider)
    {
        backend = b; results = into; filter = f; skip = skipCollider; count = 0; stamp = NextStamp(); probe = Probe.Source; source = default;
    }

    /// <summary>The part of a collider's shape the next box query tests against.</summary>
    public void SetSource(ShapeId shape, int child) { probe = Probe.Source; source = shape; sourceChild = child; }

    public override bool Visit(ShapeId shape, Collider c)
    {
        if (count >= results.Length) return false;
        if (c == skip || c.queryStamp == stamp || !filter.Accepts(c)) return true;
        bool hit = probe switch
        {
            Probe.Point => backend!.TestPoint(shape, point),
            Probe.Query => backend!.TestOverlap(query, shape),
            _ => source.IsValid && backend!.TestOverlap(source, sourceChild, shape),
        };
        if (!hit) return true;
        c.queryStamp = stamp;
        results[count++] = c;
        return count < results.Length;
    }

    public int Finish()
    {
        int n = count;
        results = Array.Empty<Collider>(); backend = null; skip = null; count = 0; source = default;
        return n;
    }
}
