using Korvane.Tools.Painting;

namespace Korvane.Tools.PropSprites;

/// <summary>
/// Paints the prop sprites into assets/Sprites/Props/ at 35 pixels per world unit (among them the knife, sword,
/// plank, rod, charged block and soft block that show the simulation's rules), and the soft particle of the physical
/// objects' effects into assets/Sprites/Particles/, and the breakable props, their pieces (in Props/Debris/), the mirror and the brick and crate variants. Run from the repository root
/// with `dotnet run --project tools/PropSprites`; the PNGs are committed beside this source. Deterministic: the
/// grain and speckles come from a fixed seed, so a rerun rewrites identical files.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var root = args.Length > 0 ? args[0] : RepositoryRoot.Find();
        foreach (var (name, image) in Sprites())
        {
            var path = Path.Combine(root, "assets", "Sprites", name + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            image.Save(path);
        }
        return 0;
    }

    static IEnumerable<(string, Image)> Sprites()
    {
        yield return ("Props/WoodenCrate", WoodenCrate());
        yield return ("Props/MetalBeam", MetalBeam());
        yield return ("Props/Brick", Brick());
        yield return ("Props/GlassPane", GlassPane());
        yield return ("Props/RubberBall", RubberBall());
        yield return ("Props/ConcreteSlab", ConcreteSlab());
        yield return ("Particles/Soft", SoftParticle());
        yield return ("Props/Knife", SimulationProps.Knife());
        yield return ("Props/Sword", SimulationProps.Sword());
        yield return ("Props/WoodenPlank", SimulationProps.WoodenPlank());
        yield return ("Props/MetalRod", SimulationProps.MetalRod());
        yield return ("Props/ChargedBlock", SimulationProps.ChargedBlock());
        yield return ("Props/SoftBlock", SimulationProps.SoftBlock());
        yield return ("Props/Soap", Soap());
        foreach (var sprite in BreakableProps.Sprites()) yield return sprite;
    }

    /// <summary>1 × 1 units: a frame of dark boards around horizontal planks with a diagonal brace.</summary>
    static Image WoodenCrate()
    {
        var img = new Image(35, 35, seed: 1);
        var dark = (0.38f, 0.23f, 0.11f);
        var plank = (0.74f, 0.52f, 0.29f);
        img.Fill((x, y) => true, (x, y) => img.Grain(plank, 0.06f, y * 0.9f));
        for (int y = 0; y < 35; y += 8) img.Fill((x, yy) => yy == y, (_, _) => (0.52f, 0.34f, 0.17f));
        img.Fill((x, y) => MathF.Abs(x - y) < 2.2f, (x, y) => img.Grain((0.62f, 0.41f, 0.20f), 0.05f, (x + y) * 0.5f));
        img.Fill((x, y) => x < 4 || y < 4 || x > 30 || y > 30, (x, y) => img.Grain(dark, 0.05f, x * 0.7f + y * 0.3f));
        foreach (var (cx, cy) in new[] { (2, 2), (32, 2), (2, 32), (32, 32) }) img.Fill((x, y) => x == cx && y == cy, (_, _) => (0.2f, 0.2f, 0.22f));
        return img;
    }

    /// <summary>3 × 0.4 units: a steel beam seen from the side, flanges above and below a web with bolt holes.</summary>
    static Image MetalBeam()
    {
        var img = new Image(105, 14, seed: 2);
        img.Fill((x, y) => true, (x, y) => Shade((0.55f, 0.58f, 0.62f), 1f - MathF.Abs(y - 6.5f) / 14f));
        img.Fill((x, y) => y < 3 || y > 10, (x, y) => Shade((0.68f, 0.71f, 0.75f), y < 3 ? 1.1f : 0.85f));
        img.Fill((x, y) => y == 3 || y == 10, (_, _) => (0.32f, 0.34f, 0.37f));
        for (int cx = 8; cx < 105; cx += 15)
            img.Fill((x, y) => (x - cx) * (x - cx) + (y - 6.5f) * (y - 6.5f) < 2.6f, (_, _) => (0.25f, 0.26f, 0.28f));
        img.Fill((x, y) => x == 0 || x == 104, (_, _) => (0.35f, 0.37f, 0.40f));
        return img;
    }

    /// <summary>0.6 × 0.3 units: a fired clay brick with speckles and a darker rim.</summary>
    static Image Brick()
    {
        var img = new Image(21, 11, seed: 3);
        img.Fill((x, y) => true, (x, y) => img.Speckle((0.66f, 0.26f, 0.17f), 0.12f));
        img.Fill((x, y) => x == 0 || y == 0 || x == 20 || y == 10, (_, _) => (0.45f, 0.17f, 0.11f));
        img.Fill((x, y) => y == 1 && x > 0 && x < 20, (_, _) => (0.78f, 0.36f, 0.24f));
        return img;
    }

    /// <summary>0.2 × 1.5 units: a pane of glass standing on its edge, pale and translucent with a glint.</summary>
    static Image GlassPane()
    {
        var img = new Image(7, 53, seed: 4);
        img.Fill((x, y) => true, (x, y) => (0.72f, 0.88f, 0.95f), alpha: 0.45f);
        img.Fill((x, y) => x == 0 || x == 6 || y == 0 || y == 52, (_, _) => (0.55f, 0.75f, 0.85f), alpha: 0.85f);
        img.Fill((x, y) => x == 2 && y > 4 && y < 30, (_, _) => (1f, 1f, 1f), alpha: 0.8f);
        return img;
    }

    /// <summary>A ball 0.6 units across, red rubber with a soft highlight.</summary>
    static Image RubberBall()
    {
        var img = new Image(21, 21, seed: 5);
        const float c = 10.5f, r = 10.3f;
        img.Fill((x, y) => Dist(x + 0.5f, y + 0.5f, c, c) < r, (x, y) =>
        {
            float light = 1.15f - Dist(x + 0.5f, y + 0.5f, 7.5f, 14f) / 16f;
            return Shade((0.82f, 0.16f, 0.12f), light);
        });
        img.Fill((x, y) => MathF.Abs(Dist(x + 0.5f, y + 0.5f, c, c) - 6.5f) < 0.6f && y < 10, (_, _) => (0.6f, 0.1f, 0.08f));
        img.Fill((x, y) => Dist(x + 0.5f, y + 0.5f, 7f, 15f) < 1.8f, (_, _) => (1f, 0.78f, 0.74f), alpha: 0.8f);
        return img;
    }

    /// <summary>0.6 × 0.3 units: a pale pink bar of soap with rounded corners, a pressed name band and a glossy top.</summary>
    static Image Soap()
    {
        var img = new Image(21, 11, seed: 13);
        bool Inside(int x, int y)
        {
            float cx = Math.Clamp(x + 0.5f, 3f, 18f), cy = Math.Clamp(y + 0.5f, 3f, 8f);
            return Dist(x + 0.5f, y + 0.5f, cx, cy) < 3f;
        }
        img.Fill(Inside, (x, y) => Shade((0.96f, 0.72f, 0.8f), 0.85f + 0.2f * y / 11f));
        img.Fill((x, y) => Inside(x, y) && y >= 4 && y <= 6 && x >= 5 && x <= 15, (_, _) => (0.86f, 0.6f, 0.7f));
        img.Fill((x, y) => Inside(x, y) && y >= 8 && x >= 4 && x <= 12, (_, _) => (1f, 0.92f, 0.95f), alpha: 0.7f);
        return img;
    }

    /// <summary>4 × 1 units: a poured concrete slab for static scenery.</summary>
    static Image ConcreteSlab()
    {
        var img = new Image(140, 35, seed: 6);
        img.Fill((x, y) => true, (x, y) => img.Speckle((0.60f, 0.60f, 0.58f), 0.07f));
        img.Fill((x, y) => y > 31, (_, _) => (0.72f, 0.72f, 0.70f));
        img.Fill((x, y) => y < 2 || x < 1 || x > 138, (_, _) => (0.42f, 0.42f, 0.41f));
        return img;
    }

    /// <summary>A white disc whose opacity falls off smoothly to its rim; particles tint it.</summary>
    static Image SoftParticle()
    {
        var img = new Image(16, 16, seed: 7);
        img.Fill((x, y) => true, (_, _) => (1f, 1f, 1f), alpha: 0);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                float d = Dist(x + 0.5f, y + 0.5f, 8, 8) / 8f;
                float a = Math.Clamp(1 - d, 0, 1);
                if (a > 0) img.Fill((xx, yy) => xx == x && yy == y, (_, _) => (1f, 1f, 1f), alpha: a * a);
            }
        return img;
    }

    static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    internal static (float, float, float) Shade((float R, float G, float B) c, float f) => (c.R * f, c.G * f, c.B * f);
}
