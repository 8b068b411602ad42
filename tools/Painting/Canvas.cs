namespace Korvane.Tools.Painting;

/// <summary>
/// The RGBA pixels the sprite generators paint into. Coordinates are y up (0 = bottom row of the PNG) unless made
/// otherwise; the seeded random source makes a rerun paint the same speckles and grain.
/// </summary>
public abstract class Canvas
{
    public readonly int Width, Height;
    public readonly byte[] Pixels;
    protected readonly Random random;
    readonly bool yUp;

    /// <param name="yUp">False when y counts rows down from the top of the PNG.</param>
    protected Canvas(int width, int height, int seed, bool yUp = true)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
        random = new Random(seed);
        this.yUp = yUp;
    }

    protected int Index(int x, int y) => (yUp ? Height - 1 - y : y) * Width + x;

    /// <summary>Blends a colour over the pixel ("over" compositing, straight alpha); pixels off the image are skipped.</summary>
    public void Blend(int x, int y, float r, float g, float b, float a)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height || a <= 0) return;
        int o = Index(x, y) * 4;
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

    /// <summary>Writes the image as a PNG at <paramref name="path"/> through a temporary file, and prints its path and size.</summary>
    public void Save(string path) => PngFile.Write(path, Width, Height, Pixels);
}
