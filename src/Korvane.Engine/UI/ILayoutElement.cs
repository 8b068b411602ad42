namespace Korvane.Engine.UI;

/// <summary>Sizes an element asks of a layout group. Flexible sizes share out the space left over.</summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
}
