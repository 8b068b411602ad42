using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Shell;

/// <summary>One row of the settings menu: title, description and the place its controls go.</summary>
public sealed class SettingTemplateBehaviour : Component
{
    public Label? Label;
    public Label? Description;
    public Transform? ControlContainer;
    public SettingCategory Category;

    public void SetTitle(string text)
    {
        if (Label != null) Label.Text = text;
    }

    /// <summary>Hides the description for empty or white-space text, else shows it with the text.</summary>
    public void SetDescription(string? text)
    {
        if (Description == null) return;
        bool shown = !string.IsNullOrWhiteSpace(text);
        Description.SceneObject.SetActive(shown);
        if (shown) Description.Text = text!;
    }

    /// <summary>Sets the row's height, keeping its width.</summary>
    public void SetHeight(float height)
    {
        var rect = UiRect.Of(SceneObject);
        rect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, height);
    }
}
