using Korvane.Tools.Painting;

namespace Korvane.Tools.MachinerySprites;

/// <summary>
/// The tesla coil and the sound and media devices: jukebox with its glow, television with its screen and broken
/// and night looks, radio, bell, siren and flywheel. Rows count up from the bottom.
/// </summary>
public static class Media
{
    static readonly (float, float, float) DarkSteel = (0.22f, 0.24f, 0.27f);
    static readonly (float, float, float) Steel = (0.58f, 0.6f, 0.64f);
    static readonly (float, float, float) Copper = (0.78f, 0.45f, 0.2f);
    static readonly (float, float, float) DarkCopper = (0.5f, 0.27f, 0.1f);
    static readonly (float, float, float) Wood = (0.45f, 0.27f, 0.14f);
    static readonly (float, float, float) Brass = (0.8f, 0.66f, 0.3f);

    /// <summary>Each sprite by its name under Machinery/.</summary>
    public static IEnumerable<(string, Canvas)> All()
    {
        yield return ("TeslaCoil", TeslaCoil());
        yield return ("Jukebox", Jukebox());
        yield return ("Television", Television(alt: false, broken: false));
        yield return ("TelevisionBroken", Television(alt: false, broken: true));
        yield return ("TelevisionAlt", Television(alt: true, broken: false));
        yield return ("TelevisionAltBroken", Television(alt: true, broken: true));
        yield return ("TelevisionScreen", Screen());
        yield return ("Radio", Radio());
        yield return ("Bell", Bell());
        yield return ("Siren", Siren());
        yield return ("Flywheel", Flywheel());
        yield return ("FlywheelStand", FlywheelStand());
    }

    /// <summary>A coil 0.7 × 2 units: a dark base, a copper-wound column and a steel ring on top.</summary>
    static Image TeslaCoil()
    {
        const int w = 25, h = 70;
        var img = new Image(w, h, 61);
        float c = (w - 1) / 2f;
        img.Fill((x, y) => y < 8, (_, _) => img.Speckle(DarkSteel, 0.06f));
        img.Fill((x, y) => y >= 8 && y < 56 && Math.Abs(x - c) <= 4, (_, y) => img.Speckle(y % 2 == 0 ? Copper : DarkCopper, 0.05f));
        img.Fill((x, y) => y >= 56 && y < 60 && Math.Abs(x - c) <= 1, (_, _) => Steel);
        float rx = 12, ry = 5, cy = 64;
        img.Fill((x, y) => (x - c) * (x - c) / (rx * rx) + (y - cy) * (y - cy) / (ry * ry) <= 1, (x, y) => img.Speckle(y > cy + 1 ? (0.8f, 0.82f, 0.86f) : Steel, 0.05f));
        img.Fill((x, y) => (x - c) * (x - c) / (rx * rx) + (y - cy) * (y - cy) / (ry * ry) <= 1 && Math.Abs(y - cy) < 1 && Math.Abs(x - c) < 8, (_, _) => DarkSteel, 0.5f);
        return img;
    }

    /// <summary>A jukebox 1.2 × 1.8 units: an arched wooden cabinet with a pale front the visualiser lights up, a speaker grille and chrome trim.</summary>
    static Image Jukebox()
    {
        const int w = 42, h = 63;
        var img = new Image(w, h, 62);
        float c = (w - 1) / 2f;
        bool Cabinet(int x, int y) => y < 42 || (x - c) * (x - c) + (y - 42) * (y - 42) <= 21 * 21;
        img.Fill(Cabinet, (_, _) => img.Speckle(Wood, 0.06f));
        bool Front(int x, int y) => y >= 6 && x >= 5 && x < w - 5 && (y < 42 || (x - c) * (x - c) + (y - 42) * (y - 42) <= 15 * 15);
        img.Fill(Front, (x, y) => img.Speckle((0.92f, 0.86f, 0.7f), 0.04f));
        img.Fill((x, y) => y >= 9 && y < 24 && x >= 9 && x < w - 9, (x, y) => (x + y) % 3 == 0 ? DarkSteel : (0.55f, 0.5f, 0.42f));
        img.Fill((x, y) => y >= 28 && y < 38 && x >= 11 && x < w - 11, (x, _) => x % 4 == 0 ? Brass : (0.2f, 0.15f, 0.12f));
        img.Fill((x, y) => Front(x, y) && !Front(x - 1, y) || Front(x, y) && !Front(x + 1, y) || Front(x, y) && !Front(x, y + 1), (_, _) => (0.88f, 0.9f, 0.95f));
        img.Fill((x, y) => y < 3, (_, _) => DarkSteel);
        return img;
    }

    /// <summary>A television 1 × 0.8 units: a wooden set with a dark screen, two knobs and stubby legs; broken, the screen is shattered; the night look is grey and worn.</summary>
    static Image Television(bool alt, bool broken)
    {
        const int w = 35, h = 28;
        var img = new Image(w, h, alt ? 65 : 64);
        var body = alt ? (0.32f, 0.32f, 0.3f) : Wood;
        img.Fill((x, y) => y >= 3, (_, _) => img.Speckle(body, alt ? 0.12f : 0.05f));
        img.Fill((x, y) => y < 3 && (Math.Abs(x - 5) <= 1 || Math.Abs(x - w + 6) <= 1), (_, _) => DarkSteel);
        img.Fill((x, y) => x >= 3 && x < 25 && y >= 6 && y < 25, (_, _) => (0.08f, 0.09f, 0.1f));
        img.Fill((x, y) => Math.Abs(x - 29) <= 1 && (Math.Abs(y - 19) <= 1 || Math.Abs(y - 13) <= 1), (_, _) => alt ? (0.6f, 0.6f, 0.55f) : Brass);
        img.Fill((x, y) => x >= 27 && x < 32 && y >= 6 && y < 10 && y % 2 == 0, (_, _) => DarkSteel);
        if (broken)
        {
            img.Fill((x, y) => x >= 3 && x < 25 && y >= 6 && y < 25 && (Math.Abs((x - 12) - (y - 15)) <= 0 || Math.Abs((x - 12) + (y - 15) * 2) <= 1 || Math.Abs(y - 15 - (x - 12) / 3) <= 0),
                (_, _) => (0.75f, 0.8f, 0.85f), 0.8f);
            img.Fill((x, y) => x >= 3 && x < 25 && y >= 6 && y < 25 && (x * 7 + y * 13) % 11 == 0, (_, _) => (0.3f, 0.3f, 0.32f), 0.6f);
        }
        return img;
    }

    /// <summary>The picture's frame: a white rectangle the video is drawn into, the size of the screen.</summary>
    static Image Screen()
    {
        var img = new Image(22, 19, 66);
        img.Fill((x, y) => true, (_, _) => (1f, 1f, 1f));
        return img;
    }

    /// <summary>A small radio 0.8 × 0.5 units: a cream case with a round speaker, a dial and an aerial stub.</summary>
    static Image Radio()
    {
        const int w = 28, h = 18;
        var img = new Image(w, h, 67);
        img.Fill((x, y) => y < 15, (_, _) => img.Speckle((0.82f, 0.32f, 0.22f), 0.05f));
        img.Fill((x, y) => (x - 8) * (x - 8) + (y - 7) * (y - 7) <= 25, (x, y) => (x + y) % 2 == 0 ? DarkSteel : (0.4f, 0.4f, 0.42f));
        img.Fill((x, y) => x >= 16 && x < 25 && y >= 8 && y < 12, (_, _) => (0.92f, 0.86f, 0.6f));
        img.Fill((x, y) => x == 20 && y >= 8 && y < 12, (_, _) => (0.8f, 0.1f, 0.1f));
        img.Fill((x, y) => Math.Abs(x - 22) <= 1 && y >= 3 && y < 6, (_, _) => DarkSteel);
        img.Fill((x, y) => y >= 15 && x == 24, (_, _) => Steel);
        return img;
    }

    /// <summary>A brass bell 0.6 × 0.7 units hanging from a loop, with its clapper showing below.</summary>
    static Image Bell()
    {
        const int w = 21, h = 25;
        var img = new Image(w, h, 68);
        float c = (w - 1) / 2f;
        img.Fill((x, y) => y >= 4 && y < 21 && Math.Abs(x - c) <= 3 + (21 - y) * 0.42f + (y < 7 ? 1.5f : 0), (x, _) => img.Speckle(x < c - 2 ? (0.65f, 0.52f, 0.22f) : Brass, 0.05f));
        img.Fill((x, y) => y >= 4 && y < 6 && Math.Abs(x - c) <= 10, (_, _) => (0.6f, 0.48f, 0.2f));
        img.Fill((x, y) => y >= 21 && Math.Abs(Math.Sqrt((x - c) * (x - c) + (y - 22) * (y - 22)) - 2) < 0.8, (_, _) => DarkSteel);
        img.Fill((x, y) => y < 4 && Math.Abs(x - c) <= 1.5, (_, _) => DarkSteel);
        return img;
    }

    /// <summary>A siren 0.6 × 0.5 units: a red dome on a grey base with a horn slot.</summary>
    static Image Siren()
    {
        const int w = 21, h = 18;
        var img = new Image(w, h, 69);
        float c = (w - 1) / 2f;
        img.Fill((x, y) => y < 5, (_, _) => img.Speckle(DarkSteel, 0.06f));
        img.Fill((x, y) => y >= 5 && (x - c) * (x - c) + (y - 5) * (y - 5) <= 100, (x, y) => img.Speckle(x > c + 2 && y > 10 ? (1f, 0.45f, 0.4f) : (0.8f, 0.1f, 0.08f), 0.04f));
        img.Fill((x, y) => y >= 7 && y < 9 && Math.Abs(x - c) <= 6, (_, _) => (0.25f, 0.05f, 0.05f));
        return img;
    }

    /// <summary>A heavy steel wheel 1.2 units across with six spokes and a red mark, so its spin shows.</summary>
    static Image Flywheel()
    {
        const int d = 42;
        var img = new Image(d, d, 70);
        float c = (d - 1) / 2f;
        double R(int x, int y) => Math.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
        img.Fill((x, y) => R(x, y) <= d / 2f, (_, _) => img.Speckle(DarkSteel, 0.06f));
        img.Fill((x, y) => R(x, y) <= d / 2f - 4, (_, _) => img.Speckle((0.14f, 0.15f, 0.17f), 0.04f));
        img.Fill((x, y) =>
        {
            double r = R(x, y);
            if (r > d / 2f - 4 || r < 4) return false;
            double a = Math.Atan2(y - c, x - c);
            double k = Math.IEEERemainder(a, Math.PI / 3);
            return Math.Abs(k * r) < 1.6;
        }, (_, _) => img.Speckle(Steel, 0.06f));
        img.Fill((x, y) => R(x, y) <= 5, (_, _) => Steel);
        img.Fill((x, y) => R(x, y) <= 1.8, (_, _) => DarkSteel);
        img.Fill((x, y) => R(x, y) > d / 2f - 4 && R(x, y) <= d / 2f && Math.Abs(x - c) < 2 && y > c, (_, _) => (0.85f, 0.15f, 0.1f));
        return img;
    }

    /// <summary>The flywheel's stand: an A-frame 1 × 1 units with a foot plate.</summary>
    static Image FlywheelStand()
    {
        const int w = 35, h = 35;
        var img = new Image(w, h, 71);
        float c = (w - 1) / 2f;
        img.Fill((x, y) => y < 3, (_, _) => img.Speckle(DarkSteel, 0.06f));
        img.Fill((x, y) => y >= 3 && Math.Abs(Math.Abs(x - c) - (h - y) * 0.45f) <= 1.5, (_, _) => img.Speckle((0.86f, 0.62f, 0.14f), 0.05f));
        return img;
    }
}
