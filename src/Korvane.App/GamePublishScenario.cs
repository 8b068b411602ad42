using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Modding;
using Korvane.Persistence;
using Korvane.Shell;

namespace Korvane.App;

/// <summary>
/// Publishing a contraption as a player would ("--scene Game --scenario publish"), against a store client of the
/// scenario's own that records what it is sent: a crate and a plank are saved as "Cart"; its catalog entry's upload
/// arrow asks, opens the tag dialog, and two tags are chosen. While the client offers no workshop the upload says
/// that no store client is available. Then the workshop comes online: the progress dialog climbs, the agreement is
/// asked for and "Understood" uploads again, and the item page opens showing what was sent. Last "Cart" is removed.
/// With --screenshot FILE.png it writes a picture after each step beside FILE.
/// </summary>
public static class GamePublishScenario
{
    public const string Name = "publish";
    const string Contraption = "Cart";

    static ScenarioWorkshop workshop = new();
    static readonly ScenarioStoreClient client = new(() => workshop.Online ? workshop : null);

    /// <summary>A fresh workshop for the next play (tests play the scenario more than once a process).</summary>
    public static void Reset() => workshop = new();

    /// <summary>Before the scene is built: the store connection goes through the scenario's client.</summary>
    public static void WithScenarioClient()
    {
        if (SteamworksInitialiser.StartTried) return;
        workshop.Online = false;
        SteamworksInitialiser.Client = client;
    }

    public static void Attach(Scene scene, GameScene.Parts game) => new Script(game).Play(scene);

    sealed class Script : PointerScript
    {
        public Script(GameScene.Parts game) : base(game) { }

        ItemButtonBehaviour? Entry() => Catalog.localItems.FirstOrDefault(b => b.Local?.Name == Contraption);

        SceneObject? Upload() => Entry()?.PublishButton?.SceneObject;

        static WorkshopUploaderDialog? Dialog() => Global.main?.WorkshopUploaderDialog;

        static SceneObject? TagToggle(string tag) => Dialog()?.TagEntryContainer?.Children.FirstOrDefault(c => c.SceneObject.Name == tag)?.SceneObject;

        static SceneObject? DialogNamed(string button) => Dialog() is { } d && d.SceneObject.ActiveInHierarchy
            ? d.SceneObject.GetComponentsInChildren<Korvane.Engine.UI.Button>().FirstOrDefault(b => b.SceneObject.Name == button)?.SceneObject
            : null;

        static void Report(string what) => Log.Info("publish: " + what);

        static string Dialogs() => string.Join(" | ", SceneManager.ActiveScene.FindObjectsOfType<DialogBox>().Select(b => b.Title.Replace("\n", " / ")));

        PointerScript ChooseTags(string asked)
        {
            HandClick(() => Centre(Upload())).Wait(10);
            Do(() => Report("asks: " + Dialogs()));
            Shot(asked);
            HandClick(() => Centre(DialogButton("Yes"))).Wait(10);
            HandClick(() => Centre(TagToggle("Vehicles"))).Wait(6);
            HandClick(() => Centre(TagToggle("Machines"))).Wait(10);
            return Do(() => Report("tags: " + string.Join(", ", Dialog()?.Contraption?.Tags ?? new List<string>())));
        }

        public override List<PointerStep> Build()
        {
            Wait(40);
            HandClick(() => Centre(Tab("Props"))).Wait(10);
            Place("Wooden Crate", new Vector2(-4, 0.6f)).Wait(30);
            Place("Wooden Plank", new Vector2(-4, 1.6f)).Wait(40);
            BoxSelect(new Vector2(-6, 3f), new Vector2(-2, 0.05f)).Wait(10);
            HandDoubleClick(() => Pos("Wooden Plank")).Wait(8);
            Choose("Save").Wait(10);
            HandClick(() => Centre(DialogField())).Wait(4);
            TypeText(Contraption).Wait(6);
            HandClick(() => Centre(DialogButton("Save"))).Wait(20);
            HandClick(() => Centre(Tab("Contraptions"))).Wait(15);
            Shot("contraptions-tab");

            ChooseTags("asks");
            Shot("tags-chosen");
            HandClick(() => Centre(DialogNamed("Upload"))).Wait(10);
            Do(() => Report("without a workshop: " + Dialogs()));
            Shot("no-client");
            HandClick(() => Centre(DialogButton("Close"))).Wait(10);

            Do(() => { workshop.Online = true; workshop.NeedsAgreement = true; });
            ChooseTags("asks-again");
            HandClick(() => Centre(DialogNamed("Upload"))).Wait(6);
            Do(() => workshop.Report(0.125f)).Wait(20);
            Do(() => workshop.Report(0.375f)).Wait(10);
            Do(() => Report("progress: " + Dialogs()));
            Shot("progress");
            Do(() => workshop.Finish()).Wait(10);
            Do(() => Report("agreement: " + Dialogs()));
            Shot("agreement");
            Do(() => workshop.NeedsAgreement = false);
            HandClick(() => Centre(DialogButton("Understood"))).Wait(6);
            Do(() => workshop.Report(1f)).Wait(10);
            Do(() => workshop.Finish()).Wait(20);
            Do(() => Report("sent: " + string.Join(" | ", workshop.Sent.Select(r => r.Title + " [" + string.Join(", ", r.Tags) + "]")) + "; open dialogs " + SceneManager.ActiveScene.FindObjectsOfType<DialogBox>().Length));
            Shot("published");

            HandClick(() => Centre(Entry()?.RemoveButton?.SceneObject)).Wait(10);
            Shot("remove-asks");
            HandClick(() => Centre(DialogButton("Yes"))).Wait(15);
            Do(() => Report("removed: " + (Entry() == null) + ", files left " + Directory.EnumerateFiles(ContraptionSerialiser.Folder, Contraption + ".*", SearchOption.AllDirectories).Count()));
            Shot("removed");
            return steps;
        }
    }

    /// <summary>A workshop whose submissions the scenario advances and ends; the item page shows what was sent.</summary>
    sealed class ScenarioWorkshop : IWorkshopService
    {
        public bool Online;
        public bool NeedsAgreement;
        public readonly List<WorkshopItemRequest> Sent = new();
        IProgress<float>? progress;
        TaskCompletionSource<WorkshopSubmitResult>? pending;
        ulong nextId = 3100;

        public Task<WorkshopSubmitResult> SubmitAsync(WorkshopItemRequest request, IProgress<float> sink)
        {
            Sent.Add(request);
            progress = sink;
            pending = new TaskCompletionSource<WorkshopSubmitResult>();
            return pending.Task;
        }

        public void Report(float value) => progress?.Report(value);

        public void Finish() => pending?.TrySetResult(new WorkshopSubmitResult(WorkshopResult.OK, nextId++, NeedsAgreement));

        public Task<WorkshopSubmitResult> SubmitEditAsync(WorkshopEditRequest edit, IProgress<float> sink)
            => Task.FromResult(new WorkshopSubmitResult(WorkshopResult.Fail, 0, false));

        public Task<WorkshopQueryResult?> GetItemAsync(ulong fileId, uint maxAgeSeconds) => Task.FromResult<WorkshopQueryResult?>(null);

        public Task<IReadOnlyList<IWorkshopItem>> GetSubscribedItemsAsync() => Task.FromResult<IReadOnlyList<IWorkshopItem>>(Array.Empty<IWorkshopItem>());

        public bool IsOverlayEnabled => true;

        public void OpenOverlayPage(string address)
        {
            var sent = Sent.LastOrDefault();
            NotificationControllerBehaviour.Show("Workshop page " + address + "\n<b>" + sent?.Title + "</b>: " + string.Join(", ", sent?.Tags ?? Array.Empty<string>()));
        }
    }
}
