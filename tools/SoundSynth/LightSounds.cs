using static Korvane.Tools.SoundSynth.Signal;

namespace Korvane.Tools.SoundSynth;

/// <summary>Sounds of the lights and beam devices: the floodlight's ballast hum, a flare's sputtering burn and the obstruction emitter's barrier drone.</summary>
public static class LightSounds
{
    public static void WriteAll(int rate, string folder, Action<string, float[]> write)
    {
        write(Path.Combine(folder, "floodlight_hum.wav"), FloodlightHum(rate));
        write(Path.Combine(folder, "flare_burn.wav"), FlareBurn(rate));
        write(Path.Combine(folder, "barrier_hum.wav"), BarrierHum(rate));
    }

    /// <summary>A lamp ballast: a thin 100 Hz buzz with odd harmonics, 1 s, made to loop.</summary>
    public static float[] FloodlightHum(int rate)
    {
        var s = new float[rate];
        var rng = new Random(9201);
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)rate;
            double buzz = Math.Sin(2 * Math.PI * 100 * t) + Math.Sin(2 * Math.PI * 300 * t) * 0.35 + Math.Sin(2 * Math.PI * 500 * t) * 0.15;
            s[i] = (float)(buzz * 0.5 + White(rng) * 0.03);
        }
        CrossFadeLoop(s, rate / 20);
        Normalise(s, 0.35f);
        return s;
    }

    /// <summary>A burning flare: hissing noise that sputters and crackles, 2 s, made to loop.</summary>
    public static float[] FlareBurn(int rate)
    {
        int n = rate * 2;
        var s = new float[n];
        var rng = new Random(9202);
        double low = 0, sputter = 1;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double noise = White(rng);
            low = low * 0.6 + noise * 0.4;
            if (rng.NextDouble() < 0.0006) sputter = 0.3;
            sputter += (1 - sputter) * 0.002;
            double crackle = rng.NextDouble() < 0.002 ? White(rng) * 3 : 0;
            s[i] = (float)((noise - low) * sputter * (0.8 + 0.2 * Math.Sin(2 * Math.PI * 7 * t)) + crackle);
        }
        CrossFadeLoop(s, rate / 10);
        Normalise(s, 0.5f);
        return s;
    }

    /// <summary>An energy barrier: a low 80 Hz drone beating against 83 Hz with a faint shimmer, 1 s, made to loop.</summary>
    public static float[] BarrierHum(int rate)
    {
        var s = new float[rate];
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)rate;
            s[i] = (float)(Math.Sin(2 * Math.PI * 80 * t) + Math.Sin(2 * Math.PI * 83 * t) * 0.8 + Math.Sin(2 * Math.PI * 1200 * t) * 0.05 * (1 + Math.Sin(2 * Math.PI * 3 * t)));
        }
        CrossFadeLoop(s, rate / 20);
        Normalise(s, 0.4f);
        return s;
    }
}
