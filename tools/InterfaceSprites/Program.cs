/*
 * Draws a fixed set of small pictures in code and writes them as PNGs in the sprite folders under
 * one root. The entry point walks iterators of name and image pairs, and each name becomes a file
 * name. A shape is a function from a point to a signed distance; taking the minimum of several
 * distances joins their shapes, and Paint turns the result into pixel coverage. Pictures with
 * several colours are built from back to front, so the order of the Paint calls decides what stays
 * visible. Coordinates are pixels with y growing upward, as the slides show by putting the floor
 * at low y.
 */
using System.Numerics;
using Korvane.Tools.Painting;

namespace Korvane.Tools.InterfaceSprites;

/// <summary>
/// Paints the interface sprites into assets/Sprites/Interface/: the context menu's button icons (light shapes on
/// transparency, 32 × 32), the resize handle (a white disc the handles tint) and the two centre markers; and the
/// powers' icons into assets/Sprites/Tools/. Shapes are signed distances with one pixel of anti-aliasing. Run from the repository root with
/// `dotnet run --project tools/InterfaceSprites`; the PNGs are committed beside this source.
/// </summary>
public static partial class Program
{
    /// <summary>
    /// The icon shapes use literal coordinates around the centre (16, 16), so changing this value
    /// alone enlarges the canvas without scaling the drawings.
    /// </summary>
    const int Size = 32;
    static readonly (float, float, float) Light = (0.93f, 0.94f, 0.96f);

    /// <summary>
    /// The iterators are lazy: each picture is painted when the loop asks for it and saved before
    /// the next, so a failure part way leaves the earlier files already written.
    /// </summary>
    public static int Main(string[] args)
    {
        // A first argument replaces the search for the repository root; further arguments are
        // ignored.
        var root = args.Length > 0 ? args[0] : RepositoryRoot.Find();
        foreach (var (name, image) in Sprites())
            image.Save(Path.Combine(root, "assets", "Sprites", "Interface", name + ".png"));
        foreach (var (name, image) in PowerIcons())
            image.Save(Path.Combine(root, "assets", "Sprites", "Tools", name + ".png"));
        ErrorThumbnail().Save(Path.Combine(root, "assets", "Sprites", "ErrorWhileLoadingThumbnail.png"));
        foreach (var (name, image) in TutorialSlides())
            image.Save(Path.Combine(root, "assets", "Sprites", "Interface", "Tutorial", name + ".png"));
        return 0;
    }

    static IEnumerable<(string, Image)> Sprites()
    {
        yield return ("Delete", Icon(p => MathF.Min(Segment(p, new(8, 8), new(24, 24), 2), Segment(p, new(8, 24), new(24, 8), 2)), (0.95f, 0.45f, 0.4f)));
        yield return ("Copy", Icon(p => MathF.Min(Ring(Box(p, new(13, 18), new(7, 7), 2)), Ring(Box(p, new(19, 12), new(7, 7), 2)))));
        yield return ("Paste", Icon(p => MathF.Min(Ring(Box(p, new(16, 14), new(9, 11), 2)), Box(p, new(16, 26), new(4, 2.5f), 1))));
        yield return ("Follow", Icon(p => MathF.Min(Ring(Ellipse(p, new(16, 16), new(12, 7))), Circle(p, new(16, 16), 3.5f))));
        yield return ("Save", Icon(p => MathF.Min(Ring(Box(p, new(16, 16), new(11, 11), 2)), Box(p, new(16, 22), new(6, 3), 0.5f))));
        yield return ("Activate", Icon(Bolt, (1f, 0.85f, 0.3f)));
        yield return ("Freeze", Icon(Snowflake, (0.62f, 0.85f, 1f)));
        yield return ("NoCollide", Icon(p => MathF.Min(Ring(Circle(p, new(12, 16), 7)), Ring(Circle(p, new(20, 16), 7)))));
        yield return ("Weightless", Icon(p => MathF.Min(Circle(p, new(16, 20), 8), Segment(p, new(16, 12), new(15, 4), 1.2f)), (0.7f, 0.9f, 1f)));
        yield return ("Ignite", Icon(Flame, (1f, 0.55f, 0.15f)));
        yield return ("Move", Icon(p => MathF.Min(Arrow(p, new(16, 16), new(4, 16)), Arrow(p, new(16, 16), new(28, 16)))));
        yield return ("Resize", Icon(p => MathF.Min(Arrow(p, new(16, 16), new(6, 6)), Arrow(p, new(16, 16), new(26, 26)))));
        // The bar spans x 11 to 21 while the squares end at 14 and start at 18, so the overlap
        // joins all three without a seam.
        yield return ("Amalgamate", Icon(p => MathF.Min(MathF.Min(Box(p, new(9, 16), new(5, 5), 1), Box(p, new(23, 16), new(5, 5), 1)), Box(p, new(16, 16), new(5, 1.6f), 0))));
        yield return ("Handle", Handle());
        yield return ("Outline", Outline());
        yield return ("CenterOfGravity", CenterOfGravity());
        yield return ("CenterOfBounds", CenterOfBounds());
        yield return ("LimbStatusFrame", LimbStatusFrame());
        yield return ("LimbStatusBar", Filled(35, 35));
        yield return ("LimbStatusDead", LimbStatusDead());
        yield return ("LimbStatus", Icon(p => MathF.Min(MathF.Min(Ring(Box(p, new(16, 16), new(12, 6), 1.5f)), Box(p, new(13, 16), new(6, 2.5f), 0.5f)), Segment(p, new(16, 26), new(16, 29), 1.2f)), (0.5f, 0.95f, 0.5f)));
    }

    /// <summary>
    /// A null colour falls back to Light. The distance function must work in the 32-pixel space of
    /// the canvas.
    /// </summary>
    static Image Icon(Func<Vector2, float> distance, (float R, float G, float B)? colour = null)
    {
        var img = new Image(Size, Size, seed: 7);
        var c = colour ?? Light;
        Paint(img, distance, c);
        return img;
    }

    /// <summary>
    /// A call with one argument binds here, because C# prefers the overload that needs no default
    /// filled in. Passing null explicitly selects the other overload, so this does not call itself.
    /// </summary>
    static Image Icon(Func<Vector2, float> distance) => Icon(distance, null);

    /// <summary>Blends <paramref name="c"/> wherever the signed distance (pixels, negative inside) covers a pixel.</summary>
    static void Paint(Image img, Func<Vector2, float> distance, (float R, float G, float B) c)
    {
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                // Sampling at the pixel's centre, hence the added 0.5. A distance of -0.5 or less
                // covers the pixel fully, 0 covers half of it, 0.25 covers a quarter, and 0.5 or
                // more leaves it untouched.
                float cover = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0, 1);
                img.Blend(x, y, c.R, c.G, c.B, cover);
            }
    }

    static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>
    /// Scales the ellipse to a unit circle, then scales back by the smaller radius, so the distance
    /// is exact only along the short axis. With radii (12, 7), a point 2 pixels beyond the short
    /// end gives 2, but one 2 pixels beyond the long end gives about 1.17. A Ring around it is
    /// therefore thicker at the long ends. Both radii must be non-zero.
    /// </summary>
    static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        var q = (p - centre) / radii;
        return (q.Length() - 1) * MathF.Min(radii.X, radii.Y);
    }

    /// <summary>
    /// The half extents include the rounding: the core box is shrunk by the radius, and the final
    /// subtraction grows it back with round corners. With half 7 and round 2, a point 9 pixels to
    /// the right of the centre gives d = (4, -5), so 4 + 0 - 2 = 2 pixels outside.
    /// </summary>
    static float Box(Vector2 p, Vector2 centre, Vector2 half, float round)
    {
        var d = Vector2.Abs(p - centre) - half + new Vector2(round);
        // The first term measures points outside the core box and is zero inside it; the second is
        // negative inside and zero outside, so only one contributes at a time.
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0) - round;
    }

    /// <summary>The outline of a shape, 2 pixels wide.</summary>
    static float Ring(float d) => MathF.Abs(d) - 1;

    /// <summary>
    /// A line with round ends; half is half its thickness. The two end points must differ, since
    /// the squared length is a divisor.
    /// </summary>
    static float Segment(Vector2 p, Vector2 a, Vector2 b, float half)
    {
        var ab = b - a;
        // The position of the nearest point along the line, 0 at a and 1 at b. Clamping holds
        // points past an end to that end, which makes the caps round.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + t * ab) - half;
    }

    /// <summary>A shaft from <paramref name="from"/> to <paramref name="to"/> with a head at the end.</summary>
    static float Arrow(Vector2 p, Vector2 from, Vector2 to)
    {
        var dir = Vector2.Normalize(to - from);
        var side = new Vector2(-dir.Y, dir.X);
        // The barbs run from the tip to points 6 pixels back and 5 to either side. For an arrow
        // ending at (28, 16) and pointing right, they end at (22, 21) and (22, 11).
        var back = to - dir * 6;
        // The shaft stops 2 pixels short, so its round cap of radius 1.3 does not poke out past
        // the tip where the barbs meet.
        return MathF.Min(Segment(p, from, to - dir * 2, 1.3f),
            MathF.Min(Segment(p, to, back + side * 5, 1.3f), Segment(p, to, back - side * 5, 1.3f)));
    }

    static float Bolt(Vector2 p) => MathF.Min(Segment(p, new(19, 28), new(11, 15), 2), MathF.Min(Segment(p, new(11, 15), new(21, 17), 2), Segment(p, new(21, 17), new(13, 4), 2)));

    static float Snowflake(Vector2 p)
    {
        float d = float.MaxValue;
        var centre = new Vector2(16, 16);
        // Three strokes through the centre, at 90, 150 and 210 degrees, make six arms.
        for (int i = 0; i < 3; i++)
        {
            float a = MathF.PI / 3 * i + MathF.PI / 2;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            d = MathF.Min(d, Segment(p, centre - dir * 12, centre + dir * 12, 1.2f));
            // The sign selects one end of the stroke, so both arms get the same pair of barbs.
            foreach (float end in new[] { -1f, 1f })
            {
                // Barbs branch off 8 pixels from the centre on a 12-pixel arm and reach 3 further
                // out and 3 sideways. On the upright arm they leave (16, 24) for (13, 27) and (19,
                // 27).
                var tip = centre + dir * 8 * end;
                var side = new Vector2(-dir.Y, dir.X);
                d = MathF.Min(d, Segment(p, tip, tip + (dir * end + side) * 3, 1f));
                d = MathF.Min(d, Segment(p, tip, tip + (dir * end - side) * 3, 1f));
            }
        }
        return d;
    }

    static float Flame(Vector2 p)
    {
        // A teardrop: a disc below, narrowing to a point above.
        var q = p - new Vector2(16, 12);
        float body = q.Length() - 8;
        // The line itself has no thickness; the subtracted radius gives it a taper. Above y = 12
        // it loses half a pixel per pixel of height: 8 at y = 12, 4 at y = 20 and 0 from y = 28,
        // where the maximum stops it going negative.
        float tip = Segment(p, new(16, 12), new(17, 29), 0) - MathF.Max(0, 8 - (p.Y - 12) * 0.5f);
        return MathF.Min(body, tip);
    }

    /// <summary>A white disc with a dark rim, one world unit across at 35 pixels a unit: the handles tint and scale it.</summary>
    /// <summary>The dark frame behind a limb's health bar: 11 × 3 pixels around a 9-pixel bar.</summary>
    static Image LimbStatusFrame()
    {
        var img = new Image(11, 3, seed: 9);
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 11; x++) img.Blend(x, y, 0.08f, 0.08f, 0.1f, 0.85f);
        return img;
    }

    /// <summary>
    /// Fully opaque white written pixel by pixel, with no soft edge.
    /// </summary>
    static Image Filled(int width, int height)
    {
        var img = new Image(width, height, seed: 10);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) img.Blend(x, y, 1, 1, 1, 1);
        return img;
    }

    /// <summary>A dead limb's mark: a red cross on a dark square, 7 × 7 pixels.</summary>
    static Image LimbStatusDead()
    {
        var img = new Image(7, 7, seed: 11);
        // The box fills the canvas, and its rounding is too small to show: a corner pixel's centre
        // has distance -0.5, which is still full cover.
        Paint(img, p => Box(p, new(3.5f, 3.5f), new(3.5f, 3.5f), 0.5f), (0.08f, 0.08f, 0.1f));
        Paint(img, p => MathF.Min(Segment(p, new(1.5f, 1.5f), new(5.5f, 5.5f), 0.7f), Segment(p, new(1.5f, 5.5f), new(5.5f, 1.5f), 0.7f)), (0.95f, 0.25f, 0.2f));
        return img;
    }

    /// <summary>One world unit (35 pixels) of a contraption's footprint: a light wash inside a solid 2-pixel edge, tinted by its renderer.</summary>
    static Image Outline()
    {
        var img = new Image(35, 35, seed: 12);
        for (int y = 0; y < 35; y++)
            for (int x = 0; x < 35; x++)
            {
                // On a 35-pixel side this selects indices 0, 1, 33 and 34, two pixels at each
                // border.
                bool edge = x < 2 || y < 2 || x > 32 || y > 32;
                img.Blend(x, y, 1, 1, 1, edge ? 1 : 0.25f);
            }
        return img;
    }

    /// <summary>The picture of a contraption whose thumbnail cannot be read: a torn photo frame on a dark square, 128 × 128.</summary>
    static Image ErrorThumbnail()
    {
        var img = new Image(128, 128, seed: 13);
        Paint(img, p => Box(p, new(64, 64), new(64, 64), 0), (0.14f, 0.15f, 0.18f));
        Paint(img, p => Ring(Box(p, new(64, 66), new(34, 26), 3)), (0.6f, 0.62f, 0.68f));
        Paint(img, p => Circle(p, new(50, 76), 6), (0.6f, 0.62f, 0.68f));
        // Painted last so that the cross lies over the frame and the disc.
        Paint(img, p => MathF.Min(Segment(p, new(44, 44), new(84, 88), 3.5f), Segment(p, new(44, 88), new(84, 44), 3.5f)), (0.92f, 0.35f, 0.3f));
        return img;
    }

    static Image Handle()
    {
        var img = new Image(35, 35, seed: 8);
        var centre = new Vector2(17.5f, 17.5f);
        // Radius 17 leaves half a pixel to the canvas border for the softened edge. The white disc
        // painted next hides all but a 3.5-pixel rim.
        Paint(img, p => Circle(p, centre, 17), (0.1f, 0.1f, 0.12f));
        Paint(img, p => Circle(p, centre, 13.5f), (1, 1, 1));
        return img;
    }

    /// <summary>The centre-of-gravity sign: a disc in alternating dark and light quarters inside a dark rim.</summary>
    static Image CenterOfGravity()
    {
        var img = new Image(Size, Size, seed: 9);
        var centre = new Vector2(16, 16);
        Paint(img, p => Circle(p, centre, 15), (0.08f, 0.08f, 0.1f));
        // The product is positive only in the upper right and lower left quarters. Elsewhere the
        // large distance gives no cover, so the dark disc beneath shows through and forms the
        // other two quarters as well as the rim.
        Paint(img, p => (p.X - 16) * (p.Y - 16) > 0 ? Circle(p, centre, 12.5f) : 1e3f, (1, 0.95f, 0.3f));
        return img;
    }

    /// <summary>The centre-of-bounds sign: a square outline with a cross through its centre.</summary>
    static Image CenterOfBounds()
    {
        var img = new Image(Size, Size, seed: 10);
        Func<Vector2, float> shape = p => MathF.Min(Ring(Box(p, new(16, 16), new(12, 12), 0)),
            MathF.Min(Segment(p, new(16, 6), new(16, 26), 1), Segment(p, new(6, 16), new(26, 16), 1)));
        // Subtracting 1.2 grows the whole shape by that many pixels. Painted first, it remains as
        // a dark border around the bright shape drawn over it.
        Paint(img, p => shape(p) - 1.2f, (0.08f, 0.08f, 0.1f));
        Paint(img, shape, (0.4f, 0.95f, 1f));
        return img;
    }

    /// <summary>
    /// The positions in the slides are literal pixels within this 16:9 frame, so they must be
    /// changed along with it.
    /// </summary>
    const int SlideWidth = 240, SlideHeight = 135;
    static readonly (float, float, float) Sky = (0.62f, 0.7f, 0.78f), Floor = (0.45f, 0.45f, 0.44f), Panel = (0.12f, 0.13f, 0.16f),
        Crate = (0.72f, 0.52f, 0.3f), Pointer = (1f, 0.85f, 0.3f), MenuEntry = (0.93f, 0.93f, 0.95f);

    /// <summary>Three frames each of the spawn, drag and menu clips.</summary>
    static IEnumerable<(string, Image)> TutorialSlides()
    {
        // A crate reaches 14 pixels from its centre, so at y = 52 its bottom is at 38, just above
        // the floor, which ends at 36.
        var spawnAt = new Vector2(70, 52);
        // The pointer lies over the first catalogue entry, centred at (180, 92), which is the one
        // chosenItem highlights.
        yield return ("Spawn-1", Slide(catalog: true, pointers: new[] { new Vector2(187, 92) }, chosenItem: true));
        yield return ("Spawn-2", Slide(catalog: true, pointers: new[] { spawnAt }, chosenItem: true));
        yield return ("Spawn-3", Slide(catalog: true, crate: spawnAt, pointers: new[] { spawnAt }));
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2(50 + 70 * i, 52);
            // The first frame has no trail because the crate has not moved yet; the ends, inset by
            // 16 pixels each, would cross and turn the arrow round.
            yield return ($"Drag-{i + 1}", Slide(crate: at, pointers: new[] { at }, trailFrom: i > 0 ? new Vector2(50, 52) : null));
        }
        var crate = new Vector2(90, 52);
        yield return ("Menu-1", Slide(crate: crate, pointers: new[] { crate }));
        // The two pointers practically coincide. The second is there because doubleTap enlarges
        // the ring at index 1, which gives two concentric rings.
        yield return ("Menu-2", Slide(crate: crate, pointers: new[] { crate, crate + new Vector2(0, 0.01f) }, doubleTap: true));
        yield return ("Menu-3", Slide(crate: crate, pointers: new[] { crate }, menu: crate + new Vector2(50, 40)));
    }

    /// <summary>
    /// Paints one frame in layers: background, catalogue, trail, crate, menu, then pointers, which
    /// must stay on top. A null or false argument leaves its layer or effect out.
    /// </summary>
    static Image Slide(bool catalog = false, Vector2? crate = null, Vector2[]? pointers = null, bool chosenItem = false,
        Vector2? trailFrom = null, bool doubleTap = false, Vector2? menu = null)
    {
        var img = new Image(SlideWidth, SlideHeight, seed: 20);
        img.Fill((x, y) => y >= 36, (x, y) => Sky);
        img.Fill((x, y) => y < 36, (x, y) => img.Speckle(Floor, 0.05f));
        if (catalog)
        {
            Paint(img, p => Box(p, new(196, 78), new(38, 52), 2), Panel);
            for (int i = 0; i < 4; i++)
            {
                // Fills a two by two grid row by row from the top left, using integer division for
                // the row: entries 0 to 3 land at (180, 92), (212, 92), (180, 62) and (212, 62).
                var centre = new Vector2(180 + 32 * (i % 2), 92 - 30 * (i / 2));
                bool chosen = chosenItem && i == 0;
                Paint(img, p => Box(p, centre, new(13, 12), 2), chosen ? (0.55f, 0.75f, 1f) : MenuEntry);
                Paint(img, p => Box(p, centre, new(6, 6), 1), Crate);
            }
        }
        // A trail needs a crate to lead to, so it is skipped if either is missing. Both ends are
        // pulled in 16 pixels; dragging from x = 50 to 120 draws it from 66 to 104.
        if (trailFrom is { } from && crate is { } to)
            Paint(img, p => Arrow(p, from + new Vector2(16, 0), to - new Vector2(16, 0)), (1, 1, 1));
        if (crate is { } c)
        {
            Paint(img, p => Box(p, c, new(14, 14), 1.5f), Crate);
            Paint(img, p => MathF.Min(Ring(Box(p, c, new(14, 14), 1.5f)), MathF.Min(Segment(p, c - new Vector2(12, 12), c + new Vector2(12, 12), 1.2f),
                Segment(p, c + new Vector2(-12, 12), c + new Vector2(12, -12), 1.2f))), (0.45f, 0.3f, 0.16f));
        }
        if (menu is { } m)
        {
            Paint(img, p => Box(p, m, new(24, 30), 2), Panel);
            for (int i = 0; i < 4; i++)
            {
                // Row offsets are 21, 7, -7 and -21, symmetric about the menu's centre. Each row
                // is 10 pixels high, which leaves gaps of 4.
                var row = m + new Vector2(0, 21 - 14 * i);
                Paint(img, p => Box(p, row, new(20, 5), 1.5f), MenuEntry);
            }
        }
        foreach (var (at, index) in (pointers ?? Array.Empty<Vector2>()).Select((p, i) => (p, i)))
        {
            float radius = doubleTap && index == 1 ? 14 : 8;
            Paint(img, p => Ring(Circle(p, at, radius)), Pointer);
            Paint(img, p => Circle(p, at, 3), Pointer);
        }
        return img;
    }
}
