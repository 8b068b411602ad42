/*
 * Returns the persistence classes' statics to a starting state and accounts for those left alone.
 * Types names the classes covered, Kept names static fields that keep their contents and why, and
 * Reset restores others by assignment or through a class's own reset method. A static added to one
 * of these classes needs handling in Reset or an entry in Kept.
 */
using Korvane.Engine;

namespace Korvane.Persistence;

/// <summary>
/// The persistence subsystem's statics: the chosen map, the statistics, the item unlock list, the saveable types,
/// contraption sprites and save points.
/// </summary>
sealed class PersistenceState : StaticStateOwner
{
    // The hook as the process starts with it; tests put a failing move in its place.
    readonly Action<string, string> moveFolder = ContraptionSerialiser.MoveFolder;

    public override IReadOnlyList<Type> Types { get; } =
    [
        typeof(MapLoaderBehaviour), typeof(StatManager), typeof(NonSteamStatManager), typeof(ItemPersistence), typeof(SaveableTypes),
        typeof(ContraptionSerialiser), typeof(ContraptionSpriteStorage), typeof(ContraptionSavePoint), typeof(SpawnableOutlineBehaviour),
        typeof(ThumbnailCreator), typeof(ContraptionDataFormat), typeof(ObjectState), typeof(ObjectStateConverter), typeof(SavedMembers),
    ];

    /// <summary>
    /// The compiler does not check these field names, so renaming a field means changing its entry
    /// too; a nested class's field has the class name and a dot before it.
    /// </summary>
    public override IReadOnlyList<KeptStatic> Kept { get; } =
    [
        Keep(typeof(ContraptionDataFormat), "Leaves", "a constant table"),
        Keep(typeof(ContraptionDataFormat), "LeafTypes", "a constant table"),
        Keep(typeof(ContraptionDataFormat), "RecordFieldCache", "record fields by type: reflection over loaded code"),
        Keep(typeof(ContraptionDataFormat), "RecordFieldsByName", "record fields by type: reflection over loaded code"),
        Keep(typeof(ContraptionDataFormat), "Writer.kept", "a per-thread write buffer, filled before each use"),
        Keep(typeof(ObjectState), "NeverCaptured", "a constant table"),
        Keep(typeof(ObjectState), "AddedInPlay", "a constant table"),
        Keep(typeof(ObjectState), "SerialisedTypes", "by type: reflection over loaded code"),
        Keep(typeof(ObjectStateConverter), "messagedRoots", "a scratch set, emptied before and after each use"),
        Keep(typeof(SavedMembers), "Cache", "saved members by type: reflection over loaded code"),
    ];

    public override void Reset()
    {
        MapLoaderBehaviour.CurrentMap = null;
        StatManager.Reset();
        NonSteamStatManager.Reset();
        ItemPersistence.Reset();
        // This also drops assemblies that mods registered, so their types can be named in data
        // files again only after another RegisterAssembly call.
        SaveableTypes.Reset();
        // The value was read when this object was constructed, so construction must come before
        // anything replaces the hook.
        ContraptionSerialiser.MoveFolder = moveFolder;
        ContraptionSpriteStorage.Clear();
        ContraptionSavePoint.Main = null;
        SpawnableOutlineBehaviour.Instance = null;
        ThumbnailCreator.Main = null;
    }
}
