/*
 * Presses the HUD's fire, slow-motion and rotate buttons with a finger placed at their centres and
 * checks what reaches the items, the time scale and the labels. Finger 1 does the pressing, which
 * leaves finger 0 free to hold an item in the rotate test. Every press and lift needs frames after
 * it before its effect can be read.
 */
using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Phone;

namespace Korvane.Tests.Phone;

/// <summary>The touch HUD's hold buttons pressed by fingers on the screen, through the user interface.</summary>
public class TouchHudButtonsTests : TouchTest
{
    static Vector2 Centre(Component button) => button.GetComponent<UiRect>()!.ScreenRect.Center;

    [Fact]
    public void FingerOnTheFireButtonActivatesTheSelectionUntilItLifts()
    {
        var gun = Item("Gun", new Vector2(-2, 3));
        var other = Item("Other", new Vector2(2, 3));
        // Both items record what they receive, so the test also shows that the unselected one is
        // left out.
        var gunUses = gun.SceneObject.AddComponent<UseRecorder>();
        var otherUses = other.SceneObject.AddComponent<UseRecorder>();
        Frames(1);
        Selection.Select(gun, false);

        Pad.Down(1, Centre(Touch.FireButton));
        Frames(3);
        Pad.Up(1);
        Frames(2);

        Assert.Equal(1, gunUses.Count("Use"));
        // The button is down for three frames; the range allows one call more or fewer at the
        // edges of the press.
        Assert.InRange(gunUses.Count("UseContinuous"), 2, 4);
        Assert.Equal(1, gunUses.Count("UseStop"));
        Assert.Empty(otherUses.Received);
        // A press on the button is no tap on the world: the selection stays.
        Assert.Equal(new[] { gun }, Selection.SelectedObjects);
    }

    [Fact]
    public void SlowMotionStartsAtTenPercentAndThePercentButtonStepsThroughItsCycle()
    {
        Frames(1);
        // Runs frames both while the finger is down and after it lifts, so the button sees a press
        // and a release and successive taps stay separate.
        void Tap(Component button)
        {
            Pad.Down(1, Centre(button));
            Frames(2);
            Pad.Up(1);
            Frames(2);
        }
        Tap(Touch.SlowMotionButton);
        Assert.True(Touch.Game.isSlowMotionActive);
        Assert.Equal(0.1f, Time.TimeScale);
        Assert.Equal("10%", Touch.TimeScaleView.Text!.Text);
        // Starting from 0.1, three taps climb to 0.6 and the fourth wraps round to 0.1.
        foreach (var (factor, shown) in new[] { (0.2f, "20%"), (0.4f, "40%"), (0.6f, "60%"), (0.1f, "10%") })
        {
            Tap(Touch.TimeScaleButton);
            Assert.Equal(factor, Touch.Game.slowdownFactor);
            Assert.Equal(factor, Time.TimeScale);
            Assert.Equal(shown, Touch.TimeScaleView.Text!.Text);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARotateButtonOfTheHoldingMenuTurnsTheHeldItemItsWay(bool left)
    {
        var crate = Item("Crate", new Vector2(2, 3));
        Frames(1);
        Pad.Down(0, ScreenOf(crate.Transform.Position));
        Frames(70);
        Assert.True(Touch.Game.HoldingMenu!.ActiveInHierarchy);
        float before = crate.Transform.Rotation;

        var button = left ? Touch.RotateLeftButton : Touch.RotateRightButton;
        Pad.Down(1, Centre(button));
        Frames(20);
        Assert.True(button.buttonPressed);
        // DeltaAngle gives the signed shortest turn, so a rotation that passes 360 degrees still
        // reads correctly. Left is positive and right negative.
        float turned = Mathf.DeltaAngle(before, crate.Transform.Rotation);
        Assert.True(left ? turned > 5 : turned < -5, $"turned {turned}°");

        Pad.Up(1);
        Frames(1);
        float after = crate.Transform.Rotation;
        // A button that went on turning the crate would add several degrees in these ten frames.
        Frames(10);
        Assert.Equal(after, crate.Transform.Rotation, 1);
    }
}
