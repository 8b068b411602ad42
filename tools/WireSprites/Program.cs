/*
 * Draws small sprites and tool icons in code and saves each as a PNG below assets/Sprites. Main
 * picks the root folder, then runs the painters one after another; most wire icons start from the
 * two blocks of Ends and add layers between the shared points A and B. A layer is a distance
 * function, negative inside the shape, built mostly from Segment and Box and handed to Paint,
 * which turns it into per-pixel coverage. Later layers cover earlier ones, so the order of Paint
 * calls is part of each picture. The drawings treat y as growing downward, unlike the weapon
 * painter: a cable sags by adding to y.
 */
using System.Numerics;
using Korvane.Tools.Painting;

namespace Korvane.Tools.WireSprites;

/// <summary>
/// Paints the pin sprites ("Sprites/Pin", "Sprites/WoodPin"), the phase link's end marker ("Sprites/PhaseLink"), the physics gun ("Sprites/Machinery/PhysicsGun") and
/// the icons of the cable, link and pin tools ("Sprites/Tools/TYPE", 32 × 32), the touch rope's hook
/// ("Sprites/Phone/RopeHook") and its mode pictures ("Sprites/Phone/RopeMode/KIND", 32 × 32). Shapes are signed distances with one
/// pixel of anti-aliasing. Run from the repository root with `dotnet run --project tools/WireSprites`; the PNGs are
/// committed beside this source.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The first argument, when given, replaces the repository search as the root folder.
        var root = args.Length > 0 ? args[0] : RepositoryRoot.Find();
        var sprites = Path.Combine(root, "assets", "Sprites");
        Pin((0.78f, 0.8f, 0.84f), (0.35f, 0.37f, 0.4f)).Save(Path.Combine(sprites, "Pin.png"));
        Pin((0.76f, 0.53f, 0.3f), (0.42f, 0.26f, 0.12f)).Save(Path.Combine(sprites, "WoodPin.png"));
        PhaseLink().Save(Path.Combine(sprites, "PhaseLink.png"));
        PhysicsGun().Save(Path.Combine(sprites, "Machinery", "PhysicsGun.png"));
        foreach (var (name, image) in Icons()) image.Save(Path.Combine(sprites, "Tools", name + ".png"));
        // Creating RopeMode also creates Phone above it, so both folders exist before the hook and
        // the mode pictures are saved.
        Directory.CreateDirectory(Path.Combine(sprites, "Phone", "RopeMode"));
        RopeHook().Save(Path.Combine(sprites, "Phone", "RopeHook.png"));
        foreach (var (name, image) in RopeModes()) image.Save(Path.Combine(sprites, "Phone", "RopeMode", name + ".png"));
        return 0;
    }

    /// <summary>A round pin head, 9 pixels across: light rim, darker centre hole.</summary>
    static Image Pin((float R, float G, float B) light, (float R, float G, float B) dark)
    {
        var img = new Image(9, 9, seed: 3);
        var c = new Vector2(4.5f, 4.5f);
        // Discs are stacked from large to small: the 4.2 dark disc shows as a one-pixel rim round
        // the 3.2 light one. The centre hole comes last because it overlaps the white highlight,
        // whose middle is only about 1.4 pixels away.
        Paint(img, p => Vector2.Distance(p, c) - 4.2f, dark);
        Paint(img, p => Vector2.Distance(p, c) - 3.2f, light);
        Paint(img, p => Vector2.Distance(p, c + new Vector2(-1, -1)) - 1.1f, (1, 1, 1));
        Paint(img, p => Vector2.Distance(p, c) - 0.9f, dark);
        return img;
    }

    /// <summary>
    /// A dark blue diamond with a pale band set inside its edge and a bright dot at the centre, 13
    /// × 13 pixels.
    /// </summary>
    static Image PhaseLink()
    {
        var img = new Image(13, 13, seed: 5);
        var c = new Vector2(6.5f, 6.5f);
        // The sum of the two offsets grows by about 1.41 per pixel travelled square to an edge, so
        // the factor 0.7 brings it back to roughly true pixels. Without it the soft edge would be
        // too narrow. The tips lie 6 from the centre, at 0.5 and 12.5.
        float Diamond(Vector2 p) => (MathF.Abs(p.X - c.X) + MathF.Abs(p.Y - c.Y) - 6) * 0.7f;
        Paint(img, Diamond, (0.1f, 0.25f, 0.6f));
        // Adding 1.6 moves the zero line inward and the absolute value makes a band round it, so
        // this covers depths 0.8 to 2.4 inside the edge.
        Paint(img, p => MathF.Abs(Diamond(p) + 1.6f) - 0.8f, (0.5f, 0.88f, 1f));
        Paint(img, p => Vector2.Distance(p, c) - 1.5f, (0.85f, 0.97f, 1f));
        return img;
    }

    /// <summary>The physics gun, 30 × 14 pixels, muzzle to the right: a dark body, a grip and a glowing emitter ring.</summary>
    static Image PhysicsGun()
    {
        var img = new Image(30, 14, seed: 17);
        Paint(img, p => Box(p, new Vector2(13, 5), new Vector2(11, 3.5f)), (0.22f, 0.24f, 0.28f));
        // The grip spans y 6.5 to 13.5 and the body ends at 8.5, so they overlap by two pixels and
        // leave no gap.
        Paint(img, p => Box(p, new Vector2(8, 10), new Vector2(2.5f, 3.5f)), (0.16f, 0.17f, 0.2f));
        Paint(img, p => Box(p, new Vector2(26, 5), new Vector2(2.5f, 4.5f)), (0.35f, 0.38f, 0.44f));
        Paint(img, p => Box(p, new Vector2(27.5f, 5), new Vector2(1, 2.5f)), (0.5f, 0.9f, 1f));
        Paint(img, p => Box(p, new Vector2(14, 4), new Vector2(7, 0.8f)), (0.4f, 0.75f, 0.95f));
        return img;
    }

    /// <summary>The rope's head, 9 × 9 pixels: a steel ring with a dark eye, lit from the top left.</summary>
    static Image RopeHook()
    {
        var img = new Image(9, 9, seed: 19);
        var c = new Vector2(4.5f, 4.5f);
        // Taking the absolute distance from radius 3 turns a disc into a ring: this dark one
        // covers radii 1.7 to 4.3, and the steel one below covers 2.4 to 3.6, leaving a dark line
        // on both sides.
        Paint(img, p => MathF.Abs(Vector2.Distance(p, c) - 3) - 1.3f, (0.3f, 0.32f, 0.36f));
        Paint(img, p => MathF.Abs(Vector2.Distance(p, c) - 3) - 0.6f, (0.72f, 0.75f, 0.8f));
        Paint(img, p => Vector2.Distance(p, c + new Vector2(-1.8f, -1.8f)) - 0.8f, (1, 1, 1));
        return img;
    }

    /// <summary>The rope mode's pictures: a pointing hand for dragging, then each kind hooked between two blocks.</summary>
    static IEnumerable<(string, Image)> RopeModes()
    {
        yield return ("Drag", DragHand());
        // Same colour, width and sag as the RopeTool icon, so change both together if they are to
        // match.
        yield return ("Rope", Hooked(Cable((0.8f, 0.65f, 0.42f), 2, sag: 8)));
        yield return ("Wire", Hooked(Cable((0.75f, 0.28f, 0.22f), 1.1f, sag: 7)));
        yield return ("RigidCable", Hooked(Cable((0.6f, 0.64f, 0.7f), 2.2f, sag: 1)));
    }

    /// <summary>
    /// Adds a pale ring round B, over the block and cable already there. It paints into the image
    /// it is given and returns that same image.
    /// </summary>
    static Image Hooked(Image img)
    {
        Paint(img, p => MathF.Abs(Vector2.Distance(p, B) - 3.2f) - 1.1f, (0.85f, 0.87f, 0.9f));
        return img;
    }

    /// <summary>A finger pointing up with arrows either side: the drag mode.</summary>
    static Image DragHand()
    {
        var img = new Image(32, 32, seed: 23);
        var skin = (0.95f, 0.8f, 0.65f);
        // Subtracting 1.5 from the box distance grows it by that much on each side and rounds its
        // corners: the half size 6 becomes 7.5.
        Paint(img, p => Box(p, new Vector2(16, 21), new Vector2(6, 6)) - 1.5f, skin);
        Paint(img, p => Segment(p, new Vector2(14, 20), new Vector2(14, 6), 2.2f), skin);
        Paint(img, p => Segment(p, new Vector2(14, 8), new Vector2(14, 6), 1.4f), (1, 0.92f, 0.85f));
        var arrow = (0.9f, 0.92f, 0.95f);
        // A shaft and two barbs meet at the tip (3, 12); the smallest distance joins them into one
        // shape. The right arrow mirrors it about x = 16, so each x becomes 32 - x.
        Paint(img, p => MathF.Min(Segment(p, new Vector2(3, 12), new Vector2(8, 12), 1), MathF.Min(Segment(p, new Vector2(3, 12), new Vector2(6, 9), 1), Segment(p, new Vector2(3, 12), new Vector2(6, 15), 1))), arrow);
        Paint(img, p => MathF.Min(Segment(p, new Vector2(29, 12), new Vector2(24, 12), 1), MathF.Min(Segment(p, new Vector2(29, 12), new Vector2(26, 9), 1), Segment(p, new Vector2(29, 12), new Vector2(26, 15), 1))), arrow);
        return img;
    }

    /// <summary>
    /// Pairs each icon's file name, without extension, with its picture. Images are painted one at
    /// a time as Main's loop asks for them.
    /// </summary>
    static IEnumerable<(string, Image)> Icons()
    {
        yield return ("UseWireTool", Cable((0.3f, 1f, 0.3f), 1.5f, sag: 6));
        yield return ("RedUseWireTool", Cable((1f, 0.3f, 0.25f), 1.5f, sag: 6));
        yield return ("BlueUseWireTool", Cable((0.35f, 0.55f, 1f), 1.5f, sag: 6));
        yield return ("RopeTool", Cable((0.8f, 0.65f, 0.42f), 2, sag: 8));
        yield return ("EnergyWireTool", Spark(Cable((0.1f, 0.12f, 0.3f), 1.5f, sag: 6)));
        yield return ("CopperWireTool", Cable((0.88f, 0.54f, 0.3f), 1.5f, sag: 6));
        yield return ("HeatPipeTool", HeatPipe());
        yield return ("RigidWireTool", Cable((0.7f, 0.73f, 0.78f), 1.6f, sag: 0));
        yield return ("WoodStrutTool", Cable((0.7f, 0.48f, 0.27f), 3, sag: 0));
        yield return ("FixedCableTool", Cable((0.45f, 0.5f, 0.56f), 2, sag: 0));
        yield return ("SteelBindingTool", Cable((0.85f, 0.87f, 0.9f), 3, sag: 0));
        yield return ("SliderTool", Slider());
        yield return ("SpringWireTool", Spring((0.8f, 0.82f, 0.85f)));
        yield return ("StrongSpringWireTool", Spring((0.9f, 0.72f, 0.25f)));
        yield return ("BandageWireTool", BandageIcon());
        yield return ("BloodWireTool", BloodWireIcon());
        yield return ("PhaseLinkTool", LinkIcon());
        yield return ("PinTool", PinIcon((0.8f, 0.82f, 0.86f)));
        yield return ("WoodPinTool", PinIcon((0.76f, 0.53f, 0.3f)));
    }

    /// <summary>
    /// Centres of the two end blocks, and the ends of whatever is strung between them. Moving one
    /// shifts the blocks and the wires together, but not the fixed coordinates of the spark and the
    /// blood drop.
    /// </summary>
    static readonly Vector2 A = new(6, 8), B = new(26, 24);

    /// <summary>Two end blocks and a cable between them, sagging by <paramref name="sag"/> pixels at the middle.</summary>
    static Image Cable((float R, float G, float B) colour, float half, float sag)
    {
        var img = Ends();
        // The factor 4t(1 - t) is 0 at both ends and 1 at the middle, so sag is the full drop in
        // pixels. With sag 6, t = 0.5 gives (16, 22) and t = 0.25 drops 4.5; sag 0 leaves a
        // straight line.
        Vector2 At(float t) => Vector2.Lerp(A, B, t) + new Vector2(0, sag * 4 * t * (1 - t));
        Paint(img, p =>
        {
            // The curve is drawn as 12 straight pieces, and the smallest distance merges them into
            // one shape. Painting them one by one would blend the soft edges twice where pieces
            // meet.
            float d = float.MaxValue;
            for (int i = 0; i < 12; i++) d = MathF.Min(d, Segment(p, At(i / 12f), At((i + 1) / 12f), half));
            return d;
        }, colour);
        return img;
    }

    /// <summary>A cyan zigzag over the wire's middle: charge on the line.</summary>
    static Image Spark(Image img)
    {
        var p0 = new Vector2(12, 10); var p1 = new Vector2(17, 16); var p2 = new Vector2(14, 18); var p3 = new Vector2(20, 25);
        Paint(img, p => MathF.Min(Segment(p, p0, p1, 1.1f), MathF.Min(Segment(p, p1, p2, 1.1f), Segment(p, p2, p3, 1.1f))), (0.4f, 1f, 1f));
        return img;
    }

    /// <summary>A straight steel pipe whose far half glows orange.</summary>
    static Image HeatPipe()
    {
        var img = Ends();
        Paint(img, p => Segment(p, A, B, 2.6f), (0.42f, 0.45f, 0.5f));
        // The glow is 0.4 narrower than the pipe on each side, so steel still shows along its
        // edges. The highlight follows last and runs over both halves.
        Paint(img, p => Segment(p, Vector2.Lerp(A, B, 0.5f), B, 2.2f), (1f, 0.45f, 0.1f));
        Paint(img, p => Segment(p, A + new Vector2(-0.7f, 0.7f), B + new Vector2(-0.7f, 0.7f), 0.6f), (0.85f, 0.87f, 0.9f));
        return img;
    }

    /// <summary>
    /// A zigzag of ten straight pieces between the two blocks, standing in for a coil seen from the
    /// side.
    /// </summary>
    static Image Spring((float R, float G, float B) colour)
    {
        var img = Ends();
        var dir = Vector2.Normalize(B - A);
        var n = new Vector2(-dir.Y, dir.X);
        float len = Vector2.Distance(A, B);
        // Points lie a tenth of the length apart, about 2.6 pixels. Even ones shift 3.5 along the
        // normal n and odd ones 3.5 against it, while 0 and 10 stay on the axis so the spring
        // meets the block centres.
        Vector2 At(int i) => A + dir * (len * i / 10f) + n * (i == 0 || i == 10 ? 0 : i % 2 == 0 ? 3.5f : -3.5f);
        Paint(img, p =>
        {
            float d = float.MaxValue;
            for (int i = 0; i < 10; i++) d = MathF.Min(d, Segment(p, At(i), At(i + 1), 1.1f));
            return d;
        }, colour);
        return img;
    }

    /// <summary>
    /// A dark rail from block to block with a thinner, lighter rod on it, which stops at 55% of the
    /// way, at (17, 16.8).
    /// </summary>
    static Image Slider()
    {
        var img = Ends();
        Paint(img, p => Segment(p, A, B, 2.2f), (0.35f, 0.38f, 0.42f));
        Paint(img, p => Segment(p, A, Vector2.Lerp(A, B, 0.55f), 1.2f), (0.8f, 0.83f, 0.87f));
        return img;
    }

    /// <summary>A roll of gauze with its loose end trailing and a red cross on the roll.</summary>
    static Image BandageIcon()
    {
        var img = new Image(32, 32, seed: 29);
        var gauze = (0.96f, 0.95f, 0.91f);
        // The loose end is painted first so that the roll hides where it starts.
        Paint(img, p => Segment(p, new Vector2(14, 17), new Vector2(28, 26), 2.4f), (0.84f, 0.81f, 0.74f));
        Paint(img, p => Vector2.Distance(p, new Vector2(12, 14)) - 9, (0.78f, 0.75f, 0.68f));
        Paint(img, p => Vector2.Distance(p, new Vector2(12, 14)) - 8, gauze);
        Paint(img, p => Vector2.Distance(p, new Vector2(12, 14)) - 2.5f, (0.7f, 0.67f, 0.6f));
        var red = (0.85f, 0.12f, 0.12f);
        // The cross sits 6 pixels above the roll's centre; its lower arm ends at y 11.2, just
        // short of the dark core, which begins at 11.5.
        Paint(img, p => Box(p, new Vector2(12, 8), new Vector2(3.2f, 1)), red);
        Paint(img, p => Box(p, new Vector2(12, 8), new Vector2(1, 3.2f)), red);
        return img;
    }

    /// <summary>A clear tube sagging between the blocks with red blood in its core and a drop below it.</summary>
    static Image BloodWireIcon()
    {
        var img = Cable((0.82f, 0.86f, 0.9f), 2, sag: 6);
        // Repeats the curve of Cable with its sag of 6 written in. It must match the sag passed
        // above, or the blood core would drift out of the tube.
        Vector2 At(float t) => Vector2.Lerp(A, B, t) + new Vector2(0, 6 * 4 * t * (1 - t));
        Paint(img, p =>
        {
            float d = float.MaxValue;
            for (int i = 0; i < 12; i++) d = MathF.Min(d, Segment(p, At(i / 12f), At((i + 1) / 12f), 0.9f));
            return d;
        }, (0.75f, 0.06f, 0.08f));
        Paint(img, p => MathF.Min(Vector2.Distance(p, new Vector2(16, 27.5f)) - 2, Segment(p, new Vector2(16, 24), new Vector2(16, 26.5f), 0.8f)), (0.8f, 0.08f, 0.1f));
        return img;
    }

    /// <summary>
    /// Two rings of radius 7 with centres 8 pixels apart, so they overlap like chain links. The
    /// second lies on top at both crossings.
    /// </summary>
    static Image LinkIcon()
    {
        var img = new Image(32, 32, seed: 9);
        Paint(img, p => MathF.Abs(Vector2.Distance(p, new Vector2(12, 16)) - 7) - 1.2f, (0.5f, 0.88f, 1f));
        Paint(img, p => MathF.Abs(Vector2.Distance(p, new Vector2(20, 16)) - 7) - 1.2f, (0.3f, 0.55f, 1f));
        return img;
    }

    /// <summary>
    /// A pin head in the given colour with a 1.5-pixel dark rim, set in a wooden block. The head
    /// reaches y 10 and the block starts at 13, so it stands out above the block.
    /// </summary>
    static Image PinIcon((float R, float G, float B) colour)
    {
        var img = new Image(32, 32, seed: 11);
        Paint(img, p => Box(p, new Vector2(16, 19), new Vector2(11, 6)), (0.55f, 0.4f, 0.25f));
        Paint(img, p => Vector2.Distance(p, new Vector2(16, 16)) - 6, (0.2f, 0.2f, 0.22f));
        Paint(img, p => Vector2.Distance(p, new Vector2(16, 16)) - 4.5f, colour);
        return img;
    }

    /// <summary>
    /// A new 32 × 32 image holding just the two 8 × 8 wooden blocks. Callers paint on top of it, so
    /// wires cover the blocks up to their centres.
    /// </summary>
    static Image Ends()
    {
        var img = new Image(32, 32, seed: 13);
        Paint(img, p => Box(p, A, new Vector2(4, 4)), (0.55f, 0.4f, 0.25f));
        Paint(img, p => Box(p, B, new Vector2(4, 4)), (0.55f, 0.4f, 0.25f));
        return img;
    }

    /// <summary>
    /// Blends one colour over the image wherever the distance function, sampled at each pixel's
    /// centre, says the shape reaches.
    /// </summary>
    static void Paint(Image img, Func<Vector2, float> distance, (float R, float G, float B) c)
    {
        for (int y = 0; y < img.Height; y++)
            for (int x = 0; x < img.Width; x++)
            {
                // Coverage falls from 1 at half a pixel inside the edge to 0 at half a pixel
                // outside. A pixel centre right on the edge gets 0.5, and one 0.2 inside gets 0.7.
                // This holds only if the function measures in true pixels.
                float cover = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0, 1);
                img.Blend(x, y, c.R, c.G, c.B, cover);
            }
    }

    /// <summary>
    /// Signed distance to a line with round ends, where half is half its thickness. The points a
    /// and b must differ, since the squared length is a divisor.
    /// </summary>
    static float Segment(Vector2 p, Vector2 a, Vector2 b, float half)
    {
        var ab = b - a;
        // The position of the nearest point along the line; clamping it to 0 to 1 keeps that point
        // between the ends, which makes the caps round.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t) - half;
    }

    /// <summary>
    /// Signed distance to an upright rectangle, where half holds half its width and height.
    /// </summary>
    static float Box(Vector2 p, Vector2 centre, Vector2 half)
    {
        var d = Vector2.Abs(p - centre) - half;
        // The first term measures points outside and is 0 within; the second measures depth inside
        // and is 0 beyond the edge. For half size (4, 4), an offset of (7, 0) gives d = (3, -4)
        // and distance 3, while the centre gives -4.
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0);
    }
}
