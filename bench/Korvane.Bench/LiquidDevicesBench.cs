/*
 * Builds one scene of humans, tanks, wires and flasks, then times the devices' work by calling
 * their callbacks directly instead of through the frame loop. Run sets the scene up in stages with
 * settling frames between them, since the wires need tanks and limbs that already exist. Callback
 * then turns each device component's update methods into delegates, which DevicePass runs in bulk.
 * DevicePass and PhysicsStep act on the same live scene in turn, and the medians of their timings
 * give the ratio that is judged.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Korvane.Bodies;
using Korvane.Engine;
using Korvane.Machinery;

using static Korvane.Bench.BenchSupport;

namespace Korvane.Bench;

/// <summary>
/// 100 half-full blood flasks with the fancy liquid (16 sloshing particles each) and 50 blood tanks set to push,
/// each on a blood wire to the arm of one of 50 standing humans. The liquid devices' work of one frame of one
/// physics step (the flasks' and tanks' frame updates, the particles' physics-step simulation and frame smoothing,
/// the wires' transfer step and frame update) is timed against one physics step of the same scene, in alternating
/// rounds. Target: that work at most half the physics step. Headless; run with -c Release.
/// </summary>
public static class LiquidDevicesBench
{
    /// <summary>
    /// Wires also sets the number of humans, and so of tanks, because each person gets one tank and
    /// each tank one wire.
    /// </summary>
    const int Flasks = 100, Wires = 50, Rounds = 15, IterationsPerRound = 30;
    const float Step = 0.02f;

    public static int Run(string[] args)
    {
        QuietInTemporaryFolder("liquid-devices");
        Physics.ResetSettings();
        var scene = BenchScene(bodies: true);
        Time.FixedDeltaTime = Step;
        Liquid.ClearLiquidRegistry();
        Liquid.RegisterBuiltInLiquids();
        var persons = HumansBench.Build(scene, Wires);

        var flaskTemplate = Resources.Load<Template>("Prefabs/Liquids/Blood flask") ?? throw new InvalidOperationException("the blood flask template is missing");
        var tankTemplate = Resources.Load<Template>("Prefabs/Liquids/Blood tank") ?? throw new InvalidOperationException("the blood tank template is missing");
        var flasks = new List<FlaskBehaviour>();
        // The row runs from x = -35 to 34.3 at y = -3, below the humans' ground slab (y from -1 to
        // 0). The shelf added next has its top at -3.5, and it exists before any frame runs, so
        // the flasks land on it.
        for (int i = 0; i < Flasks; i++)
            flasks.Add(flaskTemplate.Instantiate(new Vector2(-Flasks * 0.35f + i * 0.7f, -3f), 0).GetComponent<FlaskBehaviour>()!);
        var floor = new SceneObject("Flask shelf", scene) { IsStatic = true };
        floor.Transform.Position = new Vector2(0, -4f);
        floor.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
        floor.AddComponent<BoxCollider>().Size = new Vector2(Flasks * 0.8f, 1);
        var tanks = new List<BloodTankBehaviour>();
        foreach (var person in persons)
            tanks.Add(tankTemplate.Instantiate(person.Transform.Position + new Vector2(0.6f, -0.4f), 0).GetComponent<BloodTankBehaviour>()!);
        for (int i = 0; i < 30; i++) Runtime.Frame(Step);

        // Half full: a full or empty flask has nothing to slosh.
        foreach (var f in flasks) f.ForceSetAllLiquid(1.4f);
        var wires = new List<BloodWireBehaviour>();
        // Tanks were added in the order of persons, so the pairs match each tank with the human it
        // was placed beside.
        foreach (var (tank, person) in tanks.Zip(persons))
        {
            tank.Mode = BloodTankBehaviour.TankMode.Push;
            tank.UpdateActivation();
            var arm = person.Limbs.First(l => l.Name == "LowerArm");
            var joint = tank.SceneObject.AddComponent<DistanceJoint>();
            joint.AutoConfigureConnectedAnchor = false;
            joint.MaxDistanceOnly = true;
            joint.ConnectedBody = arm.GetComponent<Rigidbody>();
            // Read with the automatic anchor off: the wire ends at the arm body's own origin.
            joint.ConnectedAnchor = Vector2.Zero;
            var wire = tank.SceneObject.AddComponent<BloodWireBehaviour>();
            wire.WireWidth = 0.05f;
            wire.typedJoint = joint;
            wires.Add(wire);
        }
        for (int i = 0; i < 30; i++) Runtime.Frame(Step);

        var controllers = flasks.Select(f => f.LiquidContainer!).ToList();
        // Bound delegates keep the reflection lookup out of the timings. This makes 150
        // physics-step calls (100 liquid containers, 50 wires) and, below, 300 frame calls.
        var steps = controllers.Cast<Component>().Concat(wires).Select(c => Callback(c, "FixedUpdate")).ToArray();
        var frames = flasks.Cast<Component>().Concat(controllers).Concat(tanks).Concat(wires).Select(c => Callback(c, "Update")).ToArray();
        void DevicePass()
        {
            foreach (var step in steps) step();
            foreach (var frame in frames) frame();
        }
        void PhysicsStep() => scene.Physics.Step(Step);

        var warm = System.Diagnostics.Stopwatch.StartNew();
        // A second of both passes in turn gets first-call compilation done before any sample is
        // kept.
        while (warm.ElapsedMilliseconds < 1000) { DevicePass(); PhysicsStep(); }
        var pass = new List<double>();
        var physics = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            // Each round takes one sample of each kind back to back, so a slow spell of the
            // machine tends to hit both sides of the ratio.
            pass.Add(Measure(DevicePass, IterationsPerRound));
            physics.Add(Measure(PhysicsStep, IterationsPerRound));
        }
        double a = Median(pass), b = Median(physics);
        // Counted after the timing, so a flask that came to rest during the run shows up here.
        int simulating = controllers.Count(c => !c.NoNeedToSimulate);
        int flowing = wires.Count(w => MathF.Abs(w.flow) > 0.01f);
        string F(double v) => v.ToString("0.000", CultureInfo.InvariantCulture);
        Console.WriteLine($"flasks: {Flasks} ({simulating} sloshing, fancy {controllers.Count(c => c.IsFancy)}), blood wires: {wires.Count} ({flowing} flowing), humans: {persons.Count}");
        Console.WriteLine($"liquid devices per frame of one step: {F(a)} ms, physics step: {F(b)} ms, ratio {F(a / b)} (target at most 0.5)");
        var aims = new Aims();
        // Idle devices would make the ratio look good for nothing, so these two aims check that
        // there was work to time. One flowing wire is enough, but 99 sloshing flasks are not.
        aims.That($"all {Flasks} flasks sloshing", simulating == Flasks);
        aims.That("blood flowing", flowing > 0);
        aims.AtMost("liquid devices / physics step", a / b, 0.5);
        return aims.ExitCode();
    }

    static Action Callback(Component c, string name)
    {
        // Reflection does not return a base class's private methods from a derived type, so each
        // level is searched by itself, most derived first. The method found must take no
        // arguments, return nothing and have no overload in its class, or the lookup or binding
        // throws.
        for (var type = c.GetType(); type != null; type = type.BaseType)
        {
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            if (method != null) return (Action)Delegate.CreateDelegate(typeof(Action), c, method);
        }
        throw new InvalidOperationException($"{c.GetType().Name} has no {name}");
    }
}
