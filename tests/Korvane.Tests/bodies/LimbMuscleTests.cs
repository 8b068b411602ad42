/*
 * Covers how a limb's condition becomes strength, how that strength becomes motor torque, and when
 * bones and joints give way. MotorStrength is worked out on reading from health, blood, nerves and
 * charge; SetMotorStrength passes a strength on to the joint's motor. Breaking a bone widens the
 * joint's limits, and mending restores them from originalJointLimits, so those must never take on
 * the widened values. Tests of exact numbers call the limb directly or count physics steps, while
 * the rest simply run frames.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Tests.Bodies;

/// <summary>Muscle strength, the joint motor, bones that break and mend, joint stress and joint strength.</summary>
public class LimbMuscleTests : HumanTest
{
    readonly PersonBehaviour person;

    public LimbMuscleTests()
    {
        person = SpawnHuman();
        Frames(30);
    }

    LimbBehaviour L(string name) => Limb(person, name);

    /// <summary>
    /// Full strength is 7.5. Health and numbness scale it, 7.5 × 0.5 × (1 - 0.5) = 1.875, and blood
    /// counts by its cube, 7.5 × 0.8³ = 3.84. Consciousness is a gate: 0.79 is too little without
    /// adrenaline, while with full adrenaline 0.5 is enough and 0.29 is not. Full adrenaline also
    /// makes up for half the health. A broken limb has no strength unless it carries charge.
    /// </summary>
    [Theory]
    // health share, adrenaline, consciousness, numbness, own blood, broken, charge → strength (base 5 × 1.5 = 7.5 at s = 1)
    [InlineData(1f, 0f, 1f, 0f, 1f, false, 0f, 7.5f)]
    [InlineData(0.5f, 0f, 1f, 0f, 1f, false, 0f, 3.75f)]
    [InlineData(0.5f, 0f, 1f, 0.5f, 1f, false, 0f, 1.875f)]
    [InlineData(1f, 0f, 0.79f, 0f, 1f, false, 0f, 0f)]
    [InlineData(0.5f, 1f, 0.5f, 0f, 1f, false, 0f, 7.5f)]
    [InlineData(1f, 1f, 0.29f, 0f, 1f, false, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f, 0.8f, false, 0f, 3.84f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, true, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, true, 0.05f, 7.5f)]
    [InlineData(0.1f, 0f, 1f, 0f, 1f, false, 1f, 3.75f)]
    public void MuscleStrengthFollowsHealthBloodConsciousnessAndNerves(float health, float adrenaline, float consciousness, float numbness,
        float blood, bool broken, float charge, float strength)
    {
        var thigh = L("UpperLegFront");
        thigh.Health = health * thigh.InitialHealth;
        person.AdrenalineLevel = adrenaline;
        person.Consciousness = consciousness;
        thigh.Numbness = numbness;
        thigh.Broken = broken;
        thigh.PhysicalBehaviour!.Charge = charge;
        var circulation = thigh.CirculationBehaviour;
        circulation.BloodFlow = 1;
        circulation.ForceSetAllLiquid(blood);
        Assert.Equal(strength, thigh.MotorStrength, 3);
    }

    /// <summary>
    /// Reading must have no side effects: the values out of range, -50 and 3, survive it whether
    /// the person is awake or not. They are brought into bounds only by the muscle step that runs
    /// with the frames.
    /// </summary>
    [Fact]
    public void ReadingTheStrengthChangesNothingAndTheMuscleStepKeepsHealthAndNumbnessInBounds()
    {
        var thigh = L("UpperLegFront");
        thigh.Health = -50;
        thigh.Numbness = 3;
        foreach (float consciousness in new[] { 0f, 1f })
        {
            person.Consciousness = consciousness;
            Assert.Equal(0, thigh.MotorStrength);
            Assert.Equal(-50, thigh.Health);
            Assert.Equal(3, thigh.Numbness);
        }
        Frames(3);
        Assert.True(thigh.Health >= 0, $"health {thigh.Health}");
        Assert.InRange(thigh.Numbness, 0, 1);
    }

    /// <summary>
    /// A strength of 4 gives a torque of 4, six times that for an android, and with a rigidity
    /// modifier of -0.4 it is scaled by 1 - 0.4 to 2.4. The limb is first marked inactive in the
    /// pose so that the pose's rigidity plays no part.
    /// </summary>
    [Fact]
    public void MotorTorqueIsTheStrengthScaledByPoseRigidityAndSpecies()
    {
        var forearm = L("LowerArmFront");
        forearm.IsActiveInCurrentPose = false;
        forearm.SetMotorStrength(4);
        Assert.Equal(4, forearm.Joint!.Motor.MaxMotorTorque, 4);
        forearm.IsAndroid = true;
        forearm.SetMotorStrength(4);
        Assert.Equal(24, forearm.Joint.Motor.MaxMotorTorque, 4);
        forearm.IsAndroid = false;

        var pose = person.ActivePose!;
        var entry = pose.AngleDictionary[forearm];
        entry.PoseRigidityModifier = -0.4f;
        pose.AngleDictionary[forearm] = entry;
        forearm.IsActiveInCurrentPose = true;
        forearm.SetMotorStrength(4);
        Assert.Equal(2.4f, forearm.Joint.Motor.MaxMotorTorque, 4);
        float speed = forearm.Joint.Motor.MotorSpeed;
        // Moves the speed a quarter of the way to the target, 25 of the 100, and leaves the torque
        // alone.
        forearm.InfluenceMotorSpeed(speed + 100, 0.25f);
        Assert.Equal(speed + 25, forearm.Joint.Motor.MotorSpeed, 3);
        Assert.Equal(2.4f, forearm.Joint.Motor.MaxMotorTorque, 4);
    }

    /// <summary>Runs physics steps one at a time until <paramref name="until"/> holds or <paramref name="limit"/> steps ran.</summary>
    static int Steps(int limit, Func<bool> until)
    {
        int steps = 0;
        while (steps < limit && !until())
        {
            // One frame need not equal one physics step, so the count comes from the runtime and
            // not from the turns of this loop.
            Runtime.Frame(Time.FixedDeltaTime);
            steps += Runtime.StepsLastFrame;
        }
        return steps;
    }

    [Fact]
    public void AJointHeldSixDegreesPastItsLimitBreaksTheBoneOnTheNineteenthStep()
    {
        var forearm = L("LowerArmFront");
        forearm.BreakingThreshold = 4;
        // The remembered limits end 6 degrees below where the joint is held.
        float angle = forearm.Joint!.JointAngle;
        // Stress is measured against the remembered limits, so shifting these puts the joint 6
        // degrees over without moving it. The expected figures agree with 0.25 of stress added
        // each step and a decay by 0.982 after it: 18 steps reach about 3.87 and 19 about 4.05,
        // the first value above the threshold of 4.
        forearm.originalJointLimits = new Vector2(angle - 30, angle - 6);
        int steps = Steps(40, () => forearm.Broken);
        Assert.True(forearm.Broken);
        Assert.Equal(19, steps);
        // Before the decay the stress was 4.05; once the bone is broken it no longer changes.
        Assert.Equal(4.055f * 0.982f, forearm.JointStress, 2);
        float stress = forearm.JointStress;
        Steps(5, () => false);
        Assert.Equal(stress, forearm.JointStress);
    }

    [Fact]
    public void ABrokenJointFlopsAndMendingGivesBackTheRememberedLimitsAfterEveryBreak()
    {
        var knee = L("LowerLegFront");
        var original = knee.Joint!.Limits;
        Assert.Equal(new Vector2(original.Min, original.Max), knee.originalJointLimits);
        // Repeated because a break that stored the widened limits as the remembered ones would
        // still pass some checks the first time, but drift wider with each round.
        for (int i = 0; i < 3; i++)
        {
            knee.BreakBone();
            Assert.True(knee.Broken);
            var broken = knee.Joint.Limits;
            // A break moves each limit halfway to 180 or -180: a Max of 10, for instance, becomes
            // 95, and a Min of -120 becomes -150.
            Assert.Equal(original.Max + (180 - original.Max) * 0.5f, broken.Max, 3);
            Assert.Equal(original.Min + (-180 - original.Min) * 0.5f, broken.Min, 3);
            // A second break of a broken bone changes nothing.
            knee.BreakBone();
            Assert.Equal(broken.Max, knee.Joint.Limits.Max, 3);
            knee.HealBone();
            Assert.False(knee.Broken);
            Assert.Equal(original.Min, knee.Joint.Limits.Min, 3);
            Assert.Equal(original.Max, knee.Joint.Limits.Max, 3);
        }
        Assert.True(person.ShockLevel > 0);
    }

    [Fact]
    public void ABoneBreakOfTheHeadKillsIt()
    {
        var head = L("Head");
        head.BreakBone();
        Assert.Equal(0, head.Health);
    }

    [Fact]
    public void ABrokenBoneOfARestoredBodyMendsToTheTemplateLimits()
    {
        var restored = SpawnHuman(new Vector2(4, 0));
        var knee = Limb(restored, "LowerLegFront");
        var template = knee.Joint!.Limits;
        // Sets the flag alone, as restoring a saved body does, without BreakBone. The next frame
        // must widen the limits by itself, and mending must still know the template's values.
        knee.Broken = true;
        Frames(1);
        Assert.True(knee.Broken);
        Assert.NotEqual(template.Max, knee.Joint.Limits.Max);
        knee.HealBone();
        Assert.Equal(template.Min, knee.Joint.Limits.Min, 3);
        Assert.Equal(template.Max, knee.Joint.Limits.Max, 3);
    }

    [Fact]
    public void AColdJointKeepsATenthOfItsStrengthButAnAndroidsAll()
    {
        var forearm = L("LowerArmFront");
        Frames(1);
        float warm = forearm.Joint!.BreakForce;
        Assert.Equal(forearm.BreakingThreshold * 120 * 2.5f, warm, 2);
        Assert.Equal(forearm.BreakingThreshold * 120 * 5000, forearm.Joint.BreakTorque, 0);
        // ManagedUpdate is called directly, so the joint's strength is worked out from exactly
        // this temperature before any heat can flow. The cold takes a human joint down to a tenth;
        // an android's factor is 200 in place of 2.5 and is not reduced.
        forearm.PhysicalBehaviour!.Temperature = -100;
        forearm.ManagedUpdate();
        Assert.Equal(warm * 0.1f, forearm.Joint.BreakForce, 2);
        forearm.IsAndroid = true;
        forearm.ManagedUpdate();
        Assert.Equal(forearm.BreakingThreshold * 120 * 200, forearm.Joint.BreakForce, 1);
    }

    /// <summary>
    /// With a threshold of 1e36 the torque, times 120 × 5000, would be 6e41 and overflow a float,
    /// so it is held at the largest finite value. The force, times 120 × 2.5, is 3e38 and still
    /// fits, hence it is only checked to be finite.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(1e36f)]
    public void AnEnormousThresholdGivesTheLargestFiniteBreakForce(float threshold)
    {
        var forearm = L("LowerArmFront");
        forearm.BreakingThreshold = threshold;
        forearm.ManagedUpdate();
        Assert.Equal(float.MaxValue, forearm.Joint!.BreakTorque);
        Assert.True(float.IsFinite(forearm.Joint.BreakForce));
        Assert.True(float.IsFinite(forearm.Joint.BreakTorque));
    }

    /// <summary>
    /// Locked means a motor that aims for speed zero with a fixed torque of 10, so the joint
    /// resists being moved.
    /// </summary>
    [Fact]
    public void AFrozenJointIsLocked()
    {
        var forearm = L("LowerArmFront");
        forearm.Frozen = true;
        Frames(2);
        Assert.Equal(10, forearm.Joint!.Motor.MaxMotorTorque, 3);
        Assert.Equal(0, forearm.Joint.Motor.MotorSpeed, 3);
    }

    [Fact]
    public void AFaintedPersonsMusclesGoLimp()
    {
        var thigh = L("UpperLegFront");
        person.Consciousness = 0.5f;
        Frames(2);
        Assert.Equal(0, thigh.Joint!.Motor.MaxMotorTorque);
    }

    /// <summary>
    /// Walks the menu as a player would. The bone entry has one button whose label follows the
    /// state, so it is read again after each press. A pose entry is offered only while its pose is
    /// not the forced one, and the reset entry only while some pose is forced; an index of -1 means
    /// none is.
    /// </summary>
    [Fact]
    public void TheContextMenuBreaksAndMendsAndForcesPoses()
    {
        var shin = L("LowerLegFront");
        var buttons = shin.PhysicalBehaviour!.ContextMenuOptions!.Buttons;
        var bone = buttons.Single(b => b.Identity == "breakBones");
        Assert.Equal("Break bone", bone.LabelGetter());
        foreach (var a in bone.Actions) a();
        Assert.True(shin.Broken);
        Assert.Equal("Mend bone", bone.LabelGetter());
        foreach (var a in bone.Actions) a();
        Assert.False(shin.Broken);

        var clear = buttons.Single(b => b.Identity == "clearOverride");
        Assert.False(clear.Condition());
        foreach (var (identity, index) in new[] { ("startStumbling", 3), ("startWalking", 6), ("startProtect", 1), ("startSit", 7), ("startPetrified", 8) })
        {
            var entry = buttons.Single(b => b.Identity == identity);
            Assert.True(entry.Condition());
            foreach (var a in entry.Actions) a();
            Assert.Equal(index, person.OverridePoseIndex);
            Assert.False(entry.Condition());
        }
        Assert.True(clear.Condition());
        Assert.Equal("Reset all animations", clear.LabelWhenMultipleAreSelected);
        foreach (var a in clear.Actions) a();
        Assert.Equal(-1, person.OverridePoseIndex);
    }
}
