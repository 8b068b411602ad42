using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.App.Desktop;

/// <summary>
/// A car's menu opened by a double click at the right edge of the world: the menu lies over the tool bar and the
/// catalog, each of its entries on the screen is the topmost thing under its middle, and every label fits its
/// button.
/// </summary>
sealed class MenuAtRightEdgeStage : DesktopStage
{
    public override string Name => "menu at the right edge";

    public override void Play(DesktopPlay play)
    {
        play.Spawn("Car", new Vector2(-1.6f, 1)).Wait(60);
        play.HandDoubleClick(() => play.Screen(Body() + new Vector2(1.5f, -0.1f))).Wait(20);
        play.Picture("menu-at-right-edge");
        play.Result(this, () => Check(play));
        // The wheel over the menu brings up the car's own entries below the screen's edge.
        play.MoveTo(() => play.Game.Interaction.ContextMenu.rectTransform?.ScreenRect.Center ?? Vector2.Zero, 10).Wheel(-10).Wait(10);
        play.Picture("menu-scrolled");
        play.Key(KeyCode.Escape);
    }

    static Vector2 Body() => DesktopPlay.Item("Car")?.Transform.Find("Body")?.Position ?? Vector2.Zero;

    static (bool, string) Check(DesktopPlay play)
    {
        var menu = play.Game.Interaction.ContextMenu;
        if (!menu.isOpen || menu.rectTransform == null) return (false, "no menu opened");
        var bar = play.Game.ToolBar.ToolPage.ScreenRect;
        var rect = menu.rectTransform.ScreenRect;
        // Entries below the screen's edge are the wheel's to bring up.
        var area = menu.Area?.ScreenRect ?? new Rect(0, 0, Screen.Width, Screen.Height);
        var entries = menu.SceneObject.GetComponentsInChildren<Button>().Where(b => b.SceneObject.ActiveInHierarchy).ToList();
        var covered = entries.Where(b => area.Contains(b.GetComponent<UiRect>()!.ScreenRect.Center) && !DesktopPlay.IsOnTop(b, area)).Select(Text).ToList();
        var overflowing = entries.Select(b => b.SceneObject.GetComponentInChildren<Label>()).Where(l => l != null && !Fits(l)).Select(l => l!.Text).ToList();
        bool overBar = rect.XMax > bar.XMin;
        return (overBar && covered.Count == 0 && overflowing.Count == 0,
            $"menu over the tool bar {overBar}, {entries.Count} entries, covered [{string.Join(", ", covered)}], not fitting [{string.Join(", ", overflowing)}]");
    }

    static string Text(Button b) => b.SceneObject.GetComponentInChildren<Label>()?.Text ?? b.SceneObject.Name;

    /// <summary>Laid out inside its rectangle without a word broken.</summary>
    static bool Fits(Label label)
    {
        var layout = label.Layout;
        var area = label.RectTransform.Rect;
        return !layout.BrokeWord && layout.Size.X <= area.Width + 0.5f && layout.Size.Y <= area.Height + 0.5f;
    }
}
