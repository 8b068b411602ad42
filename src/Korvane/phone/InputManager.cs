using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Phone;

/// <summary>
/// Answers the pointer and touch questions the rest of the game asks: is the finger over the UI, over an object,
/// pressed, moving, released; is a spawn armed. On a desktop the engine's input makes the mouse a finger, so the
/// same answers hold there.
/// </summary>
public class InputManager : Component
{
    /// <summary>The first live instance.</summary>
    public static InputManager? Instance;

    const int RayBufferSize = 64;
    static readonly Collider[] RayBuffer = new Collider[RayBufferSize];
    static readonly List<RaycastResult> UiHits = new();

    /// <summary>Spawn mirroring choice: the catalog spawns an item mirrored while it is false.</summary>
    public bool Flip;
    /// <summary>The pointer's world position (z 0), refreshed every frame.</summary>
    public Vector3 mousePosition;
    /// <summary>The spawn trigger may fire.</summary>
    public bool canhavedoubleclick = true;
    /// <summary>The spawn trigger is armed (one shot).</summary>
    public bool isonlyhavetoreturntrue;

    protected override void Awake()
    {
        if (!Instance.IsAlive()) Instance = this;
    }

    protected override void Update() => mousePosition = MousePosition();

    /// <summary>The pointer's screen position in the world, z 0; the origin when there is no camera.</summary>
    public static Vector3 MousePosition()
    {
        var camera = Camera.Main;
        if (camera == null) return Vector3.Zero;
        var p = camera.ScreenToWorldPoint(Input.MousePosition);
        return new Vector3(p.X, p.Y, 0);
    }

    /// <summary>The one-shot spawn trigger: true once per arming, while spawning by touch is allowed.</summary>
    public bool DoubleClick()
    {
        if (!canhavedoubleclick || !isonlyhavetoreturntrue) return false;
        isonlyhavetoreturntrue = false;
        return true;
    }

    public static bool CheckTouchPressed() => Touch0Is(TouchPhase.Began);

    /// <summary>Touch 0 moved this frame; a finger resting still does not count.</summary>
    public static bool CheckTouchHeld() => Touch0Is(TouchPhase.Moved);

    public static bool CheckTouchReleased() => Touch0Is(TouchPhase.Ended);

    static bool Touch0Is(TouchPhase phase) => Input.TouchCount > 0 && Input.GetTouch(0).Phase == phase;

    /// <summary>A collider on any layer but the ray-ignoring one lies under the pointer.</summary>
    public static bool CheckIfHitSomething() => CheckIfHitSomething(Physics.DefaultRaycastLayers);

    /// <summary>A collider on a layer of <paramref name="layerMask"/> lies under the pointer.</summary>
    public static bool CheckIfHitSomething(int layerMask)
    {
        var camera = Camera.Main;
        if (camera == null) return false;
        return Physics.OverlapPoint(camera.ScreenToWorldPoint(Input.MousePosition), layerMask) != null;
    }

    /// <summary>
    /// Something solid lies under the pointer: a collider that is no trigger (water, a lava pool's heat zone and
    /// detection areas are triggers), so a spawn there would land inside an object.
    /// </summary>
    public static bool CheckIfHitBlocking()
    {
        var camera = Camera.Main;
        if (camera == null) return false;
        int n = Physics.OverlapPointNonAlloc(camera.ScreenToWorldPoint(Input.MousePosition), RayBuffer, Physics.DefaultRaycastLayers);
        bool blocked = false;
        for (int i = 0; i < n; i++)
        {
            blocked |= !RayBuffer[i].IsTrigger;
            RayBuffer[i] = null!;
        }
        return blocked;
    }

    /// <summary>The pointer is over an element on the "UI" layer.</summary>
    public static bool IsPointerOverUIElement() => IsPointerOverUIElement(GetEventSystemRaycastResults());

    public static bool IsPointerOverUIElement(List<RaycastResult> hits)
    {
        int ui = Layers.NameToLayer("UI");
        foreach (var hit in hits)
            if (hit.SceneObject.Layer == ui) return true;
        return false;
    }

    /// <summary>Every UI element under the pointer, topmost first. The list is reused: it holds until the next call.</summary>
    public static List<RaycastResult> GetEventSystemRaycastResults()
    {
        EventSystem.RaycastAll(Input.MousePosition, UiHits);
        return UiHits;
    }

    /// <summary>
    /// The first collider a ray from the main camera through <paramref name="screenPoint"/> meets: of the colliders
    /// under that point, the one nearest the camera, and among equals the one drawn on top.
    /// </summary>
    public static Collider? RaycastFromCamera(Vector2 screenPoint, int layerMask = Physics.DefaultRaycastLayers)
    {
        var camera = Camera.Main;
        if (camera == null) return null;
        int n = Physics.OverlapPointNonAlloc(camera.ScreenToWorldPoint(screenPoint), RayBuffer, layerMask);
        Collider? best = null;
        for (int i = 0; i < n; i++)
        {
            var c = RayBuffer[i];
            if (best == null || IsInFront(c, best)) best = c;
            RayBuffer[i] = null!;
        }
        return best;
    }

    static bool IsInFront(Collider a, Collider b)
    {
        float za = a.Transform.Z, zb = b.Transform.Z;
        if (za != zb) return za < zb;
        var ra = a.GetComponent<Renderer>();
        var rb = b.GetComponent<Renderer>();
        if (ra == null || rb == null) return ra != null;
        return ra.SortKey.CompareTo(rb.SortKey) > 0;
    }
}
