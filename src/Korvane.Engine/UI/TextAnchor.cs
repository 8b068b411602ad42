namespace Korvane.Engine.UI;

/// <summary>Where content sits in its box; the value / 3 is the row from the top, the value % 3 the column.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Fractions of a <see cref="TextAnchor"/>: x from the left, y from the top.</summary>
public static class TextAnchorExtensions
{
    public static float Horizontal(this TextAnchor a) => (int)a % 3 * 0.5f;
    /// <summary>0 at the top, 1 at the bottom.</summary>
    public static float FromTop(this TextAnchor a) => (int)a / 3 * 0.5f;
}
