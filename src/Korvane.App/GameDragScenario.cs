using System.Numerics;
using Korvane.Engine;
using Korvane.Interaction;

namespace Korvane.App;

/// <summary>
/// The drag tools played as a new player would ("--scene Game --scenario drag"): two crates are placed and
/// selected with the box drawn from empty floor; one of them is carried off by the finger drag; the gentle drag tool is chosen and the crate dragged again; the drag tool comes back and a box drawn
/// over empty space selects the pair once more. With --screenshot FILE.png it writes a
/// picture after each step beside FILE.
/// </summary>
public static class GameDragScenario
{
    public const string Name = "drag";

    public static void Attach(Scene scene, GameScene.Parts game) => new Script(game).Play(scene);

    sealed class Script : PointerScript
    {
        public Script(GameScene.Parts game) : base(game) { }

        ToolControllerBehaviour Tools => game.Touch.Tools;

        public override List<PointerStep> Build()
        {
            Wait(40);
            HandClick(() => Centre(Tab("Props"))).Wait(10);
            Place("Wooden Crate", new Vector2(-5, 0.6f)).Wait(10);
            Place("Wooden Crate", new Vector2(-2.5f, 0.6f)).Wait(50);

            BoxSelect(new Vector2(-7, 2.4f), new Vector2(-0.8f, 0.05f)).Wait(10);
            Shot("pair-selected");
            HoldAt(() => Pos("Wooden Crate"), () => World(new Vector2(0, 2.4f)));
            Shot("carried", f => f.MouseButtons[0] = true);
            Release().Wait(60);
            Shot("dropped");

            Do(() => Tools.SetToolByTypeName(nameof(GentleDragTool))).Wait(10);
            HoldAt(() => Pos("Wooden Crate"), () => World(new Vector2(-1, 1.8f)));
            Shot("gentle-held", f => f.MouseButtons[0] = true);
            Release().Wait(60);

            Do(() => Tools.SetToolByTypeName(nameof(DragTool))).Wait(10);
            BoxSelect(new Vector2(-7, 3.2f), new Vector2(0.8f, 0.05f)).Wait(20);
            Shot("selected-again");
            return steps;
        }

        /// <summary>Presses on <paramref name="from"/> and moves there over 40 frames, still holding.</summary>
        void HoldAt(Func<Vector2> from, Func<Vector2> to)
        {
            MoveTo(from, 12);
            for (int i = 0; i < 8; i++) Frame(f => f.MouseButtons[0] = true);
            holding = true;
            MoveTo(to, 40);
            Wait(3);
        }

        PointerScript Release()
        {
            holding = false;
            return Frame(f => f.MouseButtons[0] = false);
        }
    }
}
