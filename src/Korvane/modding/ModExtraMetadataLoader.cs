using Korvane.Engine;

namespace Korvane.Modding;

/// <summary>
/// "externalactives" in the working folder: the workshop ids of the loaded workshop mods that are switched on, one
/// a line. At start-up it decides which workshop mods come up active.
/// </summary>
[SystemAccess("writes the list of active workshop mods")]
public static class ModExtraMetadataLoader
{
    public const string FileName = "externalactives";

    public static string FilePath => Path.Combine(Paths.WorkingFolder, FileName);

    public static void StoreActive() => StoreActive(FilePath);

    static void StoreActive(string path) => AtomicFile.WriteAllText(path, Serialise(ActiveIds()));

    static IEnumerable<string> ActiveIds()
        => ModLoader.LoadedMods.Where(m => !string.IsNullOrWhiteSpace(m.UGCIdentity) && m.Active).Select(m => m.UGCIdentity!);

    public static string Serialise(IEnumerable<string> ids) => string.Join("\n", ids);

    /// <summary>The ids in the file; a missing file is first written from the loaded mods.</summary>
    public static HashSet<string> Deserialise(string path)
    {
        if (!File.Exists(path)) StoreActive(path);
        var text = DataFile.ReadAllText(path);
        return text.Split(new[] { "\r\n", "\n", "\r" }, StringSplitOptions.None).Where(l => l.Length > 0).ToHashSet(StringComparer.Ordinal);
    }
}
