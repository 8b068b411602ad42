using System.Globalization;
using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Interaction;

/// <summary>
/// The rubber-band rectangle on a screen-space canvas, with its width and height labels in metres. Its pivot is
/// the top-left corner; the tool controller places, sizes and labels it during a box drag.
/// </summary>
public sealed class SelectionBoxBehaviour : Component
{
    /// <summary>The box last enabled.</summary>
    public static SelectionBoxBehaviour? Main;

    public Image? image;
    public UiRect? rectTransform;
    public Label? WidthDisplay;
    public Label? HeightDisplay;

    protected override void Awake()
    {
        image = GetComponent<Image>();
        rectTransform = UiRect.Of(SceneObject);
    }

    protected override void OnEnable() => Main = this;

    protected override void Start() => Hide();

    public void Show() => SetVisible(true);

    public void Hide() => SetVisible(false);

    void SetVisible(bool visible)
    {
        if (image.IsAlive()) image!.Enabled = visible;
        if (WidthDisplay.IsAlive()) WidthDisplay!.Enabled = visible;
        if (HeightDisplay.IsAlive()) HeightDisplay!.Enabled = visible;
    }

    /// <summary>The box is being drawn.</summary>
    public bool IsShown => image.IsAlive() && image!.Enabled;

    /// <summary>Size in canvas units.</summary>
    public void SetSize(float width, float height)
    {
        if (rectTransform.IsAlive()) rectTransform!.SizeDelta = new Vector2(width, height);
    }

    /// <summary>Writes the labels from world extents already converted to metres.</summary>
    public void SetSizeDisplay(float x, float y)
    {
        if (WidthDisplay.IsAlive()) WidthDisplay!.Text = Snap(x).ToString(CultureInfo.InvariantCulture) + "m";
        if (HeightDisplay.IsAlive()) HeightDisplay!.Text = Snap(y).ToString(CultureInfo.InvariantCulture) + "m";
    }

    /// <summary>Hundredths, halves to even, sign dropped: a box dragged leftwards or downwards reads positive.</summary>
    public static float Snap(float value) => MathF.Round(MathF.Abs(value) * 100f, MidpointRounding.ToEven) / 100f;
}
