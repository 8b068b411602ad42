using static Korvane.Tools.SoundSynth.Signal;

namespace Korvane.Tools.SoundSynth;

/// <summary>
/// Sounds of the tesla coil and the media devices: the coil's hum and sparks, the bell's strikes, the siren's wail
/// whole and broken, the jukebox's tracks, the radio's clips, the television's sound and the flywheel's whir.
/// </summary>
public static class MediaSounds
{
    /// <summary>Writes each sound into <paramref name="folder"/> (assets/Audio/Machinery).</summary>
    public static void WriteAll(int rate, string folder, Action<string, float[]> write)
    {
        write(Path.Combine(folder, "tesla_hum.wav"), TeslaHum(rate));
        for (int v = 1; v <= 3; v++) write(Path.Combine(folder, $"tesla_spark_{v}.wav"), TeslaSpark(rate, v));
        for (int v = 1; v <= 2; v++) write(Path.Combine(folder, $"bell_{v}.wav"), Bell(rate, v));
        write(Path.Combine(folder, "siren.wav"), Siren(rate, broken: false));
        write(Path.Combine(folder, "siren_broken.wav"), Siren(rate, broken: true));
        for (int v = 1; v <= 3; v++) write(Path.Combine(folder, $"jukebox_track_{v}.wav"), Track(rate, v));
        for (int v = 1; v <= 3; v++) write(Path.Combine(folder, $"radio_{v}.wav"), RadioClip(rate, v));
        write(Path.Combine(folder, "television_show.wav"), TelevisionShow(rate));
        write(Path.Combine(folder, "television_message.wav"), TelevisionMessage(rate));
        write(Path.Combine(folder, "television_place.wav"), TelevisionPlace(rate));
        write(Path.Combine(folder, "flywheel_loop.wav"), FlywheelLoop(rate));
    }

    /// <summary>A coil's buzz: 120 Hz with rich odd harmonics and a crackle of noise, 1 s, made to loop.</summary>
    public static float[] TeslaHum(int rate)
    {
        var s = new float[rate];
        var rng = new Random(12801);
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)rate, buzz = 0;
            for (int k = 1; k <= 9; k += 2) buzz += Math.Sin(2 * Math.PI * 120 * k * t) / k;
            double crackle = rng.NextDouble() > 0.997 ? White(rng) * 3 : White(rng) * 0.08;
            s[i] = (float)(buzz * 0.5 + crackle);
        }
        CrossFadeLoop(s, rate / 20);
        Normalise(s, 0.45f);
        return s;
    }

    /// <summary>A sharp snap of electric discharge: a burst of clicks in bright noise, about 0.15 s.</summary>
    public static float[] TeslaSpark(int rate, int variant)
    {
        int n = rate * (12 + variant * 2) / 100;
        var s = new float[n];
        var rng = new Random(12810 + variant);
        double hp = 0, prev = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double w = White(rng);
            hp = 0.9 * (hp + w - prev);
            prev = w;
            double clicks = rng.NextDouble() > 0.985 ? 2.5 : 1;
            s[i] = (float)(hp * clicks * Math.Exp(-t * (25 + variant * 6)) * Attack(i, rate));
        }
        Normalise(s, 0.75f);
        return s;
    }

    /// <summary>A struck brass bell: inharmonic partials (hum, prime, tierce, quint, nominal) ringing for 2.5 s.</summary>
    public static float[] Bell(int rate, int variant)
    {
        double f = variant == 1 ? 440 : 415;
        int n = rate * 5 / 2;
        var s = new float[n];
        var partials = new (double Ratio, double Amp, double Decay)[] { (0.5, 0.5, 0.9), (1, 0.8, 1.4), (1.2, 0.5, 1.8), (1.5, 0.3, 2.4), (2, 0.45, 2.8), (2.74, 0.2, 4), (3.76, 0.12, 5.5) };
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate, v = 0;
            foreach (var (ratio, amp, decay) in partials) v += Math.Sin(2 * Math.PI * f * ratio * t + ratio) * amp * Math.Exp(-t * decay);
            v *= 1 + 0.08 * Math.Sin(2 * Math.PI * 4 * t);
            s[i] = (float)(v * Attack(i, rate));
        }
        Normalise(s, 0.8f);
        return s;
    }

    /// <summary>A wailing siren sweeping 500 to 1,100 Hz and back over 1 s; broken, it stutters, warbles flat and rattles.</summary>
    public static float[] Siren(int rate, bool broken)
    {
        var s = new float[rate];
        var rng = new Random(broken ? 15702 : 15701);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)rate;
            double sweep = 0.5 - 0.5 * Math.Cos(2 * Math.PI * t);
            double f = broken ? 380 + 330 * sweep + 60 * Math.Sin(2 * Math.PI * 9 * t) : 500 + 600 * sweep;
            phase += 2 * Math.PI * f / rate;
            double v = Math.Sin(phase) + 0.35 * Math.Sin(2 * phase) + 0.2 * Math.Sin(3 * phase);
            if (broken)
            {
                if (Math.Sin(2 * Math.PI * 7 * t + Math.Sin(t * 31)) > 0.6) v *= 0.1;
                v = Math.Clamp(v * 2.2, -1, 1) + White(rng) * 0.25;
            }
            s[i] = (float)v;
        }
        CrossFadeLoop(s, rate / 50);
        Normalise(s, 0.7f);
        return s;
    }

    /// <summary>A short loop of music: a drum beat, bass line, chords and a lead over a four-chord progression, about 8 s.</summary>
    public static float[] Track(int rate, int variant)
    {
        double bpm = variant switch { 1 => 120, 2 => 96, _ => 140 };
        double beat = 60 / bpm;
        int bars = 4;
        int n = (int)(rate * beat * 4 * bars);
        var s = new float[n];
        var rng = new Random(15710 + variant);
        int[][] progressions =
        {
            new[] { 0, 5, 3, 4 }, // I vi IV V
            new[] { 0, 3, 5, 4 },
            new[] { 5, 3, 0, 4 },
        };
        var progression = progressions[(variant - 1) % 3];
        double root = variant switch { 1 => 110, 2 => 98, _ => 130.8 };
        int[] major = { 0, 2, 4, 5, 7, 9, 11 };
        double Note(int degree, int octave = 0)
        {
            int d = ((degree % 7) + 7) % 7;
            int oct = octave + (degree - d) / 7;
            return root * Math.Pow(2, (major[d] + 12 * oct) / 12.0);
        }
        int[] melody = variant switch
        {
            1 => new[] { 4, 4, 5, 4, 2, 0, 2, 4 },
            2 => new[] { 2, 4, 7, 4, 5, 4, 2, 1 },
            _ => new[] { 7, 6, 4, 2, 4, 5, 4, 2 },
        };
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double beats = t / beat;
            int bar = (int)(beats / 4) % bars;
            double inBeat = beats % 1;
            int chord = progression[bar];
            // Drums: kick on 1 and 3, snare on 2 and 4, hats on eighths.
            int beatInBar = (int)beats % 4;
            double kt = inBeat * beat;
            double kick = beatInBar % 2 == 0 ? Math.Sin(2 * Math.PI * (50 + 120 * Math.Exp(-kt * 30)) * kt) * Math.Exp(-kt * 12) : 0;
            double snare = beatInBar % 2 == 1 ? White(rng) * Math.Exp(-kt * 22) * 0.5 + Math.Sin(2 * Math.PI * 190 * kt) * Math.Exp(-kt * 30) * 0.3 : 0;
            double ht = (beats * 2 % 1) * beat / 2;
            double hat = White(rng) * Math.Exp(-ht * 90) * 0.15;
            // Bass: the chord's root on eighths.
            double bt = (beats * 2 % 1) * beat / 2;
            double bass = Math.Sin(2 * Math.PI * Note(chord, -1) * t) * Math.Exp(-bt * 5) * 0.6;
            // Chords: a soft triad pad.
            double pad = 0;
            foreach (int k in new[] { 0, 2, 4 }) pad += Math.Sin(2 * Math.PI * Note(chord + k) * t) * 0.12;
            // Lead: one melody note per beat, a square-ish tone.
            int m = melody[(int)beats % melody.Length] + chord % 2;
            double lf = Note(m, 1);
            double lead = Math.Tanh(3 * Math.Sin(2 * Math.PI * lf * t)) * Math.Exp(-kt * 3) * 0.18;
            // A noisy, saturated mix like a loud record: the drums and a crash on each bar's first beat carry broadband energy.
            double crash = beatInBar == 0 && (int)beats % 8 == 0 ? White(rng) * Math.Exp(-kt * 4) * 0.35 : 0;
            double mix = kick * 1.1 + snare * 1.4 + hat * 1.6 + crash + bass + pad + lead * 1.3;
            s[i] = (float)Math.Tanh(mix * 1.8);
        }
        CrossFadeLoop(s, rate / 100);
        Normalise(s, 0.9f);
        return s;
    }

    /// <summary>A radio clip through a small speaker: talk-like babble, a tune, or a news jingle, under hiss, 4 s.</summary>
    public static float[] RadioClip(int rate, int variant)
    {
        int n = rate * 4;
        var s = new float[n];
        var rng = new Random(15720 + variant);
        double phase = 0, band = 0, low = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate, v;
            switch (variant)
            {
                case 1:
                {
                    // A voice: a gliding pitch through vowel-like formants, in syllables.
                    double syllable = Math.Max(0, Math.Sin(2 * Math.PI * 4.3 * t + Math.Sin(t * 3)));
                    double pitch = 140 + 30 * Math.Sin(2 * Math.PI * 0.7 * t) + 15 * Math.Sin(2 * Math.PI * 4.3 * t);
                    phase += 2 * Math.PI * pitch / rate;
                    double voice = 0;
                    for (int k = 1; k <= 12; k++)
                    {
                        double fk = pitch * k;
                        double formant = Math.Exp(-Math.Pow((fk - (600 + 300 * Math.Sin(t * 5))) / 300, 2)) + 0.6 * Math.Exp(-Math.Pow((fk - 1200) / 400, 2));
                        voice += Math.Sin(phase * k) * formant;
                    }
                    v = voice * syllable * (t % 1.3 < 1.1 ? 1 : 0);
                    break;
                }
                case 2:
                {
                    // A waltz tune in thirds.
                    int[] notes = { 0, 4, 7, 12, 7, 4, 5, 9, 12, 9, 5, 2 };
                    double b = t / 0.33;
                    int note = notes[(int)b % notes.Length];
                    double f = 262 * Math.Pow(2, note / 12.0);
                    double e = Math.Exp(-(b % 1) * 2.5);
                    v = (Math.Sin(2 * Math.PI * f * t) + 0.5 * Math.Sin(2 * Math.PI * f * 1.26 * t)) * e;
                    break;
                }
                default:
                {
                    // A jingle of three rising beeps, then a hum of talk.
                    double f = t < 0.3 ? 660 : t < 0.6 ? 880 : t < 1.1 ? 1320 : 180 + 20 * Math.Sin(t * 9);
                    double e = t < 1.1 ? Math.Exp(-(t % 0.3) * 6) : 0.5 * Math.Max(0, Math.Sin(2 * Math.PI * 3.7 * t));
                    phase += 2 * Math.PI * f / rate;
                    v = Math.Sin(phase) * e + (t >= 1.1 ? 0.4 * Math.Sin(3 * phase) * e : 0);
                    break;
                }
            }
            // A small speaker: band-limit and add hiss.
            low += (v - low) * 0.35;
            band = low - band * 0.02;
            s[i] = (float)(Math.Tanh(band * 1.5) + White(rng) * 0.05);
        }
        Normalise(s, 0.7f);
        return s;
    }

    /// <summary>The television's show: a cheerful little tune with a laugh-track rumble, 4 s, made to loop.</summary>
    public static float[] TelevisionShow(int rate)
    {
        int n = rate * 4;
        var s = new float[n];
        var rng = new Random(15730);
        int[] notes = { 0, 2, 4, 7, 9, 7, 4, 2 };
        double low = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double b = t / 0.25;
            double f = 392 * Math.Pow(2, notes[(int)b % notes.Length] / 12.0);
            double e = Math.Exp(-(b % 1) * 4);
            low += (White(rng) - low) * 0.05;
            double laugh = t > 2.5 ? low * 2 * Math.Max(0, Math.Sin(2 * Math.PI * 6 * t)) * Math.Exp(-(t - 2.5) * 1.5) : 0;
            s[i] = (float)(Math.Sin(2 * Math.PI * f * t) * e * 0.5 + Math.Sin(2 * Math.PI * f / 2 * t) * 0.15 + laugh);
        }
        CrossFadeLoop(s, rate / 20);
        Normalise(s, 0.6f);
        return s;
    }

    /// <summary>The late-night message: a low droning tone under a slow, pulsing whisper of noise, 4 s, made to loop.</summary>
    public static float[] TelevisionMessage(int rate)
    {
        int n = rate * 4;
        var s = new float[n];
        var rng = new Random(15731);
        double low = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            low += (White(rng) - low) * 0.08;
            double pulse = 0.5 + 0.5 * Math.Sin(2 * Math.PI * 0.5 * t);
            s[i] = (float)(Math.Sin(2 * Math.PI * 55 * t) * 0.5 + Math.Sin(2 * Math.PI * 58 * t) * 0.3 + low * pulse * 1.5);
        }
        CrossFadeLoop(s, rate / 10);
        Normalise(s, 0.55f);
        return s;
    }

    /// <summary>The place variant's sound: a slow descending chime over wind, 4 s, made to loop.</summary>
    public static float[] TelevisionPlace(int rate)
    {
        int n = rate * 4;
        var s = new float[n];
        var rng = new Random(15732);
        int[] notes = { 12, 11, 7, 4 };
        double low = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double f = 330 * Math.Pow(2, notes[(int)t % 4] / 12.0);
            double e = Math.Exp(-(t % 1) * 2);
            low += (White(rng) - low) * 0.02;
            s[i] = (float)(Math.Sin(2 * Math.PI * f * t) * e * 0.5 + low * 3);
        }
        CrossFadeLoop(s, rate / 10);
        Normalise(s, 0.55f);
        return s;
    }

    /// <summary>A spinning heavy wheel: a whir of air through spokes at 90 Hz with a bearing's whine, 1 s, made to loop.</summary>
    public static float[] FlywheelLoop(int rate)
    {
        var s = new float[rate];
        var rng = new Random(15740);
        double low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)rate;
            low += (White(rng) - low) * 0.1;
            double chop = 0.6 + 0.4 * Math.Sin(2 * Math.PI * 90 * t);
            s[i] = (float)(low * chop * 2 + Math.Sin(2 * Math.PI * 1400 * t) * 0.05 + Math.Sin(2 * Math.PI * 45 * t) * 0.2);
        }
        CrossFadeLoop(s, rate / 20);
        Normalise(s, 0.5f);
        return s;
    }
}
