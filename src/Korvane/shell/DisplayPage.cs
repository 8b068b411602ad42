using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Shell;

/// <summary>
/// The menu's "Display" page, made of the older bound controls: a radio button per screen size the monitor offers,
/// the three window modes as radio buttons, and a brightness slider with its value beside it. A click applies and
/// saves at once; the slider's value is saved with the next save.
/// </summary>
public static class DisplayPage
{
    public const string PageName = "Display";

    public sealed record Parts(RadioUserPreferenceControllerBehaviour Resolutions, RadioUserPreferenceControllerBehaviour WindowModes,
        SliderUserPreferenceBehaviour Brightness);

    static readonly Color CheckColor = new(0, 0.8f, 0.2f, 1);

    public static Parts Build(UiRect page, UiRect templates)
    {
        var title = UiFactory.CreateLabel(page, "Display", 30, Color.White, TextAnchor.MiddleLeft, "Title");
        title.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(40, -20), new Vector2(500, 44));
        // Built asleep, so each control wakes with its fields set, as from a template.
        var content = UiFactory.CreateElement("Content", page);
        content.Stretch();
        content.SceneObject.SetActive(false);

        var resolutions = Row(content, "Screen size", 0);
        var template = Radio<ResolutionRadioButton>(templates, "Resolution", _ => { });
        resolutions.SceneObject.AddComponent<ResolutionButtonGenerator>().ButtonTemplate = template.SceneObject;
        var resolutionGroup = resolutions.SceneObject.AddComponent<RadioUserPreferenceControllerBehaviour>();
        resolutionGroup.Key = nameof(Preferences.Resolution);

        var modes = Row(content, "Window", 1);
        foreach (var mode in new[] { WindowMode.Windowed, WindowMode.Borderless, WindowMode.Fullscreen })
            Radio<WindowModeRadioButton>(modes, mode.ToString(), r => r.Value = mode);
        var modeGroup = modes.SceneObject.AddComponent<RadioUserPreferenceControllerBehaviour>();
        modeGroup.Key = nameof(Preferences.WindowMode);

        var brightnessRow = Row(content, "Brightness", 2);
        var slider = UiFactory.CreateSlider(brightnessRow, 10, 400, 100, wholeNumbers: true, name: "Slider");
        slider.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 360;
        var value = UiFactory.CreateLabel(brightnessRow, "", 20, Color.White, TextAnchor.MiddleLeft, "Value");
        value.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 100;
        var brightness = slider.SceneObject.AddComponent<SliderUserPreferenceBehaviour>();
        (brightness.Key, brightness.Display, brightness.Formatting) = (nameof(Preferences.Brightness), value, "{x} %");

        content.SceneObject.SetActive(true);
        return new Parts(resolutionGroup, modeGroup, brightness);
    }

    /// <summary>A captioned row of controls laid out left to right.</summary>
    static UiRect Row(UiRect content, string caption, int index)
    {
        float y = -110 - 90 * index;
        var label = UiFactory.CreateLabel(content, caption, 22, Color.White, TextAnchor.MiddleLeft, caption + " caption");
        label.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(60, y), new Vector2(200, 50));
        var row = UiFactory.CreateElement(caption, content);
        row.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(270, y), new Vector2(900, 50));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12;
        layout.ChildForceExpandWidth = false;
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        return row;
    }

    /// <summary>A button with its label first and its check mark, a green strip along its foot, second.</summary>
    static T Radio<T>(UiRect parent, string text, Action<T> set) where T : RadioButtonBehaviour, new()
    {
        var button = UiFactory.CreateButton(parent, text, null, text);
        button.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 160;
        var check = UiFactory.CreatePanel(button.RectTransform, "Check", CheckColor);
        check.RaycastTarget = false;
        check.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(120, 6));
        var radio = button.SceneObject.AddComponent<T>();
        set(radio);
        return radio;
    }
}
