using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Korvane.Engine;

/// <summary>
/// Lets the two bodies turn about a shared point. <see cref="JointAngle"/> is the own body's rotation relative to
/// the connected body, minus <see cref="ReferenceAngle"/>; limits and the motor act on it.
/// </summary>
public sealed class HingeJoint : Joint
{
    bool useMotor;
    JointMotor motor = new(0, 10000);
    bool useLimits;
    JointAngleLimits limits = new(0, 360);
    float? referenceAngle;

    RevoluteJoint? Revolute => native as RevoluteJoint;

/// <summary>Whether the motor drives the hinge.</summary>
    public bool UseMotor { get => useMotor; set { useMotor = value; Apply(); } }
    /// <summary>Motor speed in degrees per second and its most torque; a motor with a non-finite value is refused.</summary>
    public JointMotor Motor { get => motor; set { if (!value.IsFinite) return; motor = value; Apply(); } }
/// <summary>Whether <see cref="Limits"/> hold.</summary>
    public bool UseLimits { get => useLimits; set { useLimits = value; Apply(); } }
    /// <summary>Limits of <see cref="JointAngle"/> in degrees, changed without a rebuild; non-finite limits are refused.</summary>
    public JointAngleLimits Limits { get => limits; set { if (!float.IsFinite(value.Min) || !float.IsFinite(value.Max)) return; limits = value; Apply(); } }

    /// <summary>Relative angle (degrees) that counts as 0; taken from the bodies when the joint is made unless set.</summary>
    public float ReferenceAngle
    {
        get { Flush(); return Revolute != null ? Revolute.ReferenceAngle * Mathf.Rad2Deg : referenceAngle ?? 0; }
        set { if (!float.IsFinite(value)) return; referenceAngle = value; if (Revolute != null) Revolute.ReferenceAngle = value * Mathf.Deg2Rad; }
    }

    /// <summary>Current angle in degrees, relative to the reference angle.</summary>
    public float JointAngle { get { Flush(); return Revolute == null ? 0 : Revolute.JointAngle * Mathf.Rad2Deg; } }

    /// <summary>Current angular speed in degrees per second.</summary>
    public float JointSpeed { get { Flush(); return Revolute == null ? 0 : Revolute.JointSpeed * Mathf.Rad2Deg; } }

    /// <summary>Where <see cref="JointAngle"/> sits against the limits.</summary>
    public JointLimitState LimitState
    {
        get
        {
            if (!useLimits) return JointLimitState.Inactive;
            var (lo, hi) = Ordered();
            if (hi - lo < 2f * nkast.Aether.Physics2D.Settings.AngularSlop * Mathf.Rad2Deg) return JointLimitState.EqualLimits;
            float a = JointAngle;
            return a <= lo ? JointLimitState.LowerLimit : a >= hi ? JointLimitState.UpperLimit : JointLimitState.Inactive;
        }
    }

    /// <summary>Torque the motor applied over a step of <paramref name="timeStep"/> seconds.</summary>
    public float GetMotorTorque(float timeStep) { Flush(); return Revolute == null || !(timeStep > 0) ? 0 : Revolute.GetMotorTorque(1f / timeStep); }

    (float, float) Ordered() => limits.Min <= limits.Max ? (limits.Min, limits.Max) : (limits.Max, limits.Min);

    void Apply()
    {
        var r = Revolute;
        if (r == null) return;
        r.MotorEnabled = useMotor;
        r.MotorSpeed = motor.MotorSpeed * Mathf.Deg2Rad;
        r.MaxMotorTorque = MathF.Max(0, motor.MaxMotorTorque);
        var (lo, hi) = Ordered();
        r.SetLimits(lo * Mathf.Deg2Rad, hi * Mathf.Deg2Rad);
        r.LimitEnabled = useLimits;
    }

    internal override AJoint CreateNative(ABody own, ABody other, Vector2 worldAnchor, Vector2 worldConnectedAnchor)
    {
        // Aether measures body B relative to body A, so the own body is B.
        var r = new RevoluteJoint(other, own, worldConnectedAnchor.ToAether(), worldAnchor.ToAether(), true);
        if (referenceAngle is { } refAngle) r.ReferenceAngle = refAngle * Mathf.Deg2Rad;
        native = r;
        Apply();
        return r;
    }
}
