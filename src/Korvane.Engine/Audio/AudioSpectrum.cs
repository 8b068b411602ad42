using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// The magnitude spectrum of a stretch of a clip: the 2 × N sample frames of one channel that end at a play
/// position, weighted by a window and transformed, give N bands evenly spread from 0 Hz to half the clip's rate.
/// A sine of amplitude A centred on a band reads A there through the rectangular window; silence reads 0.
/// </summary>
public static class AudioSpectrum
{
    /// <summary>Fewest and most bands a spectrum may have (powers of two between).</summary>
    public const int MinBands = 64, MaxBands = 8192;

    [ThreadStatic] static Complex[]? work;

    /// <summary>
    /// Writes the spectrum of <paramref name="clip"/>'s <paramref name="channel"/> ending at frame
    /// <paramref name="position"/> into <paramref name="bands"/>; frames before the clip's start count as silence, and
    /// a looping clip's stretch wraps to its end. A channel the clip lacks reads all zeros.
    /// </summary>
    /// <exception cref="ArgumentException">The band count is not a power of two within <see cref="MinBands"/>..<see cref="MaxBands"/>.</exception>
    public static void Compute(AudioClip clip, double position, int channel, FFTWindow window, bool loop, Span<float> bands)
    {
        CheckBands(bands.Length);
        bands.Clear();
        if (channel < 0 || channel >= clip.Channels || clip.Samples == 0) return;
        int n = bands.Length * 2;
        var buffer = work is { } w && w.Length == n ? w : work = new Complex[n];
        var data = clip.Data;
        int channels = clip.Channels, length = clip.Samples;
        long end = (long)Math.Floor(position);
        for (int i = 0; i < n; i++)
        {
            long frame = end - n + i;
            if (loop) frame = ((frame % length) + length) % length;
            float v = frame >= 0 && frame < length ? data[(int)frame * channels + channel] : 0f;
            buffer[i] = new Complex(v * Weight(window, i, n), 0);
        }
        Transform(buffer);
        for (int k = 0; k < bands.Length; k++) bands[k] = (float)(buffer[k].Magnitude * 2 / n);
    }

    /// <summary>Throws unless <paramref name="count"/> is a power of two within the allowed band counts.</summary>
    public static void CheckBands(int count)
    {
        if (count < MinBands || count > MaxBands || (count & (count - 1)) != 0)
            throw new ArgumentException($"a spectrum has a power of two from {MinBands} to {MaxBands} bands, not {count}");
    }

    static float Weight(FFTWindow window, int i, int n)
    {
        double x = i / (double)(n - 1);
        return (float)(window switch
        {
            FFTWindow.Triangle => 1 - Math.Abs(2 * x - 1),
            FFTWindow.Hamming => 0.54 - 0.46 * Math.Cos(2 * Math.PI * x),
            FFTWindow.Hanning => 0.5 - 0.5 * Math.Cos(2 * Math.PI * x),
            FFTWindow.Blackman => 0.42 - 0.5 * Math.Cos(2 * Math.PI * x) + 0.08 * Math.Cos(4 * Math.PI * x),
            FFTWindow.BlackmanHarris => 0.35875 - 0.48829 * Math.Cos(2 * Math.PI * x) + 0.14128 * Math.Cos(4 * Math.PI * x) - 0.01168 * Math.Cos(6 * Math.PI * x),
            _ => 1.0,
        });
    }

    /// <summary>In-place iterative radix-2 transform; the length is a power of two.</summary>
    static void Transform(Complex[] a)
    {
        int n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (int size = 2; size <= n; size <<= 1)
        {
            double angle = -2 * Math.PI / size;
            var step = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (int start = 0; start < n; start += size)
            {
                var w = Complex.One;
                for (int k = 0; k < size / 2; k++)
                {
                    var even = a[start + k];
                    var odd = a[start + k + size / 2] * w;
                    a[start + k] = even + odd;
                    a[start + k + size / 2] = even - odd;
                    w *= step;
                }
            }
        }
    }
}
