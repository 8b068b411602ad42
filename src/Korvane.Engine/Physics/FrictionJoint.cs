using System.Numerics;

namespace Korvane.Engine;

/// <summary>Slows relative sliding and turning of the two bodies, up to <see cref="MaxForce"/> and <see cref="MaxTorque"/> (top-down friction).</summary>
public sealed class FrictionJoint : Joint
{
    float maxForce = 1f;
    float maxTorque = 1f;

/// <summary>Most force (newtons) used against sliding.</summary>
    public float MaxForce { get => maxForce; set { if (!float.IsFinite(value)) return; maxForce = MathF.Max(0, value); if (native.IsValid) Backend.SetMaxForce(native, maxForce, maxTorque); } }
/// <summary>Most torque (newton-metres) used against turning.</summary>
    public float MaxTorque { get => maxTorque; set { if (!float.IsFinite(value)) return; maxTorque = MathF.Max(0, value); if (native.IsValid) Backend.SetMaxForce(native, maxForce, maxTorque); } }

    private protected override bool MoveAnchorsInPlace()
    {
        if (!native.IsValid || queued) return false;
        Backend.MoveAnchors(native, WorldAnchor, AutoConfigureConnectedAnchor);
        if (!AutoConfigureConnectedAnchor) return true;
        if (ConnectedBody != null) KeepConnectedAnchor(ConnectedBody.Transform.InverseTransformPoint(WorldAnchor));
        return true;
    }

    internal override JointDef Describe(PhysicsWorld w, BodyId own, BodyId other, Vector2 worldAnchor, Vector2 worldConnectedAnchor) => new()
    {
        Kind = JointKind.Friction, BodyA = own, BodyB = other, AnchorA = worldAnchor, AnchorB = worldConnectedAnchor,
        MaxForce = maxForce, MaxTorque = maxTorque,
    };
}
