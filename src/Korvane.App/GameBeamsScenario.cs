using System.Numerics;
using Korvane.Engine;

namespace Korvane.App;

/// <summary>
/// The beam, effect, spray and needle guns brought from the catalog's Firearms tab and used as a new player would
/// ("--scene Game --scenario beams"): a human, then the arrow turned to the right and a beam cannon held level before
/// the human and fired with FIRE; Clear room; a freeze gun fired at a human's chest, then a health gun; Clear room; a
/// lightning gun held on beside a metal rod, FIRE held; Clear room; a flamethrower aimed down at a crate and a human
/// behind it, FIRE held, then a fire extinguisher held on them; Clear room; a needler held above a crate and fired
/// seven times at a human beyond it. Each gun is held by the player's other hand where it was put. With --screenshot
/// FILE.png it writes a picture after each step beside FILE; the run lasts until the play ends, whatever --frames says.
/// </summary>
public static class GameBeamsScenario
{
    public const string Name = "beams";

    public static void Attach(Scene scene, GameScene.Parts game) => new Script(game).Play(scene);

    sealed class Script : PointerScript
    {
        public Script(GameScene.Parts game) : base(game) { }

        public override List<PointerStep> Build()
        {
            Wait(40);
            SpawnFromCatalog("Entities", "Human", new Vector2(0.6f, 1.1f)).Wait(60);
            HandClick(() => Centre(game.Interaction.DirectionButton.SceneObject)).Wait(10);
            Gun("Beam cannon", new Vector2(-3.2f, 1.45f), 0);
            HandClick(() => Centre(game.Touch.FireButton.SceneObject)).Wait(2);
            Shot("beam-cannon");
            Wait(90);
            Shot("beam-cannon-after");
            ClearRoom();

            SpawnFromCatalog("Entities", "Human", new Vector2(0.4f, 1.1f)).Wait(60);
            Gun("Freeze gun", new Vector2(-1.1f, 1.35f), 0);
            HandClick(() => Centre(game.Touch.FireButton.SceneObject)).Wait(40);
            Shot("frozen");
            Gun("Health gun", new Vector2(-1.1f, 0.95f), 0);
            HandClick(() => Centre(game.Touch.FireButton.SceneObject)).Wait(40);
            Shot("mended");
            ClearRoom();

            HandClick(() => Centre(Tab("Props"))).Wait(10);
            Place("Metal Rod", new Vector2(1.2f, 0.3f)).Wait(40);
            Gun("Lightning gun", new Vector2(-1.2f, 0.7f), 0);
            HoldFire(150);
            Shot("lightning");
            ClearRoom();

            HandClick(() => Centre(Tab("Props"))).Wait(10);
            Place("Wooden Crate", new Vector2(-0.7f, 0.6f)).Wait(30);
            SpawnFromCatalog("Entities", "Human", new Vector2(0.3f, 1.1f)).Wait(60);
            Gun("Flamethrower", new Vector2(-1.9f, 1.3f), -14);
            HoldFire(360);
            Shot("burning");
            Gun("Fire extinguisher", new Vector2(-1.4f, 0.55f), 0);
            HoldFire(100);
            Shot("put-out");
            ClearRoom();

            HandClick(() => Centre(Tab("Props"))).Wait(10);
            Place("Wooden Crate", new Vector2(-0.6f, 0.6f)).Wait(30);
            SpawnFromCatalog("Entities", "Human", new Vector2(1.2f, 1.1f)).Wait(60);
            Gun("Needler", new Vector2(-2.6f, 2.6f), 0);
            for (int i = 0; i < 7; i++) HandClick(() => Centre(game.Touch.FireButton.SceneObject), travel: 2).Wait(4);
            Wait(30);
            Shot("needles");
            Wait(200);
            Shot("needles-burst");
            return steps;
        }

        /// <summary>The gun from the Firearms tab, held where it was put by the other hand, and selected with a click.</summary>
        void Gun(string item, Vector2 at, float angle)
        {
            SpawnFromCatalog("Firearms", item, at).Wait(2);
            Do(() => HoldInHand(item, at, angle)).Wait(30);
            HandClick(() => Pos(item)).Wait(15);
        }

        PointerScript ClearRoom() => HandClick(() => Centre(game.Interaction.ClearRoomButton.SceneObject)).Wait(30);
    }
}
