using System.Text;
using System.Text.Json;

namespace Korvane.Engine;

/// <summary>
/// Small typed values by key (int, float, text) that outlive the process, in "keyvalues.json" in
/// <see cref="Paths.PersistentDataPath"/>. Reads go to memory; the file is read on first use and written by
/// <see cref="Save"/> (and at process exit when something changed), through a temporary file.
/// A value is read back only as the type it was stored as; another type gets the default.
/// An unreadable file is reported in the log, set aside as "keyvalues.json.broken" and replaced by an empty store.
/// </summary>
public static class KeyValueStore
{
    /// <summary>Name of the store's file in the persistent-data folder.</summary>
    public const string FileName = "keyvalues.json";

    static readonly object Gate = new();
    static readonly Dictionary<string, object> Entries = new(StringComparer.Ordinal);
    static string? loadedFrom;
    static bool dirty;

    static KeyValueStore()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { lock (Gate) if (dirty) Write(); };
    }

    /// <summary>Full path of the store's file.</summary>
    public static string FilePath => Path.Combine(Paths.PersistentDataPath, FileName);

    public static int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    [SystemAccess("writes the game's key-value store")]
    public static void SetInt(string key, int value) => Set(key, value);
    [SystemAccess("writes the game's key-value store")]
    public static void SetString(string key, string value) => Set(key, value ?? throw new ArgumentNullException(nameof(value)));

    /// <summary>Stores a float; NaN and infinities are refused with a warning, since the file could not hold them.</summary>
    [SystemAccess("writes the game's key-value store")]
    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) { Log.Warning($"key-value store: {value} for '{key}' is not a finite number; not stored"); return; }
        Set(key, value);
    }

    /// <summary>True when a value of any type is stored under <paramref name="key"/>.</summary>
    public static bool HasKey(string key)
    {
        lock (Gate) { EnsureLoaded(); return Entries.ContainsKey(key); }
    }

    [SystemAccess("writes the game's key-value store")]
    public static void DeleteKey(string key)
    {
        lock (Gate) { EnsureLoaded(); if (Entries.Remove(key)) dirty = true; }
    }

    [SystemAccess("writes the game's key-value store")]
    public static void DeleteAll()
    {
        lock (Gate) { EnsureLoaded(); if (Entries.Count > 0) dirty = true; Entries.Clear(); }
    }

    /// <summary>Writes the store to its file when anything changed. A failed write is logged and retried at the next save.</summary>
    [SystemAccess("writes the game's key-value store")]
    public static void Save()
    {
        lock (Gate) { EnsureLoaded(); if (dirty) Write(); }
    }

    /// <summary>Forgets the values in memory without saving; the next access reads the file again (tests, as after a restart).</summary>
    public static void Reload()
    {
        lock (Gate) { Entries.Clear(); loadedFrom = null; dirty = false; }
    }

    static T Get<T>(string key, T defaultValue)
    {
        lock (Gate)
        {
            EnsureLoaded();
            return Entries.TryGetValue(key, out var v) && v is T t ? t : defaultValue;
        }
    }

    static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureLoaded();
            if (Entries.TryGetValue(key, out var old) && old.Equals(value)) return;
            Entries[key] = value;
            dirty = true;
        }
    }

    static void EnsureLoaded()
    {
        var path = FilePath;
        if (loadedFrom == path) return;
        // The folder moved (tests): keep what was changed for the old one.
        if (dirty && loadedFrom != null) Write();
        Entries.Clear();
        dirty = false;
        loadedFrom = path;
        if (!File.Exists(path)) return;
        try { Parse(DataFile.ReadAllText(path)); }
        catch (Exception ex) when (ex is JsonException or InvalidDataException or FormatException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            Entries.Clear();
            var aside = AtomicFile.KeepAside(path);
            Log.Error($"key-value store '{path}' is unreadable ({ex.Message}); " +
                      (aside != null ? $"kept as '{aside}'; " : "") + "starting with an empty store");
        }
    }

    static void Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file does not hold a JSON object");
        foreach (var section in root.EnumerateObject())
        {
            if (section.Name is not ("int" or "float" or "text")) throw new FormatException($"unknown section \"{section.Name}\"");
            if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{section.Name}\" is not an object");
            foreach (var e in section.Value.EnumerateObject())
            {
                Entries[e.Name] = section.Name switch
                {
                    "int" => e.Value.ValueKind == JsonValueKind.Number && e.Value.TryGetInt32(out var i) ? i : throw Bad(section.Name, e.Name),
                    "float" => e.Value.ValueKind == JsonValueKind.Number && float.IsFinite((float)e.Value.GetDouble()) ? (float)e.Value.GetDouble() : throw Bad(section.Name, e.Name),
                    "text" => e.Value.ValueKind == JsonValueKind.String ? e.Value.GetString()! : throw Bad(section.Name, e.Name),
                    _ => throw new InvalidOperationException(),
                };
            }
        }
    }

    static FormatException Bad(string section, string key) => new($"\"{key}\" in \"{section}\" has a value of the wrong type");

    static void Write()
    {
        var path = loadedFrom ?? FilePath;
        try
        {
            using var stream = new MemoryStream();
            using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartObject();
                WriteSection<int>(w, "int", (w, v) => w.WriteNumberValue(v));
                WriteSection<float>(w, "float", (w, v) => w.WriteNumberValue(v));
                WriteSection<string>(w, "text", (w, v) => w.WriteStringValue(v));
                w.WriteEndObject();
            }
            AtomicFile.WriteAllBytes(path, stream.ToArray());
            dirty = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"key-value store could not be written to '{path}': {ex.Message}");
        }
    }

    static void WriteSection<T>(Utf8JsonWriter w, string name, Action<Utf8JsonWriter, T> write)
    {
        w.WriteStartObject(name);
        foreach (var (key, value) in Entries.OrderBy(e => e.Key, StringComparer.Ordinal))
            if (value is T t) { w.WritePropertyName(key); write(w, t); }
        w.WriteEndObject();
    }
}
