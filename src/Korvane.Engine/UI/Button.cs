namespace Korvane.Engine.UI;

/// <summary>A control that raises <see cref="OnClick"/> when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    /// <summary>The calls a template gives the button, made on each click after the <see cref="OnClick"/> listeners.</summary>
    public TemplateEventList Calls = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button != MouseButton.Left || !IsInteractable()) return;
        OnClick.Invoke();
        Calls.Invoke(this);
    }
}
