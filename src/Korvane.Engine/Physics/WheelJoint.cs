using System.Numerics;
using AWheelJoint = nkast.Aether.Physics2D.Dynamics.Joints.WheelJoint;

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

    AWheelJoint? Wheel => native as AWheelJoint;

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
    public float JointTranslation { get { Flush(); return Wheel?.JointTranslation ?? 0; } }

    /// <summary>Turning speed of the wheel relative to the own body, degrees per second.</summary>
    public float JointSpeed { get { Flush(); return Wheel == null ? 0 : Wheel.JointSpeed * Mathf.Rad2Deg; } }

    /// <summary>Torque the motor applied over a step of <paramref name="timeStep"/> seconds.</summary>
    public float GetMotorTorque(float timeStep) { Flush(); return Wheel == null || !(timeStep > 0) ? 0 : Wheel.GetMotorTorque(1f / timeStep); }

    void Apply()
    {
        var w = Wheel;
        if (w == null) return;
        w.Frequency = MathF.Max(0, suspension.Frequency);
        w.DampingRatio = Mathf.Clamp01(suspension.DampingRatio);
        w.MotorEnabled = useMotor;
        w.MotorSpeed = motor.MotorSpeed * Mathf.Deg2Rad;
        w.MaxMotorTorque = MathF.Max(0, motor.MaxMotorTorque);
    }

    internal override AJoint CreateNative(ABody own, ABody other, Vector2 worldAnchor, Vector2 worldConnectedAnchor)
    {
        var axis = Mathf.Direction(suspension.Angle + FrameRotation);
        var w = new AWheelJoint(own, other, worldAnchor.ToAether(), axis.ToAether(), true);
        w.LocalAnchorB = other.GetLocalPoint(worldConnectedAnchor.ToAether());
        native = w;
        Apply();
        return w;
    }
}
