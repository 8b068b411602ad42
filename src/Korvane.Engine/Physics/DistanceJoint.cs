using System.Numerics;

namespace Korvane.Engine;

/// <summary>Keeps the two anchors at <see cref="Distance"/>; with <see cref="MaxDistanceOnly"/> they may come closer (a rope).</summary>
public sealed class DistanceJoint : Joint
{
    bool autoConfigureDistance = true;
    float distance = 1f;
    bool maxDistanceOnly;

    /// <summary>When on (default), the distance is taken from the anchors when the joint is made.</summary>
    public bool AutoConfigureDistance { get => autoConfigureDistance; set { if (autoConfigureDistance == value) return; autoConfigureDistance = value; Rebuild(); } }

/// <summary>The kept distance (at least 0.005); set from the anchors when <see cref="AutoConfigureDistance"/> is on.</summary>
    public float Distance
    {
        get => distance;
        set
        {
            if (!float.IsFinite(value)) return;
            distance = MathF.Max(0.005f, value);
            if (native.IsValid) Backend.SetLength(native, distance);
        }
    }

    /// <summary>Only the largest distance is kept; shorter is free.</summary>
    public bool MaxDistanceOnly { get => maxDistanceOnly; set { if (maxDistanceOnly == value) return; maxDistanceOnly = value; Rebuild(); } }

    internal override JointDef Describe(PhysicsWorld w, BodyId own, BodyId other, Vector2 worldAnchor, Vector2 worldConnectedAnchor)
    {
        if (autoConfigureDistance) distance = MathF.Max(0.005f, Vector2.Distance(worldAnchor, worldConnectedAnchor));
        return new JointDef
        {
            Kind = maxDistanceOnly ? JointKind.Rope : JointKind.Distance,
            BodyA = own, BodyB = other, AnchorA = worldAnchor, AnchorB = worldConnectedAnchor, Length = distance,
        };
    }
}
