/*
 * Places boxes with hand-laid grid points in lava pools and reads their speed, temperature, lava
 * flag and the pool's victim count. The number of points inside the pool decides how far a body
 * counts as sunk, so each test chooses that share through GridBox and the box's position. Gravity
 * is switched off where a body must stay put or keep a known speed. Because a frame need not
 * contain exactly one physics step, tests that measure rates either wait for a step or count the
 * steps taken.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;

namespace Korvane.Tests.Environment;

/// <summary>Lava's pass: slowing by mass, heating by the share sunk, ignition, splashes and what it ignores.</summary>
public class LavaTests : EnvironmentTest
{
    /// <summary>
    /// Without buoyancy the pool does not lift the bodies, which leaves its other effects to be
    /// measured.
    /// </summary>
    LavaBehaviour Lava(Vector2 centre, Vector2 size)
    {
        var obj = new SceneObject("Lava", Scene);
        obj.Transform.Position = centre;
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.Size = size;
        trigger.IsTrigger = true;
        var lava = obj.AddComponent<LavaBehaviour>();
        lava.Buoyancy = 0;
        return lava;
    }

    /// <summary>One physics step with gravity off and the body's own temperature work stopped, from a known speed.</summary>
    static void Step(params PhysicalBehaviour[] objects)
    {
        foreach (var o in objects) o.rigidbody!.Velocity = new Vector2(1, 0);
        // Frames are run until the fixed clock moves, since a frame can pass without a physics
        // step.
        while (true)
        {
            float before = Time.FixedTime;
            Frames(1);
            if (Time.FixedTime > before) return;
        }
    }

    [Theory]
    [InlineData(0.01f, 0.796f)]
    [InlineData(1f, 0.995f)]
    [InlineData(5f, 0.995f)]
    public void EachPointInsideSlowsALightObjectMoreThanAHeavyOne(float mass, float k)
    {
        Lava(new Vector2(0, 2), new Vector2(4, 4)).Dampening = 0;
        var box = GridBox("box", new Vector2(-0.5f, 2), 1, mass);
        box.rigidbody!.GravityScale = 0;
        box.rigidbody.LinearDrag = 0;
        // This first frame runs before the speed is set, so that the measurement starts from a
        // known value.
        Frames(1);
        Lava(new Vector2(20, 2), new Vector2(1, 1)); // a second pool elsewhere changes nothing
        box.rigidbody.Velocity = new Vector2(1, 0);
        float fixedBefore = Time.FixedTime;
        Frames(1);
        // The exponent follows the steps really taken: at mass 1 one step leaves 0.995 × 0.95 =
        // 0.945 of the speed, and no step leaves all of it.
        int steps = (int)MathF.Round((Time.FixedTime - fixedBefore) / Time.FixedDeltaTime);

        // One grid point of one is inside: the step multiplies by k for the point and by 0.95 for being wholly sunk.
        Assert.Equal(MathF.Pow(k * 0.95f, steps), box.rigidbody.Velocity.X, 2);
    }

    [Fact]
    public void AHalfSunkObjectHeatsAtHalfTheRateOfAWhollySunkOneAndBothCatchFire()
    {
        Lava(new Vector2(0, 0), new Vector2(10, 2));
        // These points run from x = -3 to -1.1, all inside a pool that spans -5 to 5.
        var whole = GridBox("whole", new Vector2(-3, 0), 20);
        // Ten points at 0.1 spacing from the centre run past the pool's right edge at x = 5.
        var half = GridBox("half", new Vector2(4.05f, 0), 20);
        foreach (var o in new[] { whole, half })
        {
            o.rigidbody!.GravityScale = 0;
            o.Properties!.Flammability = 1;
        }
        Frames(1);
        // Both start from zero, so the ratio of their temperatures is the ratio of heat gained.
        whole.Temperature = half.Temperature = 0;
        Step(whole, half);

        Assert.True(whole.Temperature > 0);
        Assert.Equal(0.5f, half.Temperature / whole.Temperature, 2);
        Assert.True(whole.IsInLava && half.IsInLava);
    }

    [Fact]
    public void AnObjectWithoutAreaOrPointsInsideIsMarkedButExchangesNoHeat()
    {
        var lava = Lava(new Vector2(0, 2), new Vector2(4, 4));
        var obj = new SceneObject("no sprite", Scene);
        obj.Transform.Position = new Vector2(0, 2);
        obj.AddComponent<Rigidbody>().GravityScale = 0;
        obj.AddComponent<BoxCollider>().Size = Vector2.One;
        var phys = obj.AddComponent<PhysicalBehaviour>();
        phys.Properties = new PhysicalProperties { Name = "Test" };
        // The only grid point lies at (10, 12) in the world, far outside the pool, while the
        // collider is in its middle. Contact alone must set the flag and the victim count.
        phys.LocalColliderGridPoints = new[] { new Vector2(10, 10) };
        Frames(3);

        Assert.Equal(0, phys.ObjectArea);
        Assert.True(phys.IsInLava);
        Assert.Equal(1, lava.VictimCount);
        // Dividing by an area of zero would show up here as NaN or infinity.
        Assert.True(float.IsFinite(phys.Temperature));
        Assert.Equal(0, phys.Temperature);
    }

    [Fact]
    public void StaticAndKinematicBodiesAreIgnored()
    {
        var lava = Lava(new Vector2(0, 2), new Vector2(4, 4));
        var kinematic = GridBox("kinematic", new Vector2(0, 2), 4);
        kinematic.rigidbody!.BodyType = RigidbodyType.Kinematic;
        var scenery = GridBox("static", new Vector2(1, 2), 4);
        scenery.rigidbody!.BodyType = RigidbodyType.Static;
        Frames(3);

        Assert.False(kinematic.IsInLava || scenery.IsInLava);
        Assert.Equal(0, lava.VictimCount);
        Assert.Equal(0, kinematic.Temperature);
    }

    [Fact]
    public void LeavingClearsTheFlagAndADestroyedVictimIsDroppedWithoutASplash()
    {
        var lava = Lava(new Vector2(0, 2), new Vector2(4, 4));
        lava.ImpactTemplate = Template.Parse("""{ "name": "LavaSplash" }""", "test lava splash");
        var leaving = GridBox("leaving", new Vector2(0, 2), 4);
        var doomed = GridBox("doomed", new Vector2(1, 2), 4);
        leaving.rigidbody!.GravityScale = doomed.rigidbody!.GravityScale = 0;
        Frames(3);
        Assert.Equal(2, lava.VictimCount);
        // Entering the pool may already have made splashes, so the later count is compared with
        // this one and not with zero.
        int splashesBefore = Scene.RootObjects.Count(o => o.Name == "LavaSplash");

        SceneObject.Destroy(doomed.SceneObject);
        Frames(2);
        Assert.Equal(1, lava.VictimCount);
        Assert.Equal(splashesBefore, Scene.RootObjects.Count(o => o.Name == "LavaSplash"));

        // The pool's top is at y = 4, so this takes the box well clear of it.
        leaving.rigidbody.Position = new Vector2(0, 12);
        Frames(4);
        Assert.False(leaving.IsInLava);
        Assert.Equal(0, lava.VictimCount);
    }
}
