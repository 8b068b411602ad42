using System.Numerics;

namespace Korvane.Engine.UI;

/// <summary>
/// One pointer (the mouse, id -1, or a finger by its id) as the UI sees it; handed to every pointer handler.
/// Positions are screen pixels from the top-left, y down.
/// </summary>
public sealed class PointerEventData
{
    public const int MousePointerId = -1;

    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public MouseButton Button { get; internal set; } = MouseButton.Left;
    /// <summary>Wheel notches this frame (scroll events).</summary>
    public Vector2 ScrollDelta { get; internal set; }
    /// <summary>The topmost raycast target under the pointer now.</summary>
    public SceneObject? CurrentRaycast { get; internal set; }
    /// <summary>The object that got the pointer-enter.</summary>
    public SceneObject? PointerEnter { get; internal set; }
    /// <summary>The object that took the press (down handler, or click handler when none).</summary>
    public SceneObject? PointerPress { get; internal set; }
    public SceneObject? PointerDrag { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }
    /// <summary>Clicks in quick succession on the same object (1 for a single click).</summary>
    public int ClickCount { get; internal set; }
    internal float ClickTime;
    /// <summary>When false the drag starts with the first movement instead of after the threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;
    public bool Used { get; private set; }
    public void Use() => Used = true;
    internal void Reset() => Used = false;
}
