namespace Korvane.Engine;

/// <summary>One key of a <see cref="Curve"/>.</summary>
public readonly record struct CurveKey(float Time, float Value) : ITimedKey;

/// <summary>
/// A piecewise-linear function of time through its keys, held flat before the first key and after the last.
/// An empty curve evaluates to 1 so that an unset multiplier changes nothing.
/// </summary>
public sealed class Curve
{
    CurveKey[] keys;

    public Curve(params CurveKey[] keys) { this.keys = Sorted(keys); }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<CurveKey> Keys
    {
        get => keys;
        set => keys = Sorted(value?.ToArray() ?? Array.Empty<CurveKey>());
    }

    public static Curve Constant(float value) => new(new CurveKey(0, value));
    /// <summary>From <paramref name="from"/> at time 0 to <paramref name="to"/> at time 1.</summary>
    public static Curve Linear(float from, float to) => new(new CurveKey(0, from), new CurveKey(1, to));

    public float Evaluate(float time)
    {
        var k = keys;
        if (k.Length == 0) return 1f;
        if (!TimedKeys.Find(k, time, out int i, out float t)) return k[i].Value;
        return Mathf.LerpUnclamped(k[i - 1].Value, k[i].Value, t);
    }

    static CurveKey[] Sorted(CurveKey[] keys)
    {
        var copy = keys.Where(k => float.IsFinite(k.Time) && float.IsFinite(k.Value)).ToArray();
        // Stable, so keys at the same time keep their order and make a step.
        return copy.OrderBy(k => k.Time).ToArray();
    }
}
