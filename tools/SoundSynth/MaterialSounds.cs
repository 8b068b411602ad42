using static Korvane.Tools.SoundSynth.Signal;

namespace Korvane.Tools.SoundSynth;

/// <summary>
/// Sounds of physical materials: knocks by material, the sliding scrape, the sizzle of hot contact, the stab and the
/// spark of an electric arc. Each variant has its own seed, so reruns write identical files.
/// </summary>
public static class MaterialSounds
{
    /// <summary>Wood: a hollow knock, a resonant body around 180-400 Hz under a short click; hard hits ring a little longer.</summary>
    public static float[] WoodImpact(int rate, int variant, bool hard)
    {
        int n = rate * (hard ? 30 : 18) / 100;
        var s = new float[n];
        var rng = new Random(4100 + variant + (hard ? 50 : 0));
        double body = 170 + variant * 35 + rng.NextDouble() * 20;
        double[] modes = { body, body * 2.31, body * 3.9 };
        double low = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            low += (White(rng) - low) * (hard ? 0.5 : 0.25);
            double click = low * Math.Exp(-t * (hard ? 140 : 220));
            double ring = 0;
            for (int m = 0; m < modes.Length; m++) ring += Math.Sin(2 * Math.PI * modes[m] * t) * Math.Exp(-t * (hard ? 28 : 45) * (m + 1)) / (m + 1);
            s[i] = (float)((click * 0.8 + ring) * Attack(i, rate));
        }
        Normalise(s, hard ? 0.9f : 0.7f);
        return s;
    }

    /// <summary>Metal: a bright clang of inharmonic partials that rings on; soft hits are a short dull tap.</summary>
    public static float[] MetalImpact(int rate, int variant, bool hard)
    {
        int n = rate * (hard ? 90 : 25) / 100;
        var s = new float[n];
        var rng = new Random(4200 + variant + (hard ? 50 : 0));
        double f = 520 + variant * 90 + rng.NextDouble() * 40;
        double[] ratios = { 1, 2.76, 5.40, 8.93, 13.3 };
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double ring = 0;
            for (int p = 0; p < ratios.Length; p++)
            {
                double decay = (hard ? 4.5 : 30) * (1 + p * 0.8);
                // A slight detune between two copies of each partial gives the metallic beat.
                ring += (Math.Sin(2 * Math.PI * f * ratios[p] * t) + Math.Sin(2 * Math.PI * f * ratios[p] * 1.004 * t)) * Math.Exp(-t * decay) / (p + 1.5);
            }
            double tick = White(rng) * Math.Exp(-t * 400);
            s[i] = (float)((ring * (hard ? 1 : 0.5) + tick * 0.6) * Attack(i, rate));
        }
        Normalise(s, hard ? 0.85f : 0.6f);
        return s;
    }

    /// <summary>A soft material: a muffled low thump with no ring.</summary>
    public static float[] SoftImpact(int rate, int variant)
    {
        int n = rate / 5;
        var s = new float[n];
        var rng = new Random(4300 + variant);
        double phase = 0, low = 0, lower = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            phase += 2 * Math.PI * (55 + variant * 8 + 50 * Math.Exp(-t * 40)) / rate;
            low += (White(rng) - low) * 0.06;
            lower += (low - lower) * 0.2;
            s[i] = (float)((Math.Sin(phase) * 0.8 + lower * 2.5) * Math.Exp(-t * 24) * Attack(i, rate));
        }
        Normalise(s, 0.75f);
        return s;
    }

    /// <summary>A looping scrape: band-passed noise with a slow grainy flutter, rendered circularly so the loop joins.</summary>
    public static float[] ScrapeLoop(int rate)
    {
        int n = rate * 2;
        var s = new float[n];
        var rng = new Random(4400);
        double low = 0, band = 0;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                double white = White(rng);
                low += (white - low) * 0.3;
                band += (low - band) * 0.08;
                if (pass == 0) continue;
                double t = i / (double)n;
                // Whole cycles per loop, so the flutter is seamless too.
                double flutter = 0.7 + 0.3 * Math.Sin(2 * Math.PI * 13 * t) * Math.Sin(2 * Math.PI * 5 * t);
                s[i] = (float)((low - band) * flutter);
            }
        Normalise(s, 0.6f);
        return s;
    }

    /// <summary>A sizzle: a hiss of high noise with crackling pops, swelling in and dying away over about a second.</summary>
    public static float[] Sizzle(int rate, int variant)
    {
        int n = rate * (9 + variant * 2) / 10;
        var s = new float[n];
        var rng = new Random(4500 + variant);
        double prev = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)n;
            double white = White(rng);
            double high = white - prev;
            prev = white;
            double env = Math.Min(1, t * 12) * Math.Pow(1 - t, 1.5);
            s[i] = (float)(high * 0.35 * env);
        }
        int pops = 40 + variant * 15;
        for (int p = 0; p < pops; p++)
        {
            int at = rng.Next(n - rate / 100);
            double amp = 0.3 + rng.NextDouble() * 0.7;
            for (int i = 0; i < rate / 250; i++) s[at + i] += (float)(amp * Math.Exp(-i / (rate / 2000.0)) * White(rng) * (1 - at / (double)n));
        }
        Normalise(s, 0.55f);
        return s;
    }

    /// <summary>A stab: a quick swish of rising noise into a wet, muffled thunk.</summary>
    public static float[] Stab(int rate, int variant)
    {
        int n = rate * 3 / 10;
        var s = new float[n];
        var rng = new Random(4600 + variant);
        double low = 0, band = 0, phase = 0;
        int swish = rate * (4 + variant) / 100;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double white = White(rng);
            low += (white - low) * (i < swish ? 0.15 + 0.5 * i / swish : 0.12);
            band += (low - band) * 0.1;
            double v;
            if (i < swish) v = (low - band) * (i / (double)swish) * 0.8;
            else
            {
                double u = (i - swish) / (double)rate;
                phase += 2 * Math.PI * (90 + 60 * Math.Exp(-u * 50)) / rate;
                v = (Math.Sin(phase) * 0.9 + band * 2) * Math.Exp(-u * 20);
            }
            s[i] = (float)v;
        }
        Normalise(s, 0.85f);
        return s;
    }

    /// <summary>An electric arc: a harsh buzz at the mains hum's harmonics chopped by random crackle, ending in a snap.</summary>
    public static float[] Zap(int rate, int variant)
    {
        int n = rate * 35 / 100;
        var s = new float[n];
        var rng = new Random(4700 + variant);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double buzz = Math.Sign(Math.Sin(2 * Math.PI * 120 * t)) * 0.25 + Math.Sin(2 * Math.PI * 360 * t) * 0.2;
            double crackle = rng.NextDouble() < 0.08 ? White(rng) : 0;
            double env = Math.Exp(-t * 9) * Math.Min(1, i / (rate * 0.001));
            s[i] = (float)((buzz + crackle * 1.2 + White(rng) * 0.2) * env);
        }
        for (int i = 0; i < rate / 60 && i < n; i++) s[i] += (float)(White(rng) * Math.Exp(-i / (rate / 900.0)) * 1.5);
        Normalise(s, 0.8f);
        return s;
    }
}
