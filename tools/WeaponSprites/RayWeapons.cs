using static Korvane.Tools.WeaponSprites.Painter;

namespace Korvane.Tools.WeaponSprites;

/// <summary>Beam, effect, ray and spray guns, side on with the muzzle toward +x, at 35 pixels per world unit.</summary>
public static class RayWeapons
{
    static readonly (float, float, float) Edge = (0.05f, 0.05f, 0.06f);
    static readonly (float, float, float) Steel = (0.42f, 0.44f, 0.47f);
    static readonly (float, float, float) Dark = (0.16f, 0.17f, 0.18f);
    static readonly (float, float, float) Brass = (0.7f, 0.55f, 0.25f);
    static readonly (float, float, float) Red = (0.72f, 0.1f, 0.08f);

    public static IEnumerable<(string Path, Painter Image)> All()
    {
        yield return ("Weapons/Flamethrower", Flamethrower());
        yield return ("Weapons/FireExtinguisher", Extinguisher());
        yield return ("Weapons/BeamCannon", BeamCannon());
        yield return ("Weapons/Beamformer", Beamformer());
        yield return ("Effects/BeamGlow", BeamGlow());
        yield return ("Weapons/HeatRay", RayGun((1f, 0.45f, 0.15f), 208));
        yield return ("Weapons/ColdRay", RayGun((0.4f, 0.8f, 1f), 209));
        yield return ("Weapons/IonBoltLauncher", IonBoltLauncher());
        yield return ("Weapons/LightningGun", LightningGun());
        yield return ("Weapons/FreezeGun", EffectGun((0.55f, 0.8f, 1f), 203));
        yield return ("Weapons/HealthGun", EffectGun((0.45f, 0.95f, 0.5f), 204));
        yield return ("Weapons/Needler", Needler());
        yield return ("Weapons/Needle", Needle());
    }

    /// <summary>1.4 × 0.5 units: a fuel tank under a long nozzle with a pilot flame cup at its end.</summary>
    static Painter Flamethrower()
    {
        var p = new Painter(49, 18, seed: 201);
        p.Fill(Poly((0.5f, 4), (9, 7), (9, 11), (0.5f, 10)), p.Wood((0.36f, 0.22f, 0.12f)));
        p.Fill(RoundedRect(8, 6, 40, 12, 1.5f), Metal(Steel, 6, 12));
        p.Fill(RoundedRect(12, 0.5f, 26, 7, 3), Metal(Red, 0.5f, 7));
        p.Fill(Rect(17, 12, 20, 15), Dark);
        p.Fill(RoundedRect(38, 5, 48.5f, 13, 1), Metal(Dark, 5, 13));
        p.Fill(Rect(46.5f, 6.5f, 48.5f, 11.5f), (0.9f, 0.5f, 0.15f));
        p.Fill(Rect(29, 2, 32, 6), Dark);
        p.Outline(Edge);
        return p;
    }

    /// <summary>1.6 × 0.54 units: a heavy cannon with cooling fins and a lens at the muzzle.</summary>
    static Painter BeamCannon()
    {
        var p = new Painter(56, 19, seed: 205);
        p.Fill(Poly((0.5f, 6), (10, 8), (10, 13), (0.5f, 12)), Metal(Dark, 6, 13));
        p.Fill(RoundedRect(9, 5, 48, 15, 2), Metal(Steel, 5, 15));
        for (int i = 0; i < 5; i++) p.Fill(Rect(14 + 5 * i, 15, 16 + 5 * i, 18.5f), Dark);
        p.Fill(Poly((14, 5), (20, 5), (22, 0.5f), (16, 0.5f)), Metal(Dark, 0.5f, 5));
        p.Fill(RoundedRect(46, 6, 55.5f, 14, 1), Metal(Dark, 6, 14));
        p.Fill(Rect(54, 8, 55.5f, 12), (1f, 0.35f, 0.2f));
        p.Fill(Rect(24, 9, 40, 11), (1f, 0.45f, 0.25f));
        p.Outline(Edge);
        return p;
    }

    /// <summary>1.3 × 0.4 units: a long slim emitter whose glowing strip shows its charge.</summary>
    static Painter Beamformer()
    {
        var p = new Painter(46, 14, seed: 206);
        p.Fill(Poly((0.5f, 2), (8, 5), (8, 9), (0.5f, 8)), Metal(Dark, 2, 9));
        p.Fill(RoundedRect(7, 4, 45.5f, 11, 1.5f), Metal(Steel, 4, 11));
        p.Fill(Poly((12, 4), (17, 4), (18, 0.5f), (13, 0.5f)), Metal(Dark, 0.5f, 4));
        p.Fill(Rect(16, 7, 42, 8.5f), (0.45f, 0.85f, 1f));
        p.Fill(Rect(43, 5.5f, 45.5f, 9.5f), (0.8f, 0.95f, 1f));
        p.Outline(Edge);
        return p;
    }

    /// <summary>Half a unit of soft white line, brightest along its middle; a beam's glow stretches it along the beam.</summary>
    static Painter BeamGlow()
    {
        var p = new Painter(18, 1, seed: 207);
        for (int x = 0; x < 18; x++) p.Blend(x, 0, 1, 1, 1, 0.55f);
        return p;
    }

    /// <summary>1.0 × 0.4 units: a ray pistol with coiled rings along its barrel and a coloured emitter tip.</summary>
    static Painter RayGun((float, float, float) glow, int seed)
    {
        var p = new Painter(35, 14, seed);
        p.Fill(Poly((3, 0.5f), (8, 0.5f), (10, 6), (5, 6)), Metal(Dark, 0.5f, 6));
        p.Fill(RoundedRect(1, 5, 28, 11, 2), Metal(Steel, 5, 11));
        for (int i = 0; i < 4; i++) p.Fill(Rect(12 + 4 * i, 4, 14 + 4 * i, 12), glow);
        p.Fill(RoundedRect(27, 6, 34.5f, 10, 1.5f), Metal(Dark, 6, 10));
        p.Fill(Rect(33, 7, 34.5f, 9), glow);
        p.Outline(Edge);
        return p;
    }

    /// <summary>1.2 × 0.46 units: a squat launcher with a violet coil chamber and a flared muzzle.</summary>
    static Painter IonBoltLauncher()
    {
        var p = new Painter(42, 16, seed: 210);
        p.Fill(Poly((0.5f, 3), (9, 6), (9, 10), (0.5f, 9)), Metal(Dark, 3, 10));
        p.Fill(RoundedRect(8, 4, 34, 12, 2), Metal(Steel, 4, 12));
        p.Fill(RoundedRect(14, 5.5f, 28, 10.5f, 2), (0.62f, 0.35f, 1f));
        for (int i = 0; i < 4; i++) p.Fill(Rect(15 + 3.5f * i, 5, 16 + 3.5f * i, 11), Dark);
        p.Fill(Poly((33, 4), (41.5f, 1.5f), (41.5f, 14.5f), (33, 12)), Metal(Dark, 1.5f, 14.5f));
        p.Fill(Poly((12, 4), (17, 4), (18, 0.5f), (13, 0.5f)), Metal(Dark, 0.5f, 4));
        p.Outline(Edge);
        return p;
    }

    /// <summary>1.1 × 0.46 units: a gun ending in two copper prongs round a glowing electrode.</summary>
    static Painter LightningGun()
    {
        var p = new Painter(38, 16, seed: 211);
        p.Fill(Poly((3, 0.5f), (8, 0.5f), (10, 6), (5, 6)), Metal(Dark, 0.5f, 6));
        p.Fill(RoundedRect(1, 5, 26, 12, 2), Metal(Steel, 5, 12));
        p.Fill(Circle(14, 8.5f, 2.5f), (0.75f, 0.9f, 1f));
        p.Fill(Rect(25, 11, 37.5f, 13.5f), Metal((0.78f, 0.45f, 0.2f), 11, 13.5f));
        p.Fill(Rect(25, 3.5f, 37.5f, 6), Metal((0.78f, 0.45f, 0.2f), 3.5f, 6));
        p.Fill(Rect(25, 7.5f, 34, 9.5f), (0.85f, 0.95f, 1f));
        p.Outline(Edge);
        return p;
    }

    /// <summary>0.9 × 0.46 units: a stubby pistol with a glass bulb of coloured liquid and a wide emitter dish.</summary>
    static Painter EffectGun((float, float, float) glow, int seed)
    {
        var p = new Painter(32, 16, seed);
        p.Fill(Poly((4, 0.5f), (9, 0.5f), (11, 7), (6, 7)), Metal(Dark, 0.5f, 7));
        p.Fill(RoundedRect(2, 6, 24, 12, 2), Metal(Steel, 6, 12));
        p.Fill(Circle(12, 12.5f, 3.2f), glow);
        p.Fill(Circle(11, 13.5f, 1), (0.95f, 0.98f, 1f));
        p.Fill(Poly((23, 5), (31.5f, 2.5f), (31.5f, 15.5f), (23, 13)), Metal(Dark, 2.5f, 15.5f));
        p.Fill(Rect(30, 4, 31.5f, 14), glow);
        p.Outline(Edge);
        return p;
    }

    /// <summary>0.9 × 0.46 units: a pistol whose top holds a comb of pink crystal needles over a short barrel.</summary>
    static Painter Needler()
    {
        var p = new Painter(32, 16, seed: 212);
        var crystal = (1f, 0.45f, 0.8f);
        p.Fill(Poly((4, 0.5f), (9, 0.5f), (11, 7), (6, 7)), Metal(Dark, 0.5f, 7));
        p.Fill(RoundedRect(2, 5, 27, 10, 2), Metal((0.35f, 0.28f, 0.42f), 5, 10));
        for (int i = 0; i < 5; i++) p.Fill(Poly((7 + 3.5f * i, 10), (9.5f + 3.5f * i, 10), (8.2f + 3.5f * i, 15.5f)), crystal);
        p.Fill(Rect(26, 6, 31.5f, 9), Metal(Dark, 6, 9));
        p.Fill(Rect(30.5f, 6.5f, 31.5f, 8.5f), crystal);
        p.Outline(Edge);
        return p;
    }

    /// <summary>0.3 × 0.06 units: a thin pink crystal shard, point toward +x.</summary>
    static Painter Needle()
    {
        var p = new Painter(11, 3, seed: 213);
        p.Fill(Poly((0, 0.5f), (7, 0), (10.8f, 1.5f), (7, 3), (0, 2.5f)), (1f, 0.5f, 0.85f));
        p.Fill(Rect(2, 1, 8, 2), (1f, 0.85f, 0.95f));
        return p;
    }

    /// <summary>0.6 × 0.86 units: a red cylinder with a black valve head and a short hose, the nozzle toward +x.</summary>
    static Painter Extinguisher()
    {
        var p = new Painter(21, 30, seed: 202);
        p.Fill(RoundedRect(2, 0.5f, 13, 23, 4), Metal(Red, 0.5f, 23));
        p.Fill(Rect(3, 15, 12, 17), (0.92f, 0.9f, 0.85f));
        p.Fill(Rect(5, 23, 10, 26), Metal(Dark, 23, 26));
        p.Fill(Poly((6, 26), (14, 29.5f), (15, 28), (9, 25)), Metal(Dark, 25, 29.5f));
        p.Fill(Poly((10, 24), (17, 24), (20.5f, 25.5f), (20.5f, 22.5f), (17, 22), (10, 22)), Metal(Dark, 22, 25.5f));
        p.Fill(Rect(4, 18, 11, 19), Brass);
        p.Outline(Edge);
        return p;
    }
}
