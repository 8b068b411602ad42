using System.Globalization;
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;

namespace Korvane.App;

/// <summary>
/// The game scene as a new player meets it with a mouse ("--scene Game --scenario firstplay"): presses of 120 ms,
/// double clicks 170 ms apart and drags at hand speed. It turns the direction button, spawns a human and a pistol
/// that faces it, opens the pistol's menu and closes it with a click outside, fires the pistol where it lies; pans,
/// zooms and box-selects, then plays a sequence of clicks, spawns and a quick drag by the head before folding the
/// catalog, and pans, zooms and box-selects again; steps the slow-motion factor; and opens the menu of a human at
/// the bottom edge. Each step logs what it shows ("firstplay: ...") and, with --screenshot, writes a picture.
/// </summary>
public static class GameFirstPlay
{
    public const string Name = "firstplay";

    public static void Attach(Scene scene, GameScene.Parts game)
    {
        var steps = new Script(game).Build();
        new SceneObject("ScriptedPointer", scene).AddComponent<ScriptedPointer>().Steps = steps;
    }

    sealed class Script : PointerScript
    {
        public Script(GameScene.Parts game) : base(game) { }

        static readonly CultureInfo C = CultureInfo.InvariantCulture;

        public override List<PointerStep> Build()
        {
            Wait(40);
            HandClick(() => Centre(Tab("Entities"))).Wait(10);
            ShowItem("Human").HandClick(() => Centre(ItemButton("Human"))).Wait(10);
            HandClick(() => World(new Vector2(-0.5f, 1.1f))).Wait(90);
            HandClick(() => Centre(game.Interaction.DirectionButton.SceneObject)).Wait(10);
            HandClick(() => Centre(Tab("Firearms"))).Wait(10);
            ShowItem("Pistol").HandClick(() => Centre(ItemButton("Pistol"))).Wait(10);
            HandClick(() => World(new Vector2(-2.6f, 0.6f))).Wait(90);
            Report("pistol spawned"); Shot("pistol-faces-right");

            HandDoubleClick(() => World(PistolCentre())).Wait(15);
            Report("double click on the pistol"); Shot("pistol-menu");
            HandClick(() => World(new Vector2(-3f, 4.5f))).Wait(15);
            Report("click outside the menu"); Shot("menu-closed");

            // A click on the pistol selects it; FIRE then fires it where it lies.
            HandClick(() => World(PistolCentre())).Wait(15);
            Report("pistol clicked");
            HandClick(() => Centre(game.Touch.FireButton.SceneObject)).Wait(3);
            Shot("fired"); Wait(40);
            Report("FIRE pressed"); Shot("after-fire");

            CameraChecks("before");

            // The sequence after which panning, zooming and the box once stopped for good.
            HandClick(() => Centre(Tab("Props")), travel: 8).Wait(10);
            HandClick(() => Centre(Tab("Entities")), travel: 8).Wait(10);
            ShowItem("Human").HandClick(() => Centre(ItemButton("Human")), travel: 8).Wait(10);
            HandClick(() => World(new Vector2(-1.4f, 1.1f))).Wait(30);
            Do(() => Log("spawned so far: " + string.Join(", ", CatalogBehaviour.SpawnedObjects.Where(o => o.IsAlive()).Select(o => $"{o.Name}@{o.Transform.Position.X:0.0}"))));
            Shot("seq-human");
            HandClick(() => World(new Vector2(-2.5f, 3.8f))).Wait(10);
            HandClick(() => Centre(Tab("Props")), travel: 8).Wait(10);
            ShowItem("Wooden Crate").HandClick(() => Centre(ItemButton("Wooden Crate")), travel: 8).Wait(10);
            HandClick(() => World(new Vector2(-2.2f, 1f))).Wait(40);
            Do(() => Log("spawned so far: " + string.Join(", ", CatalogBehaviour.SpawnedObjects.Where(o => o.IsAlive()).Select(o => $"{o.Name}@{o.Transform.Position.X:0.0}"))));
            Shot("seq-crate");
            HandDrag(() => World(HeadOf(1) + new Vector2(0.25f, 0.2f)), () => World(HeadOf(1) + new Vector2(-3f, 1.5f)), 8, hold: 2).Wait(20);
            HandClick(() => Centre(game.Interaction.CatalogButton.SceneObject)).Wait(40);
            Report("after the sequence"); Shot("after-sequence");
            CameraChecks("after");

            // Slow motion, and the % button steps its factor.
            HandClick(() => Centre(game.Touch.SlowMotionButton.SceneObject)).Wait(10);
            Report("slow motion"); Shot("slow-10");
            foreach (var percent in new[] { 20, 40, 60, 10 })
            {
                int p = percent;
                HandClick(() => Centre(game.Touch.TimeScaleButton.SceneObject)).Wait(10);
                Report("% button"); Shot($"slow-{p}");
            }
            HandClick(() => Centre(game.Touch.SlowMotionButton.SceneObject)).Wait(20);

            // A human at the bottom edge of the screen: its whole menu shows.
            // The camera is set so the human's head shows 40 px above the bottom edge, between FIRE and the buttons.
            Do(() =>
            {
                float unit = Screen.Height / (2 * game.Camera.OrthographicSize);
                var head = HeadOf(0);
                game.Camera.Transform.Position = new Vector2(head.X + (640 - 420) / unit, head.Y + (360 - 40) / unit);
            });
            Wait(10);
            HandDoubleClick(() => World(HeadOf(0))).Wait(15);
            Report("menu of a human at the bottom edge"); Shot("bottom-menu");
            // Taller than the screen below the HUD: the wheel over it brings its last entries up.
            MoveTo(() => Centre(game.Interaction.ContextMenu.SceneObject), 10).Wheel(-12).Wait(5);
            Do(() => Log($"menu scrolled by {game.Interaction.ContextMenu.scrollOffset.ToString("0", C)} px, bottom at {game.Interaction.ContextMenu.rectTransform?.ScreenRect.YMax.ToString("0", C)} of {Screen.Height}"));
            Shot("bottom-menu-scrolled");
            HandClick(() => new Vector2(100, 450)).Wait(20);
            Report("closed"); Wait(30);
            return steps;
        }

        /// <summary>A pan over empty sky, three wheel notches in and out, and a box drawn after the finger rests.</summary>
        void CameraChecks(string when)
        {
            Vector2 before = default;
            float size = 0;
            Do(() => before = game.Camera.Transform.Position);
            HandDrag(() => new Vector2(560, 80), () => new Vector2(760, 100), 25).Wait(10);
            Do(() => Log($"pan {when}: the camera moved {Vector2.Distance(before, game.Camera.Transform.Position).ToString("0.00", C)}"));
            Do(() => size = game.Touch.Zoom.targetOrthoSize);
            MoveTo(() => new Vector2(560, 300), 8).Wait(2).Wheel(3).Wait(20);
            Do(() => Log($"zoom {when}: wheel in changed the target size by {(game.Touch.Zoom.targetOrthoSize - size).ToString("0.00", C)}"));
            Shot("zoom-" + when);
            Wheel(-3).Wait(30);
            // The box: rest 0.4 s on empty sky so the finger is the tool controller's, then draw across the scene.
            MoveTo(() => new Vector2(120, 230), 10);
            for (int i = 0; i < 24; i++) Frame(f => f.MouseButtons[0] = true);
            holding = true;
            MoveTo(() => new Vector2(880, 560), 30);
            Do(() => Log($"box {when}: shown {game.Touch.SelectionBox.IsShown}"));
            Shot("box-" + when);
            holding = false;
            Frame(f => f.MouseButtons[0] = false).Wait(5);
            Do(() => Log($"box {when}: selected {SelectionController.Main?.SelectedObjects.Count ?? 0}"));
            HandClick(() => new Vector2(600, 150)).Wait(20);
            // The pan back, so the next steps find the world where it was.
            HandDrag(() => new Vector2(760, 100), () => new Vector2(560, 80), 25).Wait(20);
        }

        void Report(string label) => Do(() =>
        {
            var tools = game.Touch.Tools;
            var selected = string.Join(", ", SelectionController.Main?.SelectedObjects.Select(o => o.Name) ?? Array.Empty<string>());
            Log($"{label}: time scale {Time.TimeScale.ToString("0.00", C)} ({game.Touch.TimeScaleView.Text?.Text}), menu open {tools.IsContextMenuOpen}, " +
                $"selected [{selected}], dragging {game.Touch.Drag.isDragging}, pan allowed {game.Touch.Pan.moveCamera}, " +
                $"pistol facing {(Pistol()?.Transform.LocalScale.X > 0 ? "right" : "left")}, {Hurt()}");
        });

        static void Log(string text) => Engine.Log.Info("firstplay: " + text);

        static IEnumerable<SceneObject> Spawned(string name) => CatalogBehaviour.SpawnedObjects.Where(o => o.IsAlive() && o.Name == name);

        static SceneObject? Pistol() => Spawned("Pistol").FirstOrDefault();

        static Vector2 PistolCentre() => Pistol()?.GetComponentInChildren<Collider>()?.Bounds.Center ?? Vector2.Zero;

        static Vector2 HeadOf(int human)
        {
            var h = Spawned("Human").ElementAtOrDefault(human);
            return h?.Transform.Find("Head")?.Position ?? h?.Transform.Position ?? Vector2.Zero;
        }

        static string Hurt()
        {
            var hurt = Spawned("Human").Select(h => h.GetComponent<PersonBehaviour>()).Where(p => p != null)
                .SelectMany(p => p!.Limbs.Where(l => l.IsAlive() && l.Health < l.InitialHealth - 0.01f).Select(l => l.Name));
            return "hurt limbs: " + string.Join(", ", hurt.DefaultIfEmpty("none"));
        }
    }
}
