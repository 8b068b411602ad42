namespace Korvane.Engine.UI;

/// <summary>Overrides the sizes an element reports to layout groups; negative values are not set.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    /// <summary>When true, layout groups leave this element alone.</summary>
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float FlexibleWidth { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;
}
