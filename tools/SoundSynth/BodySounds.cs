using static Korvane.Tools.SoundSynth.Signal;

namespace Korvane.Tools.SoundSynth;

/// <summary>Sounds of the body: bones breaking and limbs torn off. Each variant has its own seed.</summary>
public static class BodySounds
{
    /// <summary>A bone snapping: a crack of bright clicks over a short crunch, and the dull knock of the body around it.</summary>
    public static float[] BoneBreak(int rate, int variant)
    {
        int n = rate * 35 / 100;
        var s = new float[n];
        var rng = new Random(3100 + variant);
        // The crack: a handful of very short clicks, the first loudest, spread over the first 40 ms.
        int clicks = 4 + variant;
        for (int c = 0; c < clicks; c++)
        {
            int at = c == 0 ? 0 : (int)(rate * (0.004 + rng.NextDouble() * 0.036));
            double amp = c == 0 ? 1 : 0.3 + rng.NextDouble() * 0.5;
            double hz = 2400 + rng.NextDouble() * 2600;
            for (int i = 0; i < rate / 100 && at + i < n; i++)
            {
                double t = i / (double)rate;
                s[at + i] += (float)(amp * Math.Exp(-t * 900) * (White(rng) * 0.7 + Math.Sin(2 * Math.PI * hz * t) * 0.5));
            }
        }
        // The crunch: band-limited noise that falls away in about 80 ms.
        double low = 0, band = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double white = White(rng);
            low += (white - low) * 0.35;
            band += (low - band) * 0.12;
            double crunch = (low - band) * Math.Exp(-t * 38) * 0.9;
            // The knock of flesh around the bone.
            double thud = Math.Sin(2 * Math.PI * (95 + 70 * Math.Exp(-t * 40)) * t) * Math.Exp(-t * 22) * 0.55;
            s[i] += (float)(crunch + thud);
        }
        Normalise(s, 0.9f);
        return s;
    }

    /// <summary>A limb torn off: a wet, crackling tear that swells and stops, a squelch, and a last pop.</summary>
    public static float[] Dismemberment(int rate, int variant)
    {
        int n = rate * 55 / 100;
        var s = new float[n];
        var rng = new Random(3200 + variant);
        double low = 0, lower = 0, phase = 0;
        double tear = 0.32 + variant * 0.04;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double white = White(rng);
            low += (white - low) * 0.25;
            lower += (low - lower) * 0.05;
            // Tearing: noise gated by random crackle, louder toward the moment the tissue gives.
            double swell = t < tear ? Math.Pow(t / tear, 1.5) : Math.Exp(-(t - tear) * 40);
            double crackle = rng.NextDouble() < 0.08 ? 1 : 0.25;
            double tearing = (low - lower) * crackle * swell * 1.2;
            // Squelch: a low, falling, wobbling tone under the tear.
            phase += 2 * Math.PI * (140 + 60 * Math.Sin(t * 37) - 70 * t) / rate;
            double squelch = Math.Sin(phase) * Math.Min(1, t * 8) * Math.Exp(-t * 5) * 0.45;
            s[i] = (float)(tearing + squelch);
        }
        // The pop as it comes free.
        int pop = (int)(rate * tear);
        for (int i = 0; i < rate / 25 && pop + i < n; i++)
        {
            double t = i / (double)rate;
            s[pop + i] += (float)(Math.Sin(2 * Math.PI * (300 - 2500 * t) * t) * Math.Exp(-t * 90) * 0.9);
        }
        Normalise(s, 0.85f);
        return s;
    }
}
