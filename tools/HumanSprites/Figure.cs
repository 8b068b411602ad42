/*
 * Describes a standing person as a list of limbs, each pairing a picture box with a silhouette and
 * two callbacks that paint skin or clothes and bone onto a Layer. Building a limb only composes
 * distance functions and closures; no pixel exists until a caller makes a Layer from the limb's
 * box and hands it to a painter. Within a painter, later calls cover earlier ones, so the order of
 * steps decides what stays visible. Boxes of neighbouring limbs overlap, so the joints show no
 * gap. Through the static import, Box(...) makes a shape while new Box(...) makes a picture
 * rectangle.
 */
using static Korvane.Tools.HumanSprites.Shapes;

namespace Korvane.Tools.HumanSprites;

/// <summary>One limb: its picture box in figure pixels, its outline for the flesh layer and its two painters.</summary>
public sealed record Limb(string Name, Box Box, bool Far, bool Horizontal, Shape Silhouette, Action<Layer> Skin, Action<Layer> Bone);

public static class Palette
{
    public static readonly Rgb Skin = new(0.95f, 0.76f, 0.61f);
    public static readonly Rgb Hair = new(0.33f, 0.21f, 0.12f);
    public static readonly Rgb Eye = new(0.10f, 0.08f, 0.08f);
    public static readonly Rgb Lips = new(0.55f, 0.22f, 0.20f);
    public static readonly Rgb Shirt = new(0.27f, 0.49f, 0.76f);
    public static readonly Rgb Sleeve = new(0.22f, 0.41f, 0.66f);
    public static readonly Rgb Trousers = new(0.24f, 0.26f, 0.33f);
    public static readonly Rgb Belt = new(0.30f, 0.19f, 0.11f);
    public static readonly Rgb Buckle = new(0.85f, 0.72f, 0.35f);
    public static readonly Rgb Shoe = new(0.31f, 0.20f, 0.13f);
    public static readonly Rgb Sole = new(0.13f, 0.10f, 0.09f);
    public static readonly Rgb Muscle = new(0.60f, 0.11f, 0.12f);
    public static readonly Rgb MuscleLight = new(0.80f, 0.30f, 0.28f);
    public static readonly Rgb Fat = new(0.90f, 0.76f, 0.55f);
    public static readonly Rgb Bone = new(0.94f, 0.91f, 0.82f);
    public static readonly Rgb BoneShadow = new(0.66f, 0.61f, 0.52f);
    public static readonly Rgb Socket = new(0.25f, 0.18f, 0.16f);
    public static readonly Rgb Brain = new(0.93f, 0.62f, 0.66f);
    public static readonly Rgb Lung = new(0.86f, 0.45f, 0.48f);

    /// <summary>Light from the front and above: the back edge of a limb is a little darker.</summary>
    public static Func<float, float, Rgb> Lit(Rgb c, Box box) => (x, y) =>
    {
        // Runs from 0 at the back edge of the box to 1 at the front; the Max prevents a division
        // by zero for a box without width.
        float fx = (x - box.X0) / MathF.Max(1, box.X1 - box.X0);
        // The factor goes from 0.88 to 1.08, so a channel can pass 1: skin red at the front is
        // 0.95 * 1.08 = 1.026. Layer clamps it when storing the byte.
        return c * (0.88f + 0.2f * fx);
    };

    /// <summary>Cloth: lit like skin, with a faint weave.</summary>
    public static Func<float, float, Rgb> Cloth(Rgb c, Box box) => (x, y) =>
    {
        // A checkerboard of single pixels. Comparing with 0 also works behind the figure's axis,
        // where the remainder of an odd sum is -1 rather than 1.
        float weave = ((int)MathF.Floor(x) + (int)MathF.Floor(y)) % 2 == 0 ? 1.02f : 0.98f;
        return Lit(c, box)(x, y) * weave;
    };
}

/// <summary>
/// The standing figure in pixels: x forward, y up from the sole (0) to the crown (71). Each limb's picture is the box
/// around its parts; the template places limbs at their box centres.
/// </summary>
public static class Figure
{
    /// <summary>
    /// Divides pixel sizes when geometry is printed in world units: the 10 pixel wide LowerBody box
    /// becomes 0.2857.
    /// </summary>
    public const float PixelsPerUnit = 35;

    /// <summary>
    /// Built on first use, not in a static initialiser, because Head reads the Skull field declared
    /// further down, which would still be null at this point of initialisation.
    /// </summary>
    static IReadOnlyList<Limb>? limbs;
    public static IReadOnlyList<Limb> Limbs => limbs ??= Build();

    /// <summary>
    /// The names made here are also file names and lookup keys: Preview.DrawOrder and the geometry
    /// printout find limbs by exact name and throw if one is missing or doubled. List order does
    /// not decide what covers what; DrawOrder does that.
    /// </summary>
    static List<Limb> Build()
    {
        var list = new List<Limb> { Head(), UpperBody(), MiddleBody(), LowerBody() };
        foreach (bool far in new[] { true, false })
        {
            string side = far ? "" : "Front";
            list.Add(UpperArm(side, far));
            list.Add(LowerArm(side, far));
            list.Add(UpperLeg(side, far));
            list.Add(LowerLeg(side, far));
            list.Add(Foot(side, far));
        }
        return list;
    }

    // ---- head ----

    static readonly Shape Skull = Ellipse(0.6f, 65.6f, 5.1f, 5.2f);

    static Limb Head()
    {
        // The layer has pixels only inside this box, so shapes that reach past it are cut off: the
        // nose extends to x = 7.15 but ends at 7.
        var box = new Box(-5, 57, 7, 71);
        var face = Box(-0.2f, 59.6f, 5.6f, 65.5f, 2.4f);
        var nose = Ellipse(5.8f, 64.4f, 1.35f, 1.2f);
        var neck = Box(-2.3f, 57, 2.1f, 62, 0.8f);
        var head = Union(Skull, face, nose, neck);
        return new Limb("Head", box, false, false, head, layer =>
        {
            layer.Outlined(head, Palette.Lit(Palette.Skin, box));
            // Hair over the crown and down the back of the head, a fringe ending above the brow.
            Shape top = (x, y) => 67.4f + 0.32f * x - y;
            // The larger of two half-plane distances is their intersection: behind x = -1.6 and
            // above y = 62.6.
            Shape back = (x, y) => MathF.Max(x + 1.6f, 62.6f - y);
            // Growing the skull by 0.4 lets the hair stand slightly proud of the head and cover
            // its dark rim.
            var hair = Skull.Grow(0.4f).Intersect(Union(top, back));
            layer.Outlined(hair, Palette.Lit(Palette.Hair, box), 0.6f);
            // Must follow the hair, which would otherwise cover the oval's back edge between x =
            // -1.85 and -1.6.
            layer.Outlined(Ellipse(-0.7f, 64.4f, 1.15f, 1.55f), Palette.Skin * 0.92f, 0.7f);
            // Features big enough to survive the default zoom: a dark eye under a brow, a nose, a mouth.
            layer.Fill(Box(2.3f, 67.2f, 4.9f, 68.1f), Palette.Hair);
            layer.Fill(Box(2.9f, 65.0f, 4.4f, 66.9f), Palette.Eye);
            layer.Fill(Box(3.7f, 61.3f, 5.5f, 62.3f), Palette.Lips);
        }, layer =>
        {
            // Smaller than the Skull field, so bone stays within the skin's outline: the top is at
            // 70.5 instead of 70.8.
            var skull = Union(Ellipse(0.3f, 65.9f, 4.5f, 4.6f), Box(0.6f, 60.6f, 4.9f, 64, 1.2f));
            layer.Rounded(skull, Palette.Bone);
            layer.Fill(Ellipse(3.2f, 65.7f, 1.15f, 1.25f), Palette.Socket);
            layer.Fill(Ellipse(4.6f, 63.6f, 0.5f, 0.7f), Palette.Socket);
            layer.Fill(Box(1.6f, 62.2f, 4.8f, 62.7f), Palette.BoneShadow);
            Vertebrae(layer, -1.5f, 0.7f, 57, 61.5f, 2);
        });
    }

    // ---- torso ----

    static Limb UpperBody()
    {
        var box = new Box(-5, 46, 5, 58);
        var chest = Union(Box(-4.8f, 46, 4.7f, 57.7f, 3.0f), Ellipse(1.6f, 52.3f, 3.3f, 4.6f));
        return new Limb("UpperBody", box, false, false, chest, layer =>
        {
            layer.Outlined(chest, Palette.Cloth(Palette.Shirt, box));
            layer.Fill(Box(-1.8f, 56.4f, 2.6f, 57.4f, 0.5f), Palette.Shirt * 0.75f);
            layer.Fill(Box(-4.6f, 46.2f, 4.5f, 46.9f), Palette.Shirt * 0.85f);
        }, layer =>
        {
            for (int k = 0; k < 4; k++)
            {
                // Ribs start 2.5 pixels apart, from y = 55.8 down to 48.3, and each drops 1.1
                // toward the front.
                float y = 55.8f - 2.5f * k;
                layer.Rounded(Capsule(-2.4f, y, 3.4f, y - 1.1f, 0.55f), Palette.Bone);
            }
            // Painted after the ribs so that it covers their front ends, which reach x = 3.95.
            layer.Rounded(Box(3.0f, 47.8f, 4.1f, 56.2f, 0.5f), Palette.Bone);
            Vertebrae(layer, -3.7f, -1.9f, 46, 58, 4);
        });
    }

    static Limb MiddleBody()
    {
        var box = new Box(-4.5f, 39, 4.5f, 47);
        var belly = Box(-4.3f, 39, 4.3f, 47, 1.6f);
        return new Limb("MiddleBody", box, false, false, belly, layer =>
        {
            layer.Outlined(belly, Palette.Cloth(Palette.Shirt, box));
        }, layer => Vertebrae(layer, -3.5f, -1.3f, 39, 47, 3));
    }

    static Limb LowerBody()
    {
        var box = new Box(-5, 31, 5, 40);
        var hips = Box(-4.8f, 31.2f, 4.8f, 40, 2.6f);
        return new Limb("LowerBody", box, false, false, hips, layer =>
        {
            layer.Outlined(hips, Palette.Cloth(Palette.Trousers, box));
            // The belt reaches above the belly's lower edge at y = 39, and LowerBody is drawn
            // after MiddleBody, so it covers the shirt's hem.
            layer.Fill(Box(-4.7f, 38.2f, 4.7f, 39.8f, 0.4f), Palette.Belt);
            layer.Fill(Box(3.1f, 38.4f, 4.6f, 39.6f), Palette.Buckle);
        }, layer =>
        {
            var pelvis = Union(Ellipse(-0.6f, 36.4f, 3.7f, 2.5f), Capsule(-3.3f, 39.6f, -2.6f, 34.6f, 1.0f));
            // Minus leaves the opening transparent instead of painting it dark.
            layer.Rounded(pelvis.Minus(Ellipse(0.1f, 36.2f, 1.3f, 1.0f)), Palette.Bone);
            layer.Fill(Circle(0, 33.6f, 1.2f), Palette.BoneShadow);
        });
    }

    // ---- arms ----

    static Limb UpperArm(string side, bool far)
    {
        var box = new Box(-2, 42, 2, 57);
        var arm = Taper(0, 55.1f, 2.0f, 0, 43.9f, 1.75f);
        return new Limb("UpperArm" + side, box, far, false, arm, layer =>
        {
            layer.Outlined(arm, Palette.Cloth(Palette.Sleeve, box), 0.42f);
        }, layer =>
        {
            // Joined into one shape before shading, because Rounded darkens toward the edge and
            // separate calls would leave dark rings where shaft and ends meet.
            var humerus = Union(Capsule(0, 54.2f, 0, 43.8f, 0.75f), Circle(0.2f, 54.6f, 1.3f), Ellipse(0, 43.4f, 1.35f, 0.9f));
            layer.Rounded(humerus, Palette.Bone);
        });
    }

    static Limb LowerArm(string side, bool far)
    {
        var box = new Box(-2.5f, 28, 2.5f, 44);
        var forearm = Taper(0, 42.9f, 2.1f, 0, 35.6f, 1.8f);
        var hand = Union(Ellipse(0.1f, 31.5f, 2.05f, 3.0f), Ellipse(1.45f, 33.0f, 0.95f, 1.45f));
        // One union for forearm and hand, so that no rim is drawn across the wrist.
        var whole = Union(forearm, hand);
        return new Limb("LowerArm" + side, box, far, false, whole, layer =>
        {
            // Sleeves rolled up: a bare forearm and hand read against the shirt and trousers.
            layer.Outlined(whole, Palette.Lit(Palette.Skin, box), 0.62f);
            layer.Fill(Box(-0.8f, 28.9f, -0.35f, 31.4f), Palette.Skin * 0.8f);
            layer.Fill(Box(-1.2f, 33.9f, 1.6f, 34.4f), Palette.Skin * 0.86f);
            // Comes last and is 0.1 wider than the forearm at the top, so it hides the forearm's
            // own rim there.
            layer.Outlined(Taper(0, 43.0f, 2.2f, 0, 40.4f, 2.05f), Palette.Cloth(Palette.Sleeve * 0.9f, box), 0.45f);
        }, layer =>
        {
            layer.Rounded(Capsule(0.6f, 42.3f, 0.5f, 34.4f, 0.5f), Palette.Bone);
            layer.Rounded(Capsule(-0.6f, 42.6f, -0.5f, 34.2f, 0.5f), Palette.Bone);
            layer.Rounded(Ellipse(0.1f, 33.2f, 1.35f, 0.9f), Palette.Bone);
            // Three fingers that spread slightly toward the tips. The smaller depth suits their
            // 0.4 radius: the axis reaches brightness 0.68 + 0.32 * 0.8 = 0.94, against 0.79 with
            // the default of 1.2.
            for (int k = -1; k <= 1; k++) layer.Rounded(Capsule(0.1f + 0.75f * k, 32.4f, 0.1f + 0.85f * k, 29.2f, 0.4f), Palette.Bone, 0.5f);
            layer.Rounded(Capsule(1.0f, 33.0f, 1.9f, 31.3f, 0.4f), Palette.Bone, 0.5f);
        });
    }

    // ---- legs ----

    static Limb UpperLeg(string side, bool far)
    {
        var box = new Box(-3, 17, 3, 35);
        var thigh = Taper(0, 32.6f, 2.95f, 0, 19.4f, 2.45f);
        return new Limb("UpperLeg" + side, box, far, false, thigh, layer =>
        {
            layer.Outlined(thigh, Palette.Cloth(Palette.Trousers, box));
        }, layer =>
        {
            var femur = Union(Capsule(0, 32.4f, 0, 19.8f, 0.95f), Circle(0.4f, 32.9f, 1.5f), Ellipse(0, 19.5f, 1.7f, 1.2f));
            layer.Rounded(femur, Palette.Bone);
        });
    }

    static Limb LowerLeg(string side, bool far)
    {
        var box = new Box(-2.5f, 3, 2.5f, 20);
        var shin = Taper(0, 18.1f, 2.4f, 0, 5.2f, 1.9f);
        return new Limb("LowerLeg" + side, box, far, false, shin, layer =>
        {
            layer.Outlined(shin, Palette.Cloth(Palette.Trousers, box));
            // Shrinking by half a pixel keeps the outer part of the shin's rim visible around the
            // darker hem.
            layer.Fill(shin.Grow(-0.5f).Below(6.4f), Palette.Trousers * 0.8f);
        }, layer =>
        {
            layer.Rounded(Capsule(-1.1f, 17.4f, -0.9f, 5.6f, 0.45f), Palette.Bone);
            var tibia = Union(Capsule(0.4f, 18.4f, 0.3f, 5.3f, 0.9f), Ellipse(0.3f, 18.7f, 1.6f, 1.05f), Ellipse(0.2f, 4.9f, 1.3f, 0.9f));
            layer.Rounded(tibia, Palette.Bone);
        });
    }

    static Limb Foot(string side, bool far)
    {
        var box = new Box(-3, 0, 9, 5);
        var shoe = Union(Box(-2.9f, 0, 3.6f, 4.6f, 1.3f), Ellipse(5.0f, 2.0f, 3.8f, 2.0f));
        // The only limb marked horizontal, which makes the flesh fibres run along x instead of y.
        return new Limb("Foot" + side, box, far, true, shoe, layer =>
        {
            layer.Outlined(shoe, Palette.Lit(Palette.Shoe, box));
            // Covers exactly the bottom pixel row: its centre at y = 0.5 gets full coverage, the
            // next at 1.5 gets none.
            layer.Fill(shoe.Below(1.0f), Palette.Sole);
            layer.Fill(Box(1.2f, 3.1f, 3.6f, 3.5f), Palette.Shoe * 1.35f);
        }, layer =>
        {
            layer.Rounded(Union(Ellipse(-0.2f, 2.6f, 2.3f, 1.4f), Ellipse(-1.8f, 1.9f, 1.1f, 1.0f)), Palette.Bone);
            layer.Rounded(Capsule(1.4f, 2.9f, 7.4f, 2.1f, 0.55f), Palette.Bone, 0.6f);
            layer.Rounded(Capsule(1.4f, 1.9f, 7.0f, 1.2f, 0.5f), Palette.Bone, 0.6f);
        });
    }

    /// <summary>A column of <paramref name="count"/> vertebrae between y0 and y1.</summary>
    static void Vertebrae(Layer layer, float x0, float x1, float y0, float y1, int count)
    {
        // Each vertebra loses 0.35 at both ends, leaving 0.7 between neighbours: 46 to 58 with 4
        // gives a pitch of 3 and bones 2.3 tall.
        float h = (y1 - y0) / count;
        for (int i = 0; i < count; i++)
            layer.Rounded(Box(x0, y0 + i * h + 0.35f, x1, y0 + (i + 1) * h - 0.35f, 0.5f), Palette.Bone, 0.8f);
    }

    // ---- organ pieces thrown out by exit wounds ----

    public static IReadOnlyList<(string Name, Box Box, Action<Layer> Paint)> Organs { get; } = new (string, Box, Action<Layer>)[]
    {
        ("Brain", new Box(0, 0, 5, 4), layer =>
        {
            // Organs use their own coordinates from (0, 0), not the figure's, since they have no
            // fixed place on the body.
            var brain = Ellipse(2.5f, 2, 2.4f, 1.85f);
            layer.Outlined(brain, Palette.Brain, 0.7f);
            layer.Fill(Capsule(1.0f, 2.4f, 3.8f, 1.6f, 0.25f), Palette.Brain * 0.78f);
        }),
        ("Lung", new Box(0, 0, 4, 5), layer =>
        {
            // The tube on top reaches y = 5.45 and is cut flat by the box at 5.
            var lung = Union(Ellipse(2, 2.4f, 1.85f, 2.4f), Capsule(2.2f, 4.2f, 2.4f, 5, 0.45f));
            layer.Outlined(lung, Palette.Lung, 0.7f);
        }),
    };
}
