using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Lets the connected body slide along a line fixed in the own body's frame, without turning relative to it.
/// <see cref="Angle"/> gives the line's direction in the own body's frame (degrees from its x axis);
/// <see cref="JointTranslation"/> is the connected anchor's distance from the own anchor along that line.
/// </summary>
public sealed class SliderJoint : Joint
{
    bool autoConfigureAngle = true;
    float angle;
    bool useMotor;
    JointMotor motor = new(0, 10000);
    bool useLimits;
    JointTranslationLimits limits;

    /// <summary>
    /// When on (default), the line is taken from the own anchor toward the connected body (toward the world anchor
    /// without one) when the joint is made; where the two coincide <see cref="Angle"/> is kept.
    /// </summary>
    public bool AutoConfigureAngle { get => autoConfigureAngle; set { if (autoConfigureAngle == value) return; autoConfigureAngle = value; Rebuild(); } }

    /// <summary>Direction of the line in degrees, in the own body's frame.</summary>
    public float Angle { get => angle; set { if (!float.IsFinite(value) || angle == value) return; angle = value; Rebuild(); } }

/// <summary>Whether the motor drives the slider.</summary>
    public bool UseMotor { get => useMotor; set { useMotor = value; Apply(); } }
    /// <summary>Motor speed in units per second; <see cref="JointMotor.MaxMotorTorque"/> is its most force in newtons; a motor with a non-finite value is refused.</summary>
    public JointMotor Motor { get => motor; set { if (!value.IsFinite) return; motor = value; Apply(); } }
/// <summary>Whether <see cref="Limits"/> hold.</summary>
    public bool UseLimits { get => useLimits; set { useLimits = value; Apply(); } }
/// <summary>Limits of <see cref="JointTranslation"/>, changed without a rebuild; non-finite limits are refused.</summary>
    public JointTranslationLimits Limits { get => limits; set { if (!float.IsFinite(value.Min) || !float.IsFinite(value.Max)) return; limits = value; Apply(); } }

    /// <summary>Current translation along the line.</summary>
    public float JointTranslation { get { Flush(); return native.IsValid ? Backend.GetJointTranslation(native) : 0; } }

    /// <summary>Current speed along the line, units per second.</summary>
    public float JointSpeed { get { Flush(); return native.IsValid ? Backend.GetJointSpeed(native) : 0; } }

    /// <summary>Where <see cref="JointTranslation"/> sits against the limits.</summary>
    public JointLimitState LimitState
    {
        get
        {
            if (!useLimits) return JointLimitState.Inactive;
            var (lo, hi) = Ordered();
            if (hi - lo < 2f * Tolerances.LinearSlop) return JointLimitState.EqualLimits;
            float t = JointTranslation;
            return t <= lo ? JointLimitState.LowerLimit : t >= hi ? JointLimitState.UpperLimit : JointLimitState.Inactive;
        }
    }

    /// <summary>Force the motor applied over a step of <paramref name="timeStep"/> seconds.</summary>
    public float GetMotorForce(float timeStep) { Flush(); return !native.IsValid || !(timeStep > 0) ? 0 : Backend.GetMotorForce(native, 1f / timeStep); }

    (float, float) Ordered() => limits.Min <= limits.Max ? (limits.Min, limits.Max) : (limits.Max, limits.Min);

    void Apply()
    {
        if (!native.IsValid) return;
        var (lo, hi) = Ordered();
        Backend.SetMotor(native, useMotor, motor.MotorSpeed, MathF.Max(0, motor.MaxMotorTorque));
        Backend.SetLimits(native, useLimits, lo, hi);
    }

    internal override JointDef Describe(PhysicsWorld w, BodyId own, BodyId other, Vector2 worldAnchor, Vector2 worldConnectedAnchor)
    {
        if (autoConfigureAngle)
        {
            var toward = (ConnectedToWorld ? worldConnectedAnchor : w.backend.GetPosition(other)) - worldAnchor;
            if (toward.LengthSquared() > 1e-8f) angle = Mathf.AngleOf(toward) - FrameRotation;
        }
        var (lo, hi) = Ordered();
        return new JointDef
        {
            Kind = JointKind.Slider, BodyA = own, BodyB = other, AnchorA = worldAnchor, AnchorB = worldConnectedAnchor,
            Axis = Mathf.Direction(angle + FrameRotation),
            EnableMotor = useMotor, MotorSpeed = motor.MotorSpeed, MaxMotorForce = MathF.Max(0, motor.MaxMotorTorque),
            EnableLimit = useLimits, Lower = lo, Upper = hi,
        };
    }
}
