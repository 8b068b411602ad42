namespace Korvane.Engine;

/// <summary>The folders and the key-value store; last, since the others' resets may still read the folders.</summary>
sealed class StorageState : StaticStateOwner
{
    public override IReadOnlyList<Type> Types { get; } = [typeof(Paths), typeof(KeyValueStore)];

    public override void Reset()
    {
        KeyValueStore.Reload();
        Paths.Reset();
    }
}
