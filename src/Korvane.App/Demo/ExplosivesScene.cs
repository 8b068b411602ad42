/*
 * Builds the weapons room and stages the situation named by the static Scenario string. The switch
 * in Build spawns the humans and items at once, but puts what happens later into the stage's Plan
 * as timed steps. ExplosivesStage.Update runs those steps against the level's clock and records
 * the latest caption in Happened. ExplosivesReadout prints that caption and the state of the
 * Humans list every frame. Steps must be added in rising order of time, because the stage looks
 * only at the next one not yet played.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Environment;
using Korvane.Interaction;
using Korvane.Weapons;

namespace Korvane.App.Demo;

/// <summary>
/// "Explosives": the explosive items at work among humans in the weapons room, each scenario one situation played
/// on a timeline as a player would set it off (a "Use", a shot, a drop). A readout tells the time, what happens and
/// how the humans fare.
/// </summary>
public static class ExplosivesScene
{
    public const string Name = "Explosives";
    /// <summary>
    /// Each name must match a case label in Build. "dynamite" has none of its own and is staged by
    /// the default branch, as is any unknown name.
    /// </summary>
    public static readonly string[] Scenarios = { "dynamite", "barrels", "landmine", "sticky", "spike", "firework", "launchers", "atom", "seismic", "emp", "blackhole", "vessel", "missile" };

    /// <summary>The scenario the next build stages.</summary>
    public static string Scenario { get; set; } = "dynamite";

    /// <summary>
    /// The y at which every human is spawned; the cases choose only x.
    /// </summary>
    const float StandingHeight = 1.02f;

    public static void Register() => SceneManager.RegisterBuilder(Name, Build);

    static void Build(Scene scene)
    {
        var camera = WeaponsScene.BuildRoom(scene, new Vector2(0, 3.2f), 5.5f);

        // The stage exists before the switch because the step lambdas capture it and read its
        // Item, Second and Gun only when they run.
        var stage = new SceneObject("Stage", scene).AddComponent<ExplosivesStage>();
        stage.Humans = new List<PersonBehaviour>();
        switch (Scenario)
        {
            case "barrels":
                stage.Humans.Add(WeaponsScene.SpawnHuman(new Vector2(2.6f, StandingHeight)));
                stage.Item = Item("Explosive barrel", new Vector2(0.2f, 0.6f));
                stage.Second = Item("Explosive barrel", new Vector2(1.3f, 0.6f));
                stage.Gun = WeaponsScene.Place("Prefabs/Weapons/Rifle", new Vector2(-4.5f, 0.7f));
                // A kinematic body ignores gravity and recoil, so the rifle stays at barrel height
                // until its step fires it.
                stage.Gun.rigidbody!.BodyType = RigidbodyType.Kinematic;
                stage.Plan.Add((1.5f, "a rifle bullet hits the left barrel", () => stage.Gun.GetComponent<FirearmBehaviour>()!.Shoot()));
                break;
            case "landmine":
                stage.Humans.Add(WeaponsScene.SpawnHuman(new Vector2(1.6f, StandingHeight)));
                stage.Item = Item("Landmine", new Vector2(0, 0.15f));
                // The crate is spawned when the step runs, not in advance, so it lands a moment
                // after 1.5 s.
                stage.Plan.Add((1.5f, "a crate drops onto the mine", () => WeaponsScene.Place("Prefabs/Props/WoodenCrate", new Vector2(0, 3.5f))));
                break;
            case "sticky":
                stage.Humans.Add(WeaponsScene.SpawnHuman(new Vector2(1.2f, StandingHeight)));
                stage.Item = Item("Sticky grenade", new Vector2(-2.5f, 1.6f));
                // Held in the air until the throw, since a dynamic body would have dropped to the
                // floor during the first second.
                stage.Item.rigidbody!.BodyType = RigidbodyType.Kinematic;
                stage.Plan.Add((1f, "the sticky grenade is armed and thrown at the human's back", () =>
                {
                    // Armed first, then set free, then given its speed, because a kinematic body
                    // would not fly as a thrown one does. At 6 units a second it covers the 3.7
                    // units to the human in about 0.6 s.
                    Use(stage.Item);
                    stage.Item.rigidbody.BodyType = RigidbodyType.Dynamic;
                    stage.Item.rigidbody.Velocity = new Vector2(6, 1.5f);
                }));
                break;
            case "spike":
                foreach (float x in new[] { -1.8f, 1.8f }) stage.Humans.Add(WeaponsScene.SpawnHuman(new Vector2(x, StandingHeight)));
                stage.Item = Item("Spike grenade", new Vector2(0, 0.8f));
                stage.Plan.Add((1f, "the spike grenade is lit", () => Use(stage.Item)));
                break;
            case "firework":
                // The camera is raised and its half-height widened to 8.5, which shows 17 units
                // from top to bottom and leaves the rockets room to climb.
                camera.Transform.LocalPosition = new Vector2(0, 7.5f);
                camera.GetComponent<Camera>()!.OrthographicSize = 8.5f;
                stage.Item = Item("Firework rocket", new Vector2(0, 0.6f));
                stage.Second = Item("Firework rocket", new Vector2(-3, 0.6f));
                stage.Plan.Add((1f, "a firework rocket is lit", () => Use(stage.Item)));
                stage.Plan.Add((2.2f, "a second firework rocket is lit", () => Use(stage.Second)));
                break;
            case "launchers":
                stage.Humans.Add(WeaponsScene.SpawnHuman(new Vector2(1.4f, StandingHeight)));
                foreach (float y in new[] { 0.5f, 1.5f }) WeaponsScene.Place("Prefabs/Props/WoodenCrate", new Vector2(-5.5f, y));
                stage.Item = Held("Grenade launcher", new Vector2(-3.2f, 1.45f));
                // Mirrored to face left, towards the crates stacked at x = -5.5.
                stage.Second = Held("Rocket launcher", new Vector2(2.9f, 1.5f), mirrored: true);
                // Gun is just a third slot here and holds the flinger. The steps are 1.5 s apart,
                // so each launcher's effect can be seen before the next one fires.
                stage.Gun = Held("Flinger", new Vector2(-1.6f, 0.25f));
                stage.Plan.Add((1f, "the grenade launcher fires a sticky grenade at the human", () => Use(stage.Item)));
                stage.Plan.Add((2.5f, "the flinger hurls its weight", () => Use(stage.Gun)));
                stage.Plan.Add((4f, "the rocket launcher fires at the crates", () => Use(stage.Second)));
                break;
            case "atom":
                camera.GetComponent<Camera>()!.OrthographicSize = 7;
                foreach (float x in new[] { -4.5f, 1.2f, 5.2f }) stage.Humans.Add(WeaponsScene.SpawnHuman(new Vector2(x, StandingHeight)));
                foreach (float x in new[] { -5.8f, 2.4f }) WeaponsScene.Place("Prefabs/Props/WoodenCrate", new Vector2(x, 0.5f));
                stage.Item = Item("Atom bomb", new Vector2(-1.2f, 0.3f));
                stage.Plan.Add((1f, "the atom bomb goes off; the wall shields the human behind it", () => Use(stage.Item)));
                break;
            case "seismic":
                foreach (float x in new[] { -3.5f, 2.5f }) stage.Humans.Add(WeaponsScene.SpawnHuman(new Vector2(x, StandingHeight)));
                foreach (float x in new[] { -1.5f, 1.2f }) WeaponsScene.Place("Prefabs/Props/WoodenCrate", new Vector2(x, 0.5f));
                stage.Item = Item("Seismic charge", new Vector2(0, 0.3f));
                stage.Plan.Add((1f, "the seismic charge pulls everything in", () => Use(stage.Item)));
                // This step and the next do nothing but change the caption. The charge runs on its
                // own after Use, so their times, 1.4 s and 1.95 s after it, have to be kept in
                // step with the charge by hand.
                stage.Plan.Add((2.4f, "silence", () => { }));
                stage.Plan.Add((2.95f, "the blast throws everything outward", () => { }));
                break;
            case "emp":
                stage.Humans.Add(WeaponsScene.SpawnHuman(new Vector2(2.4f, StandingHeight)));
                stage.Item = Item("EMP device", new Vector2(-2.5f, 0.3f));
                stage.Second = Item("Sticky grenade", new Vector2(0.2f, 0.25f));
                stage.Gun = Item("Sticky grenade", new Vector2(1.2f, 0.25f));
                // Both are armed 1.2 s before the pulse, so they are seen blinking first. The
                // second grenade sits in the Gun slot.
                stage.Plan.Add((0.8f, "two sticky grenades are armed and blink", () => { Use(stage.Second); Use(stage.Gun); }));
                stage.Plan.Add((2f, "the EMP's pulse kills both grenades: their lamps go dark and they never blow", () => Use(stage.Item)));
                break;
            case "blackhole":
                stage.Item = Item("Black hole", new Vector2(-0.8f, 3.4f));
                // Kinematic, so the hole stays in place and is not pulled down or towards the
                // crates.
                stage.Item.rigidbody!.BodyType = RigidbodyType.Kinematic;
                for (int i = 0; i < 6; i++)
                {
                    // Declared inside the loop so that each lambda keeps its own position. Crates
                    // come at x = -5, -3, -1, 1, 3 and 5, alternating between y = 0.5 and y = 1.6,
                    // one every half second from 0.5 s to 3 s.
                    var at = new Vector2(-5 + 2 * i, 0.5f + (i % 2) * 1.1f);
                    stage.Plan.Add((0.5f + 0.5f * i, "crates are drawn in and swallowed", () => WeaponsScene.Place("Prefabs/Props/WoodenCrate", at)));
                }
                break;
            case "vessel":
                foreach (float x in new[] { -3f, 3f }) stage.Humans.Add(WeaponsScene.SpawnHuman(new Vector2(x, StandingHeight)));
                stage.Item = Item("Energy vessel", new Vector2(0, 0.45f));
                // The vessel acts without being used, so there is no step to play and the caption
                // is set directly.
                stage.Happened = "the energy vessel throws its bolts";
                break;
            case "missile":
                camera.GetComponent<Camera>()!.OrthographicSize = 8.5f;
                camera.Transform.LocalPosition = new Vector2(0, 7.5f);
                stage.Humans.Add(WeaponsScene.SpawnHuman(new Vector2(2.5f, StandingHeight)));
                WeaponsScene.Place("Prefabs/Props/WoodenCrate", new Vector2(1.4f, 0.5f));
                stage.Item = Held("Guided missile launcher", new Vector2(-4.6f, 0.5f));
                // A caption only: the launcher finds its target by itself, and nothing is
                // triggered until the launch at 1.2 s.
                stage.Plan.Add((0.5f, "the designator locks onto the crate by the human", () => { }));
                stage.Plan.Add((1.2f, "the missile is launched: it climbs, turns and strikes its target", () => Use(stage.Item)));
                break;
            default:
                foreach (float x in new[] { -2.4f, -1.1f, 1.1f, 2.4f }) stage.Humans.Add(WeaponsScene.SpawnHuman(new Vector2(x, StandingHeight)));
                stage.Item = Item("Dynamite", new Vector2(0, 0.25f));
                stage.Plan.Add((1f, "the dynamite's fuse is lit", () => Use(stage.Item)));
                break;
        }
        // Built after the switch because the panel's height depends on how many humans the
        // scenario has added.
        ExplosivesReadout.Build(stage);
    }

    /// <summary>An item as the catalog spawns it, by its catalog name.</summary>
    internal static PhysicalBehaviour Item(string name, Vector2 position) => ItemRoot(name, position).GetComponent<PhysicalBehaviour>()!;

    /// <summary>A catalog item's whole object, for items whose physical objects are its children.</summary>
    internal static SceneObject ItemRoot(string name, Vector2 position)
    {
        // A name that is not in the catalog throws here with the file's name, so a misspelt item
        // stops the build instead of leaving an empty slot.
        var asset = Resources.Load<SpawnableAsset>(CatalogBehaviour.ResourceFolder + "/" + name) ?? throw new MissingAssetException("SpawnableAssets/" + name + ".json");
        return asset.Template!.Instantiate(position, 0);
    }

    /// <summary>A catalog item held still where a finger put it, facing left when mirrored.</summary>
    internal static PhysicalBehaviour Held(string name, Vector2 position, bool mirrored = false)
    {
        var item = Item(name, position);
        // A negative x scale flips the item and everything attached to it, its firing direction
        // included.
        if (mirrored) item.Transform.LocalScale = new Vector3(-1, 1, 1);
        item.rigidbody!.BodyType = RigidbodyType.Kinematic;
        return item;
    }

    /// <summary>
    /// Activates an item by sending the Use message to its object, so the components that handle it
    /// respond without this code knowing their types. A fresh propagation is made for each call.
    /// </summary>
    internal static void Use(PhysicalBehaviour? item)
    {
        // Steps run long after the items were spawned, and an item may have blown up by then; a
        // null or destroyed one is skipped.
        if (item.IsAlive()) item!.SceneObject.SendMessage(nameof(Messages.IUse.Use), new ActivationPropagation());
    }

    /// <summary>Runs the scenario's timeline: each step once its time has come.</summary>
    internal sealed class ExplosivesStage : Component
    {
        public List<PersonBehaviour> Humans = new();
        /// <summary>
        /// Slots for whatever the steps act on; the names do not fix the use. Gun holds a rifle, a
        /// flinger or a second grenade, depending on the scenario, and unused slots stay null.
        /// </summary>
        public PhysicalBehaviour? Item, Second, Gun;
        /// <summary>
        /// Must be in rising order of At: a step listed after a later one waits until that one has
        /// played.
        /// </summary>
        public readonly List<(float At, string What, Action Act)> Plan = new();
        public string Happened = "";
        /// <summary>
        /// Index of the first step not yet played. It only grows, so no step runs twice.
        /// </summary>
        int next;

        protected override void Update()
        {
            // A loop and not a single test, because one slow frame can pass several times. If the
            // first "emp" frame came at 2.1 s, the steps at 0.8 s and 2 s would both run, in
            // order.
            while (next < Plan.Count && Time.TimeSinceLevelLoad >= Plan[next].At)
            {
                Happened = Plan[next].What;
                // The index moves on before the action is called, so a step that throws is not
                // tried again on the next frame.
                Plan[next++].Act();
            }
        }
    }

    /// <summary>The time, the last step and each human's state in the top-left corner.</summary>
    sealed class ExplosivesReadout : Component
    {
        ExplosivesStage stage = null!;
        Label label = null!;

        public static void Build(ExplosivesStage stage)
        {
            // 24 units of height for each human on top of 60: four humans give 156, and a scenario
            // with none gives 60.
            var label = SceneRig.Readout(new Vector2(620, 60 + 24 * stage.Humans.Count));
            var readout = label.SceneObject.AddComponent<ExplosivesReadout>();
            readout.stage = stage;
            readout.label = label;
        }

        protected override void LateUpdate()
        {
            var c = CultureInfo.InvariantCulture;
            var text = SceneRig.HumansReadout(stage.Happened, stage.Humans, p =>
            {
                // Counts limbs that still exist and are more than 0.01 below their starting
                // health, so tiny rounding differences do not show as wounds. A damaged limb that
                // is torn off but not destroyed counts here and in the next line too.
                int hurt = p.Limbs.Count(l => l.IsAlive() && l.Health < l.InitialHealth - 0.01f);
                // A destroyed limb counts as torn off, since it can no longer be asked whether it
                // was dismembered.
                int lost = p.Limbs.Count(l => !l.IsAlive() || l.IsDismembered);
                // The head is found by its limb name. Once it is destroyed this is null, and the
                // line ends without temperature or fire.
                var head = p.Limbs.FirstOrDefault(l => l.IsAlive() && l.Name == "Head")?.PhysicalBehaviour;
                var line = string.Format(c, "{0}, {1} limbs hurt, {2} torn off", p.IsAlive() ? "alive" : "dead", hurt, lost);
                return head == null ? line : line + string.Format(c, ", head {0:0} °C{1}", head.Temperature, head.OnFire ? ", burning" : "");
            });
            label.Text = text.ToString();
        }
    }
}
