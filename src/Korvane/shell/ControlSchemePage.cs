/*
 * Builds the key-binding page in code. Build lays out the title, hint and scrolling list, then
 * gives a ControlSchemeEditorBehaviour the loaded actions, the list and two templates to work
 * from. HeaderTemplate and RowTemplate create those under the separate templates rect, not in the
 * page. Nothing built is kept here; the caller gets the editor and the list back in Parts.
 */
using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;

namespace Korvane.Shell;

/// <summary>
/// The menu's "Controls" page: the key actions of "Interface/Controls" by category in a scrolling list, each row
/// with its capture button (click, then press the key; hold a modifier and release the main key for a pair).
/// </summary>
public static class ControlSchemePage
{
    public const string PageName = "Controls", ButtonName = "ControlsButton";

    public sealed record Parts(ControlSchemeEditorBehaviour Editor, ScrollView List);

    static readonly Color RowColor = new(0.17f, 0.18f, 0.22f, 0.95f);

    public static Parts Build(UiRect page, UiRect templates)
    {
        var title = UiFactory.CreateLabel(page, "Controls", 30, Color.White, TextAnchor.MiddleLeft, "Title");
        title.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -20), new Vector2(400, 44));
        var hint = UiFactory.CreateLabel(page, "Click a key, then press the new one; hold a modifier and release the key for a pair.", 16,
            new Color(0.78f, 0.8f, 0.85f), TextAnchor.MiddleLeft, "Hint");
        hint.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -64), new Vector2(900, 28));

        var list = SettingsPage.VerticalList(page, 4);
        // The 100 leaves room for the hint, which starts 64 below the page's top and is 28 high,
        // so it ends at 92.
        list.RectTransform.Stretch(40, 30, 40, 100);
        var content = list.Content!;

        // Built asleep, so the editor wakes with its templates and list set and builds the page at once.
        var holder = UiFactory.CreateElement("ControlScheme", page);
        holder.SceneObject.SetActive(false);
        var editor = holder.SceneObject.AddComponent<ControlSchemeEditorBehaviour>();
        editor.Actions = ControlSchemeFile.Load();
        editor.HeaderTemplate = HeaderTemplate(templates);
        editor.ControlTemplate = RowTemplate(templates);
        editor.Container = content.Transform;
        editor.List = list;
        // Anything the editor reads on waking must be assigned above this line.
        holder.SceneObject.SetActive(true);
        return new Parts(editor, list);
    }

    static SceneObject HeaderTemplate(UiRect templates)
    {
        var holder = UiFactory.CreateElement("Header", templates);
        holder.SizeDelta = new Vector2(900, 40);
        holder.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 40;
        var label = UiFactory.CreateLabel(holder, "", 22, UiFactory.AccentColor, TextAnchor.LowerLeft, "Title");
        label.RectTransform.Stretch(6, 4, 0, 0);
        return holder.SceneObject;
    }

    /// <summary>
    /// At the row's 900 width the action name spans 14 to 434 and the button 610 to 890; in a row
    /// narrower than 724 the two would overlap.
    /// </summary>
    static SceneObject RowTemplate(UiRect templates)
    {
        var row = UiFactory.CreatePanel(templates, "Control", RowColor);
        row.RectTransform.SizeDelta = new Vector2(900, 44);
        // Repeats the height set in SizeDelta, for the list's layout to read; change both
        // together.
        row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 44;
        var name = UiFactory.CreateLabel(row.RectTransform, "", 18, Color.White, TextAnchor.MiddleLeft, "Action");
        name.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(420, 36));

        var button = UiFactory.CreateButton(row.RectTransform, "", null, "Trigger");
        button.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(280, 36));
        // The cast needs CreateButton to have made an Image as the target graphic; another kind of
        // graphic would throw here.
        var image = (Image)button.TargetGraphic!;
        image.Color = TriggerEditorBehaviour.NormalColor;
        var text = button.SceneObject.GetComponentInChildren<Label>(true)!;
        text.Color = Color.White;
        var trigger = button.SceneObject.AddComponent<TriggerEditorBehaviour>();
        trigger.Text = text;
        trigger.Image = image;

        var control = row.SceneObject.AddComponent<ActionControlBehaviour>();
        control.Action = name;
        // The button's caption is shared: the trigger editor above holds the same label.
        control.Trigger = text;
        return row.SceneObject;
    }
}
