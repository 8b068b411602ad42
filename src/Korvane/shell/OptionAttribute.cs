namespace Korvane.Shell;

/// <summary>A float field with fixed choices: one option button per value instead of a slider.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OptionAttribute : Attribute
{
    public float[] Options;
    public OptionAttribute(params float[] options) { Options = options; }
}
