namespace Korvane.Tools.SoundSynth;

/// <summary>Sample helpers every sound shares.</summary>
public static class Signal
{
    /// <summary>White noise in [-1, 1) from the sound's own seeded source.</summary>
    public static double White(Random rng) => rng.NextDouble() * 2 - 1;

    /// <summary>Scales the samples so the loudest reaches <paramref name="peak"/>; silence stays silent.</summary>
    public static void Normalise(float[] s, float peak)
    {
        float max = 0;
        foreach (var v in s) max = Math.Max(max, Math.Abs(v));
        if (max <= 0) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }

    /// <summary>A 0.8 ms fade-in so a sound that starts loud does not click.</summary>
    public static double Attack(int i, int rate) => Math.Min(1, i / (rate * 0.0008));

    /// <summary>Blends the end into the start so the clip loops without a click.</summary>
    public static void CrossFadeLoop(float[] s, int length)
    {
        for (int i = 0; i < length; i++)
        {
            float k = i / (float)length;
            s[i] = s[i] * k + s[s.Length - length + i] * (1 - k);
        }
    }
}
