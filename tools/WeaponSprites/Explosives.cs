using static Korvane.Tools.WeaponSprites.Painter;

namespace Korvane.Tools.WeaponSprites;

/// <summary>Explosive items, grenades, fireworks and what they throw, side on at 35 pixels per world unit.</summary>
public static class Explosives
{
    static readonly (float, float, float) Edge = (0.05f, 0.05f, 0.06f);
    static readonly (float, float, float) Steel = (0.42f, 0.44f, 0.47f);
    static readonly (float, float, float) Olive = (0.3f, 0.34f, 0.2f);

    public static IEnumerable<(string Path, Painter Image)> All()
    {
        yield return ("Weapons/Dynamite", Dynamite());
        yield return ("Weapons/ExplosiveBarrel", Barrel());
        yield return ("Weapons/Landmine", Landmine());
        yield return ("Weapons/StickyGrenade", StickyGrenade());
        yield return ("Weapons/GrenadeLamp", Lamp());
        yield return ("Weapons/SpikeGrenade", SpikeGrenade());
        yield return ("Weapons/Spike", Spike());
        yield return ("Weapons/Firework", Firework());
        yield return ("Effects/FireworkStar", Star());
        yield return ("Weapons/AtomBomb", AtomBomb());
        yield return ("Effects/ShockwaveRing", Ring());
        for (int i = 1; i <= 3; i++) yield return ($"Effects/SeismicBolt{i}", SeismicBolt(i));
        yield return ("Weapons/SeismicCharge", SeismicCharge());
        yield return ("Weapons/EmpDevice", EmpDevice());
        yield return ("Weapons/BlackHole", BlackHole());
        yield return ("Weapons/EnergyVessel", EnergyVessel());
    }

    /// <summary>0.86 × 0.46 units: three red sticks bound with tape, a fuse out of the middle one toward +x.</summary>
    static Painter Dynamite()
    {
        var p = new Painter(30, 16, seed: 61);
        var red = (0.72f, 0.12f, 0.09f);
        for (int i = 0; i < 3; i++)
        {
            float y0 = 1 + i * 4.6f;
            p.Fill(RoundedRect(1, y0, 25, y0 + 4.4f, 1.6f), Metal(red, y0, y0 + 4.4f));
            p.Fill(Rect(1, y0 + 0.6f, 2, y0 + 3.8f), (0.85f, 0.78f, 0.6f));
        }
        p.Fill(Rect(6, 0.5f, 8.4f, 15), (0.85f, 0.83f, 0.74f));
        p.Fill(Rect(17, 0.5f, 19.4f, 15), (0.85f, 0.83f, 0.74f));
        p.Fill(Poly((24.5f, 7.2f), (29.6f, 10.6f), (29.6f, 11.6f), (24.5f, 8.4f)), (0.25f, 0.2f, 0.15f));
        p.Outline(Edge);
        return p;
    }

    /// <summary>0.91 × 1.2 units: a red steel drum with two ribs and a warning band.</summary>
    static Painter Barrel()
    {
        var p = new Painter(32, 42, seed: 62);
        var red = (0.66f, 0.13f, 0.1f);
        p.Fill(RoundedRect(1, 0.5f, 31, 41.5f, 2.5f), (x, _) => { var m = Metal(red, 0, 30)(x, 15); return m; });
        p.Fill(Rect(1, 12, 31, 14), Metal(Steel, 12, 14));
        p.Fill(Rect(1, 28, 31, 30), Metal(Steel, 28, 30));
        p.Fill(Rect(3, 17, 29, 25), (0.9f, 0.72f, 0.12f));
        for (int x = 3; x < 29; x += 5) p.Fill(Poly((x, 17), (x + 2.5f, 17), (x + 5.5f, 25), (x + 3, 25)), (0.1f, 0.1f, 0.1f));
        p.Fill(Rect(22, 40, 26, 41.5f), Steel);
        p.Outline(Edge);
        return p;
    }

    /// <summary>0.8 × 0.29 units: a flat olive disc with a pressure plate on top.</summary>
    static Painter Landmine()
    {
        var p = new Painter(28, 10, seed: 63);
        p.Fill(RoundedRect(1, 0.5f, 27, 6.5f, 2), Metal(Olive, 0.5f, 6.5f));
        p.Fill(RoundedRect(9, 6, 19, 9.5f, 1.2f), Metal(Steel, 6, 9.5f));
        p.Fill(Rect(3, 3, 25, 3.6f), (0.2f, 0.22f, 0.13f));
        p.Outline(Edge);
        return p;
    }

    /// <summary>0.4 units across: a dark ball with a tacky yellow coat and a socket for its lamp.</summary>
    static Painter StickyGrenade()
    {
        var p = new Painter(14, 14, seed: 64);
        p.Fill(Circle(7, 7, 6.5f), p.Speckle((0.72f, 0.66f, 0.2f), 0.15f));
        p.Fill(Rect(5, 10, 9, 13.5f), Metal(Steel, 10, 13.5f));
        p.Fill(Circle(7, 6, 2), (0.15f, 0.15f, 0.16f));
        p.Outline(Edge);
        return p;
    }

    /// <summary>The grenade's lamp, white so the renderer's colour tints it.</summary>
    static Painter Lamp()
    {
        var p = new Painter(5, 5, seed: 65);
        p.Fill(Circle(2.5f, 2.5f, 2.4f), (1, 1, 1));
        return p;
    }

    /// <summary>0.4 × 0.46 units: a steel ball studded with spike tips, a lamp on top.</summary>
    static Painter SpikeGrenade()
    {
        var p = new Painter(14, 16, seed: 66);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            float cx = 7 + 5.6f * MathF.Cos(a), cy = 7 + 5.6f * MathF.Sin(a);
            p.Fill(Circle(cx, cy, 1.1f), Steel);
        }
        p.Fill(Circle(7, 7, 5.2f), Metal((0.3f, 0.31f, 0.34f), 2, 12));
        p.Fill(Rect(5.5f, 12, 8.5f, 15.5f), Metal(Steel, 12, 15.5f));
        p.Outline(Edge);
        return p;
    }

    /// <summary>0.34 × 0.09 units: one thrown spike, point toward +x.</summary>
    static Painter Spike()
    {
        var p = new Painter(12, 3, seed: 67);
        p.Fill(Poly((0, 0.2f), (8, 0.3f), (12, 1.5f), (8, 2.7f), (0, 2.8f)), Metal(Steel, 0, 3));
        return p;
    }

    /// <summary>0.29 × 1.14 units: a paper rocket, nose up, on its guide stick.</summary>
    static Painter Firework()
    {
        var p = new Painter(10, 40, seed: 68);
        p.Fill(Rect(4.3f, 0, 5.7f, 20), p.Wood((0.7f, 0.55f, 0.32f)));
        p.Fill(Rect(1.5f, 18, 8.5f, 33), (x, y) => ((int)(y / 3) % 2 == 0) ? (0.15f, 0.35f, 0.75f) : (0.92f, 0.92f, 0.9f));
        p.Fill(Poly((1.5f, 33), (8.5f, 33), (5, 39.5f)), (0.8f, 0.15f, 0.12f));
        p.Fill(Rect(3.5f, 16, 6.5f, 18), (0.2f, 0.2f, 0.2f));
        p.Outline(Edge);
        return p;
    }

    /// <summary>A soft white star for the firework bursts' sparks, tinted by their colour.</summary>
    static Painter Star()
    {
        var p = new Painter(9, 9, seed: 69);
        for (int y = 0; y < 9; y++)
            for (int x = 0; x < 9; x++)
            {
                float dx = x + 0.5f - 4.5f, dy = y + 0.5f - 4.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy) / 4.5f;
                float cross = MathF.Max(0, 1 - MathF.Min(MathF.Abs(dx), MathF.Abs(dy)) / 0.8f) * (1 - r);
                float a = Math.Clamp(MathF.Max(1 - r * 1.6f, cross), 0, 1);
                if (a > 0) p.Blend(x, y, 1, 1, 1, a);
            }
        return p;
    }

    /// <summary>1.31 × 0.57 units: a finned bomb casing, nose toward +x, with a trefoil band.</summary>
    static Painter AtomBomb()
    {
        var p = new Painter(46, 20, seed: 81);
        var casing = (0.36f, 0.4f, 0.3f);
        p.Fill(Union(RoundedRect(8, 3, 40, 17, 6.5f), Circle(38, 10, 7)), Metal(casing, 3, 17));
        p.Fill(Poly((0.5f, 1), (9, 6), (9, 14), (0.5f, 19)), Metal((0.25f, 0.27f, 0.22f), 1, 19));
        p.Fill(Rect(20, 3, 26, 17), (0.85f, 0.72f, 0.12f));
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI * 2 / 3 + MathF.PI / 2;
            p.Fill(Poly((23, 10), (23 + 3.2f * MathF.Cos(a - 0.5f), 10 + 3.2f * MathF.Sin(a - 0.5f)), (23 + 3.2f * MathF.Cos(a + 0.5f), 10 + 3.2f * MathF.Sin(a + 0.5f))), (0.1f, 0.1f, 0.1f));
        }
        p.Fill(Circle(23, 10, 0.8f), (0.1f, 0.1f, 0.1f));
        p.Outline(Edge);
        return p;
    }

    /// <summary>A soft white ring one unit across, tinted and scaled by the blast that shows it.</summary>
    static Painter Ring()
    {
        var p = new Painter(35, 35, seed: 82);
        for (int y = 0; y < 35; y++)
            for (int x = 0; x < 35; x++)
            {
                float dx = x + 0.5f - 17.5f, dy = y + 0.5f - 17.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy) / 17.5f;
                float a = MathF.Max(0, 1 - MathF.Abs(r - 0.9f) / 0.1f) + 0.12f * MathF.Max(0, 0.9f - r);
                if (a > 0) p.Blend(x, y, 1, 1, 1, Math.Clamp(a, 0, 1));
            }
        return p;
    }

    /// <summary>
    /// A forked streak of blue-white lightning 0.6 units long, from the left edge to the right, in a soft glow; the
    /// sprite's middle row is its axis, so a child placed 0.3 units out from a centre radiates from that centre.
    /// </summary>
    static Painter SeismicBolt(int variant)
    {
        const int w = 21, h = 9;
        var p = new Painter(w, h, seed: 90 + variant);
        var main = Zigzag(p, 0, h / 2f, w, 1.6f, 7);
        var fork = Zigzag(p, main[3].X, main[3].Y, w * 0.8f, 1.2f, 4, (p.Next() < 0.5f ? -1 : 1) * 1.3f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float d = MathF.Min(Distance(main, x + 0.5f, y + 0.5f), Distance(fork, x + 0.5f, y + 0.5f) + 0.35f);
                float taper = 1 - 0.5f * (x + 0.5f) / w;
                float core = Math.Clamp((0.75f * taper - d) / 0.5f + 0.5f, 0, 1);
                float glow = Math.Clamp(1 - d / (2.6f * taper), 0, 1);
                p.Blend(x, y, 0.45f, 0.78f, 1, glow * glow * 0.55f);
                p.Blend(x, y, 0.9f, 0.97f, 1, core);
            }
        return p;
    }

    /// <summary>A jagged line of <paramref name="segments"/> steps from (x0, y0) to x1, wandering up to <paramref name="jitter"/> and drifting by <paramref name="drift"/> per step.</summary>
    static List<(float X, float Y)> Zigzag(Painter p, float x0, float y0, float x1, float jitter, int segments, float drift = 0)
    {
        var points = new List<(float X, float Y)> { (x0, y0) };
        for (int i = 1; i <= segments; i++)
        {
            float y = y0 + drift * i + (i == segments && drift == 0 ? 0 : (p.Next() * 2 - 1) * jitter);
            points.Add((x0 + (x1 - x0) * i / segments, y));
        }
        return points;
    }

    static float Distance(List<(float X, float Y)> line, float x, float y)
    {
        float best = float.MaxValue;
        for (int i = 1; i < line.Count; i++)
        {
            var (ax, ay) = line[i - 1];
            var (bx, by) = line[i];
            float dx = bx - ax, dy = by - ay;
            float t = Math.Clamp(((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy), 0, 1);
            float ex = ax + t * dx - x, ey = ay + t * dy - y;
            best = MathF.Min(best, MathF.Sqrt(ex * ex + ey * ey));
        }
        return best;
    }

    /// <summary>0.6 × 0.46 units: a squat charge with a blue core and clamps.</summary>
    static Painter SeismicCharge()
    {
        var p = new Painter(21, 16, seed: 83);
        p.Fill(RoundedRect(0.5f, 0.5f, 20.5f, 11, 2), Metal((0.3f, 0.32f, 0.36f), 0.5f, 11));
        p.Fill(Circle(10.5f, 6, 3.5f), (0.3f, 0.75f, 1f));
        p.Fill(Circle(10.5f, 6, 1.8f), (0.85f, 0.97f, 1f));
        p.Fill(Rect(3, 11, 6, 15.5f), Steel);
        p.Fill(Rect(15, 11, 18, 15.5f), Steel);
        p.Outline(Edge);
        return p;
    }

    /// <summary>0.8 × 0.57 units: a boxy pulse device with a coil and a dish.</summary>
    static Painter EmpDevice()
    {
        var p = new Painter(28, 20, seed: 84);
        p.Fill(RoundedRect(0.5f, 0.5f, 27.5f, 10, 1.5f), Metal((0.22f, 0.24f, 0.28f), 0.5f, 10));
        for (float x = 8; x < 20; x += 2) p.Fill(Rect(x, 10, x + 1.2f, 15), (0.75f, 0.45f, 0.18f));
        p.Fill(Poly((5, 15), (23, 15), (20, 19.5f), (8, 19.5f)), Metal(Steel, 15, 19.5f));
        p.Fill(Circle(23, 5, 1.6f), (0.2f, 0.9f, 1f));
        p.Outline(Edge);
        return p;
    }

    /// <summary>One unit across: a black core in a glowing, swirling rim.</summary>
    static Painter BlackHole()
    {
        var p = new Painter(35, 35, seed: 85);
        for (int y = 0; y < 35; y++)
            for (int x = 0; x < 35; x++)
            {
                float dx = x + 0.5f - 17.5f, dy = y + 0.5f - 17.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy) / 17.5f;
                float swirl = 0.5f + 0.5f * MathF.Sin(MathF.Atan2(dy, dx) * 3 + r * 9);
                if (r < 0.45f) p.Blend(x, y, 0, 0, 0, 1);
                else if (r < 1) p.Blend(x, y, 0.55f + 0.4f * swirl, 0.3f + 0.3f * swirl, 1, (1 - r) / 0.55f);
            }
        return p;
    }

    /// <summary>0.57 × 0.86 units: a glass vessel on a base, a glowing charge inside.</summary>
    static Painter EnergyVessel()
    {
        var p = new Painter(20, 30, seed: 86);
        p.Fill(RoundedRect(1, 0.5f, 19, 6, 1), Metal((0.25f, 0.26f, 0.3f), 0.5f, 6));
        p.Fill(RoundedRect(3, 6, 17, 27, 5), (0.7f, 0.85f, 0.95f), 0.45f);
        p.Fill(Circle(10, 15, 4), (0.55f, 0.9f, 1f));
        p.Fill(Circle(10, 15, 2), (1, 1, 1));
        p.Fill(Rect(7, 27, 13, 29.5f), Metal((0.25f, 0.26f, 0.3f), 27, 29.5f));
        p.Outline(Edge);
        return p;
    }
}
