using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;

using static Korvane.Bench.BenchSupport;

namespace Korvane.Bench;

/// <summary>
/// 100 humans from the human template standing on the ground, a metre apart. The whole step (one frame of one
/// physics step: per-step work of limbs, circulations and physical objects, the physics step, and the per-frame and
/// after-frame work of persons, limbs, nodes and liquids) against the physics step alone of the same bodies and
/// joints, with the game code switched off for that step. The two are measured in turn on the same scene: every
/// few whole frames one bare physics step, so both see the same bodies, joints, contacts and sleep state, and the
/// humans keep standing. Figures per step: the median and the fastest tenth (the cost without other load on the
/// machine). Target: the whole step costs at most twice the physics step.
/// Headless; run with -c Release. Options: <c>--humans N</c>.
/// </summary>
public static class HumansBench
{
    const int Humans = 100, SettleFrames = 180, WholeFramesPerBareStep = 4, MeasuredBareSteps = 300;
    const float Step = 0.02f, Spacing = 1;

    public static int Run(string[] args)
    {
        int count = IntOption(args, "--humans", Humans);
        Log.ConsoleLevel = LogLevel.Error;
        Runtime.Reset();
        Physics.ResetSettings();
        CoreAssets.Register();
        Time.FixedDeltaTime = Step;
        var scene = SceneManager.CreateEmpty("Bench");
        Hub(scene, bodies: true);
        var persons = Build(scene, count);

        for (int i = 0; i < SettleFrames; i++) Runtime.Frame(Step);
        int standingBefore = Standing(persons);

        var whole = new List<double>();
        var bare = new List<double>();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        int wholeFrames = 0;
        var watch = new Stopwatch();
        for (int round = 0; round < MeasuredBareSteps; round++)
        {
            for (int i = 0; i < WholeFramesPerBareStep; i++)
            {
                watch.Restart();
                Runtime.Frame(Step);
                watch.Stop();
                if (Runtime.StepsLastFrame == 1) whole.Add(watch.Elapsed.TotalMilliseconds);
                wholeFrames++;
            }
            watch.Restart();
            scene.Physics.Step(Step);
            watch.Stop();
            bare.Add(watch.Elapsed.TotalMilliseconds);
        }
        double bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)(wholeFrames + MeasuredBareSteps);
        int standingAfter = Standing(persons);

        double w = Percentile(whole, 0.5), p = Percentile(bare, 0.5);
        double wFast = Percentile(whole, 0.1), pFast = Percentile(bare, 0.1);
        string F(double v) => v.ToString("0.000", CultureInfo.InvariantCulture);
        Console.WriteLine($"humans: {count} ({count * 14} limbs, {scene.Physics.RigidbodyCount} bodies), {scene.Physics.AwakeBodyCount} awake, {scene.Physics.ContactCount} contacts");
        Console.WriteLine($"standing upright: {standingBefore} before measuring, {standingAfter} after");
        Console.WriteLine($"                               median     fastest tenth");
        Console.WriteLine($"whole step (game and physics): {F(w),7} ms {F(wFast),7} ms");
        Console.WriteLine($"physics step alone:            {F(p),7} ms {F(pFast),7} ms");
        Console.WriteLine($"ratio whole / physics:         {F(w / p),7}    {F(wFast / pFast),7}    (target at most 2)");
        Console.WriteLine($"per human per step: whole {F(w * 1000 / count)} µs, of which game code {F((w - p) * 1000 / count)} µs (median)");
        Console.WriteLine($"allocated: {bytesPerFrame.ToString("0", CultureInfo.InvariantCulture)} B per step");
        // A shared machine stretches long intervals more than short ones; the fastest tenth is the uncontended cost.
        return wFast <= 2 * pFast ? 0 : 1;
    }

    /// <summary>A ground and <paramref name="count"/> humans standing on it in a row, a metre apart.</summary>
    internal static List<PersonBehaviour> Build(Scene scene, int count)
    {
        float width = count * Spacing + 10;
        var ground = new SceneObject("Ground", scene) { IsStatic = true };
        ground.Transform.Position = new Vector2(0, -0.5f);
        ground.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
        ground.AddComponent<BoxCollider>().Size = new Vector2(width, 1);
        var template = Resources.Load<Template>("Prefabs/Human") ?? throw new InvalidOperationException("assets/Prefabs/Human.json is missing");
        var persons = new List<PersonBehaviour>(count);
        for (int i = 0; i < count; i++)
        {
            // The template's origin is the pelvis, 1.015 above the soles.
            var human = template.Instantiate(new Vector2(-count * Spacing / 2 + i * Spacing, 1.015f), 0);
            persons.Add(human.GetComponent<PersonBehaviour>()!);
        }
        return persons;
    }

    /// <summary>Persons whose head stands high above their feet.</summary>
    static int Standing(List<PersonBehaviour> persons) =>
        persons.Count(p => p.Head != null && p.Head.Transform.Position.Y > 1.5f);
}
