using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Korvane.Engine;

/// <summary>What an Aether joint carries: its handle, its kind and its component.</summary>
internal sealed class AetherJointTag
{
    public AetherJointTag(AJoint joint, JointKind kind, Joint owner) { Joint = joint; Kind = kind; Owner = owner; }

    public readonly AJoint Joint;
    public readonly JointKind Kind;
    public readonly Joint Owner;
    public JointId Id;
}
