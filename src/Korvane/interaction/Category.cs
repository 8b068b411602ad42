using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>A catalog tab, read from "Categories/NAME.json"; its name is the file name.</summary>
public sealed class Category
{
    [NotSerialized] public string Name = string.Empty;
    /// <summary>The tab's picture; the tab shows the name when none is given.</summary>
    public Sprite? Icon;
    public string Description = string.Empty;

    public override string ToString() => Name + " (Category)";
}
