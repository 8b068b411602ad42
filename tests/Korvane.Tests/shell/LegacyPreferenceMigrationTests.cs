/*
 * Verifies how UserPreferenceManager.LoadFromLegacyStorage turns an old key-value store into a
 * Preferences object. The store is passed in as two reading functions, one for strings and one for
 * floats, so a dictionary or a failing lambda can stand behind them. Log messages are collected
 * for the length of a test, since a clean migration must log nothing and a bad value must log an
 * error without spoiling the other keys.
 */
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Tests.Shell;

[Collection("Game")]
public class LegacyPreferenceMigrationTests : IDisposable
{
    readonly List<LogEntry> logged = new();
    /// <summary>
    /// Kept in a field so that Dispose removes the very delegate that was added. The event is
    /// static, and a handler left on it would go on collecting messages from later tests.
    /// </summary>
    readonly Action<LogEntry> capture;

    public LegacyPreferenceMigrationTests()
    {
        Log.ConsoleEnabled = false;
        capture = e => logged.Add(e);
        Log.MessageReceived += capture;
    }

    public void Dispose() => Log.MessageReceived -= capture;

    /// <summary>
    /// A missing key returns the caller's fallback, as an empty store would. Values are cast
    /// without conversion, so a test must store a string or a float to match the way the key is
    /// read; an int under a float key would throw.
    /// </summary>
    static Preferences Migrate(Dictionary<string, object> store) => UserPreferenceManager.LoadFromLegacyStorage(
        (key, fallback) => store.TryGetValue(key, out var v) ? (string)v : fallback,
        (key, fallback) => store.TryGetValue(key, out var v) ? (float)v : fallback);

    [Fact]
    public void NoKeysGiveTheDefaults()
    {
        var migrated = Migrate(new());
        var defaults = new Preferences();
        // Reflection compares every public field, so a field added to Preferences is covered
        // without touching this test.
        foreach (var field in typeof(Preferences).GetFields())
            Assert.Equal(field.GetValue(defaults), field.GetValue(migrated));
        Assert.Empty(logged);
    }

    /// <summary>
    /// Each row holds a key, its stored value, the target field and the expected result. Words
    /// match by exact case: "On" does not switch dropOnDeath on, and "Fullscreen" ends as
    /// Borderless. The word for true also differs by key, as showFramerate wants "enabled" and
    /// ignores "on". Iterations round halves to even, so 16.5 gives 16 and 17.5 gives 18. A third
    /// part in a resolution is dropped: "800x600x60" becomes 800 by 600.
    /// </summary>
    public static TheoryData<string, object, string, object?> Mapping => new()
    {
        { "dropOnDeath", "off", nameof(Preferences.DropOnDeath), false },
        { "dropOnDeath", "On", nameof(Preferences.DropOnDeath), false },
        { "crushing", "off", nameof(Preferences.LimbCrushing), false },
        { "tracers", "on", nameof(Preferences.TracerBullets), true },
        { "extraDecals", "off", nameof(Preferences.FancyEffects), false },
        { "gore", "on", nameof(Preferences.ExpandedGore), true },
        { "decals", "off", nameof(Preferences.Decals), false },
        { "clampVolume", "off", nameof(Preferences.ClampVolume), false },
        { "showOutlines", "off", nameof(Preferences.ShowOutlines), false },
        { "logDebug", "on", nameof(Preferences.LogDebugMessages), true },
        { "showFramerate", "enabled", nameof(Preferences.ShowFramerate), true },
        { "showFramerate", "on", nameof(Preferences.ShowFramerate), false },
        { "lighting", "off", nameof(Preferences.Lighting), false },
        { "vsync", "on", nameof(Preferences.VSync), true },
        { "zoomSensitivity", 1.5f, nameof(Preferences.ZoomSensitivity), 1.5f },
        { "master", 0.25f, nameof(Preferences.MasterVolume), 0.25f },
        { "sfx", 0.5f, nameof(Preferences.SfxVolume), 0.5f },
        { "userInterface", 0f, nameof(Preferences.UserInterfaceVolume), 0f },
        { "ambience", 0.75f, nameof(Preferences.AmbienceVolume), 0.75f },
        { "shakeIntensity", 2f, nameof(Preferences.ShakeIntensity), 2f },
        { "slowMoSpeed", 50f, nameof(Preferences.SlowMotionSpeed), 50f },
        { "crushForce", 1.5f, nameof(Preferences.CrushForceMultiplier), 1.5f },
        { "aa", "2x", nameof(Preferences.SMAA), true },
        { "aa", "4x", nameof(Preferences.SMAA), true },
        { "aa", "8x", nameof(Preferences.SMAA), true },
        { "aa", "on", nameof(Preferences.SMAA), false },
        { "windowMode", "windowed", nameof(Preferences.WindowMode), WindowMode.Windowed },
        { "windowMode", "fullscreen", nameof(Preferences.WindowMode), WindowMode.Fullscreen },
        { "windowMode", "Fullscreen", nameof(Preferences.WindowMode), WindowMode.Borderless },
        { "collision", "continuous", nameof(Preferences.CollisionQuality), CollisionQuality.Continuous },
        { "collision", "Continuous", nameof(Preferences.CollisionQuality), CollisionQuality.Discrete },
        { "bloom", "off", nameof(Preferences.BloomMode), BloomMode.Off },
        { "bloom", "fast", nameof(Preferences.BloomMode), BloomMode.Fast },
        { "bloom", "bright", nameof(Preferences.BloomMode), BloomMode.Fancy },
        { "physicsIterations", 16.5f, nameof(Preferences.PhysicsIterations), 16 },
        { "physicsIterations", 17.5f, nameof(Preferences.PhysicsIterations), 18 },
        { "physicsIterations", 8.2f, nameof(Preferences.PhysicsIterations), 8 },
        { "resolution", "automatic", nameof(Preferences.Resolution), null },
        { "resolution", "1920x1080", nameof(Preferences.Resolution), new ScreenSize(1920, 1080) },
        { "resolution", "800x600x60", nameof(Preferences.Resolution), new ScreenSize(800, 600) },
    };

    [Theory]
    [MemberData(nameof(Mapping))]
    public void EachLegacyKeyMapsToItsField(string key, object stored, string field, object? expected)
    {
        var migrated = Migrate(new() { [key] = stored });
        Assert.Equal(expected, migrated.GetByName(field));
        // Holds for the rows with unknown words too: they resolve to a value quietly and are not
        // reported as errors.
        Assert.Empty(logged);
    }

    /// <summary>
    /// The three inputs fail in different places: no separator at all, a missing height, and a
    /// height that is not a number. Each must end as null with one error that names the key, while
    /// the keys beside it are still read.
    /// </summary>
    [Theory]
    [InlineData("big")]
    [InlineData("1920")]
    [InlineData("1920xwide")]
    public void ABadResolutionKeepsItsDefaultAndTheOtherKeysStillMigrate(string resolution)
    {
        var migrated = Migrate(new() { ["resolution"] = resolution, ["vsync"] = "on", ["master"] = 0.3f, ["windowMode"] = "windowed" });
        Assert.Null(migrated.Resolution);
        Assert.True(migrated.VSync);
        Assert.Equal(0.3f, migrated.MasterVolume);
        Assert.Equal(WindowMode.Windowed, migrated.WindowMode);
        var error = Assert.Single(logged);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("resolution", error.Message);
    }

    [Fact]
    public void AStoreThatFailsOnOneKeyLosesOnlyThatKey()
    {
        // One key throws on reading and another yields NaN, which has no integer to round to. The
        // two fields end as false and 16, each failure adds one log entry, and the healthy
        // "tracers" key still arrives.
        var migrated = UserPreferenceManager.LoadFromLegacyStorage(
            (key, fallback) => key == "gore" ? throw new IOException("store damaged") : key == "tracers" ? "on" : fallback,
            (key, fallback) => key == "physicsIterations" ? float.NaN : fallback);
        Assert.False(migrated.ExpandedGore);
        Assert.True(migrated.TracerBullets);
        Assert.Equal(16, migrated.PhysicsIterations);
        Assert.Equal(2, logged.Count);
    }
}
