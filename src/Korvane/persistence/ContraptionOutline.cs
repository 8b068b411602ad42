namespace Korvane.Persistence;

/// <summary>The footprint of a saved contraption: one rectangle per physical object. One read from a damaged file has no array.</summary>
public readonly struct ContraptionOutline
{
    public readonly RotatedRectangle[]? Rectangles;

    public ContraptionOutline(RotatedRectangle[]? rectangles) => Rectangles = rectangles;
}
