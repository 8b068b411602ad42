using Korvane.Engine;

namespace Korvane.Persistence;

/// <summary>Carries whether a particle effect runs through saving: recorded every frame, applied before a restored copy's first frame.</summary>
public sealed class ParticleSystemSerialisationHelper : Component
{
    public ParticleSystem? ParticleSystems;
    public bool IsPlaying;

    protected override void Start()
    {
        if (!ParticleSystems.IsAlive()) return;
        if (IsPlaying) ParticleSystems!.Play();
        else ParticleSystems!.Stop();
    }

    protected override void Update() => IsPlaying = ParticleSystems.IsAlive() && ParticleSystems!.IsEmitting;
}
