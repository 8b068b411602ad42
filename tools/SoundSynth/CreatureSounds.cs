/*
 * Synthesises six short effects as float sample arrays and passes each, with its path, to the
 * caller's callback. WriteAll is the public way in and runs one private generator per sound, some
 * of them twice with different seeds and settings. Each generator walks its samples once and keeps
 * filter and phase state in locals, so the sounds do not depend on each other's order. Fixed seeds
 * make the noise repeat from run to run.
 */
namespace Korvane.Tools.SoundSynth;

/// <summary>
/// The liquidentifier's scan blips and flush gurgle, the Viduv's wet spits and the drone's rotor hum
/// (assets/Audio/Liquids/).
/// </summary>
public static class CreatureSounds
{
    public static void WriteAll(int rate, string folder, Action<string, float[]> write)
    {
        write(Path.Combine(folder, "liquidentifier_scan_1.wav"), Scan(rate, 1161, new[] { 1320.0, 990, 1760, 1480 }));
        write(Path.Combine(folder, "liquidentifier_scan_2.wav"), Scan(rate, 1162, new[] { 880.0, 1175, 1568, 1046 }));
        write(Path.Combine(folder, "liquidentifier_flush.wav"), Flush(rate));
        write(Path.Combine(folder, "viduv_spit_1.wav"), Spit(rate, 1111, 0.22));
        write(Path.Combine(folder, "viduv_spit_2.wav"), Spit(rate, 1112, 0.3));
        write(Path.Combine(folder, "drone_hum.wav"), DroneHum(rate));
    }

    // Short square blips stepping through the given tones, then a settling hiss of electronics.
    static float[] Scan(int rate, int seed, double[] tones)
    {
        int n = (int)(rate * 1.1);
        var s = new float[n];
        var random = new Random(seed);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            // The tone list wraps through the modulo: at t = 0.40 s step is 4, so a four-tone list
            // is back at its first tone, with local at 0.04 s.
            int step = (int)(t / 0.09);
            double local = t - step * 0.09;
            double hz = tones[step % tones.Length];
            // The last 0.01 s of a blip ramps to zero so the square wave does not stop with a
            // click; at local = 0.055 the factor is 0.5.
            double blip = local < 0.06 ? Math.Sign(Math.Sin(2 * Math.PI * hz * t)) * 0.12 * Math.Min(1, (0.06 - local) / 0.01) : 0;
            double hiss = Signal.White(random) * 0.015 * Math.Max(0, 1 - t / 1.1);
            s[i] = (float)((blip + hiss) * Signal.Attack(i, rate));
        }
        // Without a Normalise call, the factors 0.12 and 0.015 set the loudness directly.
        return s;
    }

    // Rushing low-passed noise with bubbles popping through it, falling away over 1.6 s.
    static float[] Flush(int rate)
    {
        int n = (int)(rate * 1.6);
        var s = new float[n];
        var random = new Random(1163);
        double low = 0, bubblePhase = 0, bubbleHz = 0, bubbleLeft = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            low += (Signal.White(random) - low) * 0.08;
            // The random draw happens only while no bubble sounds, so changing a bubble's length
            // also shifts the numbers the noise receives.
            if (bubbleLeft <= 0 && random.NextDouble() < 0.0015)
            {
                bubbleHz = 300 + random.NextDouble() * 500;
                bubbleLeft = 0.04;
            }
            double bubble = 0;
            if (bubbleLeft > 0)
            {
                // The rise compounds per sample: at 44100 samples per second a 0.04 s bubble
                // climbs about 11 % in pitch.
                bubbleHz *= 1.00006;
                bubblePhase += 2 * Math.PI * bubbleHz / rate;
                bubble = Math.Sin(bubblePhase) * 0.25 * bubbleLeft / 0.04;
                bubbleLeft -= 1.0 / rate;
            }
            double envelope = Math.Min(1, t / 0.05) * Math.Max(0, 1 - t / 1.6);
            s[i] = (float)((low * 0.9 + bubble) * envelope);
        }
        Signal.Normalise(s, 0.6f);
        return s;
    }

    // A wet burst: a noisy hawk rising in pitch, then a splutter.
    static float[] Spit(int rate, int seed, double length)
    {
        int n = (int)(rate * length);
        var s = new float[n];
        var random = new Random(seed);
        double band = 0, phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate, x = t / length;
            band += (Signal.White(random) - band) * (0.15 + 0.5 * x);
            phase += 2 * Math.PI * (180 + 420 * x) / rate;
            // This reaches zero at x = 0.5, so only the 180 to 390 Hz part of the sweep is heard.
            double throat = Math.Sin(phase) * 0.3 * Math.Max(0, 1 - x * 2);
            double splutter = x > 0.5 && random.NextDouble() < 0.3 ? Signal.White(random) * 0.5 : 0;
            // Since i < n, x stays below 1, which keeps the base of the fractional power positive;
            // a negative base would give NaN.
            double envelope = Math.Min(1, t / 0.01) * Math.Pow(1 - x, 1.5);
            s[i] = (float)((band * 0.8 + throat + splutter * (1 - x)) * envelope);
        }
        Signal.Normalise(s, 0.7f);
        return s;
    }

    // Two rotors' blade-pass buzz at 118 and 124 Hz beating against each other, seamless over two seconds.
    static float[] DroneHum(int rate)
    {
        int n = rate * 2;
        var s = new float[n];
        var random = new Random(1120);
        double low = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double a = Math.Sin(2 * Math.PI * 118 * t), b = Math.Sin(2 * Math.PI * 124 * t);
            double buzz = Math.Tanh(a * 2.5) * 0.18 + Math.Tanh(b * 2.5) * 0.18 + Math.Sin(2 * Math.PI * 472 * t) * 0.05;
            low += (Signal.White(random) - low) * 0.1;
            s[i] = (float)(buzz + low * 0.12);
        }
        // The tones complete whole cycles in two seconds (236, 248 and 944), but the noise does
        // not, so the ends need blending. Normalise follows because blending can change the peak.
        Signal.CrossFadeLoop(s, rate / 10);
        Signal.Normalise(s, 0.5f);
        return s;
    }
}
