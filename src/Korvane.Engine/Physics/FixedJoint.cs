using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Korvane.Engine;

/// <summary>Holds the two bodies in their relative pose of the moment the joint is made; a frequency above 0 makes it springy.</summary>
public sealed class FixedJoint : Joint
{
    float frequency;
    float dampingRatio;

    WeldJoint? Weld => native as WeldJoint;

    /// <summary>0 (default) is rigid.</summary>
    public float Frequency { get => frequency; set { if (!float.IsFinite(value)) return; frequency = MathF.Max(0, value); if (Weld != null) Weld.FrequencyHz = frequency; } }

/// <summary>Damping of a springy hold: 0 none, 1 critical.</summary>
    public float DampingRatio { get => dampingRatio; set { if (!float.IsFinite(value)) return; dampingRatio = Mathf.Clamp01(value); if (Weld != null) Weld.DampingRatio = dampingRatio; } }

    internal override AJoint CreateNative(ABody own, ABody other, Vector2 worldAnchor, Vector2 worldConnectedAnchor) =>
        new WeldJoint(own, other, worldAnchor.ToAether(), worldConnectedAnchor.ToAether(), true) { FrequencyHz = frequency, DampingRatio = dampingRatio };
}
