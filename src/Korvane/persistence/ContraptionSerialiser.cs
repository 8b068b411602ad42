using System.Text.Json;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Persistence;

/// <summary>
/// The saved contraptions under "Contraptions/" of the working folder: each one a metadata file, a data file, a
/// thumbnail and an outline, in a folder of its own ("Contraptions/N/N.json"), or in the older flat layout
/// ("Contraptions/N.json"), which is still read. Lists them, loads their data and thumbnails, and writes them,
/// every file through a temporary file. Names become file names only when <see cref="CheckName"/> accepts them.
/// </summary>
public static class ContraptionSerialiser
{
    public const string Path = "Contraptions/";
    public const string ThumbnailExtension = ".png";
    public const int ThumbnailResolution = 512;
    public const string ErrorThumbnail = "Sprites/ErrorWhileLoadingThumbnail";
    const int MaxNameLength = 120;

    /// <summary>The contraptions folder, full path.</summary>
    public static string Folder => System.IO.Path.Combine(Paths.WorkingFolder, "Contraptions");

    /// <summary>
    /// Null when <paramref name="name"/> can name a contraption's files, else why not: a name that is empty, "." or
    /// "..", holds a path separator or a character no file name may hold, or is longer than 120 characters would
    /// reach outside its folder or fail to write.
    /// </summary>
    public static string? CheckName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "the name is empty";
        if (name.Length > MaxNameLength) return $"the name is longer than {MaxNameLength} characters";
        if (name is "." or "..") return "the name is a folder reference";
        if (name.IndexOfAny(new[] { '/', '\\', ':' }) >= 0) return "the name holds a path separator";
        if (name.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0 || name.Any(char.IsControl)) return "the name holds a character file names cannot hold";
        if (name != name.Trim() || name.EndsWith('.')) return "the name starts or ends with a space or ends with a dot";
        return null;
    }

    static string Checked(string name) => CheckName(name) is { } problem ? throw new ArgumentException($"\"{name}\": {problem}", nameof(name)) : name;

    internal static string FlatPath(string name, string extension) => System.IO.Path.Combine(Folder, Checked(name) + extension);

    internal static string FolderPath(string name, string extension) => System.IO.Path.Combine(Folder, Checked(name), name + extension);

    /// <summary>NAME + extension in <paramref name="folder"/>.</summary>
    internal static string InFolder(string folder, string name, string extension) => System.IO.Path.Combine(folder, Checked(name) + extension);

    internal static string PathOf(string name, string extension)
        => File.Exists(FlatPath(name, extension)) ? FlatPath(name, extension) : FolderPath(name, extension);

    /// <summary>
    /// Every metadata file under the folder and its subfolders, read lazily in the file system's order. A file that
    /// does not read, or whose name is no valid contraption name, is passed over with a warning.
    /// </summary>
    public static IEnumerable<ContraptionMetaData> GetAllContraptions()
    {
        var folder = Folder;
        if (!Directory.Exists(folder)) yield break;
        foreach (var path in Directory.EnumerateFiles(folder, "*" + ContraptionMetaData.FileExtension, SearchOption.AllDirectories))
        {
            var meta = Read(path);
            if (meta != null) yield return meta;
        }
    }

    static ContraptionMetaData? Read(string path)
    {
        ContraptionMetaData meta;
        try { meta = ContraptionMetaData.FromJson(DataFile.ReadAllText(path)); }
        catch (Exception ex) when (ex is JsonException or IOException or InvalidDataException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Warning("Invalid JSON file found\n" + path + "\n" + ex.Message);
            return null;
        }
        if (CheckName(meta.Name) is { } problem)
        {
            Log.Warning($"{path}: Name: {problem}; the contraption is not listed");
            return null;
        }
        var directory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        meta.PathToMetadata = path;
        meta.PathToDataFile = System.IO.Path.Combine(directory, meta.Name + Contraption.FileExtension);
        meta.PathToThumbnail = System.IO.Path.Combine(directory, meta.Name + ThumbnailExtension);
        meta.PathToOutlineFile = System.IO.Path.Combine(directory, meta.Name + ContraptionOutlineSerialiser.OutlineExtension);
        meta.FillDisplayName();
        return meta;
    }

    /// <summary>
    /// The contraption's states. A version other than the game's only warns; a data file that does not decode is
    /// reported (a warning and the "is corrupted" dialog) and gives a contraption without states.
    /// </summary>
    /// <exception cref="IOException">The data file cannot be read (missing, unreadable, over the size limit).</exception>
    public static Contraption LoadContraption(ContraptionMetaData metadata)
    {
        if (!metadata.IsCurrentVersion())
        {
            NotificationControllerBehaviour.Show("Game version mismatch. This might cause problems.");
            Log.Warning("Attempt to load save from " + metadata.Version + " into " + GameVersion.Version);
        }
        var path = metadata.PathToDataFile ?? throw new IOException("no data file is known for " + metadata.Name);
        byte[] bytes;
        try { bytes = DataFile.ReadAllBytes(path); }
        catch (InvalidDataException ex) { throw new IOException(path + ": " + ex.Message, ex); }
        Contraption contraption;
        try { contraption = ContraptionDataFormat.Decode(bytes); }
        catch (InvalidDataException ex)
        {
            Log.Warning("Error deserialising " + metadata.Name + ": " + path + ": " + ex.Message);
            DialogBoxManager.Notification("\"" + metadata.Name + "\" is corrupted");
            return new Contraption();
        }
        if (RestoreLimit.Problem(contraption.ObjectStates.Length, PartsOf(contraption)) is { } problem)
        {
            Log.Warning($"{path}: ObjectStates: {problem}; the contraption is not loaded");
            DialogBoxManager.Notification("\"" + metadata.Name + "\" is too large to spawn");
            return new Contraption();
        }
        foreach (var state in contraption.ObjectStates) state.Source = path;
        metadata.FillDisplayName();
        return contraption;
    }

    /// <summary>The parts the contraption's items bring, by their catalog items' templates; unknown items count one.</summary>
    static long PartsOf(Contraption contraption)
    {
        var parts = new Dictionary<string, int>(StringComparer.Ordinal);
        long total = 0;
        foreach (var state in contraption.ObjectStates)
        {
            if (!parts.TryGetValue(state.SpawnableAssetName, out int n))
                parts[state.SpawnableAssetName] = n = RestoreLimit.PartsOf(ObjectState.FindItem(state.SpawnableAssetName));
            total += n;
        }
        return total;
    }

    /// <summary>The thumbnail picture; any failure gives the replacement picture with a warning.</summary>
    public static Texture? LoadThumbnail(ContraptionMetaData metadata)
    {
        try
        {
            var path = metadata.PathToThumbnail ?? throw new IOException("no thumbnail is known");
            var bytes = DataFile.ReadAllBytes(path, DataFile.MaxImageBytes);
            try { return Texture.FromImage(bytes, metadata.Name + " thumbnail"); }
            catch (InvalidDataException ex) { throw new InvalidDataException("Thumbnail data for " + metadata.Name + " is unreadable: " + ex.Message, ex); }
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning("Error while loading thumbnail for " + metadata.Name + ": " + ex.Message);
            return Resources.LoadOptional<Sprite>(ErrorThumbnail)?.Texture;
        }
    }

    /// <summary>Renders the states into "Contraptions/N/N.png", or into N.png of <paramref name="folder"/> when one is given.</summary>
    /// <exception cref="InvalidOperationException">No thumbnail maker is in the scene, or the states cannot be framed.</exception>
    [SystemAccess("writes a contraption's files")]
    public static void SaveThumbnail(IReadOnlyList<ObjectState> states, string name, string? folder = null)
    {
        var creator = ThumbnailCreator.Main ?? throw new InvalidOperationException("no thumbnail maker in the scene");
        var texture = creator.CreateThumbnail(states, ThumbnailResolution);
        try { AtomicFile.WriteAllBytes(folder == null ? FolderPath(name, ThumbnailExtension) : InFolder(folder, name, ThumbnailExtension), texture.EncodeToPng()); }
        finally { texture.Release(); }
    }

    /// <summary>
    /// Writes the data file and then the metadata file (each through a temporary file, so a failure keeps the
    /// contraption it would replace) and counts the save. Errors reach the caller.
    /// </summary>
    [SystemAccess("writes a contraption's files")]
    public static ContraptionMetaData SaveContraption(string name, IReadOnlyList<ObjectState> states, string? folder = null)
    {
        var meta = new ContraptionMetaData(Checked(name));
        var bytes = ContraptionDataFormat.Encode(new Contraption(states.ToArray()));
        AtomicFile.WriteAllBytes(folder == null ? Contraption.GetPath(name) : InFolder(folder, name, Contraption.FileExtension), bytes);
        AtomicFile.WriteAllText(folder == null ? ContraptionMetaData.GetPath(name) : InFolder(folder, name, ContraptionMetaData.FileExtension), meta.ToJson());
        NonSteamStatManager.Stats.Increment(NonSteamStatManager.ContraptionsSaved, 1);
        return meta;
    }

    /// <summary>Beside "Contraptions/": a save's new set of files while it is written, and the set it replaces while they swap.</summary>
    static string SavingFolder => System.IO.Path.Combine(Paths.WorkingFolder, "Contraptions.saving");
    static string Staged(string name) => System.IO.Path.Combine(SavingFolder, "new", name);
    static string Replaced(string name) => System.IO.Path.Combine(SavingFolder, "old", name);

    /// <summary>Renames a folder; tests stand in a move that stops half-way.</summary>
    internal static Action<string, string> MoveFolder = Directory.Move;

    /// <summary>
    /// Saves a contraption as one set: <paramref name="write"/> puts every file into a new folder (any other file
    /// of the contraption's folder is carried over), which then takes the folder's place in two renames, the old
    /// set moved aside and the new one in. Stopped at any point, the folder holds one whole save, the old or the
    /// new one; the next start (<see cref="RecoverInterruptedSaves"/>) finishes or undoes a swap it finds half-done.
    /// A failure keeps the old save and reaches the caller.
    /// </summary>
    [SystemAccess("writes a contraption's files")]
    public static void SaveAsOne(string name, Action<string> write)
    {
        Checked(name);
        MoveFlatFilesIntoFolder(name);
        Recover(name);
        string staged = Staged(name), final = System.IO.Path.Combine(Folder, name), old = Replaced(name);
        DeleteFolder(staged);
        Directory.CreateDirectory(staged);
        try
        {
            write(staged);
            CarryOverOtherFiles(name, final, staged);
        }
        catch
        {
            DeleteFolder(staged);
            throw;
        }
        Directory.CreateDirectory(Folder);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(old)!);
        DeleteFolder(old);
        if (Directory.Exists(final)) MoveFolder(final, old);
        MoveFolder(staged, final);
        DeleteFolder(old);
    }

    static void CarryOverOtherFiles(string name, string from, string to)
    {
        if (!Directory.Exists(from)) return;
        var own = new[] { ContraptionMetaData.FileExtension, Contraption.FileExtension, ThumbnailExtension, ContraptionOutlineSerialiser.OutlineExtension }
            .Select(e => name + e).ToHashSet(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(from))
        {
            var fileName = System.IO.Path.GetFileName(file);
            if (!own.Contains(fileName)) File.Copy(file, System.IO.Path.Combine(to, fileName), overwrite: true);
        }
        foreach (var folder in Directory.EnumerateDirectories(from)) CopyFolder(folder, System.IO.Path.Combine(to, System.IO.Path.GetFileName(folder)));
    }

    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, System.IO.Path.Combine(to, System.IO.Path.GetFileName(file)), overwrite: true);
        foreach (var folder in Directory.EnumerateDirectories(from)) CopyFolder(folder, System.IO.Path.Combine(to, System.IO.Path.GetFileName(folder)));
    }

    /// <summary>Finishes or undoes every swap a stopped save left half-done; the hub does it as each game scene starts.</summary>
    internal static void RecoverInterruptedSaves()
    {
        foreach (var side in new[] { "old", "new" })
        {
            var root = System.IO.Path.Combine(SavingFolder, side);
            if (!Directory.Exists(root)) continue;
            foreach (var folder in Directory.EnumerateDirectories(root).ToList())
            {
                var name = System.IO.Path.GetFileName(folder);
                if (CheckName(name) == null) Recover(name);
            }
        }
    }

    /// <summary>
    /// A save stopped between its two renames left no folder, the old set aside and the new one written whole: the
    /// new one moves in. Any leftover beside a folder in place (a save stopped while writing, or before the old set
    /// was removed) goes.
    /// </summary>
    static void Recover(string name)
    {
        string staged = Staged(name), final = System.IO.Path.Combine(Folder, name), old = Replaced(name);
        try
        {
            if (!Directory.Exists(final) && Directory.Exists(old))
            {
                Directory.CreateDirectory(Folder);
                MoveFolder(Directory.Exists(staged) ? staged : old, final);
                Log.Warning($"{final}: an interrupted save of \"{name}\" was finished");
            }
            if (Directory.Exists(final) || !Directory.Exists(old))
            {
                DeleteFolder(staged);
                DeleteFolder(old);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{final}: an interrupted save of \"{name}\" could not be put right: {ex.Message}");
        }
    }

    static void DeleteFolder(string folder)
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Moves a flat-layout contraption's metadata, thumbnail and data files into its own folder. A missing thumbnail
    /// or data file fails the move; the record's stored paths are not updated.
    /// </summary>
    [SystemAccess("moves a contraption's files")]
    public static void ConvertToDirectoryBased(ContraptionMetaData metadata) => MoveIntoFolder(metadata.Name!, strict: true);

    /// <summary>Before a save: whatever the flat layout holds of this name moves into the folder, which the save then replaces.</summary>
    internal static void MoveFlatFilesIntoFolder(string name) => MoveIntoFolder(name, strict: false);

    static void MoveIntoFolder(string name, bool strict)
    {
        if (!File.Exists(FlatPath(name, ContraptionMetaData.FileExtension))) return;
        Directory.CreateDirectory(System.IO.Path.Combine(Folder, name));
        foreach (var extension in new[] { ContraptionMetaData.FileExtension, ThumbnailExtension, Contraption.FileExtension })
        {
            var from = FlatPath(name, extension);
            if (!strict && !File.Exists(from)) continue;
            File.Move(from, FolderPath(name, extension), overwrite: !strict);
        }
    }
}
