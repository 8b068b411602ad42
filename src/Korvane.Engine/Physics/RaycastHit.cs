using System.Numerics;

namespace Korvane.Engine;

/// <summary>What a ray or line cast met; <see cref="Collider"/> is null when it met nothing.</summary>
public struct RaycastHit
{
/// <summary>The collider met, or null.</summary>
    public Collider? Collider;
    /// <summary>World point where the ray met the surface.</summary>
    public Vector2 Point;
    /// <summary>Surface normal at <see cref="Point"/>.</summary>
    public Vector2 Normal;
    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance;
    /// <summary>Part of the cast length travelled, 0 to 1.</summary>
    public float Fraction;

    /// <summary>The body the collider is attached to, if any.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    /// <summary>The transform of the collider's object.</summary>
    public readonly Transform? Transform => Collider?.Transform;
    /// <summary>The collider's object.</summary>
    public readonly SceneObject? SceneObject => Collider?.SceneObject;

    /// <summary>True when the cast met something.</summary>
    public static implicit operator bool(RaycastHit hit) => hit.Collider != null;
}
