namespace Korvane.Tools.Painting;

public static class RepositoryRoot
{
    /// <summary>The nearest folder at or above the working directory that holds Korvane.sln.</summary>
    public static string Find()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Korvane.sln"))) return dir.FullName;
        throw new InvalidOperationException("run from inside the repository or pass its folder");
    }
}
