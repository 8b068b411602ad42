/*
 * Tests preference controls that are bound to a field of Preferences by its name in Key. A radio
 * group checks the button whose value equals the field and stores a clicked value; a slider does
 * the same with a number and a label. Controls are assembled under an inactive root and wake
 * together when it is activated, after which a frame lets them read the stored values. Clicks are
 * raised by invoking the button's event, and their effects are checked without another frame.
 */
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Shell;

namespace Korvane.Tests.Shell;

/// <summary>The radio groups, the bound slider and the resolution buttons a scene can use instead of the generated menu.</summary>
[Collection("Game")]
public class OlderPreferenceControlTests : ShellTest
{
    /// <summary>A group under an inactive root, so every component wakes with its fields set, as from a template.</summary>
    static (RadioUserPreferenceControllerBehaviour Group, SceneObject Root) Group(string key, Action<SceneObject> addButtons)
    {
        var root = new SceneObject("Root");
        root.SetActive(false);
        var canvas = UiFactory.CreateCanvas("Canvas");
        canvas.SceneObject.Transform.SetParent(root.Transform, false);
        var groupObject = UiFactory.CreateElement("Group", canvas.RectTransform).SceneObject;
        var group = groupObject.AddComponent<RadioUserPreferenceControllerBehaviour>();
        group.Key = key;
        // The buttons are added while the root is still inactive; the caller activates it once the
        // whole group is in place.
        addButtons(groupObject);
        return (group, root);
    }

    static T Radio<T>(SceneObject parent, string name, Action<T> set) where T : RadioButtonBehaviour, new()
    {
        var button = UiFactory.CreateButton(UiRect.Of(parent), name, null, name);
        UiFactory.CreatePanel(button.RectTransform, "Check");
        // Under an inactive parent the component does not wake yet, so the set callback can assign
        // Value before the button is first used.
        var radio = button.SceneObject.AddComponent<T>();
        set(radio);
        return radio;
    }

    /// <summary>
    /// The check mark is judged by its image being enabled, not by its object being active.
    /// </summary>
    static bool Shown(RadioButtonBehaviour b) => b.toggleImage!.Enabled;

    [Fact]
    public void AClickStoresTheValueChecksOnlyThatButtonAppliesTheVideoSettingsAndSaves()
    {
        var video = new SceneObject("Video").AddComponent<VideoSettingsInitBehaviour>();
        int syncs = 0;
        video.OnLoadStart.AddListener(() => syncs++);
        // Stored before the group wakes, so the first check proves that the group reads the
        // preference and does not simply take the first button.
        UserPreferenceManager.Current.WindowMode = WindowMode.Borderless;
        WindowModeRadioButton windowed = null!, borderless = null!, fullscreen = null!;
        var (_, root) = Group("WindowMode", g =>
        {
            windowed = Radio<WindowModeRadioButton>(g, "Windowed", r => r.Value = WindowMode.Windowed);
            borderless = Radio<WindowModeRadioButton>(g, "Borderless", r => r.Value = WindowMode.Borderless);
            fullscreen = Radio<WindowModeRadioButton>(g, "Fullscreen", r => r.Value = WindowMode.Fullscreen);
        });
        root.SetActive(true);
        Frames(1);
        Assert.Equal(new[] { false, true, false }, new[] { windowed, borderless, fullscreen }.Select(Shown));
        // Activation may already have applied the video settings, so the number is taken here and
        // the click has to add exactly one.
        int before = syncs;

        windowed.button!.OnClick.Invoke();

        Assert.Equal(WindowMode.Windowed, UserPreferenceManager.Current.WindowMode);
        Assert.Equal(new[] { true, false, false }, new[] { windowed, borderless, fullscreen }.Select(Shown));
        Assert.Equal(before + 1, syncs);
        Assert.Equal(FullScreenMode.Windowed, Display.Mode);
        // The enum is saved as its number, and Windowed is 0. Reordering WindowMode would change
        // the meaning of files already saved.
        Assert.Contains("\"WindowMode\": 0", File.ReadAllText(UserPreferenceManager.FilePath));
    }

    /// <summary>
    /// The tolerance scales with the values. Near 0.1 neighbouring floats lie about 7.5e-9 apart,
    /// so 0.1000001 is some 13 steps away and matches, while 0.1001 is thousands away. The last
    /// pair differs by only 1e-30, but one value is twice the other, so a fixed tolerance would
    /// wrongly accept it.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1000001f, true)]
    [InlineData(0.1f, 0.1001f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(1e-30f, 2e-30f, false)]
    public void AFloatButtonMatchesAValueAFewUnitsInItsLastPlaceAway(float button, float field, bool matches)
        => Assert.Equal(matches, RadioUserPreferenceControllerBehaviour.Matches(button, field));

    [Fact]
    public void AButtonOfTheWrongTypeForItsFieldLogsOneErrorAndChangesNothing()
    {
        UserPreferenceManager.Current.PhysicsIterations = 16;
        FloatRadioButton wrong = null!;
        // A float button is bound to an int field. The mismatch must not be rounded into the
        // field: the click leaves 16 in place and writes no file, and start-up and click together
        // log one error.
        var (_, root) = Group("PhysicsIterations", g => wrong = Radio<FloatRadioButton>(g, "Wrong", r => r.Value = 2.5f));
        root.SetActive(true);
        Frames(1);

        wrong.button!.OnClick.Invoke();

        Assert.Equal(16, UserPreferenceManager.Current.PhysicsIterations);
        Assert.Single(Logged, e => e.Level == LogLevel.Error && e.Message.Contains("PhysicsIterations"));
        Assert.False(File.Exists(UserPreferenceManager.FilePath));
    }

    /// <summary>
    /// The number is scaled, rounded and cut before it goes into the format. 0.3333 becomes 33.33
    /// and is cut to the four characters "33.3"; 0.125 becomes 12.5 and rounds to the even 12. The
    /// word "Limit" does not use up the length, so 123456 keeps four digits. A length of 0 leaves
    /// nothing of the number.
    /// </summary>
    [Theory]
    [InlineData(0.3333f, "{x}", true, false, 4, "33.3")]
    [InlineData(0.5f, "{x} %", true, true, 4, "50 %")]
    [InlineData(0.125f, "{x}", true, true, 4, "12")]
    [InlineData(123456f, "Limit {x}", false, false, 4, "Limit 1234")]
    [InlineData(2f, "{x}", false, false, 0, "")]
    public void TheSliderLabelShowsTheFieldScaledRoundedAndCut(float value, string format, bool byHundred, bool integer, int length, string shown)
        => Assert.Equal(shown, SliderUserPreferenceBehaviour.DisplayText(value, format, byHundred, integer, length));

    [Fact]
    public void TheSliderStartsAtTheFieldStoresItsChangesRoundedForAnIntAndResyncsTheMixer()
    {
        var mixer = new SceneObject("Mixer").AddComponent<MixerControllerBehaviour>();
        mixer.Mixer = new AudioMixer();
        mixer.MasterKey = "Master";
        // Exposes the master group under the name in MasterKey, so the test can read back the
        // level that the controller sets.
        mixer.Mixer.ExposeVolume("Master", mixer.Mixer.Master);
        UserPreferenceManager.Current.PhysicsIterations = 20;
        UserPreferenceManager.Current.MasterVolume = 1;
        var root = new SceneObject("Root");
        root.SetActive(false);
        var canvas = UiFactory.CreateCanvas("Canvas");
        canvas.SceneObject.Transform.SetParent(root.Transform, false);
        Slider MakeSlider(string key, bool integer, float max, out SliderUserPreferenceBehaviour bound)
        {
            // Sliders are created at 0, so the 20 and 1 seen after activation can come only from
            // the stored preferences.
            var slider = UiFactory.CreateSlider(canvas.RectTransform, 0, max, 0, name: key);
            var label = UiFactory.CreateLabel(canvas.RectTransform, "", 14, null, TextAnchor.MiddleLeft, key + " label");
            bound = slider.SceneObject.AddComponent<SliderUserPreferenceBehaviour>();
            (bound.Key, bound.IsInteger, bound.Display) = (key, integer, label);
            return slider;
        }
        var iterations = MakeSlider("PhysicsIterations", true, 64, out var iterationsBinding);
        var volume = MakeSlider("MasterVolume", false, 1, out var volumeBinding);
        root.SetActive(true);
        Frames(1);
        Assert.Equal((20f, 1f), (iterations.Value, volume.Value));
        Assert.Equal("20", iterationsBinding.Display!.Text);

        // The field is an int, so 12.5 is rounded to the even 12 before it is stored, and the
        // label shows the stored number.
        iterations.Value = 12.5f;
        volume.Value = 0;

        Assert.Equal(12, UserPreferenceManager.Current.PhysicsIterations);
        Assert.Equal("12", iterationsBinding.Display.Text);
        Assert.Equal(0f, UserPreferenceManager.Current.MasterVolume);
        Assert.True(mixer.Mixer.GetFloat("Master", out float level));
        // Volume 0 maps to the finite level -80, and it reaches the mixer as soon as the slider
        // changes, with no frame in between.
        Assert.Equal(-80f, level);
        // Moving a slider changes the preferences in memory only; a radio click, by contrast, also
        // writes the file.
        Assert.False(File.Exists(UserPreferenceManager.FilePath));
    }

    [Fact]
    public void TheResolutionButtonsAreOnePerSizeLargestFirstAndTheirGroupChecksTheStoredOne()
    {
        // 1920x1080 appears at two refresh rates and must give one button. 1080x1920 covers the
        // same area, so it comes before 1280x720 although it is narrower: the order goes by area,
        // not width.
        Display.Modes = new[]
        {
            new DisplayMode(1280, 720, 60), new DisplayMode(1920, 1080, 60), new DisplayMode(1920, 1080, 144),
            new DisplayMode(1080, 1920, 60), new DisplayMode(800, 600, 75),
        };
        UserPreferenceManager.Current.Resolution = new ScreenSize(1280, 720);
        try
        {
            var (group, root) = Group("Resolution", g =>
            {
                var template = Radio<ResolutionRadioButton>(g, "Template", _ => { });
                // The template is taken out of the group and deactivated, so it serves only as a
                // source for copies and is not itself one of the group's buttons.
                template.SceneObject.Transform.SetParent(null, false);
                template.SceneObject.SetActive(false);
                g.AddComponent<ResolutionButtonGenerator>().ButtonTemplate = template.SceneObject;
            });
            root.SetActive(true);
            Frames(1);

            // The group must include buttons generated at activation, not just those present when
            // it was assembled; otherwise none could be checked or clicked.
            var buttons = group.Buttons.Cast<ResolutionRadioButton>().ToArray();
            Assert.Equal(new[] { "1920x1080", "1080x1920", "1280x720", "800x600" }, buttons.Select(b => b.GetComponentInChildren<Label>()!.Text));
            Assert.Equal(new ScreenSize?[] { new(1920, 1080), new(1080, 1920), new(1280, 720), new(800, 600) }, buttons.Select(b => b.Value));
            Assert.Equal(new[] { false, false, true, false }, buttons.Select(Shown));

            buttons[0].button!.OnClick.Invoke();
            Assert.Equal(new ScreenSize(1920, 1080), UserPreferenceManager.Current.Resolution);
        }
        finally { Display.Modes = Array.Empty<DisplayMode>(); }
    }

    [Fact]
    public void ResolutionsAreEqualByWidthAndHeightAlone()
    {
        var a = new DisplayMode(1920, 1080, 60);
        var b = new DisplayMode(1920, 1080, 144);
        Assert.True(ResolutionComparer.Instance.Equals(a, b));
        // Equal modes must share a hash code, or a hash-based collection using this comparer would
        // keep both refresh rates as separate sizes.
        Assert.Equal(ResolutionComparer.Instance.GetHashCode(a), ResolutionComparer.Instance.GetHashCode(b));
        // Width and height are compared in their places, so a rotated screen counts as a different
        // resolution.
        Assert.False(ResolutionComparer.Instance.Equals(a, new DisplayMode(1080, 1920, 60)));
    }
}
