using static Korvane.Tools.SoundSynth.Signal;

namespace Korvane.Tools.SoundSynth;

/// <summary>Sounds of the timing devices, gates, buttons, broken machines, the heart monitor and the keypad.</summary>
public static class DeviceSounds
{
    /// <summary>A small bell: two inharmonic partials at 2.1 and 5.3 kHz ringing out over 0.8 s.</summary>
    public static float[] Ding(int rate) => Tones(rate, 0.8, 3.5, (2100, 0.6), (5300, 0.25), (4200, 0.1));

    /// <summary>A dry wooden tick, 40 ms of band-limited noise over a 1.2 kHz knock.</summary>
    public static float[] Tick(int rate)
    {
        int n = (int)(rate * 0.04);
        var s = new float[n];
        var rng = new Random(2201);
        double low = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            low += (White(rng) - low) * 0.5;
            s[i] = (float)((low * 0.6 + Math.Sin(2 * Math.PI * 1200 * t) * 0.5) * Math.Exp(-t * 140) * Attack(i, rate));
        }
        Normalise(s, 0.7f);
        return s;
    }

    /// <summary>A plastic switch click: a sharp transient and a short 3 kHz snap.</summary>
    public static float[] Click(int rate) => Tones(rate, 0.03, 180, (3000, 0.5), (7000, 0.3));

    /// <summary>A square beep at 1.4 kHz, 90 ms.</summary>
    public static float[] Beep(int rate)
    {
        int n = (int)(rate * 0.09);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double envelope = Math.Min(1, t / 0.003) * Math.Min(1, (0.09 - t) / 0.01);
            s[i] = (float)(Math.Sign(Math.Sin(2 * Math.PI * 1400 * t)) * 0.3 * envelope);
        }
        return s;
    }

    /// <summary>Three rising tones, the keypad's accepted code.</summary>
    public static float[] Success(int rate) => Sequence(rate, 0.11, 880, 1109, 1319);

    /// <summary>Two falling tones, the keypad's wrong code.</summary>
    public static float[] Failure(int rate) => Sequence(rate, 0.16, 392, 311);

    /// <summary>A low buzz, 0.35 s: the keypad could not check the code.</summary>
    public static float[] Error(int rate)
    {
        int n = (int)(rate * 0.35);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double envelope = Math.Min(1, t / 0.005) * Math.Min(1, (0.35 - t) / 0.03);
            s[i] = (float)((Math.Sign(Math.Sin(2 * Math.PI * 140 * t)) * 0.25 + Math.Sin(2 * Math.PI * 280 * t) * 0.2) * envelope);
        }
        return s;
    }

    /// <summary>Broken electronics: a dry crackle of noise bursts over 0.25 s.</summary>
    public static float[] Spark(int rate)
    {
        int n = (int)(rate * 0.25);
        var s = new float[n];
        var rng = new Random(2207);
        double burst = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            if (rng.NextDouble() < 0.0025) burst = 0.4 + rng.NextDouble() * 0.6;
            burst *= 0.9965;
            s[i] = (float)(White(rng) * burst * Math.Exp(-t * 9) * Attack(i, rate));
        }
        Normalise(s, 0.6f);
        return s;
    }

    /// <summary>The heart monitor's tone: a clean 960 Hz sine held 0.5 s, cut short by the monitor on each beat.</summary>
    public static float[] MonitorBeep(int rate)
    {
        int n = (int)(rate * 0.5);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double envelope = Math.Min(1, t / 0.004) * Math.Min(1, (0.5 - t) / 0.01);
            s[i] = (float)(Math.Sin(2 * Math.PI * 960 * t) * 0.35 * envelope);
        }
        return s;
    }

    static float[] Tones(int rate, double seconds, double decay, params (double Hz, double Gain)[] partials)
    {
        int n = (int)(rate * seconds);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate, v = 0;
            foreach (var (hz, gain) in partials) v += Math.Sin(2 * Math.PI * hz * t) * gain;
            s[i] = (float)(v * Math.Exp(-t * decay) * Attack(i, rate));
        }
        Normalise(s, 0.7f);
        return s;
    }

    static float[] Sequence(int rate, double noteSeconds, params double[] hz)
    {
        int note = (int)(rate * noteSeconds);
        var s = new float[note * hz.Length];
        for (int k = 0; k < hz.Length; k++)
            for (int i = 0; i < note; i++)
            {
                double t = i / (double)rate;
                double envelope = Math.Min(1, t / 0.005) * Math.Exp(-t * 9);
                s[k * note + i] = (float)((Math.Sin(2 * Math.PI * hz[k] * t) * 0.6 + Math.Sin(4 * Math.PI * hz[k] * t) * 0.15) * envelope);
            }
        Normalise(s, 0.7f);
        return s;
    }
}
