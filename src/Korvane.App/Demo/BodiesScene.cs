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
using Korvane.Shell;
using Korvane.Weapons;

namespace Korvane.App.Demo;

/// <summary>
/// "Bodies": skin, wounds, grip, guts, blood and the limb status view on humans before a concrete floor, close
/// up. Scenarios: "wounds" (a pistol puts holes in a human's arm and chest, the marks spreading across the joints,
/// and a crate falls on a second human), "heat" (a human lying on a burning plank chars and glows), "frost" (the
/// room at −30 °C), "bleeding" (shot limbs jet blood, a torn arm bleeds from the shoulder, and a wound under water
/// smokes), "status" (limb status on over a living, a shot and a dead human; "Inspect" on one limb), "grip" (a
/// selected hand given FIRE grabs a knife by its handle and lets go when the human dies) and "guts" (with expanded
/// gore a rifle shot to the belly spills guts). A readout says what is happening.
/// </summary>
public static class BodiesScene
{
    public const string Name = "Bodies";
    public static readonly string[] Scenarios = { "wounds", "heat", "frost", "bleeding", "status", "grip", "guts" };

    /// <summary>The scenario the next build stages.</summary>
    public static string Scenario { get; set; } = "wounds";

    const float StandingHeight = 1.02f;

    public static void Register() => SceneManager.RegisterBuilder(Name, Build);

    static void Build(Scene scene)
    {
        Physics.ResetSettings();
        CoreAssets.Register();
        var (centre, halfHeight) = Scenario switch
        {
            "heat" => (new Vector2(0, 0.6f), 1.3f),
            "status" => (new Vector2(0.6f, 1f), 1.8f),
            "bleeding" => (new Vector2(0, 1f), 2.2f),
            "grip" => (new Vector2(0.2f, 1.1f), 1.4f),
            "guts" => (new Vector2(0, 0.8f), 1.3f),
            _ => (new Vector2(0, 1f), 1.7f),
        };
        var camera = SceneRig.MainCamera(scene, centre, halfHeight, SceneRig.Sky);
        camera.SceneObject.AddComponent<AudioListener>();
        PhysicalBehaviour.AmbientTemperature = Scenario == "frost" ? -30 : 22;
        var hubObject = SceneRig.Hub(scene);
        hubObject.AddComponent<LimbBehaviourManager>();
        hubObject.AddComponent<AmbientTemperatureGridBehaviour>();
        hubObject.AddComponent<NodeController>();
        hubObject.AddComponent<WaterBehaviourManager>();
        new SelectionController();
        SceneRig.ConcreteFloor(3);
        UserPreferenceManager.Current.ExpandedGore = Scenario == "guts";

        var canvas = UiFactory.CreateCanvas("Bodies Canvas", new Vector2(1280, 720));
        var fire = TouchControls.CreateFireButton(canvas.RectTransform);
        fire.GetComponent<UiRect>()!.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 24), TouchControls.FireButtonSize);
        var hud = LimbStatusHud.Build(canvas.RectTransform);

        var stage = new SceneObject("Stage", scene).AddComponent<BodiesStage>();
        stage.Scenario = Scenario;
        stage.FireButton = fire;
        stage.Readout = SceneRig.Readout(new Vector2(560, 120));
        stage.View = hud.View;
        switch (Scenario)
        {
            case "heat":
            {
                var plank = SceneRig.PlaceProp("WoodenPlank", new Vector2(0, 0.12f));
                plank.rigidbody!.BodyType = RigidbodyType.Static;
                // Limp already, so it lies still across the plank.
                var human = SpawnHuman(new Vector2(0, 0.33f), -90);
                foreach (var limb in human.Limbs) limb.Health = 0;
                stage.Humans.Add(human);
                stage.Props.Add(plank);
                break;
            }
            case "frost":
                stage.Humans.Add(SpawnHuman(new Vector2(-0.5f, StandingHeight)));
                stage.Humans.Add(SpawnHuman(new Vector2(0.5f, StandingHeight)));
                break;
            case "bleeding":
                stage.Humans.Add(SpawnHuman(new Vector2(-2.2f, StandingHeight)));
                stage.Humans.Add(SpawnHuman(new Vector2(0, StandingHeight)));
                BuildWater(scene, new Vector2(2.4f, 0.9f), new Vector2(2, 1.8f));
                stage.Humans.Add(SpawnHuman(new Vector2(2.4f, 0.5f), 90));
                break;
            case "status":
                foreach (float x in new[] { -0.2f, 1f, 2.2f }) stage.Humans.Add(SpawnHuman(new Vector2(x, StandingHeight)));
                break;
            case "grip":
            {
                stage.Humans.Add(SpawnHuman(new Vector2(0, StandingHeight)));
                var knife = Template.Load("Prefabs/Props/Knife").Instantiate(new Vector2(0.5f, 0.5f), 0).GetComponent<PhysicalBehaviour>()!;
                stage.Props.Add(knife);
                break;
            }
            case "guts":
                stage.Humans.Add(SpawnHuman(new Vector2(0, StandingHeight)));
                break;
            default:
                stage.Humans.Add(SpawnHuman(new Vector2(-0.6f, StandingHeight)));
                stage.Humans.Add(SpawnHuman(new Vector2(0.7f, StandingHeight)));
                break;
        }
    }

    static PersonBehaviour SpawnHuman(Vector2 position, float rotation = 0)
    {
        var template = Resources.Load<Template>(HumanScene.HumanTemplate) ?? throw new MissingAssetException(HumanScene.HumanTemplate + ".json");
        return template.Instantiate(position, rotation).GetComponent<PersonBehaviour>()!;
    }

    /// <summary>A tank of water: a trigger box with the water behaviour, drawn as a translucent blue rectangle.</summary>
    internal static void BuildWater(Scene scene, Vector2 centre, Vector2 size)
    {
        var water = new SceneObject("Water", scene) { Layer = GameLayers.Water };
        water.Transform.Position = centre;
        var sprite = water.AddComponent<SpriteRenderer>();
        sprite.Sprite = Resources.Load<Sprite>("Sprites/Interface/LimbStatusBar");
        sprite.Color = new Color(0.2f, 0.45f, 0.8f, 0.45f);
        sprite.SortingLayerName = "Foreground";
        water.Transform.LocalScale = new Vector3(size.X, size.Y, 1);
        var trigger = water.AddComponent<BoxCollider>();
        trigger.Size = Vector2.One;
        trigger.IsTrigger = true;
        var behaviour = water.AddComponent<WaterBehaviour>();
        behaviour.LocalSurfaceLevel = 0.5f;
    }

    /// <summary>Plays the scenario at human speed and describes it.</summary>
    sealed class BodiesStage : Component
    {
        public string Scenario = "wounds";
        public List<PersonBehaviour> Humans = new();
        public List<PhysicalBehaviour> Props = new();
        public ButtonHoldDetector? FireButton;
        public Label? Readout;
        public LimbStatusViewBehaviour? View;
        readonly HashSet<int> done = new();
        float releaseAt = float.PositiveInfinity;
        string note = "";

        LimbBehaviour Limb(int human, string name) => Humans[human].Limbs.First(l => l.SceneObject.Name == name);

        /// <summary>True once, the first frame at or after <paramref name="time"/> seconds.</summary>
        bool At(float time, int id)
        {
            if (Time.TimeSinceLevelLoad < time || done.Contains(id)) return false;
            done.Add(id);
            return true;
        }

        protected override void Update()
        {
            float t = Time.TimeSinceLevelLoad;
            if (FireButton != null && t >= releaseAt)
            {
                FireButton.OnPointerUp(null!);
                releaseAt = float.PositiveInfinity;
            }
            switch (Scenario)
            {
                case "heat": Heat(); break;
                case "frost": Frost(); break;
                case "bleeding": Bleeding(); break;
                case "status": Status(); break;
                case "grip": Grip(); break;
                case "guts": Guts(); break;
                default: Wounds(); break;
            }
            if (Readout != null) Readout.Text = Describe();
        }

        /// <summary>A bullet of a pistol's damage from the left, into the limb's middle, as the gun's ray would deliver it.</summary>
        void ShootAt(LimbBehaviour limb, Vector2 offset, float damage = 30)
        {
            var point = limb.Transform.TransformPoint(offset);
            limb.SceneObject.SendMessage(nameof(Messages.IShot.Shot), new Shot(new Vector2(-1, 0), point, damage));
        }

        void Press()
        {
            FireButton?.OnPointerDown(null!);
            releaseAt = Time.TimeSinceLevelLoad + 0.12f;
        }

        void Wounds()
        {
            if (At(1.0f, 1)) ShootAt(Limb(0, "UpperArmFront"), new Vector2(0, -0.16f));
            if (At(1.5f, 2)) ShootAt(Limb(0, "UpperBody"), new Vector2(0.02f, 0.02f));
            if (At(2.0f, 3)) ShootAt(Limb(0, "LowerArmFront"), new Vector2(0, 0.05f));
            if (At(2.2f, 4)) Props.Add(SceneRig.PlaceProp("WoodenCrate", Limb(1, "Head").Transform.Position + new Vector2(0.1f, 0.9f)));
            note = "pistol shots into the arm and chest; a crate falls on the right";
        }

        void Heat()
        {
            if (At(0.5f, 1)) Props[0].Ignite(true);
            if (At(0.6f, 2))
                foreach (var limb in Humans[0].Limbs) limb.PhysicalBehaviour?.Ignite(true);
            // A fierce fire: the plank is held at 700 °C while it burns.
            if (Time.TimeSinceLevelLoad > 0.5f) Props[0].Temperature = MathF.Max(Props[0].Temperature, 700);
            note = $"lying on a burning plank: skin {Limb(0, "MiddleBody").PhysicalBehaviour!.Temperature:0} °C, burnt {Limb(0, "MiddleBody").PhysicalBehaviour!.BurnProgress:0.00}";
        }

        /// <summary>The right human was left in the cold room long enough to take its temperature; the left one just came in.</summary>
        void Frost()
        {
            if (At(0.2f, 1))
                foreach (var limb in Humans[1].Limbs)
                {
                    limb.PhysicalBehaviour!.Temperature = PhysicalBehaviour.AmbientTemperature;
                    limb.InternalTemperature = PhysicalBehaviour.AmbientTemperature;
                }
            note = string.Format(CultureInfo.InvariantCulture, "room at {0:0} °C; skin of the one just in {1:0} °C, of the one left in the cold {2:0} °C",
                PhysicalBehaviour.AmbientTemperature, Limb(0, "UpperBody").PhysicalBehaviour!.Temperature, Limb(1, "UpperBody").PhysicalBehaviour!.Temperature);
        }

        void Bleeding()
        {
            if (At(1.0f, 1)) ShootAt(Limb(0, "UpperLegFront"), Vector2.Zero);
            if (At(1.2f, 2)) ShootAt(Limb(0, "UpperBody"), Vector2.Zero);
            if (At(1.4f, 3)) ShootAt(Limb(0, "LowerArmFront"), Vector2.Zero);
            if (At(1.0f, 4))
            {
                // A weakened shoulder torn with a yank.
                var arm = Limb(1, "UpperArmFront");
                arm.BreakingThreshold = 0;
                arm.GetComponent<Rigidbody>()!.AddForce(new Vector2(1.5f, 0.5f), ForceMode.Impulse);
            }
            if (At(1.6f, 5)) ShootAt(Limb(2, "UpperBody"), Vector2.Zero);
            note = "left: shot limbs bleed; middle: a torn arm bleeds from the shoulder; right: a wound under water smokes";
        }

        void Status()
        {
            if (At(0.5f, 1)) Global.main?.ToggleLimbStatus();
            if (At(0.8f, 2))
                foreach (var limb in Humans[2].Limbs) limb.Health = 0;
            if (At(1.0f, 3))
            {
                ShootAt(Limb(1, "UpperArmFront"), new Vector2(0, -0.1f));
                ShootAt(Limb(1, "UpperArmFront"), new Vector2(0, 0.1f));
            }
            if (At(1.8f, 4))
            {
                var arm = Limb(1, "UpperArmFront");
                SelectionController.Main?.Select(arm.PhysicalBehaviour!, false);
                arm.PhysicalBehaviour!.ContextMenuOptions!.Buttons.First(b => b.Identity == "inspectLimb").Actions.ForEach(a => a());
            }
            note = "limb status on: bars over every limb, the dead human's marks; the middle human's shot arm inspected";
        }

        void Grip()
        {
            var hand = Limb(0, "LowerArmFront");
            if (At(0.6f, 1))
            {
                // The hand reaches down to the knife's handle.
                Props[0].Transform.Position = hand.GripBehaviour!.GripPoint + new Vector2(0.32f, -0.02f);
                Props[0].rigidbody!.Velocity = Vector2.Zero;
                SelectionController.Main?.Select(hand.PhysicalBehaviour!, false);
            }
            if (At(0.62f, 2)) Press();
            if (At(3.2f, 3))
                foreach (var limb in Humans[0].Limbs) limb.Health = 0;
            note = hand.GripBehaviour!.isHolding ? "the selected hand holds the knife by its handle" : done.Contains(3) ? "dead: the hand let go" : "the hand is selected; FIRE grabs";
        }

        void Guts()
        {
            var belly = Limb(0, "LowerBody");
            var guts = belly.GetComponent<GutBehaviour>()!;
            // A rifle round's damage; the guts spill on some shots, so it fires until they do.
            if (!guts.hasGuts && Time.TimeSinceLevelLoad > 1 && Time.FrameCount % 20 == 0) ShootAt(belly, Vector2.Zero, 900);
            note = guts.hasGuts ? "expanded gore: the shot belly spilled its guts" : "expanded gore on: rifle shots into the belly";
        }

        string Describe()
        {
            var s = new StringBuilder(note).Append('\n');
            foreach (var person in Humans)
            {
                int holes = person.Limbs.Sum(l => l.SkinMaterialHandler?.bulletHolePointIndex ?? 0);
                int bruises = person.Limbs.Sum(l => l.SkinMaterialHandler?.damagePointIndex ?? 0);
                s.Append(string.Format(CultureInfo.InvariantCulture, "{0}: {1}, {2} hole marks, {3} bruise marks\n",
                    person.SceneObject.Name, person.IsAlive() ? "alive" : "dead", holes, bruises));
            }
            return s.ToString();
        }
    }
}
