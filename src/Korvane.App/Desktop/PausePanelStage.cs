using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.App.Desktop;

/// <summary>
/// Pause from the bottom strip: the pause panel opens at the top over the HUD's buttons, and its Resume, Save and
/// Home are each the topmost thing under their middle; Resume closes it.
/// </summary>
sealed class PausePanelStage : DesktopStage
{
    public override string Name => "pause panel";

    public override void Play(DesktopPlay play)
    {
        var game = play.Game;
        play.HandClick(() => DesktopPlay.MiddleOf(game.Touch.PauseButton.SceneObject)).Wait(20);
        play.Picture("pause-panel");
        play.Result(this, () =>
        {
            var panel = game.Touch.Game.PausePanel;
            if (panel == null || !panel.ActiveInHierarchy) return (false, "no pause panel");
            var buttons = panel.GetComponentsInChildren<Button>();
            var covered = buttons.Where(b => !DesktopPlay.IsOnTop(b)).Select(b => b.SceneObject.Name).ToList();
            return (buttons.Length >= 3 && covered.Count == 0, $"{buttons.Length} buttons, covered [{string.Join(", ", covered)}]");
        });
        play.HandClick(() => DesktopPlay.MiddleOf(game.Touch.Game.PausePanel?.Transform.Find("ResumeButton")?.SceneObject)).Wait(20);
    }
}
