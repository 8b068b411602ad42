using Korvane.Tools.Painting;

namespace Korvane.Tools.EnvironmentSprites;

/// <summary>
/// Paints the environment's sprites into assets/Sprites/Environment/: the soft light, the rift and its opening swirl,
/// the strange landscape's ground, spires and starry backdrop, and the decorations of the small effects (a sign,
/// a light strip segment, a blue box, a dust mote and a dust speck). Run from the repository root with
/// `dotnet run --project tools/EnvironmentSprites`; deterministic, so a rerun rewrites identical files.
/// </summary>
public static class Program
{
    const int Ppu = 35;

    public static int Main(string[] args)
    {
        var root = args.Length > 0 ? args[0] : RepositoryRoot.Find();
        foreach (var (name, image) in Sprites())
            image.Save(Path.Combine(root, "assets", "Sprites", "Environment", name + ".png"));
        return 0;
    }

    static IEnumerable<(string, Image)> Sprites()
    {
        yield return ("SoftLight", SoftLight(2 * Ppu));
        yield return ("Rift", Swirl(140, seed: 4, arms: 5, (0.55f, 0.25f, 0.95f), (0.05f, 0.0f, 0.1f)));
        yield return ("RiftOpening", Swirl(140, seed: 5, arms: 3, (0.95f, 0.85f, 1f), (0.4f, 0.1f, 0.7f)));
        yield return ("UnchartedGround", StrangeGround(64 * Ppu, 6 * Ppu));
        yield return ("UnchartedSpire", Spire(2 * Ppu, 9 * Ppu));
        yield return ("UnchartedSky", Stars(512, 512));
        yield return ("Sign", Sign(3 * Ppu, Ppu));
        yield return ("LightStrip", Strip(Ppu / 2, Ppu / 5));
        yield return ("BlueBox", BlueBox(Ppu * 3 / 2, Ppu * 5 / 2));
        yield return ("Mote", SoftLight(12));
        yield return ("DustSpeck", Speck(6));
    }

    /// <summary>A white disc whose alpha falls smoothly from the centre to nothing at the rim.</summary>
    static Image SoftLight(int size)
    {
        var img = new Image(size, size, 1);
        float c = (size - 1) / 2f;
        img.Fill((x, y) => true, (_, _) => (1, 1, 1), 0);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float a = d >= 1 ? 0 : MathF.Pow(1 - d * d, 2);
                img.Blend(x, y, 1, 1, 1, a);
            }
        return img;
    }

    /// <summary>A spiral of bright arms over a dark core, fading at the rim.</summary>
    static Image Swirl(int size, int seed, int arms, (float R, float G, float B) bright, (float R, float G, float B) dark)
    {
        var img = new Image(size, size, seed);
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x - c, dy = y - c;
                float d = MathF.Sqrt(dx * dx + dy * dy) / c;
                if (d >= 1) continue;
                float angle = MathF.Atan2(dy, dx);
                float arm = 0.5f + 0.5f * MathF.Sin(arms * angle + 9 * d);
                float t = MathF.Pow(arm, 3) * (1 - d);
                var (r, g, b) = img.Speckle((dark.R + (bright.R - dark.R) * t, dark.G + (bright.G - dark.G) * t, dark.B + (bright.B - dark.B) * t), 0.05f);
                img.Blend(x, y, r, g, b, MathF.Min(1, (1 - d) * 2.2f));
            }
        return img;
    }

    /// <summary>Glassy teal ground with pale veins and a glowing crest.</summary>
    static Image StrangeGround(int w, int h)
    {
        var img = new Image(w, h, 7);
        img.Fill((x, y) => true, (x, y) =>
        {
            float vein = MathF.Abs(MathF.Sin(x * 0.031f + MathF.Sin(y * 0.05f) * 2.4f));
            float t = 0.55f + 0.45f * y / h;
            var c = vein < 0.06f ? (0.55f, 0.95f, 0.9f) : (0.08f * t, 0.32f * t, 0.36f * t);
            return img.Speckle(c, 0.05f);
        });
        img.Fill((x, y) => y >= h - 4, (_, _) => (0.7f, 1f, 0.95f));
        return img;
    }

    /// <summary>A tapering crystal spire, light on its left face.</summary>
    static Image Spire(int w, int h)
    {
        var img = new Image(w, h, 8);
        img.Fill((x, y) =>
        {
            float half = w / 2f * (1 - y / (float)h);
            return MathF.Abs(x - w / 2f) <= half;
        }, (x, y) => img.Speckle(x < w / 2 ? (0.55f, 0.4f, 0.85f) : (0.3f, 0.2f, 0.55f), 0.04f));
        return img;
    }

    /// <summary>A deep violet sky with scattered stars (tiled and shifted by the backdrop shader).</summary>
    static Image Stars(int w, int h)
    {
        var img = new Image(w, h, 9);
        img.Fill((x, y) => true, (x, y) => (0.06f + 0.05f * y / h, 0.02f, 0.12f + 0.08f * y / h));
        var rng = new Random(10);
        for (int i = 0; i < 260; i++)
        {
            int x = rng.Next(w), y = rng.Next(h);
            float b = 0.5f + 0.5f * (float)rng.NextDouble();
            img.Blend(x, y, b, b, 1, 1);
            if (b > 0.9f) { img.Blend(x + 1, y, b, b, 1, 0.5f); img.Blend(x, y + 1, b, b, 1, 0.5f); }
        }
        return img;
    }

    /// <summary>A pale sign board with a dark frame (tinted by its colour cycle).</summary>
    static Image Sign(int w, int h)
    {
        var img = new Image(w, h, 11);
        img.Fill((x, y) => true, (x, y) => x < 2 || y < 2 || x >= w - 2 || y >= h - 2 ? (0.3f, 0.3f, 0.3f) : img.Speckle((0.95f, 0.95f, 0.95f), 0.03f));
        return img;
    }

    static Image Strip(int w, int h)
    {
        var img = new Image(w, h, 12);
        img.Fill((x, y) => true, (x, y) => x == 0 || x == w - 1 ? (0.7f, 0.7f, 0.7f) : (1, 1, 1));
        return img;
    }

    /// <summary>A tall blue box with a lamp on top and two window panes.</summary>
    static Image BlueBox(int w, int h)
    {
        var img = new Image(w, h, 13);
        img.Fill((x, y) => y < h - 6, (x, y) => img.Speckle((0.08f, 0.2f, 0.5f), 0.05f));
        img.Fill((x, y) => y >= h - 6 && Math.Abs(x - w / 2) <= 3, (_, _) => (0.9f, 0.95f, 1f));
        img.Fill((x, y) => y > h * 0.62f && y < h * 0.8f && (x > 4 && x < w / 2 - 2 || x > w / 2 + 2 && x < w - 4), (_, _) => (0.85f, 0.9f, 0.95f));
        img.Fill((x, y) => (x == 0 || x == w - 1) && y < h - 6, (_, _) => (0.04f, 0.1f, 0.3f));
        return img;
    }

    static Image Speck(int size)
    {
        var img = new Image(size, size, 14);
        float c = (size - 1) / 2f;
        img.Fill((x, y) => (x - c) * (x - c) + (y - c) * (y - c) <= c * c, (_, _) => (0.8f, 0.75f, 0.65f));
        return img;
    }
}
