/*
 * Tests the spectrum a playing source reports and the distortion filter that runs over its
 * samples. The spectrum tests build sine clips with known frequencies, seek a source into them and
 * look for the strongest band. The distortion tests pass short sample arrays through the filter,
 * first directly and then through the source that shares its object.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Audio;

[Collection("Engine")]
public sealed class AudioEffectTests : EngineTest
{
    const int Rate = 22050;

    /// <summary>
    /// Writes the tone into one channel of interleaved data and leaves the others silent, so a test
    /// can tell the channels apart.
    /// </summary>
    static AudioClip Sine(float frequency, float amplitude, float seconds, int channels = 1, int channel = 0)
    {
        int n = (int)(seconds * Rate);
        var data = new float[n * channels];
        for (int i = 0; i < n; i++) data[i * channels + channel] = amplitude * MathF.Sin(2 * MathF.PI * frequency * i / Rate);
        return AudioClip.FromSamples("sine", data, channels, Rate);
    }

    /// <summary>
    /// Sets the position before Play, so playback begins there and the spectrum is taken from the
    /// middle of the clip, not from its edge.
    /// </summary>
    static AudioSource Playing(AudioClip clip, float at)
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Time = at;
        source.Play();
        return source;
    }

    /// <summary>
    /// Index of the loudest band; the first one wins a tie, so all zeros give 0.
    /// </summary>
    static int Peak(float[] bands) => Array.IndexOf(bands, bands.Max());

    [Theory]
    // 256 bands span 0 .. 11025 Hz, 43.07 Hz each; a sine centred on band 23 peaks there at its amplitude.
    [InlineData(23 * Rate / 512f, 1f, 23, 1f)]
    [InlineData(100 * Rate / 512f, 0.4f, 100, 0.4f)]
    public void A_playing_sine_peaks_in_its_band_at_its_amplitude(float frequency, float amplitude, int band, float value)
    {
        var source = Playing(Sine(frequency, amplitude, 1), 0.5f);
        var bands = new float[256];
        // With 512 samples behind 256 bands, the chosen frequencies fit a whole number of cycles
        // into the window. A rectangular window then spreads nothing into other bands, and the
        // peak band shows the full amplitude.
        source.GetSpectrumData(bands, 0, FFTWindow.Rectangular);
        Assert.Equal(band, Peak(bands));
        Assert.Equal(value, bands[band], 2);
        // Far from the tone there is next to nothing.
        Assert.True(bands[(band + 60) % 256] < 0.02f);
    }

    [Fact]
    public void The_spectrum_follows_the_play_position_and_reads_zero_for_silence_a_missing_channel_and_a_stopped_source()
    {
        // First half silent, second half a tone on the right channel only.
        var data = new float[Rate * 2];
        for (int i = Rate / 2; i < Rate; i++) data[i * 2 + 1] = MathF.Sin(2 * MathF.PI * 1000 * i / Rate);
        var clip = AudioClip.FromSamples("late tone", data, 2, Rate);
        var bands = new float[256];

        // 0.2 s lies well inside the silent half, since 512 samples last about 0.023 s.
        var source = Playing(clip, 0.2f);
        source.GetSpectrumData(bands, 1, FFTWindow.Hanning);
        Assert.All(bands, b => Assert.Equal(0, b));

        source.Time = 0.8f;
        source.GetSpectrumData(bands, 1, FFTWindow.Hanning);
        // 1000 Hz divided by 43.07 Hz per band is 23.2, so the peak belongs in band 23.
        Assert.Equal((int)MathF.Round(1000 / (Rate / 512f)), Peak(bands));
        // The array still holds the tone here, so zeros prove that the silent left channel
        // overwrites it.
        source.GetSpectrumData(bands, 0, FFTWindow.Hanning);
        Assert.All(bands, b => Assert.Equal(0, b));
        // A channel the clip does not have reads as silence and does not throw.
        source.GetSpectrumData(bands, 5, FFTWindow.Hanning);
        Assert.All(bands, b => Assert.Equal(0, b));

        source.Stop();
        source.GetSpectrumData(bands, 1, FFTWindow.Hanning);
        Assert.All(bands, b => Assert.Equal(0, b));
    }

    /// <summary>
    /// Each size breaks the rule differently: 0 and 32 are too small, 300 is in range but no power
    /// of two, and 16384 is a power of two but too large.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(32)]
    [InlineData(300)]
    [InlineData(16384)]
    public void A_spectrum_size_that_is_not_a_power_of_two_from_64_to_8192_is_refused(int size)
    {
        var source = Playing(Sine(440, 1, 1), 0.5f);
        Assert.Throws<ArgumentException>(() => source.GetSpectrumData(new float[size], 0, FFTWindow.Rectangular));
    }

    [Fact]
    public void Distortion_leaves_a_clean_level_alone_and_squares_the_wave_more_as_the_level_rises_within_full_scale()
    {
        var filter = new SceneObject("speaker").AddComponent<AudioDistortionFilter>();
        var clean = Enumerable.Range(0, 200).Select(i => 0.5f * MathF.Sin(i * 0.1f)).ToArray();
        // Root mean square measures how full the wave is: with peaks held within full scale, it
        // rises as the wave gets squarer.
        double Rms(float[] s) => Math.Sqrt(s.Sum(v => (double)v * v) / s.Length);
        float[] Through(float level)
        {
            // Process works in place, so each level gets a fresh copy of the clean wave.
            var s = (float[])clean.Clone();
            filter.DistortionLevel = level;
            filter.Process(s);
            return s;
        }
        Assert.Equal(clean, Through(0));
        double previous = Rms(clean);
        foreach (var level in new[] { 0.3f, 0.6f, 0.9f, 1f })
        {
            var s = Through(level);
            Assert.All(s, v => Assert.InRange(v, -1f, 1f));
            Assert.True(Rms(s) > previous, $"level {level}");
            previous = Rms(s);
            // The wave keeps its sign: distortion bends it, never flips it.
            for (int i = 0; i < s.Length; i++) Assert.Equal(MathF.Sign(clean[i]), MathF.Sign(s[i]));
        }
        // The loop ended at level 1, and setting NaN must leave that level usable.
        filter.DistortionLevel = float.NaN;
        Assert.Equal(1f, filter.DistortionLevel);
    }

    [Fact]
    public void A_source_runs_its_objects_enabled_distortion_over_what_it_hears()
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        var filter = source.SceneObject.AddComponent<AudioDistortionFilter>();
        filter.DistortionLevel = 0.8f;
        var samples = new[] { 0.1f, -0.2f, 0.3f };
        // A disabled filter must leave the samples exactly as they are; once enabled, the same
        // call pushes each one further from zero.
        filter.Enabled = false;
        source.ApplyFilters(samples);
        Assert.Equal(new[] { 0.1f, -0.2f, 0.3f }, samples);
        filter.Enabled = true;
        source.ApplyFilters(samples);
        Assert.True(samples[0] > 0.1f && samples[1] < -0.2f && samples[2] > 0.3f);
    }
}
