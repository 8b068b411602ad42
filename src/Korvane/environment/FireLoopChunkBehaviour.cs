using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>
/// One chunk of the fire-loop grid: a looping positional fire sound whose volume rises toward the strongest feed
/// and falls by itself; below 0.05 it stops and the chunk's object goes inactive until the next feed.
/// </summary>
public sealed class FireLoopChunkBehaviour : Component
{
    public const string ClipPath = "Audio/fire_loop";
    /// <summary>At or below this volume the loop stops.</summary>
    public const float SilentVolume = 0.05f;

    public AudioSource? AudioSource;
    /// <summary>The sound's maximum distance.</summary>
    public float Range = 5;
    /// <summary>Fade speed in volume units per second.</summary>
    public float QuietDownSpeedMultiplier = 1;
    /// <summary>Where in the loop the sound starts, as a share of the clip's length.</summary>
    public float RandomStart;

    /// <summary>The chunk is sounding.</summary>
    public bool Dirty { get; private set; }

    protected override void Awake() => RandomStart = Rng.Value;

    /// <summary>Raises the volume toward <paramref name="volume"/> by <paramref name="weight"/>; a feed never lowers it.</summary>
    public void FuzzySetVolume(float volume, float weight)
    {
        if (!Dirty)
        {
            if (AudioSource == null) AudioSource = MakeSource();
            Dirty = true;
            SceneObject.SetActive(true);
        }
        var source = AudioSource!;
        if (!float.IsFinite(volume)) return;
        if (volume >= source.Volume) source.Volume += Mathf.Clamp01(weight) * (volume - source.Volume);
        if (!source.IsPlaying && source.Clip != null)
        {
            source.Time = RandomStart * source.Clip.Length;
            source.Play();
        }
    }

    AudioSource MakeSource()
    {
        var source = SceneObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = true;
        source.MinDistance = 1;
        source.MaxDistance = Range;
        source.RolloffMode = AudioRolloffMode.Logarithmic;
        source.SpatialBlend = 1;
        source.Volume = 1;
        source.Clip = Resources.LoadOptional<AudioClip>(ClipPath);
        if (Global.main.IsAlive()) source.OutputAudioMixerGroup = Global.main!.SoundEffects;
        SceneObject.AddComponent<AudioSourceTimeScaleBehaviour>();
        return source;
    }

    protected override void Update()
    {
        if (!Dirty || AudioSource == null) return;
        if (AudioSource.Volume > SilentVolume)
        {
            AudioSource.Volume -= Time.DeltaTime * QuietDownSpeedMultiplier;
            if (AudioSource.Volume > SilentVolume) return;
        }
        AudioSource.Stop();
        Dirty = false;
        SceneObject.SetActive(false);
    }
}
