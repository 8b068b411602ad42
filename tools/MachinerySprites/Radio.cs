using Korvane.Tools.Painting;
using Korvane.Tools.WeaponSprites;
using static Korvane.Tools.WeaponSprites.Painter;

namespace Korvane.Tools.MachinerySprites;

/// <summary>The radio devices: the transmitter with its blink light, the antenna and the radio receiver.</summary>
public static class Radio
{
    static readonly (float, float, float) Edge = (0.05f, 0.05f, 0.06f);
    static readonly (float, float, float) Casing = (0.3f, 0.33f, 0.36f);
    static readonly (float, float, float) Face = (0.1f, 0.11f, 0.13f);
    static readonly (float, float, float) Chrome = (0.78f, 0.8f, 0.84f);

    /// <summary>Each sprite by its name under Machinery/.</summary>
    public static IEnumerable<(string, Canvas)> All()
    {
        yield return ("Transmitter", Transmitter());
        yield return ("TransmitterLight", Light());
        yield return ("Antenna", Antenna());
        yield return ("RadioReceiver", Receiver());
    }

    /// <summary>0.8 × 0.6 units: a dark steel box with a short aerial stub, a lamp socket top right and a label plate.</summary>
    static Painter Transmitter()
    {
        var p = new Painter(28, 21, seed: 61);
        p.Fill(RoundedRect(0.5f, 0.5f, 27.5f, 16.5f, 2), Metal(Casing, 0, 17));
        p.Fill(Rect(3, 3, 25, 10), Face);
        p.Fill(Rect(5.5f, 16, 7, 20.5f), Chrome);
        p.Fill(Circle(6.25f, 20, 1), Chrome);
        p.Fill(Circle(22, 13.5f, 2.2f), Face);
        p.Fill(Rect(1, 12, 3, 13), (0.9f, 0.75f, 0.2f));
        p.Outline(Edge);
        return p;
    }

    static Painter Light()
    {
        var p = new Painter(5, 5, seed: 62);
        p.Fill(Circle(2.5f, 2.5f, 2.3f), (1f, 0.35f, 0.25f));
        return p;
    }

    /// <summary>0.2 × 1.2 units: a chrome mast in three telescoping sections on a dark foot, a ball at its tip.</summary>
    static Painter Antenna()
    {
        var p = new Painter(7, 42, seed: 63);
        p.Fill(RoundedRect(0.5f, 0.5f, 6.5f, 5, 1), Metal(Face, 0, 5));
        p.Fill(Rect(2.2f, 4.5f, 4.8f, 18), Metal(Chrome, 4, 18));
        p.Fill(Rect(2.6f, 17.5f, 4.4f, 30), Metal(Chrome, 17, 30));
        p.Fill(Rect(2.9f, 29.5f, 4.1f, 39), Metal(Chrome, 29, 39));
        p.Fill(Circle(3.5f, 39.5f, 1.6f), Chrome);
        p.Outline(Edge);
        return p;
    }

    /// <summary>1 × 0.7 units: a wooden cabinet with a speaker grille on the left, a tuning scale and two knobs.</summary>
    static Painter Receiver()
    {
        var p = new Painter(35, 25, seed: 64);
        var wood = (0.45f, 0.28f, 0.15f);
        p.Fill(RoundedRect(0.5f, 0.5f, 34.5f, 24.5f, 3), p.Wood(wood));
        p.Fill(RoundedRect(3, 3, 16, 21.5f, 2), (0.82f, 0.76f, 0.6f));
        for (int i = 0; i < 6; i++) p.Fill(Rect(4, 5 + i * 2.8f, 15, 5.9f + i * 2.8f), (0.32f, 0.26f, 0.18f));
        p.Fill(Rect(18.5f, 13, 32, 21), (0.92f, 0.85f, 0.55f));
        for (int i = 0; i < 7; i++) p.Fill(Rect(19.5f + i * 1.9f, 18, 20f + i * 1.9f, 20.5f), Face);
        p.Fill(Rect(24, 13.5f, 24.6f, 20.5f), (0.8f, 0.12f, 0.1f));
        p.Fill(Circle(21.5f, 7, 2.6f), Face);
        p.Fill(Circle(29, 7, 2.6f), Face);
        p.Fill(Circle(21.5f, 7, 1), Chrome);
        p.Fill(Circle(29, 7, 1), Chrome);
        p.Outline(Edge);
        return p;
    }
}
