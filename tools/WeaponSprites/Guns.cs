/*
 * Draws six firearms and pairs each picture with the pixel points for its muzzle and port. All
 * runs the builders in turn; each makes its own Painter, lays shapes over one another from back to
 * front, calls Outline after the last fill and returns a GunSprite. Every builder takes its
 * trigger guard from Guard, and the builders share nothing else but the read-only colours. Points
 * are typed by hand on the same pixel grid as the shapes, so a barrel or receiver that moves needs
 * its point moved with it.
 */
using static Korvane.Tools.WeaponSprites.Painter;

namespace Korvane.Tools.WeaponSprites;

/// <summary>A painted gun, its muzzle and its ejection port in pixels (y up), for the template's barrel and casing points.</summary>
public sealed record GunSprite(string Name, string FileName, Painter Image, (float X, float Y) Muzzle, (float X, float Y) Port);

/// <summary>The firearms, side on with the barrel toward +x, at 35 pixels per world unit.</summary>
public static class Guns
{
    /// <summary>
    /// Colours are red, green and blue, each from 0 to 1.
    /// </summary>
    static readonly (float, float, float) Blued = (0.24f, 0.25f, 0.28f);
    static readonly (float, float, float) Black = (0.13f, 0.13f, 0.14f);
    static readonly (float, float, float) Polymer = (0.17f, 0.17f, 0.18f);
    static readonly (float, float, float) Nickel = (0.62f, 0.64f, 0.67f);
    static readonly (float, float, float) Walnut = (0.44f, 0.26f, 0.13f);
    static readonly (float, float, float) Olive = (0.32f, 0.35f, 0.23f);
    static readonly (float, float, float) Edge = (0.05f, 0.05f, 0.06f);

    /// <summary>
    /// Runs lazily: a gun is painted only when the caller reaches it, and enumerating twice paints
    /// new images.
    /// </summary>
    public static IEnumerable<GunSprite> All()
    {
        yield return Pistol();
        yield return Revolver();
        yield return Rifle();
        yield return Shotgun();
        yield return SubmachineGun();
        yield return SniperRifle();
    }

    /// <summary>
    /// Cuts an inner rectangle, inset 1.1 pixels at the sides and bottom, out of an outer one. The
    /// inner one rises 2 pixels past y1, which leaves the loop open at the top with straight ends,
    /// since its rounded corners start at y1 + 0.6. Builders paint the frame or receiver over those
    /// ends. The box must be wider than 2.2 pixels or no opening is left.
    /// </summary>
    static Shape Guard(float x0, float y0, float x1, float y1) =>
        Minus(RoundedRect(x0, y0, x1, y1, 2), RoundedRect(x0 + 1.1f, y0 + 1.1f, x1 - 1.1f, y1 + 2, 1.4f));

    /// <summary>0.86 × 0.54 units: a polymer-framed semi-automatic.</summary>
    static GunSprite Pistol()
    {
        // The canvas size sets the world size: 30 / 35 is 0.86 and 19 / 35 is 0.54.
        var p = new Painter(30, 19, seed: 11);
        p.Fill(Poly((9, 10.5f), (16, 10.5f), (14.2f, 1.2f), (7.2f, 1.2f)), p.Speckle(Polymer, 0.12f));
        p.Fill(Guard(14.5f, 4.5f, 21.5f, 9.5f), Polymer);
        p.Fill(Poly((17.2f, 9.5f), (18.4f, 9.5f), (17.4f, 6.3f)), Black);
        // Painted after the grip, guard and trigger to hide their tops. The two numbers given to
        // Metal repeat the shape's bottom and top, so change both together.
        p.Fill(Rect(8, 8.6f, 25, 11.6f), Metal(Polymer, 8.6f, 11.6f));
        p.Fill(RoundedRect(7, 11.2f, 29, 17, 0.8f), Metal(Blued, 11.2f, 17));
        // Three grooves, at x = 9, 11 and 13, inside the slide's height of 11.2 to 17.
        for (int x = 9; x <= 13; x += 2) p.Fill(Rect(x, 12, x + 0.8f, 16.2f), (0.16f, 0.16f, 0.18f));
        p.Fill(Rect(19, 15.6f, 23, 16.6f), (0.14f, 0.14f, 0.16f)); // ejection port
        p.Fill(Rect(8, 17, 9.6f, 18), Black);
        p.Fill(Rect(26.6f, 17, 27.8f, 18), Black);
        p.Fill(Rect(28.2f, 12.6f, 29.4f, 15.2f), (0.08f, 0.08f, 0.09f)); // bore
        p.Outline(Edge);
        // The muzzle's y is the middle of the bore, (12.6 + 15.2) / 2 = 13.9; the port point is on
        // the top edge of the ejection port.
        return new GunSprite("Pistol", "Pistol", p, (29.8f, 13.9f), (21, 16.6f));
    }

    /// <summary>0.97 × 0.57 units: a nickel revolver with a walnut grip.</summary>
    static GunSprite Revolver()
    {
        var p = new Painter(34, 20, seed: 12);
        p.Fill(Poly((6, 9.5f), (11, 8.5f), (8.6f, 0.8f), (2.4f, 0.8f), (3, 5.2f)), p.Wood(Walnut));
        p.Fill(Guard(10.5f, 4.2f, 17, 9), Nickel);
        p.Fill(Poly((12.8f, 9), (14, 9), (12.9f, 5.8f)), Black);
        p.Fill(Poly((5.6f, 15.6f), (11, 17.2f), (11, 8), (7.8f, 7.2f), (5.6f, 9.2f)), Metal(Nickel, 7, 17));
        p.Fill(Poly((4.6f, 15.8f), (6.2f, 18.8f), (8.2f, 17.6f), (7.6f, 15.2f)), Metal(Nickel, 15, 19));
        // The cylinder goes over the frame, so it has to be filled after it.
        p.Fill(RoundedRect(10.2f, 8.6f, 18.4f, 17.2f, 1.4f), Metal(Nickel, 8.6f, 17.2f));
        // Gives flutes at y = 10.2, 12.4 and 14.6; the next, 16.8, fails the test.
        for (float y = 10.2f; y < 16; y += 2.2f) p.Fill(Rect(11.2f, y, 17.4f, y + 0.7f), (0.42f, 0.44f, 0.47f));
        p.Fill(Rect(18, 10.4f, 30, 12.6f), Metal(Nickel, 10.4f, 12.6f));
        p.Fill(Rect(18, 12.4f, 33.2f, 15.8f), Metal(Nickel, 12.4f, 15.8f));
        p.Fill(Rect(31, 15.6f, 32.4f, 17.2f), Nickel);
        p.Fill(Rect(32.4f, 13.2f, 33.4f, 15), (0.1f, 0.1f, 0.11f));
        p.Outline(Edge);
        return new GunSprite("Revolver", "Revolver", p, (33.6f, 14.1f), (14, 17));
    }

    /// <summary>2.06 × 0.57 units: an assault rifle with a curved magazine.</summary>
    static GunSprite Rifle()
    {
        var p = new Painter(72, 20, seed: 13);
        p.Fill(Poly((0.5f, 3.5f), (0.5f, 11.8f), (19.5f, 13.6f), (19.5f, 8.8f), (6, 4), (4, 3.5f)), p.Speckle(Polymer, 0.08f));
        p.Fill(Rect(0.5f, 3.5f, 2, 11.8f), Black); // butt pad
        p.Fill(Poly((22, 9.4f), (27, 9.4f), (25.2f, 2.8f), (20.8f, 2.8f)), p.Speckle(Polymer, 0.1f));
        p.Fill(Guard(26, 5.6f, 31.5f, 9.6f), Polymer);
        p.Fill(Poly((31, 9.2f), (36.5f, 9.2f), (38.5f, 1), (33, 1.6f)), Metal(Black, 1, 9));
        // Covers the upper ends of the grip, guard and magazine; the magazine reaches 9.2, just
        // past this bottom edge at 9, so no gap shows.
        p.Fill(Rect(18.5f, 9, 42.5f, 15.2f), Metal(Blued, 9, 15.2f));
        p.Fill(Rect(21, 15.2f, 38, 16.6f), Black); // rail
        for (float x = 22; x < 38; x += 2) p.Fill(Rect(x, 15.9f, x + 0.9f, 16.6f), (0.26f, 0.26f, 0.28f));
        p.Fill(Rect(42, 9.6f, 56.5f, 14.6f), Metal(Polymer, 9.6f, 14.6f));
        // Four vents, from x = 44 to 53; the last ends at 54.5, short of the handguard's end at
        // 56.5.
        for (float x = 44; x < 55; x += 3) p.Fill(RoundedRect(x, 11, x + 1.5f, 13.2f, 0.6f), (0.08f, 0.08f, 0.09f));
        p.Fill(Poly((52.6f, 14.6f), (54.8f, 14.6f), (54.3f, 17.6f), (53.1f, 17.6f)), Black);
        p.Fill(Rect(56.5f, 11, 69.4f, 13.2f), Metal(Blued, 11, 13.2f));
        p.Fill(Rect(69, 10.4f, 71.4f, 13.8f), Black);
        p.Outline(Edge);
        return new GunSprite("Rifle", "Rifle", p, (71.6f, 12.1f), (33, 15.2f));
    }

    /// <summary>2 × 0.46 units: a pump shotgun in walnut and blued steel.</summary>
    static GunSprite Shotgun()
    {
        var p = new Painter(70, 16, seed: 14);
        p.Fill(Poly((0.5f, 1.5f), (0.5f, 9.2f), (18, 11.2f), (20.5f, 11.2f), (20.5f, 7), (5, 1.5f)), p.Wood(Walnut));
        p.Fill(Rect(0.5f, 1.5f, 1.8f, 9.2f), Black);
        p.Fill(Guard(21.5f, 3.6f, 27.5f, 7.6f), Blued);
        p.Fill(Poly((24, 7.4f), (25.2f, 7.4f), (24.2f, 4.5f)), Black);
        p.Fill(Rect(19.5f, 7, 32.5f, 12.4f), Metal(Blued, 7, 12.4f));
        p.Fill(Rect(32, 6.6f, 58, 9.6f), Metal(Blued, 6.6f, 9.6f));
        p.Fill(Rect(32, 9.6f, 69.4f, 12.2f), Metal(Blued, 9.6f, 12.2f));
        // Must follow the tube and barrel: it hides the tube's full height and the lowest 0.6
        // pixels of the barrel.
        p.Fill(RoundedRect(38, 5.6f, 52, 10.2f, 1.4f), p.Wood(Walnut));
        for (float x = 40; x < 51; x += 2) p.Fill(Rect(x, 6, x + 0.7f, 9.8f), (0.3f, 0.17f, 0.08f));
        p.Fill(Circle(67.6f, 12.6f, 0.8f), (0.85f, 0.8f, 0.6f));
        p.Fill(Rect(68.6f, 10, 69.6f, 11.9f), (0.07f, 0.07f, 0.08f));
        p.Outline(Edge);
        return new GunSprite("Shotgun", "Shotgun", p, (69.8f, 10.9f), (28, 12.4f));
    }

    /// <summary>1.2 × 0.63 units: a compact submachine gun with a straight magazine and folded stock.</summary>
    static GunSprite SubmachineGun()
    {
        var p = new Painter(42, 22, seed: 15);
        // Two bars sharing the rear top corner, joined so they are filled as one L-shaped stock.
        p.Fill(Union(Rect(0.5f, 14, 8.5f, 15.6f), Rect(0.5f, 9.6f, 2, 15.6f)), Black);
        p.Fill(Rect(20.6f, 0.8f, 25, 11.5f), Metal(Black, 0.8f, 11.5f));
        p.Fill(Poly((11.5f, 11.2f), (16.8f, 11.2f), (15.2f, 3), (10.2f, 3)), p.Speckle(Polymer, 0.1f));
        p.Fill(Guard(15.6f, 6.4f, 20.8f, 11.4f), Polymer);
        // Overlaps the magazine, grip and guard by up to half a pixel, so their tops are hidden.
        p.Fill(Rect(8, 11, 34.5f, 17.2f), Metal(Polymer, 11, 17.2f));
        p.Fill(Rect(25, 15.4f, 29.6f, 16.4f), (0.07f, 0.07f, 0.08f)); // ejection port
        p.Fill(Rect(9.5f, 17.2f, 11.2f, 18.6f), Black);
        p.Fill(Rect(32, 17.2f, 33.4f, 18.6f), Black);
        p.Fill(Rect(34.5f, 12.4f, 41.4f, 15.2f), Metal(Blued, 12.4f, 15.2f));
        p.Fill(Rect(40.6f, 13, 41.4f, 14.6f), (0.07f, 0.07f, 0.08f));
        p.Outline(Edge);
        return new GunSprite("Submachine gun", "SubmachineGun", p, (41.6f, 13.8f), (27, 16.4f));
    }

    /// <summary>2.63 × 0.63 units: a bolt-action sniper rifle with a long scope.</summary>
    static GunSprite SniperRifle()
    {
        var p = new Painter(92, 22, seed: 16);
        p.Fill(Poly((0.5f, 3), (0.5f, 11.4f), (24, 12.6f), (26.5f, 12.6f), (26.5f, 8), (14, 6.4f), (6, 3)), p.Speckle(Olive, 0.07f));
        p.Fill(Rect(0.5f, 3, 2.2f, 11.4f), Black);
        p.Fill(Poly((8, 11.4f), (20, 12.2f), (20, 13.6f), (10, 13)), p.Speckle(Olive, 0.07f)); // cheek rest
        p.Fill(Guard(27.5f, 4.6f, 33, 8.8f), Black);
        p.Fill(Poly((29.8f, 8.6f), (31, 8.6f), (30, 5.6f)), Black);
        p.Fill(Rect(25, 8.4f, 45, 13.2f), Metal(Blued, 8.4f, 13.2f));
        p.Fill(Rect(36.6f, 13, 38.2f, 15), Blued);
        // The scope tube, filled later from y = 15 up, covers most of this knob, leaving only
        // about 14.3 to 15 in view.
        p.Fill(Circle(38.8f, 15.6f, 1.3f), Metal(Nickel, 14, 17));
        // The mounts run 0.4 pixels up behind the tube, so they meet it without a gap.
        p.Fill(Union(Rect(32.5f, 13, 34.5f, 15.4f), Rect(47, 13, 49, 15.4f)), Black);
        p.Fill(RoundedRect(28, 15, 54, 19, 1.8f), Metal(Black, 15, 19));
        p.Fill(RoundedRect(25.8f, 14.4f, 30.4f, 19.6f, 1), Metal(Black, 14.4f, 19.6f));
        p.Fill(RoundedRect(50.5f, 13.8f, 57, 20.4f, 1.2f), Metal(Black, 13.8f, 20.4f));
        p.Fill(Rect(56.2f, 15, 57, 19.2f), (0.35f, 0.55f, 0.8f)); // lens
        // Tapers from 2.8 pixels tall at the receiver to 1.8 at the muzzle, around y = 10.7 at the
        // far end, which is the muzzle point's y.
        p.Fill(Poly((45, 9.4f), (88.6f, 9.8f), (88.6f, 11.6f), (45, 12.2f)), Metal(Blued, 9.4f, 12.2f));
        p.Fill(Rect(88, 9, 91.4f, 12.4f), Metal(Black, 9, 12.4f));
        p.Fill(Rect(89.2f, 9.4f, 89.8f, 12), (0.05f, 0.05f, 0.05f));
        // Filled after the barrel because its upper end overlaps the barrel's lower edge.
        p.Fill(Poly((51.5f, 9.8f), (53.2f, 9.8f), (66, 8.6f), (66, 7.4f)), Black); // folded bipod
        p.Outline(Edge);
        // The port point sits on the receiver's top edge at 13.2, just forward of the bolt handle.
        return new GunSprite("Sniper rifle", "SniperRifle", p, (91.6f, 10.7f), (40, 13.2f));
    }
}
