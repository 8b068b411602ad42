using Korvane.Tools.Painting;

namespace Korvane.Tools.MachinerySprites;

/// <summary>
/// Paints the machinery sprites into assets/Sprites/Machinery/ at 35 pixels per world unit: housings, the
/// rotor's disc, the servo's arm, the winch's drum and hook, the piston's cylinder, rod and head, the indicator
/// light, the thrusters, the fan, the conveyor belt, the launch plate, the stabilisers, the hover box, the balloon, the timing devices and gates (<see cref="Devices"/>), and the magnet, fields, portals and decimator (<see cref="Fields"/>). Run from the repository root with `dotnet run --project tools/MachinerySprites`; the PNGs are committed
/// beside this source. Deterministic: the speckle comes from fixed seeds.
/// </summary>
public static class Program
{
    static readonly (float, float, float) Steel = (0.55f, 0.58f, 0.62f);
    static readonly (float, float, float) DarkSteel = (0.25f, 0.27f, 0.30f);
    static readonly (float, float, float) Paint = (0.86f, 0.62f, 0.14f);
    static readonly (float, float, float) Bolt = (0.16f, 0.16f, 0.18f);

    public static int Main(string[] args)
    {
        var root = args.Length > 0 ? args[0] : RepositoryRoot.Find();
        foreach (var (name, image) in Sprites().Select(s => (s.Item1, (Canvas)s.Item2)).Concat(Devices.All()).Concat(Fields.All()).Concat(Power.All()).Concat(Media.All()).Concat(Beams.All()).Concat(Lights.All()).Concat(Vehicles.All()).Concat(Radio.All()).Concat(Fleet.All()))
        {
            var path = Path.Combine(root, "assets", "Sprites", "Machinery", name + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            image.Save(path);
        }
        foreach (var (name, sheet) in Videos.All())
        {
            var path = Path.Combine(root, "assets", "Videos", name + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            sheet.Save(path);
        }
        return 0;
    }

    static IEnumerable<(string, Image)> Sprites()
    {
        yield return ("MotorHousing", Housing(21, 21, 1));
        yield return ("RotorDisc", Disc(14, 2));
        yield return ("ServoArm", Arm(42, 7, 3));
        yield return ("WinchHousing", Housing(28, 21, 4));
        yield return ("WinchDrum", Disc(14, 5));
        yield return ("WinchHook", Hook(11, 11, 6));
        yield return ("PistonCylinder", Cylinder(49, 14, 7));
        yield return ("PistonHead", Head(11, 14, 8));
        yield return ("PistonRod", Rod(42, 5, 10));
        yield return ("Light", Light());
        yield return ("Thruster", Nozzle(18, 28, 11));
        yield return ("IonThruster", Ion(28, 14, 12));
        yield return ("FanHousing", Housing(35, 11, 13));
        yield return ("FanBlade", Blade(32, 4, 14));
        yield return ("ConveyorFrame", Housing(105, 9, 15));
        yield return ("ConveyorRoller", Disc(12, 16));
        yield return ("LaunchPlateBase", Housing(42, 7, 17));
        yield return ("LaunchPlate", Arm(42, 5, 18));
        yield return ("Gyrostabiliser", Housing(14, 14, 19));
        yield return ("IndustrialGyrostabiliser", Housing(21, 21, 20));
        yield return ("HoverBox", Housing(21, 21, 21));
        yield return ("Balloon", Balloon());
    }

    /// <summary>A painted steel box with a dark rim and a bolt in each corner.</summary>
    static Image Housing(int w, int h, int seed)
    {
        var img = new Image(w, h, seed);
        img.Fill((x, y) => true, (_, _) => img.Speckle(Paint, 0.05f));
        img.Fill((x, y) => x < 2 || y < 2 || x >= w - 2 || y >= h - 2, (_, _) => img.Speckle(DarkSteel, 0.08f));
        foreach (var (cx, cy) in new[] { (3, 3), (w - 4, 3), (3, h - 4), (w - 4, h - 4) })
            img.Fill((x, y) => Math.Abs(x - cx) + Math.Abs(y - cy) <= 1, (_, _) => Bolt);
        img.Fill((x, y) => y > h / 2 - 2 && y < h / 2 + 2 && x > 4 && x < w - 5, (_, _) => img.Speckle(DarkSteel, 0.1f), 0.5f);
        return img;
    }

    /// <summary>A steel disc with spokes and a hub, so its turning shows.</summary>
    static Image Disc(int d, int seed)
    {
        var img = new Image(d, d, seed);
        float c = (d - 1) / 2f, r = d / 2f;
        bool Inside(int x, int y, float radius) => (x - c) * (x - c) + (y - c) * (y - c) <= radius * radius;
        img.Fill((x, y) => Inside(x, y, r), (_, _) => img.Speckle(DarkSteel, 0.08f));
        img.Fill((x, y) => Inside(x, y, r - 1.5f), (_, _) => img.Speckle(Steel, 0.08f));
        img.Fill((x, y) => Inside(x, y, r - 1.5f) && (Math.Abs(x - c) < 1 || Math.Abs(y - c) < 1), (_, _) => DarkSteel);
        img.Fill((x, y) => Inside(x, y, 2f), (_, _) => Bolt);
        return img;
    }

    /// <summary>A flat steel bar with a pivot hole at its left end.</summary>
    static Image Arm(int w, int h, int seed)
    {
        var img = new Image(w, h, seed);
        img.Fill((x, y) => true, (_, _) => img.Speckle(Steel, 0.07f));
        img.Fill((x, y) => y == 0 || y == h - 1 || x == w - 1, (_, _) => DarkSteel);
        img.Fill((x, y) => Math.Abs(x - 3) <= 1 && Math.Abs(y - h / 2) <= 1, (_, _) => Bolt);
        img.Fill((x, y) => x == w - 2 && y > 0 && y < h - 1, (_, _) => Paint);
        return img;
    }

    /// <summary>A square hook block with an eye.</summary>
    static Image Hook(int w, int h, int seed)
    {
        var img = new Image(w, h, seed);
        img.Fill((x, y) => true, (_, _) => img.Speckle(DarkSteel, 0.1f));
        img.Fill((x, y) => x > 1 && y > 1 && x < w - 2 && y < h - 2, (_, _) => img.Speckle(Steel, 0.08f));
        img.Fill((x, y) => Math.Abs(x - w / 2) <= 1 && Math.Abs(y - h / 2) <= 1, (_, _) => Bolt);
        return img;
    }

    /// <summary>A long cylinder, light along its top edge, with end caps.</summary>
    static Image Cylinder(int w, int h, int seed)
    {
        var img = new Image(w, h, seed);
        img.Fill((x, y) => true, (_, y) => img.Speckle(Shade(Steel, y / (float)(h - 1)), 0.04f));
        img.Fill((x, y) => x < 4 || x >= w - 2, (_, _) => img.Speckle(Paint, 0.05f));
        img.Fill((x, y) => y == 0 || y == h - 1, (_, _) => DarkSteel);
        return img;
    }

    /// <summary>The pushing plate of the piston.</summary>
    static Image Head(int w, int h, int seed)
    {
        var img = new Image(w, h, seed);
        img.Fill((x, y) => true, (_, _) => img.Speckle(Paint, 0.05f));
        img.Fill((x, y) => x == 0 || x == w - 1 || y == 0 || y == h - 1, (_, _) => DarkSteel);
        img.Fill((x, y) => x > 2 && x < w - 3 && (y == 3 || y == h - 4), (_, _) => DarkSteel, 0.5f);
        return img;
    }

    /// <summary>A red balloon, 0.6 units across, with a highlight and a knot at the bottom.</summary>
    static Image Balloon()
    {
        var img = new Image(21, 23, 22);
        float cx = 10, cy = 13, r = 10;
        img.Fill((x, y) => (x - cx) * (x - cx) + (y - cy) * (y - cy) * 0.85f <= r * r, (x, y) => img.Speckle((x - cx) + (y - cy) > 6 ? (0.95f, 0.45f, 0.45f) : (0.82f, 0.12f, 0.14f), 0.03f));
        img.Fill((x, y) => y < 3 && MathF.Abs(x - cx) <= 1.5f - y * 0.3f, (_, _) => (0.6f, 0.08f, 0.1f));
        return img;
    }

    /// <summary>A polished rod, bright along its middle.</summary>
    static Image Rod(int w, int h, int seed)
    {
        var img = new Image(w, h, seed);
        img.Fill((x, y) => true, (_, y) => img.Speckle(Shade(Steel, y / (float)(h - 1)), 0.03f));
        return img;
    }

    /// <summary>A rocket motor: a painted body on top of a dark bell nozzle that widens downward.</summary>
    static Image Nozzle(int w, int h, int seed)
    {
        var img = new Image(w, h, seed);
        int body = h / 2;
        img.Fill((x, y) => y >= body, (_, _) => img.Speckle(Paint, 0.05f));
        img.Fill((x, y) => y >= body && (x < 2 || x >= w - 2 || y >= h - 2), (_, _) => img.Speckle(DarkSteel, 0.08f));
        img.Fill((x, y) => y < body && MathF.Abs(x - (w - 1) / 2f) <= 3 + (body - y) * 0.45f, (x, y) => img.Speckle(Shade(DarkSteel, x / (float)(w - 1)), 0.08f));
        return img;
    }

    /// <summary>An ion drive: a steel can with a glowing blue grid at its right end.</summary>
    static Image Ion(int w, int h, int seed)
    {
        var img = new Image(w, h, seed);
        img.Fill((x, y) => true, (_, y) => img.Speckle(Shade(Steel, y / (float)(h - 1)), 0.04f));
        img.Fill((x, y) => x >= w - 4, (_, y) => y % 2 == 0 ? (0.45f, 0.8f, 1f) : (0.2f, 0.45f, 0.9f));
        img.Fill((x, y) => y == 0 || y == h - 1 || x == 0, (_, _) => DarkSteel);
        return img;
    }

    /// <summary>A fan blade seen edge-on: a dark grey bar with lighter tips.</summary>
    static Image Blade(int w, int h, int seed)
    {
        var img = new Image(w, h, seed);
        img.Fill((x, y) => true, (x, _) => img.Speckle(x < 3 || x >= w - 3 ? Steel : DarkSteel, 0.06f));
        return img;
    }

    /// <summary>A small glowing lamp, 0.15 units across.</summary>
    static Image Light()
    {
        var img = new Image(5, 5, 9);
        img.Fill((x, y) => (x - 2) * (x - 2) + (y - 2) * (y - 2) <= 5, (x, y) => x + y >= 5 ? (0.35f, 1f, 0.4f) : (0.7f, 1f, 0.75f));
        return img;
    }

    /// <summary>A colour darker at the bottom and brighter toward the top (<paramref name="k"/> 0..1).</summary>
    static (float, float, float) Shade((float R, float G, float B) c, float k)
    {
        float f = 0.7f + 0.5f * MathF.Sin(k * MathF.PI * 0.9f);
        return (c.R * f, c.G * f, c.B * f);
    }
}
