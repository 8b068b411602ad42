using System.Globalization;
using System.Numerics;
using System.Text;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;
using Korvane.Phone;

namespace Korvane.App.Demo;

/// <summary>
/// "Beams": the beam, effect, ray and spray guns at work on humans and props in the weapons room. Each gun comes
/// from the catalog and is held still where a finger put it; the play selects it and holds the FIRE button over
/// spans of time, as a player would. A readout tells the time, what happens and how the humans fare.
/// </summary>
public static class BeamsScene
{
    public const string Name = "Beams";
    public static readonly string[] Scenarios = { "flamethrower" };

    /// <summary>The scenario the next build stages.</summary>
    public static string Scenario { get; set; } = "flamethrower";

    const float StandingHeight = 1.02f;

    public static void Register() => SceneManager.RegisterBuilder(Name, Build);

    static void Build(Scene scene)
    {
        WeaponsScene.BuildRoom(scene, new Vector2(0, 2.4f), 4.2f);
        var stage = new SceneObject("Stage", scene).AddComponent<BeamsStage>();
        var canvas = UiFactory.CreateCanvas("Controls Canvas", new Vector2(1280, 720));
        stage.FireButton = TouchControls.CreateFireButton(canvas.RectTransform);
        stage.FireButton.GetComponent<UiRect>()!.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 24), TouchControls.FireButtonSize);
        switch (Scenario)
        {
            default:
                stage.Humans.Add(WeaponsScene.SpawnHuman(new Vector2(1.1f, StandingHeight)));
                WeaponsScene.Place("Prefabs/Props/WoodenCrate", new Vector2(0.2f, 0.5f));
                var flamethrower = Held("Flamethrower", new Vector2(-1.9f, 1.3f));
                var extinguisher = Held("Fire extinguisher", new Vector2(-1.1f, 0.45f));
                stage.Hold(1f, 4.5f, flamethrower, "the flamethrower is held on the crate and the human");
                stage.Hold(4.5f, 7f, null, "they burn");
                stage.Hold(7f, 8.5f, extinguisher, "the extinguisher puts the fire out");
                stage.Hold(8.5f, 99f, null, "the fire is out");
                break;
        }
        BeamsReadout.Build(stage);
    }

    /// <summary>A catalog item held still where a finger put it, facing left when mirrored.</summary>
    static PhysicalBehaviour Held(string name, Vector2 position, bool mirrored = false)
    {
        var item = ExplosivesScene.Item(name, position);
        if (mirrored) item.Transform.LocalScale = new Vector3(-1, 1, 1);
        item.rigidbody!.BodyType = RigidbodyType.Kinematic;
        return item;
    }

    /// <summary>Over each span of time selects its gun and holds the FIRE button down, releasing it between spans.</summary>
    internal sealed class BeamsStage : Component
    {
        public readonly List<PersonBehaviour> Humans = new();
        public ButtonHoldDetector? FireButton;
        public string Happened = "";
        readonly List<(float From, float To, PhysicalBehaviour? Gun, string What)> holds = new();
        PhysicalBehaviour? selected;

        public void Hold(float from, float to, PhysicalBehaviour? gun, string what) => holds.Add((from, to, gun, what));

        protected override void Update()
        {
            if (FireButton == null) return;
            float t = Time.TimeSinceLevelLoad;
            PhysicalBehaviour? gun = null;
            foreach (var (from, to, g, what) in holds)
            {
                if (t < from || t >= to) continue;
                gun = g;
                Happened = what;
            }
            if (gun != selected)
            {
                if (FireButton.buttonPressed) FireButton.OnPointerUp(null!);
                SelectionController.Main?.ClearSelection();
                if (gun != null) SelectionController.Main?.Select(gun, false);
                selected = gun;
            }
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
            var label = SceneRig.Readout(new Vector2(620, 60 + 24 * stage.Humans.Count));
            var readout = label.SceneObject.AddComponent<BeamsReadout>();
            readout.stage = stage;
            readout.label = label;
        }

        protected override void LateUpdate()
        {
            var c = CultureInfo.InvariantCulture;
            var text = new StringBuilder();
            text.AppendFormat(c, "t = {0:0.00} s  {1}", Time.TimeSinceLevelLoad, stage.Happened);
            for (int i = 0; i < stage.Humans.Count; i++)
            {
                var p = stage.Humans[i];
                if (p == null || p.IsDestroyed) { text.AppendFormat(c, "\nHuman {0}: gone", i + 1); continue; }
                var limbs = p.Limbs.Where(l => l.IsAlive()).ToList();
                int burning = limbs.Count(l => l.PhysicalBehaviour!.OnFire);
                int frozen = limbs.Count(l => l.Frozen);
                float hottest = limbs.Count == 0 ? 0 : limbs.Max(l => l.PhysicalBehaviour!.Temperature);
                text.AppendFormat(c, "\nHuman {0}: {1}, {2} limbs burning, {3} frozen, hottest {4:0} °C", i + 1, p.IsAlive() ? "alive" : "dead", burning, frozen, hottest);
            }
            label.Text = text.ToString();
        }
    }
}
