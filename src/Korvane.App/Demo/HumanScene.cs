using System.Globalization;
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.App.Demo;

/// <summary>
/// "Human": one human on the ground of a game scene (hub, managers, ground), and a readout of its vital state; the
/// camera follows it. The scenario flag stages a situation: "rest" (the default) leaves it standing, "drop" lifts it
/// high and lets it fall, "brokenlegs" breaks its leg bones, "pain" keeps it in pain, "dead" kills its head, and
/// "poses" hangs nine humans side by side, each held in one of its poses by the pose override; "cower", "stumble",
/// "walk", "sit" and "flat" force that pose on the standing human as its context menu would.
/// </summary>
public static class HumanScene
{
    public const string Name = "Human";
    public const string HumanTemplate = "Prefabs/Human";
    /// <summary>Height of the human's root above its soles.</summary>
    const float StandingHeight = 1.02f;
    /// <summary>Scenarios that force a pose the way the limbs' context menu does, by pose index.</summary>
    static readonly Dictionary<string, int> Overrides = new() { ["cower"] = 1, ["stumble"] = 3, ["walk"] = 6, ["sit"] = 7, ["flat"] = 8 };
    public static readonly string[] Scenarios = new[] { "rest", "drop", "brokenlegs", "pain", "dead", "poses" }.Concat(Overrides.Keys).ToArray();

    /// <summary>The scenario the next build stages.</summary>
    public static string Scenario { get; set; } = "rest";

    public static void Register() => SceneManager.RegisterBuilder(Name, Build);

    static void Build(Scene scene)
    {
        Physics.ResetSettings();
        CoreAssets.Register();
        var cam = SceneRig.MainCamera(scene, new Vector2(0, 1.6f), 3.2f, SceneRig.Sky);
        var camera = cam.SceneObject;
        camera.AddComponent<CameraZoom>();
        camera.AddComponent<BodyDragger>();

        var hub = SceneRig.Hub(scene);
        hub.AddComponent<LimbBehaviourManager>();
        hub.AddComponent<NodeController>();
        BuildGround(scene);

        var template = Resources.Load<Template>(HumanTemplate) ?? throw new MissingAssetException(HumanTemplate + ".json");
        if (Scenario == "poses")
        {
            BuildPoseGallery(scene, template, cam);
            return;
        }
        var person = Spawn(template, new Vector2(0, StandingHeight));
        person.SceneObject.AddComponent<HumanScenario>().Scenario = Scenario;
        if (Overrides.TryGetValue(Scenario, out int index)) person.OverridePoseIndex = index;
        if (Scenario == "drop")
        {
            // A fixed, wide view: the fall reads against the ground.
            cam.OrthographicSize = 6.5f;
            camera.Transform.Position = new Vector2(0, 5.6f);
        }
        else camera.AddComponent<FollowPerson>().Person = person;
        PersonReadout.Build(scene, person);
    }

    static PersonBehaviour Spawn(Template template, Vector2 position)
    {
        var human = template.Instantiate(position, 0);
        var person = human.GetComponent<PersonBehaviour>() ?? throw new InvalidDataException($"{HumanTemplate} has no {nameof(PersonBehaviour)}");
        // The template's own height, so the feet start on the ground.
        human.Transform.LocalScale = Vector3.One;
        return person;
    }

    /// <summary>One human per pose, each hung by its upper body from a fixed point and forced into the pose at its position.</summary>
    static void BuildPoseGallery(Scene scene, Template template, Camera cam)
    {
        const int count = 9;
        cam.OrthographicSize = 5f;
        cam.Transform.Position = new Vector2(0, 3.6f);
        float width = 2 * cam.OrthographicSize * 16f / 9f, spacing = width / count;
        var canvas = UiFactory.CreateCanvas("Gallery Canvas", new Vector2(1280, 720));
        for (int i = 0; i < count; i++)
        {
            float x = -width / 2 + spacing * (i + 0.5f);
            var person = Spawn(template, new Vector2(x, 4.2f));
            person.OverridePoseIndex = i;
            var torso = person.Limbs.First(l => l.Name == "UpperBody").GetComponent<Rigidbody>()!;
            var hold = torso.SceneObject.AddComponent<TargetJoint>();
            hold.AutoConfigureTarget = false;
            hold.Anchor = Vector2.Zero;
            hold.Target = torso.Position;
            hold.MaxForce = 2000f * torso.Mass;
            hold.Frequency = 4f;
            hold.DampingRatio = 0.9f;
            string name = i < person.Poses.Count ? person.Poses[i].Name : "none";
            var label = UiFactory.CreateLabel(canvas.RectTransform, "<b>" + name + "</b>", 15, alignment: TextAnchor.MiddleCenter);
            label.RectTransform.Place(new Vector2(0, 1), new Vector2(0.5f, 1), new Vector2(1280f * (i + 0.5f) / count, -40), new Vector2(142, 26));
        }
    }

    static void BuildGround(Scene scene)
    {
        var ground = new SceneObject("Ground", scene) { IsStatic = true };
        ground.Transform.Position = new Vector2(0, -2);
        ground.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
        ground.AddComponent<BoxCollider>().Size = new Vector2(60, 4);
        for (float x = -13; x <= 13; x += 2)
            for (int row = 0; row < 3; row++)
                DemoScene.Spawn(scene, "Tile", row == 0 ? "Ground" : "Earth", new Vector2(x, -0.5f - row), order: -10, parent: ground.Transform);
    }

    /// <summary>Keeps the person's upper body in view, never showing below the ground.</summary>
    sealed class FollowPerson : Component
    {
        public PersonBehaviour? Person;

        protected override void LateUpdate()
        {
            // PersonBehaviour.IsAlive() is the vital check; here only the object's existence matters.
            var torso = Person != null && !Person.IsDestroyed ? Person.Limbs.FirstOrDefault(l => l.Name == "UpperBody") : null;
            if (torso == null) return;
            var target = new Vector2(torso.Transform.Position.X, MathF.Max(1.6f, torso.Transform.Position.Y));
            Transform.Position = Vector2.Lerp(Transform.Position, target, 1 - MathF.Exp(-6f * Time.DeltaTime));
        }
    }

    /// <summary>Stages the scenario on the person it sits on.</summary>
    sealed class HumanScenario : Component
    {
        public string Scenario = "rest";
        PersonBehaviour person = null!;
        TargetJoint? lift;
        bool staged;

        protected override void Start()
        {
            person = GetComponent<PersonBehaviour>()!;
            if (Scenario == "drop") Lift();
        }

        protected override void Update()
        {
            float t = Time.TimeSinceLevelLoad;
            switch (Scenario)
            {
                case "drop" when t > 3f && lift.IsAlive():
                    SceneObject.Destroy(lift);
                    break;
                case "brokenlegs" when t > 2f && !staged:
                    staged = true;
                    foreach (var limb in person.Limbs)
                        if (limb.RoughClassification == LimbBehaviour.BodyPart.Legs && limb.Name != "Foot" && limb.Name != "FootFront") limb.BreakBone();
                    break;
                case "pain" when t > 1.5f:
                    person.AddPain(1);
                    break;
                case "dead" when t > 2f && !staged:
                    staged = true;
                    // Without regrowth the head stays dead, as after a head shot that also stopped its heart.
                    person.Head!.RegenerationSpeed = 0;
                    person.Head.Health = 0;
                    break;
            }
        }

        /// <summary>Holds the upper body high above the ground, as a finger dragging it up would.</summary>
        void Lift()
        {
            var torso = person.Limbs.FirstOrDefault(l => l.Name == "UpperBody")?.GetComponent<Rigidbody>();
            if (torso == null) return;
            lift = torso.SceneObject.AddComponent<TargetJoint>();
            lift.AutoConfigureTarget = false;
            lift.Anchor = Vector2.Zero;
            lift.Target = torso.Position + new Vector2(0, 9f);
            lift.MaxForce = 3000f * torso.Mass;
            lift.Frequency = 2f;
            lift.DampingRatio = 0.7f;
        }
    }

    static string Names(IEnumerable<LimbBehaviour> limbs)
    {
        var names = string.Join(", ", limbs.Select(l => l.Name));
        return names.Length == 0 ? "none" : names;
    }

    /// <summary>A line of the person's vital state and pose in the top-left corner.</summary>
    sealed class PersonReadout : Component
    {
        PersonBehaviour? person;
        Label label = null!;

        public static void Build(Scene scene, PersonBehaviour person)
        {
            var label = SceneRig.Readout(new Vector2(560, 150), 18);
            var readout = label.SceneObject.AddComponent<PersonReadout>();
            readout.person = person;
            readout.label = label;
        }

        protected override void LateUpdate()
        {
            if (person == null || person.IsDestroyed) { label.Text = "no person"; return; }
            var p = person!;
            var c = CultureInfo.InvariantCulture;
            label.Text = string.Format(c,
                "<b>{0}</b>  t = {1:0.0} s  pose <b>{2}</b>\nconsciousness {3:0.00}  shock {4:0.00}  pain {5:0.00}\n" +
                "adrenaline {6:0.0}  oxygen {7:0.00}  on floor {8}\nspeed² {9:0.0}  balance {10:0.00}\ntorn: {11}  broken: {12}",
                p.IsAlive() ? "Alive" : "Dead", Time.TimeSinceLevelLoad, p.ActivePose?.Name ?? "none",
                p.Consciousness, p.ShockLevel, p.PainLevel, p.AdrenalineLevel, p.OxygenLevel, p.IsTouchingFloor ? "yes" : "no",
                p.AverageSpeed, p.BalanceOffset, Names(p.Limbs.Where(l => l.IsDismembered)), Names(p.Limbs.Where(l => l.Broken)));
        }
    }
}
