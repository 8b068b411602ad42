using System.Collections;
using System.Numerics;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Shell;

namespace Korvane.Phone;

/// <summary>
/// One finger on empty world pans the camera this component sits on. A touch may pan only once
/// <see cref="moveCamera"/> allows it: the end of the previous touch allows it, and 0.3 s after a touch begins the
/// still-finger check hands a finger that has not panned to the tool controller instead. So the first touch of a
/// scene never pans.
/// </summary>
public class CameraMove : Component
{
    /// <summary>The first live instance.</summary>
    public static CameraMove? init;

    /// <summary>World point under finger 0 when it touched down.</summary>
    public Vector3 Origin;
    /// <summary>World point under the finger now minus the camera position.</summary>
    public Vector3 Difference;
    /// <summary>Position of this object when finger 0 touched down.</summary>
    public Vector3 StartPosition;
    /// <summary>A pan is in progress.</summary>
    public bool drag;
    /// <summary>Panning is allowed for this touch.</summary>
    public bool moveCamera;
    /// <summary>Layers whose colliders under the finger block a pan.</summary>
    public int mask;
    /// <summary>Panning switched on by the player.</summary>
    public bool canMove = true;
    /// <summary>The still-finger check switched on by the player.</summary>
    public bool canSelect = true;

    /// <summary>Game seconds a finger may rest before it belongs to the tool controller.</summary>
    public const float SelectionDelay = 0.3f;
    /// <summary>A camera that moved at most this far by then has not panned.</summary>
    public const float PanDistance = 1f;

    Camera? camera;
    Routine? stillFingerCheck;

    protected override void Awake()
    {
        if (!init.IsAlive()) init = this;
        camera = GetComponent<Camera>();
    }

    Camera? View => camera.IsAlive() ? camera : Camera.Main;

    Vector3 Position => new(Transform.Position, Transform.Z);

    protected override void LateUpdate()
    {
        var view = View;
        if (view == null) return;
        foreach (var touch in Input.Touches)
        {
            if (touch.FingerId != 0) continue;
            if (touch.Phase == TouchPhase.Began)
            {
                StartPosition = Position;
                drag = false;
                var world = view.ScreenToWorldPoint(touch.Position);
                Origin = new Vector3(world, Transform.Z);
                StopRoutine(stillFingerCheck);
                stillFingerCheck = StartRoutine(DelayToActivateRTSselection());
                return;
            }
            if (touch.Phase is TouchPhase.Moved or TouchPhase.Stationary)
            {
                if (canMove) Pan(touch, view);
                continue;
            }
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled)
            {
                // The check belongs to the touch that started it: left running, it would take the pan from the next one.
                StopRoutine(stillFingerCheck);
                stillFingerCheck = null;
                drag = false;
                moveCamera = true;
                return;
            }
        }
    }

    void Pan(Touch touch, Camera view)
    {
        var controller = ToolControllerBehaviour.init;
        if (InputManager.IsPointerOverUIElement(InputManager.GetEventSystemRaycastResults()) && !drag) { }
        else if (CheckIfHitSomething() || ResizeHandles.InUse || (ZoomInZoomOut.init.IsAlive() && ZoomInZoomOut.init!.AmZooming)
                 || (controller.IsAlive() && controller!.IsContextMenuOpen))
            drag = false;
        else if (moveCamera)
        {
            drag = true;
            var world = view.ScreenToWorldPoint(touch.Position);
            Difference = new Vector3(world, Transform.Z) - Position;
            // Half the gap each frame: the world point first touched comes back under the finger.
            var next = Vector3.Lerp(Position, Origin - Difference, 0.5f);
            Transform.Position = new Vector2(next.X, next.Y);
            Transform.Z = next.Z;
        }
        Trace("Touch held");
    }

    /// <summary>A collider on a layer of <see cref="mask"/> lies under the pointer.</summary>
    public bool CheckIfHitSomething() => InputManager.CheckIfHitSomething(mask);

    /// <summary>The still-finger check: after 0.3 s of game time a camera that has not panned hands the finger over.</summary>
    public IEnumerator DelayToActivateRTSselection()
    {
        if (!canSelect)
        {
            moveCamera = true;
            yield break;
        }
        yield return new WaitForSeconds(SelectionDelay);
        float distance = Vector3.Distance(StartPosition, Position);
        Trace("camera distance " + distance);
        if (distance <= PanDistance)
        {
            moveCamera = false;
            drag = false;
        }
        else moveCamera = true;
    }

    /// <summary>Per-touch traces go to the log only when debug messages are asked for.</summary>
    static void Trace(string message)
    {
        if (UserPreferenceManager.Current.LogDebugMessages) Log.Info(message);
    }
}
