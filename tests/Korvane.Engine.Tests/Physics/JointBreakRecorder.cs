namespace Korvane.Engine.Tests.Physics;

/// <summary>Records the joints its object is told broke.</summary>
public sealed class JointBreakRecorder : Component
{
    public readonly List<Joint> Broken = new();
    protected internal override void OnJointBreak(Joint joint) => Broken.Add(joint);
}
