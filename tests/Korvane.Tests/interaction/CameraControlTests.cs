/*
 * Moves the camera or fills its follow list by hand, runs frames and checks what
 * CameraControlBehaviour makes of it: the clamp to the bounds, the movement delta that the pointer
 * compensates for, and the mean position of the followed objects. A Frames call stands between
 * every change and its check, because the control does its work while frames run. The control is
 * looked up on the base class's Camera through one property.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Shell;
using Korvane.Tests.Phone;

namespace Korvane.Tests.Interaction;

public class CameraControlTests : TouchTest
{
    CameraControlBehaviour Control => Camera.GetComponent<CameraControlBehaviour>()!;

    [Theory]
    [InlineData(-100, 500, -55, 500)]     // default bounds: 595 − 600 − 50
    [InlineData(500, 1100, 500, 1042)]    // 497 + 495 + 50
    [InlineData(1300, -60, 1245, -48)]
    [InlineData(-55, 1042, -55, 1042)]    // on the edge stays
    [InlineData(3, 2, 3, 2)]
    public void AfterEachFrameTheCameraIsKeptInsideTheGrownDefaultBounds(float x, float y, float expectedX, float expectedY)
    {
        Frames(1);
        Global.CameraPosition = new Vector3(x, y, 4);
        Frames(1);
        Assert.Equal(new Vector3(expectedX, expectedY, -10), Global.CameraPosition);
    }

    [Fact]
    public void TheCameraStopsAtTheEdgeOfTheMapsOwnBounds()
    {
        Control.BoundingBox = new Bounds(Vector2.Zero, new Vector2(20, 10));
        Control.Extend = 0;
        Frames(1);
        for (int i = 0; i < 30; i++)
        {
            Global.CameraPosition += new Vector3(1, 1, 0);
            Frames(1);
        }
        // The box is centred on zero and 20 by 10 in size, so its edges lie at x = 10 and y = 5.
        // Without the clamp, thirty steps of one unit would reach 30.
        Assert.Equal(new Vector3(10, 5, -10), Global.CameraPosition);
    }

    [Fact]
    public void TheMovementOverAPhysicsStepReadsZeroWhilePausedSoThePointerNeedsNoCompensation()
    {
        Frames(2);
        Global.CameraPosition += new Vector3(0.5f, 0, 0);
        Frames(1);
        Assert.NotEqual(Vector3.Zero, Control.MovementDelta);

        Hub.paused = true;
        Global.CameraPosition += new Vector3(0.5f, 0, 0);
        Frames(1);
        Assert.Equal(Vector3.Zero, Control.MovementDelta);
        var world = Camera.ScreenToWorldPoint(Input.MousePosition);
        Assert.Equal(world.X, Hub.CameraSpeedCompensatingMousePosition.X, 4);
        Assert.Equal(world.Y, Hub.CameraSpeedCompensatingMousePosition.Y, 4);
    }

    [Fact]
    public void TheTargetIsTheMeanOfTheLivingFollowedObjectsAndTheLabelShowsOnlyWhileAnyAreFollowed()
    {
        var label = new SceneObject("Following", Scene).AddComponent<FollowingViewBehaviour>();
        var a = Box("A", new Vector2(2, 3), isStatic: true);
        var b = Box("B", new Vector2(4, 5), isStatic: true);
        var gone = Box("Gone", new Vector2(100, 100), isStatic: true);
        Frames(1);
        Assert.False(label.SceneObject.ActiveSelf);

        Control.CurrentlyFollowing.AddRange(new[] { a, b, gone });
        SceneObject.Destroy(gone.SceneObject);
        // The destroyed object is now listed twice, added once before and once after its end. The
        // mean must skip both: (2 + 4) / 2 = 3 and (3 + 5) / 2 = 4, while counting them would pull
        // the target far towards 100.
        Control.CurrentlyFollowing.Add(gone);
        Frames(1);
        Assert.True(label.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(3, 4, -10), Control.targetPos);

        Control.CurrentlyFollowing.Clear();
        Frames(1);
        Assert.False(label.SceneObject.ActiveSelf);
    }
}
