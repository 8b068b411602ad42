namespace Korvane.Engine;

/// <summary>A resolution a monitor offers, with its refresh rate in hertz.</summary>
public readonly record struct DisplayMode(int Width, int Height, int RefreshRate)
{
    public override string ToString() => $"{Width}x{Height} @ {RefreshRate} Hz";
}
