using System.Numerics;

namespace Korvane.Engine;

/// <summary>Holds the two bodies in their relative pose of the moment the joint is made; a frequency above 0 makes it springy.</summary>
public sealed class FixedJoint : Joint
{
    float frequency;
    float dampingRatio;

    /// <summary>0 (default) is rigid.</summary>
    public float Frequency { get => frequency; set { if (!float.IsFinite(value)) return; frequency = MathF.Max(0, value); if (native.IsValid) Backend.SetSpring(native, frequency, dampingRatio); } }

/// <summary>Damping of a springy hold: 0 none, 1 critical.</summary>
    public float DampingRatio { get => dampingRatio; set { if (!float.IsFinite(value)) return; dampingRatio = Mathf.Clamp01(value); if (native.IsValid) Backend.SetSpring(native, frequency, dampingRatio); } }

    internal override JointDef Describe(PhysicsWorld w, BodyId own, BodyId other, Vector2 worldAnchor, Vector2 worldConnectedAnchor) => new()
    {
        Kind = JointKind.Weld, BodyA = own, BodyB = other, AnchorA = worldAnchor, AnchorB = worldConnectedAnchor,
        Frequency = frequency, DampingRatio = dampingRatio,
    };
}
