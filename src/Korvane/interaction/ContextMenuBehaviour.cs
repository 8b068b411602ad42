using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Persistence;
using Korvane.Phone;
using Korvane.Shell;

namespace Korvane.Interaction;

/// <summary>
/// The pop-up list of actions for the selection. The fixed half is the scene's buttons for the built-in actions,
/// greyed out or relabelled from this menu's condition properties; the dynamic half is rebuilt at every opening
/// from the entries the selected objects offer, an entry shared by several objects shown once and run on all.
/// </summary>
public sealed class ContextMenuBehaviour : Component, IScrollHandler, IDragHandler
{
    public const float PanelScale = 1.8f;
    /// <summary>Screen pixels a wheel notch scrolls a menu taller than its area.</summary>
    public const float ScrollStep = 40f;

    [NotSerialized] public UiRect? rectTransform;
    [NotSerialized] public CanvasScaler? canvasScaler;
    /// <summary>One dynamic entry: a button with a text updater and a tooltip.</summary>
    public SceneObject? ButtonTemplate;
    public Label? ToolTipTextMesh;
    /// <summary>Between the fixed and the dynamic half.</summary>
    public SceneObject? Separator;
    public Transform? ButtonParent;
    /// <summary>The hover-deletable thing under the pointer at opening; while set, delete removes it instead of the selection.</summary>
    [NotSerialized] public Hover? priorSelectedToolBehaviour;
    /// <summary>The phone layer's move button, carrying the walk and drive controls.</summary>
    public SceneObject? MoveButton;
    [NotSerialized] public UiEvent WalkEvent = new();
    [NotSerialized] public UiEvent DontWalkEvent = new();
    public List<string> namesToCheck = new() { "bus", "car", "container wagon", "hovercar", "tank", "truck", "bicycle" };
    [NotSerialized] public readonly List<SceneObject> dynamicButtons = new();

    public bool isOpen { get; set; }
    /// <summary>
    /// The part of the screen the menu stays in (its parent's rectangle, which clips it): the game scene keeps it
    /// below the Undo and Catalog buttons. The whole screen when not set.
    /// </summary>
    [NotSerialized] public UiRect? Area;
    /// <summary>Pixels a menu taller than its area is scrolled up by (0 shows its top).</summary>
    [NotSerialized] public float scrollOffset;

    int openedFrame = -1;
    bool dismissing;

    /// <summary>
    /// The press that closed the menu from outside is still down (or lifting this frame): it belongs to the menu,
    /// so it grabs, pans, zooms and selects nothing.
    /// </summary>
    public bool IsDismissing
    {
        get
        {
            if (dismissing && !Input.GetMouseButton(0) && !Input.GetMouseButtonUp(0) && !Input.TryGetFinger(0, out _)) dismissing = false;
            return dismissing;
        }
    }

    static IEnumerable<PhysicalBehaviour> Selected => SelectionController.Main?.SelectedObjects ?? (IEnumerable<PhysicalBehaviour>)Array.Empty<PhysicalBehaviour>();

    protected override void Awake()
    {
        rectTransform = UiRect.Of(SceneObject);
        canvasScaler = rectTransform.Canvas?.GetComponent<CanvasScaler>();
    }

    protected override void Start()
    {
        isOpen = false;
        SceneObject.SetActive(false);
    }

    // Closing the menu by any path drops the selection; the undo history stays, so undo reaches past the menu.
    protected override void OnDisable()
    {
        var tools = ToolControllerBehaviour.init;
        if (tools.IsAlive()) tools!.currentlyHovering = null;
        var selection = SelectionController.Main;
        selection?.ClearSelection();
        selection?.SetHovering(null);
    }

    /// <summary>Opens the menu for the current selection at a screen position (pixels, y down).</summary>
    public void Show(Vector2 screenPosition)
    {
        var move = MoveButton?.GetComponent<CharacterMove>();
        MoveButton?.SetActive(false);
        move?.HideMoveButtons();
        if (Global.main.IsAlive() && Global.main!.pausedMenu) return;
        RebuildDynamicEntries(hideSeparatorFirst: true);
        if (rectTransform != null) rectTransform.AnchoredPosition = Vector2.Zero;
        Transform.LocalScale = new Vector3(PanelScale);
        SceneObject.SetActive(true);
        if (rectTransform != null) UiLayout.Rebuild(rectTransform);
        scrollOffset = 0;
        ClampToScreen(screenPosition);
        isOpen = true;
        openedFrame = Time.FrameCount;
        priorSelectedToolBehaviour = UserPreferenceManager.Current.DeleteWireByContextMenu ? Hover.CurrentlyHovering : null;
    }

    public void Hide()
    {
        if (!isOpen) return;
        isOpen = false;
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        Transform.LocalScale = new Vector3(PanelScale);
        if (!isOpen) return;
        // The press that opened the menu is not a click outside it.
        if (Time.FrameCount != openedFrame && Input.GetKeyDown(KeyCode.Escape))
        {
            Hide();
            return;
        }
        if (Time.FrameCount != openedFrame && PressedOutside())
        {
            dismissing = true;
            Hide();
            return;
        }
        ClampToScreen(Transform.Position);
    }

    /// <summary>The primary button or finger 0 went down this frame away from the menu's visible part.</summary>
    bool PressedOutside()
    {
        if (!Input.GetMouseButtonDown(0) && !InputManager.CheckTouchPressed()) return false;
        var at = Input.MousePosition;
        if (Input.TryGetFinger(0, out var touch) && touch.Phase == TouchPhase.Began) at = touch.Position;
        bool onMenu = rectTransform != null && rectTransform.ContainsScreenPoint(at) && (Area == null || Area.ContainsScreenPoint(at));
        return !onMenu;
    }

    public void OnScroll(PointerEventData e) => ScrollBy(-e.ScrollDelta.Y * ScrollStep);

    public void OnDrag(PointerEventData e) => ScrollBy(-e.Delta.Y);

    void ScrollBy(float pixels)
    {
        if (!isOpen) return;
        scrollOffset += pixels;
        ClampToScreen(Transform.Position);
    }

    void RebuildDynamicEntries(bool hideSeparatorFirst)
    {
        if (hideSeparatorFirst) Separator?.SetActive(false);
        foreach (var entry in dynamicButtons) SceneObject.Destroy(entry);
        dynamicButtons.Clear();
        // The walk actions gathered belong to the persons of this opening only.
        WalkEvent = new UiEvent();
        DontWalkEvent = new UiEvent();
        var merged = Merge(Selected.SelectMany(o => o.ContextMenuOptions?.Buttons ?? Enumerable.Empty<ContextMenuButton>()));
        if (merged.Count == 0) return;
        foreach (var record in merged) CreateEntry(record);
        Separator?.SetActive(true);
        UISoundBehaviour.Refresh();
    }

    /// <summary>
    /// One record per identity, in order of first occurrence; records whose condition is false are skipped. A
    /// repeated identity adds its actions to the held record and lends it its multi-selection label.
    /// </summary>
    public static List<ContextMenuButton> Merge(IEnumerable<ContextMenuButton> buttons)
    {
        var order = new List<string>();
        var byIdentity = new Dictionary<string, ContextMenuButton>(StringComparer.Ordinal);
        foreach (var button in buttons)
        {
            if (!button.Condition()) continue;
            if (byIdentity.TryGetValue(button.Identity, out var held))
            {
                held.Actions.AddRange(button.Actions);
                var label = button.LabelWhenMultipleAreSelected;
                held.LabelGetter = () => label;
                byIdentity[button.Identity] = held;
                continue;
            }
            order.Add(button.Identity);
            byIdentity[button.Identity] = new ContextMenuButton(button.Identity, button.LabelGetter, button.Description, button.Actions.ToArray());
        }
        return order.Select(id => byIdentity[id]).ToList();
    }

    void CreateEntry(ContextMenuButton record)
    {
        if (ButtonTemplate == null) return;
        var entry = Instantiator.Instantiate(ButtonTemplate, ButtonParent ?? Transform);
        entry.SetActive(true);
        var updater = entry.GetComponent<TextUpdaterBehaviour>();
        if (updater != null) updater.StringFunction = record.LabelGetter;
        var tooltip = entry.GetComponent<HasTooltipBehaviour>();
        if (tooltip != null)
        {
            tooltip.TooltipText = ToolTipTextMesh;
            tooltip.Text = record.Description;
        }
        var button = entry.GetComponent<Button>();
        var move = MoveButton?.GetComponent<CharacterMove>();
        foreach (var action in record.Actions)
        {
            RouteToMoveControls(record, action, move);
            button?.OnClick.AddListener(action);
        }
        button?.OnClick.AddListener(Hide);
        dynamicButtons.Add(entry);
    }

    /// <summary>The phone layer drives a selected vehicle and walks a selected person through the move controls.</summary>
    void RouteToMoveControls(ContextMenuButton record, Action action, CharacterMove? move)
    {
        foreach (var selected in Selected)
        {
            if (!selected.IsAlive()) continue;
            var vehicle = FindObjectWithSpecificParentName(selected.SceneObject);
            if (vehicle == null || MoveButton == null) continue;
            MoveButton.SetActive(true);
            if (move != null) move.selectedObject = vehicle;
        }
        if (record.Description == "Forces the walking animation override")
        {
            MoveButton?.SetActive(true);
            foreach (var selected in Selected)
            {
                if (!selected.IsAlive()) continue;
                Log.Info(selected.SceneObject.Name);
                var person = PersonOf(selected.SceneObject);
                if (person != null && move != null) move.selectedObject = person;
            }
            move?.WalkEvent.AddListener(action);
            WalkEvent.AddListener(action);
        }
        if (record.Description == "Resets the animation to be controlled by the algorithm again")
        {
            move?.DontWalk.AddListener(action);
            DontWalkEvent.AddListener(action);
        }
    }

    static SceneObject? PersonOf(SceneObject obj)
    {
        static bool IsPerson(string name) => name.Contains("Human") || name.Contains("Superhero") || name.Contains("superhero") || name == "Android" || name == "Zombie";
        if (IsPerson(obj.Name)) return obj;
        var parent = obj.Transform.Parent?.SceneObject;
        if (parent != null && IsPerson(parent.Name)) return parent;
        var grandparent = parent?.Transform.Parent?.SceneObject;
        if (grandparent != null && IsPerson(grandparent.Name)) return grandparent;
        return null;
    }

    /// <summary>The object or its nearest ancestor whose lower-cased name is one of <see cref="namesToCheck"/>.</summary>
    public SceneObject? FindObjectWithSpecificParentName(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var name = t.SceneObject.Name.ToLowerInvariant();
            if (namesToCheck.Any(n => n.ToLowerInvariant() == name)) return t.SceneObject;
        }
        return null;
    }

    /// <summary>
    /// The top-left corner (screen pixels, y down) that keeps a panel of <paramref name="panelSize"/> pixels inside
    /// <paramref name="area"/>: moved left and up as far as it must. A panel taller than the area starts at the
    /// area's top and is scrolled up by <paramref name="scroll"/>, at most until its bottom shows; the scroll used
    /// comes back in <paramref name="scroll"/>.
    /// </summary>
    public static Vector2 Clamp(Vector2 wanted, Rect area, Vector2 panelSize, ref float scroll)
    {
        float x = MathF.Max(MathF.Min(wanted.X, area.XMax - panelSize.X), area.XMin);
        float overflow = panelSize.Y - area.Height;
        if (overflow <= 0)
        {
            scroll = 0;
            return new Vector2(x, MathF.Max(MathF.Min(wanted.Y, area.YMax - panelSize.Y), area.YMin));
        }
        scroll = Math.Clamp(scroll, 0, overflow);
        return new Vector2(x, area.YMin - scroll);
    }

    /// <summary>Places the panel's top-left corner at the screen point (pixels, y down), inside its area.</summary>
    void ClampToScreen(Vector2 screenPosition)
    {
        if (rectTransform == null) return;
        var area = Area != null ? Area.ScreenRect : new Rect(0, 0, Screen.Width, Screen.Height);
        var size = rectTransform.ScreenRect.Size;
        Transform.Position = Clamp(screenPosition, area, size, ref scrollOffset);
    }

    /// <summary>The panel's place through the main camera: copied and pasted objects take it as their origin.</summary>
    Vector3 MenuWorldPoint
    {
        get
        {
            var camera = Camera.Main;
            if (camera == null) return Vector3.Zero;
            var world = camera.ScreenToWorldPoint(Transform.Position);
            return new Vector3(world.X, world.Y, 0);
        }
    }

    // Condition properties read by name by the fixed buttons.
    public bool HasObject => Selected.Any(o => o.IsAlive()) && priorSelectedToolBehaviour == null;
    public bool HasSingleObject => (SelectionController.Main?.SelectedObjects.Count ?? 0) == 1 && priorSelectedToolBehaviour == null;
    public bool CanDelete => HasObject || priorSelectedToolBehaviour != null;
    public bool HasCopied => ClipboardControllerBehaviour.Main?.ObjectStateInClipboard != null;

    /// <summary>Deletes the captured wire-like thing, else the roots of the selection with one notice per name.</summary>
    public void DeleteAction()
    {
        if (!isOpen) return;
        if (priorSelectedToolBehaviour.IsAlive())
        {
            priorSelectedToolBehaviour!.OnUserDelete();
            SceneObject.Destroy(priorSelectedToolBehaviour);
            priorSelectedToolBehaviour = null;
            Hide();
            return;
        }
        var names = new List<string>();
        var roots = new List<SceneObject>();
        // Every selected part tells its root before any root goes, so two parts of one person both reach it.
        foreach (var selected in Selected.Where(o => o.IsAlive()).ToArray())
        {
            var root = selected.Transform.Root.SceneObject;
            root.SendMessage(nameof(Messages.IOnUserDelete.OnUserDelete), null, SendMessageOptions.DontRequireReceiver);
            if (!roots.Contains(root)) roots.Add(root);
            if (!names.Contains(root.Name)) names.Add(root.Name);
        }
        foreach (var root in roots) SceneObject.Destroy(root);
        foreach (var name in names) NotificationControllerBehaviour.Show("<b>" + name.ToUpperInvariant() + "</b> removed");
        Hide();
    }

    /// <summary>Puts the selection's states on the clipboard, relative to the menu's world point.</summary>
    public void CopyAction()
    {
        if (!isOpen || !HasObject) return;
        var clipboard = ClipboardControllerBehaviour.Main;
        if (clipboard != null)
            clipboard.ObjectStateInClipboard = ObjectStateConverter.Convert(Selected.Where(o => o.IsAlive()).Select(o => o.SceneObject), MenuWorldPoint);
        Hide();
    }

    /// <summary>Recreates the clipboard at the menu's world point, with one undo entry "Paste".</summary>
    public void PasteAction()
    {
        if (!isOpen || !HasCopied) return;
        var created = ObjectStateConverter.Convert(ClipboardControllerBehaviour.Main!.ObjectStateInClipboard!, MenuWorldPoint);
        UndoControllerBehaviour.RegisterAction(new PasteLoadAction(created, "Paste"));
        Hide();
    }
}
