namespace Korvane.Engine;

/// <summary>
/// The content list of a published game folder: "content.manifest" beside the executable names every file of
/// its "assets" folder, one relative path a line. A folder that has the list is an installed game: its content is
/// the "assets" folder beside the executable and nowhere else, and a start with any listed file gone is refused
/// naming it, so a damaged install is said as such instead of showing an empty world. A run from a checkout has
/// no list and finds the repository's assets as before.
/// </summary>
public static class InstalledContent
{
    public const string ManifestFileName = "content.manifest";
    public const string AssetsFolderName = "assets";

    /// <summary>The folder the game's own modules are in.</summary>
    public static string GameFolder => Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);

    /// <summary>Whether the game runs from a published folder (one with its content list).</summary>
    public static bool IsInstalled => File.Exists(Path.Combine(GameFolder, ManifestFileName));

    /// <summary>The installed content folder beside the executable.</summary>
    public static string AssetsFolder => Path.GetFullPath(Path.Combine(GameFolder, AssetsFolderName));

    /// <summary>
    /// One line saying what is missing from the installed content (the folder, or the first listed file that is
    /// gone, with how many more are), or null when it is whole or the game runs from a checkout.
    /// </summary>
    public static string? FindProblem() => FindProblem(GameFolder);

    /// <summary><see cref="FindProblem()"/> for the game folder <paramref name="gameFolder"/>.</summary>
    public static string? FindProblem(string gameFolder)
    {
        var manifest = Path.Combine(gameFolder, ManifestFileName);
        if (!File.Exists(manifest)) return null;
        var assets = Path.Combine(gameFolder, AssetsFolderName);
        if (!Directory.Exists(assets))
            return $"the game's content folder {Path.GetFullPath(assets)} is missing; reinstall the game";
        string[] lines;
        try { lines = File.ReadAllLines(manifest); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"{manifest}: cannot be read: {ex.Message}";
        }
        string? first = null;
        int missing = 0;
        foreach (var raw in lines)
        {
            var entry = raw.Trim().Replace('\\', '/');
            if (entry.Length == 0) continue;
            if (!IsContentPath(entry)) return $"{manifest}: '{entry}' is not a path inside the content folder";
            if (File.Exists(Path.Combine(assets, entry))) continue;
            first ??= entry;
            missing++;
        }
        if (first == null) return null;
        var more = missing > 1 ? $" (and {missing - 1} more)" : "";
        return $"content file {AssetsFolderName}/{first} is missing{more} from {Path.GetFullPath(gameFolder)}; reinstall the game";
    }

    // A listed path stays inside the content folder: relative, without "." or ".." parts.
    static bool IsContentPath(string entry)
        => !Path.IsPathRooted(entry) && entry.Split('/').All(part => part.Length > 0 && part != "." && part != "..");
}
