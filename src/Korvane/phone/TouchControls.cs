using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;
using Korvane.Shell;

namespace Korvane.Phone;

/// <summary>
/// Builds the game scene's touch layer around its main camera: the pan, pinch zoom and followers on the camera,
/// the input manager and the touch drag, the game manager, the tool controller with the tool list of "Interface/Tools", the selection
/// box and the context menu, and the HUD buttons for pause, slow motion and the time scale, for the camera
/// switches, with the pause panel, the fire button and the holding menu with the rotate buttons, and the rope
/// mode's buttons with its manager and controller, and the walk and drive buttons. The HUD canvas
/// draws under the shell's, so dialogs and notifications stay on top.
/// </summary>
public static class TouchControls
{
    public sealed record Parts(Canvas Canvas, InputManager Input, TestControl Drag, CameraMove Pan, ZoomInZoomOut Zoom,
        CameraFollow Follow, cameraFollowCharacter FollowCharacter, GameManager Game, ToolControllerBehaviour Tools,
        SelectionBoxBehaviour SelectionBox, ContextMenuBehaviour ContextMenu, TimeScaleViewBehaviour TimeScaleView,
        CameraAndSelectionController CameraSwitches, Button PauseButton, Button SlowMotionButton, Button TimeScaleButton,
        ButtonHoldDetector FireButton, ButtonHoldDetector RotateLeftButton, ButtonHoldDetector RotateRightButton,
        RopeManager Rope, RopeController RopeController, RopeButtons RopeModeButtons, MoveControls.Parts Move);

    /// <summary>The rope mode's indicator and its four mode buttons.</summary>
    public sealed record RopeButtons(Image Indicator, Button Drag, Button Rope, Button Wire, Button RigidCable);

    /// <summary>The slow-motion factor the game scene starts with.</summary>
    public const float SlowMotionFactor = 0.1f;

    static readonly Color ButtonColor = new(0.93f, 0.93f, 0.95f, 0.9f);
    static readonly Color OffColor = new(0.8f, 0.15f, 0.1f, 0.45f);

    /// <param name="objectLayers">Layers of the items a finger grabs, hovers and box-selects, and that block a pan.</param>
    /// <param name="contextMenu">The menu a double tap opens; when none is given one is made on this layer's canvas.</param>
    /// <param name="tooltip">The shared tooltip line the rope mode's buttons explain themselves on.</param>
    public static Parts Build(Scene scene, Camera camera, int objectLayers, ContextMenuBehaviour? contextMenu = null, Label? tooltip = null)
    {
        var cameraObject = camera.SceneObject;
        var cameraControl = cameraObject.GetComponent<CameraControlBehaviour>() ?? cameraObject.AddComponent<CameraControlBehaviour>();
        // A hub made before the camera or its controller found neither; it tracks the pointer through the camera.
        var hub = Global.main;
        if (hub.IsAlive() && hub!.SceneObject.Scene == scene)
        {
            if (!hub.camera.IsAlive()) hub.camera = camera;
            if (!hub.CameraControlBehaviour.IsAlive()) hub.CameraControlBehaviour = cameraControl;
        }
        var pan = cameraObject.AddComponent<CameraMove>();
        pan.mask = objectLayers;
        var zoom = cameraObject.AddComponent<ZoomInZoomOut>();
        zoom.DragCamera = pan;
        zoom.mainCamera = camera;
        // Scene values: one wheel notch or a 100-pixel pinch is a third of a unit, eased in a fraction of a second.
        zoom.zoomModifierSpeed = 0.01f;
        zoom.orthoSizeLerpSpeed = 6f;
        var follow = cameraObject.AddComponent<CameraFollow>();
        var followCharacter = cameraObject.AddComponent<cameraFollowCharacter>();

        var canvas = UiFactory.CreateCanvas("TouchHUD", new Vector2(1280, 720), 0.5f, sortingOrder: HudOrder.TouchButtons);
        var root = canvas.RectTransform;

        var inputObject = new SceneObject("InputManager", scene);
        var input = inputObject.AddComponent<InputManager>();
        var drag = inputObject.AddComponent<TestControl>();
        drag.layerMask = objectLayers;
        drag.mainCamera = camera;
        var debug = UiFactory.CreateLabel(root, "", 14, new Color(1, 1, 1, 0.7f), TextAnchor.LowerLeft, "DebugText");
        debug.RectTransform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(10, 40), new Vector2(420, 22));
        drag.debugtest = debug;

        var game = new SceneObject("GameManager", scene).AddComponent<GameManager>();
        game.RotationSpeed = 90;
        // Scene value: slow motion starts at 10 %, the first step of the % button's cycle.
        game.slowdownFactor = SlowMotionFactor;
        var holdingMenu = UiFactory.CreateElement("HoldingMenu", root);
        holdingMenu.Stretch();
        var (rotateLeft, rotateRight) = CreateRotateButtons(holdingMenu);
        game.HoldingMenu = holdingMenu.SceneObject;
        game.HoldingMenu.SetActive(false);
        HoldingGunFireButtonScript.Build(root, game.HoldingMenu);
        // Bottom left, over the version line: clear of the button row, the catalog and the tooltip line, and of the
        // world above the floor where fingers grab and box-select.
        var fire = CreateFireButton(root);
        fire.GetComponent<UiRect>()!.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(16, 72), FireButtonSize);
        // The phone scene save: the catalog hands it the items it spawns; the pause panel's Save writes them.
        var saveObject = new SceneObject(SaveButtonScript.ObjectName, scene);
        var saver = saveObject.AddComponent<SaveButtonScript>();
        saveObject.AddComponent<LoadSavedObjects>();
        game.PausePanel = CreatePausePanel(root, game, saver);

        var box = CreateSelectionBox(root);
        var menu = contextMenu ?? InteractionHud.CreateContextMenu(root, null);

        var controllerObject = new SceneObject("ToolController", scene);
        controllerObject.AddComponent<Rigidbody>().BodyType = RigidbodyType.Kinematic;
        var library = controllerObject.AddComponent<ToolLibrary>();
        ToolListFile.Fill(library);
        var tools = controllerObject.AddComponent<ToolControllerBehaviour>();
        tools.canvasScaler = canvas.GetComponent<CanvasScaler>();
        tools.SelectionLayer = objectLayers;
        tools.contextMenu = menu;

        var strip = UiFactory.CreateElement("TouchButtons", root);
        strip.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-16, 16), new Vector2(820, 48));
        var row = strip.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10;
        row.ChildAlignment = TextAnchor.MiddleRight;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;

        var switches = new SceneObject("CameraAndSelectionController", scene).AddComponent<CameraAndSelectionController>();
        switches.CameraMoveObject = cameraObject;
        switches.CameraMoveDisabler = SwitchButton(strip, "Move", switches.CameraMovementPressed);
        switches.CameraZoomDisabler = SwitchButton(strip, "Zoom", switches.CameraZoomPressed);
        switches.SelectionDisabler = SwitchButton(strip, "Select", switches.SelectionPressed);

        var slowMotion = StripButton(strip, "Slow motion", game.SetSlowMotion, 150);
        var timeScaleButton = StripButton(strip, "100%", null, 90);
        var view = timeScaleButton.SceneObject.AddComponent<TimeScaleViewBehaviour>();
        view.Text = timeScaleButton.SceneObject.GetComponentInChildren<Label>();
        view.gm = game;
        timeScaleButton.OnClick.AddListener(view.ChangeSlowDownFactor);
        var pause = StripButton(strip, "Pause", game.Pause, 110);

        var (ropeManager, ropeController, ropeButtons) = CreateRopeMode(scene, root, tooltip);
        var moveControls = MoveControls.Build(root, menu, cameraObject);

        return new Parts(canvas, input, drag, pan, zoom, follow, followCharacter, game, tools, box, menu, view, switches,
            pause, slowMotion, timeScaleButton, fire, rotateLeft, rotateRight, ropeManager, ropeController, ropeButtons, moveControls);
    }

    /// <summary>
    /// The rope mode: its manager with the three kinds (catalog item, line material, picture), the controller with
    /// its guide line, and a row at the left under the clear buttons: the indicator, then Drag, Rope, Wire and
    /// Rigid cable.
    /// </summary>
    static (RopeManager, RopeController, RopeButtons) CreateRopeMode(Scene scene, UiRect root, Label? tooltip)
    {
        var managerObject = new SceneObject("RopeManager", scene);
        var manager = managerObject.AddComponent<RopeManager>();
        static Sprite? Picture(string kind) => Resources.LoadOptional<Sprite>("Sprites/Phone/RopeMode/" + kind);
        static SpawnableAsset? Item(string name) => Resources.LoadOptional<SpawnableAsset>(CatalogBehaviour.ResourceFolder + "/" + name);
        (manager._RopeMat, manager._WireMat, manager._RigidMat) = (Item("Rope"), Item("Wire"), Item("Rigid cable"));
        manager.RopeMat = Resources.LoadOptional<Material>("Materials/Rope");
        manager.WireMat = Resources.LoadOptional<Material>("Materials/TouchWire");
        manager.RigidMat = Resources.LoadOptional<Material>("Materials/RigidWire");
        manager.CurrentMaterial = manager.RopeMat;
        (manager.DragSprite, manager.RopeSprite, manager.WireSprite, manager.RigidWireSprite) = (Picture("Drag"), Picture("Rope"), Picture("Wire"), Picture("RigidCable"));

        var controller = managerObject.AddComponent<RopeController>();
        var guide = new SceneObject("RopeGuide", scene);
        guide.Transform.SetParent(managerObject.Transform);
        var line = guide.AddComponent<LineRenderer>();
        line.SortingLayerName = "Top";
        line.TextureMode = LineTextureMode.Tile;
        line.NumCapVertices = 4;
        line.StartColor = line.EndColor = new Color(1, 1, 1, 0.8f);
        line.Enabled = false;
        controller.lineRenderer = line;
        controller.lineWidth = 0.1f;

        var row = UiFactory.CreateElement("RopeModeButtons", root);
        row.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(16, -372), new Vector2(5 * RopeButtonSize + 4 * 6, RopeButtonSize));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 6;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var frame = UiFactory.CreatePanel(row, "RopeModeIndicator", new Color(0.1f, 0.12f, 0.15f, 0.75f));
        Sized(frame.SceneObject, RopeButtonSize);
        var indicator = UiFactory.CreateElement("Picture", frame.RectTransform).SceneObject.AddComponent<Image>();
        indicator.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        indicator.RaycastTarget = false;
        indicator.Sprite = manager.DragSprite;
        manager._ImageStatu = indicator;

        Button ModeButton(string name, Sprite? picture, Action onClick, string description)
        {
            var button = UiFactory.CreateButton(row, "", onClick, name + " mode");
            InteractionHud.AddTooltip(button.SceneObject, tooltip, "<b>" + name + "</b>\n" + description);
            if (button.TargetGraphic is Image image) image.Color = ButtonColor;
            Sized(button.SceneObject, RopeButtonSize);
            var icon = UiFactory.CreateElement("Icon", button.RectTransform).SceneObject.AddComponent<Image>();
            icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36, 36));
            icon.RaycastTarget = false;
            icon.Sprite = picture;
            return button;
        }
        var buttons = new RopeButtons(indicator,
            ModeButton("Drag", manager.DragSprite, manager.Drag, "Ends the rope mode: a press drags objects again"),
            ModeButton("Rope", manager.RopeSprite, manager.Rope, "Press an object, draw to another and let go: a rope flies there, hooks it and ties the two"),
            ModeButton("Wire", manager.WireSprite, manager.Wire, "As Rope, with a thin physical wire; it carries no signal (the activation wires are on the tool bar)"),
            ModeButton("Rigid cable", manager.RigidWireSprite, manager.RigidCable, "As Rope, with a stiff cable that keeps its length"));
        return (manager, controller, buttons);
    }

    const float RopeButtonSize = 48;

    static void Sized(SceneObject obj, float size)
    {
        obj.GetComponent<UiRect>()!.SizeDelta = new Vector2(size, size);
        var element = obj.AddComponent<LayoutElement>();
        element.PreferredWidth = element.PreferredHeight = size;
    }

    public static readonly Vector2 FireButtonSize = new(150, 110);

    /// <summary>The FIRE button: activates the selection while held. The caller places it.</summary>
    public static ButtonHoldDetector CreateFireButton(UiRect parent)
    {
        var button = UiFactory.CreateButton(parent, "<b>FIRE</b>", name: "Fire button");
        button.RectTransform.SizeDelta = FireButtonSize;
        return button.SceneObject.AddComponent<ButtonHoldDetector>();
    }

    /// <summary>
    /// The rotate buttons on <paramref name="holdingMenu"/>, a column beside the fire button, for the other hand
    /// while one finger holds the dragged object.
    /// </summary>
    public static (ButtonHoldDetector Left, ButtonHoldDetector Right) CreateRotateButtons(UiRect holdingMenu)
    {
        ButtonHoldDetector Rotate(string text, string name, float y)
        {
            var button = UiFactory.CreateButton(holdingMenu, text, name: name);
            button.RectTransform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(180, y), new Vector2(140, 50));
            if (button.TargetGraphic is Image image) image.Color = ButtonColor;
            return button.SceneObject.AddComponent<ButtonHoldDetector>();
        }
        var left = Rotate("Rotate left", "Rotate left button", 132);
        left.LeftRotate = true;
        var right = Rotate("Rotate right", "Rotate right button", 72);
        right.RightRotate = true;
        return (left, right);
    }

    static Button StripButton(UiRect strip, string text, Action? onClick, float width)
    {
        var button = UiFactory.CreateButton(strip, text, onClick, text + "Button");
        button.RectTransform.SizeDelta = new Vector2(width, 44);
        if (button.TargetGraphic is Image image) image.Color = ButtonColor;
        var element = button.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = width;
        element.PreferredHeight = 44;
        return button;
    }

    /// <summary>A switch button; the returned overlay shows while its feature is off and lets clicks through.</summary>
    static SceneObject SwitchButton(UiRect strip, string text, Action onClick)
    {
        var button = StripButton(strip, text, onClick, 90);
        var overlay = UiFactory.CreatePanel(button.RectTransform, "Disabled", OffColor);
        overlay.RectTransform.Stretch();
        overlay.RaycastTarget = false;
        overlay.SceneObject.SetActive(false);
        return overlay.SceneObject;
    }

    static SceneObject CreatePausePanel(UiRect root, GameManager game, SaveButtonScript saver)
    {
        // A panel at the top, not a screen cover: the world stays in reach of a finger while time stands still.
        var panel = UiFactory.CreatePanel(root, "PausePanel", UiFactory.PanelColor);
        panel.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(420, 130));
        UiFactory.DrawAt(panel.RectTransform, HudOrder.Panels);
        var title = UiFactory.CreateLabel(panel.RectTransform, "Paused", 32, Color.White, TextAnchor.MiddleCenter, "Title");
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(400, 50));
        var resume = UiFactory.CreateButton(panel.RectTransform, "Resume", game.UnPause, "ResumeButton");
        resume.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(-135, 14), new Vector2(124, 48));
        var save = UiFactory.CreateButton(panel.RectTransform, "Save", saver.OnSaveButtonClicked, "SaveButton");
        save.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(124, 48));
        var saved = UiFactory.CreateLabel(panel.RectTransform, "Saved", 18, new Color(0.55f, 0.9f, 0.55f), TextAnchor.MiddleRight, "SavedIndicator");
        saved.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-12, -12), new Vector2(120, 28));
        saved.SceneObject.SetActive(false);
        saver.SavedIndicator = saved.SceneObject;
        var home = UiFactory.CreateButton(panel.RectTransform, "Home", game.HomeBtn, "HomeButton");
        home.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(135, 14), new Vector2(124, 48));
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    static SelectionBoxBehaviour CreateSelectionBox(UiRect root)
    {
        var image = UiFactory.CreatePanel(root, "SelectionBox", new Color(0.29f, 0.56f, 0.89f, 0.25f));
        image.RaycastTarget = false;
        var rect = image.RectTransform;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0, 1);
        var box = image.SceneObject.AddComponent<SelectionBoxBehaviour>();
        var width = UiFactory.CreateLabel(rect, "", 16, Color.White, TextAnchor.LowerCenter, "Width");
        width.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(120, 22));
        var height = UiFactory.CreateLabel(rect, "", 16, Color.White, TextAnchor.MiddleLeft, "Height");
        height.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(120, 22));
        box.WidthDisplay = width;
        box.HeightDisplay = height;
        return box;
    }
}
