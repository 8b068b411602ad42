using Korvane.Tools.Painting;

namespace Korvane.Tools.MachinerySprites;

/// <summary>
/// The other lights and the heat devices: floodlight with its lens highlight, flare with its cap, glow stick,
/// jack-o'-lanterns and a plain pumpkin, the hologram projector, and the heating and cooling elements with their
/// indicator.
/// </summary>
public static class Lights
{
    static readonly (float, float, float) DarkSteel = (0.2f, 0.22f, 0.25f);
    static readonly (float, float, float) Steel = (0.5f, 0.53f, 0.58f);
    static readonly (float, float, float) Copper = (0.78f, 0.45f, 0.2f);
    static readonly (float, float, float) White = (1f, 1f, 1f);

    /// <summary>Each sprite by its name under Machinery/.</summary>
    public static IEnumerable<(string, Canvas)> All()
    {
        yield return ("Floodlight", Floodlight());
        yield return ("FloodlightLens", FloodlightLens());
        yield return ("Flare", Flare());
        yield return ("FlareTop", FlareTop());
        yield return ("GlowStick", GlowStick());
        yield return ("JackOLantern1", Pumpkin(71, Face.Grin));
        yield return ("JackOLantern2", Pumpkin(72, Face.Fangs));
        yield return ("Pumpkin", Pumpkin(73, Face.None));
        yield return ("HologramProjector", Projector());
        yield return ("HeatingElement", Element(false));
        yield return ("CoolingElement", Element(true));
        yield return ("ElementIndicator", Indicator());
    }

    /// <summary>A lamp head, 0.9 × 0.7 units, on a foot; its round lens (the light part) faces right.</summary>
    static Image Floodlight()
    {
        const int w = 32, h = 25;
        var img = new Image(w, h, 66);
        img.Fill((x, y) => y < 3 && x > 4 && x < 20, (_, _) => img.Speckle(DarkSteel, 0.05f));
        img.Fill((x, y) => y >= 3 && y < 7 && x > 10 && x < 14, (_, _) => Steel);
        img.Fill((x, y) => y >= 7 && x < 26 && x > 1, (_, _) => img.Speckle(DarkSteel, 0.05f));
        img.Fill((x, y) => y >= 9 && y < h - 2 && x > 3 && x < 24 && x % 3 == 0, (_, _) => Steel);
        img.Fill((x, y) => y >= 6 && x >= 24 && InLens(x, y), (_, _) => (0.92f, 0.92f, 0.85f));
        return img;
    }

    static bool InLens(int x, int y) => (x - 26.5f) * (x - 26.5f) / 30f + (y - 15.5f) * (y - 15.5f) / 90f <= 1;

    /// <summary>The lens alone in white, tinted and glowing by charge over the lamp.</summary>
    static Image FloodlightLens()
    {
        const int w = 32, h = 25;
        var img = new Image(w, h, 67);
        img.Fill((x, y) => y >= 6 && x >= 24 && InLens(x, y), (x, y) => (x + y) % 4 == 0 ? White : (0.85f, 0.85f, 0.85f));
        return img;
    }

    /// <summary>A red road flare, 0.15 × 0.7 units, with a black grip band.</summary>
    static Image Flare()
    {
        const int w = 5, h = 25;
        var img = new Image(w, h, 68);
        img.Fill((x, y) => true, (x, _) => img.Speckle(x == 1 ? (0.95f, 0.3f, 0.25f) : (0.8f, 0.1f, 0.08f), 0.04f));
        img.Fill((x, y) => y < 6, (_, _) => (0.12f, 0.12f, 0.12f));
        return img;
    }

    /// <summary>The flare's striker cap, 0.15 × 0.12 units, that comes off when it is lit.</summary>
    static Image FlareTop()
    {
        const int w = 5, h = 4;
        var img = new Image(w, h, 69);
        img.Fill((x, y) => true, (_, y) => y == h - 1 ? (0.9f, 0.85f, 0.75f) : (0.7f, 0.65f, 0.55f));
        return img;
    }

    /// <summary>A glow stick, 0.15 × 0.6 units: a see-through green tube round a bright core.</summary>
    static Image GlowStick()
    {
        const int w = 5, h = 21;
        var img = new Image(w, h, 70);
        img.Fill((x, y) => y > 0 && y < h - 1, (x, _) => x == 2 ? (0.75f, 1f, 0.75f) : (0.25f, 0.85f, 0.4f), 0.85f);
        img.Fill((x, y) => (y == 0 || y == h - 1) && x > 0 && x < w - 1, (_, _) => (0.15f, 0.5f, 0.2f));
        return img;
    }

    enum Face { None, Grin, Fangs }

    /// <summary>A ribbed pumpkin, 0.8 × 0.7 units, with a green stalk and, carved, a face.</summary>
    static Image Pumpkin(int seed, Face face)
    {
        const int w = 28, h = 25;
        var img = new Image(w, h, seed);
        float cx = 13.5f, cy = 10.5f;
        bool Body(int x, int y) => (x - cx) * (x - cx) / (13.5f * 13.5f) + (y - cy) * (y - cy) / (10.5f * 10.5f) <= 1;
        img.Fill(Body, (x, _) => img.Speckle(Math.Abs(x - cx) % 5 < 1 ? (0.75f, 0.35f, 0.05f) : (0.95f, 0.52f, 0.1f), 0.05f));
        img.Fill((x, y) => y >= 20 && Math.Abs(x - 14 + (y - 20) * 0.5f) < 1.5f, (_, _) => (0.3f, 0.45f, 0.15f));
        if (face == Face.None) return img;
        var hole = (0.25f, 0.08f, 0.0f);
        img.Fill((x, y) => Math.Abs(y - 13) + Math.Abs(x - 8) * 0.8f < 2.5f || Math.Abs(y - 13) + Math.Abs(x - 19) * 0.8f < 2.5f, (_, _) => hole);
        img.Fill((x, y) => Math.Abs(y - 10) + Math.Abs(x - 13.5f) < 1.5f, (_, _) => hole);
        if (face == Face.Grin)
            img.Fill((x, y) => x > 5 && x < 22 && y >= 4 + Math.Abs(x - 13.5f) * 0.25f && y < 7 + Math.Abs(x - 13.5f) * 0.2f && !(x % 4 == 0 && y > 5), (_, _) => hole);
        else
            img.Fill((x, y) => x > 6 && x < 21 && y >= 4 && y < 7 && !((x % 3 == 0) && y >= 6) && !((x % 3 == 1) && y < 5), (_, _) => hole);
        return img;
    }

    /// <summary>A flat projector, 0.8 × 0.2 units, with a blue lens strip along its top.</summary>
    static Image Projector()
    {
        const int w = 28, h = 7;
        var img = new Image(w, h, 74);
        img.Fill((x, y) => y < h - 1, (_, _) => img.Speckle(DarkSteel, 0.05f));
        img.Fill((x, y) => y >= h - 2 && x > 3 && x < w - 4, (_, y) => y == h - 1 ? (0.6f, 0.95f, 1f) : (0.2f, 0.6f, 0.8f));
        img.Fill((x, y) => y == 2 && x > 2 && x < w - 3 && x % 2 == 0, (_, _) => Steel);
        return img;
    }

    /// <summary>A heating (dark, with a zigzag coil) or cooling (pale, with fins) plate, 0.8 × 0.26 units.</summary>
    static Image Element(bool cooler)
    {
        const int w = 28, h = 9;
        var img = new Image(w, h, cooler ? 76 : 75);
        img.Fill((x, y) => true, (_, _) => img.Speckle(cooler ? (0.62f, 0.7f, 0.78f) : (0.3f, 0.28f, 0.27f), 0.05f));
        img.Fill((x, y) => x < 1 || x >= w - 1 || y < 1 || y >= h - 1, (_, _) => DarkSteel);
        if (cooler) img.Fill((x, y) => x > 2 && x < w - 3 && y > 1 && y < h - 2 && x % 3 == 0, (_, _) => (0.4f, 0.48f, 0.56f));
        else img.Fill((x, y) => x > 2 && x < w - 3 && y > 1 && y < h - 2 && Coil(x, y), (_, _) => (0.45f, 0.3f, 0.25f));
        img.Fill((x, y) => y < 1 && (x == 3 || x == w - 4), (_, _) => Copper);
        return img;
    }

    static bool Coil(int x, int y) => Math.Abs(y - 4 - (x % 6 < 3 ? x % 6 : 6 - x % 6) + 1.5f) < 0.8f;

    /// <summary>A small green indicator lamp, 3 pixels square.</summary>
    static Image Indicator()
    {
        var img = new Image(3, 3, 79);
        img.Fill((x, y) => true, (x, y) => x == 1 && y == 1 ? (0.8f, 1f, 0.8f) : (0.2f, 0.9f, 0.3f));
        return img;
    }
}
