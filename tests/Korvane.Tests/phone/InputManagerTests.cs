/*
 * Checks the phone input helpers: the one-shot spawn trigger, the answers about touch 0, and the
 * lookups of what lies under the pointer. Touch changes made through Pad reach the helpers only
 * when a frame runs, so each step sets the finger, runs a frame and then asks. The camera starts
 * at (0, 2), and ScreenOf turns world points into the pixels a finger needs.
 */
using System.Numerics;
using Korvane.Engine;
using Korvane.Phone;

namespace Korvane.Tests.Phone;

public class InputManagerTests : TouchTest
{
    [Fact]
    public void TheSpawnTriggerFiresOncePerArmingAndWaitsUnconsumedUntilAsked()
    {
        var input = Touch.Input;
        Assert.False(input.DoubleClick());

        // An item button's release arms it; frames over objects or UI, where the catalog does not ask, keep it armed.
        input.canhavedoubleclick = input.isonlyhavetoreturntrue = true;
        Frames(30);
        // DoubleClick answers true only while both flags are set, and that answer clears
        // isonlyhavetoreturntrue, so the next call is false.
        Assert.True(input.DoubleClick());
        Assert.False(input.DoubleClick());

        // Pressing a button disarms the spawn: the armed flag stays, but nothing fires until the release.
        input.isonlyhavetoreturntrue = true;
        input.canhavedoubleclick = false;
        Assert.False(input.DoubleClick());
        Assert.True(input.isonlyhavetoreturntrue);
        input.canhavedoubleclick = true;
        // The armed flag outlived the refused call, so allowing the click again is enough to fire
        // without arming anew.
        Assert.True(input.DoubleClick());
        Assert.False(input.DoubleClick());
    }

    [Fact]
    public void TouchZeroPhasesAnswerPressedMovedAndReleasedButARestingFingerIsNotHeld()
    {
        var answers = new List<(bool Pressed, bool Held, bool Released)>();
        void Record() => answers.Add((InputManager.CheckTouchPressed(), InputManager.CheckTouchHeld(), InputManager.CheckTouchReleased()));

        Frames(1); Record();
        Pad.Down(0, new Vector2(100, 100)); Frames(1); Record();
        // A new position without a lift counts as movement, the one phase that CheckTouchHeld
        // answers to. The frame after it changes nothing, so all three answers are false.
        Pad.Down(0, new Vector2(120, 100)); Frames(1); Record();
        Frames(1); Record();
        Pad.Up(0); Frames(1); Record();

        Assert.Equal(new[]
        {
            (false, false, false),
            (true, false, false),
            (false, true, false),
            (false, false, false),
            (false, false, true),
        }, answers);
    }

    [Fact]
    public void HitsAndTheUiAreAnsweredAtThePointer()
    {
        var item = Item("Crate", new Vector2(3, 3));
        Frames(1);
        Pad.Down(0, ScreenOf(new Vector2(3, 3))); Frames(1);
        Assert.True(InputManager.CheckIfHitSomething());
        Assert.False(InputManager.IsPointerOverUIElement());
        // The pointer follows the finger, so the lookup at Input.MousePosition must find the crate
        // pressed above.
        Assert.Same(item.SceneObject, InputManager.RaycastFromCamera(Input.MousePosition)!.SceneObject);

        // The pointer keeps a lifted finger's place.
        Pad.Up(0); Frames(1);
        Pad.Down(0, new Vector2(640, 100)); Frames(1);
        Assert.False(InputManager.CheckIfHitSomething());
        // Pixel (640, 100) is in the middle of the 1280 pixel width and 360 - 100 = 260 pixels
        // above the middle of the 720 pixel height, so the point lies 260 / PixelsPerUnit above
        // the camera's y of 2.
        Assert.Equal(new Vector3(0, 2 + 260 / PixelsPerUnit, 0), InputManager.MousePosition(), new Vector3Comparer(1e-3f));

        Pad.Down(0, Touch.PauseButton.RectTransform.ScreenRect.Center); Frames(1);
        Assert.True(InputManager.IsPointerOverUIElement());
    }

    [Fact]
    public void AHubMadeBeforeTheCameraTracksThePointerThroughItOnceTheTouchLayerIsBuilt()
    {
        Assert.Same(Camera, Hub.camera);
        Assert.Same(Camera.GetComponent<Korvane.Interaction.CameraControlBehaviour>(), Hub.CameraControlBehaviour);
        // The world point goes to pixels here and comes back through the hub's camera, so a hub
        // with the wrong camera or none would miss it.
        Pad.Down(0, ScreenOf(new Vector2(-3, 4)));
        Frames(1);
        Assert.Equal(new Vector3(-3, 4, 0), Hub.MousePosition, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void TheRayFromTheCameraMeetsTheObjectDrawnOnTopWhereTwoOverlap()
    {
        var below = Item("Below", new Vector2(0, 1));
        var above = Item("Above", new Vector2(0.3f, 1));
        above.spriteRenderer!.SortingOrder = 5;
        Frames(1);
        // The point x = 0.1 lies between the centres at 0 and 0.3, where both items overlap.
        Assert.Same(above.SceneObject, InputManager.RaycastFromCamera(ScreenOf(new Vector2(0.1f, 1)))!.SceneObject);
        // Only the drawing order changes, not the positions, so the answer must switch to the
        // other item, and without a frame in between.
        above.spriteRenderer.SortingOrder = -5;
        Assert.Same(below.SceneObject, InputManager.RaycastFromCamera(ScreenOf(new Vector2(0.1f, 1)))!.SceneObject);
    }
}

/// <summary>Compares vectors within a tolerance per component.</summary>
public sealed class Vector3Comparer : IEqualityComparer<Vector3>
{
    /// <summary>
    /// Largest difference allowed on each axis separately, with the limit itself still counting as
    /// equal.
    /// </summary>
    readonly float tolerance;
    public Vector3Comparer(float tolerance) => this.tolerance = tolerance;
    public bool Equals(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;
    /// <summary>
    /// Vectors that compare equal must share a hash code, and closeness within a tolerance offers
    /// no finer value that would guarantee it, so they all get the same one.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
