namespace Korvane.Engine;

/// <summary>One key of a <see cref="Gradient"/>.</summary>
public readonly record struct GradientKey(float Time, Color Color) : ITimedKey;

/// <summary>
/// Colours (with alpha) blended linearly between keys over time 0..1, held flat outside the keys.
/// An empty gradient evaluates to white so that an unset tint changes nothing.
/// </summary>
public sealed class Gradient
{
    GradientKey[] keys;

    public Gradient(params GradientKey[] keys) { this.keys = Sorted(keys); }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<GradientKey> Keys
    {
        get => keys;
        set => keys = Sorted(value?.ToArray() ?? Array.Empty<GradientKey>());
    }

    /// <summary>From <paramref name="from"/> at time 0 to <paramref name="to"/> at time 1.</summary>
    public static Gradient Between(Color from, Color to) => new(new GradientKey(0, from), new GradientKey(1, to));

    public Color Evaluate(float time)
    {
        var k = keys;
        if (k.Length == 0) return Color.White;
        if (!TimedKeys.Find(k, time, out int i, out float t)) return k[i].Color;
        return Color.Lerp(k[i - 1].Color, k[i].Color, t);
    }

    static GradientKey[] Sorted(GradientKey[] keys)
        => keys.Where(k => float.IsFinite(k.Time)).OrderBy(k => k.Time).ToArray();
}
