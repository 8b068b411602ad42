/*
 * Checks what each serum does to the limb, and sometimes the whole person, that receives it. A
 * table of rows pairs a serum and a limb with a preparation and a check, and two theories walk it:
 * one expects the effect, the other expects an android limb to stay unchanged. The effect is
 * looked for straight after AddLiquid, without a frame in between. The single tests cover what the
 * table cannot: repeated ticks, mixing with tritium, overdose, and the life serum's gradual
 * healing, which needs frames to pass.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Tests.Bodies;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other, so they cannot
/// disturb game state they have in common.
/// </summary>
[Collection("Game")]
public sealed class SerumTests : SyringeTest
{
    /// <summary>One row of the serum table: what to prepare, which limb takes the serum, and what must hold after.</summary>
    public sealed record Row(string Serum, string LimbName, Action<LimbBehaviour> Prepare, Action<LimbBehaviour> Check)
    {
        /// <summary>
        /// Serves as the key in Rows and as the theory argument, so the pair of serum and limb has
        /// to be unique. A second row with the same pair would make ToDictionary throw while the
        /// class initialises.
        /// </summary>
        public override string ToString() => $"{Serum} in {LimbName}";
    }

    static readonly Dictionary<string, Row> Rows = new[]
    {
        new Row(KnockoutSyringe.KnockoutPoisonLiquid.ID, "UpperArm", _ => { }, l =>
        {
            // In an arm the poison numbs the limb and leaves consciousness at 1. The row after
            // this one puts it in the head, where consciousness drops to 0.
            Assert.Equal(1f, l.Numbness);
            Assert.Equal(1f, l.Person!.Consciousness);
        }),
        new Row(KnockoutSyringe.KnockoutPoisonLiquid.ID, "Head", _ => { }, l => Assert.Equal(0f, l.Person!.Consciousness)),
        new Row(AdrenalineSyringe.AdrenalineLiquid.ID, "Head", l =>
        {
            // Every value starts away from its expected result: consciousness rises from 0.2 to 1,
            // pain and shock fall to 0 and adrenaline goes from 1 to 2. Given in the arm, in the
            // next row, the serum leaves consciousness at 0.2.
            l.Person!.Consciousness = 0.2f;
            l.Person.PainLevel = 0.8f;
            l.Person.ShockLevel = 0.9f;
            l.Person.AdrenalineLevel = 1f;
        }, l => Assert.Equal((1f, 0f, 0f, 2f), (l.Person!.Consciousness, l.Person.PainLevel, l.Person.ShockLevel, l.Person.AdrenalineLevel))),
        new Row(AdrenalineSyringe.AdrenalineLiquid.ID, "UpperArm", l => l.Person!.Consciousness = 0.2f, l => Assert.Equal(0.2f, l.Person!.Consciousness)),
        new Row(BoneEatingPoisonSyringe.BoneHurtingJuiceLiquid.ID, "LowerLeg", _ => { }, l => Assert.True(l.Broken)),
        new Row(CoagulationSyringe.CoagulationLiquid.ID, "LowerArm", l => l.CirculationBehaviour.BleedingRate = 3f, l => Assert.Equal(0f, l.CirculationBehaviour.BleedingRate)),
        new Row(DeathSyringe.InstantDeathPoisonLiquid.ID, "UpperBody", l => l.CirculationBehaviour.IsPump = true, l => Assert.False(l.CirculationBehaviour.IsPump)),
        new Row(FreezeSyringe.FreezePoisonLiquid.ID, "UpperArm", _ => { }, l => Assert.True(l.Frozen)),
        new Row(UltraStrengthSyringe.UltraStrengthSerumLiquid.ID, "UpperArm", l =>
        {
            // Health ends at 250, the new maximum, not at the old 100. The next row starts from a
            // strength of 16 and also ends at 15, so the serum can lower a strength as well as
            // raise it.
            l.BaseStrength = 12f;
            l.InitialHealth = 100f;
            l.Health = 10f;
            l.RegenerationSpeed = 1f;
            l.ShotDamageMultiplier = 1f;
            l.BreakingThreshold = 2f;
            l.Vitality = 1f;
        }, l => Assert.Equal((15f, 250f, 250f, 6f, 0.1f, 12f, 0.1f),
            (l.BaseStrength, l.InitialHealth, l.Health, l.RegenerationSpeed, l.ShotDamageMultiplier, l.BreakingThreshold, l.Vitality))),
        new Row(UltraStrengthSyringe.UltraStrengthSerumLiquid.ID, "LowerArm", l => l.BaseStrength = 16f, l => Assert.Equal(15f, l.BaseStrength)),
        new Row(MendingSyringe.MendingSerum.ID, "UpperLeg", l =>
        {
            // The break and the lost health are repaired in full, whereas bleeding and rot only
            // ease by a fifth per application: 1 becomes 0.8 and 0.5 becomes 0.4.
            l.BreakBone();
            l.Health = 5f;
            l.CirculationBehaviour.BleedingRate = 1f;
            l.SkinMaterialHandler!.RottenProgress = 0.5f;
        }, l =>
        {
            Assert.False(l.Broken);
            Assert.Equal(l.InitialHealth, l.Health);
            Assert.Equal(0.8f, l.CirculationBehaviour.BleedingRate, 4);
            Assert.Equal(0.4f, l.SkinMaterialHandler!.RottenProgress, 4);
        }),
        new Row(WaterBreathingSyringe.WaterBreathingSerum.ID, "Head", l => l.Person!.OxygenLevel = 0.1f, l => Assert.Equal(1f, l.Person!.OxygenLevel)),
        new Row(ZombieSyringe.ZombiePoisonLiquid.ID, "LowerArm", l =>
        {
            // A dead limb, nearly drained and no longer pumping. WasInitiallyPumping is set
            // because the check expects the pump to run again, along with full health and a blood
            // amount of 1.
            l.CirculationBehaviour.ForceSetAllLiquid(0.05f);
            l.CirculationBehaviour.WasInitiallyPumping = true;
            l.CirculationBehaviour.IsPump = false;
            l.Health = 0f;
        }, l =>
        {
            Assert.True(l.IsZombie);
            Assert.Equal(l.InitialHealth, l.Health);
            Assert.Equal(1f, l.CirculationBehaviour.GetAmountOfBlood(), 3);
            Assert.True(l.CirculationBehaviour.IsPump);
        }),
        new Row(ZombieSyringe.ZombiePoisonLiquid.ID, "Head", l =>
        {
            // In the head the serum also revives the person: consciousness and oxygen return to 1,
            // pain goes to 0 and adrenaline ends at 1.
            l.Person!.Consciousness = 0f;
            l.Person.OxygenLevel = 0f;
            l.Person.PainLevel = 1f;
        }, l => Assert.Equal((1f, 1f, 0f, 1f), (l.Person!.Consciousness, l.Person.OxygenLevel, l.Person.PainLevel, l.Person.AdrenalineLevel))),
    }.ToDictionary(r => r.ToString());

    /// <summary>
    /// The theories receive only names, because xUnit can serialise strings but not the delegates
    /// inside a row. Each test looks its row up again.
    /// </summary>
    public static TheoryData<string> RowNames => new(Rows.Keys);

    [Theory]
    [MemberData(nameof(RowNames))]
    public void Each_serum_acts_on_the_limb_it_enters(string row)
    {
        var (serum, limbName, prepare, check) = Rows[row];
        var person = SpawnHuman();
        Frames(2);
        var limb = Limb(person, limbName);
        // Runs after the two frames, so no update can alter the prepared values before the serum
        // enters.
        prepare(limb);
        limb.CirculationBehaviour.AddLiquid(L(serum), 0.3f);
        check(limb);
    }

    [Theory]
    [MemberData(nameof(RowNames))]
    public void No_serum_acts_on_an_android_limb(string row)
    {
        var (serum, limbName, _, _) = Rows[row];
        var person = SpawnHuman();
        Frames(2);
        var limb = Limb(person, limbName);
        // The species is read from the limb itself, so changing this one limb is enough although
        // the person was spawned as a human.
        limb.SpeciesIdentity = Liquid.AndroidSpecies;
        // The snapshot mixes limb and person values, since serums in the head act on the person.
        // No frame runs before the second reading, so exact equality is fair.
        var before = (limb.Numbness, limb.Broken, limb.Frozen, limb.IsZombie, limb.BaseStrength, limb.Health, person.Consciousness, person.AdrenalineLevel, limb.CirculationBehaviour.IsPump);
        limb.CirculationBehaviour.AddLiquid(L(serum), 0.3f);
        Assert.Equal(before, (limb.Numbness, limb.Broken, limb.Frozen, limb.IsZombie, limb.BaseStrength, limb.Health, person.Consciousness, person.AdrenalineLevel, limb.CirculationBehaviour.IsPump));
    }

    [Fact]
    public void Serums_are_applied_again_on_every_tick_while_they_stay()
    {
        var person = SpawnHuman();
        Frames(2);
        var head = Limb(person, "Head");
        var serum = L(WaterBreathingSyringe.WaterBreathingSerum.ID);
        head.CirculationBehaviour.AddLiquid(serum, 0.3f);
        for (int tick = 0; tick < 3; tick++)
        {
            // Undoes the effect before each tick, so a serum acting only on entry would fail in
            // the first round.
            person.OxygenLevel = 0.2f;
            serum.OnUpdate(head.CirculationBehaviour);
            Assert.Equal(1f, person.OxygenLevel);
        }
        // Shows that the serum was still present during the three ticks: less than 0.1 of the 0.3
        // has gone.
        Assert.True(head.CirculationBehaviour.GetAmount(serum) > 0.2f);
    }

    [Fact]
    public void Water_breathing_serum_and_tritium_turn_into_exotic_liquid_a_twentieth_a_tick_while_both_last()
    {
        var flask = Box("Flask", new Vector2(5, 1));
        var container = flask.SceneObject.AddComponent<OpenContainer>();
        Frames(1);
        var serum = L(WaterBreathingSyringe.WaterBreathingSerum.ID);
        var tritium = L(Chemistry.Tritium.ID);
        var exotic = L(Chemistry.ExoticLiquid.ID);
        container.AddLiquid(serum, 0.2f);
        container.AddLiquid(tritium, 0.2f);
        // One tick takes 0.05 from each liquid and makes 0.1 of the exotic one, so 0.2 and 0.2
        // become 0.15, 0.15 and 0.1. Rounding is needed because tuples compare floats exactly.
        serum.OnUpdate(container);
        Assert.Equal((0.15f, 0.15f, 0.1f), (MathF.Round(container.GetAmount(serum), 4), MathF.Round(container.GetAmount(tritium), 4), MathF.Round(container.GetAmount(exotic), 4)));
        for (int i = 0; i < 5; i++) serum.OnUpdate(container);
        // Five more ticks would use up more than is left, so the reaction has to stop by itself.
        // Some serum remains, and the small tolerance absorbs float error.
        Assert.True(container.GetAmount(serum) > 0.0f && container.GetAmount(tritium) <= 0.05f + 1e-5f);
        // The mixture only changes its make-up: the volume stays at the 0.4 poured in.
        Assert.Equal(0.4f, container.TotalLiquidAmount, 4);
    }

    [Fact]
    public void Adrenaline_overdose_hurts_the_limb_holding_it()
    {
        var person = SpawnHuman();
        Frames(2);
        var arm = Limb(person, "UpperArm");
        var adrenaline = (TemporaryBodyLiquid)L(AdrenalineSyringe.AdrenalineLiquid.ID);
        arm.CirculationBehaviour.AddLiquid(adrenaline, 1.5f);
        float health = arm.Health;
        // A fixed seed makes the random part of the damage repeatable. The loop allows up to five
        // ticks and ends early once the dose is down to 1.4, so the limb is tested only while
        // heavily overdosed.
        Rng.Seed(3);
        for (int i = 0; i < 5 && arm.CirculationBehaviour.GetAmount(adrenaline) > 1.4f; i++) adrenaline.OnUpdate(arm.CirculationBehaviour);
        Assert.True(arm.Health < health);
    }

    [Fact]
    public void Life_serum_heals_a_broken_bleeding_drained_limb_at_once()
    {
        var person = SpawnHuman();
        Frames(2);
        var arm = Limb(person, "LowerArm");
        arm.BreakBone();
        arm.Health = 0f;
        arm.Numbness = 1f;
        arm.CirculationBehaviour.BleedingRate = 4f;
        arm.CirculationBehaviour.GunshotWoundCount = 3;
        arm.BruiseCount = 2;
        arm.CirculationBehaviour.ForceSetAllLiquid(0.2f);
        // All the assertions below hold without a frame, so this part of the healing belongs to
        // the entry of the serum and not to its routines.
        arm.CirculationBehaviour.AddLiquid(L(LifeSyringe.LifeSerumLiquid.ID), 0.1f);
        Assert.False(arm.Broken);
        Assert.Equal(arm.InitialHealth, arm.Health);
        Assert.Equal(0f, arm.Numbness);
        Assert.Equal(0f, arm.CirculationBehaviour.BleedingRate);
        Assert.Equal(1f, arm.CirculationBehaviour.GetAmountOfBlood(), 4);
        Assert.Equal((0, 0), (arm.CirculationBehaviour.GunshotWoundCount, arm.BruiseCount));
    }

    [Fact]
    public void Life_serum_cools_a_burnt_limb_to_body_temperature_at_once_and_heals_the_burn_within_two_and_a_half_seconds()
    {
        var person = SpawnHuman();
        Frames(2);
        var arm = Limb(person, "UpperArm");
        var physical = arm.PhysicalBehaviour!;
        physical.BurnProgress = 0.5f;
        physical.Temperature = 300f;
        arm.CirculationBehaviour.AddLiquid(L(LifeSyringe.LifeSerumLiquid.ID), 0.3f);
        Assert.Equal(arm.BodyTemperature, physical.Temperature);
        // One burn routine alone, as the life poison runs it: the serum (whose ticks would start more) taken out again.
        arm.CirculationBehaviour.StopAllRoutines();
        // Asking for 5 removes far more than the 0.3 that was added, which empties each limb
        // whatever has spread to it.
        foreach (var limb in person.Limbs) limb.CirculationBehaviour.RemoveLiquid(L(LifeSyringe.LifeSerumLiquid.ID), 5f);
        // Set again so the timing starts from a known burn, whatever the first dose has already
        // healed.
        physical.BurnProgress = 0.5f;
        LifeHealing.StartRoutines(arm.CirculationBehaviour, arm, stillPresent: null);
        float healedAt = -1;
        // The limit of 160 frames is about 2.67 seconds, a little beyond the accepted range. If
        // the burn never reaches 0, healedAt stays -1 and the range check fails.
        for (int frame = 1; frame <= 160 && healedAt < 0; frame++)
        {
            Frames(1);
            if (physical.BurnProgress == 0f) healedAt = frame / 60f;
        }
        Assert.InRange(healedAt, 2.4f, 2.55f);
    }

    [Fact]
    public void Life_serum_fades_bullet_holes_and_rot_and_stops_once_it_has_left()
    {
        var person = SpawnHuman();
        Frames(2);
        var arm = Limb(person, "UpperArm");
        var skin = arm.SkinMaterialHandler!;
        skin.ShotDamage(1f, arm.Transform.Position);
        skin.RottenProgress = 0.9f;
        // A smaller Z is a stronger mark, so the minimum follows the deepest hole, and fading
        // shows as a rising value.
        float hole = skin.bulletHolePoints.Min(p => p.Z);
        var serum = L(LifeSyringe.LifeSerumLiquid.ID);
        arm.CirculationBehaviour.AddLiquid(serum, 0.3f);
        Frames(30);
        Assert.True(skin.bulletHolePoints.Min(p => p.Z) > hole + 0.2f);
        Assert.True(skin.RottenProgress < 0.6f);
        // Out of every limb, so none diffuses back.
        foreach (var limb in person.Limbs) limb.CirculationBehaviour.RemoveLiquid(serum, 5f);
        // Gives routines already under way two frames to end before the rot is measured. After
        // that, ten frames must not change it at all.
        Frames(2);
        float rot = skin.RottenProgress;
        Frames(10);
        Assert.Equal(rot, skin.RottenProgress);
    }
}
