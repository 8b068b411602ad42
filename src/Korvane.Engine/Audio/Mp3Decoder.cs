using System.Buffers.Binary;
using NLayer;

namespace Korvane.Engine;

/// <summary>
/// Decodes MPEG audio (layers 1 to 3) through the managed NLayer decoder. When the first frame is a gapless-info
/// header with the encoder's delay and padding, the clip is trimmed to exactly the sound that was encoded:
/// that header frame is taken out before decoding (NLayer would skip the encoder delay but not the decoder's own
/// 529-sample delay, shifting the sound late and cutting its end), and the delay, the decoder delay and the
/// padding are removed here.
/// </summary>
public static class Mp3Decoder
{
    /// <summary>Samples a layer III decoder's filter bank lags its input.</summary>
    const int DecoderDelay = 529;

    /// <exception cref="InvalidDataException">No MPEG audio could be read.</exception>
    public static AudioClip Decode(Stream stream, string name)
    {
        byte[] file;
        using (var copy = new MemoryStream())
        {
            stream.CopyTo(copy);
            file = copy.ToArray();
        }
        var gapless = FindGaplessInfo(file);
        if (gapless != null)
        {
            var g = gapless.Value;
            var rest = new byte[file.Length - g.FrameLength];
            Buffer.BlockCopy(file, 0, rest, 0, g.FrameStart);
            Buffer.BlockCopy(file, g.FrameStart + g.FrameLength, rest, g.FrameStart, file.Length - g.FrameStart - g.FrameLength);
            file = rest;
        }

        MpegFile mpeg;
        try { mpeg = new MpegFile(new MemoryStream(file, writable: false)); }
        catch (Exception ex) when (ex is not OutOfMemoryException) { throw new InvalidDataException($"not MPEG audio ({ex.Message})", ex); }
        using (mpeg)
        {
            int channels, rate;
            float[] samples;
            try
            {
                channels = mpeg.Channels;
                rate = mpeg.SampleRate;
                samples = SampleReader.ReadAll(mpeg.ReadSamples, mpeg.Length / sizeof(float));
            }
            catch (Exception ex) when (ex is not OutOfMemoryException and not InvalidDataException)
            {
                throw new InvalidDataException($"broken MPEG audio ({ex.Message})", ex);
            }
            if (samples.Length == 0 || channels < 1) throw new InvalidDataException("no MPEG audio frames");
            if (channels > AudioClip.MaxChannels) throw new InvalidDataException($"{channels} channels");
            if (rate < 1 || rate > AudioClip.MaxFrequency) throw new InvalidDataException($"a sample rate of {rate} Hz");
            if (gapless is { Delay: >= 0 } info) samples = Trim(samples, channels, info);
            else if (samples.Length % channels != 0) Array.Resize(ref samples, samples.Length - samples.Length % channels);
            return AudioClip.Wrap(name, channels, rate, samples);
        }
    }

    static float[] Trim(float[] samples, int channels, GaplessInfo info)
    {
        long frames = samples.Length / channels;
        long skip = Math.Min(frames, (long)info.Delay + DecoderDelay);
        long length = info.Frames > 0 ? (long)info.Frames * info.SamplesPerFrame - info.Delay - info.Padding : frames - skip;
        length = Math.Clamp(length, 0, frames - skip);
        var trimmed = new float[length * channels];
        Array.Copy(samples, skip * channels, trimmed, 0, trimmed.Length);
        return trimmed;
    }

    /// <summary>Where the header frame is, the audio frames it counts, and the encoder delay and padding (-1 when not recorded).</summary>
    readonly record struct GaplessInfo(int FrameStart, int FrameLength, int Frames, int SamplesPerFrame, int Delay, int Padding);

    static readonly int[] BitratesV1L3 = { 0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 0 };
    static readonly int[] BitratesV2L3 = { 0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160, 0 };
    static readonly int[] RatesV1 = { 44100, 48000, 32000, 0 };

    /// <summary>Reads a "Xing"/"Info" header in the first layer III frame (after any ID3v2 tag); null when there is none.</summary>
    static GaplessInfo? FindGaplessInfo(byte[] f)
    {
        int pos = 0;
        if (f.Length >= 10 && f[0] == 'I' && f[1] == 'D' && f[2] == '3')
        {
            int size = (f[6] & 0x7F) << 21 | (f[7] & 0x7F) << 14 | (f[8] & 0x7F) << 7 | (f[9] & 0x7F);
            pos = 10 + size + ((f[5] & 0x10) != 0 ? 10 : 0);
        }
        // The first frame follows the tag, perhaps after a little padding.
        int limit = Math.Min(f.Length - 4, pos + 4096);
        while (pos < limit && !(f[pos] == 0xFF && (f[pos + 1] & 0xE0) == 0xE0)) pos++;
        if (pos >= limit) return null;

        int version = (f[pos + 1] >> 3) & 3;           // 3 = MPEG 1, 2 = MPEG 2, 0 = MPEG 2.5
        int layer = (f[pos + 1] >> 1) & 3;             // 1 = layer III
        int bitrateIndex = f[pos + 2] >> 4, rateIndex = (f[pos + 2] >> 2) & 3, padding = (f[pos + 2] >> 1) & 1;
        bool mono = (f[pos + 3] >> 6) == 3;
        if (version == 1 || layer != 1 || rateIndex == 3) return null;
        bool v1 = version == 3;
        int rate = RatesV1[rateIndex] / (v1 ? 1 : version == 2 ? 2 : 4);
        int bitrate = (v1 ? BitratesV1L3 : BitratesV2L3)[bitrateIndex] * 1000;
        if (bitrate == 0) return null;
        int frameLength = (v1 ? 144 : 72) * bitrate / rate + padding;
        int sideInfo = v1 ? (mono ? 17 : 32) : (mono ? 9 : 17);
        int tag = pos + 4 + sideInfo;
        if (tag + 8 > f.Length || pos + frameLength > f.Length) return null;
        var id = f.AsSpan(tag, 4);
        if (!id.SequenceEqual("Xing"u8) && !id.SequenceEqual("Info"u8)) return null;

        int flags = (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(tag + 4));
        int at = tag + 8, frames = 0;
        if ((flags & 1) != 0) { if (at + 4 > f.Length) return null; frames = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(at))); at += 4; }
        if ((flags & 2) != 0) at += 4;
        if ((flags & 4) != 0) at += 100;
        if ((flags & 8) != 0) at += 4;
        int delay = -1, pad = -1;
        // The encoder's extension: a 9-byte version string, then delay and padding as two 12-bit numbers at offset 21.
        if (at + 24 <= pos + frameLength)
        {
            delay = (f[at + 21] << 4) | (f[at + 22] >> 4);
            pad = ((f[at + 22] & 0x0F) << 8) | f[at + 23];
            if (!char.IsLetter((char)f[at])) delay = pad = -1;
        }
        return new GaplessInfo(pos, frameLength, frames, v1 ? 1152 : 576, delay, pad);
    }
}
