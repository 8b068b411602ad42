using System.Text;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Persistence;

/// <summary>
/// The local statistics: named float counters in memory and in the file "stats" in the working folder, bound to
/// the machine that wrote it. Loaded by <see cref="StatLoader"/> and written by the hub at its destruction.
/// </summary>
public static class NonSteamStatManager
{
    public const string DefaultPath = "stats";

    public const string BodyCount = "BODY_COUNT";
    public const string SpawnCount = "TOTAL_SPAWNED_ITEMS";
    public const string NuclearExplosions = "NUCLEAR_EXPLOSIONS";
    public const string EntitiesRevived = "ENTITIES_REVIVED";
    public const string WiresLaid = "WIRES_LAID";
    public const string ContraptionsSaved = "CONTRAPTIONS_SAVED";

    // Marks the encoding so that any other file is recognised as corrupt rather than misread.
    const uint Magic = 0x5354_4B56; // "VKTS"

    /// <summary>The live record; it carries this machine's identifier.</summary>
    public static StatCollection Stats { get; private set; } = new();

    // The file last read (or found absent, or set aside) by LoadFromFile; a save to any other existing file first
    // sets that file aside, so a record that was never read is not replaced by a fresh one.
    static string? readPath;

    /// <summary>
    /// Replaces the live record by the file's. A file that does not decode, or that another machine wrote, is
    /// kept aside as path + ".broken" (not deleted) with a warning, and the live record stays.
    /// </summary>
    public static void LoadFromFile(string path)
    {
        var full = Resolve(path);
        readPath = Path.GetFullPath(full);
        if (!File.Exists(full)) return;
        StatCollection loaded;
        try
        {
            loaded = Decode(DataFile.ReadAllBytes(full));
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"Corrupt stats file. File will be moved aside. ({full}: {ex.Message})");
            MoveAside(full);
            return;
        }
        if (loaded.Identifier != Stats.Identifier)
        {
            Log.Warning("Attempted to load stats file from a different machine. File will be moved aside.");
            MoveAside(full);
            return;
        }
        Stats = loaded;
    }

    /// <summary>
    /// Writes the live record, replacing the file through a temporary file. A file that was not read this session
    /// is kept aside first (with a warning) rather than overwritten.
    /// </summary>
    [SystemAccess("writes the stats file")]
    public static void SaveToFile(string path)
    {
        var full = Resolve(path);
        try
        {
            if (readPath != Path.GetFullPath(full) && File.Exists(full))
            {
                Log.Warning($"The stats file {full} was not loaded before saving. File will be moved aside.");
                if (!MoveAside(full)) return;
            }
            AtomicFile.WriteAllBytes(full, Encode(Stats));
            readPath = Path.GetFullPath(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the stats file {full}: {ex.Message}");
        }
    }

    /// <summary>Whether this session read the file at the path (or found none there), so that the live record is its own.</summary>
    public static bool WasRead(string path) => readPath == Path.GetFullPath(Resolve(path));

    /// <summary>A fresh record for this machine (tests).</summary>
    internal static void Reset()
    {
        Stats = new StatCollection();
        readPath = null;
    }

    static string Resolve(string path) => Path.IsPathRooted(path) ? path : Path.Combine(Paths.WorkingFolder, path);

    // An earlier ".broken" file is kept too: the next one is numbered.
    static bool MoveAside(string full) => AtomicFile.KeepAside(full) != null;

    internal static byte[] Encode(StatCollection stats)
    {
        using var memory = new MemoryStream();
        using (var writer = new BinaryWriter(memory, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(stats.Identifier);
            writer.Write(stats.Stats.Count);
            foreach (var (key, value) in stats.Stats)
            {
                writer.Write(key);
                writer.Write(value);
            }
        }
        return memory.ToArray();
    }

    // Keys must round-trip exactly: a byte sequence that is not UTF-8 fails instead of becoming replacement characters.
    static readonly Encoding StrictUtf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // The smallest entry: a one-byte length of an empty key and the float.
    const int MinEntrySize = 1 + sizeof(float);

    /// <summary>Decodes a record; any failure of any kind throws <see cref="InvalidDataException"/>.</summary>
    internal static StatCollection Decode(byte[] bytes)
    {
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes), StrictUtf8);
            if (reader.ReadUInt32() != Magic) throw new InvalidDataException("not a stats file");
            var identifier = reader.ReadString();
            int count = reader.ReadInt32();
            if (count < 0 || count > (bytes.Length - reader.BaseStream.Position) / MinEntrySize)
                throw new InvalidDataException($"entry count {count} does not fit the file");
            var stats = new Dictionary<string, float>(count, StringComparer.Ordinal);
            for (int i = 0; i < count; i++)
            {
                var key = reader.ReadString();
                if (!stats.TryAdd(key, reader.ReadSingle())) throw new InvalidDataException("a key is stored twice");
            }
            if (reader.BaseStream.Position != bytes.Length) throw new InvalidDataException("trailing bytes");
            return new StatCollection(identifier, stats);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("a length runs past the end of the file");
        }
        catch (Exception ex) when (ex is FormatException or IOException or DecoderFallbackException or OverflowException)
        {
            // A 7-bit length longer than five bytes, a negative string length, or a key that is not UTF-8.
            throw new InvalidDataException(ex is DecoderFallbackException ? "a key is not valid UTF-8" : ex.Message, ex);
        }
    }

    /// <summary>The local store's record: the machine identifier and the counters.</summary>
    public sealed class StatCollection
    {
        public StatCollection() : this(MachineIdentifier(), new Dictionary<string, float>(StringComparer.Ordinal)) { }

        internal StatCollection(string identifier, Dictionary<string, float> stats)
        {
            Identifier = identifier;
            Stats = stats;
        }

        /// <summary>A 128-bit hash of the machine's name, as text.</summary>
        public string Identifier { get; }
        public Dictionary<string, float> Stats { get; }

        /// <summary>The stored value; a missing key is stored with <paramref name="fallback"/> first.</summary>
        public float GetStat(string key, float fallback)
        {
            if (Stats.TryGetValue(key, out var value)) return value;
            Stats[key] = fallback;
            return fallback;
        }

        public void SetStat(string key, float value) => Stats[key] = value;

        public bool HasStat(string key) => Stats.ContainsKey(key);

        public void Increment(string key, float delta) => SetStat(key, GetStat(key, 0) + delta);

        static string MachineIdentifier() => Utils.GetMD5AsString(System.Environment.MachineName);
    }
}
