/*
 * Checks the zoom by pinch, by wheel and by Ctrl-drag. Input moves targetOrthoSize, a smaller size
 * being a closer view, and the camera's OrthographicSize then eases toward it over later frames,
 * so the tests look at the two separately. Most tests set both to the same value first, so that no
 * leftover easing blurs the result. Distances are in screen pixels, and zoomModifierSpeed turns
 * them into units of size.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests.Phone;

public class ZoomInZoomOutTests : TouchTest
{
    /// <summary>Two fingers on a horizontal line through the screen centre, <paramref name="distance"/> pixels apart.</summary>
    void Fingers(float distance)
    {
        Pad.Down(0, new Vector2(640 - distance / 2, 360));
        Pad.Down(1, new Vector2(640 + distance / 2, 360));
        Frames(1);
    }

    /// <summary>
    /// Runs frames + 1 steps, both ends included: 100 to 700 in 20 gives 100, 130, 160 and so on up
    /// to 700.
    /// </summary>
    void Pinch(float from, float to, int frames)
    {
        for (int i = 0; i <= frames; i++) Fingers(from + (to - from) * i / frames);
    }

    [Theory]
    [InlineData(100, 700, 1)]
    [InlineData(700, 100, 4)]
    public void APinchBeyondTheBoundsLeavesTheTargetAtTheBound(float from, float to, float bound)
    {
        var zoom = Touch.Zoom;
        // At 0.1 a pixel, the 600 pixels of travel ask for a change of 60, far past either bound
        // from 2.5. Spreading must stop at 1 and closing at 4.
        zoom.zoomModifierSpeed = 0.1f;
        Camera.OrthographicSize = zoom.targetOrthoSize = 2.5f;
        Frames(1);
        Pinch(from, to, 20);
        Assert.True(zoom.AmZooming);
        Assert.False(Touch.Pan.Enabled);
        Assert.Equal(bound, zoom.targetOrthoSize);
        Pad.Up(0).Up(1);
        // Two seconds without fingers let the camera catch up with the target, which was at the
        // bound already.
        Frames(120);
        Assert.False(zoom.AmZooming);
        Assert.True(Touch.Pan.Enabled);
        Assert.Equal(bound, Camera.OrthographicSize, 2);
    }

    [Fact]
    public void SpreadingFingersShrinkTheTargetByTheirRelativeMovementAndTheSizeEasesTowardIt()
    {
        var zoom = Touch.Zoom;
        zoom.zoomModifierSpeed = 0.01f;
        zoom.orthoSizeLerpSpeed = 0.1f;
        Camera.OrthographicSize = zoom.targetOrthoSize = 3;
        // The first placing gives the movement its starting point and must not zoom by itself: the
        // target of 2 below is 3 less 100 pixels at 0.01, from the second placing alone.
        Fingers(200);
        Fingers(300);
        // The fingers moved 50 pixels each, apart: 100 pixels of relative movement.
        Assert.Equal(2, zoom.targetOrthoSize, 4);
        float before = Camera.OrthographicSize;
        Frames(1);
        // The lerp speed times one frame of 1/60 s. The fingers rest in this frame, so the target
        // stays 2 and the size closes that fraction of the gap.
        float t = 0.1f / 60f;
        Assert.Equal(before + (2 - before) * t, Camera.OrthographicSize, 5);
    }

    [Theory]
    [InlineData(200, 150, 3)]     // wheel toward the user at the upper left: out, about that point
    [InlineData(1000, 600, -3)]   // away from the user at the lower right: in
    public void TheWheelZoomsAboutThePointer(float x, float y, int notches)
    {
        var zoom = Touch.Zoom;
        Camera.OrthographicSize = zoom.targetOrthoSize = 2.5f;
        var pointer = new Vector2(x, y);
        Pad.Mouse(pointer);
        Frames(2);
        // The world point under the pointer before zooming; it must be under the same pixel once
        // the view has settled.
        var under = WorldOf(pointer);
        for (int i = 0; i < Math.Abs(notches); i++)
        {
            // The sign is turned round: positive notches in the test data mean toward the user,
            // which the wheel reports as negative.
            Pad.Wheel(-Math.Sign(notches));
            Frames(1);
        }
        Pad.Wheel(0);
        Frames(120);

        // Without this check a wheel that did nothing would pass, since the point under the
        // pointer would not move either.
        Assert.NotEqual(2.5f, Camera.OrthographicSize, 1);
        Assert.Equal(under, WorldOf(pointer), new Vector2Comparer(0.02f));
    }

    [Fact]
    public void WhileTimeStandsStillThePinchMovesTheTargetButNotTheView()
    {
        var zoom = Touch.Zoom;
        zoom.zoomModifierSpeed = 0.01f;
        Camera.OrthographicSize = zoom.targetOrthoSize = 3;
        Touch.Game.isPaused = true;
        Frames(2);
        Pinch(200, 300, 4);
        Frames(30);
        Assert.Equal(2, zoom.targetOrthoSize, 4);
        // Exact equality on purpose: with time stopped the easing may not move the camera at all,
        // while the target has already gone from 3 to 2.
        Assert.Equal(3, Camera.OrthographicSize);
    }

    [Fact]
    public void PinchingWhileAnItemIsDraggedOrTheContextMenuIsOpenDoesNothing()
    {
        var zoom = Touch.Zoom;
        var crate = Item("Crate", new Vector2(-2, 3));
        Camera.OrthographicSize = zoom.targetOrthoSize = 3;
        Frames(1);
        Pad.Down(0, ScreenOf(crate.Transform.Position));
        Frames(1);
        Assert.True(Touch.Drag.isDragging);
        // The second finger moves 40 pixels a frame, which would zoom if finger 0 were not
        // dragging the crate.
        for (int i = 0; i < 5; i++) { Pad.Down(1, new Vector2(900 + 40 * i, 360)); Frames(1); }
        Assert.False(zoom.AmZooming);
        Assert.Equal(3, zoom.targetOrthoSize);
        Pad.Up(0).Up(1);
        Frames(2);

        // With the drag over, the open menu is the one thing left to block this second pinch.
        Tools.contextMenu!.Show(new Vector2(100, 100));
        Pinch(200, 500, 5);
        Assert.False(zoom.AmZooming);
        Assert.Equal(3, zoom.targetOrthoSize);
    }

    [Fact]
    public void TheMouseWheelAndACtrlDragPinchOnTheDesktop()
    {
        var zoom = Touch.Zoom;
        zoom.zoomModifierSpeed = 0.01f;
        Camera.OrthographicSize = zoom.targetOrthoSize = 3;
        Pad.Mouse(new Vector2(500, 300));
        Frames(1);
        // Each notch away from the user spreads the two mouse fingers by 30 pixels: the view closes in.
        for (int i = 0; i < 4; i++) { Pad.Wheel(1); Frames(1); }
        // Four notches of 30 pixels at 0.01 take 1.2 off, from 3 to 1.8.
        Assert.Equal(3 - 4 * 30 * 0.01f, zoom.targetOrthoSize, 4);
        Frames(2);

        Pad.Key(KeyCode.LeftControl, true).Left(true);
        Frames(1);
        // Screen Y grows downward, so going from (500, 300) to (450, 350) is left and down.
        Pad.Mouse(new Vector2(450, 350));
        Frames(1);
        Assert.True(zoom.AmZooming);
        Pad.Left(false).Key(KeyCode.LeftControl, false);
        Frames(1);
        // Down and left by 50 each brings the fingers 100 pixels closer: the view widens.
        Assert.Equal(3 - 1.2f + 1, zoom.targetOrthoSize, 4);
    }
}
