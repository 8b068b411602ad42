namespace Korvane.Engine.UI;

/// <summary>How an <see cref="Image"/> fills its rectangle.</summary>
public enum ImageType { Simple, Sliced }

/// <summary>
/// A plain colour (or, once given a picture, a picture) filling the element's rectangle. Sliced images keep their
/// border of <see cref="Border"/> canvas units (left, bottom, right, top) and stretch only the middle.
/// </summary>
public sealed class Image : Graphic
{
    public ImageType Type { get; set; } = ImageType.Simple;
    /// <summary>Border widths for slicing: left, bottom, right, top.</summary>
    public RectOffset Border { get; set; } = new();
    /// <summary>Whether the middle of a sliced image is drawn.</summary>
    public bool FillCenter { get; set; } = true;
}
