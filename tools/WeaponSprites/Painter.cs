using Korvane.Tools.Painting;

namespace Korvane.Tools.WeaponSprites;

/// <summary>
/// An RGBA image painted with anti-aliased shapes. Coordinates are pixels with y up (0 = bottom edge of the PNG);
/// a shape's coverage of each pixel is sampled on a 4 × 4 grid, so edges come out soft.
/// </summary>
public sealed class Painter : Canvas
{
    public Painter(int width, int height, int seed) : base(width, height, seed) { }

    /// <summary>A shape: whether a point lies inside.</summary>
    public delegate bool Shape(float x, float y);
    /// <summary>The colour at a pixel centre.</summary>
    public delegate (float R, float G, float B) Paint(float x, float y);

    public void Fill(Shape shape, Paint paint, float alpha = 1)
    {
        for (int py = 0; py < Height; py++)
            for (int px = 0; px < Width; px++)
            {
                int inside = 0;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                        if (shape(px + (sx + 0.5f) / 4, py + (sy + 0.5f) / 4)) inside++;
                if (inside == 0) continue;
                var (r, g, b) = paint(px + 0.5f, py + 0.5f);
                Blend(px, py, r, g, b, alpha * inside / 16f);
            }
    }

    public void Fill(Shape shape, (float R, float G, float B) colour, float alpha = 1) => Fill(shape, (_, _) => colour, alpha);

    /// <summary>A dark edge one pixel wide around everything painted so far, drawn outside the silhouette.</summary>
    public void Outline((float R, float G, float B) colour, float alpha = 0.85f)
    {
        var solid = new bool[Width * Height];
        for (int i = 0; i < solid.Length; i++) solid[i] = Pixels[i * 4 + 3] >= 128;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                if (solid[Index(x, y)]) continue;
                bool edge = false;
                foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx >= 0 && ny >= 0 && nx < Width && ny < Height && solid[Index(nx, ny)]) edge = true;
                }
                if (edge) Blend(x, y, colour.R, colour.G, colour.B, alpha);
            }
    }

    public float Next() => (float)random.NextDouble();

    // ---- shapes ----

    public static Shape Rect(float x0, float y0, float x1, float y1) => (x, y) => x >= x0 && x <= x1 && y >= y0 && y <= y1;

    public static Shape RoundedRect(float x0, float y0, float x1, float y1, float r) => (x, y) =>
    {
        if (x < x0 || x > x1 || y < y0 || y > y1) return false;
        float cx = Math.Clamp(x, x0 + r, x1 - r), cy = Math.Clamp(y, y0 + r, y1 - r);
        return (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;
    };

    public static Shape Circle(float cx, float cy, float r) => (x, y) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    /// <summary>A polygon by its corners in order (even-odd rule).</summary>
    public static Shape Poly(params (float X, float Y)[] p) => (x, y) =>
    {
        bool inside = false;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
            if ((p[i].Y > y) != (p[j].Y > y) && x < (p[j].X - p[i].X) * (y - p[i].Y) / (p[j].Y - p[i].Y) + p[i].X)
                inside = !inside;
        return inside;
    };

    public static Shape Minus(Shape a, Shape b) => (x, y) => a(x, y) && !b(x, y);
    public static Shape Union(params Shape[] shapes) => (x, y) => shapes.Any(s => s(x, y));

    // ---- paints ----

    /// <summary>Metal lit from above: brighter toward <paramref name="top"/>, darker toward <paramref name="bottom"/>.</summary>
    public static Paint Metal((float R, float G, float B) c, float bottom, float top) => (x, y) =>
    {
        float t = top > bottom ? Math.Clamp((y - bottom) / (top - bottom), 0, 1) : 0.5f;
        float f = 0.78f + 0.42f * t;
        return (c.R * f, c.G * f, c.B * f);
    };

    /// <summary>Wood with grain running along x.</summary>
    public Paint Wood((float R, float G, float B) c) => (x, y) =>
    {
        float f = 1 + 0.09f * MathF.Sin(y * 2.1f + MathF.Sin(x * 0.35f) * 1.4f) + 0.05f * (Next() - 0.5f);
        return (c.R * f, c.G * f, c.B * f);
    };

    /// <summary>A colour with random per-pixel brightness.</summary>
    public Paint Speckle((float R, float G, float B) c, float amount) => (x, y) =>
    {
        float f = 1 + amount * (Next() * 2 - 1);
        return (c.R * f, c.G * f, c.B * f);
    };
}
