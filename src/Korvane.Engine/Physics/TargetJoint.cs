using System.Numerics;

namespace Korvane.Engine;

/// <summary>Pulls the own anchor toward a world <see cref="Target"/> like a stiff spring (dragging with the pointer).</summary>
public sealed class TargetJoint : Joint
{
    bool autoConfigureTarget = true;
    Vector2 target;
    float maxForce = 1000f;
    float frequency = 5f;
    float dampingRatio = 1f;

    /// <summary>When on (default), the target starts where the anchor is when the joint is made.</summary>
    public bool AutoConfigureTarget { get => autoConfigureTarget; set { autoConfigureTarget = value; } }

    /// <summary>World point the anchor is pulled toward; setting it wakes the body.</summary>
    public Vector2 Target
    {
        get => target;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            target = value; autoConfigureTarget = false;
            if (native.IsValid) Backend.SetTarget(native, value);
        }
    }

    /// <summary>Most force (newtons) the pull may use (1000 by default).</summary>
    public float MaxForce { get => maxForce; set { if (!float.IsFinite(value)) return; maxForce = MathF.Max(0, value); if (native.IsValid) Backend.SetMaxForce(native, maxForce, 0); } }
    /// <summary>Stiffness of the pull in oscillations per second (5 by default).</summary>
    public float Frequency { get => frequency; set { if (!float.IsFinite(value)) return; frequency = MathF.Max(0, value); if (native.IsValid) Backend.SetSpring(native, frequency, dampingRatio); } }
    /// <summary>Damping of the pull: 1 (default) is critical.</summary>
    public float DampingRatio { get => dampingRatio; set { if (!float.IsFinite(value)) return; dampingRatio = MathF.Max(0, value); if (native.IsValid) Backend.SetSpring(native, frequency, dampingRatio); } }

    internal override bool UsesConnectedBody => false;

    internal override JointDef Describe(PhysicsWorld w, BodyId own, BodyId other, Vector2 worldAnchor, Vector2 worldConnectedAnchor)
    {
        if (autoConfigureTarget) target = worldAnchor;
        return new JointDef
        {
            Kind = JointKind.Target, BodyA = own, BodyB = other, AnchorA = worldAnchor, Target = target,
            MaxForce = maxForce, Frequency = frequency, DampingRatio = dampingRatio,
        };
    }
}
