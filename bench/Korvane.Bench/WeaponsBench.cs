using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Shell;
using Korvane.Weapons;

using static Korvane.Bench.BenchSupport;

namespace Korvane.Bench;

/// <summary>
/// Weapons against humans, headless, with the physics step switched off so the bodies hold still between samples:
/// (1) one rifle bullet traced through a row of 10 humans: every step, ray and point query and every "Shot" and
/// "ExitShot" with the limbs', circulations' and persons' handling of them; the waits between steps are skipped, so
/// the figure is the bullet's own work; (2) one explosion (force 10: 24 fragment rays reaching 25 units, effect,
/// blast marks) among 50 humans, with the wounding of every limb hit. A frame runs between samples, unmeasured, to
/// clear what the samples queued. Figures are medians. Run with -c Release.
/// </summary>
public static class WeaponsBench
{
    const int Samples = 41;

    public static int Run(string[] args)
    {
        QuietInTemporaryFolder("weapons");
        UserPreferenceManager.Current.LimbCrushing = false; // repeated hits would crush the limbs out of the bullet's path
        double bullet = BulletThroughARow(out int limbsEntered, out int humansReached);
        double tracer = BulletThroughPlainBoxes(out int boxesEntered);
        double blast = ExplosionAmongHumans(out int limbsHit);
        Console.WriteLine($"bullet through a row of 10 humans: {bullet * 1000:0.0} µs median ({limbsEntered} limb entries, {humansReached} humans reached before the bullet ended)");
        Console.WriteLine($"  the tracer alone, the same row as 10 plain boxes: {tracer * 1000:0.0} µs median ({boxesEntered} boxes entered)");
        Console.WriteLine($"explosion among 50 humans:        {blast * 1000:0.0} µs median ({limbsHit} limbs hit by fragments)");
        return 0;
    }

    static Scene BuildScene() => BenchScene(bodies: true);

    static PersonBehaviour Human(Vector2 at)
    {
        var template = Resources.Load<Template>("Prefabs/Human") ?? throw new InvalidOperationException("assets/Prefabs/Human.json is missing");
        var person = template.Instantiate(at, 0).GetComponent<PersonBehaviour>()!;
        person.RandomisedSize = false;
        return person;
    }

    static double BulletThroughARow(out int limbsEntered, out int humansReached)
    {
        var scene = BuildScene();
        var humans = Enumerable.Range(0, 10).Select(i => Human(new Vector2(1 + 0.75f * i, 1.015f))).ToList();
        var gun = new SceneObject("Gun", scene);
        // The rifle round without its random deflection, so every sample takes the same path.
        var rifle = Cartridge.Load("5.56mm") ?? throw new InvalidOperationException("assets/Calibers/5.56mm.json is missing");
        var straight = new Cartridge { Damage = rifle.Damage, Recoil = rifle.Recoil, ImpactForce = rifle.ImpactForce, StartSpeed = rifle.StartSpeed, PenetrationRandomAngleMultiplier = 0 };
        var emitter = new BallisticsEmitter(gun.AddComponent<Shooter>(), straight);
        Runtime.Frame(1f / 60f);
        Time.FixedDeltaTime = 0;
        var chest = humans[0].Limbs.First(l => l.Name == "MiddleBody");
        var origin = new Vector2(-2, chest.Transform.Position.Y);

        var counter = new EntryCounter();
        CountEntries(humans, counter);
        double median = MedianShot(counter, () => Drain(emitter.Trace(origin, Vector2.UnitX)), frameAfter: true);
        limbsEntered = counter.Entries;
        humansReached = counter.Persons.Count;
        return median;
    }

    /// <summary>The same shot through ten soft boxes the width of a torso with no receivers: the tracing alone.</summary>
    static double BulletThroughPlainBoxes(out int boxesEntered)
    {
        var scene = BuildScene();
        var soft = PhysicalProperties.Load("Flesh") ?? throw new InvalidOperationException("assets/PhysicalProperties/Flesh.json is missing");
        var counter = new EntryCounter();
        for (int i = 0; i < 10; i++)
        {
            var box = new SceneObject("Box " + i, scene) { Layer = GameLayers.Objects, IsStatic = true };
            box.Transform.Position = new Vector2(1 + 0.75f * i, 1.4f);
            box.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
            box.AddComponent<BoxCollider>().Size = new Vector2(0.26f, 0.32f);
            box.AddComponent<PhysicalBehaviour>().Properties = soft;
            box.AddComponent<EntryCounterHook>().Counter = counter;
        }
        var gun = new SceneObject("Gun", scene);
        var emitter = new BallisticsEmitter(gun.AddComponent<Shooter>(), new Cartridge { Damage = 2.5f, StartSpeed = 120, PenetrationRandomAngleMultiplier = 0 });
        Runtime.Frame(1f / 60f);
        Time.FixedDeltaTime = 0;
        double median = MedianShot(counter, () => Drain(emitter.Trace(new Vector2(-2, 1.4f), Vector2.UnitX)), frameAfter: false);
        boxesEntered = counter.Entries;
        return median;
    }

    static double ExplosionAmongHumans(out int limbsHit)
    {
        var scene = BuildScene();
        var humans = new List<PersonBehaviour>();
        for (int row = 0; row < 5; row++)
            for (int column = 0; column < 10; column++)
            {
                float x = -10.8f + 2.4f * column + (row % 2) * 1.2f;
                humans.Add(Human(new Vector2(x, 1.015f + 2.4f * (row - 2))));
            }
        Runtime.Frame(1f / 60f);
        Time.FixedDeltaTime = 0;
        var counter = new EntryCounter();
        CountEntries(humans, counter);
        double median = MedianShot(counter, () => ExplosionCreator.Explode(new Vector3(0.6f, 1.3f, 0), 10), frameAfter: true);
        limbsHit = counter.Fragments;
        return median;
    }

    static void CountEntries(List<PersonBehaviour> humans, EntryCounter counter)
    {
        foreach (var h in humans) foreach (var l in h.Limbs) l.SceneObject.AddComponent<EntryCounterHook>().Counter = counter;
    }

    /// <summary>
    /// Milliseconds of the median of <see cref="Samples"/> shots after five unmeasured ones, the counter cleared before
    /// each, so it holds the last shot's count; with <paramref name="frameAfter"/> a frame runs after every shot.
    /// </summary>
    static double MedianShot(EntryCounter counter, Action shot, bool frameAfter)
    {
        var times = new List<double>();
        for (int i = 0; i < Samples + 5; i++)
        {
            counter.Reset();
            var watch = Stopwatch.StartNew();
            shot();
            watch.Stop();
            if (i >= 5) times.Add(watch.Elapsed.TotalMilliseconds);
            if (frameAfter) Runtime.Frame(1f / 60f);
        }
        return Median(times);
    }

    /// <summary>Runs a bullet's steps to the end, skipping its waits.</summary>
    static void Drain(IEnumerator steps)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(steps);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext()) { stack.Pop(); continue; }
            if (top.Current is IEnumerator nested) stack.Push(nested);
        }
    }

    sealed class EntryCounter
    {
        public int Entries, Fragments;
        public readonly HashSet<PersonBehaviour> Persons = new();
        public void Reset() { Entries = 0; Fragments = 0; Persons.Clear(); }
    }

    /// <summary>Counts what reached a limb in the last sample.</summary>
    sealed class EntryCounterHook : Component, Messages.IShot, Messages.IOnFragmentHit
    {
        public EntryCounter Counter = null!;
        public void Shot(Shot shot)
        {
            Counter.Entries++;
            var person = GetComponentInParent<PersonBehaviour>();
            if (person != null) Counter.Persons.Add(person);
        }
        public void OnFragmentHit(float force) => Counter.Fragments++;
    }

    sealed class Shooter : Component { }
}
