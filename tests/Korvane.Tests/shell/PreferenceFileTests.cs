/*
 * Runs UserPreferenceManager's Load and Save against a real config.json in the test's work folder.
 * Load replaces the static Current from the file, or from older keys in KeyValueStore when the
 * file cannot be parsed; Save writes Current back. A file that cannot be read in full is first
 * copied to config.json.broken, and the tests follow that copy through later saves. Most checks
 * read back the file, Current and the captured log, so a test resets Current before a reload when
 * it must prove where a value came from.
 */
using System.Reflection;
using System.Text.Json;
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Tests.Shell;

/// <summary>
/// Current, KeyValueStore and Screen are static, and xUnit runs the classes of one collection one
/// after another, so these tests do not disturb others in the same collection.
/// </summary>
[Collection("Game")]
public class PreferenceFileTests : ShellTest
{
    string ConfigPath => Path.Combine(WorkFolder, "config.json");
    string BrokenPath => Path.Combine(WorkFolder, "config.json.broken");

    /// <summary>
    /// Compares field by field through reflection, so a field added to the record is covered
    /// without a change here. The message names the field that differs.
    /// </summary>
    static void AssertDefaults(Preferences p)
    {
        var defaults = new Preferences();
        foreach (var field in typeof(Preferences).GetFields())
            Assert.True(Equals(field.GetValue(defaults), field.GetValue(p)), $"{field.Name} is {field.GetValue(p)}");
    }

    [Fact]
    public void DefaultsAreThoseOfTheRecord()
    {
        // The expected values are written out because AssertDefaults compares against a new record
        // and would not notice a changed default.
        var p = new Preferences();
        Assert.True(p.DropOnDeath && p.LimbCrushing && !p.LimbOverflowExplosion && !p.TracerBullets && p.FancyEffects);
        Assert.True(!p.ExpandedGore && p.Decals && p.ClampVolume && p.ShowOutlines && !p.LogDebugMessages && !p.ShowFramerate);
        Assert.True(p.Lighting && !p.VSync && !p.SMAA && p.DeleteWireByContextMenu && !p.SimplifiedBackground);
        Assert.True(!p.AmbientTemperatureTransfer && p.ShowTutorial && p.ShowModLoadingFreeze && p.RejectShadyCode);
        Assert.Equal(new[] { 1f, 1, 1, 1, 1, 1, 20, 1, 100, 1 },
            new[] { p.ZoomSensitivity, p.MasterVolume, p.SfxVolume, p.UserInterfaceVolume, p.AmbienceVolume, p.ShakeIntensity, p.SlowMotionSpeed, p.CrushForceMultiplier, p.Brightness, p.RenderScale });
        Assert.Equal((TemperatureUnit.Celcius, WindowMode.Borderless, CollisionQuality.Discrete, TonemappingMode.Modern, BloomMode.Fancy),
            (p.TemperatureUnit, p.WindowMode, p.CollisionQuality, p.TonemappingMode, p.BloomMode));
        Assert.Equal((16, 144), (p.PhysicsIterations, p.FramerateLimit));
        Assert.Null(p.Resolution);
    }

    [Fact]
    public void NoFileAndNoLegacyKeysLoadsDefaultsAndWritesNothing()
    {
        // A value other than the default is set first, so the check fails if Load leaves the old
        // record in place.
        UserPreferenceManager.Current.VSync = true;
        UserPreferenceManager.Load();
        AssertDefaults(UserPreferenceManager.Current);
        Assert.False(File.Exists(ConfigPath));
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void TheFileHoldsEveryFieldInDeclarationOrderWithEnumerationsAsIntegers()
    {
        UserPreferenceManager.Current = new Preferences { BloomMode = BloomMode.Fast, Resolution = new ScreenSize(1280, 720) };
        UserPreferenceManager.Save();
        using var doc = JsonDocument.Parse(File.ReadAllText(ConfigPath));
        var keys = doc.RootElement.EnumerateObject().Select(m => m.Name).ToArray();
        // Compares names in sequence, so a missing, extra or moved key fails.
        Assert.Equal(typeof(Preferences).GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name), keys);
        Assert.Equal(JsonValueKind.Number, doc.RootElement.GetProperty("BloomMode").ValueKind);
        Assert.Equal(1, doc.RootElement.GetProperty("BloomMode").GetInt32());
        Assert.Equal(1280, doc.RootElement.GetProperty("Resolution").GetProperty("x").GetInt32());
        Assert.Equal(720, doc.RootElement.GetProperty("Resolution").GetProperty("y").GetInt32());
        // A line break in the text shows that the file is written indented and not as one long
        // line.
        Assert.Contains("\n", File.ReadAllText(ConfigPath));
        // No file with the .tmp suffix may remain beside the config after a successful save.
        Assert.False(File.Exists(ConfigPath + ".tmp"));

        // Current is reset so that the values checked below can come only from the file.
        UserPreferenceManager.Current = new Preferences();
        UserPreferenceManager.Load();
        Assert.Equal(BloomMode.Fast, UserPreferenceManager.Current.BloomMode);
        Assert.Equal(new ScreenSize(1280, 720), UserPreferenceManager.Current.Resolution);
    }

    [Fact]
    public void APartialFileKeepsTheOtherFieldsAtTheirDefaultsAndIgnoresUnknownKeys()
    {
        // Numbers outside the useful range are loaded as they stand and without a warning: 7, 5
        // and 1 all survive. Bounds are applied later, when the video set-up pushes the
        // preferences to the display.
        File.WriteAllText(ConfigPath, """{ "VSync": true, "NotAField": 3, "WindowMode": 7, "RenderScale": 5, "FramerateLimit": 1, "Resolution": null }""");
        UserPreferenceManager.Load();
        var p = UserPreferenceManager.Current;
        Assert.True(p.VSync);
        Assert.Equal((WindowMode)7, p.WindowMode);
        Assert.Equal(5f, p.RenderScale);
        Assert.Equal(1, p.FramerateLimit);
        Assert.True(p.DropOnDeath);
        Assert.Equal(16, p.PhysicsIterations);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Three ways to have no usable object: JSON cut off inside a value, where the log names the
    /// key reached; an empty file; and a valid null, which parses but yields no record.
    /// </summary>
    [Theory]
    [InlineData("{ \"VSync\": tru", "VSync: ")]
    [InlineData("", "")]
    [InlineData("null", "the file holds no preference object")]
    public void AnUnreadableFileIsKeptAsBrokenAndTheLegacyKeysAreUsed(string content, string problem)
    {
        File.WriteAllText(ConfigPath, content);
        // Both legacy values differ from the defaults (VSync false, MasterVolume 1), so finding
        // them in Current proves the fallback ran. The old switch is stored as the text "on", not
        // as a boolean.
        KeyValueStore.SetString("vsync", "on");
        KeyValueStore.SetFloat("master", 0.5f);
        UserPreferenceManager.Load();

        Assert.True(UserPreferenceManager.Current.VSync);
        Assert.Equal(0.5f, UserPreferenceManager.Current.MasterVolume);
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message.StartsWith("Failed to load preferences file: " + ConfigPath + ": " + problem));
        Assert.Contains(Logged, e => e.Message.Contains("config.json.broken"));
        Assert.Equal(content, File.ReadAllText(BrokenPath));

        // Saving puts the legacy values into a readable config.json, and the next Load works from
        // there. The broken copy must keep the player's text, and the legacy keys stay in the
        // store.
        UserPreferenceManager.Save();
        Assert.Equal(content, File.ReadAllText(BrokenPath));
        UserPreferenceManager.Current = new Preferences();
        UserPreferenceManager.Load();
        Assert.True(UserPreferenceManager.Current.VSync);
        Assert.Equal("on", KeyValueStore.GetString("vsync", "off"));
        Assert.True(KeyValueStore.HasKey("master"));
    }

    /// <summary>
    /// Each case is valid JSON with one value of the wrong kind, so the failure belongs to a single
    /// field and not to the whole file. A null for a boolean counts as wrong, while a null
    /// Resolution is accepted.
    /// </summary>
    [Theory]
    [InlineData("VSync", "\"yes\"", "could not be converted to System.Boolean")]
    [InlineData("PhysicsIterations", "1.5", "could not be converted to System.Int32")]
    [InlineData("DropOnDeath", "null", "could not be converted to System.Boolean")]
    [InlineData("Resolution", "{ \"x\": \"wide\", \"y\": 720 }", "could not be converted to System.Int32")]
    [InlineData("WindowMode", "\"Windowed\"", "could not be converted to Korvane.Shell.WindowMode")]
    public void AFieldOfTheWrongTypeKeepsItsDefaultNamedInTheLogAndTheFileIsCopiedBeforeTheNextSave(string field, string value, string problem)
    {
        var content = $$"""{ "MasterVolume": 0.25, "{{field}}": {{value}}, "ShowTutorial": false }""";
        File.WriteAllText(ConfigPath, content);
        // This legacy volume must be ignored: the file can still be parsed, so MasterVolume comes
        // from it as 0.25 and not 0.5.
        KeyValueStore.SetFloat("master", 0.5f);
        UserPreferenceManager.Load();

        var p = UserPreferenceManager.Current;
        Assert.Equal(0.25f, p.MasterVolume);
        // ShowTutorial stands after the bad field, so reading has to carry on past the error.
        Assert.False(p.ShowTutorial);
        Assert.Equal(typeof(Preferences).GetField(field)!.GetValue(new Preferences()), typeof(Preferences).GetField(field)!.GetValue(p));
        var lines = Logged.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();
        // One line for the field and one for the copy; a further warning or error would fail the
        // count.
        Assert.Equal(2, lines.Count);
        Assert.StartsWith($"Failed to read a preference, its default is kept: {ConfigPath}: {field}: ", lines[0]);
        Assert.Contains(problem, lines[0]);
        Assert.Equal("The preferences file as it was is kept as \"config.json.broken\".", lines[1]);
        // Load makes the copy but leaves config.json itself untouched; only the Save below
        // rewrites it.
        Assert.Equal(content, File.ReadAllText(ConfigPath));
        Assert.Equal(content, File.ReadAllText(BrokenPath));

        // The save that drops the player's value leaves the copy as it was.
        UserPreferenceManager.Save();
        Assert.NotEqual(content, File.ReadAllText(ConfigPath));
        Assert.Equal(content, File.ReadAllText(BrokenPath));
    }

    [Fact]
    public void AWriteFailureIsLoggedAndChangesNothing()
    {
        // A directory at the file's path makes the write fail on disk without needing special
        // permissions.
        Directory.CreateDirectory(ConfigPath);
        UserPreferenceManager.Current = new Preferences { ShakeIntensity = 0.5f };
        var before = UserPreferenceManager.Current;
        UserPreferenceManager.Save();
        // Save must not throw or swap the record, so the player's settings stay in force for the
        // session, and the temporary file is gone afterwards.
        Assert.Same(before, UserPreferenceManager.Current);
        Assert.Equal(0.5f, before.ShakeIntensity);
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message.StartsWith("Failed to save preferences file: "));
        Assert.False(File.Exists(ConfigPath + ".tmp"));
    }

    [Fact]
    public void SavingWithNoRecordWritesTheDefaults()
    {
        // With no record, Save creates a default one and also assigns it to Current, which the
        // next line relies on.
        UserPreferenceManager.Current = null!;
        UserPreferenceManager.Save();
        AssertDefaults(UserPreferenceManager.Current);
        Assert.True(File.Exists(ConfigPath));
    }

    [Fact]
    public void OnlyWindowedSavesStoreTheScreenSize()
    {
        Screen.SetSize(640, 480);
        // The stored size of 10 by 20 differs from the screen's 640 by 480, so an unwanted
        // overwrite in borderless mode would show.
        UserPreferenceManager.Current = new Preferences { WindowMode = WindowMode.Borderless, Resolution = new ScreenSize(10, 20) };
        UserPreferenceManager.Save();
        Assert.Equal(new ScreenSize(10, 20), UserPreferenceManager.Current.Resolution);

        UserPreferenceManager.Current.WindowMode = WindowMode.Windowed;
        // In windowed mode Save first copies the screen size into Current, so the record in memory
        // changes as well as the file.
        UserPreferenceManager.Save();
        Assert.Equal(new ScreenSize(640, 480), UserPreferenceManager.Current.Resolution);
    }

    [Fact]
    public void TheLoaderComponentLoadsAtCreationAndSavesAtDestruction()
    {
        File.WriteAllText(ConfigPath, """{ "ShowFramerate": true }""");
        var obj = new SceneObject("Preferences");
        obj.AddComponent<UserPreferenceLoader>();
        // No frame has run yet, so the load must happen inside AddComponent; other components can
        // then read preferences in their own start-up.
        Assert.True(UserPreferenceManager.Current.ShowFramerate);

        UserPreferenceManager.Current.SlowMotionSpeed = 42;
        SceneObject.Destroy(obj);
        // Destroy takes effect when a frame runs, so the file is not read until after one.
        Frames(1);
        using var doc = JsonDocument.Parse(File.ReadAllText(ConfigPath));
        Assert.Equal(42, doc.RootElement.GetProperty("SlowMotionSpeed").GetSingle());
    }
}
