using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>A chosen catalog entry: an item, or a saved contraption by its metadata name.</summary>
public sealed class SpawnableSelection
{
    public SpawnableAsset? SpawnableAsset;
    /// <summary>The saved contraption's name, when a contraption is chosen.</summary>
    public string? ContraptionName;

    public string Name
    {
        get
        {
            if (SpawnableAsset != null) return SpawnableAsset.Name;
            if (ContraptionName != null) return ContraptionName;
            Log.Warning("Attempt to retrieve name of unset SpawnableSelection");
            return "Unknown";
        }
    }
}
