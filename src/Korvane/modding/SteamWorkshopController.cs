using System.Collections;
using Korvane.Engine;
using Korvane.Persistence;
using Korvane.Shell;

namespace Korvane.Modding;

/// <summary>
/// Publishes a saved contraption as a new public workshop item through the store client's workshop services: its
/// folder as the content, its thumbnail as the preview, its display name as title and description, and its chosen
/// tags followed by "Contraptions". Every upload makes a new item; the id is not kept.
/// </summary>
public sealed class SteamWorkshopController : WorkshopUploader<ContraptionMetaData>
{
    public const string WorkshopTag = "Contraptions";
    public const string Malformed = "Contraption directory malformed\nCan't upload to Workshop";

    public static SteamWorkshopController? Main { get; private set; }

    internal static void ResetStatics() => Main = null;

    protected override void Awake() => Main = this;

    protected override void OnDestroy()
    {
        if (Main == this) Main = null;
    }

    /// <summary>
    /// Starts an upload unless one runs: without a store client, or when the contraption's metadata, data or
    /// thumbnail file is missing (after a flat-layout contraption moved into its folder), a dialog says why and
    /// nothing is sent.
    /// </summary>
    [SystemAccess("publishes to the workshop")]
    public void PublishContraption(ContraptionMetaData metadata)
    {
        if (isBusy) return;
        if (AvailableWorkshop == null)
        {
            Fail(NoClient);
            return;
        }
        if (!HasItsFiles(metadata))
        {
            DialogBoxManager.Dialog(Malformed, new DialogButton("Close", true));
            return;
        }
        currentlyUploading = metadata;
        StartRoutine(Upload());
    }

    /// <summary>Moves a flat-layout contraption into its folder, then whether its metadata, data and thumbnail are there.</summary>
    static bool HasItsFiles(ContraptionMetaData metadata)
    {
        if (ContraptionSerialiser.CheckName(metadata.Name) is { } problem)
        {
            Log.Warning($"Cannot upload the contraption \"{metadata.Name}\": {problem}");
            return false;
        }
        try
        {
            if (metadata.IsLegacyStructure()) ContraptionSerialiser.ConvertToDirectoryBased(metadata);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not move " + metadata.Name + " into its folder: " + ex.Message);
            return false;
        }
        var name = metadata.Name!;
        return new[] { ContraptionMetaData.FileExtension, Contraption.FileExtension, ContraptionSerialiser.ThumbnailExtension }
            .All(extension => File.Exists(ContraptionSerialiser.FolderPath(name, extension)));
    }

    protected override void PublishAgain(ContraptionMetaData metadata) => PublishContraption(metadata);

    IEnumerator Upload()
    {
        var metadata = currentlyUploading!;
        isBusy = true;
        currentProgress = 0;
        var name = metadata.Name!;
        var title = metadata.DisplayName ?? name;
        var tags = metadata.Tags.Append(WorkshopTag).ToList();
        var request = new WorkshopItemRequest(title, title, ContraptionSerialiser.FolderPath(name, ContraptionSerialiser.ThumbnailExtension),
            Path.Combine(ContraptionSerialiser.Folder, name), tags);
        var workshop = Workshop;
        yield return FollowSubmission(Start(() => workshop.SubmitAsync(request, this)), title);
    }

    protected override string ProgressTitle(ContraptionMetaData metadata, float progress) => ProgressText(metadata.Name, progress);

    /// <summary>"NAME\n12% uploaded..." for 0.125: whole per cent, halves to even.</summary>
    public static string ProgressText(string? name, float progress) => name + "\n" + Percent(progress) + "% uploaded...";
}
