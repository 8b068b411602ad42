using Korvane.Engine;
using Korvane.Interaction;

namespace Korvane.Persistence;

/// <summary>The spawn record on the root of every spawned item: the catalog item it was spawned as.</summary>
public sealed class SerialiseInstructions : Component
{
    public SpawnableAsset? OriginalSpawnableAsset;
}
