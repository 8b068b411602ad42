using System.Globalization;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;
using Korvane.Shell;
using Korvane.Weapons;

namespace Korvane.App;

/// <summary>
/// Breakable props and sprite variants played as a new player would ("--scene Game --scenario breakage"): place a
/// brick from the catalog, double-click it and press "Next texture" twice; place a window on the floor; a pistol
/// held in the air (as a hand would hold it) points at the window and is selected, and FIRE shatters the window;
/// then Undo removes the window's pieces, since the window's spawn entry now points at them. With --screenshot
/// FILE.png it writes FILE-01-brick.png … FILE-07-undone.png beside it.
/// </summary>
public static class GameBreakageScenario
{
    public const string Name = "breakage";

    public static void Attach(Scene scene, GameScene.Parts game)
    {
        var pistol = Template.Load("Prefabs/Weapons/Pistol").Instantiate(new Vector2(-5.2f, 1.0f), 0).GetComponent<PhysicalBehaviour>()!;
        pistol.rigidbody!.BodyType = RigidbodyType.Kinematic;
        var readout = UiFactory.CreateLabel(game.Hud.Canvas.RectTransform, "", 16, Color.White, TextAnchor.UpperLeft, "Breakage readout");
        readout.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(170, -150), new Vector2(620, 50));
        new SceneObject("Breakage readout", scene).AddComponent<Readout>().Label = readout;
        var steps = new Script(game, pistol).Build();
        new SceneObject("ScriptedPointer", scene).AddComponent<ScriptedPointer>().Steps = steps;
    }

    sealed class Script : PointerScript
    {
        readonly PhysicalBehaviour gun;

        public Script(GameScene.Parts game, PhysicalBehaviour gun) : base(game) => this.gun = gun;

        public override List<PointerStep> Build()
        {
            Wait(40);
            HandClick(() => Centre(Tab("Props"))).Wait(10);
            HandClick(() => Centre(ItemButton("Brick"))).Wait(10);
            HandClick(() => World(new Vector2(-3.4f, 0.3f))).Wait(60);
            Shot("brick");
            HandDoubleClick(() => World(Spawned("Brick"))).Wait(20);
            ScrollMenuDown();
            Shot("brick-menu");
            HandClick(() => Centre(MenuButton("Next texture"))).Wait(20);
            Shot("next-texture");
            // The menu closes after an entry; it is opened again for the second press.
            Wait(40);
            HandDoubleClick(() => World(Spawned("Brick"))).Wait(20);
            ScrollMenuDown();
            Shot("brick-menu-again");
            HandClick(() => Centre(MenuButton("Next texture"))).Wait(30);
            Shot("next-texture-again");

            // The window is the last item of the tab: the list is scrolled down to it first.
            MoveTo(() => Centre(ItemButton("Metal Rod")), 12).Wheel(-12).Wait(10);
            HandClick(() => Centre(ItemButton("Window"))).Wait(10);
            HandClick(() => World(new Vector2(-1.0f, 0.9f))).Wait(80);
            Frame(_ =>
            {
                var window = Spawned("Window");
                gun.rigidbody!.MoveRotation(Mathf.AngleOf(window - gun.Transform.Position));
                SelectionController.Main?.Select(gun, false);
            });
            Wait(20);
            HandClick(() => Centre(game.Touch.FireButton.SceneObject)).Wait(50);
            Shot("window-shot");
            Wait(60);
            HandClick(() => Centre(game.Interaction.UndoButton.SceneObject)).Wait(40);
            Shot("undone");
            Wait(40);
            return steps;
        }

        // The brick's own entries come last, below the screen's edge: the wheel scrolls the menu up to them.
        void ScrollMenuDown() => MoveTo(() => Centre(MenuButton("Delete")), 8).Wheel(-12).Wait(10);

        SceneObject? MenuButton(string label)
        {
            var menu = game.Interaction.ContextMenu;
            // An item's own entries are built at each opening and known by their text.
            return menu.Transform.Find(label)?.SceneObject
                ?? menu.dynamicButtons.FirstOrDefault(b => b.GetComponent<TextUpdaterBehaviour>()?.StringFunction?.Invoke() == label);
        }

        static Vector2 Spawned(string name)
            => CatalogBehaviour.SpawnedObjects.FirstOrDefault(o => o.IsAlive() && o.Name == name)?.Transform.Position ?? Vector2.Zero;
    }

    /// <summary>The brick's variant, whether the window stands, and how many pieces are about.</summary>
    sealed class Readout : Component
    {
        public Label Label = null!;

        protected override void LateUpdate()
        {
            var brick = CatalogBehaviour.SpawnedObjects.FirstOrDefault(o => o.IsAlive() && o.Name == "Brick")?.GetComponent<RandomSpriteBehaviour>();
            var window = CatalogBehaviour.SpawnedObjects.Any(o => o.IsAlive() && o.Name == "Window");
            int pieces = SceneManager.ActiveScene.FindObjectsOfType<DebrisComponent>().Sum(d => d.SceneObject.GetComponentsInChildren<Rigidbody>().Length);
            Label.Text = string.Format(CultureInfo.InvariantCulture, "<b>Brick</b> texture {0}   <b>Window</b> {1}   <b>pieces</b> {2}",
                brick == null ? "-" : (brick.chosenIndex + 1) + "/" + brick.sprites.Length, window ? "standing" : "gone", pieces);
        }
    }
}
