namespace Korvane.Engine;

/// <summary>
/// Writes files so that a crash never leaves a half-written one: the data goes to a temporary file beside the
/// target, which then replaces it. Also sets aside unreadable files instead of overwriting them.
/// </summary>
[SystemAccess("writes, moves and copies files")]
public static class AtomicFile
{
    /// <summary>Writes <paramref name="text"/> (UTF-8) to <paramref name="path"/> through a temporary file.</summary>
    public static void WriteAllText(string path, string text) => Write(path, tmp => File.WriteAllText(tmp, text));

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> through a temporary file.</summary>
    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, tmp => File.WriteAllBytes(tmp, bytes));

    /// <summary>Copies <paramref name="source"/> to <paramref name="path"/> through a temporary file, replacing what is there.</summary>
    public static void Copy(string source, string path) => Write(path, tmp => File.Copy(source, tmp, overwrite: true));

    static void Write(string path, Action<string> write)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var tmp = full + ".tmp";
        try
        {
            write(tmp);
            File.Move(tmp, full, overwrite: true);
        }
        catch
        {
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>
    /// Renames an unreadable file to "NAME.broken" (or "NAME.2.broken" and so on when that exists) so that its
    /// contents are kept for inspection; returns the new path, or null when the file could not be moved.
    /// </summary>
    public static string? KeepAside(string path) => Keep(path, File.Move, "set aside");

    /// <summary>
    /// Copies a file that is about to be rewritten with parts of it dropped to "NAME.broken" (or the next free
    /// number, as <see cref="KeepAside"/>), leaving the file itself in place; returns the copy's path, or null.
    /// </summary>
    public static string? KeepCopy(string path) => Keep(path, (from, to) => File.Copy(from, to), "keep a copy of");

    static string? Keep(string path, Action<string, string> keep, string what)
    {
        if (!File.Exists(path)) return null;
        var target = path + ".broken";
        for (int i = 2; File.Exists(target); i++) target = $"{path}.{i}.broken";
        try
        {
            keep(path, target);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not {what} '{path}': {ex.Message}");
            return null;
        }
    }
}
