/*
 * Checks how Camera maps between world, screen and viewport, which camera is main, and when a
 * camera can render. Most tests set a screen or target size, make a camera with MakeCamera and
 * compare points through Near. Screen size and the RenderDevice hooks are static state shared
 * between tests, so Dispose resets the first and the rendering test clears the second itself.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class CameraTests : EngineTest, IDisposable
{
    static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    static Camera MakeCamera(Vector2 position, float size, float rotation = 0, string tag = "MainCamera")
    {
        var o = new SceneObject("cam") { Tag = tag };
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        var c = o.AddComponent<Camera>();
        c.OrthographicSize = size;
        return c;
    }

    /// <summary>
    /// Naming IDisposable again on this class makes a call through the interface land here. The
    /// inner Dispose() is the inherited public method, so this does not call itself.
    /// </summary>
    void IDisposable.Dispose() { Screen.Reset(); Dispose(); }

    [Fact]
    public void WorldYUpMapsToScreenYDownAroundTheCentre()
    {
        Screen.SetSize(1280, 720);
        var cam = MakeCamera(new Vector2(10, -2), 5);
        // The orthographic size is half the view height: 720 / (2 × 5) = 72 pixels per unit.
        Assert.Equal(72f, cam.PixelsPerUnit, 3);
        Near(new Vector2(640, 360), cam.WorldToScreenPoint(new Vector2(10, -2)));
        Near(new Vector2(640, 0), cam.WorldToScreenPoint(new Vector2(10, 3)));          // top edge
        // One unit right and one unit down both add 72 pixels, as screen y grows downwards.
        Near(new Vector2(640 + 72, 360 + 72), cam.WorldToScreenPoint(new Vector2(11, -3)));
        Near(new Vector2(10, -2), cam.ScreenToWorldPoint(new Vector2(640, 360)));
        // The viewport's origin is the bottom left corner: half the view is 640 / 72 units wide
        // and 5 high, so its bottom edge is at -2 - 5 = -7.
        Near(new Vector2(0, 0), cam.WorldToViewportPoint(new Vector2(10 - 640 / 72f, -7)));
        var view = cam.ViewBounds;
        Near(new Vector2(10, -2), view.Center);
        Near(new Vector2(640 / 72f, 5), view.Extents);
    }

    [Theory]
    [InlineData(0f, 0f, 5f, 0f, 1280, 720)]
    [InlineData(3.5f, -7f, 12f, 0f, 1920, 1080)]
    [InlineData(-100f, 40f, 0.5f, 30f, 800, 600)]
    [InlineData(2f, 2f, 8f, -135f, 333, 977)]
    public void ScreenToWorldAndBackRoundTrips(float x, float y, float size, float rotation, int width, int height)
    {
        Screen.SetSize(width, height);
        var cam = MakeCamera(new Vector2(x, y), size, rotation);
        // The fixed seed repeats the same points on each run.
        var rng = new Random(7);
        for (int i = 0; i < 50; i++)
        {
            var screen = new Vector2((float)rng.NextDouble() * width, (float)rng.NextDouble() * height);
            Near(screen, cam.WorldToScreenPoint(cam.ScreenToWorldPoint(screen)), 1e-2f);
            // Up to 2 × size from the centre on each axis, so points outside the view are tried
            // too. The tolerance below grows with size, as float error grows with the distances.
            var world = new Vector2(x, y) + new Vector2((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) * size * 4;
            Near(world, cam.ScreenToWorldPoint(cam.WorldToScreenPoint(world)), 1e-3f * MathF.Max(1, size));
            Near(world, cam.ViewportToWorldPoint(cam.WorldToViewportPoint(world)), 1e-3f * MathF.Max(1, size));
        }
    }

    [Fact]
    public void RotatedCameraTurnsTheViewTheOtherWay()
    {
        Screen.SetSize(1000, 1000);
        var cam = MakeCamera(Vector2.Zero, 5, 90);
        // The camera's up is world -x now, so a point to the world's left appears at the top of the screen.
        Near(new Vector2(500, 0), cam.WorldToScreenPoint(new Vector2(-5, 0)));
    }

    [Fact]
    public void RenderTargetSizeDrivesTheProjection()
    {
        var cam = MakeCamera(Vector2.Zero, 2);
        cam.TargetTexture = new RenderTexture(512, 256);
        Assert.Equal(512, cam.PixelWidth);
        // The target's height counts here, not the screen's: 256 / (2 × 2) = 64.
        Assert.Equal(64f, cam.PixelsPerUnit, 3);
        Near(new Vector2(256, 0), cam.WorldToScreenPoint(new Vector2(0, 2)));
    }

    [Fact]
    public void MainIsTheTaggedScreenCameraAndDrawOrderFollowsDepth()
    {
        var untagged = MakeCamera(Vector2.Zero, 5, tag: "Untagged");
        // With no tagged camera, an untagged one is the fallback.
        Assert.Same(untagged, Camera.Main);
        var thumbnail = MakeCamera(Vector2.Zero, 5);
        thumbnail.TargetTexture = new RenderTexture(64, 64);
        var main = MakeCamera(Vector2.Zero, 5);
        main.Depth = -1;
        untagged.Depth = -5;
        // Thumbnail is tagged as well and was made earlier, but it draws into a texture, so the
        // tagged camera on the screen goes first.
        Assert.Same(main, Camera.Main);
        // Cameras with a target come first, whatever their depth; the screen cameras follow from
        // low to high, -5 before -1.
        Assert.Equal(new[] { thumbnail, untagged, main }, Camera.AllCameras);

        main.Enabled = false;
        // A tagged camera with a target still goes before an untagged one on the screen.
        Assert.Same(thumbnail, Camera.Main);
        SceneObject.Destroy(thumbnail.SceneObject);
        Frames(1);
        Assert.Same(untagged, Camera.Main);
    }

    [Fact]
    public void PicturesOnDemandNeedATargetAndAWindow()
    {
        var cam = MakeCamera(Vector2.Zero, 5);
        Assert.False(cam.Render());                   // no target
        var target = new RenderTexture(32, 32);
        cam.TargetTexture = target;
        Assert.False(RenderDevice.IsAvailable);
        Assert.False(cam.Render());                   // headless: nothing draws
        Assert.Null(target.ReadPixels());

        Camera? rendered = null;
        // These hooks take the place of a graphics backend: one records the camera it is given,
        // the other returns a texture of the target's size.
        RenderDevice.RenderCamera = c => { rendered = c; return true; };
        RenderDevice.ReadPixels = rt => new Texture(rt.Width, rt.Height);
        try
        {
            Assert.True(cam.Render());
            Assert.Same(cam, rendered);
            Assert.Equal(32, target.ReadPixels()!.Width);
            target.Release();
            Assert.Null(target.ReadPixels());         // a released texture has nothing to read
        }
        finally { RenderDevice.RenderCamera = null; RenderDevice.ReadPixels = null; }
    }

    /// <summary>
    /// The hooks are static and would otherwise stay set for later tests, even after a failed
    /// assertion.
    /// </summary>
    [Fact]
    public void CullingMaskSelectsObjectLayers()
    {
        var cam = MakeCamera(Vector2.Zero, 5);
        // Clears bit 16 alone; layers 0 and 31 check that both ends of the mask survive.
        cam.CullingMask = Layers.AllMask & ~(1 << 16);
        Assert.True(cam.Sees(0));
        Assert.False(cam.Sees(16));
        Assert.True(cam.Sees(31));
    }

    [Fact]
    public void BadSizesAreRefused()
    {
        var cam = MakeCamera(Vector2.Zero, 5);
        // NaN is ignored and the old 5 stays, while a negative size ends up as some positive one.
        cam.OrthographicSize = float.NaN;
        Assert.Equal(5f, cam.OrthographicSize);
        cam.OrthographicSize = -3;
        Assert.True(cam.OrthographicSize > 0);
        // Both sizes are raised to 1, so the mapping still gives finite numbers.
        Screen.SetSize(0, -4);
        Assert.Equal((1, 1), (Screen.Width, Screen.Height));
        Assert.True(float.IsFinite(cam.ScreenToWorldPoint(new Vector2(3, 3)).X));
    }
}
