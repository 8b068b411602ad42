/*
 * Queues the steps that open and dismiss the limb panel, with a check at the end. The panel is
 * measured in one step while it should be open and looked at again after the outside click, so the
 * order of Do, click and Result matters; the captured locals link them.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.App.Desktop;

/// <summary>
/// "Inspect" from a human's menu opens the limb panel over the catalog, clear of the world, and a click on empty
/// world closes it.
/// </summary>
sealed class InspectStage : DesktopStage
{
    public override string Name => "inspect closed by a click outside";

    public override void Play(DesktopPlay play)
    {
        play.Spawn("Human", new Vector2(-4, 1.1f)).Wait(90);
        play.HandDoubleClick(() => play.Screen(Torso())).Wait(20);
        play.ChooseEntry("Inspect").Wait(20);
        bool opened = false;
        string heading = "";
        Rect panel = default;
        play.Do(() =>
        {
            var view = LimbStatusViewBehaviour.Main;
            opened = view.IsAlive() && view!.SceneObject.ActiveInHierarchy;
            heading = view?.LimbDamageSourceStats?.Text.Split('\n')[0] ?? "";
            // Kept from the open state because the check runs after the click, when the panel
            // should be gone.
            panel = view?.GetComponent<UiRect>()?.ScreenRect ?? default;
        });
        play.Picture("inspect-open");
        play.HandClick(() => play.Screen(new Vector2(-7, 3.5f))).Wait(15);
        play.Picture("inspect-closed");
        play.Result(this, () =>
        {
            var view = LimbStatusViewBehaviour.Main;
            bool closed = !view.IsAlive() || !view!.SceneObject.ActiveInHierarchy;
            // Compares left edges on the screen, allowing one unit of slack: with the tool page
            // starting at 900, a panel starting at 899 passes and one at 898 fails.
            bool clear = panel.XMin >= play.Game.ToolBar.ToolPage.ScreenRect.XMin - 1;
            return (opened && closed && clear, $"opened {opened} ({heading}), clear of the world {clear}, closed by the click outside {closed}");
        });
    }

    static Vector2 Torso()
    {
        var human = DesktopPlay.Item("Human");
        return human?.Transform.Find("UpperBody")?.Position ?? human?.Transform.Position ?? Vector2.Zero;
    }
}
