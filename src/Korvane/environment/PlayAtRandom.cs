using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>Before the first frame, with probability <see cref="Chance"/>, starts all its particle systems and sounds.</summary>
public sealed class PlayAtRandom : Component
{
    public ParticleSystem[] ParticleSystems = Array.Empty<ParticleSystem>();
    public AudioSource[] AudioSources = Array.Empty<AudioSource>();
    /// <summary>0..1.</summary>
    public float Chance = 0.5f;

    protected override void Start()
    {
        if (Rng.Value > Chance) return;
        foreach (var p in ParticleSystems) p?.Play();
        foreach (var a in AudioSources) a?.Play();
    }
}
