using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Phone;
using Korvane.Shell;

namespace Korvane.Interaction;

/// <summary>What the powers read of the pointer: its world position and whether the world may take input now.</summary>
public static class PowerPointer
{
    /// <summary>The pointer's world position as the hub reads it each frame, z 0.</summary>
    public static Vector2 Position
    {
        get
        {
            var hub = Global.main;
            var p = hub.IsAlive() ? hub!.MousePosition : InputManager.MousePosition();
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>A dialog box is open, a UI block is active, the pointer is over UI or a key binding is being captured.</summary>
    public static bool IsBlocked
        => DialogBox.IsAnyDialogboxOpen || Global.ActiveUiBlock || (Global.main.IsAlive() && Global.main!.UILock)
           || TriggerEditorBehaviour.IsBeingEdited;

    /// <summary>
    /// A hold starts this frame: finger 0 touched down off the UI, or the "drag" action was pressed. The touch that
    /// starts it does not pan the camera, so a sweep or a fling moves the power instead of the view.
    /// </summary>
    public static bool HoldStarted()
    {
        bool action = InputSystem.Has("drag") && InputSystem.Down("drag");
        bool touch = InputManager.CheckTouchPressed() && !InputManager.IsPointerOverUIElement();
        if (touch && CameraMove.init.IsAlive()) CameraMove.init!.moveCamera = false;
        return action || touch;
    }

    /// <summary>No hold goes on: finger 0 is lifted or gone, or the "drag" action was released.</summary>
    public static bool HoldEnded()
    {
        if (InputSystem.Has("drag") && InputSystem.Held("drag")) return InputSystem.Up("drag");
        return Input.TouchCount == 0 || Input.GetTouch(0).Phase is TouchPhase.Ended or TouchPhase.Cancelled;
    }

    /// <summary>
    /// One frame of a held power while it is current: the hold ends when the finger lifts; unless the world is
    /// blocked the entity moves to the pointer and a press starts the hold.
    /// </summary>
    public static void Drive(IPowerEntity entity)
    {
        if (entity.IsHeld && HoldEnded()) entity.StopHold();
        if (IsBlocked) return;
        entity.Transform.Position = Position;
        if (!entity.IsHeld && HoldStarted()) entity.StartHold();
    }

    /// <summary>The power's entity made from its template; a template without the component is logged and gives none.</summary>
    public static T? CreateEntity<T>(string templatePath, string power) where T : Component
    {
        var obj = Template.InstantiateOptional(templatePath, Position, 0);
        if (obj == null) return null;
        var entity = obj.GetComponent<T>();
        if (entity == null) Log.Error($"{templatePath}: no {typeof(T).Name} on its root; the {power} power does nothing");
        return entity;
    }
}
