/*
 * Builds each explosive sound as a new array of samples at the given rate, from sines, filtered
 * noise and decaying exponentials. Filter levels and phases live in locals and carry over from one
 * sample to the next, so a loop has to run in time order from its first sample. Noise comes from a
 * Random with a fixed seed per sound, so adding, removing or reordering draws changes everything
 * rendered after that point. Normalise comes last, once nothing else will alter the samples.
 */
using static Korvane.Tools.SoundSynth.Signal;

namespace Korvane.Tools.SoundSynth;

/// <summary>Sounds of fuses, grenades, launchers and the missile's designator.</summary>
public static class ExplosiveSounds
{
    /// <summary>A burning fuse: crackling, hissing noise with spits, 1.2 s, made to loop.</summary>
    public static float[] Fuse(int rate)
    {
        int n = (int)(rate * 1.2);
        var s = new float[n];
        var rng = new Random(7101);
        double band = 0, low = 0, spit = 0;
        for (int i = 0; i < n; i++)
        {
            double white = White(rng);
            low += (white - low) * 0.35;
            // Feeding back a fifth of the previous value with its sign flipped favours the hiss:
            // steady input comes out at 1/1.2, about 0.83, and the fastest alternation at 1/0.8,
            // or 1.25.
            band = low - band * 0.2;
            // Chance and decay both count samples, not seconds. At 48000 Hz this starts about 58
            // spits a second, each halving in roughly 99 samples, or 2 ms; another rate changes
            // their density and length.
            if (rng.NextDouble() < 0.0012) spit = 1;
            spit *= 0.993;
            double flutter = 0.7 + 0.3 * Math.Sin(i * 2 * Math.PI * 23 / rate + Math.Sin(i * 0.0007));
            s[i] = (float)(band * 0.5 * flutter + white * spit * 0.8);
        }
        // The loop blend alters samples, so it has to run before the final level is set. It is
        // given 50 ms to work with.
        CrossFadeLoop(s, rate / 20);
        Normalise(s, 0.7f);
        return s;
    }

    /// <summary>One short electronic beep at 1.9 kHz, 70 ms.</summary>
    public static float[] Beep(int rate)
    {
        int n = (int)(rate * 0.07);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            // Rises over 3 ms and falls over the last 10 ms, so the square wave neither starts nor
            // stops at full height; at 0.065 s the factor is 0.5. The 0.07 must match the length
            // used for n.
            double envelope = Math.Min(1, t / 0.003) * Math.Min(1, (0.07 - t) / 0.01);
            s[i] = (float)(Math.Sign(Math.Sin(2 * Math.PI * 1900 * t)) * 0.35 + Math.Sin(2 * Math.PI * 3800 * t) * 0.15) * (float)envelope;
        }
        Normalise(s, 0.6f);
        return s;
    }

    /// <summary>A launch: a thump and a roaring whoosh that rises and dies away, 1.1 s.</summary>
    public static float[] Launch(int rate)
    {
        int n = (int)(rate * 1.1);
        var s = new float[n];
        var rng = new Random(7102);
        double low = 0, phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double white = White(rng);
            double cutoff = 0.05 + 0.3 * Math.Exp(-t * 3);
            low += (white - low) * cutoff;
            // The pitch slides from 130 Hz towards 40 Hz, so the phase is summed step by step;
            // multiplying the current frequency by t would bend the sweep.
            phase += 2 * Math.PI * (90 * Math.Exp(-t * 8) + 40) / rate;
            double thump = Math.Sin(phase) * Math.Exp(-t * 14);
            double roar = low * 2.5 * Math.Min(1, t / 0.04) * Math.Exp(-t * 2.4);
            s[i] = (float)(Attack(i, rate) * (thump + roar));
        }
        Normalise(s, 0.9f);
        return s;
    }

    /// <summary>A designator's lock tone: two rising beeps, 0.3 s.</summary>
    public static float[] LockOn(int rate)
    {
        int n = (int)(rate * 0.3);
        var s = new float[n];
        foreach (var (at, hz) in new[] { (0.0, 1200.0), (0.15, 1800.0) })
        {
            // The beeps fill 0 to 0.11 s and 0.15 to 0.26 s, leaving a 40 ms gap and a silent
            // tail. The loop's second condition keeps a later or longer beep inside the buffer.
            int start = (int)(at * rate), length = (int)(0.11 * rate);
            for (int i = 0; i < length && start + i < n; i++)
            {
                double t = i / (double)rate;
                double envelope = Math.Min(1, t / 0.004) * Math.Min(1, (0.11 - t) / 0.02);
                s[start + i] += (float)(Math.Sin(2 * Math.PI * hz * t) * envelope);
            }
        }
        Normalise(s, 0.55f);
        return s;
    }

    /// <summary>A seismic charge: a low rising drone for 1.4 s, silence, then a deep crack and rumble, 4 s in all.</summary>
    public static float[] Seismic(int rate)
    {
        int n = rate * 4;
        var s = new float[n];
        var rng = new Random(7103);
        double phase = 0, low = 0, lower = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double white = White(rng);
            // Both filters run through the silence as well, so the rumble at 1.9 s starts from a
            // settled level instead of building up from zero.
            low += (white - low) * 0.06;
            lower += (low - lower) * 0.05;
            double v = 0;
            if (t < 1.4)
            {
                // Climbs from 40 Hz to 124 Hz at 1.4 s. The phase is left unwrapped because it is
                // also multiplied by 2.01, where wrapping would cause a jump.
                phase += 2 * Math.PI * (40 + 60 * t) / rate;
                v = (Math.Sin(phase) * 0.6 + Math.Sin(phase * 2.01) * 0.2) * (t / 1.4) + lower * 2 * (t / 1.4);
            }
            else if (t >= 1.9)
            {
                double a = t - 1.9;
                // Time restarts at the blast, so both decays begin at 1.9 s, and a 2 ms ramp
                // softens the onset.
                v = (white * Math.Exp(-a * 40) + lower * 6 * Math.Exp(-a * 1.6)) * Math.Min(1, a / 0.002);
            }
            s[i] = (float)v;
        }
        Normalise(s, 0.95f);
        return s;
    }

    /// <summary>An electromagnetic pulse: a zap of buzzing harmonics sweeping down, with crackle, 0.6 s.</summary>
    public static float[] Emp(int rate)
    {
        int n = (int)(rate * 0.6);
        var s = new float[n];
        var rng = new Random(7104);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            // Falls from 960 Hz to about 105 Hz at 0.6 s.
            phase += 2 * Math.PI * (900 * Math.Exp(-t * 5) + 60) / rate;
            double buzz = Math.Sign(Math.Sin(phase)) * 0.4 + Math.Sin(phase * 3) * 0.2;
            double crackle = rng.NextDouble() < 0.02 ? White(rng) : 0;
            s[i] = (float)((buzz + crackle) * Math.Exp(-t * 5) * Attack(i, rate));
        }
        Normalise(s, 0.8f);
        return s;
    }
}
