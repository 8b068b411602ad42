namespace Korvane.Tools.Painting;

/// <summary>An RGBA image painted cell by cell. Row 0 is the top row of the PNG; the painters use y up (0 = bottom).</summary>
public sealed class Image : Canvas
{
    public Image(int width, int height, int seed) : base(width, height, seed) { }

    /// <summary>Sets every pixel (x, y up) that passes <paramref name="where"/> to <paramref name="colour"/>, blended at alpha.</summary>
    public void Fill(Func<int, int, bool> where, Func<int, int, (float R, float G, float B)> colour, float alpha = 1)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                if (!where(x, y)) continue;
                var (r, g, b) = colour(x, y);
                Blend(x, y, r, g, b, alpha);
            }
    }

    /// <summary>A colour with random per-pixel brightness.</summary>
    public (float, float, float) Speckle((float R, float G, float B) c, float amount)
    {
        float f = 1 + amount * (float)(random.NextDouble() * 2 - 1);
        return (c.R * f, c.G * f, c.B * f);
    }

    /// <summary>Wood grain: a colour brightened and darkened along bands of <paramref name="phase"/> plus a little noise.</summary>
    public (float, float, float) Grain((float R, float G, float B) c, float amount, float phase)
    {
        float f = 1 + amount * (MathF.Sin(phase) + (float)(random.NextDouble() - 0.5));
        return (c.R * f, c.G * f, c.B * f);
    }
}
