using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;
using Korvane.Modding;
using Korvane.Shell;

namespace Korvane.Persistence;

/// <summary>
/// The remove button of a saved contraption's catalog entry: asks, then deletes the contraption's files (and, for
/// one from the workshop, unsubscribes from it in the background) and rebuilds the catalog.
/// </summary>
public sealed class DeleteContraptionButtonBehaviour : Component
{
    [NotSerialized] public ContraptionMetaData? ContraptionMetaData;
    /// <summary>0 for a contraption made on this device.</summary>
    [NotSerialized] public ulong PublishedFileId;

    // The button's own click asks: no event list may reach the deletion, and each copy of an entry hooks its own.
    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(CreateDialogBoxAndRemove);

    [SystemAccess("deletes a saved contraption")]
    public void CreateDialogBoxAndRemove()
    {
        if (ContraptionMetaData == null) return;
        var question = PublishedFileId != 0 ? "Are you sure you want to unsubscribe from" : "Are you sure you want to permanently remove";
        DialogBoxManager.Dialog(question + " " + ContraptionMetaData.DisplayName + "?",
            new DialogButton("Yes", true, RemoveContraption),
            new DialogButton("No", true));
    }

    [SystemAccess("deletes a saved contraption")]
    public void RemoveContraption()
    {
        var meta = ContraptionMetaData;
        if (meta == null) return;
        if (PublishedFileId != 0 && SteamworksInitialiser.IsInitialised)
        {
            var id = PublishedFileId;
            // Not awaited: the files go now whatever the store answers, and its errors end the task silently.
            _ = Task.Run(async () =>
            {
                try { await SteamworksInitialiser.Client.UnsubscribeInstalledItemAsync(id, 1800); }
                catch (Exception) { }
            });
        }
        if (!File.Exists(meta.PathToMetadata) || !File.Exists(meta.PathToDataFile))
            Log.Warning("Attempt to delete contraption that doesn't exist: " + meta.Name);
        foreach (var path in new[] { meta.PathToMetadata, meta.PathToDataFile, meta.PathToThumbnail, meta.PathToOutlineFile })
        {
            if (path == null || !File.Exists(path)) continue;
            try
            {
                File.Delete(path);
                Log.Info("Deleted " + path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error("Could not delete " + path + ": " + ex.Message);
                DialogBoxManager.Notification("Unable to delete\n" + path);
            }
        }
        CatalogBehaviour.Main?.CreateItemButtons();
    }
}
