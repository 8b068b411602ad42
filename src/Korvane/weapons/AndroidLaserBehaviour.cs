using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// An older android laser kept for templates that carry it: it fires when its trigger object holds more than 10
/// charge, or on "Use", at most once per cooldown: recoil on the trigger, a pulse blast where the ray lands, and a
/// push, a scorch and sometimes fire for what it hits.
/// </summary>
[Obsolete("Kept for templates that carry it.")]
public class AndroidLaserBehaviour : Component, Messages.IUse
{
    [SkipSerialisation] public AudioSource? audioSource;
    [SkipSerialisation] public PhysicalBehaviour? trigger;
    [SkipSerialisation] public ParticleSystem? particles;
    public int cooldownTime = 1;
    public float recoil = 1;
    public float hitKnockback = 1;
    public int HitLayer = Physics.DefaultRaycastLayers;

    float cooldown;

    public float Cooldown => cooldown;

    protected override void Update()
    {
        if (cooldown > 0) cooldown = MathF.Max(0, cooldown - Time.DeltaTime);
    }

    protected override void FixedUpdate()
    {
        if (trigger != null && trigger.Charge > 10) Fire();
    }

    public void Use(ActivationPropagation activation) => Fire();

    void Fire()
    {
        if (cooldown > 0) return;
        cooldown = cooldownTime;
        if (audioSource != null && audioSource.Clip != null) audioSource.PlayOneShot(audioSource.Clip);
        var position = Transform.Position;
        var right = Transform.Right;
        trigger?.rigidbody?.AddForceAtPosition(-right * recoil, position, ForceMode.Impulse);
        particles?.Play();
        var hit = Physics.Raycast(position, right, 1000, HitLayer);
        if (hit.Collider == null) return;
        ExplosionCreator.CreatePulseExplosion(new System.Numerics.Vector3(hit.Point, 0), hitKnockback, 10, true, true);
        var target = hit.Collider.GetComponent<PhysicalBehaviour>();
        if (target == null) return;
        if (target.rigidbody != null) target.rigidbody.AddForceAtPosition(right * hitKnockback * target.rigidbody.Mass, hit.Point, ForceMode.Impulse);
        target.BurnProgress += Rng.Value;
        if (Rng.Value > 0.95f) target.Ignite(ignoreFlammability: false);
    }
}
