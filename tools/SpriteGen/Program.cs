/*
 * Paints a fixed set of small sprites in code and writes each as a PNG. Main picks the root
 * folder, then pulls name and canvas pairs from Sprites, which calls one painting method per
 * picture. Those methods layer shapes through Canvas.Paint, where a coverage function says how
 * much of a pixel is hit and a colour function what it gets. Later layers cover earlier ones, so
 * the order of Paint calls matters. Coordinates are pixels with y down, sampled at pixel centres
 * such as 0.5.
 */
using Korvane.Tools.Painting;

namespace Korvane.Tools.SpriteGen;

/// <summary>
/// Paints the demo scene's sprites into assets/Sprites/Demo/ (35 pixels per world unit). Run once from the
/// repository root with `dotnet run --project tools/SpriteGen`; the PNGs are committed beside this source.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // A first argument replaces the search for the repository root; further arguments are
        // ignored.
        var root = args.Length > 0 ? args[0] : RepositoryRoot.Find();
        var dir = Path.Combine(root, "assets", "Sprites", "Demo");
        foreach (var (name, canvas) in Sprites())
            PngFile.Write(Path.Combine(dir, name + ".png"), canvas.Width, canvas.Height, canvas.Pixels);
        return 0;
    }

    /// <summary>
    /// Runs lazily: each canvas is painted when Main's loop asks for it, after the previous file
    /// was written, so a failure midway leaves the earlier sprites already replaced. The string
    /// becomes the file name.
    /// </summary>
    static IEnumerable<(string, Canvas)> Sprites()
    {
        yield return ("Box", Box());
        yield return ("Link", Link());
        yield return ("Wheel", Wheel());
        yield return ("Ground", Ground());
        yield return ("Earth", Earth());
        yield return ("Wall", Wall());
        yield return ("Particle", Particle());
        yield return ("Head", Limb(16, 18, 7, (0.93f, 0.76f, 0.62f), face: true));
        yield return ("UpperTorso", Limb(16, 22, 4, (0.32f, 0.52f, 0.78f)));
        yield return ("LowerTorso", Limb(15, 16, 4, (0.28f, 0.46f, 0.70f)));
        yield return ("UpperArm", Limb(7, 17, 3, (0.32f, 0.52f, 0.78f)));
        yield return ("LowerArm", Limb(6, 17, 3, (0.93f, 0.76f, 0.62f)));
        yield return ("UpperLeg", Limb(8, 20, 3, (0.25f, 0.27f, 0.33f)));
        yield return ("LowerLeg", Limb(7, 20, 3, (0.22f, 0.24f, 0.29f)));
    }

    /// <summary>A wooden crate, 1 × 1 units.</summary>
    static Canvas Box()
    {
        var c = new Canvas(35, 35);
        c.Paint(Canvas.RoundedRect(0, 0, 35, 35, 2), Canvas.Solid(0.36f, 0.22f, 0.10f));
        // Inset by 3 pixels, so the dark base stays visible as the crate's frame.
        c.Paint(Canvas.RoundedRect(3, 3, 32, 32, 1), Canvas.Shaded(0.78f, 0.55f, 0.30f, 35, 3));
        // Diagonal brace.
        c.Paint((x, y) => Math.Clamp(2.2f - MathF.Abs(x - y) / 1.4142f, 0, 1) * (x > 3 && x < 32 ? 1 : 0), Canvas.Shaded(0.62f, 0.42f, 0.20f, 35, 5));
        // Pixel centres lie at .5, so a reach of 0.6 around 12 catches rows 11.5 and 12.5: each
        // plank seam is two pixels thick, at 35% strength, and runs over the brace.
        c.Paint((x, y) => (MathF.Abs(y - 12) < 0.6f || MathF.Abs(y - 23) < 0.6f) && x > 3 && x < 32 ? 0.35f : 0, Canvas.Solid(0.36f, 0.22f, 0.10f));
        return c;
    }

    /// <summary>A chain link, 1.2 × 0.4 units, with a hole.</summary>
    static Canvas Link()
    {
        var c = new Canvas(42, 14);
        var outer = Canvas.RoundedRect(0, 0, 42, 14, 7);
        var hole = Canvas.RoundedRect(8, 5, 34, 9, 2);
        c.Paint(Canvas.Minus(outer, hole), Canvas.Solid(0.25f, 0.27f, 0.30f));
        // The bright band starts 1.5 pixels inside the outer edge and its hole is 1.5 pixels
        // larger on each side, which leaves a dark outline along both edges.
        c.Paint(Canvas.Minus(Canvas.RoundedRect(1.5f, 1.5f, 40.5f, 12.5f, 5.5f), Canvas.RoundedRect(6.5f, 3.5f, 35.5f, 10.5f, 3)), Canvas.Shaded(0.72f, 0.74f, 0.78f, 14, 7));
        return c;
    }

    /// <summary>A wheel of 2 units diameter: tyre, rim, five spokes.</summary>
    static Canvas Wheel()
    {
        var c = new Canvas(70, 70);
        // Half a pixel short of the canvas edge, leaving room for the antialiased rim.
        c.Paint(Canvas.Circle(35, 35, 34.5f), Canvas.Solid(0.10f, 0.10f, 0.11f));
        c.Paint(Canvas.Ring(35, 35, 33, 27), Canvas.Shaded(0.22f, 0.22f, 0.24f, 70, 11));
        c.Paint(Canvas.Circle(35, 35, 26), Canvas.Solid(0.55f, 0.57f, 0.60f));
        c.Paint(Canvas.Circle(35, 35, 23), (x, y) => (0.30f, 0.32f, 0.36f));
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5;
            float dx = MathF.Cos(a), dy = MathF.Sin(a);
            c.Paint((x, y) =>
            {
                float px = x - 35, py = y - 35;
                // Turns the pixel into the spoke's own axes: distance along it and sideways from
                // it. For spoke 0, pixel (50.5, 37.5) gives along 15.5 and across 2.5, so full
                // coverage.
                float along = px * dx + py * dy, across = MathF.Abs(-px * dy + py * dx);
                // Requiring along > 0 drops the opposite half, so five angles give five spokes.
                // The square ends need no smoothing: the hub covers the inner one, and the outer
                // one reaches a pixel into the rim.
                return along > 0 && along < 24 ? Math.Clamp(3.5f - across, 0, 1) : 0;
            }, Canvas.Solid(0.70f, 0.72f, 0.76f));
        }
        c.Paint(Canvas.Circle(35, 35, 7), Canvas.Solid(0.80f, 0.30f, 0.20f));
        c.Paint(Canvas.Circle(35, 35, 2.5f), Canvas.Solid(0.15f, 0.15f, 0.16f));
        return c;
    }

    /// <summary>A 2 × 1 unit ground tile: grass over earth; tiles side by side.</summary>
    static Canvas Ground()
    {
        var c = new Canvas(70, 35);
        c.Paint((_, _) => 1, Canvas.Shaded(0.42f, 0.30f, 0.20f, 35, 13));
        // The grass edge waves between 4.5 and 7.5 pixels down. A shading height of 8 spends the
        // whole light-to-dark range on this strip.
        c.Paint((x, y) => y < 6 + 1.5f * MathF.Sin(x * 0.6f) ? 1 : 0, Canvas.Shaded(0.30f, 0.62f, 0.25f, 8, 17));
        for (int i = 0; i < 9; i++)
        {
            // Fixed steps scatter the stones without a random source. The depth stays within 14 to
            // 30, clear of the grass and the bottom edge.
            float sx = 4 + i * 7.3f % 66, sy = 14 + (i * 11) % 17;
            c.Paint(Canvas.Circle(sx, sy, 1.6f), Canvas.Solid(0.33f, 0.24f, 0.17f));
        }
        return c;
    }

    /// <summary>A 2 × 1 unit tile of earth for the rows under the grass.</summary>
    static Canvas Earth()
    {
        var c = new Canvas(70, 35);
        // A height of 120 on a 35-pixel tile keeps the light between 1.15 and about 1.06, so
        // stacked rows show little banding.
        c.Paint((_, _) => 1, Canvas.Shaded(0.36f, 0.26f, 0.18f, 120, 19));
        for (int i = 0; i < 7; i++)
        {
            float sx = 5 + i * 9.7f % 62, sy = 5 + (i * 13) % 26;
            c.Paint(Canvas.Circle(sx, sy, 1.8f), Canvas.Solid(0.29f, 0.21f, 0.15f));
        }
        return c;
    }

    /// <summary>A 1 × 1 unit wall tile of grey bricks.</summary>
    static Canvas Wall()
    {
        var c = new Canvas(35, 35);
        c.Paint((_, _) => 1, Canvas.Solid(0.30f, 0.31f, 0.33f));
        for (int row = 0; row < 4; row++)
            for (int col = -1; col < 3; col++)
            {
                // Odd rows shift by half a brick. Column -1 then fills the gap at the left, and
                // its visible half continues the brick cut off at the right edge of the
                // neighbouring tile. Bricks wholly off the canvas paint nothing.
                float x0 = col * 17.5f + (row % 2 == 0 ? 0 : 8.75f), y0 = row * 8.75f;
                c.Paint(Canvas.RoundedRect(x0 + 1, y0 + 1, x0 + 16.5f, y0 + 7.75f, 1), Canvas.Shaded(0.55f, 0.56f, 0.58f, 35, row * 5 + col + 20));
            }
        return c;
    }

    /// <summary>A soft white dot for particles.</summary>
    static Canvas Particle()
    {
        var c = new Canvas(16, 16);
        c.Paint((x, y) =>
        {
            float d = MathF.Sqrt((x - 8) * (x - 8) + (y - 8) * (y - 8)) / 8;
            // The factor 1.6 exceeds full coverage near the middle and Paint clamps it, giving a
            // small solid core; halfway out it is 0.4.
            return d >= 1 ? 0 : (1 - d) * (1 - d) * 1.6f;
        }, Canvas.Solid(1, 1, 1));
        return c;
    }

    /// <summary>A rounded body part with a darker rim; the head gets eyes.</summary>
    static Canvas Limb(int w, int h, float radius, (float R, float G, float B) colour, bool face = false)
    {
        var c = new Canvas(w, h);
        c.Paint(Canvas.RoundedRect(0, 0, w, h, radius), Canvas.Solid(colour.R * 0.45f, colour.G * 0.45f, colour.B * 0.45f));
        // One pixel smaller all round, leaving the 45% base as a rim. The size seeds the grain, so
        // limbs of different sizes differ.
        c.Paint(Canvas.RoundedRect(1, 1, w - 1, h - 1, MathF.Max(radius - 1, 0.5f)), Canvas.Shaded(colour.R, colour.G, colour.B, h, w * 31 + h));
        if (face)
        {
            // Eye and mouth sit right of the middle, so the head looks right; at 16 × 18 the eye
            // is at about (10.9, 7.6).
            c.Paint(Canvas.Circle(w * 0.68f, h * 0.42f, 1.3f), Canvas.Solid(0.1f, 0.1f, 0.12f));
            c.Paint((x, y) => MathF.Abs(y - h * 0.72f) < 0.5f && x > w * 0.55f && x < w * 0.85f ? 0.8f : 0, Canvas.Solid(0.45f, 0.2f, 0.18f));
        }
        return c;
    }
}
