/*
 * Checks how a person picks a pose from its condition and how that pose reaches the limbs.
 * ChoosePose returns a pose from LinkedPoses by state, from Poses by override index, or the pose
 * already active; running a frame or calling SetPose then makes a pose active and updates the
 * limbs' active flags. The choice tests set the state by hand and call ChoosePose directly, so no
 * frame changes the inputs in between. The remaining tests run frames or edit the poses through
 * the walking, weapon and initialising calls. Each test spawns its own person, so edited poses do
 * not carry over.
 */
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Tests.Bodies;

public class PoseChoiceTests : PersonTest
{
    // Speeds are squared speeds. null: the active pose is kept.
    [Theory]
    [InlineData(true, 0f, 0.3f, 0f, 0f, false, null)]
    [InlineData(true, 0f, 0.1f, 0f, 0f, false, PoseState.Rest)]
    [InlineData(true, 14f, 0.19f, 0f, 0f, false, PoseState.Rest)]
    [InlineData(true, 20f, 0.1f, 0f, 0f, false, null)]
    [InlineData(true, 15f, 0f, 0f, 0f, false, null)]
    [InlineData(true, 30f, 0f, 0f, 0f, false, PoseState.Protective)]
    [InlineData(true, 0f, 0.6f, 0f, 0f, false, PoseState.Protective)]
    [InlineData(true, 0f, 0.1f, 0.9f, 0f, false, PoseState.Rest)]
    [InlineData(false, 100f, 0f, 0f, 0f, false, PoseState.Flailing)]
    [InlineData(false, 100f, 0f, 0.5f, 0f, false, null)]
    [InlineData(false, 5f, 0f, 0.3f, 0f, false, PoseState.Swimming)]
    [InlineData(false, 5f, 0f, 0.1f, 0f, false, PoseState.Rest)]
    [InlineData(false, 5f, 0.5f, 0f, 0f, false, PoseState.Rest)]
    [InlineData(false, 5f, 0.6f, 0f, 0f, false, PoseState.Protective)]
    [InlineData(false, 50f, 0f, 0f, 0f, false, PoseState.Protective)]
    [InlineData(false, 50f, 0f, 0.5f, 0f, false, PoseState.Protective)]
    [InlineData(false, 100f, 0.6f, 0f, 0f, false, PoseState.Protective)]
    [InlineData(true, 0f, 0f, 0f, 0.9f, false, PoseState.WrithingInPain)]
    [InlineData(false, 100f, 0f, 0f, 0.9f, false, PoseState.WrithingInPain)]
    [InlineData(true, 0f, 0f, 0f, 0.8f, false, PoseState.Rest)]
    [InlineData(true, 0f, 0f, 0f, 0.9f, true, PoseState.Rest)]
    public void ThePoseFollowsTheState(bool floor, float speed, float shock, float wetness, float pain, bool zombie, PoseState? expected)
    {
        var person = SpawnPerson();
        // No row expects Sitting by name, so making it active first lets a kept pose be told apart
        // from a chosen one.
        person.SetPose(person.LinkedPoses[PoseState.Sitting]);
        // On the floor, shock 0.1 rests, 0.3 keeps the pose and 0.6 protects. Off it, with no
        // shock or wetness, squared speed 5 rests, 50 protects and 100 flails. Pain 0.9 beats
        // flailing, but 0.8 is too little to writhe and a zombie head cancels it.
        person.IsTouchingFloor = floor;
        person.AverageSpeed = speed;
        person.ShockLevel = shock;
        person.AverageWetness = wetness;
        person.PainLevel = pain;
        person.Head!.IsZombie = zombie;
        var chosen = person.ChoosePose();
        // A null expectation turns into the Sitting pose set above. The comparison is by
        // reference, so the result has to be the person's own pose object.
        Assert.Same(person.LinkedPoses[expected ?? PoseState.Sitting], chosen);
    }

    [Theory]
    [InlineData(10, 1)]
    [InlineData(3, 3)]
    [InlineData(17, 8)]
    public void AnOverrideIndexPicksByPositionModuloTheCount(int index, int position)
    {
        var person = SpawnPerson(Enum.GetValues<PoseState>());
        // Guards the arithmetic of the rows: with nine poses, 10 % 9 is 1, 17 % 9 is 8 and 3 stays
        // 3. Another count would make those positions wrong.
        Assert.Equal(9, person.Poses.Count);
        person.OverridePoseIndex = index;
        // Pain this high picks WrithingInPain when nothing else intervenes, so the result shows
        // that the override is considered before pain.
        person.PainLevel = 1;
        Assert.Same(person.Poses[position], person.ChoosePose());
    }

    /// <summary>
    /// A remainder keeps its sign in C#, so -3 % 9 is -3 and cannot index a list. int.MinValue is
    /// the extreme case, because negating it overflows.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(-3)]
    [InlineData(int.MinValue)]
    public void EveryNegativeOverrideIndexMeansNoOverride(int index)
    {
        var person = SpawnPerson();
        person.OverridePoseIndex = index;
        person.IsTouchingFloor = true;
        Assert.Same(person.LinkedPoses[PoseState.Rest], person.ChoosePose());
        // Sends the same index through the regular update as well, after which the log must hold
        // no error.
        Frames(2);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void ACountedDeadPersonRestsEvenWithAnOverride()
    {
        var person = SpawnPerson();
        person.OverridePoseIndex = 6;
        // Death is decided before the override index is used, so the position 6 is not looked up.
        person.dead = true;
        Assert.Same(person.LinkedPoses[PoseState.Rest], person.ChoosePose());
    }

    [Fact]
    public void TheFirstPoseIsActiveBeforeTheFirstFrameAndMarksItsLimbs()
    {
        var person = SpawnPerson();
        Frames(1, 0.0001f);
        // The two entries are Head and Leg, which is why Torso stays unmarked below. The
        // dictionaries are filled without the test calling ConstructDictionary.
        Assert.All(person.Poses, p => Assert.Equal(2, p.AngleDictionary.Count));
        Assert.NotNull(person.ActivePose);
        Assert.True(Limb(person, "Head").IsActiveInCurrentPose);
        Assert.True(Limb(person, "Leg").IsActiveInCurrentPose);
        Assert.False(Limb(person, "Torso").IsActiveInCurrentPose);
    }

    [Fact]
    public void SetPoseMarksOnlyTheLimbsThePoseNames()
    {
        var person = SpawnPerson();
        Frames(1, 0.0001f);
        var headOnly = new RagdollPose { Name = "Nod", Angles = { new RagdollPose.LimbPose(Limb(person, "Head"), 15) } };
        // Fills the lookup by limb from the Angles list, so the handmade pose is complete before
        // SetPose receives it.
        headOnly.ConstructDictionary();
        person.SetPose(headOnly);
        Assert.Same(headOnly, person.ActivePose);
        Assert.True(Limb(person, "Head").IsActiveInCurrentPose);
        // Leg was active under the first pose, so SetPose has to clear old flags as well as set
        // new ones.
        Assert.False(Limb(person, "Leg").IsActiveInCurrentPose);
        Assert.Equal("Head", headOnly.Angles[0].Name);
    }

    [Fact]
    public void ALimbListedTwiceKeepsItsFirstEntryWithAWarning()
    {
        var person = SpawnPerson();
        var head = Limb(person, "Head");
        var pose = new RagdollPose { Name = "Twice", Angles = { new RagdollPose.LimbPose(head, 1), new RagdollPose.LimbPose(head, 2) } };
        pose.ConstructDictionary();
        // The second entry, with angle 2, is dropped instead of causing a duplicate key failure,
        // and the warning carries the pose's name so the pose can be found.
        Assert.Equal(1f, pose.AngleDictionary[head].Angle);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("Twice"));
    }

    [Fact]
    public void AfterEachFrameTheChosenPoseIsApplied()
    {
        var person = SpawnPerson();
        Frames(1, 0.0001f);
        person.OverridePoseIndex = 8;
        Frames(1, 0.0001f);
        Assert.Same(person.Poses[8], person.ActivePose);
        person.OverridePoseIndex = -1;
        // With the override gone, the next frame chooses by state again, and this pain leads to
        // WrithingInPain.
        person.PainLevel = 2;
        Frames(1, 0.0001f);
        Assert.Same(person.LinkedPoses[PoseState.WrithingInPain], person.ActivePose);
    }

    [Fact]
    public void WalkDirectionSetsTheWalkingPosesSpeed()
    {
        var person = SpawnPerson();
        person.ChangeWalkDirectionToLeft();
        // The sign carries the direction and the size stays 1.8, while poses with other names keep
        // a multiplier of 1.
        Assert.All(person.Poses.Where(p => p.Name == "Walking"), p => Assert.Equal(-1.8f, p.AnimationSpeedMultiplier));
        Assert.All(person.Poses.Where(p => p.Name != "Walking"), p => Assert.Equal(1f, p.AnimationSpeedMultiplier));
        person.ChangeWalkDirectionToRight();
        Assert.All(person.Poses.Where(p => p.Name == "Walking"), p => Assert.Equal(1.8f, p.AnimationSpeedMultiplier));
    }

    [Fact]
    public void HoldingAGunRewritesOnlyTheArmEntriesOfTheFirstPose()
    {
        var person = SpawnPerson();
        Frames(1, 0.0001f);
        var first = person.Poses[0];
        // These entries have a Name but no limb. Their angles and the duration of 2 are
        // distinctive, so the assertions can tell kept fields from rewritten ones.
        first.Angles.Add(new RagdollPose.LimbPose { Name = "UpperArmFront", Angle = 33, AnimationDuration = 2 });
        first.Angles.Add(new RagdollPose.LimbPose { Name = "UpperArm", Angle = 12 });
        var headBefore = first.Angles[0];

        person.ChangePoseToHoldDoubleHandWeapon();
        Assert.True(person.isHoldingAGun);
        var front = first.Angles.Single(a => a.Name == "UpperArmFront");
        Assert.True(front.Animated);
        // The rigidity modifier, start angle and end angle are written, while Angle 33 and
        // duration 2 survive from the entry added above.
        Assert.Equal((-0.4f, -20f, 0f, 33f, 2f), (front.PoseRigidityModifier, front.StartAngle, front.EndAngle, front.Angle, front.AnimationDuration));
        var back = first.Angles.Single(a => a.Name == "UpperArm");
        Assert.Equal((true, -90f, 0f, 12f), (back.Animated, back.StartAngle, back.EndAngle, back.Angle));
        Assert.Equal(headBefore, first.Angles[0]);
        Assert.Same(first, person.ActivePose);

        person.ChangePoseToNormal();
        Assert.False(person.isHoldingAGun);
        // Fetched from the list again, so the assertion reads the present entry and not the one
        // captured before the change.
        back = first.Angles.Single(a => a.Name == "UpperArm");
        // Returning to normal stops the animation and leaves the modifier at 0, but the start
        // angle of -90 stays.
        Assert.Equal((false, 0f, -90f, 0f), (back.Animated, back.PoseRigidityModifier, back.StartAngle, back.EndAngle));
    }

    [Fact]
    public void InitialiseAllPosesMakesOneBasePosePerStateHoldingTheJointAngles()
    {
        var person = SpawnPerson();
        Frames(1, 0.0001f);
        person.InitialiseAllPoses();
        Assert.Equal(Enum.GetNames<PoseState>(), person.Poses.Select(p => p.Name));
        Assert.Equal(Enum.GetValues<PoseState>(), person.Poses.Select(p => p.State));
        var pose = person.Poses[0];
        Assert.Equal(5f, pose.Rigidity);
        Assert.Equal(new[] { "Head", "Leg" }, pose.Angles.Select(a => a.Name));
        var leg = Limb(person, "Leg");
        // The base pose records the angle the joint has at this moment, compared to three
        // decimals.
        Assert.Equal(leg.GetComponent<HingeJoint>()!.JointAngle, pose.Angles[1].Angle, 3);
        Assert.Equal("Pose 10", person.CreateNewPose().Name);
    }
}
