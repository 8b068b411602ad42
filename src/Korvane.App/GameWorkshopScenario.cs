using System.Numerics;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Modding;
using Korvane.Persistence;

namespace Korvane.App;

/// <summary>
/// Workshop subscriptions at start ("--scene Game --scenario workshop"), against a store client of the scenario's
/// own: a workshop contraption left from an item the player no longer subscribes to ("Old Bridge") shows in the
/// Contraptions tab and its folder is deleted as the loader synchronises; a subscribed contraption ("Wagon", built
/// by another player: a crate on a plank) is not installed yet, so the loader asks for its download and follows it
/// on the status panel; once installed it is copied into "Contraptions/7001/". The catalog is rebuilt, as the next
/// map load does, and the Wagon spawns from its entry. With --screenshot FILE.png it writes a picture after each step.
/// </summary>
public static class GameWorkshopScenario
{
    public const string Name = "workshop";
    const ulong StaleId = 555, WagonId = 7001;

    static ScenarioWorkshop workshop = new();
    static readonly ScenarioStoreClient client = new(() => workshop);

    /// <summary>A fresh workshop for the next play (tests play the scenario more than once a process).</summary>
    public static void Reset() => workshop = new();

    static string InstallFolder => Path.Combine(Paths.WorkingFolder, "WorkshopContent", WagonId.ToString());

    /// <summary>Before the scene is built: the store connection goes through the scenario's client, and the stale item's folder is laid.</summary>
    public static void WithScenarioClient()
    {
        if (SteamworksInitialiser.StartTried || BackgroundItemLoader.alreadyStarted) return;
        workshop.Reset();
        SteamworksInitialiser.Client = client;
        var stale = Path.Combine(ContraptionSerialiser.Folder, StaleId.ToString());
        Directory.CreateDirectory(stale);
        var meta = new ContraptionMetaData(StaleId.ToString()) { DisplayName = "Old Bridge", PublishedFileID = StaleId };
        File.WriteAllText(Path.Combine(stale, StaleId + ContraptionMetaData.FileExtension), meta.ToJson());
        File.WriteAllBytes(Path.Combine(stale, StaleId + Contraption.FileExtension), ContraptionDataFormat.Encode(new Contraption(Array.Empty<ObjectState>())));
        File.Copy(Path.Combine(Resources.AssetsRoot, ModLoadingRig.DefaultThumbnailPath + ".png"), Path.Combine(stale, StaleId + ContraptionSerialiser.ThumbnailExtension), overwrite: true);
    }

    public static void Attach(Scene scene, GameScene.Parts game) => new Script(game).Play(scene);

    sealed class Script : PointerScript
    {
        public Script(GameScene.Parts game) : base(game) { }

        static void Report(string what) => Log.Info("workshop: " + what);

        string Entries() => string.Join(", ", Catalog.localItems.Where(b => b.IsAlive()).Select(b => b.Local?.DisplayName));

        static string Panel() => BackgroundItemLoaderStatusBehaviour.Instance is { } p && p.SceneObject.ActiveSelf ? p.displayName + " / " + p.displayState : "hidden";

        SceneObject? Wagon() => Catalog.localItems.FirstOrDefault(b => b.IsAlive() && b.Local?.PublishedFileID == WagonId)?.SceneObject;

        /// <summary>Another player's wagon, as the client would have downloaded it: its metadata, data and thumbnail under their names.</summary>
        void Author()
        {
            var placed = new[] { ("Wooden Plank", new Vector2(30, 1)), ("Wooden Crate", new Vector2(30, 2)) }
                .Select(p => Catalog.Spawnsaved(Catalog.GetSpawnable(p.Item1)!, p.Item2, Vector3.One)!).ToArray();
            var states = ObjectStateConverter.Convert(placed, new Vector3(30, 1.5f, 0));
            ContraptionSerialiser.SaveContraption("Wagon", states);
            ContraptionSerialiser.SaveThumbnail(states, "Wagon");
            ContraptionOutlineSerialiser.SaveOutline("Wagon", placed, new Vector3(30, 1.5f, 0));
            foreach (var obj in placed) SceneObject.Destroy(obj);
            var saved = Path.Combine(ContraptionSerialiser.Folder, "Wagon");
            Directory.CreateDirectory(Path.GetDirectoryName(InstallFolder)!);
            if (Directory.Exists(InstallFolder)) Directory.Delete(InstallFolder, recursive: true);
            Directory.Move(saved, InstallFolder);
        }

        public override List<PointerStep> Build()
        {
            Wait(10);
            HandClick(() => Centre(Tab("Contraptions"))).Wait(6);
            Do(() => Report("entries at start: " + Entries()));
            Shot("stale-entry");
            WaitUntil(() => workshop.Asked, 300);
            Do(() => Report("asked for subscriptions; stale folder " + Directory.Exists(Path.Combine(ContraptionSerialiser.Folder, StaleId.ToString()))));
            Do(Author).Wait(2);
            Do(() => workshop.Answer(new ScenarioItem(WagonId, "Wagon", InstallFolder)));
            WaitUntil(() => Panel().EndsWith("Waiting for Steam", StringComparison.Ordinal), 600).Wait(20);
            Do(() => Report("panel: " + Panel() + "; download asked " + workshop.Item?.DownloadRequests));
            Shot("waiting-for-download");
            Do(() => workshop.Item!.Downloading = true).Wait(4);
            Do(() => workshop.Item!.DownloadAmount = 0.25f).Wait(20);
            Do(() => workshop.Item!.DownloadAmount = 0.625f).Wait(4);
            Do(() => Report("panel: " + Panel()));
            Shot("downloading");
            Do(() => workshop.Item!.Installed = true);
            WaitUntil(() => BackgroundItemLoader.Finished, 1500);
            Do(() => Report("installed: " + File.Exists(Path.Combine(ContraptionSerialiser.Folder, WagonId.ToString(), WagonId + ContraptionMetaData.FileExtension))));
            Do(() => Catalog.CreateItemButtons()).Wait(4);
            HandClick(() => Centre(Tab("Contraptions"))).Wait(6);
            Do(() => Report("entries after: " + Entries()));
            Shot("installed-entry");
            HandClick(() => Centre(Wagon())).Wait(4);
            MoveTo(() => World(new Vector2(-2, 2.5f)), 16).Wait(6);
            HandClick(() => World(new Vector2(-2, 2.5f))).Wait(60);
            Do(() => Report("spawned: " + string.Join(", ", CatalogBehaviour.SpawnedObjects.Where(o => o.IsAlive()).Select(o => o.Name).Order())));
            Shot("spawned");
            return steps;
        }
    }

    /// <summary>A subscribed item whose download the scenario moves along.</summary>
    sealed class ScenarioItem : IWorkshopItem
    {
        public ScenarioItem(ulong id, string title, string folder) => (Id, Title, Directory) = (id, title, folder);
        public ulong Id { get; }
        public string Title { get; }
        public string? Directory { get; }
        public IReadOnlyList<string> Tags { get; } = new[] { "Vehicles", "Contraptions" };
        public WorkshopResult Result => WorkshopResult.OK;
        public bool IsSubscribed => true;
        public volatile bool Installed, Downloading;
        public bool IsInstalled => Installed;
        public bool NeedsUpdate => false;
        public bool IsDownloading => Downloading;
        public bool IsDownloadPending => false;
        public float DownloadAmount { get; set; }
        public int DownloadRequests;
        public bool Download(bool highPriority) => ++DownloadRequests > 0;
    }

    /// <summary>A workshop that knows only the wagon; its list of subscriptions comes when the scenario answers.</summary>
    sealed class ScenarioWorkshop : IWorkshopService
    {
        TaskCompletionSource<IReadOnlyList<IWorkshopItem>> subscriptions = new();
        public volatile bool Asked;
        public ScenarioItem? Item;

        public void Reset()
        {
            subscriptions = new();
            Asked = false;
            Item = null;
        }

        public void Answer(ScenarioItem item)
        {
            Item = item;
            subscriptions.TrySetResult(new IWorkshopItem[] { item });
        }

        public Task<IReadOnlyList<IWorkshopItem>> GetSubscribedItemsAsync()
        {
            Asked = true;
            return subscriptions.Task;
        }

        public Task<WorkshopQueryResult?> GetItemAsync(ulong fileId, uint maxAgeSeconds)
            => Task.FromResult(fileId == WagonId ? new WorkshopQueryResult(fileId, WorkshopResult.OK, "Wagon", true) : null);

        public Task<WorkshopSubmitResult> SubmitAsync(WorkshopItemRequest request, IProgress<float> progress)
            => Task.FromResult(new WorkshopSubmitResult(WorkshopResult.Fail, 0, false));

        public Task<WorkshopSubmitResult> SubmitEditAsync(WorkshopEditRequest edit, IProgress<float> progress)
            => Task.FromResult(new WorkshopSubmitResult(WorkshopResult.Fail, 0, false));

        public bool IsOverlayEnabled => false;
        public void OpenOverlayPage(string address) { }
    }
}
