using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Weapons;

/// <summary>The sound player of explosion effects: one random clip of <see cref="Near"/>, pitched with the time scale.</summary>
public sealed class ExplosionSoundBehviour : Component
{
    /// <summary>Clips to pick from.</summary>
    public List<AudioClip> Near = new();
    /// <summary>The player; the object's own source when unset.</summary>
    public AudioSource? audioSource;
    /// <summary>Play by itself before the first frame.</summary>
    public bool StartWhenAwake = true;
    /// <summary>Seconds before that first play.</summary>
    public float Delay;

    protected override void Awake()
    {
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource != null) Global.main?.AddAudioSource(audioSource, isAmbience: false);
    }

    protected override void Start()
    {
        if (StartWhenAwake) Play(Delay);
    }

    /// <summary>Picks a clip and starts it after <paramref name="delay"/> seconds of game time.</summary>
    public void Play(float delay)
    {
        if (!audioSource.IsAlive()) return;
        audioSource!.Clip = Utils.PickRandom(Near);
        if (audioSource.Clip == null) return;
        if (delay > 0) Invoke(() => { if (audioSource.IsAlive()) audioSource.Play(); }, delay);
        else audioSource.Play();
    }

    protected override void OnDestroy()
    {
        if (audioSource != null) Global.main?.RemoveAudioSource(audioSource);
    }
}
