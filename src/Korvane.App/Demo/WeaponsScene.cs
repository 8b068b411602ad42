using System.Globalization;
using System.Numerics;
using System.Text;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Environment;
using Korvane.Interaction;
using Korvane.Phone;
using Korvane.Weapons;

namespace Korvane.App.Demo;

/// <summary>
/// "Weapons": guns and blasts against humans in a game scene (hub, managers, a concrete floor and a wall that take
/// blood and blast marks, a shaking camera rig, the fire button). Scenarios: "shoot" (the default) selects a pistol
/// aimed at a human and presses the fire button once, then keeps firing; "rifle" fires one rifle round into two
/// humans standing in a row; "explosion" sets off a blast among four humans and crates from the debug button. A
/// readout lists each human's state and its wounded limbs.
/// </summary>
public static class WeaponsScene
{
    public const string Name = "Weapons";
    public static readonly string[] Scenarios = { "shoot", "rifle", "explosion" };

    /// <summary>The scenario the next build stages.</summary>
    public static string Scenario { get; set; } = "shoot";

    const float StandingHeight = 1.02f;

    public static void Register() => SceneManager.RegisterBuilder(Name, Build);

    static void Build(Scene scene)
    {
        var camera = BuildRoom(scene, new Vector2(0, 2.2f), Scenario == "explosion" ? 5.5f : 3.4f);

        var stage = new SceneObject("Stage", scene).AddComponent<WeaponsStage>();
        stage.Scenario = Scenario;
        var humans = new List<PersonBehaviour>();
        switch (Scenario)
        {
            case "rifle":
                humans.Add(SpawnHuman(new Vector2(0.4f, StandingHeight)));
                humans.Add(SpawnHuman(new Vector2(1.05f, StandingHeight)));
                stage.Gun = Place("Prefabs/Weapons/Rifle", new Vector2(-2.6f, 1.5f));
                break;
            case "explosion":
                foreach (float x in new[] { -2.4f, -1.1f, 1.1f, 2.4f }) humans.Add(SpawnHuman(new Vector2(x, StandingHeight)));
                foreach (float x in new[] { -5f, 5f }) Place("Prefabs/Props/WoodenCrate", new Vector2(x, 0.5f));
                camera.Transform.LocalPosition = new Vector2(0, 3.6f);
                break;
            default:
                humans.Add(SpawnHuman(new Vector2(0.2f, StandingHeight)));
                stage.Gun = Place("Prefabs/Weapons/Pistol", new Vector2(-2.2f, 1.45f));
                break;
        }
        stage.Humans = humans;
        BuildButtons(stage);
        WeaponsReadout.Build(humans);
    }

    /// <summary>
    /// The weapons room: physics settings, the shaking, listening, zoomable camera at <paramref name="cameraAt"/>, the
    /// hub with blast marks and limb management, selection, and the concrete floor and walls. Returns the camera.
    /// </summary>
    internal static SceneObject BuildRoom(Scene scene, Vector2 cameraAt, float orthographicSize)
    {
        Physics.ResetSettings();
        CoreAssets.Register();
        var camera = SceneRig.RiggedCamera(scene, cameraAt, orthographicSize, SceneRig.Sky).SceneObject;
        camera.AddComponent<AudioListener>();
        camera.AddComponent<CameraListenerBehaviour>();
        camera.AddComponent<CameraShakeBehaviour>();
        camera.AddComponent<CameraZoom>();
        var hubObject = SceneRig.Hub(scene);
        hubObject.GetComponent<Global>()!.BlastMarkDecal = Resources.LoadOptional<DecalDescriptor>("Decals/BlastMark");
        hubObject.AddComponent<LimbBehaviourManager>();
        hubObject.AddComponent<NodeController>();
        new SelectionController();
        BuildFloorAndWall(scene);
        return camera;
    }

    internal static PersonBehaviour SpawnHuman(Vector2 position)
    {
        var template = Resources.Load<Template>(HumanScene.HumanTemplate) ?? throw new MissingAssetException(HumanScene.HumanTemplate + ".json");
        return template.Instantiate(position, 0).GetComponent<PersonBehaviour>()!;
    }

    internal static PhysicalBehaviour Place(string path, Vector2 position)
    {
        var template = Resources.Load<Template>(path) ?? throw new MissingAssetException(path + ".json");
        return template.Instantiate(position, 0).GetComponent<PhysicalBehaviour>()!;
    }

    /// <summary>Static concrete that bullets and blasts can hit and that shows their marks.</summary>
    internal static void BuildFloorAndWall(Scene scene)
    {
        var concrete = PhysicalProperties.Load("Concrete");
        SceneObject Slab(string name, string sprite, Vector2 position, Vector2 size, float rotation, int order)
        {
            var slab = new SceneObject(name, scene) { IsStatic = true, Layer = GameLayers.Bounds };
            slab.Transform.SetPositionAndRotation(position, rotation);
            slab.AddComponent<SpriteRenderer>().Sprite = Resources.Load<Sprite>(sprite);
            slab.GetComponent<SpriteRenderer>()!.SortingOrder = order;
            slab.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
            slab.AddComponent<BoxCollider>().Size = size;
            slab.AddComponent<PhysicalBehaviour>().Properties = concrete;
            return slab;
        }
        Slab("Floor", "Sprites/Maps/Ground", new Vector2(0, -2), new Vector2(62, 4), 0, -10);
        Slab("Wall", "Sprites/Props/ConcreteSlab", new Vector2(3.4f, 2f), new Vector2(4, 1), 90, -5);
        Slab("Wall left", "Sprites/Props/ConcreteSlab", new Vector2(-6.5f, 2f), new Vector2(4, 1), 90, -5);
    }

    static void BuildButtons(WeaponsStage stage)
    {
        var canvas = UiFactory.CreateCanvas("Controls Canvas", new Vector2(1280, 720));
        stage.FireButton = TouchControls.CreateFireButton(canvas.RectTransform);
        stage.FireButton.GetComponent<UiRect>()!.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 24), TouchControls.FireButtonSize);
        var explode = UiFactory.CreateButton(canvas.RectTransform, "Debug: explode", stage.Explode, "Explode button");
        explode.RectTransform.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-190, 24), new Vector2(180, 50));
    }

    /// <summary>Plays the scenario as a player would: selects and aims the gun, presses and releases the fire button.</summary>
    sealed class WeaponsStage : Component
    {
        public string Scenario = "shoot";
        public PhysicalBehaviour? Gun;
        public List<PersonBehaviour> Humans = new();
        public ButtonHoldDetector? FireButton;
        float nextPress = 1.5f;
        float releaseAt = float.PositiveInfinity;
        bool exploded;

        protected override void Start()
        {
            if (Gun == null) return;
            // Held by the player's finger: the gun stays where it is aimed.
            Gun.rigidbody!.BodyType = RigidbodyType.Kinematic;
            SelectionController.Main?.Select(Gun, false);
        }

        protected override void Update()
        {
            float t = Time.TimeSinceLevelLoad;
            if (Scenario == "explosion")
            {
                if (t > 1.5f && !exploded) Explode();
                return;
            }
            if (Gun == null || FireButton == null) return;
            Aim();
            if (t >= releaseAt)
            {
                FireButton.OnPointerUp(null!);
                releaseAt = float.PositiveInfinity;
            }
            if (t >= nextPress && !FireButton.buttonPressed)
            {
                FireButton.OnPointerDown(null!);
                releaseAt = t + 0.05f;
                // "shoot": one shot, a pause to look, then keep firing; "rifle": one round.
                nextPress = Scenario == "shoot" ? (nextPress < 3 ? 3.2f : nextPress + 0.4f) : float.PositiveInfinity;
                if (Scenario == "shoot" && t > 8) nextPress = float.PositiveInfinity;
            }
        }

        /// <summary>Points the barrel at the first human's upper body (at its head to finish), as a finger aiming the gun would.</summary>
        void Aim()
        {
            string limb = Scenario == "shoot" && Time.TimeSinceLevelLoad > 6 ? "Head" : "UpperBody";
            var target = Humans.FirstOrDefault()?.Limbs.FirstOrDefault(l => l.Name == limb);
            var firearm = Gun!.GetComponent<FirearmBehaviour>();
            if (target == null || firearm == null) return;
            var from = Gun.Transform.Position;
            var to = target.Transform.Position;
            if (Scenario == "rifle") to.Y = from.Y;
            Gun.rigidbody!.MoveRotation(Mathf.AngleOf(to - from));
        }

        /// <summary>The debug entry: a quick blast of force 14 in the middle of the room.</summary>
        public void Explode()
        {
            exploded = true;
            ExplosionCreator.Explode(new Vector3(0, 0.6f, 0), 14);
        }
    }

    /// <summary>Each human's vital state and every limb that has lost health, in the top-left corner.</summary>
    sealed class WeaponsReadout : Component
    {
        List<PersonBehaviour> humans = new();
        Label label = null!;

        public static void Build(List<PersonBehaviour> humans)
        {
            var label = SceneRig.Readout(new Vector2(640, 30 + 58 * humans.Count));
            var readout = label.SceneObject.AddComponent<WeaponsReadout>();
            readout.humans = humans;
            readout.label = label;
        }

        protected override void LateUpdate()
        {
            var c = CultureInfo.InvariantCulture;
            var text = new StringBuilder();
            text.AppendFormat(c, "t = {0:0.00} s", Time.TimeSinceLevelLoad);
            for (int i = 0; i < humans.Count; i++)
            {
                var p = humans[i];
                if (p == null || p.IsDestroyed) continue;
                var hurt = p.Limbs.Where(l => l.IsAlive() && l.Health < l.InitialHealth - 0.01f).OrderBy(l => l.Health / l.InitialHealth).ToList();
                var wounded = hurt.Take(4).Select(l => string.Format(c, "{0} {1:0}/{2:0}", l.Name, MathF.Max(0, l.Health), l.InitialHealth));
                float bleeding = p.Limbs.Where(l => l.IsAlive() && l.CirculationBehaviour != null).Sum(l => l.CirculationBehaviour.BleedingRate);
                text.AppendFormat(c, "\n<b>Human {0}: {1}</b>  consciousness {2:0.00}  shock {3:0.00}  pain {4:0.00}  bleeding {5:0.0}",
                    i + 1, p.IsAlive() ? "alive" : "dead", p.Consciousness, p.ShockLevel, p.PainLevel, bleeding);
                text.Append("\n  hurt: ").Append(string.Join(", ", wounded.DefaultIfEmpty("none")));
                if (hurt.Count > 4) text.AppendFormat(c, " and {0} more", hurt.Count - 4);
            }
            label.Text = text.ToString();
        }
    }
}
