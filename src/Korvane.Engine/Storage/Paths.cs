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
        set => persistentData = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>The process's working folder unless set; relative paths given to the engine resolve against it.</summary>
    public static string WorkingFolder
    {
        get => working ?? Directory.GetCurrentDirectory();
        set => working = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    /// <summary>Forgets the folders set in code (tests).</summary>
    public static void Reset()
    {
        persistentData = null;
        working = null;
    }

    static string DefaultPersistentDataPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = WorkingFolder;
        return Path.Combine(root, "Korvane");
    }
}
