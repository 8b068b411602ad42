/*
 * Turns the bytes of a WAVE file into an AudioClip of interleaved floats. Decode first walks the
 * chunks to find the format and the samples, then checks the format fields, and only then
 * allocates and converts, with one ReadSample call per channel of each frame. Unreadable input
 * throws InvalidDataException, while a short data chunk only logs a warning.
 */
using System.Buffers.Binary;

namespace Korvane.Engine;

/// <summary>
/// Reads RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and IEEE float of 32 or 64 bits, plain or in the
/// extensible format. A data chunk cut short (a truncated file, or a size left unset by a streaming writer) gives
/// the whole frames that are there, with a warning.
/// </summary>
public static class WavDecoder
{
    const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    /// <exception cref="InvalidDataException">Not a WAV file this decoder reads; the message says why.</exception>
    public static AudioClip Decode(ReadOnlySpan<byte> file, string name)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF WAVE file");

        int fmtAt = -1, fmtSize = 0, dataAt = -1;
        long dataSize = 0;
        int pos = 12;
        while (pos + 8 <= file.Length)
        {
            var id = file.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(pos + 4, 4));
            int body = pos + 8;
            // The size is cut to the bytes present, so slicing the chunk below stays inside the
            // file.
            if (id.SequenceEqual("fmt "u8)) { fmtAt = body; fmtSize = (int)Math.Min(size, (uint)(file.Length - body)); }
            else if (id.SequenceEqual("data"u8))
            {
                dataAt = body;
                dataSize = size;
                if (fmtAt >= 0) break; // nothing after the samples matters once the format is known
            }
            // Chunk bodies are padded to an even length, so a size of 5 moves on by 6. The sum is
            // a long because size can exceed an int; stopping past the file's end also keeps the
            // cast below in range.
            long next = body + (long)size + (size & 1);
            if (next > file.Length) break;
            pos = (int)next;
        }
        if (fmtAt < 0) throw new InvalidDataException("no 'fmt ' chunk");
        if (dataAt < 0) throw new InvalidDataException("no 'data' chunk");
        if (fmtSize < 16) throw new InvalidDataException($"the 'fmt ' chunk has {fmtSize} bytes, fewer than 16");

        var fmt = file.Slice(fmtAt, fmtSize);
        ushort format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        if (format == FormatExtensible)
        {
            if (fmtSize < 40) throw new InvalidDataException("an extensible 'fmt ' chunk shorter than 40 bytes");
            // The extensible format keeps the actual sample format in the first two bytes of the
            // field at offset 24; the checks below then treat it like a plain file.
            format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        }
        if (channels < 1 || channels > AudioClip.MaxChannels) throw new InvalidDataException($"{channels} channels (1 to {AudioClip.MaxChannels} are read)");
        if (rate < 1 || rate > AudioClip.MaxFrequency) throw new InvalidDataException($"a sample rate of {rate} Hz");
        int bytesPerSample = (bits + 7) / 8;
        bool supported = format == FormatPcm ? bits is 8 or 16 or 24 or 32 : format == FormatFloat && bits is 32 or 64;
        if (!supported) throw new InvalidDataException($"sample format {format} with {bits} bits is not read (PCM 8/16/24/32 or float 32/64)");
        // A larger block is accepted and its extra bytes are skipped in each frame. Passing this
        // check also means blockAlign is at least 1, so the division below cannot be by zero.
        if (blockAlign < channels * bytesPerSample) throw new InvalidDataException($"a block of {blockAlign} bytes cannot hold {channels} samples of {bits} bits");

        long available = file.Length - dataAt;
        if (dataSize > available)
        {
            Log.Warning($"WAV '{name}': the data chunk declares {dataSize} bytes but {available} follow; reading those");
            dataSize = available;
        }
        // Integer division drops a partial last frame: 10 bytes in blocks of 4 give 2 frames.
        long frames = dataSize / blockAlign;
        if (frames * channels > Array.MaxLength) throw new InvalidDataException("too many samples to hold in memory");
        var samples = new float[frames * channels];
        var data = file.Slice(dataAt, (int)(frames * blockAlign));
        for (long f = 0; f < frames; f++)
        {
            var frame = data.Slice((int)(f * blockAlign), blockAlign);
            for (int c = 0; c < channels; c++)
                samples[f * channels + c] = ReadSample(frame.Slice(c * bytesPerSample, bytesPerSample), format, bits);
        }
        return AudioClip.Wrap(name, channels, (int)rate, samples);
    }

    static float ReadSample(ReadOnlySpan<byte> s, ushort format, int bits)
    {
        if (format == FormatFloat)
        {
            double v = bits == 32 ? BinaryPrimitives.ReadSingleLittleEndian(s) : BinaryPrimitives.ReadDoubleLittleEndian(s);
            // Values beyond full scale are clipped, and NaN or infinity becomes silence.
            return double.IsFinite(v) ? (float)Math.Clamp(v, -1.0, 1.0) : 0f;
        }
        // Each width is divided by its negative full scale, so the lowest value gives -1. 8-bit
        // samples are unsigned around 128: 0 gives -1 and 255 about 0.992. For 24 bits the sbyte
        // cast carries the sign: bytes 00 00 80 give -8388608, hence -1.
        return bits switch
        {
            8 => (s[0] - 128) / 128f,
            16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
            24 => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16))) / 8388608f,
            _ => (float)(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648.0),
        };
    }
}
