using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>Plays reverb tails on a left and a right source, each with its own randomly chosen clip.</summary>
public sealed class ReverbControllerBehaviour : Component
{
    public static ReverbControllerBehaviour? main;

    public AudioClip[] ReverbSounds = Array.Empty<AudioClip>();
    public AudioSource? LeftAudioSource;
    public AudioSource? RightAudioSource;

    protected override void Awake() => main = this;

    protected override void OnDestroy() { if (main == this) main = null; }

    /// <summary>A reverb tail on both sides at <paramref name="intensity"/>; nothing without a live controller.</summary>
    public static void PlayReverb(float intensity)
    {
        if (!main.IsAlive()) return;
        main!.PlayReverbAt(main.LeftAudioSource, intensity);
        main.PlayReverbAt(main.RightAudioSource, intensity);
    }

    /// <summary>Restarts <paramref name="source"/> on a random reverb clip at volume <paramref name="intensity"/>.</summary>
    public void PlayReverbAt(AudioSource? source, float intensity)
    {
        if (source == null || !main.IsAlive()) return;
        source.Volume = intensity;
        source.Clip = Utils.PickRandom(main!.ReverbSounds);
        source.Stop();
        source.Play();
    }
}
