namespace Korvane.Interaction;

/// <summary>The catalog's contents: the tabs in order and the items, refilled from the resources when the catalog populates.</summary>
public sealed class CatalogData
{
    public Category[] Categories = Array.Empty<Category>();
    public SpawnableAsset[] Items = Array.Empty<SpawnableAsset>();
}
