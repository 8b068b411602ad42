using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// A wheel: the connected body turns freely about the connected anchor and rides a spring along
/// <see cref="Suspension"/>'s angle in the own body's frame; the motor turns it.
/// </summary>
public sealed class WheelJoint : Joint
{
    JointSuspension suspension = new(0.7f, 2f, 90f);
    bool useMotor;
    JointMotor motor = new(0, 10000);

    /// <summary>Spring and direction of travel; the angle takes effect when the joint is (re)made.</summary>
    public JointSuspension Suspension
    {
        get => suspension;
        set { bool angleChanged = value.Angle != suspension.Angle; suspension = value; if (angleChanged) Rebuild(); else Apply(); }
    }

    /// <summary>Whether the motor turns the wheel.</summary>
    public bool UseMotor { get => useMotor; set { useMotor = value; Apply(); } }
    /// <summary>Wheel speed in degrees per second and the most torque.</summary>
    public JointMotor Motor { get => motor; set { if (!value.IsFinite) return; motor = value; Apply(); } }

    /// <summary>Travel of the wheel along the suspension line.</summary>
    public float JointTranslation { get { Flush(); return native.IsValid ? Backend.GetJointTranslation(native) : 0; } }

    /// <summary>Turning speed of the wheel relative to the own body, degrees per second.</summary>
    public float JointSpeed { get { Flush(); return !native.IsValid ? 0 : Backend.GetJointSpeed(native) * Mathf.Rad2Deg; } }

    /// <summary>Torque the motor applied over a step of <paramref name="timeStep"/> seconds.</summary>
    public float GetMotorTorque(float timeStep) { Flush(); return !native.IsValid || !(timeStep > 0) ? 0 : Backend.GetMotorForce(native, 1f / timeStep); }

    void Apply()
    {
        if (!native.IsValid) return;
        Backend.SetSpring(native, MathF.Max(0, suspension.Frequency), Mathf.Clamp01(suspension.DampingRatio));
        Backend.SetMotor(native, useMotor, motor.MotorSpeed * Mathf.Deg2Rad, MathF.Max(0, motor.MaxMotorTorque));
    }

    internal override JointDef Describe(PhysicsWorld w, BodyId own, BodyId other, Vector2 worldAnchor, Vector2 worldConnectedAnchor) => new()
    {
        Kind = JointKind.Wheel, BodyA = own, BodyB = other, AnchorA = worldAnchor, AnchorB = worldConnectedAnchor,
        Axis = Mathf.Direction(suspension.Angle + FrameRotation),
        Frequency = MathF.Max(0, suspension.Frequency), DampingRatio = Mathf.Clamp01(suspension.DampingRatio),
        EnableMotor = useMotor, MotorSpeed = motor.MotorSpeed * Mathf.Deg2Rad, MaxMotorForce = MathF.Max(0, motor.MaxMotorTorque),
    };
}
