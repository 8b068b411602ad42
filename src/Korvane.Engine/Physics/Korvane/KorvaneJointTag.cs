namespace Korvane.Engine;

/// <summary>What a joint of our engine carries: its component and the kind it was made as (a rope is a distance joint there).</summary>
internal sealed class KorvaneJointTag
{
    public KorvaneJointTag(Joint owner, JointKind kind) { Owner = owner; Kind = kind; }

    public readonly Joint Owner;
    public readonly JointKind Kind;
}
