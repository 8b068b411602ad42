using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Persistence;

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
    /// <summary>The joint a hold would pull the body with; a finger drag moves objects, so none is made.</summary>
    public HingeJoint? dragJoint;
    public bool controlRotation;
    /// <summary>The body a physics-step hold acts on; the touch drag holds objects, so none is recorded.</summary>
    public Rigidbody? selectedRigidbody;
    public float rotationSpeed = 1;
    public float currentRotation;
    public Vector3 snappedMouseDelta;
    public Vector3 prevMousePos;
    public bool initialSnappingFinished;
    public bool isActive;
    public ContraptionOutline? outline;
    public Vector3 initialTranslationSnapOffset;

    public override bool UsesEmptyDrag => false;

    /// <summary>Whether the snap action is held; no key reaches the action layer, so never.</summary>
    public bool IsSnapping => InputSystem.Has("snap") && InputSystem.Held("snap");

    /// <summary>Runs each frame while the tool is current.</summary>
    public virtual void Step() { }

    /// <summary>The drag the held body is given while pulled.</summary>
    public virtual float GetDragFunction() => 0.9f;

    /// <summary>The mass of the dragger that pulls the held body: ten times the body's own.</summary>
    public virtual float GetDraggerMassFunction()
    {
        var held = ActiveSingleSelected.IsAlive() ? ActiveSingleSelected!.rigidbody : null;
        return held.IsAlive() ? 10 * held!.Mass : 0;
    }

    /// <summary>Moves the dragger to the pointer; the touch drag does the moving.</summary>
    public virtual void MoveToMouse() { }

    /// <summary>The strength of the pull: the controller body's mass.</summary>
    public virtual float DragStrengthFunction() => Rigidbody.IsAlive() ? Rigidbody!.Mass : 0;

    protected override void Update()
    {
        if (isActive) Step();
    }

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
        if (dragJoint.IsAlive()) SceneObject.Destroy(dragJoint!);
        dragJoint = null;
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
