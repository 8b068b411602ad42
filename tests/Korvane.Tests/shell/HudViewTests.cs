/*
 * Checks the on-screen views of the game: followed names, tooltips, time scale and frame rate,
 * click sounds, statistics, the version line and the stacking of notifications below hints. Pure
 * text functions are called directly with tables of inputs. Views that poll are given their state,
 * then a frame runs and the label or the visibility is read. Tests of the whole display go through
 * GameHud.Build and use the parts it returns, while the others build just the elements they need
 * on a fresh canvas.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;
using Korvane.Persistence;
using Korvane.Shell;

namespace Korvane.Tests.Shell;

public class HudViewTests : ShellTest
{
    /// <summary>
    /// Each "(Clone)" is removed, even when doubled, and a space goes before every capital except
    /// the first. The rule does not know abbreviations, hence "TNT" becoming "T N T".
    /// </summary>
    [Theory]
    [InlineData("MetalPole(Clone)", "Metal Pole")]
    [InlineData("WoodenBox(Clone)(Clone)", "Wooden Box")]
    [InlineData("Rod", "Rod")]
    [InlineData("TNT", "T N T")]
    [InlineData("", "")]
    public void FollowedNamesLoseClonesAndGainSpaces(string name, string shown)
    {
        Assert.Equal(shown, FollowingViewBehaviour.Transform(name));
    }

    /// <summary>
    /// The text is trimmed first, then gets a full stop unless it already ends in a closing mark
    /// such as a bracket, quote or colon. Empty text has no such ending and becomes a lone full
    /// stop.
    /// </summary>
    [Theory]
    [InlineData("Drag things around", "Drag things around.")]
    [InlineData("  Is it alive?  ", "Is it alive?")]
    [InlineData("Done.", "Done.")]
    [InlineData("Wow!", "Wow!")]
    [InlineData("(see below)", "(see below)")]
    [InlineData("Keys: [A]", "Keys: [A]")]
    [InlineData("Say \"hi\"", "Say \"hi\"")]
    [InlineData("List:", "List:")]
    [InlineData("", ".")]
    public void TooltipsEndWithPunctuation(string text, string shown)
    {
        Assert.Equal(shown, HasTooltipBehaviour.AppendPunctuation(text));
    }

    [Fact]
    public void TheFollowingViewJoinsSeveralNames()
    {
        var global = Hub;
        var camera = new SceneObject("Camera").AddComponent<CameraControlBehaviour>();
        global.CameraControlBehaviour = camera;
        var label = UiFactory.CreateLabel(UiFactory.CreateCanvas().RectTransform, "unchanged");
        var view = label.SceneObject.AddComponent<FollowingViewBehaviour>();
        view.Text = label;
        Frames(1);
        // With nothing followed yet, the view leaves the label's starting text alone instead of
        // clearing it.
        Assert.Equal("unchanged", label.Text);

        camera.CurrentlyFollowing.Add(new SceneObject("WoodenBox(Clone)").AddComponent<PhysicalBehaviour>());
        camera.CurrentlyFollowing.Add(new SceneObject("Rod").AddComponent<PhysicalBehaviour>());
        Frames(1);
        Assert.Equal("Wooden Box, Rod", label.Text);
    }

    [Fact]
    public void TheFollowingViewCatchesUpWithRemovalsReplacementsAndRenames()
    {
        var camera = new SceneObject("Camera").AddComponent<CameraControlBehaviour>();
        Hub.CameraControlBehaviour = camera;
        var label = UiFactory.CreateLabel(UiFactory.CreateCanvas().RectTransform, "unchanged");
        label.SceneObject.AddComponent<FollowingViewBehaviour>().Text = label;
        var box = new SceneObject("WoodenBox").AddComponent<PhysicalBehaviour>();
        var rod = new SceneObject("Rod").AddComponent<PhysicalBehaviour>();
        camera.CurrentlyFollowing.Add(box);
        camera.CurrentlyFollowing.Add(rod);
        Frames(1);
        Assert.Equal("Wooden Box, Rod", label.Text);

        // The steps change what is followed in three ways. A removal alters the number of entries,
        // the replacement below keeps it at one, and the rename touches neither the list nor its
        // object. A view that refreshed only on a changed count would pass the first and miss the
        // other two.
        camera.CurrentlyFollowing.Remove(box);
        Frames(1);
        Assert.Equal("Rod", label.Text);

        camera.CurrentlyFollowing[0] = new SceneObject("MetalPole").AddComponent<PhysicalBehaviour>();
        Frames(1);
        Assert.Equal("Metal Pole", label.Text);

        camera.CurrentlyFollowing[0].SceneObject.Name = "Brick";
        Frames(1);
        Assert.Equal("Brick", label.Text);
    }

    /// <summary>
    /// A scale of 0.99 still counts as normal speed and 0.97 does not, so the tolerance lies
    /// somewhere between 0.01 and 0.03. The frame rate view is independent of the scale and follows
    /// its preference alone.
    /// </summary>
    [Theory]
    [InlineData(0.99f, false)]
    [InlineData(0.97f, true)]
    [InlineData(1f, false)]
    [InlineData(0f, true)]
    public void TheTimeScaleViewShowsOnlyAwayFromNormalSpeed(float scale, bool shown)
    {
        var parts = GameHud.Build(Scene);
        Time.TimeScale = scale;
        Frames(1);
        Assert.Equal(shown, parts.Status.TimeScaleView!.ActiveSelf);
        Assert.False(parts.Status.FramerateView!.ActiveSelf);
        UserPreferenceManager.Current.ShowFramerate = true;
        Frames(1);
        Assert.True(parts.Status.FramerateView.ActiveSelf);
    }

    [Fact]
    public void TheFramerateViewPublishesTheFramesOfEachRealSecond()
    {
        var parts = GameHud.Build(Scene);
        UserPreferenceManager.Current.ShowFramerate = true;
        // Stopping game time proves that the counter runs on real time; with scaled time the
        // second would never pass.
        Time.TimeScale = 0;
        Frames(2);
        // Fifty-nine frames of 1/60 s stay just short of a second, so the published number is
        // still 0. The ten frames after them cross the mark, and the range of 59 to 61 allows for
        // where the boundary falls.
        Frames(59, 1f / 60f);
        Assert.Equal(0, parts.Framerate.framesRenderedLastSecond);
        Frames(10, 1f / 60f);
        Assert.InRange(parts.Framerate.framesRenderedLastSecond, 59, 61);
        Frames(1);
        Assert.EndsWith(" fps", parts.Framerate.Text!.Text);
        Assert.StartsWith(parts.Framerate.framesRenderedLastSecond.ToString(), parts.Framerate.Text.Text);
    }

    [Fact]
    public void RefreshingTwiceLeavesOneClickSoundPerControl()
    {
        var parts = GameHud.Build(Scene);
        var button = UiFactory.CreateButton(parts.Canvas.RectTransform, "Press");
        Frames(1);
        // Repeated refreshes must recognise a control that already has its listener, or one press
        // would play the sound several times.
        UISoundBehaviour.Refresh();
        UISoundBehaviour.Refresh();
        Assert.Equal(1, button.OnClick.ListenerCount);
    }

    [Fact]
    public void AMissingClickSoundIsReportedAndTheHudStillBuilds()
    {
        var previous = Resources.AssetsRoot;
        // An assets folder with nothing in it makes the clip impossible to find. The root is
        // static, so the finally block puts it back for later tests.
        Resources.AssetsRoot = Directory.CreateDirectory(Path.Combine(WorkingFolder, "assets")).FullName;
        try
        {
            var parts = GameHud.Build(Scene);
            Frames(1);
            Assert.Null(parts.Sound.AudioSource!.Clip);
            Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("'Audio/ui_click' is missing"));
        }
        finally { Resources.AssetsRoot = previous; }
    }

    [Fact]
    public void AStatisticWithoutAValueShowsZeroAndRoundsHalvesToEven()
    {
        var canvas = UiFactory.CreateCanvas().RectTransform;
        var value = UiFactory.CreateLabel(canvas, "");
        var view = value.SceneObject.AddComponent<UIStatViewBehaviour>();
        view.StatID = "NO_SUCH_STAT";
        view.ValueDisplay = value;
        Frames(1);
        Assert.Equal("0", value.Text);

        // The value 2.5 lies exactly between two integers and goes to the even one, 2; rounding
        // away from zero would show 3. UpdateValue is called directly, so the check needs no
        // further frame.
        NonSteamStatManager.Stats.SetStat("WIRES_LAID", 2.5f);
        view.StatID = "WIRES_LAID";
        view.RoundToInt = true;
        view.UpdateValue();
        Assert.Equal("2", value.Text);
    }

    [Fact]
    public void TheVersionLineNamesGameVersionAndBitness()
    {
        var text = VersionDisplay.VersionText();
        // The bitness comes from the running process, so the expectation holds for 32-bit and
        // 64-bit runs alike. The second version number is left open by checking only the start and
        // the end of the text.
        Assert.StartsWith("running game version <b>1.20 (" + (System.Environment.Is64BitProcess ? "64" : "32") + " bit)</b>\nusing Framewright version <b>", text);
        Assert.EndsWith("</b>", text);
    }

    [Fact]
    public void TheGameHudStartsWithNoConfigLeavesDefaultsAndSavesWhenTheSceneEnds()
    {
        GameHud.Build(Scene);
        Frames(2);
        Assert.False(UserPreferenceManager.Current.ShowFramerate);
        // Building and running the display must not write the preferences; the file appears when
        // the scene is replaced, even though nothing was changed.
        Assert.False(File.Exists(Path.Combine(WorkFolder, "config.json")));
        SceneManager.CreateEmpty("After");
        Assert.True(File.Exists(Path.Combine(WorkFolder, "config.json")));
    }
}

public class TooltipTests : ShellTest
{
    [Fact]
    public void EnteringShowsThePunctuatedTextAndLeavingHidesIt()
    {
        var canvas = UiFactory.CreateCanvas().RectTransform;
        var tip = UiFactory.CreateLabel(canvas, "");
        // The line starts hidden, so finding it active later can only be the work of
        // OnPointerEnter.
        tip.SceneObject.SetActive(false);
        var element = UiFactory.CreatePanel(canvas, "Tool");
        var tooltip = element.SceneObject.AddComponent<HasTooltipBehaviour>();
        tooltip.TooltipText = tip;
        tooltip.Text = " Pins objects in place ";
        tooltip.OnPointerEnter(new PointerEventData());
        Assert.True(tip.SceneObject.ActiveSelf);
        Assert.Equal("Pins objects in place.", tip.Text);
        tooltip.OnPointerExit(new PointerEventData());
        Assert.False(tip.SceneObject.ActiveSelf);

        // An inactive element ignores the pointer, so a late enter event cannot bring up a tooltip
        // for something no longer visible.
        element.SceneObject.SetActive(false);
        tooltip.OnPointerEnter(new PointerEventData());
        Assert.False(tip.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnElementHiddenUnderThePointerTakesItsTooltipWithItButNotAnothersTooltip()
    {
        var canvas = UiFactory.CreateCanvas().RectTransform;
        var tip = UiFactory.CreateLabel(canvas, "");
        HasTooltipBehaviour Element(string name, string text)
        {
            var t = UiFactory.CreatePanel(canvas, name).SceneObject.AddComponent<HasTooltipBehaviour>();
            t.TooltipText = tip;
            t.Text = text;
            return t;
        }
        var entry = Element("Entry", "Inspect");
        var other = Element("Other", "Undo");

        entry.OnPointerEnter(new PointerEventData());
        // No exit event is sent here: deactivating the element has to hide the line by itself, or
        // it would stay on screen with no pointer event left to clear it.
        entry.SceneObject.SetActive(false);
        Assert.False(tip.SceneObject.ActiveSelf);

        // Shown by another element in the meantime, the line stays when the first goes.
        entry.SceneObject.SetActive(true);
        // Both elements write to the same label, and the second enter comes without an exit from
        // the first, so the label belongs to "Other" when "Entry" is destroyed.
        entry.OnPointerEnter(new PointerEventData());
        other.OnPointerEnter(new PointerEventData());
        SceneObject.Destroy(entry.SceneObject);
        Frames(1);
        Assert.True(tip.SceneObject.ActiveSelf);
        Assert.Equal("Undo.", tip.Text);
    }
}

public class StackBelowTests : ShellTest
{
    [Fact]
    public void TheNotificationsStackBelowAHintWhileItShowsAndGoBackWhenItIsGone()
    {
        var canvas = UiFactory.CreateCanvas().RectTransform;
        var hints = UiFactory.CreateElement("Hints", canvas);
        hints.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(16, -16), new Vector2(600, 64));
        var hint = UiFactory.CreatePanel(hints, "Hint");
        hint.RectTransform.Stretch();
        var notices = UiFactory.CreateElement("Notifications", canvas);
        notices.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(16, -16), new Vector2(590, 300));
        notices.SceneObject.AddComponent<StackBelowBehaviour>().Above = hints;
        Frames(1);
        // The hints begin at -16 and are 64 high, and a gap of 6 follows, which gives -86.
        // Anchored positions fall going down the screen while ScreenRect values grow, hence the
        // opposite direction of the next comparison.
        Assert.Equal(-16 - 64 - 6, notices.AnchoredPosition.Y);
        Assert.True(notices.ScreenRect.YMin >= hints.ScreenRect.YMax);

        // Only the child is hidden; the hints element stays active with its full size. The
        // behaviour must therefore look for a visible hint inside it, not at the container's own
        // state or height.
        hint.SceneObject.SetActive(false);
        Frames(1);
        Assert.Equal(-16, notices.AnchoredPosition.Y);
    }
}
