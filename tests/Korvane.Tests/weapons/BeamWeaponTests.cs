/*
 * Checks the beam, temperature, ion and lightning weapons on the templates the game itself loads,
 * not on hand-built objects. A test instantiates a weapon, makes it kinematic where it has to stay
 * in place, sets up targets at known distances and collects hits through the weapon's event.
 * Firing calls and Frames alternate, because cooldowns, holds and heating advance with game time.
 * Temperature, charge and fire on the targets then show who was treated and who was only touched.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Weapons;

namespace Korvane.Tests.Weapons;

public class BeamWeaponTests : WeaponTest
{
    /// <summary>
    /// Kinematic, so that neither gravity nor a push moves the weapon off the line its targets
    /// stand on.
    /// </summary>
    static SceneObject Spawn(string item, Vector2 at)
    {
        var obj = Resources.Load<SpawnableAsset>("SpawnableAssets/" + item)!.Template!.Instantiate(at, 0);
        obj.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        return obj;
    }

    (BeamCannonBehaviour Cannon, List<PhysicalBehaviour> Hits) Cannon(Vector2 at)
    {
        var cannon = Spawn("Beam cannon", at).GetComponent<BeamCannonBehaviour>()!;
        var hits = new List<PhysicalBehaviour>();
        cannon.OnBeamHit += hits.Add;
        return (cannon, hits);
    }

    static readonly PhysicalProperties Wood = new() { Name = "Wood", Flammability = 0.7f, BurningTemperatureThreshold = 300 };
    /// <summary>Catches fire on every ignition, also the beamformer's quarter that heeds flammability.</summary>
    static readonly PhysicalProperties Tinder = new() { Name = "Tinder", Flammability = 1, BurningTemperatureThreshold = 300 };

    /// <summary>
    /// Starts at 20 degrees, well below the threshold of 300, so that a treated target stands out
    /// from an untouched one. The layer is set after Target has built the object, which lets a test
    /// make it a map bound.
    /// </summary>
    PhysicalBehaviour Cold(string name, Vector2 at, int layer = GameLayers.Objects, Vector2? size = null, PhysicalProperties? material = null)
    {
        var item = Target(name, at, size ?? new Vector2(0.3f, 2), material ?? Wood, isStatic: false).Item;
        item.SceneObject.Layer = layer;
        item.Temperature = 20;
        return item;
    }

    [Fact]
    public void ANormalBeamTreatsOnlyTheFirstPhysicalObjectAndAMapBoundTakesOnlyTheBlast()
    {
        var (cannon, hits) = Cannon(new Vector2(0, 10));
        var first = Cold("first", new Vector2(3, 10));
        var second = Cold("second", new Vector2(5, 10));
        Frames(1);
        cannon.Shoot();
        Frames(1);
        // Both boxes stand on the same line, so the list also proves that the beam stopped at the
        // nearer one.
        Assert.Equal(new[] { first }, hits);
        Assert.True(first.OnFire);
        Assert.True(first.Temperature >= 300);
        Assert.InRange(second.Temperature, 15, 25);

        SceneObject.Destroy(first.SceneObject);
        // With the first box gone the beam reaches the second, now a bound: it is reported as a
        // hit but gets neither fire nor heat.
        second.SceneObject.Layer = GameLayers.Bounds;
        Frames(10);
        hits.Clear();
        cannon.Shoot();
        Frames(1);
        Assert.Equal(new[] { second }, hits);
        Assert.False(second.OnFire);
        Assert.InRange(second.Temperature, 15, 25);
    }

    [Fact]
    public void ABeamThatMeetsNoPhysicalObjectIsOnlyDrawnToIt()
    {
        var (cannon, hits) = Cannon(new Vector2(0, 10));
        var wall = new SceneObject("plain wall", Scene) { Layer = GameLayers.Objects };
        wall.Transform.Position = new Vector2(4, 10);
        wall.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 3);
        Frames(1);
        cannon.Shoot();
        Frames(1);
        Assert.Empty(hits);
        var line = cannon.LineRenderer!;
        Assert.True(line.Enabled);
        // The line stores its points in local space, so the end is converted first; the wall is
        // 0.5 wide around 4, which puts its face at 3.75.
        Assert.Equal(3.75f, line.Transform.TransformPoint(line.GetPosition(1)).X, 2);
        // The line stays visible only briefly: on in the frame after the shot, off five frames
        // later.
        Frames(5);
        Assert.False(line.Enabled);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void AnOverchargedBeamTreatsTheFirst32ThingsOnItsLine()
    {
        var (cannon, hits) = Cannon(new Vector2(0, 10));
        // Forty boxes, more than the cap of 32, stand half a unit apart with gaps of 0.3.
        // Comparing with Take(32) checks order as well as number: nearest first.
        var row = Enumerable.Range(0, 40).Select(i => Cold("box " + i, new Vector2(2 + 0.5f * i, 10), size: new Vector2(0.2f, 1))).ToList();
        Frames(1);
        // Charge is set straight before the shot, with no frame between in which it could leak
        // away.
        cannon.GetComponent<PhysicalBehaviour>()!.Charge = 60;
        cannon.Shoot();
        Frames(1);
        Assert.Equal(row.Take(32), hits);
        Assert.All(row.Take(32), b => Assert.True(b.Temperature >= 300));
        // A fire goes out by chance now and then, so one or two of the 32 may already be out.
        Assert.InRange(row.Take(32).Count(b => b.OnFire), 30, 32);
        Assert.False(row[35].OnFire);
        Assert.InRange(row[35].Temperature, 15, 25);
    }

    [Fact]
    public void TheBeamformerWaitsOutItsCooldownToAtMostFiveHundredthsAndSwitchingItOffClearsIt()
    {
        var beamformer = Spawn("Beamformer", new Vector2(0, 10)).GetComponent<BeamformerBehaviour>()!;
        var hits = new List<PhysicalBehaviour>();
        beamformer.OnBeamHit += hits.Add;
        var crates = Enumerable.Range(0, 3).Select(i => Cold("crate " + i, new Vector2(3 + 1.5f * i, 10), material: Tinder)).ToList();
        Frames(1);
        beamformer.Shoot();
        // All three crates are hit by an ordinary shot, without extra charge, and within the call
        // itself.
        Assert.Equal(crates, hits);
        Assert.All(crates, c => Assert.True(c.OnFire));

        hits.Clear();
        // The loop stops shooting at 0.06, just above the limit, because a whole frame could jump
        // past 0.05 and let a shot through. The rest is waited out in steps of 0.002 seconds
        // without firing.
        while (beamformer.temperature > 0.06f) { beamformer.Shoot(); Frames(1); }
        Assert.Empty(hits);
        while (beamformer.temperature > 0.05f) Frames(1, 0.002f);
        beamformer.Shoot();
        Assert.Equal(3, hits.Count);

        Assert.True(beamformer.temperature > 0.9f);
        // Switching off must clear the cooldown at once. Right after a shot it is still above 0.9,
        // so the hits that follow can only come from the reset.
        beamformer.Enabled = false;
        Assert.Equal(0, beamformer.temperature);
        beamformer.Enabled = true;
        hits.Clear();
        // Sent by message name, the way a user's activation arrives, and not by calling Shoot.
        beamformer.SceneObject.SendMessage(nameof(Messages.IUse.Use), new ActivationPropagation());
        Assert.Equal(3, hits.Count);
    }

    [Fact]
    public void ANonFiniteSavedCooldownIsReportedAndReplaced()
    {
        var obj = Resources.Load<Template>("Prefabs/RayWeapons/Beamformer")!.Instantiate(new Vector2(0, 10), 0);
        var beamformer = obj.GetComponent<BeamformerBehaviour>()!;
        // Set before the first frame, which is when the value gets checked: the error names the
        // object, the component and the field, and 1 takes the value's place.
        beamformer.TemperatureCooldown = float.NaN;
        Frames(1);
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message == "Beamformer: BeamformerBehaviour.TemperatureCooldown: NaN is not a finite number; 1 is used");
        Assert.Equal(1, beamformer.TemperatureCooldown);
    }
}

public class TemperatureRayTests : WeaponTest
{
    /// <summary>
    /// The step is the ray's delta, 5 for heat and -5 for cold, times the charge or 1, whichever is
    /// larger. A charge of 4 gives 20, while 0 and -3 both count as 1 and give 5.
    /// </summary>
    [Theory]
    [InlineData("Heat ray", 4f, 20f)]
    [InlineData("Heat ray", 0f, 5f)]
    [InlineData("Heat ray", -3f, 5f)]
    [InlineData("Cold ray", 2f, -10f)]
    public void TheRayChangesWhatItMeetsByItsDeltaPerStepTimesTheChargeAboveOne(string item, float charge, float perStep)
    {
        var gun = Resources.Load<SpawnableAsset>("SpawnableAssets/" + item)!.Template!.Instantiate(new Vector2(0, 10), 0);
        gun.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        var ray = gun.GetComponent<TemperatureRayGunBehaviour>()!;
        gun.GetComponent<PhysicalBehaviour>()!.Charge = charge;
        var target = Target("target", new Vector2(3, 10), new Vector2(0.5f, 2), Hard).Item;
        target.SceneObject.Layer = GameLayers.Objects;
        target.Temperature = 0;
        Frames(1);
        ray.UseContinuous(new ActivationPropagation());
        float before = target.Temperature;
        // One frame of exactly the fixed step length runs one physics step, so the difference is a
        // single dose.
        Frames(1, Time.FixedDeltaTime);
        // The gun's own charge leaks a little each step before the ray reads it.
        Assert.InRange((target.Temperature - before) / perStep, 0.94f, 1.001f);
        Assert.True(ray.IsFiring);
        // A single use call keeps the ray on only for a moment; after eight more steps without
        // another call it is off, and the temperature holds.
        Frames(8, Time.FixedDeltaTime);
        Assert.False(ray.IsFiring);
        float after = target.Temperature;
        Frames(3, Time.FixedDeltaTime);
        Assert.Equal(after, target.Temperature, 1);
    }
}

public class IonBoltTests : WeaponTest
{
    [Fact]
    public void AnIonBoltBouncesBetweenTwoWallsEachBounceCuttingItsLifeByATenthUntilItEnds()
    {
        Target("left wall", new Vector2(-3, 10), new Vector2(0.5f, 4), Hard);
        Target("right wall", new Vector2(3, 10), new Vector2(0.5f, 4), Hard);
        var bolt = Resources.Load<Template>("Prefabs/RayWeapons/IonBolt")!.Instantiate(new Vector2(0, 10), 0);
        var behaviour = bolt.GetComponent<IonBoltBehaviour>()!;
        var life = bolt.GetComponent<Korvane.Core.DeleteAfterTime>()!;
        var normals = new List<Vector2>();
        var lives = new List<float>();
        // Life is read inside the event, because the bolt may be gone by the time the loop ends.
        behaviour.OnBounce += hit => { normals.Add(hit.Normal); lives.Add(life.Life); };
        var trail = behaviour.Particles!;
        // 600 frames are ten seconds, far more than the starting life of 4, so the bound only
        // stops a bolt that never ends.
        for (int i = 0; i < 600 && bolt.IsAlive(); i++) Frames(1);
        Assert.True(bolt.IsDestroyed, "its life ran out");
        Assert.True(normals.Count >= 4, $"{normals.Count} bounces");
        for (int i = 0; i < normals.Count; i++)
        {
            // The first normal points left, so the bolt starts towards the right wall; after that
            // the walls take turns.
            Assert.Equal(i % 2 == 0 ? -1 : 1, normals[i].X, 2);
            // Life is the whole span and not the time left, so only bounces change it: 4, then
            // 3.6, then 3.24.
            Assert.Equal(4 * MathF.Pow(0.9f, i + 1), lives[i], 3);
        }
        Assert.True(trail.IsAlive(), "the trail lingers after the bolt");
        // The trail is an object of its own that outlives the bolt for a time; 70 frames, a little
        // over a second, are enough for it to go.
        Frames(70);
        Assert.False(trail.IsAlive());
    }
}

public class LightningGunTests : WeaponTest
{
    LightningGunBehaviour Gun(Vector2 at)
    {
        var gun = Resources.Load<SpawnableAsset>("SpawnableAssets/Lightning gun")!.Template!.Instantiate(at, 0);
        gun.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        return gun.GetComponent<LightningGunBehaviour>()!;
    }

    /// <summary>
    /// Two per second held, capped at 200: one second gives 2, 100 seconds reach the cap, and 1000
    /// stay at it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 2f)]
    [InlineData(100f, 200f)]
    [InlineData(1000f, 200f)]
    public void TheChargeFactorGrowsWithTheHoldAndStopsAt200(float held, float factor)
        => Assert.Equal(factor, LightningGunBehaviour.HoldFactor(held));

    [Fact]
    public void IgnitionIsCertainOnceHeldPast9Point9Seconds()
    {
        var gun = Gun(new Vector2(0, 10));
        Assert.True(gun.IgnitionChanceAfter(9.91f) >= 1);
        Assert.True(gun.IgnitionChanceAfter(9.8f) < 1);
    }

    [Fact]
    public void OnlyUseStartsTheArcWhichCracklesAFifthOfASecondAndChargesACopperRodNearItsEnd()
    {
        var gun = Gun(new Vector2(0, 10));
        var rod = Target("rod", new Vector2(2.5f, 10), new Vector2(1, 0.1f), new PhysicalProperties { Name = "Copper", Conducting = true }).Item;
        var strikes = new List<PhysicalBehaviour>();
        gun.OnStrike += strikes.Add;
        Frames(1);
        // Held use alone, without a first Use, must not start the arc.
        for (int i = 0; i < 30; i++) { gun.UseContinuous(new ActivationPropagation()); Frames(1); }
        Assert.False(gun.IsHeld);
        Assert.Empty(strikes);

        gun.Use(new ActivationPropagation());
        // Six frames are 0.1 seconds, within the fifth of a second that one Use lasts; the twelve
        // after them bring it to 0.3, past its end.
        Frames(6);
        Assert.True(gun.IsHeld);
        Assert.True(gun.Arc!.Enabled);
        Frames(12);
        Assert.False(gun.IsHeld);
        Assert.False(gun.Arc.Enabled);

        gun.Use(new ActivationPropagation());
        // Repeated held use keeps the arc going beyond that fifth, long enough for it to strike
        // the rod, which spans 2 to 3 in front of the gun.
        for (int i = 0; i < 60; i++) { gun.UseContinuous(new ActivationPropagation()); Frames(1); }
        Assert.Contains(rod, strikes);
        Assert.True(rod.Charge > 0);
    }
}
