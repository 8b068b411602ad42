using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>
/// Scales the charge its power wires pass on by the angle of its handle: full at the handle's lower limit, none at
/// its upper limit. The range is |lower limit| + upper limit, so handles are authored with a lower limit of 0 or below.
/// </summary>
public class ResistorBehaviour : Component
{
    /// <summary>The factor last applied, 0..1.</summary>
    public float ResistorPower = 1;
    [SkipSerialisation] public HingeJoint? HandleJoint;
    [SkipSerialisation] public PhysicalBehaviour? PhysicalBehaviour;

    bool warnedZeroSpan;

    protected override void Awake() => PhysicalBehaviour ??= GetComponent<PhysicalBehaviour>();

    /// <summary>The pass factor for a handle at <paramref name="angle"/> between the limits, all in degrees; null for a zero span.</summary>
    public static float? Factor(float angle, float lower, float upper)
    {
        float span = MathF.Abs(lower) + upper;
        if (span == 0 || !float.IsFinite(span)) return null;
        float a = (angle - lower) / span;
        return a < 0 ? 1 : 1 - MathF.Min(a, 1);
    }

    protected override void FixedUpdate()
    {
        if (HandleJoint == null || PhysicalBehaviour == null) return;
        var limits = HandleJoint.Limits;
        float? factor = Factor(HandleJoint.JointAngle, limits.Min, limits.Max);
        if (factor == null && !warnedZeroSpan)
        {
            // A zero span would divide by nothing and spread NaN through every wire's charge.
            warnedZeroSpan = true;
            Log.Warning($"{Name}: the resistor's handle limits span 0 degrees; it passes the full charge");
        }
        ResistorPower = factor ?? 1;
        PhysicalBehaviour.EnergyWireResistance = ResistorPower;
    }

    protected override void OnDisable()
    {
        if (PhysicalBehaviour != null) PhysicalBehaviour.EnergyWireResistance = 1;
    }
}
