namespace Korvane.Engine.UI;

/// <summary>Clips the drawing and the pointer hits of every descendant to this element's rectangle.</summary>
public sealed class RectMask : Component
{
    public UiRect RectTransform => UiRect.Of(SceneObject);
}
