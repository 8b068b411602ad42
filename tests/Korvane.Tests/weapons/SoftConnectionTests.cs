/*
 * Tests the blades that hold on to soft objects: chainsaw, spiked ball and energy sword. A blade
 * that enters soft material keeps an entry in softConnections, keyed by victim, with a joint whose
 * MaxForce says how hard it grips, and collisions between the two are ignored while it lasts.
 * CutRecorder sits on victims or on the blade and collects the messages they receive. The chainsaw
 * tests step physics by hand at 0.02 s, the ball tests drop it onto a block or a human, and the
 * restore tests rebuild connections from saved identities.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;
using Korvane.Tests.Bodies;
using Korvane.Weapons;

namespace Korvane.Tests.Weapons;

/// <summary>Records what a blade does to the object it is on: cuts, damage and stabs, in order.</summary>
public sealed class CutRecorder : Component, Messages.ISlice, Messages.IDamage, Messages.IStabbed, Messages.ILodged
{
    public int Slices;
    public readonly List<float> Damages = new();
    public readonly List<Stabbing> Stabs = new();
    /// <summary>
    /// Filled on the blade's side, while Stabs fills on the victim's side. One taking should
    /// therefore show up once in each of two recorders.
    /// </summary>
    public readonly List<Stabbing> Lodges = new();
    public void Slice() => Slices++;
    public void Damage(float damage) => Damages.Add(damage);
    public void Stabbed(Stabbing stabbing) => Stabs.Add(stabbing);
    public void Lodged(Stabbing stabbing) => Lodges.Add(stabbing);
}

public sealed class ChainsawTests : WeaponTest
{
    /// <summary>
    /// Too hard for the saw to take as a victim, so touching it pushes the saw back instead of
    /// making a connection.
    /// </summary>
    static readonly PhysicalProperties Hardish = new() { Name = "Hardish", Softness = 0.2f };

    /// <summary>A chainsaw floating in place, bar toward +x, turning and falling held off.</summary>
    ChainsawBehaviour Saw(Vector2 at)
    {
        var saw = Resources.Load<Template>("Prefabs/Blades/Chainsaw")!.Instantiate(at, 0).GetComponent<ChainsawBehaviour>()!;
        var body = saw.GetComponent<Rigidbody>()!;
        body.GravityScale = 0;
        body.FreezeRotation = true;
        return saw;
    }

    static readonly ActivationPropagation UserUse = new(true, 0);

    /// <summary>One frame of 1/50 s (one physics step) with the fire button held on each saw.</summary>
    static void Run(int frames, params ChainsawBehaviour[] saws)
    {
        for (int i = 0; i < frames; i++)
        {
            // The button counts as held only while this call comes before each frame. Plain Frames
            // calls are how the tests release it.
            foreach (var s in saws) s.UseContinuous(UserUse);
            Frames(1, 0.02f);
        }
    }

    /// <summary>A small victim over the bar's middle, clear of the housing.</summary>
    (PhysicalBehaviour Item, CutRecorder Cuts) Victim(ChainsawBehaviour saw, PhysicalProperties material, Vector2? offset = null, bool isStatic = true)
    {
        // The default offset of 0.45 lies along the bar. Victims are static unless asked
        // otherwise, so the saw cannot drag them out of reach.
        var (item, _) = Target("Victim", saw.Transform.Position + (offset ?? new Vector2(0.45f, 0)), new Vector2(0.12f, 0.12f), material, isStatic);
        return (item, item.SceneObject.AddComponent<CutRecorder>());
    }

    [Fact]
    public void HeldOnUseTheChainSettlesAt27AndFallsBelowATenthIn32StepsAfterRelease()
    {
        var saw = Saw(new Vector2(0, 3));
        Run(300, saw);
        Assert.Equal(2.7f, saw.CurrentSpeed, 2);
        Assert.True(saw.IsCutting);
        // The switch between step 31 and step 32 pins the rate of decay. Losing a tenth per step
        // fits: 2.7 falls to about 0.103 after 31 steps and 0.093 after 32.
        Frames(31, 0.02f);
        Assert.True(saw.CurrentSpeed > 0.1f);
        Frames(1, 0.02f);
        Assert.True(saw.CurrentSpeed < 0.1f);
    }

    [Fact]
    public void AStoppedSawTakesNoNewVictimButGripsHardWhatItWasCutting()
    {
        var saw = Saw(new Vector2(0, 3));
        var (idle, _) = Victim(saw, Soft);
        // The victim overlaps the bar from the start, but the chain is not running, so ten steps
        // must pass without a connection.
        Frames(10, 0.02f);
        Assert.Empty(saw.softConnections);

        Run(60, saw);
        var connection = Assert.Single(saw.softConnections).Value;
        Assert.Same(idle, connection.phys);
        Assert.Equal(ChainsawBehaviour.CuttingStrength, connection.joint!.MaxForce);
        Assert.True(Physics.GetIgnoreCollision(connection.coll!, saw.SawCollider!));

        // Forty steps without use stop the cutting, yet the connection stays. Its joint changes
        // from CuttingStrength to GripStrength, so a stopped saw stays stuck in what it was
        // cutting.
        Frames(40, 0.02f);
        Assert.False(saw.IsCutting);
        Assert.Equal(ChainsawBehaviour.GripStrength, Assert.Single(saw.softConnections).Value.joint!.MaxForce);
    }

    [Fact]
    public void ACuttingSawIsPushedBack40AlongTheLineFromTheHardContactToTheSaw()
    {
        var pushed = Saw(new Vector2(0, 3));
        // A second saw, run the same way but touching nothing, serves as a control. Its change in
        // velocity is subtracted, which leaves the push caused by the hard contact.
        var free = Saw(new Vector2(0, 6));
        Run(60, pushed, free);
        var (hard, _) = Victim(pushed, Hardish, new Vector2(0.8f, 0));
        // Contacts would push too: only the saw's own push is measured.
        foreach (var c in pushed.GetComponentsInChildren<Collider>()) Physics.IgnoreCollision(c, hard.GetComponent<Collider>()!);
        Run(1, pushed, free);
        // Velocities and hit point are read just before the measured step, because the push
        // depends on where the saw is when that step begins.
        var before = (pushed.GetComponent<Rigidbody>()!.Velocity, free.GetComponent<Rigidbody>()!.Velocity);
        var hit = pushed.GetHitPoint(hard.GetComponent<Collider>()!);
        Run(1, pushed, free);
        var gained = pushed.GetComponent<Rigidbody>()!.Velocity - before.Item1 - (free.GetComponent<Rigidbody>()!.Velocity - before.Item2);
        // Force is mass times change in velocity over time. The 0.02 must match the step length
        // used in Run, or the 40 expected below would be off by the same ratio.
        var force = gained * pushed.GetComponent<Rigidbody>()!.Mass / 0.02f;
        Assert.Equal(40, force.Length(), 0);
        var away = Vector2.Normalize(pushed.Transform.Position - hit);
        Assert.True(Vector2.Dot(Vector2.Normalize(force), away) > 0.99f);
        Assert.Empty(pushed.softConnections);
    }

    [Fact]
    public void AtCharge10EveryHeldVictimIsSlicedAtTheNextStep()
    {
        var saw = Saw(new Vector2(0, 3));
        // Held still: charged, the saw shakes hard enough to leave its victims.
        saw.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        var first = Victim(saw, Soft, new Vector2(0.3f, 0));
        var second = Victim(saw, Soft, new Vector2(0.6f, 0));
        Run(60, saw);
        Assert.Equal(2, saw.softConnections.Count);
        // Slices may already have happened during the warm-up, so only the increase counts: two
        // victims over five steps make 10.
        int before = first.Cuts.Slices + second.Cuts.Slices;
        for (int i = 0; i < 5; i++)
        {
            // The charge decays by a twentieth at each step before the saw reads it.
            saw.PhysicalBehaviour!.charge = 10 / 0.95f;
            Run(1, saw);
        }
        Assert.Equal(before + 10, first.Cuts.Slices + second.Cuts.Slices);
    }

    [Fact]
    public void OnlyTheFirstEightOverlapsAreSeenInAStep()
    {
        var saw = Saw(new Vector2(0, 3));
        // Nine victims stand 0.1 apart from -0.1 to 0.7 along the bar, one more than a step can
        // see. Eight overlaps and eight connections show that the surplus one is left out, not
        // queued.
        for (int i = 0; i < 9; i++) Victim(saw, Soft, new Vector2(-0.1f + i * 0.1f, 0));
        Run(60, saw);
        Assert.Equal(8, saw.LastOverlaps.Length);
        Assert.Equal(8, saw.softConnections.Count);
    }
}

/// <summary>
/// Covers the spiked ball at full speed, at rest, when disabled and after saving. Most tests start
/// from Drop, which returns recorders by limb name, so limb names within one human must be unique
/// or building the dictionary throws.
/// </summary>
public sealed class SharpOnAllSidesTests : HumanTest
{
    static SharpOnAllSidesBehaviour Ball(Vector2 at)
        => Resources.Load<Template>("Prefabs/Blades/SpikedBall")!.Instantiate(at, 0).GetComponent<SharpOnAllSidesBehaviour>()!;

    /// <summary>A spiked ball thrown down fast onto the chest of a human held in place, with recorders on every limb and the ball.</summary>
    (PersonBehaviour Person, SharpOnAllSidesBehaviour Ball, CutRecorder Lodged, Dictionary<string, CutRecorder> Limbs) Drop()
    {
        var person = SpawnHuman();
        var limbs = person.Limbs.ToDictionary(l => l.Name, l => l.SceneObject.AddComponent<CutRecorder>());
        Frames(5);
        // Held where it stands, so the ball sinks into it rather than knocking it over.
        foreach (var limb in person.Limbs) limb.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        var ball = Ball(Limb(person, "UpperBody").Transform.Position + new Vector2(0.1f, 1.2f));
        var lodged = ball.SceneObject.AddComponent<CutRecorder>();
        Frames(1);
        // Thrown at 14 downwards, because the ball takes victims only when it moves faster than
        // its minimum speed.
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector2(0, -14);
        return (person, ball, lodged, limbs);
    }

    [Fact]
    public void AFastFallingBallLodgesOnceInASoftBlockAndHoldsWith300AtRest()
    {
        var block = Box("Soft block", new Vector2(0, 0.5f), new Vector2(1.5f, 1), new PhysicalProperties { Name = "Soft", Softness = 1 }, isStatic: true);
        block.SceneObject.Layer = GameLayers.Objects;
        var stabs = block.SceneObject.AddComponent<CutRecorder>();
        var ball = Ball(new Vector2(0, 2.5f));
        var lodged = ball.SceneObject.AddComponent<CutRecorder>();
        Frames(1);
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector2(0, -12);
        // Long enough for the ball to strike, sink in and come to rest. The last assertions need a
        // speed at or below MinSpeed, since the joint is then expected at its full
        // ConnectionStrength.
        Frames(180);
        var stab = Assert.Single(stabs.Stabs);
        Assert.Same(block, stab.victim);
        Assert.Same(ball.PhysicalBehaviour, stab.stabber);
        Assert.Same(block, Assert.Single(lodged.Lodges).victim);
        Assert.True(ball.Speed <= ball.MinSpeed);
        Assert.Equal(ball.ConnectionStrength, Assert.Single(ball.softConnections).Value.joint!.MaxForce);
    }

    [Fact]
    public void EachTakingOfALimbSendsItOneStabbedAndTheBallOneLodged()
    {
        var (_, _, lodged, limbs) = Drop();
        Frames(120);
        Assert.True(lodged.Lodges.Count >= 3);
        // A limb can be let go and taken again, so the counts are compared limb by limb instead of
        // being fixed at one. Two lodgings in the chest must match two stabs on the chest.
        foreach (var (name, cuts) in limbs)
            Assert.Equal(lodged.Lodges.Count(s => s.victim.Name == name), cuts.Stabs.Count);
        // The normal is either exactly zero or of unit length; anything between would be a
        // direction that was not normalised.
        Assert.All(limbs.Values.SelectMany(c => c.Stabs), s => Assert.True(s.normal.Length() is 0 or > 0.99f and < 1.01f));
    }

    [Fact]
    public void ADisabledBallLetsItsVictimsCollideWithItAgain()
    {
        var (_, ball, _, _) = Drop();
        Frames(60);
        // Copied to a list before the ball is disabled, because disabling empties softConnections
        // and the colliders could no longer be reached through it.
        var held = ball.softConnections.Values.Select(c => c.coll!).ToList();
        Assert.NotEmpty(held);
        ball.Enabled = false;
        Assert.Empty(ball.softConnections);
        Assert.All(held, c =>
        {
            // Both the stacked ignore count and the physics flag are checked. A count left above
            // zero would keep the pair from colliding even if this ball no longer holds the limb.
            Assert.Equal(0, IgnoreCollisionStackController.CountOf(c, ball.SharpCollider!));
            Assert.False(Physics.GetIgnoreCollision(c, ball.SharpCollider!));
        });
    }

    [Fact]
    public void ASavedAndRestoredLodgedLimbIsStuckAgainAndAMissingVictimIsReported()
    {
        var (person, ball, _, _) = Drop();
        // Both roots are tied to their catalogue asset before conversion, so that the restored
        // copies can be made from it.
        foreach (var (root, name) in new[] { (person.SceneObject, "Human"), (ball.SceneObject, "Spiked ball") })
            root.AddComponent<SerialiseInstructions>().OriginalSpawnableAsset = Resources.Load<SpawnableAsset>(CatalogBehaviour.ResourceFolder + "/" + name);
        Frames(120);
        // Sorted, because a dictionary promises no order and the names are compared with those of
        // the copy as a sequence.
        var victimNames = ball.softConnections.Keys.Select(v => v.Name).OrderBy(n => n).ToList();
        Assert.NotEmpty(victimNames);

        var states = ObjectStateConverter.Convert(new[] { person.SceneObject, ball.SceneObject }, new Vector3(0, 0, 0));
        // Restored 8 units to the side, so the copies do not overlap the originals, which are
        // still in the scene.
        var restored = ObjectStateConverter.Convert(states, new Vector3(8, 0, 0));
        var copy = restored.Single(r => r.Name == ball.Name).GetComponent<SharpOnAllSidesBehaviour>()!;
        Assert.Equal(victimNames, copy.softConnections.Keys.Select(v => v.Name).OrderBy(n => n));
        // Equal names are not enough: the copied ball must hold limbs of the copied human. A
        // connection back to the first person would carry the same name and pass the check above.
        Assert.All(copy.softConnections.Keys, v => Assert.NotSame(person.SceneObject, v.Transform.Root.SceneObject));

        var missing = Guid.NewGuid();
        // The unknown ID comes first, so the test also shows that reporting it does not stop the
        // known victim after it from being handled.
        copy.SerialisableVictims = new[] { missing, copy.softConnections.Keys.First().GetComponent<SerialisableIdentity>()!.UniqueIdentity };
        copy.OnAfterDeserialise(restored);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message == $"SharpOnSidesBehaviour victim with ID {missing:D} does not exist");
        Assert.NotEmpty(copy.softConnections);
    }

    [Fact]
    public void ABladeWithoutItsColliderSaysSoOnceAndCutsNothing()
    {
        var item = Box("Blunt", new Vector2(0, 3));
        var blade = item.SceneObject.AddComponent<SharpOnAllSidesBehaviour>();
        var victim = Box("Victim", new Vector2(0, 3.2f), material: new PhysicalProperties { Name = "Soft", Softness = 1 });
        Frames(1);
        item.rigidbody!.Velocity = new Vector2(0, -20);
        Frames(30);
        // Thirty frames of movement must give one warning, not one per step, and no error may
        // follow from the missing collider.
        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("blade collider is missing"));
        Assert.Empty(blade.softConnections);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
    }
}

/// <summary>
/// Checks the restore step shared by blades derived from SoftConnectingBehaviour, with one row per
/// template. The label is the name the blade uses in its warning, which need not match the
/// template's name, as the spiked ball shows.
/// </summary>
public sealed class BladeRestoreTests : WeaponTest
{
    [Theory]
    [InlineData("Prefabs/Blades/Chainsaw", "Chainsaw")]
    [InlineData("Prefabs/Blades/SpikedBall", "SharpOnSidesBehaviour")]
    [InlineData("Prefabs/Blades/EnergySword", "Energy sword")]
    public void ARestoreNamingAMissingVictimSaysSoAndTakesTheOthersAgain(string template, string label)
    {
        var blade = Resources.Load<Template>(template)!.Instantiate(new Vector2(0, 3), 0).GetComponentInChildren<SoftConnectingBehaviour>()!;
        // Kinematic, so neither gravity nor the new joint moves the blade away from its victim.
        blade.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        var (victim, _) = Target("Victim", new Vector2(0.3f, 3), new Vector2(0.2f, 0.2f), Soft);
        var identity = victim.SceneObject.AddComponent<SerialisableIdentity>();
        // The victim needs its own identity before the ID is read below, since saved connections
        // refer to victims by that ID.
        identity.Regenerate();
        Frames(1);
        var missing = Guid.NewGuid();
        blade.SerialisableVictims = new[] { missing, identity.UniqueIdentity };
        // The list holds the blade and the victim but nothing with the missing ID. One warning and
        // one connection must result, and the restored joint starts with a force of 2.
        blade.OnAfterDeserialise(new[] { blade.SceneObject, victim.SceneObject });
        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message == $"{label} victim with ID {missing:D} does not exist");
        var held = Assert.Single(blade.softConnections);
        Assert.Same(victim, held.Key);
        Assert.Equal(2, held.Value.joint!.MaxForce);
    }
}
