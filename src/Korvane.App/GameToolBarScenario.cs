using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;

namespace Korvane.App;

/// <summary>
/// The tool bar played with a mouse ("--scene Game --scenario toolbar"): the pointer rests on Rope, whose children
/// pop out to the left after 0.3 s, with its tooltip; Spring is clicked in that row (the row closes, the fold button shows its
/// icon); the tab switch shows the powers with "Changed to Powers tab" and
/// goes back; the fold button folds the wheel away and opens it again; a catalog item chosen shows in the item
/// view beside it. With --screenshot FILE.png it writes a picture after each step beside FILE.
/// </summary>
public static class GameToolBarScenario
{
    public const string Name = "toolbar";

    public static void Attach(Scene scene, GameScene.Parts game) => new Script(game).Play(scene);

    sealed class Script : PointerScript
    {
        public Script(GameScene.Parts game) : base(game) { }

        ToolBarHud.Parts Bar => game.ToolBar;

        SceneObject? BarButton(string name)
            => Bar.ToolPage.SceneObject.GetComponentsInChildren<Button>().FirstOrDefault(b => b.SceneObject.Name == name)?.SceneObject;

        public override List<PointerStep> Build()
        {
            Wait(40);
            HandClick(() => Centre(Tab("Props"))).Wait(10);
            Place("Wooden Crate", new Vector2(-4.5f, 0.6f)).Wait(30);
            Shot("bar");

            MoveTo(() => Centre(BarButton("Rope")), 20).Wait(20);
            Shot("rope-children");
            MoveTo(() => Centre(BarButton("Spring")), 20).Wait(15);
            Shot("spring-tooltip");
            HandClick(() => Centre(BarButton("Spring")), travel: 2).Wait(30);
            Shot("spring-chosen");

            HandClick(() => Centre(Bar.TabSwitch.SceneObject)).Wait(30);
            Shot("powers-tab");
            HandClick(() => Centre(Bar.TabSwitch.SceneObject)).Wait(20);
            HandClick(() => Centre(Bar.Toggle.SceneObject)).Wait(20);
            Shot("folded");
            HandClick(() => Centre(Bar.Toggle.SceneObject)).Wait(20);
            HandClick(() => Centre(BarButton("Drag"))).Wait(20);
            HandClick(() => Centre(Tab("Entities"))).Wait(10);
            HandClick(() => Centre(ItemButton("Human"))).Wait(30);
            Shot("item-view");
            return steps;
        }
    }
}
