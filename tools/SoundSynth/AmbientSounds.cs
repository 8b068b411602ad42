using static Korvane.Tools.SoundSynth.Signal;

namespace Korvane.Tools.SoundSynth;

/// <summary>The rift opening's rise, reverb tails and the two day-time chimes.</summary>
public static class AmbientSounds
{
    /// <summary>Four seconds of a rising, thickening drone with noise swelling into it, cut off at the burst.</summary>
    public static float[] RiftOpening(int rate)
    {
        int n = rate * 4;
        var s = new float[n];
        var rng = new Random(41);
        double p1 = 0, p2 = 0, p3 = 0, lowNoise = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / n;
            double f = 55 + 330 * t * t;
            p1 += 2 * Math.PI * f / rate;
            p2 += 2 * Math.PI * f * 1.498 / rate;
            p3 += 2 * Math.PI * f * 0.5 * (1 + 0.01 * Math.Sin(i * 0.0007)) / rate;
            lowNoise += 0.05 * (White(rng) - lowNoise);
            double env = Math.Min(1, i / (rate * 0.3)) * (0.3 + 0.7 * t);
            double tone = Math.Sin(p1) + 0.6 * Math.Sin(p2) + 0.8 * Math.Sin(p3);
            s[i] = (float)(env * (0.35 * tone + 2.5 * t * lowNoise));
        }
        Normalise(s, 0.8f);
        return s;
    }

    /// <summary>A diffuse decaying wash of filtered noise, about two seconds long.</summary>
    public static float[] ReverbTail(int rate, int variant)
    {
        int n = (int)(rate * (1.8 + 0.4 * variant));
        var s = new float[n];
        var rng = new Random(50 + variant);
        double lp = 0, lp2 = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / rate;
            lp += (0.08 + 0.04 * variant) * (White(rng) - lp);
            lp2 += 0.3 * (lp - lp2);
            s[i] = (float)(lp2 * Math.Exp(-t * 2.2) * Math.Min(1, i / (rate * 0.02)));
        }
        Normalise(s, 0.5f);
        return s;
    }

    /// <summary>Three soft bell tones, rising for the start of the day and falling for its end.</summary>
    public static float[] DayChime(int rate, bool rising)
    {
        double[] notes = rising ? new[] { 523.25, 659.25, 783.99 } : new[] { 783.99, 659.25, 523.25 };
        int step = (int)(rate * 0.45);
        int n = step * notes.Length + rate * 2;
        var s = new float[n];
        for (int k = 0; k < notes.Length; k++)
            for (int i = 0; i < n - k * step; i++)
            {
                double t = (double)i / rate;
                double env = Math.Exp(-t * 2.5) * Math.Min(1, i / (rate * 0.005));
                s[k * step + i] += (float)(env * (Math.Sin(2 * Math.PI * notes[k] * t) + 0.3 * Math.Sin(2 * Math.PI * notes[k] * 2.76 * t)));
            }
        Normalise(s, 0.6f);
        return s;
    }
}
