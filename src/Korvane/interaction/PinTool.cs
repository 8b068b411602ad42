using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;
using Korvane.Shell;

namespace Korvane.Interaction;

/// <summary>
/// Pins the objects under the pointer: one to the world, or the first two found to each other, with an unbreakable
/// steel pin. One pin per press: the controller's repeats while the finger moves place no more.
/// </summary>
public class PinTool : ToolBehaviour
{
    public readonly Collider[] buffer = new Collider[8];
    public int bufferLength;
    public PhysicalBehaviour? firstFound, secondFound;
    bool placedThisPress;

    public virtual float GetBreakingThreshold() => float.PositiveInfinity;

    public override void OnToolChosen() { }
    public override void OnToolUnchosen() { }
    public override void OnHold() { }
    public override void OnFixedHold() { }

    public override void OnDeselect()
    {
        if (!CableToolInput.PointerStillDown) placedThisPress = false;
    }

    public override void OnSelect()
    {
        if (DialogBox.IsAnyDialogboxOpen || Global.ActiveUiBlock || placedThisPress) return;
        placedThisPress = true;
        GetFoundBodies();
        if (firstFound == null) return;
        var anchor = firstFound.Transform.InverseTransformPoint(GetPinPos());
        CreatePin(anchor, firstFound, secondFound, GetBreakingThreshold());
    }

    /// <summary>The pointer in the world; with "snapToCenter" held, the centre of mass of the object found.</summary>
    public Vector2 GetPinPos()
    {
        if (InputSystem.Has("snapToCenter") && InputSystem.Held("snapToCenter"))
        {
            var found = firstFound ?? secondFound;
            if (found.IsAlive() && found!.rigidbody.IsAlive()) return found.rigidbody!.WorldCenterOfMass;
        }
        return CableToolInput.Pointer;
    }

    /// <summary>The first two different physical objects under the pin point.</summary>
    public void GetFoundBodies()
    {
        firstFound = secondFound = null;
        bufferLength = Physics.OverlapPointNonAlloc(GetPinPos(), buffer);
        for (int i = 0; i < bufferLength; i++)
        {
            var phys = buffer[i].GetComponentInParent<PhysicalBehaviour>();
            buffer[i] = null!;
            if (phys == null) continue;
            if (firstFound == null) firstFound = phys;
            else if (phys != firstFound && secondFound == null) secondFound = phys;
        }
    }

    public PinBehaviour CreatePin(Vector2 anchor, PhysicalBehaviour a, PhysicalBehaviour? b, float breakThreshold)
    {
        var pin = a.SceneObject.AddComponent<PinBehaviour>();
        UndoControllerBehaviour.RegisterAction(new ObjectCreationAction(pin, "pin"));
        pin.Other = b;
        pin.LocalAnchor = anchor;
        pin.BreakingThreshold = breakThreshold;
        pin.UsedToHaveConnectedBody = b != null;
        OnPinCreation(pin);
        return pin;
    }

    public virtual void OnPinCreation(PinBehaviour pin) { }
}
