using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Environment;
using Korvane.Interaction;
using Korvane.Weapons;

namespace Korvane.App.Demo;

/// <summary>
/// "Breakage": props that break, heat that shows and lasers, each scenario a few seconds long with a readout.
/// "bottle" (the default): a bottle thrown at a wall shatters and its pieces fly on with its speed, a vase dropped
/// from a shelf breaks into shards, a beam dropped on a statue breaks it apart. "window": a window on a ledge above
/// a human is shot; its shards rain through the human and cut it, who bleeds. "heat": planks at three stages of
/// charring beside one that burns, and rods and a beam held at rising temperatures that glow. "laser": a debug beam
/// passes two glass panes, bounces off two mirrors and stops on a brick; a crate in its way moves in and out.
/// </summary>
public static class BreakageScene
{
    public const string Name = "Breakage";

    public static readonly string[] Scenarios = { "bottle", "window", "heat", "laser" };

    /// <summary>The scenario the next build stages.</summary>
    public static string Scenario { get; set; } = "bottle";

    public static void Register() => SceneManager.RegisterBuilder(Name, Build);

    static void Build(Scene scene)
    {
        Physics.ResetSettings();
        CoreAssets.Register();
        bool tall = Scenario is "laser" or "window";
        var camera = SceneRig.RiggedCamera(scene, new Vector2(0, tall ? 3.2f : 2.6f), tall ? 4.2f : 3.8f, SceneRig.Sky).SceneObject;
        camera.AddComponent<AudioListener>();
        camera.AddComponent<CameraListenerBehaviour>();
        camera.AddComponent<CameraShakeBehaviour>();
        camera.AddComponent<CameraZoom>();
        var hub = SceneRig.Hub(scene);
        hub.AddComponent<LimbBehaviourManager>();
        hub.AddComponent<NodeController>();
        new SelectionController();
        SceneRig.ConcreteFloor(3);

        var readout = BuildReadout();
        Component stage = Scenario switch
        {
            "window" => new SceneObject("Stage", scene).AddComponent<WindowStage>(),
            "heat" => new SceneObject("Stage", scene).AddComponent<HeatStage>(),
            "laser" => new SceneObject("Stage", scene).AddComponent<LaserStage>(),
            _ => new SceneObject("Stage", scene).AddComponent<ThrowStage>(),
        };
        ((BreakageStage)stage).Readout = readout;
    }

    static Label BuildReadout() => SceneRig.Readout(new Vector2(620, 170));

    /// <summary>A static wall or ledge; <paramref name="layer"/> "Objects" lets loose shards fall through it.</summary>
    static SceneObject Slab(string name, Vector2 position, Vector2 size, float rotation = 0, int layer = GameLayers.Bounds)
    {
        var slab = SceneRig.PlaceProp("ConcreteSlab", position, rotation).SceneObject;
        slab.Name = name;
        slab.Layer = layer;
        slab.IsStatic = true;
        slab.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Static;
        slab.Transform.LocalScale = new Vector3(size.X / 4f, size.Y, 1);
        return slab;
    }

    static string Speed(Vector2 v) => v.Length().ToString("0.0", CultureInfo.InvariantCulture);

    abstract class BreakageStage : Component
    {
        public Label Readout = null!;
        protected readonly StringBuilder text = new();

        protected override void LateUpdate()
        {
            text.Clear();
            text.AppendFormat(CultureInfo.InvariantCulture, "<b>{0}</b>  t = {1:0.00} s", Scenario, Time.TimeSinceLevelLoad);
            Describe();
            Readout.Text = text.ToString();
        }

        protected abstract void Describe();

        /// <summary>The debris spawned from <paramref name="prop"/>'s template, by its root name.</summary>
        protected static SceneObject? DebrisNamed(string name)
            => SceneManager.ActiveScene.FindObjectsOfType<DebrisComponent>().Select(d => d.SceneObject).FirstOrDefault(o => o.Name == name);

        readonly Dictionary<string, float> speedAtBreak = new();

        protected void Pieces(string label, string debrisName)
        {
            var debris = DebrisNamed(debrisName);
            if (debris == null) return;
            var bodies = debris.GetComponentsInChildren<Rigidbody>();
            float mean = bodies.Length == 0 ? 0 : bodies.Average(b => b.Velocity.Length());
            if (!speedAtBreak.TryGetValue(debrisName, out var first)) speedAtBreak[debrisName] = first = mean;
            text.AppendFormat(CultureInfo.InvariantCulture, "\n{0}: broke into {1} pieces, mean speed {2:0.0} at the break, {3:0.0} now", label, bodies.Length, first, mean);
        }
    }

    /// <summary>The bottle thrown at the wall, the vase dropped, the statue hit by a falling beam.</summary>
    sealed class ThrowStage : BreakageStage
    {
        PhysicalBehaviour bottle = null!, vase = null!, statue = null!;
        Vector2 lastBottleVelocity;

        protected override void Start()
        {
            Slab("Wall", new Vector2(-2.2f, 2f), new Vector2(4, 0.6f), 90);
            Slab("Shelf", new Vector2(0.9f, 2.6f), new Vector2(1.2f, 0.2f));
            vase = SceneRig.PlaceProp("Vase", new Vector2(0.9f, 3.2f));
            statue = SceneRig.PlaceProp("Statue", new Vector2(3.6f, 0.9f));
            bottle = SceneRig.PlaceProp("Bottle", new Vector2(4.5f, 3.6f));
            bottle.rigidbody!.BodyType = RigidbodyType.Kinematic;
            StartRoutine(Timeline());
        }

        IEnumerator Timeline()
        {
            yield return new WaitForSeconds(0.4f);
            // Thrown as a hand throws it: leftwards and a little up, spinning.
            bottle.rigidbody!.BodyType = RigidbodyType.Dynamic;
            bottle.rigidbody.Velocity = new Vector2(-11, 2.5f);
            bottle.rigidbody.AngularVelocity = 400;
            yield return new WaitForSeconds(0.8f);
            // The vase is nudged off the shelf.
            vase.rigidbody!.Velocity = new Vector2(-2.2f, 0);
            yield return new WaitForSeconds(0.9f);
            SceneRig.PlaceProp("MetalBeam", new Vector2(3.7f, 5.2f), 8);
        }

        protected override void Describe()
        {
            if (bottle.IsAlive()) { lastBottleVelocity = bottle.rigidbody!.Velocity; text.Append("\nBottle flying at ").Append(Speed(lastBottleVelocity)); }
            else text.Append("\nBottle hit the wall at ").Append(Speed(lastBottleVelocity));
            Pieces("Bottle", "Bottle pieces");
            if (vase.IsAlive()) text.Append("\nVase on the shelf"); else Pieces("Vase", "Vase shards");
            if (statue.IsAlive()) text.Append("\nStatue standing"); else Pieces("Statue", "Statue pieces");
        }
    }

    /// <summary>A window on a ledge above a human is shot; the shards fall through the human and cut.</summary>
    sealed class WindowStage : BreakageStage
    {
        PhysicalBehaviour window = null!;
        PersonBehaviour human = null!;
        FirearmBehaviour? gun;

        protected override void Start()
        {
            // The ledge is an item, not scenery: loose shards pass through it as through the human.
            Slab("Ledge", new Vector2(0.4f, 3.35f), new Vector2(1.6f, 0.2f), layer: GameLayers.Objects);
            window = SceneRig.PlaceProp("Window", new Vector2(0.4f, 4.2f));
            var template = Resources.Load<Template>(HumanScene.HumanTemplate) ?? throw new MissingAssetException(HumanScene.HumanTemplate + ".json");
            human = template.Instantiate(new Vector2(0.45f, 1.02f), 0).GetComponent<PersonBehaviour>()!;
            var pistol = Template.Load("Prefabs/Weapons/Pistol").Instantiate(new Vector2(-3.4f, 4.2f), 0).GetComponent<PhysicalBehaviour>()!;
            pistol.rigidbody!.BodyType = RigidbodyType.Kinematic;
            gun = pistol.GetComponent<FirearmBehaviour>();
            StartRoutine(Timeline());
        }

        IEnumerator Timeline()
        {
            yield return new WaitForSeconds(1.0f);
            gun?.Shoot();
        }

        protected override void Describe()
        {
            text.Append(window.IsAlive() ? "\nWindow whole on its ledge" : "\nWindow shot");
            Pieces("Window", "Window pieces");
            if (human == null || human.IsDestroyed) return;
            var cut = human.Limbs.Where(l => l.IsAlive() && l.CirculationBehaviour != null && l.CirculationBehaviour.BleedingRate > 0.05f).ToList();
            text.AppendFormat(CultureInfo.InvariantCulture, "\nHuman bleeding from {0} limbs ({1}), rate {2:0.00}", cut.Count,
                string.Join(", ", cut.Take(4).Select(l => l.Name)), cut.Sum(l => l.CirculationBehaviour.BleedingRate));
        }
    }

    /// <summary>Charring planks and glowing metal, their temperatures held by guides.</summary>
    sealed class HeatStage : BreakageStage
    {
        readonly List<PhysicalBehaviour> planks = new(), metal = new();

        protected override void Start()
        {
            float[] burns = { 0, 0.45f, 0.8f };
            for (int i = 0; i < burns.Length; i++)
            {
                var plank = SceneRig.PlaceProp("WoodenPlank", new Vector2(-4.6f, 0.6f + i * 1.1f));
                plank.rigidbody!.BodyType = RigidbodyType.Kinematic;
                plank.BurnProgress = burns[i];
                planks.Add(plank);
            }
            var burning = SceneRig.PlaceProp("WoodenPlank", new Vector2(-4.6f, 4.0f));
            burning.rigidbody!.BodyType = RigidbodyType.Kinematic;
            burning.BurnProgress = 0.2f;
            burning.Temperature = burning.Properties!.BurningTemperatureThreshold + 50;
            burning.Ignite(true);
            planks.Add(burning);

            float[] temperatures = { 20, 350, 600, 850 };
            for (int i = 0; i < temperatures.Length; i++) metal.Add(Held("MetalRod", new Vector2(-0.6f + i * 0.15f, 0.5f + i * 1.0f), temperatures[i]));
            metal.Add(Held("MetalBeam", new Vector2(4.2f, 0.2f), 700));
            metal.Add(Held("MetalBeam", new Vector2(4.2f, 2.2f), 1000));
        }

        static PhysicalBehaviour Held(string prop, Vector2 at, float temperature)
        {
            var item = SceneRig.PlaceProp(prop, at);
            item.rigidbody!.BodyType = RigidbodyType.Kinematic;
            item.Temperature = temperature;
            var guide = item.SceneObject.AddComponent<GuideTemperatureBehaviour>();
            guide.TargetTemperature = temperature;
            guide.GuideSpeed = 0.2f;
            return item;
        }

        protected override void Describe()
        {
            var c = CultureInfo.InvariantCulture;
            text.Append("\nPlanks, burn progress: ").Append(string.Join("  ", planks.Where(p => p.IsAlive()).Select(p => p.BurnProgress.ToString("0.00", c))));
            text.Append("\nMetal, °C: ").Append(string.Join("  ", metal.Where(p => p.IsAlive()).Select(p => p.Temperature.ToString("0", c))));
        }
    }

    /// <summary>A debug beam through two panes, off two mirrors, onto a brick; a crate steps into the beam and out.</summary>
    sealed class LaserStage : BreakageStage
    {
        static readonly Vector2 Origin = new(-5.8f, 1.2f);
        List<Utils.LaserHit> beam = new();
        readonly List<Vector2> points = new();
        LineRenderer line = null!;
        PhysicalBehaviour crate = null!;

        protected override void Start()
        {
            foreach (float x in new[] { -3.6f, -2.4f }) Still(SceneRig.PlaceProp("GlassPane", new Vector2(x, 1.2f)));
            // Tilted 30° clockwise, each turns the beam by 120°: up and back, then level to the right.
            Still(SceneRig.PlaceProp("Mirror", new Vector2(1.2f, 1.2f), -30));
            Still(SceneRig.PlaceProp("Mirror", new Vector2(-0.8f, 4.66f), -30));
            Still(SceneRig.PlaceProp("Brick", new Vector2(4.8f, 4.66f), 90));
            crate = SceneRig.PlaceProp("WoodenCrate", new Vector2(3.2f, 8f));
            Still(crate);
            var emitter = new SceneObject("Debug laser", SceneManager.ActiveScene);
            emitter.Transform.Position = Origin;
            line = emitter.AddComponent<LineRenderer>();
            line.StartWidth = line.EndWidth = 0.05f;
            line.StartColor = line.EndColor = new Color(1f, 0.15f, 0.1f);
            line.SortingOrder = 50;
        }

        static void Still(PhysicalBehaviour p) => p.rigidbody!.BodyType = RigidbodyType.Static;

        protected override void Update()
        {
            // The crate drops into the reflected beam's path for a while, then is lifted away.
            float t = Time.TimeSinceLevelLoad;
            crate.Transform.Position = new Vector2(3.2f, t > 2.5f && t < 4f ? 4.7f : 8f);
            beam.Clear();
            Utils.GetLaserEndPoint(Origin, Vector2.UnitX, ref beam, ~0, 40, 64);
            points.Clear();
            points.Add(Origin);
            foreach (var h in beam) points.Add(h.point);
            line.SetPositions(points.ToArray());
        }

        protected override void Describe()
        {
            var c = CultureInfo.InvariantCulture;
            text.AppendFormat(c, "\nBeam: {0} segments", beam.Count);
            foreach (var h in beam)
                text.AppendFormat(c, "\n  {0}: ends at ({1:0.00}, {2:0.00}) on {3}", h.rayDepth, h.point.X, h.point.Y,
                    h.physicalBehaviour?.SceneObject.Name ?? (h.HasHit ? "scenery" : "nothing"));
        }
    }
}
