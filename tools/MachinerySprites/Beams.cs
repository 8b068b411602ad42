using Korvane.Tools.Painting;

namespace Korvane.Tools.MachinerySprites;

/// <summary>The beam devices: laser, laser receiver with its lit sensor, switchable mirror and obstruction emitter.</summary>
public static class Beams
{
    static readonly (float, float, float) DarkSteel = (0.2f, 0.22f, 0.25f);
    static readonly (float, float, float) Steel = (0.5f, 0.53f, 0.58f);
    static readonly (float, float, float) Copper = (0.78f, 0.45f, 0.2f);

    /// <summary>Each sprite by its name under Machinery/.</summary>
    public static IEnumerable<(string, Canvas)> All()
    {
        yield return ("Laser", Laser());
        yield return ("LaserReceiver", Receiver());
        yield return ("LaserReceiverLight", ReceiverLight());
        yield return ("SwitchableMirror", SwitchableMirror());
        yield return ("ObstructionEmitter", Emitter());
    }

    /// <summary>A dark tube, 0.9 × 0.3 units, with cooling rings and a red lens at its right end.</summary>
    static Image Laser()
    {
        const int w = 32, h = 11;
        var img = new Image(w, h, 61);
        img.Fill((x, y) => y > 0 && y < h - 1 && x < w - 3, (_, _) => img.Speckle(DarkSteel, 0.05f));
        img.Fill((x, y) => y > 0 && y < h - 1 && x < w - 3 && x > 3 && x < 18 && x % 3 == 0, (_, _) => Steel);
        img.Fill((x, y) => y >= 3 && y <= h - 4 && x >= 20 && x < w - 5, (_, _) => img.Speckle((0.35f, 0.37f, 0.4f), 0.04f));
        img.Fill((x, y) => x >= w - 3 && y >= 2 && y <= h - 3, (_, y) => y == h / 2 ? (1f, 0.6f, 0.55f) : (0.85f, 0.1f, 0.08f));
        img.Fill((x, y) => x < 2 && y > 1 && y < h - 2, (_, _) => Copper);
        return img;
    }

    /// <summary>A grey box, 0.5 units square, with a dark round sensor window and a copper terminal.</summary>
    static Image Receiver()
    {
        const int w = 18, h = 18;
        var img = new Image(w, h, 62);
        float c = (w - 1) / 2f;
        img.Fill((x, y) => true, (_, _) => img.Speckle(Steel, 0.05f));
        img.Fill((x, y) => x < 1 || y < 1 || x >= w - 1 || y >= h - 1, (_, _) => DarkSteel);
        img.Fill((x, y) => (x - c) * (x - c) + (y - c) * (y - c) <= 30, (_, _) => DarkSteel);
        img.Fill((x, y) => (x - c) * (x - c) + (y - c) * (y - c) <= 18, (_, _) => (0.3f, 0.08f, 0.08f));
        img.Fill((x, y) => y < 3 && x > 6 && x < 11, (_, _) => Copper);
        return img;
    }

    /// <summary>The receiver's sensor window lit red-white, over the window of <see cref="Receiver"/>.</summary>
    static Image ReceiverLight()
    {
        const int w = 18, h = 18;
        var img = new Image(w, h, 63);
        float c = (w - 1) / 2f;
        img.Fill((x, y) => (x - c) * (x - c) + (y - c) * (y - c) <= 18, (x, y) => (x - c) * (x - c) + (y - c) * (y - c) <= 5 ? (1f, 0.9f, 0.85f) : (1f, 0.2f, 0.15f));
        return img;
    }

    /// <summary>A mirror, 0.23 × 1.6 units, in a dark frame with a copper contact strip at its foot.</summary>
    static Image SwitchableMirror()
    {
        const int w = 8, h = 56;
        var img = new Image(w, h, 64);
        img.Fill((x, y) => true, (_, _) => DarkSteel);
        img.Fill((x, y) => x >= 2 && x < w - 2 && y >= 3 && y < h - 2, (x, y) => (x + y / 6) % 5 == 0 ? (1f, 1f, 1f) : (0.82f, 0.88f, 0.95f));
        img.Fill((x, y) => y < 2 && x > 0 && x < w - 1, (_, _) => Copper);
        return img;
    }

    /// <summary>A squat steel block, 0.6 × 0.3 units, with a glowing blue emitter slit along its top.</summary>
    static Image Emitter()
    {
        const int w = 21, h = 11;
        var img = new Image(w, h, 65);
        img.Fill((x, y) => y < h - 2, (_, _) => img.Speckle(Steel, 0.05f));
        img.Fill((x, y) => y < h - 2 && (x < 1 || x >= w - 1 || y < 1), (_, _) => DarkSteel);
        img.Fill((x, y) => y >= h - 2 && x > 4 && x < w - 5, (_, y) => y == h - 1 ? (0.55f, 0.85f, 1f) : (0.2f, 0.5f, 0.9f));
        img.Fill((x, y) => y > 2 && y < 6 && x > 3 && x < w - 4 && x % 2 == 0, (_, _) => DarkSteel);
        return img;
    }
}
