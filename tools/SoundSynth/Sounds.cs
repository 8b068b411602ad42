using static Korvane.Tools.SoundSynth.Signal;

namespace Korvane.Tools.SoundSynth;

/// <summary>The sounds, each a pure function of the sample rate (fixed seeds for the noise).</summary>
public static class Sounds
{
    /// <summary>
    /// A sine sweeping from <paramref name="fromHz"/> to <paramref name="toHz"/> with 5 ms fades (the decoder
    /// fixture): unlike a steady tone it matches itself only when aligned, so a decoder that shifts it shows.
    /// </summary>
    public static float[] Sweep(int rate, double fromHz, double toHz, double seconds)
    {
        int n = (int)(rate * seconds);
        var s = new float[n];
        int fade = rate / 200;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double env = Math.Min(1, Math.Min(i, n - 1 - i) / (double)fade);
            s[i] = (float)(0.5 * env * Math.Sin(phase));
            phase += 2 * Math.PI * (fromHz + (toHz - fromHz) * i / n) / rate;
        }
        return s;
    }

    /// <summary>
    /// Four seconds of plucked arpeggio over a soft pad, rendered circularly so that tails wrap to the start and
    /// the loop has no seam.
    /// </summary>
    public static float[] DemoLoop(int rate)
    {
        int n = rate * 4;
        var s = new float[n];
        // A minor, F major, C major, G major: one chord a second, eight plucks each.
        double[][] chords =
        {
            new[] { 220.0, 261.63, 329.63 }, new[] { 174.61, 220.0, 261.63 },
            new[] { 196.0, 261.63, 329.63 }, new[] { 196.0, 246.94, 293.66 },
        };
        int[] pattern = { 0, 1, 2, 1, 0, 2, 1, 2 };
        for (int bar = 0; bar < 4; bar++)
        {
            var chord = chords[bar];
            for (int k = 0; k < 8; k++)
            {
                double hz = chord[pattern[k]] * (k % 4 == 3 ? 2 : 1);
                Pluck(s, rate, bar * rate + k * rate / 8, hz, 0.9, 0.22);
            }
            // Pad: the chord's root an octave down, swelling and fading within its bar and a little past.
            int start = bar * rate;
            for (int i = 0; i < rate + rate / 4; i++)
            {
                double t = i / (double)rate;
                double env = Math.Sin(Math.PI * Math.Min(1, t / 1.25));
                double v = 0.08 * env * (Math.Sin(2 * Math.PI * chord[0] / 2 * t) + 0.5 * Math.Sin(2 * Math.PI * chord[2] / 2 * t));
                s[(start + i) % n] += (float)v;
            }
        }
        Normalise(s, 0.7f);
        return s;
    }

    static void Pluck(float[] s, int rate, int at, double hz, double seconds, double amplitude)
    {
        int len = (int)(rate * seconds);
        for (int i = 0; i < len; i++)
        {
            double t = i / (double)rate;
            double env = Math.Exp(-t * 6) * Math.Min(1, i / (rate * 0.004));
            double v = Math.Sin(2 * Math.PI * hz * t) + 0.3 * Math.Sin(4 * Math.PI * hz * t) * Math.Exp(-t * 10);
            s[(at + i) % s.Length] += (float)(amplitude * env * v);
        }
    }

    /// <summary>Three seconds of low roar (filtered noise) with crackles, circular for a seamless loop.</summary>
    public static float[] FireLoop(int rate)
    {
        int n = rate * 3;
        var s = new float[n];
        var rng = new Random(1105);
        // Two passes of a one-pole low-pass over noise; the second starts from the first's end state so the loop joins.
        double low = 0, rumble = 0;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                double white = White(rng);
                low += (white - low) * 0.05;
                rumble += (low - rumble) * 0.02;
                if (pass == 1) s[i] = (float)(low * 1.4 + rumble * 2.5);
            }
        for (int c = 0; c < 60; c++)
        {
            int at = rng.Next(n);
            int len = rate / 200 + rng.Next(rate / 100);
            double amp = 0.2 + rng.NextDouble() * 0.5;
            for (int i = 0; i < len; i++)
            {
                double env = Math.Exp(-i / (len / 4.0));
                s[(at + i) % n] += (float)(amp * env * White(rng));
            }
        }
        Normalise(s, 0.6f);
        return s;
    }

    /// <summary>A dull thud: a falling low sine with a puff of filtered noise.</summary>
    public static float[] SoftImpact(int rate)
    {
        int n = rate / 4;
        var s = new float[n];
        var rng = new Random(1108);
        double phase = 0, low = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double hz = 60 + 80 * Math.Exp(-t * 30);
            phase += 2 * Math.PI * hz / rate;
            low += (White(rng) - low) * 0.1;
            double env = Math.Exp(-t * 18) * Math.Min(1, i / (rate * 0.002));
            s[i] = (float)(env * (Math.Sin(phase) + low * 0.8));
        }
        Normalise(s, 0.8f);
        return s;
    }

    /// <summary>A sharp knock: a bright noise burst with a few inharmonic ringing partials.</summary>
    public static float[] HardImpact(int rate)
    {
        int n = rate * 3 / 10;
        var s = new float[n];
        var rng = new Random(1109);
        double[] partials = { 410, 1130, 2210, 3470 };
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double noise = White(rng) * Math.Exp(-t * 60);
            double ring = 0;
            for (int p = 0; p < partials.Length; p++) ring += Math.Sin(2 * Math.PI * partials[p] * t) * Math.Exp(-t * (20 + p * 12)) / (p + 1);
            s[i] = (float)((noise + ring * 0.7) * Math.Min(1, i / (rate * 0.0005)));
        }
        Normalise(s, 0.85f);
        return s;
    }

    /// <summary>A short interface tick.</summary>
    public static float[] Click(int rate)
    {
        int n = rate / 20;
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            s[i] = (float)(Math.Sin(2 * Math.PI * 1800 * t) * Math.Exp(-t * 120));
        }
        Normalise(s, 0.6f);
        return s;
    }
}
