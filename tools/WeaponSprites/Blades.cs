using static Korvane.Tools.WeaponSprites.Painter;

namespace Korvane.Tools.WeaponSprites;

/// <summary>
/// Blades and the staff, at 35 pixels per world unit: the chainsaw's body and its scrolling chain, the spiked ball
/// and the saw blade, the energy sword's hilt, blade and spark, and the worm staff.
/// </summary>
public static class Blades
{
    static readonly (float, float, float) Edge = (0.05f, 0.05f, 0.06f);
    static readonly (float, float, float) Steel = (0.58f, 0.6f, 0.63f);
    static readonly (float, float, float) Dark = (0.15f, 0.15f, 0.17f);
    static readonly (float, float, float) Orange = (0.9f, 0.42f, 0.08f);

    public static IEnumerable<(string Path, Painter Image)> All()
    {
        yield return ("Weapons/Chainsaw", Chainsaw());
        yield return ("Weapons/ChainsawChain", Chain());
        yield return ("Weapons/SpikedBall", SpikedBall());
        yield return ("Weapons/SawBlade", SawBlade());
        yield return ("Weapons/EnergySwordHilt", Hilt());
        yield return ("Weapons/EnergySwordBlade", Blade());
        yield return ("Effects/EnergySpark", EnergySpark());
        yield return ("Weapons/WormStaff", WormStaff());
    }

    /// <summary>1.6 × 0.49 units: an orange engine housing with a top handle, the guide bar toward +x (the chain is a sprite of its own).</summary>
    static Painter Chainsaw()
    {
        var p = new Painter(56, 17, seed: 301);
        // Guide bar: from inside the housing to a rounded nose.
        p.Fill(RoundedRect(20, 4.5f, 55.5f, 11.5f, 3.4f), Metal(Steel, 4.5f, 11.5f));
        p.Fill(Rect(24, 7.4f, 52, 8.6f), (0.42f, 0.44f, 0.47f));
        // Housing, rear handle and top handle.
        p.Fill(RoundedRect(5, 1, 24, 13, 2.5f), Metal(Orange, 1, 13));
        p.Fill(Minus(RoundedRect(0.5f, 2, 8, 12, 2.5f), RoundedRect(2.3f, 4, 6.4f, 10, 1.2f)), Dark);
        p.Fill(Minus(RoundedRect(8, 10, 21, 16.5f, 2.5f), RoundedRect(10, 11.8f, 19, 14.8f, 1)), Dark);
        for (float x = 12; x < 21; x += 2) p.Fill(Rect(x, 3, x + 0.9f, 8), (0.55f, 0.25f, 0.05f)); // cooling fins
        p.Fill(Rect(19, 2, 24, 12), Dark); // clutch cover
        p.Outline(Edge);
        return p;
    }

    /// <summary>
    /// 0.91 × 0.23 units: the chain along the bar's top and bottom edges, teeth every 4 pixels, so that the texture
    /// scrolled by any whole or part of its width still joins up.
    /// </summary>
    static Painter Chain()
    {
        var p = new Painter(32, 8, seed: 302);
        for (int x = 0; x < 32; x++)
        {
            int phase = x % 4;
            var link = phase == 0 ? (0.1f, 0.1f, 0.11f) : (0.3f, 0.31f, 0.33f);
            p.Blend(x, 0, link.Item1, link.Item2, link.Item3, 1);
            p.Blend(x, 7, link.Item1, link.Item2, link.Item3, 1);
            if (phase == 1) { p.Blend(x, 1, 0.75f, 0.77f, 0.8f, 1); p.Blend(x, 6, 0.75f, 0.77f, 0.8f, 1); }
            if (phase == 2) { p.Blend(x, 1, 0.2f, 0.2f, 0.22f, 0.9f); p.Blend(x, 6, 0.2f, 0.2f, 0.22f, 0.9f); }
        }
        return p;
    }

    /// <summary>0.69 units across: an iron ball with eight spikes.</summary>
    static Painter SpikedBall()
    {
        var p = new Painter(24, 24, seed: 303);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4, c = MathF.Cos(a), s = MathF.Sin(a);
            float baseR = 6.5f, tipR = 11.8f, half = 2.2f;
            p.Fill(Poly((12 + c * tipR, 12 + s * tipR), (12 + c * baseR - s * half, 12 + s * baseR + c * half), (12 + c * baseR + s * half, 12 + s * baseR - c * half)),
                Metal(Steel, 0, 24));
        }
        p.Fill(Circle(12, 12, 7.4f), Metal((0.32f, 0.33f, 0.35f), 4, 20));
        p.Fill(Circle(10, 14.5f, 2.2f), (0.55f, 0.56f, 0.6f), 0.6f);
        p.Outline(Edge);
        return p;
    }

    /// <summary>0.8 units across: a toothed circular saw blade with an arbor hole.</summary>
    static Painter SawBlade()
    {
        var p = new Painter(28, 28, seed: 304);
        const int teeth = 18;
        Shape blade = (x, y) =>
        {
            float dx = x - 14, dy = y - 14;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float a = MathF.Atan2(dy, dx) / (2 * MathF.PI) * teeth;
            float tooth = a - MathF.Floor(a);
            return r <= 11.2f + 2.4f * tooth && r >= 2.2f;
        };
        p.Fill(blade, (x, y) =>
        {
            float f = 0.85f + 0.25f * MathF.Sin((x + y) * 0.35f);
            return (0.62f * f, 0.64f * f, 0.68f * f);
        });
        p.Fill(Minus(Circle(14, 14, 5), Circle(14, 14, 2.2f)), (0.4f, 0.42f, 0.45f));
        p.Outline(Edge);
        return p;
    }

    /// <summary>0.4 × 0.17 units: a ribbed metal hilt with an emitter guard at +x.</summary>
    static Painter Hilt()
    {
        var p = new Painter(14, 6, seed: 305);
        p.Fill(RoundedRect(0.5f, 1, 11.5f, 5, 1), Metal((0.5f, 0.52f, 0.56f), 1, 5));
        for (float x = 2; x < 9; x += 2) p.Fill(Rect(x, 1, x + 0.8f, 5), Dark);
        p.Fill(Rect(11, 0.3f, 13.7f, 5.7f), Metal((0.3f, 0.32f, 0.36f), 0, 6));
        p.Fill(Rect(6, 4.3f, 8, 5.6f), (0.85f, 0.15f, 0.1f)); // switch
        p.Outline(Edge);
        return p;
    }

    /// <summary>1.2 × 0.17 units: the lit blade, a white core in a cyan glow, rounded at the tip.</summary>
    static Painter Blade()
    {
        var p = new Painter(42, 6, seed: 306);
        p.Fill(RoundedRect(0, 0.2f, 41.8f, 5.8f, 2.8f), (0.25f, 0.75f, 1f), 0.55f);
        p.Fill(RoundedRect(0, 1.4f, 40.6f, 4.6f, 1.6f), (0.6f, 0.92f, 1f), 0.9f);
        p.Fill(RoundedRect(0, 2.3f, 39.6f, 3.7f, 0.7f), (1f, 1f, 1f));
        return p;
    }

    /// <summary>A small four-pointed cyan spark.</summary>
    static Painter EnergySpark()
    {
        var p = new Painter(7, 7, seed: 307);
        p.Fill(Union(Poly((3.5f, 0), (4.3f, 3.5f), (3.5f, 7), (2.7f, 3.5f)), Poly((0, 3.5f), (3.5f, 2.7f), (7, 3.5f), (3.5f, 4.3f))), (0.7f, 0.95f, 1f));
        p.Fill(Circle(3.5f, 3.5f, 1.1f), (1, 1, 1));
        return p;
    }

    /// <summary>1.6 × 0.4 units: a gnarled wooden staff with a dark bulb at +x, where the worms come out.</summary>
    static Painter WormStaff()
    {
        var p = new Painter(56, 14, seed: 308);
        p.Fill(Poly((0.5f, 5), (44, 5.6f), (44, 8.4f), (0.5f, 8.8f)), p.Wood((0.36f, 0.22f, 0.12f)));
        for (float x = 8; x < 42; x += 9) p.Fill(Circle(x, 7, 2.2f), (0.3f, 0.18f, 0.1f));
        p.Fill(Circle(48.5f, 7, 6.6f), Metal((0.32f, 0.12f, 0.3f), 0.5f, 13.5f));
        p.Fill(Circle(47, 8.8f, 2), (0.7f, 0.4f, 0.65f), 0.7f);
        p.Outline(Edge);
        return p;
    }
}
