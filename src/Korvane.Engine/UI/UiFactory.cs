using System.Numerics;

namespace Korvane.Engine.UI;

/// <summary>
/// Builds the standard controls in code, each from images and labels on the "UI" layer. Every element is created
/// under its parent with <c>SetParent(parent, false)</c>; do the same when building by hand, so the parent's
/// scale does not shrink the child.
/// </summary>
public static class UiFactory
{
    public static readonly Color PanelColor = new(0.12f, 0.13f, 0.16f, 0.92f);
    public static readonly Color ControlColor = new(0.93f, 0.93f, 0.95f);
    public static readonly Color AccentColor = new(0.29f, 0.56f, 0.89f);
    public static readonly Color DarkText = new(0.1f, 0.1f, 0.12f);

    /// <summary>
    /// Makes the element draw, and take the pointer, at <paramref name="order"/> in the canvas order, over every
    /// canvas of a lower order, where its parent places it (a nested canvas that overrides the sorting).
    /// </summary>
    public static Canvas DrawAt(UiRect element, int order)
    {
        var canvas = element.SceneObject.GetComponent<Canvas>() ?? element.SceneObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
        return canvas;
    }

    static int UiLayer => Math.Max(0, Layers.NameToLayer("UI"));

    /// <summary>A root canvas scaling with the screen from <paramref name="referenceResolution"/>.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", Vector2? referenceResolution = null, float matchWidthOrHeight = 0.5f, int sortingOrder = 0)
    {
        var obj = new SceneObject(name) { Layer = UiLayer };
        UiRect.Of(obj);
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = referenceResolution ?? new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty element under <paramref name="parent"/>, 100 by 100 at the parent's centre.</summary>
    public static UiRect CreateElement(string name, UiRect parent)
    {
        var obj = new SceneObject(name, parent.SceneObject.Scene) { Layer = UiLayer };
        obj.Transform.SetParent(parent.Transform, false);
        var rect = UiRect.Of(obj);
        rect.Apply();
        return rect;
    }

    public static UiRect CreateElement(string name, Canvas canvas) => CreateElement(name, canvas.RectTransform);

    /// <summary>A coloured rectangle.</summary>
    public static Image CreatePanel(UiRect parent, string name = "Panel", Color? color = null)
    {
        var image = CreateElement(name, parent).SceneObject.AddComponent<Image>();
        image.Color = color ?? PanelColor;
        return image;
    }

    /// <summary>A label; it lets the pointer through, so a click on it reaches what lies below.</summary>
    public static Label CreateLabel(UiRect parent, string text, float fontSize = 18, Color? color = null, TextAnchor alignment = TextAnchor.MiddleLeft, string name = "Label")
    {
        var label = CreateElement(name, parent).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color.White;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>Smallest size a button's label shrinks to when its text is longer than the button.</summary>
    public const float MinButtonFontSize = 8;

    /// <summary>A button: a background image with a centred label filling it.</summary>
    public static Button CreateButton(UiRect parent, string text, Action? onClick = null, string name = "Button")
    {
        var rect = CreateElement(name, parent);
        rect.SizeDelta = new Vector2(160, 40);
        var background = rect.SceneObject.AddComponent<Image>();
        background.Color = ControlColor;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = background;
        var label = CreateLabel(rect, text, 18, DarkText, TextAnchor.MiddleCenter, "Text");
        label.RectTransform.Stretch();
        // A label longer than its button shrinks to fit it rather than run over its edges.
        label.MinFontSize = MinButtonFontSize;
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A toggle: a box with a check mark, and a label to its right.</summary>
    public static Toggle CreateToggle(UiRect parent, string text, bool isOn = true, string name = "Toggle")
    {
        var rect = CreateElement(name, parent);
        rect.SizeDelta = new Vector2(200, 30);
        var box = CreatePanel(rect, "Background", ControlColor);
        box.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(26, 26));
        var check = CreatePanel(box.RectTransform, "Checkmark", AccentColor);
        check.RectTransform.Stretch(5, 5, 5, 5);
        check.RaycastTarget = false;
        var label = CreateLabel(rect, text, 18, Color.White, TextAnchor.MiddleLeft);
        label.RectTransform.Stretch(34, 0, 0, 0);
        label.RaycastTarget = true;   // a click on the label flips the toggle
        var toggle = rect.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider: a track, a fill up to the value and a handle.</summary>
    public static Slider CreateSlider(UiRect parent, float min = 0, float max = 1, float value = 0, bool wholeNumbers = false, string name = "Slider")
    {
        var rect = CreateElement(name, parent);
        rect.SizeDelta = new Vector2(200, 24);
        var track = rect.SceneObject.AddComponent<Image>();
        track.Color = new Color(0.35f, 0.36f, 0.4f);
        var fillArea = CreateElement("Fill Area", rect);
        fillArea.Stretch(0, 8, 0, 8);
        var fill = CreatePanel(fillArea, "Fill", AccentColor);
        fill.RectTransform.Stretch();
        fill.RaycastTarget = false;
        var handleArea = CreateElement("Handle Slide Area", rect);
        handleArea.Stretch(8, 0, 8, 0);
        var handle = CreatePanel(handleArea, "Handle", ControlColor);
        handle.RectTransform.AnchorMin = new Vector2(0, 0);
        handle.RectTransform.AnchorMax = new Vector2(0, 1);
        handle.RectTransform.SizeDelta = new Vector2(16, 0);
        handle.RectTransform.AnchoredPosition = Vector2.Zero;
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A single-line text field with a placeholder, its text clipped to the box.</summary>
    public static InputField CreateInputField(UiRect parent, string placeholder = "Enter text...", InputContentType contentType = InputContentType.Standard, string name = "InputField")
    {
        var rect = CreateElement(name, parent);
        rect.SizeDelta = new Vector2(200, 34);
        var background = rect.SceneObject.AddComponent<Image>();
        background.Color = ControlColor;
        var area = CreateElement("Text Area", rect);
        area.Stretch(8, 4, 8, 4);
        area.SceneObject.AddComponent<RectMask>();
        var hint = CreateLabel(area, placeholder, 18, new Color(0.45f, 0.45f, 0.5f), TextAnchor.MiddleLeft, "Placeholder");
        hint.RectTransform.Stretch();
        var text = CreateLabel(area, "", 18, DarkText, TextAnchor.MiddleLeft, "Text");
        text.RectTransform.Stretch();
        var field = rect.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.ContentType = contentType;
        field.SetTextWithoutNotify("");
        return field;
    }

    /// <summary>A scroll view: a clipping viewport filling it and a content rectangle anchored to its top.</summary>
    public static ScrollView CreateScrollView(UiRect parent, string name = "Scroll View")
    {
        var rect = CreateElement(name, parent);
        rect.SizeDelta = new Vector2(300, 200);
        var background = rect.SceneObject.AddComponent<Image>();
        background.Color = PanelColor;
        var viewport = CreateElement("Viewport", rect);
        viewport.Stretch();
        viewport.SceneObject.AddComponent<RectMask>();
        var content = CreateElement("Content", viewport);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0, 1);
        content.SizeDelta = new Vector2(0, 400);
        content.AnchoredPosition = Vector2.Zero;
        var view = rect.SceneObject.AddComponent<ScrollView>();
        view.Viewport = viewport;
        view.Content = content;
        return view;
    }
}
