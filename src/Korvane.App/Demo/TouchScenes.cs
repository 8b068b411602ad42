/*
 * Builds a physics playground with touch controls, and registers it once plain and once per entry
 * of the script table. For a scripted scene the same build runs first, then the script turns the
 * returned Playground into a list of pointer steps, which goes to a ScriptedPointer. ScriptBuilder
 * writes those steps, and nearly all its work is deferred: positions, button presses and readings
 * are closures that run when their step is played. A StatusLine on the playground's label
 * evaluates the script's text again in every late update, so it shows live state.
 */
using System.Globalization;
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;
using Korvane.Phone;
using Korvane.Shell;

namespace Korvane.App.Demo;

/// <summary>
/// The game scene's touch layer, and scenes to try it on. "Touch": the game HUD with the touch layer over a floor
/// and props, played with the mouse (left button = finger 0, wheel or Ctrl-drag = pinch). "Touch.Drag" (a human by the hand),
/// "Touch.DragCrate", "Touch.Pan", "Touch.Wheel", "Touch.Pinch", "Touch.Menu", "Touch.Box", "Touch.Boxed", "Touch.Pause" and
/// "Touch.SlowMotion": the same scene driven by a scripted pointer (drawn as a ring) with a status line, so each
/// gesture can be seen in a screenshot.
/// </summary>
public static class TouchScenes
{
    public const string PlaygroundName = "Touch";
    /// <summary>Items: props on the default layer, spawned items on "Objects", items set not to collide on "Debris".</summary>
    public static int ObjectLayers => GameScene.ObjectLayers;

    /// <summary>
    /// The scene name joins the playground name and the script's name with a dot, so the entry
    /// "Pan" becomes "Touch.Pan". An entry added to Scripts gets its scene here without further
    /// code.
    /// </summary>
    public static void Register()
    {
        CoreAssets.Register();
        SceneManager.RegisterBuilder(PlaygroundName, s => BuildPlayground(s));
        foreach (var (name, script) in Scripts)
            SceneManager.RegisterBuilder(PlaygroundName + "." + name, s =>
            {
                // The script needs the finished playground, because it looks up limbs, crates and
                // buttons while it composes its steps.
                var playground = BuildPlayground(s);
                var driver = new SceneObject("ScriptedPointer", s).AddComponent<ScriptedPointer>();
                driver.Steps = script(playground);
            });
    }

    /// <summary>Adds the hub and the touch layer to a game scene built around <paramref name="camera"/>.</summary>
    public static TouchControls.Parts AddTouchLayer(Scene scene, Camera camera)
    {
        // A live hub counts only if it belongs to this scene; one left in another scene does not
        // stop a new one from being made. BuildPlayground relies on this when it takes Global.main
        // right after the call.
        if (!Global.main.IsAlive() || Global.main!.SceneObject.Scene != scene)
        {
            SceneRig.Hub(scene);
        }
        // The camera's starting size is brought into 1 to 4: a size of 5.5 would start at 4, while
        // the playground's 3.6 stays as it is.
        camera.OrthographicSize = Math.Clamp(camera.OrthographicSize, 1, 4);
        return TouchControls.Build(scene, camera, ObjectLayers);
    }

    /// <summary>Height of the human template's origin above its soles.</summary>
    const float HumanPelvisHeight = 1.015f;

    /// <summary>
    /// What a script may act on or report. Crates and Falling are addressed by index in the
    /// scripts, so reordering or inserting props changes which object a gesture meets.
    /// </summary>
    public sealed record Playground(Camera Camera, TouchControls.Parts Touch, PersonBehaviour Human, List<PhysicalBehaviour> Crates,
        List<PhysicalBehaviour> Row, List<PhysicalBehaviour> Falling, AudioSource Ambience, Label Status);

    /// <summary>
    /// The order matters: the camera comes first because the touch layer is built around it, and
    /// the touch layer comes before the lines that use Global.main and the touch canvas.
    /// </summary>
    static Playground BuildPlayground(Scene scene)
    {
        var camera = SceneRig.MainCamera(scene, new Vector2(0, 2.6f), 3.6f, SceneRig.Sky);
        var hud = GameHud.Build(scene);
        var touch = AddTouchLayer(scene, camera);

        SceneRig.ConcreteFloor(4, GameLayers.Bounds);
        var hub = Global.main!.SceneObject;
        hub.AddComponent<LimbBehaviourManager>();
        hub.AddComponent<NodeController>();
        // The origin is placed at the pelvis height, which puts the soles at y = 0, the level on
        // which the one-unit crates centred at 0.5 also rest.
        var human = Template.Load("Prefabs/Human").Instantiate(new Vector2(-1.6f, HumanPelvisHeight), 0).GetComponent<PersonBehaviour>()!;
        human.RandomisedSize = false;
        // Two crates side by side with a gap of 0.1 and a third resting across them: its x of
        // -3.95 is midway between -4.5 and -3.4.
        var crates = new List<PhysicalBehaviour>
        {
            SceneRig.PlaceProp("WoodenCrate", new Vector2(-4.5f, 0.5f)),
            SceneRig.PlaceProp("WoodenCrate", new Vector2(-3.4f, 0.5f)),
            SceneRig.PlaceProp("WoodenCrate", new Vector2(-3.95f, 1.5f)),
        };
        var row = new List<PhysicalBehaviour>
        {
            SceneRig.PlaceProp("Brick", new Vector2(0.2f, 0.16f)),
            SceneRig.PlaceProp("WoodenCrate", new Vector2(1.3f, 0.5f)),
            SceneRig.PlaceProp("GlassPane", new Vector2(2.3f, 0.76f)),
            SceneRig.PlaceProp("RubberBall", new Vector2(3.1f, 0.4f)),
            SceneRig.PlaceProp("Brick", new Vector2(3.9f, 0.16f)),
        };
        var beam = SceneRig.PlaceProp("MetalBeam", new Vector2(6f, 0.2f));
        row.Add(beam);
        // Started well above the floor at staggered heights, so they are still in the air when the
        // Pause and SlowMotion scripts press their buttons early on.
        var falling = new List<PhysicalBehaviour>
        {
            SceneRig.PlaceProp("RubberBall", new Vector2(4.6f, 4.6f)),
            SceneRig.PlaceProp("Brick", new Vector2(5.5f, 5.2f), 30),
            SceneRig.PlaceProp("RubberBall", new Vector2(6.4f, 5.8f)),
        };

        // The clip is optional. FollowsTimeScale starts playback only if there is one, so the
        // scene also runs silently, and the source still reports its pitch.
        var ambience = new SceneObject("Ambience", scene).AddComponent<AudioSource>();
        ambience.Clip = Resources.LoadOptional<AudioClip>("Audio/demo_loop");
        ambience.Loop = true;
        ambience.Volume = 0.35f;
        ambience.SceneObject.AddComponent<FollowsTimeScale>();

        var status = UiFactory.CreateLabel(touch.Canvas.RectTransform, "", 18, Color.White, TextAnchor.MiddleCenter, "ScenarioStatus");
        status.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(1200, 28));
        return new Playground(camera, touch, human, crates, row, falling, ambience, status);
    }

    /// <summary>Registers its object's sources with the hub, so their pitch follows the time scale.</summary>
    sealed class FollowsTimeScale : Component
    {
        /// <summary>
        /// Without a live hub the sources are neither registered nor started, since playback is
        /// begun here too.
        /// </summary>
        protected override void Start()
        {
            if (!Global.main.IsAlive()) return;
            foreach (var source in GetComponents<AudioSource>())
            {
                Global.main!.AddAudioSource(source, isAmbience: true);
                if (source.Clip != null) source.Play();
            }
        }
    }

    /// <summary>
    /// The invariant culture keeps a point as the decimal mark, so the commas in the status lines
    /// only separate values.
    /// </summary>
    static string F(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);
    static string F3(float v) => v.ToString("0.000", CultureInfo.InvariantCulture);

    /// <summary>
    /// Scripts call this inside closures, so the result follows the camera and the object as they
    /// are at that moment, not as they were when the script was written.
    /// </summary>
    static Vector2 ScreenOf(Playground p, Vector2 world) => p.Camera.WorldToScreenPoint(world);
    static Vector2 ScreenOf(Playground p, PhysicalBehaviour obj) => ScreenOf(p, obj.Transform.Position);
    static Vector2 ScreenOf(Button button) => button.RectTransform.ScreenRect.Center;

    /// <summary>
    /// Each function runs once, when its scene is built, and only queues steps. Variables declared
    /// in a script are shared between its steps and its status text, which is how a value measured
    /// in one step reaches the screen.
    /// </summary>
    static readonly (string Name, Func<Playground, List<PointerStep>> Script)[] Scripts =
    {
        ("Drag", p =>
        {
            var hand = p.Human.Limbs.First(l => l.Name == "LowerArmFront");
            var s = new ScriptBuilder(p);
            s.Status(() => $"dragging: {(p.Touch.Drag.isDragging ? p.Touch.Drag.objectToDrag?.Name : "nothing")} of {p.Touch.Drag.ParentOfCurrentSelecting?.Name ?? "-"}, " +
                           $"hand at ({F(hand.Transform.Position.X)}, {F(hand.Transform.Position.Y)}), pointer world ({F(InputManager.MousePosition().X)}, {F(InputManager.MousePosition().Y)}), " +
                           $"torso at ({F(Torso(p).X)}, {F(Torso(p).Y)}), held a second {p.Touch.Drag.IsHoldingSomthing}");
            // MoveTo fixes its target when the move starts, and the hand may drift during the ten
            // frames of approach. The second, one-frame move aims again at where the hand is now,
            // so the press lands on it. No release follows, so the hand is still held during the
            // final wait.
            s.Wait(30).MoveTo(() => ScreenOf(p, hand.Transform.Position), 10).MoveTo(() => ScreenOf(p, hand.Transform.Position), 1).Press().Wait(2)
             .MoveTo(() => ScreenOf(p, new Vector2(1.4f, 3.6f)), 70).Wait(400);
            return s.Steps;
        }),
        ("DragCrate", p =>
        {
            var crate = p.Crates[1];
            var s = new ScriptBuilder(p);
            s.Status(() => $"dragging: {(p.Touch.Drag.isDragging ? p.Touch.Drag.objectToDrag?.Name : "nothing")}, " +
                           $"selected: {string.Join(", ", p.Touch.Tools.selectionController.SelectedObjects.Select(o => o.Name))}, " +
                           $"crate at ({F(crate.Transform.Position.X)}, {F(crate.Transform.Position.Y)}), pointer world ({F(InputManager.MousePosition().X)}, {F(InputManager.MousePosition().Y)})");
            // The button is never released, so the crate stays in the pointer's grip while the
            // status is read.
            s.Wait(30).MoveTo(() => ScreenOf(p, crate), 10).Press().Wait(2)
             .MoveTo(() => ScreenOf(p, new Vector2(-1.2f, 3.2f)), 60).Wait(400);
            return s.Steps;
        }),
        ("Pan", p =>
        {
            var s = new ScriptBuilder(p);
            float firstDrag = 0;
            Vector2 before = default;
            s.Status(() => $"first drag moved the camera {F(firstDrag)}; camera at ({F(p.Camera.Position.X)}, {F(p.Camera.Position.Y)}), " +
                           $"panning {p.Touch.Pan.drag}, moveCamera {p.Touch.Pan.moveCamera}");
            // The camera position is read in the first step and compared in the step after the
            // release, so the status shows 0.00 until the first drag is over. The second drag is
            // left pressed, which keeps the panning flags readable.
            s.Do(() => before = p.Camera.Position)
             .MoveTo(() => new Vector2(900, 200), 1).Press().MoveTo(() => new Vector2(700, 200), 20).Release()
             .Do(() => firstDrag = Vector2.Distance(before, p.Camera.Position)).Wait(10)
             .MoveTo(() => new Vector2(500, 230), 1).Press().MoveTo(() => new Vector2(950, 250), 12).Wait(400);
            return s.Steps;
        }),
        ("Wheel", p =>
        {
            var s = new ScriptBuilder(p);
            s.Status(() => ZoomStatus(p, "wheel away from the user, 25 notches"));
            // One notch per frame for 25 frames, with the pointer resting at (640, 400).
            s.Do(() => p.Camera.Transform.Position = new Vector2(-3.6f, 1.2f)).MoveTo(() => new Vector2(640, 400), 1).Wait(10);
            for (int i = 0; i < 25; i++) s.Wheel(1);
            s.Wait(400);
            return s.Steps;
        }),
        ("Pinch", p =>
        {
            var s = new ScriptBuilder(p);
            s.Status(() => ZoomStatus(p, "Ctrl-drag down and left: the fingers come together"));
            // Size and target are set together so that the zoom starts at rest. Ctrl goes down
            // before the button and comes up after it, so the whole drag counts as a pinch.
            s.Do(() => p.Camera.OrthographicSize = p.Touch.Zoom.targetOrthoSize = 3f)
             .MoveTo(() => new Vector2(640, 300), 1).Ctrl(true).Press().MoveTo(() => new Vector2(340, 600), 40).Release().Ctrl(false).Wait(400);
            return s.Steps;
        }),
        ("Menu", p =>
        {
            var crate = p.Crates[0];
            var s = new ScriptBuilder(p);
            s.Status(() => $"double click on {crate.Name}: menu open {p.Touch.Tools.IsContextMenuOpen}, hovered " +
                           $"{p.Touch.Tools.currentlyHovering?.Name ?? "none"}, debug label \"{p.Touch.Drag.debugtest?.Text}\"");
            // Press, release, one idle frame, then the second press: it comes three frames after
            // the first, close enough for a double click.
            s.Wait(30).MoveTo(() => ScreenOf(p, crate), 10).Press().Release().Wait(1).Press().Release().Wait(400);
            return s.Steps;
        }),
        ("Box", p => BoxScript(p, release: false)),
        ("Boxed", p => BoxScript(p, release: true)),
        ("Pause", p =>
        {
            var ball = p.Falling[0];
            var s = new ScriptBuilder(p);
            // NaN means not yet recorded and hides that part of the status.
            float heldAt = float.NaN;
            s.Status(() => $"time scale {F(Time.TimeScale)}, physics step {F3(Time.FixedDeltaTime)} s, ball y {F(ball.Transform.Position.Y)}" +
                           (float.IsNaN(heldAt) ? "" : $" (y {F(heldAt)} when pause took hold), physics steps last frame {Runtime.StepsLastFrame}"));
            // The height is noted three frames after the release, once the button has had time to
            // act. While the pause holds, the live height should stay equal to it.
            s.Wait(20).MoveTo(() => ScreenOf(p.Touch.PauseButton), 8).Press().Release().Wait(2)
             .Do(() => heldAt = ball.Transform.Position.Y).MoveTo(() => new Vector2(640, 520), 20).Wait(400);
            return s.Steps;
        }),
        ("SlowMotion", p =>
        {
            // The ball that starts highest, at 5.8, which leaves the longest fall to watch.
            var ball = p.Falling[2];
            var s = new ScriptBuilder(p);
            s.Status(() => $"slow motion: time scale {F3(Time.TimeScale)} ({p.Touch.TimeScaleView.Text?.Text}), physics step {F3(Time.FixedDeltaTime)} s, " +
                           $"ambient pitch {F3(p.Ambience.Pitch)}, ball y {F(ball.Transform.Position.Y)}");
            s.Wait(12).MoveTo(() => ScreenOf(p.Touch.SlowMotionButton), 6).Press().Release()
             .MoveTo(() => new Vector2(640, 520), 20).Wait(400);
            return s.Steps;
        }),
    };

    /// <summary>
    /// Looked up by limb name on every call; First throws if the human has no limb called
    /// "UpperBody".
    /// </summary>
    static Vector2 Torso(Playground p) => p.Human.Limbs.First(l => l.Name == "UpperBody").Transform.Position;

    static string ZoomStatus(Playground p, string gesture)
        => $"{gesture}: orthographic size {F(p.Camera.OrthographicSize)}, target {F(p.Touch.Zoom.targetOrthoSize)}, " +
           $"bounds [{F(p.Touch.Zoom.minOrthoSize)}, {F(p.Touch.Zoom.maxOrthoSize)}], pinching {p.Touch.Zoom.AmZooming}";

    /// <summary>The scene's first touch, on empty sky, dragged across the row of props.</summary>
    static List<PointerStep> BoxScript(Playground p, bool release)
    {
        // The box runs from (-0.4, 2.1) to (4.6, 0.08), which covers the centres of the row from
        // the brick at 0.2 to the one at 3.9 but not the beam's at 6. Without the release the box
        // stays open; with it the gesture is completed.
        var s = new ScriptBuilder(p);
        s.Status(() => $"box {(p.Touch.SelectionBox.IsShown ? "shown" : "hidden")}, selected {p.Touch.Tools.selectionController.SelectedObjects.Count}: " +
                       string.Join(", ", p.Touch.Tools.selectionController.SelectedObjects.Select(o => o.Name)));
        // Late enough for the dropped props to have landed, so the press meets empty sky.
        s.Wait(100).MoveTo(() => ScreenOf(p, new Vector2(-0.4f, 2.1f)), 6).Press()
         .MoveTo(() => ScreenOf(p, new Vector2(4.6f, 0.08f)), 50).Wait(5);
        if (release) s.Release();
        s.Wait(400);
        return s.Steps;
    }

    /// <summary>
    /// Queues one PointerStep per frame. The calls chain and run in the order written; Status is
    /// the exception, as it takes no step and returns nothing.
    /// </summary>
    sealed class ScriptBuilder
    {
        public readonly List<PointerStep> Steps = new();
        readonly Playground playground;
        Vector2 last = new(640, 360);

        public ScriptBuilder(Playground playground) => this.playground = playground;

        public void Status(Func<string> text) => playground.Status.SceneObject.AddComponent<StatusLine>().Text = text;

        ScriptBuilder Frame(Action<InputFrame, ScriptedPointer> apply) { Steps.Add(new PointerStep(apply)); return this; }

        /// <summary>
        /// Empty steps leave the input untouched, so a button or key pressed earlier stays down
        /// through a wait.
        /// </summary>
        public ScriptBuilder Wait(int frames)
        {
            for (int i = 0; i < frames; i++) Frame((_, _) => { });
            return this;
        }

        /// <summary>
        /// The action takes up a frame of its own, so it sees the results of the steps before it.
        /// </summary>
        public ScriptBuilder Do(Action action) => Frame((_, _) => action());

        /// <summary>Moves in a straight line, the target taken when the move starts.</summary>
        public ScriptBuilder MoveTo(Func<Vector2> target, int frames)
        {
            // Shared by all the steps of this one move: the first step fills them in and the later
            // ones read them.
            Vector2 from = default, to = default;
            for (int i = 1; i <= frames; i++)
            {
                // The closures run after the loop has ended, and a captured i would then be frames
                // + 1 for all of them, so each keeps its own copy.
                int step = i;
                Frame((f, d) =>
                {
                    if (step == 1) { from = f.MousePosition; to = target(); }
                    // With 4 frames the pointer is at 0.25, 0.5, 0.75 and 1 of the way, so the
                    // last step lands exactly on the target; with 1 frame it jumps there. The cast
                    // prevents integer division, which would give 0 until the last step.
                    f.MousePosition = Vector2.Lerp(from, to, step / (float)frames);
                });
            }
            return this;
        }

        public ScriptBuilder Press() => Frame((f, _) => f.MouseButtons[0] = true);
        public ScriptBuilder Release() => Frame((f, _) => f.MouseButtons[0] = false);
        public ScriptBuilder Ctrl(bool down) => Frame((f, _) => { if (down) f.PressKey(KeyCode.LeftControl); else f.ReleaseKey(KeyCode.LeftControl); });
        public ScriptBuilder Wheel(float notches) => Frame((f, _) => f.Wheel = new Vector2(0, notches));
    }

    sealed class StatusLine : Component
    {
        public Func<string>? Text;

        /// <summary>
        /// Runs after the frame's updates, so the text describes their outcome. It sits on the
        /// label's own object, where GetComponent finds the label.
        /// </summary>
        protected override void LateUpdate()
        {
            var label = GetComponent<Label>();
            if (label != null && Text != null) label.Text = Text();
        }
    }
}
