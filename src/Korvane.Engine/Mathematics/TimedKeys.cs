namespace Korvane.Engine;

/// <summary>A key at a point in time, as <see cref="Curve"/> and <see cref="Gradient"/> hold them.</summary>
internal interface ITimedKey
{
    float Time { get; }
}

/// <summary>The search <see cref="Curve"/> and <see cref="Gradient"/> share over keys sorted by time.</summary>
internal static class TimedKeys
{
    /// <summary>
    /// Where <paramref name="time"/> falls among non-empty sorted keys. False when one key holds: before the first
    /// (or NaN), from the last on, or at a step of two keys at the same time; <paramref name="index"/> is that key.
    /// True between keys index - 1 and index, <paramref name="fraction"/> of the way.
    /// </summary>
    public static bool Find<TKey>(TKey[] keys, float time, out int index, out float fraction) where TKey : struct, ITimedKey
    {
        fraction = 0;
        if (!(time > keys[0].Time)) { index = 0; return false; }
        if (time >= keys[^1].Time) { index = keys.Length - 1; return false; }
        int hi = 1;
        while (keys[hi].Time < time) hi++;
        index = hi;
        float span = keys[hi].Time - keys[hi - 1].Time;
        if (span <= 0) return false;
        fraction = (time - keys[hi - 1].Time) / span;
        return true;
    }
}
