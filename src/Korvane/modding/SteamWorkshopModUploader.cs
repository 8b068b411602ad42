using System.Collections;
using System.Globalization;
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Modding;

/// <summary>
/// Publishes a local mod to the workshop through the store client's workshop services: the first upload creates a
/// public item and keeps its id in "mod.json"; later uploads edit that item. Shows the progress in a dialog without
/// buttons, which closes when the upload ends in any way.
/// </summary>
public sealed class SteamWorkshopModUploader : Component, IProgress<float>
{
    public const string AgreementAddress = "https://store.example.invalid/workshop/legal";

    public static SteamWorkshopModUploader? Main { get; private set; }

    public ModMetaData? currentlyUploading;
    public bool isBusy;
    public DialogBox? currentProgressBox;
    public volatile float currentProgress;

    protected override void Awake() => Main = this;

    protected override void OnDestroy()
    {
        if (Main == this) Main = null;
    }

    static IWorkshopService Workshop => (SteamworksInitialiser.IsInitialised ? SteamworksInitialiser.Client.Workshop : null)
        ?? throw new InvalidOperationException("no store client is available in this build");

    /// <summary>The workshop page of an item.</summary>
    public static string ItemAddress(ulong fileId) => "https://store.example.invalid/workshop/item/" + fileId.ToString(CultureInfo.InvariantCulture);

    public static string ToAbsolutePath(string path) => Path.GetFullPath(path, Paths.WorkingFolder);

    /// <exception cref="InvalidOperationException">The mod does not compile, came from the workshop, or no store client is connected.</exception>
    public void PublishMod(ModMetaData mod)
    {
        if (isBusy) return;
        if (mod.HasErrors) throw new InvalidOperationException("Mod cannot compile, cannot upload");
        if (!string.IsNullOrEmpty(mod.UGCIdentity)) throw new InvalidOperationException("This mod originates from the workshop already");
        _ = Workshop;
        currentlyUploading = mod;
        if (string.IsNullOrEmpty(mod.CreatorUGCIdentity))
        {
            StartRoutine(Upload(null));
            return;
        }
        if (!ulong.TryParse(mod.CreatorUGCIdentity, NumberStyles.None, CultureInfo.InvariantCulture, out var existing))
        {
            Log.Warning($"{mod.Name}: the stored workshop id \"{mod.CreatorUGCIdentity}\" is not a number; uploading as a new item");
            StartRoutine(Upload(null));
            return;
        }
        DialogBoxManager.Dialog("This item is marked as once uploaded. You are about to update an existing submission. Do you want to continue?",
            new DialogButton("Yes", true, () => StartRoutine(Upload(existing))),
            new DialogButton("No", true));
    }

    public void Report(float value) => currentProgress = value;

    public void OpenURL(string address)
    {
        var workshop = SteamworksInitialiser.IsInitialised ? SteamworksInitialiser.Client.Workshop : null;
        if (workshop is { IsOverlayEnabled: true }) workshop.OpenOverlayPage(address);
        else Korvane.Core.Utils.OpenURL(address);
    }

    IEnumerator Upload(ulong? existing)
    {
        var mod = currentlyUploading!;
        isBusy = true;
        currentProgress = 0;
        WorkshopSubmitResult? result = null;
        var folder = ToAbsolutePath(mod.MetaLocation ?? string.Empty);
        var preview = ModLoader.PathInMod(mod, mod.ThumbnailPath) ?? string.Empty;
        var workshop = Workshop;
        Task<WorkshopSubmitResult> submission;
        if (existing is ulong id)
        {
            var query = workshop.GetItemAsync(id, 1800);
            while (!query.IsCompleted) yield return null;
            if (query.Status != TaskStatus.RanToCompletion || query.Result is not { Result: WorkshopResult.OK })
            {
                Log.Warning("Failed to retrieve original Workshop item... creating a new one");
                isBusy = false;
                StartRoutine(Upload(null));
                yield break;
            }
            submission = workshop.SubmitEditAsync(new WorkshopEditRequest(id, folder, preview), this);
        }
        else
        {
            submission = workshop.SubmitAsync(new WorkshopItemRequest(mod.Name ?? string.Empty, mod.Description ?? string.Empty, preview, folder, mod.GetTagsForSteam()), this);
        }
        CloseProgress();
        currentProgressBox = DialogBoxManager.Dialog(mod.Name ?? string.Empty);
        while (!submission.IsCompleted) yield return null;
        if (submission.Status == TaskStatus.RanToCompletion) result = submission.Result;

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
                new DialogButton("Understood", true, () => { if (currentlyUploading != null) PublishMod(currentlyUploading); }),
                new DialogButton("Cancel", true));
        }
        else if (result.Result == WorkshopResult.OK)
        {
            mod.CreatorUGCIdentity = result.FileId.ToString(CultureInfo.InvariantCulture);
            ModLoader.UpdateJSON(mod);
            OpenURL(ItemAddress(result.FileId));
            CloseProgress();
        }
        else
        {
            Log.Warning("Failed to create Steam Workshop item: " + result.Result);
            Fail(result.Result.ToString());
        }
        isBusy = false;
        submission.Dispose();
    }

    void Fail(string reason)
    {
        CloseProgress();
        DialogBoxManager.Dialog("Could not create workshop item\n<i>" + reason + "</i>", new DialogButton("Close", true));
    }

    void CloseProgress()
    {
        if (currentProgressBox.IsAlive()) currentProgressBox!.Close();
        currentProgressBox = null;
    }

    protected override void Update()
    {
        if (!currentProgressBox.IsAlive() || currentlyUploading == null) return;
        currentProgressBox!.SetTitle(ProgressText(currentlyUploading.Name, currentProgress));
    }

    /// <summary>"NAME\n\n12% uploaded..." for 0.125: whole per cent, halves to even.</summary>
    public static string ProgressText(string? name, float progress)
        => name + "\n\n" + ((int)Math.Round(progress * 100.0, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + "% uploaded...";
}
