using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;

namespace Korvane.Shell;

/// <summary>
/// Builds the shell's part of the game-scene HUD: the preference loader, the notification controller, the dialog
/// box manager with its box and button templates, the status views, the version line, the tooltip label and the
/// UI click sound. Templates are inactive prototypes under one inactive holder, cloned when used.
/// </summary>
public static class GameHud
{
    public sealed record Parts(Canvas Canvas, NotificationControllerBehaviour Notifications, DialogBoxManager Dialogs,
        StatusController Status, FramerateViewBehaviour Framerate, Label Tooltip, UISoundBehaviour Sound);

    public static Parts Build(Scene scene)
    {
        // Preferences first, so everything created after reads the loaded record.
        new SceneObject("UserPreferenceLoader", scene).AddComponent<UserPreferenceLoader>();
        var canvas = UiFactory.CreateCanvas("HUD", new Vector2(1280, 720), 0.5f, sortingOrder: HudOrder.Hud);
        var root = canvas.RectTransform;
        var templates = UiFactory.CreateElement("Templates", root);
        templates.SceneObject.SetActive(false);

        var notifications = CreateNotificationController(root, templates);
        var dialogs = CreateDialogBoxManager(root, templates);

        var framerate = UiFactory.CreateLabel(root, "0 fps", 20, Color.White, TextAnchor.MiddleRight, "FramerateView");
        framerate.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-16, -44), new Vector2(200, 30));
        var framerateView = framerate.SceneObject.AddComponent<FramerateViewBehaviour>();
        framerateView.Text = framerate;

        var timeScale = UiFactory.CreateLabel(root, "", 20, new Color(1f, 0.85f, 0.3f), TextAnchor.MiddleRight, "TimeScaleView");
        timeScale.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-16, -74), new Vector2(200, 30));
        timeScale.SceneObject.AddComponent<TextUpdaterBehaviour>().StringFunction =
            () => "time " + Time.TimeScale.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + "x";

        var status = new SceneObject("StatusController", scene).AddComponent<StatusController>();
        status.FramerateView = framerate.SceneObject;
        status.TimeScaleView = timeScale.SceneObject;

        var version = UiFactory.CreateLabel(root, "", 12, new Color(1, 1, 1, 0.6f), TextAnchor.LowerLeft, "VersionDisplay");
        version.RectTransform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(10, 8), new Vector2(420, 36));
        version.SceneObject.AddComponent<VersionDisplay>().Text = version;

        var tooltip = UiFactory.CreateLabel(root, "", 16, Color.White, TextAnchor.MiddleCenter, "Tooltip");
        // Above the touch buttons along the bottom edge, with room for a name and a line of description.
        tooltip.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 74), new Vector2(600, 44));
        tooltip.SceneObject.SetActive(false);
        UiFactory.DrawAt(tooltip.RectTransform, HudOrder.Tooltip);

        var soundObject = new SceneObject("UISound", scene);
        var source = soundObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = Resources.LoadOptional<AudioClip>("Audio/ui_click");
        var sound = soundObject.AddComponent<UISoundBehaviour>();
        sound.AudioSource = source;

        return new Parts(canvas, notifications, dialogs, status, framerateView, tooltip, sound);
    }

    const float NotificationWidth = 590;

    /// <summary>A controller on the left edge that stacks its notifications downwards, with its template.</summary>
    public static NotificationControllerBehaviour CreateNotificationController(UiRect parent, UiRect templates)
    {
        var area = UiFactory.CreateElement("Notifications", parent);
        // Left of the status buttons at the top right ("Limb status" starts 662 units from the right edge).
        area.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(16, -16), new Vector2(NotificationWidth, 600));
        var layout = area.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4;
        layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.UpperLeft;
        var controller = area.SceneObject.AddComponent<NotificationControllerBehaviour>();
        controller.NotificationTemplate = CreateNotificationTemplate(templates);
        return controller;
    }

    static SceneObject CreateNotificationTemplate(UiRect templates)
    {
        var holder = UiFactory.CreateElement("Notification", templates);
        holder.SizeDelta = new Vector2(NotificationWidth, 30);
        var slide = UiFactory.CreateElement("Slide", holder);
        slide.Stretch();
        var back = UiFactory.CreatePanel(slide, "Background", new Color(0, 0, 0, 0.55f));
        back.RectTransform.Stretch();
        back.RaycastTarget = false;
        var label = UiFactory.CreateLabel(slide, "", 20, Color.White, TextAnchor.MiddleLeft, "Text");
        label.RectTransform.Stretch(10, 0, 6, 0);
        label.WordWrap = false;
        // A long notice shrinks to its strip rather than run past it.
        label.MinFontSize = 11;
        var animation = slide.SceneObject.AddComponent<NotificationAnimationBehaviour>();
        // Slides in from the left over the first tenth of its life and out over the last.
        animation.OffsetCurve = new Curve(new CurveKey(0, -1), new CurveKey(0.1f, 0), new CurveKey(0.9f, 0), new CurveKey(1, -1));
        return holder.SceneObject;
    }

    /// <summary>A manager filling the screen, so boxes open centred, with its box template.</summary>
    public static DialogBoxManager CreateDialogBoxManager(UiRect parent, UiRect templates)
    {
        var area = UiFactory.CreateElement("Dialogs", parent);
        area.Stretch();
        UiFactory.DrawAt(area, HudOrder.Dialogs);
        var manager = area.SceneObject.AddComponent<DialogBoxManager>();
        manager.DialogBoxTemplate = CreateDialogBoxTemplate(templates);
        return manager;
    }

    static SceneObject CreateDialogBoxTemplate(UiRect templates)
    {
        var panel = UiFactory.CreatePanel(templates, "DialogBox", UiFactory.PanelColor);
        panel.RectTransform.SizeDelta = new Vector2(520, 230);
        var box = panel.SceneObject.AddComponent<DialogBox>();

        var title = UiFactory.CreateLabel(panel.RectTransform, "", 22, Color.White, TextAnchor.MiddleCenter, "Title");
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(480, 70));
        box.TextMesh = title;

        var field = UiFactory.CreateInputField(panel.RectTransform, "", InputContentType.Standard, "InputField");
        field.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(440, 38));
        box.InputField = field;

        var keyButton = UiFactory.CreateButton(panel.RectTransform, "None", null, "KeyField");
        keyButton.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(240, 38));
        var keyField = keyButton.SceneObject.AddComponent<KeyTriggerEditor>();
        keyField.Text = keyButton.SceneObject.GetComponentInChildren<Label>(true);
        box.KeyField = keyField;

        var holder = UiFactory.CreateElement("Buttons", panel.RectTransform);
        holder.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(480, 44));
        var row = holder.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        box.DialogButtonHolder = holder.Transform;

        var button = UiFactory.CreateButton(templates, "", null, "DialogButton");
        button.RectTransform.SizeDelta = new Vector2(150, 40);
        box.DialogButtonTemplate = button.SceneObject;
        return panel.SceneObject;
    }
}
