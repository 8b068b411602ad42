/*
 * Tests how a limb's CirculationBehaviour holds liquid, pumps, bleeds, heals and shares liquid
 * with its neighbours. MakeLimb builds a limb, Link joins two limbs and Cut severs their node
 * link. StartOnly then gives fresh limbs their blood without time passing, and Steps advances the
 * simulation by fixed steps. Tests that need exact amounts rely on that order, because starting
 * fills a new limb and each step can change flow, bleeding rate and liquid. Many expected values
 * are one step's worth of a per-second rate.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Weapons;

namespace Korvane.Tests.Bodies;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters here
/// because tests seed the shared Rng and register liquids in a static registry.
/// </summary>
[Collection("Game")]
public sealed class CirculationTests : LiquidTest
{
    /// <summary>
    /// Seconds per step. It turns rates into the amounts asserted below: a flow loss of 0.5 per
    /// second is 0.01 a step, and a bleeding decay of 0.05 per second is 0.001 a step.
    /// </summary>
    const float Step = 0.02f;

    /// <summary>A limb object with what its circulation reads: physical object, skin, node and limb.</summary>
    static LimbBehaviour MakeLimb(string name, bool pump = false, float temperature = 37f, Action<LimbBehaviour>? prepare = null, params CirculationBehaviour[] feeds)
    {
        var obj = new SceneObject(name);
        // Held inactive while it is put together, so the components wake with the pump flag, the
        // feeds and whatever prepare sets already in place. Fed limbs must be made first, since
        // their circulations are passed in here.
        obj.SetActive(false);
        var physical = obj.AddComponent<PhysicalBehaviour>();
        // Heat exchange would move the temperature these tests set.
        physical.SimulateTemperature = false;
        obj.AddComponent<SkinMaterialHandler>();
        obj.AddComponent<ConnectedNodeBehaviour>();
        var circulation = obj.AddComponent<CirculationBehaviour>();
        circulation.IsPump = pump;
        circulation.PushesTo = feeds;
        var limb = obj.AddComponent<LimbBehaviour>();
        prepare?.Invoke(limb);
        obj.SetActive(true);
        physical.Temperature = temperature;
        return limb;
    }

    /// <summary>
    /// Replaces the whole property set, not just the softness. The tests that expect bleeding from
    /// an entry shot call this first; those for exit shots and cuts bleed without it.
    /// </summary>
    static void Soft(LimbBehaviour limb) => limb.PhysicalBehaviour!.Properties = new PhysicalProperties { Softness = 1f };

    /// <summary>
    /// Joins both limbs in two separate records, the node connections and the ConnectedLimbs lists,
    /// on both sides. Both limbs need a node, which MakeLimb gives them.
    /// </summary>
    static void Link(LimbBehaviour a, LimbBehaviour b)
    {
        a.NodeBehaviour!.Connections = a.NodeBehaviour.Connections.Append(b.NodeBehaviour).ToArray();
        b.NodeBehaviour!.Connections = b.NodeBehaviour.Connections.Append(a.NodeBehaviour).ToArray();
        a.ConnectedLimbs.Add(b);
        b.ConnectedLimbs.Add(a);
    }

    /// <summary>
    /// Empties the node entries in place and leaves ConnectedLimbs and PushesTo as they were. A
    /// test can therefore show that flow, diffusion and damage heed the node link and not only
    /// those lists.
    /// </summary>
    static void Cut(LimbBehaviour a, LimbBehaviour b)
    {
        a.NodeBehaviour!.Connections = a.NodeBehaviour.Connections.Select(n => n == b.NodeBehaviour ? null : n).ToArray();
        b.NodeBehaviour!.Connections = b.NodeBehaviour.Connections.Select(n => n == a.NodeBehaviour ? null : n).ToArray();
    }

    static void Steps(int n) => Frames(n, Step);

    /// <summary>Starts the limbs (they receive their blood) without running a physics step.</summary>
    static void StartOnly() => Frames(1, 0f);

    [Theory]
    [InlineData("BLOOD")]
    [InlineData("VIDUV BLOOD")]
    public void Fresh_limb_holds_one_unit_of_its_own_blood(string blood)
    {
        var limb = MakeLimb("arm", prepare: l => l.BloodLiquidType = blood);
        StartOnly();
        var c = limb.CirculationBehaviour;
        Assert.Single(c.LiquidDistribution);
        Assert.Equal(1f, c.GetAmount(L(blood)));
        Assert.Equal(1f, c.GetAmountOfBlood());
        Assert.False(c.NewlySpawned);
    }

    [Fact]
    public void Restored_limb_is_not_refilled()
    {
        var limb = MakeLimb("arm");
        var c = limb.CirculationBehaviour;
        // Both the flag and the stored amounts must be in place before the first frame, because
        // starting is what fills a newly spawned limb. A refill would show here as a total other
        // than 0.3.
        c.NewlySpawned = false;
        c.SerialisableDistributions = new[] { new BloodContainer.SerialisableDistribution("BLOOD", 0.3f) };
        c.OnAfterDeserialise(null);
        StartOnly();
        Assert.Equal(0.3f, c.TotalLiquidAmount, 5);
    }

    [Fact]
    public void Creation_points_fed_circulations_at_their_source()
    {
        var arm = MakeLimb("arm");
        var torso = MakeLimb("torso", pump: true, feeds: arm.CirculationBehaviour);
        // No frame has run yet, so the source link and the initial pumping flag are set as the
        // objects wake.
        Assert.Same(torso.CirculationBehaviour, arm.CirculationBehaviour.Source);
        Assert.True(torso.CirculationBehaviour.WasInitiallyPumping);
        Assert.False(arm.CirculationBehaviour.WasInitiallyPumping);
    }

    [Fact]
    public void Pumping_flow_follows_the_total_clamped_to_one()
    {
        var limb = MakeLimb("torso", pump: true);
        StartOnly();
        var c = limb.CirculationBehaviour;
        // Brings the total to 1.2, so a flow of exactly 1 shows the clamp. The later total of 0.6
        // lies under the limit and passes through unchanged.
        c.AddLiquid(L("BLOOD"), 0.2f);
        Steps(1);
        Assert.Equal(1f, c.BloodFlow);
        c.ForceSetAllLiquid(0.6f);
        Steps(1);
        Assert.Equal(0.6f, c.BloodFlow, 5);
    }

    [Fact]
    public void Stopped_pump_loses_flow_at_half_a_unit_per_second()
    {
        var limb = MakeLimb("arm");
        StartOnly();
        var c = limb.CirculationBehaviour;
        // Fifty steps of 0.02 s make one second, which takes 0.5 off the starting flow of 1. The
        // next fifty bring it to zero, and the last ten show that it does not go negative.
        Steps(50);
        Assert.Equal(0.5f, c.BloodFlow, 4);
        Steps(50);
        Assert.Equal(0f, c.BloodFlow, 4);
        Assert.False(c.HasBloodFlow);
        Steps(10);
        Assert.Equal(0f, c.BloodFlow);
    }

    [Fact]
    public void Fed_limb_gets_half_the_flow_gap_each_step_unless_disconnected_or_cut()
    {
        var arm = MakeLimb("arm");
        var hand = MakeLimb("hand");
        var torso = MakeLimb("torso", pump: true, feeds: new[] { arm.CirculationBehaviour, hand.CirculationBehaviour });
        Link(torso, arm);
        Link(torso, hand);
        StartOnly();
        arm.CirculationBehaviour.BloodFlow = 0.2f;
        hand.CirculationBehaviour.BloodFlow = 0.2f;
        // The hand is still linked and still in the torso's feed list, so this flag alone must
        // keep the push away from it.
        hand.CirculationBehaviour.IsDisconnected = true;
        Steps(1);
        // The arm, made first, steps first (flow −0.01); then the torso pushes half the gap.
        Assert.Equal(0.19f + (1f - 0.19f) * 0.5f, arm.CirculationBehaviour.BloodFlow, 4);
        Assert.Equal(0.19f, hand.CirculationBehaviour.BloodFlow, 4);
        Cut(torso, arm);
        float before = arm.CirculationBehaviour.BloodFlow;
        // The arm is still in PushesTo, but its node link is gone, so it only loses its own 0.01
        // and gets nothing back.
        Steps(1);
        Assert.Equal(before - 0.01f, arm.CirculationBehaviour.BloodFlow, 4);
    }

    [Fact]
    public void Human_shot_stops_the_pump_counts_the_wound_and_bleeds_with_soft_flesh()
    {
        var limb = MakeLimb("torso", pump: true);
        Soft(limb);
        StartOnly();
        var c = limb.CirculationBehaviour;
        // Sent by name, as a message, so this also checks that the handler is called Shot and
        // accepts this argument. No step follows, so the rate is read before any decay.
        c.SendMessage("Shot", new Shot(Vector2.UnitX, new Vector2(0.2f, 0f), 30f));
        Assert.False(c.IsPump);
        Assert.Equal(1, c.GunshotWoundCount);
        Assert.Equal(5f, c.BleedingRate, 5);
        Assert.Equal(1, c.BleedingPointCount);
        Assert.Single(c.BleedingParticles);
    }

    [Fact]
    public void Shot_damage_is_scaled_by_the_limb_multiplier()
    {
        var limb = MakeLimb("torso", prepare: l => l.ShotDamageMultiplier = 2f);
        Soft(limb);
        limb.CirculationBehaviour.Shot(new Shot(Vector2.UnitX, Vector2.Zero, 30f));
        // The same 30 damage gives a rate of 5 in the test above; a multiplier of 2 makes it 10.
        Assert.Equal(10f, limb.CirculationBehaviour.BleedingRate, 5);
    }

    [Theory]
    [InlineData(40f, 0)]
    [InlineData(60f, 1)]
    public void Android_limb_ignores_weak_shots_and_keeps_pumping(float damage, int wounds)
    {
        // The two damages lie on either side of the android's threshold: 40 leaves no wound and 60
        // counts as one. Neither stops the pump nor opens a bleeding point.
        var limb = MakeLimb("torso", pump: true, prepare: l => l.IsAndroid = true);
        Soft(limb);
        var c = limb.CirculationBehaviour;
        c.Shot(new Shot(Vector2.UnitX, Vector2.Zero, damage));
        Assert.Equal(wounds, c.GunshotWoundCount);
        Assert.True(c.IsPump);
        Assert.Equal(0, c.BleedingPointCount);
    }

    [Fact]
    public void Zombie_limb_shot_counts_the_wound_only_and_ignores_the_exit()
    {
        var limb = MakeLimb("torso", pump: true, prepare: l => l.IsZombie = true);
        Soft(limb);
        var c = limb.CirculationBehaviour;
        c.Shot(new Shot(Vector2.UnitX, Vector2.Zero, 30f));
        // An exit shot would add to the rate and open a point on a human limb, so the zero rate
        // and the empty list below cover both calls.
        c.ExitShot(new Shot(Vector2.UnitX, Vector2.Zero, 30f));
        Assert.Equal(1, c.GunshotWoundCount);
        Assert.Equal(0f, c.BleedingRate);
        Assert.True(c.IsPump);
        Assert.Empty(c.BleedingParticles);
    }

    [Fact]
    public void Exit_shot_bleeds_and_stops_a_human_pump_but_not_an_android_one()
    {
        var human = MakeLimb("human", pump: true).CirculationBehaviour;
        var android = MakeLimb("android", pump: true, prepare: l => l.IsAndroid = true).CirculationBehaviour;
        foreach (var c in new[] { human, android }) c.ExitShot(new Shot(Vector2.UnitX, Vector2.Zero, 10f));
        // Damage 10 adds a rate of 1 to either kind of limb. Only the human loses the pump and
        // gets a visible point, so rate and particles must not be taken as one thing.
        Assert.Equal(1f, human.BleedingRate);
        Assert.False(human.IsPump);
        Assert.Single(human.BleedingParticles);
        Assert.Equal(1f, android.BleedingRate);
        Assert.True(android.IsPump);
        Assert.Empty(android.BleedingParticles);
    }

    [Fact]
    public void Immune_circulation_ignores_shots_stabs_and_cuts()
    {
        var c = MakeLimb("torso", pump: true).CirculationBehaviour;
        c.ImmuneToDamage = true;
        c.Shot(new Shot(Vector2.UnitX, Vector2.Zero, 100f));
        c.ExitShot(new Shot(Vector2.UnitX, Vector2.Zero, 100f));
        c.Cut(Vector2.Zero, Vector2.UnitY);
        Assert.Equal(0f, c.BleedingRate);
        Assert.Equal(0, c.GunshotWoundCount);
        Assert.True(c.IsPump);
    }

    [Fact]
    public void Ninth_bleeding_point_is_not_made_but_the_rate_still_rises()
    {
        var c = MakeLimb("arm").CirculationBehaviour;
        // Each cut adds 0.25 to the rate, so nine make 2.25, while the number of points stops at
        // eight. The limit holds back the particle objects and not the loss of blood.
        for (int i = 0; i < 9; i++) c.Cut(new Vector2(i, 0), Vector2.UnitY);
        Assert.Equal(8, c.BleedingPointCount);
        Assert.Equal(8, c.BleedingParticles.Count);
        Assert.Equal(2.25f, c.BleedingRate, 5);
        var points = c.BleedingParticles.Select(p => p.GetComponent<BleedingParticleBehaviour>()!).ToList();
        Assert.All(points, p => Assert.Same(c, p.CirculationBehaviour));
        // Only the first point of a limb turns to smoke in water; the other seven leave the flag
        // off.
        Assert.True(points[0].ShouldBecomeSmokeInWater);
        Assert.All(points.Skip(1), p => Assert.False(p.ShouldBecomeSmokeInWater));
        Assert.All(c.BleedingParticles, p => Assert.Same(c.Transform, p.Transform.Parent));
    }

    [Fact]
    public void Bleeding_point_sits_back_from_the_wound_and_faces_along_it()
    {
        var c = MakeLimb("arm").CirculationBehaviour;
        // The point is placed 0.1 back against the direction of the cut, so x goes from 1 to 0.9
        // and y stays. Its up axis then follows that direction.
        c.Cut(new Vector2(1f, 2f), new Vector2(1f, 0f));
        var point = c.BleedingParticles[0].Transform;
        Assert.Equal(0.9f, point.Position.X, 4);
        Assert.Equal(2f, point.Position.Y, 4);
        Assert.Equal(1f, point.Up.X, 4);
        Assert.Equal(0f, point.Up.Y, 4);
    }

    [Fact]
    public void Bleeding_point_lies_on_the_limb_sprite_nearest_the_wound()
    {
        var limb = MakeLimb("arm");
        // 70 by 35 pixels at 35 per unit: a box 2 by 1 units around the origin.
        limb.SceneObject.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(new Texture(70, 35));
        var c = limb.CirculationBehaviour;
        // The wound lies outside the sprite's box, so it is first brought to the nearest corner,
        // (1, 0.5), and then moved 0.1 back along x to (0.9, 0.5).
        c.Cut(new Vector2(3f, 2f), new Vector2(1f, 0f));
        var point = c.BleedingParticles[0].Transform.Position;
        Assert.Equal(0.9f, point.X, 4);
        Assert.Equal(0.5f, point.Y, 4);
    }

    [Fact]
    public void Bleeding_point_is_made_from_the_person_template()
    {
        var person = new SceneObject("person").AddComponent<PersonBehaviour>();
        person.BleedingParticleTemplate = Template.Parse("""
            { "name": "Jet", "components": [ { "type": "BleedingParticleBehaviour" } ] }
            """, "Jet.json");
        var limb = MakeLimb("arm", prepare: l => l.Person = person);
        var c = limb.CirculationBehaviour;
        c.Cut(new Vector2(0f, 1f), new Vector2(0f, 1f));
        var point = Assert.Single(c.BleedingParticles);
        Assert.Equal("Jet", point.Name);
        Assert.Same(c.Transform, point.Transform.Parent);
        // The template already carries the behaviour, so the code must use that one. A second one
        // added on top would be caught here.
        Assert.Single(point.GetComponents<BleedingParticleBehaviour>());
        Assert.Same(c, point.GetComponent<BleedingParticleBehaviour>()!.CirculationBehaviour);
        Assert.Equal(0.9f, point.Transform.Position.Y, 4);
    }

    [Fact]
    public void Limbs_from_a_template_link_their_circulations_before_they_wake()
    {
        var body = Template.Parse("""
            {
              "name": "Body",
              "children": [
                { "name": "Torso", "components": [
                    { "type": "PhysicalBehaviour", "Temperature": 37 },
                    { "type": "CirculationBehaviour", "IsPump": true, "PushesTo": ["../Arm"] },
                    { "type": "LimbBehaviour" } ] },
                { "name": "Arm", "components": [
                    { "type": "PhysicalBehaviour", "Temperature": 37 },
                    { "type": "CirculationBehaviour" },
                    { "type": "LimbBehaviour" } ] }
              ]
            }
            """, "Body.json").Instantiate();
        var torso = body.Transform.Find("Torso")!.SceneObject.GetComponent<CirculationBehaviour>()!;
        var arm = body.Transform.Find("Arm")!.SceneObject.GetComponent<CirculationBehaviour>()!;
        // The path ../Arm is read from the torso and names its sibling. The link is checked before
        // any frame runs, so it must exist as soon as Instantiate returns.
        Assert.Same(torso, arm.Source);
        Assert.True(torso.WasInitiallyPumping);
        Assert.NotNull(arm.Limb);
        StartOnly();
        Assert.Equal(1f, arm.GetAmountOfBlood());
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Joint_gets_a_point_on_the_parent_that_waits_for_the_limb_to_go(bool android, int points)
    {
        var torso = MakeLimb("torso", pump: true);
        torso.SceneObject.AddComponent<Rigidbody>();
        // The joint has to be complete before the arm wakes, so it is set up in prepare. Turning
        // off the automatic anchor keeps the hand-set anchor, which gives the expected position of
        // the point.
        var arm = MakeLimb("arm", prepare: l =>
        {
            l.IsAndroid = android;
            l.SceneObject.Transform.Position = new Vector2(0f, -2f);
            l.SceneObject.AddComponent<Rigidbody>();
            var hinge = l.SceneObject.AddComponent<HingeJoint>();
            hinge.AutoConfigureConnectedAnchor = false;
            hinge.ConnectedBody = torso.SceneObject.GetComponent<Rigidbody>();
            hinge.ConnectedAnchor = new Vector2(0f, -1f);
        });
        StartOnly();
        // The point hangs on the torso but is in neither limb's BleedingParticles, as the two
        // checks below show, so it has to be found among the torso's children.
        var made = torso.Transform.Children.Select(t => t.SceneObject.GetComponent<BleedingParticleBehaviour>()).Where(b => b != null).ToList();
        Assert.Equal(points, made.Count);
        Assert.Empty(arm.CirculationBehaviour.BleedingParticles);
        Assert.Empty(torso.CirculationBehaviour.BleedingParticles);
        if (points == 0) return;
        var point = made[0]!;
        Assert.Same(torso.CirculationBehaviour, point.CirculationBehaviour);
        Assert.Same(arm.CirculationBehaviour, point.PushingTo);
        Assert.True(point.ShouldBecomeSmokeInWater);
        // It stays on inside the person, so a torn joint shows its jet.
        Assert.True(point.SceneObject.ActiveInHierarchy);
        // The anchor is (0, -1) in the torso's space and the torso stands at the origin, so the
        // point lies there too. Its up axis faces down, towards the arm at (0, -2).
        Assert.Equal(new Vector2(0f, -1f), point.Transform.Position);
        Assert.Equal(-1f, point.Transform.Up.Y, 4);
    }

    [Fact]
    public void Healing_closes_the_bleeding_and_keeps_the_wound_counters()
    {
        var limb = MakeLimb("arm");
        Soft(limb);
        var c = limb.CirculationBehaviour;
        c.Shot(new Shot(Vector2.UnitX, Vector2.Zero, 30f));
        c.Cut(Vector2.Zero, Vector2.UnitY);
        // Copied first, because healing empties the list and the old points could no longer be
        // checked.
        var points = c.BleedingParticles.ToList();
        c.HealBleeding();
        // One frame lets the destruction take effect. It has zero length, so the rate of zero
        // comes from the healing and not from decay.
        Frames(1, 0f);
        Assert.All(points, p => Assert.True(p.IsDestroyed));
        Assert.Empty(c.BleedingParticles);
        Assert.Equal(0f, c.BleedingRate);
        Assert.Equal(0, c.BleedingPointCount);
        Assert.Equal(1, c.GunshotWoundCount);
    }

    [Fact]
    public void Slow_bleeding_decays_and_drains_by_the_flow()
    {
        var limb = MakeLimb("torso", pump: true);
        StartOnly();
        var c = limb.CirculationBehaviour;
        c.BleedingRate = 0.5f;
        Steps(1);
        // One step takes 0.05 * 0.02 = 0.001 off the rate. The drain uses the lowered rate: 0.499
        // * 0.0009 = 0.0004491, where 0.0009 is the loss per unit of rate in a step at full flow.
        Assert.Equal(0.499f, c.BleedingRate, 6);
        Assert.Equal(1f - 0.0004491f, c.TotalLiquidAmount, 6);
        Assert.True(c.IsPump);
    }

    [Fact]
    public void Heavy_bleeding_stops_the_pump_and_does_not_decay()
    {
        var limb = MakeLimb("torso", pump: true);
        StartOnly();
        var c = limb.CirculationBehaviour;
        c.BleedingRate = 2f;
        Steps(1);
        Assert.False(c.IsPump);
        Assert.Equal(2f, c.BleedingRate);
        // Without flow the loss per unit of rate is 0.0003 a step, a third of that at full flow,
        // so a rate of 2 drains 0.0006. The pump is already off, so the flow stays at zero.
        c.BloodFlow = 0f;
        float before = c.TotalLiquidAmount;
        Steps(1);
        Assert.Equal(0.0006f, before - c.TotalLiquidAmount, 6);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void Limb_at_or_below_zero_degrees_does_not_bleed(float temperature)
    {
        var limb = MakeLimb("arm", temperature: temperature);
        StartOnly();
        var c = limb.CirculationBehaviour;
        // A rate of 2 would drain a warm limb, as the test before this shows. Zero itself is
        // included in the range that does not bleed.
        c.BleedingRate = 2f;
        Steps(5);
        Assert.Equal(1f, c.TotalLiquidAmount);
    }

    [Fact]
    public void Frozen_limb_stops_its_pump_every_step()
    {
        var limb = MakeLimb("torso", pump: true, temperature: -30f);
        StartOnly();
        var c = limb.CirculationBehaviour;
        Steps(1);
        Assert.False(c.IsPump);
        // Switched on again by hand to show that the cold is checked on each step and not only
        // when the limb first freezes.
        c.IsPump = true;
        Steps(1);
        Assert.False(c.IsPump);
    }

    [Fact]
    public void Burnt_limb_drains_empty_within_two_steps()
    {
        var limb = MakeLimb("arm");
        StartOnly();
        limb.PhysicalBehaviour!.BurnProgress = 0.8f;
        var c = limb.CirculationBehaviour;
        Steps(1);
        // The step removes the square of the burn progress: 1 - 0.8 * 0.8 = 0.36. The second step
        // would take 0.64 from 0.36, so the total ends at zero and the emptied liquids leave the
        // distribution.
        Assert.Equal(0.36f, c.TotalLiquidAmount, 5);
        Steps(1);
        Assert.Equal(0f, c.TotalLiquidAmount);
        Assert.Empty(c.LiquidDistribution);
    }

    [Fact]
    public void Acid_burnt_skin_drains_like_a_burn()
    {
        var limb = MakeLimb("arm");
        StartOnly();
        limb.SkinMaterialHandler!.AcidProgress = 0.9f;
        Steps(1);
        // The square of 0.9 leaves 0.19. The burn progress is not touched, so the acid value alone
        // is enough to start the drain.
        Assert.Equal(1f - 0.81f, limb.CirculationBehaviour.TotalLiquidAmount, 5);
    }

    [Fact]
    public void Lightly_burnt_limb_keeps_its_blood()
    {
        var limb = MakeLimb("arm");
        StartOnly();
        // At 0.7 nothing is lost, not even a small share, so the drain sets in somewhere above
        // this value and at or below 0.8.
        limb.PhysicalBehaviour!.BurnProgress = 0.7f;
        Steps(3);
        Assert.Equal(1f, limb.CirculationBehaviour.TotalLiquidAmount);
    }

    /// <summary>A stab into <paramref name="victim"/> whose loose end lies <paramref name="depth"/> beyond the entry point.</summary>
    static PhysicalBehaviour.Penetration Stab(PhysicalBehaviour victim, PhysicalBehaviour stabber, float depth)
    {
        var joint = stabber.SceneObject.AddComponent<SliderJoint>();
        var p = new PhysicalBehaviour.Penetration
        {
            Stabber = stabber,
            Victim = victim,
            Joint = joint,
            Axis = new SharpAxis(Vector2.UnitX, -1f, 0.5f, looseUpper: true, looseLower: false),
            CurrentConnectedAnchor = victim.Transform.InverseTransformPoint(stabber.Transform.Position + new Vector2(0.5f - depth, 0f)),
            Active = true,
        };
        victim.victimPenetrations.Add(p);
        return p;
    }

    [Fact]
    public void Blade_left_in_the_wound_keeps_it_bleeding()
    {
        var limb = MakeLimb("arm");
        var knife = new SceneObject("knife").AddComponent<PhysicalBehaviour>();
        var stick = new SceneObject("stick").AddComponent<PhysicalBehaviour>();
        stick.StabCausesWound = false;
        // The stick goes deeper than the knife but causes no wound. If it counted, the rate would
        // not match the knife's depth of 0.2 alone.
        Stab(limb.PhysicalBehaviour!, stick, 0.3f);
        var stab = Stab(limb.PhysicalBehaviour!, knife, 0.2f);
        Assert.Equal(0.2f, stab.GetCurrentDepth(), 4);
        StartOnly();
        var c = limb.CirculationBehaviour;
        Steps(10);
        // Ten steps still give 0.8, so the blade holds the rate at a level and does not add to it
        // on each step.
        Assert.Equal(0.8f, c.BleedingRate, 4);
        // With no active blade to hold it up, the rate falls by the ordinary 0.001 a step, to
        // 0.799.
        stab.Active = false;
        Steps(1);
        Assert.Equal(0.8f - 0.05f * Step, c.BleedingRate, 4);
    }

    [Fact]
    public void Stab_counts_a_wound_and_makes_a_point_only_for_a_wounding_stabber()
    {
        var limb = MakeLimb("arm");
        var knife = new SceneObject("knife").AddComponent<PhysicalBehaviour>();
        var stick = new SceneObject("stick").AddComponent<PhysicalBehaviour>();
        stick.StabCausesWound = false;
        var c = limb.CirculationBehaviour;
        c.SendMessage("Stabbed", new Stabbing(stick, limb.PhysicalBehaviour!, Vector2.UnitY, Vector2.Zero));
        Assert.Equal(0, c.StabWoundCount);
        c.SendMessage("Stabbed", new Stabbing(knife, limb.PhysicalBehaviour!, Vector2.UnitY, Vector2.Zero));
        Assert.Equal(1, c.StabWoundCount);
        Assert.Single(c.BleedingParticles);
        // The message opens a point and counts the wound but leaves the rate alone; the rate comes
        // from the blade while it stays in, as the test above shows.
        Assert.Equal(0f, c.BleedingRate);
    }

    [Fact]
    public void Liquid_diffuses_to_emptier_connected_limbs_keeping_the_mixture()
    {
        var full = MakeLimb("torso");
        var empty = MakeLimb("arm");
        Link(full, empty);
        StartOnly();
        var from = full.CirculationBehaviour;
        var to = empty.CirculationBehaviour;
        from.AddLiquid(L("OIL"), 1f);
        // Must come after the start, which would otherwise fill the arm again. The torso then
        // holds 2 units, half blood and half oil.
        to.ClearLiquid();
        Steps(1);
        // One step moves 0.02 in all, split by the sender's mixture into 0.01 of each liquid,
        // which leaves 1.98 behind.
        Assert.Equal(0.01f, to.GetAmount(L("BLOOD")), 5);
        Assert.Equal(0.01f, to.GetAmount(L("OIL")), 5);
        Assert.Equal(1.98f, from.TotalLiquidAmount, 5);
    }

    [Fact]
    public void Diffusion_never_fills_a_fuller_limb_nor_empties_an_empty_one()
    {
        var a = MakeLimb("a");
        var b = MakeLimb("b");
        Link(a, b);
        StartOnly();
        // Equal totals leave no gap to even out, so both stay at exactly 1. The second half
        // repeats this with nothing in either limb, where there is no mixture to share out.
        Steps(5);
        Assert.Equal(1f, a.CirculationBehaviour.TotalLiquidAmount);
        Assert.Equal(1f, b.CirculationBehaviour.TotalLiquidAmount);
        a.CirculationBehaviour.ClearLiquid();
        b.CirculationBehaviour.ClearLiquid();
        Steps(5);
        Assert.Equal(0f, a.CirculationBehaviour.TotalLiquidAmount);
        Assert.Equal(0f, b.CirculationBehaviour.TotalLiquidAmount);
    }

    [Fact]
    public void Diffusion_stops_at_a_cut_link_and_at_a_disintegrated_limb()
    {
        var a = MakeLimb("a");
        var cut = MakeLimb("cut");
        var gone = MakeLimb("gone");
        Link(a, cut);
        Link(a, gone);
        StartOnly();
        Cut(a, cut);
        // This limb keeps its node link, so only the flag can stop the flow. The other one is the
        // reverse case: whole, but with its link cut.
        gone.PhysicalBehaviour!.isDisintegrated = true;
        cut.CirculationBehaviour.ClearLiquid();
        gone.CirculationBehaviour.ClearLiquid();
        Steps(5);
        Assert.Equal(0f, cut.CirculationBehaviour.TotalLiquidAmount);
        Assert.Equal(0f, gone.CirculationBehaviour.TotalLiquidAmount);
        Assert.Equal(1f, a.CirculationBehaviour.TotalLiquidAmount);
    }

    [Fact]
    public void Own_joint_break_tears_the_limb_off_and_opens_both_sides()
    {
        Joint? joint = null;
        var arm = MakeLimb("arm", prepare: l => joint = l.Joint = l.SceneObject.AddComponent<HingeJoint>());
        var torso = MakeLimb("torso", pump: true, feeds: arm.CirculationBehaviour);
        Link(torso, arm);
        var c = arm.CirculationBehaviour;
        // A joint that is not the limb's own must change nothing, so it is tried first, while the
        // limb is still attached.
        c.ActOnJointBreak2D(new SceneObject("other").AddComponent<HingeJoint>());
        Assert.False(c.IsDisconnected);
        c.ActOnJointBreak2D(joint!);
        Assert.True(c.IsDisconnected);
        Assert.Equal(10f, c.BleedingRate);
        Assert.Equal(10f, torso.CirculationBehaviour.BleedingRate);
    }

    [Fact]
    public void Disintegration_bleeds_itself_and_its_connected_neighbours()
    {
        var hand = MakeLimb("hand");
        var cutHand = MakeLimb("cut hand");
        var arm = MakeLimb("arm", feeds: new[] { hand.CirculationBehaviour, cutHand.CirculationBehaviour }, prepare: l => l.BreakingThreshold = 5f);
        var torso = MakeLimb("torso", pump: true, feeds: arm.CirculationBehaviour);
        Link(torso, arm);
        Link(arm, hand);
        Link(arm, cutHand);
        // The cut hand stays in the arm's feed list and loses only its node link, so its rate of
        // zero shows that the damage spreads along live links.
        Cut(arm, cutHand);
        arm.CirculationBehaviour.Disintegrate();
        Assert.Equal(0f, arm.BreakingThreshold);
        Assert.Equal(20f, arm.CirculationBehaviour.BleedingRate);
        Assert.True(arm.CirculationBehaviour.IsDisconnected);
        Assert.Equal(20f, hand.CirculationBehaviour.BleedingRate);
        Assert.Equal(0f, cutHand.CirculationBehaviour.BleedingRate);
        Assert.Equal(20f, torso.CirculationBehaviour.BleedingRate);
    }

    [Fact]
    public void Strong_charge_stops_a_beating_heart()
    {
        var limb = MakeLimb("torso", pump: true);
        StartOnly();
        limb.PhysicalBehaviour!.Charge = 1000f;
        Steps(1);
        Assert.False(limb.CirculationBehaviour.IsPump);
    }

    [Fact]
    public void Small_charge_restarts_only_a_heart_that_beat_at_first()
    {
        // The restart is left to chance, so the seed makes the run repeatable. The loop ends at
        // the first restart and gives up after 20000 steps.
        Rng.Seed(7);
        var heart = MakeLimb("heart", pump: true);
        var arm = MakeLimb("arm");
        StartOnly();
        heart.CirculationBehaviour.IsPump = false;
        heart.PhysicalBehaviour!.Charge = 0.01f;
        // The same charge for the same number of steps, but this limb was not a pump when it was
        // made, so it must stay still.
        arm.PhysicalBehaviour!.Charge = 0.01f;
        for (int i = 0; i < 20000 && !heart.CirculationBehaviour.IsPump; i++) Steps(1);
        Assert.True(heart.CirculationBehaviour.IsPump);
        Assert.False(arm.CirculationBehaviour.IsPump);
    }

    [Fact]
    public void Entering_liquid_acts_on_the_limb()
    {
        var liquid = new RecordingLiquid(Color.White);
        Liquid.Register("TEST", liquid);
        var c = MakeLimb("arm").CirculationBehaviour;
        c.AddLiquid(liquid, 0.1f);
        // The order matters: the container is told first, with the amount, and the limb second. No
        // frame runs, so both happen within AddLiquid.
        Assert.Equal(new[] { "enter 0.1", "limb" }, liquid.Events);
    }

    [Theory]
    [InlineData("ADRENALINE", true)]
    [InlineData("MENDING SERUM", true)]
    [InlineData("WATER BREATHING SERUM", false)]
    public void Temporary_liquid_leaves_a_circulation_but_stays_in_a_syringe(string id, bool leaves)
    {
        Rng.Seed(3);
        var liquid = L(id);
        var c = MakeLimb("arm").CirculationBehaviour;
        var syringe = new SceneObject("syringe").AddComponent<CappedContainer>();
        c.AddLiquid(liquid, 0.5f);
        // The syringe gets the same liquid and the same time, so a loss in the limb alone shows
        // that the removal depends on the container being a circulation.
        syringe.AddLiquid(liquid, 0.5f);
        Frames(40 * 60);
        Assert.Equal(leaves ? 0f : 0.5f, c.GetAmount(liquid), 5);
        Assert.Equal(0.5f, syringe.GetAmount(liquid), 5);
    }

    [Fact]
    public void Temporary_liquid_acts_again_on_every_tick_until_it_leaves()
    {
        // Below zero no random draw can remove the liquid, so the number of calls is exact. The
        // later value of 2 is above any chance and makes removal certain.
        var liquid = new CountingTemporaryLiquid { RemovalChance = -1f };
        Liquid.Register("TEST TEMP", liquid);
        var c = MakeLimb("arm").CirculationBehaviour;
        c.AddLiquid(liquid, 0.5f);
        Assert.Equal(1, liquid.LimbCalls);
        Frames(62 * 3);
        // One call on entering and one for each of the three ticks; 62 frames are enough for one
        // tick and too few for two.
        Assert.Equal(4, liquid.LimbCalls);
        liquid.RemovalChance = 2f;
        Frames(62);
        Assert.Equal(0f, c.GetAmount(liquid));
        // The tick that removes the liquid still acts on the limb once, so the count goes from 4
        // to 5 alongside the single exit.
        Assert.Equal(5, liquid.LimbCalls);
        Assert.Equal(1, liquid.Exits);
    }

    /// <summary>
    /// Counts its calls and keeps the removal chance in a field, so that a test can change the odds
    /// while the liquid is inside a limb.
    /// </summary>
    sealed class CountingTemporaryLiquid : TemporaryBodyLiquid
    {
        public float RemovalChance;
        public int LimbCalls, Exits;
        public override float RemovalChancePerSecond => RemovalChance;
        public override void OnEnterLimb(LimbBehaviour limb) => LimbCalls++;
        public override void OnExitContainer(BloodContainer container) => Exits++;
    }
}
