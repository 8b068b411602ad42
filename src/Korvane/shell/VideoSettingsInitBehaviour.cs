using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Environment;

namespace Korvane.Shell;

/// <summary>
/// Turns the video and physics preferences into engine state: solver iterations, frame pacing, window mode and
/// render scale, the collision detection of every physical object, and the post effects. Runs before its first
/// frame and whenever a settings control asks (<see cref="Sync"/>). Values out of range are applied bounded.
/// </summary>
public sealed class VideoSettingsInitBehaviour : Component
{
    /// <summary>The frame cap never goes below this, however low the preference.</summary>
    public const int MinFrameRate = 12;

    /// <summary>Raised first in every <see cref="Sync"/>.</summary>
    public UiEvent OnLoadStart { get; } = new();

    protected override void Start() => Sync();

    public void Sync()
    {
        OnLoadStart.Invoke();
        var p = UserPreferenceManager.Current ?? new Preferences();
        UserPreferenceLoader.ApplyPhysicsIterations(p);

        Display.SetVSync(p.VSync);
        if (!p.VSync) Display.SetTargetFrameRate(FrameRateFor(p.FramerateLimit));

        foreach (var panels in PanelsBehaviour.Live) if (panels.IsAlive()) panels.Refresh();

        ApplyWindowMode(p);
        ApplyCollisionQuality(p.CollisionQuality);

        // The engine's registries, not a walk of the scene: a room of thousands of objects syncs as fast as an empty one.
        foreach (var volume in PostProcessVolume.FindAll()) SetPost(volume);
        foreach (var camera in Camera.AllCameras)
            if (camera.SceneObject.GetComponent<PostProcessLayer>() is { } layer)
                layer.Antialiasing = p.SMAA ? AntialiasingMode.SubpixelMorphologicalAntialiasing : AntialiasingMode.None;
    }

    /// <summary>The frame cap for a limit: at least <see cref="MinFrameRate"/>.</summary>
    public static int FrameRateFor(int limit) => Math.Max(MinFrameRate, limit);

    /// <summary>The full-screen size for a render scale: the monitor's size times the scale bounded to 0.25..1, halves to even.</summary>
    public static (int Width, int Height) ScaledSize(float renderScale)
    {
        float s = float.IsFinite(renderScale) ? Math.Clamp(renderScale, Display.MinRenderScale, 1) : 1;
        return ((int)MathF.Round(s * Display.NativeWidth, MidpointRounding.ToEven), (int)MathF.Round(s * Display.NativeHeight, MidpointRounding.ToEven));
    }

    static void ApplyWindowMode(Preferences p)
    {
        var windowMode = p.WindowMode;
        if (!Enum.IsDefined(windowMode))
        {
            Log.Warning($"Unknown window mode {(int)windowMode}: the default, {new Preferences().WindowMode}, is used");
            windowMode = new Preferences().WindowMode;
        }
        switch (windowMode)
        {
            case WindowMode.Fullscreen:
            case WindowMode.Borderless:
                // The window covers the monitor; the world is drawn at the scaled size and stretched to it.
                var mode = windowMode == WindowMode.Fullscreen ? FullScreenMode.ExclusiveFullScreen : FullScreenMode.FullScreenWindow;
                Display.SetResolution(Display.NativeWidth, Display.NativeHeight, mode);
                var (w, _) = ScaledSize(p.RenderScale);
                Display.SetRenderScale((float)w / Display.NativeWidth);
                break;
            case WindowMode.Windowed:
                var size = p.Resolution;
                int width = size is { x: > 0, y: > 0 } r ? r.x : Screen.Width, height = size is { x: > 0, y: > 0 } r2 ? r2.y : Screen.Height;
                Display.SetResolution(width, height, FullScreenMode.Windowed);
                Display.SetRenderScale(1);
                break;
        }
    }

    static void ApplyCollisionQuality(CollisionQuality quality)
    {
        var hub = Global.main;
        if (!hub.IsAlive()) return;
        foreach (var obj in hub!.PhysicalObjectsInWorld)
        {
            if (!obj.IsAlive() || obj.rigidbody == null) continue;
            obj.rigidbody.DetectionMode = quality == CollisionQuality.Continuous || obj.ForceContinuous
                ? CollisionDetectionMode.Continuous
                : CollisionDetectionMode.Discrete;
        }
    }

    /// <summary>Sets a volume's lighting, bloom and colour grading from the preferences; a destroyed volume is skipped. Sync reaches the enabled volumes.</summary>
    public void SetPost(PostProcessVolume? volume)
    {
        if (!volume.IsAlive() || volume!.Profile == null) return;
        var p = UserPreferenceManager.Current ?? new Preferences();
        var profile = volume.Profile;
        if (profile.TryGetSettings<LightsEffect>(out var lights))
        {
            var lightCamera = SceneManager.FindObjectOfType<LightRenderCameraBehaviour>(includeInactive: true);
            if (lightCamera != null)
            {
                lightCamera.ResetRT();
                bool on = p.Lighting && Utils.AreHdrRenderTexturesSupported;
                if (lightCamera.MyCamera != null) lightCamera.MyCamera.Enabled = on;
                lights.Enabled = lightCamera.MyCamera?.Enabled ?? on;
            }
        }
        if (profile.TryGetSettings<Bloom>(out var bloom))
        {
            bloom.Enabled = p.BloomMode != BloomMode.Off;
            bloom.FastMode = p.BloomMode == BloomMode.Fast;
        }
        if (profile.TryGetSettings<ColorGrading>(out var grading))
        {
            grading.PostExposure = ExposureFor(p.Brightness);
            if (p.TonemappingMode == TonemappingMode.Modern) grading.Tonemapper = Tonemapper.ACES;
            else if (p.TonemappingMode == TonemappingMode.Legacy) grading.Tonemapper = Tonemapper.Neutral;
        }
    }

    /// <summary>Brightness 10..400 mapped linearly onto −3..4 stops, plus 1.385869 (about 0.0013 at 100).</summary>
    public static float ExposureFor(float brightness) => 7f * (brightness - 10f) / 390f - 3f + 1.385869f;
}
