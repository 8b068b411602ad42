using static Korvane.Tools.SoundSynth.Signal;

namespace Korvane.Tools.SoundSynth;

/// <summary>The chainsaw's engine, the energy sword's hum, switching, strikes and contact, and the worm staff's writhing.</summary>
public static class BladeSounds
{
    /// <summary>Writes every blade sound under assets/Audio/Weapons.</summary>
    public static void WriteAll(int rate, string weapons, Action<string, float[]> write)
    {
        write(Path.Combine(weapons, "chainsaw_idle.wav"), Engine(rate, 38, 0.35, 8101));
        write(Path.Combine(weapons, "chainsaw_rev_loop.wav"), Engine(rate, 92, 1.0, 8102));
        write(Path.Combine(weapons, "chainsaw_rev.wav"), Rev(rate));
        write(Path.Combine(weapons, "energy_sword_hum.wav"), Hum(rate));
        write(Path.Combine(weapons, "energy_sword_on.wav"), Sweep(rate, rising: true));
        write(Path.Combine(weapons, "energy_sword_off.wav"), Sweep(rate, rising: false));
        for (int v = 1; v <= 3; v++) write(Path.Combine(weapons, $"energy_sword_impact_{v}.wav"), Impact(rate, v));
        write(Path.Combine(weapons, "energy_sword_contact.wav"), Contact(rate));
        write(Path.Combine(weapons, "worm_staff_loop.wav"), Writhe(rate));
    }

    /// <summary>A two-stroke engine firing <paramref name="hz"/> times a second, rough with noise; one second made to loop.</summary>
    static float[] Engine(int rate, double hz, double load, int seed)
    {
        int n = rate;
        var s = new float[n];
        var rng = new Random(seed);
        double phase = 0, noise = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            phase += hz * (1 + 0.03 * Math.Sin(2 * Math.PI * 2 * t)) / rate;
            double pulse = Math.Exp(-(phase - Math.Floor(phase)) * 6);
            noise += (White(rng) - noise) * (0.25 + 0.4 * load);
            double chain = load > 0.5 ? Math.Sin(2 * Math.PI * hz * 11 * t) * 0.08 : 0;
            s[i] = (float)(pulse * (0.6 + noise * 0.5) + noise * 0.25 * load + chain);
        }
        CrossFadeLoop(s, rate / 20);
        Normalise(s, 0.6f);
        return s;
    }

    /// <summary>The engine opened up: its firing rate climbs from idle to full over half a second.</summary>
    static float[] Rev(int rate)
    {
        int n = (int)(rate * 0.7);
        var s = new float[n];
        var rng = new Random(8103);
        double phase = 0, noise = 0;
        for (int i = 0; i < n; i++)
        {
            double u = i / (double)n;
            double hz = 38 + 60 * Math.Min(1, u * 1.6);
            phase += hz / rate;
            double pulse = Math.Exp(-(phase - Math.Floor(phase)) * 6);
            noise += (White(rng) - noise) * 0.5;
            s[i] = (float)(Attack(i, rate) * (pulse * (0.7 + noise * 0.4) + noise * 0.3) * (1 - Math.Pow(u, 4)));
        }
        Normalise(s, 0.7f);
        return s;
    }

    /// <summary>A steady electric drone with a slow beat between two close tones; two seconds made to loop.</summary>
    static float[] Hum(int rate)
    {
        int n = rate * 2;
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            s[i] = (float)(Math.Sin(2 * Math.PI * 90 * t) * 0.5 + Math.Sin(2 * Math.PI * 91.5 * t) * 0.4
                           + Math.Sin(2 * Math.PI * 180 * t) * 0.2 + Math.Sin(2 * Math.PI * 270 * t + Math.Sin(2 * Math.PI * 0.5 * t)) * 0.08);
        }
        CrossFadeLoop(s, rate / 10);
        Normalise(s, 0.5f);
        return s;
    }

    /// <summary>The blade lighting (a rising whoosh of tone and hiss) or going out (falling).</summary>
    static float[] Sweep(int rate, bool rising)
    {
        int n = (int)(rate * 0.55);
        var s = new float[n];
        var rng = new Random(rising ? 8104 : 8105);
        double phase = 0, hiss = 0;
        for (int i = 0; i < n; i++)
        {
            double u = i / (double)n;
            double k = rising ? u : 1 - u;
            phase += 2 * Math.PI * (70 + 260 * k) / rate;
            hiss += (White(rng) - hiss) * (0.1 + 0.6 * k);
            double envelope = Math.Sin(Math.PI * Math.Min(1, u * 1.2)) * (rising ? 1 : 1 - u * 0.5);
            s[i] = (float)(Attack(i, rate) * envelope * (Math.Sin(phase) * 0.7 + hiss * 0.4));
        }
        WeaponSounds.FadeOut(s, rate / 50);
        Normalise(s, 0.75f);
        return s;
    }

    /// <summary>The blade biting into something: a crackling burst over a falling tone.</summary>
    static float[] Impact(int rate, int variant)
    {
        int n = (int)(rate * 0.35);
        var s = new float[n];
        var rng = new Random(8110 + variant);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            phase += 2 * Math.PI * (420 - 250 * t / 0.35 + 40 * variant) / rate;
            double crackle = rng.NextDouble() < 0.08 ? White(rng) : 0;
            s[i] = (float)(Attack(i, rate) * Math.Exp(-t * 9) * (Math.Sin(phase) * 0.6 + crackle * 0.9 + White(rng) * 0.25));
        }
        WeaponSounds.FadeOut(s, rate / 60);
        Normalise(s, 0.8f);
        return s;
    }

    /// <summary>Burning contact: a sizzle of crackles over a buzz; one second made to loop.</summary>
    static float[] Contact(int rate)
    {
        int n = rate;
        var s = new float[n];
        var rng = new Random(8120);
        double band = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            band += (White(rng) - band) * 0.6;
            double crackle = rng.NextDouble() < 0.03 ? White(rng) * 1.5 : 0;
            s[i] = (float)(band * 0.4 + crackle + Math.Sin(2 * Math.PI * 180 * t) * 0.15);
        }
        CrossFadeLoop(s, rate / 20);
        Normalise(s, 0.55f);
        return s;
    }

    /// <summary>Wet, slow writhing: low-passed noise swelling in slow overlapping waves; two seconds made to loop.</summary>
    static float[] Writhe(int rate)
    {
        int n = rate * 2;
        var s = new float[n];
        var rng = new Random(8130);
        double low = 0, lower = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            low += (White(rng) - low) * 0.08;
            lower += (low - lower) * 0.2;
            double swell = 0.5 + 0.3 * Math.Sin(2 * Math.PI * 1.5 * t) + 0.2 * Math.Sin(2 * Math.PI * 2.5 * t + 1);
            s[i] = (float)(lower * swell + Math.Sin(2 * Math.PI * 55 * t + Math.Sin(2 * Math.PI * 3 * t) * 2) * 0.05 * swell);
        }
        CrossFadeLoop(s, rate / 10);
        Normalise(s, 0.5f);
        return s;
    }
}
