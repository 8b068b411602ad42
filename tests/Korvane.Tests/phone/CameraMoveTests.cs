/*
 * Drives a simulated finger over the touch scene and checks when it pans the camera and when it is
 * left to selection. The tests place finger 0 through Pad, run frames, then read Touch.Pan and
 * Camera.Position, which starts at (0, 2). A frame is about 1/60 s, so the still-finger check of
 * 0.3 s falls between 17 and 19 frames. With selection on, the first touch of a scene does not
 * pan, so several tests spend one short touch before the one they measure.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Tests.Phone;

public class CameraMoveTests : TouchTest
{
    /// <summary>Finger 0 down at a screen point, then moved by <paramref name="step"/> pixels a frame for <paramref name="frames"/> frames.</summary>
    void Swipe(Vector2 from, Vector2 step, int frames)
    {
        // The start point gets a frame of its own, so the touch begins there before it moves. The
        // call runs frames + 1 frames, ends at from + step * frames and leaves the finger down for
        // the caller to lift or keep using.
        Pad.Down(0, from);
        Frames(1);
        for (int i = 1; i <= frames; i++)
        {
            Pad.Down(0, from + step * i);
            Frames(1);
        }
    }

    [Fact]
    public void TheFirstTouchOfASceneNeverPansAndAfterItEndsAMovingFingerDragsTheWorldBackUnderIt()
    {
        Frames(2);
        Swipe(new Vector2(400, 200), new Vector2(10, 0), 30);
        Assert.Equal(new Vector2(0, 2), Camera.Position);
        Assert.False(Touch.Pan.moveCamera);
        Lift();
        Assert.True(Touch.Pan.moveCamera);

        var first = new Vector2(400, 200);
        var touched = WorldOf(first);
        Swipe(first, new Vector2(10, 0), 30);
        // The camera trails the finger, so it needs still frames to catch up. Twenty halvings
        // leave about a millionth of the gap, well inside both tolerances.
        Frames(20);
        Assert.True(Touch.Pan.drag);
        Assert.Equal(-300 / PixelsPerUnit, Camera.Position.X, 2);
        // Half the gap closes each frame: the world point first touched is back under the finger.
        Assert.Equal(touched, WorldOf(Input.GetTouch(0).Position), new Vector2Comparer(0.01f));
    }

    [Fact]
    public void AFingerRestingForThreeTenthsOfASecondStopsThePanAndBelongsToTheToolController()
    {
        Frames(2);
        Swipe(new Vector2(400, 200), Vector2.Zero, 1);
        Lift();

        Pad.Down(0, new Vector2(400, 200));
        // 17 frames are 0.283 s, just short of the check; the two after them reach 0.317 s, just
        // past it.
        Frames(17);
        Assert.True(Touch.Pan.moveCamera);
        Frames(2);
        Assert.False(Touch.Pan.moveCamera);

        // The finger was not lifted, so this is still the rested touch, and moving it now must not
        // pan.
        Swipe(new Vector2(400, 200), new Vector2(8, 8), 20);
        Assert.Equal(new Vector2(0, 2), Camera.Position);
        Assert.True(Tools.isSelecting);
    }

    [Fact]
    public void AFingerThatPansAtOnceKeepsPanningPastTheCheck()
    {
        Frames(2);
        Swipe(new Vector2(400, 200), Vector2.Zero, 1);
        Lift();
        // The drag lasts 41 frames, about 0.68 s, so the 0.3 s mark passes while the finger is
        // moving.
        Swipe(new Vector2(300, 300), new Vector2(12, 0), 40);
        Assert.True(Touch.Pan.moveCamera);
        Assert.True(Touch.Pan.drag);
        Assert.True(Camera.Position.X < -4);
    }

    [Fact]
    public void WithSelectionSwitchedOffEveryTouchOfEmptyWorldPansTheFirstToo()
    {
        Frames(1);
        Touch.CameraSwitches.SelectionPressed();
        Assert.False(Touch.Pan.canSelect);
        Assert.True(Touch.CameraSwitches.SelectionDisabler!.ActiveSelf);

        // No touch is spent beforehand, so this is the scene's first one. Sixty steps of 2 pixels
        // give the 120 pixels expected below.
        Swipe(new Vector2(400, 200), new Vector2(2, 0), 60);
        Frames(20);
        Assert.True(Touch.Pan.moveCamera);
        Assert.Equal(-120 / PixelsPerUnit, Camera.Position.X, 2);
    }

    [Fact]
    public void TwoQuickTapsLeaveOnlyTheSecondTapsCheckPending()
    {
        Frames(2);
        Pad.Down(0, new Vector2(400, 200)); Frames(1);
        Lift();
        Frames(4);
        Assert.True(Touch.Pan.moveCamera);
        Pad.Down(0, new Vector2(400, 200));
        Frames(14);
        // 0.32 s after the first tap: its check would have handed the finger over by now.
        Assert.True(Touch.Pan.moveCamera);
        // The second touch has now lasted 19 frames, or 0.317 s, so its own check has run.
        Frames(5);
        Assert.False(Touch.Pan.moveCamera);
    }

    [Theory]
    [InlineData(7, 30)]    // a click of 120 ms, a pause, then the drag
    [InlineData(7, 5)]     // the drag starts before the click's check would have fallen due
    [InlineData(2, 60)]
    public void TheStillFingerCheckEndsWithItsTouchSoTheDragAfterAClickPans(int clickFrames, int gapFrames)
    {
        Frames(2);
        Swipe(new Vector2(400, 200), Vector2.Zero, 1);
        Lift();

        Swipe(new Vector2(600, 300), Vector2.Zero, clickFrames);
        Lift();
        Frames(gapFrames);
        Assert.True(Touch.Pan.moveCamera);

        // In the case (7, 5) the click began 8 + 5 frames earlier, plus any the lift takes. A
        // check left over from it would therefore fall due during this drag and stop the pan.
        Swipe(new Vector2(300, 300), new Vector2(12, 0), 30);
        Assert.True(Touch.Pan.drag);
        Assert.True(Camera.Position.X < -3, $"camera at {Camera.Position}");
    }

    [Fact]
    public void APanNeverStartsOnAnObjectOfTheBlockingLayersAndStopsWhenTheFingerSlidesOntoOne()
    {
        var wall = Box("Wall", new Vector2(0, 5), new Vector2(1, 1));
        wall.SceneObject.Layer = GameLayers.Debris;
        wall.rigidbody!.BodyType = RigidbodyType.Static;
        // The mask holds one bit per layer, so the wall's layer is added with OR to keep the
        // layers already set.
        Touch.Pan.mask |= 1 << GameLayers.Debris;
        Frames(2);
        Swipe(new Vector2(100, 100), Vector2.Zero, 1);
        Lift();

        Swipe(ScreenOf(new Vector2(0, 5)), new Vector2(2, 2), 10);
        Assert.False(Touch.Pan.drag);
        Assert.Equal(new Vector2(0, 2), Camera.Position);
        Lift();

        // From empty world onto the wall: the pan runs, then stops there.
        var start = ScreenOf(new Vector2(-4, 5));
        Swipe(start, new Vector2(20, 0), 4);
        Assert.True(Touch.Pan.drag);
        for (int i = 0; i < 10 && Camera.Position.X > -10; i++)
        {
            // The camera moves while the pan runs, so the wall's screen position is worked out
            // again each frame to keep the finger on it.
            Pad.Down(0, ScreenOf(new Vector2(0, 5)));
            Frames(1);
        }
        Assert.False(Touch.Pan.drag);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TouchTracesReachTheLogOnlyWithDebugMessages(bool debugMessages)
    {
        Korvane.Shell.UserPreferenceManager.Current.LogDebugMessages = debugMessages;
        new SceneObject("Click detector", Scene).AddComponent<Korvane.Phone.ClickDetector2D>();
        Frames(2);
        Swipe(new Vector2(400, 200), new Vector2(3, 0), 30);
        // Comparing with the flag itself covers both cases: the text must be there when it is true
        // and absent when it is false.
        Assert.Equal(debugMessages, LoggedText("Touch held"));
        Assert.Equal(debugMessages, LoggedText("False"));
        Assert.Equal(debugMessages, Logged.Any(e => e.Message.StartsWith("camera distance ", StringComparison.Ordinal)));
    }
}
