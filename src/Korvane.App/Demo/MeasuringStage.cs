/*
 * Plays machinery demonstrations on a timeline and prints live readings from the devices taking
 * part. A static builder calls Room for the camera, the stage component and its label, spawns its
 * items, then gives the stage its timed steps, a Describe delegate and, where conditions must be
 * held, an EachFrame callback. From then on the component drives itself: Update runs the steps
 * that have come due and then EachFrame, and LateUpdate rewrites the label. The builders' local
 * variables live on in those closures and are the state shared between steps, callback and
 * readout.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Machinery;
using static Korvane.App.Demo.ExplosivesScene;

namespace Korvane.App.Demo;

/// <summary>
/// The measuring devices of the "Machinery" scene on a timeline, with a readout of what each one reads: the gauges,
/// thermometer and the gauge that is shot and mended, or the heart monitor on a human.
/// </summary>
internal sealed partial class MeasuringStage : Component
{
    /// <summary>
    /// Update walks this list by index and never sorts it, so steps must be added in ascending At.
    /// A step added after a later one would wait for that one to run first.
    /// </summary>
    public readonly List<(float At, string What, Action Act)> Plan = new();
    /// <summary>
    /// Called on each LateUpdate from the first frame, so it must cope with items that a step has
    /// not spawned yet or that have been destroyed.
    /// </summary>
    public Func<string> Describe = () => "";
    /// <summary>Work each frame: the charge and heat the stage stands in for.</summary>
    public Action? EachFrame;
    Label readout = null!;
    /// <summary>
    /// Index of the first step in Plan that has not run yet; it only grows, so a step runs once.
    /// </summary>
    int next;
    string happened = "";

    /// <summary>
    /// Adds the component first and fills readout straight after, which must happen before the
    /// first LateUpdate because that writes to the label unchecked. The caller fills in the plan
    /// and delegates on the returned stage.
    /// </summary>
    static MeasuringStage Room(Scene scene, Vector2 cameraAt, float size)
    {
        var camera = WeaponsScene.BuildRoom(scene, cameraAt, size);
        camera.Transform.LocalPosition = cameraAt;
        var stage = new SceneObject("Stage", scene).AddComponent<MeasuringStage>();
        stage.readout = SceneRig.Readout(new Vector2(560, 150));
        return stage;
    }

    /// <summary>
    /// Steps spawn the rod and thermometer and start the wrenches, while the frame callback holds
    /// charge and heat steady and refreshes four labels. The callback shares the locals below with
    /// the steps, so a step can act simply by setting a variable.
    /// </summary>
    internal static void BuildGauges(Scene scene)
    {
        var stage = Room(scene, new Vector2(-0.6f, 1.6f), 2.4f);
        // The gate and the gauge are held still at one height, so the rod lies flat across them.
        var gate = Item("Charge gate", new Vector2(-2.1f, 0.9f));
        gate.rigidbody!.BodyType = RigidbodyType.Kinematic;
        var power = Item("Power gauge", new Vector2(-0.5f, 0.795f));
        power.rigidbody!.BodyType = RigidbodyType.Kinematic;
        // Thermometer and rod stay null until their steps at 2 s and 1 s, though the callback runs
        // from the first frame; hence its IsAlive tests before either is used.
        PhysicalBehaviour thermometer = null!;
        PhysicalBehaviour? rod = null;
        var heat = Item("Temperature gauge", new Vector2(1.9f, 2.4f));
        heat.rigidbody!.BodyType = RigidbodyType.Kinematic;
        var pistol = Item("Pistol", new Vector2(2.9f, 2.4f));
        // Mirrored in x so that the pistol, standing to the right of the temperature gauge, points
        // left at it.
        pistol.Transform.LocalScale = new Vector3(-1, 1, 1);
        pistol.rigidbody!.BodyType = RigidbodyType.Kinematic;
        var heatDamage = heat.GetComponent<DamagableMachineryBehaviour>()!;
        // The callback addresses these by index: 0 gate, 1 power gauge, 2 thermometer, 3
        // temperature gauge. The third is created at the gate only because the thermometer does
        // not exist yet; it stays empty until it is moved there.
        var labels = new[]
        {
            MachineryScene.Label(gate, "", -0.62f), MachineryScene.Label(power, "", -0.62f),
            MachineryScene.Label(gate, "", -0.55f), MachineryScene.Label(heat, "", 0.62f),
        };
        foreach (var l in labels) l.FontSize = 0.13f;
        int wrenches = 0;
        // Infinity keeps the time test below false until the step at 5.5 s puts a real time here.
        float nextWrench = float.PositiveInfinity;

        stage.Plan.Add((1f, "a charged copper rod is dropped across the charge gate and the power gauge",
            () => rod = Item("Metal Rod", new Vector2(-1.25f, 1.6f))));
        stage.Plan.Add((2f, "a thermometer is put on the rod", () => thermometer = Item("Thermometer", new Vector2(-1.3f, 1.9f))));
        stage.Plan.Add((4f, "the pistol shoots the temperature gauge: it breaks and its needle falls to 0", () => Use(pistol)));
        stage.Plan.Add((5.5f, "wrenches are thrown at the broken gauge until one strike repairs it", () => nextWrench = 5.5f));
        stage.EachFrame = () =>
        {
            // A battery on the rod and a heating element under the gauge, which come with other machines.
            if (rod.IsAlive()) rod!.Charge = 120;
            // Written again each frame, so the gauge cannot cool between frames and a repaired one
            // has the same 1250 to show.
            heat.Temperature = 1250;
            // Throws stop as soon as the gauge is no longer destroyed, or after 12 wrenches. With
            // the gauge still broken they come at 5.5, 6.4, 7.3 s and so on, the twelfth at about
            // 15.4 s.
            if (Time.TimeSinceLevelLoad >= nextWrench && heatDamage.Destroyed && wrenches < 12)
            {
                nextWrench += 0.9f;
                wrenches++;
                var wrench = Item("Wrench", heat.Transform.Position + new Vector2(-0.1f, 1.1f));
                wrench.rigidbody!.Velocity = new Vector2(0, -9);
                wrench.rigidbody.AngularVelocity = 200;
            }
            var c = CultureInfo.InvariantCulture;
            var g = gate.GetComponent<GateBehaviour>()!;
            labels[0].Text = string.Format(c, "<b>Charge gate</b> {0:0} / {1:0}\n{2}", gate.Charge, g.MaxPower,
                g.IsOpen ? "<color=#60FF70>open</color>" : "<color=#FF6050>closed</color>");
            labels[1].Text = string.Format(c, "<b>Power gauge</b> charge <mspace=0.6em>{0:0}</mspace>", power.Charge);
            if (thermometer.IsAlive())
            {
                labels[2].Transform.Position = thermometer.Transform.Position + new Vector2(0, 0.4f);
                labels[2].Text = string.Format(c, "<b>Thermometer</b> {0:0.0} °C", thermometer.Temperature);
            }
            labels[3].Text = string.Format(c, "<b>Temperature gauge</b> {0}\n{1:0} °C", heatDamage.Destroyed ? "<color=#FF6050>broken</color>" : "<color=#60FF70>working</color>",
                heat.Temperature);
        };
        stage.Describe = () => string.Format(CultureInfo.InvariantCulture,
            "power gauge arm {0:0.00} (√(charge / 500)), temperature gauge arm {1:0.00}, health {2:0.0}, wrenches thrown {3}",
            power.GetComponent<PowerGaugeBehaviour>()!.ArmPosition, heat.GetComponent<TemperatureGaugeBehaviour>()!.ArmPosition, heatDamage.Health, wrenches);
    }

    /// <summary>
    /// The wire to the upper body is laid while building, before the monitor is switched on at 0.5
    /// s. Four head shots follow at 4, 4.4, 4.8 and 5.2 s, and the readout shows the effect on the
    /// human beside what the monitor reports.
    /// </summary>
    internal static void BuildMonitor(Scene scene)
    {
        var stage = Room(scene, new Vector2(0, 1.5f), 2.2f);
        var human = WeaponsScene.SpawnHuman(new Vector2(0.9f, 1.02f));
        var monitor = Item("Heart monitor", new Vector2(-1.4f, 0.36f)).GetComponent<HeartMonitorBehaviour>()!;
        LayBloodWire(monitor.SceneObject, new Vector2(0.5f, 0), human.Limbs.First(l => l.Name == "UpperBody").SceneObject);
        var pistol = Item("Pistol", new Vector2(-1.6f, 1.72f));
        pistol.rigidbody!.BodyType = RigidbodyType.Kinematic;
        stage.Plan.Add((0.5f, "the heart monitor is switched on", () => Use(monitor.GetComponent<PhysicalBehaviour>())));
        for (int i = 0; i < 4; i++)
            stage.Plan.Add((4f + 0.4f * i, "the pistol shoots the human in the head", () => Use(pistol)));
        stage.Describe = () =>
        {
            var c = CultureInfo.InvariantCulture;
            // Asked of the monitor each time instead of being remembered, so the readout follows
            // its present connection; with no living limb there, blood flow is shown as 0.
            var torso = monitor.ConnectedLimb;
            return string.Format(c, "human {0}, consciousness {1:0.00}, blood flow {2:0.00}; monitor reads {3:0} BPM",
                !human.IsDestroyed && human.IsAlive() ? "alive" : "dead", human.Consciousness,
                torso.IsAlive() ? torso!.CirculationBehaviour.BloodFlow : 0, monitor.GetBPM());
        };
    }

    /// <summary>
    /// The heart is held stopped by overwriting the circulation each frame until the defibrillator
    /// is used at 2.5 s. The flag stopped, shared by that step and the callback, decides when this
    /// ends.
    /// </summary>
    internal static void BuildDefibrillator(Scene scene)
    {
        var stage = Room(scene, new Vector2(0, 1.5f), 2.2f);
        var human = WeaponsScene.SpawnHuman(new Vector2(0.9f, 1.02f));
        var torso = human.Limbs.First(l => l.Name == "UpperBody");
        var monitor = Item("Heart monitor", new Vector2(-1.6f, 0.36f)).GetComponent<HeartMonitorBehaviour>()!;
        LayBloodWire(monitor.SceneObject, new Vector2(0.5f, 0), torso.SceneObject);
        var defibrillator = Item("Defibrillator", new Vector2(-0.6f, 0.3f)).GetComponent<DefibrillatorBehaviour>()!;
        bool stopped = true;
        stage.Plan.Add((0.3f, "the heart monitor is switched on; the human's heart has stopped", () => Use(monitor.GetComponent<PhysicalBehaviour>())));
        stage.Plan.Add((2f, "the pads are pressed to the chest", () =>
        {
            foreach (var pad in new[] { defibrillator.Pad1!, defibrillator.Pad2! })
            {
                pad.rigidbody!.BodyType = RigidbodyType.Kinematic;
                // Pad1 sits 0.12 above the torso's centre and the other pad 0.12 below it.
                // EachFrame repeats the same offsets, so the two places must be changed together.
                pad.Transform.Position = torso.Transform.Position + new Vector2(0.1f, pad == defibrillator.Pad1 ? 0.12f : -0.12f);
                pad.Transform.Rotation = 0;
            }
        }));
        // The flag is cleared before the use, and Update runs steps ahead of EachFrame, so from
        // this very frame nothing here zeroes the circulation that the defibrillator acts on.
        stage.Plan.Add((2.5f, "the defibrillator is used: STAND BY", () => { stopped = false; Use(defibrillator.GetComponent<PhysicalBehaviour>()); }));
        stage.EachFrame = () =>
        {
            // A kinematic body marks a pad as pressed on, and such a pad is carried along with the
            // torso. This stands before the early return so that the pads keep following after the
            // heart is released.
            foreach (var pad in new[] { defibrillator.Pad1, defibrillator.Pad2 })
                if (pad.IsAlive() && pad!.rigidbody!.BodyType == RigidbodyType.Kinematic)
                    pad.Transform.Position = torso.Transform.Position + new Vector2(0.1f, pad == defibrillator.Pad1 ? 0.12f : -0.12f);
            if (!stopped) return;
            foreach (var limb in human.Limbs)
            {
                limb.CirculationBehaviour.IsPump = false;
                limb.CirculationBehaviour.BloodFlow = 0;
            }
            human.Consciousness = 0;
        };
        stage.Describe = () => string.Format(CultureInfo.InvariantCulture,
            "consciousness {0:0.00}, adrenaline {1:0}, blood flow {2:0.00}; monitor reads {3:0} BPM; screen \"{4}\"",
            human.Consciousness, human.AdrenalineLevel, torso.CirculationBehaviour.BloodFlow, monitor.GetBPM(), defibrillator.TextScreen?.Text);
    }

    /// <summary>
    /// Several steps can come due in one frame: if time jumps from 0.9 to 2.1 s, those at 1 and 2 s
    /// both run, in order, and happened keeps the later text.
    /// </summary>
    protected override void Update()
    {
        while (next < Plan.Count && Time.TimeSinceLevelLoad >= Plan[next].At)
        {
            happened = Plan[next].What;
            // The index advances before the action is called, so an action that throws is not
            // tried again on the next frame.
            Plan[next++].Act();
        }
        EachFrame?.Invoke();
    }

    /// <summary>
    /// Runs after Update, so the text shows the step and the values set in the same frame.
    /// </summary>
    protected override void LateUpdate()
    {
        var text = new StringBuilder();
        text.AppendFormat(CultureInfo.InvariantCulture, "t = {0:0.00} s  {1}\n{2}", Time.TimeSinceLevelLoad, happened, Describe());
        readout.Text = text.ToString();
    }
}
