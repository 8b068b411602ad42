using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Plays a clip, looping or not, and any number of one-shots on top, at a volume and pitch, through a mixer group.
/// With a spatial blend above 0 the sound fades with the distance to the <see cref="AudioListener"/> between
/// <see cref="MinDistance"/> and <see cref="MaxDistance"/> and pans toward the side it is on. Disabling the
/// component or its object stops it.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? clip;
    AudioVoice? main;
    readonly List<AudioVoice> oneShots = new();
    bool paused;
    double startFrame;
    float volume = 1f, pitch = 1f, spatialBlend, minDistance = 1f, maxDistance = 500f;

    /// <summary>Widest pan of a positional source, so that one to the side still sounds in both speakers.</summary>
    public const float MaxPan = 0.5f;

    /// <summary>The clip <see cref="Play"/> plays; changing it stops the clip playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value) return;
            if (main != null) { AudioSystem.Stop(main); main = null; }
            clip = value;
            startFrame = 0;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume { get => volume; set { if (float.IsFinite(value)) volume = Math.Clamp(value, 0f, 1f); } }
    /// <summary>Playback speed 0..3; 0 holds the sound, so a source whose pitch follows the time scale freezes with the game.</summary>
    public float Pitch { get => pitch; set { if (float.IsFinite(value)) pitch = Math.Clamp(value, 0f, 3f); } }
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    /// <summary>Plays <see cref="Clip"/> when the component first starts and whenever it is enabled again.</summary>
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>0 plays the same everywhere; 1 is fully positional.</summary>
    public float SpatialBlend { get => spatialBlend; set { if (float.IsFinite(value)) spatialBlend = Math.Clamp(value, 0f, 1f); } }
    /// <summary>Within this distance of the listener the sound is at full volume (at least 0.01).</summary>
    public float MinDistance
    {
        get => minDistance;
        set { if (float.IsFinite(value)) { minDistance = MathF.Max(0.01f, value); maxDistance = MathF.Max(maxDistance, minDistance); } }
    }
    /// <summary>Where fading stops (logarithmic) or reaches silence (linear); never below <see cref="MinDistance"/>.</summary>
    public float MaxDistance { get => maxDistance; set { if (float.IsFinite(value)) maxDistance = MathF.Max(value, minDistance); } }
    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;
    /// <summary>The mixer group whose volume (and its parents') applies; null plays straight out.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>True while the clip or a one-shot plays and the source is not paused.</summary>
    public bool IsPlaying => !paused && (main != null || oneShots.Count > 0);

    /// <summary>Play position of the clip in seconds; set while stopped, it is where the next <see cref="Play"/> starts.</summary>
    public float Time
    {
        get => clip == null ? 0 : (float)((main?.Position ?? startFrame) / clip.Frequency);
        set { if (clip != null && float.IsFinite(value)) TimeSamples = (int)Math.Min(int.MaxValue, Math.Max(0, (double)value * clip.Frequency)); }
    }

    /// <summary>Play position of the clip in sample frames.</summary>
    public int TimeSamples
    {
        get => (int)(main?.Position ?? startFrame);
        set
        {
            if (clip == null) return;
            double frame = Math.Clamp(value, 0, Math.Max(0, clip.Samples - 1));
            if (main != null) main.Seek(frame);
            else startFrame = frame;
        }
    }

    /// <summary>Plays <see cref="Clip"/> from the start (or from a <see cref="Time"/> set while stopped); resumes a pause.</summary>
    public void Play()
    {
        if (clip == null || !IsActiveAndEnabled) return;
        if (main != null) AudioSystem.Stop(main);
        SetPaused(false);
        main = AudioSystem.Start(this, clip, false, 1f, startFrame);
        startFrame = 0;
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever plays, at <paramref name="volumeScale"/> times the volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !IsActiveAndEnabled) return;
        if (!float.IsFinite(volumeScale) || volumeScale < 0) volumeScale = 0;
        var voice = AudioSystem.Start(this, oneShot, true, volumeScale, 0);
        voice.IsPaused = paused;
        oneShots.Add(voice);
    }

    /// <summary>Stops the clip and every one-shot; the next <see cref="Play"/> starts at the beginning.</summary>
    public void Stop()
    {
        paused = false;
        startFrame = 0;
        if (main != null) { AudioSystem.Stop(main); main = null; }
        foreach (var v in oneShots.ToArray()) AudioSystem.Stop(v);
        oneShots.Clear();
    }

    /// <summary>Holds every sound of this source where it is until <see cref="UnPause"/> or <see cref="Play"/>.</summary>
    public void Pause() => SetPaused(true);
    public void UnPause() => SetPaused(false);

    /// <summary>
    /// Fills <paramref name="bands"/> with the spectrum of what plays now (the clip, else the latest one-shot) on
    /// <paramref name="channel"/>, from the 2 × N frames up to the play position (see <see cref="AudioSpectrum"/>);
    /// all zeros while nothing plays.
    /// </summary>
    /// <exception cref="ArgumentException">The band count is not a power of two from 64 to 8192.</exception>
    public void GetSpectrumData(float[] bands, int channel, FFTWindow window)
    {
        ArgumentNullException.ThrowIfNull(bands);
        AudioSpectrum.CheckBands(bands.Length);
        var voice = paused ? null : main ?? (oneShots.Count > 0 ? oneShots[^1] : null);
        if (voice == null) { Array.Clear(bands); return; }
        AudioSpectrum.Compute(voice.Clip, voice.Position, channel, window, voice.Loop, bands);
    }

    /// <summary>Runs the filters on this source's object over samples about to be heard (the device calls it).</summary>
    public void ApplyFilters(Span<float> interleaved)
    {
        var distortion = GetComponent<AudioDistortionFilter>();
        if (distortion != null && distortion.IsActiveAndEnabled) distortion.Process(interleaved);
    }

    /// <summary>Linear fade of a positional sound at <paramref name="distance"/> from the listener, by <see cref="RolloffMode"/>.</summary>
    public float Attenuation(float distance)
    {
        if (!(distance > minDistance)) return 1f;
        if (RolloffMode == AudioRolloffMode.Linear)
            return maxDistance <= minDistance ? 0f : Mathf.Clamp01(1f - (distance - minDistance) / (maxDistance - minDistance));
        return minDistance / MathF.Min(distance, maxDistance);
    }

    /// <summary>Volume factor of this source for a listener at <paramref name="listener"/>: the distance fade weighted by <see cref="SpatialBlend"/>.</summary>
    public float SpatialGain(Vector2 listener)
    {
        if (spatialBlend <= 0) return 1f;
        float d = Vector2.Distance(Transform.Position, listener);
        return 1f - spatialBlend + spatialBlend * Attenuation(d);
    }

    /// <summary>Stereo pan (-1 left .. 1 right) of this source for a listener at <paramref name="listener"/>.</summary>
    public float SpatialPan(Vector2 listener)
    {
        if (spatialBlend <= 0) return 0f;
        var offset = Transform.Position - listener;
        float d = MathF.Max(offset.Length(), minDistance);
        return Math.Clamp(offset.X / d, -1f, 1f) * MaxPan * spatialBlend;
    }

    internal void Mix(AudioVoice voice, Vector2? listener)
    {
        voice.Loop = !voice.IsOneShot && Loop;
        voice.Pitch = pitch;
        float gain = Mute ? 0f : volume * voice.VolumeScale * AudioListener.Volume;
        if (OutputAudioMixerGroup != null) gain *= OutputAudioMixerGroup.EffectiveVolume;
        if (listener.HasValue)
        {
            gain *= SpatialGain(listener.Value);
            voice.Pan = SpatialPan(listener.Value);
        }
        else voice.Pan = 0;
        voice.Gain = gain;
    }

    internal void VoiceEnded(AudioVoice voice)
    {
        if (voice == main) main = null;
        else oneShots.Remove(voice);
    }

    void SetPaused(bool value)
    {
        paused = value;
        if (main != null) main.IsPaused = value;
        foreach (var v in oneShots) v.IsPaused = value;
    }

    protected internal override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnEnable()
    {
        // Start covers the first enable; later ones replay like a fresh start.
        if (started && PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();
    protected internal override void OnDestroy() => Stop();
}
