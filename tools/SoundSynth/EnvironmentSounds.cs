using static Korvane.Tools.SoundSynth.Signal;

namespace Korvane.Tools.SoundSynth;

/// <summary>
/// Sounds of the map and its weather: water hissing on hot things, boiling, the water's murmur, rain, thunder,
/// the floodlights' switch and the map's distant ambience. Loops are rendered circularly so they have no seam.
/// </summary>
public static class EnvironmentSounds
{
    /// <summary>Something hot dipped in water: a sharp hiss that settles into a softer steam.</summary>
    public static float[] WaterSizzle(int rate, int variant)
    {
        int n = rate * (12 + variant * 3) / 10;
        var s = new float[n];
        var rng = new Random(6100 + variant);
        double prev = 0, low = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)n;
            double white = White(rng);
            double high = white - prev;
            prev = white;
            low += (white - low) * 0.2;
            double attack = Math.Min(1, t * 40);
            double hiss = high * Math.Exp(-t * 4) * 0.5;
            double steam = low * Math.Pow(1 - t, 2) * 0.35;
            s[i] = (float)(attack * (hiss + steam));
        }
        Normalise(s, 0.6f);
        return s;
    }

    /// <summary>A pot at a rolling boil: a low rumble under many small bursting bubbles.</summary>
    public static float[] BoilLoop(int rate)
    {
        int n = rate * 3;
        var s = new float[n];
        var rng = new Random(6200);
        double low = 0;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                low += (White(rng) - low) * 0.03;
                if (pass == 1) s[i] = (float)(low * 1.2);
            }
        for (int b = 0; b < 260; b++)
        {
            int at = rng.Next(n);
            double hz = 300 + rng.NextDouble() * 900;
            int len = rate / 60;
            double amp = 0.2 + rng.NextDouble() * 0.4;
            for (int i = 0; i < len; i++)
            {
                double t = i / (double)rate;
                s[(at + i) % n] += (float)(amp * Math.Sin(2 * Math.PI * hz * (1 + t * 30) * t) * Math.Exp(-t * 180));
            }
        }
        Normalise(s, 0.55f);
        return s;
    }

    /// <summary>Still water lapping: slow swells of soft noise with an occasional gentle plip.</summary>
    public static float[] WaterLoop(int rate)
    {
        int n = rate * 4;
        var s = new float[n];
        var rng = new Random(6300);
        double low = 0, lower = 0;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                low += (White(rng) - low) * 0.04;
                lower += (low - lower) * 0.01;
                double swell = 0.6 + 0.4 * Math.Sin(2 * Math.PI * i / n * 2);
                if (pass == 1) s[i] = (float)((low - lower) * swell * 2);
            }
        for (int p = 0; p < 10; p++)
        {
            int at = rng.Next(n);
            double hz = 700 + rng.NextDouble() * 500;
            for (int i = 0; i < rate / 20; i++)
            {
                double t = i / (double)rate;
                s[(at + i) % n] += (float)(0.25 * Math.Sin(2 * Math.PI * hz * (1 + t * 12) * t) * Math.Exp(-t * 60));
            }
        }
        Normalise(s, 0.45f);
        return s;
    }

    /// <summary>Steady rain: dense, bright noise with a bed of low patter.</summary>
    public static float[] RainLoop(int rate)
    {
        int n = rate * 4;
        var s = new float[n];
        var rng = new Random(6400);
        double low = 0, prev = 0;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                double white = White(rng);
                low += (white - low) * 0.3;
                double bright = white - prev;
                prev = white;
                if (pass == 1) s[i] = (float)(low * 0.5 + bright * 0.15);
            }
        for (int d = 0; d < 900; d++)
        {
            int at = rng.Next(n);
            double amp = 0.1 + rng.NextDouble() * 0.3;
            for (int i = 0; i < rate / 400; i++) s[(at + i) % n] += (float)(amp * Math.Exp(-i / (rate / 3000.0)) * White(rng));
        }
        Normalise(s, 0.5f);
        return s;
    }

    /// <summary>Thunder: a hard crack, then a long rolling rumble that swells and dies away.</summary>
    public static float[] Thunder(int rate, int variant)
    {
        int n = rate * (3 + variant);
        var s = new float[n];
        var rng = new Random(6500 + variant);
        double low = 0, lower = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double white = White(rng);
            low += (white - low) * 0.08;
            lower += (low - lower) * 0.02;
            double crack = white * Math.Exp(-t * 25) * 0.9;
            double roll = lower * 6 * (0.5 + 0.5 * Math.Sin(t * (3 + variant) + variant)) * Math.Exp(-t * 0.9) * Math.Min(1, t * 6);
            s[i] = (float)(crack + roll);
        }
        Normalise(s, 0.95f);
        return s;
    }

    /// <summary>A heavy mains switch: a sharp click and the clunk of the lever.</summary>
    public static float[] Switch(int rate, int variant)
    {
        int n = rate / 6;
        var s = new float[n];
        var rng = new Random(6600 + variant);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double click = White(rng) * Math.Exp(-t * 900);
            double clunk = Math.Sin(2 * Math.PI * (180 + variant * 40) * t) * Math.Exp(-t * 45) * 0.6;
            s[i] = (float)(click + clunk);
        }
        Normalise(s, 0.8f);
        return s;
    }

    /// <summary>Distant ambience: a far-off, hollow gust with a faint metallic ring, as of a large empty hall.</summary>
    public static float[] Ambience(int rate, int variant)
    {
        int n = rate * 5;
        var s = new float[n];
        var rng = new Random(6700 + variant);
        double low = 0, lower = 0;
        double ring = 110 + variant * 37;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)n;
            low += (White(rng) - low) * 0.02;
            lower += (low - lower) * 0.02;
            double env = Math.Sin(Math.PI * t);
            double tone = Math.Sin(2 * Math.PI * ring * i / rate) * 0.08 * Math.Exp(-t * 3);
            s[i] = (float)(env * ((low - lower) * 3 + tone));
        }
        Normalise(s, 0.4f);
        return s;
    }
}
