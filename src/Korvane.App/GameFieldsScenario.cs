using System.Numerics;
using Korvane.Engine;

namespace Korvane.App;

/// <summary>
/// The field devices played from the catalog and the context menu ("--scene Game --scenario fields"): a decimator, a
/// portal pair, a magnet with a metal rod dropped on it and two crates come from the Machinery and Props tabs; the
/// decimator is switched on from its menu and a crate dragged onto it is deleted; with the catalog folded, a crate
/// dragged into the blue portal shows coming out of the orange one; the magnet is switched on from its menu, holds the
/// rod, and "Set to repulse" throws it off (`FILE-01-machinery-tab.png` … `FILE-06-rod-thrown-off.png`).
/// </summary>
public static class GameFieldsScenario
{
    public const string Name = "fields";

    public static void Attach(Scene scene, GameScene.Parts game) => new Script(game).Play(scene);

    sealed class Script : PointerScript
    {
        public Script(GameScene.Parts game) : base(game) { }

        public override List<PointerStep> Build()
        {
            Wait(40);
            SpawnFromCatalog("Machinery", "Decimator", new Vector2(-6, 0.35f)).Wait(10);
            // Facing right, the blue portal opens to the left and the orange one to the right.
            HandClick(() => Centre(game.Interaction.DirectionButton.SceneObject)).Wait(10);
            Place("Portal pair", new Vector2(-0.3f, 1)).Wait(10);
            Place("Magnet", new Vector2(-0.3f, 0.35f)).Wait(30);
            Shot("machinery-tab");
            SpawnFromCatalog("Props", "Metal Rod", new Vector2(-0.3f, 0.9f)).Wait(10);
            Place("Wooden Crate", new Vector2(-4.6f, 0.6f)).Wait(10);
            Place("Wooden Crate", new Vector2(-3.3f, 0.6f)).Wait(40);
            Shot("placed");

            HandDoubleClick(() => Pos("Decimator")).Wait(10);
            Choose("Activate").Wait(20);
            HandDrag(() => Pos("Wooden Crate", 0), () => World(new Vector2(-6, 1.5f)), 40).Wait(40);
            Shot("crate-decimated");

            // The catalog folds away to show the orange portal's open side; the crate is let go just inside the blue
            // one's and is passing until it leaves the exit zone.
            HandClick(() => Centre(game.Interaction.CatalogButton.SceneObject)).Wait(20);
            HandDrag(() => Pos("Wooden Crate", 0), () => World(new Vector2(-1.6f, 1.1f)), 40).Wait(4);
            Shot("ghost-at-orange-portal");

            HandDoubleClick(() => Pos("Magnet")).Wait(10);
            Choose("Activate").Wait(40);
            Shot("magnet-holding-rod");
            HandDoubleClick(() => Pos("Magnet")).Wait(10);
            // The menu runs past the bottom of the screen: the wheel brings the magnet's own entry up.
            MoveTo(() => Centre(MenuEntry("Follow")), 8).Wheel(-8).Wait(5);
            Choose("Set to repulse").Wait(12);
            Shot("rod-thrown-off");
            return steps;
        }

        /// <summary>The middle of the <paramref name="index"/>-th live item of that name, on screen.</summary>
        Vector2 Pos(string name, int index) => World(Middle(SpawnedItems(name).ElementAtOrDefault(index)));
    }
}
