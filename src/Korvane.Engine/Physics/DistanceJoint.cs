using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;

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
            switch (native)
            {
                case RopeJoint r: r.MaxLength = distance; break;
                case nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint d: d.Length = distance; break;
            }
        }
    }

    /// <summary>Only the largest distance is kept; shorter is free.</summary>
    public bool MaxDistanceOnly { get => maxDistanceOnly; set { if (maxDistanceOnly == value) return; maxDistanceOnly = value; Rebuild(); } }

    internal override AJoint CreateNative(ABody own, ABody other, Vector2 worldAnchor, Vector2 worldConnectedAnchor)
    {
        if (autoConfigureDistance) distance = MathF.Max(0.005f, Vector2.Distance(worldAnchor, worldConnectedAnchor));
        AJoint j = maxDistanceOnly
            ? new RopeJoint(own, other, worldAnchor.ToAether(), worldConnectedAnchor.ToAether(), true) { MaxLength = distance }
            : new nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint(own, other, worldAnchor.ToAether(), worldConnectedAnchor.ToAether(), true) { Length = distance, Frequency = 0 };
        return j;
    }
}
