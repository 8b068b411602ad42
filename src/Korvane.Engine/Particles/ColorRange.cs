namespace Korvane.Engine;

/// <summary>A start colour of a particle: a constant or a random blend between two colours.</summary>
public readonly record struct ColorRange(Color Min, Color Max)
{
    public static ColorRange Constant(Color value) => new(value, value);
    public static ColorRange Between(Color a, Color b) => new(a, b);
    public static implicit operator ColorRange(Color value) => new(value, value);

    public Color Sample(Random random) => Min == Max ? Min : Color.Lerp(Min, Max, (float)random.NextDouble());
}
