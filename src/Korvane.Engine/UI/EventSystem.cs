using System.Numerics;

namespace Korvane.Engine.UI;

/// <summary>
/// Delivers the pointer to the UI and answers whether the pointer is over it. Each frame, after the devices are
/// read, every pointer (the mouse, or each real finger) is hit-tested against the raycast-target graphics of all
/// canvases; only the topmost hit receives events. An event goes to the hit object's components that handle it,
/// or, when it has none, to its nearest ancestor that does (a button's label passes its click to the button).
/// World input is blocked under the UI: code that reads the world from the pointer checks
/// <see cref="IsPointerOverUI()"/> or <see cref="WorldInputBlocked"/>, and the desktop's wheel and Ctrl-drag pinch
/// never start over the UI.
/// </summary>
public static class EventSystem
{
    sealed class Pointer
    {
        public readonly PointerEventData Data = new();
        public readonly List<SceneObject> Hovered = new();
        public SceneObject? ClickHandler;
        public bool PressBeganOverUI;
        public bool Seen;
    }

    static readonly Dictionary<int, Pointer> pointers = new();
    static readonly List<UiDrawItem> order = new();
    static readonly List<RaycastResult> scratch = new();
    static readonly List<SceneObject> chain = new();
    static readonly List<int> gone = new();
    static SceneObject? selected;
    static bool selecting;

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public static float DragThreshold { get; set; } = 10f;
    /// <summary>Seconds within which a second click counts as a double click.</summary>
    public static float MultiClickTime { get; set; } = 0.3f;

    /// <summary>The selected object (a focused input field, a pressed control), or null.</summary>
    public static SceneObject? CurrentSelected => selected.IsAlive() && selected!.ActiveInHierarchy ? selected : null;

    /// <summary>Selects <paramref name="obj"/>: the old selection is told first, then the new one.</summary>
    public static void SetSelected(SceneObject? obj)
    {
        if (selecting) return;
        if (obj == CurrentSelected) return;
        selecting = true;
        try
        {
            var old = CurrentSelected;
            selected = obj;
            if (old != null) Execute<IDeselectHandler>(old, static h => h.OnDeselect());
            if (obj != null) Execute<ISelectHandler>(obj, static h => h.OnSelect());
        }
        finally { selecting = false; }
    }

    /// <summary>True while a selection change is being delivered.</summary>
    public static bool AlreadySelecting => selecting;

    /// <summary>All raycast targets under a screen point, topmost first.</summary>
    public static void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        UiDrawList.Build(order);
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var item = order[i];
            if (item.Kind is not (UiDrawKind.Image or UiDrawKind.Label)) continue;
            var g = (Graphic)item.Source;
            if (!g.RaycastTarget) continue;
            if (item.Clipped && !item.Clip.Contains(screen)) continue;
            if (!g.HitTest(screen)) continue;
            var canvas = g.Canvas;
            if (canvas == null) continue;
            results.Add(new RaycastResult(g.SceneObject, g, canvas, results.Count));
        }
    }

    /// <summary>The topmost raycast target under a screen point.</summary>
    public static SceneObject? RaycastTop(Vector2 screen)
    {
        RaycastAll(screen, scratch);
        return scratch.Count > 0 ? scratch[0].SceneObject : null;
    }

    /// <summary>True when a raycast target lies under the screen point.</summary>
    public static bool IsPointerOverUI(Vector2 screen) => RaycastTop(screen) != null;

    /// <summary>True when the pointer (the mouse, or the latest touch) is over the UI.</summary>
    public static bool IsPointerOverUI() => IsPointerOverUI(Input.MousePosition);

    /// <summary>True when finger <paramref name="fingerId"/> is on the screen over the UI.</summary>
    public static bool IsPointerOverUI(int fingerId)
    {
        if (fingerId == PointerEventData.MousePointerId) return IsPointerOverUI();
        return Input.TryGetFinger(fingerId, out var t) && IsPointerOverUI(t.Position);
    }

    /// <summary>
    /// True while world input should be ignored: the pointer is over the UI, a press that began on the UI is
    /// still held, or a text field has the keyboard.
    /// </summary>
    public static bool WorldInputBlocked
    {
        get
        {
            if (IsPointerOverUI()) return true;
            foreach (var p in pointers.Values) if (p.Data.IsPressed && p.PressBeganOverUI) return true;
            var sel = CurrentSelected;
            return sel != null && sel.GetComponent<InputField>() is { IsFocused: true };
        }
    }

    /// <summary>True while a text field has the keyboard; world key bindings should stay quiet.</summary>
    public static bool KeyboardCaptured => CurrentSelected?.GetComponent<InputField>() is { IsFocused: true };

    /// <summary>Runs the layout and delivers this frame's pointer events (called by <see cref="Input.Feed"/>).</summary>
    public static void Process()
    {
        UiLayout.Update();
        foreach (var p in pointers.Values) p.Seen = false;
        bool realTouches = Input.TouchCount > 0 && !Input.TouchesFromMouse;
        if (realTouches)
        {
            foreach (var t in Input.Touches)
            {
                bool down = t.Phase == TouchPhase.Began;
                bool up = t.Phase is TouchPhase.Ended or TouchPhase.Cancelled;
                Step(t.FingerId, t.Position, t.DeltaPosition, Vector2.Zero, down, up, true, hoverWhileUp: false);
            }
        }
        else if (Input.MousePresent)
        {
            Step(PointerEventData.MousePointerId, Input.MousePosition, Input.MouseDelta, Input.MouseScrollDelta,
                Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0), Input.GetMouseButton(0) || Input.GetMouseButtonUp(0), hoverWhileUp: true);
        }
        gone.Clear();
        foreach (var (id, p) in pointers) if (!p.Seen) gone.Add(id);
        foreach (var id in gone)
        {
            var p = pointers[id];
            Release(p, null);
            UpdateHover(p, null);
            pointers.Remove(id);
        }
    }

    static void Step(int id, Vector2 position, Vector2 delta, Vector2 scroll, bool pressed, bool released, bool present, bool hoverWhileUp)
    {
        if (!pointers.TryGetValue(id, out var p)) pointers[id] = p = new Pointer();
        p.Seen = true;
        var e = p.Data;
        e.PointerId = id; e.Position = position; e.Delta = delta; e.ScrollDelta = scroll; e.Reset();
        var hit = RaycastTop(position);
        e.CurrentRaycast = hit;

        if (hoverWhileUp || e.IsPressed || pressed) UpdateHover(p, hit);

        if (pressed) Press(p, hit);
        if (e.IsPressed && !released) Move(p);
        if (released && e.IsPressed) Release(p, hit);
        if (!hoverWhileUp && (released || !present)) UpdateHover(p, null);

        if (scroll != Vector2.Zero && hit != null)
        {
            var handler = HandlerOf<IScrollHandler>(hit);
            if (handler != null) Execute<IScrollHandler>(handler, h => h.OnScroll(e));
        }
    }

    static void Press(Pointer p, SceneObject? hit)
    {
        var e = p.Data;
        e.IsPressed = true;
        e.PressPosition = e.Position;
        e.EligibleForClick = true;
        e.Dragging = false;
        e.UseDragThreshold = true;
        p.PressBeganOverUI = hit != null;

        // A press outside the selected object ends its selection (an input field loses focus).
        var selectable = hit == null ? null : HandlerOf<ISelectHandler>(hit);
        if (selectable != CurrentSelected) SetSelected(null);

        var down = hit == null ? null : HandlerOf<IPointerDownHandler>(hit);
        p.ClickHandler = hit == null ? null : HandlerOf<IPointerClickHandler>(hit);
        if (down != null) Execute<IPointerDownHandler>(down, h => h.OnPointerDown(e));
        else if (hit == null) PressWorld(e);
        e.PointerPress = down ?? p.ClickHandler;

        float now = Time.UnscaledTime;
        if (e.PointerPress != null && e.PointerPress == p.ClickHandler && now - e.ClickTime < MultiClickTime) e.ClickCount++;
        else e.ClickCount = 1;
        e.ClickTime = now;

        e.PointerDrag = hit == null ? null : HandlerOf<IDragHandler>(hit);
        if (e.PointerDrag != null) Execute<IInitializePotentialDragHandler>(e.PointerDrag, h => h.OnInitializePotentialDrag(e));
    }

    static readonly Collider[] WorldHits = new Collider[16];

    /// <summary>
    /// A press on no interface element goes to the world: to the pointer-down handlers on the object of the first
    /// collider under the pointer, in the main camera's view, that has any.
    /// </summary>
    static void PressWorld(PointerEventData e)
    {
        var camera = Camera.Main;
        if (camera == null || camera.SceneObject.Scene.Physics == null) return;
        var point = camera.ScreenToWorldPoint(e.Position);
        int n = Physics.OverlapPointNonAlloc(point, WorldHits, camera.CullingMask);
        for (int i = 0; i < n; i++)
            if (WorldHits[i].IsAlive() && Execute<IPointerDownHandler>(WorldHits[i].SceneObject, h => h.OnPointerDown(e)) > 0) break;
        Array.Clear(WorldHits, 0, n);
    }

    static void Move(Pointer p)
    {
        var e = p.Data;
        if (e.PointerDrag == null || !e.PointerDrag.IsAlive()) return;
        if (!e.Dragging)
        {
            bool far = !e.UseDragThreshold || (e.Position - e.PressPosition).LengthSquared() >= DragThreshold * DragThreshold;
            if (!far) return;
            e.Dragging = true;
            Execute<IBeginDragHandler>(e.PointerDrag, h => h.OnBeginDrag(e));
            // A drag taken by something other than the pressed element cancels the press and its click.
            if (e.PointerPress != null && e.PointerPress != e.PointerDrag)
            {
                Execute<IPointerUpHandler>(e.PointerPress, h => h.OnPointerUp(e));
                e.EligibleForClick = false;
                e.PointerPress = null;
                p.ClickHandler = null;
            }
        }
        if (e.Dragging && e.Delta != Vector2.Zero && e.PointerDrag.IsAlive())
            Execute<IDragHandler>(e.PointerDrag, h => h.OnDrag(e));
    }

    static void Release(Pointer p, SceneObject? hit)
    {
        var e = p.Data;
        if (!e.IsPressed) return;
        e.IsPressed = false;
        if (e.PointerPress.IsAlive()) Execute<IPointerUpHandler>(e.PointerPress!, h => h.OnPointerUp(e));
        var clickUnder = hit == null ? null : HandlerOf<IPointerClickHandler>(hit);
        if (e.EligibleForClick && p.ClickHandler != null && clickUnder == p.ClickHandler && p.ClickHandler.IsAlive())
            Execute<IPointerClickHandler>(p.ClickHandler, h => h.OnPointerClick(e));
        if (e.Dragging && e.PointerDrag.IsAlive()) Execute<IEndDragHandler>(e.PointerDrag!, h => h.OnEndDrag(e));
        e.Dragging = false;
        e.PointerPress = null;
        e.PointerDrag = null;
        p.ClickHandler = null;
        p.PressBeganOverUI = false;
    }

    /// <summary>Sends exit to the old hovered chain's objects that are no longer under the pointer, enter to the new ones.</summary>
    static void UpdateHover(Pointer p, SceneObject? hit)
    {
        var e = p.Data;
        chain.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            chain.Add(t.SceneObject);
            if (t.SceneObject.GetComponent<Canvas>() is { } c && c.IsRoot) break;
        }
        for (int i = 0; i < p.Hovered.Count; i++)
        {
            var old = p.Hovered[i];
            if (chain.Contains(old) || !old.IsAlive()) continue;
            Execute<IPointerExitHandler>(old, h => h.OnPointerExit(e));
        }
        // Enter from the outermost inwards, as the pointer crosses the edges.
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            if (p.Hovered.Contains(chain[i])) continue;
            Execute<IPointerEnterHandler>(chain[i], h => h.OnPointerEnter(e));
        }
        p.Hovered.Clear();
        p.Hovered.AddRange(chain);
        e.PointerEnter = hit;
    }

    /// <summary>The object itself or its nearest ancestor with an active component implementing <typeparamref name="T"/>.</summary>
    public static SceneObject? HandlerOf<T>(SceneObject obj) where T : class
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.Components)
                if (c is T && c.IsActiveAndEnabled) return t.SceneObject;
        }
        return null;
    }

    /// <summary>Calls <paramref name="call"/> on every active component of <paramref name="obj"/> implementing <typeparamref name="T"/>.</summary>
    public static int Execute<T>(SceneObject obj, Action<T> call) where T : class
    {
        int n = 0;
        foreach (var c in obj.Components.ToArray())
        {
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            n++;
            try { call(handler); }
            catch (Exception ex) { Log.Exception(ex, $"{obj.Name} ({c.GetType().Name}).{typeof(T).Name}"); }
        }
        return n;
    }

    /// <summary>Forgets every pointer and the selection (tests and a new runtime).</summary>
    public static void Reset()
    {
        pointers.Clear();
        selected = null;
        selecting = false;
        DragThreshold = 10f;
        Canvas.ResetAll();
    }
}
