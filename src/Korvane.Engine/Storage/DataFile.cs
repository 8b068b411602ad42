namespace Korvane.Engine;

/// <summary>
/// Reads data files whole, but only up to a size: a file over its limit is refused before it is read, so a huge or
/// hostile file cannot take the process's memory. Data (JSON, text, binary records) may hold
/// <see cref="MaxBytes"/>, image files <see cref="MaxImageBytes"/>.
/// </summary>
public static class DataFile
{
    /// <summary>The largest data file read: 16 MB.</summary>
    public const long MaxBytes = 16L << 20;

    /// <summary>The largest image file read: 64 MB (the pixel count is limited on its own, see <see cref="ImageCodec"/>).</summary>
    public const long MaxImageBytes = 64L << 20;

    /// <summary>The largest sound file read: 32 MB (decoded, that is already many minutes of samples).</summary>
    public const long MaxSoundBytes = 32L << 20;

    /// <summary>The file's text (UTF-8); throws <see cref="InvalidDataException"/> when it is over <paramref name="limit"/>.</summary>
    public static string ReadAllText(string path, long limit = MaxBytes)
    {
        CheckSize(path, limit);
        return File.ReadAllText(path);
    }

    /// <summary>The file's bytes; throws <see cref="InvalidDataException"/> when it is over <paramref name="limit"/>.</summary>
    public static byte[] ReadAllBytes(string path, long limit = MaxBytes)
    {
        CheckSize(path, limit);
        return File.ReadAllBytes(path);
    }

    /// <summary>
    /// The file parsed as one JSON document; a file over <see cref="MaxBytes"/> or that is no valid JSON throws a
    /// <see cref="ResourceException"/> naming it.
    /// </summary>
    public static System.Text.Json.JsonDocument ReadJson(string path, System.Text.Json.JsonDocumentOptions options)
    {
        string text;
        try { text = ReadAllText(path); }
        catch (InvalidDataException ex) { throw new ResourceException(path, ex.Message, ex); }
        try { return System.Text.Json.JsonDocument.Parse(text, options); }
        catch (System.Text.Json.JsonException ex) { throw new ResourceException(path, $"bad JSON: {ex.Message}", ex); }
    }

    /// <summary>Throws <see cref="InvalidDataException"/> when the file at <paramref name="path"/> is larger than <paramref name="limit"/>.</summary>
    public static void CheckSize(string path, long limit = MaxBytes)
    {
        var info = new FileInfo(path);
        if (info.Exists && info.Length > limit)
            throw new InvalidDataException($"the file is {Megabytes(info.Length)}, over the limit of {Megabytes(limit)} for this kind of file");
    }

    /// <summary>
    /// "FILE: FIELD: PROBLEM" for a serializer's error: the field from the error's JSON path, the problem from its
    /// message without the position; "FILE: PROBLEM" when the error is not inside a field.
    /// </summary>
    public static string Describe(string path, System.Text.Json.JsonException error)
    {
        var message = error.Message;
        int position = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (position < 0) position = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        var problem = (position >= 0 ? message[..position] : message).Trim().TrimEnd('.', '|', ' ');
        var field = (error.Path ?? "$").TrimStart('$').TrimStart('.');
        return field.Length > 0 ? $"{path}: {field}: {problem}" : $"{path}: {problem}";
    }

    static string Megabytes(long bytes) => bytes % (1 << 20) == 0 ? $"{bytes >> 20} MB" : $"{bytes / (double)(1 << 20):0.0} MB";
}
