namespace Korvane.Engine;

/// <summary>Named sorting layers drawn in order; renderers in a later layer draw over earlier ones.</summary>
public static class SortingLayers
{
    static readonly List<string> Names = new();

    static SortingLayers() => Reset();

    /// <summary>Bumped whenever the list changes (renderers re-sort).</summary>
    public static int Version { get; private set; }

    public static void Reset()
    {
        Version++;
        Names.Clear();
        Names.AddRange(new[] { "Background", "Default", "Foreground", "Top", "ScreenUI" });
    }

    public static IReadOnlyList<string> All => Names;

    /// <summary>Draw order of a layer; unknown names sort as "Default".</summary>
    public static int IndexOf(string name)
    {
        int i = Names.IndexOf(name);
        return i >= 0 ? i : Names.IndexOf("Default");
    }

    /// <summary>Adds a layer at the end (drawn last) unless it exists.</summary>
    public static void Add(string name) { if (!Names.Contains(name)) { Names.Add(name); Version++; } }
}
