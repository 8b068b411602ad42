using System.Globalization;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Environment;
using Korvane.Machinery;
using static Korvane.App.Demo.ExplosivesScene;

namespace Korvane.App.Demo;

/// <summary>
/// "Power": the power sources, lights and power wires from the catalog in a dim room, each scenario played on a
/// timeline with a readout. `lights`: a generator switched on warms up and lights the bulbs standing on it, a glow
/// tube lying on an electricity transformer used every frame glows brighter until it is overcharged and bursts, and
/// a resistor stands with its handle upright. The other scenarios stage in files of their own.
/// </summary>
public static partial class PowerScene
{
    public const string Name = "Power";
    public static readonly string[] Scenarios = { "lights", "tesla", "lasers", "wires", "radio", "lamps", "heat", "media", "television" };

    /// <summary>The scenario the next build stages.</summary>
    public static string Scenario { get; set; } = "lights";

    public static void Register() => SceneManager.RegisterBuilder(Name, Build);

    static void Build(Scene scene)
    {
        Physics.ResetSettings();
        CoreAssets.Register();
        var camera = SceneRig.RiggedCamera(scene, new Vector2(0, 1.6f), 2.4f, new Color(0.3f, 0.33f, 0.4f));
        camera.SceneObject.AddComponent<AudioListener>();
        camera.SceneObject.AddComponent<CameraShakeBehaviour>();
        SceneRig.Hub(scene);
        SceneRig.ConcreteFloor(2);
        EnvironmentScene.BuildLighting(scene, camera);

        var stage = new SceneObject("Stage", scene).AddComponent<ExplosivesStage>();
        switch (Scenario)
        {
            case "tesla": TeslaStage.Build(stage); break;
            case "media": MediaStage.Build(stage); break;
            case "television": TelevisionStage.Build(stage); break;
            case "lasers": PowerLasersStage.Build(stage); break;
            case "wires": Wires(stage); break;
            case "radio": Radio(stage); break;
            case "lamps": PowerLampsStage.BuildLamps(stage); break;
            case "heat": PowerLampsStage.BuildHeat(stage); break;
            default: Lights(stage); break;
        }
    }

    static void Lights(ExplosivesStage stage)
    {
        var generator = Item("Generator", new Vector2(-1.6f, 0.4f)).GetComponent<GeneratorBehaviour>()!;
        var bulbs = new[] { -2f, -1.2f }.Select(x => Item("Light bulb", new Vector2(x, 1.1f)).GetComponent<BulbBehaviour>()!).ToArray();
        var transformer = Item("Electricity transformer", new Vector2(1.6f, 0.3f)).GetComponent<ElectricityTransformerBehaviour>()!;
        var tube = Item("Glow tube", new Vector2(1.6f, 0.7f)).GetComponent<GlowtubeBehaviour>()!;
        var resistor = Item("Resistor", new Vector2(0, 0.15f)).GetComponent<ResistorBehaviour>()!;

        stage.Plan.Add((0.4f, "the bulbs and the glow tube are switched on", () =>
        {
            foreach (var bulb in bulbs) Use(bulb);
            Use(tube);
        }));
        stage.Plan.Add((1.2f, "Use: the generator warms up and lights the bulbs", () => Use(generator)));
        var hold = transformer.SceneObject.AddComponent<HeldUse>();
        stage.Plan.Add((3f, "the transformer is used every frame: the tube glows brighter until it bursts", () =>
        {
            hold.Held = true;
        }));
        stage.Plan.Add((5.5f, "the transformer is left alone", () => hold.Held = false));

        Readout(new Vector2(640, 80), () => string.Format(CultureInfo.InvariantCulture,
            "t = {0:0.00} s  {1}\ngenerator {2}, warm-up {3:0.00}, charge {4:0.0}\nbulbs: {5}\ntube charge {6:0}{7}; resistor passes {8:0} %",
            Time.TimeSinceLevelLoad, stage.Happened, generator.Activated ? "on" : "off", generator.WarmupProgress,
            generator.physicalBehaviour?.Charge ?? 0,
            string.Join(", ", bulbs.Select(b => b.Broken ? "broken" : string.Format(CultureInfo.InvariantCulture, "{0:0}°", b.FilamentTemp))),
            tube.PhysicalBehaviour?.Charge ?? 0, tube.Broken ? ", burst" : "", resistor.ResistorPower * 100));
    }

    /// <summary>A readout at the top that shows <paramref name="show"/> after every frame.</summary>
    static void Readout(Vector2 size, Func<string> show)
        => SceneRig.Readout(size).SceneObject.AddComponent<PowerReadout>().Show = show;

    /// <summary>"Use" on a device, as a direct signal on channel 0.</summary>
    internal static void Use(Component device) => device.SceneObject.SendMessage(nameof(Messages.IUse.Use), new ActivationPropagation(true, 0));

    /// <summary>Uses its object every frame while held, as a fast pulse wired to it does.</summary>
    sealed class HeldUse : Component
    {
        public bool Held;

        protected override void Update()
        {
            if (Held) SceneObject.SendMessage(nameof(Messages.IUse.Use), new ActivationPropagation(true, 0));
        }
    }

    internal sealed class PowerReadout : Component
    {
        public Func<string> Show = () => "";
        Label? label;

        protected override void Start() => label = GetComponent<Label>();

        protected override void LateUpdate()
        {
            if (label != null) label.Text = Show();
        }
    }
}
