/*
 * Runs blast, pulse and black hole weapons in a live scene and checks what they do to objects at
 * chosen distances. Each test builds its device and its receivers, advances the game with Frames
 * (60 to the second), then reads recorded hits, velocities, log entries or destroyed objects.
 * Devices under test are mostly made kinematic so that gravity and recoil cannot shift the
 * distances. Tuning fields are set right after creation and before the first frame that should use
 * them.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Interaction;
using Korvane.Weapons;

namespace Korvane.Tests.Weapons;

public class SpecialBlastTests : WeaponTest
{
    static SceneObject Spawn(string item, Vector2 at) => Resources.Load<SpawnableAsset>("SpawnableAssets/" + item)!.Template!.Instantiate(at, 0);

    static void Use(SceneObject o) => o.SendMessage(nameof(Messages.IUse.Use), new ActivationPropagation());

    /// <summary>
    /// The listener sits on an object tagged MainCamera together with a camera and an audio
    /// listener. Tests create it before the blast and read its muted flag to see whether the sound
    /// is held off.
    /// </summary>
    CameraListenerBehaviour Listener()
    {
        var camera = new SceneObject("Main Camera", Scene) { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.AddComponent<AudioListener>();
        return camera.AddComponent<CameraListenerBehaviour>();
    }

    /// <summary>
    /// Builds a bare blast by hand instead of loading the prefab, so the timings and strength are
    /// known numbers. The magnet acts on the Objects layer only and starts with zero force, and it
    /// must be assigned before the first frame runs.
    /// </summary>
    SeismicChargeExplosionBehaviour SeismicBlast(Vector2 at)
    {
        var obj = new SceneObject("Seismic blast", Scene) { Layer = GameLayers.IgnoreRaycast };
        obj.Transform.Position = at;
        obj.AddComponent<CircleCollider>().IsTrigger = true;
        var magnet = obj.AddComponent<PointEffector>();
        magnet.ColliderMask = 1 << GameLayers.Objects;
        magnet.ForceMagnitude = 0;
        var blast = obj.AddComponent<SeismicChargeExplosionBehaviour>();
        blast.Magnet = magnet;
        blast.MuteStartSecond = 0.2f;
        blast.MuteEndSecond = 0.5f;
        blast.Strength = 10;
        return blast;
    }

    [Fact]
    public void ASeismicBlastMutesForItsWindowThenSendsExactlyOneRoundToWhatReachesWithin350()
    {
        var listener = Listener();
        var (near, nearShots) = Target("near", new Vector2(3, 10), new Vector2(0.4f, 0.4f), Hard, isStatic: false, mass: 2);
        // The centre lies at 351, outside the range of 350, but the box is 4 wide and so begins at
        // 349. It is hit because its edge reaches in; the box at 360 begins at 359.8 and is not.
        var (reaching, reachingShots) = Target("reaching in", new Vector2(351, 10), new Vector2(4, 0.4f), Hard);
        var (beyond, beyondShots) = Target("beyond", new Vector2(360, 10), new Vector2(0.4f, 0.4f), Hard);
        SeismicBlast(new Vector2(0, 10));
        // Twenty frames are about 0.33 s, inside the mute window of 0.2 to 0.5 s, and the round
        // has not been sent yet. Twenty more make about 0.67 s, when the sound must be back.
        Frames(20);
        Assert.True(listener.muted);
        Assert.Empty(nearShots.FragmentHits);
        Frames(20);
        Assert.False(listener.muted);
        Frames(120);
        // Comparing the whole list checks the force and the count together: a second round would
        // add another entry and fail.
        Assert.Equal(new[] { 25f }, nearShots.FragmentHits);
        Assert.Single(reachingShots.FragmentHits);
        Assert.Empty(beyondShots.FragmentHits);
        // The target stands to the right of the blast with gravity off, so a positive X velocity
        // means it was thrown outward.
        Assert.True(near.rigidbody!.Velocity.X > 5);
        Assert.InRange(near.charge, 0, 150);
    }

    [Fact]
    public void TheSeismicBlastCracklesWithItsBoltsUntilItThrowsThenTheyGoOut()
    {
        var blast = Template.Load("Prefabs/Explosives/SeismicBlast").Instantiate(new Vector2(0, 10), 0);
        var bolts = blast.GetComponentsInChildren<SeismicBoltBehaviour>();
        Assert.Equal(32, bolts.Length);
        Frames(5);
        // The rotations are copied into an array here; a lazy query would read the later values
        // and compare the bolts with themselves.
        var before = bolts.Select(b => b.Transform.LocalRotation).ToArray();
        Frames(10);
        // More than 24 of the 32 bolts must have a new rotation, which leaves room for a few that
        // happen to show the same one in both samples.
        Assert.True(bolts.Where((b, i) => b.Transform.LocalRotation != before[i]).Count() > 24, "the bolts flick round");
        Assert.All(bolts, b => Assert.True(b.SceneObject.ActiveInHierarchy));
        Frames(120);
        Assert.All(bolts, b => Assert.False(b.SceneObject.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASeismicBlastGoneOrSwitchedOffWhileItHoldsTheSoundMutedGivesItBack(bool destroyed)
    {
        var listener = Listener();
        var blast = SeismicBlast(new Vector2(0, 10));
        Frames(20);
        Assert.True(listener.muted);
        // Both ways of ending the blast are tried at about 0.33 s, while it still holds the mute.
        // Without a release on that path the sound would stay off, since the blast no longer runs
        // to the end of its window.
        if (destroyed) SceneObject.Destroy(blast.SceneObject);
        else blast.Enabled = false;
        Frames(1);
        Assert.False(listener.muted);
    }

    /// <summary>
    /// A damage chance of 1 makes the pulse pass over all three receivers, and 0 makes it hit all
    /// three, so the chance works here as the chance to be skipped.
    /// </summary>
    [Theory]
    [InlineData(1f, 0)]
    [InlineData(0f, 3)]
    public void TheEmpSkipsWithItsDamageChanceAndReachesOnlyWhatIsInRange(float damageChance, int hits)
    {
        var device = Spawn("EMP device", new Vector2(0, 10));
        device.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        var emp = device.GetComponent<EMPBehaviour>()!;
        emp.DamageChance = damageChance;
        // The receivers stand 3, 5 and 8 units from the device, in different directions, and the
        // far one stands 30 away. They are static, so the distances hold.
        var receivers = new[] { new Vector2(3, 10), new Vector2(-5, 10), new Vector2(0, 18) }
            .Select((p, i) => Box("in range " + i, p, new Vector2(0.3f, 0.3f), Hard, 1, true).SceneObject.AddComponent<PulseRecorder>()).ToList();
        var far = Box("far", new Vector2(30, 10), new Vector2(0.3f, 0.3f), Hard, 1, true).SceneObject.AddComponent<PulseRecorder>();
        Frames(1);
        // Two uses before one frame must give two full pulses: with a chance of 0 that is 2 * 3 =
        // 6 hits in total. The device must also outlive its own pulses.
        Use(device);
        Use(device);
        Frames(1);
        Assert.Equal(2 * hits, receivers.Sum(r => r.Hits));
        Assert.Equal(0, far.Hits);
        Assert.False(device.IsDestroyed);
    }

    [Fact]
    public void AnEmpShowsItsRangeAndAPulseKillsAnArmedStickyGrenade()
    {
        var device = Spawn("EMP device", new Vector2(0, 10));
        device.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        device.GetComponent<EMPBehaviour>()!.DamageChance = 0;
        var grenade = Spawn("Sticky grenade", new Vector2(3, 10));
        grenade.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        Frames(2);
        // The range marker is found by its position, within 0.01 of the device, because the scene
        // may hold other objects with the same component.
        var zone = Scene.FindObjectsOfType<IgnoreParentSize>().Single(z => Vector2.Distance(z.Transform.Position, device.Transform.Position) < 0.01f);
        // A width of 24 corresponds to a radius of 12, compared to one decimal place.
        Assert.Equal(24, zone.GetComponentInChildren<SpriteRenderer>()!.Bounds.Size.X, 1);
        // The grenade is armed first and given ten frames, so the pulse meets a running grenade.
        // It must still exist eight seconds after the pulse.
        Use(grenade);
        Frames(10);
        Use(device);
        Frames(8 * 60);
        Assert.False(grenade.IsDestroyed);
    }

    [Fact]
    public void ABlackHoleWithTheDefaultRangesSwallowsInOneStepEveryDeletableObjectWithin4()
    {
        // Distances from the hole are 3.5 for close, 3 for kept, 2.5 for limb and 5 for outside,
        // against a range of 4.
        var hole = Spawn("Black hole", new Vector2(0, 10));
        hole.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        var close = Box("close", new Vector2(3.5f, 10), new Vector2(0.4f, 0.4f), Hard, 1);
        var kept = Box("kept", new Vector2(-3, 10), new Vector2(0.4f, 0.4f), Hard, 1);
        kept.Deletable = false;
        var child = new SceneObject("Part", Scene);
        // The root and the other child have no physical box, so the root can only go because its
        // limb was swallowed. This checks that the hole removes the whole hierarchy and not just
        // the part it reached.
        var root = new SceneObject("Person", Scene);
        var limb = Box("limb", new Vector2(0, 12.5f), new Vector2(0.4f, 0.4f), Hard, 1);
        limb.Transform.SetParent(root.Transform, true);
        child.Transform.SetParent(root.Transform, true);
        var outside = Box("outside", new Vector2(0, 15), new Vector2(0.4f, 0.4f), Hard, 1);
        // Without gravity any velocity comes from the hole, which is why the outside box can be
        // compared with exactly zero.
        foreach (var b in new[] { close, kept, limb, outside }) b.rigidbody!.GravityScale = 0;
        Frames(1);
        Frames(1);
        Assert.True(close.SceneObject.IsDestroyed);
        Assert.True(root.IsDestroyed);
        Assert.False(kept.SceneObject.IsDestroyed);
        // The kept box starts at X = -3 with the hole at X = 0, so a pull inward is a positive X
        // velocity.
        Assert.True(kept.rigidbody!.Velocity.X > 0, "pulled toward the centre");
        Assert.False(outside.SceneObject.IsDestroyed);
        Assert.Equal(Vector2.Zero, outside.rigidbody!.Velocity);
    }

    [Fact]
    public void ANonFiniteSavedRangeIsNamedWithItsObjectAndField()
    {
        var hole = Spawn("Black hole", new Vector2(0, 10));
        // The bad values are written before any frame runs, so the components meet them as if they
        // had been loaded. NaN must be replaced by 0 in the field itself, and a range of 0 must
        // not destroy the hole.
        hole.GetComponent<BlackHoleBehaviour>()!.EffectRange = float.NaN;
        var device = Spawn("EMP device", new Vector2(10, 10));
        device.GetComponent<EMPBehaviour>()!.Range = float.PositiveInfinity;
        Frames(2);
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message == "Black hole: BlackHoleBehaviour.EffectRange: NaN is not a finite number; 0 is used");
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message.StartsWith("EMP device: EMPBehaviour.Range: "));
        Assert.Equal(0, hole.GetComponent<BlackHoleBehaviour>()!.EffectRange);
        Assert.False(hole.IsDestroyed);
    }

    [Fact]
    public void AVesselBoltStrikesWhereItsRayMeetsSomething()
    {
        var bolt = new SceneObject("Bolt", Scene);
        bolt.Transform.Position = new Vector2(0, 50);
        bolt.AddComponent<LineRenderer>();
        var lightning = bolt.AddComponent<EnergyVesselLightningBehaviour>();
        // The box is 40 units wide and centred on the bolt, so it surrounds the start of the ray
        // whichever way it points.
        Target("ring", new Vector2(0, 50), new Vector2(40, 40), Hard);
        bool struck = false;
        // The loop allows ten seconds and stops at the first strike, so the test does not depend
        // on the exact frame in which it happens.
        for (int i = 0; i < 600 && !struck; i++)
        {
            Frames(1);
            struck |= lightning.HasStruck;
        }
        Assert.True(struck);
    }
}
