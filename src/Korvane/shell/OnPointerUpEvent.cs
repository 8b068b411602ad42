using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Shell;

/// <summary>Raises <see cref="onPointerUp"/> when a pointer is released over its object.</summary>
public sealed class OnPointerUpEvent : Component, IPointerUpHandler
{
    public UiEvent onPointerUp { get; } = new();

    public void OnPointerUp(PointerEventData e) => onPointerUp.Invoke();
}
