using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Persistence;

namespace Korvane.Weapons;

/// <summary>A launcher of rockets that fly by themselves: "Use" plays its launch sound, shakes the camera and spawns a rocket along its barrel.</summary>
public class RocketLauncherBehaviour : Component, Messages.IUse
{
    [SkipSerialisation] public Template? Projectile;
    /// <summary>Its own clip is the launch sound.</summary>
    [SkipSerialisation] public AudioSource? AudioSource;
    public float ScreenShakeIntensity = 0.5f;
    public Vector2 barrelPosition;
    public Vector2 barrelDirection = Vector2.UnitX;

    public Vector2 BarrelPosition => CanShoot.WorldBarrelPosition(Transform, barrelPosition);
    public Vector2 BarrelDirection => CanShoot.WorldBarrelDirection(Transform, barrelDirection);

    public void Use(ActivationPropagation activation)
    {
        if (!Enabled) return;
        if (AudioSource?.Clip != null) AudioSource.PlayOneShot(AudioSource.Clip);
        var at = BarrelPosition;
        CameraShakeBehaviour.main?.Shake(ScreenShakeIntensity, at, 1);
        if (Projectile == null)
        {
            Log.Error(Name + ": RocketLauncherBehaviour.Projectile is not set; nothing is launched");
            return;
        }
        var rocket = Projectile.InstantiateOptional(at, 0);
        if (rocket != null) rocket.Transform.Rotation = Mathf.AngleOf(BarrelDirection);
    }
}
