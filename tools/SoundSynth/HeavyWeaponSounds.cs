/*
 * Renders the heavy weapon sounds and passes each one, with its path, to a callback supplied by
 * the caller; nothing here touches the disk itself. WriteAll is the entry point: gun shots come
 * from WeaponSounds.Shot and the table of guns, the rest from the private generators below. Those
 * generators share no state and take their variety from arguments and fixed Random seeds, so a
 * seed, an argument or the order of draws decides how a file sounds. Most shape the samples in one
 * pass, then call FadeOut and finally Normalise.
 */
using static Korvane.Tools.SoundSynth.Signal;

namespace Korvane.Tools.SoundSynth;

/// <summary>Heavy guns and energy weapons: the mounted machine gun, the cannon, the minigun's barrels and the blasters.</summary>
public static class HeavyWeaponSounds
{
    /// <summary>
    /// The first value becomes the start of the file name, so renaming a gun renames its output.
    /// The numbers are matched by position to the parameters of WeaponSounds.Gun, so their order
    /// matters.
    /// </summary>
    static readonly WeaponSounds.Gun[] Guns =
    {
        new("machinegun", 0.5, 260, 1.0, 34, 0.8, 110, 0.7, 8, 0.22, 0.6),
        new("minigun", 0.22, 340, 0.9, 70, 0.5, 160, 0.4, 18, 0.1, 0.65),
        new("cannon", 1.8, 90, 1.0, 9, 1.0, 45, 1.0, 2.2, 0.45, 0.3),
    };

    /// <summary>Writes every heavy weapon sound under assets/Audio/Weapons.</summary>
    public static void WriteAll(int rate, string weapons, Action<string, float[]> write)
    {
        foreach (var gun in Guns)
            for (int v = 1; v <= 2; v++) write(Path.Combine(weapons, $"{gun.Name}_shot_{v}.wav"), WeaponSounds.Shot(rate, gun, v));
        // The three barrel sounds meet at full speed: the start ends near 1, the loop stays at 1
        // and the stop begins at 1. Change the speed range in Barrel and all three move together.
        write(Path.Combine(weapons, "minigun_barrel_start.wav"), Barrel(rate, 0.9, from: 0, to: 1));
        write(Path.Combine(weapons, "minigun_barrel_loop.wav"), Barrel(rate, 1.0, from: 1, to: 1));
        write(Path.Combine(weapons, "minigun_barrel_stop.wav"), Barrel(rate, 1.2, from: 1, to: 0));
        for (int v = 1; v <= 2; v++) write(Path.Combine(weapons, $"blaster_shot_{v}.wav"), Blaster(rate, v, heavy: false));
        write(Path.Combine(weapons, "blaster_rifle_shot.wav"), Blaster(rate, 3, heavy: true));
        write(Path.Combine(weapons, "bolt_impact.wav"), BoltImpact(rate));
        // Variant 7 gives the turret its own noise seed and a higher starting pitch, 2200 + 7 *
        // 180 = 3460 Hz, against 2380 and 2560 Hz for the two blaster shots.
        write(Path.Combine(weapons, "laser_turret_shot.wav"), Blaster(rate, 7, heavy: false));
        write(Path.Combine(weapons, "laser_turret_acquired.wav"), Beep(rate, 1450, 0.3));
        for (int v = 1; v <= 2; v++) write(Path.Combine(weapons, $"pulse_drum_{v}.wav"), Pulse(rate, v));
        write(Path.Combine(weapons, "scifi_shot.wav"), ScifiShot(rate));
        write(Path.Combine(weapons, "disintegration.wav"), Disintegration(rate));
        write(Path.Combine(weapons, "sentry_alarm.wav"), Beep(rate, 1850, 0.09));
        write(Path.Combine(weapons, "sentry_ping.wav"), Beep(rate, 1200, 0.5));
        write(Path.Combine(weapons, "sentry_active.wav"), Beep(rate, 880, 0.25));
        write(Path.Combine(weapons, "sentry_piston_deploy.wav"), Piston(rate, rising: true));
        write(Path.Combine(weapons, "sentry_piston_retract.wav"), Piston(rate, rising: false));
        // The position in this list feeds the seed, syllable count and pitch, so inserting or
        // reordering entries changes the existing voices; append instead. For "fire" (i = 4) and v
        // = 1 the seed is 41, the syllables 2 + 5 % 3 = 4 and the pitch 1 + 0.15 * -1.5 = 0.775.
        string[] situations = { "acquired", "lost", "flying", "shot", "fire", "tipped", "retiring" };
        for (int i = 0; i < situations.Length; i++)
            for (int v = 1; v <= 2; v++) write(Path.Combine(weapons, $"sentry_voice_{situations[i]}_{v}.wav"), Voice(rate, i * 10 + v, 2 + (i + v) % 3, 1 + 0.15 * ((i % 4) - 1.5)));
    }

    /// <summary>A clean electronic beep that rings down.</summary>
    static float[] Beep(int rate, double hz, double seconds)
    {
        int n = (int)(rate * seconds);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            // Dividing by the length makes every beep decay by the same amount, to e^-6 or about
            // 0.25 % at its end, whether it lasts 0.09 s or 0.5 s.
            s[i] = (float)(Attack(i, rate) * Math.Sin(2 * Math.PI * hz * t) * Math.Exp(-t * 6 / seconds));
        }
        WeaponSounds.FadeOut(s, rate / 100);
        Normalise(s, 0.7f);
        return s;
    }

    /// <summary>A pneumatic piston: a hiss over a clunk, its pitch rising as it deploys or falling as it retracts.</summary>
    static float[] Piston(int rate, bool rising)
    {
        int n = (int)(rate * 0.4);
        var s = new float[n];
        var rng = new Random(rising ? 6401 : 6402);
        double band = 0, phase = 0;
        for (int i = 0; i < n; i++)
        {
            double u = i / (double)n, t = i / (double)rate;
            // The direction is heard in the hiss: a larger factor lets more high noise through, so
            // it brightens from 0.2 to 0.7 when rising and dulls from 0.7 to 0.2 when falling.
            band += (White(rng) - band) * (rising ? 0.2 + 0.5 * u : 0.7 - 0.5 * u);
            phase += 2 * Math.PI * 70 / rate;
            // The clunk peaks at 0.3 s of the 0.4 s in both directions, as the piston reaches its
            // stop, and swells in and out on either side; 50 ms away it is down to 5 %.
            double clunk = Math.Sin(phase) * Math.Exp(-Math.Abs(t - 0.3) * 60);
            s[i] = (float)(Attack(i, rate) * (band * Math.Sin(Math.PI * u) * 0.7 + clunk));
        }
        WeaponSounds.FadeOut(s, rate / 60);
        Normalise(s, 0.7f);
        return s;
    }

    /// <summary>
    /// A small machine voice: syllables of a buzzy tone through two moving vowel formants, gliding in pitch, so each
    /// situation's line has its own rhythm and tune.
    /// </summary>
    static float[] Voice(int rate, int seed, int syllables, double pitch)
    {
        var rng = new Random(6500 + seed);
        double syllable = 0.16;
        // Each syllable takes 0.16 s and 0.1 s of silence follows, so four syllables last 0.74 s.
        int n = (int)(rate * (syllables * syllable + 0.1));
        var s = new float[n];
        double phase = 0, f1Low = 0, f2Low = 0, bp1 = 0, bp2 = 0;
        // ToArray makes each draw once, all tones before all vowels. Swapping these two lines
        // would give every seed a different voice.
        double[] tones = Enumerable.Range(0, syllables).Select(_ => 330 * pitch * (0.85 + 0.4 * rng.NextDouble())).ToArray();
        double[] vowels = Enumerable.Range(0, syllables).Select(_ => rng.NextDouble()).ToArray();
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            // In the silent tail t / syllable passes the last index, so it is clamped: with two
            // syllables, t = 0.4 gives 2, held at 1. There within exceeds 1 and the envelope is
            // zero.
            int k = Math.Min(syllables - 1, (int)(t / syllable));
            double within = (t - k * syllable) / syllable;
            double hz = tones[k] * (1 + 0.08 * Math.Sin(within * Math.PI));
            // The phase runs on across syllables, so a new tone changes the pitch without a jump
            // in the wave.
            phase += 2 * Math.PI * hz / rate;
            double buzz = (phase / (2 * Math.PI) % 1) * 2 - 1;
            // These are filter factors, not frequencies in hertz. One vowel value moves them in
            // opposite directions: 0 gives 0.08 and 0.45, 1 gives 0.18 and 0.25.
            double f1 = 0.08 + 0.1 * vowels[k], f2 = 0.25 + 0.2 * (1 - vowels[k]);
            // Each formant is the difference between a low-pass and a slower one fed by it, which
            // leaves a band between the two.
            f1Low += (buzz - f1Low) * f1;
            bp1 += (f1Low - bp1) * f1 * 0.5;
            f2Low += (buzz - f2Low) * f2;
            bp2 += (f2Low - bp2) * f2 * 0.5;
            // Rises over the first 15 % of a syllable, holds, then falls over the last 15 %, about
            // 24 ms each, so neighbouring syllables are separated by a dip to zero.
            double envelope = within < 0.85 ? Math.Sin(Math.Min(1, within / 0.15) * Math.PI / 2) : Math.Max(0, (1 - within) / 0.15);
            if (t > syllables * syllable) envelope = 0;
            s[i] = (float)(envelope * ((f1Low - bp1) * 1.2 + (f2Low - bp2) * 0.6));
        }
        WeaponSounds.FadeOut(s, rate / 50);
        Normalise(s, 0.75f);
        return s;
    }

    /// <summary>
    /// Spinning barrels: a motor whine and a rattle of six barrels passing, their speed moving from
    /// <paramref name="from"/> to <paramref name="to"/> (0 still, 1 full speed). The loop's speed is constant and its
    /// length a whole number of rattle periods, so it repeats without a click.
    /// </summary>
    static float[] Barrel(int rate, double seconds, double from, double to)
    {
        int n = (int)(rate * seconds);
        var s = new float[n];
        // Gives 6103 for the start, 6113 for the loop and 6110 for the stop, so each has its own
        // noise.
        var rng = new Random(6100 + (int)(from * 10) + (int)(to * 3));
        double whine = 0, rattle = 0, low = 0;
        for (int i = 0; i < n; i++)
        {
            double u = i / (double)n;
            // Spin-up is quick at first, reaching half speed after a quarter of the time;
            // spin-down is slow at first, still at 0.75 halfway through. With equal ends the curve
            // cancels out.
            double speed = from + (to - from) * (from < to ? Math.Sqrt(u) : u * u);
            // Speed 0 still turns over: the whine goes from 90 to 350 Hz and the rattle from 8 to
            // 60 clacks a second. At full speed both complete whole cycles in the loop's 1.0 s, so
            // a new length or rate of turning must keep that true.
            whine += 2 * Math.PI * (90 + 260 * speed) / rate;
            rattle += 2 * Math.PI * (8 + 52 * speed) / rate;
            low += (White(rng) - low) * 0.2;
            // The 14th power narrows each positive half-wave to a short clack. It is also close to
            // zero where the loop joins, which hides the noise that does not match there.
            double clack = Math.Pow(Math.Max(0, Math.Sin(rattle)), 14) * low * 2.5;
            double level = 0.15 + 0.85 * speed;
            s[i] = (float)(level * (0.35 * Math.Sin(whine) + 0.15 * Math.Sin(2 * whine) + clack));
        }
        // A fade would leave a dip at every repeat, so the constant-speed loop goes without one.
        if (from != to) WeaponSounds.FadeOut(s, rate / 40);
        Normalise(s, from == to ? 0.6f : 0.7f);
        return s;
    }

    /// <summary>An energy shot: a falling square-ish tone over a crackle, sharper and shorter for the pistol.</summary>
    static float[] Blaster(int rate, int variant, bool heavy)
    {
        double seconds = heavy ? 0.45 : 0.3;
        int n = (int)(rate * seconds);
        var s = new float[n];
        var rng = new Random(6200 + variant);
        // A heavy shot ignores the variant for its pitch and uses it only for the noise seed.
        double phase = 0, top = heavy ? 1400 : 2200 + variant * 180, bottom = heavy ? 160 : 320;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double hz = bottom + (top - bottom) * Math.Exp(-t * (heavy ? 14 : 22));
            phase += 2 * Math.PI * hz / rate;
            // Tanh flattens the peaks of the tripled sine, which gives the near-square buzz while
            // keeping its edges rounded.
            double tone = Math.Tanh(3 * Math.Sin(phase)) * 0.6;
            double crackle = White(rng) * Math.Exp(-t * 60) * 0.5;
            s[i] = (float)(Attack(i, rate) * (tone + crackle) * Math.Exp(-t * (heavy ? 7 : 11)));
        }
        WeaponSounds.FadeOut(s, rate / 60);
        Normalise(s, 0.85f);
        return s;
    }

    /// <summary>A bolt meeting a surface: a short hiss and a sizzling pop.</summary>
    static float[] BoltImpact(int rate)
    {
        int n = (int)(rate * 0.35);
        var s = new float[n];
        var rng = new Random(6300);
        double band = 0, phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double white = White(rng);
            band += (white - band) * 0.45;
            phase += 2 * Math.PI * (180 * Math.Exp(-t * 20) + 60) / rate;
            // The thump dies about twice as fast as the hiss, so the hiss is left as the tail.
            s[i] = (float)(Attack(i, rate) * (band * Math.Exp(-t * 14) * 0.8 + Math.Sin(phase) * Math.Exp(-t * 30)));
        }
        WeaponSounds.FadeOut(s, rate / 50);
        Normalise(s, 0.8f);
        return s;
    }

    /// <summary>A pulse drum's shove: a deep thump that drops in pitch under a short rush of air.</summary>
    static float[] Pulse(int rate, int variant)
    {
        int n = (int)(rate * 0.5);
        var s = new float[n];
        var rng = new Random(6600 + variant);
        double phase = 0, air = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            // Variant 1 drops from 170 Hz and variant 2 from 185 Hz, both towards 45 Hz.
            phase += 2 * Math.PI * (45 + (110 + 15 * variant) * Math.Exp(-t * 18)) / rate;
            air += (White(rng) - air) * 0.3;
            s[i] = (float)(Attack(i, rate) * (Math.Tanh(2.5 * Math.Sin(phase)) * Math.Exp(-t * 9) + air * Math.Exp(-t * 25) * 0.6));
        }
        WeaponSounds.FadeOut(s, rate / 40);
        Normalise(s, 0.85f);
        return s;
    }

    /// <summary>The sci-fi weapon's shot: a bright rising chirp with a ringing tail.</summary>
    static float[] ScifiShot(int rate)
    {
        int n = (int)(rate * 0.55);
        var s = new float[n];
        var rng = new Random(6700);
        double phase = 0, ring = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            // Rises from 600 Hz towards 3200 Hz, with most of the climb done in the first 0.1 s.
            phase += 2 * Math.PI * (600 + 2600 * (1 - Math.Exp(-t * 30))) / rate;
            ring += 2 * Math.PI * 1900 / rate;
            double body = Math.Sin(phase) * Math.Exp(-t * 12);
            // Multiplying the two sines yields tones at their difference and sum, about 948 and
            // 2852 Hz, for a metallic ring. The factor 0.501 needs ring to stay unwrapped.
            double tail = Math.Sin(ring) * Math.Sin(ring * 0.501) * Math.Exp(-t * 6) * 0.4;
            s[i] = (float)(Attack(i, rate) * (body + tail + White(rng) * Math.Exp(-t * 80) * 0.4));
        }
        WeaponSounds.FadeOut(s, rate / 40);
        Normalise(s, 0.8f);
        return s;
    }

    /// <summary>Something coming apart into sparks: a fizzing crackle that thins out.</summary>
    static float[] Disintegration(int rate)
    {
        int n = (int)(rate * 0.8);
        var s = new float[n];
        var rng = new Random(6800);
        double band = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            band += (White(rng) - band) * 0.6;
            // The chance of a spark falls from 2 % a sample to about 0.18 % at 0.8 s, while spark
            // strength does not decay: the crackle gets sparser, not quieter. The second draw
            // happens only on a hit.
            double crackle = rng.NextDouble() < 0.02 * Math.Exp(-t * 3) ? White(rng) * 2 : 0;
            s[i] = (float)(Attack(i, rate) * (band * Math.Exp(-t * 4) * 0.5 + crackle));
        }
        // The late sparks can still be strong, so the last 1/30 s is faded before the level is
        // set.
        WeaponSounds.FadeOut(s, rate / 30);
        Normalise(s, 0.75f);
        return s;
    }
}
