#pragma warning disable CS0618 // the poison components stay in use
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;

using static Korvane.Bench.BenchSupport;

namespace Korvane.Bench;

/// <summary>
/// 100 standing humans, each with an infinite life syringe lodged in an arm and an acid poison spreading from the
/// other arm. The frame is run here piece by piece as the engine runs it, one physics step a frame, so that in the
/// same frames this work is timed apart from the physics step of the scene: the syringes' transfers and refills,
/// the syringes' and poisons' frame work, the liquid ticks of every circulation (each once a second, in turn) and
/// every routine (the serum's healing and the acid's). Target: that work at most half the physics step.
/// Headless; run with -c Release. Options: <c>--humans N</c>.
/// </summary>
public static class SyringesBench
{
    const int Humans = 100, SettleFrames = 60, Rounds = 300;
    const float Step = 0.02f;
    static readonly int TicksEvery = (int)MathF.Round(1f / Step);

    static readonly FieldInfo TickTimer = typeof(BloodContainer).GetField("timer", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new InvalidOperationException("BloodContainer has no tick timer");

    public static int Run(string[] args)
    {
        int count = IntOption(args, "--humans", Humans);
        QuietInTemporaryFolder("syringes");
        Physics.ResetSettings();
        var scene = BenchScene(bodies: true);
        Time.FixedDeltaTime = Step;
        Liquid.ClearLiquidRegistry();
        Liquid.RegisterBuiltInLiquids();
        var persons = HumansBench.Build(scene, count);
        for (int i = 0; i < SettleFrames; i++) Runtime.Frame(Step);

        var template = Resources.Load<Template>("Prefabs/Props/Syringes/Life Syringe") ?? throw new InvalidOperationException("the life syringe template is missing");
        var syringes = new List<SyringeBehaviour>();
        foreach (var person in persons)
        {
            var arm = person.Limbs.First(l => l.Name == "LowerArm");
            var syringe = template.Instantiate(arm.Transform.Position + new Vector2(0, 4), 0).GetComponent<SyringeBehaviour>()!;
            // Held still above its human: it transfers through its lodging, not through contacts.
            syringe.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
            syringes.Add(syringe);
            var acid = person.Limbs.First(l => l.Name == "LowerArmFront");
            acid.SceneObject.AddComponent<AcidPoison>().Limb = acid;
        }
        Runtime.Frame(Step);
        foreach (var (syringe, person) in syringes.Zip(persons))
        {
            var arm = person.Limbs.First(l => l.Name == "LowerArm");
            syringe.Lodged(new Stabbing(syringe.GetComponent<PhysicalBehaviour>()!, arm.PhysicalBehaviour!, Vector2.UnitX, arm.Transform.Position));
        }

        // Taken out of the engine's lists so that this bench calls them, timed.
        var circulations = scene.FindObjectsOfType<CirculationBehaviour>().ToList();
        var syringeStep = syringes.Select(s => Callback(s, "FixedUpdate")).ToList();
        var syringeFrame = syringes.Select(s => Callback(s, "Update")).ToList();
        var ticks = circulations.Select(c => (Circulation: c, Tick: Callback(c, "TickLiquids", typeof(BloodContainer)))).ToList();
        foreach (var s in syringes) scene.Unregister(s);
        var poisons = new Dictionary<PoisonSpreadBehaviour, Action>(ReferenceEqualityComparer.Instance);

        var ours = new List<double>();
        var bare = new List<double>();
        var watch = new Stopwatch();
        int peakPoisons = 0;
        for (int round = 0; round < Rounds; round++)
        {
            foreach (var poison in scene.FindObjectsOfType<PoisonSpreadBehaviour>())
                // Once started: taking it out of the scene earlier would drop its pending start.
                if (poison.started && !poisons.ContainsKey(poison))
                {
                    scene.Unregister(poison);
                    poisons[poison] = Callback(poison, "Update", typeof(PoisonSpreadBehaviour));
                }
            foreach (var gone in poisons.Keys.Where(p => !p.IsAlive()).ToList()) poisons.Remove(gone);
            peakPoisons = Math.Max(peakPoisons, poisons.Count);
            foreach (var c in circulations) TickTimer.SetValue(c, 0f);

            double work = 0;
            var (physics, routines) = Frame(scene, () =>
            {
                watch.Restart();
                foreach (var step in syringeStep) step();
                watch.Stop();
                work += watch.Elapsed.TotalMilliseconds;
            }, () =>
            {
                watch.Restart();
                foreach (var frame in syringeFrame) frame();
                foreach (var (poison, update) in poisons)
                    if (poison.IsActiveAndEnabled) update();
                for (int i = round % TicksEvery; i < ticks.Count; i += TicksEvery)
                    if (ticks[i].Circulation.IsActiveAndEnabled) ticks[i].Tick();
                watch.Stop();
                work += watch.Elapsed.TotalMilliseconds;
            });
            ours.Add(work + routines);
            bare.Add(physics);
        }

        double o = Percentile(ours, 0.5), p = Percentile(bare, 0.5);
        double oFast = Percentile(ours, 0.1), pFast = Percentile(bare, 0.1);
        float serumLimbs = circulations.Count(c => c.LiquidDistribution.Keys.Any(l => l is LifeSyringe.LifeSerumLiquid));
        string F(double v) => v.ToString("0.000", CultureInfo.InvariantCulture);
        Console.WriteLine($"humans: {count}, {syringes.Count} lodged infinite life syringes, acid poisons at most {peakPoisons} at once, {serumLimbs} limbs holding serum at the end");
        Console.WriteLine($"                                              median     fastest tenth");
        Console.WriteLine($"transfers, ticks, routines, poisons per step: {F(o),7} ms {F(oFast),7} ms");
        Console.WriteLine($"physics step:                                 {F(p),7} ms {F(pFast),7} ms");
        Console.WriteLine($"ratio:                                        {F(o / p),7}    {F(oFast / pFast),7}    (target at most 0.5)");
        var aims = new Aims();
        aims.AtMost("syringes, liquids and poisons / physics step (fastest tenth)", oFast / pFast, 0.5);
        return aims.ExitCode();
    }

    static Action Callback(Component c, string name, Type? declaring = null)
    {
        var method = (declaring ?? c.GetType()).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
            ?? throw new InvalidOperationException($"{c.GetType().Name} has no {name}");
        return (Action)Delegate.CreateDelegate(typeof(Action), c, method);
    }

    /// <summary>
    /// One frame of one physics step in the engine's order, with <paramref name="inStep"/> after the per-step updates
    /// and <paramref name="inFrame"/> after the frame updates. Returns the physics step's time and the routines' time.
    /// </summary>
    static (double Physics, double Routines) Frame(Scene scene, Action inStep, Action inFrame)
    {
        var watch = new Stopwatch();
        double routines = 0;
        void TimeRoutines(Action run)
        {
            watch.Restart();
            run();
            watch.Stop();
            routines += watch.Elapsed.TotalMilliseconds;
        }
        Time.FrameCount++;
        Time.UnscaledDeltaTime = Step;
        Time.unscaledTime += Step;
        Time.frameDelta = Step;
        Time.frameTime += Step;
        scene.RunPendingStarts();

        Time.InPhysicsStep = true;
        scene.RunFixedUpdate();
        inStep();
        Time.physicsTime += Step;
        watch.Restart();
        scene.Physics.Step(Step);
        watch.Stop();
        double physics = watch.Elapsed.TotalMilliseconds;
        TimeRoutines(Routines.RunAfterPhysics);
        Time.InPhysicsStep = false;

        scene.RunPendingStarts();
        scene.RunUpdate();
        inFrame();
        TimeRoutines(Routines.RunFrame);
        scene.RunLateUpdate();
        TimeRoutines(Routines.RunEndOfFrame);
        scene.FlushDestroyed();
        return (physics, routines);
    }
}
