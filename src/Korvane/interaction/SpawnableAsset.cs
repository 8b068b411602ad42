namespace Korvane.Interaction;

/// <summary>A catalog item; its name is the item's identity: spawned objects take it, saves refer to items by it.</summary>
public sealed class SpawnableAsset
{
    public string Name = string.Empty;

    public override string ToString() => Name;
}
