/*
 * Checks the pink syringe and the liquids it can hold. In the first class a syringe gets its
 * fingerprint before its first frame, turns it into a recipe in that frame, and the tests compare
 * recipe and contents, also after refilling, restoring and pasting. In the second class the
 * liquids' callbacks are called directly on a human or android limb, and the limb's values are
 * compared before and after. Where a liquid draws at random, the test repeats it within bounds or
 * seeds the shared generator.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;

namespace Korvane.Tests.Bodies;

/// <summary>
/// Classes in one xUnit collection do not run side by side. These tests need that, because the
/// random generator, the liquid registry and the physics are static and a parallel test would
/// disturb them.
/// </summary>
[Collection("Game")]
public sealed class PinkSyringeTests : SyringeTest
{
    /// <summary>A fingerprint of 64 values, <paramref name="rest"/> everywhere but the leading ones.</summary>
    static float[] Fingerprint(float rest, params float[] leading)
    {
        // The leading values overwrite the start of the array, so Fingerprint(0.5f, 1f) is 1
        // followed by 63 times 0.5. More leading values than the fingerprint has places would make
        // CopyTo throw.
        var values = Enumerable.Repeat(rest, PinkSyringe.FingerprintLength).ToArray();
        leading.CopyTo(values, 0);
        return values;
    }

    /// <summary>
    /// The fingerprint has to be in place before the frame runs, because the syringe draws its
    /// recipe in that frame. With null it makes a fingerprint of its own.
    /// </summary>
    PinkSyringe SpawnPink(float[]? fingerprint, Vector2? at = null)
    {
        var syringe = Spawn<PinkSyringe>("Pink Syringe", at);
        syringe.Fingerprint = fingerprint;
        Frames(1);
        return syringe;
    }

    /// <summary>
    /// The first value is mapped from -1..1 onto 0.05..0.4 in a straight line: 0 lies halfway, at
    /// 0.05 + 0.35 / 2 = 0.225.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.05f)]
    [InlineData(1f, 0.4f)]
    [InlineData(0f, 0.225f)]
    public void The_first_value_sets_the_one_amount_of_every_addition(float first, float amount)
    {
        // Everything else 0.5: the inert liquid, the circulation poison and the enhancing serum every pass.
        var syringe = SpawnPink(Fingerprint(0.5f, first));
        // The recipe lists each addition at its full amount, so its sum may exceed the capacity of
        // 1.4 while the contents stop at it. At 0.05 a time that takes at least 28 entries, and
        // the small tolerance covers the rounding of that product.
        Assert.NotEmpty(syringe.Recipe);
        Assert.All(syringe.Recipe, e => Assert.Equal(amount, e.amount, 5));
        Assert.True(syringe.Recipe.Count * amount >= 1.4f - 1e-4f);
        Assert.Equal(1.4f, syringe.TotalLiquidAmount, 4);
    }

    /// <summary>
    /// Three additions of 0.4 make 1.2, so only 0.2 of the fourth fits into 1.4. The order of the
    /// recipe matters here: it decides which liquid is cut short.
    /// </summary>
    [Fact]
    public void Four_liquids_of_0_4_in_the_first_pass_stop_the_passes_and_the_fourth_gets_what_is_left()
    {
        var syringe = SpawnPink(Fingerprint(0f, 1f, 0.1f, 0.7f, 0.7f, 0.7f));
        Assert.Equal(new[] { PinkSyringe.PinkDormantLiquid.ID, PinkSyringe.VestibularPoison.ID, PinkSyringe.MusclePoison.ID, PinkSyringe.NumbingPoison.ID },
            syringe.Recipe.Select(e => Liquid.GetIdentity(e.l)));
        Assert.Equal(1.4f, syringe.TotalLiquidAmount, 4);
        Assert.Equal(0.4f, syringe.GetAmount(L(PinkSyringe.MusclePoison.ID)), 4);
        Assert.Equal(0.2f, syringe.GetAmount(L(PinkSyringe.NumbingPoison.ID)), 4);
    }

    /// <summary>
    /// No liquid is chosen at 0.05, so the passes never fill the syringe and must end by their own
    /// limit. The extra steps show that refilling from an empty recipe adds nothing and logs
    /// nothing.
    /// </summary>
    [Fact]
    public void A_fingerprint_that_takes_nothing_leaves_the_syringe_empty_after_its_passes()
    {
        var syringe = SpawnPink(Fingerprint(0.05f, -1f));
        Assert.Empty(syringe.Recipe);
        Assert.Equal(0f, syringe.TotalLiquidAmount);
        Steps(3);
        Assert.Equal(0f, syringe.TotalLiquidAmount);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The second syringe gets a clone, so equal recipes come from equal values and not from a
    /// shared array. Raw amounts are compared because they must match exactly, without a tolerance.
    /// Two syringes without a fingerprint must each make a different one.
    /// </summary>
    [Fact]
    public void One_fingerprint_makes_one_recipe_and_two_new_syringes_differ()
    {
        var shared = PinkSyringe.NewFingerprint();
        var a = SpawnPink(shared, new Vector2(-3, 5));
        var b = SpawnPink((float[])shared.Clone(), new Vector2(3, 5));
        Assert.Equal(a.Recipe, b.Recipe);
        Assert.Equal(a.LiquidDistribution.Select(e => (e.Key, e.Value.Raw)), b.LiquidDistribution.Select(e => (e.Key, e.Value.Raw)));

        var c = SpawnPink(null, new Vector2(6, 5));
        var d = SpawnPink(null, new Vector2(9, 5));
        Assert.Equal(PinkSyringe.FingerprintLength, c.Fingerprint!.Length);
        Assert.NotEqual(c.Fingerprint, d.Fingerprint);
    }

    [Fact]
    public void An_infinite_pink_syringe_refills_in_the_recipe_proportions_and_pushes_into_any_container()
    {
        var syringe = SpawnPink(Fingerprint(0f, 1f, 0.1f, 0.7f, 0.7f, 0.7f));
        // Taking out the 0.4 of inert liquid leaves 1.0 of 1.4, so the refill has a known gap to
        // work on. The inert liquid is now at zero and has to come back from the recipe, not from
        // what is still inside.
        syringe.RemoveLiquid(L(PinkSyringe.PinkDormantLiquid.ID), 0.4f);
        Assert.Equal(1f, syringe.TotalLiquidAmount, 4);
        var before = syringe.Recipe.Select(e => syringe.GetAmount(e.l)).ToArray();
        Steps(1);
        // 0.01 × (1.4 − 1.0) × 0.4 for each entry.
        for (int i = 0; i < before.Length; i++)
            Assert.Equal(before[i] + 0.0016f, syringe.GetAmount(syringe.Recipe[i].l), 5);

        var flask = Box("Flask", new Vector2(3, 1));
        var container = flask.SceneObject.AddComponent<OpenContainer>();
        Frames(1);
        // Lodged in the flask, the syringe passes on 0.01 a step, so five steps give 0.05.
        Lodge(syringe, flask);
        Steps(5);
        Assert.Equal(0.05f, container.TotalLiquidAmount, 3);
    }

    /// <summary>
    /// The lengths cover an empty, a short and an overlong fingerprint, the last just one past the
    /// valid 64.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(65)]
    public void A_restored_pink_syringe_with_a_bad_fingerprint_logs_one_line_keeps_its_contents_and_gets_a_new_one(int length)
    {
        var syringe = Spawn<PinkSyringe>("Pink Syringe");
        // Marks the syringe as restored before its first frame. The bad fingerprint is then
        // replaced and reported, but the new recipe is not poured in: the 0.3 of oil must remain
        // the whole contents.
        syringe.NewlySpawned = false;
        syringe.Fingerprint = Enumerable.Repeat(0.9f, length).ToArray();
        syringe.AddLiquid(L(Oil.ID), 0.3f);
        Frames(1);
        var line = Assert.Single(Logged, e => e.Level >= LogLevel.Warning);
        Assert.Contains("Pink Syringe", line.Message);
        Assert.True(PinkSyringe.IsWellFormed(syringe.Fingerprint));
        Assert.Equal(0.3f, syringe.TotalLiquidAmount, 5);
        Assert.Equal(0.3f, syringe.GetAmount(L(Oil.ID)), 5);
    }

    /// <summary>
    /// Copies the syringe by way of the serialised states, as copy and paste does. The instructions
    /// component records which asset the original was made from.
    /// </summary>
    [Fact]
    public void A_pasted_pink_syringe_keeps_its_fingerprint_and_contents_and_draws_the_same_recipe()
    {
        var item = Resources.Load<SpawnableAsset>(CatalogBehaviour.ResourceFolder + "/Pink Syringe")!;
        var original = item.Template!.Instantiate(new Vector2(-3, 5), 0);
        original.AddComponent<SerialiseInstructions>().OriginalSpawnableAsset = item;
        Frames(1);
        var pink = original.GetComponent<PinkSyringe>()!;
        // A finite syringe does not refill, so the amount taken out stays missing. The contents
        // now differ from what the recipe alone would give, and a copy that poured its recipe
        // afresh would fail the comparison.
        pink.Finite = true;
        pink.RemoveLiquid(pink.Recipe[0].l, 0.1f);
        var contents = pink.LiquidDistribution.Select(e => (e.Key, e.Value.Raw)).ToList();

        var states = ObjectStateConverter.Convert(new[] { original }, new Vector3(original.Transform.Position, 0));
        var copy = ObjectStateConverter.Convert(states, new Vector3(3, 5, 0)).Single().GetComponent<PinkSyringe>()!;
        Frames(1);
        Assert.Equal(pink.Fingerprint, copy.Fingerprint);
        Assert.Equal(pink.Recipe, copy.Recipe);
        Assert.Equal(contents, copy.LiquidDistribution.Select(e => (e.Key, e.Value.Raw)));
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Both syringes have the same fingerprint, but only the fresh one is filled. The restored one
    /// must still rebuild its recipe, since the recipe is what a refill works from. It is made
    /// finite so that no refill hides liquid added by mistake.
    /// </summary>
    [Fact]
    public void A_restored_pink_syringe_rebuilds_its_recipe_without_adding_liquid()
    {
        var fingerprint = Fingerprint(0f, 1f, 0.1f, 0.7f);
        var fresh = SpawnPink((float[])fingerprint.Clone(), new Vector2(-3, 5));
        var restored = Spawn<PinkSyringe>("Pink Syringe");
        restored.NewlySpawned = false;
        restored.Finite = true;
        restored.Fingerprint = fingerprint;
        Frames(1);
        Assert.Equal(0f, restored.TotalLiquidAmount);
        Assert.NotEmpty(restored.Recipe);
        Assert.Equal(fresh.Recipe, restored.Recipe);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);
    }
}

/// <summary>What each pink liquid does on entering a limb.</summary>
[Collection("Game")]
public sealed class PinkLiquidTests : SyringeTest
{
    /// <summary>
    /// The theory below takes its rows from this list, and the once-per-entry test loops over it. A
    /// new pink liquid has to be added here, or neither will cover it.
    /// </summary>
    static readonly string[] AllPink =
    {
        PinkSyringe.PinkDormantLiquid.ID, PinkSyringe.VestibularPoison.ID, PinkSyringe.MusclePoison.ID, PinkSyringe.NumbingPoison.ID,
        PinkSyringe.ReflectionPoison.ID, PinkSyringe.TransparencyPoison.ID, PinkSyringe.CrushingPoison.ID, PinkSyringe.MassManipulationPoison.ID,
        PinkSyringe.ExplosionPoison.ID, PinkSyringe.DurabilitySerum.ID, PinkSyringe.RegenerationSerum.ID, PinkSyringe.SizeManipulationPoison.ID,
        PinkSyringe.CirculationPoison.ID, PinkSyringe.CombustionAgent.ID, PinkSyringe.MuscleEnhancementSerum.ID, PinkSyringe.TissueDeconstructionAgent.ID,
    };

    public static IEnumerable<object[]> Pink => AllPink.Select(id => new object[] { id });

    /// <summary>The limb values the pink liquids touch.</summary>
    static string Snapshot(LimbBehaviour limb)
    {
        // Joins the values into one string so that a single comparison covers them and a failure
        // shows which differ. A value that a liquid changes but that is not listed here would go
        // unnoticed, so a new effect needs its value added.
        var p = limb.PhysicalBehaviour!;
        var c = limb.CirculationBehaviour;
        var s = limb.SkinMaterialHandler!;
        return string.Join(",", limb.BalanceMuscleMovement, limb.DoBalanceJerk, limb.DoStumble, limb.BloodMuscleStrengthRatio, limb.Numbness,
            p.ReflectsLasers, p.AbsorbsLasers, p.isDisintegrated, p.rigidbody!.Mass, p.rigidbody.GravityScale, limb.InitialHealth, limb.Health,
            limb.RegenerationSpeed, limb.Transform.LocalScale, c.BleedingRate, c.BloodLossRateMultiplier, c.IsPump, c.WasInitiallyPumping,
            limb.Vitality, limb.ImpactPainMultiplier, s.AcidProgress, s.intensityMultiplier, s.RottenProgress, p.OnFire, p.Temperature,
            limb.BreakingThreshold, limb.BaseStrength, limb.Joint != null && limb.Health > 0);
    }

    [Theory]
    [MemberData(nameof(Pink))]
    public void Every_pink_liquid_spares_an_android_limb_and_shares_the_pink_colour(string id)
    {
        var person = SpawnHuman();
        Frames(2);
        var arm = Limb(person, "LowerArm");
        arm.IsAndroid = true;
        // The android flag and the species are both set before the snapshot, so the comparison
        // sees only what the liquid does.
        arm.SpeciesIdentity = Liquid.AndroidSpecies;
        string before = Snapshot(arm);
        // Several liquids draw at random, and one entry could leave the limb unchanged by chance;
        // twenty make a missing android check show. The update call is there for the combustion
        // agent, which acts on updates and not on entry.
        for (int i = 0; i < 20; i++) L(id).OnEnterLimb(arm);
        L(id).OnUpdate(arm.CirculationBehaviour);
        Assert.Equal(before, Snapshot(arm));
        Assert.Equal(PinkSyringe.PinkSyringeColor, L(id).Color);
    }

    [Fact]
    public void Inert_pink_liquid_does_nothing_to_a_human_limb()
    {
        var person = SpawnHuman();
        Frames(2);
        var arm = Limb(person, "LowerArm");
        string before = Snapshot(arm);
        for (int i = 0; i < 20; i++) L(PinkSyringe.PinkDormantLiquid.ID).OnEnterLimb(arm);
        Assert.Equal(before, Snapshot(arm));
    }

    /// <summary>
    /// The inert liquid may enter on every update because entering does nothing. The combustion
    /// agent is left out of the loop because it is no TemporaryBodyLiquid, and the cast would
    /// throw.
    /// </summary>
    [Fact]
    public void Each_pink_liquid_acts_once_per_entry()
    {
        foreach (var id in AllPink.Where(id => id != PinkSyringe.PinkDormantLiquid.ID && id != PinkSyringe.CombustionAgent.ID))
            Assert.False(((TemporaryBodyLiquid)L(id)).ShouldCallOnEnterEveryUpdate, id);
        Assert.True(((TemporaryBodyLiquid)L(PinkSyringe.PinkDormantLiquid.ID)).ShouldCallOnEnterEveryUpdate);
        Assert.IsNotAssignableFrom<TemporaryBodyLiquid>(L(PinkSyringe.CombustionAgent.ID));
    }

    [Fact]
    public void The_small_serums_and_agents_change_their_one_value()
    {
        var person = SpawnHuman();
        Frames(2);
        var arm = Limb(person, "LowerArm");
        var physical = arm.PhysicalBehaviour!;

        float regeneration = arm.RegenerationSpeed;
        L(PinkSyringe.RegenerationSerum.ID).OnEnterLimb(arm);
        Assert.Equal(regeneration + 1f, arm.RegenerationSpeed, 5);

        L(PinkSyringe.ReflectionPoison.ID).OnEnterLimb(arm);
        L(PinkSyringe.TransparencyPoison.ID).OnEnterLimb(arm);
        Assert.True(physical.ReflectsLasers);
        Assert.False(physical.AbsorbsLasers);

        // The order inside the serum matters: the initial health rises first, by 0 to 5, and the
        // raised value is then added to the health. With 100 and 100 and a rise of 3, the health
        // ends at 203, not 200.
        float initial = arm.InitialHealth, health = arm.Health;
        L(PinkSyringe.DurabilitySerum.ID).OnEnterLimb(arm);
        Assert.InRange(arm.InitialHealth, initial, initial + 5f);
        Assert.Equal(health + arm.InitialHealth, arm.Health, 3);

        // Twenty entries sample the random gains. Strength grows by a whole number from 0 to 7,
        // while the breaking threshold and the regeneration take fractions of up to 1 and 0.5.
        for (int i = 0; i < 20; i++)
        {
            float strength = arm.BaseStrength, threshold = arm.BreakingThreshold, regen = arm.RegenerationSpeed;
            L(PinkSyringe.MuscleEnhancementSerum.ID).OnEnterLimb(arm);
            float gained = arm.BaseStrength - strength;
            Assert.InRange(gained, 0f, 7f);
            Assert.Equal(MathF.Round(gained), gained, 4);
            Assert.InRange(arm.BreakingThreshold - threshold, 0f, 1f);
            Assert.InRange(arm.RegenerationSpeed - regen, 0f, 0.5f);
        }
    }

    /// <summary>
    /// The lower bound 0.95238 is 1 / 1.05, so a shrink undoes at most a growth of five percent.
    /// Ratios are taken against the previous entry because the changes build up. The depth is
    /// compared as a plain value, as it is already zero from the second entry on.
    /// </summary>
    [Fact]
    public void Distortion_sets_the_depth_scale_to_zero_and_changes_width_and_height_by_at_most_five_percent()
    {
        var person = SpawnHuman();
        Frames(2);
        var arm = Limb(person, "LowerArm");
        for (int i = 0; i < 30; i++)
        {
            var before = arm.Transform.LocalScale;
            L(PinkSyringe.SizeManipulationPoison.ID).OnEnterLimb(arm);
            var after = arm.Transform.LocalScale;
            Assert.Equal(0f, after.Z);
            Assert.InRange(after.X / before.X, 0.95238f, 1.05f);
            Assert.InRange(after.Y / before.Y, 0.95238f, 1.05f);
        }
        Frames(5);
        Assert.DoesNotContain(Errors, e => true);
    }

    /// <summary>
    /// A limb of initial mass 2 may not fall below 0.02. The seed fixes a run that really reaches
    /// this floor, and the flag proves it; without that check the bound could hold merely because
    /// the mass never got low. The physics steps then confirm that such a light limb keeps a finite
    /// position.
    /// </summary>
    [Fact]
    public void The_mass_agent_keeps_the_mass_at_least_a_hundredth_of_the_initial_mass()
    {
        var person = SpawnHuman();
        Frames(2);
        var arm = Limb(person, "LowerArm");
        var body = arm.PhysicalBehaviour!.rigidbody!;
        float initial = arm.PhysicalBehaviour.InitialMass;
        Assert.True(initial > 0f);
        Rng.Seed(7);
        bool floored = false;
        for (int i = 0; i < 40; i++)
        {
            L(PinkSyringe.MassManipulationPoison.ID).OnEnterLimb(arm);
            Physics.SyncTransforms();
            Assert.True(body.Mass >= 0.01f * initial - 1e-6f, $"mass {body.Mass}");
            floored |= MathF.Abs(body.Mass - 0.01f * initial) < 1e-6f;
        }
        Assert.True(floored);
        Steps(10);
        Assert.True(float.IsFinite(arm.Transform.Position.X));
    }

    /// <summary>
    /// The callback is called by hand twice, so exactly two ticks of 10 degrees are measured. More
    /// than half of the 0.2 added must still be there, since the agent is not used up by acting.
    /// </summary>
    [Fact]
    public void The_combustion_agent_stays_and_warms_its_limb_by_ten_degrees_a_tick()
    {
        var person = SpawnHuman();
        Frames(2);
        var arm = Limb(person, "LowerArm");
        var agent = L(PinkSyringe.CombustionAgent.ID);
        arm.CirculationBehaviour.AddLiquid(agent, 0.2f);
        float t = arm.PhysicalBehaviour!.Temperature;
        agent.OnUpdate(arm.CirculationBehaviour);
        agent.OnUpdate(arm.CirculationBehaviour);
        Assert.Equal(t + 20f, arm.PhysicalBehaviour.Temperature, 3);
        Assert.True(arm.CirculationBehaviour.GetAmount(agent) > 0.1f);
    }

    /// <summary>
    /// The generator is seeded, read nine times and seeded again, so the poison meets the same
    /// numbers in the same order. Adding, dropping or moving a draw inside the poison shifts the
    /// later ones and breaks this test.
    /// </summary>
    [Fact]
    public void The_circulation_poison_draws_afresh_for_each_of_its_changes()
    {
        var person = SpawnHuman();
        Frames(2);
        var arm = Limb(person, "LowerArm");
        arm.CirculationBehaviour.BleedingRate = 1f;
        Rng.Seed(3);
        var draws = Enumerable.Range(0, 9).Select(_ => Rng.Range(-1f, 1f)).ToArray();
        float vitality = arm.Vitality, pain = arm.ImpactPainMultiplier;
        bool pump = arm.CirculationBehaviour.IsPump;
        Rng.Seed(3);
        L(PinkSyringe.CirculationPoison.ID).OnEnterLimb(arm);
        // The bleeding starts at 1, so its result is the size of the first draw. The second draw
        // moves the blood loss multiplier between 0.8 and 1.2, and a positive third one flips the
        // pump. Vitality and pain each get a factor between -8 and 8 from draws of their own.
        Assert.Equal(MathF.Abs(draws[0]), arm.CirculationBehaviour.BleedingRate, 5);
        Assert.Equal(1f + draws[1] * 0.2f, arm.CirculationBehaviour.BloodLossRateMultiplier, 5);
        Assert.Equal(draws[2] > 0 ? !pump : pump, arm.CirculationBehaviour.IsPump);
        Assert.Equal(vitality * 8f * draws[4], arm.Vitality, 4);
        Assert.Equal(pain * 8f * draws[5], arm.ImpactPainMultiplier, 4);
    }
}
