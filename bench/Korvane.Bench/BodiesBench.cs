using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Weapons;

using static Korvane.Bench.BenchSupport;

namespace Korvane.Bench;

/// <summary>
/// 100 standing humans, each shot in five limbs and bleeding, with limb status on. Measured in the same run, in
/// turn: the frame and step work of the skin, grip, guts, bleeding point and limb status components (their
/// per-frame, after-frame and per-step calls as the engine makes them, and the skin values fed before each draw)
/// against one bare physics step of the same scene. Target: that work at most half the physics step.
/// Headless; run with -c Release. Options: <c>--humans N</c>.
/// </summary>
public static class BodiesBench
{
    const int Humans = 100, SettleFrames = 120, Rounds = 300;
    const float Step = 0.02f;
    static readonly string[] ShotLimbs = { "UpperBody", "MiddleBody", "UpperArmFront", "UpperLeg", "LowerLegFront" };

    public static int Run(string[] args)
    {
        int count = IntOption(args, "--humans", Humans);
        Log.ConsoleLevel = LogLevel.Error;
        Runtime.Reset();
        Physics.ResetSettings();
        CoreAssets.Register();
        Time.FixedDeltaTime = Step;
        var scene = SceneManager.CreateEmpty("Bench");
        var hub = Hub(scene, bodies: true).GetComponent<Global>()!;
        var persons = HumansBench.Build(scene, count);
        Runtime.Frame(Step);
        foreach (var person in persons)
            foreach (var limb in person.Limbs.Where(l => ShotLimbs.Contains(l.SceneObject.Name)))
                limb.SceneObject.SendMessage(nameof(Messages.IShot.Shot), new Shot(Vector2.UnitX, limb.Transform.Position, 20));
        hub.ToggleLimbStatus();
        for (int i = 0; i < SettleFrames; i++) Runtime.Frame(Step);

        var work = Passes(scene);
        int bleeding = scene.FindObjectsOfType<BleedingParticleBehaviour>().Count(b => b.IsBleeding);
        var ours = new List<double>();
        var bare = new List<double>();
        var watch = new Stopwatch();
        for (int round = 0; round < Rounds; round++)
        {
            Runtime.Frame(Step);
            watch.Restart();
            foreach (var pass in work) pass();
            watch.Stop();
            ours.Add(watch.Elapsed.TotalMilliseconds);
            watch.Restart();
            scene.Physics.Step(Step);
            watch.Stop();
            bare.Add(watch.Elapsed.TotalMilliseconds);
        }

        double o = Percentile(ours, 0.5), p = Percentile(bare, 0.5);
        double oFast = Percentile(ours, 0.1), pFast = Percentile(bare, 0.1);
        string F(double v) => v.ToString("0.000", CultureInfo.InvariantCulture);
        Console.WriteLine($"humans: {count}, {ShotLimbs.Length} limbs shot each, {bleeding} bleeding points bleeding, limb status {(hub.ShowLimbStatus ? "on" : "off")}");
        Console.WriteLine($"                                      median     fastest tenth");
        Console.WriteLine($"skin, grip, guts, blood, limb status: {F(o),7} ms {F(oFast),7} ms");
        Console.WriteLine($"physics step:                         {F(p),7} ms {F(pFast),7} ms");
        Console.WriteLine($"ratio:                                {F(o / p),7}    {F(oFast / pFast),7}    (target at most 0.5)");
        var aims = new Aims();
        aims.AtMost("skin, grip, guts, blood, limb status / physics step (fastest tenth)", oFast / pFast, 0.5);
        return aims.ExitCode();
    }

    /// <summary>Each live component's engine callbacks of one frame and one step, and each skin's values before its draw.</summary>
    static List<Action> Passes(Scene scene)
    {
        var passes = new List<Action>();
        void Add<T>(string name) where T : Component
        {
            var method = typeof(T).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            if (method == null || method.DeclaringType != typeof(T)) return;
            foreach (var c in scene.FindObjectsOfType<T>())
                passes.Add((Action)Delegate.CreateDelegate(typeof(Action), c, method));
        }
        Add<SkinMaterialHandler>("LateUpdate");
        foreach (var skin in scene.FindObjectsOfType<SkinMaterialHandler>()) passes.Add(skin.Sync);
        Add<GripBehaviour>("Update");
        Add<GripBehaviour>("FixedUpdate");
        Add<GutBehaviour>("Update");
        Add<BleedingParticleBehaviour>("Update");
        Add<LimbStatusBehaviour>("Update");
        foreach (var constraint in scene.FindObjectsOfType<ParentConstraint>()) passes.Add(constraint.Apply);
        return passes;
    }
}
