using Korvane.Tools.Painting;

namespace Korvane.Tools.MachinerySprites;

/// <summary>
/// The devices that reach out: the magnet, the immobility field and its glow, the force field generator and its
/// shield, the two portals and the mask that shows their ghosts, and the decimator.
/// </summary>
public static class Fields
{
    static readonly (float, float, float) Steel = (0.55f, 0.58f, 0.62f);
    static readonly (float, float, float) DarkSteel = (0.22f, 0.24f, 0.27f);
    static readonly (float, float, float) Copper = (0.78f, 0.45f, 0.2f);

    /// <summary>Each sprite by its name under Machinery/.</summary>
    public static IEnumerable<(string, Canvas)> All()
    {
        yield return ("Magnet", Magnet());
        yield return ("ImmobilityField", Emitter(28, 14, 31, (0.3f, 0.95f, 0.9f)));
        yield return ("ImmobilityGlow", Glow(70, 70, (0.35f, 0.95f, 0.9f)));
        yield return ("ForceFieldGenerator", Emitter(21, 14, 32, (0.5f, 0.7f, 1f)));
        yield return ("ForceFieldShield", Disc(105, (0.55f, 0.75f, 1f)));
        yield return ("PortalBlue", Portal((0.25f, 0.6f, 1f)));
        yield return ("PortalOrange", Portal((1f, 0.55f, 0.15f)));
        yield return ("PortalMask", Solid(28, 63));
        yield return ("Decimator", Decimator());
    }

    /// <summary>An electromagnet, 1 × 0.6 units: a steel core wound with copper, with dark pole plates at the ends.</summary>
    static Image Magnet()
    {
        const int w = 35, h = 21;
        var img = new Image(w, h, 30);
        img.Fill((x, y) => y >= 3 && y < h - 3, (_, y) => img.Speckle(Shade(Steel, y / (float)h), 0.04f));
        img.Fill((x, y) => x >= 6 && x < w - 6 && y >= 4 && y < h - 4, (x, y) => img.Speckle(x % 3 == 0 ? Dim(Copper, 0.7f) : Shade(Copper, y / (float)h), 0.05f));
        img.Fill((x, y) => x < 5 || x >= w - 5, (_, _) => img.Speckle(DarkSteel, 0.08f));
        img.Fill((x, y) => (x < 2 || x >= w - 2) && y > 2 && y < h - 3, (x, _) => x < 2 ? (0.75f, 0.15f, 0.12f) : (0.2f, 0.3f, 0.8f));
        return img;
    }

    /// <summary>A dark steel box with a glowing emitter strip along its top.</summary>
    static Image Emitter(int w, int h, int seed, (float, float, float) light)
    {
        var img = new Image(w, h, seed);
        img.Fill((x, y) => true, (_, y) => img.Speckle(Shade(DarkSteel, y / (float)h), 0.06f));
        img.Fill((x, y) => x == 0 || x == w - 1 || y == 0, (_, _) => (0.08f, 0.08f, 0.1f));
        img.Fill((x, y) => y >= h - 4 && x >= 3 && x < w - 3, (x, _) => x % 2 == 0 ? light : Dim(light, 0.7f));
        img.Fill((x, y) => y > 2 && y < h - 6 && x > 3 && x < w - 4 && (x + y) % 4 == 0, (_, _) => Steel, 0.6f);
        return img;
    }

    /// <summary>A soft translucent square, brighter at its rim, drawn where the field holds things.</summary>
    static Image Glow(int w, int h, (float, float, float) colour)
    {
        var img = new Image(w, h, 33);
        img.Fill((x, y) => true, (_, _) => colour, 0.12f);
        img.Fill((x, y) => x < 2 || y < 2 || x >= w - 2 || y >= h - 2, (_, _) => colour, 0.5f);
        img.Fill((x, y) => (x + y) % 7 == 0 && x > 2 && y > 2 && x < w - 3 && y < h - 3, (_, _) => colour, 0.12f);
        return img;
    }

    /// <summary>A white disc fading in toward the middle; the shield's shader tints it and lights its hits.</summary>
    static Image Disc(int d, (float, float, float) colour)
    {
        var img = new Image(d, d, 34);
        float c = (d - 1) / 2f, r = d / 2f;
        for (int y = 0; y < d; y++)
            for (int x = 0; x < d; x++)
            {
                float k = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / r;
                if (k > 1) continue;
                img.Blend(x, y, colour.Item1, colour.Item2, colour.Item3, 0.08f + 0.55f * k * k * k * k);
            }
        return img;
    }

    /// <summary>A portal, 0.4 × 1.8 units: a steel frame around a glowing oval opening.</summary>
    static Image Portal((float, float, float) colour)
    {
        const int w = 14, h = 63;
        var img = new Image(w, h, 35);
        float cx = (w - 1) / 2f, cy = (h - 1) / 2f;
        bool Oval(int x, int y, float rx, float ry) => (x - cx) * (x - cx) / (rx * rx) + (y - cy) * (y - cy) / (ry * ry) <= 1;
        img.Fill((x, y) => Oval(x, y, 7, 31.5f), (_, y) => img.Speckle(Shade(DarkSteel, y / (float)h), 0.06f));
        img.Fill((x, y) => Oval(x, y, 5.5f, 29.5f), (_, _) => colour);
        img.Fill((x, y) => Oval(x, y, 3.5f, 27), (_, _) => img.Speckle(Dim(colour, 0.55f), 0.05f));
        return img;
    }

    /// <summary>A plain white rectangle: the area a mask lets through.</summary>
    static Image Solid(int w, int h)
    {
        var img = new Image(w, h, 36);
        img.Fill((x, y) => true, (_, _) => (1f, 1f, 1f));
        return img;
    }

    /// <summary>A dark red box with a black grille where it deletes what it touches.</summary>
    static Image Decimator()
    {
        const int w = 35, h = 21;
        var img = new Image(w, h, 37);
        img.Fill((x, y) => true, (_, y) => img.Speckle(Shade((0.45f, 0.08f, 0.1f), y / (float)h), 0.05f));
        img.Fill((x, y) => x < 2 || x >= w - 2 || y < 2, (_, _) => img.Speckle(DarkSteel, 0.08f));
        img.Fill((x, y) => y >= h - 6 && x >= 3 && x < w - 3, (x, _) => x % 3 == 0 ? (0.05f, 0.05f, 0.05f) : (0.9f, 0.25f, 0.6f));
        img.Fill((x, y) => y > 3 && y < h - 8 && x > 12 && x < w - 13, (_, _) => (0.1f, 0.1f, 0.1f));
        return img;
    }

    static (float, float, float) Dim((float R, float G, float B) c, float k) => (c.R * k, c.G * k, c.B * k);

    static (float, float, float) Shade((float R, float G, float B) c, float k)
    {
        float f = 0.7f + 0.5f * MathF.Sin(k * MathF.PI * 0.9f);
        return (c.R * f, c.G * f, c.B * f);
    }
}
