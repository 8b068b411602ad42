/*
 * Harms single limbs of a standing human and reads back the cost in health, bruises, skin marks,
 * shock, adrenaline and consciousness. Most tests call a limb's own entry points, such as
 * OnContact, Shot, Stabbed or Slice, and assert at once, with no frame between in which healing or
 * cooling could shift the numbers. Effects that come later, such as crushing, dying after a cut
 * and tearing off, are checked after running frames. Where the outcome is drawn at random, a test
 * either accepts each possible value or repeats the harm and checks the share.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Weapons;

namespace Korvane.Tests.Bodies;

/// <summary>Harm reaching a limb of a standing human: blows, shots, stabs, cuts, water, stun and pulses.</summary>
public class LimbDamageTests : HumanTest
{
    readonly PersonBehaviour person;

    /// <summary>
    /// xUnit builds a new instance for each test and each data row, so harm done in one never
    /// reaches another. The thirty frames let the body settle on the ground first.
    /// </summary>
    public LimbDamageTests()
    {
        person = SpawnHuman();
        Frames(30);
    }

    LimbBehaviour L(string name) => Limb(person, name);

    /// <summary>
    /// The shot lands on the limb's own position with the same leftward vector each time, so
    /// repeated shots strike one point as long as the limb does not move.
    /// </summary>
    static Shot ShotAt(LimbBehaviour limb, float damage) => new(new Vector2(-1, 0), limb.Transform.Position, damage);

    /// <summary>
    /// Two seconds at a speed of 2 add 4. Health starts at its initial value, so a cap at that
    /// value would fail the test.
    /// </summary>
    [Fact]
    public void RegenerationAddsItsSpeedEverySecondPastTheInitialHealth()
    {
        var head = L("Head");
        head.RegenerationSpeed = 2;
        head.Health = head.InitialHealth;
        Frames(120);
        Assert.Equal(head.InitialHealth + 4, head.Health, 1);
    }

    /// <summary>
    /// Health lost is 2.8 times the square of the impulse: 0.25 × 2.8 = 0.7 and 4 × 2.8 = 11.2.
    /// Shock for an impulse of 0.5 is 2.2 × 0.5 × 0.4 = 0.44, times 0.04 = 0.0176. At 0.4 the same
    /// sum would give 0.352, above the shock limit of 0.2, yet nothing is expected: a touch that
    /// weak is dropped before any harm is worked out.
    /// </summary>
    [Theory]
    // impulse, bruises, health lost, size of the skin mark (5 / (impulse × 4)), shock added
    [InlineData(0.4f, 0, 0f, 0f, 0f)]
    [InlineData(0.5f, 1, 0.7f, 2.5f, 0.0176f)]
    [InlineData(2f, 1, 11.2f, 0.625f, 0.0704f)]
    public void ABlowTakesHealthByTheSquareOfItsImpulse(float impulse, int bruises, float lost, float mark, float shock)
    {
        var chest = L("UpperBody");
        float health = chest.Health;
        float shockBefore = person.ShockLevel;
        chest.OnContact(impulse, chest.Transform.Position, Ground);
        // Holds for the weakest row too: a touch too light to hurt still counts as standing on the
        // floor.
        Assert.True(chest.IsOnFloor);
        Assert.Equal(bruises, chest.BruiseCount);
        Assert.Equal(lost, health - chest.Health, 3);
        var skin = chest.SkinMaterialHandler!;
        if (mark == 0) Assert.Equal(0, skin.damagePointIndex);
        else Assert.Equal(mark, skin.damagePoints[0].Z, 3);
        // Vitality 1.2: j = 2.2 × impulse × 0.4, and above 0.2 the person gets j × 0.04 of shock.
        Assert.Equal(shock, person.ShockLevel - shockBefore, 4);
    }

    /// <summary>
    /// Scaled by a hundredth, 40 becomes 0.4 and 60 becomes 0.6, which fall on either side of the
    /// point where a touch starts to count as a blow.
    /// </summary>
    [Fact]
    public void AnAndroidFeelsAHundredthOfABlow()
    {
        var chest = L("UpperBody");
        chest.IsAndroid = true;
        float health = chest.Health;
        chest.OnContact(40, chest.Transform.Position, Ground);
        Assert.Equal(0, chest.BruiseCount);
        Assert.Equal(health, chest.Health);
        chest.OnContact(60, chest.Transform.Position, Ground);
        Assert.Equal(1, chest.BruiseCount);
    }

    /// <summary>
    /// The break is a random draw, made only when the impulse is above the threshold. Of 300 trials
    /// about 150 should break; the bounds of 105 and 195 lie some five standard deviations out, so
    /// a chance failure is very rare.
    /// </summary>
    [Fact]
    public void BlowsAboveTheBreakingThresholdBreakTheBoneHalfTheTime()
    {
        var shin = L("LowerLegFront");
        int breaks = 0;
        const int trials = 300;
        for (int i = 0; i < trials; i++)
        {
            // Each trial starts from full health and, through HealBone below, from a whole bone.
            // Without the mending, the first break would leave Broken set and each later trial
            // would count as a break.
            shin.Health = shin.InitialHealth;
            shin.ActOnImpact(shin.BreakingThreshold + 0.1f, shin.Transform.Position);
            if (shin.Broken) breaks++;
            shin.HealBone();
        }
        Assert.InRange(breaks, trials * 0.35, trials * 0.65);
        // The limit itself does not break the bone; only an impulse above it can.
        shin.ActOnImpact(shin.BreakingThreshold, shin.Transform.Position);
        Assert.False(shin.Broken);
    }

    [Fact]
    public void ATouchThatBeginsWithoutContactPointsIsNoBlow()
    {
        // A touch begun and ended within one step reaches the limb with no points, and the smallest impulse of
        // no points is float.MaxValue: taken as a blow it broke the bone and left the health at minus infinity.
        var shin = L("LowerLegFront");
        float health = shin.Health;
        // The ground's collider may sit on the object itself or on one of its children.
        var ground = Ground.GetComponent<Collider>() ?? Ground.GetComponentInChildren<Collider>();
        shin.ContactBegan(new Collision(shin.GetComponent<Collider>(), ground));
        Assert.True(shin.IsOnFloor);
        Assert.False(shin.Broken);
        Assert.Equal(0, shin.BruiseCount);
        Assert.Equal(health, shin.Health);
    }

    /// <summary>
    /// The impulse of 0.1 is too weak to be a blow, so pain and bleeding change through heat alone.
    /// At 80 the touch hurts but the wound keeps bleeding; at 100 it is seared shut.
    /// </summary>
    [Fact]
    public void TouchingSomethingHotHurtsAndScaldingStopsTheBleeding()
    {
        var hand = L("LowerArmFront");
        var stove = Box("Stove", new Vector2(3, 0.5f));
        Frames(1);
        stove.Temperature = 80;
        hand.CirculationBehaviour.BleedingRate = 2;
        float pain = person.PainLevel;
        hand.OnContact(0.1f, hand.Transform.Position, stove.SceneObject);
        Assert.Equal(pain + 1, person.PainLevel, 4);
        Assert.Equal(2, hand.CirculationBehaviour.BleedingRate);
        stove.Temperature = 100;
        hand.OnContact(0.1f, hand.Transform.Position, stove.SceneObject);
        Assert.Equal(0, hand.CirculationBehaviour.BleedingRate);
    }

    /// <summary>
    /// The loss is either 30 or, in one case in a hundred, 0.3, so both are accepted. Shock is
    /// bounded and not exact, at most 30 × 0.0025 = 0.075.
    /// </summary>
    [Fact]
    public void ABodyShotTakesItsDamageAndShocksNumbsAndExcites()
    {
        var chest = L("UpperBody");
        float health = chest.Health;
        chest.Shot(ShotAt(chest, 30));
        float lost = health - chest.Health;
        // A hundredth of the damage with chance 0.01.
        Assert.True(MathF.Abs(lost - 30) < 1e-3f || MathF.Abs(lost - 0.3f) < 1e-3f, $"lost {lost}");
        Assert.Equal(1, chest.Numbness);
        Assert.Equal(0.5f, person.AdrenalineLevel, 4);
        Assert.InRange(person.ShockLevel, 0, 30 * 0.0025f);
        // Damage of 30 gives 15, the top of the clamp, and the slot's Z holds 5 divided by that
        // intensity.
        Assert.Equal(1, chest.SkinMaterialHandler!.bulletHolePointIndex);
        // The intensity of the hole is clamp(damage / 2, 5, 15).
        Assert.Equal(5f / 15, chest.SkinMaterialHandler.bulletHolePoints[0].Z, 4);
    }

    /// <summary>
    /// Below fifty the bullet leaves no trace at all. A shot of 100 costs only 1 health, or 0.01 in
    /// the rare weak case, and adds no shot heat, though the adrenaline still rises as for a human.
    /// </summary>
    [Theory]
    [InlineData(40f, false)]
    [InlineData(100f, true)]
    public void AnAndroidIgnoresBulletsBelowFifty(float damage, bool hurt)
    {
        var chest = L("UpperBody");
        chest.IsAndroid = true;
        float health = chest.Health;
        chest.Shot(ShotAt(chest, damage));
        if (!hurt)
        {
            Assert.Equal(health, chest.Health);
            Assert.Equal(0, chest.SkinMaterialHandler!.bulletHolePointIndex);
            Assert.Equal(0, person.AdrenalineLevel);
            return;
        }
        float lost = health - chest.Health;
        Assert.True(MathF.Abs(lost - 1) < 1e-4f || MathF.Abs(lost - 0.01f) < 1e-5f, $"lost {lost}");
        Assert.Equal(0.5f, person.AdrenalineLevel, 4);
        Assert.Equal(0, chest.shotHeat);
    }

    [Theory]
    // zombie, share of head shots that kill (expected 0.95, or 0.95 × 0.2 for a zombie)
    [InlineData(false, 0.95f)]
    [InlineData(true, 0.19f)]
    public void AHeadShotKillsTheHeadMostOfTheTime(bool zombie, float killShare)
    {
        var head = L("Head");
        head.IsZombie = zombie;
        const int trials = 1000;
        int kills = 0, knockouts = 0, holes = 0;
        for (int i = 0; i < trials; i++)
        {
            // Each trial must start alike: health, shot heat and consciousness left over from the
            // last shot would change the next one's outcome.
            head.Health = head.InitialHealth;
            head.shotHeat = 0;
            person.Consciousness = 1;
            var skin = head.SkinMaterialHandler!;
            // The slots are emptied because a second hit at the same point strengthens the
            // existing hole and does not add one, which would spoil the count of holes.
            Array.Fill(skin.bulletHolePoints, SkinMaterialHandler.EmptySlot);
            skin.bulletHolePointIndex = 0;
            head.Shot(ShotAt(head, 1));
            if (head.Health <= 0) kills++;
            if (person.Consciousness == 0) knockouts++;
            // The index was reset to zero above, so it is now the number of holes this one shot
            // made, and the sum counts the shots that left a mark.
            holes += skin.bulletHolePointIndex;
        }
        // Bounds of about four standard deviations: the draws come from the shared generator, seeded differently each run.
        Assert.InRange(kills, trials * (killShare - 0.05f), trials * (killShare + 0.05f));
        // About half of the deadly shots also knock the person out at once, so the bounds scale
        // with the kills counted and not with the trials.
        Assert.InRange(knockouts, kills * 0.36f, kills * 0.64f);
        if (zombie) Assert.InRange(holes, trials * 0.19f, trials * 0.29f);
        else Assert.Equal(trials, holes);
    }

    [Fact]
    public void ABulletFromTheLimbForwardsTheShotToThePersonAndTheBodyFlinches()
    {
        var arm = L("UpperArmFront");
        var leg = L("UpperLegFront");
        // Read just before the shot with no frame between, so any change of the leg's motor comes
        // from the shot to the arm.
        float before = leg.Joint!.Motor.MotorSpeed;
        arm.Shot(ShotAt(arm, 10));
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
        // Every limb winces with intensity 165: the motors of limbs that were not hit move too.
        Assert.NotEqual(before, leg.Joint.Motor.MotorSpeed);
    }

    /// <summary>
    /// The number of shots within one step does the crushing, not their damage, which is only 1
    /// each. The limb stays whole while the shots are still being handled and is gone two frames
    /// later.
    /// </summary>
    [Fact]
    public void AVolleyCrushesTheLimbAfterTheFrameNotAtOnce()
    {
        var thigh = L("UpperLegFront");
        for (int i = 0; i < 20; i++) thigh.Shot(ShotAt(thigh, 1));
        Assert.False(thigh.PhysicalBehaviour!.isDisintegrated);
        Frames(2);
        Assert.True(thigh.PhysicalBehaviour.isDisintegrated);
    }

    /// <summary>
    /// The lower side of the volley test: five shots in one step are too few, so the limb is still
    /// whole after the same two frames.
    /// </summary>
    [Fact]
    public void FiveBulletsInAStepNeverCrush()
    {
        var thigh = L("UpperLegFront");
        for (int i = 0; i < 5; i++) thigh.Shot(ShotAt(thigh, 1));
        Frames(2);
        Assert.False(thigh.PhysicalBehaviour!.isDisintegrated);
    }

    /// <summary>
    /// The brain is an inactive object until it is thrown. The first exit wound, at the normal
    /// fill, leaves it inside; only after half a unit of extra blood does the same shot release it,
    /// and a frame later it is moving.
    /// </summary>
    [Fact]
    public void ExitWoundsThrowTheOrgansOfAWellFilledLimb()
    {
        var head = L("Head");
        var brain = head.Brain!;
        Assert.False(brain.ActiveSelf);
        head.ExitShot(ShotAt(head, 20));
        Assert.False(brain.ActiveSelf);
        head.CirculationBehaviour.AddLiquid(head.GetOriginalBloodType()!, 0.5f);
        head.ExitShot(ShotAt(head, 20));
        Assert.True(brain.ActiveSelf);
        Frames(1);
        Assert.True(brain.GetComponent<Rigidbody>()!.Velocity.Length() > 0.1f);
        // Both exits at one point: the second strengthens the first hole.
        Assert.Equal(1, head.SkinMaterialHandler!.bulletHolePointIndex);
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0.95f)]
    public void AStabHalvesAHumanLimbAndTakesAZombieLimbFivePercent(bool zombie, float left)
    {
        var thigh = L("UpperLegFront");
        thigh.IsZombie = zombie;
        var knife = Box("Knife", new Vector2(3, 0.5f));
        float health = thigh.Health;
        thigh.Stabbed(new Stabbing(knife, thigh.PhysicalBehaviour!, Vector2.UnitX, thigh.Transform.Position));
        Assert.Equal(health * left, thigh.Health, 3);
        Assert.Equal(1, thigh.Numbness);
        Assert.Equal(1, person.AdrenalineLevel, 4);
        // A stabber that causes no wound costs no health, so the second stab must leave the value
        // from the first.
        knife.StabCausesWound = false;
        thigh.Stabbed(new Stabbing(knife, thigh.PhysicalBehaviour!, Vector2.UnitX, thigh.Transform.Position));
        Assert.Equal(health * left, thigh.Health, 3);
    }

    /// <summary>
    /// Brackets the time of death. Regeneration is off so that it cannot offset the drain. After
    /// 1171 frames, about 19.5 seconds, some health is left; 60 frames later, at about 20.5, none
    /// is. The limb stops counting as alive at once, long before its health runs out.
    /// </summary>
    [Fact]
    public void ALimbCutOffWithFullHealthDiesInTwentySeconds()
    {
        var forearm = L("LowerArmFront");
        forearm.RegenerationSpeed = 0;
        // At the body's own temperature the cut-off limb does not also take cold harm.
        PhysicalBehaviour.AmbientTemperature = forearm.BodyTemperature;
        forearm.NodeBehaviour!.DisconnectFromEverything();
        Frames(1);
        Assert.False(forearm.IsConsideredAlive);
        Frames(60 * 19 + 30);
        Assert.True(forearm.Health > 0);
        Frames(60);
        Assert.True(forearm.Health <= 0);
    }

    /// <summary>
    /// Health of exactly zero leaves the pump running; it stops only when a further 0.01 takes the
    /// health below zero.
    /// </summary>
    [Fact]
    public void DamageBelowZeroStopsTheLimbsHeart()
    {
        var foot = L("FootFront");
        foot.Damage(foot.Health);
        Assert.True(foot.CirculationBehaviour.IsPump);
        foot.Damage(0.01f);
        Assert.False(foot.CirculationBehaviour.IsPump);
    }

    /// <summary>
    /// Immunity is checked where harm comes in, at shots, contacts, water and cuts. Damage lies
    /// beneath those and takes health regardless, so a caller that must respect immunity has to
    /// check it first.
    /// </summary>
    [Fact]
    public void ImmuneLimbsIgnoreHarmButNotDamage()
    {
        var chest = L("UpperBody");
        chest.ImmuneToDamage = true;
        float health = chest.Health;
        chest.Shot(ShotAt(chest, 50));
        chest.ExitShot(ShotAt(chest, 50));
        chest.OnContact(5, chest.Transform.Position, Ground);
        chest.WaterImpact(100);
        chest.Slice();
        Assert.Equal(health, chest.Health);
        chest.Damage(10);
        Assert.Equal(health - 10, chest.Health);
    }

    /// <summary>
    /// Water impact is scaled by 0.03 and then treated as a blow: 10 becomes 0.3, too weak to
    /// count, while 20 becomes 0.6 and costs health.
    /// </summary>
    [Fact]
    public void FastWaterHitsLikeABlow()
    {
        var chest = L("UpperBody");
        float health = chest.Health;
        chest.WaterImpact(10);
        Assert.Equal(health, chest.Health);
        chest.WaterImpact(20);
        // An impact of 20 × 0.03 = 0.6: 0.36 × 2.8 health.
        Assert.Equal(health - 1.008f, chest.Health, 3);
    }

    /// <summary>
    /// A stun adds 1 of charge to a human limb and knocks the person out, but adds 10 to an android
    /// limb, hence 1 + 10 = 11, and leaves the person awake. A pulse spares a human head and kills
    /// an android one.
    /// </summary>
    [Fact]
    public void StunAndPulsesTellAndroidsApart()
    {
        var chest = L("UpperBody");
        var head = L("Head");
        chest.StunImpact(default);
        Assert.Equal(1, chest.PhysicalBehaviour!.Charge, 4);
        Assert.Equal(1, chest.Numbness);
        Assert.Equal(0, person.Consciousness);
        head.OnEMPHit();
        Assert.True(head.Health > 0);

        // The first stun knocked the person out; waking it here lets the second one show that it
        // does not.
        person.Consciousness = 1;
        chest.IsAndroid = true;
        chest.StunImpact(default);
        Assert.Equal(11, chest.PhysicalBehaviour.Charge, 4);
        Assert.Equal(1, person.Consciousness);
        head.IsAndroid = true;
        head.OnEMPHit();
        Assert.Equal(0, head.Health);
    }

    [Fact]
    public void ASliceThroughAJointKillsTheLimbAndTearsIt()
    {
        var chest = L("UpperBody");
        float chestHealth = chest.Health;
        chest.Slice();
        // The root limb has no joint to cut.
        Assert.Equal(chestHealth, chest.Health);
        Assert.Equal(1, person.AdrenalineLevel, 4);

        var forearm = L("LowerArmFront");
        forearm.Slice();
        // Killed, then struck by the cut's blow of 15.
        Assert.True(forearm.Health < 0);
        // The joint's strength is scaled from this threshold, so zero leaves nothing to hold the
        // forearm on, and it tears off within the next frames.
        Assert.Equal(0, forearm.BreakingThreshold);
        Frames(3);
        Assert.True(forearm.IsDismembered);
        Assert.Null(forearm.Joint);
    }
}
