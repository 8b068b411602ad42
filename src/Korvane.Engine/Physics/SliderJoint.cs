using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics.Joints;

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

    PrismaticJoint? Prismatic => native as PrismaticJoint;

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
    public float JointTranslation { get { Flush(); return Prismatic?.JointTranslation ?? 0; } }

    /// <summary>Current speed along the line, units per second.</summary>
    public float JointSpeed { get { Flush(); return Prismatic?.JointSpeed ?? 0; } }

    /// <summary>Where <see cref="JointTranslation"/> sits against the limits.</summary>
    public JointLimitState LimitState
    {
        get
        {
            if (!useLimits) return JointLimitState.Inactive;
            var (lo, hi) = Ordered();
            if (hi - lo < 2f * Settings.LinearSlop) return JointLimitState.EqualLimits;
            float t = JointTranslation;
            return t <= lo ? JointLimitState.LowerLimit : t >= hi ? JointLimitState.UpperLimit : JointLimitState.Inactive;
        }
    }

    /// <summary>Force the motor applied over a step of <paramref name="timeStep"/> seconds.</summary>
    public float GetMotorForce(float timeStep) { Flush(); return Prismatic == null || !(timeStep > 0) ? 0 : Prismatic.GetMotorForce(1f / timeStep); }

    (float, float) Ordered() => limits.Min <= limits.Max ? (limits.Min, limits.Max) : (limits.Max, limits.Min);

    void Apply()
    {
        var p = Prismatic;
        if (p == null) return;
        p.MotorEnabled = useMotor;
        p.MotorSpeed = motor.MotorSpeed;
        p.MaxMotorForce = MathF.Max(0, motor.MaxMotorTorque);
        var (lo, hi) = Ordered();
        p.SetLimits(lo, hi);
        p.LimitEnabled = useLimits;
    }

    internal override AJoint CreateNative(ABody own, ABody other, Vector2 worldAnchor, Vector2 worldConnectedAnchor)
    {
        if (autoConfigureAngle)
        {
            var toward = (ConnectedToWorld ? worldConnectedAnchor : other.Position.ToNumerics()) - worldAnchor;
            if (toward.LengthSquared() > 1e-8f) angle = Mathf.AngleOf(toward) - FrameRotation;
        }
        var axis = Mathf.Direction(angle + FrameRotation);
        var p = new PrismaticJoint(own, other, worldAnchor.ToAether(), worldConnectedAnchor.ToAether(), axis.ToAether(), true);
        native = p;
        Apply();
        return p;
    }
}
