using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Environment;

namespace Korvane.App.Demo;

/// <summary>
/// "Simulation": the rules of physical objects on screen, staged over about twenty-five seconds. Left, a plank is set
/// alight (heated past its threshold, as a torch would) with a second plank lying on it; the fire grows, chars both (shown here by darkening the sprite with burn
/// progress), spreads, and the first plank is doused at 20 s and goes out at once. Middle, a charged block (kept
/// charged, as a power source would) charges the copper rod lying on it, which warms; two more rods are dropped on
/// it and spark when the charge jumps across. Right, a knife thrown point first stabs into a soft block and holds,
/// and at 5 s is pulled back out. The sword on the floor is selected and shows its outline. A readout lists
/// temperatures, burn progress, charges, the stab and the last impact sounds with their volumes.
/// </summary>
public static class SimulationScene
{
    public const string Name = "Simulation";

    public static void Register() => SceneManager.RegisterBuilder(Name, Build);

    static void Build(Scene scene)
    {
        Physics.ResetSettings();
        CoreAssets.Register();
        var camera = SceneRig.RiggedCamera(scene, new Vector2(0, 2.6f), 4.2f, new Color(0.42f, 0.55f, 0.70f)).SceneObject;
        camera.AddComponent<AudioListener>();
        camera.AddComponent<CameraListenerBehaviour>();
        camera.AddComponent<CameraShakeBehaviour>();

        SceneRig.Hub(scene);
        SceneRig.ConcreteFloor(3);
        new SceneObject("Stage", scene).AddComponent<SimulationStage>();
    }

    /// <summary>Places the items and plays the timeline.</summary>
    sealed class SimulationStage : Component
    {
        static readonly Color Charred = new(0.22f, 0.17f, 0.15f);

        PhysicalBehaviour plankA = null!, plankB = null!, cell = null!, rodA = null!, knife = null!, softBlock = null!;
        readonly List<PhysicalBehaviour> droppedRods = new();
        readonly List<string> sounds = new();
        readonly HashSet<AudioVoice> heard = new(ReferenceEqualityComparer.Instance);
        readonly HashSet<SceneObject> arcs = new(ReferenceEqualityComparer.Instance);
        Label readout = null!;
        string stabState = "in the air";
        bool doused;

        protected override void Start()
        {
            plankA = SceneRig.PlaceProp("WoodenPlank", new Vector2(-6.2f, 0.13f));
            plankB = SceneRig.PlaceProp("WoodenPlank", new Vector2(-6.0f, 0.39f));
            cell = SceneRig.PlaceProp("ChargedBlock", new Vector2(-1.6f, 0.4f));
            rodA = SceneRig.PlaceProp("MetalRod", new Vector2(-1.6f, 0.79f));
            softBlock = SceneRig.PlaceProp("SoftBlock", new Vector2(3.6f, 0.5f));
            var sword = SceneRig.PlaceProp("Sword", new Vector2(1.4f, 0.13f));
            sword.ShowOutline = true;
            BuildReadout();
            StartRoutine(Timeline());
        }

        IEnumerator Timeline()
        {
            yield return new WaitForSeconds(0.5f);
            // Lit as a torch would light it: heated past its burning threshold, then set alight.
            plankA.Temperature = plankA.Properties!.BurningTemperatureThreshold + 50;
            plankA.Ignite(true);
            yield return new WaitForSeconds(0.3f);
            // Thrown point first from the right: the knife points along -x.
            knife = SceneRig.PlaceProp("Knife", new Vector2(6.9f, 0.7f), 180);
            knife.rigidbody!.Velocity = new Vector2(-10, 1.5f);
            knife.previousVelocity = knife.rigidbody.Velocity;
            yield return new WaitForSeconds(1.2f);
            droppedRods.Add(SceneRig.PlaceProp("MetalRod", new Vector2(-1.3f, 2.6f), 8));
            yield return new WaitForSeconds(2.5f);
            droppedRods.Add(SceneRig.PlaceProp("MetalRod", new Vector2(-1.9f, 2.8f), -10));
            yield return new WaitForSeconds(0.5f);
            // Pulled straight back out, as a hand would, for a third of a second.
            stabState = "being pulled out";
            for (float t = 0; t < 0.35f; t += Time.DeltaTime)
            {
                if (knife.penetrations.Count == 0 || !knife.penetrations[0].Active) break;
                knife.rigidbody!.Velocity = knife.Transform.TransformDirection(new Vector2(-3, 0)) + new Vector2(0, 0.5f);
                yield return WaitForFixedUpdate.Instance;
            }
            yield return new WaitForSeconds(14f);
            doused = true;
            for (float t = 0; t < 2; t += Time.DeltaTime)
            {
                plankA.Wetness = 1;
                yield return null;
            }
        }

        protected override void Update()
        {
            // The cell stands in for a power source holding its charge.
            if (cell.IsAlive()) cell.charge = 250;
            foreach (var plank in new[] { plankA, plankB })
                if (plank.spriteRenderer != null) plank.spriteRenderer.Color = Color.Lerp(Color.White, Charred, plank.BurnProgress);
            if (knife.IsAlive())
            {
                bool held = knife.penetrations.Count > 0 && knife.penetrations[0].Active;
                if (held) stabState = $"stuck in the soft block, depth {knife.penetrations[0].GetCurrentDepth():0.00}";
                else if (stabState != "in the air" && !stabState.StartsWith("pulled")) stabState = "pulled out";
            }
            CollectSounds();
            foreach (var obj in SceneObject.Scene.RootObjects)
                if (obj.Name == "BigZap") arcs.Add(obj);
        }

        /// <summary>Every new one-shot voice of a physical object, with its volume: the impacts are heard at these levels.</summary>
        void CollectSounds()
        {
            foreach (var voice in AudioSystem.Voices)
            {
                if (!voice.IsOneShot || !heard.Add(voice)) continue;
                var owner = voice.Source.SceneObject?.Name ?? "?";
                sounds.Add(string.Format(CultureInfo.InvariantCulture, "{0}: {1} at {2:0.00}", owner, voice.Clip.Name, voice.VolumeScale));
                if (sounds.Count > 6) sounds.RemoveAt(0);
            }
            heard.RemoveWhere(v => v.IsFinished);
        }

        void BuildReadout() => readout = SceneRig.Readout(new Vector2(560, 300), 14, TextAnchor.UpperLeft);

        protected override void LateUpdate()
        {
            var c = CultureInfo.InvariantCulture;
            var text = new StringBuilder();
            text.AppendFormat(c, "<b>Simulation</b>   t = {0:0.00} s", Time.TimeSinceLevelLoad);
            Plank(text, "Plank A", plankA, doused ? " (doused)" : "");
            Plank(text, "Plank B", plankB, "");
            text.AppendFormat(c, "\nCharged block {0:0}   rod A {1:0.0} charge, {2:0.0} °C   arcs so far: {3}", cell.Charge, rodA.Charge, rodA.Temperature, arcs.Count);
            for (int i = 0; i < droppedRods.Count; i++)
                text.AppendFormat(c, "\n  dropped rod {0}: {1:0.0} charge, {2:0.0} °C", i + 1, droppedRods[i].Charge, droppedRods[i].Temperature);
            text.AppendFormat(c, "\nKnife: {0}; soft block stab wounds {1}", stabState, softBlock.stabWoundCount);
            text.Append("\n<b>Sounds</b>");
            foreach (var s in sounds) text.Append("\n  ").Append(s);
            readout.Text = text.ToString();
        }

        static void Plank(StringBuilder text, string name, PhysicalBehaviour plank, string note)
            => text.AppendFormat(CultureInfo.InvariantCulture, "\n{0}: {1:0} °C, burnt {2:0.00}, {3}{4}", name, plank.Temperature, plank.BurnProgress,
                plank.OnFire ? $"burning (flames {plank.BurnIntensity:0.00})" : plank.BurnIntensity > 0 ? "out, flames fading" : "not burning", note);
    }
}
