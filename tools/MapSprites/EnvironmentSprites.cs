using Korvane.Tools.Painting;

namespace Korvane.Tools.MapSprites;

/// <summary>
/// Sprites of the map's environment at 35 pixels per unit: the pool's water (pale and grey, tinted by its shader),
/// the lava, the floodlight's pole, lamp and beam, the lightning flash and the rain, snow and fog particles.
/// </summary>
public static class EnvironmentSprites
{
    const int Ppu = 35;

    public static IEnumerable<(string, Image)> All()
    {
        yield return ("PoolWater", Water(14 * Ppu, (int)(4.5f * Ppu)));
        yield return ("LavaPool", Lava(9 * Ppu, 2 * Ppu));
        yield return ("FloodlightPole", Pole(Ppu / 3, 7 * Ppu));
        yield return ("FloodlightLamp", Lamp((int)(1.4f * Ppu), (int)(0.6f * Ppu)));
        yield return ("FloodlightBeam", Beam(5 * Ppu, 9 * Ppu));
        yield return ("Flash", Glow(6 * Ppu, 6 * Ppu, (1f, 1f, 1f), 0.9f));
        yield return ("RainDrop", Streak(3, 14));
        yield return ("SnowFlake", Glow(8, 8, (1f, 1f, 1f), 1f));
        yield return ("Fog", Glow(4 * Ppu, 4 * Ppu, (0.92f, 0.94f, 0.96f), 0.7f));
    }

    /// <summary>Near-white with slow ripples and a bright band along the surface; the shader gives it the colour of water, steam or ice.</summary>
    static Image Water(int w, int h)
    {
        var img = new Image(w, h, seed: 21);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float depth = 1 - y / (float)h;
                float ripple = 0.04f * MathF.Sin(x * 0.09f + MathF.Sin(y * 0.2f) * 2) * MathF.Sin(y * 0.35f);
                float v = 0.92f - 0.22f * depth + ripple;
                img.Blend(x, y, v, v, v, 1);
            }
        img.Fill((x, y) => y >= h - 3, (_, _) => (1f, 1f, 1f));
        return img;
    }

    /// <summary>Glowing orange melt under a darker, cracked crust with a bright rim at the top.</summary>
    static Image Lava(int w, int h)
    {
        var img = new Image(w, h, seed: 22);
        var rng = new Random(22);
        img.Fill((x, y) => true, (x, y) =>
        {
            float t = y / (float)h;
            float swirl = 0.5f + 0.5f * MathF.Sin(x * 0.13f + MathF.Sin(y * 0.21f) * 3);
            return (1f, 0.35f + 0.35f * swirl * (1 - t * 0.5f), 0.05f + 0.1f * swirl);
        });
        for (int c = 0; c < 60; c++)
        {
            int cx = rng.Next(w), cy = rng.Next(h), r = 3 + rng.Next(9);
            img.Fill((x, y) => (x - cx) * (x - cx) + (y - cy) * (y - cy) * 3 < r * r, (x, y) => img.Speckle((0.32f, 0.1f, 0.06f), 0.2f), 0.75f);
        }
        img.Fill((x, y) => y >= h - 3, (_, _) => (1f, 0.85f, 0.4f));
        return img;
    }

    static Image Pole(int w, int h)
    {
        var img = new Image(w, h, seed: 23);
        img.Fill((x, y) => true, (x, y) => Program.Shade((0.36f, 0.38f, 0.42f), 0.8f + 0.4f * x / w));
        img.Fill((x, y) => y % Ppu == 0, (_, _) => (0.25f, 0.26f, 0.29f));
        return img;
    }

    /// <summary>A lamp housing with a lens along its underside; the lens is light grey so its shader can light it.</summary>
    static Image Lamp(int w, int h)
    {
        var img = new Image(w, h, seed: 24);
        img.Fill((x, y) => true, (x, y) => Program.Shade((0.3f, 0.31f, 0.34f), 0.85f + 0.3f * y / h));
        img.Fill((x, y) => y < h / 2 && x > 2 && x < w - 3 && y > 1, (x, y) => (0.95f, 0.93f, 0.8f));
        return img;
    }

    /// <summary>A downward cone of faint warm light, brightest at its apex at the top.</summary>
    static Image Beam(int w, int h)
    {
        var img = new Image(w, h, seed: 25);
        for (int y = 0; y < h; y++)
        {
            float down = 1 - y / (float)h;
            float half = w * (0.08f + 0.42f * down);
            for (int x = 0; x < w; x++)
            {
                float across = MathF.Abs(x - w / 2f) / half;
                if (across > 1) continue;
                float a = 0.35f * (1 - across * across) * (1 - down * 0.85f);
                img.Blend(x, y, 1f, 0.97f, 0.82f, a);
            }
        }
        return img;
    }

    /// <summary>A soft round glow fading to transparent at its edge.</summary>
    static Image Glow(int w, int h, (float R, float G, float B) c, float peak)
    {
        var img = new Image(w, h, seed: 26);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = (x + 0.5f) / w * 2 - 1, dy = (y + 0.5f) / h * 2 - 1;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d >= 1) continue;
                img.Blend(x, y, c.R, c.G, c.B, peak * (1 - d) * (1 - d));
            }
        return img;
    }

    /// <summary>A thin falling streak, clear at its tail.</summary>
    static Image Streak(int w, int h)
    {
        var img = new Image(w, h, seed: 27);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                img.Blend(x, y, 0.85f, 0.9f, 1f, (x == w / 2 ? 0.9f : 0.4f) * (1 - y / (float)h));
        return img;
    }
}
