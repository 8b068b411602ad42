using System.Numerics;
using Korvane.Engine;

namespace Korvane.Weapons;

/// <summary>
/// Base of the guns fired as one unit; turrets fire any of them through these two operations. Every gun keeps a
/// local barrel position and direction and derives world ones with <see cref="WorldBarrelPosition"/> and
/// <see cref="WorldBarrelDirection"/>: the direction is also multiplied by the gun's own local x scale, so a
/// mirrored item fires the other way.
/// </summary>
public abstract class CanShoot : Component
{
    /// <summary>The world position of the muzzle.</summary>
    public abstract Vector2 BarrelPosition { get; }

    /// <summary>Fires once, with everything that belongs to one shot.</summary>
    public abstract void Shoot();

    /// <summary>A local point of the gun in world space.</summary>
    public static Vector2 WorldBarrelPosition(Transform transform, Vector2 localPosition) => transform.TransformPoint(localPosition);

    /// <summary>
    /// A local direction rotated into world space and scaled by the object's own local x scale; its length follows
    /// that scale, and callers normalise it where they need a unit vector.
    /// </summary>
    public static Vector2 WorldBarrelDirection(Transform transform, Vector2 localDirection)
        => Mathf.Rotate(localDirection, transform.Rotation) * transform.LocalScale.X;
}
