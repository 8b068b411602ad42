/*
 * Drags the resize handles with a simulated mouse or finger and checks the scale, mass and
 * position of the targets. Tests make weightless targets, hand them over with Show, then use Drag
 * and Release, which press over a handle's present screen position. A drag approaches its goal
 * over several frames, so most tests hold the pointer still for 20 to 60 frames before they
 * compare. One target is scaled along its own axes, several uniformly about their common centre.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Tests.Phone;

namespace Korvane.Tests.Interaction;

/// <summary>The resize handles driven by the mouse over the touch fixture's camera (half-height 4: handle radius multiplier 0.8).</summary>
public class ResizeHandlesTests : TouchTest
{
    readonly ResizeHandles handles;

    public ResizeHandlesTests()
    {
        // Assigned before the handles are created, as the tests place the mouse through this
        // camera.
        Hub.camera = Camera;
        handles = InteractionHud.CreateResizeHandles(Scene);
        Frames(1);
    }

    /// <summary>A weightless 1 × 1 item at (0, 3), so it stays where the handles measure from.</summary>
    PhysicalBehaviour Target(Vector2 at, float xScale = 1, float rotation = 0)
    {
        var item = Item("Plank", at);
        item.Transform.Rotation = rotation;
        item.Transform.LocalScale = new Vector3(xScale, 1, 1);
        item.rigidbody!.GravityScale = 0;
        Frames(1);
        return item;
    }

    void Show(params PhysicalBehaviour[] targets)
    {
        handles.Targets = targets;
        // A single target of width 1 gets its handle 0.5 from the centre, half its scale. For
        // several targets the handles measure from the rectangle's half extents, so the factor is
        // 1.
        handles.HandleDistanceMultiplier = targets.Length == 1 ? new Vector2(0.5f, 0.5f) : Vector2.One;
        handles.SceneObject.SetActive(true);
        // Comes after the targets and the multiplier are set, because the handles' places follow
        // from both.
        handles.ResetHandles();
        Frames(1);
    }

    /// <summary>Presses the left button over the handle, then holds it at <paramref name="to"/> for <paramref name="frames"/> frames.</summary>
    void Drag(SpriteRenderer handle, Vector2 to, int frames)
    {
        // One frame with the button up over the handle, so that the press that follows is a new
        // one and lands on the handle.
        Pad.Mouse(ScreenOf(handle.Transform.Position)).Left(false);
        Frames(1);
        Pad.Left(true);
        Frames(1);
        // Stops here if the press missed, rather than failing later on a scale that did not
        // change.
        Assert.True(handles.isDragging);
        Pad.Mouse(ScreenOf(to));
        Frames(frames);
    }

    void Release()
    {
        Pad.Left(false);
        Frames(1);
    }

    [Fact]
    public void TheHorizontalHandleSitsAlongTheTargetsOwnRightDirectionAndTheVerticalAlongItsUp()
    {
        var target = Target(new Vector2(0, 3), rotation: 90);
        Show(target);
        // Turned by 90 degrees, the target's right points up, which gives (0, 3 + 0.5), and its up
        // points left, which gives (-0.5, 3).
        AssertNear(new Vector2(0, 3.5f), handles.HorizontalHandle!.Transform.Position);
        AssertNear(new Vector2(-0.5f, 3), handles.VerticalHandle!.Transform.Position);
        Assert.Equal(handles.HorizontalColour, handles.HorizontalHandle.Color);
        Assert.Equal(handles.VerticalColour, handles.VerticalHandle.Color);
        Assert.Equal(0.16f, handles.HorizontalHandle.Transform.LocalScale.X, 4);
        // The handle stands above the centre in the world, yet the line's end is still (0.5, 0):
        // it is given in the target's unturned axes.
        Assert.Equal(new Vector2(0.5f, 0), handles.HorizontalLine!.GetPosition(1));
    }

    [Fact]
    public void DraggingTheHorizontalHandleOneUnitOutScalesByRootTwoThenTowardTwoAndTheMassFollows()
    {
        var target = Target(new Vector2(0, 3));
        Show(target);
        Drag(handles.HorizontalHandle!, new Vector2(1, 3), 1);
        // The handle stood at 0.5 for a scale of 1, so a pointer at distance 1 asks for 2. The
        // first frame goes to the geometric mean of the two, √(1 × 2) ≈ 1.414.
        Assert.Equal(MathF.Sqrt(2), target.Transform.LocalScale.X, 3);
        Assert.Equal(1, target.Transform.LocalScale.Y, 5);
        Assert.True(handles.IsHovering && Hub.UILock);
        Frames(30);
        Assert.Equal(2, target.Transform.LocalScale.X, 2);
        // The mass follows the area: 2 × 1 gives 2.
        Assert.Equal(2, target.rigidbody!.Mass, 2);
        Release();
        Assert.False(handles.isDragging);
        // Frames after the release show that the scale stays where the drag left it.
        Frames(5);
        Assert.Equal(2, target.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void TheVerticalHandleChangesOnlyTheHeightAndThePointerBehindTheCentreChangesNothing()
    {
        var target = Target(new Vector2(0, 3));
        Show(target);
        // The pointer is 0.3 to the side, which must not count: its height of 1 over the centre
        // divided by 0.5 gives a y scale of 2.
        Drag(handles.VerticalHandle!, new Vector2(0.3f, 4), 30);
        Assert.Equal(1, target.Transform.LocalScale.X, 5);
        Assert.Equal(2, target.Transform.LocalScale.Y, 2);
        // One unit below the centre, so the distance along the target's up is negative; the scale
        // holds instead of shrinking or flipping.
        Pad.Mouse(ScreenOf(new Vector2(0, 2)));
        Frames(3);
        Assert.Equal(2, target.Transform.LocalScale.Y, 2);
        // Right at the centre the scale floors at 0.1 and no lower.
        Pad.Mouse(ScreenOf(new Vector2(0, 3)));
        Frames(30);
        Assert.Equal(0.1f, target.Transform.LocalScale.Y, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMirroredTargetKeepsItsMirrorOnXAndItsWidthOnY(bool horizontal)
    {
        var target = Target(new Vector2(0, 3), xScale: -1);
        Show(target);
        // A negative x scale puts the horizontal handle on the left, so dragging it further left
        // makes the target wider.
        AssertNear(new Vector2(-0.5f, 3), handles.HorizontalHandle!.Transform.Position);
        if (horizontal) Drag(handles.HorizontalHandle!, new Vector2(-1, 3), 30);
        else Drag(handles.VerticalHandle!, new Vector2(0, 4), 30);
        var scale = target.Transform.LocalScale;
        if (horizontal) Assert.Equal(-2, scale.X, 2);
        else
        {
            // Compared without a tolerance: a drag on the height must leave x exactly as it was.
            Assert.Equal(-1, scale.X);
            Assert.Equal(2, scale.Y, 2);
        }
    }

    [Fact]
    public void TwoTargetsAreScaledUniformlyAboutTheirRectanglesCentreWithYellowHandles()
    {
        var left = Target(new Vector2(-2, 3));
        var right = Target(new Vector2(2, 3), xScale: -1);
        Show(left, right);
        Assert.Equal(handles.UniformColour, handles.HorizontalHandle!.Color);
        Assert.Equal(handles.UniformColour, handles.VerticalHandle!.Color);
        // The rectangle runs from x = -2.5 to 2.5: half extents (2.5, 0.5) about (0, 3).
        AssertNear(new Vector2(2.5f, 3), handles.HorizontalHandle.Transform.Position);

        // From 2.5 to 5 doubles the distance from the centre, so the factor goes toward 2.
        Drag(handles.HorizontalHandle, new Vector2(5, 3), 40);
        // What follows is measured against the factor actually reached, so a small remainder of
        // the approach to 2 does not matter.
        float k = left.Transform.LocalScale.X;
        Assert.Equal(2, k, 1);
        Assert.Equal(k, left.Transform.LocalScale.Y, 4);
        // The mirrored target keeps its sign while its size grows by the same factor.
        Assert.Equal(-k, right.Transform.LocalScale.X, 4);
        Assert.Equal(k, right.Transform.LocalScale.Y, 4);
        // The centres move out with the scale: 2 units from the middle become 2k.
        AssertNear(new Vector2(-2 * k, 3), left.Transform.Position, 0.05f);
        AssertNear(new Vector2(2 * k, 3), right.Transform.Position, 0.05f);
        // Both sides grow by k, so the area, and with it the mass, grows by k².
        Assert.Equal(k * k, left.rigidbody!.Mass, 2);
    }

    [Fact]
    public void APointerOnTheCentreOfSeveralTargetsLeavesEachAtLeastATenthWhichTheHandlesCanGrowAgain()
    {
        var a = Target(new Vector2(-1, 3));
        var b = Target(new Vector2(1, 3));
        Show(a, b);
        // A pointer on the common centre asks for a size of zero; thirty frames leave time to
        // shrink down to the floor.
        Drag(handles.HorizontalHandle!, new Vector2(0, 3), 30);
        foreach (var t in new[] { a, b })
        {
            // The 1e-4 allows for float rounding just under the floor of 0.1.
            Assert.True(t.Transform.LocalScale.X >= 0.1f - 1e-4f, $"x scale {t.Transform.LocalScale.X}");
            Assert.True(t.rigidbody!.Mass > 0);
        }
        Release();
        // The handle's position is read again here, because after the shrinking it no longer
        // stands where the first drag found it.
        Drag(handles.HorizontalHandle!, handles.HorizontalHandle!.Transform.Position + new Vector2(1, 0), 60);
        Assert.True(a.Transform.LocalScale.X > 0.5f, $"grew back to {a.Transform.LocalScale.X}");
    }

    [Fact]
    public void ATargetDestroyedWhileShownHidesTheHandles()
    {
        var target = Target(new Vector2(0, 3));
        Show(target);
        Assert.True(handles.SceneObject.ActiveSelf);
        // Targets is not touched afterwards, so the handles have to notice the loss by themselves.
        SceneObject.Destroy(target.SceneObject);
        Frames(2);
        Assert.False(handles.HasTargets);
        Assert.False(handles.SceneObject.ActiveSelf);
        Assert.False(handles.IsHovering);
    }

    [Fact]
    public void WhileAHandleIsDraggedTheTouchDragDoesNotGrabTheTargetUnderIt()
    {
        var target = Target(new Vector2(0, 3));
        Show(target);
        // The handle sits on the target's edge, over its collider.
        Pad.Down(0, ScreenOf(handles.HorizontalHandle!.Transform.Position - new Vector2(0.05f, 0)));
        Frames(1);
        Assert.True(handles.isDragging);
        Assert.False(Touch.Drag.isDragging);
        Pad.Down(0, ScreenOf(new Vector2(1, 3)));
        Frames(20);
        // Had the touch layer grabbed the target, it would have followed the finger toward x = 1.
        Assert.Equal(0, target.Transform.Position.X, 3);
        Assert.True(target.Transform.LocalScale.X > 1.5f);
        Pad.Up(0);
        Frames(1);
        Assert.False(handles.isDragging);
    }

    /// <summary>
    /// Compares by distance, so one tolerance covers both axes, and reports both points on failure.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
        => Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
