/*
 * Checks the needler and its homing needles from launch to blast. A flying needle turns toward a
 * living being in sight, and on contact a stuck needle takes its place, parented to what was hit.
 * In a limb that needle waits and bursts, or sets off a bigger blast when too many are gathered
 * there; elsewhere it just disappears. Tests either fire a real gun and follow OnStuck, or use
 * StickIn to put needles straight into a limb.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Tests.Bodies;
using Korvane.Weapons;

#pragma warning disable CS0618 // the needler is kept for templates that carry it

namespace Korvane.Tests.Weapons;

public class NeedleTests : HumanTest
{
    static NeedlerBehaviour Needler(Vector2 at, bool mirrored = false)
    {
        var obj = Resources.Load<SpawnableAsset>("SpawnableAssets/Needler")!.Template!.Instantiate(at, 0);
        obj.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        // Mirrored after creation by a negative X scale, which turns the barrel to the left while
        // the rotation stays 0.
        if (mirrored) obj.Transform.LocalScale = new Vector3(-1, 1, 1);
        return obj.GetComponent<NeedlerBehaviour>()!;
    }

    static NeedleBehaviour Fire(NeedlerBehaviour gun)
    {
        gun.Use(new ActivationPropagation());
        // Needs exactly one flying needle in the scene, so it cannot be called again while an
        // earlier one is still in the air. No frame runs here, which lets the caller subscribe to
        // OnStuck before the needle can hit.
        return gun.SceneObject.Scene.FindObjectsOfType<NeedleBehaviour>().Single();
    }

    static StaticNeedleBehaviour StickIn(Component host)
    {
        var stuck = Resources.Load<Template>("Prefabs/RayWeapons/StaticNeedle")!.Instantiate(host.Transform.Position, 0);
        stuck.Transform.SetParent(host.Transform, worldPositionStays: true);
        var needle = stuck.GetComponent<StaticNeedleBehaviour>()!;
        // Set before the next frame, as the needle has not flown and found its limb itself. It is
        // null when the host is no limb.
        needle.limb = host.GetComponent<LimbBehaviour>();
        return needle;
    }

    /// <summary>
    /// Counts top-level objects by exact name and skips destroyed ones, so it shows how many blasts
    /// of one kind exist now.
    /// </summary>
    int Named(string name) => Scene.RootObjects.Count(o => o.Name == name && !o.IsDestroyed);

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, -1)]
    public void WithNoLivingBeingInViewANeedleFliesStraightAlongTheBarrel(bool mirrored, float sign)
    {
        var gun = Needler(new Vector2(0, 20), mirrored);
        Frames(1);
        var needle = Fire(gun);
        var start = needle.Transform.Position;
        Frames(30);
        var travelled = needle.Transform.Position - start;
        // 5 units in 30 frames is 10 units a second. The height must hold to three decimals, so
        // the needle may not drop under gravity.
        Assert.Equal(sign * 5, travelled.X, 0.3f);
        Assert.Equal(0, travelled.Y, 3);
        Assert.Null(needle.target);
    }

    [Fact]
    public void ANeedleHomesInOnAHumanSticksInALimbWoundsItAndBurstsThreeSecondsLater()
    {
        var human = SpawnHuman(new Vector2(6, 0));
        Frames(2);
        // Aimed well above the head: only the homing brings it down.
        var gun = Needler(new Vector2(0, 3.2f));
        // Tilted up by 8 degrees, a straight path would climb about 0.84 over the 6 units to the
        // human, to roughly 4 high.
        gun.Transform.Rotation = 8;
        Frames(1);
        StaticNeedleBehaviour? stuck = null;
        var needle = Fire(gun);
        needle.OnStuck += s => stuck = s;
        for (int i = 0; i < 120 && stuck == null; i++) Frames(1);
        Assert.NotNull(stuck);
        var limb = stuck!.limb;
        Assert.NotNull(limb);
        Assert.Same(human.Transform, limb!.Transform.Root);
        Assert.Same(limb.Transform, stuck.Transform.Parent);
        Frames(2);
        Assert.True(limb.Health < limb.InitialHealth, "the needle wounded the limb");
        // Together with the two frames above this is 152 frames, 2.53 s after sticking. The 40
        // that follow make 192, or 3.2 s, so the 3 s delay lies between the checks.
        Frames(150);
        Assert.True(stuck.IsAlive(), "still waiting at 2.5 s");
        Frames(40);
        Assert.False(stuck.IsAlive(), "gone off by 3.2 s");
        Assert.Equal(1, Named("Needle burst"));
        Assert.DoesNotContain(Errors, e => true);
    }

    [Fact]
    public void ANeedleInSomethingThatIsNoLimbIsRemovedAfterFiveSecondsWithoutBursting()
    {
        var crate = Box("crate", new Vector2(3, 20), new Vector2(1, 1));
        crate.rigidbody!.GravityScale = 0;
        var gun = Needler(new Vector2(0, 20));
        Frames(1);
        StaticNeedleBehaviour? stuck = null;
        Fire(gun).OnStuck += s => stuck = s;
        Frames(30);
        Assert.NotNull(stuck);
        Assert.Null(stuck!.limb);
        Assert.Same(crate.Transform, stuck.Transform.Parent);
        // Nudged at 5 cm/s, the weightless crate may have come to rest since: it has moved on from where it was.
        Assert.True(crate.Transform.Position.X > 3.001f, $"the needle pushed the crate to {crate.Transform.Position.X}");
        // The needle covers the 2.5 units to the crate in about 0.25 s, so it has been stuck for
        // some 4.25 s after these frames. The 70 that follow bring it past 5 s.
        Frames(4 * 60);
        Assert.True(stuck.IsAlive());
        Frames(70);
        Assert.False(stuck.IsAlive());
        Assert.True(crate.IsAlive());
        Assert.Equal(0, Named("Needle burst"));
    }

    [Fact]
    public void TheSixthNeedleInALimbStillWaitsButTheSeventhAndLaterSetOffTheBigBlastAtOnce()
    {
        var human = SpawnHuman(new Vector2(0, 0));
        Frames(4);
        var limb = Limb(human, "UpperBody");
        var needles = new List<StaticNeedleBehaviour>();
        for (int i = 0; i < 6; i++) needles.Add(StickIn(limb));
        Frames(2);
        Assert.Equal(0, Named("Needler super explosion"));
        Assert.All(needles, n => Assert.True(n.IsAlive()));
        var seventh = StickIn(limb);
        // Added before a frame runs, so both needles are judged in the same frame. Each one past
        // the sixth makes its own blast, which is why two are expected.
        var eighth = StickIn(limb);
        Frames(1);
        Assert.Equal(2, Named("Needler super explosion"));
        var explosive = seventh.GetComponent<ExplosiveBehaviour>()!;
        Assert.Equal((32u, 1f, 1f), (explosive.FragmentationRayCount, explosive.FragmentForce, explosive.Range));
        Assert.True(explosive.Armed);
        Assert.True(eighth.GetComponent<ExplosiveBehaviour>()!.Armed);
        Assert.False(needles[5].GetComponent<ExplosiveBehaviour>()!.Armed, "the sixth still waits its 3 s");
    }

    /// <summary>
    /// Without a wall the human at 4 is nearer than the one at -6. The wall stands between X 2.3
    /// and 2.7 and reaches up to 3, above the needle's height of 1.2, so only the farther human
    /// stays in view.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, -1)]
    public void ANeedleTurnsToTheNearestLivingBeingInSightPassingOverOneBehindAWall(bool wall, float side)
    {
        SpawnHuman(new Vector2(4, 0));
        SpawnHuman(new Vector2(-6, 0));
        if (wall) Box("wall", new Vector2(2.5f, 1.5f), new Vector2(0.4f, 3), isStatic: true);
        Frames(2);
        // Pointing straight up, still: each step turns it a share of the way toward its target.
        var needle = Resources.Load<Template>("Prefabs/RayWeapons/Needle")!.Instantiate(new Vector2(0, 1.2f), 90).GetComponent<NeedleBehaviour>()!;
        // At zero speed the needle turns on the spot. Its heading starts straight up with X at 0,
        // so after three frames the sign of X tells which human it chose.
        needle.Speed = 0;
        Frames(3);
        Assert.True(side * needle.Transform.Right.X > 0.2f, $"heading {needle.Transform.Right}");
        Assert.DoesNotContain(Errors, e => true);
    }
}
