using System.Numerics;
using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.App;

/// <summary>
/// Walking and driving with the phone buttons, played as a new player would ("--scene Game --scenario drive"): a
/// car comes from the catalog, its menu's Activate starts it and its "Disengage parking brakes" frees it; Move shows
/// the drive buttons, and "Drive right" then "Drive left" held for two seconds each push it; Stop hides them. Then
/// a human comes from the catalog, Move shows the walk buttons, and it walks left and right while each is held.
/// Each push and walk is logged ("drive: ..."). With --screenshot FILE.png it writes FILE-01-car-menu.png … beside FILE.
/// </summary>
public static class GameDriveScenario
{
    public const string Name = "drive";

    public static void Attach(Scene scene, GameScene.Parts game) => new Script(game).Play(scene);

    sealed class Script : PointerScript
    {
        public Script(GameScene.Parts game) : base(game) { }

        public override List<PointerStep> Build()
        {
            var move = game.Touch.Move;
            Wait(40);
            SpawnFromCatalog("Machinery", "Car", new Vector2(-4, 1.2f)).Wait(60);
            HandDoubleClick(CarBody).Wait(20);
            Shot("car-menu");
            MoveTo(() => Centre(MenuEntry("Follow")), 8).Wheel(-8).Wait(5);
            Choose("Disengage parking brakes").Wait(20);
            HandDoubleClick(CarBody).Wait(20);
            Choose("Move").Wait(20);
            Shot("drive-buttons");
            float c0 = 0;
            Do(() => c0 = CarX());
            Hold(() => Centre(move.DriveRight.SceneObject), 45).Wait(60);
            Shot("driven-right");
            Do(() => Report($"the car was pushed right from x {c0:0.00} to {CarX():0.00}"));
            Do(() => c0 = CarX());
            Hold(() => Centre(move.DriveLeft.SceneObject), 90).Wait(60);
            Shot("driven-left");
            Do(() => Report($"the car was pushed left from x {c0:0.00} to {CarX():0.00}"));
            HandClick(() => Centre(move.Cancel.SceneObject)).Wait(20);
            Shot("stopped");
            Do(() => Report($"car at x {CarX():0.00} after the drive"));
            HandClick(() => Centre(game.Interaction.ClearRoomButton.SceneObject)).Wait(20);

            SpawnFromCatalog("Entities", "Human", new Vector2(-1, 1.1f)).Wait(90);
            HandDoubleClick(() => Pos("Human")).Wait(20);
            Choose("Move").Wait(20);
            Shot("walk-buttons");
            float x0 = 0;
            Do(() => x0 = HumanX());
            // Left is the walk played backwards, which takes a few steps to get going: held for five seconds.
            Hold(() => Centre(move.WalkLeft.SceneObject), 300, () => Report($"holding walk left: {HumanState()}")).Wait(60);
            Shot("walked-left");
            Do(() => Report($"the human walked left from x {x0:0.00} to {HumanX():0.00} ({HumanState()})"));
            Do(() => x0 = HumanX());
            Hold(() => Centre(move.WalkRight.SceneObject), 180, () => Report($"holding walk right: {HumanState()}")).Wait(60);
            Shot("walked-right");
            Do(() => Report($"the human walked right from x {x0:0.00} to {HumanX():0.00} ({HumanState()})"));
            HandClick(() => Centre(move.Cancel.SceneObject)).Wait(20);
            Shot("walk-stopped");
            return steps;
        }

        static void Report(string text) => Log.Info("drive: " + text);

        static float CarX() => SpawnedItems("Car").LastOrDefault()?.GetComponentInChildren<CarBehaviour>()?.Transform.Position.X ?? float.NaN;

        static string HumanState()
        {
            var person = SpawnedItems("Human").LastOrDefault()?.GetComponent<Korvane.Bodies.PersonBehaviour>();
            if (person == null) return "none";
            var walking = person.Poses.FirstOrDefault(p => p?.Name == "Walking");
            return $"pose {person.ActivePose?.Name}, walking speed {walking?.AnimationSpeedMultiplier}";
        }

        static float HumanX() => SpawnedItems("Human").LastOrDefault()?.Transform.Find("UpperBody")?.Position.X ?? float.NaN;

        Vector2 CarBody() => World(SpawnedItems("Car").LastOrDefault()?.GetComponentInChildren<CarBehaviour>()?.Transform.Position ?? Vector2.Zero);

        /// <summary>Travels to the button and keeps it pressed for the frames, following it.</summary>
        PointerScript Hold(Func<Vector2> target, int frames, Action? midway = null)
        {
            MoveTo(target, 12);
            for (int i = 0; i < frames; i++)
            {
                bool report = i == frames / 2;
                Frame(f => { f.MousePosition = target(); f.MouseButtons[0] = true; if (report) midway?.Invoke(); });
            }
            return Frame(f => f.MouseButtons[0] = false).Wait(10);
        }
    }
}
