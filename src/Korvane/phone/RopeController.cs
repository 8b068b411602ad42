using System.Numerics;
using Korvane.Engine;

namespace Korvane.Phone;

/// <summary>
/// Rope mode's finger: a press on an object starts a guide line from it, the line follows the finger, and the
/// release spawns the chosen rope item at the finger through the start object's <see cref="throwhook"/>. The
/// rope item (<see cref="RopeScript"/>) then reads <see cref="StartObject"/> and <see cref="EndObject"/>.
/// </summary>
public class RopeController : Component
{
    /// <summary>The first live instance.</summary>
    public static RopeController? init;

    public Template? HookTemplate;
    /// <summary>The guide line.</summary>
    public LineRenderer? lineRenderer;
    public float lineWidth = 0.2f;
    public bool isMousePressed;
    public Camera? mainCamera;
    public Vector3 startPoint;
    public Transform? StartObject, EndObject;
    /// <summary>The object under the finger at the release.</summary>
    public SceneObject? RopeParent;

    protected override void Awake()
    {
        if (!init.IsAlive()) init = this;
    }

    protected override void OnDestroy()
    {
        if (init == this) init = null;
    }

    protected override void Start()
    {
        mainCamera = Camera.Main;
        if (lineRenderer == null) return;
        lineRenderer.StartWidth = lineRenderer.EndWidth = lineWidth;
        lineRenderer.SharedMaterial = CurrentMaterial;
    }

    static Material? CurrentMaterial => RopeManager.init.IsAlive() ? RopeManager.init!.CurrentMaterial : null;

    protected override void Update()
    {
        bool has = Input.TryGetFinger(0, out var touch);
        bool pressed = has && touch.Phase == TouchPhase.Began;
        bool released = has && touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled;
        if (RopeManager.RopeModeOn)
        {
            if (pressed)
            {
                // The UI takes the finger: a press on a button over an object starts no rope.
                var hit = InputManager.IsPointerOverUIElement() ? null : HookedAt(touch.Position);
                if (hit != null) Begin(hit, touch.Position);
            }
            else if (has && !released) EndObject = HookedAt(touch.Position);
            else if (released && StartObject.IsAlive())
            {
                RopeParent = HookedAt(touch.Position)?.SceneObject;
                isMousePressed = false;
                if (lineRenderer != null) lineRenderer.Enabled = false;
                StartObject!.SceneObject.GetComponent<throwhook>()?.ShowRope();
            }
            if (isMousePressed && has)
            {
                if (lineRenderer != null) lineRenderer.SetPosition(1, PointerWorld(touch.Position));
                HoldPan();
            }
            if (lineRenderer != null) lineRenderer.SharedMaterial = CurrentMaterial;
        }
        if (released && !StartObject.IsAlive()) HideLine();
    }

    void Begin(Transform hit, Vector2 screen)
    {
        StartObject = EndObject = hit;
        var hook = hit.SceneObject.GetComponent<throwhook>() ?? hit.SceneObject.AddComponent<throwhook>();
        hook.hook = HookTemplate;
        hook.Holder = hit.SceneObject;
        isMousePressed = true;
        var p = PointerWorld(screen);
        startPoint = new Vector3(p.X, p.Y, 0);
        if (lineRenderer != null)
        {
            lineRenderer.Enabled = true;
            lineRenderer.PositionCount = 2;
            lineRenderer.SetPosition(0, p);
            lineRenderer.SetPosition(1, p);
        }
        Log.Info("Rope from " + hit.SceneObject.Name);
    }

    /// <summary>The finger drawing a line moves no camera, as one dragging an object does not.</summary>
    static void HoldPan()
    {
        var pan = CameraMove.init;
        if (!pan.IsAlive()) return;
        pan!.drag = false;
        pan.moveCamera = false;
    }

    /// <summary>Lets go of a line being drawn: the mode was left before the release.</summary>
    public void Cancel()
    {
        StartObject = null;
        HideLine();
    }

    void HideLine()
    {
        isMousePressed = false;
        if (lineRenderer != null) lineRenderer.Enabled = false;
    }

    Vector2 PointerWorld(Vector2 screen)
    {
        var camera = mainCamera.IsAlive() ? mainCamera! : Camera.Main;
        return camera == null ? Vector2.Zero : camera.ScreenToWorldPoint(screen);
    }

    /// <summary>
    /// What a rope ties to under the finger: the object of the first collider there, or of the body that collider
    /// belongs to, since only a body can carry the rope's hinge.
    /// </summary>
    static Transform? HookedAt(Vector2 screen)
    {
        var hit = InputManager.RaycastFromCamera(screen);
        if (hit == null) return null;
        return hit.AttachedRigidbody?.Transform ?? hit.Transform;
    }
}
