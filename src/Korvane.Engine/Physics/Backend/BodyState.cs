using System.Numerics;

namespace Korvane.Engine;

/// <summary>An awake body as the last step left it, read for many bodies in one call. Angles are radians.</summary>
internal struct BodyState
{
    public Vector2 Position;
    public float Angle;
    public Vector2 LinearVelocity;
    public float AngularVelocity;
    /// <summary>Dynamic or kinematic.</summary>
    public bool Moves;
}
