/*
 * Stages one of eight timed gun demonstrations, picked by the Scenario property at the moment the
 * scene is built. Build sets up the room, the FIRE button and the props, then queues timed steps
 * on a BeamsStage: spans that hold a gun's trigger, and single acts. On each update the stage
 * compares the level's time with those steps, changes the selected gun, presses or releases the
 * button and notes what is happening. BeamsReadout shows that note with the state of the humans,
 * and is built last because its size depends on what was staged.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;
using Korvane.Phone;
using Korvane.Weapons;

namespace Korvane.App.Demo;

/// <summary>
/// "Beams": the beam, effect, ray and spray guns at work on humans and props in the weapons room. Each gun comes
/// from the catalog and is held still where a finger put it; the play selects it and holds the FIRE button over
/// spans of time, as a player would. A readout tells the time, what happens and how the humans fare.
/// </summary>
public static class BeamsScene
{
    public const string Name = "Beams";
    /// <summary>
    /// "flamethrower" has no case of its own in Build: it is played by the default branch, and so
    /// is any name not listed here.
    /// </summary>
    public static readonly string[] Scenarios = { "beamcannon", "beamformer", "rays", "lightning", "ionbolt", "flamethrower", "effectguns", "needler" };

    /// <summary>The scenario the next build stages.</summary>
    public static string Scenario { get; set; } = "beamcannon";

    /// <summary>
    /// The spawn height shared by all the humans here; only their x differs.
    /// </summary>
    const float StandingHeight = 1.02f;

    /// <summary>
    /// Only hands Build over under the scene's name. Scenario is read when Build runs, so it has to
    /// be set before the scene is loaded.
    /// </summary>
    public static void Register() => SceneManager.RegisterBuilder(Name, Build);

    static void Build(Scene scene)
    {
        WeaponsScene.BuildRoom(scene, new Vector2(0, 2.4f), 4.2f);
        var stage = new SceneObject("Stage", scene).AddComponent<BeamsStage>();
        var canvas = UiFactory.CreateCanvas("Controls Canvas", new Vector2(1280, 720));
        stage.FireButton = TouchControls.CreateFireButton(canvas.RectTransform);
        stage.FireButton.GetComponent<UiRect>()!.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 24), TouchControls.FireButtonSize);
        // All times below are seconds since the level loaded. A press is a short span with a gun,
        // and the span without one after it releases the button and changes the text.
        switch (Scenario)
        {
            case "beamcannon":
            {
                // The three stand 1.3 apart to the right of the cannon, so that one beam can pass
                // through them all.
                foreach (float x in new[] { 0.2f, 1.5f, 2.8f }) stage.Humans.Add(WeaponsScene.SpawnHuman(new Vector2(x, StandingHeight)));
                var cannon = Held("Beam cannon", new Vector2(-2.6f, 1.5f));
                stage.Hold(1f, 1.1f, cannon, "the beam cannon cuts and burns the first human");
                stage.Hold(1.1f, 3f, null, "the first human burns");
                // Falls in the gap between the spans ending at 3 and starting at 3.2. A span
                // covering this moment would replace the act's text in the same frame, and the
                // charge has to be set before the second shot.
                stage.At(3f, "the cannon is charged to 60", () => cannon.Charge = 60);
                stage.Hold(3.2f, 3.3f, cannon, "overcharged, its beam cuts through every one");
                stage.Hold(3.3f, 99f, null, "the overcharged beam went through them all");
                break;
            }
            case "beamformer":
            {
                // Five crates at x = -0.4, 0.8, 2, 3.2 and 4.4, their centres close to the
                // beamformer's own height.
                for (int i = 0; i < 5; i++) WeaponsScene.Place("Prefabs/Props/WoodenCrate", new Vector2(-0.4f + 1.2f * i, 0.5f));
                var beamformer = Held("Beamformer", new Vector2(-2.8f, 0.55f));
                stage.Hold(1f, 1.1f, beamformer, "the beamformer slices through the row of crates");
                stage.Hold(1.1f, 1.4f, null, "blasts all along the line");
                // This press starts 0.4 s after the first and the next one 1.4 s after it. The
                // texts hold only while the gun's cooldown lies between the two, so a changed
                // cooldown means moving these times.
                stage.Hold(1.4f, 1.5f, beamformer, "fired again within its cooldown: nothing");
                stage.Hold(1.5f, 2.4f, null, "its strip glows back as it cools");
                stage.Hold(2.4f, 2.5f, beamformer, "cooled, it fires again");
                stage.Hold(2.5f, 99f, null, "the crates are sliced and burning");
                break;
            }
            case "rays":
            {
                WeaponsScene.Place("Prefabs/Props/WoodenPlank", new Vector2(-0.6f, 0.15f));
                stage.Humans.Add(WeaponsScene.SpawnHuman(new Vector2(1.3f, StandingHeight)));
                var heat = Held("Heat ray", new Vector2(-3.1f, 0.2f));
                var cold = Held("Cold ray", new Vector2(2.6f, 1.3f), mirrored: true);
                stage.Hold(1f, 4f, heat, "the heat ray is held on a plank: it chars and catches fire");
                // Starts exactly where the heat ray's span ends. At t = 4 only this span matches,
                // so the guns are swapped within one frame.
                stage.Hold(4f, 7.5f, cold, "the cold ray is held on the human's arm and chest: they freeze");
                stage.Hold(7.5f, 99f, null, "frozen");
                break;
            }
            case "lightning":
            {
                stage.Watched = WeaponsScene.Place("Prefabs/Props/MetalRod", new Vector2(1.6f, 0.2f));
                var gun = Held("Lightning gun", new Vector2(-1f, 0.6f));
                stage.Hold(1f, 5f, gun, "the lightning gun is held on: its arc jumps to the copper rod and charges it");
                stage.Hold(5f, 99f, null, "released, the arc is gone and the rod keeps its charge a while");
                break;
            }
            case "ionbolt":
            {
                var launcher = Held("Ion bolt launcher", new Vector2(-1f, 1.6f));
                stage.Hold(1f, 1.1f, launcher, "an ion bolt is fired at the right wall");
                // Runs after the release at 1.1 and lowers the launcher from 1.6 to 0.2, since the
                // bolt comes back along the height it was fired at.
                stage.At(1.2f, "the launcher is put down out of the bolt's way", () => launcher.Transform.SetPositionAndRotation(new Vector2(-1f, 0.2f), 0));
                stage.Hold(1.3f, 99f, null, "it bounces between the two walls, each bounce cutting its life");
                break;
            }
            case "effectguns":
            {
                var human = WeaponsScene.SpawnHuman(new Vector2(0.9f, StandingHeight));
                stage.Humans.Add(human);
                var freeze = Held("Freeze gun", new Vector2(-0.7f, 1.35f));
                var health = Held("Health gun", new Vector2(1.7f, 0.45f), mirrored: true);
                // The arm is hurt before any gun fires, so that the health gun has something to
                // mend later on.
                stage.At(0.5f, "a shot arm: a broken bone and a wound", () => Wound(human, "UpperArmFront"));
                stage.Hold(1f, 1.1f, freeze, "the freeze gun is fired at the human's chest");
                stage.Hold(1.1f, 1.5f, null, "the limbs in its circle freeze stiff and icy");
                stage.Hold(1.5f, 1.6f, freeze, "and once more");
                stage.Hold(1.6f, 3.5f, null, "the frozen limbs stay stiff");
                stage.Hold(3.5f, 3.6f, health, "the health gun is fired from the other side");
                stage.Hold(3.6f, 4f, null, "the limbs in its circle are mended and thawed");
                // The spans without a gun between the shots are what make them separate presses;
                // joined together, they would be one long hold.
                stage.Hold(4f, 4.1f, health, "and once more");
                stage.Hold(4.1f, 4.5f, null, "mended and thawed");
                stage.Hold(4.5f, 4.6f, health, "and a third time");
                stage.Hold(4.6f, 99f, null, "mended and thawed");
                break;
            }
            case "needler":
            {
                stage.Humans.Add(WeaponsScene.SpawnHuman(new Vector2(1.6f, StandingHeight)));
                WeaponsScene.Place("Prefabs/Props/WoodenCrate", new Vector2(-0.6f, 0.5f));
                var needler = Held("Needler", new Vector2(-2.6f, 2.6f));
                // Seven presses of 0.1 s, starting at 1, 1.2 and so on up to 2.2. No span covers
                // the 0.1 s between them, which counts as no gun and releases the button.
                for (int i = 0; i < 7; i++)
                    stage.Hold(1f + 0.2f * i, 1.1f + 0.2f * i, needler, "needles are fired over the crate: they home in on the human and stick");
                stage.Hold(2.4f, 99f, null, "the seventh needle in one limb blew it apart at once");
                break;
            }
            default:
                stage.Humans.Add(WeaponsScene.SpawnHuman(new Vector2(0.3f, StandingHeight)));
                WeaponsScene.Place("Prefabs/Props/WoodenCrate", new Vector2(-0.7f, 0.5f));
                var flamethrower = Held("Flamethrower", new Vector2(-1.9f, 1.3f));
                // Held takes no angle, so the downward tilt is set afterwards at the same
                // position.
                flamethrower.Transform.SetPositionAndRotation(new Vector2(-1.9f, 1.3f), -14);
                var extinguisher = Held("Fire extinguisher", new Vector2(-1.3f, 0.45f));
                stage.Hold(1f, 9f, flamethrower, "the flamethrower is held on the crate and the human");
                stage.Hold(9f, 11f, null, "they burn");
                stage.Hold(11f, 12.5f, extinguisher, "the extinguisher puts the fire out");
                stage.Hold(12.5f, 99f, null, "the fire is out");
                break;
        }
        // Comes after the switch because the label's height is worked out once, from the humans
        // and the watched prop staged by then.
        BeamsReadout.Build(stage);
    }

    /// <summary>What a round does to a limb it passes through, and a break.</summary>
    static void Wound(PersonBehaviour human, string limbName)
    {
        // A limb that is gone or a name that matches none leaves the human unhurt, without an
        // error.
        var limb = human.Limbs.FirstOrDefault(l => l.IsAlive() && l.Name == limbName);
        if (limb == null) return;
        var shot = new Shot(Vector2.UnitX, limb.Transform.Position, 20f);
        limb.SceneObject.SendMessage(nameof(Messages.IShot.Shot), shot, SendMessageOptions.DontRequireReceiver);
        // The bone is broken outright, so the break does not hang on what the shot's damage does.
        limb.BreakBone();
    }

    static PhysicalBehaviour Held(string name, Vector2 position, bool mirrored = false) => ExplosivesScene.Held(name, position, mirrored);

    /// <summary>Over each span of time selects its gun and holds the FIRE button down, releasing it between spans.</summary>
    internal sealed class BeamsStage : Component
    {
        public readonly List<PersonBehaviour> Humans = new();
        public ButtonHoldDetector? FireButton;
        /// <summary>A prop whose charge and temperature the readout shows.</summary>
        public PhysicalBehaviour? Watched;
        /// <summary>
        /// Keeps its last text while no span or act is due, so gaps in the script do not blank the
        /// readout.
        /// </summary>
        public string Happened = "";
        /// <summary>
        /// Each span includes From and excludes To, and a null Gun means the button is up. Spans
        /// are never removed, and where two overlap the one added later wins.
        /// </summary>
        readonly List<(float From, float To, PhysicalBehaviour? Gun, string What)> holds = new();
        /// <summary>
        /// The gun chosen in the last update. Only a change from it releases the button and alters
        /// the selection.
        /// </summary>
        PhysicalBehaviour? selected;

        /// <summary>
        /// Only the first entry is tested against the clock, so acts have to be added in order of
        /// time: one for 1 s queued behind one for 3 s would wait until 3 s.
        /// </summary>
        readonly List<(float At, string What, Action Act)> acts = new();

        public void Hold(float from, float to, PhysicalBehaviour? gun, string what) => holds.Add((from, to, gun, what));

        /// <summary>Something done once at a time, outside the fire button.</summary>
        public void At(float time, string what, Action act) => acts.Add((time, what, act));

        protected override void Update()
        {
            if (FireButton == null) return;
            float t = Time.TimeSinceLevelLoad;
            // A loop and not a single test, so that after a long frame all the acts that fell due
            // still run, in order.
            while (acts.Count > 0 && t >= acts[0].At)
            {
                Happened = acts[0].What;
                acts[0].Act();
                acts.RemoveAt(0);
            }
            PhysicalBehaviour? gun = null;
            foreach (var (from, to, g, what) in holds)
            {
                // With spans 1 to 1.1 and 1.1 to 3, t = 1.1 belongs to the second alone. A span
                // takes effect only if an update falls inside it.
                if (t < from || t >= to) continue;
                gun = g;
                Happened = what;
            }
            if (gun != selected)
            {
                // Released before the selection is cleared, so the press ends while the old gun is
                // still the selected one.
                if (FireButton.buttonPressed) FireButton.OnPointerUp(null!);
                SelectionController.Main?.ClearSelection();
                if (gun != null) SelectionController.Main?.Select(gun, false);
                selected = gun;
            }
            // Comes after the selection, so the press goes to the new gun. The test on
            // buttonPressed sends one press per hold and not one per frame.
            if (gun != null && !FireButton.buttonPressed) FireButton.OnPointerDown(null!);
        }
    }

    /// <summary>The time, the last step and each human's state in the top-left corner.</summary>
    sealed class BeamsReadout : Component
    {
        BeamsStage stage = null!;
        Label label = null!;

        public static void Build(BeamsStage stage)
        {
            // 60 units plus 24 for each human and for a watched prop: three humans give 132, the
            // lightning scenario's lone rod 84.
            var label = SceneRig.Readout(new Vector2(620, 60 + 24 * (stage.Humans.Count + (stage.Watched != null ? 1 : 0))));
            var readout = label.SceneObject.AddComponent<BeamsReadout>();
            readout.stage = stage;
            readout.label = label;
        }

        protected override void LateUpdate()
        {
            // Keeps the decimal point the same whatever the machine's language.
            var c = CultureInfo.InvariantCulture;
            var text = SceneRig.HumansReadout(stage.Happened, stage.Humans, p =>
            {
                var limbs = p.Limbs.Where(l => l.IsAlive()).ToList();
                int burning = limbs.Count(l => l.PhysicalBehaviour!.OnFire);
                int frozen = limbs.Count(l => l.Frozen);
                // A limb counts once, for lost health or a broken bone. The margin of 0.01 keeps
                // tiny rounding differences from counting as a wound.
                int hurt = limbs.Count(l => l.Health < l.InitialHealth - 0.01f || l.Broken);
                // Max and Min throw on an empty list of numbers, so a human with no limbs left
                // reads 0 here and below.
                float hottest = limbs.Count == 0 ? 0 : limbs.Max(l => l.PhysicalBehaviour!.Temperature);
                float coldest = limbs.Count == 0 ? 0 : limbs.Min(l => l.PhysicalBehaviour!.Temperature);
                return string.Format(c, "{0}, {1} limbs hurt, {2} burning, {3} frozen, {4:0} to {5:0} °C", p.IsAlive() ? "alive" : "dead", hurt, burning, frozen, coldest, hottest);
            });
            // Only the lightning scenario sets Watched; in the others it is null and the line is
            // left out.
            if (stage.Watched.IsAlive())
                text.AppendFormat(c, "\n{0}: charge {1:0.0}, {2:0} °C{3}", stage.Watched!.SceneObject.Name, stage.Watched.Charge, stage.Watched.Temperature, stage.Watched.OnFire ? ", burning" : "");
            label.Text = text.ToString();
        }
    }
}
