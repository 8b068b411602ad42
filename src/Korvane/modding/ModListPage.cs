/*
 * Builds the page's widgets in code and returns the list that fills them. Build makes the row
 * template under a separate parent, then the scroll view and the empty-list label, and then adds
 * ModListBehaviour, which copies the template once per mod. Row only lays out a blank entry and
 * fills its references; texts, visible marks and button actions come from ModEntryBehaviour on
 * each copy.
 */
using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Modding;

/// <summary>
/// The menu's "Mods" page: "Enable all" and "Disable all", and a scrolling list with a row per loaded mod (its
/// thumbnail, name, author and game version, description or compile errors, state mark, Switch and Upload).
/// </summary>
public static class ModListPage
{
    public const string PageName = "Mods";

    static readonly Color RowColor = new(0.16f, 0.17f, 0.21f, 1);

    public static ModListBehaviour Build(UiRect page, UiRect templates)
    {
        var title = UiFactory.CreateLabel(page, "Mods", 30, Color.White, TextAnchor.MiddleLeft, "Title");
        title.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -20), new Vector2(300, 44));
        // Set before the list is added, since the list can build rows on creation and builds none
        // without a template. The template must not be a direct child of the page or the content,
        // because Generate destroys children there that have a ModEntryBehaviour. The field is
        // static, so a later Build replaces the template for every list.
        ModListBehaviour.EntryTemplate = Row(templates).SceneObject;

        var scroll = UiFactory.CreateScrollView(page, "Mod list");
        scroll.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(1000, 540));
        scroll.Horizontal = false;
        var content = scroll.Content!;
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10;
        column.ChildForceExpandHeight = false;
        column.ChildControlWidth = true;
        // The content grows with its rows so that the view can scroll: four rows take 4 × 120 + 3
        // × 10 = 510 and fit in 540, five take 640.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var none = UiFactory.CreateLabel(page, "No mods found. Put a mod's folder under \"Mods\" and start the game again.", 20, new Color(0.8f, 0.8f, 0.85f), TextAnchor.MiddleCenter, "NoModsFound");
        none.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 40));

        // ModLoader.UploadMod throws when the scene has no uploader, so the page carries one.
        page.SceneObject.AddComponent<SteamWorkshopModUploader>();
        var list = page.SceneObject.AddComponent<ModListBehaviour>();
        list.Container = content.Transform;
        list.NoModsFound = none;
        // Container and NoModsFound are known only now, so this rebuild replaces rows made under
        // the page with rows in the scrolling content and sets the label's visibility.
        list.Generate();
        Button(page, "Enable all", new Vector2(-400, -20), () => list.SetAllModStatus(true));
        Button(page, "Disable all", new Vector2(-240, -20), () => list.SetAllModStatus(false));
        return list;
    }

    static void Button(UiRect page, string text, Vector2 at, Action onClick)
    {
        var button = UiFactory.CreateButton(page, text, onClick, text);
        button.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), at, new Vector2(140, 44));
    }

    static UiRect Row(UiRect templates)
    {
        var row = UiFactory.CreatePanel(templates, "Mod entry", RowColor).RectTransform;
        row.SizeDelta = new Vector2(980, 120);
        row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 120;
        var thumbnail = UiFactory.CreateElement("Thumbnail", row).SceneObject.AddComponent<Image>();
        thumbnail.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(96, 96));
        thumbnail.Color = Color.White;
        var titleLabel = UiFactory.CreateLabel(row, "", 22, Color.White, TextAnchor.MiddleLeft, "Title");
        // The text column starts at 124: the thumbnail's offset 12, its width 96 and a gap of 16.
        titleLabel.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(124, -8), new Vector2(520, 30));
        var subtitle = UiFactory.CreateLabel(row, "", 15, new Color(0.75f, 0.78f, 0.85f), TextAnchor.MiddleLeft, "Subtitle");
        subtitle.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(124, -38), new Vector2(520, 22));
        var description = UiFactory.CreateLabel(row, "", 15, Color.White, TextAnchor.UpperLeft, "Description");
        description.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(124, -62), new Vector2(600, 52));

        SceneObject Mark(string name, string text, Color color)
        {
            var mark = UiFactory.CreatePanel(row, name, color);
            mark.RaycastTarget = false;
            // The marks can share one corner because UpdateUi shows just one of them at a time.
            mark.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-12, -12), new Vector2(100, 30));
            UiFactory.CreateLabel(mark.RectTransform, text, 16, Color.White, TextAnchor.MiddleCenter, "Text").RectTransform.Stretch();
            return mark.SceneObject;
        }
        SceneObject RowButton(string name, string text, float x)
        {
            // No action is given, since the template has no mod; ModEntryBehaviour.Start wires
            // Switch and Upload.
            var button = UiFactory.CreateButton(row, text, null, name);
            button.RectTransform.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(x, 12), new Vector2(110, 36));
            return button.SceneObject;
        }

        var entry = row.SceneObject.AddComponent<ModEntryBehaviour>();
        entry.Title = titleLabel;
        entry.Subtitle = subtitle;
        entry.Description = description;
        entry.Thumbnail = thumbnail;
        entry.ActiveCheck = Mark("Active", "On", new Color(0.15f, 0.6f, 0.3f));
        entry.InactiveCheck = Mark("Inactive", "Off", new Color(0.4f, 0.4f, 0.45f));
        entry.ErrorCheck = Mark("Error", "Error", new Color(0.8f, 0.15f, 0.12f));
        entry.CompilingCheck = Mark("Compiling", "Compiling", new Color(0.3f, 0.4f, 0.8f));
        // Buttons 110 wide with gaps of 12 step by 122: -12, -134, -256.
        entry.ToggleModButton = RowButton("Switch", "Switch", -12);
        entry.UploadButton = RowButton("Upload", "Upload", -134);
        entry.RecompileButton = RowButton("Recompile", "Recompile", -256);
        return row;
    }
}
