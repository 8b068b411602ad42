/*
 * Synthesises the clips of the energy and spray guns and passes each to a caller-supplied write
 * delegate with its full path. WriteAll holds the tuning: it picks one of five private generators
 * per file and gives its length, pitches and seed. Each generator fills a fresh array sample by
 * sample, cross-fades it if it is a loop, and normalises it last. Noise comes from a Random
 * created per call with a fixed seed, so clips do not affect one another.
 */
using static Korvane.Tools.SoundSynth.Signal;

namespace Korvane.Tools.SoundSynth;

/// <summary>Sounds of the beam, effect, needle, lightning, ray and spray guns.</summary>
public static class RayWeaponSounds
{
    public static void WriteAll(int rate, string weapons, Action<string, float[]> write)
    {
        write(Path.Combine(weapons, "flame_loop.wav"), Noise(rate, 1.5, 7301, cutoff: 0.12, rumble: 0.6, loop: true));
        // With rumble 0 the slow layer in Noise drops out entirely, leaving only the lightly
        // filtered hiss.
        write(Path.Combine(weapons, "spray_loop.wav"), Noise(rate, 1.2, 7302, cutoff: 0.7, rumble: 0, loop: true));
        write(Path.Combine(weapons, "flame_ignition.wav"), Ignition(rate));
        write(Path.Combine(weapons, "beam_shot.wav"), Zap(rate, 0.6, 900, 90, 7303));
        write(Path.Combine(weapons, "beamformer_shot.wav"), Zap(rate, 0.35, 2400, 300, 7304));
        // The only Zap here whose pitch rises; the others fall.
        write(Path.Combine(weapons, "effect_gun_shot.wav"), Zap(rate, 0.25, 600, 1400, 7305));
        write(Path.Combine(weapons, "needle_shot.wav"), Zap(rate, 0.08, 3200, 1800, 7306));
        write(Path.Combine(weapons, "crackle_loop.wav"), Crackle(rate, 1.2, 7307));
        write(Path.Combine(weapons, "ray_loop.wav"), Hum(rate, 1.0));
        write(Path.Combine(weapons, "ion_bolt_impact.wav"), Zap(rate, 0.3, 1500, 200, 7308));
    }

    /// <summary>Filtered noise: a low <paramref name="cutoff"/> roars like a flame, a high one hisses like a spray.</summary>
    static float[] Noise(int rate, double seconds, int seed, double cutoff, double rumble, bool loop)
    {
        int n = (int)(rate * seconds);
        var s = new float[n];
        var rng = new Random(seed);
        double low = 0, slow = 0;
        for (int i = 0; i < n; i++)
        {
            double white = White(rng);
            // Moves a fraction of the way towards each new noise value, which smooths it. The
            // cutoff belongs between 0 and 1: 1 passes the noise unchanged, and smaller values
            // dull it.
            low += (white - low) * cutoff;
            slow += (white - slow) * 0.01;
            double flutter = 0.8 + 0.2 * Math.Sin(i * 2 * Math.PI * 7 / rate);
            // Heavy smoothing leaves the slow layer faint, hence the factor 6. A rumble of 0.6
            // gives low * 0.4 + slow * 3.6.
            s[i] = (float)((low * (1 - rumble) + slow * rumble * 6) * flutter);
        }
        // Must precede Normalise, since blending changes levels and the peak has to be measured on
        // the final samples. The clip must hold at least rate / 20 samples, or the blend would
        // index before its start.
        if (loop) CrossFadeLoop(s, rate / 20);
        Normalise(s, 0.7f);
        return s;
    }

    /// <summary>A pilot light catching: a click and a soft whoomp, 0.4 s.</summary>
    static float[] Ignition(int rate)
    {
        int n = (int)(rate * 0.4);
        var s = new float[n];
        var rng = new Random(7309);
        double low = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            low += (White(rng) - low) * 0.08;
            // Draws extra noise only during the first 4 ms, 89 samples at 22050 Hz. Changing that
            // span also shifts the random sequence for the whoomp after it.
            double click = t < 0.004 ? White(rng) : 0;
            s[i] = (float)(click + low * 3 * Math.Min(1, t / 0.05) * Math.Exp(-t * 8));
        }
        Normalise(s, 0.8f);
        return s;
    }

    /// <summary>An energy discharge sweeping from <paramref name="from"/> Hz to <paramref name="to"/> Hz under a burst of noise.</summary>
    static float[] Zap(int rate, double seconds, double from, double to, int seed)
    {
        int n = (int)(rate * seconds);
        var s = new float[n];
        var rng = new Random(seed);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate, k = t / seconds;
            // Adds up the phase step by step because the pitch moves; multiplying the current
            // pitch by t would bend the sweep. From 900 to 90 Hz, the halfway pitch is 495 Hz.
            phase += 2 * Math.PI * (from + (to - from) * k) / rate;
            // Decay follows the fraction k, not seconds, so a clip of any length fades to about
            // 0.018 by its end.
            double envelope = Attack(i, rate) * Math.Exp(-k * 4);
            s[i] = (float)((Math.Sin(phase) * 0.6 + Math.Sign(Math.Sin(phase * 0.5)) * 0.2 + White(rng) * 0.3 * Math.Exp(-k * 8)) * envelope);
        }
        Normalise(s, 0.85f);
        return s;
    }

    /// <summary>Electric crackle: dense random snaps over a buzz, made to loop.</summary>
    static float[] Crackle(int rate, double seconds, int seed)
    {
        int n = (int)(rate * seconds);
        var s = new float[n];
        var rng = new Random(seed);
        double snap = 0;
        for (int i = 0; i < n; i++)
        {
            // The chance is per sample, about 88 snaps a second at 22050 Hz. A new snap replaces
            // the old level instead of adding to it, so snap never exceeds 1.
            if (rng.NextDouble() < 0.004) snap = 0.6 + 0.4 * rng.NextDouble();
            // Halves the snap about every 46 samples, roughly 2 ms at 22050 Hz; a different rate
            // would change how long snaps last.
            snap *= 0.985;
            double buzz = Math.Sign(Math.Sin(2 * Math.PI * 120 * i / rate)) * 0.08;
            s[i] = (float)(White(rng) * snap + buzz);
        }
        CrossFadeLoop(s, rate / 20);
        Normalise(s, 0.7f);
        return s;
    }

    /// <summary>A steady beam hum with a slow wobble, made to loop.</summary>
    static float[] Hum(int rate, double seconds)
    {
        int n = (int)(rate * seconds);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double wobble = 1 + 0.03 * Math.Sin(2 * Math.PI * 3 * t);
            // The 440 Hz partial is left out of the wobble, so the other two drift against a fixed
            // tone.
            s[i] = (float)(Math.Sin(2 * Math.PI * 220 * wobble * t) * 0.5 + Math.Sin(2 * Math.PI * 440 * t) * 0.2 + Math.Sin(2 * Math.PI * 660 * wobble * t) * 0.1);
        }
        CrossFadeLoop(s, rate / 20);
        Normalise(s, 0.6f);
        return s;
    }
}
