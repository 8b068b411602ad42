using static Korvane.Tools.SoundSynth.Signal;

namespace Korvane.Tools.SoundSynth;

/// <summary>
/// Sounds of props breaking: glass shattering into tinkling pieces, pottery cracking apart and stone crumbling.
/// Each is a first crack followed by a scatter of small seeded hits, so reruns write identical files.
/// </summary>
public static class BreakSounds
{
    /// <summary>Glass: a bright crack, then a shower of high, ringing tinkles of the pieces landing.</summary>
    public static float[] GlassShatter(int rate, int variant)
        => Break(rate, 5100 + variant, seconds: 0.9, crackDecay: 60, crackBright: 0.85, pieces: 26,
            pieceLow: 2600, pieceHigh: 6200, pieceDecay: 38, spread: 0.55, peak: 0.85f);

    /// <summary>A syringe: a small, sharp glass snap, a wet splash and a few thin tinkles.</summary>
    public static float[] SyringeBreak(int rate, int variant)
        => Break(rate, 5400 + variant, seconds: 0.45, crackDecay: 85, crackBright: 0.6, pieces: 9,
            pieceLow: 3800, pieceHigh: 7600, pieceDecay: 60, spread: 0.25, peak: 0.7f);

    /// <summary>Pottery: a duller crack and fewer, lower clinks of shards.</summary>
    public static float[] CeramicBreak(int rate, int variant)
        => Break(rate, 5200 + variant, seconds: 0.7, crackDecay: 45, crackBright: 0.55, pieces: 14,
            pieceLow: 1100, pieceHigh: 2600, pieceDecay: 55, spread: 0.4, peak: 0.8f);

    /// <summary>Stone: a heavy low crunch and a rumble of chunks that barely ring.</summary>
    public static float[] StoneBreak(int rate, int variant)
        => Break(rate, 5300 + variant, seconds: 1.0, crackDecay: 18, crackBright: 0.2, pieces: 18,
            pieceLow: 180, pieceHigh: 520, pieceDecay: 70, spread: 0.7, peak: 0.9f);

    static float[] Break(int rate, int seed, double seconds, double crackDecay, double crackBright, int pieces,
        double pieceLow, double pieceHigh, double pieceDecay, double spread, float peak)
    {
        int n = (int)(rate * seconds);
        var s = new float[n];
        var rng = new Random(seed);
        double low = 0;
        // The crack: noise whose brightness falls from crackBright towards a low rumble.
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double w = White(rng);
            low += (w - low) * (0.05 + 0.3 * crackBright);
            double noise = crackBright * w + (1 - crackBright) * low * 3;
            s[i] = (float)(noise * Math.Exp(-t * crackDecay) * Attack(i, rate));
        }
        // The pieces: short decaying partials scattered over the first part of the sound, quieter later.
        for (int p = 0; p < pieces; p++)
        {
            double start = Math.Pow(rng.NextDouble(), 1.6) * spread;
            double f = pieceLow + rng.NextDouble() * (pieceHigh - pieceLow);
            double gain = (0.25 + rng.NextDouble() * 0.5) * (1 - start / (spread * 1.3));
            int from = (int)(start * rate);
            for (int i = from; i < n; i++)
            {
                double t = (i - from) / (double)rate;
                double env = Math.Exp(-t * pieceDecay);
                if (env < 0.001) break;
                double tone = Math.Sin(2 * Math.PI * f * t) + 0.5 * Math.Sin(2 * Math.PI * f * 2.63 * t);
                s[i] += (float)((tone + White(rng) * 0.3) * env * gain * Attack(i - from, rate));
            }
        }
        Normalise(s, peak);
        return s;
    }
}
