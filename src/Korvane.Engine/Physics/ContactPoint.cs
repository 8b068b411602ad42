using System.Numerics;

namespace Korvane.Engine;

/// <summary>One point of a contact, seen from one of the two colliders.</summary>
public struct ContactPoint
{
    /// <summary>World position of the point.</summary>
    public Vector2 Point;
    /// <summary>Unit normal pointing from the other collider toward this one.</summary>
    public Vector2 Normal;
    /// <summary>Impulse along the normal the solver applied in the last step (newton-seconds).</summary>
    public float NormalImpulse;
    /// <summary>Friction impulse along the surface in the last step.</summary>
    public float TangentImpulse;
    /// <summary>Distance between the surfaces at the point; negative when they overlap.</summary>
    public float Separation;
    /// <summary>This side's collider.</summary>
    public Collider? Collider;
    /// <summary>The other side's collider.</summary>
    public Collider? OtherCollider;
}
