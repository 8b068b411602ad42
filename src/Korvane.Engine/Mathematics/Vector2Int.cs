namespace Korvane.Engine;

/// <summary>A pair of whole numbers: grid cells, pixel sizes.</summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public static Vector2Int Zero => default;
    public override string ToString() => $"({X}, {Y})";
}
