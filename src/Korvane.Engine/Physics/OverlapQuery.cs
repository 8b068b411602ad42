using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using ACollision = nkast.Aether.Physics2D.Collision.Collision;

namespace Korvane.Engine;

/// <summary>Reusable state of an overlap query: a shape or point tested exactly against each candidate, one result per collider.</summary>
internal sealed class OverlapQuery
{
    [ThreadStatic] static OverlapQuery? instance;
    public static OverlapQuery Instance => instance ??= new OverlapQuery();
    static int stampCounter;

    /// <summary>A fresh mark for "already reported in this query".</summary>
    public static int NextStamp() => Interlocked.Increment(ref stampCounter);

    public readonly QueryReportFixtureDelegate Callback;
    Shape? shape;
    int shapeChild;
    ATransform xf;
    AVec point;
    bool isPoint;
    ContactFilter filter;
    Collider[] results = Array.Empty<Collider>();
    Collider? skip;
    int count;
    int stamp;

    OverlapQuery() { Callback = Report; }

    public void Begin(Shape queryShape, ATransform transform, ContactFilter f, Collider[] into, Collider? skipCollider)
    {
        BeginMany(into, f, skipCollider);
        SetShape(queryShape, 0, transform);
    }

    public void BeginPoint(AVec p, ContactFilter f, Collider[] into)
    {
        BeginMany(into, f, null);
        isPoint = true; point = p;
    }

    public void BeginMany(Collider[] into, ContactFilter f, Collider? skipCollider)
    {
        results = into; filter = f; skip = skipCollider; count = 0; stamp = NextStamp(); isPoint = false; shape = null;
    }

    public void SetShape(Shape s, int child, ATransform transform) { shape = s; shapeChild = child; xf = transform; isPoint = false; }

    bool Report(AFixture fixture)
    {
        if (count >= results.Length) return false;
        if (fixture.Tag is not Collider c || c == skip || c.queryStamp == stamp || !filter.Accepts(c)) return true;
        bool hit = false;
        if (isPoint) hit = fixture.TestPoint(ref point);
        else if (shape != null)
        {
            fixture.Body.GetTransform(out ATransform other);
            for (int i = 0; i < fixture.Shape.ChildCount && !hit; i++)
                hit = ACollision.TestOverlap(shape, shapeChild, fixture.Shape, i, ref xf, ref other);
        }
        if (!hit) return true;
        c.queryStamp = stamp;
        results[count++] = c;
        return count < results.Length;
    }

    public int Finish()
    {
        int n = count;
        results = Array.Empty<Collider>(); shape = null; skip = null; count = 0;
        return n;
    }
}
