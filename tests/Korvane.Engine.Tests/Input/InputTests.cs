/*
 * Drives the input system with a scripted device and checks the touches, keys, pointer and text it
 * reports. A test sets the device's state, then calls Step, which runs one engine frame that feeds
 * the state to Input; nothing set is seen before that. Held buttons, keys and touch points last
 * until changed, while typed text and wheel turns count for one frame. A released touch is
 * therefore still listed as Ended for one frame and is gone in the next.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests;

[Collection("Engine")]
public class InputTests : EngineTest
{
    // Made once the fixture's fresh runtime is, which the device hooks.
    readonly TestInput device;

    /// <summary>
    /// Assigned in the constructor body, since a C# field initializer would run before the base
    /// constructor that prepares the runtime.
    /// </summary>
    public InputTests() => device = new TestInput();

    /// <summary>
    /// Needs two touches to be present, so the tests call it only while a pinch is on.
    /// </summary>
    static float Distance() => Vector2.Distance(Input.GetTouch(0).Position, Input.GetTouch(1).Position);

    [Fact]
    public void CtrlDragMakesTwoTouchesWhoseDistanceChanges()
    {
        // Ctrl has to be down in the same frame as the press for the button to begin two touches
        // and not one.
        device.MoveMouse(500, 300).Key(KeyCode.LeftControl, true).Left(true).Step();
        Assert.Equal(2, Input.TouchCount);
        Assert.All(Input.Touches, t => Assert.Equal(TouchPhase.Began, t.Phase));
        float start = Distance();
        // The pinch is centred on the pointer.
        Assert.Equal(new Vector2(500, 300), (Input.GetTouch(0).Position + Input.GetTouch(1).Position) / 2);

        // The pointer goes 40 to the right, from 500 to 540, and the fingers end 40 further apart.
        device.MoveMouse(540, 300).Step();
        Assert.All(Input.Touches, t => Assert.Equal(TouchPhase.Moved, t.Phase));
        float spread = Distance();
        Assert.Equal(start + 40, spread, 3);
        // The previous positions (position - delta) give the distance of the frame before.
        var t0 = Input.GetTouch(0); var t1 = Input.GetTouch(1);
        // Both fingers carry their own delta, so the distance before the move can be worked out
        // from this frame alone, as pinch handling needs.
        Assert.Equal(start, Vector2.Distance(t0.PreviousPosition, t1.PreviousPosition), 3);

        // Now 60 left of where the drag began, so the fingers are closer than at the start and not
        // just closer than a frame ago.
        device.MoveMouse(440, 300).Step();
        Assert.True(Distance() < start);

        // Nothing changes in this frame: the touches stay but turn from Moved to Stationary.
        device.Step();
        Assert.All(Input.Touches, t => Assert.Equal(TouchPhase.Stationary, t.Phase));
        device.Left(false).Step();
        Assert.All(Input.Touches, t => Assert.Equal(TouchPhase.Ended, t.Phase));
        device.Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void LeftButtonIsFingerZeroThroughItsPhases()
    {
        device.MoveMouse(10, 20).Left(true).Step();
        var t = Input.GetTouch(0);
        Assert.Equal((0, TouchPhase.Began, new Vector2(10, 20)), (t.FingerId, t.Phase, t.Position));
        device.Step();
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);
        device.MoveMouse(15, 20).Step();
        // The delta is measured from the frame before: 15 - 10 = 5 across and 0 up.
        Assert.Equal((TouchPhase.Moved, new Vector2(5, 0)), (Input.GetTouch(0).Phase, Input.GetTouch(0).DeltaPosition));
        device.Left(false).Step();
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        device.Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void WheelPinchesAroundThePointerWithoutABegan()
    {
        // No button or key is held; the wheel alone makes the two touches, and they are Moved from
        // their first frame.
        device.MoveMouse(300, 300).Wheel(1).Step();
        Assert.Equal(2, Input.TouchCount);
        Assert.All(Input.Touches, t => Assert.Equal(TouchPhase.Moved, t.Phase));
        float first = Distance();
        var t0 = Input.GetTouch(0); var t1 = Input.GetTouch(1);
        // The first frame already has previous positions that lie closer together, so code
        // comparing the two distances sees a zoom at once.
        Assert.True(first > Vector2.Distance(t0.PreviousPosition, t1.PreviousPosition), "wheel away from the user spreads the fingers");

        // Turning the other way continues the same pinch and brings the fingers closer than after
        // the first notch.
        device.Wheel(-2).Step();
        Assert.True(Distance() < first);
        // A frame without a wheel turn ends the pinch.
        device.Step();
        Assert.All(Input.Touches, t => Assert.Equal(TouchPhase.Ended, t.Phase));
        device.Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void RealTouchesKeepTheirIdsAndPhasesAndMoveThePointer()
    {
        // Touch points are the fingers now down, so a test lifts one by leaving it out and moves
        // one by giving its id a new position.
        device.Frame.TouchPoints.Add((7, new Vector2(10, 10)));
        device.Step();
        Assert.Equal((7, TouchPhase.Began), (Input.GetTouch(0).FingerId, Input.GetTouch(0).Phase));
        device.Frame.TouchPoints.Clear();
        device.Frame.TouchPoints.Add((7, new Vector2(12, 10)));
        device.Frame.TouchPoints.Add((3, new Vector2(50, 50)));
        device.Step();
        // Finger 3 is listed first although 7 was added first and began earlier, so an index is no
        // stable way to follow a finger; the id is.
        Assert.Equal(new[] { (3, TouchPhase.Began), (7, TouchPhase.Moved) }, Input.Touches.Select(t => (t.FingerId, t.Phase)));
        // The pointer is at finger 3, the first of the listed touches, not at the finger that was
        // down before.
        Assert.Equal(new Vector2(50, 50), Input.MousePosition);
        device.Frame.TouchPoints.Clear();
        device.Step();
        Assert.All(Input.Touches, t => Assert.Equal(TouchPhase.Ended, t.Phase));
        // Even as they end, the touches are still known to come from fingers and not from the
        // mouse.
        Assert.False(Input.TouchesFromMouse);
        device.Step();
        Assert.Equal(0, Input.TouchCount);
        // Lifting the last finger leaves the pointer where it was.
        Assert.Equal(new Vector2(50, 50), Input.MousePosition);
    }

    [Fact]
    public void KeysReportDownHeldAndUpAndAPressWithinOneFrameIsNotLost()
    {
        device.Key(KeyCode.Space, true).Step();
        Assert.True(Input.GetKeyDown(KeyCode.Space) && Input.GetKey(KeyCode.Space));
        device.Step();
        Assert.False(Input.GetKeyDown(KeyCode.Space));
        Assert.True(Input.GetKey(KeyCode.Space));
        device.Key(KeyCode.Space, false).Step();
        Assert.True(Input.GetKeyUp(KeyCode.Space));

        // Added to the presses without being held, so the key has to report down and up in the
        // same frame.
        device.Frame.KeysPressed.Add(KeyCode.A);   // pressed and released between two polls
        device.Type("a").Step();
        Assert.True(Input.GetKeyDown(KeyCode.A) && Input.GetKeyUp(KeyCode.A));
        Assert.Equal("a", Input.InputString);
        device.Step();
        // Typed text lasts for one frame only, or a text field would insert it again.
        Assert.Equal("", Input.InputString);

        // Mouse buttons answer as keys too, for key bindings that name one.
        device.Left(true).Step();
        // Only the left button is down, so Mouse0 answers and Mouse1 doesn't.
        Assert.True(Input.GetKeyDown(KeyCode.Mouse0) && Input.GetKey(KeyCode.Mouse0));
        Assert.False(Input.GetKey(KeyCode.Mouse1));
        device.Left(false).Step();
        Assert.True(Input.GetKeyUp(KeyCode.Mouse0));
    }
}
