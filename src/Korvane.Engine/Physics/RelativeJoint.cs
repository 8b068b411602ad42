using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Korvane.Engine;

/// <summary>
/// Drives the connected body toward the position and angle it had relative to this one when the joint was made,
/// with at most <see cref="MaxForce"/> and <see cref="MaxTorque"/>: a soft, force-limited hold (a grab beam).
/// </summary>
public sealed class RelativeJoint : Joint
{
    float maxForce = 10000f;
    float maxTorque = 10000f;

    MotorJoint? Motor => native as MotorJoint;

    /// <summary>Largest force used to keep the offset.</summary>
    public float MaxForce { get => maxForce; set { if (!float.IsFinite(value)) return; maxForce = MathF.Max(0, value); if (Motor != null) Motor.MaxForce = maxForce; } }

    /// <summary>Largest torque used to keep the angle.</summary>
    public float MaxTorque { get => maxTorque; set { if (!float.IsFinite(value)) return; maxTorque = MathF.Max(0, value); if (Motor != null) Motor.MaxTorque = maxTorque; } }

    /// <summary>The connected body's position in this body's space that the joint keeps.</summary>
    public Vector2 LinearOffset { get { Flush(); return Motor?.LinearOffset.ToNumerics() ?? Vector2.Zero; } }

    internal override AJoint CreateNative(ABody own, ABody other, Vector2 worldAnchor, Vector2 worldConnectedAnchor) =>
        new MotorJoint(own, other, true) { MaxForce = maxForce, MaxTorque = maxTorque };
}
