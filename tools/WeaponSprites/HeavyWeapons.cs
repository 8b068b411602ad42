using static Korvane.Tools.WeaponSprites.Painter;

namespace Korvane.Tools.WeaponSprites;

/// <summary>Mounted and heavy guns, energy weapons and their rounds, side on with the barrel toward +x, at 35 pixels per world unit.</summary>
public static class HeavyWeapons
{
    static readonly (float, float, float) Steel = (0.3f, 0.32f, 0.34f);
    static readonly (float, float, float) Dark = (0.12f, 0.12f, 0.13f);
    static readonly (float, float, float) Army = (0.33f, 0.37f, 0.24f);
    static readonly (float, float, float) Brass = (0.78f, 0.62f, 0.27f);
    static readonly (float, float, float) Edge = (0.05f, 0.05f, 0.06f);

    public static IEnumerable<GunSprite> All()
    {
        yield return MachineGun();
        yield return Minigun();
        yield return TankCannon();
        yield return BlasterPistol();
        yield return BlasterRifle();
        yield return CeilingTurretGun();
        yield return SentryGun();
    }

    /// <summary>Rounds and parts that are not guns.</summary>
    public static IEnumerable<(string Path, Painter Image)> Parts()
    {
        yield return ("Weapons/TankShell", TankShell());
        yield return ("Effects/BlasterBolt", Bolt());
        yield return ("Weapons/CeilingTurretMount", CeilingTurretMount());
        yield return ("Weapons/SentryBody", SentryBody());
        for (int i = 1; i <= 3; i++) yield return ($"Weapons/SentryDebris{i}", SentryDebris(i));
        for (int i = 1; i <= 2; i++) yield return ($"Decals/BlasterScorch/BlasterScorch{i}", Scorch(i));
    }

    static readonly (float, float, float) White = (0.86f, 0.87f, 0.88f);
    static readonly (float, float, float) Glow = (0.35f, 0.85f, 1f);

    /// <summary>0.83 × 0.51 units: a white-and-black energy pistol with a glowing cell.</summary>
    static GunSprite BlasterPistol()
    {
        var p = new Painter(29, 18, seed: 25);
        p.Fill(Poly((6, 10), (12, 10), (10.5f, 1), (5, 1)), Metal(Dark, 1, 10)); // grip
        p.Fill(RoundedRect(3, 9, 21, 16, 2), Metal(White, 9, 16));
        p.Fill(Rect(7, 12, 16, 13.6f), Glow); // cell window
        p.Fill(Rect(21, 10.5f, 27, 14.5f), Metal(Dark, 10.5f, 14.5f));
        p.Fill(Rect(26, 11.2f, 28.4f, 13.8f), Metal(Steel, 11.2f, 13.8f)); // emitter
        p.Fill(Poly((12, 9), (16, 9), (14.6f, 6.4f)), Dark); // trigger
        p.Outline(Edge);
        return new GunSprite("Blaster pistol", "BlasterPistol", p, (28.6f, 12.5f), (14, 16));
    }

    /// <summary>1.6 × 0.57 units: an automatic energy rifle with a stock, a cell and a finned barrel.</summary>
    static GunSprite BlasterRifle()
    {
        var p = new Painter(56, 20, seed: 26);
        p.Fill(Poly((0.5f, 5), (0.5f, 13), (12, 14), (12, 9)), Metal(Dark, 5, 14)); // stock
        p.Fill(Poly((16, 9), (21, 9), (19.6f, 1), (14.6f, 1)), Metal(Dark, 1, 9)); // grip
        p.Fill(RoundedRect(11, 8, 36, 16.5f, 2), Metal(White, 8, 16.5f));
        p.Fill(Rect(22, 4, 27, 8.2f), Metal(Dark, 4, 8.2f)); // cell
        p.Fill(Rect(22.8f, 4.6f, 26.2f, 7.6f), Glow);
        p.Fill(Rect(14, 12, 32, 13.4f), Glow);
        p.Fill(Rect(36, 10, 53, 14), Metal(Dark, 10, 14));
        for (float x = 38; x < 52; x += 3) p.Fill(Rect(x, 9, x + 1.2f, 15), Metal(Steel, 9, 15)); // fins
        p.Fill(Rect(53, 10.6f, 55.4f, 13.4f), Metal(Steel, 10.6f, 13.4f));
        p.Outline(Edge);
        return new GunSprite("Blaster rifle", "BlasterRifle", p, (55.6f, 12), (24, 16.5f));
    }

    /// <summary>0.97 × 0.4 units: the ceiling turret's gun, a boxy receiver with a sensor eye and a short barrel.</summary>
    static GunSprite CeilingTurretGun()
    {
        var p = new Painter(34, 14, seed: 28);
        p.Fill(RoundedRect(1, 2, 19, 12.5f, 2), Metal(Steel, 2, 12.5f));
        p.Fill(Circle(5, 7.2f, 2.2f), Dark);
        p.Fill(Circle(5, 7.2f, 1.2f), (0.95f, 0.2f, 0.15f)); // sensor eye
        p.Fill(Rect(19, 5, 31, 9.4f), Metal(Dark, 5, 9.4f));
        p.Fill(Rect(30, 4.4f, 33.4f, 10), Metal(Steel, 4.4f, 10));
        p.Fill(Rect(9, 2.6f, 17, 4), (0.2f, 0.2f, 0.22f)); // ejection slot
        p.Outline(Edge);
        return new GunSprite("Ceiling turret gun", "CeilingTurretGun", p, (33.6f, 7.2f), (13, 2.6f));
    }

    /// <summary>0.8 × 0.46 units: the ceiling mount, a plate with a pivot housing under it.</summary>
    static Painter CeilingTurretMount()
    {
        var p = new Painter(28, 16, seed: 29);
        p.Fill(Rect(0.5f, 12, 27.5f, 15.5f), Metal(Dark, 12, 15.5f)); // ceiling plate
        for (float x = 3; x < 27; x += 7) p.Fill(Circle(x, 13.8f, 0.8f), Steel);
        p.Fill(Poly((8, 12), (20, 12), (18, 4), (10, 4)), Metal(Army, 4, 12));
        p.Fill(Circle(14, 4.5f, 3.6f), Metal(Steel, 1, 8));
        p.Fill(Circle(14, 4.5f, 1.4f), Dark);
        p.Outline(Edge);
        return p;
    }

    /// <summary>0.74 × 0.4 units: the sentry's gun pod with its red eye and twin barrels.</summary>
    static GunSprite SentryGun()
    {
        var p = new Painter(26, 14, seed: 30);
        p.Fill(RoundedRect(1, 1.5f, 17, 12.5f, 4), Metal(White, 1.5f, 12.5f));
        p.Fill(Circle(9, 7, 2.4f), Dark);
        p.Fill(Circle(9, 7, 1.3f), (1f, 0.15f, 0.1f)); // eye
        p.Fill(Rect(17, 8.4f, 25.4f, 10.2f), Metal(Dark, 8.4f, 10.2f));
        p.Fill(Rect(17, 3.8f, 25.4f, 5.6f), Metal(Dark, 3.8f, 5.6f));
        p.Outline(Edge);
        return new GunSprite("Sentry gun", "SentryGun", p, (25.6f, 7), (12, 1.5f));
    }

    /// <summary>0.8 × 0.86 units: the sentry's tripod and its pivot housing, the gun pod sitting on top.</summary>
    static Painter SentryBody()
    {
        var p = new Painter(28, 30, seed: 31);
        p.Fill(Poly((13, 16), (15, 16), (3, 0.5f), (1, 0.5f)), Metal(Dark, 0, 16)); // legs
        p.Fill(Poly((13, 16), (15, 16), (27, 0.5f), (25, 0.5f)), Metal(Dark, 0, 16));
        p.Fill(Rect(13, 0.5f, 15, 16), Metal(Steel, 0, 16));
        p.Fill(RoundedRect(7, 14, 21, 22, 2), Metal(White, 14, 22));
        p.Fill(Rect(9, 17, 19, 18.4f), (1f, 0.3f, 0.2f)); // status strip
        p.Outline(Edge);
        return p;
    }

    /// <summary>A burnt shard of the sentry's shell.</summary>
    static Painter SentryDebris(int variant)
    {
        var p = new Painter(10, 8, seed: 32 + variant);
        p.Fill(Poly((0.5f, 1 + variant * 0.5f), (9.5f, 0.5f), (8, 7.5f - variant), (2, 7)), Metal(variant == 2 ? Dark : White, 0, 8));
        p.Fill(Rect(3, 3, 6, 4), (0.25f, 0.2f, 0.18f));
        p.Outline(Edge);
        return p;
    }

    /// <summary>The bolt itself: a white-hot core in a soft blue glow, long along +x.</summary>
    static Painter Bolt()
    {
        var p = new Painter(16, 6, seed: 27);
        for (int y = 0; y < 6; y++)
            for (int x = 0; x < 16; x++)
            {
                float dx = (x + 0.5f - 8) / 8, dy = (y + 0.5f - 3) / 3;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                if (r >= 1) continue;
                float core = MathF.Max(0, 1 - r * 2.2f);
                p.Blend(x, y, 0.35f + 0.65f * core, 0.85f + 0.15f * core, 1, MathF.Min(1, (1 - r) * 1.6f));
            }
        return p;
    }

    /// <summary>A blaster's scorch: a black burn with a glassy, bluish centre and a ragged rim.</summary>
    static Painter Scorch(int variant)
    {
        var p = new Painter(17, 17, seed: 60 + variant);
        for (int y = 0; y < 17; y++)
            for (int x = 0; x < 17; x++)
            {
                float dx = x + 0.5f - 8.5f, dy = y + 0.5f - 8.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy) / 8.5f;
                float rim = 0.8f + 0.2f * (p.Next() - 0.5f);
                if (r < 0.22f) p.Blend(x, y, 0.3f, 0.42f, 0.5f, 0.9f);
                else if (r < 0.55f) p.Blend(x, y, 0.06f, 0.06f, 0.07f, 0.9f);
                else if (r < rim) p.Blend(x, y, 0.1f, 0.09f, 0.08f, 0.55f * (1 - r));
            }
        return p;
    }

    /// <summary>1.66 × 0.57 units: a belt-fed gun on a pintle block, its heat shroud pierced.</summary>
    static GunSprite MachineGun()
    {
        var p = new Painter(58, 20, seed: 21);
        p.Fill(Rect(14, 1, 22, 8), Metal(Dark, 1, 8)); // mount block
        p.Fill(Poly((2, 8), (2, 15), (8, 16), (8, 9)), Metal(Dark, 8, 16)); // spade grips
        p.Fill(RoundedRect(6, 8, 30, 16.5f, 1.2f), Metal(Steel, 8, 16.5f));
        p.Fill(Rect(10, 16.5f, 26, 18.5f), Dark); // feed cover
        p.Fill(Rect(20, 4, 26, 8.5f), Metal(Brass, 4, 8.5f)); // belt box
        for (float x = 20.6f; x < 26; x += 1.4f) p.Fill(Rect(x, 4.2f, x + 0.7f, 8.2f), (0.55f, 0.42f, 0.16f));
        p.Fill(Rect(30, 9.5f, 50, 15), Metal(Steel, 9.5f, 15)); // shroud
        for (float x = 32; x < 49; x += 3) p.Fill(Circle(x, 12.2f, 0.9f), Dark);
        p.Fill(Rect(50, 10.8f, 56, 13.6f), Metal(Dark, 10.8f, 13.6f));
        p.Fill(Rect(55, 10.2f, 57.4f, 14.2f), Dark); // flash hider
        p.Outline(Edge);
        return new GunSprite("Machine gun", "MachineGun", p, (57.6f, 12.2f), (18, 16.5f));
    }

    /// <summary>1.77 × 0.63 units: six barrels round a spindle before a motor housing and grip.</summary>
    static GunSprite Minigun()
    {
        var p = new Painter(62, 22, seed: 22);
        p.Fill(Poly((8, 9), (12, 9), (10, 1), (6, 1)), Metal(Dark, 1, 9)); // grip
        p.Fill(RoundedRect(2, 8, 24, 18, 2), Metal(Army, 8, 18)); // housing
        p.Fill(RoundedRect(14, 18, 22, 20.5f, 1), Dark); // carry handle
        p.Fill(Rect(24, 7.5f, 28, 18.5f), Metal(Dark, 7.5f, 18.5f)); // barrel clamp
        for (int i = 0; i < 4; i++)
        {
            float y = 8.6f + i * 2.5f;
            p.Fill(Rect(28, y, 60, y + 1.7f), Metal(Steel, y, y + 1.7f));
        }
        p.Fill(Rect(44, 7.8f, 46, 18.2f), Metal(Dark, 7.8f, 18.2f)); // mid clamp
        p.Fill(Rect(59, 7.8f, 61.4f, 18.2f), Metal(Dark, 7.8f, 18.2f)); // muzzle clamp
        p.Outline(Edge);
        return new GunSprite("Minigun", "Minigun", p, (61.6f, 13), (26, 18.5f));
    }

    /// <summary>3.2 × 0.6 units: a cannon barrel with its breech and muzzle brake.</summary>
    static GunSprite TankCannon()
    {
        var p = new Painter(112, 21, seed: 23);
        p.Fill(RoundedRect(1, 2, 26, 19, 2), Metal(Army, 2, 19)); // breech and mantlet
        p.Fill(Rect(4, 5, 22, 6), (0.24f, 0.27f, 0.17f));
        p.Fill(Rect(26, 6.5f, 60, 14.5f), Metal(Army, 6.5f, 14.5f));
        p.Fill(RoundedRect(58, 5.5f, 70, 15.5f, 1.5f), Metal(Army, 5.5f, 15.5f)); // fume extractor
        p.Fill(Rect(70, 7.4f, 102, 13.6f), Metal(Army, 7.4f, 13.6f));
        p.Fill(Rect(102, 5.5f, 111.4f, 15.5f), Metal(Dark, 5.5f, 15.5f)); // muzzle brake
        p.Fill(Rect(105, 6, 107, 15), (0.05f, 0.05f, 0.05f));
        p.Outline(Edge);
        return new GunSprite("Tank cannon", "TankCannon", p, (111.6f, 10.5f), (20, 19));
    }

    /// <summary>0.69 × 0.23 units: a high-explosive shell, nose toward +x.</summary>
    static Painter TankShell()
    {
        var p = new Painter(24, 8, seed: 24);
        p.Fill(Rect(1, 1, 10, 7), Metal(Brass, 1, 7));
        p.Fill(Rect(10, 1.2f, 12, 6.8f), Metal((0.6f, 0.35f, 0.15f), 1.2f, 6.8f)); // driving band
        p.Fill(Poly((12, 1.2f), (18, 1.2f), (23.4f, 4), (18, 6.8f), (12, 6.8f)), Metal(Army, 1.2f, 6.8f));
        p.Fill(Rect(14, 1.3f, 15, 6.7f), (0.8f, 0.75f, 0.2f)); // marking ring
        p.Outline(Edge);
        return p;
    }
}
