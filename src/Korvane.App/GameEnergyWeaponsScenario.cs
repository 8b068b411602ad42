using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;

namespace Korvane.App;

/// <summary>
/// The turrets and energy weapons brought from the catalog and used as a new player would ("--scene Game --scenario
/// energy"), with 120 ms presses: a human, then a laser turret placed facing it the way items spawn at first (to the
/// left), which turns and fires bolts; Clear room; the arrow turned to the right and a sentry turret put before
/// a human, which deploys and fires; Clear room; a row of crates and a pulse drum behind them, selected with a click
/// and fired twice with FIRE; Clear room; a soft block before a human and the sci-fi weapon held level at it by the
/// player's other finger, fired twice: the block and then a leg are disintegrated. With --screenshot FILE.png it
/// writes a picture after each step beside FILE; the run lasts until the play ends, whatever --frames says.
/// </summary>
public static class GameEnergyWeaponsScenario
{
    public const string Name = "energy";

    public static void Attach(Scene scene, GameScene.Parts game) => new Script(game).Play(scene);

    sealed class Script : PointerScript
    {
        public Script(GameScene.Parts game) : base(game) { }

        public override List<PointerStep> Build()
        {
            Wait(40);
            SpawnFromCatalog("Entities", "Human", new Vector2(-3.6f, 1.1f)).Wait(60);
            SpawnFromCatalog("Firearms", "Laser Turret", new Vector2(0.3f, 0.5f)).Wait(150);
            Shot("laser-turret");
            Wait(120);
            Shot("laser-turret-later");
            ClearRoom();

            HandClick(() => Centre(game.Interaction.DirectionButton.SceneObject)).Wait(10);
            SpawnFromCatalog("Entities", "Human", new Vector2(-0.2f, 1.1f)).Wait(60);
            SpawnFromCatalog("Firearms", "Sentry Turret", new Vector2(-3.8f, 0.6f)).Wait(150);
            Shot("sentry");
            ClearRoom();

            HandClick(() => Centre(Tab("Props"))).Wait(10);
            for (int i = 0; i < 3; i++) Place("Wooden Crate", new Vector2(-2.7f + i * 1.1f, 0.6f)).Wait(30);
            SpawnFromCatalog("Firearms", "Pulse Drum", new Vector2(-3.9f, 0.45f)).Wait(60);
            Shot("crates-and-drum");
            HandClick(() => Pos("Pulse drum")).Wait(15);
            HandClick(() => Centre(game.Touch.FireButton.SceneObject)).Wait(12);
            Shot("pushed");
            Wait(60);
            HandClick(() => Centre(game.Touch.FireButton.SceneObject)).Wait(40);
            Shot("pushed-again");
            ClearRoom();

            SpawnFromCatalog("Entities", "Human", new Vector2(0.4f, 1.1f)).Wait(40);
            HandClick(() => Centre(Tab("Props"))).Wait(10);
            Place("Soft Block", new Vector2(-1.8f, 0.6f)).Wait(40);
            SpawnFromCatalog("Firearms", "Sci-fi Weapon", new Vector2(-3.9f, 0.7f)).Wait(2);
            Do(HoldScifiWeapon).Wait(40);
            HandClick(() => Pos("Sci-fi weapon")).Wait(15);
            HandClick(() => Centre(game.Touch.FireButton.SceneObject)).Wait(6);
            Shot("block-disintegrated");
            Wait(60);
            HandClick(() => Centre(game.Touch.FireButton.SceneObject)).Wait(6);
            Shot("leg-disintegrated");
            Wait(60);
            Shot("after");
            return steps;
        }

        PointerScript ClearRoom() => HandClick(() => Centre(game.Interaction.ClearRoomButton.SceneObject)).Wait(30);

        /// <summary>Held by the player's other finger, level, at the height of the block and the human's thigh.</summary>
        static void HoldScifiWeapon()
        {
            if (SpawnedItems("Sci-fi weapon").FirstOrDefault()?.GetComponent<PhysicalBehaviour>() is not { } gun) return;
            gun.rigidbody!.BodyType = RigidbodyType.Kinematic;
            gun.rigidbody.Velocity = Vector2.Zero;
            gun.Transform.SetPositionAndRotation(new Vector2(-3.9f, 0.7f), 0);
        }
    }
}
