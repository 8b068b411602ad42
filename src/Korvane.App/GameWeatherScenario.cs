using System.Numerics;
using Korvane.Engine;

namespace Korvane.App;

/// <summary>
/// The default map's environment ("--scene Game --scenario weather"): the floodlights come on one by one, the
/// environment panel switches them off (they go out one by one), then rain, snow and fog in turn, and lightning at
/// chance 100 strikes the floor and leaves blast marks. With --screenshot FILE it writes a picture after each step.
/// </summary>
public static class GameWeatherScenario
{
    public const string Name = "weather";

    public static void Attach(Scene scene, GameScene.Parts game)
    {
        var steps = new Script(game).Build();
        new SceneObject("ScriptedPointer", scene).AddComponent<ScriptedPointer>().Steps = steps;
    }

    sealed class Script : EnvironmentScript
    {
        public Script(GameScene.Parts game) : base(game) { }

        public override List<PointerStep> Build()
        {
            Look(new Vector2(0, 9), 11.5f);
            HandClick(() => Centre(game.Interaction.CatalogButton.SceneObject)).Wait(130);
            Shot("lights-off-at-start");
            Wait(45);
            Shot("first-light-on");
            Wait(90);
            Shot("all-lights-on");

            TogglePanel();
            Check("Floodlights").Wait(200);
            Shot("first-lights-out");
            Wait(110);
            Shot("lights-out");

            Check("Rain").Wait(90);
            Shot("rain");
            Check("Rain"); Check("Snow").Wait(240);
            Shot("snow");
            Check("Snow"); Check("Fog").Wait(150);
            Shot("fog");
            Check("Fog");
            Enter("Lightning chance", "100").Wait(20);
            Shot("lightning");
            Wait(100);
            Enter("Lightning chance", "0").Wait(60);
            TogglePanel().Wait(20);
            Shot("blast-marks");
            return steps;
        }
    }
}
