using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;

namespace Korvane.App;

/// <summary>
/// Explosives and launchers played as a new player would ("--scene Game --scenario explosives"), with 120 ms presses
/// and double clicks 170 ms apart, "Clear room" between the acts: dynamite between two humans lit from its menu's
/// "Activate" (its kill zone shows) blows three seconds later; a sticky grenade armed from its menu is thrown with a
/// quick drag at a human and blinks there until it blows; then, turned to face right with the direction button, a
/// grenade launcher standing on a crate, then a rocket launcher and a guided missile launcher on the floor, each
/// selected with a click and fired with FIRE: a live sticky grenade at a human, a rocket into two crates, and a
/// missile that climbs out of sight and comes down on the crate its beam locked. With --screenshot FILE.png it writes FILE-01-dynamite-lit.png …
/// beside FILE; the run lasts until the play ends, whatever --frames says.
/// </summary>
public static class GameExplosivesScenario
{
    public const string Name = "explosives";

    public static void Attach(Scene scene, GameScene.Parts game) => new Script(game).Play(scene);

    sealed class Script : PointerScript
    {
        public Script(GameScene.Parts game) : base(game) { }

        const float Floor = 0.3f;

        public override List<PointerStep> Build()
        {
            Wait(40);
            SpawnFromCatalog("Entities", "Human", new Vector2(-6.2f, 1.1f)).Wait(10);
            Place("Human", new Vector2(-1.8f, 1.1f)).Wait(30);
            SpawnFromCatalog("Explosives", "Dynamite", new Vector2(-4f, Floor)).Wait(40);
            Activate("Dynamite").Wait(40);
            Shot("dynamite-lit");
            Wait(160);
            Shot("dynamite-blast");
            Wait(80);
            Shot("dynamite-after");
            ClearRoom();

            SpawnFromCatalog("Entities", "Human", new Vector2(-1.5f, 1.1f)).Wait(60);
            SpawnFromCatalog("Explosives", "Sticky grenade", new Vector2(-5.5f, Floor)).Wait(40);
            Activate("Sticky grenade").Wait(10);
            Throw(() => Pos("Sticky grenade"), new Vector2(-1.4f, 1.6f), 8).Wait(50);
            Shot("sticky-stuck");
            Wait(330);
            Shot("sticky-blast");
            ClearRoom();

            HandClick(() => Centre(game.Interaction.DirectionButton.SceneObject)).Wait(10);
            SpawnFromCatalog("Entities", "Human", new Vector2(-2f, 1.1f)).Wait(60);
            // A crate for a stand, so the grenade flies at the human's chest.
            SpawnFromCatalog("Props", "Wooden Crate", new Vector2(-5.8f, 0.6f)).Wait(40);
            SpawnFromCatalog("Explosives", "Grenade launcher", new Vector2(-5.8f, 1.4f)).Wait(60);
            Fire("Grenade launcher").Wait(45);
            Shot("grenade-stuck");
            Wait(375);
            Shot("grenade-blast");
            ClearRoom();

            SpawnFromCatalog("Props", "Wooden Crate", new Vector2(-0.8f, 0.6f)).Wait(10);
            Place("Wooden Crate", new Vector2(-0.8f, 1.7f)).Wait(40);
            SpawnFromCatalog("Explosives", "Rocket launcher", new Vector2(-6.2f, Floor)).Wait(60);
            Fire("Rocket launcher").Wait(3);
            Shot("rocket-flying");
            Wait(30);
            Shot("rocket-blast");
            ClearRoom();

            SpawnFromCatalog("Props", "Wooden Crate", new Vector2(-0.8f, 0.6f)).Wait(40);
            SpawnFromCatalog("Explosives", "Guided missile launcher", new Vector2(-5.8f, Floor)).Wait(60);
            Shot("missile-locked");
            Fire("Guided missile launcher").Wait(60);
            Shot("missile-climbing");
            Wait(72);
            Shot("missile-strike");
            Wait(60);
            Shot("missile-after");
            return steps;
        }

        /// <summary>A double click on the item and its menu's "Activate".</summary>
        PointerScript Activate(string item) => HandDoubleClick(() => Pos(item)).Wait(10).Choose("Activate");

        /// <summary>A click selects the item, then FIRE is pressed.</summary>
        PointerScript Fire(string item) => HandClick(() => Pos(item)).Wait(15).HandClick(() => Centre(game.Touch.FireButton.SceneObject));

        PointerScript ClearRoom() => Wait(20).HandClick(() => Centre(game.Interaction.ClearRoomButton.SceneObject)).Wait(40);
    }
}
