/*
 * Checks a mod, chooses between a new workshop item and an edit of its earlier one, and runs the
 * upload as a routine. PublishMod records the mod in currentlyUploading, which Upload reads when
 * it starts. Upload sets isBusy and hands the submission to the base class's FollowSubmission,
 * which reports the outcome and clears isBusy.
 */
using System.Collections;
using System.Globalization;
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Modding;

/// <summary>
/// Publishes a local mod to the workshop through the store client's workshop services: the first upload creates a
/// public item and keeps its id in "mod.json"; later uploads edit that item.
/// </summary>
public sealed class SteamWorkshopModUploader : WorkshopUploader<ModMetaData>
{
    public static SteamWorkshopModUploader? Main { get; private set; }

    internal static void ResetStatics() => Main = null;

    protected override void Awake() => Main = this;

    protected override void OnDestroy()
    {
        // A newer copy may have replaced this one in Main, and its registration must survive.
        if (Main == this) Main = null;
    }

    public static string ToAbsolutePath(string path) => Path.GetFullPath(path, Paths.WorkingFolder);

    /// <exception cref="InvalidOperationException">The mod does not compile, came from the workshop, or no store client is connected.</exception>
    [SystemAccess("publishes to the workshop")]
    public void PublishMod(ModMetaData mod)
    {
        if (isBusy) return;
        if (mod.HasErrors) throw new InvalidOperationException("Mod cannot compile, cannot upload");
        if (!string.IsNullOrEmpty(mod.UGCIdentity)) throw new InvalidOperationException("This mod originates from the workshop already");
        // Read only for its exception: without a client the call ends here, before
        // currentlyUploading changes.
        _ = Workshop;
        currentlyUploading = mod;
        if (string.IsNullOrEmpty(mod.CreatorUGCIdentity))
        {
            StartRoutine(Upload(null));
            return;
        }
        // NumberStyles.None takes digits alone, so "123" is an edit, while "-5" or " 123" becomes
        // a new item.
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

    protected override void PublishAgain(ModMetaData mod) => PublishMod(mod);

    IEnumerator Upload(ulong? existing)
    {
        var mod = currentlyUploading!;
        isBusy = true;
        currentProgress = 0;
        var folder = ToAbsolutePath(mod.MetaLocation ?? string.Empty);
        var preview = ModLoader.PathInMod(mod, mod.ThumbnailPath) ?? string.Empty;
        var workshop = Workshop;
        Task<WorkshopSubmitResult> submission;
        if (existing is ulong id)
        {
            var query = workshop.GetItemAsync(id, 1800);
            while (!query.IsCompleted) yield return null;
            // The status is tested first because reading Result of a faulted or cancelled task
            // would throw.
            if (query.Status != TaskStatus.RanToCompletion || query.Result is not { Result: WorkshopResult.OK })
            {
                Log.Warning("Failed to retrieve original Workshop item... creating a new one");
                // This routine ends without reaching FollowSubmission, so it clears the flag
                // itself; the new Upload sets it again.
                isBusy = false;
                StartRoutine(Upload(null));
                yield break;
            }
            // An edit passes only the id, folder and preview; name, description and tags go out
            // with a new item.
            submission = Start(() => workshop.SubmitEditAsync(new WorkshopEditRequest(id, folder, preview), this));
        }
        else
        {
            submission = Start(() => workshop.SubmitAsync(new WorkshopItemRequest(mod.Name ?? string.Empty, mod.Description ?? string.Empty, preview, folder, mod.GetTagsForSteam()), this));
        }
        yield return FollowSubmission(submission, mod.Name ?? string.Empty, result =>
        {
            // Set before the file is written, so if UpdateJSON fails the id still holds in memory
            // and the next upload edits this item. FollowSubmission catches the IOException or
            // UnauthorizedAccessException and shows the failure.
            mod.CreatorUGCIdentity = result.FileId.ToString(CultureInfo.InvariantCulture);
            ModLoader.UpdateJSON(mod);
        });
    }

    protected override string ProgressTitle(ModMetaData mod, float progress) => ProgressText(mod.Name, progress);

    /// <summary>"NAME\n\n12% uploaded..." for 0.125: whole per cent, halves to even.</summary>
    public static string ProgressText(string? name, float progress) => name + "\n\n" + Percent(progress) + "% uploaded...";
}
