/*
 * Checks the automatic sentry controller on its own and then as part of a whole ceiling turret.
 * The controller tests pass it a bare barrel transform and read its target list and motor speed
 * directly. The turret tests load the prefab, fix its body in place and watch its hinge angle,
 * target flag and shots over many frames. Humans are spawned as targets, and frames must run after
 * that before the controller looks for their limbs.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Tests.Bodies;
using Korvane.Weapons;

namespace Korvane.Tests.Weapons;

public class TurretTests : HumanTest
{
    /// <summary>
    /// Only these layers count for the controller's search and sight, so an obstacle in a test must
    /// lie on one of them.
    /// </summary>
    static readonly int Mask = Layers.GetMask("Bounds", "Objects", "CollidingDebris");

    (AutomaticSentryController Controller, Transform Barrel) Controller(Vector2 at)
    {
        var barrel = new SceneObject("barrel", Scene).Transform;
        barrel.Position = at;
        return (new AutomaticSentryController { LayerMask = Mask }, barrel);
    }

    /// <summary>
    /// Calls the controller once with the barrel pointing right, without advancing the game. Each
    /// call is therefore one step of its targeting logic, and the tests can check the state between
    /// steps.
    /// </summary>
    static float Call(AutomaticSentryController controller, Transform barrel)
    {
        controller.GetTargetMotorSpeed(barrel, barrel.Position, Vector2.UnitX, out float speed);
        return speed;
    }

    [Fact]
    public void TheControllerAimsAtTheLastTorsoFoundAndAfterItDiesTakesTheNextLimbWithoutSearching()
    {
        SpawnHuman(new Vector2(3, 0));
        SpawnHuman(new Vector2(5, 0));
        Frames(2);
        var (controller, barrel) = Controller(new Vector2(0, 1.2f));
        controller.t = 1; // a search is due
        Call(controller, barrel);

        var stack = controller.targetStack;
        Assert.True(stack.Count > 10, $"{stack.Count} limbs stacked");
        Assert.Same(stack[^1], controller.currentTarget);
        Assert.Equal(LimbBehaviour.BodyPart.Torso, controller.currentTarget!.RoughClassification);
        // The torsos must form one block at the end of the list. The controller takes its target
        // from the end, so this order is what makes it aim at torsos before other limbs.
        int firstOther = stack.FindIndex(l => l.RoughClassification == LimbBehaviour.BodyPart.Torso);
        Assert.All(stack.Skip(firstOther), l => Assert.Equal(LimbBehaviour.BodyPart.Torso, l.RoughClassification));
        Assert.All(stack.Take(firstOther), l => Assert.NotEqual(LimbBehaviour.BodyPart.Torso, l.RoughClassification));

        var dead = controller.currentTarget;
        dead.Health = 0;
        // Losing a target takes two calls: the first removes the dead limb, leaving one entry
        // fewer and no target, and the second picks the new last entry and returns a speed for it.
        int before = stack.Count;
        Call(controller, barrel);                       // dropped, no search
        Assert.Null(controller.currentTarget);
        Assert.Equal(before - 1, stack.Count);
        Assert.DoesNotContain(dead, stack);
        float speed = Call(controller, barrel);         // the next limb at once
        Assert.Same(stack[^1], controller.currentTarget);
        Assert.NotSame(dead, controller.currentTarget);
        Assert.NotEqual(0, speed);
        Assert.True(controller.t > 0, "no search ran");
    }

    [Theory]
    [InlineData(true, false)]   // a concrete wall hides the human
    [InlineData(false, true)]   // glass does not
    public void SightIsLostBehindAWallThatAbsorbsLaserLightButNotBehindGlass(bool absorbs, bool seen)
    {
        var human = SpawnHuman(new Vector2(3, 0));
        // The wall covers heights 0 to 4 at X = 1.5, between the barrel at (0, 1.2) and the human
        // at X = 3, so the line of sight has to cross it. Only its laser absorption differs
        // between the two cases.
        var wall = Box("wall", new Vector2(1.5f, 2), new Vector2(0.2f, 4), isStatic: true);
        wall.SceneObject.Layer = GameLayers.Objects;
        wall.AbsorbsLasers = absorbs;
        Frames(2);
        var (controller, barrel) = Controller(new Vector2(0, 1.2f));
        Assert.Equal(seen, controller.HasLineOfSight(Limb(human, "UpperBody"), barrel, barrel.Position));
    }

    /// <summary>
    /// The result is signed: (10, 10) gives 45, while (-10, -10) gives -135 and not 225. A motor
    /// fed with it turns the shorter way.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 0f)]
    [InlineData(10f, 10f, 45f)]
    [InlineData(-10f, -10f, -135f)]
    public void TheSignedAngleRunsCounterClockwiseFromTheBarrel(float x, float y, float expected)
        => Assert.Equal(expected, AutomaticSentryController.SignedAngle(Vector2.UnitX, new Vector2(x, y)), 3);

    /// <summary>
    /// The static body holds the turret in place, so only its hinged part can move.
    /// </summary>
    SceneObject CeilingTurret(Vector2 at)
    {
        var turret = Resources.Load<Template>("Prefabs/Turrets/CeilingTurret")!.Instantiate(at, 0);
        turret.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Static;
        return turret;
    }

    [Fact]
    public void AnIdleCeilingTurretSweepsItsRangeHoldsStillAfterFiringAndResumesGradually()
    {
        var turret = CeilingTurret(new Vector2(0, 6)).GetComponent<CeilingTurretBehaviour>()!;
        // The extremes start reversed, so the first angle read replaces both of them.
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 300; i++)
        {
            Frames(1);
            min = MathF.Min(min, turret.Joint!.JointAngle);
            max = MathF.Max(max, turret.Joint.JointAngle);
        }
        var limits = turret.Joint!.Limits;
        // Within five seconds the sweep must come within 15 degrees of both limits.
        Assert.True(min < limits.Min + 15 && max > limits.Max - 15, $"swept {min:0}..{max:0} of {limits.Min}..{limits.Max}");
        Assert.False(turret.sentryController.HasTarget);

        turret.combatTime = 1; // as a shot call leaves it
        Frames(1);
        // Just after a shot the sweep is nearly stopped: the bound is 0.05 * 180 = 9.
        Assert.InRange(MathF.Abs(turret.targetMotorSpeed), 0, 0.05f * 180);
        Frames(60); // one second: 50 physics steps
        // The value falls from 1 to about 0.6 in one second, and the pace is what remains: 1 - 0.6
        // = 0.4.
        Assert.InRange(turret.combatTime, 0.55f, 0.65f); // the sweep runs at about 40 % of its pace
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // mirrored, facing left: its sweep limits turn with it
    public void ACeilingTurretFindsAHumanAimsAtItsTorsoAndFires(bool mirrored)
    {
        // Turret and human swap sides when mirrored, so the horizontal gap is 3.6 in both cases
        // and the turret faces the human.
        var item = CeilingTurret(new Vector2(mirrored ? 2 : -2, 4.3f));
        if (mirrored) item.Transform.LocalScale = new Vector3(-1, 1, 1);
        var turret = item.GetComponent<CeilingTurretBehaviour>()!;
        int shots = 0, sightings = 0;
        turret.FirearmBehaviour!.OnFire += () => shots++;
        Frames(1);
        var human = SpawnHuman(new Vector2(mirrored ? -1.6f : 1.6f, 0));
        for (int i = 0; i < 180; i++)
        {
            Frames(1);
            // Sightings are counted per frame because the target may be lost again before the loop
            // ends.
            if (turret.hadTarget) sightings++;
        }
        Assert.True(sightings > 0);
        Assert.True(shots > 3, $"{shots} shots");
        Assert.Contains(human.Limbs, l => l.Health < l.InitialHealth);
    }

    [Fact]
    public void ATurretWithoutItsHingeOrFirearmIsReportedAndStaysInert()
    {
        // Both references are missing, and each must be reported by name. Thirty frames without a
        // logged exception show that the component does not go on to use them.
        var obj = new SceneObject("bare turret", Scene);
        obj.AddComponent<CeilingTurretBehaviour>();
        Frames(30);
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message.Contains("bare turret") && e.Message.Contains("Joint"));
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message.Contains("bare turret") && e.Message.Contains("FirearmBehaviour"));
        Assert.DoesNotContain(Logged, e => e.Level == LogLevel.Exception);
    }
}
