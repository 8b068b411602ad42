namespace Korvane.Tools.SpriteGen;

/// <summary>An RGBA image painted by code, y down: shapes are filled with a colour function so edges can be shaded.</summary>
public sealed class Canvas : Painting.Canvas
{
    public Canvas(int width, int height) : base(width, height, seed: 0, yUp: false) { }

    /// <summary>Paints every pixel whose centre has coverage &gt; 0 under <paramref name="coverage"/> (0..1, antialiased by the caller).</summary>
    public void Paint(Func<float, float, float> coverage, Func<float, float, (float R, float G, float B)> colour, float alpha = 1)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float c = coverage(px, py);
                if (c <= 0) continue;
                var (r, g, b) = colour(px, py);
                Blend(x, y, r, g, b, Math.Clamp(c, 0, 1) * alpha);
            }
    }

    /// <summary>Coverage of a rounded rectangle by its signed distance, one pixel of antialiasing.</summary>
    public static Func<float, float, float> RoundedRect(float x0, float y0, float x1, float y1, float radius) => (px, py) =>
    {
        float cx = (x0 + x1) / 2, cy = (y0 + y1) / 2, hx = (x1 - x0) / 2 - radius, hy = (y1 - y0) / 2 - radius;
        float qx = MathF.Abs(px - cx) - hx, qy = MathF.Abs(py - cy) - hy;
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        float d = outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        return Math.Clamp(0.5f - d, 0, 1);
    };

    public static Func<float, float, float> Circle(float cx, float cy, float radius) => (px, py) =>
        Math.Clamp(radius + 0.5f - MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy)), 0, 1);

    public static Func<float, float, float> Ring(float cx, float cy, float outer, float inner) => (px, py) =>
    {
        float d = MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy));
        return Math.Clamp(MathF.Min(outer + 0.5f - d, d - inner + 0.5f), 0, 1);
    };

    public static Func<float, float, float> Minus(Func<float, float, float> a, Func<float, float, float> b) => (x, y) => MathF.Min(a(x, y), 1 - b(x, y));

    public static Func<float, float, (float, float, float)> Solid(float r, float g, float b) => (_, _) => (r, g, b);

    /// <summary>A colour lit from the top-left: lighter up, darker down, with a little grain.</summary>
    public static Func<float, float, (float, float, float)> Shaded(float r, float g, float b, float height, int seed = 1) => (x, y) =>
    {
        float light = 1.15f - 0.3f * (y / height);
        float grain = 1 + (Hash((int)x, (int)y, seed) - 0.5f) * 0.08f;
        return (r * light * grain, g * light * grain, b * light * grain);
    };

    static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
