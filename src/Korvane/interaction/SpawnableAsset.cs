using Korvane.Engine;
using Korvane.Modding;

namespace Korvane.Interaction;

/// <summary>
/// A catalog item, read from "SpawnableAssets/NAME.json". Its name (the file name) is the item's identity: spawned
/// objects take it as their name, and object states and the phone save refer to items by it.
/// </summary>
public sealed class SpawnableAsset
{
    [NotSerialized] public string Name = string.Empty;
    /// <summary>The tooltip body.</summary>
    public string Description = string.Empty;
    /// <summary>Sort key; the name when empty.</summary>
    public string NameToOrderBy = string.Empty;
    /// <summary>False keeps the item out of the panel; it still spawns by name.</summary>
    public bool VisibleInCatalog = true;
    /// <summary>A hidden reward item, listed only once the unlock list holds its name.</summary>
    public bool Locked;
    public Category? Category;
    /// <summary>Instantiated on spawn.</summary>
    public Template? Template;
    /// <summary>The button picture; when none is given the catalog makes one from the template's sprites.</summary>
    public Sprite? ViewSprite;
    /// <summary>Kept for older assets; not used.</summary>
    public Sprite? DragSprite;
    /// <summary>The mod that made the item; set only on items made by mods.</summary>
    [NotSerialized] public ModMetaData? RelevantModMetadata;

    public bool IsLocked => Locked;

    /// <summary>The key the catalog sorts its buttons by.</summary>
    public string SortKey => string.IsNullOrEmpty(NameToOrderBy) ? Name : NameToOrderBy;

    public override string ToString() => Name;
}
