using static Korvane.Tools.SoundSynth.Signal;

namespace Korvane.Tools.SoundSynth;

/// <summary>Sounds of the radio devices: the transmitter's beep for "talon" channels.</summary>
public static class RadioSounds
{
    /// <summary>A bird-like double chirp: two quick upward sweeps with a bright overtone, 0.3 s.</summary>
    public static float[] TalonBeep(int rate)
    {
        int n = rate * 3 / 10;
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double local = t % 0.15;
            double f = 1400 + 2600 * local / 0.15;
            phase += 2 * Math.PI * f / rate;
            double env = Math.Sin(Math.PI * local / 0.15);
            s[i] = (float)((Math.Sin(phase) + 0.3 * Math.Sin(phase * 2)) * env * Attack(i, rate));
        }
        Normalise(s, 0.6f);
        return s;
    }
}
