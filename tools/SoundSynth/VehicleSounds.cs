using static Korvane.Tools.SoundSynth.Signal;

namespace Korvane.Tools.SoundSynth;

/// <summary>Sounds of the vehicles: a combustion engine's start, idle loop and stop, and the hovercar's hum and drive.</summary>
public static class VehicleSounds
{
    /// <summary>A four-stroke idle: firing pulses at 36 Hz through a low body resonance, 1 s, made to loop.</summary>
    public static float[] EngineLoop(int rate)
    {
        var s = new float[rate];
        var rng = new Random(8180);
        FirePulses(s, rate, rng, _ => 36);
        CrossFadeLoop(s, rate / 20);
        Normalise(s, 0.6f);
        return s;
    }

    /// <summary>A starter motor's whirr that catches into firing pulses, 1.1 s.</summary>
    public static float[] EngineStart(int rate)
    {
        int n = (int)(rate * 1.1);
        var s = new float[n];
        var rng = new Random(8181);
        int crank = (int)(rate * 0.45);
        for (int i = 0; i < crank; i++)
        {
            double t = i / (double)rate;
            s[i] = (float)((Math.Sign(Math.Sin(2 * Math.PI * 14 * t)) * 0.2 + Math.Sin(2 * Math.PI * 220 * t) * 0.15) * (0.6 + 0.4 * Math.Sin(2 * Math.PI * 7 * t)));
        }
        var tail = new float[n - crank];
        FirePulses(tail, rate, rng, t => 20 + 40 * Math.Exp(-t * 4) + 16 * (1 - Math.Exp(-t * 4)));
        for (int i = 0; i < tail.Length; i++) s[crank + i] += tail[i];
        Normalise(s, 0.6f);
        return s;
    }

    /// <summary>The firing pulses slowing to a stop, with a last clunk, 0.8 s.</summary>
    public static float[] EngineStop(int rate)
    {
        int n = (int)(rate * 0.8);
        var s = new float[n];
        var rng = new Random(8182);
        FirePulses(s, rate, rng, t => 36 * Math.Max(0.15, 1 - t * 1.3));
        for (int i = 0; i < n; i++) s[i] *= (float)Math.Max(0, 1 - i / (double)n);
        Normalise(s, 0.5f);
        return s;
    }

    /// <summary>The hovercar's hover: a soft 90 Hz hum with a slow beat and a breath of air, 1 s, made to loop.</summary>
    public static float[] HoverHum(int rate)
    {
        var s = new float[rate];
        var rng = new Random(8183);
        double air = 0;
        for (int i = 0; i < rate; i++)
        {
            double t = i / (double)rate;
            air += (White(rng) - air) * 0.05;
            s[i] = (float)(Math.Sin(2 * Math.PI * 90 * t) * 0.4 + Math.Sin(2 * Math.PI * 92 * t) * 0.3 + Math.Sin(2 * Math.PI * 270 * t) * 0.08 + air * 0.5);
        }
        CrossFadeLoop(s, rate / 20);
        Normalise(s, 0.5f);
        return s;
    }

    /// <summary>The hovercar's drive: a fan's whine at 180 Hz over a rushing of air, 1 s, made to loop.</summary>
    public static float[] HoverDrive(int rate)
    {
        var s = new float[rate];
        var rng = new Random(8184);
        double air = 0, rush = 0;
        for (int i = 0; i < rate; i++)
        {
            double t = i / (double)rate;
            air += (White(rng) - air) * 0.25;
            rush += (air - rush) * 0.1;
            double blade = Math.Sin(2 * Math.PI * 180 * t) * 0.3 + Math.Sin(2 * Math.PI * 360 * t) * 0.12 + Math.Sin(2 * Math.PI * 540 * t) * 0.05;
            s[i] = (float)(blade * (0.8 + 0.2 * Math.Sin(2 * Math.PI * 6 * t)) + (air - rush) * 0.6);
        }
        CrossFadeLoop(s, rate / 20);
        Normalise(s, 0.5f);
        return s;
    }

    /// <summary>Adds decaying, filtered bangs at <paramref name="frequency"/>(t) per second into <paramref name="s"/>.</summary>
    static void FirePulses(float[] s, int rate, Random rng, Func<double, double> frequency)
    {
        double phase = 0, bang = 0, low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)rate;
            phase += frequency(t) / rate;
            if (phase >= 1) { phase -= 1; bang = 1; }
            bang *= 0.9985;
            low += (White(rng) * bang - low) * 0.08;
            s[i] += (float)(low * 1.5 + Math.Sin(2 * Math.PI * 55 * t) * bang * 0.4);
        }
    }
}
