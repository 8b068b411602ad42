using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>
/// On the camera with the audio listener: maps the main camera's zoom into 0..1 (<see cref="NormalisedDistance"/>),
/// which weakens camera shakes when zoomed out. The game's volume is not mixed by zoom; <see cref="Mute"/> only keeps
/// its state.
/// </summary>
public sealed class CameraListenerBehaviour : Component
{
    public static CameraListenerBehaviour? main;

    /// <summary>The zoom range (orthographic size) mapped to 0..1.</summary>
    public float orthosizeMin = 2;
    public float orthosizeMax = 30;
    public bool muted;

    /// <summary>The current zoom within the range, 0 zoomed in .. 1 zoomed out.</summary>
    public static float NormalisedDistance { get; private set; }

    protected override void Awake() => main = this;

    protected override void OnDestroy()
    {
        if (main == this) main = null;
        NormalisedDistance = 0;
    }

    protected override void Update()
    {
        var camera = Global.main?.camera ?? Camera.Main;
        if (camera == null) return;
        NormalisedDistance = Normalise(camera.OrthographicSize, orthosizeMin, orthosizeMax);
    }

    /// <summary>(clamp(size, min, max) − min) / (max − min); 0 for an empty range.</summary>
    public static float Normalise(float orthographicSize, float min, float max)
        => max > min ? (Mathf.Clamp(orthographicSize, min, max) - min) / (max - min) : 0;

    public void Mute() => muted = true;
    public void Unmute() => muted = false;
}
