using System.Globalization;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;
using static Korvane.App.Demo.ExplosivesScene;

namespace Korvane.App.Demo;

/// <summary>
/// The Power scene's "lasers": a laser lying on a generator fires right; two fixed mirrors turn its beam up and on into
/// a laser receiver, whose activation wires switch on a second generator that lights the bulbs standing on it and
/// sound a siren.
/// Then the laser's own generator charges it, and a plank hung on a rope swings into the hot beam, which cuts the rope
/// and sets the plank alight. Last an obstruction emitter's barrier rises across the beam and stops it.
/// </summary>
static class PowerLasersStage
{
    public static void Build(ExplosivesStage stage)
    {
        var laserGenerator = ItemRoot("Generator", new Vector2(-3.4f, 0.4f)).GetComponent<GeneratorBehaviour>()!;
        var laser = ItemRoot("Laser", new Vector2(-3.4f, 0.97f)).GetComponent<LaserBehaviour>()!;
        Fix(ItemRoot("Mirror", new Vector2(1.4f, 1.0f)), -45);
        Fix(ItemRoot("Mirror", new Vector2(1.4f, 3.2f)), -45);
        var receiver = ItemRoot("Laser receiver", new Vector2(3.6f, 2.85f));
        Fix(receiver, 0);
        var lampGenerator = ItemRoot("Generator", new Vector2(3.4f, 0.4f)).GetComponent<GeneratorBehaviour>()!;
        var bulbs = new[] { 3f, 3.8f }.Select(x => ItemRoot("Light bulb", new Vector2(x, 1.1f)).GetComponent<BulbBehaviour>()!).ToArray();
        GameWiresScenario.LayUse(receiver, lampGenerator.SceneObject, 0, new Color(1, 11, 0, 1), Vector2.Zero, 3.2f);
        var siren = ItemRoot("Siren", new Vector2(0.3f, 0.5f)).GetComponent<SirenBehaviour>()!;
        GameWiresScenario.LayUse(receiver, siren.SceneObject, 0, new Color(1, 11, 0, 1), Vector2.Zero, 4.6f);
        var emitter = ItemRoot("Obstruction emitter", new Vector2(2.3f, 0.15f)).GetComponent<ObstructionEmitterBehaviour>()!;

        RopeBehaviour? rope = null;
        PhysicalBehaviour? plank = null;
        stage.Plan.Add((0.3f, "the bulbs are switched on, with no power yet", () => { foreach (var bulb in bulbs) PowerScene.Use(bulb); }));
        stage.Plan.Add((0.8f, "Use: the laser's beam bounces off both mirrors into the receiver, which starts the generator and sounds the siren",
            () => PowerScene.Use(laser)));
        stage.Plan.Add((3f, "the laser's generator is switched on: the charged beam turns hot", () => PowerScene.Use(laserGenerator)));
        stage.Plan.Add((3.6f, "a plank on a rope swings into the beam", () =>
        {
            var anchor = new Vector2(-1f, 4.2f);
            plank = ItemRoot("Wooden Plank", anchor + new Vector2(-2.6f, 0)).GetComponent<PhysicalBehaviour>();
            rope = GameWiresScenario.Lay<RopeBehaviour>(plank!.SceneObject, new Vector2(1, 0), null, anchor, "Rope", 0.05f, rigid: false, length: 1.6f);
        }));
        stage.Plan.Add((6.5f, "Use: the obstruction emitter's barrier rises across the beam and stops it", () => PowerScene.Use(emitter)));

        var label = SceneRig.Readout(new Vector2(700, 104));
        label.SceneObject.AddComponent<PowerScene.PowerReadout>().Show = () => string.Format(CultureInfo.InvariantCulture,
            "t = {0:0.00} s  {1}\nlaser {2}, charge {3:0}, beam of {4} segments ends on {5}\nreceiver {6}; lamp generator {7}; siren {11}; bulbs {8}\nplank: {9}; barrier {10}",
            Time.TimeSinceLevelLoad, stage.Happened, laser.Activated ? "on" : "off", laser.PhysicalBehaviour?.Charge ?? 0,
            laser.Hits.Count, laser.finalHit.physicalBehaviour?.SceneObject.Name ?? "nothing",
            receiver.GetComponent<LaserReceiverBehaviour>()!.IsLit ? "lit" : "idle", lampGenerator.Activated ? "on" : "off",
            string.Join(", ", bulbs.Select(b => b.Broken ? "broken" : string.Format(CultureInfo.InvariantCulture, "{0:0}°", b.FilamentTemp))),
            plank == null ? "not yet" : string.Format(CultureInfo.InvariantCulture, "rope {0}, {1}, burnt {2:0} %",
                rope.IsAlive() && rope!.typedJoint.IsAlive() ? "holding" : "cut", plank.OnFire ? "on fire" : "not burning", plank.BurnProgress * 100),
            emitter.Activated ? string.Format(CultureInfo.InvariantCulture, "{0:0.00} long", emitter.lastDist) : "off",
            siren.Activated ? "sounding" : "off");
    }

    /// <summary>Holds an item where it was put, as a pin to the world does.</summary>
    static void Fix(SceneObject item, float rotation)
    {
        item.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Static;
        item.Transform.Rotation = rotation;
    }

}
