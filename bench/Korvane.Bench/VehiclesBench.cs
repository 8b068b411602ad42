using System.Numerics;
using Korvane.Engine;
using Korvane.Machinery;

using static Korvane.Bench.BenchSupport;

namespace Korvane.Bench;

/// <summary>
/// The vehicles' own work, headless, against the physics step of the same bodies and joints in the same run: (1) 50
/// cars driving along a floor with their engines on, two sprung wheel joints each: every engine's frame call; (2) 20
/// hovercars driving on their ray springs: every hovercar's physics-step and frame calls. The aim is a whole step
/// (physics and vehicle code) of at most 1.2 times the physics step alone. Figures are medians; run with -c Release.
/// </summary>
public static class VehiclesBench
{
    const int Samples = 61;
    const float Step = 1f / 60f;

    public static int Run(string[] args)
    {
        QuietInTemporaryFolder("vehicles");
        int cars = IntOption(args, "--cars", 50), hovercars = IntOption(args, "--hovercars", 20);
        var aims = new Aims();
        Report(aims, $"{cars} cars", cars, Cars(cars));
        Report(aims, $"{hovercars} hovercars", hovercars, Hovercars(hovercars));
        return aims.ExitCode();
    }

    static void Report(Aims aims, string what, int count, (double Work, double Physics) t)
    {
        Console.WriteLine($"{what}: their work {t.Work * 1000:0.0} µs a step ({t.Work * 1000 / count:0.00} µs each); physics step {t.Physics * 1000:0.0} µs; whole step / physics {(t.Work + t.Physics) / t.Physics:0.000}");
        aims.AtMost($"{what}, whole step / physics", (t.Work + t.Physics) / t.Physics, 1.2);
    }

    static (double, double) Cars(int count)
    {
        var scene = BenchScene(bodies: false);
        Floor(scene, 8000);
        var template = Template.Load("Prefabs/Vehicles/Car");
        var engines = new List<CarBehaviour>();
        for (int i = 0; i < count; i++)
            engines.Add(template.Instantiate(new Vector2(-count * 2.5f + 5 * i, 1.2f), 0).GetComponentInChildren<CarBehaviour>()!);
        for (int i = 0; i < 30; i++) Runtime.Frame(Step);
        foreach (var car in engines)
        {
            car.IsBrakeEngaged = false;
            car.Use(new Korvane.Core.ActivationPropagation(true, 0));
        }
        for (int i = 0; i < 60; i++) Runtime.Frame(Step);
        if (engines.Any(c => !c.Activated || c.WheelJoints.Length != 2)) throw new InvalidOperationException("a car is not driving on both wheels");
        WarmUp(() => Runtime.Frame(Step));
        return PassesAgainstPhysicsStep(scene, engines.Select(c => EngineCall(c, "Update")).ToList(), Samples, Step);
    }

    static (double, double) Hovercars(int count)
    {
        var scene = BenchScene(bodies: false);
        Floor(scene, 8000);
        var template = Template.Load("Prefabs/Vehicles/Hovercar");
        var cars = new List<HovercarBehaviour>();
        for (int i = 0; i < count; i++)
            cars.Add(template.Instantiate(new Vector2(-count * 2.5f + 5 * i, 1.5f), 0).GetComponentInChildren<HovercarBehaviour>()!);
        for (int i = 0; i < 60; i++) Runtime.Frame(Step);
        // Parked while warming up: driving that long would take them off the floor's end.
        WarmUp(() => Runtime.Frame(Step));
        foreach (var car in cars) car.Use(new Korvane.Core.ActivationPropagation(true, 0));
        for (int i = 0; i < 30; i++) Runtime.Frame(Step);
        if (cars.Any(c => !c.IsOnGround)) throw new InvalidOperationException("a hovercar is off its ray springs");
        return PassesAgainstPhysicsStep(scene, cars.SelectMany(c => new[] { EngineCall(c, "FixedUpdate"), EngineCall(c, "Update") }).ToList(), Samples, Step);
    }
}
