/*
 * Subscribes to the particle system on its own object in Awake and answers each reported collision
 * with one randomly picked clip, until OnDestroy unsubscribes.
 */
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>A random clip for every particle of the object's particle system that hits something.</summary>
public sealed class ParticleCollisionSoundBehaviour : Component
{
    public AudioClip[] Clips = Array.Empty<AudioClip>();
    public AudioSource? AudioSource;
    public PhysicalBehaviour? phys;

    ParticleSystem? particles;

    protected override void Awake()
    {
        phys = GetComponent<PhysicalBehaviour>();
        particles = GetComponent<ParticleSystem>();
        if (particles != null) particles.ParticleCollided += OnParticleCollision;
    }

    void OnParticleCollision(ParticleSystem _, ParticleCollision hit)
    {
        var clip = Utils.PickRandom(Clips);
        if (clip == null) return;
        // An assigned AudioSource wins; otherwise the object's PhysicalBehaviour plays the clip,
        // and with neither the hit is silent.
        if (AudioSource != null) AudioSource.PlayOneShot(clip);
        else phys?.PlayClipOnce(clip, 1);
    }

    protected override void OnDestroy()
    {
        // Undoes the subscription from Awake, so the particle system keeps no handler to a
        // destroyed component.
        if (particles != null) particles.ParticleCollided -= OnParticleCollision;
    }
}
