using System.Numerics;
using Korvane.Engine;

namespace Korvane.App;

/// <summary>
/// The phone scene save played as a player would ("--scene Game --scenario phone-save"): a crate, a plank and a ball
/// are put down, Pause and the pause panel's Save keep them, Home leads to the menu, whose Load enters the saved
/// room again, where the three come back. With --screenshot FILE.png it writes a picture after each step beside FILE.
/// </summary>
public static class GamePhoneSaveScenario
{
    public const string Name = "phone-save";

    // The play goes on through the menu and back into the game, which then restores with no second play.
    static bool playing;

    public static void Attach(Scene scene, GameScene.Parts game)
    {
        if (playing) return;
        playing = true;
        new Script(game).PlayOnwards(scene);
    }

    /// <summary>Lets the next game scene play again (tests build the scene more than once a process).</summary>
    public static void Reset() => playing = false;

    sealed class Script : PointerScript
    {
        public Script(GameScene.Parts game) : base(game) { }

        public override List<PointerStep> Build()
        {
            Wait(40);
            HandClick(() => Centre(Tab("Props"))).Wait(10);
            Place("Wooden Crate", new Vector2(-5, 0.6f)).Wait(20);
            Place("Wooden Plank", new Vector2(-2.5f, 0.4f)).Wait(20);
            Place("Rubber Ball", new Vector2(0, 2.5f)).Wait(60);
            Shot("placed");
            HandClick(() => Centre(game.Touch.PauseButton.SceneObject)).Wait(10);
            HandClick(() => Centre(SceneManager.Find("SaveButton"))).Wait(10);
            Shot("saved");
            HandClick(() => Centre(SceneManager.Find("HomeButton"))).Wait(90);
            Shot("menu");
            HandClick(() => Centre(SceneManager.Find("Load"))).Wait(150);
            Shot("restored");
            return steps;
        }
    }
}
