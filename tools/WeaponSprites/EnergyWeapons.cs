using static Korvane.Tools.WeaponSprites.Painter;

namespace Korvane.Tools.WeaponSprites;

/// <summary>The laser turret, the pulse drum and the sci-fi weapon, side on with the barrel toward +x, at 35 pixels per world unit.</summary>
public static class EnergyWeapons
{
    static readonly (float, float, float) Steel = (0.3f, 0.32f, 0.34f);
    static readonly (float, float, float) Dark = (0.12f, 0.12f, 0.13f);
    static readonly (float, float, float) Graphite = (0.2f, 0.21f, 0.24f);
    static readonly (float, float, float) Copper = (0.62f, 0.36f, 0.2f);
    static readonly (float, float, float) White = (0.86f, 0.87f, 0.88f);
    static readonly (float, float, float) Red = (1f, 0.22f, 0.16f);
    static readonly (float, float, float) Teal = (0.3f, 1f, 0.75f);
    static readonly (float, float, float) Edge = (0.05f, 0.05f, 0.06f);

    public static IEnumerable<GunSprite> All()
    {
        yield return LaserTurretHead();
        yield return PulseDrum();
        yield return ScifiWeapon();
    }

    /// <summary>Parts that are not guns.</summary>
    public static IEnumerable<(string Path, Painter Image)> Parts()
    {
        yield return ("Weapons/LaserTurretBase", LaserTurretBase());
        yield return ("Effects/LaserBolt", LaserBolt());
    }

    /// <summary>0.86 × 0.46 units: the laser turret's head, an armoured dome with a red lens and a finned emitter.</summary>
    static GunSprite LaserTurretHead()
    {
        var p = new Painter(30, 16, seed: 70);
        p.Fill(RoundedRect(1, 2, 18, 14.5f, 5), Metal(Graphite, 2, 14.5f));
        p.Fill(Rect(3, 6.5f, 15, 7.5f), Dark); // seam
        p.Fill(Circle(12, 10, 2.3f), Dark);
        p.Fill(Circle(12, 10, 1.3f), Red); // lens
        p.Fill(Rect(18, 6, 27, 10), Metal(Steel, 6, 10));
        for (float x = 19.5f; x < 26; x += 2.5f) p.Fill(Rect(x, 5, x + 1, 11), Metal(Dark, 5, 11)); // fins
        p.Fill(Rect(27, 6.6f, 29.4f, 9.4f), Red); // emitter tip
        p.Outline(Edge);
        return new GunSprite("Laser turret head", "LaserTurretHead", p, (29.6f, 8), (9, 2));
    }

    /// <summary>0.8 × 0.51 units: the laser turret's stand, a heavy foot under a pivot housing.</summary>
    static Painter LaserTurretBase()
    {
        var p = new Painter(28, 18, seed: 71);
        p.Fill(Rect(0.5f, 0.5f, 27.5f, 4), Metal(Dark, 0.5f, 4)); // foot
        for (float x = 3; x < 27; x += 7) p.Fill(Circle(x, 2.3f, 0.8f), Steel);
        p.Fill(Poly((7, 4), (21, 4), (18, 12), (10, 12)), Metal(Graphite, 4, 12));
        p.Fill(Rect(9, 7, 19, 8), Red); // status strip
        p.Fill(Circle(14, 13, 4), Metal(Steel, 9, 17));
        p.Fill(Circle(14, 13, 1.5f), Dark);
        p.Outline(Edge);
        return p;
    }

    /// <summary>1.0 × 0.71 units: a squat drum with copper coils behind a wide emitter grille.</summary>
    static GunSprite PulseDrum()
    {
        var p = new Painter(35, 25, seed: 72);
        p.Fill(Poly((1, 6), (3, 2), (8, 2), (10, 6)), Metal(Dark, 2, 6)); // foot
        p.Fill(RoundedRect(2, 5, 26, 22, 3), Metal(Steel, 5, 22));
        for (float x = 5; x < 24; x += 4) p.Fill(Rect(x, 7, x + 2.2f, 20), Metal(Copper, 7, 20)); // coils
        p.Fill(Rect(26, 3, 30, 24), Metal(Dark, 3, 24)); // grille frame
        for (float y = 5; y < 23; y += 3) p.Fill(Rect(30, y, 34.4f, y + 1.5f), Metal(Graphite, y, y + 1.5f));
        p.Fill(Rect(27, 6, 29, 21), (0.45f, 0.75f, 1f)); // field glow
        p.Outline(Edge);
        return new GunSprite("Pulse drum", "PulseDrum", p, (34.6f, 13.5f), (14, 22));
    }

    /// <summary>1.34 × 0.46 units: a sleek white rifle with a teal energy channel and a long emitter.</summary>
    static GunSprite ScifiWeapon()
    {
        var p = new Painter(47, 16, seed: 73);
        p.Fill(Poly((0.5f, 4), (0.5f, 10), (10, 11), (10, 7)), Metal(Graphite, 4, 11)); // stock
        p.Fill(Poly((14, 7), (18, 7), (16.5f, 0.5f), (12.6f, 0.5f)), Metal(Dark, 0.5f, 7)); // grip
        p.Fill(RoundedRect(9, 6, 33, 13.5f, 3), Metal(White, 6, 13.5f));
        p.Fill(Rect(12, 9.2f, 30, 10.6f), Teal); // channel
        p.Fill(Circle(22, 12.6f, 1.2f), Teal);
        p.Fill(Poly((33, 7.5f), (33, 12), (44, 10.6f), (44, 8.8f)), Metal(Graphite, 7.5f, 12));
        p.Fill(Rect(44, 8.4f, 46.4f, 11), Teal); // emitter
        p.Fill(Poly((18, 6), (21, 6), (20, 4)), Dark); // trigger
        p.Outline(Edge);
        return new GunSprite("Sci-fi weapon", "ScifiWeapon", p, (46.6f, 9.7f), (20, 13.5f));
    }

    /// <summary>The laser turret's bolt: a white-hot core in a red glow, long along +x.</summary>
    static Painter LaserBolt()
    {
        var p = new Painter(18, 5, seed: 74);
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 18; x++)
            {
                float dx = (x + 0.5f - 9) / 9, dy = (y + 0.5f - 2.5f) / 2.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                if (r >= 1) continue;
                float core = MathF.Max(0, 1 - r * 2.2f);
                p.Blend(x, y, 1, 0.25f + 0.75f * core, 0.2f + 0.8f * core, MathF.Min(1, (1 - r) * 1.6f));
            }
        return p;
    }
}
