using System.Numerics;

namespace Korvane.Engine;

/// <summary>Everything a body is made with. Angles are radians.</summary>
internal struct BodyDef
{
    public RigidbodyType Type;
    public Vector2 Position;
    public float Angle;
    public Vector2 LinearVelocity;
    public float AngularVelocity;
    public float LinearDamping;
    public float AngularDamping;
    public bool FixedRotation;
    public float GravityScale;
    public bool Enabled;
    /// <summary>Runs the time-of-impact pass against everything (a fast dynamic body).</summary>
    public bool Bullet;

    /// <summary>A still body of the given type at a pose, simulated, with gravity.</summary>
    public static BodyDef At(RigidbodyType type, Vector2 position, float angle) =>
        new() { Type = type, Position = position, Angle = angle, GravityScale = 1, Enabled = true };
}
