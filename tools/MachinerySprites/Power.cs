using Korvane.Tools.Painting;

namespace Korvane.Tools.MachinerySprites;

/// <summary>The power devices and lights: generator, electricity transformer, the old inverter, light bulb with its glass, filament and broken base, and the glow tube with its gas strip.</summary>
public static class Power
{
    static readonly (float, float, float) DarkSteel = (0.22f, 0.24f, 0.27f);
    static readonly (float, float, float) Steel = (0.55f, 0.58f, 0.62f);
    static readonly (float, float, float) Brass = (0.72f, 0.6f, 0.3f);
    static readonly (float, float, float) Green = (0.2f, 0.45f, 0.25f);

    /// <summary>Each sprite by its name under Machinery/.</summary>
    public static IEnumerable<(string, Canvas)> All()
    {
        yield return ("Generator", Generator());
        yield return ("Transformer", Transformer());
        yield return ("Inverter", Inverter());
        yield return ("BulbBase", BulbBase(false));
        yield return ("BulbBroken", BulbBase(true));
        yield return ("BulbGlass", BulbGlass());
        yield return ("BulbWhole", BulbWhole());
        yield return ("BulbFilament", BulbFilament());
        yield return ("Resistor", Resistor());
        yield return ("ResistorHandle", ResistorHandle());
        yield return ("GlowTube", GlowTube());
        yield return ("GlowTubeGas", Strip(45, 3));
    }

    /// <summary>A green generator housing, 1 × 0.8 units, with cooling fins and a copper terminal on top.</summary>
    static Image Generator()
    {
        const int w = 35, h = 28;
        var img = new Image(w, h, 41);
        img.Fill((x, y) => y < h - 3, (_, _) => img.Speckle(Green, 0.05f));
        img.Fill((x, y) => y < h - 3 && (x < 2 || x >= w - 2 || y < 2 || y >= h - 5), (_, _) => img.Speckle(DarkSteel, 0.06f));
        img.Fill((x, y) => x > 5 && x < w - 6 && y > 5 && y < h - 9 && y % 3 == 0, (_, _) => DarkSteel);
        img.Fill((x, y) => y >= h - 3 && (Math.Abs(x - 8) <= 2 || Math.Abs(x - w + 9) <= 2), (_, _) => (0.78f, 0.45f, 0.2f));
        img.Fill((x, y) => Math.Abs(x - w + 6) <= 1 && Math.Abs(y - 4) <= 1, (_, _) => (0.9f, 0.75f, 0.2f));
        return img;
    }

    /// <summary>A grey box with two coils, 0.6 units square.</summary>
    static Image Transformer()
    {
        const int w = 21, h = 21;
        var img = new Image(w, h, 42);
        img.Fill((x, y) => true, (_, _) => img.Speckle(Steel, 0.05f));
        img.Fill((x, y) => x < 1 || y < 1 || x >= w - 1 || y >= h - 1, (_, _) => DarkSteel);
        img.Fill((x, y) => (Math.Abs(x - 6) <= 3 || Math.Abs(x - 14) <= 3) && y > 4 && y < h - 4, (x, y) => y % 2 == 0 ? (0.78f, 0.45f, 0.2f) : (0.55f, 0.3f, 0.12f));
        img.Fill((x, y) => y > 8 && y < 12 && x > 2 && x < w - 3, (_, _) => DarkSteel, 0.8f);
        return img;
    }

    /// <summary>A dark box, 0.6 × 0.4 units, with a copper terminal at each end and a white minus over a plus on its face.</summary>
    static Image Inverter()
    {
        const int w = 21, h = 14;
        var img = new Image(w, h, 45);
        img.Fill((x, y) => x > 2 && x < w - 3, (_, _) => img.Speckle(DarkSteel, 0.06f));
        img.Fill((x, y) => (x <= 2 || x >= w - 3) && Math.Abs(y - h / 2) <= 2, (_, _) => (0.78f, 0.45f, 0.2f));
        img.Fill((x, y) => Math.Abs(x - 10) <= 3 && y == 9, (_, _) => (0.92f, 0.92f, 0.9f));
        img.Fill((x, y) => (Math.Abs(x - 10) <= 3 && y == 4) || (x == 10 && Math.Abs(y - 4) <= 3), (_, _) => (0.92f, 0.92f, 0.9f));
        return img;
    }

    /// <summary>The bulb's brass screw base, 0.4 × 0.2 units; broken, jagged glass stubs stand on it.</summary>
    static Image BulbBase(bool broken)
    {
        const int w = 14, h = 21;
        var img = new Image(w, h, broken ? 44 : 43);
        img.Fill((x, y) => y < 7 && x > 2 && x < w - 3, (_, y) => img.Speckle(y % 2 == 0 ? Brass : (0.5f, 0.42f, 0.2f), 0.05f));
        img.Fill((x, y) => y < 2 && x > 4 && x < w - 5, (_, _) => DarkSteel);
        if (broken) img.Fill((x, y) => y >= 7 && y < 7 + (x * 7 % 5) && x > 1 && x < w - 2, (_, _) => (0.85f, 0.9f, 0.95f), 0.5f);
        return img;
    }

    /// <summary>The glass globe above the base, 0.4 × 0.6 units, pale and see-through.</summary>
    static Image BulbGlass()
    {
        const int w = 14, h = 21;
        var img = new Image(w, h, 45);
        float cx = 6.5f, cy = 13.5f, r = 6.5f;
        img.Fill((x, y) => y >= 7 && ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r || (y < 11 && Math.Abs(x - cx) < 3.5f)), (x, y) => (x - cx) + (y - cy) > 3 ? (1f, 1f, 1f) : (0.85f, 0.92f, 1f), 0.35f);
        return img;
    }

    /// <summary>The whole bulb: the glass globe painted over the base.</summary>
    static Image BulbWhole()
    {
        var img = BulbBase(false);
        float cx = 6.5f, cy = 13.5f, r = 6.5f;
        img.Fill((x, y) => y >= 7 && ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r || (y < 11 && Math.Abs(x - cx) < 3.5f)), (x, y) => (x - cx) + (y - cy) > 3 ? (1f, 1f, 1f) : (0.85f, 0.92f, 1f), 0.35f);
        return img;
    }

    /// <summary>The filament: a white coil (tinted by heat) on two leads.</summary>
    static Image BulbFilament()
    {
        const int w = 14, h = 21;
        var img = new Image(w, h, 46);
        img.Fill((x, y) => y >= 7 && y < 12 && (x == 5 || x == 8), (_, _) => (1f, 1f, 1f));
        img.Fill((x, y) => y >= 12 && y < 15 && x >= 4 && x <= 9 && (x + y) % 2 == 0, (_, _) => (1f, 1f, 1f));
        return img;
    }

    /// <summary>A beige resistor body, 0.8 × 0.3 units, with colour bands and copper leads.</summary>
    static Image Resistor()
    {
        const int w = 28, h = 11;
        var img = new Image(w, h, 49);
        img.Fill((x, y) => x >= 4 && x < w - 4 && y > 0 && y < h - 1, (_, _) => img.Speckle((0.82f, 0.74f, 0.55f), 0.04f));
        img.Fill((x, y) => (x < 4 || x >= w - 4) && Math.Abs(y - h / 2) <= 1, (_, _) => (0.78f, 0.45f, 0.2f));
        foreach (var (bx, c) in new[] { (8, (0.6f, 0.3f, 0.1f)), (12, (0.1f, 0.1f, 0.1f)), (16, (0.85f, 0.2f, 0.15f)), (20, (0.85f, 0.7f, 0.2f)) })
            img.Fill((x, y) => Math.Abs(x - bx) <= 0 && y > 0 && y < h - 1, (_, _) => c);
        return img;
    }

    /// <summary>The resistor's turning handle: a dark knob on a short bar, 0.1 × 0.4 units.</summary>
    static Image ResistorHandle()
    {
        const int w = 4, h = 14;
        var img = new Image(w, h, 50);
        img.Fill((x, y) => true, (_, y) => y >= h - 4 ? (0.8f, 0.15f, 0.12f) : DarkSteel);
        return img;
    }

    /// <summary>A glass tube, 1.4 × 0.2 units, with dark end caps.</summary>
    static Image GlowTube()
    {
        const int w = 49, h = 7;
        var img = new Image(w, h, 47);
        img.Fill((x, y) => true, (x, y) => x < 2 || x >= w - 2 ? DarkSteel : (0.8f, 0.85f, 0.9f), 1);
        img.Fill((x, y) => x >= 2 && x < w - 2, (_, _) => (0.8f, 0.85f, 0.9f), 0.3f);
        return img;
    }

    /// <summary>A white strip tinted by the gas colour.</summary>
    static Image Strip(int w, int h)
    {
        var img = new Image(w, h, 48);
        img.Fill((x, y) => true, (_, y) => y == h / 2 ? (1f, 1f, 1f) : (0.85f, 0.85f, 0.85f));
        return img;
    }
}
