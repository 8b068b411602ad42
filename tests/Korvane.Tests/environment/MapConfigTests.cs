/*
 * Checks how a map's configuration turns its settings record into gravity, ambient temperature,
 * weather objects and lightning, and how edits in the environment panel come back to it. Config
 * and Panel put the two sides into the scene, and the first frame starts them, applies the record
 * and lets the panel find the configuration. Field and Checkbox then look up a control by its
 * label, and Type enters text as a player would. An edit replaces the record and reaches the world
 * at once, so the tests check both without another frame.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Environment;
using Korvane.Persistence;
using Korvane.Shell;

namespace Korvane.Tests.Environment;

/// <summary>The map configuration applying its record, the map's own bad values, and the environment panel's edits.</summary>
public class MapConfigTests : EnvironmentTest
{
    /// <summary>A map's environment object: bounds of 60 × 20 around (0, 10), the configuration and the real weather templates.</summary>
    MapConfig Config(EnvironmentalSettings? settings = null, string? snow = "Prefabs/Weather/Snow")
    {
        var obj = new SceneObject("Configuration", Scene);
        // Centre and size are given, so the box runs from -30 to 30 across and from 0 to 20
        // upwards. The weather positions and the lightning width asserted below follow from these
        // numbers.
        obj.AddComponent<BoundingBoxBehaviour>().BoundingBox = new Bounds(new Vector2(0, 10), new Vector2(60, 20));
        var config = obj.AddComponent<MapConfig>();
        config.MapFile = "assets/Maps/Test.json";
        config.SnowTemplate = snow;
        config.RainTemplate = "Prefabs/Weather/Rain";
        config.FogTemplate = "Prefabs/Weather/Fog";
        config.LightningCreatorTemplate = "Prefabs/Weather/LightningCreator";
        // Without an argument the configuration keeps the record it was created with, so this
        // helper must not assign null.
        if (settings != null) config.Settings = settings;
        return config;
    }

    EnvironmentSettingsController Panel()
    {
        var canvas = UiFactory.CreateCanvas("HUD", new Vector2(1280, 720));
        return EnvironmentPanel.Build(canvas.RectTransform).Controller;
    }

    /// <summary>The number field of the label, the panel shown as its button shows it.</summary>
    static InputField Field(EnvironmentSettingsController panel, string label)
    {
        panel.SceneObject.SetActive(true);
        // Single throws when no control or more than one has the label, so a renamed or doubled
        // label fails here and not in a later assertion.
        return panel.Container!.Children.Select(c => c.SceneObject.GetComponent<EnvironmentControlBehaviour>()!)
            .Single(c => c.Label!.Text == label).NumberInput!;
    }

    static Engine.UI.Toggle Checkbox(EnvironmentSettingsController panel, string label)
    {
        panel.SceneObject.SetActive(true);
        return panel.Container!.Children.Select(c => c.SceneObject.GetComponent<EnvironmentControlBehaviour>()!)
            .Single(c => c.Label!.Text == label).Toggle!;
    }

    /// <summary>
    /// The edit counts when the field is deactivated, so the text has to be set between the two
    /// calls. Callers may check the result straight away, without running a frame.
    /// </summary>
    static void Type(InputField field, string text)
    {
        field.ActivateInputField();
        field.Text = text;
        field.DeactivateInputField();
    }

    [Fact]
    public void BeforeTheFirstFrameTheWeatherIsBuiltOverTheBoxAndTheRecordApplied()
    {
        var config = Config(new EnvironmentalSettings { Rain = true, Gravity = -5, Ambient_temperature = 30, Lightning_chance = 40 });
        Frames(1);

        Assert.Equal(30, PhysicalBehaviour.AmbientTemperature);
        Assert.Equal(new Vector2(0, -5), Physics.Gravity);
        Assert.True(config.RainInstance!.ActiveSelf);
        Assert.False(config.SnowInstance!.ActiveSelf);
        Assert.False(config.FogInstance!.ActiveSelf);
        Assert.Equal(new Vector2(0, 10), config.RainInstance.Transform.Position);
        Assert.Equal(new Vector3(60, 20, 1), config.RainInstance.Transform.LocalScale);
        // Position has only two components, so the depth is checked on its own.
        Assert.Equal(20, config.RainInstance.Transform.Z);
        // The lightning creator sits at the top left corner of the box, not at its centre like the
        // rain. Its Width of 60 then lets bolts cover the box from that corner to the right.
        Assert.Equal(new Vector2(-30, 20), config.LightningCreatorInstance!.Transform.Position);
        Assert.Equal(60, config.lightning!.Width);
        Assert.Equal(40, config.lightning.Chance);
    }

    [Fact]
    public void AMissingWeatherTemplateOrAValueOutOfRangeIsLoggedWithFileAndFieldAndTheRestWorks()
    {
        // Two faults are combined on purpose: a snow template that names nothing and a gravity
        // beyond the limit of 200. Snow is also switched on, so applying the record must cope with
        // having no snow object to show.
        var config = Config(new EnvironmentalSettings { Gravity = 500, Snow = true }, snow: "Prefabs/Weather/Blizzard");
        Frames(1);

        Assert.Null(config.SnowInstance);
        Assert.NotNull(config.RainInstance);
        // The limit is written back into the record, so Settings and Physics agree on 200
        // afterwards.
        Assert.Equal(200, config.Settings.Gravity);
        Assert.Equal(new Vector2(0, 200), Physics.Gravity);
        var errors = Logged.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Contains(errors, m => m.StartsWith("assets/Maps/Test.json: MapConfig.SnowTemplate:") && m.Contains("Prefabs/Weather/Blizzard"));
        Assert.Contains(errors, m => m.StartsWith("assets/Maps/Test.json: MapConfig.Settings.Gravity:") && m.Contains("200"));
    }

    [Fact]
    public void ApplyingWhileTheMapIsSwitchedOffDoesNothing()
    {
        var config = Config();
        Frames(1);
        config.SceneObject.SetActive(false);
        // Both values differ from those the first frame put in force, 18 degrees and -9.81, so
        // finding the old ones afterwards shows that the call was ignored.
        config.ApplySettings(new EnvironmentalSettings { Ambient_temperature = 300, Gravity = -1 });
        Assert.Equal(18, PhysicalBehaviour.AmbientTemperature);
        Assert.Equal(new Vector2(0, -9.81f), Physics.Gravity);
    }

    [Fact]
    public void ApplyingARecordSetsEveryWatersStateAtOnce()
    {
        var config = Config();
        var water = Water(new Vector2(0, 2), new Vector2(4, 4));
        Frames(1);
        // No frame runs between applying a record and looking at the water, so ApplySettings
        // itself must update it. Going straight from -10 to 150 also checks that the ice is taken
        // away when boiling starts.
        config.ApplySettings(new EnvironmentalSettings { Ambient_temperature = -10 });
        Assert.True(water.Ice!.SceneObject.ActiveSelf);
        config.ApplySettings(new EnvironmentalSettings { Ambient_temperature = 150 });
        Assert.True(water.BoilingWaterSound!.ActiveSelf);
        Assert.False(water.Ice.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Typed text is converted to Celsius, limited to -100 to 9000, then converted back for
    /// display. For example, 20000 °F is about 11093 °C, is cut to 9000 and shows as 9000 × 1.8 +
    /// 32 = 16232. Likewise 0 K is -273.15 °C, is raised to -100 and shows as 173.15.
    /// </summary>
    public static TheoryData<TemperatureUnit, string, float, string> TemperatureCases => new()
    {
        // unit, typed, stored (°C), shown
        { TemperatureUnit.Fahrenheit, "212", 100, "212" },
        { TemperatureUnit.Fahrenheit, "20000", 9000, "16232" },
        { TemperatureUnit.Kelvin, "0", -100, "173.15" },
        { TemperatureUnit.Celcius, "-10", -10, "-10" },
        { TemperatureUnit.Celcius, "150.5", 150.5f, "150.5" },
    };

    [Theory]
    [MemberData(nameof(TemperatureCases))]
    public void TheTemperatureIsTypedAndShownInThePreferredUnitAndStoredInCelsiusWithinItsRange(TemperatureUnit unit, string typed, float stored, string shown)
    {
        UserPreferenceManager.Current.TemperatureUnit = unit;
        var config = Config();
        var panel = Panel();
        Frames(1);
        var field = Field(panel, "Ambient temperature");
        // The starting 18 °C is shown in the preferred unit before anything is typed: 18 × 1.8 +
        // 32 = 64.4 and 18 + 273.15 = 291.15.
        Assert.Equal(unit == TemperatureUnit.Fahrenheit ? "64.4" : unit == TemperatureUnit.Kelvin ? "291.15" : "18", field.Text);
        // Controls without a number input are left out, because only the unit texts beside numbers
        // matter here.
        var units = panel.Container!.Children.Select(c => c.SceneObject.GetComponent<EnvironmentControlBehaviour>()!).Where(c => c.NumberInput != null)
            .ToDictionary(c => c.Label!.Text, c => c.Unit!.Text);
        Assert.Equal(Utils.GetTemperatureUnitSuffix(unit), units["Ambient temperature"]);
        Assert.Equal("", units["Gravity"]);

        Type(field, typed);

        Assert.Equal(stored, PhysicalBehaviour.AmbientTemperature, 2);
        Assert.Equal(stored, config.Settings.Ambient_temperature, 2);
        Assert.Equal(shown, field.Text);
    }

    [Theory]
    [InlineData("500", 200)]
    [InlineData("-1000", -200)]
    [InlineData("-3.5", -3.5f)]
    public void ANumberIsClampedToItsFieldsRange(string typed, float gravity)
    {
        var config = Config();
        var panel = Panel();
        Frames(1);
        Type(Field(panel, "Gravity"), typed);
        Assert.Equal(gravity, config.Settings.Gravity);
        Assert.Equal(new Vector2(0, gravity), Physics.Gravity);
    }

    /// <summary>
    /// A .NET float parse accepts NaN and the infinities as numbers, so they need rejecting
    /// separately from plain text such as "abc". Let through, they would reach the physics.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    [InlineData("")]
    public void TextThatIsNoFiniteNumberIsLoggedAndChangesNothing(string typed)
    {
        Assert.False(EnvironmentSettingsController.TryParse(typed, out _));
        var config = Config();
        var panel = Panel();
        Frames(1);
        var before = config.Settings;

        Type(Field(panel, "Ambient temperature"), typed);
        Type(Field(panel, "Gravity"), typed);

        // Same, not Equal: rejected text must leave the very same record in place, not an
        // identical copy. The count of 2 below is one error for each of the two fields.
        Assert.Same(before, config.Settings);
        Assert.Equal(18, PhysicalBehaviour.AmbientTemperature);
        Assert.Equal(new Vector2(0, -9.81f), Physics.Gravity);
        Assert.Equal(2, Logged.Count(e => e.Level == LogLevel.Error && e.Message == EnvironmentSettingsController.UnparsableMessage));
    }

    [Fact]
    public void ThePanelListsTheRecordsFieldsInOrderWithTheirTooltipsAndHidesItselfAtStart()
    {
        var config = Config(new EnvironmentalSettings { Fog = true });
        var panel = Panel();
        Frames(1);

        Assert.False(panel.SceneObject.ActiveSelf);
        // Nothing hands the configuration to the panel, so it must have found it in the scene by
        // itself during the frame.
        Assert.Same(config, panel.currentMapConfig);
        var controls = panel.Container!.Children.Select(c => c.SceneObject.GetComponent<EnvironmentControlBehaviour>()!).ToList();
        Assert.Equal(new[] { "Floodlights", "Rain", "Snow", "Fog", "Gravity", "Lightning chance", "Ambient temperature" }, controls.Select(c => c.Label!.Text));
        Assert.Equal("Toggle cosmetic fog", controls[3].Tooltip!.Text);
        Assert.True(controls[3].Toggle!.IsOn);
        Assert.False(controls[1].Toggle!.IsOn);

        // Fog was on in the starting record. Ticking rain must carry it over into the new record,
        // which the next assertion checks by asking for both.
        Checkbox(panel, "Rain").IsOn = true;
        Assert.True(config.Settings.Rain && config.Settings.Fog);
        Assert.True(config.RainInstance!.ActiveSelf);
    }

    [Fact]
    public void AnEditReplacesTheRecordInForceInsteadOfChangingIt()
    {
        var config = Config();
        var panel = Panel();
        Frames(1);
        // This reference is kept so that the old record can be inspected after the edit: it must
        // still say 0 while the lightning already uses 100. Anyone holding the old record can
        // therefore compare it with the new one.
        var before = config.Settings;
        Type(Field(panel, "Lightning chance"), "100");
        Assert.NotSame(before, config.Settings);
        Assert.Equal(0, before.Lightning_chance);
        Assert.Equal(100, config.lightning!.Chance);
    }

    [Fact]
    public void WhileANumberIsBeingTypedTheWorldIgnoresThePointer()
    {
        Config();
        var panel = Panel();
        Frames(1);
        panel.SceneObject.SetActive(true);
        var field = Field(panel, "Gravity");
        field.ActivateInputField();
        // The block on the pointer is brought up to date during a frame, not by the field's own
        // calls, so a frame is needed after both activating and deactivating.
        Frames(1);
        Assert.True(Global.ActiveUiBlock);
        field.DeactivateInputField();
        Frames(1);
        Assert.False(Global.ActiveUiBlock);
    }
}
