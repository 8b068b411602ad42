/*
 * Builds the settings page on a canvas and drives it as a player would, through button clicks and
 * slider moves. The generator makes a row for each shown preference field, named by its title, and
 * the helpers find rows and controls by those names. A change travels from the control to
 * UserPreferenceManager.Current, then to the engine and to config.json, and the tests check these
 * ends. Current is static and supplies the starting state, so preferences are set before the menu
 * is built.
 */
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Shell;

namespace Korvane.Tests.Shell;

/// <summary>The generated settings menu: its rows, its option buttons and sliders, and what a change applies and saves.</summary>
[Collection("Game")]
public class SettingsMenuTests : ShellTest
{
    SettingsPage.Parts Menu()
    {
        var canvas = UiFactory.CreateCanvas("Menu").RectTransform;
        var templates = UiFactory.CreateElement("Templates", canvas);
        // The templates' parent is inactive, so the originals stay out of the visible menu.
        templates.SceneObject.SetActive(false);
        var parts = SettingsPage.Build(UiFactory.CreateElement("Settings", canvas), templates);
        // A frame runs before the parts are handed out, so callers see the page after its
        // start-up.
        Frames(1);
        return parts;
    }

    static SceneObject[] Rows(SettingsPage.Parts menu) => menu.Generator.Container!.Children.Select(c => c.SceneObject).ToArray();

    /// <summary>
    /// Single fails both when a title is missing and when two rows share it.
    /// </summary>
    static SceneObject Row(SettingsPage.Parts menu, string title) => Rows(menu).Single(r => r.Name == title);

    /// <summary>
    /// Passing true includes inactive objects, so options on a tab that is not showing are found as
    /// well.
    /// </summary>
    static SettingButtonBehaviour Option(SettingsPage.Parts menu, string row, string label)
        => Row(menu, row).GetComponentsInChildren<SettingButtonBehaviour>(true).Single(b => b.Label!.Text == label);

    static (Slider Slider, Label Value) SliderOf(SettingsPage.Parts menu, string row)
    {
        var r = Row(menu, row);
        // A row holds more than one label, so the one with the number is picked by its object
        // name.
        return (r.GetComponentInChildren<Slider>(true)!, r.GetComponentsInChildren<Label>(true).Single(l => l.SceneObject.Name == "Value"));
    }

    [Fact]
    public void EachTabListsItsRowsBySortOrderThenDeclarationAndHiddenFieldsGetNone()
    {
        var menu = Menu();
        // Rows of all tabs sit in one container; filtering by category keeps their order, which is
        // what the lists below compare.
        string[] Titles(SettingCategory c) => Rows(menu).Where(r => r.GetComponent<SettingTemplateBehaviour>()!.Category == c).Select(r => r.Name).ToArray();
        Assert.Equal(new[]
        {
            "Collision quality", "Physics iteration count", "Ambient temperature transfer", "Temperature unit", "Drop on death", "Limb crushing",
            "Liquid overflow limb exploding", "Bullet tracers", "Fancy effects", "Expanded gore", "Decals", "Show selection/freezing outlines",
            "Log debug messages", "Show framerate", "Zoom scroll wheel sensitivity", "Screenshake intensity", "Slow motion speed modifier",
            "Limb crushing sensitivity", "Wires with context menu", "Alert when mods significantly affect loading times", "Reject suspicious mods",
        }, Titles(SettingCategory.General));
        Assert.Equal(new[] { "Window mode", "Vsync", "Render scale", "Framerate limit", "Brightness", "Tonemapping", "Bloom", "Lighting", "Anti-aliasing (SMAA)", "Simplified background tiles" },
            Titles(SettingCategory.Video));
        Assert.Equal(new[] { "Master", "Sound effects", "Ambience", "User interface", "Clamp audio volume" }, Titles(SettingCategory.Audio));
        // The three lists add up to 21 + 10 + 5 = 36, so a row outside these categories would be
        // noticed.
        Assert.Equal(36, Rows(menu).Length);
        Assert.DoesNotContain(SettingsGeneratorBehaviour.ShownFields(), f => f.Name is "Resolution" or "ShowTutorial");

        // The General tab shows at start; the Video tab shows only its rows.
        Assert.All(Rows(menu), r => Assert.Equal(r.GetComponent<SettingTemplateBehaviour>()!.Category == SettingCategory.General, r.ActiveSelf));
        // Switching tabs only toggles which rows are active; the rows of the other tabs stay in
        // the container.
        menu.Tabs.SetCategoryVideo();
        Assert.All(Rows(menu), r => Assert.Equal(r.GetComponent<SettingTemplateBehaviour>()!.Category == SettingCategory.Video, r.ActiveSelf));
    }

    [Fact]
    public void OptionButtonsAreLabelledPerTypeAndAClickStoresTurnsGreenAppliesAndSaves()
    {
        var menu = Menu();
        var labels = Row(menu, "Render scale").GetComponentsInChildren<SettingButtonBehaviour>(true).Select(b => b.Label!.Text);
        Assert.Equal(new[] { "25%", "50%", "75%", "100%" }, labels);
        Assert.Equal(new[] { "Windowed", "Borderless", "Fullscreen" }, Row(menu, "Window mode").GetComponentsInChildren<SettingButtonBehaviour>(true).Select(b => b.Label!.Text));
        Assert.Equal(new[] { "Enabled", "Disabled" }, Row(menu, "Vsync").GetComponentsInChildren<SettingButtonBehaviour>(true).Select(b => b.Label!.Text));

        // The click needs no separate confirm step: the record, the label colours and the file are
        // all checked straight after it.
        Click(Option(menu, "Render scale", "50%").Button!);
        Assert.Equal(0.5f, UserPreferenceManager.Current.RenderScale);
        // Every button in the row is checked, because the earlier choice, 100% by default, must
        // lose its colour when 50% gains it.
        foreach (var b in Row(menu, "Render scale").GetComponentsInChildren<SettingButtonBehaviour>(true))
            Assert.Equal(b.Label!.Text == "50%" ? SettingButtonBehaviour.CheckedColor : SettingButtonBehaviour.UncheckedColor, b.Label.Color);
        Assert.Contains("\"RenderScale\": 0.5", File.ReadAllText(Path.Combine(WorkFolder, "config.json")));
    }

    [Fact]
    public void VsyncOffAppliesTheFrameLimitAtOnceThroughTheVideoSetUp()
    {
        // Vsync starts on, so the limit of 75 is stored but has no effect until the click.
        UserPreferenceManager.Current.VSync = true;
        UserPreferenceManager.Current.FramerateLimit = 75;
        new SceneObject("Settings").AddComponent<VideoSettingsInitBehaviour>();
        var menu = Menu();
        // Confirms the starting state; without it the later check for false could pass on a
        // display where vsync was never on.
        Assert.True(Display.VSync);
        // The test never calls Sync itself, so the change has to reach the video component through
        // the menu.
        Click(Option(menu, "Vsync", "Disabled").Button!);
        Assert.False(Display.VSync);
        Assert.Equal(75, Display.TargetFrameRate);
        Assert.Contains("\"VSync\": false", File.ReadAllText(Path.Combine(WorkFolder, "config.json")));
    }

    /// <summary>
    /// Steps differ by row: 0.554 goes to the nearest hundredth, 102.6 to the nearest five and 60.4
    /// to a whole number. The zoom and physics cases use the default values, so their labels must
    /// be right even when nothing moves.
    /// </summary>
    [Theory]
    [InlineData("Master", 0.554f, 0.55f, "55%")]
    [InlineData("Zoom scroll wheel sensitivity", 1f, 1f, "1x")]
    [InlineData("Physics iteration count", 16f, 16f, "16 iterations")]
    [InlineData("Brightness", 102.6f, 105f, "105%")]
    [InlineData("Framerate limit", 60.4f, 60f, "60 fps")]
    public void ASliderSnapsToItsStepStoresAndLabelsTheValue(string row, float moved, float stored, string label)
    {
        var menu = Menu();
        var (slider, value) = SliderOf(menu, row);
        // Assigning Value stands for a drag; the handler then writes the snapped number back to
        // the same slider, which the next line reads.
        slider.Value = moved;
        Assert.Equal(stored, slider.Value, 4);
        Assert.Equal(label, value.Text);
        // Finds the preference field behind the row by matching its title attribute, so the test
        // data needs no field names.
        var field = SettingsGeneratorBehaviour.ShownFields().Single(f => Row(menu, row).Name == ((SettingAttribute)Attribute.GetCustomAttribute(f, typeof(SettingAttribute))!).Title);
        // The field may be an int or a float, so it is converted before comparing.
        Assert.Equal(stored, Convert.ToSingle(field.GetValue(UserPreferenceManager.Current)), 4);
    }

    [Fact]
    public void SliderBoundsComeFromTheRangeAttribute()
    {
        var menu = Menu();
        var (frames, _) = SliderOf(menu, "Framerate limit");
        // The framerate limit is an int field and its slider moves in whole numbers; the master
        // volume is a float and its slider does not.
        Assert.Equal((30f, 1000f, true), (frames.MinValue, frames.MaxValue, frames.WholeNumbers));
        var (master, _) = SliderOf(menu, "Master");
        Assert.Equal((0f, 1f, false), (master.MinValue, master.MaxValue, master.WholeNumbers));
    }

    [Fact]
    public void DescriptionsHideWhenEmptyAndTheConditionalRowFollowsVsync()
    {
        // Works on its own copy of the row template, so the rows of the menu are left alone.
        var row = Instantiator.Instantiate(Menu().Generator.SettingTemplateTemplate!);
        var setting = row.GetComponent<SettingTemplateBehaviour>()!;
        // Text made only of blanks counts as empty and hides the description object.
        setting.SetDescription("  ");
        Assert.False(setting.Description!.SceneObject.ActiveSelf);
        setting.SetDescription("Shown");
        Assert.True(setting.Description.SceneObject.ActiveSelf);

        var conditional = new SceneObject("FrameLimit").AddComponent<ActiveSettingIfNotVsync>();
        UserPreferenceManager.Current.VSync = true;
        conditional.Sync();
        Assert.False(conditional.SceneObject.ActiveSelf);
        UserPreferenceManager.Current.VSync = false;
        // The object is inactive by now, so Sync must work when called on an inactive component;
        // otherwise the row could not come back.
        conditional.Sync();
        Assert.True(conditional.SceneObject.ActiveSelf);
    }
}
