/*
 * Checks a guided missile launcher from target lock to impact. The launcher's designator finds
 * what its beam ends on, the launcher fires on a Use message, and each missile takes over the
 * target or, failing that, the beam's end point. Most tests go through the Launcher and Fire
 * helpers and then step the scene while watching the missile's stage, speed and position. The
 * contact-speed test instead places a bare missile and sets its velocity by hand.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Weapons;

namespace Korvane.Tests.Weapons;

public class GuidedMissileTests : WeaponTest
{
    static SceneObject Spawn(string item, Vector2 at) => Resources.Load<SpawnableAsset>("SpawnableAssets/" + item)!.Template!.Instantiate(at, 0);

    (JavelinBehaviour Designator, SceneObject Launcher) Launcher(Vector2 at)
    {
        var launcher = Spawn("Guided missile launcher", at);
        // Kinematic, so the launcher neither falls nor recoils and its beam stays where the test
        // aimed it.
        launcher.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        return (launcher.GetComponent<JavelinBehaviour>()!, launcher);
    }

    JavelinMissileBehaviour Fire(SceneObject launcher)
    {
        JavelinMissileBehaviour? missile = null;
        // The handler must be in place before Use is sent, since OnLaunch is the only source of
        // the missile here. It stays subscribed after the method returns, which does no harm to a
        // missile already handed back.
        launcher.GetComponent<ProjectileLauncherBehaviour>()!.OnLaunch += (_, p) => missile = p.GetComponent<JavelinMissileBehaviour>();
        launcher.SendMessage(nameof(Messages.IUse.Use), new ActivationPropagation());
        Frames(2);
        return missile ?? throw new Xunit.Sdk.XunitException("no missile was launched");
    }

    [Fact]
    public void TheDesignatorLocksWhatItsBeamEndsOnAndPassesTheTargetOrTheBeamsEndToEachMissile()
    {
        var (designator, launcher) = Launcher(new Vector2(0, 10));
        var crate = Target("crate", new Vector2(6, 10.44f), Vector2.One, Hard).Item;
        Frames(2);
        Assert.Same(crate, designator.Target);
        var missile = Fire(launcher);
        Assert.Same(crate, missile.Target);

        SceneObject.Destroy(crate.SceneObject);
        Frames(2);
        Assert.Null(designator.Target);
        // With the crate gone the missile steers for the stored point. The crate's centre is at X
        // 6 and it is 1 wide, so the beam ended on its near face at 5.5.
        Assert.Equal(new Vector2(missile.StaticTargetPoint.X, missile.StaticTargetPoint.Y), missile.TargetPosition);
        Assert.Equal(5.5f, missile.StaticTargetPoint.X, 1);

        var free = Fire(launcher);
        Assert.Null(free.Target);
        Assert.True(free.StaticTargetPoint.X > 14000, "the far end of the beam");
    }

    [Fact]
    public void ALauncherWhoseProjectileIsNoMissileWarnsAndLaunchesItAnyway()
    {
        var (_, launcher) = Launcher(new Vector2(0, 10));
        // A crate has no JavelinMissileBehaviour, so the designator finds nothing to guide. It may
        // only warn: the launch itself must still go through.
        launcher.GetComponent<ProjectileLauncherBehaviour>()!.projectileTemplate = Template.Load("Prefabs/Props/WoodenCrate");
        SceneObject? launched = null;
        launcher.GetComponent<ProjectileLauncherBehaviour>()!.OnLaunch += (_, p) => launched = p;
        Frames(1);
        launcher.SendMessage(nameof(Messages.IUse.Use), new ActivationPropagation());
        Frames(2);
        Assert.NotNull(launched);
        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message == "This missile launcher is not launching missiles...");
    }

    [Fact]
    public void AMissileClimbsToItsArcHeightBeforeItSteers()
    {
        var (_, launcher) = Launcher(new Vector2(0, 2));
        var missile = Fire(launcher);
        float start = missile.Transform.Position.Y;
        Assert.Equal(MissileStage.VerticalTakeOff, missile.CurrentStage);
        // Steps one frame at a time to catch the moment the stage changes. The limit of 600 frames
        // (10 s) ends the test if the missile never leaves its climb.
        for (int i = 0; i < 600 && missile.IsAlive() && missile.CurrentStage == MissileStage.VerticalTakeOff; i++) Frames(1);
        Assert.Equal(MissileStage.TargetedStrike, missile.CurrentStage);
        // The arc is measured from where it ignites, after falling for its take-off delay (at most about 3 units).
        Assert.True(missile.Transform.Position.Y > start + missile.ArcHeight - 3.2f);
    }

    /// <summary>
    /// Speeds are compared squared: 24 gives 576 and 25 gives 625, and the limit lies between them.
    /// </summary>
    [Theory]
    [InlineData(24f, false)]
    [InlineData(25f, true)]
    public void AContactBelowAbout24Point5DoesNotSetTheMissileOff(float speed, bool explodes)
    {
        var missile = Template.Load("Prefabs/Launchers/Missile").Instantiate(new Vector2(0, 10), 0);
        var behaviour = missile.GetComponent<JavelinMissileBehaviour>()!;
        // A delay of 100 s keeps the motor off for the whole test, and zero gravity keeps the
        // flight level, so the missile meets the wall at the speed set below.
        behaviour.TakeOffDelay = 100;
        var body = missile.GetComponent<Rigidbody>()!;
        body.GravityScale = 0;
        Target("wall", new Vector2(2, 10), new Vector2(0.5f, 4), Hard);
        Frames(1);
        body.Velocity = new Vector2(speed, 0);
        // The wall's near face is at X 1.75. Ten frames at 24 units a second cover 4 units, so the
        // slower missile reaches it too and survives by speed, not by falling short.
        Frames(10);
        Assert.Equal(explodes, missile.IsDestroyed);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(6f)]
    [InlineData(12f)]
    [InlineData(25f)]
    public void AMissileFromALauncherOnTheFloorStrikesTheLockedCrateFastEnoughToExplode(float distance)
    {
        var (_, launcher) = Launcher(new Vector2(0, 0.5f));
        var crate = Template.Load("Prefabs/Props/WoodenCrate").Instantiate(new Vector2(distance, 0.5f), 0).GetComponent<PhysicalBehaviour>()!;
        // Lets the crate settle and the designator lock on before firing.
        Frames(20);
        var missile = Fire(launcher);
        Assert.Same(crate, missile.Target);
        var body = missile.GetComponent<Rigidbody>()!;
        float speed = 0;
        Vector2 last = default;
        for (int i = 0; i < 400 && missile.IsAlive(); i++)
        {
            // Speed and position are read before each frame, because the frame that destroys the
            // missile leaves nothing to read. After the loop they hold the last state before
            // impact.
            speed = body.Velocity.Length();
            last = missile.Transform.Position;
            Frames(1);
        }
        Assert.True(missile.IsDestroyed, $"still flying at {last}");
        Assert.True(speed * speed >= JavelinMissileBehaviour.ContactSpeedSquared, $"struck at {speed}");
        Assert.True(Vector2.Distance(last, new Vector2(distance, 0.5f)) < 3, $"struck at {last}, beside the crate");
    }

    [Fact]
    public void APulseBreaksTheGuidanceForGoodAndTheMissileFalls()
    {
        var (_, launcher) = Launcher(new Vector2(0, 2));
        var missile = Fire(launcher);
        Frames(80);
        missile.OnEMPHit();
        var body = missile.GetComponent<Rigidbody>()!;
        Assert.True(missile.IsBroken);
        Assert.Equal(1, body.GravityScale);
        Frames(240);
        // After 4 s the missile may already have hit the ground and been destroyed, so either
        // outcome proves that it came down.
        Assert.True(missile.IsDestroyed || body.Velocity.Y < 0, "falling");
    }
}
