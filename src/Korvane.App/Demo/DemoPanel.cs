/*
 * Builds a small panel of widgets in code and turns their events into changes of the engine-wide
 * time scale and gravity and of one light. The static Build creates the canvas, puts this
 * component on the panel and fills its fields, so the component is meant to be made through Build.
 * The pause button and the slider both end in ApplyTimeScale, which derives the time scale from
 * the paused flag and the slider together. The toggle and the gravity field act directly and keep
 * no state here. Build looks the light up once, so the light must already be in the active scene.
 */
using System.Globalization;
using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.App.Demo;

/// <summary>
/// The demo's controls in the top-left corner: a button that pauses and resumes time, a toggle for the point light,
/// a slider for the time scale and a field for gravity.
/// </summary>
public sealed class DemoPanel : Component
{
    Button pause = null!;
    Label pauseText = null!, scaleText = null!;
    Slider scale = null!;
    bool paused;

    public bool Paused => paused;

    /// <summary>Builds the canvas and the panel in <paramref name="scene"/>.</summary>
    public static DemoPanel Build(Scene scene)
    {
        var canvas = UiFactory.CreateCanvas("Demo Canvas", new Vector2(1280, 720));
        var panel = UiFactory.CreatePanel(canvas.RectTransform, "Demo Panel");
        panel.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(12, -12), new Vector2(280, 318));
        var self = panel.SceneObject.AddComponent<DemoPanel>();
        var area = panel.RectTransform;
        // Top edge of the next row, counted downwards as negative. Row lowers it by the height
        // plus a gap of 10, so the title (28) at -14 puts the button at -52. The last row ends at
        // -304, leaving a margin of 14 in the panel's height of 318; another row needs a taller
        // panel.
        float y = -14;
        UiRect Row(UiRect r, float height)
        {
            r.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(14, y), new Vector2(252, height));
            y -= height + 10;
            return r;
        }

        Row(UiFactory.CreateLabel(area, "<b>Korvane demo</b>", 22).RectTransform, 28);
        self.pause = UiFactory.CreateButton(area, "Pause", self.TogglePause, "Pause Button");
        Row(self.pause.GetComponent<UiRect>()!, 40);
        self.pauseText = self.pause.SceneObject.GetComponentInChildren<Label>()!;

        var light = SceneManager.ActiveScene.FindObjectOfType<Light2D>();
        var toggle = UiFactory.CreateToggle(area, "Point light", isOn: true, name: "Light Toggle");
        Row(toggle.GetComponent<UiRect>()!, 30);
        // The light is captured when the panel is built and may be absent or destroyed by the time
        // of a click, hence the check.
        toggle.OnValueChanged.AddListener(on => { if (light.IsAlive()) light!.Enabled = on; });

        self.scaleText = UiFactory.CreateLabel(area, "", 18);
        Row(self.scaleText.RectTransform, 22);
        self.scale = UiFactory.CreateSlider(area, 0.1f, 2f, 1f, name: "Time Scale Slider");
        Row(self.scale.GetComponent<UiRect>()!, 24);
        self.scale.OnValueChanged.AddListener(_ => self.ApplyTimeScale());

        Row(UiFactory.CreateLabel(area, "Gravity (m/s²)", 18).RectTransform, 22);
        var gravity = UiFactory.CreateInputField(area, "9.81", InputContentType.DecimalNumber, "Gravity Field");
        Row(gravity.GetComponent<UiRect>()!, 34);
        gravity.OnEndEdit.AddListener(SetGravity);

        Row(UiFactory.CreateLabel(area, "Drag bodies with the left button; the wheel zooms.", 14, new Color(0.8f, 0.82f, 0.86f)).RectTransform, 20);
        // Fills the scale label, created empty, and needs pauseText, scaleText and scale to be
        // assigned by now.
        self.ApplyTimeScale();
        return self;
    }

    void TogglePause()
    {
        paused = !paused;
        ApplyTimeScale();
    }

    /// <summary>
    /// Pausing leaves the slider alone, so resuming returns to its value. Moving it during a pause
    /// changes only the label: at 0.50 the time scale stays 0 until Resume makes it 0.5.
    /// </summary>
    void ApplyTimeScale()
    {
        Time.TimeScale = paused ? 0 : scale.Value;
        pauseText.Text = paused ? "Resume" : "Pause";
        scaleText.Text = $"Time scale: {scale.Value:0.00}" + (paused ? " (paused)" : "");
    }

    /// <summary>A number typed into the field becomes the downward gravity; anything else is ignored.</summary>
    static void SetGravity(string text)
    {
        // Typing 9.81 gives (0, -9.81) and -5 pulls upwards. Infinity, NaN and sizes above 1000
        // leave gravity unchanged.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var g) && float.IsFinite(g) && MathF.Abs(g) <= 1000)
            Physics.Gravity = new Vector2(0, -g);
    }
}
