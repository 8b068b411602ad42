namespace Korvane.Engine;

/// <summary>One registered way to turn a file of given extensions into an asset of one type.</summary>
internal sealed class ResourceLoader
{
    public ResourceLoader(Type assetType, string[] extensions, Func<string, string, object?> load)
    {
        AssetType = assetType;
        Extensions = extensions;
        Load = load;
    }

    public Type AssetType { get; }
    /// <summary>Lower-case, each with its leading dot.</summary>
    public string[] Extensions { get; }
    /// <summary>(full path, resource path) to asset.</summary>
    public Func<string, string, object?> Load { get; }
}
