using System.Numerics;
using Korvane.Engine;

namespace Korvane.App;

/// <summary>
/// The heating element played from the catalog and its menu ("--scene Game --scenario heat"): a heating element from
/// the Machinery tab with a wooden crate from the Props tab dropped on it; "Set target temperature" from its menu opens
/// the number dialog, where the starting 400 is erased and 900 typed and applied; "Activate" switches it on and it glows
/// hotter and hotter under the warming crate (`FILE-01-placed.png` … `FILE-04-hot.png`).
/// </summary>
public static class GameHeatScenario
{
    public const string Name = "heat";

    public static void Attach(Scene scene, GameScene.Parts game) => new Script(game).Play(scene);

    sealed class Script : PointerScript
    {
        public Script(GameScene.Parts game) : base(game) { }

        public override List<PointerStep> Build()
        {
            Wait(40);
            // The Machinery tab is long: the wheel turns for as long as the element's button is below the view.
            HandClick(() => Centre(Tab("Machinery"))).Wait(10).ShowItem("Heating element").ShowItem("Heating element");
            HandClick(() => Centre(ItemButton("Heating element"))).Wait(10).HandClick(() => World(new Vector2(-1.5f, 0.3f))).Wait(10);
            SpawnFromCatalog("Props", "Wooden Crate", new Vector2(-1.5f, 1.2f)).Wait(40);
            Shot("placed");

            HandDoubleClick(() => Pos("Heating element")).Wait(10);
            // The device's own entry comes after the built-in ones: the wheel brings it up.
            MoveTo(() => Centre(MenuEntry("Follow")), 8).Wheel(-8).Wait(5);
            Choose("Set target temperature").Wait(10);
            Shot("dialog");
            Key(KeyCode.Backspace, 3);
            TypeText("900").Wait(4);
            Shot("typed");
            HandClick(() => Centre(DialogButton("Apply"))).Wait(20);

            HandDoubleClick(() => Pos("Heating element")).Wait(10);
            Choose("Activate").Wait(240);
            Shot("hot");
            return steps;
        }
    }
}
