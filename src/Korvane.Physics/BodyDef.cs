using System.Numerics;

namespace Korvane.Dynamics;

/// <summary>What a new body starts with.</summary>
public struct BodyDef
{
    public BodyType Type;
    /// <summary>World position of the body's origin.</summary>
    public Vector2 Position;
    /// <summary>Rotation in radians.</summary>
    public float Angle;
    public Vector2 LinearVelocity;
    /// <summary>Radians per second, counter-clockwise.</summary>
    public float AngularVelocity;
    /// <summary>Velocity damping per second.</summary>
    public float LinearDamping;
    public float AngularDamping;
    public float GravityScale;
    public bool FixedRotation;
    /// <summary>Swept against static shapes each step, so it cannot pass through thin walls.</summary>
    public bool IsBullet;
    /// <summary>A disabled body is out of the simulation: no contacts, no queries, no motion.</summary>
    public bool Enabled;
    public bool Awake;
    public bool SleepAllowed;
    public object? UserData;

    public BodyDef()
    {
        Type = BodyType.Static;
        GravityScale = 1;
        Enabled = true;
        Awake = true;
        SleepAllowed = true;
    }
}
