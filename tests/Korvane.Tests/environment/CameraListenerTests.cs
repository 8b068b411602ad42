/*
 * Checks how the camera's zoom drives the global listener volume and the reverb, and how one
 * camera copies another. Normalise turns the zoom into a fraction from 0 to 1, and the listener
 * reads its curves at that fraction during a frame. Tests therefore set the zoom, run a frame and
 * then read AudioListener and the reverb filter. Rig supplies a camera with simple curves whose
 * end values can be checked directly.
 */
using Korvane.Engine;
using Korvane.Environment;

namespace Korvane.Tests.Environment;

/// <summary>The listener mixing the game's volume and reverb by zoom, muting, and the camera sync.</summary>
public class CameraListenerTests : EnvironmentTest
{
    /// <summary>
    /// The fraction is (zoom - min) / (max - min), held between 0 and 1: a zoom of 6 in 2 to 10
    /// gives 4 / 8 = 0.5, and 20 gives 1. A reversed range gives 0, like an empty one.
    /// </summary>
    [Theory]
    [InlineData(2, 10, 1, 0)]
    [InlineData(2, 10, 6, 0.5f)]
    [InlineData(2, 10, 20, 1)]
    [InlineData(5, 5, 5, 0)]   // an empty range counts as fraction 0, not 0 / 0
    [InlineData(5, 5, 9, 0)]
    [InlineData(10, 2, 6, 0)]
    public void TheZoomMapsIntoTheRange(float min, float max, float zoom, float fraction)
        => Assert.Equal(fraction, CameraListenerBehaviour.Normalise(zoom, min, max), 4);

    (Camera Camera, CameraListenerBehaviour Listener) Rig()
    {
        var obj = new SceneObject("Main Camera", Scene) { Tag = "MainCamera" };
        var camera = obj.AddComponent<Camera>();
        var listener = obj.AddComponent<CameraListenerBehaviour>();
        // These bounds put zoom 2 at fraction 0 and zoom 10 at fraction 1, so the tests meet the
        // curves at their end keys: volume 1 and 0.4, dry sound 1 and 0.
        listener.orthosizeMin = 2;
        listener.orthosizeMax = 10;
        listener.masterVolumeCurve = new Curve(new CurveKey(0, 1), new CurveKey(1, 0.4f));
        listener.dryVolumeCurve = new Curve(new CurveKey(0, 1), new CurveKey(1, 0));
        return (camera, listener);
    }

    [Fact]
    public void ZoomedOutTheWorldIsQuieterAndMoreReverberantAndMutingSilencesItUntilUnmuted()
    {
        var (camera, listener) = Rig();
        camera.OrthographicSize = 2;
        Frames(1);
        Assert.Equal(1, AudioListener.Volume, 3);
        // A dry curve value of 1 shows up as level 0 and a value of 0 as -5000, while the room
        // level rises from -2000 to -1000 as the camera zooms out.
        Assert.Equal(0, listener.reverbFilter!.DryLevel, 1);
        Assert.Equal(-2000, listener.reverbFilter.Room, 1);

        camera.OrthographicSize = 10;
        Frames(1);
        Assert.Equal(0.4f, AudioListener.Volume, 3);
        Assert.Equal(-5000, listener.reverbFilter.DryLevel, 1);
        Assert.Equal(-1000, listener.reverbFilter.Room, 1);

        listener.Mute();
        // Zooming back in would bring the volume to 1, so the 0 after two more frames shows that
        // muting outranks the zoom. After Unmute, one frame works the volume out again.
        camera.OrthographicSize = 2;
        Frames(2);
        Assert.Equal(0, AudioListener.Volume);
        listener.Unmute();
        Frames(1);
        Assert.Equal(1, AudioListener.Volume, 3);
    }

    [Fact]
    public void EqualZoomBoundsGiveAFiniteVolume()
    {
        var (camera, listener) = Rig();
        // With equal bounds and the zoom on them, a plain division would be 0 / 0 and give NaN as
        // the volume. The fraction has to be 0 instead.
        listener.orthosizeMin = listener.orthosizeMax = 4;
        camera.OrthographicSize = 4;
        Frames(1);
        Assert.True(float.IsFinite(AudioListener.Volume));
        Assert.Equal(0, CameraListenerBehaviour.NormalisedDistance);
    }

    [Fact]
    public void TheSlaveCameraTakesTheMastersPlaceRollAndZoom()
    {
        var master = new SceneObject("Master", Scene).AddComponent<Camera>();
        master.Transform.Position = new System.Numerics.Vector2(3, 4);
        master.Transform.Rotation = 12;
        master.OrthographicSize = 7;
        var slaveObject = new SceneObject("Slave", Scene);
        var slave = slaveObject.AddComponent<Camera>();
        var sync = slaveObject.AddComponent<CameraSyncBehaviour>();
        sync.Master = master;
        sync.Slave = slave;
        // Called directly, with no frame in between, so the copy has to be complete when Sync
        // returns.
        sync.Sync();
        Assert.Equal(master.Transform.Position, slave.Transform.Position);
        Assert.Equal(12, slave.Transform.Rotation, 3);
        Assert.Equal(7, slave.OrthographicSize);
    }
}
