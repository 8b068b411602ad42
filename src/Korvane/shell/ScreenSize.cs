/*
 * Compares by value, so a size offered by a button equals a separately stored one with the same
 * width and height.
 */
using System.Text.Json.Serialization;

namespace Korvane.Shell;

/// <summary>A width and height in pixels, stored in "config.json" as the members "x" and "y".</summary>
public struct ScreenSize : IEquatable<ScreenSize>
{
    [JsonPropertyName("x")] public int x;
    [JsonPropertyName("y")] public int y;

    public ScreenSize(int width, int height) { x = width; y = height; }

    public readonly bool Equals(ScreenSize other) => x == other.x && y == other.y;
    /// <summary>
    /// A ScreenSize? boxes to a plain ScreenSize or to null, so this handles both, and null equals
    /// no size.
    /// </summary>
    public override readonly bool Equals(object? obj) => obj is ScreenSize s && Equals(s);
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    public static bool operator ==(ScreenSize a, ScreenSize b) => a.Equals(b);
    public static bool operator !=(ScreenSize a, ScreenSize b) => !a.Equals(b);
    public override readonly string ToString() => $"{x}x{y}";
}
