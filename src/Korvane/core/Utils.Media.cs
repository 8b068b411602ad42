using System.Numerics;
using Korvane.Engine;

namespace Korvane.Core;

public static partial class Utils
{
    /// <summary>
    /// The image file (PNG, JPEG, …) decoded into a new texture with the given filter; null (and an error in the log) when the file
    /// cannot be read or is over the size limit. Data that is not an image throws <see cref="InvalidDataException"/> naming the file.
    /// </summary>
    public static Texture? LoadTexture(string fullPath, FilterMode mode)
    {
        byte[] bytes;
        try
        {
            bytes = DataFile.ReadAllBytes(fullPath, DataFile.MaxImageBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidDataException)
        {
            Log.Error("Texture at " + fullPath + " cannot be read: " + e.Message);
            return null;
        }
        Texture texture;
        try
        {
            texture = Texture.FromImage(bytes, Path.GetFileNameWithoutExtension(fullPath));
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException)
        {
            throw new InvalidDataException("Texture at " + fullPath + " cannot be loaded as a PNG", e);
        }
        texture.FilterMode = mode;
        return texture;
    }

    /// <summary>A sprite over the whole texture of <see cref="LoadTexture"/>, pivot at its centre; null when the file cannot be read.</summary>
    public static Sprite? LoadSprite(string fullPath, FilterMode mode, float pixelsPerUnit)
    {
        var texture = LoadTexture(fullPath, mode);
        if (texture == null) return null;
        return Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, texture.Name);
    }

    /// <summary>
    /// A mono clip named by <paramref name="path"/> from a WAV or MP3 file: ".mp3" and ".wav" (exactly, case
    /// included) pick their decoder, any other extension the decoder that recognises the file's contents.
    /// Several channels are mixed down, and every sample goes through 16 bits, as sample / 32767.
    /// Missing or undecodable files throw.
    /// </summary>
    public static AudioClip FileToAudioClip(string path)
    {
        var extension = Path.GetExtension(path);
        AudioClip decoded;
        try
        {
            DataFile.CheckSize(path, DataFile.MaxSoundBytes);
            if (extension == ".mp3") { using var s = File.OpenRead(path); decoded = AudioClip.FromMp3(s, path); }
            else if (extension == ".wav") decoded = AudioClip.FromWav(File.ReadAllBytes(path), path);
            else decoded = DecodeByContents(path);
        }
        catch (InvalidDataException e) { throw new InvalidDataException(path + ": " + e.Message, e); }
        return ToMono16(decoded, path);
    }

    static AudioClip DecodeByContents(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var head = bytes.AsSpan(0, Math.Min(4, bytes.Length));
        if (head.SequenceEqual("RIFF"u8)) return AudioClip.FromWav(bytes, path);
        using var stream = new MemoryStream(bytes, writable: false);
        return head.SequenceEqual("OggS"u8) ? AudioClip.FromOgg(stream, path) : AudioClip.FromMp3(stream, path);
    }

    static AudioClip ToMono16(AudioClip clip, string name)
    {
        int channels = clip.Channels, frames = clip.Samples;
        var data = clip.Data;
        var mono = new float[frames];
        for (int f = 0; f < frames; f++)
        {
            float sum = 0;
            for (int c = 0; c < channels; c++) sum += data[f * channels + c];
            short pcm = (short)Math.Clamp((int)MathF.Round(sum / channels * 32767f), short.MinValue, short.MaxValue);
            mono[f] = pcm / 32767f;
        }
        return AudioClip.FromSamples(name, mono, 1, clip.Frequency);
    }
}
