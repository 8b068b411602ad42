using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;

namespace Korvane.App.Desktop;

/// <summary>
/// The desktop play's pointer: the stages one after another, the room cleared, the drag tool chosen and the camera
/// put back between them, and the hand's moves the stages share: an item from the tab that holds it, a tool from
/// the tool bar, a press that pushes something down.
/// </summary>
sealed class DesktopPlay : PointerScript
{
    readonly DesktopStage[] stages;
    Vector2 cameraStart;
    float sizeStart;

    public DesktopPlay(GameScene.Parts game, DesktopStage[] stages) : base(game) => this.stages = stages;

    public GameScene.Parts Game => game;

    public override List<PointerStep> Build()
    {
        Wait(40);
        Do(() => { cameraStart = game.Camera.Transform.Position; sizeStart = game.Camera.OrthographicSize; });
        foreach (var stage in stages)
        {
            BeginStage();
            stage.Play(this);
        }
        BeginStage();
        return steps;
    }

    /// <summary>Menus closed, the room cleared with its button, the drag tool back and the camera where it started.</summary>
    void BeginStage()
    {
        Key(KeyCode.Escape).Wait(5);
        HandClick(() => Centre(game.Interaction.ClearRoomButton.SceneObject)).Wait(10);
        Do(() =>
        {
            game.ToolBar.Wheel.SetTab(ToolTab.Tools);
            game.Touch.Rope.Drag();
            game.Touch.Tools.SetToolByTypeName(nameof(DragTool));
            game.Camera.Transform.Position = cameraStart;
            game.Touch.Zoom.targetOrthoSize = sizeStart;
            game.Camera.OrthographicSize = sizeStart;
        });
        Wait(20);
    }

    /// <summary>Logs the stage's line: ok or FAILED with what the check found.</summary>
    public void Result(DesktopStage stage, Func<(bool Ok, string Detail)> check) => Do(() =>
    {
        var (ok, detail) = check();
        var line = $"{GameDesktopScenario.LogPrefix}{stage.Name}: {(ok ? "ok" : "FAILED")}, {detail}";
        if (ok) Log.Info(line);
        else Log.Warning(line);
    });

    /// <summary>The screen point over a world point.</summary>
    public Vector2 Screen(Vector2 world) => World(world);

    /// <summary>Opens the tab that holds the item, picks it and clicks on the world point.</summary>
    public DesktopPlay Spawn(string item, Vector2 at)
    {
        HandClick(() => Centre(Tab(TabOf(item)))).Wait(10);
        // A long tab takes more than one turn of the wheel to bring a late item into view.
        ShowItem(item).ShowItem(item);
        Place(item, at).Wait(30);
        return this;
    }

    string TabOf(string item) => Catalog.spawnables.FirstOrDefault(s => s.Name == item)?.Category?.Name ?? "";

    /// <summary>The middle of a UI element on the screen.</summary>
    public static Vector2 MiddleOf(SceneObject? element) => Centre(element);

    /// <summary>
    /// Under the element's middle and near each of its corners the topmost thing is the element or a part of it:
    /// nothing covers any of it. Points outside <paramref name="within"/> (the part of the screen that shows it) are
    /// not asked.
    /// </summary>
    public static bool IsOnTop(Component element, Rect? within = null)
    {
        var rect = element.GetComponent<UiRect>()?.ScreenRect;
        if (rect is not { } r) return false;
        const float inset = 3;
        foreach (var point in new[] { r.Center, new Vector2(r.XMin + inset, r.YMin + inset), new Vector2(r.XMax - inset, r.YMin + inset),
                     new Vector2(r.XMin + inset, r.YMax - inset), new Vector2(r.XMax - inset, r.YMax - inset) })
        {
            if (within is { } w && !w.Contains(point)) continue;
            var top = EventSystem.RaycastTop(point);
            if (top == null || (top != element.SceneObject && !top.Transform.IsChildOf(element.Transform))) return false;
        }
        return true;
    }

    /// <summary>The last spawned item of that name.</summary>
    public static SceneObject? Item(string name) => SpawnedItems(name).LastOrDefault();

    /// <summary>
    /// Clicks the open context menu's entry, turning the wheel over the menu first while the entry lies below the
    /// screen's edge.
    /// </summary>
    public DesktopPlay ChooseEntry(string entry)
    {
        var menu = game.Interaction.ContextMenu;
        MoveTo(() => menu.rectTransform?.ScreenRect.Center ?? Vector2.Zero, 10);
        for (int i = 0; i < 20; i++)
            Frame(f =>
            {
                var rect = MenuEntry(entry)?.GetComponent<UiRect>()?.ScreenRect;
                var area = menu.Area?.ScreenRect ?? new Rect(0, 0, Engine.Screen.Width, Engine.Screen.Height);
                if (rect is { } r && r.YMax > area.YMax) f.Wheel = new Vector2(0, -1);
            });
        HandClick(() => Centre(MenuEntry(entry)), travel: 8);
        return this;
    }

    /// <summary>Clicks into the open dialog box's text field and types the text.</summary>
    public DesktopPlay TypeIntoDialog(string text)
    {
        HandClick(() => Centre(DialogField())).Wait(4);
        TypeText(text).Wait(6);
        return this;
    }

    /// <summary>Clicks the open dialog box's button of that label.</summary>
    public DesktopPlay ClickDialogButton(string label)
    {
        HandClick(() => Centre(DialogButton(label)));
        return this;
    }

    /// <summary>The Contraptions tab's entry of a saved contraption.</summary>
    public SceneObject? ContraptionEntry(string name) => Catalog.localItems.FirstOrDefault(b => b.IsAlive() && b.Local?.Name == name)?.SceneObject;

    /// <summary>Chooses a tool as a player does: a click on its bar button, or a rest on its parent and a click in the row that pops out.</summary>
    public DesktopPlay ChooseTool(string name)
    {
        var entry = ToolLibrary.Instance?.Tools.FirstOrDefault(t => t.Name == name);
        if (entry is { Parent: { Length: > 0 } parent })
        {
            MoveTo(() => Centre(BarButton(parent)), 12).Wait(24);
            HandClick(() => Centre(BarButton(name)), travel: 10).Wait(10);
        }
        else HandClick(() => Centre(BarButton(name))).Wait(10);
        return this;
    }

    SceneObject? BarButton(string name)
        => game.ToolBar.ToolPage.SceneObject.GetComponentsInChildren<Button>().FirstOrDefault(b => b.SceneObject.Name == name)?.SceneObject;


    /// <summary>A numbered picture of the stage.</summary>
    public DesktopPlay Picture(string label)
    {
        Shot(label);
        return this;
    }
}
