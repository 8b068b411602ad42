/*
 * Plays a long scripted session in the game scene and prints what it finds to the console. Build
 * queues pointer and wait steps into one list and returns it, so its own statements run before any
 * step is played; lambdas handed to the steps look up positions, buttons and health only when
 * their turn comes. Humans are addressed by their place in the spawned list, so the order of
 * spawning and deleting matters to later steps. Hold and Fire work together to shoot a gun: one
 * keeps the pointer pressed on it while the other presses the fire control directly.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.Raylib;
using Korvane.Engine.UI;
using Korvane.Interaction;
using Korvane.Phone;

namespace Korvane.App;

/// <summary>
/// A longer scripted play of the game scene ("--scene Game --scenario play"): blades thrown at a human and pulled
/// out, a lit plank beside one, a charged block and a rod dropped on one, each gun fired at one, a human flung and
/// dropped from high, each limb entry of its context menu, and a crowd of ten for the frame rate. Each step logs
/// what the humans show and, with --screenshot, writes a picture.
/// </summary>
public static class GameQa
{
    public const string Name = "play";

    /// <summary>
    /// A fixed figure, not derived from the steps. The waits written in Build, Hold and Fire add up
    /// to 4545 over all the loops, which leaves 655 for clicks, throws, drags and the like, so
    /// count again when adding steps.
    /// </summary>
    public static int Frames => 5200;

    public static void Attach(Scene scene, GameScene.Parts game) => new Script(game).Play(scene);

    sealed class Script : PointerScript
    {
        public Script(GameScene.Parts game) : base(game) { }

        /// <summary>
        /// Targets that move or do not exist yet are passed as lambdas; reading a position directly
        /// here would happen before anything had been spawned.
        /// </summary>
        public override List<PointerStep> Build()
        {
            Wait(40);
            Click(() => Centre(Tab("Entities"))).Wait(5);
            ShowItem("Human").Click(() => Centre(ItemButton("Human"))).Wait(5);
            Click(() => World(new Vector2(-5f, 1.1f))).Wait(120);
            Report("human standing");

            // Blades thrown at the human from the right.
            Click(() => Centre(Tab("Melee weapons"))).Wait(5);
            ShowItem("Knife").Click(() => Centre(ItemButton("Knife"))).Wait(3).Click(() => World(new Vector2(-1f, 2.5f))).Wait(90);
            Throw(() => Pos("Knife"), new Vector2(-4.8f, 1.4f), 4).Wait(60);
            Report("knife thrown"); Shot("knife-thrown");
            ShowItem("Sword").Click(() => Centre(ItemButton("Sword"))).Wait(3).Click(() => World(new Vector2(0f, 3f))).Wait(90);
            Throw(() => Pos("Sword"), new Vector2(-4.6f, 1.8f), 4).Wait(90);
            Report("sword thrown"); Shot("sword-thrown");
            Drag(() => Pos("Knife"), () => Pos("Knife") + new Vector2(3f, 1.5f), 30).Wait(60);
            Report("knife dragged away"); Shot("knife-out");
            Drag(() => Pos("Sword"), () => Pos("Sword") + new Vector2(3.5f, 1.5f), 30).Wait(60);
            Report("sword dragged away");

            // A plank lit beside the human (no igniter in the scene: lit from code).
            Click(() => Centre(Tab("Props"))).Wait(5);
            ShowItem("Wooden Plank").Click(() => Centre(ItemButton("Wooden Plank"))).Wait(3).Click(() => World(new Vector2(-4.2f, 0.4f))).Wait(40);
            // If the plank was not spawned, the null checks skip the lighting and the play goes
            // on; the next report then shows no plank line.
            Do(() => SpawnedItems("Wooden Plank").FirstOrDefault()?.GetComponent<PhysicalBehaviour>()?.Ignite(true));
            Wait(300);
            Report("plank burning 5 s"); Shot("plank");
            // Waits count frames, not game time, so the script still advances while the game is
            // paused.
            Click(() => Centre(game.Touch.PauseButton.SceneObject)).Wait(60);
            Shot("paused"); Report("paused");
            Click(() => Centre(Find("Resume"))).Wait(5);
            Report("resumed");
            Click(() => Centre(game.Touch.SlowMotionButton.SceneObject)).Wait(120);
            Shot("slow"); Report("slow motion");
            // The same button is pressed a second time to leave slow motion; the timescale printed
            // by the reports before and after shows whether it did.
            Click(() => Centre(game.Touch.SlowMotionButton.SceneObject)).Wait(300);
            Report("plank burning later"); Shot("plank-later");

            ShowItem("Charged Block").Click(() => Centre(ItemButton("Charged Block"))).Wait(3).Click(() => World(new Vector2(-5f, 4.5f))).Wait(120);
            Report("charged block dropped");
            ShowItem("Metal Rod").Click(() => Centre(ItemButton("Metal Rod"))).Wait(3).Click(() => World(new Vector2(-4.8f, 4.5f))).Wait(120);
            Report("rod dropped"); Shot("block-rod");

            // Guns, each fired at a second human standing clear of the props.
            Click(() => Centre(Tab("Entities"))).Wait(5);
            ShowItem("Human").Click(() => Centre(ItemButton("Human"))).Wait(5);
            // Spawned second, this human is index 1 for LimbPos in the menu steps below, while the
            // first stays index 0.
            Click(() => World(new Vector2(-1f, 1.1f))).Wait(120);
            Click(() => Centre(Tab("Firearms"))).Wait(5);
            foreach (var gun in new[] { "Pistol", "Revolver", "Submachine Gun", "Rifle", "Shotgun", "Sniper Rifle" })
            {
                string g = gun;
                ShowItem(g).Click(() => Centre(ItemButton(g))).Wait(3).Click(() => World(new Vector2(1.2f, 1.4f))).Wait(2);
                Wait(20);
                // The shot's steps are queued inside the hold: the gun is carried to its place,
                // fire is pressed for 30 frames, and the gun is held 40 more before it is let go.
                Hold(() => Pos(g), () => World(new Vector2(1.2f, 1.35f)), 40, () => Fire(30));
                Do(() => Console.WriteLine($"qa: {g} selected: {SelectionController.Main?.SelectedObjects.Count} ({string.Join(",", SelectionController.Main?.SelectedObjects.Select(o => o.SceneObject.Name) ?? Array.Empty<string>())})"));
                Report($"{g} fired"); Shot(g.Replace(' ', '-'));
                // Removing the gun through its own menu clears the spot at x 1.2, where the next
                // one is put down.
                DoubleClick(() => Pos(g)).Wait(10);
                Click(() => Centre(MenuEntry("Delete"))).Wait(20);
            }

            // The first human: flung by the head and dropped from high.
            Drag(() => LimbPos(0, "Head"), () => World(new Vector2(-3f, 4.8f)) , 40).Wait(1);
            Report("held high");
            Wait(120);
            Report("dropped from high"); Shot("dropped");

            // These must equal the menu's label texts. Order counts: a bone is broken before it is
            // mended, and the override is cleared after the poses have been set.
            foreach (var entry in new[] { "Break bone", "Mend bone", "Stumble", "Walk", "Cower", "Sit", "Flat pose", "Clear animation override" })
            {
                string e = entry;
                DoubleClick(() => LimbPos(1, "LowerBody")).Wait(10);
                // Logged before the click, so when an entry cannot be found the log shows what the
                // menu offered instead.
                Do(() => Console.WriteLine($"qa: menu has: {string.Join(", ", MenuEntries())}"));
                Click(() => Centre(MenuEntry(e))).Wait(120);
                Report($"menu {e}"); Shot("menu-" + e.Replace(' ', '-'));
            }

            // Delete, undo, copy and paste a human.
            DoubleClick(() => LimbPos(1, "UpperBody")).Wait(10);
            Click(() => Centre(MenuEntry("Delete"))).Wait(30);
            Report("deleted second human");
            Click(() => Centre(game.Interaction.UndoButton.SceneObject)).Wait(60);
            Report("undo"); Shot("undo");

            // Ten humans piled, for the frame rate.
            Click(() => Centre(Tab("Entities"))).Wait(5);
            // Eight more join the two from before, counting the one undo restores. They are
            // dropped 1.2 apart, from x -6 for i = 0 to x 2.4 for i = 7.
            for (int i = 0; i < 8; i++)
            {
                float x = -6f + i * 1.2f;
                ShowItem("Human").Click(() => Centre(ItemButton("Human"))).Wait(3).Click(() => World(new Vector2(x, 2.5f))).Wait(30);
            }
            Wait(300);
            Report("ten humans"); Shot("ten");
            Wheel(-3).Wait(30); Shot("zoom-out");
            Wheel(5).Wait(30); Shot("zoom-in");
            Wait(60);
            return steps;
        }


        /// <summary>Grabs the object, brings it to the point and keeps it there while <paramref name="during"/> runs.</summary>
        PointerScript Hold(Func<Vector2> from, Func<Vector2> to, int frames, Action during)
        {
            // Both ends are read once, in the first frame, so the path stays straight although the
            // grabbed object moves with the pointer.
            Vector2 a = default, b = default;
            Frame(f => { a = from(); b = to(); f.MousePosition = a; });
            Frame(f => f.MouseButtons[0] = true);
            // The copy s is needed because lambdas share a for loop's variable: without it all ten
            // would see i = 11 and put the pointer at 1.1, past b. With it, s = 5 is halfway and s
            // = 10 is b itself.
            for (int i = 1; i <= 10; i++) { int s = i; Frame(f => { f.MousePosition = Vector2.Lerp(a, b, s / 10f); f.MouseButtons[0] = true; }); }
            // Set and cleared while steps are being queued, not while they play, so it covers just
            // the steps added between the two assignments.
            holding = true;
            during();
            Wait(frames);
            holding = false;
            return Frame(f => f.MouseButtons[0] = false);
        }

        /// <summary>Holds the scene's fire button (or, without one, a stand-in) for the frames.</summary>
        PointerScript Fire(int frames)
        {
            // Shared by the two steps below: the first finds the button during play, the second
            // releases that same one.
            ButtonHoldDetector? button = null;
            Do(() =>
            {
                // Rotate buttons use the same component, so they are ruled out, as are hidden
                // buttons and one already held.
                button = SceneManager.ActiveScene.RootObjects.SelectMany(o => o.GetComponentsInChildren<ButtonHoldDetector>())
                    .FirstOrDefault(b => !b.LeftRotate && !b.RightRotate && !b.isHolded && b.SceneObject.ActiveInHierarchy);
                if (button != null) Console.WriteLine($"qa: pressing {button.SceneObject.Name}");
                if (button == null) { Console.WriteLine("qa: no fire button in the scene; a stand-in presses"); button = new SceneObject("QaFire").AddComponent<ButtonHoldDetector>(); }
                // Called directly rather than clicked, since the pointer is busy holding the gun.
                button.OnPointerDown(null!);
            });
            Wait(frames);
            return Do(() => button?.OnPointerUp(null!));
        }

        /// <summary>
        /// The whole report is one queued step, so it prints the state at its place in the play.
        /// </summary>
        void Report(string label) => Do(() =>
        {
            // The rate of the latest frame alone, from unscaled time so that pause and slow motion
            // do not distort it. The floor of 1e-4 avoids dividing by zero and caps the figure at
            // 10000.
            Console.WriteLine($"qa [{label}] fps {1 / MathF.Max(Time.UnscaledDeltaTime, 1e-4f):0} timescale {Time.TimeScale:0.00}");
            foreach (var person in SpawnedItems("Human").Select(h => h.GetComponent<PersonBehaviour>()).Where(p => p != null))
            {
                var hurt = person!.Limbs.Where(l => l.IsAlive()).Select(l =>
                {
                    var pb = l.PhysicalBehaviour;
                    var bits = new List<string>();
                    // Losses of up to half a point are left out: with an initial 100, 99.7 is not
                    // listed but 99.4 is.
                    if (l.Health < l.InitialHealth - 0.5f) bits.Add($"hp {l.Health:0}");
                    if (l.Broken) bits.Add("broken");
                    if (pb != null && pb.stabWoundCount > 0) bits.Add($"stab {pb.stabWoundCount}");
                    if (pb != null && pb.OnFire) bits.Add("fire");
                    if (pb != null && pb.Temperature > 40) bits.Add($"{pb.Temperature:0}C");
                    if (pb != null && pb.BurnProgress > 0.001f) bits.Add($"burn {pb.BurnProgress:0.00}");
                    if (l.CirculationBehaviour is { } c && c.BleedingRate > 0) bits.Add($"bleed {c.BleedingRate:0.00}");
                    // A limb with nothing to show gives null and is filtered out, so an unhurt
                    // human's line ends after the colon.
                    return bits.Count == 0 ? null : $"{l.SceneObject.Name}({string.Join(" ", bits)})";
                }).Where(s => s != null);
                Console.WriteLine($"qa   {person.SceneObject.Name}@{person.Transform.Position.X:0.0},{person.Transform.Position.Y:0.0} alive {person.IsAlive()} cons {person.Consciousness:0.00} pain {person.PainLevel:0} pose {person.OverridePoseIndex}/{person.ActivePose?.Name}: {string.Join(" ", hurt)}");
            }
            foreach (var item in CatalogBehaviour.SpawnedObjects.Where(o => o.IsAlive() && o.Name != "Human"))
            {
                // An item without this component still gets its line, with those values blank.
                var pb = item.GetComponent<PhysicalBehaviour>();
                Console.WriteLine($"qa   {item.Name}@{item.Transform.Position.X:0.0},{item.Transform.Position.Y:0.0} fire {pb?.OnFire} {pb?.Temperature:0}C burn {pb?.BurnProgress:0.00} charge {pb?.Charge:0.0} stabs {pb?.penetrations.Count}");
            }
        });

        /// <summary>
        /// Matches the exact caption of a visible label and returns the label's parent, the object
        /// to press; null when no label matches.
        /// </summary>
        static SceneObject? Find(string label) => SceneManager.ActiveScene.RootObjects.SelectMany(o => o.GetComponentsInChildren<Label>())
            .FirstOrDefault(l => l.Text == label && l.SceneObject.ActiveInHierarchy)?.Transform.Parent?.SceneObject;

        IEnumerable<string> MenuEntries() => game.Interaction.ContextMenu.Transform.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.GetComponentInChildren<Label>()?.Text ?? c.SceneObject.Name);

        /// <summary>
        /// Falls back to the whole human when the limb is not found by name. Worked out anew on
        /// each call, so it follows a moving body.
        /// </summary>
        Vector2 LimbPos(int human, string limb)
        {
            var h = SpawnedItems("Human").ElementAtOrDefault(human);
            return World(Middle(h?.Transform.Find(limb)?.SceneObject ?? h));
        }
    }
}
