/*
 * Runs stability and cost cases on our engine and reports to the caller's Aims whether each kept
 * its limit. Run stores the substep count in a static field, which NewWorld reads for each case's
 * fresh world, so it has to be set before a case starts. The piles share one path, Pile, which
 * takes a builder such as Pyramid or Columns, steps the scene and compares the end with the start.
 * CrateOnHuman and Chain build their own bodies and track the worst joint error over time, while
 * SleepingCost compares two timings from MeanStep.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Korvane.Dynamics;

namespace Korvane.Bench;

/// <summary>
/// The piles of the stacks bench built directly on our engine at the game's settings (a step of 0.02 s, 4 substeps
/// standing for 16 iterations, boxes of 0.5 m and 1 kg, friction 0.4), and the hard cases of mass ratio: a human
/// under a 100 kg crate and a chain of 20 links holding 50 kg; last what sleeping boxes cost. Each prints its
/// figure and its aim.
/// </summary>
internal static class OursStacks
{
    const float Size = 0.5f, Dt = 0.02f, Seconds = 10;
    /// <summary>
    /// Overwritten by Run before the first case, and read only when a world is made.
    /// </summary>
    static int SubSteps = 4;

    /// <summary>Runs every case at <paramref name="substeps"/> substeps a step, checking each against its aim.</summary>
    public static void Run(int substeps, Aims aims)
    {
        SubSteps = substeps;
        Console.WriteLine($"ours: {Seconds:0} s at {Dt} s a step, {SubSteps} substeps, friction 0.4");
        // The case runs while the argument is evaluated, so its own line is printed before the aim
        // is recorded.
        aims.That("ours: the pyramid of 20 moves at most 5 cm and sleeps within 1.5 s", Pile("pyramid of 20", Pyramid, maxMoved: 0.05f, sleepWithin: 1.5f));
        // Size / 4 allows 12.5 cm of movement; a null sleep limit means that falling asleep is
        // reported but not required.
        aims.That("ours: the column of 20 stands", Pile("column of 20", w => Columns(w, 1, 20), maxMoved: Size / 4, sleepWithin: null));
        aims.That("ours: the wall 4 x 12 stands", Pile("wall 4 x 12", w => Columns(w, 4, 12), maxMoved: Size / 4, sleepWithin: null));
        aims.That("ours: the wall 4 x 20 stands within 30 cm", Pile("wall 4 x 20", w => Columns(w, 4, 20), maxMoved: 0.30f, sleepWithin: null));
        aims.That("ours: no joint of a human under a 100 kg crate opens more than 2 cm", CrateOnHuman());
        aims.That("ours: a chain of 20 links holding 50 kg stretches at most 5 %", Chain());
        aims.That("ours: 2,000 sleeping boxes cost at most 5 % of their awake cost", SleepingCost());
    }

    /// <summary>
    /// An empty world with a static floor whose top is at y = 0, reaching 300 m to either side.
    /// Gravity is left at the engine's default.
    /// </summary>
    static World NewWorld()
    {
        var w = new World();
        w.Settings.SubStepCount = SubSteps;
        var ground = w.CreateBody(new BodyDef { Type = Korvane.Dynamics.BodyType.Static, Position = new Vector2(0, -0.5f) });
        w.CreatePolygon(ground, new ShapeDef { Friction = 0.4f }, Geometry.Box(300, 0.5f));
        return w;
    }

    /// <summary>
    /// Takes half the side, so the area is 4 * half * half and the density follows from the wanted
    /// mass: 1 kg at half = 0.25 gives 4, and the 100 kg crate at half = 0.5 gives 100.
    /// </summary>
    static BodyId Box(World w, float x, float y, float half = Size / 2, float mass = 1)
    {
        var b = w.CreateBody(new BodyDef { Type = Korvane.Dynamics.BodyType.Dynamic, Position = new Vector2(x, y) });
        w.CreatePolygon(b, new ShapeDef { Friction = 0.4f, Density = mass / (4 * half * half) }, Geometry.Box(half, half));
        return b;
    }

    /// <summary>
    /// Centre height of a row: 0.25 for row 0, 0.75 for row 1. The boxes start in contact, with no
    /// gap to fall through.
    /// </summary>
    static float Height(int row) => Size / 2 + row * Size;

    /// <summary>
    /// Row 0 has 20 boxes with centres from x = -4.75 to 4.75, and row 19 has one at x = 0, 210 in
    /// all. Each row is shifted half a box against the one below, so a box rests on two.
    /// </summary>
    static List<BodyId> Pyramid(World w)
    {
        var boxes = new List<BodyId>();
        for (int row = 0; row < 20; row++)
            for (int i = 0; i < 20 - row; i++) boxes.Add(Box(w, (i - (19 - row) / 2f) * Size, Height(row)));
        return boxes;
    }

    /// <summary>
    /// Columns are centred on x = 0 and touch their neighbours: four of them stand at -0.75, -0.25,
    /// 0.25 and 0.75. Boxes sit straight above each other, so nothing ties one column to the next.
    /// </summary>
    static List<BodyId> Columns(World w, int columns, int rows)
    {
        var boxes = new List<BodyId>();
        for (int row = 0; row < rows; row++)
            for (int i = 0; i < columns; i++) boxes.Add(Box(w, (i - (columns - 1) / 2f) * Size, Height(row)));
        return boxes;
    }

    static bool Pile(string name, Func<World, List<BodyId>> build, float maxMoved, float? sleepWithin)
    {
        var w = NewWorld();
        var boxes = build(w);
        // Taken before the first step, so settling under gravity counts as displacement too.
        var start = boxes.Select(w.GetPosition).ToArray();
        float? asleepAt = null;
        // 10 s at 0.02 s is 500 steps; rounding keeps a float quotient just under 500 from being
        // cut to 499.
        int steps = (int)MathF.Round(Seconds / Dt);
        for (int s = 1; s <= steps; s++)
        {
            w.Step(Dt);
            w.ClearEvents();
            // Keeps the first moment at which the whole pile slept; a later waking does not reset
            // it.
            if (asleepAt == null && boxes.All(b => !w.IsAwake(b))) asleepAt = s * Dt;
        }
        float moved = boxes.Select((b, i) => Vector2.Distance(w.GetPosition(b), start[i])).Max();
        float sideways = boxes.Select((b, i) => MathF.Abs(w.GetPosition(b).X - start[i].X)).Max();
        // If the pile never slept, asleepAt is null and the comparison is false, so a case with a
        // sleep limit fails. The sideways figure is only printed.
        bool ok = moved <= maxMoved && (sleepWithin == null || asleepAt <= sleepWithin);
        string sleep = asleepAt is { } t ? $"all asleep after {t:0.00} s" : "not all asleep";
        string aim = $"aim <= {maxMoved * 100:0.#} cm" + (sleepWithin is { } sw ? $", asleep within {sw} s" : "");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-14} {boxes.Count,4} boxes   largest displacement {moved * 100,7:0.00} cm (sideways {sideways * 100,7:0.00} cm)   {sleep}   {aim}: {(ok ? "met" : "MISSED")}"));
        return ok;
    }

    /// <summary>A 70 kg human of the ragdoll bench's bones lying on the ground, then a 100 kg crate of 1 m dropped onto its middle.</summary>
    static bool CrateOnHuman()
    {
        var w = NewWorld();
        w.Settings.EnableSleep = false;
        var bones = RagdollBone.Human;
        var bodies = new BodyId[bones.Length];
        var joints = new List<JointId>();
        Span<Vector2> outline = stackalloc Vector2[8];
        // Lying on its back: the standing pose turned a quarter clockwise, hips at x = 0.
        var turn = Rot.FromAngle(-MathF.PI / 2);
        // The quarter turn maps (x, y) to (y, -x), so a point 0.95 m up the standing pose lands at
        // x = 0, under the crate. The 0.12 m lifts the body's axis off the floor.
        var origin = new Vector2(-0.95f, 0.12f);
        const float density = 180;
        var filter = new Filter { Category = 1, Mask = ulong.MaxValue, Group = -1 };
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            var body = w.CreateBody(new BodyDef { Type = Korvane.Dynamics.BodyType.Dynamic, Position = origin + turn.Apply(bone.Position), Angle = -MathF.PI / 2 });
            Korvane.Engine.CapsuleCollider.Outline(outline, bone.CapsuleSize, Korvane.Engine.CapsuleDirection.Vertical, bone.CapsuleCentre);
            Geometry.TryPolygon(outline, 0, out var capsule);
            w.CreatePolygon(body, new ShapeDef { Density = density, Friction = 0.4f, Filter = filter }, capsule);
            bodies[i] = body;
            if (bone.Parent < 0) continue;
            var pivot = origin + turn.Apply(bone.Pivot);
            joints.Add(w.CreateJoint(new JointDef
            {
                Type = JointType.Revolute, BodyA = bodies[bone.Parent], BodyB = body,
                LocalAnchorA = w.GetLocalPoint(bodies[bone.Parent], pivot), LocalAnchorB = w.GetLocalPoint(body, pivot),
                ReferenceAngle = bone.ReferenceAngle * MathF.PI, EnableLimit = true, Lower = bone.LowerLimit * MathF.PI, Upper = bone.UpperLimit * MathF.PI,
                EnableMotor = true, MaxMotorForce = 5 * bone.FrictionScale,
            }));
        }
        float mass = bodies.Sum(w.GetMass);
        // One second for the human to settle first; joint openings in this time are not measured.
        for (int s = 0; s < 50; s++) { w.Step(Dt); w.ClearEvents(); }
        // With its centre at 1.2 m and a half side of 0.5 m, the crate starts with its underside
        // 0.7 m above the ground.
        Box(w, 0, 1.2f, half: 0.5f, mass: 100);
        float widest = 0;
        for (int s = 0; s < 250; s++)
        {
            w.Step(Dt);
            w.ClearEvents();
            foreach (var j in joints)
            {
                // A perfectly held hinge keeps both anchors on one world point, so their distance
                // is the joint's error. The worst over all joints and 250 steps (5 s) decides the
                // case.
                var a = w.GetWorldPoint(w.GetBodyA(j), w.GetLocalAnchorA(j));
                var b = w.GetWorldPoint(w.GetBodyB(j), w.GetLocalAnchorB(j));
                widest = MathF.Max(widest, Vector2.Distance(a, b));
            }
        }
        bool ok = widest <= 0.02f;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"human of {mass:0} kg under a 100 kg crate: widest joint opening {widest * 100:0.00} cm   aim <= 2 cm: {(ok ? "met" : "MISSED")}"));
        return ok;
    }

    /// <summary>20 links of 1 kg and 0.25 m hinged end to end from a fixed pin, a 50 kg weight on the last.</summary>
    static bool Chain()
    {
        var w = NewWorld();
        w.Settings.EnableSleep = false;
        const int links = 20;
        const float length = 0.25f, top = 10;
        var pin = w.CreateBody(new BodyDef { Type = Korvane.Dynamics.BodyType.Static, Position = new Vector2(0, top) });
        var previous = pin;
        var previousAnchor = Vector2.Zero;
        for (int i = 0; i < links; i++)
        {
            var link = w.CreateBody(new BodyDef { Type = Korvane.Dynamics.BodyType.Dynamic, Position = new Vector2(0, top - (i + 0.5f) * length) });
            // A link is 0.05 m by 0.25 m, so this density of 80 gives 1 kg. Links and weight share
            // one negative group, since neighbours meet at their ends and must not push each other
            // apart.
            w.CreatePolygon(link, new ShapeDef { Density = 1 / (length * 0.05f), Filter = new Filter { Category = 1, Mask = ulong.MaxValue, Group = -7 } }, Geometry.Box(0.025f, length / 2));
            w.CreateJoint(new JointDef { Type = JointType.Revolute, BodyA = previous, BodyB = link, LocalAnchorA = previousAnchor, LocalAnchorB = new Vector2(0, length / 2) });
            previous = link;
            previousAnchor = new Vector2(0, -length / 2);
        }
        // The links end at y = 5, so the centre goes 0.25 m lower, which puts the weight's top
        // edge on the last hinge.
        var weight = w.CreateBody(new BodyDef { Type = Korvane.Dynamics.BodyType.Dynamic, Position = new Vector2(0, top - links * length - 0.25f) });
        w.CreatePolygon(weight, new ShapeDef { Density = 50 / 0.25f, Filter = new Filter { Category = 1, Mask = ulong.MaxValue, Group = -7 } }, Geometry.Box(0.25f, 0.25f));
        w.CreateJoint(new JointDef { Type = JointType.Revolute, BodyA = previous, BodyB = weight, LocalAnchorA = previousAnchor, LocalAnchorB = new Vector2(0, 0.25f) });
        float most = 0;
        for (int s = 0; s < 250; s++)
        {
            w.Step(Dt);
            w.ClearEvents();
            // Length from the pin to the weight's top edge, 5 m when unstretched; 5.1 m would give
            // a stretch of 0.02. Starting from 0, the maximum ignores any shortening.
            float hang = top - (w.GetPosition(weight).Y + 0.25f);
            most = MathF.Max(most, hang / (links * length) - 1);
        }
        bool ok = most <= 0.05f;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"chain of {links} links holding 50 kg: stretches {most * 100:0.00} %   aim <= 5 %: {(ok ? "met" : "MISSED")}"));
        return ok;
    }

    /// <summary>2,000 boxes in 400 columns of 5: a step with all of them asleep against a step with all awake.</summary>
    static bool SleepingCost()
    {
        double awake = MeanStep(sleep: false), asleep = MeanStep(sleep: true);
        double ratio = asleep / awake;
        bool ok = ratio <= 0.05;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"2000 boxes: awake {awake:0.000} ms a step, asleep {asleep:0.0000} ms ({ratio * 100:0.00} %)   aim <= 5 %: {(ok ? "met" : "MISSED")}"));
        return ok;
    }

    /// <summary>
    /// Columns stand 1 m apart with boxes 0.5 m wide, so they do not touch and can fall asleep
    /// separately. The first 200 steps (4 s) let them settle and are not timed; the mean is over
    /// the next 100. Boxes still awake then bring a note, but the figure is used all the same.
    /// </summary>
    static double MeanStep(bool sleep)
    {
        var w = NewWorld();
        w.Settings.EnableSleep = sleep;
        for (int c = 0; c < 400; c++)
            for (int row = 0; row < 5; row++) Box(w, -200 + c, Height(row));
        for (int s = 0; s < 200; s++) { w.Step(Dt); w.ClearEvents(); }
        if (sleep && w.AwakeBodyCount > 0) Console.WriteLine($"  note: {w.AwakeBodyCount} boxes still awake");
        long t0 = Stopwatch.GetTimestamp();
        const int measured = 100;
        for (int s = 0; s < measured; s++) { w.Step(Dt); w.ClearEvents(); }
        return (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency / measured;
    }
}
