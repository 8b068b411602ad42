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

    /// <summary>Throws <see cref="InvalidDataException"/> when the file at <paramref name="path"/> is larger than <paramref name="limit"/>.</summary>
    public static void CheckSize(string path, long limit = MaxBytes)
    {
        var info = new FileInfo(path);
        if (info.Exists && info.Length > limit)
            throw new InvalidDataException($"the file is {Megabytes(info.Length)}, over the limit of {Megabytes(limit)} for this kind of file");
    }

    static string Megabytes(long bytes) => bytes % (1 << 20) == 0 ? $"{bytes >> 20} MB" : $"{bytes / (double)(1 << 20):0.0} MB";
}
