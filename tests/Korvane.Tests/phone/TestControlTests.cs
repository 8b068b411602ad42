/*
 * Drives the touch layer's drag handling with scripted fingers and a mouse, and reads back the
 * drag state, the tool controller, the selection and the crate's physics. Each test places items,
 * sets what is down on the Pad and runs frames; nothing the Pad is told reaches the game until a
 * frame runs. World points go through ScreenOf, because fingers are given in screen pixels. Frame
 * counts stand for time at 60 frames a second, so the counts around the one-second hold matter.
 * Vector2Comparer, at the end, gives the position checks their tolerance.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests.Phone;

public class TestControlTests : TouchTest
{
    [Fact]
    public void FingerZeroOnAnItemDragsItAtTheGrabOffsetAndTheToolControllerSelectsIt()
    {
        var crate = Item("Crate", new Vector2(2, 0.5f));
        // The grab point is read after these frames, so it follows wherever physics has left the
        // crate.
        Frames(20);
        var grab = crate.Transform.Position + new Vector2(0.3f, 0.2f);
        Stroke(grab, grab + new Vector2(0.5f, 1), grab + new Vector2(1, 2), grab + new Vector2(1.5f, 3));
        Frames(3);

        var drag = Touch.Drag;
        Assert.True(drag.isDragging);
        Assert.Same(crate.SceneObject, drag.objectToDrag);
        Assert.Same(crate.SceneObject, drag.ParentOfCurrentSelecting);
        // The offset is the item's position minus the grab point. The finger landed 0.3 right of
        // and 0.2 above the centre, which gives (-0.3, -0.2).
        Assert.Equal(new Vector3(-0.3f, -0.2f, 0), drag.offset, new Vector3Comparer(1e-3f));
        // The last finger point is the grab plus (1.5, 3); taking off the grab offset leaves the
        // crate's old position moved by the same (1.5, 3).
        Assert.Equal(grab + new Vector2(1.5f, 3) - new Vector2(0.3f, 0.2f), crate.Transform.Position, new Vector2Comparer(0.02f));
        Assert.Same(crate, Tools.currentlyHovering);
        Assert.Equal(new[] { crate }, Selection.SelectedObjects);
        Assert.False(Touch.Pan.drag);
        // The camera still stands where the fixture put it, so the finger that drags an item has
        // not panned the view as well.
        Assert.Equal(new Vector2(0, 2), Camera.Position);

        // Set by hand so that the release has something to clear; the check after the lift would
        // otherwise pass on an untouched flag.
        crate.rigidbody!.FreezeRotation = true;
        Lift();
        Assert.False(drag.isDragging);
        Assert.Null(drag.objectToDrag);
        Assert.Null(Tools.currentlyHovering);
        Assert.False(crate.rigidbody.FreezeRotation);
        Assert.Equal(Vector2.Zero, crate.rigidbody.Velocity);
    }

    [Fact]
    public void ATouchOfEmptyWorldStopsAndForgetsTheHoveredItemAndGrabsNothing()
    {
        var crate = Item("Crate", new Vector2(2, 3));
        Frames(1);
        Tools.currentlyHovering = crate;
        // A clear sideways speed makes the stop visible. The check below allows 0.5 and not zero,
        // because the crate hangs in the air and may pick up some fall within the frame.
        crate.rigidbody!.Velocity = new Vector2(4, 0);

        Pad.Down(0, ScreenOf(new Vector2(-3, 4)));
        Frames(1);

        Assert.Null(Tools.currentlyHovering);
        Assert.False(Touch.Drag.isDragging);
        Assert.True(crate.rigidbody.Velocity.Length() < 0.5f);
    }

    [Fact]
    public void ATouchOfAnObjectOutsideTheDragLayersGrabsNothingAndLeavesTheHoveredItem()
    {
        var hovered = Item("Crate", new Vector2(2, 3));
        // Box leaves the layer alone where Item sets it, so this body is outside the ItemLayers
        // mask the controls were built with.
        var scenery = Box("Scenery", new Vector2(-2, 3));
        Frames(1);
        Tools.currentlyHovering = hovered;

        var start = scenery.Transform.Position;
        Stroke(start, start + new Vector2(1, 0), start + new Vector2(2, 0));

        Assert.False(Touch.Drag.isDragging);
        Assert.Same(hovered, Tools.currentlyHovering);
        // X alone is compared, as the box is free to fall. The finger moved 2 units sideways, far
        // more than one decimal place hides.
        Assert.Equal(start.X, scenery.Transform.Position.X, 1);
    }

    [Fact]
    public void AfterASecondOfDragTheHoldFlagAndHoldingMenuShowAndAReleaseTakesThemDown()
    {
        var crate = Item("Crate", new Vector2(2, 3));
        Frames(1);
        var menu = Touch.Game.HoldingMenu!;
        Pad.Down(0, ScreenOf(crate.Transform.Position));
        // 50 frames are about 0.83 s, just short of the hold time; the 15 further down bring it to
        // 65, about 1.08 s.
        Frames(50);
        Assert.False(Touch.Drag.IsHoldingSomthing);
        Assert.False(menu.ActiveSelf);

        // A finger resting on the item (phase Stationary) still holds it.
        Frames(15);
        Assert.True(Touch.Drag.IsHoldingSomthing);
        Assert.True(menu.ActiveSelf);
        Assert.Equal(ScreenOf(crate.Transform.Position), Input.GetTouch(0).Position, new Vector2Comparer(2));

        // The frame of the release still has the lifting touch; the next has none.
        Lift();
        Frames(1);
        Assert.False(menu.ActiveSelf);
        // The menu goes within two frames of the lift, but the flag is checked after another
        // second of frames, so this test does not promise that it clears at once.
        Frames(60);
        Assert.False(Touch.Drag.IsHoldingSomthing);
    }

    [Fact]
    public void AMouseLettingGoWithTheHoldingMenuUpKeepsTheItemStillForTheRotateButtonsUntilAPressElsewhere()
    {
        var crate = Item("Crate", new Vector2(2, 3));
        Frames(1);
        var menu = Touch.Game.HoldingMenu!;
        var grab = ScreenOf(crate.Transform.Position);
        Pad.Mouse(grab).Left(true);
        // 70 frames are about 1.17 s, enough for the hold to count. The pointer stays put, which
        // sets this release apart from the moving one in the next test.
        Frames(70);
        Assert.True(menu.ActiveSelf);
        Pad.Left(false);
        Frames(1);
        var keptAt = crate.Transform.Position;
        // Half a second in which a released crate would fall visibly; staying within 0.02 shows
        // that it is being held.
        Frames(30);

        Assert.True(Touch.Drag.KeptForRotation);
        Assert.True(menu.ActiveSelf);
        Assert.Equal(keptAt, crate.Transform.Position, new Vector2Comparer(0.02f));

        // Half a second on "Rotate left" at 90 degrees a second.
        var rotate = Touch.RotateLeftButton.GetComponent<Korvane.Engine.UI.UiRect>()!.ScreenRect.Center;
        Pad.Mouse(rotate);
        // The pointer rests on the button before the press, so the press begins there and not on
        // the way from the crate.
        Frames(2);
        float before = crate.Transform.Rotation;
        Pad.Left(true);
        Frames(30);
        Pad.Left(false);
        Frames(10);
        // 0.5 s at 90 degrees a second is 45. The 2 degrees either way cover one frame more or
        // less, which is worth 1.5.
        Assert.InRange(crate.Transform.Rotation - before, 43, 47);
        Assert.True(menu.ActiveSelf);
        Assert.Equal(keptAt, crate.Transform.Position, new Vector2Comparer(0.02f));

        // A click on empty world lets it fall and takes the menu down.
        Pad.Mouse(ScreenOf(new Vector2(-3, 5))).Left(true);
        Frames(1);
        Pad.Left(false);
        Frames(30);
        Assert.False(Touch.Drag.KeptForRotation);
        Assert.False(menu.ActiveSelf);
        Assert.False(crate.rigidbody!.FreezeRotation);
        Assert.True(crate.Transform.Position.Y < keptAt.Y - 0.3f);
    }

    [Theory]
    [InlineData(false)]   // carried across the room for 1.2 s
    [InlineData(true)]    // a short press 0.3 s after one that started the hold check
    public void AMouseLettingGoOfAnItemItMovedInTheLastSecondDropsIt(bool twoShortPresses)
    {
        var crate = Item("Crate", new Vector2(2, 3));
        Frames(1);
        var at = ScreenOf(crate.Transform.Position);
        // The first press lasts 12 frames and the gap 18, so the second starts 0.5 s after the
        // first. A check timed from the first press comes due during the second, which itself
        // lasts 50 frames, about 0.83 s.
        if (twoShortPresses)
        {
            Pad.Mouse(at).Left(true);
            Frames(12);
            Pad.Left(false);
            Frames(18);
            // The crate was let go in between, so its place is read again; the old point could
            // miss it.
            at = ScreenOf(crate.Transform.Position);
        }
        Pad.Mouse(at).Left(true);
        int frames = twoShortPresses ? 50 : 72;
        for (int i = 0; i < frames; i++)
        {
            // In the carried case 3 pixels a frame is 180 a second, or 2 units a second at 90
            // pixels a unit.
            Pad.Mouse(at + new Vector2(twoShortPresses ? 0 : 3 * i, 0));
            Frames(1);
        }
        // The menu is required in the carried case; with two short presses the condition holds
        // whether it shows or not.
        Assert.True(Touch.Game.HoldingMenu!.ActiveSelf || twoShortPresses);
        Pad.Left(false);
        Frames(2);

        Assert.False(Touch.Drag.KeptForRotation);
        Assert.False(Touch.Drag.isDragging);
        Assert.Null(Tools.currentlyHovering);
    }

    [Fact]
    public void ASecondFingerClearsTheHoldFlagWhileFingerZeroDragsOn()
    {
        var crate = Item("Crate", new Vector2(2, 3));
        Frames(1);
        Pad.Down(0, ScreenOf(crate.Transform.Position));
        Frames(70);
        Assert.True(Touch.Drag.IsHoldingSomthing);

        Pad.Down(1, new Vector2(100, 100));
        // Finger zero moves in the same frame as the second finger lands, so the crate reaching x
        // = 3 proves that the drag outlives the flag.
        Pad.Down(0, ScreenOf(new Vector2(3, 3)));
        Frames(1);
        Assert.False(Touch.Drag.IsHoldingSomthing);
        Frames(2);
        Assert.False(Touch.Drag.IsHoldingSomthing);
        Assert.True(Touch.Drag.isDragging);
        Assert.Equal(3, crate.Transform.Position.X, 1);
    }

    [Fact]
    public void WhileTimeStandsStillADragStillMovesTheItemButTheHoldingMenuNeverShows()
    {
        var crate = Item("Crate", new Vector2(2, 3));
        Touch.Game.isPaused = true;
        Frames(2);
        Assert.Equal(0, Time.TimeScale);

        Stroke(crate.Transform.Position, new Vector2(2, 4));
        // Over three seconds of frames: a hold timer that ignored the time scale would have fired
        // by now.
        Frames(200);

        Assert.True(Touch.Drag.isDragging);
        Assert.Equal(new Vector2(2, 4), crate.Transform.Position, new Vector2Comparer(0.05f));
        Assert.False(Touch.Drag.IsHoldingSomthing);
        Assert.False(Touch.Game.HoldingMenu!.ActiveSelf);
    }

    [Fact]
    public void ADragWhoseFingerLiftsOverTheUiEndsSoTheNextTouchDoesNotPullTheItem()
    {
        var crate = Item("Crate", new Vector2(2, 3));
        Frames(1);
        Stroke(crate.Transform.Position, new Vector2(2.5f, 3));
        // The finger slides onto the button without lifting, so the drag is still on when the lift
        // comes over the interface and not over the world.
        Pad.Down(0, Touch.PauseButton.RectTransform.ScreenRect.Center);
        Frames(1);
        Assert.True(Touch.Drag.isDragging);

        Pad.Up(0);
        Frames(1);
        Assert.False(Touch.Drag.isDragging);

        var before = crate.Transform.Position;
        // This stroke starts in empty world. A drag left over from before would pull the crate
        // several units to the left, which the X check would catch.
        Stroke(new Vector2(-4, 5), new Vector2(-4.5f, 5));
        Frames(5);
        Assert.False(Touch.Drag.isDragging);
        Assert.Equal(before.X, crate.Transform.Position.X, 1);
    }
}

/// <summary>
/// Compares each axis on its own, with the tolerance itself still counting as equal. Such equality
/// does not chain: with 0.02, x = 0 matches 0.02 and 0.02 matches 0.04, yet 0 does not match 0.04.
/// </summary>
public sealed class Vector2Comparer : IEqualityComparer<Vector2>
{
    readonly float tolerance;
    public Vector2Comparer(float tolerance) => this.tolerance = tolerance;
    public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;
    /// <summary>
    /// Vectors that compare equal must share a hash, and with a tolerance a constant is the simple
    /// way to keep that rule.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
