using System.Collections;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;

namespace Korvane.Phone;

/// <summary>
/// One finger grabs a physical object and moves it: finger 0 pressed on a collider of <see cref="layerMask"/>
/// grabs that collider's object, which then follows the finger at the grab offset until the finger lifts. While it
/// moves, the camera pan stays off and the tool controller is told the object is under the finger, so it selects
/// it. A drag that has lasted a second raises <see cref="IsHoldingSomthing"/> and shows the holding menu. A mouse,
/// one pointer, cannot hold the object and press a rotate button at once: when its button is let go while the
/// holding menu shows after the pointer rested a second, the object stays held where it is
/// (<see cref="KeptForRotation"/>) with the menu, until the next press anywhere but on the menu lets it go. A drag
/// that moved in its last second (a carry, a throw) is let go as on a phone.
/// </summary>
public class TestControl : Component
{
    /// <summary>The first live instance.</summary>
    public static TestControl? init;

    public Camera? mainCamera;
    /// <summary>The tool controller names the item it hovers here (<see cref="NameHovered"/>).</summary>
    public Label? debugtest;
    /// <summary>Layers whose colliders a finger may grab.</summary>
    public int layerMask;
    public bool isDragging;
    public SceneObject? objectToDrag;
    /// <summary>The grabbed object's position minus the finger's world point at the grab.</summary>
    public Vector3 offset;
    /// <summary>A drag has lasted one second.</summary>
    public bool IsHoldingSomthing;
    /// <summary>Root of the grabbed object; the rotate buttons turn it.</summary>
    public SceneObject? ParentOfCurrentSelecting;

    bool holdCheckPending;
    /// <summary>The drag's last target: where a kept object is held.</summary>
    Vector2 heldAt;
    /// <summary>Where the pointer came to rest in the drag, and since when (game time).</summary>
    Vector2 restPoint;
    float restSince;

    /// <summary>Screen pixels the pointer may stray and still be resting.</summary>
    public const float RestTolerance = 6;

    /// <summary>A mouse let go of the object while the holding menu showed: it is held still for the rotate buttons.</summary>
    public bool KeptForRotation { get; private set; }
    SceneObject? named;

    /// <summary>Names <paramref name="item"/> on <see cref="debugtest"/> until it is gone.</summary>
    public void NameHovered(SceneObject item)
    {
        named = item;
        if (debugtest.IsAlive()) debugtest!.Text = item.Name;
    }

    protected override void Awake()
    {
        if (!init.IsAlive()) init = this;
    }

    protected override void Start() => mainCamera = Camera.Main;

    protected override void Update()
    {
        if (KeptForRotation) Keep();
        var controller = ToolControllerBehaviour.init;
        var following = CameraControlBehaviour.init?.CurrentlyFollowing;
        if (!InputManager.IsPointerOverUIElement(InputManager.GetEventSystemRaycastResults())
            && !(controller.IsAlive() && controller!.IsContextMenuOpen)
            && (following == null || following.Count == 0)
            && !RopeManager.RopeModeOn
            && !ResizeHandles.InUse)
            Drag();
        else if (isDragging && FingerZeroLifted()) DropDrag();
        if (Input.TouchCount == 0 && !KeptForRotation) GameManager.SetHoldingMenu(false);
        if (named != null && !named.IsAlive())
        {
            named = null;
            if (debugtest.IsAlive()) debugtest!.Text = string.Empty;
        }
    }

    /// <summary>
    /// Holds a kept object where it was let go, still, until a press lands anywhere but on the holding menu (or the
    /// object goes); then lets it go as a release would.
    /// </summary>
    void Keep()
    {
        var body = objectToDrag.IsAlive() ? BodyOf(objectToDrag!) : null;
        bool pressedElsewhere = Input.TryGetFinger(0, out var touch) && touch.Phase == TouchPhase.Began && !OverHoldingMenu(touch.Position);
        if (body == null || pressedElsewhere)
        {
            KeptForRotation = false;
            Release();
            IsHoldingSomthing = false;
            GameManager.SetHoldingMenu(false);
            return;
        }
        if (Time.FixedDeltaTime > 0 && Time.TimeScale > 0) body.MovePosition(heldAt);
        else body.Position = heldAt;
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0;
    }

    static bool OverHoldingMenu(Vector2 screen)
    {
        var menu = GameManager.instance.IsAlive() ? GameManager.instance!.HoldingMenu : null;
        if (!menu.IsAlive() || !menu!.ActiveInHierarchy) return false;
        var top = EventSystem.RaycastTop(screen);
        return top != null && (top == menu || top.Transform.IsChildOf(menu.Transform));
    }

    /// <summary>
    /// Ends a drag whose release came while the step was skipped (over the UI, under the context menu); kept on,
    /// the next touch would pull the old object to a finger far from it. The hovered object is the tool
    /// controller's by then (a double tap sets it), so it is left alone.
    /// </summary>
    void DropDrag()
    {
        isDragging = false;
        objectToDrag = null;
        ParentOfCurrentSelecting = null;
    }

    /// <summary>Finger 0 is up or lifting.</summary>
    static bool FingerZeroLifted()
        => !Input.TryGetFinger(0, out var touch) || touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled;

    /// <summary>A press on an object grabs it only while a drag tool is chosen; any other tool takes that press.</summary>
    static bool GrabsObjects => ToolControllerBehaviour.init is not { } tools || !tools.IsAlive() || tools.DragToolChosen;

    /// <summary>The per-frame drag step over the current touches.</summary>
    public void Drag()
    {
        if (Input.TouchCount == 0) return;
        var camera = mainCamera.IsAlive() && mainCamera!.IsActiveAndEnabled ? mainCamera : Camera.Main;
        if (camera == null) return;
        foreach (var touch in Input.Touches)
        {
            if (touch.FingerId == 0 && touch.Phase == TouchPhase.Began)
            {
                var hit = InputManager.RaycastFromCamera(touch.Position);
                if (hit == null)
                {
                    StopHovered();
                    ClearHovered();
                }
                else if (Utils.HasLayer(layerMask, hit.SceneObject.Layer) && GrabsObjects)
                {
                    Grab(hit.SceneObject, camera.ScreenToWorldPoint(touch.Position));
                    restPoint = touch.Position;
                    restSince = Time.Now;
                    return;
                }
            }
            else if (touch.FingerId == 0 && touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled)
            {
                if (isDragging && touch.FromMouse && IsHoldingSomthing && RestedASecond && objectToDrag.IsAlive()) KeepForRotation();
                else if (isDragging) Release();
                return;
            }
            MoveOrClearHold(touch, camera);
        }
    }

    void Grab(SceneObject target, Vector2 fingerWorld)
    {
        objectToDrag = target;
        ParentOfCurrentSelecting = target.Transform.Root.SceneObject;
        var p = (BodyOf(target)?.Transform ?? target.Transform).Position - fingerWorld;
        offset = new Vector3(p.X, p.Y, 0);
        StopHovered();
        isDragging = true;
    }

    /// <summary>The mouse let go with the holding menu up: the drag ends, the object stays held and selected.</summary>
    bool RestedASecond => Time.Now - restSince >= 1f;

    void KeepForRotation()
    {
        isDragging = false;
        KeptForRotation = true;
    }

    void Release()
    {
        var hovered = Hovered;
        if (hovered != null && hovered.rigidbody.IsAlive())
        {
            hovered.rigidbody!.Velocity = Vector2.Zero;
            hovered.rigidbody.FreezeRotation = false;
        }
        ClearHovered();
        isDragging = false;
        ParentOfCurrentSelecting = null;
        objectToDrag = null;
    }

    void MoveOrClearHold(Touch touch, Camera camera)
    {
        if (isDragging && objectToDrag.IsAlive() && touch.FingerId == 0)
        {
            var body = BodyOf(objectToDrag!);
            var target = camera.ScreenToWorldPoint(touch.Position) + new Vector2(offset.X, offset.Y);
            heldAt = target;
            if (Vector2.Distance(touch.Position, restPoint) > RestTolerance)
            {
                restPoint = touch.Position;
                restSince = Time.Now;
            }
            // A move waits for the next physics step; while time stands still there is none, so the body is placed.
            if (body.IsAlive())
            {
                if (Time.FixedDeltaTime > 0 && Time.TimeScale > 0) body!.MovePosition(target);
                else body!.Position = target;
            }
            var pan = CameraMove.init;
            if (pan.IsAlive())
            {
                pan!.drag = false;
                pan.moveCamera = false;
            }
            ScheduleActionDelay();
            SetHovorring();
        }
        else IsHoldingSomthing = false;
    }

    /// <summary>The body that moves the object: its own, or the one it shares with its group after welding.</summary>
    static Rigidbody? BodyOf(SceneObject obj) => obj.GetComponent<PhysicalBehaviour>()?.rigidbody ?? obj.GetComponent<Rigidbody>();

    /// <summary>
    /// At most one hold check is pending: a check per moved frame would keep about sixty routines in flight, and
    /// twenty times as many in slow motion, for the same answer.
    /// </summary>
    void ScheduleActionDelay()
    {
        if (holdCheckPending) return;
        holdCheckPending = true;
        StartRoutine(ActionDelay());
    }

    /// <summary>The one-second hold check, in game time: it never falls due while time stands still.</summary>
    public IEnumerator ActionDelay()
    {
        yield return new WaitForSeconds(1f);
        holdCheckPending = false;
        bool holding = (isDragging || KeptForRotation) && objectToDrag.IsAlive();
        IsHoldingSomthing = holding;
        GameManager.SetHoldingMenu(holding);
    }

    /// <summary>Tells the tool controller the dragged object is under the finger.</summary>
    public void SetHovorring()
    {
        var controller = ToolControllerBehaviour.init;
        if (!controller.IsAlive() || !objectToDrag.IsAlive()) return;
        var physical = objectToDrag!.GetComponent<PhysicalBehaviour>();
        if (physical != null && physical != controller!.currentlyHovering) controller.currentlyHovering = physical;
    }

    protected override void OnDisable() => holdCheckPending = false;

    static PhysicalBehaviour? Hovered
    {
        get
        {
            var controller = ToolControllerBehaviour.init;
            return controller.IsAlive() && controller!.currentlyHovering.IsAlive() ? controller.currentlyHovering : null;
        }
    }

    static void StopHovered()
    {
        var hovered = Hovered;
        if (hovered != null && hovered.rigidbody.IsAlive()) hovered.rigidbody!.Velocity = Vector2.Zero;
    }

    static void ClearHovered()
    {
        var controller = ToolControllerBehaviour.init;
        if (controller.IsAlive()) controller!.currentlyHovering = null;
    }
}
