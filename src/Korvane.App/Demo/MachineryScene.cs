using System.Globalization;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;
using Korvane.Machinery;

namespace Korvane.App.Demo;

/// <summary>
/// "Machinery": the timing devices and gates on a bench, each with a label in the world that reads its state: a
/// lagbox used every 1.5 s that signals a timed gate along a wire after its delay, the gate passing what it lets
/// through to a text display that flips on each, a metronome ticking, a charge gate
/// that a charged block drops onto and opens, and a detector whose beam a mirror turns down across the path of
/// crates thrown through it. "gauges": a charged rod dropped across a charge gate opens it while a power gauge and a
/// thermometer touching the rod read it, and a hot temperature gauge is shot broken and mended with thrown wrenches.
/// "monitor": a heart monitor on a human's chest reads the heart rate until the human is shot dead and it flat-lines.
/// "keypad": the hidden keypad against a local puzzle service, and its reward.
/// "defibrillator": a human whose heart has stopped, on a heart monitor; the defibrillator's pads on its chest shock it back.
/// </summary>
public static class MachineryScene
{
    public const string Name = "Machinery";
    public static readonly string[] Scenarios = { "devices", "gauges", "monitor", "keypad", "defibrillator" };

    /// <summary>The scenario the next build stages.</summary>
    public static string Scenario { get; set; } = "devices";

    public static void Register() => SceneManager.RegisterBuilder(Name, Build);

    static void Build(Scene scene)
    {
        switch (Scenario)
        {
            case "gauges": MeasuringStage.BuildGauges(scene); break;
            case "monitor": MeasuringStage.BuildMonitor(scene); break;
            case "defibrillator": MeasuringStage.BuildDefibrillator(scene); break;
            case "keypad": KeypadStage.Build(scene); break;
            default: BuildDevices(scene); break;
        }
    }

    static void BuildDevices(Scene scene)
    {
        Physics.ResetSettings();
        CoreAssets.Register();
        var camera = SceneRig.RiggedCamera(scene, new Vector2(0, 2.2f), 3.6f, SceneRig.Sky).SceneObject;
        camera.AddComponent<AudioListener>();
        camera.AddComponent<CameraZoom>();
        SceneRig.Hub(scene);
        new SelectionController();
        SceneRig.ConcreteFloor(6);

        var stage = new SceneObject("Stage", scene).AddComponent<MachineryStage>();
        stage.Lagbox = ExplosivesScene.Item("Lagbox", new Vector2(-4.2f, 0.3f));
        stage.TimedGate = ExplosivesScene.Item("Timed gate", new Vector2(-1.8f, 0.3f));
        stage.Metronome = ExplosivesScene.Item("Metronome", new Vector2(0.6f, 0.5f));
        stage.ChargeGate = ExplosivesScene.Item("Charge gate", new Vector2(3.4f, 0.3f));
        // The lagbox's delayed signal reaches the timed gate along a wire.
        GameWiresScenario.LayUse(stage.Lagbox.SceneObject, stage.TimedGate.SceneObject, 0, new Color(1, 11, 0, 1), new Vector2(0.3f, 0.1f), 2.6f);
        // The timed gate passes the signals it lets through on to a text display, which flips on each of them.
        stage.Display = ExplosivesScene.Item("Text display", new Vector2(-3f, 2.2f));
        stage.Display.rigidbody!.BodyType = RigidbodyType.Kinematic;
        stage.Display.GetComponent<DisplayBehaviour>()!.SetValue("<mspace=0.6em>SIGNAL</mspace>");
        GameWiresScenario.LayUse(stage.TimedGate.SceneObject, stage.Display.SceneObject, 0, new Color(1, 11, 0, 1), new Vector2(0.3f, 0.1f), 2.6f);
        // A detector high on the left shines at a mirror that turns its beam down onto the floor.
        stage.Detector = ExplosivesScene.Item("Detector", new Vector2(-5.4f, 4.6f));
        var mirror = ExplosivesScene.Item("Mirror", new Vector2(-1f, 4.6f));
        mirror.Transform.Rotation = 45;
        foreach (var mounted in new[] { stage.Detector, mirror }) mounted.rigidbody!.BodyType = RigidbodyType.Kinematic;
        stage.Labels = new[]
        {
            Label(stage.Lagbox, ""), Label(stage.TimedGate, ""), Label(stage.Metronome, ""), Label(stage.ChargeGate, "", 2.1f),
            Label(stage.Detector, "", 0.45f, TextAnchor.MiddleLeft),
        };
        ExplosivesScene.Use(stage.Metronome);
    }

    internal static TextRenderer Label(PhysicalBehaviour device, string text, float above = 1.1f, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var o = new SceneObject(device.Name + " label", device.SceneObject.Scene);
        o.Transform.Position = device.Transform.Position + new Vector2(0, above);
        var label = o.AddComponent<TextRenderer>();
        label.FontSize = 0.24f;
        label.SortingLayerName = "Foreground";
        label.Text = text;
        label.Alignment = alignment;
        if (alignment == TextAnchor.MiddleLeft) o.Transform.Position += new Vector2(-0.3f, 0);
        return label;
    }

    /// <summary>Uses the lagbox every 1.5 s (its wire then uses the timed gate), throws a crate across the detector's beam every 2.5 s, drops the block onto the charge gate, and writes the labels.</summary>
    internal sealed class MachineryStage : Component
    {
        public PhysicalBehaviour Lagbox = null!, TimedGate = null!, Metronome = null!, ChargeGate = null!;
        public PhysicalBehaviour? Block;
        public PhysicalBehaviour Detector = null!, Display = null!;
        readonly List<(PhysicalBehaviour Crate, float Thrown)> crates = new();
        float nextThrow = 1;
        int pulses;
        bool wasDetecting;
        public TextRenderer[] Labels = Array.Empty<TextRenderer>();
        int uses, ticks;
        float nextUse = 0.5f, lastTickPhase;

        protected override void Update()
        {
            if (Time.TimeSinceLevelLoad >= nextUse)
            {
                nextUse += 1.5f;
                uses++;
                ExplosivesScene.Use(Lagbox);
            }
            ThrowCrates();
            // At 1.5 s a charged block drops onto the charge gate.
            if (Block == null && Time.TimeSinceLevelLoad >= 1.5f) Block = ExplosivesScene.Item("Charged Block", ChargeGate.Transform.Position + new Vector2(0, 1.6f));
            // The block stands in for a power source holding its charge; a battery keeps the detector at a charge of
            // 5, which lengthens its beam from 5 to 10 units, enough to reach the floor by the mirror.
            if (Block.IsAlive()) Block!.Charge = 80;
            Detector.Charge = 5;
            WriteLabels();
        }

        void ThrowCrates()
        {
            float now = Time.TimeSinceLevelLoad;
            if (now >= nextThrow)
            {
                nextThrow += 2.5f;
                var crate = ExplosivesScene.Item("Wooden Crate", new Vector2(-3.2f, 2.5f));
                crate.rigidbody!.Velocity = new Vector2(3.5f, 3);
                crates.Add((crate, now));
            }
            for (int i = crates.Count - 1; i >= 0; i--)
                if (now - crates[i].Thrown > 1.6f)
                {
                    if (crates[i].Crate.IsAlive()) SceneObject.Destroy(crates[i].Crate.SceneObject);
                    crates.RemoveAt(i);
                }
        }

        void WriteLabels()
        {
            var c = CultureInfo.InvariantCulture;
            var lag = Lagbox.GetComponent<LagboxBehaviour>()!;
            Labels[0].Text = string.Format(c, "<b>Lagbox</b>\nwires wait <mspace=0.6em>{0:0.00}</mspace> s\nknob <mspace=0.6em>{1,3:0}</mspace>%", Lagbox.ActivationPropagationDelay, Math.Min(lag.t, 1) * 100);
            var gate = TimedGate.GetComponent<TimedGateBehaviour>()!;
            Labels[1].Text = string.Format(c, "<b>Timed gate</b>\n{0}\nuses <mspace=0.6em>{1}</mspace>",
                TimedGate.ActivationPropagationDelay < 0 ? "<color=#FF6050>drops signals</color>" : "<color=#60FF70>passes signals</color>", uses);
            var metronome = Metronome.GetComponent<MetronomeBehaviour>()!;
            float phase = Time.TimeSinceLevelLoad * metronome.CurrentTempo;
            if (metronome.Activated && MathF.Floor(phase) > MathF.Floor(lastTickPhase)) ticks++;
            lastTickPhase = phase;
            Labels[2].Text = string.Format(c, "<b>Metronome</b>\n{0} at <mspace=0.6em>{1:0.00}</mspace> Hz", metronome.Activated ? "on" : "off", metronome.CurrentTempo);
            var charge = ChargeGate.GetComponent<GateBehaviour>()!;
            var detector = Detector.GetComponent<DetectorBehaviour>()!;
            if (detector.IsDetecting && !wasDetecting) pulses++;
            wasDetecting = detector.IsDetecting;
            Labels[4].Text = string.Format(c, "<b>Detector</b> {0}  crossings <mspace=0.6em>{1}</mspace>",
                detector.IsDetecting ? "<color=#FF6050>sees something</color>" : "clear", pulses);
            Labels[3].Text = string.Format(c, "<b>Charge gate</b>\ncharge <mspace=0.6em>{0,5:0.0}</mspace> / {1:0}\n{2}", ChargeGate.Charge, charge.MaxPower,
                charge.IsOpen ? "<color=#60FF70>open</color>" : "<color=#FF6050>closed</color>");
        }
    }
}
