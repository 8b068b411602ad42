using System.Numerics;

namespace Korvane.Engine;

/// <summary>A spring pulling the two anchors toward <see cref="Distance"/>.</summary>
public sealed class SpringJoint : Joint
{
    bool autoConfigureDistance = true;
    float distance = 1f;
    float frequency = 1f;
    float dampingRatio;

    /// <summary>When on (default), the rest distance is taken from the anchors when the joint is made.</summary>
    public bool AutoConfigureDistance { get => autoConfigureDistance; set { if (autoConfigureDistance == value) return; autoConfigureDistance = value; Rebuild(); } }

    /// <summary>Rest length.</summary>
    public float Distance { get => distance; set { if (!float.IsFinite(value)) return; distance = MathF.Max(0.005f, value); if (native.IsValid) Backend.SetLength(native, distance); } }

    /// <summary>Oscillations per second; 0 makes it rigid.</summary>
    public float Frequency { get => frequency; set { if (!float.IsFinite(value)) return; frequency = MathF.Max(0, value); if (native.IsValid) Backend.SetSpring(native, frequency, dampingRatio); } }

    /// <summary>0 no damping, 1 critical.</summary>
    public float DampingRatio { get => dampingRatio; set { if (!float.IsFinite(value)) return; dampingRatio = Mathf.Clamp01(value); if (native.IsValid) Backend.SetSpring(native, frequency, dampingRatio); } }

    internal override JointDef Describe(PhysicsWorld w, BodyId own, BodyId other, Vector2 worldAnchor, Vector2 worldConnectedAnchor)
    {
        if (autoConfigureDistance) distance = MathF.Max(0.005f, Vector2.Distance(worldAnchor, worldConnectedAnchor));
        return new JointDef
        {
            Kind = JointKind.Distance, BodyA = own, BodyB = other, AnchorA = worldAnchor, AnchorB = worldConnectedAnchor,
            Length = distance, Frequency = frequency, DampingRatio = dampingRatio,
        };
    }
}
