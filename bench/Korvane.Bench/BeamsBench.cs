using System.Diagnostics;
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Weapons;

using static Korvane.Bench.BenchSupport;

namespace Korvane.Bench;

/// <summary>
/// Homing needles, lightning guns and flamethrowers among humans, headless: 20 humans on a long floor, 200 needles
/// kept in flight above them (a needle that has touched something or lived out its time is replaced; the
/// replacements leave no stuck needle, so the row is not blown apart while it is measured), 5 lightning guns and 5
/// flamethrowers held on among them. In alternating rounds on the same scene: frames (one physics step each) with
/// everything working, frames with one group switched off (the needles, the guns' arcs, the sprays) or all of them,
/// and the bare physics step. Target: the needle, arc and spray work together costs at most the physics step.
/// Then one beamformer shot along a row of 50 humans, on a fresh row each time; target: at most 10 physics steps of
/// that scene. Medians. Run with -c Release.
/// </summary>
public static class BeamsBench
{
    const int Humans = 20, Needles = 200, Guns = 5, RowHumans = 50, Rounds = 15, FramesPerRound = 10, Shots = 5;
    const float Step = 0.02f;

    enum Group { Needles, Arcs, Sprays }

    public static int Run(string[] args)
    {
        QuietInTemporaryFolder("beams");
        var scene = BenchScene(bodies: true);
        Floor(scene, 240);
        for (int i = 0; i < Humans; i++) Human(new Vector2(-22.8f + 2.4f * i, 0));
        var driver = new SceneObject("Driver", scene).AddComponent<Driver>();
        for (int i = 0; i < Guns; i++)
        {
            float x = -21.6f + 9.6f * i;
            driver.Lightning.Add(Held("Prefabs/RayWeapons/LightningGun", new Vector2(x, 1.4f)).GetComponent<LightningGunBehaviour>()!);
            driver.Sprays.Add(Held("Prefabs/RayWeapons/Flamethrower", new Vector2(x + 4.8f, 1.3f)).GetComponent<FlamethrowerBehaviour>()!);
        }
        Time.FixedDeltaTime = Step;

        void Switch(IEnumerable<Group> groups, bool on)
        {
            foreach (var g in groups)
            {
                switch (g)
                {
                    case Group.Needles: driver.SwitchNeedles(on); break;
                    case Group.Arcs: foreach (var gun in driver.Lightning) gun.Enabled = on; break;
                    default: foreach (var gun in driver.Sprays) gun.Enabled = on; break;
                }
            }
        }
        void Frame()
        {
            driver.KeepNeedlesFlying();
            Runtime.Frame(Step);
        }
        double FramesWithout(params Group[] off) => MeasureWithout(on => Switch(off, on), Frame, FramesPerRound);
        void NeedlePass()
        {
            foreach (var n in driver.NeedleBehaviours)
                if (n.IsAlive()) { ((Component)n).FixedUpdate(); ((Component)n).Update(); }
        }
        // The components' own calls, made directly (through the engine's base class, as the engine makes them).
        void ArcPass()
        {
            foreach (Component gun in driver.Lightning) { gun.Update(); gun.FixedUpdate(); }
        }
        void SprayPass()
        {
            foreach (var gun in driver.Sprays) { ((Component)gun).Update(); gun.UseContinuous(Driver.HeldOn); }
        }

        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1500) Frame();
        var all = Enum.GetValues<Group>();
        var working = new List<double>();
        var none = new List<double>();
        var physics = new List<double>();
        var without = all.ToDictionary(g => g, _ => new List<double>());
        var direct = all.ToDictionary(g => g, _ => new List<double>());
        for (int round = 0; round < Rounds; round++)
        {
            working.Add(Measure(Frame, FramesPerRound));
            none.Add(FramesWithout(all));
            foreach (var g in all) without[g].Add(FramesWithout(g));
            physics.Add(Measure(() => scene.Physics.Step(Step), FramesPerRound));
            direct[Group.Needles].Add(Measure(NeedlePass, FramesPerRound));
            direct[Group.Arcs].Add(Measure(ArcPass, FramesPerRound));
            direct[Group.Sprays].Add(Measure(SprayPass, FramesPerRound));
        }
        double frame = Median(working), idle = Median(none), step = Median(physics), work = frame - idle;
        int flying = driver.NeedleBehaviours.Count(n => n.IsAlive());
        int burning = scene.FindObjectsOfType<LimbBehaviour>().Count(l => l.PhysicalBehaviour != null && l.PhysicalBehaviour.OnFire);

        Console.WriteLine($"frame {frame * 1000:0} µs with the weapons working, {idle * 1000:0} µs with them off; physics step {step * 1000:0} µs");
        Console.WriteLine($"  ({flying} needles in flight at the end, {driver.Replaced} replaced, {burning} limbs burning)");
        foreach (var g in all)
            Console.WriteLine($"  {g}: {(frame - Median(without[g])) * 1000:0} µs in the frame, {Median(direct[g]) * 1000:0} µs called directly");
        Console.WriteLine($"needle, arc and spray work per frame: {work * 1000:0} µs, ratio to the physics step {work / step:0.00} (target <= 1)");

        var (shot, shotStep, hits) = BeamformerShot();
        Console.WriteLine($"one beamformer shot along {RowHumans} humans: {shot * 1000:0} µs ({hits} hits), physics step of that scene {shotStep * 1000:0} µs, ratio {shot / shotStep:0.0} (target <= 10)");
        var aims = new Aims();
        aims.AtMost("needles + arcs + sprays / physics step", work / step, 1);
        aims.AtMost("one beamformer shot / physics step", shot / shotStep, 10);
        return aims.ExitCode();
    }

    /// <summary>Medians over fresh rows of the shot, the physics step before it, and the hits of one shot.</summary>
    static (double Shot, double Step, int Hits) BeamformerShot()
    {
        var shots = new List<double>();
        var steps = new List<double>();
        int hits = 0;
        // The first shots of a process load the blast's templates and compile its code, the later ones recompile it
        // optimised: rows are shot unmeasured for three seconds first.
        var warming = Stopwatch.StartNew();
        for (int measured = 0; measured < Shots;)
        {
            bool warm = warming.ElapsedMilliseconds >= 3000;
            var scene = BenchScene(bodies: true);
            Floor(scene, 240);
            for (int h = 0; h < RowHumans; h++) Human(new Vector2(-60 + 2.4f * h, 0));
            var beamformer = Held("Prefabs/RayWeapons/Beamformer", new Vector2(-64, 1.2f)).GetComponent<BeamformerBehaviour>()!;
            int count = 0;
            beamformer.OnBeamHit += _ => count++;
            Time.FixedDeltaTime = Step;
            for (int f = 0; f < 30; f++) Runtime.Frame(Step);
            double step = Measure(() => scene.Physics.Step(Step), FramesPerRound);
            // The rows before this one are garbage now; their collection belongs to no shot.
            CollectGarbage();
            var watch = Stopwatch.StartNew();
            beamformer.Shoot();
            watch.Stop();
            hits = count;
            if (!warm) continue;
            measured++;
            steps.Add(step);
            shots.Add(watch.Elapsed.TotalMilliseconds);
        }
        return (Median(shots), Median(steps), hits);
    }

    static void Human(Vector2 feet)
    {
        var template = Resources.Load<Template>("Prefabs/Human") ?? throw new InvalidOperationException("assets/Prefabs/Human.json is missing");
        template.Instantiate(feet + new Vector2(0, 1.015f), 0).GetComponent<PersonBehaviour>()!.RandomisedSize = false;
    }

    /// <summary>An item held still where it is, facing right.</summary>
    static SceneObject Held(string path, Vector2 at)
    {
        var template = Resources.Load<Template>(path) ?? throw new InvalidOperationException($"assets/{path}.json is missing");
        var item = template.Instantiate(at, 0);
        item.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        return item;
    }

    /// <summary>Holds the lightning guns and flamethrowers on and keeps the needles in flight at their number.</summary>
    sealed class Driver : Component
    {
        public static readonly ActivationPropagation HeldOn = new(true, 0);
        public readonly List<LightningGunBehaviour> Lightning = new();
        public readonly List<FlamethrowerBehaviour> Sprays = new();
        readonly List<NeedleBehaviour> needles = new();
        public IReadOnlyList<NeedleBehaviour> NeedleBehaviours => needles;
        public int Replaced;
        bool needlesOn = true;
        Template? needle;
        readonly Random random = new(7);

        protected internal override void Update()
        {
            foreach (var gun in Lightning)
            {
                if (!gun.IsAlive() || !gun.Enabled) continue;
                if (!gun.IsHeld) gun.Use(HeldOn);
                gun.UseContinuous(HeldOn);
            }
            foreach (var gun in Sprays)
                if (gun.IsAlive() && gun.Enabled) gun.UseContinuous(HeldOn);
        }

        /// <summary>Stops or restarts the needles in flight where they are.</summary>
        public void SwitchNeedles(bool on)
        {
            needlesOn = on;
            foreach (var n in needles)
                if (n.IsAlive()) n.Enabled = on;
        }

        /// <summary>Needles start 3 to 7 units above the row heading down and sideways; one that has gone is replaced.</summary>
        public void KeepNeedlesFlying()
        {
            if (!needlesOn) return;
            needle ??= Resources.Load<Template>("Prefabs/RayWeapons/Needle");
            if (needle == null) return;
            Replaced += needles.RemoveAll(n => !n.IsAlive());
            while (needles.Count < Needles)
            {
                var at = new Vector2(-24 + 48 * (float)random.NextDouble(), 3 + 4 * (float)random.NextDouble());
                var made = needle.Instantiate(at, -150 + 120 * (float)random.NextDouble()).GetComponent<NeedleBehaviour>()!;
                made.staticNeedle = null;
                needles.Add(made);
            }
        }
    }
}
