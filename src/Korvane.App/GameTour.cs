using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.Raylib;
using Korvane.Engine.UI;
using Korvane.Interaction;

namespace Korvane.App;

/// <summary>
/// The game scene played by a scripted pointer ("--scene Game --scenario tour"), as a new player would: open the
/// catalog, pick the human and click on empty floor; pick the crate and place three; double-click the middle one
/// and delete it from its context menu; undo, which removes the last crate; place a slab; copy the human from its
/// context menu and paste it twice, on the crate and on the slab. With --screenshot FILE.png it writes a picture
/// after each step beside FILE (FILE-01-catalog.png and so on). <see cref="Frames"/> frames run it through.
/// </summary>
public static class GameTour
{
    public const string Name = "tour";

    /// <summary>Where the step pictures go: the --screenshot path without its extension; none without one.</summary>
    public static string? ScreenshotBase { get; set; }

    public static int Frames => 1100;

    public static void Attach(Scene scene, GameScene.Parts game) => new Script(game).Play(scene);

    sealed class Script : PointerScript
    {
        public Script(GameScene.Parts game) : base(game) { }

        public override List<PointerStep> Build()
        {
            Wait(40);
            Click(() => Centre(game.Interaction.CatalogButton.SceneObject)).Wait(40);   // folds the catalog away
            Click(() => Centre(game.Interaction.CatalogButton.SceneObject)).Wait(40);   // and opens it again
            Click(() => Centre(Tab("Entities"))).Wait(5);
            Shot("catalog");
            ShowItem("Human").Click(() => Centre(ItemButton("Human"))).Wait(5);
            Click(() => World(new Vector2(-6.5f, 1.1f))).Wait(150);
            Shot("human");

            Click(() => Centre(Tab("Props"))).Wait(5);
            foreach (var x in new[] { -3.5f, -2f, -0.5f })
                ShowItem("Wooden Crate").Click(() => Centre(ItemButton("Wooden Crate"))).Wait(3).Click(() => World(new Vector2(x, 0.6f))).Wait(30);
            Wait(40);
            Shot("three-crates");

            DoubleClick(() => World(CrateAt(1))).Wait(10);
            Shot("context-menu");
            Click(() => Centre(MenuEntry("Delete"))).Wait(20);
            Shot("deleted");
            Click(() => Centre(game.Interaction.UndoButton.SceneObject)).Wait(20);
            Shot("undone");

            ShowItem("Concrete Slab").Click(() => Centre(ItemButton("Concrete Slab"))).Wait(3).Click(() => World(new Vector2(0.3f, 0.6f))).Wait(60);
            DoubleClick(() => World(HumanFoot())).Wait(10);
            Shot("copy-menu");
            Click(() => Centre(MenuEntry("Copy"))).Wait(20);
            DoubleClick(() => World(CrateAt(0) + new Vector2(0, 0.46f))).Wait(10);
            Click(() => Centre(MenuEntry("Paste"))).Wait(60);
            DoubleClick(() => World(SlabTop())).Wait(10);
            Click(() => Centre(MenuEntry("Paste"))).Wait(150);
            Shot("pasted-twice");
            Wait(60);
            return steps;
        }

        static Vector2 CrateAt(int index) => SpawnedItems("Wooden Crate").OrderBy(o => o.Transform.Position.X).ElementAtOrDefault(index)?.Transform.Position ?? Vector2.Zero;

        static Vector2 HumanFoot()
        {
            var human = SpawnedItems("Human").FirstOrDefault();
            return human?.Transform.Find("FootFront")?.Position ?? human?.Transform.Position ?? Vector2.Zero;
        }

        static Vector2 SlabTop() => (SpawnedItems("Concrete Slab").FirstOrDefault()?.Transform.Position ?? Vector2.Zero) + new Vector2(-0.8f, 0.48f);
    }
}
