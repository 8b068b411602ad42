/*
 * Asks the player to confirm, then passes the entry's contraption to the scene's upload dialog;
 * nothing is uploaded from here.
 */
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;
using Korvane.Shell;

namespace Korvane.Modding;

/// <summary>The upload button of a saved contraption's catalog entry: asks, then opens the upload dialog for it.</summary>
public sealed class PublishButtonBehaviour : Component
{
    [NotSerialized] public ContraptionMetaData? ContraptionMetaData;

    public void Publish()
    {
        // The callback captures this local, so Yes opens the contraption the question named even
        // if the field changes meanwhile.
        var meta = ContraptionMetaData;
        if (meta == null) return;
        DialogBoxManager.Dialog("Do you want to upload\n<b>" + Utils.EscapeRichText(meta.DisplayName ?? meta.Name ?? string.Empty) + "</b>\nto the Workshop?",
            new DialogButton("Yes", true, () =>
            {
                // Looked up on the click, since the dialog may be gone by then.
                var dialog = Global.main?.WorkshopUploaderDialog;
                if (!dialog.IsAlive()) return;
                dialog!.Reset();
                dialog.Contraption = meta;
                dialog.Show();
            }),
            new DialogButton("No", true));
    }
}
