using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Interaction;

/// <summary>
/// The default tool. On a phone objects are moved by the touch drag, not by this tool: it makes a hold on empty
/// space start the selection box, publishes itself so the held object keeps no outline, and resets the
/// controller's body when a hold ends.
/// </summary>
public class DragTool : ToolBehaviour
{
    /// <summary>The drag tool last chosen.</summary>
    public static DragTool? main;

    public Vector2 offset;
    public bool controlRotation;
    public float rotationSpeed = 1;
    public float currentRotation;
    public bool isActive;

    public override bool UsesEmptyDrag => false;

    public override void OnToolChosen()
    {
        main = this;
        isActive = true;
    }

    public override void OnToolUnchosen() => isActive = false;
    public override void OnSelect() { }
    public override void OnHold() { }
    public override void OnFixedHold() { }

    public override void OnDeselect()
    {
        controlRotation = false;
        // No key reaches the action layer; asking only when the action exists keeps the log quiet.
        if (ActiveSingleSelected.IsAlive() && InputSystem.Has("activateDirect") && InputSystem.Held("activateDirect"))
            ActiveSingleSelected!.SceneObject.BroadcastMessage("UseStop", new ActivationPropagation());
        if (Rigidbody.IsAlive()) Rigidbody!.Mass = 9500;
    }

    /// <summary>The object the last chosen drag tool holds, or none.</summary>
    public static PhysicalBehaviour? GetHeldObject() => main.IsAlive() ? main!.ActiveSingleSelected : null;

    /// <summary>True when some other selected object is <paramref name="phys"/>'s own object or one of its ancestors.</summary>
    public static bool IsAnyParentSelected(PhysicalBehaviour phys)
    {
        var selection = SelectionController.Main;
        if (selection == null) return false;
        foreach (var selected in selection.SelectedObjects)
        {
            if (!selected.IsAlive() || selected == phys) continue;
            var t = selected.Transform;
            if (phys.Transform == t || phys.Transform.IsChildOf(t)) return true;
        }
        return false;
    }
}
