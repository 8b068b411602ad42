namespace Korvane.Shell;

/// <summary>The hint shown for a generated control while the pointer is over it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TooltipAttribute : Attribute
{
    public string Text;
    public TooltipAttribute(string text) => Text = text;
}
