/*
 * Tests how audio clips are decoded from WAV, MP3 and Ogg data, loaded as resources, built from
 * samples in code and streamed from a callback. Recorded fixtures check the compressed formats,
 * while the Wav helper writes files byte by byte so that each sample format and each kind of
 * damage can be tried. Clip data is interleaved: sample c of frame i sits at i * channels + c.
 * Values out of range or not a number are cleaned on the way in, and bad input must fail with a
 * message that says why.
 */
using System.Buffers.Binary;
using Korvane.Engine;

namespace Korvane.Engine.Tests.Audio;

[Collection("Engine")]
public sealed class AudioClipTests : EngineTest
{
    static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    /// <summary>The fixtures are one 0.25 s sweep at 22050 Hz, mono: 5512 frames in every format.</summary>
    [Theory]
    [InlineData("tone.wav")]
    [InlineData("tone.mp3")]
    [InlineData("tone.ogg")]
    public void FixtureDecodesToTheEncodedSampleCount(string file)
    {
        var clip = AudioClip.FromFile(Fixture(file));
        Assert.Equal("tone", clip.Name);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
        Assert.Equal(5512, clip.Samples);
        Assert.Equal(5512f / 22050f, clip.Length, 5);
        // The sweep peaks at 0.5; lossy codecs stay near it.
        float peak = 0;
        foreach (var v in clip.Data) peak = MathF.Max(peak, MathF.Abs(v));
        Assert.InRange(peak, 0.4f, 0.6f);
    }

    [Fact]
    public void CompressedFixturesFollowTheOriginalWaveform()
    {
        var wav = AudioClip.FromFile(Fixture("tone.wav"));
        foreach (var name in new[] { "tone.mp3", "tone.ogg" })
        {
            var lossy = AudioClip.FromFile(Fixture(name));
            // Normalised correlation: the sum of products divided by the root of both energies. It
            // is 1 for waves of the same shape whatever their loudness, so a small gain change by
            // the codec does not matter but a shift in time does.
            double dot = 0, a = 0, b = 0;
            for (int i = 0; i < wav.Samples; i++)
            {
                dot += wav.Data[i] * lossy.Data[i];
                a += wav.Data[i] * wav.Data[i];
                b += lossy.Data[i] * lossy.Data[i];
            }
            // Aligned to the sample: a sweep shifted by even a few samples correlates far less.
            Assert.True(dot / Math.Sqrt(a * b) > 0.95, $"{name} correlates {dot / Math.Sqrt(a * b):0.###} with the original");
        }
    }

    /// <summary>A WAV file of <paramref name="frames"/> frames whose sample i of channel c is <paramref name="value"/>(i, c).</summary>
    static byte[] Wav(ushort format, int bits, int channels, int frames, Func<int, int, double> value, bool extensible = false, int declaredData = -1)
    {
        // A block is one frame across all channels. For example, 100 frames of 16-bit stereo give
        // a block of 4 bytes and 400 bytes of data.
        int bytes = bits / 8, block = bytes * channels, data = frames * block;
        // The extensible header adds 24 bytes to the plain 16: a 2-byte extension size, 2 bytes of
        // valid bits, a 4-byte channel mask and a 16-byte format identifier.
        int fmtSize = extensible ? 40 : 16;
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The RIFF size counts everything after itself: 4 bytes for WAVE, 12 for the LIST chunk
        // with its pad, then the 8-byte headers and the bodies of the fmt and data chunks.
        w.Write("RIFF"u8); w.Write(4 + 12 + 8 + fmtSize + 8 + data); w.Write("WAVE"u8);
        // A reader that ignores the pad byte would look for the next chunk one byte too early and
        // miss fmt.
        w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); // an odd-sized chunk to skip, with its pad byte
        w.Write("fmt "u8); w.Write(fmtSize);
        w.Write(extensible ? (ushort)0xFFFE : format); w.Write((ushort)channels); w.Write(8000); w.Write(8000 * block);
        w.Write((ushort)block); w.Write((ushort)bits);
        // The real sample format moves into the first two bytes of the 16-byte identifier, since
        // the usual field now holds 0xFFFE. The other 14 bytes are left at zero.
        if (extensible) { w.Write((ushort)22); w.Write((ushort)bits); w.Write(0); w.Write(format); w.Write(new byte[14]); }
        // A negative declaredData means the true length; zero or more writes a length that may
        // disagree with the bytes that follow.
        w.Write("data"u8); w.Write(declaredData >= 0 ? declaredData : data);
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < channels; c++)
            {
                double v = value(i, c);
                // 8-bit samples are unsigned around 128, while the wider integer formats are
                // signed and little-endian. Integer formats need values below 1: at 16 bits, 1.0
                // would become 32768, one more than a short can hold.
                switch (format, bits)
                {
                    case (3, 32): w.Write((float)v); break;
                    case (3, 64): w.Write(v); break;
                    case (1, 8): w.Write((byte)Math.Round(v * 128 + 128)); break;
                    case (1, 16): w.Write((short)Math.Round(v * 32768)); break;
                    // There is no 24-bit type to write, so the low three bytes go out one by one,
                    // lowest first.
                    case (1, 24): { int s = (int)Math.Round(v * 8388608); w.Write((byte)s); w.Write((byte)(s >> 8)); w.Write((byte)(s >> 16)); break; }
                    default: w.Write((int)Math.Round(v * 2147483648.0)); break;
                }
            }
        return ms.ToArray();
    }

    [Theory]
    [InlineData(1, 8, 1, false)]
    [InlineData(1, 16, 2, false)]
    [InlineData(1, 24, 2, true)]
    [InlineData(1, 32, 1, false)]
    [InlineData(3, 32, 2, false)]
    [InlineData(3, 64, 1, true)]
    public void WavSampleFormatsDecodeToTheSameValues(ushort format, int bits, int channels, bool extensible)
    {
        // Steps of 1/8 from -0.5 to 0.375, negated on the second channel so that swapped channels
        // would show. Each step is exact even at 8 bits: -0.5 is stored as 64.
        static double Value(int i, int c) => (i % 8 - 4) / 8.0 * (c == 0 ? 1 : -1);
        var clip = AudioClip.FromWav(Wav(format, bits, channels, 100, Value, extensible), "w");
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(8000, clip.Frequency);
        Assert.Equal(100, clip.Samples);
        for (int i = 0; i < 100; i++)
            for (int c = 0; c < channels; c++)
                Assert.Equal(Value(i, c), clip.Data[i * channels + c], bits == 8 ? 2 : 4);
    }

    [Fact]
    public void ATruncatedDataChunkGivesTheWholeFramesThereWithAWarning()
    {
        var bytes = Wav(1, 16, 2, 100, (i, c) => 0.25);
        var cut = bytes.AsSpan(0, bytes.Length - 3).ToArray();   // the last frame loses 3 of its 4 bytes
        var clip = AudioClip.FromWav(cut, "cut");
        // 397 of the 400 data bytes remain, which hold 99 whole frames and one byte that must be
        // dropped.
        Assert.Equal(99, clip.Samples);
        Assert.Contains(Logged, l => l.Level == LogLevel.Warning && l.Message.Contains("'cut'"));

        var streamed = Wav(1, 16, 1, 50, (i, c) => 0.25, declaredData: -1);
        // Puts the largest possible length in the data chunk's size field, four bytes after its
        // name. The helper cannot write it, because its parameter is an int whose negative values
        // mean the true length. The clip must take the 50 frames that exist.
        BinaryPrimitives.WriteUInt32LittleEndian(streamed.AsSpan(streamed.AsSpan().IndexOf("data"u8) + 4), uint.MaxValue);
        Assert.Equal(50, AudioClip.FromWav(streamed, "s").Samples);
    }

    /// <summary>
    /// The first text fails at the file header; the second has a valid header and an empty data
    /// chunk but no format to read it by.
    /// </summary>
    [Theory]
    [InlineData("not a riff file at all", "not a RIFF WAVE")]
    [InlineData("RIFF\0\0\0\0WAVEdata\0\0\0\0", "no 'fmt '")]
    public void BrokenWavFilesFailWithAReason(string text, string reason)
    {
        var ex = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(System.Text.Encoding.ASCII.GetBytes(text), "x"));
        Assert.Contains(reason, ex.Message);
    }

    [Fact]
    public void UnsupportedWavFormatsAreRefusedByName()
    {
        var alaw = Wav(1, 16, 1, 10, (i, c) => 0);
        // The format tag comes first in the fmt body, after 4 bytes of name and 4 of size. The
        // rest of the header stays valid, so the tag alone causes the refusal.
        BinaryPrimitives.WriteUInt16LittleEndian(alaw.AsSpan(alaw.AsSpan().IndexOf("fmt "u8) + 8), 6);
        var ex = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(alaw, "a"));
        Assert.Contains("sample format 6", ex.Message);
    }

    [Fact]
    public void GarbageAsMp3OrOggFailsAsInvalidData()
    {
        var noise = new byte[4096];
        // The fixed seed gives the same noise on every run.
        new Random(3).NextBytes(noise);
        Assert.Throws<InvalidDataException>(() => AudioClip.FromMp3(new MemoryStream(noise), "n"));
        Assert.Throws<InvalidDataException>(() => AudioClip.FromOgg(new MemoryStream(noise), "n"));
    }

    [Fact]
    public void ResourcesLoadClipsByPathAndNameTheFileOfABrokenOne()
    {
        using var assets = new TempFolder();
        Directory.CreateDirectory(Path.Combine(assets.Path, "Audio"));
        File.Copy(Fixture("tone.mp3"), Path.Combine(assets.Path, "Audio", "beep.mp3"));
        // The header passes but no fmt chunk follows, so the failure comes from the WAV reader and
        // has to be passed on together with the file name.
        assets.Write("Audio/broken.wav", "RIFF....WAVEjunk");
        Resources.AssetsRoot = assets.Path;
        // The assets root is static, so it is reset even when an assertion fails; otherwise later
        // tests would search a folder that is gone.
        try
        {
            var clip = Resources.Load<AudioClip>("Audio/beep");
            Assert.NotNull(clip);
            Assert.Equal("beep", clip!.Name);
            Assert.Equal(5512, clip.Samples);
            // A second load of the same path returns the same clip object, while a missing path
            // gives null and only a broken file throws.
            Assert.Same(clip, Resources.Load<AudioClip>("Audio/beep"));
            Assert.Null(Resources.Load<AudioClip>("Audio/missing"));
            var ex = Assert.Throws<ResourceException>(() => Resources.Load<AudioClip>("Audio/broken"));
            Assert.Contains("broken.wav", ex.Message);
            Assert.Contains("fmt ", ex.Message);
        }
        finally { Resources.Reset(); }
    }

    [Fact]
    public void ClipsMadeInCodeFromFloatAnd16BitSamples()
    {
        // Four values in two channels make two frames. -2 is limited to -1 and NaN becomes 0.
        var f = AudioClip.FromSamples("f", new[] { 0.5f, -2f, float.NaN, 1f }, 2, 44100);
        Assert.Equal(2, f.Samples);
        Assert.Equal(new[] { 0.5f, -1f, 0f, 1f }, f.Data.ToArray());
        // 16-bit samples are divided by 32768, so 16384 becomes 0.5. Going back, full scale is
        // 32767: -1 gives -32767 rather than the -32768 it came from, and 0.5 rounds to 16384.
        var s = AudioClip.FromSamples("s", new short[] { short.MinValue, 16384, 0 }, 1, 8000);
        Assert.Equal(new[] { -1f, 0.5f, 0f }, s.Data.ToArray());
        Assert.Equal(new short[] { -32767, 16384, 0 }, s.ToPcm16());

        var silent = AudioClip.Create("c", 4, 1, 8000);
        // The offset counts frames into the 4-frame clip. Two frames fit at 2 but not at 3, and
        // the refused write leaves the data as it was, as the read below shows.
        Assert.True(silent.SetData(new[] { 0.1f, 0.2f }, 2));
        Assert.False(silent.SetData(new[] { 0.1f, 0.2f }, 3));
        var back = new float[4];
        Assert.True(silent.GetData(back, 0));
        Assert.Equal(new[] { 0f, 0f, 0.1f, 0.2f }, back);

        // Three values cannot be split into whole stereo frames.
        Assert.Throws<ArgumentException>(() => AudioClip.FromSamples("odd", new float[3], 2, 8000));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("z", 1, 0, 8000));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("z", 1, 1, 0));
    }

    [Fact]
    public void AStreamedClipTakesEachBufferFromItsCallbackCleanedAndGoesSilentOnceItThrows()
    {
        int calls = 0;
        var clip = AudioClip.Create("radio", 44100, 1, 44100, data =>
        {
            calls++;
            if (calls == 3) throw new InvalidOperationException("broken tuner");
            // The first two samples of each buffer are bad on purpose, and the rest carry the call
            // number times 0.25, which shows which call filled the buffer.
            for (int i = 0; i < data.Length; i++) data[i] = i == 0 ? float.NaN : i == 1 ? 3 : calls * 0.25f;
        });
        Assert.True(clip.IsStreamed);
        Assert.Equal(1f, clip.Length);
        var buffer = new float[4];
        clip.ReadStream(buffer);
        Assert.Equal(new[] { 0f, 1f, 0.25f, 0.25f }, buffer);
        clip.ReadStream(buffer);
        Assert.Equal(0.5f, buffer[3]);

        // The third read makes the callback throw and the fourth must not call it again, so the
        // count stays at 3 and the exception is logged once.
        clip.ReadStream(buffer);
        clip.ReadStream(buffer);
        Assert.Equal(3, calls);
        Assert.All(buffer, v => Assert.Equal(0f, v));
        Assert.Single(Logged, e => e.Level == LogLevel.Exception && e.Message.Contains("'radio'"));

        var plain = AudioClip.Create("plain", 4, 1, 8000);
        Assert.False(plain.IsStreamed);
        // Dirties the buffer first, so that the zero afterwards proves that reading a clip without
        // a callback clears it.
        buffer[0] = 1;
        plain.ReadStream(buffer);
        Assert.Equal(0f, buffer[0]);
    }
}
