using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Interaction;

/// <summary>
/// Opens a tool button's child row once the pointer has rested on the button for <see cref="OpenDelay"/> seconds
/// of real time, and closes it when the pointer leaves the button and the row. A pointer only crossing the bar on
/// its way to the world opens nothing, so its click lands on the world and not on a row that popped up under it.
/// </summary>
public sealed class ToolBarChildRow : Component, IPointerEnterHandler, IPointerExitHandler
{
    public const float OpenDelay = 0.3f;

    public SceneObject? Row;
    float enteredAt = -1;

    public void OnPointerEnter(PointerEventData eventData) => enteredAt = Time.UnscaledTime;

    public void OnPointerExit(PointerEventData eventData)
    {
        enteredAt = -1;
        if (Row.IsAlive()) Row!.SetActive(false);
    }

    /// <summary>Closes the row, as a click on one of its buttons does; it opens again after the next rest.</summary>
    public void Close()
    {
        enteredAt = -1;
        if (Row.IsAlive()) Row!.SetActive(false);
    }

    protected override void Update()
    {
        if (enteredAt < 0 || !Row.IsAlive() || Row!.ActiveSelf) return;
        if (Time.UnscaledTime - enteredAt >= OpenDelay) Row.SetActive(true);
    }
}
