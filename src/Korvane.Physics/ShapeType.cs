namespace Korvane.Dynamics;

/// <summary>The kind of outline a shape has.</summary>
public enum ShapeType : byte
{
    Circle,
    Capsule,
    Polygon,
    /// <summary>A two-sided line segment (also each piece of a chain).</summary>
    Segment,
}
