using System.Numerics;
using Korvane.Engine;
using Korvane.Phone;

namespace Korvane.App;

/// <summary>
/// A person holding a gun, played as a new player would ("--scene Game --scenario heldgun"), presses of 120 ms: a
/// human comes from the catalog and a pistol is put down against its chest, and it takes it into its hand; a tap on the human
/// shows "Fire gun" and "Leave gun"; three presses of "Fire gun" shoot from the hand; "Leave gun" drops it, and it
/// falls 0.2 s later. With --screenshot FILE.png it writes FILE-01-taken.png … beside FILE.
/// </summary>
public static class GameHeldGunScenario
{
    public const string Name = "heldgun";

    public static void Attach(Scene scene, GameScene.Parts game) => new Script(game).Play(scene);

    sealed class Script : PointerScript
    {
        public Script(GameScene.Parts game) : base(game) { }

        public override List<PointerStep> Build()
        {
            Wait(40);
            SpawnFromCatalog("Entities", "Human", new Vector2(-2.4f, 1.1f)).Wait(60);
            HandClick(() => Centre(game.Interaction.DirectionButton.SceneObject)).Wait(10);
            SpawnFromCatalog("Firearms", "Pistol", new Vector2(-1.9f, 1.5f)).Wait(120);
            Shot("taken");
            HandClick(() => World(Torso())).Wait(20);
            Shot("buttons");
            for (int i = 0; i < 3; i++) HandClick(() => Centre(Display("Gun fire button"))).Wait(25);
            Shot("fired");
            HandClick(() => Centre(Display("Gun leave button"))).Wait(6);
            Shot("left");
            Wait(60);
            Shot("fallen");
            return steps;
        }

        static Vector2 Torso()
            => SpawnedItems("Human").FirstOrDefault()?.Transform.Find("UpperBody")?.Position ?? Vector2.Zero;

        static SceneObject? Display(string button)
            => SceneObject.Find(HoldingGunScript.DisplayName)?.Transform.Find(button)?.SceneObject;
    }
}
