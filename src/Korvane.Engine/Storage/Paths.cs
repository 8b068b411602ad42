namespace Korvane.Engine;

/// <summary>
/// The folders the engine reads and writes: the persistent-data folder (key-value store, saves) and the
/// working folder (preferences and other files next to the process). Both can be set, for tests in particular.
/// </summary>
public static class Paths
{
    static string? persistentData;
    static string? working;
    static string? created;

    /// <summary>
    /// Folder for data that outlives the process. Defaults to "Korvane" under the user's local application data
    /// folder (falling back to the working folder when the system has none). Created on first use.
    /// </summary>
    public static string PersistentDataPath
    {
        get
        {
            var path = persistentData ??= DefaultPersistentDataPath();
            if (created != path) { Directory.CreateDirectory(path); created = path; }
            return path;
        }
        [SystemAccess("moves where the game writes the player's files")]
        set => persistentData = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>The process's working folder unless set; relative paths given to the engine resolve against it.</summary>
    public static string WorkingFolder
    {
        get => working ?? Directory.GetCurrentDirectory();
        [SystemAccess("moves where the game writes the player's files")]
        set => working = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>
    /// Keeps the player's files writable: when the working folder refuses a new file (an installed game started
    /// from a read-only folder), the working folder becomes the user data folder ("Korvane" under the local
    /// application data folder, where the key-value store lives). Returns one line saying so, or null when the
    /// working folder takes files.
    /// </summary>
    [SystemAccess("moves where the game writes the player's files")]
    public static string? EnsureWritableWorkingFolder()
    {
        var folder = WorkingFolder;
        if (CanWrite(folder)) return null;
        var fallback = DefaultPersistentDataPath();
        try { Directory.CreateDirectory(fallback); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        if (!CanWrite(fallback))
            return $"neither the folder {folder} nor {fallback} takes files: settings, saves and logs cannot be kept";
        WorkingFolder = fallback;
        return $"the folder {folder} is not writable; settings, saves, contraptions and logs are kept in {fallback}";
    }

    /// <summary>Whether a new file can be made in <paramref name="folder"/> (tried with a file removed at once).</summary>
    [SystemAccess("writes a probe file into a folder")]
    public static bool CanWrite(string folder)
    {
        try
        {
            var probe = Path.Combine(folder, ".korvane-write-" + Guid.NewGuid().ToString("N"));
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Forgets the folders set in code (tests).</summary>
    public static void Reset()
    {
        persistentData = null;
        working = null;
        created = null;
    }

    static string DefaultPersistentDataPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = WorkingFolder;
        return Path.Combine(root, "Korvane");
    }
}
