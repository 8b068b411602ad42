using Korvane.Engine;
using Korvane.Persistence;
using Korvane.Interaction;
using Korvane.Shell;

namespace Korvane.Core;

/// <summary>
/// Base of the pointer-deletable things drawn between items (wires, pins, link devices, detached tool visuals).
/// Subclasses call <see cref="CheckMouseInput"/> from their per-frame step; it tells them when the pointer comes
/// onto or leaves their collider and publishes the thing under the pointer for deletion by the context menu.
/// </summary>
public abstract class Hover : Component
{
    /// <summary>The thing under the pointer that the context menu offers for deletion; none when there is none.</summary>
    public static Hover? CurrentlyHovering;

    /// <summary>The pointer lies inside the visual bounds (this frame).</summary>
    [SkipSerialisation] public bool IsMouseInsideBounds;
    /// <summary>The precise shape tested against the pointer; set by the subclass.</summary>
    [SkipSerialisation] public Collider? collider;
    /// <summary>The pointer is over the collider (last reported state).</summary>
    [SkipSerialisation] public bool IsMouseOverlapping;

    /// <summary>World box of the drawn thing.</summary>
    public abstract Bounds GetVisualBounds();

    public virtual void CheckMouseInput()
    {
        if (DialogBox.IsAnyDialogboxOpen || Global.ActiveUiBlock) return;
        var hub = Global.main;
        if (!hub.IsAlive()) return;
        var p = new System.Numerics.Vector2(hub!.MousePosition.X, hub.MousePosition.Y);
        IsMouseInsideBounds = Utils.IsPointInsideBounds(GetVisualBounds(), p);
        bool overlap = false;
        if (IsMouseInsideBounds && collider.IsAlive() && collider!.OverlapPoint(p))
        {
            if (UserPreferenceManager.Current.DeleteWireByContextMenu) CurrentlyHovering = this;
            // No key reaches the action layer; asking only when the action exists keeps the log quiet.
            if (InputSystem.Has("delete") && InputSystem.Held("delete"))
            {
                OnUserDelete();
                SceneObject.Destroy(this);
            }
            overlap = true;
        }
        if (!IsMouseInsideBounds && CurrentlyHovering == this) CurrentlyHovering = null;
        if (IsMouseOverlapping != overlap)
        {
            IsMouseOverlapping = overlap;
            OnMouseOverlapEvent(overlap);
        }
    }

    /// <summary>Removes the joint, wire or visual; also the handler of the message "OnUserDelete".</summary>
    public abstract void OnUserDelete();

    /// <summary>The pointer came onto the collider (true) or left it (false).</summary>
    public virtual void OnMouseOverlapEvent(bool overlap) { }

    protected override void OnDestroy()
    {
        if (CurrentlyHovering == this) CurrentlyHovering = null;
    }
}
