using System.Numerics;

namespace Korvane.Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> turns the screen size into a scale factor.</summary>
public enum UiScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>
/// Scales its canvas: a constant factor, or with the screen so the reference resolution fills it. With
/// <see cref="UiScaleMode.ScaleWithScreenSize"/> the factor is w/Rx + (h/Ry - w/Rx) * m, m being
/// <see cref="MatchWidthOrHeight"/> clamped to 0..1 (0 matches the width, 1 the height).
/// </summary>
public sealed class CanvasScaler : Component
{
    public UiScaleMode ScaleMode { get; set; } = UiScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(800, 600);
    public float MatchWidthOrHeight { get; set; }
    /// <summary>The factor of <see cref="UiScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>The factor for a screen of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public float ComputeScale(float width, float height)
    {
        float s;
        if (ScaleMode == UiScaleMode.ConstantPixelSize) s = ScaleFactor;
        else
        {
            var r = ReferenceResolution;
            if (r.X <= 0 || r.Y <= 0) return 1f;
            float w = width / r.X, h = height / r.Y;
            s = w + (h - w) * Mathf.Clamp01(MatchWidthOrHeight);
        }
        return float.IsFinite(s) && s > 1e-4f ? s : 1f;
    }
}
