using System.Numerics;
using System.Reflection;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Persistence;
using Korvane.Phone;
using Korvane.Shell;

namespace Korvane.Interaction;

/// <summary>
/// Builds the interaction part of the game-scene HUD over the shell's canvas: the catalog panel on the right (tabs,
/// a scrolling grid of item buttons, the fold button), the undo button, the context menu with its fixed buttons,
/// the room, debris and living clear buttons, the resize handles and the two centre markers in the world, and the
/// undo, clipboard and contraption-save controllers. Templates are inactive prototypes.
/// </summary>
public static class InteractionHud
{
    public sealed record Parts(CatalogBehaviour Catalog, CatalogToggleBehaviour CatalogToggle, Button CatalogButton,
        UndoControllerBehaviour Undo, Button UndoButton, ClipboardControllerBehaviour Clipboard, ContextMenuBehaviour ContextMenu,
        Button DirectionButton, Image DirectionArrow,
        ResizeHandles ResizeHandles, CenterOfGravity CenterOfGravity, CenterOfBounds CenterOfBounds,
        Button ClearRoomButton, Button ClearDebrisButton, Button ClearLivingButton);

    static readonly Color DarkButton = new(0.2f, 0.22f, 0.26f, 0.95f);

    /// <summary>Canvas units at the top of the screen the context menu keeps clear: the status views, Undo and Catalog.</summary>
    public const float MenuTopMargin = 160;

    public static Parts Build(Scene scene, GameHud.Parts hud, CatalogData? catalogData)
    {
        var root = hud.Canvas.RectTransform;
        var templates = UiFactory.CreateElement("Interaction templates", root);
        templates.SceneObject.SetActive(false);

        var controllers = new SceneObject("UndoController", scene);
        var undo = controllers.AddComponent<UndoControllerBehaviour>();
        var clipboard = new SceneObject("ClipboardController", scene).AddComponent<ClipboardControllerBehaviour>();
        new SceneObject("ContraptionSavePoint", scene).AddComponent<ContraptionSavePoint>();
        CreateThumbnailCreator(scene);

        var (catalog, toggle) = BuildCatalog(root, templates, hud.Tooltip, catalogData);
        var catalogButton = UiFactory.CreateButton(root, "Catalog", toggle.Toggle, "CatalogButton");
        catalogButton.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-8, -110), new Vector2(140, 44));
        var undoButton = UiFactory.CreateButton(root, "Undo", undo.UseUndo, "UndoButton");
        undoButton.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-156, -110), new Vector2(110, 44));
        AddTooltip(undoButton.SceneObject, hud.Tooltip, "Remove the last thing you made");
        var (directionButton, arrow) = CreateDirectionButton(root, hud.Tooltip);

        var menu = CreateContextMenu(root, hud.Tooltip, MenuTopMargin);
        var (clearRoom, clearDebris, clearLiving) = CreateClearButtons(root, hud.Tooltip);
        var handles = CreateResizeHandles(scene);
        var gravity = CreateMarker<CenterOfGravity>(scene, "CenterOfGravity", "Sprites/Interface/CenterOfGravity");
        var bounds = CreateMarker<CenterOfBounds>(scene, "CenterOfBounds", "Sprites/Interface/CenterOfBounds");
        return new Parts(catalog, toggle, catalogButton, undo, undoButton, clipboard, menu, directionButton, arrow,
            handles, gravity, bounds, clearRoom, clearDebris, clearLiving);
    }

    /// <summary>
    /// Left of Undo, over the catalog: the spawn direction switch. Its arrow points the way the next item faces,
    /// left while the phone layer's switch is off (items spawn mirrored), as the game manager turns it.
    /// </summary>
    static (Button, Image) CreateDirectionButton(UiRect root, Label tooltip)
    {
        Image arrow = null!;
        var button = UiFactory.CreateButton(root, "", () => GameManager.instance?.SwitchDirection(arrow.SceneObject), "DirectionButton");
        button.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-274, -110), new Vector2(70, 44));
        AddTooltip(button.SceneObject, tooltip, "Switch the way the next item faces");
        arrow = UiFactory.CreateElement("Arrow", button.RectTransform).SceneObject.AddComponent<Image>();
        arrow.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 24));
        arrow.Sprite = ArrowSprite.Value;
        arrow.Color = UiFactory.DarkText;
        arrow.RaycastTarget = false;
        bool flip = InputManager.Instance.IsAlive() && InputManager.Instance!.Flip;
        arrow.Transform.LocalScale = new Vector3(flip ? 1 : -1, 1, 1);
        return (button, arrow);
    }

    /// <summary>A white arrow pointing right (a shaft and a head), tinted by its image.</summary>
    static readonly Lazy<Sprite> ArrowSprite = new(() =>
    {
        const int w = 40, h = 24;
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float dy = MathF.Abs(y + 0.5f - h / 2f);
            bool shaft = x < 24 && dy <= 3.5f;
            bool head = x >= 22 && dy <= (w - x) * (h / 2f) / (w - 22);
            if (!shaft && !head) continue;
            int i = (y * w + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = 255;
        }
        return Sprite.Create(Texture.FromPixels(w, h, pixels, "DirectionArrow"));
    });

    /// <summary>A column at the left edge, below the notifications that stack down from the top.</summary>
    static (Button Room, Button Debris, Button Living) CreateClearButtons(UiRect root, Label tooltip)
    {
        var column = UiFactory.CreateElement("ClearButtons", root);
        column.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(16, -236), new Vector2(130, 122));
        Button Make(string text, Action clear, string description, float y)
        {
            var button = UiFactory.CreateButton(column, text, clear, text.Replace(" ", "") + "Button");
            button.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, y), new Vector2(130, 36));
            button.SceneObject.GetComponentInChildren<Label>(true)!.FontSize = 15;
            AddTooltip(button.SceneObject, tooltip, description);
            return button;
        }
        var clearers = column.SceneObject;
        var room = Make("Clear room", clearers.AddComponent<ClearButtonBehaviour>().ClearEverything, "Remove every object and mark", 0);
        var debris = Make("Clear debris", clearers.AddComponent<ClearDebrisBehaviour>().Clear, "Remove debris and marks", -42);
        var living = Make("Clear living", clearers.AddComponent<ClearLivingBehaviour>().Clear, "Remove every living being", -84);
        return (room, debris, living);
    }

    /// <summary>The handles in the world: a red and a green disc at the ends of two lines, drawn over everything.</summary>
    public static ResizeHandles CreateResizeHandles(Scene scene)
    {
        var obj = new SceneObject("ResizeHandles", scene) { Layer = Core.GameLayers.Interface };
        var handles = obj.AddComponent<ResizeHandles>();
        var sprite = Resources.LoadOptional<Sprite>("Sprites/Interface/Handle");
        LineRenderer Line(string name)
        {
            var line = WorldPart<LineRenderer>(obj.Transform, name, 30000);
            line.UseWorldSpace = false;
            return line;
        }
        SpriteRenderer Handle(string name)
        {
            var renderer = WorldPart<SpriteRenderer>(obj.Transform, name, 30001);
            renderer.Sprite = sprite;
            return renderer;
        }
        handles.HorizontalLine = Line("HorizontalLine");
        handles.VerticalLine = Line("VerticalLine");
        handles.HorizontalHandle = Handle("HorizontalHandle");
        handles.VerticalHandle = Handle("VerticalHandle");
        return handles;
    }

    /// <summary>A marker whose picture is a child at a third of its size, so the marker's own scale keeps it small on screen.</summary>
    static T CreateMarker<T>(Scene scene, string name, string spritePath) where T : CenterOfGravity, new()
    {
        var obj = new SceneObject(name, scene) { Layer = Core.GameLayers.Interface };
        var renderer = WorldPart<SpriteRenderer>(obj.Transform, name + "Sprite", 29999);
        renderer.Transform.LocalScale = new Vector3(MarkerPictureScale, MarkerPictureScale, 1);
        renderer.Sprite = Resources.LoadOptional<Sprite>(spritePath);
        renderer.Enabled = false;
        var marker = obj.AddComponent<T>();
        marker.Renderer = renderer;
        return marker;
    }

    const float MarkerPictureScale = 0.3f;

    /// <summary>A child on the interface layer with a renderer drawn over the world (sorting layer "Top").</summary>
    static T WorldPart<T>(Transform parent, string name, int sortingOrder) where T : Renderer, new()
    {
        var child = new SceneObject(name, parent.SceneObject.Scene) { Layer = Core.GameLayers.Interface };
        child.Transform.SetParent(parent, false);
        var renderer = child.AddComponent<T>();
        renderer.SortingLayerName = "Top";
        renderer.SortingOrder = sortingOrder;
        return renderer;
    }

    static (CatalogBehaviour, CatalogToggleBehaviour) BuildCatalog(UiRect root, UiRect templates, Label tooltip, CatalogData? data)
    {
        var panel = UiFactory.CreatePanel(root, "Catalog", UiFactory.PanelColor);
        var rect = panel.RectTransform;
        rect.AnchorMin = new Vector2(1, 0);
        rect.AnchorMax = new Vector2(1, 1);
        rect.Pivot = new Vector2(1, 0.5f);
        // From 160 below the top (the status views, the undo and catalog buttons) to 72 above the bottom (the touch buttons).
        rect.SizeDelta = new Vector2(300, -232);
        rect.AnchoredPosition = new Vector2(-8, -44);

        // Tabs in rows of four, room for three rows, so a tab keeps a readable width however many there are.
        var tabs = UiFactory.CreateElement("Categories", rect);
        tabs.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(288, TabAreaHeight));
        var tabGrid = tabs.SceneObject.AddComponent<GridLayoutGroup>();
        tabGrid.CellSize = new Vector2((288 - 3 * TabSpacing) / TabColumns, TabHeight);
        tabGrid.Spacing = new Vector2(TabSpacing, TabSpacing);
        tabGrid.Constraint = GridConstraint.FixedColumnCount;
        tabGrid.ConstraintCount = TabColumns;

        var scroll = UiFactory.CreateScrollView(rect, "Items");
        scroll.RectTransform.Stretch(6, 6, 6, 12 + TabAreaHeight);
        scroll.Horizontal = false;
        scroll.SceneObject.GetComponent<Image>()!.Color = new Color(0, 0, 0, 0.2f);
        var content = scroll.Content!;
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(90, 108);
        grid.Spacing = new Vector2(4, 4);
        grid.Padding = RectOffset.All(3);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        var fitter = content.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;

        var catalog = panel.SceneObject.AddComponent<CatalogBehaviour>();
        catalog.TooltipText = tooltip;
        catalog.Catalog = data;
        catalog.ItemContainer = content.Transform;
        catalog.CategoryContainer = tabs.Transform;
        catalog.ItemButtonTemplate = ItemButtonTemplate(templates);
        catalog.CategoryButtonTemplate = CategoryButtonTemplate(templates);
        catalog.LocalCategory = data?.Categories.FirstOrDefault(c => c.Name == ContraptionsCategory);
        catalog.SpawnableOutline = CreateOutlineDisplay(panel.SceneObject.Scene);

        var toggle = panel.SceneObject.AddComponent<CatalogToggleBehaviour>();
        toggle.ToToggle = panel.Transform;
        return (catalog, toggle);
    }

    static SceneObject ItemButtonTemplate(UiRect templates)
    {
        var rect = UiFactory.CreateElement("ItemButton", templates);
        rect.SizeDelta = new Vector2(90, 108);
        var background = rect.SceneObject.AddComponent<Image>();
        background.Color = UiFactory.ControlColor;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = background;
        var picture = UiFactory.CreateElement("Picture", rect).SceneObject.AddComponent<Image>();
        picture.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(74, 74));
        picture.RaycastTarget = false;
        var label = UiFactory.CreateLabel(rect, "", 13, UiFactory.DarkText, TextAnchor.MiddleCenter, "Label");
        // Names wrap onto two lines and shrink when they still do not fit the button.
        label.MinFontSize = 9;
        label.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(86, 30));
        var tooltip = rect.SceneObject.AddComponent<HasTooltipBehaviour>();
        var behaviour = rect.SceneObject.AddComponent<ItemButtonBehaviour>();
        behaviour.Picture = picture;
        behaviour.Label = label;
        behaviour.Background = background;
        behaviour.tooltipBehaviour = tooltip;

        // A contraption's remove button at the top right (its component answers the click), and the marker of one
        // saved by another version at the top left.
        var removeButton = UiFactory.CreateButton(rect, "X", null, "RemoveButton");
        removeButton.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-2, -2), new Vector2(24, 24));
        removeButton.SceneObject.GetComponentInChildren<Label>(true)!.FontSize = 13;
        var remove = removeButton.SceneObject.AddComponent<DeleteContraptionButtonBehaviour>();
        behaviour.RemoveButton = remove;
        behaviour.PublishButton = Modding.ContraptionPublishingUi.AddPublishButton(rect);
        var incompatible = UiFactory.CreateLabel(rect, "!", 18, new Color(1f, 0.85f, 0.2f), TextAnchor.MiddleCenter, "Incompatible");
        incompatible.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(2, -2), new Vector2(20, 24));
        behaviour.Incompatible = incompatible.SceneObject;
        return rect.SceneObject;
    }

    /// <summary>The catalog tab that lists saved contraptions.</summary>
    public const string ContraptionsCategory = "Contraptions";

    /// <summary>The footprint display in the world, with its rectangle template: the outline sprite, one unit square.</summary>
    public static SpawnableOutlineBehaviour CreateOutlineDisplay(Scene scene)
    {
        var display = new SceneObject("SpawnableOutline", scene) { Layer = Core.GameLayers.Interface };
        var outline = display.AddComponent<SpawnableOutlineBehaviour>();
        var template = new SceneObject("OutlineRect", scene) { Layer = Core.GameLayers.Interface };
        template.Transform.SetParent(display.Transform, false);
        var renderer = template.AddComponent<SpriteRenderer>();
        renderer.Sprite = Resources.LoadOptional<Sprite>("Sprites/Interface/Outline");
        renderer.Color = new Color(0.55f, 0.8f, 1f, 0.8f);
        renderer.SortingLayerName = "Top";
        renderer.SortingOrder = 29990;
        template.SetActive(false);
        outline.RectTemplate = template;
        display.SetActive(false);
        return outline;
    }

    /// <summary>The thumbnail maker, far below the world, with its camera and backdrop.</summary>
    public static ThumbnailCreator CreateThumbnailCreator(Scene scene)
    {
        var obj = new SceneObject("ThumbnailCreator", scene);
        obj.Transform.Position = ThumbnailStage;
        var cameraObject = new SceneObject("ThumbnailCamera", scene);
        cameraObject.Transform.SetParent(obj.Transform, false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Enabled = false;
        camera.BackgroundColor = new Color(0.16f, 0.18f, 0.22f);
        var backdrop = new SceneObject("ThumbnailBackground", scene);
        backdrop.Transform.SetParent(obj.Transform, false);
        var creator = obj.AddComponent<ThumbnailCreator>();
        creator.Camera = camera;
        creator.Center = obj.Transform;
        creator.Background = backdrop.Transform;
        cameraObject.SetActive(false);
        return creator;
    }

    static readonly Vector2 ThumbnailStage = new(0, -10000);

    const int TabColumns = 4, TabRows = 3;
    const float TabHeight = 24, TabSpacing = 4;
    const float TabAreaHeight = TabRows * TabHeight + (TabRows - 1) * TabSpacing;

    static SceneObject CategoryButtonTemplate(UiRect templates)
    {
        var button = UiFactory.CreateButton(templates, "", null, "CategoryButton");
        button.RectTransform.SizeDelta = new Vector2(69, TabHeight);
        var label = button.SceneObject.GetComponentInChildren<Label>(true)!;
        label.FontSize = 12;
        // A long name shrinks to fit its tab rather than wrapping.
        label.MinFontSize = 8;
        var icon = UiFactory.CreateElement("Icon", button.RectTransform).SceneObject.AddComponent<Image>();
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(32, 32));
        icon.RaycastTarget = false;
        button.SceneObject.AddComponent<HasTooltipBehaviour>();
        var behaviour = button.SceneObject.AddComponent<CategoryButtonBehaviour>();
        behaviour.Label = label;
        behaviour.Icon = icon;
        return button.SceneObject;
    }

    /// <summary>
    /// The context menu on <paramref name="root"/>: the fixed buttons of <see cref="ContextMenuLayout"/> (from
    /// <paramref name="layout"/>, else "Interface/ContextMenu"), a separator and the entry template, in an area of
    /// the screen that clips it, <paramref name="topMargin"/> canvas units below the top.
    /// </summary>
    public static ContextMenuBehaviour CreateContextMenu(UiRect root, Label? tooltip, float topMargin = 0, ContextMenuLayout? layout = null)
    {
        var templates = UiFactory.CreateElement("Context menu templates", root);
        templates.SceneObject.SetActive(false);
        var area = UiFactory.CreateElement("ContextMenuArea", root);
        area.Stretch(0, 0, 0, topMargin);
        area.SceneObject.AddComponent<RectMask>();
        UiFactory.DrawAt(area, HudOrder.Menus);
        var panel = UiFactory.CreatePanel(area, "ContextMenu", new Color(0.1f, 0.11f, 0.13f, 0.96f));
        var rect = panel.RectTransform;
        rect.Place(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0), new Vector2(MenuWidth, 100));
        var column = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = RectOffset.All(3);
        column.Spacing = 2;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        var fitter = panel.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var menu = panel.SceneObject.AddComponent<ContextMenuBehaviour>();
        menu.ToolTipTextMesh = tooltip;
        menu.Area = area;

        foreach (var entry in (layout ?? LoadContextMenuLayout()).Buttons) FixedButton(rect, menu, tooltip, entry);

        var separator = UiFactory.CreatePanel(rect, "Separator", new Color(1, 1, 1, 0.35f));
        separator.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 2;
        separator.RaycastTarget = false;
        menu.Separator = separator.SceneObject;
        menu.ButtonParent = rect.Transform;
        menu.ButtonTemplate = EntryTemplate(templates);
        return menu;
    }

    const float MenuWidth = 150;

    /// <summary>A missing or broken layout is reported; the menu then has its dynamic entries only.</summary>
    static ContextMenuLayout LoadContextMenuLayout()
    {
        try
        {
            var layout = Resources.Load<ContextMenuLayout>(ContextMenuLayout.ResourcePath);
            if (layout != null) return layout;
            Log.Error($"the context menu file '{ContextMenuLayout.ResourcePath}.json' is missing; the menu shows the objects' own entries only");
        }
        catch (ResourceException ex) { Log.Error($"{ex.Message}; the menu shows the objects' own entries only"); }
        return new ContextMenuLayout();
    }

    /// <summary>
    /// One fixed button: its action found by name on the menu, greyed from its condition and relabelled from its
    /// toggle. An action the menu does not have is reported once, naming the button, and the button stays greyed.
    /// </summary>
    static void FixedButton(UiRect parent, ContextMenuBehaviour menu, Label? tooltip, ContextMenuFixedButton entry)
    {
        var button = MenuButton(parent, entry.Label, entry.Label, entry.Icon);
        AddTooltip(button.SceneObject, tooltip, entry.Description);
        var conditional = button.SceneObject.AddComponent<ContextMenuInteractableConditionalBehaviour>();
        conditional.Component = menu;
        conditional.Property = entry.Condition;
        var action = FindAction(menu, entry.Action);
        if (action == null)
        {
            Log.Error($"context menu button '{entry.Label}': the menu has no action '{entry.Action}'");
            conditional.Condition = static () => false;
        }
        else button.OnClick.AddListener(action);
        if (entry.Toggle == null) return;
        var toggled = button.SceneObject.AddComponent<ConditionalTextBehaviour>();
        toggled.TextMesh = button.SceneObject.GetComponentInChildren<Label>(true);
        toggled.Component = menu;
        toggled.Property = entry.Toggle;
        toggled.FalseText = entry.Label;
        toggled.TrueText = entry.ToggledLabel ?? entry.Label;
    }

    /// <summary>The menu's public parameterless operation of that name, bound to the menu.</summary>
    static Action? FindAction(ContextMenuBehaviour menu, string name)
    {
        var method = typeof(ContextMenuBehaviour).GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        return method == null || method.ReturnType != typeof(void) ? null : (Action)Delegate.CreateDelegate(typeof(Action), menu, method);
    }

    static SceneObject EntryTemplate(UiRect templates)
    {
        var button = MenuButton(templates, "", "ContextMenuEntry");
        button.SceneObject.AddComponent<TextUpdaterBehaviour>();
        button.SceneObject.AddComponent<HasTooltipBehaviour>();
        return button.SceneObject;
    }

    static Button MenuButton(UiRect parent, string text, string name, Sprite? icon = null)
    {
        var button = UiFactory.CreateButton(parent, text, null, name);
        button.RectTransform.SizeDelta = new Vector2(MenuWidth - 6, 22);
        ((Image)button.TargetGraphic!).Color = DarkButton;
        var label = button.SceneObject.GetComponentInChildren<Label>(true)!;
        label.Color = Color.White;
        label.FontSize = 13;
        button.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 22;
        if (icon != null)
        {
            var picture = UiFactory.CreateElement("Icon", button.RectTransform).SceneObject.AddComponent<Image>();
            picture.Sprite = icon;
            picture.RaycastTarget = false;
            picture.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(18, 18));
            label.RectTransform.Stretch(24, 0, 0, 0);
            label.Alignment = TextAnchor.MiddleLeft;
        }
        return button;
    }

    internal static void AddTooltip(SceneObject obj, Label? tooltip, string text)
    {
        var t = obj.AddComponent<HasTooltipBehaviour>();
        t.TooltipText = tooltip;
        t.Text = text;
    }
}
