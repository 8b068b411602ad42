/*
 * Synthesises gunshots, blasts and smaller effects as mono float buffers, one sample at a time, at
 * the caller's sample rate. Each sound sums decaying noise and tones, and draws its noise from a
 * Random with a fixed seed, so equal arguments repeat the same draws. Lines of the form x +=
 * (input - x) * k are one-pole low-pass filters; k applies per sample, so another rate shifts
 * their tone. Shot takes its shape from a Gun, the others from constants. FadeOut, where used,
 * runs before the closing Normalise.
 */
using static Korvane.Tools.SoundSynth.Signal;

namespace Korvane.Tools.SoundSynth;

/// <summary>Sounds of guns and blasts. Each gun and variant has its own seed and shape.</summary>
public static class WeaponSounds
{
    /// <summary>How one gun sounds: the crack of the muzzle blast, the body under it and the room after it.</summary>
    public sealed record Gun(string Name, double Seconds, double CrackDecay, double CrackLevel, double BodyDecay,
        double BodyLevel, double ThumpHz, double ThumpLevel, double TailDecay, double TailLevel, double Brightness);

    /// <summary>
    /// Decay values are rates per second in exp(-t * decay), so larger means shorter: the pistol's
    /// crack at 240 falls to 37% in about 4 ms, its body at 38 in about 26 ms.
    /// </summary>
    public static readonly Gun[] Guns =
    {
        new("pistol", 0.45, 240, 1.0, 38, 0.7, 150, 0.55, 9, 0.18, 0.55),
        new("revolver", 0.7, 170, 1.0, 24, 0.85, 110, 0.8, 6, 0.25, 0.45),
        new("rifle", 0.75, 320, 1.0, 30, 0.65, 120, 0.55, 5.5, 0.28, 0.7),
        new("shotgun", 0.8, 120, 0.9, 16, 1.0, 80, 1.0, 5, 0.3, 0.35),
        new("smg", 0.32, 300, 0.9, 55, 0.55, 170, 0.45, 14, 0.12, 0.6),
        new("sniper", 1.3, 380, 1.0, 20, 0.8, 70, 0.9, 3, 0.35, 0.75),
    };

    /// <summary>One shot: a bright crack, a low-passed body with a falling thump, and a slow dark tail.</summary>
    public static float[] Shot(int rate, Gun gun, int variant)
    {
        int n = (int)(rate * gun.Seconds);
        var s = new float[n];
        // Name length and first letter spread the seeds: pistol gives 7038 and sniper 7077 before
        // the variant is added. Renaming a gun changes its noise, two names alike in both would
        // share it, and an empty name throws.
        var rng = new Random(5000 + gun.Name.Length * 97 + gun.Name[0] * 13 + variant);
        double low = 0, lower = 0, tailLow = 0, phase = 0;
        // Variant 1 is the nominal pitch; 0 gives 0.94 and 2 gives 1.06.
        double detune = 1 + (variant - 1) * 0.06;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double white = White(rng);
            low += (white - low) * (0.25 + gun.Brightness * 0.5);
            lower += (low - lower) * 0.08;
            tailLow += (white - tailLow) * 0.03;
            double attack = Math.Min(1, t / 0.0008);
            double crack = (white * gun.Brightness + low * (1 - gun.Brightness)) * Math.Exp(-t * gun.CrackDecay) * gun.CrackLevel;
            double body = lower * 2.2 * Math.Exp(-t * gun.BodyDecay) * gun.BodyLevel;
            // The pitch changes with time, so phase is summed per sample; sin(2πft) with a moving
            // f would jump. A 150 Hz thump glides from 210 Hz (× 1.4) down towards 90 Hz (× 0.6).
            phase += 2 * Math.PI * gun.ThumpHz * detune * (0.6 + 0.8 * Math.Exp(-t * 30)) / rate;
            double thump = Math.Sin(phase) * Math.Exp(-t * gun.BodyDecay * 0.8) * gun.ThumpLevel;
            // The tail stays outside the 0.8 ms attack and has its own 20 ms ramp, so it swells in
            // behind the crack.
            double tail = tailLow * 3 * Math.Exp(-t * gun.TailDecay) * gun.TailLevel * Math.Min(1, t / 0.02);
            s[i] = (float)(attack * (crack + body + thump) + tail);
        }
        // The tail is still audible at the cut, about 2% for the sniper (exp(-3 × 1.3)), so the
        // last 20 ms are taken to zero to avoid a click.
        FadeOut(s, rate / 50);
        Normalise(s, 0.92f);
        return s;
    }

    /// <summary>The hammer falling before a delayed shot: two small metallic clicks.</summary>
    public static float[] Trigger(int rate)
    {
        int n = rate / 8;
        var s = new float[n];
        var rng = new Random(5901);
        foreach (var (at, amp, hz) in new[] { (0.0, 1.0, 3200.0), (0.035, 0.6, 2500.0) })
        {
            int start = (int)(at * rate);
            // Each click lasts at most 1/60 s, about 17 ms, so the first ends before the second
            // starts at 35 ms.
            for (int i = 0; start + i < n && i < rate / 60; i++)
            {
                double t = i / (double)rate;
                s[start + i] += (float)(amp * Math.Exp(-t * 700) * (Math.Sin(2 * Math.PI * hz * t) * 0.7 + White(rng) * 0.4));
            }
        }
        Normalise(s, 0.6f);
        return s;
    }

    /// <summary>A bullet glancing off: a spark of noise and a falling whistle that wavers.</summary>
    public static float[] Ricochet(int rate, int variant)
    {
        int n = (int)(rate * (0.45 + variant * 0.07));
        var s = new float[n];
        var rng = new Random(5100 + variant);
        double start = 2600 + variant * 450, end = 900 + variant * 150, phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate, u = i / (double)n;
            // Equal steps of u multiply the pitch by equal ratios, so the fall sounds even:
            // variant 0 goes from 2600 through about 1530 at the middle to 900 Hz, with a 3% waver
            // on top.
            double hz = start * Math.Pow(end / start, u) * (1 + 0.03 * Math.Sin(2 * Math.PI * 23 * t));
            phase += 2 * Math.PI * hz / rate;
            double whistle = Math.Sin(phase) * Math.Min(1, t / 0.01) * Math.Pow(1 - u, 1.6) * 0.6;
            double hit = White(rng) * Math.Exp(-t * 180);
            s[i] = (float)(whistle + hit);
        }
        Normalise(s, 0.7f);
        return s;
    }

    /// <summary>A blast: a hard onset and a long low rumble; the big one is longer and deeper.</summary>
    public static float[] Explosion(int rate, int variant, bool big)
    {
        double seconds = big ? 3.2 : 2.0;
        int n = (int)(rate * seconds);
        var s = new float[n];
        // The extra 50 keeps big and small blasts on different noise while variants stay below 50.
        var rng = new Random(5200 + variant + (big ? 50 : 0));
        double low = 0, lower = 0, lowest = 0, phase = 0;
        double decay = big ? 1.4 : 2.2;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double white = White(rng);
            low += (white - low) * 0.3;
            lower += (low - lower) * 0.06;
            // Each filter feeds the next, which darkens the noise but also weakens it; the gains
            // of 2.5 and 6 in the rumble make up for that.
            lowest += (lower - lowest) * 0.02;
            double onset = (white * 0.6 + low * 0.4) * Math.Exp(-t * 45);
            // Rumble with slow swells, as debris and echoes arrive.
            double swell = 1 + 0.35 * Math.Sin(2 * Math.PI * (1.3 + variant * 0.4) * t + variant);
            double rumble = (lower * 2.5 + lowest * 6) * Math.Exp(-t * decay) * swell;
            // The thump slides from 78 to 38 Hz for the big blast and from 95 to 55 Hz for the
            // small one.
            phase += 2 * Math.PI * ((big ? 38 : 55) + 40 * Math.Exp(-t * 8)) / rate;
            double thump = Math.Sin(phase) * Math.Exp(-t * (big ? 3 : 5)) * 0.9;
            s[i] = (float)(Math.Min(1, t / 0.002) * (onset + rumble + thump));
        }
        FadeOut(s, rate / 10);
        Normalise(s, 0.95f);
        return s;
    }

    /// <summary>A blast under water: a muffled thump and a burst of bubbles.</summary>
    public static float[] UnderwaterExplosion(int rate)
    {
        int n = (int)(rate * 1.6);
        var s = new float[n];
        var rng = new Random(5300);
        double lower = 0, low = 0, phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double white = White(rng);
            low += (white - low) * 0.05;
            lower += (low - lower) * 0.05;
            phase += 2 * Math.PI * (45 + 30 * Math.Exp(-t * 6)) / rate;
            double thump = Math.Sin(phase) * Math.Exp(-t * 3.5);
            double murk = lower * 8 * Math.Exp(-t * 2.5);
            s[i] = (float)(Math.Min(1, t / 0.01) * (thump + murk));
        }
        // Bubbles: short rising blips, thinning out.
        for (int b = 0; b < 40; b++)
        {
            // The power of 1.8 crowds the bubbles towards the start: half the draws land before
            // about 0.4 s of a 0.05 to 1.25 s span. That keeps at below 1.4, so amp stays
            // positive.
            double at = 0.05 + Math.Pow(rng.NextDouble(), 1.8) * 1.2;
            double hz = 300 + rng.NextDouble() * 700, amp = 0.25 * (1 - at / 1.4);
            int start = (int)(at * rate);
            for (int i = 0; start + i < n && i < rate / 25; i++)
            {
                double t = i / (double)rate;
                // With t squared in the phase, the pitch heard is hz * (1 + 50t), so a blip
                // triples in pitch over its 40 ms.
                s[start + i] += (float)(amp * Math.Sin(2 * Math.PI * hz * (1 + t * 25) * t) * Math.Exp(-t * 90));
            }
        }
        FadeOut(s, rate / 10);
        Normalise(s, 0.9f);
        return s;
    }

    /// <summary>Water thrown up at the surface: a hiss that rises and falls back.</summary>
    public static float[] Splash(int rate)
    {
        int n = (int)(rate * 1.2);
        var s = new float[n];
        var rng = new Random(5400);
        double low = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double white = White(rng);
            low += (white - low) * 0.4;
            double env = Math.Min(1, t / 0.04) * Math.Exp(-t * 3.2);
            // About one sample in fifty gets a lone spike. Its decay of 2 is slower than the
            // hiss's 3.2, so droplets outlast the hiss.
            double patter = rng.NextDouble() < 0.02 ? White(rng) * 0.5 : 0;
            s[i] = (float)((low * env + patter * Math.Exp(-t * 2)) * 0.8);
        }
        FadeOut(s, rate / 10);
        Normalise(s, 0.7f);
        return s;
    }

    /// <summary>
    /// Scales the end of the buffer in place, walking back from the last sample, which becomes
    /// exactly zero. A length of 0 changes nothing; one longer than the buffer starts the fade
    /// already partly down.
    /// </summary>
    internal static void FadeOut(float[] s, int length)
    {
        for (int i = 0; i < length && i < s.Length; i++) s[s.Length - 1 - i] *= i / (float)length;
    }
}
