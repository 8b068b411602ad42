namespace Korvane.Engine;

/// <summary>The 32 named object layers. Index 0 is "Default"; names are set by the game.</summary>
public static class Layers
{
    public const int Count = 32;
    static readonly string[] Names = new string[Count];

    static Layers() => Reset();

    /// <summary>Back to the built-in names.</summary>
    public static void Reset()
    {
        Array.Fill(Names, "");
        Names[0] = "Default"; Names[1] = "TransparentFX"; Names[2] = "Ignore Raycast"; Names[4] = "Water"; Names[5] = "UI";
    }

    /// <summary>Names layer <paramref name="index"/>.</summary>
    public static void Define(int index, string name)
    {
        if (index < 0 || index >= Count) throw new ArgumentOutOfRangeException(nameof(index));
        Names[index] = name;
    }

    /// <summary>Index of a layer by name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(Names, name);
    }

    public static string LayerToName(int index) => index >= 0 && index < Count ? Names[index] : "";

    /// <summary>A bit mask of the named layers; unknown names are skipped.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names) { int i = NameToLayer(n); if (i >= 0) mask |= 1 << i; }
        return mask;
    }

    public const int AllMask = ~0;
}
