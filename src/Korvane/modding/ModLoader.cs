namespace Korvane.Modding;

/// <summary>
/// The mods found and loaded in this process, in load order, and the code of each. No loader fills them: a mod is
/// here only when code (tests) adds it.
/// </summary>
public static class ModLoader
{
    public static readonly List<ModMetaData> LoadedMods = new();
    public static readonly Dictionary<ModMetaData, ModScript> ModScripts = new(ReferenceEqualityComparer.Instance);
    /// <summary>Mods whose load entry point has run.</summary>
    public static readonly HashSet<ModMetaData> alreadyInitialisedMods = new(ReferenceEqualityComparer.Instance);

    /// <summary>Forgets every mod (tests).</summary>
    internal static void Clear()
    {
        LoadedMods.Clear();
        ModScripts.Clear();
        alreadyInitialisedMods.Clear();
    }
}
