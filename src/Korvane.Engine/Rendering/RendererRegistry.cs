namespace Korvane.Engine;

/// <summary>
/// Every renderer made, kept in draw order. Dead renderers drop out when the list is next read or when it has
/// grown to twice its live size, so headless runs that never draw do not accumulate them.
/// </summary>
public static class RendererRegistry
{
    static readonly List<Renderer> All = new();
    static bool dirty;
    static int layersVersion = -1;
    static int liveAfterCompact;

    internal static void Add(Renderer r)
    {
        All.Add(r);
        dirty = true;
        if (All.Count > 64 && All.Count > 2 * liveAfterCompact) Compact();
    }

    internal static void OrderChanged() => dirty = true;

    internal static void Reset()
    {
        All.Clear();
        dirty = false;
        layersVersion = -1;
        liveAfterCompact = 0;
    }

    /// <summary>Appends the drawable renderers in draw order to <paramref name="results"/>.</summary>
    public static void Collect(List<Renderer> results)
    {
        Compact();
        if (dirty || layersVersion != SortingLayers.Version)
        {
            All.Sort(static (a, b) => a.SortKey.CompareTo(b.SortKey));
            dirty = false;
            layersVersion = SortingLayers.Version;
        }
        foreach (var r in All) if (r.IsDrawable) results.Add(r);
    }

    /// <summary>Live renderers in draw order (a new list).</summary>
    public static List<Renderer> InDrawOrder()
    {
        var list = new List<Renderer>();
        Collect(list);
        return list;
    }

    static void Compact()
    {
        // A renderer whose component was destroyed never comes back; keeping order keeps the list sorted.
        All.RemoveAll(static r => r.destroyed || (r.SceneObject != null && r.SceneObject.IsDestroyed));
        liveAfterCompact = All.Count;
    }
}
