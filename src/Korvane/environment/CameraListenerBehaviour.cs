using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>
/// On the camera with the audio listener: mixes the whole game's sound by zoom. The main camera's zoom within
/// [<see cref="orthosizeMin"/>, <see cref="orthosizeMax"/>] maps to 0..1 (<see cref="NormalisedDistance"/>); the
/// master volume and the reverb's dry level and room follow their curves over it, so zoomed out the world is
/// quieter and more reverberant. <see cref="Mute"/> silences everything until <see cref="Unmute"/>.
/// </summary>
public sealed class CameraListenerBehaviour : Component
{
    public static CameraListenerBehaviour? main;

    [NotSerialized] public AudioReverbFilter? reverbFilter;
    /// <summary>The zoom range (orthographic size) mapped to 0..1.</summary>
    public float orthosizeMin = 2;
    public float orthosizeMax = 30;
    /// <summary>Master volume over the zoom fraction.</summary>
    public Curve masterVolumeCurve = new(new CurveKey(0, 1), new CurveKey(1, 1));
    /// <summary>Share of dry sound over the zoom fraction; the rest reverberates.</summary>
    public Curve dryVolumeCurve = new(new CurveKey(0, 1), new CurveKey(1, 1));
    public bool muted;

    /// <summary>The current zoom within the range, 0 zoomed in .. 1 zoomed out.</summary>
    public static float NormalisedDistance { get; private set; }

    internal static void ResetStatics()
    {
        main = null;
        NormalisedDistance = 0;
    }

    protected override void Awake()
    {
        main = this;
        reverbFilter = GetComponent<AudioReverbFilter>() ?? SceneObject.AddComponent<AudioReverbFilter>();
    }

    protected override void OnDestroy()
    {
        if (main != this) return;
        main = null;
        NormalisedDistance = 0;
        AudioListener.Volume = 1;
    }

    protected override void Update()
    {
        var camera = Global.main?.camera ?? Camera.Main;
        if (camera != null) NormalisedDistance = Normalise(camera.OrthographicSize, orthosizeMin, orthosizeMax);
        float n = NormalisedDistance;
        AudioListener.Volume = muted ? 0 : masterVolumeCurve.Evaluate(n);
        if (reverbFilter == null) return;
        float dry = dryVolumeCurve.Evaluate(n);
        reverbFilter.DryLevel = (1 - dry) * -5000;
        reverbFilter.Room = dry * -1000 - 1000;
    }

    /// <summary>(clamp(size, min, max) − min) / (max − min); 0 for an empty or reversed range.</summary>
    public static float Normalise(float orthographicSize, float min, float max)
        => max > min ? (Mathf.Clamp(orthographicSize, min, max) - min) / (max - min) : 0;

    public void Mute() => muted = true;
    public void Unmute() => muted = false;
}
