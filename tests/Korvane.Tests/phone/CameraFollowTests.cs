/*
 * Checks the phone camera's two ways of following and the forced volume of audio sources. Camera
 * tests fill the shared following list or set a target on FollowCharacter, run frames and read the
 * camera's position. The audio test changes a source directly to see whether the controller takes
 * it back.
 */
using System.Numerics;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Phone;

namespace Korvane.Tests.Phone;

public class CameraFollowTests : TouchTest
{
    List<Korvane.Core.PhysicalBehaviour> Following => Camera.GetComponent<CameraControlBehaviour>()!.CurrentlyFollowing;

    [Fact]
    public void TheCameraMovesStraightAtTheMeanOfTheFollowedObjectsAtMostSmoothSpeedAFrame()
    {
        var a = Box("A", new Vector2(4, 2.5f), isStatic: true);
        var b = Box("B", new Vector2(6, 2.5f), isStatic: true);
        Frames(2);
        Assert.Equal(new Vector2(0, 2), Camera.Position);

        Following.Add(a);
        Following.Add(b);
        Touch.Follow.offset = new Vector3(0, 0.5f, 0);
        Frames(1);
        // The mean (5, 2.5) plus the offset gives the goal (5, 3), which lies (5, 1) from the
        // start.
        var step = Camera.Position - new Vector2(0, 2);
        Assert.Equal(0.125f, step.Length(), 4);
        Assert.Equal(Vector2.Normalize(new Vector2(5, 1)), Vector2.Normalize(step), new Vector2Comparer(1e-4f));
        // The way is about 5.1 long, so steps of 0.125 need 41 frames; the rest show that the
        // camera stops at the goal.
        Frames(60);
        Assert.Equal(new Vector2(5, 3), Camera.Position, new Vector2Comparer(1e-4f));
    }

    [Fact]
    public void TheCameraStaysWhenEveryFollowedObjectIsGone()
    {
        var a = Box("A", new Vector2(4, 2.5f), isStatic: true);
        Frames(1);
        Following.Add(a);
        Frames(4);
        var where = Camera.Position;
        SceneObject.Destroy(a.SceneObject);
        Frames(1);
        // The list now holds a destroyed object and a plain null, and neither may count towards
        // the mean.
        Following.Add(null!);
        Frames(5);
        Assert.Equal(where, Camera.Position);
    }

    /// <summary>
    /// The narrowed flag tells whether targetObject is replaced by a child. Too few children for
    /// that name leave the object itself as the target.
    /// </summary>
    [Theory]
    [InlineData("Human", 2, false)]
    [InlineData("Human", 6, true)]
    [InlineData("Android", 0, false)]
    [InlineData("Car", 1, true)]
    public void FollowingACharacterWatchesItsPartAndFallsBackToTheObjectWithoutIt(string name, int children, bool narrowed)
    {
        var target = new SceneObject(name, Scene);
        target.Transform.Position = new Vector2(3, 7);
        for (int i = 0; i < children; i++)
        {
            var child = new SceneObject("Part " + i, Scene);
            child.Transform.SetParent(target.Transform, false);
            child.Transform.LocalPosition = new Vector2(i + 1, 0);
        }
        var follow = Touch.FollowCharacter;
        follow.targetObject = target;
        follow.havetofollow = true;
        Frames(240);

        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
        var watched = follow.targetObject!;
        Assert.Equal(narrowed, watched != target);
        Assert.Equal(watched.Transform.Position.X, Camera.Position.X, 2);
        // The target stands at height 7, yet the camera keeps its own 2: this mode follows
        // sideways only.
        Assert.Equal(2, Camera.Position.Y);
        Assert.Equal(name == "Car" ? 0.03f : 0.3f, follow.smoothTime);

        // Destroying the root takes the watched child with it, and following must then switch
        // itself off.
        SceneObject.Destroy(target);
        Frames(2);
        Assert.False(follow.havetofollow);
    }

    [Fact]
    public void TheVolumeControllerForcesItsVolumeOntoEverySourceEachFrame()
    {
        var source = new SceneObject("Sound", Scene).AddComponent<AudioSource>();
        var controller = new SceneObject("Volume", Scene).AddComponent<AudioVolumeController>();
        controller.volume = 0.4f;
        Frames(1);
        Assert.Equal(0.4f, source.Volume);
        source.Volume = 1;
        Frames(1);
        Assert.Equal(0.4f, source.Volume);
        // SetVolume acts without waiting for a frame and limits its input to 0..1, so 7 becomes 1
        // and -2 becomes 0.
        controller.SetVolume(7);
        Assert.Equal(1, source.Volume);
        controller.SetVolume(-2);
        Assert.Equal(0, source.Volume);
    }
}
