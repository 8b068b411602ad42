/*
 * Checks that the number of worker threads does not change the result of a simulation. Pile builds
 * the same scene for each worker count and returns the final positions, which the test compares.
 */
using System.Numerics;
using Korvane.Dynamics;

namespace Korvane.Dynamics.Tests;

public class ThreadTests
{
    /// <summary>A pile of 300 boxes and balls with a hinged chain through it, stepped 120 times; the poses at the end.</summary>
    static Vector2[] Pile(int workers)
    {
        var s = new Scene();
        using var world = s.World;
        world.Settings.WorkerCount = workers;
        var bodies = new List<BodyId>();
        // The fixed seed gives every call the same bodies in the same order.
        var rng = new Random(3);
        for (int i = 0; i < 300; i++)
        {
            var p = new Vector2(rng.NextSingle() * 10 - 5, 0.5f + i * 0.1f);
            bodies.Add(i % 3 == 0 ? s.Ball(p, 0.25f) : s.Box(p, 0.25f, angle: rng.NextSingle()));
        }
        for (int i = 1; i < 20; i++)
            world.CreateJoint(new JointDef { Type = JointType.Revolute, BodyA = bodies[i - 1], BodyB = bodies[i], LocalAnchorA = new Vector2(0.25f, 0), LocalAnchorB = new Vector2(-0.25f, 0) });
        for (int i = 0; i < 120; i++) { world.Step(1f / 60f); world.ClearEvents(); }
        // ToArray reads the positions now, before the world is disposed on return.
        return bodies.Select(world.GetPosition).ToArray();
    }

    [Fact]
    public void Stepping_on_several_threads_gives_the_same_poses_as_on_one()
    {
        // The comparison is exact. Floating-point sums depend on their order, so work must be
        // combined in an order that ignores the worker count.
        var one = Pile(1);
        Assert.Equal(one, Pile(4));
        Assert.Equal(one, Pile(3));
    }
}
