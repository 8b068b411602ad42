using Korvane.Tools.Painting;
using Korvane.Tools.WeaponSprites;
using static Korvane.Tools.WeaponSprites.Painter;

namespace Korvane.Tools.MachinerySprites;

/// <summary>
/// The timing devices, gates and their knobs, hands, lamps and bars, painted with the weapon sprites' shape painter.
/// </summary>
public static class Devices
{
    static readonly (float, float, float) Edge = (0.05f, 0.05f, 0.06f);
    static readonly (float, float, float) Casing = (0.33f, 0.35f, 0.38f);
    static readonly (float, float, float) Face = (0.12f, 0.13f, 0.15f);
    static readonly (float, float, float) Brass = (0.78f, 0.62f, 0.28f);

    /// <summary>Each sprite by its name under Machinery/.</summary>
    public static IEnumerable<(string, Canvas)> All()
    {
        yield return ("Lagbox", Box(seed: 1, (0.2f, 0.42f, 0.72f)));
        yield return ("TimedGate", Box(seed: 2, (0.72f, 0.3f, 0.18f)));
        yield return ("Metronome", Metronome());
        yield return ("ChargeGate", ChargeGate());
        yield return ("LiquidLevelGate", Box(seed: 4, (0.2f, 0.55f, 0.6f)));
        yield return ("Detector", Detector((0.85f, 0.2f, 0.15f)));
        yield return ("LifeDetector", Detector((0.3f, 0.8f, 0.35f)));
        yield return ("FireDetector", Detector((1f, 0.55f, 0.1f)));
        yield return ("ButtonBase", ButtonBase());
        yield return ("ButtonCap", Solid(21, 6, (0.85f, 0.16f, 0.12f)));
        yield return ("KeyTrigger", KeyTrigger());
        yield return ("SignalConverter", Box(seed: 12, (0.55f, 0.3f, 0.75f)));
        yield return ("ActivationTransformer", Box(seed: 13, (0.95f, 0.8f, 0.2f)));
        yield return ("TextDisplay", TextDisplay());
        yield return ("Screen", Solid(35, 14, (1f, 1f, 1f)));
        yield return ("Knob", Knob());
        yield return ("Hand", Hand());
        yield return ("Lamp", Lamp());
        yield return ("Bar", Solid(35, 4, (1f, 1f, 1f)));
        yield return ("Cursor", Cursor());
        yield return ("Wrench", Wrench());
        yield return ("PowerGauge", Gauge(seed: 18, (0.95f, 0.8f, 0.2f)));
        yield return ("TemperatureGauge", Gauge(seed: 19, (0.9f, 0.3f, 0.15f)));
        yield return ("GaugeArm", GaugeArm());
        yield return ("Thermometer", Thermometer());
        yield return ("HeartMonitor", HeartMonitor());
        yield return ("KeypadPanel", KeypadPanel());
        yield return ("KeypadKey", KeypadKey());
    }

    /// <summary>1 × 0.6 units: a steel box with a coloured stripe and a round dial on the left.</summary>
    static Painter Box(int seed, (float, float, float) stripe)
    {
        var p = new Painter(35, 21, seed);
        p.Fill(RoundedRect(0.5f, 0.5f, 34.5f, 20.5f, 2), Metal(Casing, 0, 21));
        p.Fill(Rect(1, 1, 34, 4), stripe);
        p.Fill(Circle(10, 12, 6.5f), Face);
        p.Fill(Minus(Circle(10, 12, 6.5f), Circle(10, 12, 5.5f)), Brass);
        p.Fill(RoundedRect(21, 8, 32, 16, 1.5f), Face);
        p.Outline(Edge);
        return p;
    }

    /// <summary>0.8 × 1 units: a wedge case with a pivot near the bottom.</summary>
    static Painter Metronome()
    {
        var p = new Painter(28, 35, seed: 3);
        p.Fill(Poly((1, 1), (27, 1), (19, 34), (9, 34)), p.Wood((0.45f, 0.26f, 0.13f)));
        p.Fill(Poly((7, 5), (21, 5), (17, 30), (11, 30)), Face);
        p.Fill(Circle(14, 8, 1.6f), Brass);
        p.Outline(Edge);
        return p;
    }

    /// <summary>1.2 × 0.6 units: a box with a bar slot along its top half and a lamp window.</summary>
    static Painter ChargeGate()
    {
        var p = new Painter(42, 21, seed: 5);
        p.Fill(RoundedRect(0.5f, 0.5f, 41.5f, 20.5f, 2), Metal(Casing, 0, 21));
        p.Fill(Rect(1, 1, 41, 4), (0.85f, 0.72f, 0.15f));
        p.Fill(Rect(5, 10, 37, 16), Face);
        p.Fill(Circle(38, 6.5f, 2), Face);
        p.Outline(Edge);
        return p;
    }

    /// <summary>0.6 × 0.4 units: a box with a lens toward +x, ringed in the detector's colour.</summary>
    static Painter Detector((float, float, float) ring)
    {
        var p = new Painter(21, 14, seed: 11);
        p.Fill(RoundedRect(0.5f, 0.5f, 17, 13.5f, 1.5f), Metal(Casing, 0, 14));
        p.Fill(Rect(2, 2, 5, 12), ring);
        p.Fill(Rect(16, 3.5f, 20.5f, 10.5f), Face);
        p.Fill(Circle(19, 7, 2.6f), ring);
        p.Fill(Circle(19, 7, 1.4f), (0.95f, 0.95f, 0.9f));
        p.Outline(Edge);
        return p;
    }

    /// <summary>0.8 × 0.3 units: a low steel plinth with a slot the cap sinks into.</summary>
    static Painter ButtonBase()
    {
        var p = new Painter(28, 11, seed: 14);
        p.Fill(RoundedRect(0.5f, 0.5f, 27.5f, 10.5f, 1.5f), Metal(Casing, 0, 11));
        p.Fill(Rect(3, 7, 25, 10.5f), Face);
        p.Fill(Circle(24, 4, 1.3f), Face);
        p.Outline(Edge);
        return p;
    }

    /// <summary>0.8 × 0.6 units: a keycap on a box, the key's name drawn over it in the world.</summary>
    static Painter KeyTrigger()
    {
        var p = new Painter(28, 21, seed: 15);
        p.Fill(RoundedRect(0.5f, 0.5f, 27.5f, 20.5f, 2), Metal(Casing, 0, 21));
        p.Fill(RoundedRect(4, 4, 24, 17, 2.5f), (0.9f, 0.9f, 0.86f));
        p.Fill(RoundedRect(5.5f, 6, 22.5f, 16, 2), (0.97f, 0.97f, 0.95f));
        p.Fill(Circle(25.5f, 18.5f, 1.2f), (1f, 1f, 1f));
        p.Outline(Edge);
        return p;
    }

    /// <summary>1.2 × 0.6 units: a dark screen in a steel frame.</summary>
    static Painter TextDisplay()
    {
        var p = new Painter(42, 21, seed: 16);
        p.Fill(RoundedRect(0.5f, 0.5f, 41.5f, 20.5f, 2), Metal(Casing, 0, 21));
        p.Fill(Rect(3, 3, 39, 18), Face);
        p.Outline(Edge);
        return p;
    }

    /// <summary>A dial pointer pivoting at the sprite's centre, pointing toward +x.</summary>
    static Painter Knob()
    {
        var p = new Painter(11, 11, seed: 6);
        p.Fill(Circle(5.5f, 5.5f, 2), Brass);
        p.Fill(Rect(5.5f, 5, 10.5f, 6), (0.95f, 0.95f, 0.9f));
        return p;
    }

    /// <summary>A hand pointing up from its pivot at the sprite's centre, with a brass weight.</summary>
    static Painter Hand()
    {
        var p = new Painter(5, 45, seed: 7);
        p.Fill(Rect(2, 22, 3, 44), (0.9f, 0.9f, 0.86f));
        p.Fill(Rect(0.5f, 34, 4.5f, 37), Brass);
        return p;
    }

    /// <summary>1 × 0.34 units: a steel spanner, a ring end on the left and an open jaw on the right.</summary>
    static Painter Wrench()
    {
        var p = new Painter(35, 12, seed: 17);
        var steel = (0.62f, 0.65f, 0.7f);
        var body = Union(Rect(7, 4, 28, 8), Circle(5.5f, 6, 5), Circle(29.5f, 6, 5.5f));
        var holes = Union(Circle(5.5f, 6, 2.4f), Poly((30, 3.3f), (35, 1.5f), (35, 10.5f), (30, 8.7f)), Rect(29, 4.2f, 35, 7.8f));
        p.Fill(Minus(body, holes), Metal(steel, 0, 12));
        p.Fill(Rect(10, 5.3f, 25, 6.7f), (0.42f, 0.45f, 0.5f));
        p.Outline(Edge);
        return p;
    }

    /// <summary>0.8 units across: a round white dial in a steel rim, ticks where the five labels stand, a coloured band near full scale.</summary>
    static Painter Gauge(int seed, (float, float, float) band)
    {
        var p = new Painter(28, 28, seed);
        const float c = 14, r = 13.5f;
        p.Fill(Circle(c, c, r), Metal(Casing, 0, 28));
        p.Fill(Circle(c, c, r - 2), (0.93f, 0.92f, 0.88f));
        // Angles measured anticlockwise from +x: the scale runs from 230° (0) clockwise to -50° (full).
        bool OnArc(float x, float y, float from, float to, float inner, float outer)
        {
            float dx = x - c, dy = y - c, d = MathF.Sqrt(dx * dx + dy * dy);
            if (d < inner || d > outer) return false;
            float a = MathF.Atan2(dy, dx) * 180 / MathF.PI;
            for (int k = -1; k <= 1; k++)
                if (a + 360 * k <= from && a + 360 * k >= to) return true;
            return false;
        }
        p.Fill((x, y) => OnArc(x, y, 10, -50, r - 4.5f, r - 2.5f), band);
        for (int i = 0; i < 5; i++)
        {
            float a = 230 - 70 * i;
            p.Fill((x, y) => OnArc(x, y, a + 4, a - 4, r - 4.5f, r - 2), Face);
        }
        p.Fill(Circle(c, c, 2), Face);
        p.Outline(Edge);
        return p;
    }

    /// <summary>A red needle pointing up from its pivot at the sprite's centre.</summary>
    static Painter GaugeArm()
    {
        var p = new Painter(5, 23, seed: 20);
        p.Fill(Poly((1.5f, 11.5f), (3.5f, 11.5f), (2.8f, 22.5f), (2.2f, 22.5f)), (0.85f, 0.12f, 0.1f));
        p.Fill(Circle(2.5f, 11.5f, 2), (0.15f, 0.15f, 0.17f));
        return p;
    }

    /// <summary>0.8 × 0.4 units: a steel box with a dark digit window and a probe tip on the left.</summary>
    static Painter Thermometer()
    {
        var p = new Painter(28, 14, seed: 21);
        p.Fill(RoundedRect(3, 0.5f, 27.5f, 13.5f, 2), Metal(Casing, 0, 14));
        p.Fill(Rect(0, 6, 3, 8), (0.75f, 0.75f, 0.78f));
        p.Fill(Rect(5.5f, 3, 25, 11), Face);
        p.Outline(Edge);
        return p;
    }

    /// <summary>1.1 × 0.8 units: a monitor case with a dark screen, a handle on top and a heart lamp.</summary>
    static Painter HeartMonitor()
    {
        var p = new Painter(38, 28, seed: 22);
        p.Fill(RoundedRect(0.5f, 0.5f, 37.5f, 24.5f, 2.5f), Metal((0.85f, 0.86f, 0.84f), 0, 25));
        p.Fill(Minus(RoundedRect(12, 22, 26, 27.5f, 2), Rect(14, 22, 24, 26)), Metal(Casing, 22, 28));
        p.Fill(Rect(3, 3, 31, 21.5f), Face);
        p.Fill(Union(Circle(33.3f, 18, 1.3f), Circle(35.3f, 18, 1.3f), Poly((32, 17.5f), (36.6f, 17.5f), (34.3f, 14.8f))), (0.9f, 0.15f, 0.15f));
        p.Fill(Circle(34.3f, 9, 1.5f), Casing);
        p.Fill(Circle(34.3f, 5, 1.5f), Casing);
        p.Outline(Edge);
        return p;
    }

    /// <summary>1.2 × 1.77 units: a worn steel wall panel with a dark display slot at the top.</summary>
    static Painter KeypadPanel()
    {
        var p = new Painter(42, 62, seed: 23);
        p.Fill(RoundedRect(0.5f, 0.5f, 41.5f, 61.5f, 2.5f), p.Speckle((0.36f, 0.38f, 0.4f), 0.06f));
        p.Fill(Rect(3, 50, 39, 59), Face);
        foreach (var (x, y) in new[] { (2.5f, 2.5f), (39.5f, 2.5f), (2.5f, 47.5f), (39.5f, 47.5f) }) p.Fill(Circle(x, y, 1.1f), Edge);
        p.Outline(Edge);
        return p;
    }

    /// <summary>0.31 units square: a raised grey key; its digit is drawn over it in the world.</summary>
    static Painter KeypadKey()
    {
        var p = new Painter(11, 11, seed: 24);
        p.Fill(RoundedRect(0.5f, 0.5f, 10.5f, 10.5f, 1.5f), Metal((0.7f, 0.72f, 0.74f), 0, 11));
        p.Fill(Rect(1, 0.5f, 10, 1.5f), (0.35f, 0.36f, 0.38f));
        p.Outline(Edge);
        return p;
    }

    static Painter Lamp()
    {
        var p = new Painter(5, 5, seed: 8);
        p.Fill(Circle(2.5f, 2.5f, 2.4f), (1f, 1f, 1f));
        return p;
    }

    static Painter Cursor()
    {
        var p = new Painter(3, 9, seed: 9);
        p.Fill(Rect(0, 0, 3, 9), (1f, 1f, 1f));
        return p;
    }

    static Painter Solid(int w, int h, (float, float, float) c)
    {
        var p = new Painter(w, h, seed: 10);
        p.Fill(Rect(0, 0, w, h), c);
        return p;
    }
}
