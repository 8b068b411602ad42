using Korvane.Core;

namespace Korvane.Persistence;

/// <summary>
/// The unlock list of locked catalog items. Entries are digests of the item name bound to this machine, so the
/// list names no item and a list from another machine unlocks nothing. The list lives in memory; nothing puts
/// the key line into it, so <see cref="Has"/> answers false until a stored list is read.
/// </summary>
public static class ItemPersistence
{
    /// <summary>The file the list belongs to.</summary>
    public const string FilePath = "Korvane_Data\\persistence0";

    /// <summary>The machine key: MD5 of the machine name as upper-case hexadecimal.</summary>
    public static readonly string Key = Utils.GetMD5AsString(System.Environment.MachineName);

    /// <summary>The list as text, lines separated by line feeds.</summary>
    public static string Cache = string.Empty;

    static string[] cachedLines = Array.Empty<string>();

    /// <summary>Whether the item with this asset name is unlocked.</summary>
    public static bool Has(string name)
    {
        if (cachedLines.Length < 2 || cachedLines[0] != Key) return false;
        var entry = Utils.GetMD5AsString(name + Key);
        for (int i = 1; i < cachedLines.Length; i++)
            if (cachedLines[i] == entry) return true;
        return false;
    }

    /// <summary>Appends the item's entry unless it is already unlocked; <see cref="Has"/> sees it after the next read.</summary>
    public static void Add(string name)
    {
        if (Has(name)) return;
        Cache += Utils.GetMD5AsString(name + Key) + "\n";
    }

    public static void Deserialise() => cachedLines = Cache.Split('\n');

    public static void Serialise() => Deserialise();
}
