namespace Korvane.Engine.UI;

/// <summary>Insets on each side, in canvas units (padding of layout groups, borders of sliced images).</summary>
public sealed class RectOffset
{
    public float Left, Right, Top, Bottom;

    public RectOffset() { }
    public RectOffset(float left, float right, float top, float bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }
    /// <summary>The same inset on every side.</summary>
    public static RectOffset All(float v) => new(v, v, v, v);

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
    public override string ToString() => $"(l:{Left}, r:{Right}, t:{Top}, b:{Bottom})";
}
