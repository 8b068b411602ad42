namespace Korvane.Engine;

/// <summary>A resource file exists but could not be read or understood. The message names the file.</summary>
public class ResourceException : Exception
{
    /// <summary>Creates the error for <paramref name="filePath"/>; the message is prefixed with the file's display name.</summary>
    public ResourceException(string filePath, string problem, Exception? inner = null)
        : base($"{Resources.DisplayPath(filePath)}: {problem}", inner)
    {
        FilePath = filePath;
        Problem = problem;
    }

    /// <summary>Full path of the file that failed.</summary>
    public string FilePath { get; }
    /// <summary>What went wrong, without the file name.</summary>
    public string Problem { get; }
}
