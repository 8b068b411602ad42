using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Everything a joint is made with: its kind, the two bodies, both anchors in world space (taken into each body's
/// frame as the bodies stand), an axis in world space for sliders and wheels, and the settings its kind uses.
/// Angles are radians, speeds radians or units per second.
/// </summary>
internal struct JointDef
{
    public JointKind Kind;
    public BodyId BodyA, BodyB;
    public Vector2 AnchorA, AnchorB;
    public Vector2 Axis;
    public bool HasReferenceAngle;
    /// <summary>B's angle minus A's that counts as 0 (hinges); taken from the bodies without <see cref="HasReferenceAngle"/>.</summary>
    public float ReferenceAngle;
    public bool CollideConnected;
    public bool EnableMotor;
    public float MotorSpeed;
    /// <summary>Most torque of a turning motor, most force of a sliding one.</summary>
    public float MaxMotorForce;
    public bool EnableLimit;
    public float Lower, Upper;
    public float Frequency, DampingRatio;
    public float Length;
    public float MaxForce, MaxTorque;
    public Vector2 Target;
}
