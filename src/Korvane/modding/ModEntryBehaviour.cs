/*
 * Shows one mod's metadata as a row and passes its button presses on to ModLoader.
 * ModListBehaviour copies the row from a template, sets ModMeta and calls UpdateUi; Start then
 * wires the buttons and refreshes again. ToggleMod and UploadMod act on the same record the
 * loader's list holds, so UpdateUi has to run after a change for the row to show it.
 */
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Shell;

namespace Korvane.Modding;

/// <summary>
/// One row of the mod list: thumbnail, name, author and game version, description (or the compile errors in red),
/// a mark for on, off or broken, and the switch and upload buttons, which it wires itself.
/// </summary>
public sealed class ModEntryBehaviour : Component
{
    public static readonly Color DescriptionColor = new(1, 1, 1, 1);
    public static readonly Color ErrorColor = new(1, 0, 0, 1);

    public ModListBehaviour? ModListBehaviour;
    public SceneObject? ActiveCheck, InactiveCheck, ErrorCheck, CompilingCheck;
    public SceneObject? RecompileButton, ToggleModButton, UploadButton;
    public Label? Title, Subtitle, Description;
    public Image? Thumbnail;
    public ModMetaData? ModMeta;

    protected override void Start()
    {
        ToggleModButton?.GetComponent<Button>()?.OnClick.AddListener(ToggleMod);
        UploadButton?.GetComponent<Button>()?.OnClick.AddListener(UploadMod);
        UpdateUi();
    }

    public void UpdateUi()
    {
        var mod = ModMeta;
        if (mod == null) return;
        if (Title != null) Title.Text = Utils.EscapeRichText(mod.Name);
        if (Subtitle != null) Subtitle.Text = "by <b>" + Utils.EscapeRichText(mod.Author) + "</b> for " + Utils.EscapeRichText(mod.GameVersion);
        var thumbnail = ModLoader.GetThumbnail(mod);
        if (thumbnail != null && Thumbnail != null) Thumbnail.Sprite = thumbnail;
        // HasErrors outranks Active, so just one of these three marks shows: a mod with both set
        // gets ErrorCheck alone, and loses its switch too.
        ActiveCheck?.SetActive(mod.Active && !mod.HasErrors);
        InactiveCheck?.SetActive(!mod.Active && !mod.HasErrors);
        ErrorCheck?.SetActive(mod.HasErrors);
        ToggleModButton?.SetActive(!mod.HasErrors);
        RecompileButton?.SetActive(false);
        CompilingCheck?.SetActive(false);
        if (Description != null)
        {
            // Colour and text go by Errors, the marks by HasErrors. ModLoader.LoadModule sets
            // HasErrors on failure without writing Errors, so ErrorCheck can stand beside an
            // ordinary description.
            bool errors = !string.IsNullOrWhiteSpace(mod.Errors);
            Description.Color = errors ? ErrorColor : DescriptionColor;
            Description.Text = errors ? ErrorText(mod.Errors!) : Utils.EscapeRichText(mod.Description);
        }
        // A mod that already carries a workshop id in UGCIdentity is offered no upload.
        UploadButton?.SetActive(!mod.HasErrors && string.IsNullOrEmpty(mod.UGCIdentity));
    }

    /// <summary>The compiler's text past its first three lines (exit code and the output heading), shown literally.</summary>
    public static string ErrorText(string errors) => Utils.EscapeRichText(string.Join("\n", errors.Split('\n').Skip(3)));

    [SystemAccess("switches a mod on or off and rewrites its metadata")]
    public void ToggleMod()
    {
        if (ModMeta == null) return;
        ModLoader.SetModActive(ModMeta, !ModMeta.Active);
        UpdateUi();
    }

    [SystemAccess("publishes a mod to the workshop")]
    public void UploadMod()
    {
        var mod = ModMeta;
        if (mod == null) return;
        DialogBoxManager.Dialog("Do you want to upload the mod \"" + mod.Name + "\" to the workshop?",
            new DialogButton("Yes", true, () =>
            {
                // Throws when no store client is connected or the scene has no uploader; a missing
                // thumbnail or an inactive mod gets its own notification there and returns
                // normally.
                try { ModLoader.UploadMod(mod); }
                catch (Exception ex) when (ex is InvalidOperationException or IOException or UnauthorizedAccessException)
                {
                    DialogBoxManager.Notification("Unable to upload mod\n" + ex.Message);
                }
            }),
            new DialogButton("No", true));
    }
}
