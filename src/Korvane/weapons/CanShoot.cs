using System.Numerics;
using Korvane.Engine;

namespace Korvane.Weapons;

/// <summary>
/// Base of the guns fired as one unit; turrets fire any of them through these two operations. Every gun keeps a
/// local barrel position and direction and derives world ones with <see cref="WorldBarrelPosition"/> and
/// <see cref="WorldBarrelDirection"/>: the direction follows the scales of the gun and of the items it sits in, so a
/// mirrored item fires the other way, and so does a gun mounted inside a mirrored turret.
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
    /// A local direction carried into world space the way the gun is drawn: by its own scale and rotation and those
    /// of its parents. For a gun at the root this is the direction rotated and multiplied by its x scale. Its length
    /// follows the scale; callers normalise it where they need a unit vector.
    /// </summary>
    public static Vector2 WorldBarrelDirection(Transform transform, Vector2 localDirection) => transform.TransformVector(localDirection);

    /// <summary>True for a part inside a mirrored item: drawn reflected, its barrel points back along its right axis.</summary>
    public static bool InMirroredItem(Transform transform) => transform.Parent != null && transform.Parent.IsMirrored;
}
