/*
 * Synthesises four one-shot or looping effects as float sample buffers and hands each, with its
 * file path, to the caller's write callback. WriteAll is the entry point; the generators share no
 * state and can run in any order. Those that use noise seed their own Random, so a given rate
 * repeats the same samples. Levels come straight from the gains in each formula, with no
 * normalising pass afterwards.
 */
namespace Korvane.Tools.SoundSynth;

/// <summary>The liquid holders' and body devices' sounds: the valve's turn, the slosh loop and the defibrillator.</summary>
public static class LiquidSounds
{
    public static void WriteAll(int rate, string folder, Action<string, float[]> write)
    {
        write(Path.Combine(folder, "valve_turn.wav"), ValveTurn(rate));
        write(Path.Combine(folder, "slosh_loop.wav"), SloshLoop(rate));
        write(Path.Combine(folder, "defibrillator_stand_clear.wav"), StandClear(rate));
        write(Path.Combine(folder, "defibrillator_shock.wav"), Shock(rate));
    }

    // A metal squeak sliding down over a quarter second, with grit.
    static float[] ValveTurn(int rate)
    {
        int n = (int)(rate * 0.3);
        var s = new float[n];
        var random = new Random(3160);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double hz = 900 - 500 * t / 0.3;
            // Phase is summed per sample because the pitch moves: sin(2π·hz·t) would fall twice as
            // fast, ending near -100 Hz instead of 400.
            phase += 2 * Math.PI * hz / rate;
            double envelope = Math.Min(1, t / 0.01) * Math.Max(0, 1 - t / 0.3);
            double grit = (random.NextDouble() * 2 - 1) * 0.15;
            s[i] = (float)((Math.Sin(phase) * 0.25 + Math.Sin(phase * 2.01) * 0.1 + grit) * envelope);
        }
        return s;
    }

    // Low-passed noise swelling and falling twice a second, seamless over its two seconds.
    static float[] SloshLoop(int rate)
    {
        int n = rate * 2;
        var s = new float[n];
        var random = new Random(3175);
        double low = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)n;
            low += ((random.NextDouble() * 2 - 1) - low) * 0.04;
            // Here t is the fraction of the buffer, not seconds, so four whole swells fit. Gain is
            // zero at the join, which hides the jump in the filtered noise.
            double swell = 0.5 - 0.5 * Math.Cos(2 * Math.PI * 4 * t);
            s[i] = (float)(low * 1.6 * swell);
        }
        return s;
    }

    // Two falling tones, twice: the charge warning.
    static float[] StandClear(int rate)
    {
        int n = (int)(rate * 1.2);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double local = t % 0.3;
            // Each 0.3 s cycle holds both tones, so 1.2 s plays four pairs; t = 0.5 gives local
            // 0.2, hence 660 Hz.
            double hz = local < 0.15 ? 880 : 660;
            // Gain reaches zero at each change of tone, avoiding clicks.
            double envelope = Math.Min(1, (local % 0.15) / 0.005) * Math.Min(1, (0.15 - local % 0.15) / 0.01);
            s[i] = (float)(Math.Sin(2 * Math.PI * hz * t) * 0.3 * envelope);
        }
        return s;
    }

    // A rising whine that ends in a thump.
    static float[] Shock(int rate)
    {
        int n = (int)(rate * 0.8);
        var s = new float[n];
        var random = new Random(3113);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            if (t < 0.55)
            {
                phase += 2 * Math.PI * (400 + 2400 * t / 0.55) / rate;
                s[i] = (float)(Math.Sin(phase) * 0.18 * t / 0.55);
            }
            else
            {
                // Time restarts at the thump, so both decays begin at full strength.
                double k = t - 0.55;
                double thump = Math.Sin(2 * Math.PI * 70 * k) * Math.Exp(-k * 18);
                double crack = (random.NextDouble() * 2 - 1) * Math.Exp(-k * 40);
                s[i] = (float)(thump * 0.6 + crack * 0.4);
            }
        }
        return s;
    }
}
