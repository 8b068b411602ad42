using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Drives the connected body toward the position and angle it had relative to this one when the joint was made,
/// with at most <see cref="MaxForce"/> and <see cref="MaxTorque"/>: a soft, force-limited hold (a grab beam).
/// </summary>
public sealed class RelativeJoint : Joint
{
    float maxForce = 10000f;
    float maxTorque = 10000f;

    /// <summary>Largest force used to keep the offset.</summary>
    public float MaxForce { get => maxForce; set { if (!float.IsFinite(value)) return; maxForce = MathF.Max(0, value); if (native.IsValid) Backend.SetMaxForce(native, maxForce, maxTorque); } }

    /// <summary>Largest torque used to keep the angle.</summary>
    public float MaxTorque { get => maxTorque; set { if (!float.IsFinite(value)) return; maxTorque = MathF.Max(0, value); if (native.IsValid) Backend.SetMaxForce(native, maxForce, maxTorque); } }

    /// <summary>The connected body's position in this body's space that the joint keeps.</summary>
    public Vector2 LinearOffset { get { Flush(); return native.IsValid ? Backend.GetLinearOffset(native) : Vector2.Zero; } }

    internal override JointDef Describe(PhysicsWorld w, BodyId own, BodyId other, Vector2 worldAnchor, Vector2 worldConnectedAnchor) => new()
    {
        Kind = JointKind.Relative, BodyA = own, BodyB = other, MaxForce = maxForce, MaxTorque = maxTorque,
    };
}
