using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Modding;

/// <summary>
/// The game scene's contraption publishing: the workshop controller, the hub's upload dialog (a panel in the middle
/// of the screen with a toggle per tag, Upload and Cancel) and the upload button of a contraption's catalog entry.
/// </summary>
public static class ContraptionPublishingUi
{
    /// <summary>The workshop tags the upload dialog offers, in this order.</summary>
    public static readonly string[] Tags = { "Vehicles", "Weapons", "Machines", "Buildings", "Characters", "Other" };

    public static WorkshopUploaderDialog Build(Scene scene, Global hub, UiRect root)
    {
        new SceneObject("SteamWorkshopController", scene).AddComponent<SteamWorkshopController>();

        var panel = UiFactory.CreatePanel(root, "WorkshopUploaderDialog", new Color(0.1f, 0.11f, 0.14f, 0.97f));
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 360));
        UiFactory.DrawAt(panel.RectTransform, Shell.HudOrder.Dialogs);
        var title = UiFactory.CreateLabel(panel.RectTransform, "Upload to the Workshop", 26, Color.White, TextAnchor.MiddleCenter, "Title");
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(520, 36));
        var hint = UiFactory.CreateLabel(panel.RectTransform, "Choose the tags that fit your contraption", 17, new Color(0.8f, 0.82f, 0.88f), TextAnchor.MiddleCenter, "Hint");
        hint.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -56), new Vector2(520, 26));

        var tags = UiFactory.CreateElement("Tags", panel.RectTransform);
        tags.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -96), new Vector2(440, 150));
        var grid = tags.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(210, 40);
        grid.Spacing = new Vector2(20, 8);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;

        var templates = UiFactory.CreateElement("Templates", panel.RectTransform);
        templates.SceneObject.SetActive(false);
        WorkshopUploaderDialog.TagEntryTemplate = UiFactory.CreateToggle(templates, "", false, "TagEntry").SceneObject;

        var dialog = panel.SceneObject.AddComponent<WorkshopUploaderDialog>();
        dialog.AvailableTags = (string[])Tags.Clone();
        dialog.TagEntryContainer = tags.Transform;
        var upload = UiFactory.CreateButton(panel.RectTransform, "Upload", dialog.Upload, "Upload");
        upload.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-80, 20), new Vector2(140, 44));
        var cancel = UiFactory.CreateButton(panel.RectTransform, "Cancel", dialog.Hide, "Cancel");
        cancel.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(80, 20), new Vector2(140, 44));

        panel.SceneObject.SetActive(false);
        hub.WorkshopUploaderDialog = dialog;
        return dialog;
    }

    /// <summary>
    /// The upload button of a catalog entry, at its top right beside the remove button: an upward arrow. It calls its
    /// own <see cref="PublishButtonBehaviour"/> through the button's template calls, so copies of the entry call theirs.
    /// </summary>
    public static PublishButtonBehaviour AddPublishButton(UiRect entry)
    {
        var button = UiFactory.CreateButton(entry, "", null, "PublishButton");
        button.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-28, -2), new Vector2(24, 24));
        button.Calls = new TemplateEventList(new[] { new TemplateEvent(null, nameof(PublishButtonBehaviour), nameof(PublishButtonBehaviour.Publish)) });
        var arrow = UiFactory.CreateElement("Arrow", button.RectTransform).SceneObject.AddComponent<Image>();
        arrow.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(16, 18));
        arrow.Sprite = UploadArrow.Value;
        arrow.Color = UiFactory.DarkText;
        arrow.RaycastTarget = false;
        return button.SceneObject.AddComponent<PublishButtonBehaviour>();
    }

    /// <summary>A white arrow pointing up (a head over a shaft) on a bar, tinted by its image.</summary>
    static readonly Lazy<Sprite> UploadArrow = new(() =>
    {
        const int w = 16, h = 18;
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            // Rows count from the top of the picture.
            float dx = MathF.Abs(x + 0.5f - w / 2f);
            bool head = y < 8 && dx <= y + 0.5f;
            bool shaft = y >= 7 && y < 14 && dx <= 2;
            bool bar = y >= 15 && dx <= 7;
            if (!head && !shaft && !bar) continue;
            int i = (y * w + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = 255;
        }
        return Sprite.Create(Texture.FromPixels(w, h, pixels, "UploadArrow"));
    });
}
