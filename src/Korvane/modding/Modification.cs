using Korvane.Engine;
using Korvane.Interaction;

namespace Korvane.Modding;

/// <summary>An item a mod makes from a built-in one: registered in the mod's entry point, turned into a catalog item by the catalog.</summary>
public sealed class Modification
{
    /// <summary>The built-in item whose template the new item spawns.</summary>
    public SpawnableAsset? OriginalItem;
    /// <summary>The new item's name: its identity in saves.</summary>
    public string? NameOverride;
    public string? DescriptionOverride;
    public string? NameToOrderByOverride;
    public Category? CategoryOverride;
    /// <summary>The catalog picture; none takes the original item's.</summary>
    public Sprite? ThumbnailOverride;
    /// <summary>Run after every spawn of the new item.</summary>
    public Action<SceneObject>? AfterSpawn;
}
