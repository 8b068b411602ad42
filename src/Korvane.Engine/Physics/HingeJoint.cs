using System.Numerics;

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
        get { Flush(); return native.IsValid ? Backend.GetReferenceAngle(native) * Mathf.Rad2Deg : referenceAngle ?? 0; }
        set { if (!float.IsFinite(value)) return; referenceAngle = value; if (native.IsValid) Backend.SetReferenceAngle(native, value * Mathf.Deg2Rad); }
    }

    /// <summary>Current angle in degrees, relative to the reference angle.</summary>
    public float JointAngle { get { Flush(); return !native.IsValid ? 0 : Backend.GetJointAngle(native) * Mathf.Rad2Deg; } }

    /// <summary>Current angular speed in degrees per second.</summary>
    public float JointSpeed { get { Flush(); return !native.IsValid ? 0 : Backend.GetJointSpeed(native) * Mathf.Rad2Deg; } }

    /// <summary>Where <see cref="JointAngle"/> sits against the limits.</summary>
    public JointLimitState LimitState
    {
        get
        {
            if (!useLimits) return JointLimitState.Inactive;
            var (lo, hi) = Ordered();
            if (hi - lo < 2f * Tolerances.AngularSlop * Mathf.Rad2Deg) return JointLimitState.EqualLimits;
            float a = JointAngle;
            return a <= lo ? JointLimitState.LowerLimit : a >= hi ? JointLimitState.UpperLimit : JointLimitState.Inactive;
        }
    }

    /// <summary>Torque the motor applied over a step of <paramref name="timeStep"/> seconds.</summary>
    public float GetMotorTorque(float timeStep) { Flush(); return !native.IsValid || !(timeStep > 0) ? 0 : Backend.GetMotorForce(native, 1f / timeStep); }

    (float, float) Ordered() => limits.Min <= limits.Max ? (limits.Min, limits.Max) : (limits.Max, limits.Min);

    void Apply()
    {
        if (!native.IsValid) return;
        var (lo, hi) = Ordered();
        Backend.SetMotor(native, useMotor, motor.MotorSpeed * Mathf.Deg2Rad, MathF.Max(0, motor.MaxMotorTorque));
        Backend.SetLimits(native, useLimits, lo * Mathf.Deg2Rad, hi * Mathf.Deg2Rad);
    }

    internal override JointDef Describe(PhysicsWorld w, BodyId own, BodyId other, Vector2 worldAnchor, Vector2 worldConnectedAnchor)
    {
        var (lo, hi) = Ordered();
        // The backend measures body B relative to body A, so the own body is B.
        return new JointDef
        {
            Kind = JointKind.Hinge, BodyA = other, BodyB = own, AnchorA = worldConnectedAnchor, AnchorB = worldAnchor,
            HasReferenceAngle = referenceAngle.HasValue, ReferenceAngle = (referenceAngle ?? 0) * Mathf.Deg2Rad,
            EnableMotor = useMotor, MotorSpeed = motor.MotorSpeed * Mathf.Deg2Rad, MaxMotorForce = MathF.Max(0, motor.MaxMotorTorque),
            EnableLimit = useLimits, Lower = lo * Mathf.Deg2Rad, Upper = hi * Mathf.Deg2Rad,
        };
    }
}
