namespace Korvane.Tools.MapSprites;

/// <summary>An RGBA image painted cell by cell. Row 0 is the top row of the PNG; the painters use y up (0 = bottom).</summary>
public sealed class Image
{
    public readonly int Width, Height;
    public readonly byte[] Pixels;
    readonly Random random;

    public Image(int width, int height, int seed)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
        random = new Random(seed);
    }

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

    void Blend(int x, int y, float r, float g, float b, float a)
    {
        int o = ((Height - 1 - y) * Width + x) * 4;
        float da = Pixels[o + 3] / 255f;
        float oa = a + da * (1 - a);
        if (oa <= 0) return;
        float Mix(float s, byte d) => (s * a + d / 255f * da * (1 - a)) / oa;
        Pixels[o] = ToByte(Mix(r, Pixels[o]));
        Pixels[o + 1] = ToByte(Mix(g, Pixels[o + 1]));
        Pixels[o + 2] = ToByte(Mix(b, Pixels[o + 2]));
        Pixels[o + 3] = ToByte(oa);
    }

    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0, 1) * 255);

    /// <summary>A colour with random per-pixel brightness.</summary>
    public (float, float, float) Speckle((float R, float G, float B) c, float amount)
    {
        float f = 1 + amount * (float)(random.NextDouble() * 2 - 1);
        return (c.R * f, c.G * f, c.B * f);
    }
}
