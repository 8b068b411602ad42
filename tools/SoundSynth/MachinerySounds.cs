using static Korvane.Tools.SoundSynth.Signal;

namespace Korvane.Tools.SoundSynth;

/// <summary>Sounds of the machines: the hum of rotors and servos, the winch's start, loop and stop, the piston's stroke, thrusters, the fan and the launch plate.</summary>
public static class MachinerySounds
{
    /// <summary>An electric motor's hum: a 120 Hz buzz with its harmonics and a whine, 1 s, made to loop.</summary>
    public static float[] MotorLoop(int rate)
    {
        int n = rate;
        var s = new float[n];
        var rng = new Random(8150);
        double noise = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            noise += (White(rng) - noise) * 0.2;
            double buzz = Math.Sin(2 * Math.PI * 120 * t) * 0.5 + Math.Sin(2 * Math.PI * 240 * t) * 0.3 + Math.Sign(Math.Sin(2 * Math.PI * 360 * t)) * 0.08;
            double whine = Math.Sin(2 * Math.PI * 1320 * t + Math.Sin(2 * Math.PI * 3 * t)) * 0.1;
            s[i] = (float)(buzz + whine + noise * 0.15);
        }
        CrossFadeLoop(s, rate / 20);
        Normalise(s, 0.6f);
        return s;
    }

    /// <summary>A winch's gear train: a low drone with a ratchet of clicks at 28 per second, 1 s, made to loop.</summary>
    public static float[] WinchLoop(int rate)
    {
        int n = rate;
        var s = new float[n];
        var rng = new Random(8151);
        double click = 0;
        int period = rate / 28;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            if (i % period == 0) click = 1;
            click *= 0.985;
            double drone = Math.Sin(2 * Math.PI * 70 * t) * 0.45 + Math.Sin(2 * Math.PI * 140 * t) * 0.2;
            s[i] = (float)(drone + White(rng) * click * 0.5);
        }
        CrossFadeLoop(s, rate / 20);
        Normalise(s, 0.6f);
        return s;
    }

    /// <summary>A motor spinning up (or down, <paramref name="rising"/> false): a swept buzz with a clunk, 0.35 s.</summary>
    public static float[] WinchEdge(int rate, bool rising)
    {
        int n = (int)(rate * 0.35);
        var s = new float[n];
        var rng = new Random(rising ? 8152 : 8153);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double k = i / (double)n;
            double f = rising ? 40 + 60 * k : 100 - 60 * k;
            phase += 2 * Math.PI * f / rate;
            double envelope = rising ? Math.Min(1, k * 6) * (1 - k * 0.3) : (1 - k) * (1 - k);
            double clunk = Math.Exp(-i / (rate * 0.012)) * White(rng);
            s[i] = (float)((Math.Sin(phase) * 0.6 + Math.Sin(phase * 2) * 0.25) * envelope + clunk * 0.6);
        }
        Normalise(s, 0.65f);
        return s;
    }

    /// <summary>A piston stroke: a hiss of air with a knock at the start, 0.45 s.</summary>
    public static float[] Piston(int rate)
    {
        int n = (int)(rate * 0.45);
        var s = new float[n];
        var rng = new Random(8154);
        double band = 0, low = 0;
        for (int i = 0; i < n; i++)
        {
            double k = i / (double)n;
            double white = White(rng);
            low += (white - low) * 0.5;
            band = white - low;
            double knock = Math.Exp(-i / (rate * 0.02)) * Math.Sin(2 * Math.PI * 90 * i / rate);
            s[i] = (float)(band * 0.5 * Math.Min(1, k * 20) * (1 - k) + knock * 0.8);
        }
        Normalise(s, 0.7f);
        return s;
    }

    /// <summary>A rocket's roar: low-passed noise (<paramref name="high"/> false) or its hissing top, 1.5 s, made to loop.</summary>
    public static float[] ThrusterLoop(int rate, bool high)
    {
        int n = (int)(rate * 1.5);
        var s = new float[n];
        var rng = new Random(high ? 8156 : 8155);
        double low = 0, lower = 0;
        for (int i = 0; i < n; i++)
        {
            double white = White(rng);
            low += (white - low) * (high ? 0.6 : 0.08);
            lower += (low - lower) * 0.1;
            double flutter = 0.8 + 0.2 * Math.Sin(i * 2 * Math.PI * 9 / rate);
            s[i] = (float)((high ? white - low * 0.8 : lower * 3 + low) * flutter);
        }
        CrossFadeLoop(s, rate / 10);
        Normalise(s, high ? 0.45f : 0.75f);
        return s;
    }

    /// <summary>An ion drive's steady electric whine with a soft beat, 1 s, made to loop.</summary>
    public static float[] IonLoop(int rate)
    {
        int n = rate;
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            s[i] = (float)(Math.Sin(2 * Math.PI * 440 * t) * 0.3 + Math.Sin(2 * Math.PI * 882 * t) * 0.25 * (0.6 + 0.4 * Math.Sin(2 * Math.PI * 4 * t)) + Math.Sin(2 * Math.PI * 55 * t) * 0.3);
        }
        Normalise(s, 0.5f);
        return s;
    }

    /// <summary>A fan's whoosh: band noise beating at the blade rate, 1 s, made to loop.</summary>
    public static float[] FanLoop(int rate)
    {
        int n = rate;
        var s = new float[n];
        var rng = new Random(8157);
        double low = 0, band = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double white = White(rng);
            low += (white - low) * 0.25;
            band += (low - band) * 0.2;
            double beat = 0.65 + 0.35 * Math.Sin(2 * Math.PI * 24 * t);
            s[i] = (float)((low - band) * beat + Math.Sin(2 * Math.PI * 96 * t) * 0.05);
        }
        CrossFadeLoop(s, rate / 20);
        Normalise(s, 0.55f);
        return s;
    }

    /// <summary>A launch plate snapping up: a heavy spring clank and a whoosh, 0.6 s.</summary>
    public static float[] LaunchPlate(int rate)
    {
        int n = (int)(rate * 0.6);
        var s = new float[n];
        var rng = new Random(8158);
        double low = 0;
        for (int i = 0; i < n; i++)
        {
            double k = i / (double)n;
            double white = White(rng);
            low += (white - low) * 0.15;
            double clank = Math.Exp(-i / (rate * 0.04)) * (Math.Sin(2 * Math.PI * 180 * i / rate) + Math.Sin(2 * Math.PI * 471 * i / rate) * 0.5);
            double whoosh = low * Math.Sin(Math.PI * k) * 1.5;
            s[i] = (float)(clank * 0.7 + whoosh);
        }
        Normalise(s, 0.75f);
        return s;
    }

    /// <summary>A balloon popping: a sharp crack of noise, 0.15 s.</summary>
    public static float[] Pop(int rate)
    {
        int n = (int)(rate * 0.15);
        var s = new float[n];
        var rng = new Random(8159);
        for (int i = 0; i < n; i++) s[i] = (float)(White(rng) * Math.Exp(-i / (rate * 0.012)) * Attack(i, rate));
        Normalise(s, 0.8f);
        return s;
    }
}
