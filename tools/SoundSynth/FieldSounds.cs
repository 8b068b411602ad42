using static Korvane.Tools.SoundSynth.Signal;

namespace Korvane.Tools.SoundSynth;

/// <summary>Sounds of the devices that reach out: the magnet's hum, the immobility field's switch-on and grab, the decimator's drone and its deletion.</summary>
public static class FieldSounds
{
    /// <summary>A heavy electromagnet: a deep 50 Hz hum with a faint beating overtone, 1 s, made to loop.</summary>
    public static float[] MagnetLoop(int rate)
    {
        int n = rate;
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double beat = 0.8 + 0.2 * Math.Sin(2 * Math.PI * 2 * t);
            s[i] = (float)(Math.Sin(2 * Math.PI * 50 * t) * 0.6 + Math.Sin(2 * Math.PI * 100 * t) * 0.3 * beat + Math.Sin(2 * Math.PI * 151 * t) * 0.1);
        }
        Normalise(s, 0.55f);
        return s;
    }

    /// <summary>A field switching on: a tone sweeping up from 200 to 900 Hz with a shimmer, 0.5 s.</summary>
    public static float[] FieldEnable(int rate)
    {
        int n = rate / 2;
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double k = i / (double)n;
            phase += 2 * Math.PI * (200 + 700 * k * k) / rate;
            double shimmer = 0.7 + 0.3 * Math.Sin(2 * Math.PI * 30 * i / (double)rate);
            s[i] = (float)(Math.Sin(phase) * shimmer * Math.Sin(Math.PI * k) * Attack(i, rate));
        }
        Normalise(s, 0.6f);
        return s;
    }

    /// <summary>A field grabbing something: a short falling zap, pitched by <paramref name="pitch"/>, 0.25 s.</summary>
    public static float[] FieldCapture(int rate, double pitch, int seed)
    {
        int n = rate / 4;
        var s = new float[n];
        var rng = new Random(seed);
        double phase = 0, noise = 0;
        for (int i = 0; i < n; i++)
        {
            double k = i / (double)n;
            phase += 2 * Math.PI * pitch * (1.6 - k) / rate;
            noise += (White(rng) - noise) * 0.3;
            s[i] = (float)((Math.Sin(phase) * 0.8 + noise * 0.3) * Math.Exp(-k * 5) * Attack(i, rate));
        }
        Normalise(s, 0.6f);
        return s;
    }

    /// <summary>A decimator at work: a buzzing drone of detuned saws under crackle, 1 s, made to loop.</summary>
    public static float[] DecimatorLoop(int rate)
    {
        int n = rate;
        var s = new float[n];
        var rng = new Random(8170);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double saw = (t * 80 % 1) * 2 - 1 + ((t * 81 % 1) * 2 - 1) * 0.7;
            double crackle = rng.NextDouble() > 0.997 ? White(rng) * 2 : 0;
            s[i] = (float)(saw * 0.35 + crackle);
        }
        CrossFadeLoop(s, rate / 20);
        Normalise(s, 0.45f);
        return s;
    }

    /// <summary>Something deleted: a bright noise burst dropping into a low thump, 0.4 s.</summary>
    public static float[] Decimate(int rate)
    {
        int n = (int)(rate * 0.4);
        var s = new float[n];
        var rng = new Random(8171);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double k = i / (double)n;
            phase += 2 * Math.PI * (900 * Math.Exp(-k * 6) + 60) / rate;
            s[i] = (float)((White(rng) * Math.Exp(-k * 14) * 0.7 + Math.Sin(phase) * Math.Exp(-k * 4)) * Attack(i, rate));
        }
        Normalise(s, 0.75f);
        return s;
    }
}
