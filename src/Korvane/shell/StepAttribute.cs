namespace Korvane.Shell;

/// <summary>A slider's value snaps to multiples of <see cref="Step"/>.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StepAttribute : Attribute
{
    public float Step;
    public StepAttribute(float step) { Step = step; }
}
