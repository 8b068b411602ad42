using System.Diagnostics;
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Weapons;

using static Korvane.Bench.BenchSupport;

namespace Korvane.Bench;

/// <summary>
/// Turrets among humans, headless: 50 humans on a long floor with 10 ceiling turrets hung above them, 10 laser
/// turrets and 10 sentries standing among them, 10 machine guns held on fire at charge 40 and 100 blaster bolts kept
/// in flight overhead. In alternating rounds on the same scene: frames (one physics step each) with every weapon
/// component working, frames with one group of them switched off (the turrets with their controllers, the
/// sentries, the machine guns, the bolts) or all of them, and the bare physics step. A group's work is the
/// difference it makes to the frame: its passes, the bullets and bolts it keeps in flight and the handling of their
/// hits. Target: all of it together costs at most the physics step. Also one target search of the turret
/// controller among the 50 humans. Medians. Run with -c Release.
/// </summary>
public static class TurretsBench
{
    const int Humans = 50, Rounds = 15, FramesPerRound = 10, BoltCount = 100;
    const float Step = 0.02f;

    enum Group { Turrets, Sentries, MachineGuns, Bolts }

    public static int Run(string[] args)
    {
        QuietInTemporaryFolder("turrets");
        var scene = BenchScene(bodies: true);
        Floor(scene, 240);
        for (int i = 0; i < Humans; i++) Human(new Vector2(HumanX(i), 0));
        var driver = new SceneObject("Driver", scene).AddComponent<Driver>();
        for (int i = 0; i < 10; i++)
        {
            float x = -58 + 12 * i;
            Place("Prefabs/Turrets/CeilingTurret", new Vector2(x + 3, 5), fixedInPlace: true);
            Place("Prefabs/Turrets/LaserTurret", new Vector2(x + 6, 0.25f), fixedInPlace: true);
            Place("Prefabs/Turrets/SentryTurret", new Vector2(x + 9, 0.45f), fixedInPlace: false);
            var gun = Place("Prefabs/HeavyWeapons/MachineGun", new Vector2(x, 1.4f), fixedInPlace: false);
            gun.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
            driver.Guns.Add(gun.GetComponent<MachineGunBehaviour>()!);
        }
        Time.FixedDeltaTime = Step;

        // Taken once: a switched-off component is no longer found among the scene's working ones.
        var members = new Dictionary<Group, List<Component>>
        {
            [Group.Turrets] = scene.FindObjectsOfType<CeilingTurretBehaviour>().Cast<Component>().Concat(scene.FindObjectsOfType<LaserTurretBehaviour>()).ToList(),
            [Group.Sentries] = scene.FindObjectsOfType<SentryTurretBehaviour>().Cast<Component>().Concat(scene.FindObjectsOfType<SentryTurretGunBehaviour>()).ToList(),
            [Group.MachineGuns] = driver.Guns.Cast<Component>().ToList(),
        };
        void Switch(IEnumerable<Group> groups, bool on)
        {
            foreach (var g in groups)
            {
                if (g == Group.Bolts) driver.SwitchBolts(on);
                else foreach (var c in members[g]) if (c.IsAlive()) c.Enabled = on;
            }
        }
        void Frame()
        {
            driver.KeepBoltsFlying();
            Runtime.Frame(Step);
        }
        double FramesWithout(params Group[] off) => MeasureWithout(on => Switch(off, on), Frame, FramesPerRound);

        // The components' own per-frame and per-step calls, made directly: the turrets with their controllers, the
        // sentries and their guns, and the bolts' flight.
        var turretCalls = members[Group.Turrets].Concat(members[Group.Sentries])
            .SelectMany(c => new[] { Call(c, "Update"), Call(c, "FixedUpdate") }).OfType<Action>().ToArray();
        void TurretPasses() { foreach (var call in turretCalls) call(); }
        var boltUpdate = typeof(BlasterboltBehaviour).GetMethod("Update", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        void BoltPass()
        {
            foreach (var b in driver.Bolts) if (b.IsAlive()) boltUpdate.Invoke(b.GetComponent<BlasterboltBehaviour>(), null);
        }

        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1500) Frame();
        var all = Enum.GetValues<Group>();
        var working = new List<double>();
        var none = new List<double>();
        var physics = new List<double>();
        var turretPasses = new List<double>();
        var boltPass = new List<double>();
        var without = all.ToDictionary(g => g, _ => new List<double>());
        for (int round = 0; round < Rounds; round++)
        {
            working.Add(Measure(Frame, FramesPerRound));
            none.Add(FramesWithout(all));
            foreach (var g in all) without[g].Add(FramesWithout(g));
            physics.Add(Measure(() => scene.Physics.Step(Step), FramesPerRound));
            turretPasses.Add(Measure(TurretPasses, FramesPerRound));
            boltPass.Add(Measure(BoltPass, FramesPerRound));
        }
        double frame = Median(working), idle = Median(none), step = Median(physics), weapons = frame - idle;
        int tracers = driver.Guns.Sum(g => g.BallisticsEmitter?.TracerCount ?? 0);
        int conscious = scene.FindObjectsOfType<PersonBehaviour>().Count(p => p.Consciousness > 0);
        double search = SearchAmongHumans(out int stacked);

        Console.WriteLine($"frame {frame * 1000:0} µs with the weapons working, {idle * 1000:0} µs with them off; physics step {step * 1000:0} µs");
        Console.WriteLine($"  ({tracers} tracers in flight at the end, bolts kept at {BoltCount}, {conscious} of {Humans} humans conscious)");
        foreach (var g in all) Console.WriteLine($"  {g}: {(frame - Median(without[g])) * 1000:0} µs");
        Console.WriteLine($"  called directly: turret and sentry passes {Median(turretPasses) * 1000:0} µs, bolt pass {Median(boltPass) * 1000:0} µs");
        Console.WriteLine($"weapons' work per frame: {weapons * 1000:0} µs, ratio to the physics step {weapons / step:0.00} (target <= 1)");
        Console.WriteLine($"one target search among 50 humans: {search * 1000:0.0} µs ({stacked} limbs stacked)");
        var aims = new Aims();
        aims.AtMost("weapons' work / physics step", weapons / step, 1);
        return aims.ExitCode();
    }

    /// <summary>The component's own override of an engine call, or null when it has none.</summary>
    static Action? Call(Component c, string name)
    {
        var method = c.GetType().GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
        return method == null || method.DeclaringType == typeof(Component) ? null : (Action)Delegate.CreateDelegate(typeof(Action), c, method);
    }

    static PersonBehaviour Human(Vector2 feet)
    {
        var template = Resources.Load<Template>("Prefabs/Human") ?? throw new InvalidOperationException("assets/Prefabs/Human.json is missing");
        var person = template.Instantiate(feet + new Vector2(0, 1.015f), 0).GetComponent<PersonBehaviour>()!;
        person.RandomisedSize = false;
        return person;
    }

    static SceneObject Place(string path, Vector2 at, bool fixedInPlace)
    {
        var template = Resources.Load<Template>(path) ?? throw new InvalidOperationException($"assets/{path}.json is missing");
        var item = template.Instantiate(at, 0);
        if (fixedInPlace) item.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Static;
        return item;
    }

    static float HumanX(int i) => -60 + 2.4f * i;

    /// <summary>Median of one search of the turret controller (sight range 20) from above the middle of the row.</summary>
    static double SearchAmongHumans(out int stacked)
    {
        var scene = BenchScene(bodies: true);
        Floor(scene, 240);
        for (int i = 0; i < Humans; i++) Human(new Vector2(HumanX(i), 0));
        var barrel = new SceneObject("Barrel", scene).Transform;
        barrel.Position = new Vector2(0, 3);
        Runtime.Frame(Step);
        Runtime.Frame(Step);
        var controller = new AutomaticSentryController { LayerMask = Layers.GetMask("Bounds", "Objects", "CollidingDebris") };
        void Search()
        {
            controller.targetStack.Clear();
            controller.currentTarget = null;
            controller.t = 1;
            controller.GetTargetMotorSpeed(barrel, barrel.Position, Vector2.UnitX, out _);
        }
        Search();
        stacked = controller.targetStack.Count;
        var samples = new List<double>();
        for (int i = 0; i < 41; i++) samples.Add(Measure(Search, 5));
        return Median(samples);
    }

    /// <summary>Holds the machine guns' fire at charge 40 and keeps the bolts overhead at their number.</summary>
    sealed class Driver : Component
    {
        public readonly List<MachineGunBehaviour> Guns = new();
        bool boltsOn = true;
        readonly List<SceneObject> bolts = new();
        public IReadOnlyList<SceneObject> Bolts => bolts;
        static readonly ActivationPropagation Held = new(true, 0);
        Template? bolt;

        protected internal override void Update()
        {
            foreach (var gun in Guns)
            {
                if (!gun.IsAlive() || !gun.Enabled) continue;
                if (gun.physicalBehaviour != null) gun.physicalBehaviour.Charge = 40;
                gun.UseContinuous(Held);
            }
        }

        /// <summary>Stops or restarts the bolts in flight where they are.</summary>
        public void SwitchBolts(bool on)
        {
            boltsOn = on;
            foreach (var b in bolts)
                if (b.IsAlive() && b.GetComponent<BlasterboltBehaviour>() is { } behaviour) behaviour.Enabled = on;
        }

        /// <summary>Bolts fly up from 40 units above the floor through open sky; one that has gone is replaced.</summary>
        public void KeepBoltsFlying()
        {
            if (!boltsOn) return;
            bolt ??= Resources.Load<Template>("Prefabs/Blasters/Bolt");
            if (bolt == null) return;
            bolts.RemoveAll(b => !b.IsAlive() || b.Transform.Position.Y > 400);
            while (bolts.Count < BoltCount) bolts.Add(bolt.Instantiate(new Vector2(-60 + 1.2f * bolts.Count, 40), 90));
        }
    }
}
