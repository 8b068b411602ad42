using Korvane.Engine;

namespace Korvane.Modding;

/// <summary>
/// The modding subsystem's statics: loaded mods and their modifications, the mod interface's events, the store
/// client, the background item loader and workshop subscriptions, mod resources, jukebox songs and overlays.
/// The store client and the background loader outlive scene loads; only the process reset puts them back.
/// </summary>
sealed class ModdingState : StaticStateOwner
{
    // The hook as the process starts with it; the mod debug renderer points it at the screen while it draws.
    readonly Action<System.Numerics.Vector2, System.Numerics.Vector2> segment = ModDebugDrawer.Segment;

    public override IReadOnlyList<Type> Types { get; } =
    [
        typeof(ModLoader), typeof(ModificationManager), typeof(ModAPI), typeof(ModDebugDrawer), typeof(ModGlobals), typeof(ModResourceCache),
        typeof(SteamworksInitialiser), typeof(BackgroundItemLoader), typeof(LoadedWorkshopSubscriptions), typeof(JukeboxSongLoader),
        typeof(TexturepackLoader), typeof(SteamWorkshopController), typeof(SteamWorkshopModUploader), typeof(StatusOverlay<>),
        typeof(ModListBehaviour), typeof(WorkshopUploaderDialog), typeof(ContraptionPublishingUi), Sandbox,
    ];

#pragma warning disable CS0618 // named only to own its one static, which is never set
    static readonly Type Sandbox = typeof(Sandboxer);
#pragma warning restore CS0618

    public override IReadOnlyList<KeptStatic> Kept { get; } =
    [
        Keep(typeof(ContraptionPublishingUi), "Tags", "a constant table"),
        Keep(Sandbox, "ModDomain", "never set: no domain is ever made"),
    ];

    public override void Reset()
    {
        ModLoader.Clear();
        ModificationManager.Clear();
        ModAPI.ClearEvents();
        ModAPI.Draw = new ModDebugDrawer(new Stack<Action>());
        ModAPI.metadata = null;
        ModAPI.metaDataIsValid = false;
        ModAPI.ModdedControlInputEntries.Clear();
        ModDebugDrawer.Segment = segment;
        ModGlobals.Reset();
        ModResourceCache.Clean();
        SteamworksInitialiser.Reset();
        BackgroundItemLoader.Reset();
        LoadedWorkshopSubscriptions.Clear();
        JukeboxSongLoader.Reset();
        TexturepackLoader.ResetStatics();
        SteamWorkshopController.ResetStatics();
        SteamWorkshopModUploader.ResetStatics();
        StatusOverlay<BackgroundItemLoaderStatusBehaviour>.ResetStatics();
#pragma warning disable CS0618 // the overlay stays hidden, but one is still made
        StatusOverlay<ModCompilerStatusBehaviour>.ResetStatics();
#pragma warning restore CS0618
        ModListBehaviour.EntryTemplate = null;
        WorkshopUploaderDialog.TagEntryTemplate = null;
    }
}
