/*
 * Drives small shell UI components through the frame loop and checks what they leave behind.
 * Animations are watched through a recording subclass, the resize handle through a fed input
 * device, and the link and tutorial steps through direct pointer calls. The tutorial tests also
 * read the preferences and the key-value store, which the base class resets around each test.
 * Frames advances game time, a sixtieth of a second per frame unless a length is given.
 */
using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Shell;

namespace Korvane.Tests.Shell;

/// <summary>Timed animations, the resize handle, rich-text links, preference-bound objects and tutorial steps.</summary>
[Collection("Game")]
public class SmallUiComponentTests : ShellTest
{
    /// <summary>
    /// Keeps each progress value in call order, so that a test can check the last tick and count
    /// the ticks of exactly one.
    /// </summary>
    sealed class Recorder : TrivialAnimationBehaviour
    {
        public readonly List<float> Ticks = new();
        public override void AnimationTick(float progress) => Ticks.Add(progress);
    }

    [Fact]
    public void AnAnimationEndsAfterItsDurationOfGameTimeWithAFinalTickOfOneAndHaltsInPause()
    {
        var a = new SceneObject("A").AddComponent<Recorder>();
        a.Duration = 2;
        a.Play();
        // At time scale 0 the animation may still tick, but its progress must stay at 0 for all 30
        // frames.
        Time.TimeScale = 0;
        Frames(30);
        Assert.True(a.IsPlaying);
        Assert.All(a.Ticks, t => Assert.Equal(0, t));
        Time.TimeScale = 1;
        // 60 frames are one second, half of the two-second duration, hence about 0.5.
        Frames(60);
        Assert.True(a.IsPlaying);
        Assert.InRange(a.Ticks[^1], 0.45f, 0.55f);
        // 60 + 70 = 130 frames pass the 120 that two seconds take, so the end falls within this
        // run.
        Frames(70);
        Assert.False(a.IsPlaying);
        Assert.Equal(1, a.Ticks[^1]);
        Assert.Single(a.Ticks, t => t == 1);
    }

    [Fact]
    public void StopGivesOneFinalTickOfOneAtTheNextStep()
    {
        var a = new SceneObject("A").AddComponent<Recorder>();
        a.Duration = 5;
        a.Play();
        Frames(10);
        a.Stop();
        // Only about a thirtieth of the five seconds has passed at the stop, so a tick of one
        // can't come from the duration running out.
        Frames(3);
        Assert.Equal(1, a.Ticks[^1]);
        Assert.Single(a.Ticks, t => t == 1);
    }

    [Fact]
    public void TranslationFollowsItsCurveAlongItsAxisFromWhereItStarted()
    {
        var obj = new SceneObject("T");
        obj.Transform.LocalPosition = new Vector2(1, 2);
        var t = obj.AddComponent<TranslationAnimationBehaviour>();
        t.DistanceOverTime = new Curve(new CurveKey(0, 0), new CurveKey(1, 10));
        t.Multiplier = 0.5f;
        t.Axis = 1;
        // The tick is called directly, without Play. The curve gives 10 at progress 1, halved to 5
        // and added to the starting Y of 2, which makes 7; X keeps its 1.
        t.AnimationTick(1);
        Assert.Equal(new Vector2(1, 7), obj.Transform.LocalPosition);
    }

    /// <summary>
    /// The panel starts 500 wide. Dragging by -2000 stops at 300 and by 2000 at 800, while 103.4
    /// gives 603.4, which ends as the whole number 603.
    /// </summary>
    [Theory]
    [InlineData(-2000f, 300f)]
    [InlineData(2000f, 800f)]
    [InlineData(103.4f, 603f)]
    public void AHorizontalResizeHandleStaysWithinItsRange(float drag, float width)
    {
        var canvas = UiFactory.CreateCanvas("C", new Vector2(1280, 720), 0);
        var panel = UiFactory.CreateElement("Panel", canvas.RectTransform);
        panel.SizeDelta = new Vector2(500, 300);
        var handle = UiFactory.CreateElement("Handle", panel).SceneObject.AddComponent<ResizableUIElementHandle>();
        handle.ToResize = panel;
        Frames(1);
        var device = new InputFrame { MousePosition = new Vector2(640, 360), ScreenSize = new Vector2(1280, 720) };
        Input.Feed(device);
        handle.OnPointerDown(new PointerEventData());
        // Overwrites the start that the press recorded, so that the drag is measured from exactly
        // (640, 360).
        handle.initialMousePos = new Vector3(640, 360, 0);
        device.BeginFrame();
        device.MousePosition = new Vector2(640 + drag, 360);
        // The moved pointer is fed from inside the frame. The hook is static and is cleared after
        // the frame, or later tests would go on receiving this device.
        Runtime.InputStep = () => Input.Feed(device);
        Frames(1);
        Runtime.InputStep = null;
        Assert.Equal(width, panel.Width, 1);
    }

    [Fact]
    public void ALinkWhoseIdentifierMatchesNoTargetDoesNothing()
    {
        var label = UiFactory.CreateLabel(UiFactory.CreateCanvas().RectTransform, "<link=\"other\">press</link>");
        var link = label.SceneObject.AddComponent<GlyphmarkHyperlink>();
        bool ran = false;
        // The label's link is "other" and the only target is "mine", so the click finds no event
        // to run.
        link.Targets = new[] { new GlyphmarkHyperlink.LinkTarget { Name = "mine", Event = () => ran = true } };
        link.OnPointerClick(new PointerEventData());
        Assert.False(ran);
    }

    [Fact]
    public void TheTutorialShowsOnceAndNotUnderAnInactiveParent()
    {
        var parent = new SceneObject("Parent");
        parent.SetActive(false);
        var hidden = new SceneObject("Hint");
        hidden.Transform.SetParent(parent.Transform);
        // The parent is inactive, so this hint must not use up the one showing: the preference is
        // still true after a frame.
        hidden.AddComponent<ActivateIfTutorial>();
        Frames(1);
        Assert.True(UserPreferenceManager.Current.ShowTutorial);

        UserPreferenceManager.Current.ShowTutorial = true;
        var shown = new SceneObject("Shown");
        // The first hint on an active object stays visible and clears the preference at once,
        // without a frame; the next one reads false and switches itself off.
        shown.AddComponent<ActivateIfTutorial>();
        Assert.True(shown.ActiveSelf);
        Assert.False(UserPreferenceManager.Current.ShowTutorial);
        var again = new SceneObject("Again");
        again.AddComponent<ActivateIfTutorial>();
        Assert.False(again.ActiveSelf);
    }

    [Fact]
    public void ATutorialStepAdvancesOnATapOrAStoredKeyButNeverFromAKeyWhenNeverSkip()
    {
        var first = new SceneObject("Step one").AddComponent<DisableWhenControlTrigger>();
        var second = new SceneObject("Step two").AddComponent<DisableWhenControlTrigger>();
        second.SceneObject.SetActive(false);
        first.NextStep = second;
        second.NeverSkip = true;
        // The second step has a stored key from the start, so only NeverSkip keeps it open later
        // on.
        KeyValueStore.SetInt("Step two", 0);
        Frames(2);
        Assert.True(first.SceneObject.ActiveSelf);

        // The tap closes the first step, opens its NextStep and stores a key under the object's
        // name.
        first.OnPointerClick(new PointerEventData());
        Frames(1);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(second.SceneObject.ActiveSelf);
        Assert.True(KeyValueStore.HasKey("Step one"));
        Frames(5);
        Assert.True(second.SceneObject.ActiveSelf);

        // A later run skips the step already done.
        var replay = new SceneObject("Step one").AddComponent<DisableWhenControlTrigger>();
        Frames(1);
        Assert.False(replay.SceneObject.ActiveSelf);
        // The pattern only names the new component within the expression, so that the override can
        // be set before Identity is read; an override wins over the object's name "X".
        Assert.Equal("Custom", new SceneObject("X").AddComponent<DisableWhenControlTrigger>() is var d && (d.IdentityOverride = "Custom") != null ? d.Identity : "");
    }
}
