using static Korvane.Tools.WeaponSprites.Painter;

namespace Korvane.Tools.WeaponSprites;

/// <summary>Sprites of weapon effects and marks: casings, flashes, sparks, blood and blast decals, the blast-radius marker.</summary>
public static class Effects
{
    public static IEnumerable<(string Path, Painter Image)> All()
    {
        yield return ("Weapons/Casing", Casing());
        yield return ("Effects/MuzzleFlash", Flash());
        yield return ("Effects/Spark", Spark());
        yield return ("Effects/Debris", Debris());
        yield return ("Effects/Killzone", Killzone());
        for (int i = 1; i <= 4; i++) yield return ($"Decals/Blood/Blood{i}", Blood(i));
        for (int i = 1; i <= 2; i++) yield return ($"Decals/BlastMark/BlastMark{i}", BlastMark(i));
        for (int i = 1; i <= 2; i++) yield return ($"Decals/BulletHole/BulletHole{i}", BulletHole(i));
    }

    /// <summary>A bullet's mark on a hard surface: a dark pit in a ring of chipped, paler stuff.</summary>
    static Painter BulletHole(int variant)
    {
        var p = new Painter(9, 9, seed: 50 + variant);
        for (int y = 0; y < 9; y++)
            for (int x = 0; x < 9; x++)
            {
                float dx = x + 0.5f - 4.5f, dy = y + 0.5f - 4.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy) / 4.5f;
                float rim = 0.85f + 0.15f * (p.Next() - 0.5f);
                if (r < 0.38f) p.Blend(x, y, 0.05f, 0.05f, 0.06f, 0.95f);
                else if (r < 0.6f) p.Blend(x, y, 0.16f, 0.15f, 0.15f, 0.8f);
                else if (r < rim && p.Next() < 0.7f) p.Blend(x, y, 0.72f, 0.7f, 0.66f, 0.45f);
            }
        return p;
    }

    /// <summary>A spent brass case, side on.</summary>
    static Painter Casing()
    {
        var p = new Painter(9, 4, seed: 21);
        p.Fill(Rect(0, 0.4f, 9, 3.6f), Metal((0.86f, 0.66f, 0.25f), 0.4f, 3.6f));
        p.Fill(Rect(0, 0, 1.4f, 4), (0.62f, 0.45f, 0.15f)); // rim
        p.Fill(Rect(8, 0.9f, 9, 3.1f), (0.45f, 0.33f, 0.1f)); // mouth
        return p;
    }

    /// <summary>A white-hot star with soft rays; the particle colour tints it.</summary>
    static Painter Flash()
    {
        var p = new Painter(24, 24, seed: 22);
        for (int y = 0; y < 24; y++)
            for (int x = 0; x < 24; x++)
            {
                float dx = x + 0.5f - 12, dy = y + 0.5f - 12;
                float r = MathF.Sqrt(dx * dx + dy * dy) / 12;
                float a = MathF.Atan2(dy, dx);
                float rays = MathF.Pow(MathF.Abs(MathF.Cos(a * 3)), 6) * 0.7f;
                float alpha = Math.Clamp((1 - r) * (0.55f + rays) * 1.6f, 0, 1);
                alpha *= alpha;
                p.Blend(x, y, 1, 1, 0.9f + 0.1f * (1 - r), alpha);
            }
        return p;
    }

    static Painter Spark()
    {
        var p = new Painter(6, 6, seed: 23);
        for (int y = 0; y < 6; y++)
            for (int x = 0; x < 6; x++)
            {
                float dx = x + 0.5f - 3, dy = y + 0.5f - 3;
                float a = Math.Clamp(1 - MathF.Sqrt(dx * dx + dy * dy) / 3, 0, 1);
                p.Blend(x, y, 1, 1, 1, a * a);
            }
        return p;
    }

    /// <summary>A jagged dark chunk thrown by blasts.</summary>
    static Painter Debris()
    {
        var p = new Painter(7, 6, seed: 24);
        p.Fill(Poly((0.5f, 1.5f), (3, 0.3f), (6.6f, 2), (5.5f, 5.6f), (1.6f, 4.8f)), p.Speckle((0.3f, 0.28f, 0.26f), 0.25f));
        return p;
    }

    /// <summary>A faint disc with a ring, two units across: the blast radius of an explosive, scaled to its range.</summary>
    static Painter Killzone()
    {
        var p = new Painter(70, 70, seed: 25);
        p.Fill(Circle(35, 35, 35), (1, 0.2f, 0.15f), 0.08f);
        p.Fill(Minus(Circle(35, 35, 35), Circle(35, 35, 33.4f)), (1, 0.25f, 0.2f), 0.7f);
        return p;
    }

    /// <summary>A splat one unit across: a blob with droplets and runs, white so the decal kind's colour tints it.</summary>
    static Painter Blood(int variant)
    {
        var p = new Painter(35, 35, seed: 30 + variant);
        var white = (1f, 1f, 1f);
        float core = 6 + p.Next() * 3;
        p.Fill(Circle(17.5f, 17.5f, core), white, 0.95f);
        int lobes = 5 + variant;
        for (int i = 0; i < lobes; i++)
        {
            float a = p.Next() * MathF.Tau, d = core * (0.5f + p.Next() * 0.6f), r = 2 + p.Next() * 3;
            p.Fill(Circle(17.5f + MathF.Cos(a) * d, 17.5f + MathF.Sin(a) * d, r), white, 0.95f);
        }
        int drops = 6 + variant * 2;
        for (int i = 0; i < drops; i++)
        {
            float a = p.Next() * MathF.Tau, d = core + 2 + p.Next() * 7, r = 0.6f + p.Next() * 1.4f;
            p.Fill(Circle(17.5f + MathF.Cos(a) * d, 17.5f + MathF.Sin(a) * d, r), white, 0.9f);
        }
        return p;
    }

    /// <summary>Soot one unit across: dark in the middle, fraying into specks at the edge.</summary>
    static Painter BlastMark(int variant)
    {
        var p = new Painter(35, 35, seed: 40 + variant);
        for (int y = 0; y < 35; y++)
            for (int x = 0; x < 35; x++)
            {
                float dx = x + 0.5f - 17.5f, dy = y + 0.5f - 17.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy) / 17.5f;
                float a = MathF.Atan2(dy, dx);
                float edge = 0.75f + 0.12f * MathF.Sin(a * (5 + variant)) + 0.1f * (p.Next() - 0.5f);
                float alpha = r < edge ? Math.Clamp((edge - r) / edge * 1.6f, 0, 0.9f) : 0;
                if (r >= edge && r < 1 && p.Next() < 0.12f) alpha = 0.5f;
                float shade = 0.06f + 0.05f * p.Next();
                p.Blend(x, y, shade, shade * 0.95f, shade * 0.9f, alpha);
            }
        return p;
    }
}
