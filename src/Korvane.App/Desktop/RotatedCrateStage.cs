using System.Numerics;
using Korvane.Engine;

namespace Korvane.App.Desktop;

/// <summary>
/// A crate turned with the rotate buttons by the mouse: carried up and held still for a second until the buttons
/// show, let go (it stays where it was held, with the buttons), "Rotate left" held for half a second, and a click
/// on empty world lets it fall.
/// </summary>
sealed class RotatedCrateStage : DesktopStage
{
    public override string Name => "held crate rotated";

    static readonly Vector2 CrateAt = new(-4, 0.6f), HeldAt = new(-4, 3);

    public override void Play(DesktopPlay play)
    {
        play.Spawn("Wooden Crate", CrateAt).Wait(40);
        var game = play.Game;
        Vector2 kept = default;
        float turned = 0;
        play.MoveTo(() => play.Screen(Middle()), 12);
        for (int i = 0; i < 4; i++) play.Frame(f => f.MouseButtons[0] = true);
        play.MoveTo(() => play.Screen(HeldAt), 24);
        // Held still for a second and a bit: the rotate buttons show.
        for (int i = 0; i < 70; i++) play.Frame(f => f.MouseButtons[0] = true);
        play.Frame(f => f.MouseButtons[0] = false);
        play.Wait(10);
        play.Do(() => { kept = Middle(); turned = Crate()?.Transform.Rotation ?? 0; });
        play.MoveTo(() => DesktopPlay.MiddleOf(game.Touch.RotateLeftButton.SceneObject), 18);
        for (int i = 0; i < 30; i++) play.Frame(f => f.MouseButtons[0] = true);
        play.Frame(f => f.MouseButtons[0] = false);
        play.Wait(10);
        play.Picture("held-crate-rotated");
        play.Result(this, () =>
        {
            float degrees = (Crate()?.Transform.Rotation ?? 0) - turned;
            float drift = Vector2.Distance(kept, Middle());
            bool menu = game.Touch.Game.HoldingMenu?.ActiveInHierarchy == true;
            return (menu && MathF.Abs(degrees - 45) < 5 && drift < 0.1f,
                $"the rotate buttons stayed {menu}, turned {degrees:0} degrees in half a second, moved {drift:0.00} while turning");
        });
        play.HandClick(() => play.Screen(new Vector2(-6.5f, 3))).Wait(40);
    }

    static SceneObject? Crate() => DesktopPlay.Item("Wooden Crate");

    static Vector2 Middle() => Crate()?.GetComponentInChildren<Collider>()?.Bounds.Center ?? CrateAt;
}
