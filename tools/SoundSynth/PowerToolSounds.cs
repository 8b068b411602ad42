using static Korvane.Tools.SoundSynth.Signal;

namespace Korvane.Tools.SoundSynth;

/// <summary>Sounds of the pyro and lightning powers: the flame's end and blast, the spark's ignition and release.</summary>
public static class PowerToolSounds
{
    public static void WriteAll(int rate, string powers, Action<string, float[]> write)
    {
        write(Path.Combine(powers, "pyro_end.wav"), PyroEnd(rate));
        write(Path.Combine(powers, "pyro_blast.wav"), PyroBlast(rate));
        write(Path.Combine(powers, "lightning_ignite.wav"), LightningIgnite(rate));
        write(Path.Combine(powers, "lightning_release.wav"), LightningRelease(rate));
    }

    /// <summary>A flame snuffed: low filtered noise that falls off over 0.45 s with a soft pop at its start.</summary>
    static float[] PyroEnd(int rate)
    {
        int n = rate * 45 / 100;
        var s = new float[n];
        var rng = new Random(9301);
        double low = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            low += (White(rng) - low) * (0.15 * Math.Exp(-t * 4) + 0.02);
            double pop = Math.Sin(2 * Math.PI * 90 * t) * Math.Exp(-t * 30);
            s[i] = (float)((low * 3 * Math.Exp(-t * 7) + pop * 0.6) * Attack(i, rate));
        }
        Normalise(s, 0.6f);
        return s;
    }

    /// <summary>A gust of flame thrown out: a deep thump under roaring noise that swells and dies in 0.9 s.</summary>
    static float[] PyroBlast(int rate)
    {
        int n = rate * 9 / 10;
        var s = new float[n];
        var rng = new Random(9302);
        double low = 0, mid = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double w = White(rng);
            low += (w - low) * 0.05;
            mid += (w - mid) * 0.25;
            double swell = Math.Min(1, t / 0.06) * Math.Exp(-t * 3.5);
            double thump = Math.Sin(2 * Math.PI * (55 + 40 * Math.Exp(-t * 12)) * t) * Math.Exp(-t * 9);
            s[i] = (float)((low * 4 + mid * 0.8) * swell + thump * 0.9);
        }
        Normalise(s, 0.85f);
        return s;
    }

    /// <summary>A spark catching: a crackle that rises in pitch and density over 0.4 s to a bright zap.</summary>
    static float[] LightningIgnite(int rate)
    {
        int n = rate * 4 / 10;
        var s = new float[n];
        var rng = new Random(9303);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double k = t / 0.4;
            phase += 2 * Math.PI * (300 + 2200 * k * k) / rate;
            double crackle = rng.NextDouble() < 0.02 + 0.2 * k ? White(rng) : 0;
            double tone = Math.Sin(phase) * 0.3 * k;
            s[i] = (float)((crackle + tone) * Attack(i, rate) * Math.Min(1, (n - i) / (rate * 0.01)));
        }
        Normalise(s, 0.6f);
        return s;
    }

    /// <summary>A spark let go: a falling fizzle of thinning crackles over 0.5 s.</summary>
    static float[] LightningRelease(int rate)
    {
        int n = rate / 2;
        var s = new float[n];
        var rng = new Random(9304);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            phase += 2 * Math.PI * (1800 * Math.Exp(-t * 5) + 120) / rate;
            double crackle = rng.NextDouble() < 0.25 * Math.Exp(-t * 6) ? White(rng) : 0;
            s[i] = (float)((crackle + Math.Sin(phase) * 0.25 * Math.Exp(-t * 8)) * Attack(i, rate));
        }
        Normalise(s, 0.55f);
        return s;
    }
}
