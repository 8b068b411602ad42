namespace Korvane.Engine;

/// <summary>
/// Reusable state of an overlap query: the colliders whose shapes the backend found overlapping, one result per
/// collider. When more overlap than the results hold, the ones made first are kept, so what a small buffer sees does
/// not hang on the order in which a backend's broad phase happens to find them.
/// </summary>
internal sealed class OverlapQuery : ShapeVisitor
{
    [ThreadStatic] static OverlapQuery? instance;
    public static OverlapQuery Instance => instance ??= new OverlapQuery();
    static int stampCounter;

    /// <summary>A fresh mark for "already reported in this query".</summary>
    public static int NextStamp() => Interlocked.Increment(ref stampCounter);

    internal static void ResetStamps() => Volatile.Write(ref stampCounter, 0);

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
        results = into; filter = f; skip = skipCollider; skipBody = skipCollider?.attached; count = 0; latest = 0; stamp = NextStamp();
    }

    public override bool Wants(Collider c) =>
        c != skip && (skipBody == null || c.attached != skipBody) && c.queryStamp != stamp && filter.Accepts(c)
        && (count < results.Length || c.Id < results[latest].Id);

    /// <summary>Where the latest-made kept collider is, once the results are full.</summary>
    int latest;

    public override bool Visit(ShapeId shape, Collider c)
    {
        if (!Wants(c)) return true;
        c.queryStamp = stamp;
        if (count < results.Length) results[count++] = c;
        else results[latest] = c;
        if (count == results.Length)
        {
            latest = 0;
            for (int i = 1; i < count; i++) if (results[i].Id > results[latest].Id) latest = i;
        }
        return true;
    }

    public int Finish()
    {
        int n = count;
        results = Array.Empty<Collider>(); skip = null; skipBody = null; count = 0;
        return n;
    }
}
