using Korvane.Tools.Painting;

namespace Korvane.Tools.MachinerySprites;

/// <summary>
/// The larger vehicles and the bikes, all side-on at 35 pixels per unit: a bus, a truck's cab, cargo box and door,
/// a tank's hull, a container wagon, the e-bike and bicycle frames, their spoked wheels and the plane's fuselage and
/// wing. Wheels are spoked so their turning shows.
/// </summary>
public static class Fleet
{
    static readonly (float, float, float) Glass = (0.45f, 0.65f, 0.8f);
    static readonly (float, float, float) Trim = (0.12f, 0.12f, 0.14f);
    static readonly (float, float, float) Tyre = (0.1f, 0.1f, 0.11f);
    static readonly (float, float, float) Rim = (0.62f, 0.64f, 0.68f);
    static readonly (float, float, float) Light = (1f, 0.92f, 0.55f);
    static readonly (float, float, float) Olive = (0.36f, 0.42f, 0.22f);

    public static IEnumerable<(string, Canvas)> All()
    {
        yield return ("BusBody", Bus());
        yield return ("BusWheel", Wheel(28, 21, 5));
        yield return ("TruckCab", TruckCab());
        yield return ("TruckBox", TruckBox());
        yield return ("TruckDoor", Panel(6, 60, 22, (0.82f, 0.84f, 0.86f)));
        yield return ("TruckTank", Panel(32, 11, 30, (0.7f, 0.72f, 0.74f)));
        yield return ("TruckExhaust", Panel(4, 35, 31, (0.3f, 0.3f, 0.32f)));
        yield return ("TankHull", TankHull());
        yield return ("TankWheel", Wheel(22, 23, 4));
        yield return ("ContainerWagon", Wagon());
        yield return ("WagonFlatbed", Flatbed());
        yield return ("WagonContainer", Container());
        yield return ("WagonWheel", Wheel(20, 24, 6));
        yield return ("EBikeFrame", BikeFrame(25, electric: true));
        yield return ("BicycleFrame", BikeFrame(26, electric: false));
        yield return ("BikeWheel", BikeWheel(27));
        yield return ("PlaneFuselage", Fuselage());
        yield return ("PlaneWing", PlaneWing());
    }

    /// <summary>A solid tyre around a rim with <paramref name="spokes"/> dark spokes.</summary>
    static Image Wheel(int d, int seed, int spokes)
    {
        var img = new Image(d, d, seed);
        float c = (d - 1) / 2f, r = d / 2f;
        float Dist(int x, int y) => MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
        img.Fill((x, y) => Dist(x, y) <= r, (_, _) => img.Speckle(Tyre, 0.05f));
        img.Fill((x, y) => Dist(x, y) <= r * 0.68f, (_, _) => img.Speckle(Rim, 0.05f));
        img.Fill((x, y) =>
        {
            float a = MathF.Atan2(y - c, x - c) * spokes / (2 * MathF.PI);
            return Dist(x, y) <= r * 0.68f && Dist(x, y) > 2f && MathF.Abs(a - MathF.Round(a)) < 0.14f;
        }, (_, _) => Trim);
        img.Fill((x, y) => Dist(x, y) <= 1.6f, (_, _) => (0.85f, 0.7f, 0.2f));
        return img;
    }

    static bool Near(int x, int y, float ax, float ay, float bx, float by, float width)
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy), 0, 1);
        float px = ax + t * dx - x, py = ay + t * dy - y;
        return px * px + py * py <= width * width;
    }

    /// <summary>A yellow bus, 6 by 1.8 units, facing right: a row of windows, a door, arches over two axles.</summary>
    static Image Bus()
    {
        const int w = 210, h = 63;
        var img = new Image(w, h, 20);
        var paint = (0.93f, 0.72f, 0.12f);
        bool Arch(int x, int y, float cx) => (x - cx) * (x - cx) + (y - 2) * (y - 2) < 16 * 16;
        bool Body(int x, int y) => y >= 4 && y < h - 2 && x >= 1 && x < w - 1 && !Arch(x, y, 38) && !Arch(x, y, 172) && !(y > h - 8 && (x < 4 || x > w - 5));
        img.Fill(Body, (_, y) => img.Speckle(y < 9 ? (0.55f, 0.42f, 0.08f) : paint, 0.03f));
        img.Fill((x, y) => Body(x, y) && y > 32 && y < h - 9 && x > 14 && x < w - 30 && (x - 14) % 24 < 20, (_, _) => img.Speckle(Glass, 0.04f));
        img.Fill((x, y) => Body(x, y) && y > 32 && y < h - 9 && x >= w - 26 && x < w - 4, (_, _) => img.Speckle(Glass, 0.04f));
        img.Fill((x, y) => x > w - 52 && x < w - 36 && y > 9 && y < h - 8, (_, _) => Trim, 0.55f);
        img.Fill((x, y) => Body(x, y) && (y == 28 || y == 29), (_, _) => Trim);
        img.Fill((x, y) => y > 12 && y < 18 && x > w - 6 && x < w - 1, (_, _) => Light);
        img.Fill((x, y) => y > 12 && y < 18 && x > 1 && x < 5, (_, _) => (0.85f, 0.1f, 0.1f));
        return img;
    }

    /// <summary>A truck's cab, 2 by 1.8 units, facing right, with a window and an arch over the front axle.</summary>
    static Image TruckCab()
    {
        const int w = 70, h = 63;
        var img = new Image(w, h, 21);
        var paint = (0.2f, 0.36f, 0.66f);
        bool Arch(int x, int y) => (x - 42) * (x - 42) + (y - 2) * (y - 2) < 15 * 15;
        bool Cab(int x, int y) => y >= 4 && x >= 0 && !Arch(x, y) && (y < 34 ? x < w - 1 : x < w - 1 - (y - 34) * 0.6f) && y < h - 1;
        img.Fill(Cab, (_, y) => img.Speckle(y < 9 ? Shade(paint, 0.6f) : paint, 0.03f));
        img.Fill((x, y) => Cab(x, y) && y > 36 && y < h - 6 && x > 30 && x < w - 5 - (y - 34) * 0.6f, (_, _) => img.Speckle(Glass, 0.04f));
        img.Fill((x, y) => Cab(x, y) && x > 6 && x < 26 && y > 14 && y < h - 8 && (x == 7 || x == 25 || y == h - 9), (_, _) => Trim);
        img.Fill((x, y) => y > 12 && y < 20 && x > w - 5, (_, _) => Light);
        return img;
    }

    /// <summary>The cargo box, 4 by 1.9 units: grey ribbed walls, open at the back (left) where the door hangs.</summary>
    static Image TruckBox()
    {
        const int w = 140, h = 66;
        var img = new Image(w, h, 22);
        var wall = (0.78f, 0.8f, 0.82f);
        bool Box(int x, int y) => x >= 0 && x < w && y >= 0 && y < h;
        bool Wall(int x, int y) => y < 5 || y >= h - 5 || x >= w - 5;
        img.Fill(Box, (x, y) => Wall(x, y) ? img.Speckle(Shade(wall, 0.8f), 0.03f) : img.Speckle(Shade(wall, 0.55f), 0.03f));
        img.Fill((x, y) => !Wall(x, y) && x % 14 == 0, (_, _) => Shade(wall, 0.45f));
        img.Fill((x, y) => y >= h - 5 && x % 10 < 5, (_, _) => (0.85f, 0.25f, 0.15f));
        return img;
    }

    /// <summary>A plain metal panel with a darker edge and a handle.</summary>
    static Image Panel(int w, int h, int seed, (float, float, float) colour)
    {
        var img = new Image(w, h, seed);
        img.Fill((x, y) => true, (x, y) => x == 0 || x == w - 1 || y == 0 || y == h - 1 ? Shade(colour, 0.6f) : img.Speckle(colour, 0.03f));
        img.Fill((x, y) => y > h / 2 - 3 && y < h / 2 + 3 && x > 0 && x < w - 1, (_, _) => Trim);
        return img;
    }

    /// <summary>A tank, 4 by 1.4 units, facing left: a sloped hull over the track, a turret and a long barrel.</summary>
    static Image TankHull()
    {
        const int w = 140, h = 49;
        var img = new Image(w, h, 23);
        bool Hull(int x, int y) => y >= 6 && y < 26 && x > 8 + (26 - y) * 0.2f && x < w - 6 - (26 - y) * 0.4f;
        bool Turret(int x, int y) { float nx = (x - 88f) / 30f, ny = (y - 26f) / 14f; return y >= 26 && nx * nx + ny * ny <= 1; }
        bool Barrel(int x, int y) => y >= 31 && y <= 34 && x >= 0 && x < 62;
        img.Fill(Hull, (_, y) => img.Speckle(y < 10 ? Shade(Olive, 0.6f) : Olive, 0.04f));
        img.Fill(Turret, (_, _) => img.Speckle(Shade(Olive, 1.1f), 0.04f));
        img.Fill(Barrel, (x, _) => img.Speckle(x < 6 ? Trim : Shade(Olive, 0.8f), 0.04f));
        img.Fill((x, y) => Hull(x, y) && y == 18, (_, _) => Shade(Olive, 0.5f));
        img.Fill((x, y) => (x - 100) * (x - 100) + (y - 34) * (y - 34) <= 5, (_, _) => Trim);
        return img;
    }

    static readonly (float, float, float) ContainerRed = (0.7f, 0.2f, 0.14f);

    /// <summary>The wagon whole, 4.5 by 1.7 units, for its catalog picture: the flatbed under its container.</summary>
    static Image Wagon()
    {
        const int w = 158, h = 60;
        var img = new Image(w, h, 24);
        img.Fill((_, y) => y >= 6 && y < 13, (x, y) => FlatbedColour(img, x, y - 6, w));
        img.Fill((x, y) => y >= 13 && y < h - 1 && x >= 6 && x < w - 6, (x, y) => ContainerColour(img, x - 6, y - 13, h - 14));
        return img;
    }

    /// <summary>The wagon's flatbed, 4.5 by 0.2 units, with buffers at both ends.</summary>
    static Image Flatbed()
    {
        const int w = 158, h = 7;
        var img = new Image(w, h, 32);
        img.Fill((_, _) => true, (x, y) => FlatbedColour(img, x, y, w));
        return img;
    }

    /// <summary>The ribbed red container, 4.16 by 1.34 units.</summary>
    static Image Container()
    {
        const int w = 146, h = 47;
        var img = new Image(w, h, 33);
        img.Fill((_, _) => true, (x, y) => ContainerColour(img, x, y, h));
        return img;
    }

    static (float, float, float) FlatbedColour(Image img, int x, int y, int w)
        => y >= 2 && y < 5 && (x < 3 || x >= w - 3) ? Trim : img.Speckle((0.22f, 0.22f, 0.24f), 0.04f);

    static (float, float, float) ContainerColour(Image img, int x, int y, int h)
        => img.Speckle(x % 12 < 2 || y == 0 || y == h - 1 ? Shade(ContainerRed, 0.7f) : ContainerRed, 0.04f);

    /// <summary>A diamond bike frame, 1.6 by 0.9 units, with saddle and bars; the e-bike's carries a battery.</summary>
    static Image BikeFrame(int seed, bool electric)
    {
        const int w = 56, h = 32;
        var img = new Image(w, h, seed);
        var tube = electric ? (0.1f, 0.55f, 0.45f) : (0.75f, 0.15f, 0.2f);
        // Rear axle (12, 6), front axle (44, 6), crank (26, 7), seat top (20, 24), head (40, 24).
        bool Tube(int x, int y) =>
            Near(x, y, 12, 6, 26, 7, 1.3f) || Near(x, y, 12, 6, 20, 24, 1.3f) || Near(x, y, 26, 7, 20, 24, 1.5f) ||
            Near(x, y, 26, 7, 40, 24, 1.6f) || Near(x, y, 20, 23, 40, 23, 1.4f) || Near(x, y, 40, 24, 44, 6, 1.3f);
        img.Fill(Tube, (_, _) => img.Speckle(tube, 0.04f));
        img.Fill((x, y) => Near(x, y, 16, 28, 24, 28, 1.5f) || Near(x, y, 20, 24, 20, 28, 1f), (_, _) => Trim);
        img.Fill((x, y) => Near(x, y, 40, 24, 38, 29, 1f) || Near(x, y, 36, 29, 42, 29, 1.2f), (_, _) => Trim);
        img.Fill((x, y) => (x - 26) * (x - 26) + (y - 7) * (y - 7) <= 6, (_, _) => Rim);
        if (electric) img.Fill((x, y) => Near(x, y, 27, 11, 35, 19, 2.6f), (_, _) => img.Speckle((0.15f, 0.16f, 0.18f), 0.03f));
        return img;
    }

    /// <summary>A thin tyre on a bright rim with eight wire spokes, 0.7 units across.</summary>
    static Image BikeWheel(int seed)
    {
        const int d = 25;
        var img = new Image(d, d, seed);
        float c = (d - 1) / 2f, r = d / 2f;
        float Dist(int x, int y) => MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
        img.Fill((x, y) => Dist(x, y) <= r && Dist(x, y) > r - 2.2f, (_, _) => img.Speckle(Tyre, 0.05f));
        img.Fill((x, y) => Dist(x, y) <= r - 2.2f && Dist(x, y) > r - 3.2f, (_, _) => Rim);
        img.Fill((x, y) =>
        {
            float a = MathF.Atan2(y - c, x - c) * 8 / (2 * MathF.PI);
            return Dist(x, y) <= r - 3 && MathF.Abs(a - MathF.Round(a)) * Dist(x, y) < 0.6f;
        }, (_, _) => (0.7f, 0.72f, 0.75f));
        img.Fill((x, y) => Dist(x, y) <= 1.8f, (_, _) => Rim);
        return img;
    }

    /// <summary>A plane's fuselage, 5 by 1 units, nose to the right: a cockpit, a tail fin at the back.</summary>
    static Image Fuselage()
    {
        const int w = 175, h = 35;
        var img = new Image(w, h, 28);
        var white = (0.9f, 0.9f, 0.92f);
        bool Body(int x, int y)
        {
            float t = x / (float)(w - 1);
            float half = t > 0.85f ? 8 * MathF.Sqrt(MathF.Max(0, (1 - t) / 0.15f)) : t < 0.2f ? 3 + 5 * t / 0.2f : 8;
            return MathF.Abs(y - 9) <= half;
        }
        bool Fin(int x, int y) => x < 28 && y > 12 && y < h - 1 && x > 4 + (y - 12) * 0.5f && x < 28 - (y - 12) * 0.3f;
        img.Fill((x, y) => Body(x, y) || Fin(x, y), (_, y) => img.Speckle(y < 5 ? Shade(white, 0.7f) : white, 0.03f));
        img.Fill((x, y) => Body(x, y) && y >= 12 && x > 128 && x < 152, (_, _) => img.Speckle(Glass, 0.04f));
        img.Fill((x, y) => Body(x, y) && y == 8 && x > 20 && x < 125, (_, _) => (0.15f, 0.35f, 0.7f));
        img.Fill((x, y) => x > 40 && x < 120 && x % 12 < 4 && y > 9 && y < 13, (_, _) => img.Speckle(Glass, 0.04f));
        return img;
    }

    /// <summary>A plane's wing, 2.4 units long, with the red fuel tank slung under it.</summary>
    static Image PlaneWing()
    {
        const int w = 84, h = 13;
        var img = new Image(w, h, 29);
        var grey = (0.78f, 0.79f, 0.81f);
        img.Fill((x, y) =>
        {
            float t = x / (float)(w - 1);
            float half = 3 * MathF.Sqrt(MathF.Max(0, t)) * (1.15f - 0.15f * t);
            return MathF.Abs(y - 8) <= half;
        }, (_, y) => img.Speckle(y > 8 ? grey : Shade(grey, 0.75f), 0.03f));
        img.Fill((x, y) => y <= 4 && y >= 1 && x > 28 && x < 58, (_, _) => img.Speckle((0.75f, 0.16f, 0.12f), 0.04f));
        return img;
    }

    static (float, float, float) Shade((float R, float G, float B) c, float f) => (c.R * f, c.G * f, c.B * f);
}
