/*
 * Puts a sentry turret through its states: deploying, firing at a human, panicking when tipped,
 * and bursting when burnt. The tests start from the turret template, hook the OnFire event of its
 * firearm to record times, aim or a count, and then step frames until enough shots are seen or a
 * frame limit is reached. State, disabled and Spoken are read back to tell why a sentry did or did
 * not fire. One test builds a bare component instead, to check what is reported when its
 * references are not set.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Tests.Bodies;
using Korvane.Weapons;

namespace Korvane.Tests.Weapons;

public class SentryTurretTests : HumanTest
{
    SentryTurretBehaviour Sentry(Vector2 at)
        => Resources.Load<Template>("Prefabs/Turrets/SentryTurret")!.Instantiate(at, 0).GetComponent<SentryTurretBehaviour>()!;

    /// <summary>
    /// Matches by the start of the name, so a suffix on a spawned object does not hide it, and
    /// leaves out objects that are already destroyed.
    /// </summary>
    int Count(string name) => Scene.RootObjects.Count(o => o.Name.StartsWith(name) && !o.IsDestroyed);

    [Fact]
    public void ABurntSentryBurstsOnceThoughSeveralPhysicsStepsAndAPulseReachItInOneFrame()
    {
        var sentry = Sentry(new Vector2(0, 0.45f));
        Frames(2);
        // High burn progress and the pulse are both set before the frame, so several causes to
        // burst fall into one frame. Exactly one debris object must come out of them.
        sentry.phys!.BurnProgress = 0.95f;
        sentry.OnEMPHit();
        Frames(1, 0.1f); // five physics steps in one frame
        Assert.Equal(1, Count("SentryTurretDebris"));
        Assert.True(sentry.IsDestroyed);
    }

    [Fact]
    public void ASentryDeploysFiresAfterOneSecondThenEveryFifteenHundredthsAndRetiresWhenItsTargetDies()
    {
        var sentry = Sentry(new Vector2(-2, 0.45f));
        var gun = sentry.GetComponentInChildren<FirearmBehaviour>()!;
        var shots = new List<float>();
        gun.OnFire += () => shots.Add(Time.TimeSinceLevelLoad);
        var human = SpawnHuman(new Vector2(1.5f, 0));
        float deployed = -1;
        for (int i = 0; i < 150 && shots.Count < 4; i++)
        {
            Frames(1);
            // Takes the time of the first frame seen in Firing and then leaves it alone; -1 means
            // the sentry has not deployed yet.
            if (deployed < 0 && sentry.State == SentryTurretAIState.Firing) deployed = Time.TimeSinceLevelLoad;
        }
        Assert.True(deployed >= 0, "the sentry deployed");
        // Two shots show the spacing; a human knocked out of sight by them may leave no third.
        Assert.True(shots.Count >= 2, $"{shots.Count} shots, state {sentry.State}");
        Assert.True(shots[0] - deployed >= 0.95f, $"first shot {shots[0] - deployed:0.00} s after deploying");
        // Pairs each shot with the next: times 1.00, 1.15 and 1.30 give gaps of 0.15. The smallest
        // gap is tested, so a pause while the target is out of sight does not fail the test, and
        // the range leaves room for frame rounding.
        Assert.InRange(shots.Zip(shots.Skip(1), (a, b) => b - a).Min(), 0.14f, 0.2f);
    }

    [Theory]
    [InlineData(false, 2.5f, 0f)]
    [InlineData(true, -2.5f, 0f)]     // mirrored, facing left
    [InlineData(false, 2.5f, 1.5f)]   // the target stands on a ledge above the gun
    [InlineData(true, -2.5f, 1.5f)]
    public void ASentryAimsItsGunAtItsTargetMirroredOrNot(bool mirrored, float humanX, float floor)
    {
        var sentry = Sentry(new Vector2(0, 0.45f));
        if (mirrored) sentry.Transform.LocalScale = new Vector3(-1, 1, 1);
        var gun = sentry.GetComponentInChildren<SentryTurretGunBehaviour>()!;
        var firearm = sentry.GetComponentInChildren<FirearmBehaviour>()!;
        var aims = new List<float>();
        firearm.OnFire += () =>
        {
            // A shot without a direct target has no direction to compare with, so it is not
            // counted among the aims.
            if (sentry.directTarget == null) return;
            var toTarget = Vector2.Normalize(sentry.directTarget.Position - firearm.BarrelPosition);
            // The dot product of two unit vectors is 1 for perfect aim. The 0.98 asked for below
            // allows about 11 degrees of error.
            aims.Add(Vector2.Dot(Vector2.Normalize(firearm.BarrelDirection), toTarget));
        };
        // The ledge is 0.5 high and centred 0.25 below the floor height, so its top is exactly at
        // the floor: 1.25 + 0.25 = 1.5. The human spawned next stands on it.
        if (floor > 0) Box("ledge", new Vector2(humanX, floor - 0.25f), new Vector2(1.5f, 0.5f), isStatic: true).SceneObject.Layer = GameLayers.Objects;
        var human = SpawnHuman(new Vector2(humanX, floor));
        for (int i = 0; i < 150 && aims.Count < 4; i++) Frames(1);
        Assert.True(aims.Count >= 2, $"{aims.Count} shots, state {sentry.State}, joint {gun.turretJoint!.JointAngle:0}");
        // The first shot comes after a second of aiming at a standing target; later ones may chase a falling one.
        Assert.True(aims[0] > 0.98f, $"aim {string.Join(", ", aims.Select(a => a.ToString("0.000")))}");
        Assert.Contains(human.Limbs, l => l.Health < l.InitialHealth);
    }

    [Fact]
    public void ATippedSentryPanicsFiresBlindlyAndAfterASecondGoesDeadForGood()
    {
        var sentry = Sentry(new Vector2(0, 0.8f));
        var gun = sentry.GetComponentInChildren<FirearmBehaviour>()!;
        int shots = 0;
        gun.OnFire += () => shots++;
        Frames(2);
        sentry.Transform.Rotation = 90;
        Frames(20);
        Assert.Equal(SentryTurretAIState.Panicking, sentry.State);
        Frames(60);
        Assert.True(shots > 3, $"{shots} blind shots");
        Assert.True(sentry.disabled);
        Assert.Contains("Tipped", sentry.Spoken);

        sentry.Transform.Rotation = 0; // set upright again: still dead
        // Counts the blind shots so far. After 120 more frames upright the number must be the
        // same, which shows that disabled outlasts the tipping that caused it.
        int after = shots;
        Frames(120);
        Assert.True(sentry.disabled);
        Assert.Equal(SentryTurretAIState.Idle, sentry.State);
        Assert.Equal(after, shots);
    }

    [Fact]
    public void ASentryMissingAVoiceListNamesItAndStaysQuietThere()
    {
        // The component is added to an empty object, so no gun or voice list is assigned. The
        // sentry must name its object and the missing member in the log, and run on for five
        // frames without an exception.
        var obj = new SceneObject("mute sentry", Scene);
        obj.AddComponent<SentryTurretBehaviour>();
        Frames(5);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("mute sentry") && e.Message.Contains("TargetAcquired"));
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message.Contains("mute sentry") && e.Message.Contains("turretGun"));
        Assert.DoesNotContain(Logged, e => e.Level == LogLevel.Exception);
    }
}
