/*
 * Checks how syringes take in, push, pull and release liquids by stepping a live scene and
 * comparing amounts. The base class refills the static liquid registry before each test and clears
 * it afterwards, and its helpers spawn a syringe from a template, lodge it through a hand-made
 * stab and advance the scene. A typical test spawns, runs a frame before reading or lodging, then
 * steps and compares. The burst tests work on the explosion component instead, and the last class
 * replaces the hand-made stab with a real collision.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Weapons;

namespace Korvane.Tests.Bodies;

/// <summary>A human on the ground with the built-in liquids registered; syringes spawned from their templates.</summary>
public abstract class SyringeTest : HumanTest
{
    /// <summary>
    /// Seconds per frame in the transfer tests. One such step moves 0.01 units, so the expected
    /// amounts below are the step count times 0.01.
    /// </summary>
    protected const float Step = 0.02f;

    protected SyringeTest()
    {
        // The registry is static, so entries left by an earlier test are dropped before the
        // built-in liquids are registered.
        Liquid.ClearLiquidRegistry();
        Liquid.RegisterBuiltInLiquids();
    }

    protected static Liquid L(string id) => Liquid.Registry[id];

    protected static T Spawn<T>(string name, Vector2? at = null) where T : SyringeBehaviour
    {
        var template = Resources.Load<Template>("Prefabs/Props/Syringes/" + name)!;
        return template.Instantiate(at ?? new Vector2(0, 5), 0).GetComponent<T>()!;
    }

    /// <summary>Lodges the syringe in the victim as a stab would report it.</summary>
    protected static void Lodge(SyringeBehaviour syringe, Component victim) =>
        syringe.Lodged(new Stabbing(syringe.GetComponent<PhysicalBehaviour>()!, victim.GetComponent<PhysicalBehaviour>()!, Vector2.UnitX, victim.Transform.Position));

    protected static void Steps(int n) => Frames(n, Step);

    /// <summary>A bare limb with a collider, away from everything: physical object, skin, node, circulation.</summary>
    protected static LimbBehaviour BareLimb(Vector2 at, bool android = false)
    {
        var obj = new SceneObject(android ? "Android arm" : "Arm");
        // Kept inactive until the components, the android flag and the species are in place, so
        // that nothing starts on a half-built limb.
        obj.SetActive(false);
        obj.Transform.Position = at;
        obj.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
        obj.AddComponent<BoxCollider>().Size = new Vector2(0.3f, 0.3f);
        obj.AddComponent<PhysicalBehaviour>().SimulateTemperature = false;
        obj.AddComponent<SkinMaterialHandler>();
        obj.AddComponent<ConnectedNodeBehaviour>();
        obj.AddComponent<CirculationBehaviour>();
        var limb = obj.AddComponent<LimbBehaviour>();
        limb.IsAndroid = android;
        if (android) limb.SpeciesIdentity = Liquid.AndroidSpecies;
        obj.SetActive(true);
        return limb;
    }


    public override void Dispose()
    {
        Liquid.ClearLiquidRegistry();
        base.Dispose();
    }
}

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because the liquid
/// registry and the scene lookups are static.
/// </summary>
[Collection("Game")]
public sealed class SyringeTests : SyringeTest
{
    [Fact]
    public void A_finite_serum_syringe_feeds_a_limb_a_hundredth_a_step_up_to_half_a_unit_and_resumes_when_it_leaves()
    {
        var person = SpawnHuman();
        var arm = Limb(person, "UpperArm");
        var syringe = Spawn<KnockoutSyringe>("Knockout Syringe");
        syringe.Finite = true;
        Frames(1);
        var serum = L(KnockoutSyringe.KnockoutPoisonLiquid.ID);
        Assert.Equal(1.4f, syringe.GetAmount(serum), 4);
        Lodge(syringe, arm);
        // Read before stepping, so the check measures only what the steps add.
        float before = arm.CirculationBehaviour.GetAmount(serum);
        Steps(3);
        // Three steps of 0.01 give 0.03. The limb is checked against a range because its liquid
        // also spreads to neighbours, while the syringe's own loss can be checked closely: 1.4 -
        // 0.03 = 1.37.
        Assert.InRange(arm.CirculationBehaviour.GetAmount(serum) - before, 0.029f, 0.031f);
        Assert.Equal(1.37f, syringe.TotalLiquidAmount, 3);

        // Diffusion into the neighbours takes some away each step; 0.6 stays above the half unit for these steps.
        arm.CirculationBehaviour.AddLiquid(serum, 0.6f - arm.CirculationBehaviour.GetAmount(serum));
        float held = syringe.TotalLiquidAmount;
        Steps(3);
        // The syringe is compared rather than the limb, whose amount changes through diffusion
        // even when nothing is pushed.
        Assert.Equal(held, syringe.TotalLiquidAmount, 5);

        // Taking all the serum out brings the limb below half a unit, so pushing must start again
        // without a new stab.
        arm.CirculationBehaviour.RemoveLiquid(serum, arm.CirculationBehaviour.GetAmount(serum));
        arm.CirculationBehaviour.DeleteEmptyLiquidEntries();
        Steps(2);
        // Two steps should move 0.02; the threshold of 0.015 leaves some slack.
        Assert.True(syringe.TotalLiquidAmount < held - 0.015f);
    }

    [Fact]
    public void A_serum_syringe_pushes_nothing_into_a_container_that_is_not_a_limb_but_pulls_from_it_when_finite()
    {
        var syringe = Spawn<LifeSyringe>("Life Syringe");
        syringe.Finite = true;
        Frames(1);
        var flask = Box("Flask", new Vector2(3, 1));
        var container = flask.SceneObject.AddComponent<OpenContainer>();
        container.AddLiquid(L(Blood.ID), 1f);
        Lodge(syringe, flask);
        Steps(5);
        Assert.Equal(1f, container.TotalLiquidAmount, 5);

        syringe.PressureMode = BloodContainer.PressureDirection.Pull;
        // The syringe is still full at 1.4, so half a unit is removed to make room for what it
        // pulls.
        syringe.RemoveLiquid(syringe.SpawnLiquid!, 0.5f);
        Steps(5);
        // Five steps of 0.01 take 0.05 from the flask, and the same 0.05 must turn up in the
        // syringe as blood.
        Assert.Equal(0.95f, container.TotalLiquidAmount, 3);
        Assert.Equal(0.05f, syringe.GetAmount(L(Blood.ID)), 3);
    }

    [Fact]
    public void An_infinite_syringe_never_empties_and_pulls_nothing()
    {
        var person = SpawnHuman();
        var arm = Limb(person, "UpperArm");
        var syringe = Spawn<DeathSyringe>("Death Syringe");
        Frames(1);
        Lodge(syringe, arm);
        Steps(10);
        // Topped up to 1.4 before each push of 0.01.
        Assert.Equal(1.39f, syringe.TotalLiquidAmount, 4);
        // Channel 2 selects pulling on a finite syringe; an infinite one must ignore it and stay
        // on push.
        syringe.Use(new ActivationPropagation(direct: true, channel: 2));
        Assert.Equal(BloodContainer.PressureDirection.Push, syringe.PressureMode);
        // Sets the mode directly, past the refusal in Use, to show that even then no blood comes
        // in. With nothing pushed out either, the top-up leaves the full 1.4.
        syringe.PressureMode = BloodContainer.PressureDirection.Pull;
        Steps(5);
        Assert.Equal(1.4f, syringe.TotalLiquidAmount, 4);
        Assert.Equal(0f, syringe.GetAmount(L(Blood.ID)));
    }

    [Fact]
    public void The_empty_syringe_starts_empty_fills_with_blood_pulling_and_pushes_it_anywhere()
    {
        var person = SpawnHuman();
        var arm = Limb(person, "UpperArm");
        var syringe = Spawn<EmptySyringe>("Empty Syringe");
        Frames(1);
        Assert.True(syringe.Finite);
        Assert.Equal(0f, syringe.TotalLiquidAmount);
        Lodge(syringe, arm);
        syringe.PressureMode = BloodContainer.PressureDirection.Pull;
        // Twenty steps of 0.01 pull about 0.2 units of blood.
        Steps(20);
        Assert.InRange(syringe.GetAmount(L(Blood.ID)), 0.19f, 0.21f);

        var flask = Box("Flask", new Vector2(3, 1));
        var container = flask.SceneObject.AddComponent<OpenContainer>();
        Frames(1);
        var other = Spawn<EmptySyringe>("Empty Syringe", new Vector2(3, 4));
        Frames(1);
        other.AddLiquid(L(Oil.ID), 0.5f);
        Lodge(other, flask);
        Steps(10);
        // Ten steps of 0.01 deliver 0.1 although the flask is not a limb; a serum syringe would
        // push nothing into it.
        Assert.Equal(0.1f, container.GetAmount(L(Oil.ID)), 3);
    }

    [Theory]
    [InlineData(0.4f, "push")]
    [InlineData(0.6f, "pull")]
    [InlineData(0.5f, "none")]
    public void Idle_mode_evens_out_the_fill_fractions(float limbHolds, string expected)
    {
        // The syringe will hold 0.7 of its 1.4, a fraction of one half. The target balances it at
        // 0.5 units, so 0.4 makes the syringe push, 0.6 makes it pull, and 0.5 moves nothing.
        var syringe = Spawn<EmptySyringe>("Empty Syringe");
        var limbBox = Box("Target", new Vector2(3, 1));
        var target = limbBox.SceneObject.AddComponent<OpenContainer>();
        Frames(1);
        syringe.AddLiquid(L(Oil.ID), 0.7f);
        target.AddLiquid(L(Blood.ID), limbHolds);
        syringe.PressureMode = BloodContainer.PressureDirection.None;
        Lodge(syringe, limbBox);
        Steps(1);
        // Negative when the syringe has lost liquid, positive when it has gained some.
        float moved = syringe.TotalLiquidAmount - 0.7f;
        switch (expected)
        {
            case "push": Assert.Equal(-0.01f, moved, 4); break;
            case "pull": Assert.Equal(0.01f, moved, 4); break;
            default: Assert.Equal(0f, moved, 5); break;
        }
    }

    /// <summary>
    /// Channel 0 toggles: push becomes pull, and pull or none becomes push. Channel 1 selects push
    /// and channel 2 pull. The row with finite set to false shows that the mode is then left alone.
    /// </summary>
    [Theory]
    [InlineData(BloodContainer.PressureDirection.None, true, 0, BloodContainer.PressureDirection.Push)]
    [InlineData(BloodContainer.PressureDirection.Push, true, 0, BloodContainer.PressureDirection.Pull)]
    [InlineData(BloodContainer.PressureDirection.Pull, true, 0, BloodContainer.PressureDirection.Push)]
    [InlineData(BloodContainer.PressureDirection.Pull, true, 1, BloodContainer.PressureDirection.Push)]
    [InlineData(BloodContainer.PressureDirection.None, true, 2, BloodContainer.PressureDirection.Pull)]
    [InlineData(BloodContainer.PressureDirection.None, false, 2, BloodContainer.PressureDirection.None)]
    public void Activation_sets_the_mode_by_channel(BloodContainer.PressureDirection from, bool finite, ushort channel, BloodContainer.PressureDirection to)
    {
        var syringe = Spawn<EmptySyringe>("Empty Syringe");
        syringe.Finite = finite;
        syringe.PressureMode = from;
        syringe.Use(new ActivationPropagation(direct: true, channel: channel));
        Assert.Equal(to, syringe.PressureMode);
    }

    [Fact]
    public void A_syringe_naming_an_unregistered_liquid_logs_one_line_naming_it_and_starts_empty()
    {
        var obj = new SceneObject("Odd syringe");
        var syringe = obj.AddComponent<UnknownSyringe>();
        Frames(1);
        var errors = Logged.Where(e => e.Level >= LogLevel.Error).ToList();
        // A single entry is required, so the failed lookup may not be reported twice during
        // start-up.
        Assert.Single(errors);
        Assert.Contains("Odd syringe", errors[0].Message);
        Assert.Equal(0f, syringe.TotalLiquidAmount);
        // Further steps must not fill the syringe later by way of the top-up.
        Steps(3);
        Assert.Equal(0f, syringe.TotalLiquidAmount);
    }

    sealed class UnknownSyringe : SyringeBehaviour
    {
        /// <summary>
        /// An id that the built-in registration does not provide, which forces the failed lookup.
        /// </summary>
        public override string? GetLiquidID() => "NO SUCH SERUM";
    }

    /// <summary>
    /// Returns the burst still inactive with its fields set; it goes off only once the caller
    /// activates its object, so the reach can be checked first. The amount applies to each liquid,
    /// not to all of them together.
    /// </summary>
    SyringeExplosionBehaviour Burst(Vector2 at, float radius, float amount, params Liquid[] liquids)
    {
        var burst = new SceneObject("burst");
        burst.SetActive(false);
        burst.Transform.Position = at;
        var explosion = burst.AddComponent<SyringeExplosionBehaviour>();
        explosion.Radius = radius;
        explosion.Liquids = liquids;
        explosion.Amount = amount;
        return explosion;
    }

    [Fact]
    public void A_shot_syringe_bursts_after_a_twentieth_of_a_second_with_its_contents()
    {
        var syringe = Spawn<EmptySyringe>("Empty Syringe", new Vector2(-20, 5));
        Frames(1);
        syringe.AddLiquid(L(Oil.ID), 0.6f);
        syringe.AddLiquid(L(Chemistry.ExoticLiquid.ID), 0.6f);
        syringe.Shot(default);
        // At 60 frames a second two frames are about 0.033 s, short of the 0.05 s delay; three
        // more make about 0.083 s, past it.
        Frames(2);
        Assert.Empty(Scene.FindObjectsOfType<SyringeExplosionBehaviour>());
        Frames(3);
        var burst = Assert.Single(Scene.FindObjectsOfType<SyringeExplosionBehaviour>());
        // The amount is held per liquid: 0.6 each, not the 1.2 the syringe contained in total.
        Assert.Equal(0.6f, burst.Amount, 4);
        Assert.Equal(new[] { L(Oil.ID), L(Chemistry.ExoticLiquid.ID) }, burst.Liquids);
    }

    [Fact]
    public void The_burst_shares_each_liquid_among_every_collider_in_reach_and_spares_androids()
    {
        var at = new Vector2(20, 5);
        var arm = BareLimb(at);
        var android = BareLimb(at, android: true);
        // Two props share the reach: four colliders in all.
        for (int i = 0; i < 2; i++) Box("Prop" + i, at, new Vector2(0.2f, 0.2f), isStatic: true);
        Frames(1);
        // The limb's oil is compared with its earlier level, and the android's total must not
        // change at all.
        float oil = arm.CirculationBehaviour.GetAmount(L(Oil.ID));
        float androidTotal = android.CirculationBehaviour.TotalLiquidAmount;
        var burst = Burst(at, 0.05f, 0.6f, L(Oil.ID), L(Chemistry.ExoticLiquid.ID));
        // Guards the premise of the sums below: a fifth collider in reach would make every share
        // smaller.
        Assert.Equal(4, Physics.OverlapCircleNonAlloc(at, 0.05f, new Collider[64]));
        burst.SceneObject.SetActive(true);
        Frames(1);
        // 0.6 units over four colliders is 0.15 of each liquid. The android and the props count in
        // the division, so the arm gets no more because the android is spared.
        Assert.Equal(oil + 0.15f, arm.CirculationBehaviour.GetAmount(L(Oil.ID)), 3);
        Assert.Equal(0.15f, arm.CirculationBehaviour.GetAmount(L(Chemistry.ExoticLiquid.ID)), 3);
        Assert.Equal(androidTotal, android.CirculationBehaviour.TotalLiquidAmount, 5);
    }

    [Fact]
    public void Breaking_twice_in_one_frame_bursts_once()
    {
        var syringe = Spawn<AcidSyringe>("Acid Syringe");
        Frames(1);
        // Three different ways of breaking are triggered with no frame between them, so the later
        // calls meet a syringe that has already burst but may not be removed yet.
        syringe.Break(Vector2.One);
        syringe.OnFragmentHit(5);
        syringe.ExitShot(default);
        Assert.Single(Scene.FindObjectsOfType<SyringeExplosionBehaviour>());
        Frames(1);
        Assert.False(syringe.IsAlive());
    }

    [Fact]
    public void An_empty_syringe_does_not_break()
    {
        var syringe = Spawn<EmptySyringe>("Empty Syringe");
        Frames(1);
        syringe.Break(Vector2.One);
        Frames(1);
        // With no liquid inside, a break neither destroys the syringe nor creates a burst.
        Assert.True(syringe.IsAlive());
        Assert.Empty(Scene.FindObjectsOfType<SyringeExplosionBehaviour>());
    }

    [Fact]
    public void Every_catalogued_syringe_spawns_full_of_its_serum_but_the_empty_one()
    {
        foreach (var name in new[] { "Acid Syringe", "Adrenaline Syringe", "Bone Eating Syringe", "Coagulation Syringe", "Death Syringe",
                     "Freeze Syringe", "Knockout Syringe", "Life Syringe", "Mending Syringe", "Ultra Strength Syringe",
                     "Water Breathing Syringe", "Reanimation Syringe" })
        {
            // Asking for the base type lets one loop cover all the names, whatever the concrete
            // class on the template.
            var syringe = Spawn<SyringeBehaviour>(name);
            Frames(1);
            Assert.Equal(1.4f, syringe.GetAmount(Liquid.Registry[syringe.GetLiquidID()!]), 4);
            Assert.False(syringe.Finite);
        }
        // Catches names whose liquid is missing from the registry, since that is logged as an
        // error.
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
    }
}

[Collection("Game")]
public sealed class SyringeStabTests : SyringeTest
{
    [Fact]
    public void A_syringe_flicked_needle_first_into_an_arm_lodges_there()
    {
        var person = SpawnHuman();
        // Gives the human time to settle, so that the arm's position is steady when it is used as
        // the aim.
        Frames(30);
        var arm = Limb(person, "UpperArm");
        var syringe = Spawn<LifeSyringe>("Life Syringe", new Vector2(-2f, 0.4f));
        Frames(45);
        // Placed 0.9 units to the left of the arm and sent right at 6 units a second, the syringe
        // needs at most about 0.15 s, or nine frames, to arrive; the 30 frames that follow leave
        // ample time.
        syringe.Transform.SetPositionAndRotation(arm.Transform.Position + new Vector2(-0.9f, 0f), 0f);
        syringe.GetComponent<Rigidbody>()!.Velocity = new Vector2(6f, 0f);
        Frames(30);
        // Lodging in any limb passes, so a small deflection from the upper arm does not fail the
        // test.
        Assert.Contains(syringe.pushTargets, t => t.GetComponent<LimbBehaviour>() != null);
    }
}
