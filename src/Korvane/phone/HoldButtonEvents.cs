using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Phone;

/// <summary>Raises <see cref="Pressed"/> when a finger goes down on the button and <see cref="Released"/> when it lifts.</summary>
public sealed class HoldButtonEvents : Component, IPointerDownHandler, IPointerUpHandler
{
    [NotSerialized] public UiEvent Pressed = new();
    [NotSerialized] public UiEvent Released = new();

    /// <summary>A press on the button has not been released yet.</summary>
    public bool IsHeld { get; private set; }

    public void OnPointerDown(PointerEventData e)
    {
        IsHeld = true;
        Pressed.Invoke();
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (!IsHeld) return;
        IsHeld = false;
        Released.Invoke();
    }

    // A button hidden while held never sees its release; the scripts behind it let go on their own.
    protected override void OnDisable() => IsHeld = false;
}
