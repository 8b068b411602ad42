using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>
/// A needle gun kept for templates that carry it: each "Use" flashes at the muzzle, plays one of its sounds and
/// sends off a homing needle along the barrel, turned round when the gun is mirrored.
/// </summary>
[Obsolete("Kept for templates that carry it.")]
public class NeedlerBehaviour : Component, Messages.IUse
{
    public Vector2 barrelPosition;
    public Vector2 barrelDirection = Vector2.UnitX;
    [SkipSerialisation] public List<AudioClip> FireSounds = new();
    public float FireVolume = 0.5f;
    [SkipSerialisation] public AudioSource? Audio;
    [SkipSerialisation] public ParticleSystem? flash;
    [SkipSerialisation] public Template? needle;
    /// <summary>Kept as saved data; nothing reads it.</summary>
    public float FireInterval = 0.04f;

    public Vector2 BarrelPosition => CanShoot.WorldBarrelPosition(Transform, barrelPosition);
    public Vector2 BarrelDirection => CanShoot.WorldBarrelDirection(Transform, barrelDirection);

    public void Use(ActivationPropagation activation)
    {
        var position = BarrelPosition;
        if (flash.IsAlive())
        {
            flash!.Transform.SetPositionAndRotation(position, Mathf.AngleOf(BarrelDirection));
            flash.Play();
        }
        if (FireSounds.Count > 0) Audio?.PlayOneShot(Rng.Pick(FireSounds), FireVolume);
        var shot = needle?.InstantiateOptional(position, Transform.Rotation);
        if (shot == null) return;
        var right = Transform.Right * Transform.LocalScale.X;
        if (right.LengthSquared() > 0) shot.Transform.Rotation = Mathf.AngleOf(right);
    }
}
