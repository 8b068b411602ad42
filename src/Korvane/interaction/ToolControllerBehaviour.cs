using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Phone;
using Korvane.Shell;

namespace Korvane.Interaction;

/// <summary>
/// Turns finger 0 into tool calls: it owns the current tool and the selection, keeps the object under the finger
/// (<see cref="currentlyHovering"/>) selected and hovered, opens the context menu on a double tap on an object,
/// and draws the rubber-band selection box over empty space. It stands still while the touch layer drags an
/// object, pans or pinches the camera, or the rope mode is on.
/// </summary>
public partial class ToolControllerBehaviour : Component
{
    /// <summary>The first live instance.</summary>
    public static ToolControllerBehaviour? init;

    /// <summary>A box drag shorter than this, in square pixels, selects nothing.</summary>
    public const float SelectionThresholdSquared = 200f;
    const int SelectionBufferSize = 512;
    static readonly Collider[] SelectionBuffer = new Collider[SelectionBufferSize];

    /// <summary>Converts screen pixels to canvas units for the selection box.</summary>
    public CanvasScaler? canvasScaler;
    public ToolBehaviour? CurrentTool;
    public SelectionController selectionController;
    /// <summary>The tool classes, matched by simple class name.</summary>
    public Type[] toolImplementations = Array.Empty<Type>();
    /// <summary>The menu a double tap opens.</summary>
    public ContextMenuBehaviour? contextMenu;
    public bool isSelecting;
    /// <summary>Screen pixels.</summary>
    public Vector2 selectionDragStart;
    /// <summary>Layers on which objects can be hovered and box-selected.</summary>
    public int SelectionLayer;
    public bool isCurrentlyHolding;
    public PhysicalBehaviour? currentlyHovering;
    public int parentCycleIndex, childCycleIndex, childCount;
    public event EventHandler<ToolChangeEventArgs>? ToolChanged;
    /// <summary>
    /// Two presses within this many seconds of real time are a double tap: a mouse double click (about 0.17 s)
    /// counts, and in pause or slow motion it takes the same hand speed as in play.
    /// </summary>
    public float clickDelay;
    public float lastClickTime;
    public int clickCount;
    public SelectionBoxBehaviour? selectionBoxBehaviour;
    /// <summary>The pointer's world position, z 0, taken at the start of every frame.</summary>
    public Vector3 MousePosition;
    public Vector3 MyPosition;

    string[] hotkeyActions = Array.Empty<string>();

    public ToolControllerBehaviour()
    {
        selectionController = new SelectionController();
        clickDelay = DefaultClickDelay;
    }

    /// <summary>Seconds of real time between the two presses of a double tap, at most.</summary>
    public const float DefaultClickDelay = 0.3f;

    protected override void Awake()
    {
        if (!init.IsAlive()) init = this;
    }

    protected override void Start()
    {
        MyPosition = new Vector3(Transform.Position, Transform.Z);
        selectionBoxBehaviour = SceneObject.Scene.FindObjectOfType<SelectionBoxBehaviour>(includeInactive: true);
        BuildToolTable();
        ToolLibrary.OnCollectionChange += BuildToolTable;
        SetTool(0, ToolTab.Tools);
    }

    protected override void OnDestroy() => ToolLibrary.OnCollectionChange -= BuildToolTable;

    /// <summary>No tool or a drag tool is current: a press on an object grabs it, the touch drag's way.</summary>
    public bool DragToolChosen => !CurrentTool.IsAlive() || CurrentTool is DragTool;

    /// <summary>The hold of finger 0 began on an object for a tool that is not a drag tool, and is the tool's until it lifts.</summary>
    public bool IsToolPress => toolPress;
    bool toolPress;

    /// <summary>The context menu's object is active, or the press that closed it from outside is still down.</summary>
    public bool IsContextMenuOpen => contextMenu.IsAlive() && (contextMenu!.SceneObject.ActiveInHierarchy || contextMenu.IsDismissing);

    /// <summary>Every tool class of the game's own code, the base included, then the tool classes of mods.</summary>
    void BuildToolTable()
    {
        var table = new List<Type>();
        foreach (var type in typeof(ToolBehaviour).Assembly.GetTypes())
            if (typeof(ToolBehaviour).IsAssignableFrom(type)) table.Add(type);
        table.AddRange(ToolLibrary.ModdedTypes);
        toolImplementations = table.ToArray();
    }

    /// <summary>
    /// Chooses the tool at <paramref name="index"/> of the tab's list. The entry is checked before anything
    /// changes: a bad index or an entry naming no usable tool class leaves the current tool chosen.
    /// </summary>
    public void SetTool(int index, ToolTab tab)
    {
        var list = ToolLibrary.Instance.IsAlive() ? ToolLibrary.Instance!.For(tab) : null;
        if (list == null || index < 0 || index >= list.Count)
        {
            Log.Error("Attempt to set out of bounds tool: " + index);
            return;
        }
        var entry = list[index];
        var type = Array.Find(toolImplementations, t => t.Name == entry.Type);
        NotificationControllerBehaviour.Show(entry.Name + " selected");
        if (type == null || type.IsAbstract || !typeof(ToolBehaviour).IsAssignableFrom(type))
        {
            Log.Error("Attempt to set invalid tool: " + entry.Type);
            return;
        }
        if (CurrentTool.IsAlive())
        {
            CurrentTool!.OnToolUnchosen();
            isCurrentlyHolding = false;
            CurrentTool.OnDeselect();
            CurrentTool.ActiveSingleSelected = null;
        }
        ToolBehaviour? tool = null;
        foreach (var c in SceneObject.Components)
            if (type.IsInstanceOfType(c) && c.GetType().Name == entry.Type && !c.IsDestroyed) { tool = (ToolBehaviour)c; break; }
        tool ??= (ToolBehaviour)SceneObject.AddComponent(type);
        CurrentTool = tool;
        tool.Rigidbody = GetComponent<Rigidbody>();
        tool.OnToolChosen();
        ToolChanged?.Invoke(this, new ToolChangeEventArgs(index));
    }

    /// <summary>The first tool, else the first power, whose class name is <paramref name="typeName"/>; nothing when neither list has it.</summary>
    public void SetToolByTypeName(string typeName)
    {
        var library = ToolLibrary.Instance;
        if (!library.IsAlive()) return;
        int i = library!.Tools.FindIndex(t => t.Type == typeName);
        if (i >= 0) { SetTool(i, ToolTab.Tools); return; }
        i = library.Powers.FindIndex(t => t.Type == typeName);
        if (i >= 0) SetTool(i, ToolTab.Powers);
    }

    /// <summary>
    /// Clears the hovered object (in the selection too, so it keeps no outline), the undo history and the
    /// selection. The context menu calls it when it closes.
    /// </summary>
    public void ClearSelection()
    {
        currentlyHovering = null;
        UndoControllerBehaviour.ClearHistory();
        selectionController.ClearSelection();
        selectionController.SetHovering(null);
    }

    public void EscapeAndDeselect()
    {
        if (CurrentTool.IsAlive())
        {
            CurrentTool!.OnDeselect();
            CurrentTool.ActiveSingleSelected = null;
        }
        isCurrentlyHolding = false;
        if (currentlyHovering == null || !selectionController.SelectedObjects.Contains(currentlyHovering))
            selectionController.ClearSelection();
    }

    /// <summary>
    /// True on the second of two presses within <see cref="clickDelay"/> of real time; consumes the pair. A press on
    /// the UI pairs with nothing, so a click on a button followed at once by one on an item is no double tap.
    /// </summary>
    public bool DoubleClick()
    {
        float now = Time.UnscaledTime;
        if (now - lastClickTime > clickDelay)
        {
            lastClickTime = 0;
            clickCount = 0;
        }
        if (!PrimaryPressed) return false;
        if (InputManager.IsPointerOverUIElement())
        {
            lastClickTime = 0;
            clickCount = 0;
            return false;
        }
        clickCount++;
        if (clickCount == 2 && now - lastClickTime <= clickDelay)
        {
            lastClickTime = 0;
            clickCount = 0;
            return true;
        }
        if (clickCount == 1) lastClickTime = now;
        return false;
    }

    /// <summary>The primary button went down this frame; finger 0 touching down counts.</summary>
    static bool PrimaryPressed => Input.GetMouseButtonDown(0) || InputManager.CheckTouchPressed();

    public bool CheckTouchPressed() => InputManager.CheckTouchPressed();
    public bool CheckTouchHeld() => InputManager.CheckTouchHeld();
    public bool CheckTouchReleased() => InputManager.CheckTouchReleased();

    /// <summary>Makes the object's physical object the hovered one when it has one that is not already.</summary>
    public void SetCurrentHovering(SceneObject? obj)
    {
        var physical = obj.IsAlive() ? obj!.GetComponent<PhysicalBehaviour>() : null;
        if (physical == null || physical == currentlyHovering) return;
        currentlyHovering = physical;
        TraceHovered(physical);
    }

    static void TraceHovered(PhysicalBehaviour physical)
    {
        if (UserPreferenceManager.Current.LogDebugMessages) Log.Info(physical.Transform.Root.Position.ToString());
    }

    protected override void Update()
    {
        Transform.Position = new Vector2(MyPosition.X, MyPosition.Y);
        Transform.Z = MyPosition.Z;
        MousePosition = InputManager.MousePosition();
        var hub = Global.main;
        bool blocked = (hub.IsAlive() && hub!.pausedMenu) || DialogBox.IsAnyDialogboxOpen || Global.ActiveUiBlock;
        if (!blocked)
        {
            if (!IsContextMenuOpen)
            {
                HoverTest();
                if (!IsContextMenuOpen) ToolPress();
                EmptySpaceHold();
                HotkeyTest();
            }
            var drag = TestControl.init;
            var pan = CameraMove.init;
            if ((drag.IsAlive() && drag!.IsHoldingSomthing) || (pan.IsAlive() && pan!.drag) || RopeManager.RopeModeOn)
                HideSelectionBox();
            else if ((ZoomInZoomOut.init.IsAlive() && ZoomInZoomOut.init!.AmZooming) || (drag.IsAlive() && drag!.isDragging) || IsContextMenuOpen)
                HideSelectionBox();
            else
            {
                try
                {
                    UpdateSelectionDrag();
                    ToolHold();
                }
                catch (Exception ex) { Log.Exception(ex, ToString()); }
            }
        }
        if (toolPress && (InputManager.CheckTouchReleased() || Input.TouchCount == 0)) EndToolPress();
        if (currentlyHovering != null && !currentlyHovering.IsAlive()) currentlyHovering = null;
        if (currentlyHovering != null) SelectHovered();
        if (Input.GetMouseButtonUp(0) || Input.TouchCount == 0) HideSelectionBox();
    }

    /// <summary>The hovered object joins the selection (alone unless already in it) and is marked hovered.</summary>
    void SelectHovered()
    {
        selectionController.Select(currentlyHovering!, selectionController.SelectedObjects.Contains(currentlyHovering!));
        selectionController.SetHovering(currentlyHovering);
    }

    protected override void FixedUpdate()
    {
        // The action layer has no bindings; asking only for an existing action keeps the log quiet.
        if (CurrentTool.IsAlive() && InputSystem.Has("drag") && InputSystem.Held("drag")) CurrentTool!.OnFixedHold();
    }

    /// <summary>A double tap on a selectable physical object hovers it and opens the context menu there.</summary>
    void HoverTest()
    {
        var catalog = CatalogBehaviour.Main;
        bool spawning = catalog.IsAlive() && catalog!.AmSpawning;
        if (DoubleClick() && InputManager.CheckIfHitSomething() && !InputManager.IsPointerOverUIElement() && !spawning)
        {
            currentlyHovering = null;
            var hit = InputManager.RaycastFromCamera(Input.MousePosition);
            var physical = hit?.GetComponent<PhysicalBehaviour>();
            if (hit != null && Utils.HasLayer(SelectionLayer, hit.SceneObject.Layer) && physical != null)
            {
                currentlyHovering = physical;
                TraceHovered(physical);
                if (TestControl.init.IsAlive()) TestControl.init!.NameHovered(PhysicalObjectGrouper.ItemRoot(hit.Transform).SceneObject);
                // Selected before the menu opens, so the menu is built for the object tapped, not the one before.
                SelectHovered();
                if (contextMenu.IsAlive()) contextMenu!.Show(Input.MousePosition);
            }
        }
        if (catalog.IsAlive()) catalog!.AmSpawning = false;
    }

    /// <summary>
    /// With a tool chosen that is not a drag tool, a press on an object belongs to the tool: the object becomes the
    /// one it works on, the press neither pans nor grabs, and the hold starts with the press. A press and release
    /// that never moved is a click: a pin tool pins, a cable tool lays nothing. The release ends the hold.
    /// </summary>
    void ToolPress()
    {
        var tool = CurrentTool;
        if (DragToolChosen || !InputManager.CheckTouchPressed() || InputManager.IsPointerOverUIElement()) return;
        var hit = InputManager.RaycastFromCamera(Input.MousePosition, SelectionLayer);
        var physical = hit != null ? hit.GetComponentInParent<PhysicalBehaviour>() : null;
        if (physical == null) return;
        toolPress = true;
        if (CameraMove.init.IsAlive()) CameraMove.init!.moveCamera = false;
        currentlyHovering = physical;
        HoldHovered(tool!);
        isCurrentlyHolding = true;
        tool!.OnSelect();
        if (isCurrentlyHolding) tool.OnHold();
    }

    void EndToolPress()
    {
        toolPress = false;
        currentlyHovering = null;
        EscapeAndDeselect();
    }

    /// <summary>A finger moving over empty space while it may not pan holds the tool, or starts the box.</summary>
    void EmptySpaceHold()
    {
        var pan = CameraMove.init;
        if ((pan.IsAlive() && pan!.moveCamera) || InputManager.IsPointerOverUIElement() || InputManager.CheckIfHitSomething())
        {
            if (selectionBoxBehaviour.IsAlive()) selectionBoxBehaviour!.Enabled = false;
            return;
        }
        if (selectionBoxBehaviour.IsAlive()) selectionBoxBehaviour!.Enabled = true;
        var tool = CurrentTool;
        if (!tool.IsAlive()) return;
        if (InputManager.CheckTouchHeld())
        {
            if (currentlyHovering != null) HoldHovered(tool!);
            else
            {
                EscapeAndDeselect();
                if (!tool!.UsesEmptyDrag) BeginSelectionDrag();
            }
            isCurrentlyHolding = true;
            tool!.OnSelect();
            if (isCurrentlyHolding) tool.OnHold();
            tool.OnFixedHold();
        }
        if (InputManager.CheckTouchReleased())
        {
            EscapeAndDeselect();
            EndSelectionDrag();
        }
    }

    /// <summary>Per moving frame: the tool works on the hovered object, or the box starts over empty space.</summary>
    void ToolHold()
    {
        var tool = CurrentTool;
        bool moved = InputManager.CheckTouchHeld();
        var pan = CameraMove.init;
        bool mayPan = pan.IsAlive() && pan!.moveCamera;
        bool locked = Global.main.IsAlive() ? Global.main!.UILock : EventSystem.IsPointerOverUI();
        if (tool.IsAlive())
        {
            if (moved && !locked && !mayPan)
            {
                if (currentlyHovering != null) HoldHovered(tool!);
                else
                {
                    EscapeAndDeselect();
                    if (!tool!.UsesEmptyDrag)
                    {
                        currentlyHovering = null;
                        BeginSelectionDrag();
                    }
                }
                isCurrentlyHolding = true;
                tool!.OnSelect();
            }
            if (moved && isCurrentlyHolding) tool!.OnHold();
        }
        if (InputManager.CheckTouchReleased()) EndSelectionDrag();
    }

    void HoldHovered(ToolBehaviour tool)
    {
        selectionController.Select(currentlyHovering!, selectionController.SelectedObjects.Contains(currentlyHovering!));
        if (tool.ActiveSingleSelected != null) tool.OnDeselect();
        tool.ActiveSingleSelected = currentlyHovering;
    }

    /// <summary>
    /// The hotkeys "tool1", "tool2"… choose the top-level entries of the wheel's current tab in order; repeats step
    /// through an entry's children.
    /// </summary>
    void HotkeyTest()
    {
        var library = ToolLibrary.Instance;
        if (!library.IsAlive()) return;
        var wheel = ToolWheelBehaviour.Instance;
        var list = library!.For(wheel.IsAlive() ? wheel!.CurrentTab : ToolTab.Tools);
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (!string.IsNullOrEmpty(entry.Parent)) continue;
            n++;
            var action = HotkeyAction(n);
            if (!InputSystem.Has(action) || !InputSystem.Down(action)) continue;
            if (parentCycleIndex != n || childCount == 0)
            {
                SetToolByTypeName(entry.Type);
                parentCycleIndex = n;
                childCycleIndex = -1;
                childCount = list.Count(t => t.Parent == entry.Name);
            }
            else if (++childCycleIndex >= childCount)
            {
                SetToolByTypeName(entry.Type);
                childCycleIndex = -1;
            }
            else SetToolByTypeName(list.Where(t => t.Parent == entry.Name).ElementAt(childCycleIndex).Type);
            UISoundBehaviour.Main?.PlaySound();
            return;
        }
    }

    string HotkeyAction(int n)
    {
        if (hotkeyActions.Length < n)
        {
            var grown = new string[Math.Max(n, hotkeyActions.Length * 2)];
            for (int i = 0; i < grown.Length; i++) grown[i] = "tool" + (i + 1);
            hotkeyActions = grown;
        }
        return hotkeyActions[n - 1];
    }

    void HideSelectionBox()
    {
        if (selectionBoxBehaviour.IsAlive()) selectionBoxBehaviour!.Hide();
    }

    void BeginSelectionDrag()
    {
        if (isSelecting) return;
        isSelecting = true;
        selectionDragStart = Input.MousePosition;
        PlaceSelectionBox(selectionDragStart, selectionDragStart);
    }

    /// <summary>Shows the box once the drag passes the threshold, with its corner, size and labels.</summary>
    void UpdateSelectionDrag()
    {
        if (!isSelecting || !selectionBoxBehaviour.IsAlive()) return;
        var current = Input.MousePosition;
        if ((current - selectionDragStart).LengthSquared() <= SelectionThresholdSquared) selectionBoxBehaviour!.Hide();
        else selectionBoxBehaviour!.Show();
        PlaceSelectionBox(selectionDragStart, current);
        var extent = (new Vector2(MousePosition.X, MousePosition.Y) - WorldPoint(selectionDragStart)) * Global.MetricMultiplier;
        selectionBoxBehaviour.SetSizeDisplay(extent.X, extent.Y);
    }

    /// <summary>The box's top-left corner at the drag's upper-left screen point, its size in canvas units.</summary>
    void PlaceSelectionBox(Vector2 a, Vector2 b)
    {
        var box = selectionBoxBehaviour;
        var rect = box.IsAlive() ? box!.rectTransform : null;
        var canvas = rect?.Canvas;
        if (rect == null || canvas == null) return;
        float scale = canvasScaler.IsAlive() ? canvasScaler!.ComputeScale(Screen.Width, Screen.Height) : canvas.ScaleFactor;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0, 1);
        rect.AnchoredPosition = new Vector2(MathF.Min(a.X, b.X), Screen.Height - MathF.Min(a.Y, b.Y)) / scale;
        var d = Vector2.Abs(b - a);
        box!.SetSize(d.X / scale, d.Y / scale);
    }

    /// <summary>Ends a box drag; one that went far enough selects the selectable physical objects in its world rectangle.</summary>
    void EndSelectionDrag()
    {
        if (!isSelecting) return;
        isSelecting = false;
        HideSelectionBox();
        if ((Input.MousePosition - selectionDragStart).LengthSquared() < SelectionThresholdSquared) return;
        selectionController.ClearSelection();
        var hub = Global.main;
        if (!hub.IsAlive()) return;
        var a = WorldPoint(selectionDragStart);
        var b = new Vector2(MousePosition.X, MousePosition.Y);
        int n = Physics.OverlapBoxNonAlloc((a + b) / 2, Vector2.Abs(b - a), 0, SelectionBuffer, SelectionLayer);
        var found = new List<PhysicalBehaviour>(n);
        for (int i = 0; i < n; i++)
        {
            if (hub!.PhysicalObjectsInWorldByTransform.TryGetValue(SelectionBuffer[i].Transform, out var physical)) found.Add(physical);
            SelectionBuffer[i] = null!;
        }
        selectionController.Select(found, false);
    }

    static Vector2 WorldPoint(Vector2 screen)
    {
        var camera = Camera.Main;
        return camera == null ? Vector2.Zero : camera.ScreenToWorldPoint(screen);
    }
}
