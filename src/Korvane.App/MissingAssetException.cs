namespace Korvane.App;

/// <summary>A scene asked for an asset that is not under assets/.</summary>
public sealed class MissingAssetException : Exception
{
    public MissingAssetException(string path) : base($"asset '{path}' is missing (looked under {Korvane.Engine.Resources.AssetsRoot})") { }
}
