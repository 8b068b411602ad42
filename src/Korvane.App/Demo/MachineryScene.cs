using System.Globalization;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Machinery;

namespace Korvane.App.Demo;

/// <summary>
/// "Machinery": the timing devices and gates on a bench, each with a label in the world that reads its state: a
/// lagbox and a timed gate used every 1.5 s, a metronome ticking, and a charge gate that a charged block drops
/// onto and opens.
/// </summary>
public static class MachineryScene
{
    public const string Name = "Machinery";

    public static void Register() => SceneManager.RegisterBuilder(Name, Build);

    static void Build(Scene scene)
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
        stage.Labels = new[]
        {
            Label(stage.Lagbox, ""), Label(stage.TimedGate, ""), Label(stage.Metronome, ""), Label(stage.ChargeGate, "", 2.1f),
        };
        ExplosivesScene.Use(stage.Metronome);
    }

    static TextRenderer Label(PhysicalBehaviour device, string text, float above = 1.1f)
    {
        var o = new SceneObject(device.Name + " label", device.SceneObject.Scene);
        o.Transform.Position = device.Transform.Position + new Vector2(0, above);
        var label = o.AddComponent<TextRenderer>();
        label.FontSize = 0.24f;
        label.SortingLayerName = "Foreground";
        label.Text = text;
        return label;
    }

    /// <summary>Uses the lagbox and the timed gate every 1.5 s, drops the block onto the charge gate, and writes the labels.</summary>
    internal sealed class MachineryStage : Component
    {
        public PhysicalBehaviour Lagbox = null!, TimedGate = null!, Metronome = null!, ChargeGate = null!;
        public PhysicalBehaviour? Block;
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
                ExplosivesScene.Use(TimedGate);
            }
            // At 1.5 s a charged block drops onto the charge gate.
            if (Block == null && Time.TimeSinceLevelLoad >= 1.5f) Block = ExplosivesScene.Item("Charged Block", ChargeGate.Transform.Position + new Vector2(0, 1.6f));
            // The block stands in for a power source holding its charge.
            if (Block.IsAlive()) Block!.Charge = 80;
            WriteLabels();
        }

        void WriteLabels()
        {
            var c = CultureInfo.InvariantCulture;
            var lag = Lagbox.GetComponent<LagboxBehaviour>()!;
            Labels[0].Text = string.Format(c, "<b>Lagbox</b>\nwires wait <mspace=0.6em>{0:0.00}</mspace> s\nknob <mspace=0.6em>{1,3:0}</mspace>%", Lagbox.ActivationPropagationDelay, lag.t * 100);
            var gate = TimedGate.GetComponent<TimedGateBehaviour>()!;
            Labels[1].Text = string.Format(c, "<b>Timed gate</b>\n{0}\nuses <mspace=0.6em>{1}</mspace>",
                TimedGate.ActivationPropagationDelay < 0 ? "<color=#FF6050>drops signals</color>" : "<color=#60FF70>passes signals</color>", uses);
            var metronome = Metronome.GetComponent<MetronomeBehaviour>()!;
            float phase = Time.TimeSinceLevelLoad * metronome.CurrentTempo;
            if (metronome.Activated && MathF.Floor(phase) > MathF.Floor(lastTickPhase)) ticks++;
            lastTickPhase = phase;
            Labels[2].Text = string.Format(c, "<b>Metronome</b>\n{0} at <mspace=0.6em>{1:0.00}</mspace> Hz", metronome.Activated ? "on" : "off", metronome.CurrentTempo);
            var charge = ChargeGate.GetComponent<GateBehaviour>()!;
            Labels[3].Text = string.Format(c, "<b>Charge gate</b>\ncharge <mspace=0.6em>{0,5:0.0}</mspace> / {1:0}\n{2}", ChargeGate.Charge, charge.MaxPower,
                charge.IsOpen ? "<color=#60FF70>open</color>" : "<color=#FF6050>closed</color>");
        }
    }
}
