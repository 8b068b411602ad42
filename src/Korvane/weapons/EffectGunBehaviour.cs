using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// A gun that acts on what lies in a small circle before its muzzle instead of firing a projectile: each shot plays
/// a sound and hands every collider in the circle (at most 16) to <see cref="Affect"/>, once per collider, so a
/// limb with two colliders in it is affected twice.
/// </summary>
public abstract class EffectGunBehaviour : CanShoot, Messages.IUse
{
    [SkipSerialisation] public List<AudioClip> ShotSounds = new();
    [SkipSerialisation] public Template? Muzzleflash;
    public Vector2 barrelPosition;
    public Vector2 barrelDirection = Vector2.UnitX;
    /// <summary>Radius of the affected circle.</summary>
    public float range = 1;
    /// <summary>Distance of the circle's centre from the muzzle, in barrel-direction lengths.</summary>
    public float offset = 1;

    readonly Collider[] buffer = new Collider[16];
    AudioSource? audioSource;

    public override Vector2 BarrelPosition => WorldBarrelPosition(Transform, barrelPosition);
    public Vector2 BarrelDirection => WorldBarrelDirection(Transform, barrelDirection);
    /// <summary>The centre of the affected circle.</summary>
    public Vector2 AreaCentre => BarrelPosition + BarrelDirection * offset;

    protected override void Awake()
    {
        audioSource = SceneObject.AddComponent<AudioSource>();
        audioSource.Volume = 1;
        audioSource.MinDistance = 15;
        audioSource.SpatialBlend = 1;
    }

    protected override void Start()
    {
        range = FiniteSetting.Check(this, nameof(range), range);
        offset = FiniteSetting.Check(this, nameof(offset), offset);
    }

    public virtual void Use(ActivationPropagation activation)
    {
        if (!Enabled) return;
        var flash = Muzzleflash?.InstantiateOptional(BarrelPosition, Transform.Rotation);
        if (flash != null) flash.Transform.Rotation = Mathf.AngleOf(BarrelDirection);
        Shoot();
    }

    public override void Shoot()
    {
        if (ShotSounds.Count > 0) audioSource?.PlayOneShot(Rng.Pick(ShotSounds));
        int n = Physics.OverlapCircleNonAlloc(AreaCentre, range, buffer);
        for (int i = 0; i < n; i++)
        {
            var collider = buffer[i];
            buffer[i] = null!;
            if (collider.IsAlive()) Affect(collider);
        }
    }

    /// <summary>Acts on one collider of the circle.</summary>
    protected abstract void Affect(Collider collider);

    /// <summary>The limb on the collider's object, when there is one.</summary>
    protected static bool TryGetLimb(Collider? collider, out LimbBehaviour limb)
    {
        limb = null!;
        if (!collider.IsAlive() || collider!.GetComponent<LimbBehaviour>() is not { } found || !found.IsAlive()) return false;
        limb = found;
        return true;
    }
}
