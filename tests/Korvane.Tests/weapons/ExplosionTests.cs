/*
 * Checks what the blasts of ExplosionCreator do to bodies placed around a centre: pushes, break
 * messages, fragment hits, effects and blast marks. A typical test places targets with the Target
 * helper of WeaponTest, runs one frame so they are set up, fires a blast and reads velocities or
 * the messages recorded per target. No frame runs between a blast and its assertions, so the tests
 * also require the blast to act within the call. BurstOnBreak starts a second blast from inside a
 * first one, and DecalSpy collects the marks its object receives.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Weapons;

namespace Korvane.Tests.Weapons;

/// <summary>Starts a pulse of its own when it is told to break, as a machine that bursts when it breaks.</summary>
public sealed class BurstOnBreak : Component, Messages.IBreak
{
    public Vector3 At;
    public int Bursts;
    public void Break(Vector2 v)
    {
        // The count goes up before the pulse starts, so a break that arrives while that pulse is
        // still running is counted but starts no further one. Without this guard a burster within
        // range of its own pulse could recurse.
        if (Bursts++ > 0) return;
        ExplosionCreator.CreatePulseExplosion(At, -1, 3, false, breakObjects: true);
    }
}

public class ExplosionTests : WeaponTest
{
    [Fact]
    public void APulsePushesEachBodyInProportionToHowFarInsideTheRangeItIs()
    {
        // With force 8 and range 4 the factor is 2. The distances are 1, 2, 3 and 5, which give
        // impulses of 6, 4 and 2 and, beyond the range, nothing. The middle body has mass 2, so
        // its impulse of 4 becomes a velocity of 2.
        var near = Target("near", new Vector2(1, 10), new Vector2(0.2f, 0.2f), Soft, isStatic: false, mass: 1).Item;
        var middle = Target("middle", new Vector2(0, 12), new Vector2(0.2f, 0.2f), Soft, isStatic: false, mass: 2).Item;
        var far = Target("far", new Vector2(-3, 10), new Vector2(0.2f, 0.2f), Soft, isStatic: false, mass: 1).Item;
        var outside = Target("outside", new Vector2(0, 5), new Vector2(0.2f, 0.2f), Soft, isStatic: false, mass: 1).Item;
        Frames(1);
        // Clears whatever the first frame left behind, so the velocities read later come from the
        // pulse alone.
        foreach (var p in new[] { near, middle, far, outside }) p.rigidbody!.Velocity = Vector2.Zero;

        ExplosionCreator.CreatePulseExplosion(new Vector3(0, 10, 0), 8, 4, false, false);

        // impulse = force / range × (range − d), away from the centre
        AssertVelocity(new Vector2(2 * 3, 0), near);
        AssertVelocity(new Vector2(0, 2 * 2 / 2f), middle);
        AssertVelocity(new Vector2(-2 * 1, 0), far);
        AssertVelocity(Vector2.Zero, outside);
    }

    static void AssertVelocity(Vector2 expected, PhysicalBehaviour body)
    {
        var v = body.rigidbody!.Velocity;
        Assert.Equal(expected.X, v.X, 3);
        Assert.Equal(expected.Y, v.Y, 3);
    }

    [Fact]
    public void APulseReachesAtMostSixteenBodies()
    {
        // Five columns by four rows, x from -2 to 2 and y from 10 to 13. The farthest body is 2.5
        // from the centre, well inside the range of 6, so only the cap can leave four unmoved. The
        // centre at y 11.5 lies between rows, so no body sits on it without a direction to be
        // pushed in.
        var bodies = Enumerable.Range(0, 20).Select(i => Target($"b{i}", new Vector2(-2 + (i % 5), 10 + i / 5), new Vector2(0.3f, 0.3f), Soft, false).Item).ToList();
        Frames(1);
        foreach (var b in bodies) b.rigidbody!.Velocity = Vector2.Zero;
        ExplosionCreator.CreatePulseExplosion(new Vector3(0, 11.5f, 0), 5, 6, false, false);
        Assert.Equal(16, bodies.Count(b => b.rigidbody!.Velocity != Vector2.Zero));
    }

    [Fact]
    public void ABlastStartedByABreakLeavesTheOuterBlastsResultsIntact()
    {
        // Every draw of 0..9 exceeds a negative force, so every body in range is told to break.
        var bodies = Enumerable.Range(0, 4).Select(i => Target($"b{i}", new Vector2(i - 1.5f, 10), new Vector2(0.3f, 0.3f), Soft, false)).ToList();
        var burster = bodies[0].Item.SceneObject.AddComponent<BurstOnBreak>();
        // The inner pulse is centred 30 units away with range 3, so neither blast can reach the
        // other's bodies and each list of breaks belongs to one blast.
        burster.At = new Vector3(30, 10, 0);
        var far = Enumerable.Range(0, 4).Select(i => Target($"far {i}", new Vector2(28.5f + i, 10), new Vector2(0.3f, 0.3f), Soft, false).Shots).ToList();
        Frames(1);

        ExplosionCreator.CreatePulseExplosion(new Vector3(0, 10, 0), -1, 3, false, breakObjects: true);

        Assert.Equal(1, burster.Bursts);
        Assert.All(far, f => Assert.Single(f.Breaks)); // the inner blast did its own work, once
        Assert.All(bodies, b => Assert.Single(b.Shots.Breaks)); // and the outer one still reached all four
        // At distances 0.5 and 1.5 a force of -1 over range 3 gives impulses of about -0.83 and
        // -0.5, so a body still at rest was skipped by the outer pulse.
        Assert.All(bodies, b => Assert.NotEqual(Vector2.Zero, b.Item.rigidbody!.Velocity));
    }

    [Fact]
    public void FragmentRaysHitTheFirstColliderOnEachRayAndCountOncePerRay()
    {
        // Two rays of 16 reach the wide target at +x (0° and, by symmetry, none other); a pole at 90° takes one.
        var (wide, wideShots) = Target("wide", new Vector2(3, 10), new Vector2(0.5f, 0.2f), Soft, false);
        // Stands directly behind the wide target on the same ray, so a hit here would mean that
        // the ray went through the first collider.
        var (shielded, shieldedShots) = Target("shielded", new Vector2(4, 10), new Vector2(0.5f, 0.2f), Soft, false);
        var (pole, poleShots) = Target("pole", new Vector2(0, 13), new Vector2(0.2f, 0.5f), Soft, false);
        Frames(1);
        wide.rigidbody!.Velocity = Vector2.Zero;

        ExplosionCreator.CreateFragmentationExplosion(16, new Vector3(0, 10, 0), 8, 2.5f, false, false, 0);

        Assert.Equal(new[] { 2.5f }, wideShots.FragmentHits);
        Assert.Empty(shieldedShots.FragmentHits);
        Assert.Equal(new[] { 2.5f }, poleShots.FragmentHits);
        Assert.Equal(2.5f, wide.rigidbody.Velocity.X, 3); // mass 1: one impulse of the fragment force, away from the centre
    }

    [Theory]
    [InlineData(0f, 0.8f)]
    [InlineData(10f, 1f)]
    [InlineData(40f, 1.6f)]
    public void TheUnderwaterBurstScalesWithTheRangeUnclamped(float range, float scale)
        => Assert.Equal(scale, ExplosionCreator.UnderwaterScale(range), 5);

    [Fact]
    public void AQuickBlastReachesTwoAndAHalfTimesItsForceAndGoesLargeAboveThirty()
    {
        // Force 10 reaches 25 units. The first target is centred 24.8 away, the second 25.3 away
        // with its near edge at about 25.2, so the pair brackets the limit.
        var (_, reached) = Target("reached", new Vector2(24.8f, 10), new Vector2(0.2f, 0.2f), Soft);
        var (_, beyond) = Target("beyond", new Vector2(0, 35.3f), new Vector2(0.2f, 0.2f), Soft);
        Frames(1);
        ExplosionCreator.Explode(new Vector3(0, 10, 0), 10);
        Assert.Single(reached.FragmentHits);
        Assert.Empty(beyond.FragmentHits);

        int Effects(string name) => Scene.RootObjects.Count(o => o.Name == name);
        // Exactly 30 still makes the ordinary effect. The counts are cumulative: the blast of
        // force 10 above left one "Explosion", hence two here.
        ExplosionCreator.Explode(new Vector3(0, 10, 0), 30);
        Assert.Equal((2, 0), (Effects("Explosion"), Effects("BigExplosion")));
        ExplosionCreator.Explode(new Vector3(0, 10, 0), 31);
        Assert.Equal((2, 1), (Effects("Explosion"), Effects("BigExplosion")));
    }

    [Fact]
    public void BlastMarksGoToCollidersNearTheCentreAtTheirClosestPoint()
    {
        var marks = new List<DecalInstruction>();
        var (near, _) = Target("near", new Vector2(0.8f, 10), new Vector2(0.4f, 0.4f), Soft);
        // Both spies write to one list, so a single assertion proves that the near box was marked
        // and the far one was not.
        near.SceneObject.AddComponent<DecalSpy>().Received = marks;
        var (far, _) = Target("far", new Vector2(2.5f, 10), new Vector2(0.4f, 0.4f), Soft);
        far.SceneObject.AddComponent<DecalSpy>().Received = marks;
        Frames(1);

        // With no rays and a range of 0, the mark cannot depend on a fragment hitting anything.
        ExplosionCreator.CreateFragmentationExplosion(0, new Vector3(0, 10, 0), 0, 1, false, false, 0);

        var mark = Assert.Single(marks);
        // The box is centred at 0.8 and 0.4 wide, so its closest point to the centre is its left
        // edge at 0.6.
        Assert.Equal(0.6f, mark.globalPosition.X, 1);
        Assert.Equal(2f, mark.size);
    }
}

public sealed class DecalSpy : Component, Messages.IDecal
{
    public List<DecalInstruction> Received = new();
    public void Decal(DecalInstruction instruction) => Received.Add(instruction);
}
