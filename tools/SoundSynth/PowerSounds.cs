using static Korvane.Tools.SoundSynth.Signal;

namespace Korvane.Tools.SoundSynth;

/// <summary>Sounds of the power devices and lights: the generator's hum and a bulb's glass pop.</summary>
public static class PowerSounds
{
    /// <summary>A running generator: a 60 Hz hum with a rattling 120 Hz overtone and a little engine noise, 1 s, made to loop.</summary>
    public static float[] GeneratorHum(int rate)
    {
        int n = rate;
        var s = new float[n];
        var rng = new Random(9101);
        double noise = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            noise = noise * 0.97 + White(rng) * 0.03;
            double rattle = 0.75 + 0.25 * Math.Sin(2 * Math.PI * 12 * t);
            s[i] = (float)(Math.Sin(2 * Math.PI * 60 * t) * 0.5 + Math.Sin(2 * Math.PI * 120 * t) * 0.3 * rattle + noise * 2.5);
        }
        CrossFadeLoop(s, rate / 20);
        Normalise(s, 0.5f);
        return s;
    }

    /// <summary>A bulb bursting: a sharp crack of bright noise ringing off like thin glass, 0.3 s.</summary>
    public static float[] GlassPop(int rate)
    {
        int n = rate * 3 / 10;
        var s = new float[n];
        var rng = new Random(9102);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double crack = White(rng) * Math.Exp(-t * 40);
            double ring = (Math.Sin(2 * Math.PI * 3100 * t) + Math.Sin(2 * Math.PI * 4700 * t) * 0.6) * Math.Exp(-t * 18) * 0.3;
            s[i] = (float)((crack + ring) * Attack(i, rate));
        }
        Normalise(s, 0.7f);
        return s;
    }
}
