namespace Korvane.Engine;

/// <summary>The kinds of outline a backend simulates.</summary>
internal enum ShapeKind { Circle, Polygon, Capsule, Edge, Chain }
