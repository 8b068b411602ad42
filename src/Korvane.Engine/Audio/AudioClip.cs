namespace Korvane.Engine;

/// <summary>
/// A sound held in memory as interleaved float samples in -1..1: made in code from float or 16-bit samples, or
/// decoded from a WAV, MP3 or OGG file; or a streamed clip whose samples a callback writes whenever a device needs
/// the next buffer. <see cref="Samples"/> counts sample frames (one value per channel each).
/// </summary>
public sealed class AudioClip
{
    /// <summary>Writes the next samples of a streamed clip into the whole of <paramref name="data"/> (interleaved).</summary>
    public delegate void PcmReaderCallback(float[] data);

    /// <summary>Most channels a clip may have.</summary>
    public const int MaxChannels = 8;
    /// <summary>Highest sample rate a clip may have.</summary>
    public const int MaxFrequency = 384_000;

    float[] data;

    AudioClip(string name, int channels, int frequency, float[] data)
    {
        Name = name;
        Channels = channels;
        Frequency = frequency;
        this.data = data;
    }

    PcmReaderCallback? reader;
    bool readerFailed;

    public string Name { get; set; }
    /// <summary>Its samples come from a callback as it plays, not from <see cref="Data"/>.</summary>
    public bool IsStreamed => reader != null;
    public int Channels { get; }
    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }
    /// <summary>Sample frames (per channel).</summary>
    public int Samples => data.Length / Channels;
    /// <summary>Seconds.</summary>
    public float Length => (float)((double)Samples / Frequency);
    /// <summary>All samples, interleaved by channel.</summary>
    public ReadOnlySpan<float> Data => data;
    /// <summary>Bumped by <see cref="SetData"/> so that a device can refresh what it copied.</summary>
    public int Version { get; private set; }

    /// <summary>A silent clip of <paramref name="samples"/> frames.</summary>
    public static AudioClip Create(string name, int samples, int channels, int frequency)
    {
        Check(channels, frequency);
        if (samples < 0 || (long)samples * channels > Array.MaxLength) throw new ArgumentOutOfRangeException(nameof(samples), $"clip '{name}': {samples} samples of {channels} channels do not fit in memory");
        return new AudioClip(name, channels, frequency, new float[samples * channels]);
    }

    /// <summary>
    /// A streamed clip of <paramref name="samples"/> frames (its length, for looping and <see cref="Length"/>) whose
    /// samples <paramref name="reader"/> writes on the main thread each time a device asks for a buffer.
    /// </summary>
    public static AudioClip Create(string name, int samples, int channels, int frequency, PcmReaderCallback reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var clip = Create(name, samples, channels, frequency);
        clip.reader = reader;
        return clip;
    }

    /// <summary>
    /// Fills <paramref name="buffer"/> with the streamed clip's next samples, clamped to -1..1 with non-finite values
    /// as 0. A callback that throws is logged once and the clip goes silent; a clip that is not streamed gives silence.
    /// </summary>
    public void ReadStream(float[] buffer)
    {
        if (reader == null || readerFailed)
        {
            Array.Clear(buffer);
            return;
        }
        try { reader(buffer); }
        catch (Exception ex)
        {
            readerFailed = true;
            Array.Clear(buffer);
            Log.Exception(ex, $"clip '{Name}': its sample callback failed; the clip stays silent");
            return;
        }
        for (int i = 0; i < buffer.Length; i++) buffer[i] = Sanitize(buffer[i]);
    }

    /// <summary>A clip of interleaved float samples; values are clamped to -1..1 and non-finite ones become 0.</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        Check(channels, frequency);
        if (interleaved.Length % channels != 0) throw new ArgumentException($"clip '{name}': {interleaved.Length} values are not whole frames of {channels} channels", nameof(interleaved));
        var data = new float[interleaved.Length];
        for (int i = 0; i < data.Length; i++) data[i] = Sanitize(interleaved[i]);
        return new AudioClip(name, channels, frequency, data);
    }

    /// <summary>A clip of interleaved signed 16-bit samples.</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<short> interleaved, int channels, int frequency)
    {
        Check(channels, frequency);
        if (interleaved.Length % channels != 0) throw new ArgumentException($"clip '{name}': {interleaved.Length} values are not whole frames of {channels} channels", nameof(interleaved));
        var data = new float[interleaved.Length];
        for (int i = 0; i < data.Length; i++) data[i] = interleaved[i] / 32768f;
        return new AudioClip(name, channels, frequency, data);
    }

    /// <summary>Copies samples from frame <paramref name="offsetSamples"/> on into <paramref name="destination"/> (interleaved); false when out of range.</summary>
    public bool GetData(Span<float> destination, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples > Samples) return false;
        var source = data.AsSpan(offsetSamples * Channels);
        int n = Math.Min(source.Length, destination.Length);
        source[..n].CopyTo(destination);
        return true;
    }

    /// <summary>Overwrites samples from frame <paramref name="offsetSamples"/> on (interleaved); false when they do not fit.</summary>
    public bool SetData(ReadOnlySpan<float> interleaved, int offsetSamples)
    {
        if (offsetSamples < 0 || (long)offsetSamples * Channels + interleaved.Length > data.Length) return false;
        var target = data.AsSpan(offsetSamples * Channels, interleaved.Length);
        for (int i = 0; i < target.Length; i++) target[i] = Sanitize(interleaved[i]);
        Version++;
        return true;
    }

    /// <summary>The samples as signed 16-bit values, interleaved.</summary>
    public short[] ToPcm16()
    {
        var result = new short[data.Length];
        for (int i = 0; i < data.Length; i++) result[i] = (short)Math.Clamp((int)MathF.Round(data[i] * 32767f), short.MinValue, short.MaxValue);
        return result;
    }

    /// <summary>Decodes a WAV file held in memory.</summary>
    /// <exception cref="InvalidDataException">Not a WAV file this decoder reads; the message says why.</exception>
    public static AudioClip FromWav(ReadOnlySpan<byte> file, string name) => WavDecoder.Decode(file, name);

    /// <summary>Decodes an MP3 stream.</summary>
    /// <exception cref="InvalidDataException">No MPEG audio could be read.</exception>
    public static AudioClip FromMp3(Stream stream, string name) => Mp3Decoder.Decode(stream, name);

    /// <summary>Decodes an Ogg Vorbis stream.</summary>
    /// <exception cref="InvalidDataException">No Vorbis audio could be read.</exception>
    public static AudioClip FromOgg(Stream stream, string name) => OggDecoder.Decode(stream, name);

    /// <summary>The file extensions <see cref="FromFile"/> decodes.</summary>
    public static readonly string[] Extensions = { ".wav", ".mp3", ".ogg" };

    /// <summary>Decodes a ".wav", ".mp3" or ".ogg" file by its extension; the clip is named after the file.</summary>
    /// <exception cref="InvalidDataException">The file is not audio of its kind; the message names the file.</exception>
    public static AudioClip FromFile(string path, string? name = null)
    {
        name ??= Path.GetFileNameWithoutExtension(path);
        var ext = Path.GetExtension(path).ToLowerInvariant();
        try
        {
            DataFile.CheckSize(path, DataFile.MaxSoundBytes);
            switch (ext)
            {
                case ".wav": return FromWav(File.ReadAllBytes(path), name);
                case ".mp3": { using var s = File.OpenRead(path); return FromMp3(s, name); }
                case ".ogg": { using var s = File.OpenRead(path); return FromOgg(s, name); }
                default: throw new InvalidDataException($"'{ext}' is not an audio format (expected .wav, .mp3 or .ogg)");
            }
        }
        catch (InvalidDataException ex) { throw new InvalidDataException($"{path}: {ex.Message}", ex); }
    }

    /// <summary>Lets <see cref="Resources"/> load clips from .wav, .mp3 and .ogg files.</summary>
    internal static void RegisterResourceLoader()
        => Resources.RegisterLoader<AudioClip>(Extensions, static (full, path) =>
        {
            try { return FromFile(full, Path.GetFileName(path)); }
            catch (InvalidDataException ex) { throw new ResourceException(full, ex.InnerException?.Message ?? ex.Message, ex); }
        });

    internal static void Check(int channels, int frequency)
    {
        if (channels < 1 || channels > MaxChannels) throw new ArgumentOutOfRangeException(nameof(channels), $"a clip has 1 to {MaxChannels} channels, not {channels}");
        if (frequency < 1 || frequency > MaxFrequency) throw new ArgumentOutOfRangeException(nameof(frequency), $"a clip's sample rate is 1 to {MaxFrequency} Hz, not {frequency}");
    }

    static float Sanitize(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    /// <summary>Wraps decoded samples without copying (decoders own the array they pass).</summary>
    internal static AudioClip Wrap(string name, int channels, int frequency, float[] interleaved)
    {
        Check(channels, frequency);
        return new AudioClip(name, channels, frequency, interleaved);
    }

    public override string ToString() => $"{Name} ({Channels} ch, {Frequency} Hz, {Length:0.###} s)";
}
