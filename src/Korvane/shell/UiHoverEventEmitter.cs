using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Shell;

/// <summary>Raises its events when the pointer enters and leaves the element.</summary>
public sealed class UiHoverEventEmitter : Component, IPointerEnterHandler, IPointerExitHandler
{
    public UiEvent OnMouseEnter { get; } = new();
    public UiEvent OnMouseExit { get; } = new();

    public void OnPointerEnter(PointerEventData e) => OnMouseEnter.Invoke();
    public void OnPointerExit(PointerEventData e) => OnMouseExit.Invoke();
}
