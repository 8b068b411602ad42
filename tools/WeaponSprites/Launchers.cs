using static Korvane.Tools.WeaponSprites.Painter;

namespace Korvane.Tools.WeaponSprites;

/// <summary>Launchers and what they fire, side on with the muzzle toward +x, at 35 pixels per world unit.</summary>
public static class Launchers
{
    static readonly (float, float, float) Edge = (0.05f, 0.05f, 0.06f);
    static readonly (float, float, float) Steel = (0.42f, 0.44f, 0.47f);
    static readonly (float, float, float) Dark = (0.16f, 0.17f, 0.18f);
    static readonly (float, float, float) Olive = (0.3f, 0.34f, 0.2f);
    static readonly (float, float, float) Sand = (0.62f, 0.55f, 0.38f);

    public static IEnumerable<(string Path, Painter Image)> All()
    {
        yield return ("Weapons/GrenadeLauncher", GrenadeLauncher());
        yield return ("Weapons/RocketLauncher", RocketLauncher());
        yield return ("Weapons/Rocket", Rocket());
        yield return ("Weapons/Flinger", Flinger());
        yield return ("Weapons/FlingerWeight", Weight());
        yield return ("Weapons/StunDartLauncher", StunDartLauncher());
        yield return ("Weapons/StunDart", StunDart());
        yield return ("Weapons/MissileLauncher", MissileLauncher());
        yield return ("Weapons/Missile", Missile());
    }

    /// <summary>1.2 × 0.46 units: a fat drum-fed tube on a stock.</summary>
    static Painter GrenadeLauncher()
    {
        var p = new Painter(42, 16, seed: 71);
        p.Fill(Poly((0, 3), (10, 6), (10, 10), (0, 9)), p.Wood((0.4f, 0.25f, 0.13f)));
        p.Fill(RoundedRect(9, 5, 41.5f, 12.5f, 1.5f), Metal(Olive, 5, 12.5f));
        p.Fill(Circle(18, 6, 5.5f), Metal(Dark, 0.5f, 11.5f));
        p.Fill(Rect(22, 1, 25, 5), Dark);
        p.Fill(Rect(39.5f, 6.5f, 41.5f, 11), Edge);
        p.Outline(Edge);
        return p;
    }

    /// <summary>1.6 × 0.4 units: a long olive tube with a sight and a grip.</summary>
    static Painter RocketLauncher()
    {
        var p = new Painter(56, 14, seed: 72);
        p.Fill(RoundedRect(0.5f, 5, 55.5f, 12, 1.2f), Metal(Olive, 5, 12));
        p.Fill(Rect(0.5f, 5, 3, 12), Dark);
        p.Fill(Rect(53, 5, 55.5f, 12), Dark);
        p.Fill(Rect(20, 0.5f, 23, 5), Dark);
        p.Fill(Rect(30, 0.5f, 33, 5), Dark);
        p.Fill(Rect(26, 12, 30, 13.5f), Steel);
        p.Outline(Edge);
        return p;
    }

    /// <summary>0.74 × 0.2 units: a rocket, warhead toward +x, with fins.</summary>
    static Painter Rocket()
    {
        var p = new Painter(26, 7, seed: 73);
        p.Fill(Rect(4, 2, 19, 5), Metal(Steel, 2, 5));
        p.Fill(Poly((19, 1.5f), (22, 1.5f), (25.8f, 3.5f), (22, 5.5f), (19, 5.5f)), Metal(Olive, 1.5f, 5.5f));
        p.Fill(Poly((0.2f, 0.2f), (6, 2), (6, 5), (0.2f, 6.8f)), Dark);
        p.Outline(Edge);
        return p;
    }

    /// <summary>1.03 × 0.51 units: a sprung arm on a base, its cup toward +x.</summary>
    static Painter Flinger()
    {
        var p = new Painter(36, 18, seed: 74);
        p.Fill(RoundedRect(0.5f, 0.5f, 20, 7, 1.5f), p.Wood((0.5f, 0.34f, 0.18f)));
        p.Fill(Poly((6, 6), (9, 6), (33, 13), (32, 15.5f)), Metal(Steel, 6, 15));
        p.Fill(Circle(7, 7, 2.5f), Dark);
        p.Fill(Minus(Circle(32.5f, 14.5f, 3.2f), Circle(32.5f, 16.3f, 2.4f)), Metal(Dark, 11, 17));
        p.Outline(Edge);
        return p;
    }

    /// <summary>0.4 units across: a stone ball the flinger hurls.</summary>
    static Painter Weight()
    {
        var p = new Painter(14, 14, seed: 75);
        p.Fill(Circle(7, 7, 6.5f), p.Speckle((0.5f, 0.48f, 0.45f), 0.18f));
        p.Outline(Edge);
        return p;
    }

    /// <summary>0.86 × 0.46 units: a yellow-and-black pistol-shaped dart gun.</summary>
    static Painter StunDartLauncher()
    {
        var p = new Painter(30, 16, seed: 76);
        p.Fill(Poly((6, 9), (13, 9), (11, 0.8f), (4.5f, 0.8f)), Dark);
        p.Fill(RoundedRect(3, 8, 29, 15, 1.6f), Metal((0.86f, 0.7f, 0.1f), 8, 15));
        p.Fill(Rect(25, 10, 29, 13), Dark);
        p.Fill(Rect(8, 12, 20, 13), Dark);
        p.Outline(Edge);
        return p;
    }

    /// <summary>0.34 × 0.11 units: a dart, needle toward +x, with a tuft.</summary>
    static Painter StunDart()
    {
        var p = new Painter(12, 4, seed: 77);
        p.Fill(Rect(0, 0.5f, 3, 3.5f), (0.9f, 0.2f, 0.2f));
        p.Fill(Rect(3, 1, 8, 3), Metal((0.86f, 0.7f, 0.1f), 1, 3));
        p.Fill(Rect(8, 1.6f, 12, 2.4f), Steel);
        return p;
    }

    /// <summary>1.71 × 0.51 units: a thick launch tube with a command unit and its designator lens.</summary>
    static Painter MissileLauncher()
    {
        var p = new Painter(60, 18, seed: 78);
        p.Fill(RoundedRect(0.5f, 5, 59.5f, 14, 2.5f), Metal(Sand, 5, 14));
        p.Fill(Rect(0.5f, 6, 3, 13), Dark);
        p.Fill(Rect(57, 6, 59.5f, 13), Dark);
        p.Fill(RoundedRect(16, 13, 30, 17.5f, 1), Metal(Dark, 13, 17.5f));
        p.Fill(Circle(29, 15.2f, 1.3f), (0.9f, 0.15f, 0.1f));
        p.Fill(Rect(22, 0.5f, 25, 5), Dark);
        p.Outline(Edge);
        return p;
    }

    /// <summary>0.97 × 0.26 units: a guided missile, nose toward +x, folded fins.</summary>
    static Painter Missile()
    {
        var p = new Painter(34, 9, seed: 79);
        p.Fill(Rect(3, 2, 27, 7), Metal(Sand, 2, 7));
        p.Fill(Poly((27, 2), (30, 2.2f), (33.8f, 4.5f), (30, 6.8f), (27, 7)), Metal(Dark, 2, 7));
        p.Fill(Rect(10, 2, 11.5f, 7), Dark);
        p.Fill(Poly((0.2f, 1), (4, 2), (4, 7), (0.2f, 8)), Dark);
        p.Outline(Edge);
        return p;
    }
}
