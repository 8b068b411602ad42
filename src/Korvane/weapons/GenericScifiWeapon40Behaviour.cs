using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// A hand weapon firing one long ray at the first physical object along its barrel: the object is disintegrated
/// with a chance of its material's softness plus a tenth of the rest (always when fully soft), leaving an impact
/// effect and a push around the spot; otherwise it takes a shot of damage 15 and a push. The weapon kicks back.
/// </summary>
public class GenericScifiWeapon40Behaviour : Component, Messages.IUse
{
    const float RayLength = 2500;
    const float ShotDamage = 15;

    [SkipSerialisation] public AudioClip? ShotSound;
    [SkipSerialisation] public float ShotVolume = 1;
    [SkipSerialisation] public ParticleSystem? ParticleSystem;
    /// <summary>The body pushed back by each shot.</summary>
    [SkipSerialisation] public Rigidbody? Rigidbody;
    [SkipSerialisation] public float RecoilForce;
    [SkipSerialisation] public float ImpactForce;
    [SkipSerialisation] public int LayersToHit;
    [SkipSerialisation] public Template? Impact;
    [SkipSerialisation] public Vector3 barrelPosition, barrelDirection = Vector3.UnitX;
    [NotSerialized] public AudioSource? audioSource;

    /// <summary>Invoked after each shot that reached a physical object, with it and whether it was disintegrated.</summary>
    [SkipSerialisation, NotSerialized] public Action<PhysicalBehaviour, bool>? OnHit;

    public Vector2 BarrelPosition => CanShoot.WorldBarrelPosition(Transform, new Vector2(barrelPosition.X, barrelPosition.Y));
    public Vector2 BarrelDirection => CanShoot.WorldBarrelDirection(Transform, new Vector2(barrelDirection.X, barrelDirection.Y));

    protected override void Awake()
    {
        audioSource = SceneObject.AddComponent<AudioSource>();
        audioSource.PlayOnAwake = false;
        audioSource.SpatialBlend = 1;
    }

    public void Use(ActivationPropagation activation)
    {
        if (!Enabled) return;
        ParticleSystem?.Play();
        if (ShotSound != null) audioSource?.PlayOneShot(ShotSound, ShotVolume);
        Fire();
    }

    /// <summary>The chance that a hit disintegrates an object of this softness.</summary>
    public static float DisintegrationChance(float softness) => Mathf.Clamp01(softness) + (1 - Mathf.Clamp01(softness)) * 0.1f;

    public void Fire()
    {
        var barrel = BarrelPosition;
        if (Rigidbody.IsAlive())
            Rigidbody!.AddForceAtPosition(Transform.Right * -RecoilForce * MathF.Sign(Transform.LossyScale.X), barrel, ForceMode.Impulse);
        var direction = BarrelDirection;
        float length = direction.Length();
        if (!(length > 0)) return;
        var hit = Physics.Raycast(barrel, direction / length, RayLength, LayersToHit);
        var hub = Global.main;
        if (hit.Collider == null || hub == null || !hub.PhysicalObjectsInWorldByTransform.TryGetValue(hit.Collider.Transform, out var target)) return;
        var softness = target.Properties?.Softness ?? 0;
        bool disintegrate = Rng.Value <= softness || Rng.Value > 0.9f;
        var victim = target.SceneObject;
        if (disintegrate)
        {
            victim.SendMessage(nameof(Messages.ISlice.Slice), null, SendMessageOptions.DontRequireReceiver);
            target.Disintegrate();
            victim.SendMessage(nameof(Messages.IDamage.Damage), float.MaxValue, SendMessageOptions.DontRequireReceiver);
            Impact?.InstantiateOptional(hit.Point, 0);
            if (!target.isDisintegrated) target.Disintegrate();
            ExplosionCreator.CreatePulseExplosion(new Vector3(hit.Point, 0), ImpactForce * 0.5f, 1, false, true);
        }
        else
        {
            victim.SendMessage(nameof(Messages.IShot.Shot), new Shot(hit.Normal, hit.Point, ShotDamage, true), SendMessageOptions.DontRequireReceiver);
            hit.Collider.AttachedRigidbody?.AddForceAtPosition(-hit.Normal * ImpactForce, hit.Point, ForceMode.Impulse);
        }
        OnHit?.Invoke(target, disintegrate);
    }
}
