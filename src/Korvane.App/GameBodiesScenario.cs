using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;

namespace Korvane.App;

/// <summary>
/// Wounds and the limb status view played as a new player would ("--scene Game --scenario bodies"), with 120 ms
/// presses and double clicks 170 ms apart: a human and a pistol facing it come from the catalog (the pistol held level
/// with its chest, as the fire scenario holds it), a click selects the pistol and FIRE shoots the human three times; the "Limb status" button puts bars over every limb; a double click on
/// the most wounded limb and its menu's "Inspect" open the panel. With --screenshot FILE.png it writes a picture after
/// each step beside FILE; the run lasts until the play ends, whatever --frames says.
/// </summary>
public static class GameBodiesScenario
{
    public const string Name = "bodies";

    public static void Attach(Scene scene, GameScene.Parts game) => new Script(game).Play(scene);

    sealed class Script : PointerScript
    {
        public Script(GameScene.Parts game) : base(game) { }

        public override List<PointerStep> Build()
        {
            Wait(40);
            SpawnFromCatalog("Entities", "Human", new Vector2(-0.5f, 1.1f)).Wait(90);
            HandClick(() => Centre(game.Interaction.DirectionButton.SceneObject)).Wait(10);
            SpawnFromCatalog("Firearms", "Pistol", new Vector2(-2.2f, 1.45f)).Wait(2);
            // Held up by the player's other finger, level with the chest.
            Do(HoldPistol).Wait(60);

            HandClick(() => World(PistolCentre())).Wait(15);
            for (int i = 0; i < 3; i++) HandClick(() => Centre(game.Touch.FireButton.SceneObject)).Wait(30);
            Wait(40);
            Shot("shot");

            HandClick(() => Centre(game.LimbStatus.Button.SceneObject)).Wait(30);
            Shot("limb-status");

            HandDoubleClick(() => World(Middle(MostWounded()?.SceneObject))).Wait(10);
            MoveTo(() => Centre(game.Interaction.ContextMenu.SceneObject), 10).Wheel(-12).Wait(10);
            Shot("limb-menu");
            HandClick(() => Centre(MenuEntry("Inspect"))).Wait(80);
            Shot("inspected");
            return steps;
        }

        static void HoldPistol()
        {
            if (Pistol()?.GetComponent<PhysicalBehaviour>() is not { } pistol) return;
            pistol.rigidbody!.BodyType = RigidbodyType.Kinematic;
            pistol.rigidbody.Velocity = Vector2.Zero;
            pistol.Transform.SetPositionAndRotation(new Vector2(-2.2f, 1.45f), 0);
        }

        static SceneObject? Pistol() => SpawnedItems("Pistol").FirstOrDefault();

        static Vector2 PistolCentre() => Pistol()?.GetComponentInChildren<Collider>()?.Bounds.Center ?? Vector2.Zero;

        /// <summary>The human's limb with the most gunshot wounds (its pelvis when none was hit).</summary>
        static LimbBehaviour? MostWounded()
        {
            var person = SpawnedItems("Human").Select(h => h.GetComponent<PersonBehaviour>()).FirstOrDefault(p => p != null);
            return person?.Limbs.Where(l => l.IsAlive())
                .OrderByDescending(l => l.CirculationBehaviour.GunshotWoundCount)
                .ThenBy(l => l.SceneObject.Name == "LowerBody" ? 0 : 1)
                .FirstOrDefault();
        }
    }
}
