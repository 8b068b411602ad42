/*
 * Sets values on the static UserPreferenceManager.Current, calls Sync on a set-up component and
 * reads back the engine state it changed: display, physics, post effects or mixer. The components
 * find the current preferences by themselves, so a test must change the record before calling
 * Sync. Out-of-range values are bounded on the way to the engine. A second Sync on the same
 * component has to apply later changes too.
 */
using System.Numerics;
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Tests.Shell;

/// <summary>The video and mixer set-ups: preferences turned into engine state, bounded where the file holds nonsense.</summary>
[Collection("Game")]
public class SettingsApplyTests : ShellTest
{
    static VideoSettingsInitBehaviour Video() => new SceneObject("Video").AddComponent<VideoSettingsInitBehaviour>();

    /// <summary>
    /// A limit of 5 is raised to 12, while 12 and 13 pass unchanged. With vsync on the cap is 0
    /// whatever the limit says.
    /// </summary>
    [Theory]
    [InlineData(false, 5, false, 12)]
    [InlineData(false, 12, false, 12)]
    [InlineData(false, 13, false, 13)]
    [InlineData(false, 144, false, 144)]
    [InlineData(true, 5, true, 0)]
    public void TheFrameLimitAppliesOnlyWithoutVsyncAndNeverBelowTwelve(bool vsync, int limit, bool expectVsync, int expectCap)
    {
        UserPreferenceManager.Current.VSync = vsync;
        UserPreferenceManager.Current.FramerateLimit = limit;
        Video().Sync();
        Assert.Equal((expectVsync, expectCap), (Display.VSync, Display.TargetFrameRate));
    }

    /// <summary>
    /// The scale is held between 0.25 and 1, so 0.1 becomes 0.25 and 7 becomes 1. Windowed mode
    /// ignores the preference and runs at 1, and an unknown mode behaves like Borderless.
    /// </summary>
    [Theory]
    [InlineData(WindowMode.Borderless, 0.1f, FullScreenMode.FullScreenWindow, 0.25f)]
    [InlineData(WindowMode.Fullscreen, 0.1f, FullScreenMode.ExclusiveFullScreen, 0.25f)]
    [InlineData(WindowMode.Borderless, 0.5f, FullScreenMode.FullScreenWindow, 0.5f)]
    [InlineData(WindowMode.Fullscreen, 7f, FullScreenMode.ExclusiveFullScreen, 1f)]
    [InlineData(WindowMode.Windowed, 0.1f, FullScreenMode.Windowed, 1f)]
    [InlineData((WindowMode)42, 0.5f, FullScreenMode.FullScreenWindow, 0.5f)]
    public void WindowModeAndRenderScaleReachTheDisplayBounded(WindowMode mode, float scale, FullScreenMode expectMode, float expectScale)
    {
        Display.NativeWidth = 1920;
        Display.NativeHeight = 1080;
        UserPreferenceManager.Current.WindowMode = mode;
        UserPreferenceManager.Current.RenderScale = scale;
        Video().Sync();
        Assert.Equal(expectMode, Display.Mode);
        Assert.Equal(expectScale, Display.RenderScale, 4);
        // Outside windowed mode the display keeps its native size; the render scale is kept apart
        // from it.
        if (expectMode != FullScreenMode.Windowed) Assert.Equal((1920, 1080), (Display.Width, Display.Height));
        // The lower bound holds here too: 0.1 is raised to 0.25, giving 1920 × 0.25 = 480 and 1080
        // × 0.25 = 270.
        Assert.Equal((480, 270), VideoSettingsInitBehaviour.ScaledSize(0.1f));
    }

    [Fact]
    public void AnUnknownWindowModeRunsTheDefaultWithOneWarning()
    {
        UserPreferenceManager.Current.WindowMode = (WindowMode)42;
        Video().Sync();
        Assert.Equal(FullScreenMode.FullScreenWindow, Display.Mode);
        // The number appears in the message, so a bad value in the file can be traced from the
        // log.
        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("Unknown window mode 42"));
    }

    [Fact]
    public void DiscreteQualityKeepsContinuousDetectionOnObjectsThatForceIt()
    {
        var plain = Box("Plain", new Vector2(0, 2));
        var forced = Box("Forced", new Vector2(2, 2));
        forced.ForceContinuous = true;
        Frames(1);
        // Continuous is applied first, so that the Discrete result for the plain box proves a real
        // change. The forced box must then be skipped by the second Sync.
        UserPreferenceManager.Current.CollisionQuality = CollisionQuality.Continuous;
        var video = Video();
        video.Sync();
        Assert.Equal((CollisionDetectionMode.Continuous, CollisionDetectionMode.Continuous), (plain.rigidbody!.DetectionMode, forced.rigidbody!.DetectionMode));
        UserPreferenceManager.Current.CollisionQuality = CollisionQuality.Discrete;
        video.Sync();
        Assert.Equal((CollisionDetectionMode.Discrete, CollisionDetectionMode.Continuous), (plain.rigidbody.DetectionMode, forced.rigidbody.DetectionMode));
    }

    /// <summary>
    /// The range is 1 to 128, and both solver counts get the same number.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(16, 16)]
    [InlineData(500, 128)]
    public void PhysicsIterationsFromTheFileRunBounded(int preference, int runs)
    {
        UserPreferenceManager.Current.PhysicsIterations = preference;
        Video().Sync();
        Assert.Equal((runs, runs), (Physics.VelocityIterations, Physics.PositionIterations));
        // Only the value handed to the solver is bounded; the preference keeps the player's
        // number.
        Assert.Equal(preference, UserPreferenceManager.Current.PhysicsIterations);
    }

    [Fact]
    public void PostEffectsFollowBloomBrightnessTonemappingAndEdgeSmoothing()
    {
        // Nothing here is passed to the video component, so Sync has to find the volume's profile
        // and the camera's layer in the scene.
        var profile = new PostProcessProfile();
        var bloom = profile.AddSettings<Bloom>();
        var grading = profile.AddSettings<ColorGrading>();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var layer = camera.SceneObject.AddComponent<PostProcessLayer>();
        new SceneObject("Volume").AddComponent<PostProcessVolume>().Profile = profile;
        var p = UserPreferenceManager.Current;

        var video = Video();
        video.Sync();
        // Exposure follows brightness in a straight line, from -1.614131 at 10 to 5.385869 at 400,
        // a rise of 7 over 390. At 100 that gives -1.614131 + 90 × 7 / 390, or about 0.0013.
        Assert.Equal(0.0013f, grading.PostExposure, 4);
        Assert.Equal(Tonemapper.ACES, grading.Tonemapper);
        Assert.True(bloom.Enabled && !bloom.FastMode);
        Assert.Equal(AntialiasingMode.None, layer.Antialiasing);

        (p.BloomMode, p.Brightness, p.TonemappingMode, p.SMAA) = (BloomMode.Fast, 400, TonemappingMode.Legacy, true);
        video.Sync();
        Assert.True(bloom.Enabled && bloom.FastMode);
        Assert.Equal(5.385869f, grading.PostExposure, 4);
        Assert.Equal(Tonemapper.Neutral, grading.Tonemapper);
        Assert.Equal(AntialiasingMode.SubpixelMorphologicalAntialiasing, layer.Antialiasing);

        (p.BloomMode, p.Brightness) = (BloomMode.Off, 10);
        video.Sync();
        Assert.False(bloom.Enabled);
        Assert.Equal(-1.614131f, grading.PostExposure, 4);
    }

    /// <summary>
    /// Halfway gives -15 dB, not the -40 of a straight line between the ends. NaN passes no
    /// ordinary range comparison, so it has its own case and must come out silent.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -80f)]
    [InlineData(0.5f, -15.0f)]
    [InlineData(2f, 0f)]
    [InlineData(-1f, -80f)]
    [InlineData(float.NaN, -80f)]
    public void ScaleVolumeMapsZeroToOneOntoDecibelsAndClampsTheRest(float volume, float decibels)
        => Assert.Equal(decibels, MixerControllerBehaviour.ScaleVolume(volume), 1);

    [Fact]
    public void TheMixerSetUpSetsItsFourLevelsAndANegativeVolumePlaysSilent()
    {
        var mixer = GameMixer.Create();
        var controller = new SceneObject("Mixer").AddComponent<MixerControllerBehaviour>();
        // The controller has no mixer until this assignment, so it must come before Sync.
        controller.Mixer = mixer.Mixer;
        (UserPreferenceManager.Current.MasterVolume, UserPreferenceManager.Current.SfxVolume) = (1, -1);
        (UserPreferenceManager.Current.AmbienceVolume, UserPreferenceManager.Current.UserInterfaceVolume) = (0.5f, 3);
        controller.Sync();
        Assert.Equal(0f, mixer.Mixer.Master.VolumeDb, 3);
        // Exactly zero is expected: -80 dB as a plain gain would still be 0.0001, so the lowest
        // level has to count as silence.
        Assert.Equal(0f, mixer.SoundEffects.EffectiveVolume);
        Assert.Equal(-15.0f, mixer.Ambience.VolumeDb, 1);
        Assert.Equal(0f, mixer.UserInterface.VolumeDb, 3);
    }

    [Fact]
    public void PanelsTurnTheirSpriteOpaqueGrey()
    {
        var sprite = new SceneObject("Panel").AddComponent<SpriteRenderer>();
        var panels = sprite.SceneObject.AddComponent<PanelsBehaviour>();
        panels.Refresh();
        // The channels run from 0 to 1, so the grey level 55 is divided by 255.
        Assert.Equal(new Color(55 / 255f, 55 / 255f, 55 / 255f, 1), sprite.Color);
    }
}
