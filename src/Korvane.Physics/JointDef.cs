using System.Numerics;

namespace Korvane.Dynamics;

/// <summary>
/// What a new joint starts with. Anchors are in each body's own frame (from its origin). Which fields count
/// depends on <see cref="Type"/>: the angle ones for revolute, weld and motor joints, the axis for prismatic and
/// wheel joints (a direction in A's frame), lengths for distance joints, forces for friction, motor and mouse joints.
/// Limits, motors and springs act only while enabled. Forces are newtons, torques newton-metres, angles radians.
/// </summary>
public struct JointDef
{
    public JointType Type;
    public BodyId BodyA, BodyB;
    public Vector2 LocalAnchorA, LocalAnchorB;
    /// <summary>Whether the two bodies still collide with each other.</summary>
    public bool CollideConnected;
    /// <summary>B's angle minus A's that counts as zero.</summary>
    public float ReferenceAngle;
    public Vector2 LocalAxisA;
    public bool EnableLimit;
    /// <summary>Lower and upper angle (revolute) or travel (prismatic, wheel).</summary>
    public float Lower, Upper;
    public bool EnableMotor;
    /// <summary>Radians per second (revolute, wheel) or metres per second (prismatic).</summary>
    public float MotorSpeed;
    /// <summary>Most motor torque (revolute, wheel) or force (prismatic).</summary>
    public float MaxMotorForce;
    public bool EnableSpring;
    public float Hertz, DampingRatio;
    /// <summary>The rest length of a distance joint.</summary>
    public float Length;
    /// <summary>With <see cref="EnableLimit"/> and no spring, a distance joint only keeps its length within these.</summary>
    public float MinLength, MaxLength;
    /// <summary>A weld's linear stiffness; 0 is rigid (its angular one is <see cref="Hertz"/>).</summary>
    public float LinearHertz;
    public float MaxForce, MaxTorque;
    /// <summary>A motor joint's target: B's origin in A's frame, and B's angle minus A's.</summary>
    public Vector2 LinearOffset;
    public float AngularOffset;
    /// <summary>How much of a motor joint's position error is corrected per second, as a fraction of the rate.</summary>
    public float CorrectionFactor;
    /// <summary>A mouse joint's world target.</summary>
    public Vector2 Target;
    public object? UserData;

    public JointDef()
    {
        BodyA = BodyId.Null; BodyB = BodyId.Null;
        LocalAxisA = new Vector2(1, 0);
        MaxLength = Tuning.Huge;
        CorrectionFactor = 0.3f;
        DampingRatio = 0;
    }
}
