using System.Numerics;
using Korvane.Bodies;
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
        OfferMoveForVehicles();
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

    /// <summary>A selected part of a vehicle the drive buttons know shows the move button and makes the vehicle the object to drive.</summary>
    void OfferMoveForVehicles()
    {
        if (MoveButton == null) return;
        var move = MoveButton.GetComponent<CharacterMove>();
        foreach (var selected in Selected)
        {
            if (!selected.IsAlive()) continue;
            var vehicle = FindObjectWithSpecificParentName(selected.SceneObject);
            if (vehicle == null) continue;
            MoveButton.SetActive(true);
            if (move != null) move.selectedObject = vehicle;
        }
    }

    static SceneObject? PersonOf(SceneObject obj)
    {
        static bool IsPerson(string name) => PersonBehaviour.IsPersonName(name);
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

    static List<PhysicalBehaviour>? FollowList => CameraControlBehaviour.init.IsAlive() ? CameraControlBehaviour.init!.CurrentlyFollowing : null;
    static ResizeHandles? Handles => Global.main.IsAlive() && Global.main!.ResizeHandles.IsAlive() ? Global.main.ResizeHandles : null;
    static bool HandlesHaveTargets => Handles is { } h && h.Targets.Length > 0 && h.HasTargets;

    public bool isFollowingObject => isOpen && HasObject && FollowList is { Count: > 0 } list && Selected.All(list.Contains);
    public bool isFrozen => isOpen && HasObject && Selected.Any(o => o.IsAlive() && o.GetComponent<FreezeBehaviour>() != null);
    public bool isNoCollide => isOpen && HasObject && Selected.All(o => o.IsAlive() && o.SceneObject.Layer == GameLayers.Debris);
    public bool isWeightless => isOpen && HasObject && Selected.All(o => o.IsAlive() && o.IsWeightless);
    public bool isOnFire => isOpen && HasObject && Selected.Where(o => o.IsAlive()).All(o => o.OnFire);
    public bool isResizing => HasObject && HandlesHaveTargets && Selected.All(o => Handles!.Targets.Contains(o));
    public bool ShouldStopResizing => isResizing || (HandlesHaveTargets && !HasObject);
    public bool ShouldShowResizeButton => HandlesHaveTargets || HasObject;
    public bool CanAmalgamate => HasObject;

    static IEnumerable<PhysicalBehaviour> Existing => Selected.Where(o => o.IsAlive());

    /// <summary>Deletes the captured wire-like thing, else the roots of the selection with one notice per item name.</summary>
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
            foreach (var item in PhysicalObjectGrouper.ItemsOf(root))
                if (!names.Contains(item.Name)) names.Add(item.Name);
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

    /// <summary>The camera follows exactly the selection, or, when it already did, nothing.</summary>
    public void FollowAction()
    {
        if (!isOpen || !HasObject) return;
        bool following = isFollowingObject;
        var list = FollowList;
        if (list != null)
        {
            foreach (var selected in Selected) list.Remove(selected);
            list.Clear();
            if (!following) list.AddRange(Selected);
        }
        Hide();
    }

    /// <summary>Fills the contraption save point with the selection and asks for a name.</summary>
    [SystemAccess("saves the selection as a contraption over any of the name the player gives")]
    public void SaveAction()
    {
        if (!isOpen || !HasObject) return;
        var savePoint = ContraptionSavePoint.Main;
        if (savePoint != null)
        {
            savePoint.NameToSave = string.Empty;
            savePoint.ObjectsToSave = Selected.Where(o => o.IsAlive()).Select(o => o.SceneObject).ToArray();
            savePoint.NewOrigin = MenuWorldPoint;
        }
        DialogBox? box = null;
        box = DialogBoxManager.TextEntry("Enter contraption name", string.Empty, new DialogButton("Cancel", true),
            new DialogButton("Save", true, () => SaveWithEnteredName(box)));
        Hide();
    }

    /// <summary>The save panel's "Save": the typed name goes to the save point, which saves.</summary>
    static void SaveWithEnteredName(DialogBox? box)
    {
        var savePoint = ContraptionSavePoint.Main;
        if (savePoint == null) return;
        savePoint.SetName(box.IsAlive() ? box!.EnteredText : string.Empty);
        savePoint.DoSave();
    }

    /// <summary>Loading is done from the catalog's contraption tab.</summary>
    public void LoadAction() { }

    /// <summary>Activates every selected object directly, on channel 0.</summary>
    public void ActivateAction()
    {
        if (!isOpen || !HasObject) return;
        UseSelection();
        Hide();
    }

    /// <summary>The FIRE button's activation: needs a selection, not an open menu, and leaves the menu as it is.</summary>
    public void actionActive()
    {
        if (!HasObject) return;
        UseSelection();
        var tools = ToolControllerBehaviour.init;
        if (tools.IsAlive()) tools!.currentlyHovering = null;
    }

    static void UseSelection()
    {
        foreach (var selected in Existing.ToArray())
            selected.SceneObject.BroadcastMessage(nameof(Messages.IUse.Use), new ActivationPropagation(direct: true, channel: 0), SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>Unfreezes the whole selection when any of it is frozen, else freezes all of it.</summary>
    public void FreezeAction()
    {
        if (!isOpen || !HasObject) return;
        bool frozen = isFrozen;
        foreach (var selected in Existing.ToArray())
        {
            if (frozen)
            {
                var freeze = selected.GetComponent<FreezeBehaviour>();
                if (freeze != null) SceneObject.Destroy(freeze);
                continue;
            }
            if (selected.PlaySliderSound && selected.slidingAudioSource.IsAlive()) selected.slidingAudioSource!.Stop();
            selected.SceneObject.AddComponent<FreezeBehaviour>();
        }
        Hide();
    }

    /// <summary>Moves the selection between the item layer and the no-collide layer, recording the layer so it survives saving.</summary>
    public void NoCollideAction()
    {
        if (!isOpen || !HasObject) return;
        int layer = isNoCollide ? GameLayers.Objects : GameLayers.Debris;
        foreach (var selected in Existing.ToArray())
        {
            Utils.SetLayer(selected.SceneObject, layer, includeChildren: true);
            var record = selected.GetComponent<LayerSerialisationBehaviour>() ?? selected.SceneObject.AddComponent<LayerSerialisationBehaviour>();
            record.Layer = selected.SceneObject.Layer;
        }
        Hide();
    }

    /// <summary>Gives the whole selection its weight back when all of it is weightless, else makes all of it weightless.</summary>
    public void WeightlessAction()
    {
        if (!isOpen || !HasObject) return;
        bool weightless = isWeightless;
        foreach (var selected in Existing.ToArray())
        {
            if (weightless) selected.MakeWeightful();
            else selected.MakeWeightless();
        }
        Hide();
    }

    /// <summary>Puts out the selection when all its flammable objects burn, else sets them alight; what cannot burn is left alone.</summary>
    public void IgniteAction()
    {
        if (!isOpen || !HasObject) return;
        bool burning = isOnFire;
        foreach (var selected in Existing.ToArray())
        {
            if (selected.Properties == null || !(selected.Properties.Flammability > float.Epsilon)) continue;
            if (burning)
            {
                selected.Extinguish();
                selected.BurnIntensity = 0;
            }
            else
            {
                selected.Ignite(ignoreFlammability: true);
                selected.BurnIntensity = 1;
            }
        }
        Hide();
    }

    /// <summary>Enters walk mode for the selected person, or drive mode for a selected vehicle.</summary>
    public void MoveAction()
    {
        if (!isOpen) return;
        SceneObject? vehicle = null;
        foreach (var selected in Existing) vehicle = FindObjectWithSpecificParentName(selected.SceneObject);
        var move = MoveButton?.GetComponent<CharacterMove>();
        if (vehicle == null)
        {
            move?.ShowMoveButtons();
            WalkEvent.Invoke();
            RebuildDynamicEntries(hideSeparatorFirst: false);
            DontWalkEvent.Invoke();
        }
        else move?.ShowVehicleMoveButtons();
        Hide();
    }

    /// <summary>
    /// Hands the selection to the resize handles, or takes it back when resizing should stop, and closes the menu,
    /// which would otherwise lie over the handles it just showed.
    /// </summary>
    public void ResizeAction()
    {
        var handles = Handles;
        if (handles == null) return;
        if (ShouldStopResizing) handles.Targets = Array.Empty<PhysicalBehaviour>();
        else
        {
            var selection = Selected.Where(o => o.IsAlive()).ToArray();
            if (selection.Length == 0) return;
            handles.HandleDistanceMultiplier = selection.Length < 2 ? selection[0].InitialBounds.Extents : Vector2.One;
            handles.Targets = selection.Where(o => !DragTool.IsAnyParentSelected(o)).ToArray();
            handles.SceneObject.SetActive(true);
        }
        handles.ResetHandles();
        Hide();
    }

    /// <summary>Welds the selection into one body; the menu stays open.</summary>
    public void AmalgamateAction()
    {
        if (!HasObject) return;
        PhysicalObjectGrouper.Group(Existing.ToArray());
    }
}
