using Korvane.Engine;

namespace Korvane.Tools.HumanSprites;

/// <summary>An RGBA picture of one limb: a box of figure coordinates, one pixel per figure unit.</summary>
public sealed class Layer
{
    public readonly int Width, Height;
    public readonly byte[] Pixels;
    readonly float left, top;

    public Layer(Box box)
    {
        left = box.X0; top = box.Y1;
        Width = (int)MathF.Round(box.X1 - box.X0);
        Height = (int)MathF.Round(box.Y1 - box.Y0);
        Pixels = new byte[Width * Height * 4];
    }

    /// <summary>Paints <paramref name="shape"/> with <paramref name="colour"/>, antialiased over one pixel.</summary>
    public void Fill(Shape shape, Func<float, float, Rgb> colour, float alpha = 1)
    {
        for (int py = 0; py < Height; py++)
            for (int px = 0; px < Width; px++)
            {
                float x = left + px + 0.5f, y = top - py - 0.5f;
                float coverage = Math.Clamp(0.5f - shape(x, y), 0, 1);
                if (coverage <= 0) continue;
                Blend(px, py, colour(x, y), coverage * alpha);
            }
    }

    public void Fill(Shape shape, Rgb colour, float alpha = 1) => Fill(shape, (_, _) => colour, alpha);

    /// <summary>The shape with a dark rim one pixel wide: limbs stay apart where they overlap.</summary>
    public void Outlined(Shape shape, Func<float, float, Rgb> colour, float rim = 0.5f)
    {
        Fill(shape, (x, y) => colour(x, y) * rim);
        Fill(shape.Grow(-1), colour);
    }

    public void Outlined(Shape shape, Rgb colour, float rim = 0.5f) => Outlined(shape, (_, _) => colour, rim);

    /// <summary>The shape shaded toward its edge, for rounded things too thin for an outline (bones, fibres).</summary>
    public void Rounded(Shape shape, Rgb colour, float depth = 1.2f)
        => Fill(shape, (x, y) => colour * (0.68f + 0.32f * Math.Clamp(-shape(x, y) / depth, 0, 1)));

    /// <summary>Multiplies the colour of painted pixels: the far side of the body is in shade.</summary>
    public void Shade(float factor)
    {
        for (int i = 0; i < Pixels.Length; i += 4)
            for (int c = 0; c < 3; c++) Pixels[i + c] = (byte)MathF.Round(Pixels[i + c] * factor);
    }

    void Blend(int px, int py, Rgb c, float a)
    {
        int o = (py * Width + px) * 4;
        float dr = Pixels[o] / 255f, dg = Pixels[o + 1] / 255f, db = Pixels[o + 2] / 255f, da = Pixels[o + 3] / 255f;
        float oa = a + da * (1 - a);
        if (oa <= 0) return;
        float Mix(float s, float d) => (s * a + d * da * (1 - a)) / oa;
        Pixels[o] = ToByte(Mix(c.R, dr)); Pixels[o + 1] = ToByte(Mix(c.G, dg)); Pixels[o + 2] = ToByte(Mix(c.B, db)); Pixels[o + 3] = ToByte(oa);
    }

    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0, 1) * 255);

    public byte[] Encode() => ImageCodec.EncodePng(Width, Height, Pixels);
}

public readonly record struct Box(float X0, float Y0, float X1, float Y1);

public readonly record struct Rgb(float R, float G, float B)
{
    public static Rgb operator *(Rgb c, float f) => new(c.R * f, c.G * f, c.B * f);
    public static Rgb Lerp(Rgb a, Rgb b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);
}
