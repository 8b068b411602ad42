using Korvane.Tools.Painting;

namespace Korvane.Tools.PropSprites;

/// <summary>
/// The items that show the simulation's rules: blades that stab, a plank that burns, a rod that conducts, a charged
/// block, and a soft block to stab into. Same scale and conventions as the other props (y up, 35 px per unit).
/// </summary>
public static class SimulationProps
{
    /// <summary>0.9 × 0.17 units, pointing right: a dark grip with a brass guard, then a steel blade tapering to the tip.</summary>
    public static Image Knife()
    {
        var img = new Image(32, 6, seed: 11);
        img.Fill((x, y) => true, (_, _) => (0f, 0f, 0f), alpha: 0);
        img.Fill((x, y) => x < 11 && y >= 1 && y <= 4, (x, y) => img.Grain((0.22f, 0.14f, 0.09f), 0.1f, x * 1.3f));
        img.Fill((x, y) => x >= 11 && x <= 12, (_, _) => (0.72f, 0.58f, 0.25f));
        // Blade: full height at the guard, the lower edge rising to a point at the right end.
        img.Fill((x, y) => x > 12 && y >= 1 + (x - 13) * 4 / 19 && y <= 4 + (x > 28 ? -(x - 28) : 0),
            (x, y) => y >= 4 ? (0.92f, 0.94f, 0.97f) : Shade((0.70f, 0.73f, 0.78f), 0.9f + y * 0.05f));
        img.Fill((x, y) => x > 12 && x < 30 && y == 1 + (x - 13) * 4 / 19, (_, _) => (0.95f, 0.96f, 1f));
        return img;
    }

    /// <summary>1.8 × 0.26 units, pointing right: a wrapped grip, a cross-guard, a long fullered blade.</summary>
    public static Image Sword()
    {
        var img = new Image(63, 9, seed: 12);
        img.Fill((x, y) => true, (_, _) => (0f, 0f, 0f), alpha: 0);
        img.Fill((x, y) => x < 3 && y >= 3 && y <= 5, (_, _) => (0.70f, 0.55f, 0.22f));
        img.Fill((x, y) => x >= 3 && x < 14 && y >= 3 && y <= 5, (x, y) => (x + y) % 3 == 0 ? (0.18f, 0.10f, 0.06f) : (0.35f, 0.20f, 0.10f));
        img.Fill((x, y) => x >= 14 && x <= 15, (_, _) => (0.75f, 0.62f, 0.28f));
        img.Fill((x, y) => x > 15 && y >= 2 + Math.Max(0, x - 56) / 2 && y <= 6 - Math.Max(0, x - 56) / 2,
            (x, y) => y == 4 && x < 52 ? (0.55f, 0.58f, 0.63f) : Shade((0.80f, 0.83f, 0.88f), 0.92f + (y - 2) * 0.03f));
        return img;
    }

    /// <summary>2 × 0.26 units: a pine plank with grain along its length and two knots.</summary>
    public static Image WoodenPlank()
    {
        var img = new Image(70, 9, seed: 13);
        img.Fill((x, y) => true, (x, y) => img.Grain((0.80f, 0.60f, 0.36f), 0.07f, y * 1.7f + x * 0.05f));
        foreach (var (cx, cy) in new[] { (17f, 4.5f), (51f, 3.5f) })
            img.Fill((x, y) => Dist(x + 0.5f, y + 0.5f, cx, cy) < 1.6f, (_, _) => (0.50f, 0.32f, 0.16f));
        img.Fill((x, y) => y == 0 || x == 0 || x == 69, (_, _) => (0.55f, 0.38f, 0.20f));
        img.Fill((x, y) => y == 8, (_, _) => (0.88f, 0.70f, 0.45f));
        return img;
    }

    /// <summary>1.6 × 0.14 units: a copper rod, bright along the top, darker below.</summary>
    public static Image MetalRod()
    {
        var img = new Image(56, 5, seed: 14);
        img.Fill((x, y) => true, (x, y) => Shade((0.78f, 0.45f, 0.25f), 0.7f + y * 0.12f));
        img.Fill((x, y) => y == 3, (_, _) => (0.98f, 0.72f, 0.50f));
        img.Fill((x, y) => x == 0 || x == 55, (_, _) => (0.55f, 0.30f, 0.16f));
        return img;
    }

    /// <summary>0.6 × 0.8 units: a cell with a dark casing, a yellow band, a bolt lightning mark and terminals on top.</summary>
    public static Image ChargedBlock()
    {
        var img = new Image(21, 28, seed: 15);
        img.Fill((x, y) => true, (_, _) => (0f, 0f, 0f), alpha: 0);
        img.Fill((x, y) => y < 25, (x, y) => img.Speckle((0.16f, 0.17f, 0.19f), 0.05f));
        img.Fill((x, y) => y >= 8 && y < 17, (_, _) => (0.93f, 0.76f, 0.12f));
        // The bolt: two slanted strokes.
        img.Fill((x, y) => y >= 12 && y < 17 && MathF.Abs(x - (8 + (y - 12) * 0.6f)) < 1.2f, (_, _) => (0.12f, 0.12f, 0.14f));
        img.Fill((x, y) => y >= 8 && y < 13 && MathF.Abs(x - (10 + (y - 8) * 0.6f)) < 1.2f, (_, _) => (0.12f, 0.12f, 0.14f));
        img.Fill((x, y) => y >= 25 && ((x >= 3 && x <= 6) || (x >= 14 && x <= 17)), (_, _) => (0.72f, 0.72f, 0.75f));
        img.Fill((x, y) => y < 25 && (x == 0 || x == 20 || y == 0 || y == 24), (_, _) => (0.08f, 0.08f, 0.09f));
        return img;
    }

    /// <summary>1.2 × 1 units: a block of pink foam with pores.</summary>
    public static Image SoftBlock()
    {
        var img = new Image(42, 35, seed: 16);
        img.Fill((x, y) => true, (x, y) => img.Speckle((0.93f, 0.66f, 0.70f), 0.06f));
        var rng = new Random(17);
        for (int i = 0; i < 40; i++)
        {
            float cx = rng.Next(2, 40), cy = rng.Next(2, 33), r = 0.6f + (float)rng.NextDouble();
            img.Fill((x, y) => Dist(x + 0.5f, y + 0.5f, cx, cy) < r, (_, _) => (0.78f, 0.50f, 0.55f));
        }
        img.Fill((x, y) => x == 0 || y == 0 || x == 41 || y == 34, (_, _) => (0.70f, 0.45f, 0.50f));
        return img;
    }

    static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    static (float, float, float) Shade((float R, float G, float B) c, float f) => (c.R * f, c.G * f, c.B * f);
}
