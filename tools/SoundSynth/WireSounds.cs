using static Korvane.Tools.SoundSynth.Signal;

namespace Korvane.Tools.SoundSynth;

/// <summary>
/// Sounds of laid cables: a rope snapping, a wood strut and a steel binding breaking, and the creaks and groans
/// they make under load. Seeded, so reruns write identical files.
/// </summary>
public static class WireSounds
{
    /// <summary>A rope: a sharp whip crack and the frayed ends swishing.</summary>
    public static float[] RopeSnap(int rate, int variant)
    {
        var rng = new Random(6100 + variant);
        int n = (int)(rate * 0.5);
        var s = new float[n];
        double low = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double w = White(rng);
            low += (w - low) * 0.25;
            double crack = w * Math.Exp(-t * 90);
            double swish = low * Math.Exp(-t * 9) * (0.5 + 0.5 * Math.Sin(2 * Math.PI * (14 + variant * 3) * t));
            s[i] = (float)((crack + swish * 0.6) * Attack(i, rate));
        }
        Normalise(s, 0.85f);
        return s;
    }

    /// <summary>A thrown rope: a rising whoosh of air and the hook's small metal clack as it bites.</summary>
    public static float[] RopeThrow(int rate)
    {
        var rng = new Random(6150);
        int n = (int)(rate * 0.45);
        var s = new float[n];
        double band = 0, low = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double w = White(rng);
            // A band-pass sliding up with the throw.
            double k = 0.04 + 0.25 * Math.Min(t / 0.3, 1);
            low += (w - low) * k;
            band += (low - band) * 0.5;
            double swell = Math.Sin(Math.PI * Math.Min(t / 0.32, 1));
            double whoosh = (low - band) * 3 * swell;
            double ct = t - 0.32;
            double clack = ct < 0 ? 0 : (Math.Sin(2 * Math.PI * 2300 * ct) + 0.6 * Math.Sin(2 * Math.PI * 3900 * ct)) * Math.Exp(-ct * 60) * 0.5;
            s[i] = (float)((whoosh + clack) * Attack(i, rate));
        }
        Normalise(s, 0.7f);
        return s;
    }

    /// <summary>Wood giving way: a dull crack and a few splintering knocks.</summary>
    public static float[] WoodBreak(int rate, int variant) => Knocks(rate, 6200 + variant, 0.6, 35, 0.35, 10, 220, 900, 45, 0.9f);

    /// <summary>Steel giving way: a hard snap and long ringing partials.</summary>
    public static float[] SteelBreak(int rate, int variant) => Knocks(rate, 6300 + variant, 1.2, 70, 0.8, 5, 900, 2600, 6, 0.8f);

    /// <summary>A copper wire parting: a thin bright snap with short high pings of the whipping ends.</summary>
    public static float[] CopperSnap(int rate, int variant) => Knocks(rate, 6600 + variant, 0.45, 120, 0.9, 4, 1800, 4200, 22, 0.8f);

    /// <summary>Wood under load: a slow, rough creak sliding in pitch.</summary>
    public static float[] WoodCreak(int rate, int variant) => Groan(rate, 6400 + variant, 0.7, 90 + variant * 25, 0.5, 0.45, 0.7f);

    /// <summary>Metal under load: a low groan with beating overtones.</summary>
    public static float[] MetalGroan(int rate, int variant) => Groan(rate, 6500 + variant, 1.1, 55 + variant * 12, 0.15, 0.1, 0.7f);

    static float[] Knocks(int rate, int seed, double seconds, double crackDecay, double bright, int pieces, double low, double high, double decay, float peak)
    {
        var rng = new Random(seed);
        int n = (int)(rate * seconds);
        var s = new float[n];
        double lp = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double w = White(rng);
            lp += (w - lp) * (0.05 + 0.3 * bright);
            s[i] = (float)((bright * w + (1 - bright) * lp * 3) * Math.Exp(-t * crackDecay) * Attack(i, rate));
        }
        for (int p = 0; p < pieces; p++)
        {
            double start = Math.Pow(rng.NextDouble(), 1.5) * seconds * 0.4;
            double f = low + rng.NextDouble() * (high - low);
            double gain = 0.3 + rng.NextDouble() * 0.5;
            int from = (int)(start * rate);
            for (int i = from; i < n; i++)
            {
                double t = (i - from) / (double)rate;
                double env = Math.Exp(-t * decay);
                if (env < 0.001) break;
                double tone = Math.Sin(2 * Math.PI * f * t) + 0.4 * Math.Sin(2 * Math.PI * f * 2.76 * t);
                s[i] += (float)(tone * env * gain * Attack(i - from, rate));
            }
        }
        Normalise(s, peak);
        return s;
    }

    static float[] Groan(int rate, int seed, double seconds, double pitch, double slide, double rough, float peak)
    {
        var rng = new Random(seed);
        int n = (int)(rate * seconds);
        var s = new float[n];
        double phase = 0, lp = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double f = pitch * (1 + slide * Math.Sin(Math.PI * t / seconds));
            phase += 2 * Math.PI * f / rate;
            double w = White(rng);
            lp += (w - lp) * 0.1;
            // Stick-slip: the tone comes in bursts, each a few hundredths of a second.
            double stick = 0.5 + 0.5 * Math.Sin(2 * Math.PI * (18 + rng.NextDouble() * 0.5) * t);
            double tone = Math.Sin(phase) + 0.5 * Math.Sin(phase * 2.01) + 0.25 * Math.Sin(phase * 3.03);
            double env = Math.Sin(Math.PI * Math.Min(1, t / seconds));
            s[i] = (float)((tone * (1 - rough) + lp * rough * 4) * (0.4 + 0.6 * stick) * env);
        }
        Normalise(s, peak);
        return s;
    }

    /// <summary>The physics gun's beam: a steady electric hum with a slow shimmer, seamless as a loop.</summary>
    public static float[] BeamLoop(int rate)
    {
        int n = rate * 2;
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double shimmer = 0.5 + 0.5 * Math.Sin(2 * Math.PI * 1.5 * t);
            s[i] = (float)(Math.Sin(2 * Math.PI * 110 * t) * 0.5 + Math.Sin(2 * Math.PI * 220 * t) * 0.25 * shimmer
                + Math.Sin(2 * Math.PI * 331 * t) * 0.15 + Math.Sin(2 * Math.PI * 880 * t) * 0.05 * shimmer);
        }
        Normalise(s, 0.5f);
        return s;
    }

    /// <summary>The beam switching on (rising) or off (falling): a short sweep.</summary>
    public static float[] BeamSweep(int rate, bool rising)
    {
        int n = (int)(rate * 0.35);
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double x = i / (double)n;
            double f = rising ? 120 + 700 * x * x : 820 - 700 * x;
            phase += 2 * Math.PI * f / rate;
            double env = Math.Sin(Math.PI * x) * (rising ? 1 : 1 - x * 0.5);
            s[i] = (float)((Math.Sin(phase) + 0.3 * Math.Sin(phase * 2)) * env * Attack(i, rate));
        }
        Normalise(s, 0.7f);
        return s;
    }
}
