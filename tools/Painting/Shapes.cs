using System.Numerics;

namespace Korvane.Tools.Painting;

/// <summary>Signed distances of simple shapes (negative inside) and a fill of one with a pixel of anti-aliasing.</summary>
public static class Shapes
{
    /// <summary>Covers every pixel whose centre lies inside <paramref name="distance"/>, blending a pixel-wide edge.</summary>
    public static void Fill(Canvas img, Func<Vector2, float> distance, (float R, float G, float B) c, float alpha = 1)
    {
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                float cover = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0, 1);
                img.Blend(x, y, c.R, c.G, c.B, cover * alpha);
            }
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float half)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t) - half;
    }

    public static float Box(Vector2 p, Vector2 centre, Vector2 half)
    {
        var d = Vector2.Abs(p - centre) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0);
    }
}
