/*
 * Runs a light camera, light sprites and the post-effect stack in a test scene and checks what
 * ends up in textures, materials and shader values. The constructor supplies a main camera and a
 * switched-off light camera; a test adds the components it needs and calls Frames so that they
 * start and update. Post effects go from profile to volume to the layer on the main camera, whose
 * BuildPasses is called directly for its list of passes. Screen size, HDR support, shader errors
 * and the assets root are shared state, so a test that changes them relies on Dispose or a finally
 * block to put them back.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Shell;

namespace Korvane.Tests.Environment;

/// <summary>The light camera's texture, light sprites, and post-effect values on their way to the shaders.</summary>
public class LightRenderingTests : GameTest
{
    readonly Camera main;
    readonly Camera lightCamera;

    public LightRenderingTests()
    {
        var mainObject = new SceneObject("Main Camera", Scene) { Tag = "MainCamera" };
        main = mainObject.AddComponent<Camera>();
        lightCamera = new SceneObject("Light Camera", Scene).AddComponent<Camera>();
        lightCamera.Enabled = false;
    }

    /// <summary>
    /// HDR support and the screen size are static and outlive this instance, so they are put back
    /// here, before the base class tears down. Without this, a test that turns HDR off or resizes
    /// the screen would change the starting conditions of the next one.
    /// </summary>
    public override void Dispose()
    {
        RenderDevice.SupportsHdrTextures = true;
        Screen.Reset();
        base.Dispose();
    }

    /// <summary>
    /// The main camera is assigned after the component is added, so callers must run their first
    /// frame only after this method returns. The screen size and HDR support a test wants are
    /// likewise set before that frame.
    /// </summary>
    LightRenderCameraBehaviour LightCamera()
    {
        var b = lightCamera.SceneObject.AddComponent<LightRenderCameraBehaviour>();
        b.MainCamera = main;
        return b;
    }

    /// <summary>
    /// Each side is halved with the fraction dropped and never falls below one pixel: 1001 gives
    /// 500, and 1 gives 1 where plain halving would give 0.
    /// </summary>
    [Theory]
    [InlineData(2688, 1080, 1344, 540)]
    [InlineData(1001, 720, 500, 360)]
    [InlineData(1, 1, 1, 1)]
    public void TheLightTextureIsHalfTheMainCameraAndItsCreationIsLogged(int w, int h, int tw, int th)
    {
        Screen.SetSize(w, h);
        var light = LightCamera();
        Frames(1);
        var texture = lightCamera.TargetTexture!;
        Assert.Equal((tw, th), (texture.Width, texture.Height));
        Assert.Equal(RenderTextureFormat.DefaultHDR, texture.Format);
        Assert.Equal(16, texture.DepthBits);
        // The behaviour remembers the full screen size, not the halved texture size; this is the
        // value that a later resize is compared with.
        Assert.Equal(new Vector2Int(w, h), light.lastResolution);
        Assert.Contains(Logged, e => e.Message == $"New light overlay texture created: True, {tw}x{th}");
    }

    [Fact]
    public void AResizeRebuildsTheTextureOnceStoresTheScreenSizeAndFeedsTheLightsEffect()
    {
        var profile = new PostProcessProfile();
        var lights = profile.AddSettings<LightsEffect>();
        new SceneObject("Volume", Scene).AddComponent<PostProcessVolume>().Profile = profile;
        var light = LightCamera();
        Frames(2);
        var first = lightCamera.TargetTexture!;
        Assert.Same(first, lights.LightTexture);
        // Two frames have run at one size and the count is still 1, so a frame without a resize
        // makes no texture.
        Assert.Equal(1, light.TexturesMade);

        Screen.SetSize(720, 1280);
        // Three frames follow a single resize, yet the count may rise only from 1 to 2. The old
        // texture must also be dead by then, and the effect must point at the new one, or it would
        // sample a released texture.
        Frames(3);
        Assert.Equal(2, light.TexturesMade);
        Assert.False(first.IsAlive);
        Assert.Same(lightCamera.TargetTexture, lights.LightTexture);
        Assert.Equal((360, 640), (lightCamera.TargetTexture!.Width, lightCamera.TargetTexture.Height));
        // A volume enabled later gets the texture too.
        var late = new PostProcessProfile();
        var lateLights = late.AddSettings<LightsEffect>();
        new SceneObject("Late volume", Scene).AddComponent<PostProcessVolume>().Profile = late;
        Frames(1);
        Assert.Same(lightCamera.TargetTexture, lateLights.LightTexture);
        // The preference takes the whole screen, 720 by 1280, while the texture is 360 by 640.
        Assert.Equal(new ScreenSize(720, 1280), UserPreferenceManager.Current.Resolution);
    }

    [Fact]
    public void WithoutHdrTheCameraHasNoTextureTheSizeIsRecordedAndTheWarningComesOnce()
    {
        RenderDevice.SupportsHdrTextures = false;
        // Clearing the preference makes any write visible: if the behaviour stored a resolution,
        // the last assertion would find a value instead of null.
        UserPreferenceManager.Current.Resolution = null;
        // The constructor left this camera off, so it is switched on here; otherwise finding it
        // disabled at the end would prove nothing.
        lightCamera.Enabled = true;
        var light = LightCamera();
        // Ten frames give a warning that repeats per frame the chance to show up ten times, which
        // Assert.Single would reject.
        Frames(10);
        Assert.Null(lightCamera.TargetTexture);
        Assert.False(lightCamera.Enabled);
        Assert.Equal(new Vector2Int(Screen.Width, Screen.Height), light.lastResolution);
        Assert.Single(Logged, e => e.Message == LightRenderCameraBehaviour.NoHdrWarning);
        // The size did not change, so the preference was never rewritten.
        Assert.Null(UserPreferenceManager.Current.Resolution);
    }

    [Fact]
    public void TheLightCameraFollowsTheMainCameraJustBeforeItDraws()
    {
        var light = LightCamera();
        Frames(1);
        main.Transform.Position = new Vector2(4, -3);
        main.Transform.Rotation = 12;
        main.OrthographicSize = 9;
        // No frame runs after the main camera has moved, so the values checked below can come only
        // from these two calls. Position and rotation belong to the first, the orthographic size
        // to the second.
        light.SyncTransform();
        light.SyncOrthographicSize();
        Assert.Equal(new Vector2(4, -3), lightCamera.Transform.Position);
        Assert.Equal(12, lightCamera.Transform.Rotation, 3);
        Assert.Equal(9, lightCamera.OrthographicSize);
    }

    [Fact]
    public void AMultiplyByOneRunsNoPassAndAChangedMultiplyRunsItsPass()
    {
        // The test relies on the material being neutral as found, with strength 1 and a white
        // colour, because the first check expects no image effect before anything is set.
        var multiply = Material.Find("Multiply")!;
        var renderer = lightCamera.SceneObject.AddComponent<LightTextureRenderer>();
        renderer.MultiplyShader = multiply;
        Frames(1);
        Assert.Null(lightCamera.ImageEffect);
        multiply.SetFloat("_Strength", 2);
        Frames(1);
        Assert.Same(multiply, lightCamera.ImageEffect);
        // Strength goes back to 1 while one colour channel drops to 0.5, which shows that either
        // value alone is enough to keep the pass running.
        multiply.SetFloat("_Strength", 1);
        multiply.SetColor("_Color", new Color(1, 0.5f, 1));
        Frames(1);
        Assert.Same(multiply, lightCamera.ImageEffect);
        multiply.SetColor("_Color", Color.White);
        Frames(1);
        Assert.Null(lightCamera.ImageEffect);
        // The copy is taken while both values are neutral, so only the shader differs. The effect
        // must still be set: the shortcut for neutral values does not extend to another shader.
        var other = new Material(multiply) { Shader = Shader.Default };
        renderer.MultiplyShader = other;
        Frames(1);
        Assert.Same(other, lightCamera.ImageEffect);
        renderer.Enabled = false;
        // No frame runs between disabling the renderer and this check, so the image effect has to
        // be cleared by the disabling itself.
        Assert.Null(lightCamera.ImageEffect);
    }

    /// <summary>
    /// The test runs no frames: the setters of LightSprite must write through at once. Radius
    /// becomes the scale on all three axes, and brightness travels as a per-renderer shader value,
    /// so the sprite's colour stays what Color set.
    /// </summary>
    [Fact]
    public void ALightSpriteScalesByItsRadiusAndBrightnessLeavesItsColour()
    {
        var obj = new SceneObject("Glow", Scene);
        var sprite = obj.AddComponent<SpriteRenderer>();
        var light = obj.AddComponent<LightSprite>();
        light.Color = new Color(1, 0.5f, 0.2f);
        light.Radius = 3;
        Assert.Equal(new Vector3(3, 3, 3), obj.Transform.LocalScale);
        light.Brightness = 4;
        Assert.Equal(new Color(1, 0.5f, 0.2f), sprite.Color);
        Assert.Equal(4, sprite.PropertyOverrides!.GetFloat(ShaderProperties.Get("_GlowIntensity")));
    }

    [Fact]
    public void EffectValuesReachTheirShadersInStackOrder()
    {
        // The effects are added as lights, heat, bloom, grading, but the passes come out as
        // lights, bloom, grading, heat, with edge smoothing last. The stack has its own order, and
        // the order of AddSettings calls does not matter.
        var profile = new PostProcessProfile();
        var lights = profile.AddSettings<LightsEffect>();
        lights.Intensity = 2; lights.MinBrightness = 0.1f; lights.MaxBrightness = 50;
        var lightTexture = new RenderTexture(8, 8);
        lights.LightTexture = lightTexture;
        var heat = profile.AddSettings<HeatEffect>();
        heat.Intensity = 0.7f; heat.Frequency = 3; heat.Speed = -2;
        var bloom = profile.AddSettings<Bloom>();
        bloom.Intensity = 1.5f;
        var grading = profile.AddSettings<ColorGrading>();
        grading.PostExposure = 1; grading.Tonemapper = Tonemapper.ACES;
        new SceneObject("Volume", Scene).AddComponent<PostProcessVolume>().Profile = profile;
        var layer = main.SceneObject.AddComponent<PostProcessLayer>();
        layer.Antialiasing = AntialiasingMode.FastApproximateAntialiasing;
        Frames(1);

        var passes = layer.BuildPasses(1280, 720);
        Assert.Equal(new[] { "Hidden/Custom/LightPost", Bloom.ShaderName, ColorGrading.ShaderName, "Hidden/Custom/HeatEffect", PostProcessLayer.EdgeSmoothingShaderName },
            passes.Select(p => p.Shader.Name));
        // The first argument is the index in the pass list asserted above, so a change in the
        // stack order shifts the indexes used below.
        float F(int pass, string name) => passes[pass].Values.GetFloat(ShaderProperties.Get(name));
        Assert.Equal((2f, 0.1f, 50f), (F(0, "_Intensity"), F(0, "_MinimumBrightness"), F(0, "_MaximumBrightness")));
        Assert.Same(lightTexture, passes[0].Values.GetTexture(ShaderProperties.Get("_LightsRenderTexture")));
        Assert.Equal(1.5f, F(1, "_Intensity"));
        // These two values are converted on the way: a PostExposure of 1 arrives as 2, and the
        // ACES tonemapper arrives as the number 2.
        Assert.Equal((2f, 2f), (F(2, "_Exposure"), F(2, "_Tonemapper")));
        Assert.Equal((0.7f, 3f, -2f), (F(3, "_Intensity"), F(3, "_Frequency"), F(3, "_Speed")));

        // No light texture: the lights effect draws nothing and the rest goes on.
        lights.LightTexture = null;
        bloom.Enabled = false;
        Assert.Equal(new[] { ColorGrading.ShaderName, "Hidden/Custom/HeatEffect", PostProcessLayer.EdgeSmoothingShaderName },
            layer.BuildPasses(1280, 720).Select(p => p.Shader.Name));
    }

    [Fact]
    public void AShaderThatFailedToCompileTurnsItsEffectOff()
    {
        var profile = new PostProcessProfile();
        profile.AddSettings<HeatEffect>().Intensity = 1;
        profile.AddSettings<ColorGrading>();
        new SceneObject("Volume", Scene).AddComponent<PostProcessVolume>().Profile = profile;
        var layer = main.SceneObject.AddComponent<PostProcessLayer>();
        Frames(1);
        // Counting two passes first proves that heat was drawn before the error was set, so its
        // absence afterwards is due to the error.
        Assert.Equal(2, layer.BuildPasses(640, 480).Count);
        var heatShader = Shader.Find(HeatEffect.ShaderName)!;
        // BuildPasses sees the error through this same shader object, which other tests can reach
        // through Shader.Find too. That is why the finally block must set it back to null even
        // when the assertion fails.
        typeof(Shader).GetProperty(nameof(Shader.CompileError))!.SetValue(heatShader, "did not compile");
        try
        {
            Assert.Equal(new[] { ColorGrading.ShaderName }, layer.BuildPasses(640, 480).Select(p => p.Shader.Name));
        }
        finally { typeof(Shader).GetProperty(nameof(Shader.CompileError))!.SetValue(heatShader, null); }
    }

    [Fact]
    public void BrokenOrMissingEffectShadersTurnTheirEffectsOffWithOneErrorEach()
    {
        var root = Path.Combine(WorkingFolder, "assets");
        var edge = Path.Combine(root, "Shaders", PostProcessLayer.EdgeSmoothingShaderName + ".fs");
        Directory.CreateDirectory(Path.GetDirectoryName(edge)!);
        // The two effects fail in different ways: the edge smoothing file exists but holds only
        // spaces, while the heat shader has no file under this root at all.
        File.WriteAllText(edge, "   ");
        var old = Resources.AssetsRoot;
        Resources.AssetsRoot = root;
        try
        {
            var profile = new PostProcessProfile();
            profile.AddSettings<HeatEffect>().Intensity = 1;
            new SceneObject("Volume", Scene).AddComponent<PostProcessVolume>().Profile = profile;
            var layer = main.SceneObject.AddComponent<PostProcessLayer>();
            layer.Antialiasing = AntialiasingMode.FastApproximateAntialiasing;
            Frames(1);

            // The passes are built three times, but the log may hold only two errors afterwards,
            // one per effect. An error logged on each build would give six.
            for (int i = 0; i < 3; i++) Assert.Empty(layer.BuildPasses(640, 480));

            var errors = Logged.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message).ToList();
            Assert.Equal(2, errors.Count);
            Assert.Contains(errors, m => m.StartsWith("post effect edge smoothing: ") && m.Contains("EdgeSmoothing.fs"));
            Assert.Contains(errors, m => m.StartsWith("post effect heat: no shader named"));
        }
        finally { Resources.AssetsRoot = old; }
    }

    [Fact]
    public void AHigherPriorityVolumeWinsForItsKindOfEffect()
    {
        var low = new PostProcessProfile(); low.AddSettings<HeatEffect>().Intensity = 1;
        var high = new PostProcessProfile(); high.AddSettings<HeatEffect>().Intensity = 5;
        var a = new SceneObject("Low", Scene).AddComponent<PostProcessVolume>(); a.Profile = low; a.Priority = 0;
        var b = new SceneObject("High", Scene).AddComponent<PostProcessVolume>(); b.Profile = high; b.Priority = 2;
        var layer = main.SceneObject.AddComponent<PostProcessLayer>();
        Frames(1);
        var passes = layer.BuildPasses(640, 480);
        // Both volumes carry a heat effect, yet one pass comes out, with the 5 of the priority 2
        // volume; the values are neither added nor drawn twice.
        Assert.Equal(5, Assert.Single(passes).Values.GetFloat(ShaderProperties.Get("_Intensity")));
    }
}
