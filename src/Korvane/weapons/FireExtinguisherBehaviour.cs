using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Weapons;

/// <summary>An older extinguisher kept for templates that carry it: held on, it does nothing. Extinguishers spray through <see cref="FlamethrowerBehaviour"/>.</summary>
[Obsolete("Spray guns use FlamethrowerBehaviour with the Extinguish effect.")]
public class FireExtinguisherBehaviour : Component, Messages.IUseContinuous
{
    public ParticleSystem? particleSystem;

    public void UseContinuous(ActivationPropagation activation) { }
}
