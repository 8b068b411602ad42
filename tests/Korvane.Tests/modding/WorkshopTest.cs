/*
 * Gives the workshop tests their store client. RecordingWorkshop keeps each request in a public
 * list and answers from fields that the test sets beforehand; WorkshopClient offers that service
 * and leaves the rest of the client interface inert. WorkshopTest holds one such client per test,
 * starts it through SteamworksInitialiser in Connect, and finds open dialogs and presses their
 * buttons. A test sets the answers, acts, runs frames and then reads the lists.
 */
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Modding;
using Korvane.Shell;

namespace Korvane.Tests.Modding;

/// <summary>A workshop service of our own that records each request and answers as the test sets it.</summary>
sealed class RecordingWorkshop : IWorkshopService
{
    public readonly List<WorkshopItemRequest> Created = new();
    public readonly List<WorkshopEditRequest> Edited = new();
    public readonly List<string> Opened = new();
    public readonly HashSet<ulong> Existing = new();
    /// <summary>Items that exist but that the user is no longer subscribed to.</summary>
    public readonly HashSet<ulong> Unsubscribed = new();
    public readonly List<IWorkshopItem> Subscribed = new();
    public readonly List<ulong> Queried = new();
    public WorkshopResult Answer = WorkshopResult.OK;
    public bool NeedsAgreement;
    /// <summary>
    /// Goes up by one for each new item that is answered directly, even if Answer is a failure or
    /// the agreement is still needed, so a second attempt gets 901.
    /// </summary>
    public ulong NextId = 900;
    /// <summary>
    /// While this is set, submissions return its task and stay open until the test completes it.
    /// The test then supplies the entire result, and Answer, NextId and NeedsAgreement play no
    /// part.
    /// </summary>
    public TaskCompletionSource<WorkshopSubmitResult>? Pending;

    public Task<WorkshopSubmitResult> SubmitAsync(WorkshopItemRequest request, IProgress<float> progress)
    {
        Created.Add(request);
        return Finish(progress);
    }

    public Task<WorkshopSubmitResult> SubmitEditAsync(WorkshopEditRequest edit, IProgress<float> progress)
    {
        Edited.Add(edit);
        return Finish(progress, edit.FileId);
    }

    /// <summary>
    /// Both kinds of submission end here. An edit passes its own file id and gets it back; a new
    /// item passes none and takes the next free number.
    /// </summary>
    Task<WorkshopSubmitResult> Finish(IProgress<float> progress, ulong? id = null)
    {
        // Reported before the task is returned, so a progress dialog has 12.5 per cent to show
        // even while the submission is held open.
        progress.Report(0.125f);
        if (Pending != null) return Pending.Task;
        return Task.FromResult(new WorkshopSubmitResult(Answer, id ?? NextId++, NeedsAgreement));
    }

    public Task<WorkshopQueryResult?> GetItemAsync(ulong fileId, uint maxAgeSeconds)
    {
        // The lock is there because lookups can come from the loader's worker task as well as from
        // the test thread.
        lock (Queried) Queried.Add(fileId);
        // An id in neither set yields null, meaning that the item is gone. One in Unsubscribed is
        // found but marked as not subscribed, even if it is also in Existing.
        return Task.FromResult(Existing.Contains(fileId) || Unsubscribed.Contains(fileId)
            ? new WorkshopQueryResult(fileId, WorkshopResult.OK, "item", !Unsubscribed.Contains(fileId)) : null);
    }

    /// <summary>
    /// Hands out a copy, so items a test adds later do not change a list the loader is already
    /// going through.
    /// </summary>
    public Task<IReadOnlyList<IWorkshopItem>> GetSubscribedItemsAsync() => Task.FromResult<IReadOnlyList<IWorkshopItem>>(Subscribed.ToArray());

    public bool IsOverlayEnabled => true;
    public void OpenOverlayPage(string address) => Opened.Add(address);
}

/// <summary>A started store client of user "Ann" offering the recording workshop.</summary>
sealed class WorkshopClient : IPlatformClient
{
    public readonly RecordingWorkshop Service = new();
    public void Start(uint appId) { }
    public bool IsLoggedOn => true;
    public void RunCallbacks() { }
    public void Shutdown() { }
    public Task<bool> UnsubscribeInstalledItemAsync(ulong publishedFileId, uint maxAgeSeconds) => Task.FromResult(true);
    public int GetIntStat(string name) => 0;
    public float GetFloatStat(string name) => 0;
    public void IncrementStat(string name, int value) { }
    public void IncrementStat(string name, float value) { }
    public void SetStat(string name, int value) { }
    public void SetStat(string name, float value) { }
    public string UserName => "Ann";
    public IWorkshopService? Workshop => Service;
}

/// <summary>Workshop tests: the client connection and the open dialogs with their buttons.</summary>
public abstract class WorkshopTest : Korvane.Tests.Shell.ShellTest
{
    internal readonly WorkshopClient client = new();

    protected void Connect()
    {
        // The client must be in place before the component is added and its first frame runs,
        // because that is when the initialiser starts it.
        SteamworksInitialiser.Client = client;
        new SceneObject("Steam").AddComponent<SteamworksInitialiser>();
        Frames(1);
        Assert.True(SteamworksInitialiser.IsInitialised);
    }

    /// <summary>
    /// The search runs when the result is enumerated, so each call shows the dialogs open at that
    /// moment.
    /// </summary>
    protected static IEnumerable<string> Titles() => SceneManager.FindObjectsOfType<DialogBox>().Select(d => d.Title);

    /// <summary>
    /// Runs one frame before looking for the button, so a dialog opened just before has been
    /// through a frame; PressNow presses without that step.
    /// </summary>
    protected void Press(string label)
    {
        Frames(1);
        PressNow(label);
    }

    /// <summary>
    /// First throws if no open dialog has a button with this label, so a press also checks that the
    /// button is there.
    /// </summary>
    protected static void PressNow(string label) => SceneManager.FindObjectsOfType<DialogBox>().SelectMany(d => d.GetComponentsInChildren<Button>())
        .First(b => b.GetComponentInChildren<Label>()!.Text == label).OnClick.Invoke();
}
