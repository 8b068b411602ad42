using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Persistence;

/// <summary>
/// The unlock list of locked catalog items, kept in the file "persistence0" of the persistent-data folder. Line 0
/// is the machine key; every further line is the digest of an unlocked item's name bound to that key, so the list
/// names no item and a list from another machine unlocks nothing. An unlock is written at once, through a
/// temporary file.
/// </summary>
public static class ItemPersistence
{
    public const string FileName = "persistence0";

    /// <summary>The machine key: MD5 of the machine name as upper-case hexadecimal.</summary>
    public static readonly string Key = Utils.GetMD5AsString(System.Environment.MachineName);

    /// <summary>The list as text, lines separated by line feeds.</summary>
    public static string Cache = string.Empty;

    static string[] cachedLines = Array.Empty<string>();

    public static string FilePath => Path.Combine(Paths.PersistentDataPath, FileName);

    /// <summary>Whether the item with this asset name is unlocked.</summary>
    public static bool Has(string name)
    {
        if (cachedLines.Length < 2 || cachedLines[0] != Key) return false;
        var entry = Utils.GetMD5AsString(name + Key);
        for (int i = 1; i < cachedLines.Length; i++)
            if (cachedLines[i] == entry) return true;
        return false;
    }

    /// <summary>Unlocks the item (once) and keeps the list.</summary>
    [SystemAccess("writes the item unlock list")]
    public static void Add(string name)
    {
        if (Has(name)) return;
        if (!Cache.StartsWith(Key + "\n", StringComparison.Ordinal)) Cache = Key + "\n";
        Cache += Utils.GetMD5AsString(name + Key) + "\n";
        cachedLines = Cache.Split('\n');
        Serialise();
    }

    /// <summary>
    /// Reads the kept list. A list of another machine, or one that cannot be read, is kept aside as
    /// "persistence0.broken" with a warning, and a fresh list for this machine starts.
    /// </summary>
    [SystemAccess("writes the item unlock list")]
    public static void Deserialise()
    {
        var path = FilePath;
        if (File.Exists(path))
        {
            try
            {
                var text = DataFile.ReadAllText(path, 1 << 20);
                if (text.StartsWith(Key + "\n", StringComparison.Ordinal)) Cache = text;
                else
                {
                    Log.Warning(path + ": the unlock list belongs to another machine; it is kept aside and a new one starts");
                    AtomicFile.KeepAside(path);
                }
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Warning(path + ": " + ex.Message + "; the unlock list is kept aside and a new one starts");
                AtomicFile.KeepAside(path);
            }
        }
        if (!Cache.StartsWith(Key + "\n", StringComparison.Ordinal)) Cache = Key + "\n";
        cachedLines = Cache.Split('\n');
    }

    /// <summary>Writes the list through a temporary file; a failure is logged and the list stays in memory.</summary>
    [SystemAccess("writes the item unlock list")]
    public static void Serialise()
    {
        // Only a list of this machine is kept: one never read this run (or of another machine) is left as it is.
        if (!Cache.StartsWith(Key + "\n", StringComparison.Ordinal)) return;
        try { AtomicFile.WriteAllText(FilePath, Cache); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not keep the unlock list in " + FilePath + ": " + ex.Message);
        }
    }

    /// <summary>An empty list in memory (tests).</summary>
    internal static void Reset()
    {
        Cache = string.Empty;
        cachedLines = Array.Empty<string>();
    }
}
