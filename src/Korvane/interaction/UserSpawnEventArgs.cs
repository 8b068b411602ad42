using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>Arguments of the mod events item-spawned and item-removed.</summary>
public sealed class UserSpawnEventArgs : EventArgs
{
    public UserSpawnEventArgs(SceneObject instance, SpawnableAsset? spawnableAsset)
    {
        Instance = instance;
        SpawnableAsset = spawnableAsset;
    }

    public SceneObject Instance { get; }
    /// <summary>The catalog item the object was spawned as, or none.</summary>
    public SpawnableAsset? SpawnableAsset { get; }
}
