using System.Globalization;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Machinery;
using static Korvane.App.Demo.ExplosivesScene;

namespace Korvane.App.Demo;

public static partial class PowerScene
{
    /// <summary>
    /// `wires`: a generator feeds a bulb straight through an energy wire and a second one through a resistor, whose
    /// handle is later turned to its far limit (the second bulb goes dark); a plank overhead, fed by an energy wire,
    /// holds a third bulb on a copper wire: the plank is lit, the wire weakens with its burning and is cut, snapping;
    /// a heat pipe joins a brick held at 800 °C to a cold one, glowing as it carries the heat across.
    /// </summary>
    static void Wires(ExplosivesStage stage)
    {
        var scene = stage.SceneObject.Scene;
        var generator = Item("Generator", new Vector2(-3.3f, 0.4f)).GetComponent<GeneratorBehaviour>()!;
        var direct = Item("Light bulb", new Vector2(-2.2f, 0.3f)).GetComponent<BulbBehaviour>()!;
        var resistor = Item("Resistor", new Vector2(-1.2f, 0.15f)).GetComponent<ResistorBehaviour>()!;
        var dimmed = Item("Light bulb", new Vector2(-0.2f, 0.3f)).GetComponent<BulbBehaviour>()!;
        var ceiling = Item("Wooden Plank", new Vector2(1.2f, 3.1f));
        ceiling.rigidbody!.BodyType = RigidbodyType.Kinematic;
        var hanging = Item("Light bulb", new Vector2(1.2f, 2.1f)).GetComponent<BulbBehaviour>()!;
        var hot = Item("Brick", new Vector2(2.4f, 0.16f));
        var cold = Item("Brick", new Vector2(3.7f, 0.16f));
        var gen = generator.physicalBehaviour!;

        var energy = Tool<EnergyWireTool>(scene);
        Lay(energy, gen, new Vector2(0.2f, 0.2f), direct.PhysicalBehaviour!, new Vector2(0, -0.2f));
        Lay(energy, gen, new Vector2(0.3f, 0.1f), resistor.PhysicalBehaviour!, new Vector2(-0.3f, 0));
        Lay(energy, resistor.PhysicalBehaviour!, new Vector2(0.3f, 0), dimmed.PhysicalBehaviour!, new Vector2(0, -0.2f));
        Lay(energy, gen, new Vector2(0.3f, 0.3f), ceiling, new Vector2(-0.9f, 0));
        var copper = (CopperWireBehaviour)Lay(Tool<CopperWireTool>(scene), ceiling, new Vector2(0, -0.1f), hanging.PhysicalBehaviour!, new Vector2(0, 0.25f));
        var pipe = (HeatPipeBehaviour)Lay(Tool<HeatPipeTool>(scene), hot, new Vector2(0.25f, 0.05f), cold, new Vector2(-0.25f, 0.05f));

        var turn = resistor.HandleJoint!.SceneObject.AddComponent<Turning>();
        turn.Joint = resistor.HandleJoint;
        turn.Target = 0;
        stage.Plan.Add((0.3f, "the bulbs are switched on", () =>
        {
            foreach (var bulb in new[] { direct, dimmed, hanging }) Use(bulb);
        }));
        stage.Plan.Add((0.6f, "Use: the generator warms up; its energy wires carry the charge", () => Use(generator)));
        var heater = hot.SceneObject.AddComponent<HeldHot>();
        stage.Plan.Add((1f, "a brick is held at 800 °C: the heat pipe carries it to the cold one", () => heater.Target = 800));
        stage.Plan.Add((2.2f, "the resistor's handle is turned to its far limit: the second bulb goes dark", () => turn.Target = resistor.HandleJoint.Limits.Max));
        stage.Plan.Add((2.8f, "the plank is lit: the copper wire weakens as it burns", () => ceiling.Ignite()));
        stage.Plan.Add((5f, "the copper wire is cut: it snaps under the bulb", () => copper.SceneObject.SendMessage("Slice")));

        Readout(new Vector2(900, 100), () => string.Format(CultureInfo.InvariantCulture,
            "t = {0:0.00} s  {1}\ngenerator {2:0}; bulbs: direct {3}, through the resistor ({4:0} %) {5}, hanging {6}\n" +
            "copper wire {7}; heat pipe {8:0} °C between bricks at {9:0} and {10:0} °C",
            Time.TimeSinceLevelLoad, stage.Happened, gen.Charge, Bulb(direct), resistor.ResistorPower * 100, Bulb(dimmed), Bulb(hanging),
            copper.IsAlive() && copper.untypedJoint.IsAlive() ? string.Format(CultureInfo.InvariantCulture, "holds {0:0} of {1:0} N", copper.untypedJoint!.BreakForce, copper.breakForceBuffer) : "snapped",
            pipe.CableTemperature, hot.Temperature, cold.Temperature));
    }

    static string Bulb(BulbBehaviour bulb) => bulb.Broken ? "broken"
        : string.Format(CultureInfo.InvariantCulture, "{0:0}° at charge {1:0}", bulb.FilamentTemp, bulb.PhysicalBehaviour?.Charge ?? 0);

    static T Tool<T>(Scene scene) where T : DistanceWireTool, new() => new SceneObject(typeof(T).Name, scene).AddComponent<T>();

    /// <summary>A wire as <paramref name="tool"/> lays it from a point of one object to a point of another.</summary>
    static DistanceJointWireBehaviour Lay(DistanceWireTool tool, PhysicalBehaviour start, Vector2 startLocal, PhysicalBehaviour end, Vector2 endLocal)
    {
        var joint = start.SceneObject.AddComponent<DistanceJoint>();
        joint.AutoConfigureConnectedAnchor = false;
        joint.Anchor = startLocal;
        joint.ConnectedBody = end.GetComponent<Rigidbody>();
        joint.ConnectedAnchor = endLocal;
        joint.MaxDistanceOnly = true;
        joint.EnableCollision = true;
        tool.OnJointCreate(joint);
        return start.GetComponents<DistanceJointWireBehaviour>().Last();
    }

    /// <summary>Holds its object at <see cref="Target"/> °C from the moment it is set, as a heater under it would.</summary>
    sealed class HeldHot : Component
    {
        public float? Target;
        PhysicalBehaviour? physical;

        protected override void Start() => physical = GetComponent<PhysicalBehaviour>();

        protected override void FixedUpdate()
        {
            if (Target is { } t && physical != null) physical.Temperature = t;
        }
    }

    /// <summary>Holds a hinge at <see cref="Target"/> degrees through its motor, as a hand on a handle does.</summary>
    sealed class Turning : Component
    {
        public HingeJoint? Joint;
        public float Target;

        protected override void FixedUpdate()
        {
            if (Joint == null) return;
            Joint.UseMotor = true;
            Joint.Motor = new JointMotor((Target - Joint.JointAngle) * 6, 5);
        }
    }
}
