using System.Collections;
using System.Globalization;
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Modding;

/// <summary>
/// What contraption and mod publishing share: the store client's workshop services, the progress sink, the
/// progress dialog without buttons and the handling of a submission's end (the item page, the agreement, a refused
/// code or a faulted task). The progress dialog closes when a submission ends in any way, so a failure or "Cancel"
/// leaves nothing open.
/// </summary>
public abstract class WorkshopUploader<T> : Component, IProgress<float> where T : class
{
    public const string AgreementAddress = "https://store.example.invalid/workshop/legal";
    public const string NoClient = "no store client is available in this build";

    public T? currentlyUploading;
    public bool isBusy;
    public DialogBox? currentProgressBox;
    public volatile float currentProgress;

    /// <summary>The workshop page of an item.</summary>
    public static string ItemAddress(ulong fileId) => "https://store.example.invalid/workshop/item/" + fileId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The running client's workshop services, or none.</summary>
    protected static IWorkshopService? AvailableWorkshop => SteamworksInitialiser.IsInitialised ? SteamworksInitialiser.Client.Workshop : null;

    /// <exception cref="InvalidOperationException">No store client with workshop services is connected.</exception>
    protected static IWorkshopService Workshop => AvailableWorkshop ?? throw new InvalidOperationException(NoClient);

    public void Report(float value) => currentProgress = value;

    /// <summary>Opens the address in the client's overlay when it is enabled, else in the system's browser.</summary>
    [SystemAccess("opens a web address in the system's browser")]
    public void OpenURL(string address)
    {
        var workshop = AvailableWorkshop;
        if (workshop is { IsOverlayEnabled: true }) workshop.OpenOverlayPage(address);
        else Korvane.Core.Utils.OpenURL(address);
    }

    /// <summary>What the progress dialog's title reads for the item.</summary>
    protected abstract string ProgressTitle(T item, float progress);

    /// <summary>Starts the same upload again, after the player understood the agreement.</summary>
    protected abstract void PublishAgain(T item);

    /// <summary>
    /// Shows the progress dialog titled <paramref name="title"/> until the submission ends, then handles its end:
    /// <paramref name="created"/> runs before the item page opens on success. Clears <see cref="isBusy"/>.
    /// </summary>
    protected IEnumerator FollowSubmission(Task<WorkshopSubmitResult> submission, string title, Action<WorkshopSubmitResult>? created = null)
    {
        CloseProgress();
        currentProgressBox = DialogBoxManager.Dialog(title);
        while (!submission.IsCompleted) yield return null;
        var result = submission.Status == TaskStatus.RanToCompletion ? submission.Result : null;

        if (result == null)
        {
            var inner = submission.Exception?.InnerException;
            if (inner != null) Log.Error(inner.ToString());
            Fail(inner?.Message ?? "Unknown reason");
        }
        else if (result.Result == WorkshopResult.OK && result.NeedsWorkshopAgreement)
        {
            CloseProgress();
            DialogBoxManager.Dialog("By submitting to the workshop, you agree to the terms of service.",
                new DialogButton("View terms of service", false, () => OpenURL(AgreementAddress)),
                new DialogButton("Understood", true, () => { if (currentlyUploading != null) PublishAgain(currentlyUploading); }),
                new DialogButton("Cancel", true));
        }
        else if (result.Result == WorkshopResult.OK)
        {
            try
            {
                created?.Invoke(result);
                OpenURL(ItemAddress(result.FileId));
                CloseProgress();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The item exists; only keeping its id failed. The routine still ends so the next upload may start.
                Log.Error("The workshop item " + result.FileId + " was created, but its id could not be kept: " + ex.Message);
                Fail(ex.Message);
            }
        }
        else
        {
            Log.Warning("Failed to create Steam Workshop item: " + result.Result);
            Fail(result.Result.ToString());
        }
        isBusy = false;
        submission.Dispose();
    }

    /// <summary>The failure dialog with its reason; the progress dialog closes.</summary>
    protected void Fail(string reason)
    {
        CloseProgress();
        DialogBoxManager.Dialog("Could not create workshop item\n<i>" + reason + "</i>", new DialogButton("Close", true));
    }

    protected void CloseProgress()
    {
        if (currentProgressBox.IsAlive()) currentProgressBox!.Close();
        currentProgressBox = null;
    }

    /// <summary>A submission started by a client call that threw is a faulted task, handled like one that failed later.</summary>
    protected static Task<WorkshopSubmitResult> Start(Func<Task<WorkshopSubmitResult>> submit)
    {
        try { return submit(); }
        catch (Exception ex) { return Task.FromException<WorkshopSubmitResult>(ex); }
    }

    protected override void Update()
    {
        if (!currentProgressBox.IsAlive() || currentlyUploading == null) return;
        currentProgressBox!.SetTitle(ProgressTitle(currentlyUploading, currentProgress));
    }

    /// <summary>The progress as whole per cent, halves to even: 0.125 is 12, 0.375 is 38.</summary>
    public static string Percent(float progress)
        => ((int)Math.Round(progress * 100.0, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
}
