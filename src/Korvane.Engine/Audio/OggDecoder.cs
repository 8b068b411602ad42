/*
 * Turns a Vorbis stream into an AudioClip: checks channels and rate, drains the reader through
 * SampleReader, drops a partial last frame and wraps the array. Failures other than running out of
 * memory leave as InvalidDataException.
 */
using NVorbis;

namespace Korvane.Engine;

/// <summary>Decodes Ogg Vorbis through the managed NVorbis decoder (the first logical stream of the file).</summary>
public static class OggDecoder
{
    /// <exception cref="InvalidDataException">No Vorbis audio could be read.</exception>
    public static AudioClip Decode(Stream stream, string name)
    {
        try
        {
            // The false leaves the stream open for the caller to close.
            using var vorbis = new VorbisReader(stream, false);
            int channels = vorbis.Channels, rate = vorbis.SampleRate;
            if (channels < 1 || channels > AudioClip.MaxChannels) throw new InvalidDataException($"{channels} channels");
            if (rate < 1 || rate > AudioClip.MaxFrequency) throw new InvalidDataException($"a sample rate of {rate} Hz");
            // TotalSamples counts frames, so 44100 stereo frames expect 88200 floats; 0 makes
            // ReadAll start with its default buffer and grow.
            long expected = vorbis.TotalSamples > 0 ? vorbis.TotalSamples * channels : 0;
            var buffer = SampleReader.ReadAll(vorbis.ReadSamples, expected);
            int length = buffer.Length - buffer.Length % channels;
            if (length == 0) throw new InvalidDataException("no Vorbis audio");
            if (length != buffer.Length) Array.Resize(ref buffer, length);
            return AudioClip.Wrap(name, channels, rate, buffer);
        }
        catch (InvalidDataException) { throw; }
        catch (Exception ex) when (ex is not OutOfMemoryException) { throw new InvalidDataException($"not Ogg Vorbis audio ({ex.Message})", ex); }
    }
}
