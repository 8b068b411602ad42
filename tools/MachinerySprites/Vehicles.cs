using Korvane.Tools.Painting;

namespace Korvane.Tools.MachinerySprites;

/// <summary>
/// The vehicles: a car body in three paint sets, a spoked wheel whose turning shows, the hovercar's hull and fan,
/// and the airfoil's wing types.
/// </summary>
public static class Vehicles
{
    static readonly (float, float, float) Tyre = (0.1f, 0.1f, 0.11f);
    static readonly (float, float, float) Rim = (0.62f, 0.64f, 0.68f);
    static readonly (float, float, float) Glass = (0.45f, 0.65f, 0.8f);
    static readonly (float, float, float) Trim = (0.12f, 0.12f, 0.14f);
    static readonly (float, float, float) Light = (1f, 0.92f, 0.55f);

    /// <summary>Each sprite by its name under Machinery/.</summary>
    public static IEnumerable<(string, Canvas)> All()
    {
        yield return ("CarBodyRed", CarBody(1, (0.78f, 0.12f, 0.1f)));
        yield return ("CarBodyBlue", CarBody(2, (0.16f, 0.34f, 0.72f)));
        yield return ("CarBodyGreen", CarBody(3, (0.22f, 0.56f, 0.28f)));
        yield return ("CarWheel", Wheel(25, 4));
        yield return ("HovercarHull", Hovercar());
        yield return ("HovercarFan", Fan());
        yield return ("WingFlat", Wing(5, (0.75f, 0.76f, 0.78f), thick: 5));
        yield return ("WingCurved", Wing(6, (0.86f, 0.62f, 0.14f), thick: 8));
        yield return ("WingPlate", Wing(7, (0.45f, 0.47f, 0.5f), thick: 3));
    }

    /// <summary>A side-on car, 3.4 by 1.2 units: a painted lower body with wheel arches, a cabin with two windows, lamps at both ends.</summary>
    static Image CarBody(int seed, (float, float, float) paint)
    {
        const int w = 119, h = 42;
        var img = new Image(w, h, seed);
        bool Arch(int x, int y, float cx) => (x - cx) * (x - cx) + (y - 2) * (y - 2) < 13 * 13;
        bool Lower(int x, int y) => y >= 4 && y < 22 && !Arch(x, y, 24) && !Arch(x, y, 95) && !(y > 17 && (x < 3 || x > w - 4));
        bool Cabin(int x, int y) => y >= 22 && y < h - 1 && x > 28 + (y - 22) * 0.9f && x < 92 - (y - 22) * 0.6f;
        img.Fill(Lower, (_, y) => img.Speckle(y < 7 ? Shade(paint, 0.6f) : paint, 0.03f));
        img.Fill(Cabin, (_, _) => img.Speckle(paint, 0.03f));
        img.Fill((x, y) => Cabin(x, y) && y > 24 && y < h - 4 && x > 33 + (y - 22) * 0.9f && x < 87 - (y - 22) * 0.6f && Math.Abs(x - 60) > 2, (_, _) => img.Speckle(Glass, 0.04f));
        img.Fill((x, y) => Lower(x, y) && (y == 4 || y == 21), (_, _) => Trim);
        img.Fill((x, y) => Lower(x, y) && (x == 60 || x == 61) && y > 6, (_, _) => Trim, 0.6f);
        img.Fill((x, y) => y > 15 && y < 20 && (x > w - 7 && x < w - 2), (_, _) => Light);
        img.Fill((x, y) => y > 15 && y < 20 && x > 2 && x < 6, (_, _) => (0.85f, 0.1f, 0.1f));
        return img;
    }

    /// <summary>A tyre around a bright rim with five spokes, so a turning wheel is seen to turn.</summary>
    static Image Wheel(int d, int seed)
    {
        var img = new Image(d, d, seed);
        float c = (d - 1) / 2f, r = d / 2f;
        float Dist(int x, int y) => MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
        img.Fill((x, y) => Dist(x, y) <= r, (_, _) => img.Speckle(Tyre, 0.05f));
        img.Fill((x, y) => Dist(x, y) <= r - 4, (_, _) => img.Speckle(Rim, 0.05f));
        img.Fill((x, y) =>
        {
            float a = MathF.Atan2(y - c, x - c) * 5 / (2 * MathF.PI);
            return Dist(x, y) <= r - 4 && Dist(x, y) > 2.5f && MathF.Abs(a - MathF.Round(a)) > 0.3f;
        }, (_, _) => Trim);
        img.Fill((x, y) => Dist(x, y) <= 2, (_, _) => (0.85f, 0.7f, 0.2f));
        return img;
    }

    /// <summary>A low, rounded hull, 3 by 0.8 units, with a canopy and glowing skirts.</summary>
    static Image Hovercar()
    {
        const int w = 105, h = 28;
        var img = new Image(w, h, 8);
        bool Hull(int x, int y) { float nx = (x - 52f) / 52f, ny = (y - 8f) / 8f; return y < 16 && nx * nx + ny * ny * 0.5f <= 1; }
        bool Canopy(int x, int y) { float nx = (x - 58f) / 26f, ny = (y - 14f) / 13f; return y >= 14 && nx * nx + ny * ny <= 1; }
        img.Fill(Hull, (_, y) => img.Speckle(y < 4 ? (0.2f, 0.22f, 0.26f) : (0.9f, 0.9f, 0.92f), 0.03f));
        img.Fill(Canopy, (_, _) => img.Speckle(Glass, 0.04f));
        img.Fill((x, y) => Hull(x, y) && y == 9, (_, _) => (0.1f, 0.75f, 0.85f));
        img.Fill((x, y) => y <= 1 && x > 12 && x < w - 12, (_, _) => (0.3f, 0.95f, 1f), 0.8f);
        return img;
    }

    /// <summary>A ducted fan seen from the side: three dark blades about a hub.</summary>
    static Image Fan()
    {
        var img = new Image(15, 15, 9);
        float c = 7;
        img.Fill((x, y) =>
        {
            float a = MathF.Atan2(y - c, x - c) * 3 / (2 * MathF.PI);
            float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
            return d <= 7 && MathF.Abs(a - MathF.Round(a)) < 0.18f;
        }, (_, _) => Trim);
        img.Fill((x, y) => (x - c) * (x - c) + (y - c) * (y - c) <= 4, (_, _) => Rim);
        return img;
    }

    /// <summary>A wing section 2 units long: a rounded leading edge on the right tapering to the trailing edge.</summary>
    static Image Wing(int seed, (float, float, float) colour, int thick)
    {
        const int w = 70;
        int h = thick * 2 + 1;
        var img = new Image(w, h, seed);
        img.Fill((x, y) =>
        {
            float t = x / (float)(w - 1);
            float half = thick * MathF.Sqrt(MathF.Max(0, t)) * (1.15f - 0.15f * t);
            return MathF.Abs(y - thick) <= half;
        }, (_, y) => img.Speckle(y > thick ? colour : Shade(colour, 0.75f), 0.03f));
        return img;
    }

    static (float, float, float) Shade((float R, float G, float B) c, float f) => (c.R * f, c.G * f, c.B * f);
}
