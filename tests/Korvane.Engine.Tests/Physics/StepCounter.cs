namespace Korvane.Engine.Tests.Physics;

/// <summary>Counts the per-step updates of its object.</summary>
public sealed class StepCounter : Component
{
    public int Steps;
    protected internal override void FixedUpdate() => Steps++;
}
