/*
 * Checks which files of the Jukebox folder become custom songs and what is logged for a damaged
 * file or a missing folder. `Wav` makes valid audio bytes, the tests write them to the working
 * folder, and `Loader` then runs the component for one frame. The folder has to be filled before
 * `Loader` is called.
 */
using System.Text;
using Korvane.Engine;
using Korvane.Modding;

namespace Korvane.Tests.Modding;

public class JukeboxSongLoaderTests : GameTest
{
    /// <summary>A mono 16-bit WAV file of <paramref name="samples"/> rising samples at 8 kHz.</summary>
    internal static byte[] Wav(int samples)
    {
        using var memory = new MemoryStream();
        using var w = new BinaryWriter(memory);
        // The RIFF size counts everything after its own field: 36 header bytes plus two per
        // sample, so 800 samples give 1636 in a file of 1644 bytes.
        w.Write(Encoding.ASCII.GetBytes("RIFF")); w.Write(36 + samples * 2); w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        // The byte rate is 8000 samples times 2 bytes, hence 16000.
        w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(16000); w.Write((short)2); w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data")); w.Write(samples * 2);
        for (int i = 0; i < samples; i++) w.Write((short)(i * 100));
        w.Flush();
        return memory.ToArray();
    }

    void Loader() { new SceneObject("Jukebox loader", Scene).AddComponent<JukeboxSongLoader>(); Frames(1); }

    [Fact]
    public void SongsOfTheAllowedExtensionsLoadAndADamagedOneIsSkippedWithAWarning()
    {
        var folder = Directory.CreateDirectory(Path.Combine(WorkingFolder, "Jukebox")).FullName;
        File.WriteAllBytes(Path.Combine(folder, "a.wav"), Wav(800));
        File.WriteAllBytes(Path.Combine(folder, "b.mp3"), Encoding.ASCII.GetBytes("this is no song at all"));
        File.WriteAllBytes(Path.Combine(folder, "song.WAV"), Wav(800));
        File.WriteAllBytes(Path.Combine(folder, "c.wav"), Wav(1600));
        Loader();
        // Three files hold valid WAV data but only two load, so the upper-case extension of
        // song.WAV is not accepted.
        Assert.Equal(2, JukeboxSongLoader.CustomSongs.Count);
        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Could not load audio file: ") && e.Message.EndsWith("b.mp3"));
    }

    [Fact]
    public void WithoutTheFolderOneLineIsLoggedOncePerProcess()
    {
        Loader();
        Loader();
        Assert.Empty(JukeboxSongLoader.CustomSongs);
        // The second loader finds no folder either, yet adds no second line.
        Assert.Single(Logged, e => e.Message == "Jukebox not found. Can't load custom jukebox files.");
    }
}
