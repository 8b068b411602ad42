using System.Diagnostics;
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

using static Korvane.Bench.BenchSupport;

namespace Korvane.Bench;

/// <summary>
/// Lasers and breaking props, headless, both in one run: (1) a beam between two facing mirrors 1.5 units apart,
/// cut at 64 entries, against one plain ray cast of a segment's length that hits a mirror; the figure is the beam's
/// time per entry over the plain cast's (at most 1.5 is the aim); (2) 200 bottles resting on a floor all breaking
/// in one step (debris of five pieces each spawned, motion, fire and charge handed over, the undo lookup), against
/// the physics step that follows with their pieces in the world (at most 2 is the aim). Figures are medians; run
/// with -c Release.
/// </summary>
public static class BreakageBench
{
    const int BeamSamples = 41, BeamRepeats = 200, BreakSamples = 15, Props = 200;
    const float Gap = 1.5f, Step = 1f / 60f;

    public static int Run(string[] args)
    {
        QuietInTemporaryFolder("breakage");

        var (perEntry, plain, entries) = BeamBetweenMirrors();
        Console.WriteLine($"beam between mirrors: {entries} entries, {perEntry * 1000:0.00} µs per entry; one plain ray cast of {Gap} units {plain * 1000:0.00} µs; ratio {perEntry / plain:0.00}");
        var (breaking, physics, pieces) = PropsBreakingInOneStep();
        Console.WriteLine($"{Props} props breaking in one step: {breaking:0.00} ms ({pieces} pieces); the physics step after {physics:0.00} ms; ratio {breaking / physics:0.00}");
        var aims = new Aims();
        aims.AtMost("beam per entry / plain ray cast", perEntry / plain, 1.5);
        aims.AtMost("props breaking / physics step after", breaking / physics, 2);
        return aims.ExitCode();
    }

    static Scene BuildScene()
    {
        var scene = BenchScene(bodies: false);
        Floor(scene, 400);
        return scene;
    }

    static (double PerEntry, double Plain, int Entries) BeamBetweenMirrors()
    {
        BuildScene();
        foreach (float x in new[] { -Gap / 2 - 0.25f, Gap / 2 + 0.25f })
        {
            var mirror = new SceneObject("Mirror", SceneManager.ActiveScene) { Layer = GameLayers.Objects };
            mirror.Transform.Position = new Vector2(x, 3);
            mirror.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
            mirror.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 2);
            var phys = mirror.AddComponent<PhysicalBehaviour>();
            phys.Properties = PhysicalProperties.Load("Glass");
            phys.ReflectsLasers = true;
        }
        Runtime.Frame(Step);
        var origin = new Vector2(0, 3);
        var beam = new List<Utils.LaserHit>(64);
        void Beam()
        {
            for (int i = 0; i < BeamRepeats; i++)
            {
                beam.Clear();
                Utils.GetLaserEndPoint(origin, Vector2.UnitX, ref beam, ~0, 1000, 64);
            }
        }
        var from = new Vector2(-Gap / 2, 3);
        void Plain()
        {
            for (int i = 0; i < BeamRepeats * 64; i++) Physics.Raycast(from, Vector2.UnitX, Gap, ~0);
        }
        Beam();
        Plain();
        var beamTimes = new List<double>();
        var plainTimes = new List<double>();
        for (int s = 0; s < BeamSamples; s++)
        {
            beamTimes.Add(Measure(Beam, 1) / (BeamRepeats * 64));
            plainTimes.Add(Measure(Plain, 1) / (BeamRepeats * 64));
        }
        return (Median(beamTimes), Median(plainTimes), beam.Count);
    }

    static (double Breaking, double Physics, int Pieces) PropsBreakingInOneStep()
    {
        var bottle = Template.Load("Prefabs/Props/Bottle");
        var breakTimes = new List<double>();
        var stepTimes = new List<double>();
        int pieces = 0;
        for (int s = 0; s < BreakSamples + 2; s++)
        {
            var scene = BuildScene();
            var props = new List<DestroyableBehaviour>();
            for (int i = 0; i < Props; i++)
                props.Add(bottle.Instantiate(new Vector2(-150 + 1.5f * i, 0.43f), 0).GetComponent<DestroyableBehaviour>()!);
            for (int i = 0; i < 30; i++) Runtime.Frame(Step);

            var watch = Stopwatch.StartNew();
            foreach (var prop in props) prop.Break(new Vector2(0, 1));
            watch.Stop();
            // The frame ends as the engine ends it (the broken bottles go), then the step with their pieces.
            Time.FixedDeltaTime = 0;
            Runtime.Frame(Step);
            Time.FixedDeltaTime = Step;
            var step = Stopwatch.StartNew();
            scene.Physics.Step(Step);
            step.Stop();
            pieces = scene.FindObjectsOfType<DebrisComponent>().Sum(d => d.SceneObject.GetComponentsInChildren<Rigidbody>().Length);
            if (s < 2) continue;
            breakTimes.Add(watch.Elapsed.TotalMilliseconds);
            stepTimes.Add(step.Elapsed.TotalMilliseconds);
        }
        return (Median(breakTimes), Median(stepTimes), pieces);
    }
}
