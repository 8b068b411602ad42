using System.Numerics;
using Korvane.Engine;

namespace Korvane.App;

/// <summary>
/// The camera at the map's edge ("--scene Game --scenario camera"): a finger pans the view left across empty sky
/// again and again, past the end of the room; the camera stops at the map's bounds grown by their margin and
/// the last strokes move it no more (the last two pictures are the same). With --screenshot FILE.png it writes a picture after each step beside FILE.
/// </summary>
public static class GameCameraScenario
{
    public const string Name = "camera";

    public static void Attach(Scene scene, GameScene.Parts game) => new Script(game).Play(scene);

    sealed class Script : PointerScript
    {
        public Script(GameScene.Parts game) : base(game) { }

        public override List<PointerStep> Build()
        {
            Wait(40);
            Shot("start");
            for (int i = 0; i < 14; i++)
            {
                HandDrag(() => new Vector2(220, 200), () => new Vector2(900, 200), 18, travel: 6).Wait(4);
                if (i == 3) Shot("panning");
                if (i == 11) Shot("at-edge");
            }
            Wait(20);
            Shot("stopped-at-edge");
            return steps;
        }
    }
}
