using System.Text.Json;
using Korvane.Engine;

namespace Korvane.Shell;

/// <summary>
/// Holds the live <see cref="Preferences"/> and stores it as "config.json" in the working folder. When the file is
/// missing or unreadable the record is rebuilt from the legacy key-value store.
/// </summary>
public static class UserPreferenceManager
{
    public const string PreferencePath = "config.json";

    /// <summary>The live record. Readers read the field they need when they need it and keep no copy.</summary>
    public static Preferences Current { get; set; } = new();

    /// <summary>Indented, fields by name in declaration order, enumerations as integers, unknown members ignored.</summary>
    public static readonly JsonSerializerOptions JsonSettings = new()
    {
        WriteIndented = true,
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Skip,
    };

    /// <summary>Full path of "config.json" in the working folder.</summary>
    public static string FilePath => Path.Combine(Paths.WorkingFolder, PreferencePath);

    /// <summary>Fills <see cref="Current"/> from "config.json", else from the legacy keys.</summary>
    public static void Load()
    {
        string path = FilePath;
        if (File.Exists(path))
        {
            try
            {
                Current = Read(path, DataFile.ReadAllText(path), out bool dropped);
                // The next save writes defaults in place of what could not be read: the player's text stays in the copy.
                if (dropped && AtomicFile.KeepCopy(path) is { } kept)
                    Log.Warning($"The preferences file as it was is kept as \"{Path.GetFileName(kept)}\".");
                return;
            }
            catch (Exception ex)
            {
                Log.Error("Failed to load preferences file: " + (ex is JsonException json ? DataFile.Describe(path, json) : $"{path}: {ex.Message}"));
                KeepBrokenFile(path);
            }
        }
        Current = LoadFromLegacyStorage();
    }

    /// <summary>
    /// The record in <paramref name="text"/>, field by field: a value of the wrong type is logged once with the file
    /// and the field and keeps its default (<paramref name="dropped"/> says so), so one bad field never drops the
    /// others. Text that is not a JSON object throws.
    /// </summary>
    static Preferences Read(string path, string text, out bool dropped)
    {
        dropped = false;
        var members = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(text, JsonSettings)
            ?? throw new JsonException("the file holds no preference object");
        var record = new Preferences();
        foreach (var (name, value) in members)
        {
            var field = typeof(Preferences).GetField(name, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance);
            if (field == null) continue;
            try
            {
                field.SetValue(record, value.Deserialize(field.FieldType, JsonSettings));
            }
            catch (JsonException ex)
            {
                Log.Warning($"Failed to read a preference, its default is kept: {DataFile.Describe($"{path}: {name}", ex)}");
                dropped = true;
            }
        }
        return record;
    }

    /// <summary>Writes <see cref="Current"/> to "config.json" through a temporary file, so a crash never leaves half a file.</summary>
    public static void Save()
    {
        Current ??= new Preferences();
        if (Current.WindowMode == WindowMode.Windowed)
            Current.Resolution = new ScreenSize(Screen.Width, Screen.Height);
        try
        {
            AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(Current, JsonSettings));
        }
        catch (Exception ex)
        {
            Log.Error("Failed to save preferences file: " + ex.Message);
        }
    }

    /// <summary>A fresh record with the defaults, overwritten key by key from the legacy store (which is only read).</summary>
    public static Preferences LoadFromLegacyStorage() => LoadFromLegacyStorage(
        (key, fallback) => KeyValueStore.GetString(key, fallback),
        (key, fallback) => KeyValueStore.GetFloat(key, fallback));

    /// <summary>
    /// The migration over any store. Each key is migrated on its own: a value that cannot be read is logged and its
    /// field keeps the default, so one bad key never drops the others.
    /// </summary>
    internal static Preferences LoadFromLegacyStorage(Func<string, string, string> getText, Func<string, float, float> getNumber)
    {
        var p = new Preferences();
        void Migrate(string key, Action apply)
        {
            try { apply(); }
            catch (Exception ex) { Log.Error($"Failed to migrate legacy preference \"{key}\": {ex.Message}"); }
        }
        void On(string key, string fallback, string onText, Action<bool> set) => Migrate(key, () => set(getText(key, fallback) == onText));
        void Number(string key, float fallback, Action<float> set) => Migrate(key, () => set(getNumber(key, fallback)));

        On("dropOnDeath", "on", "on", v => p.DropOnDeath = v);
        On("crushing", "on", "on", v => p.LimbCrushing = v);
        On("tracers", "off", "on", v => p.TracerBullets = v);
        On("extraDecals", "on", "on", v => p.FancyEffects = v);
        On("gore", "off", "on", v => p.ExpandedGore = v);
        On("decals", "on", "on", v => p.Decals = v);
        On("clampVolume", "on", "on", v => p.ClampVolume = v);
        On("showOutlines", "on", "on", v => p.ShowOutlines = v);
        On("logDebug", "off", "on", v => p.LogDebugMessages = v);
        On("showFramerate", "disabled", "enabled", v => p.ShowFramerate = v);
        On("lighting", "on", "on", v => p.Lighting = v);
        On("vsync", "off", "on", v => p.VSync = v);
        Number("zoomSensitivity", 1, v => p.ZoomSensitivity = v);
        Number("master", 1, v => p.MasterVolume = v);
        Number("sfx", 1, v => p.SfxVolume = v);
        Number("userInterface", 1, v => p.UserInterfaceVolume = v);
        Number("ambience", 1, v => p.AmbienceVolume = v);
        Number("shakeIntensity", 1, v => p.ShakeIntensity = v);
        Number("slowMoSpeed", 20, v => p.SlowMotionSpeed = v);
        Number("crushForce", 1, v => p.CrushForceMultiplier = v);
        Migrate("aa", () => p.SMAA = getText("aa", "off") is "2x" or "4x" or "8x");
        Migrate("windowMode", () => p.WindowMode = getText("windowMode", "borderless") switch
        {
            "windowed" => WindowMode.Windowed,
            "fullscreen" => WindowMode.Fullscreen,
            _ => WindowMode.Borderless,
        });
        Migrate("collision", () => p.CollisionQuality = getText("collision", "discrete") == "continuous" ? CollisionQuality.Continuous : CollisionQuality.Discrete);
        Migrate("bloom", () => p.BloomMode = getText("bloom", "fancy") switch
        {
            "off" => BloomMode.Off,
            "fast" => BloomMode.Fast,
            _ => BloomMode.Fancy,
        });
        Migrate("physicsIterations", () => p.PhysicsIterations = checked((int)MathF.Round(getNumber("physicsIterations", 16), MidpointRounding.ToEven)));
        Migrate("resolution", () => p.Resolution = ParseLegacyResolution(getText("resolution", "automatic")));
        return p;
    }

    /// <summary>"automatic" is none; otherwise "width x height", any further parts ignored.</summary>
    static ScreenSize? ParseLegacyResolution(string text)
    {
        if (text == "automatic") return null;
        var parts = text.Split('x');
        if (parts.Length < 2
            || !int.TryParse(parts[0], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int h))
            throw new FormatException($"\"{text}\" is not a width and height separated by \"x\"");
        return new ScreenSize(w, h);
    }

    /// <summary>Sets an unreadable file aside as "config.json.broken", so that the next save cannot destroy a hand edit.</summary>
    static void KeepBrokenFile(string path)
    {
        var kept = AtomicFile.KeepAside(path);
        if (kept != null)
            Log.Warning($"The unreadable preferences file was kept as \"{Path.GetFileName(kept)}\"; defaults are used until it is fixed.");
    }
}
