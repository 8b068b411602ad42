namespace Korvane.Engine;

/// <summary>Reusable state of an overlap query: the colliders whose shapes the backend found overlapping, one result per collider.</summary>
internal sealed class OverlapQuery : ShapeVisitor
{
    [ThreadStatic] static OverlapQuery? instance;
    public static OverlapQuery Instance => instance ??= new OverlapQuery();
    static int stampCounter;

    /// <summary>A fresh mark for "already reported in this query".</summary>
    public static int NextStamp() => Interlocked.Increment(ref stampCounter);

    ContactFilter filter;
    Collider[] results = Array.Empty<Collider>();
    Collider? skip;
    Rigidbody? skipBody;
    int count;
    int stamp;

    /// <summary>
    /// Starts a query into <paramref name="into"/> that leaves out <paramref name="skipCollider"/> and the colliders
    /// moving with its body (they never touch it).
    /// </summary>
    public void Begin(ContactFilter f, Collider[] into, Collider? skipCollider)
    {
        results = into; filter = f; skip = skipCollider; skipBody = skipCollider?.attached; count = 0; stamp = NextStamp();
    }

    public bool Full => count >= results.Length;

    public override bool Wants(Collider c) =>
        c != skip && (skipBody == null || c.attached != skipBody) && c.queryStamp != stamp && filter.Accepts(c);

    public override bool Visit(ShapeId shape, Collider c)
    {
        if (count >= results.Length) return false;
        if (!Wants(c)) return true;
        c.queryStamp = stamp;
        results[count++] = c;
        return count < results.Length;
    }

    public int Finish()
    {
        int n = count;
        results = Array.Empty<Collider>(); skip = null; skipBody = null; count = 0;
        return n;
    }
}
