using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Modding;

/// <summary>
/// Loads the player's own songs from the folder "Jukebox" of the working folder, once per process, for the jukebox
/// item to play instead of its built-in tracks. Only files directly in the folder whose extension is one of
/// <see cref="AllowedExtensions"/> (exactly, with the dot) are read; a file that does not decode is skipped with a
/// warning and the others still load.
/// </summary>
public sealed class JukeboxSongLoader : Component
{
    public string Path = "Jukebox";
    public List<string> AllowedExtensions = new() { ".wav", ".mp3" };
    public TemplateEventList? OnLoadStart;

    static bool hasLoaded;

    /// <summary>The loaded songs, in the folder's listing order; empty when there are none.</summary>
    public static List<AudioClip> CustomSongs { get; private set; } = new();

    protected override void Start()
    {
        OnLoadStart?.Invoke(this);
        if (hasLoaded) return;
        hasLoaded = true;
        var folder = System.IO.Path.Combine(Paths.WorkingFolder, Path);
        if (!Directory.Exists(folder))
        {
            Log.Info(Path + " not found. Can't load custom jukebox files.");
            CustomSongs = new List<AudioClip>();
            return;
        }
        var songs = new List<AudioClip>();
        foreach (var file in Directory.EnumerateFiles(folder))
        {
            if (!AllowedExtensions.Contains(System.IO.Path.GetExtension(file))) continue;
            try { songs.Add(Utils.FileToAudioClip(file)); }
            catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                Log.Warning("Could not load audio file: " + System.IO.Path.GetFullPath(file));
                Log.Exception(ex, "jukebox song " + System.IO.Path.GetFileName(file));
            }
        }
        CustomSongs = songs;
    }

    /// <summary>Forgets the songs so the next loader reads the folder again (tests).</summary>
    internal static void Reset()
    {
        hasLoaded = false;
        CustomSongs = new List<AudioClip>();
    }
}
