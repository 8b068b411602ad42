namespace Korvane.App;

/// <summary>A scene asked for an asset that is not under assets/, or that a folder stands in place of.</summary>
public sealed class MissingAssetException : Exception
{
    public MissingAssetException(string path) : base(Describe(path)) { }

    static string Describe(string path)
    {
        var folder = System.IO.Path.Combine(Korvane.Engine.Resources.AssetsRoot, path);
        return System.IO.Directory.Exists(folder)
            ? $"asset '{path}' is a folder, not a file ({folder})"
            : $"asset '{path}' is missing (looked under {Korvane.Engine.Resources.AssetsRoot})";
    }
}
