using System.Numerics;
using AFrictionJoint = nkast.Aether.Physics2D.Dynamics.Joints.FrictionJoint;

namespace Korvane.Engine;

/// <summary>Slows relative sliding and turning of the two bodies, up to <see cref="MaxForce"/> and <see cref="MaxTorque"/> (top-down friction).</summary>
public sealed class FrictionJoint : Joint
{
    float maxForce = 1f;
    float maxTorque = 1f;

    AFrictionJoint? Friction => native as AFrictionJoint;

/// <summary>Most force (newtons) used against sliding.</summary>
    public float MaxForce { get => maxForce; set { if (!float.IsFinite(value)) return; maxForce = MathF.Max(0, value); if (Friction != null) Friction.MaxForce = maxForce; } }
/// <summary>Most torque (newton-metres) used against turning.</summary>
    public float MaxTorque { get => maxTorque; set { if (!float.IsFinite(value)) return; maxTorque = MathF.Max(0, value); if (Friction != null) Friction.MaxTorque = maxTorque; } }

    private protected override bool MoveAnchorsInPlace()
    {
        var f = Friction;
        if (f == null || native == null || queued) return false;
        var world = WorldAnchor.ToAether();
        f.LocalAnchorA = f.BodyA.GetLocalPoint(world);
        if (!AutoConfigureConnectedAnchor) return true;
        f.LocalAnchorB = f.BodyB.GetLocalPoint(world);
        if (ConnectedBody != null) KeepConnectedAnchor(ConnectedBody.Transform.InverseTransformPoint(WorldAnchor));
        return true;
    }

    internal override AJoint CreateNative(ABody own, ABody other, Vector2 worldAnchor, Vector2 worldConnectedAnchor)
    {
        var f = new AFrictionJoint(own, other, worldAnchor.ToAether(), true) { MaxForce = maxForce, MaxTorque = maxTorque };
        f.LocalAnchorB = other.GetLocalPoint(worldConnectedAnchor.ToAether());
        return f;
    }
}
