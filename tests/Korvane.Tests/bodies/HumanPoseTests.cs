using System.Numerics;
using Korvane.Bodies;
using Korvane.Engine;

namespace Korvane.Tests.Bodies;

/// <summary>The human's pose content, and what its poses make it do on the ground.</summary>
public class HumanPoseTests : HumanTest
{
    [Fact]
    public void ThePosesStandInStateOrderSoTheContextMenusIndicesNameTheirStates()
    {
        var person = SpawnHuman();
        Assert.Empty(Errors);
        Assert.Equal(Enum.GetValues<PoseState>(), person.Poses.Select(p => p.State));
        Assert.Equal(Enum.GetNames<PoseState>(), person.Poses.Select(p => p.Name));
    }

    [Fact]
    public void EveryPosePosesEveryHingedLimbOnceWithinItsJointLimits()
    {
        var person = SpawnHuman();
        Frames(1, 0.0001f);
        var hinged = person.Limbs.Where(l => l.GetComponent<HingeJoint>() != null).ToHashSet();
        var problems = new List<string>();
        foreach (var pose in person.Poses)
        {
            Assert.Equal(pose.Angles.Count, pose.AngleDictionary.Count);
            Assert.True(hinged.SetEquals(pose.AngleDictionary.Keys), $"{pose.Name} does not pose exactly the hinged limbs");
            foreach (var entry in pose.Angles)
            {
                Assert.Equal(entry.Limb!.Name, entry.Name);
                var limits = entry.Limb.GetComponent<HingeJoint>()!.Limits;
                foreach (float angle in entry.Animated ? new[] { entry.StartAngle, entry.EndAngle } : new[] { entry.Angle })
                    if (angle < limits.Min || angle > limits.Max)
                        problems.Add($"{pose.Name}/{entry.Name}: {angle} outside {limits.Min}..{limits.Max}");
            }
        }
        Assert.Empty(problems);
    }

    static float HeadHeight(PersonBehaviour person) => person.Head!.Transform.Position.Y;

    [Fact]
    public void ADroppedHumanFlailsOnTheWayDownAndLands()
    {
        var person = SpawnHuman(new Vector2(0, 9));
        var seen = new HashSet<PoseState>();
        for (int i = 0; i < 240 && !person.IsTouchingFloor; i++)
        {
            Frames(1);
            seen.Add(person.ActivePose!.State);
        }
        Assert.Contains(PoseState.Flailing, seen);
        Assert.True(person.IsTouchingFloor);
        Frames(120);
        Assert.True(HeadHeight(person) < 3, $"head at {HeadHeight(person)}");
    }

    [Fact]
    public void AHumanInPainWrithes()
    {
        var person = SpawnHuman();
        Frames(30);
        for (int i = 0; i < 180; i++)
        {
            person.AddPain(1);
            Frames(1);
        }
        Assert.Same(person.LinkedPoses[PoseState.WrithingInPain], person.ActivePose);
        Assert.True(HeadHeight(person) < 1.2f, $"head at {HeadHeight(person)}");
    }

    [Fact]
    public void ADeadHumanGoesLimpAndItsConsciousnessFades()
    {
        var person = SpawnHuman();
        Frames(30);
        // Without regrowth the head stays dead: the hearts stop and the flow runs out everywhere.
        person.Head!.RegenerationSpeed = 0;
        person.Head.Health = 0;
        Frames(1);
        Assert.False(person.IsAlive());
        Assert.True(person.dead);
        Frames(180);
        Assert.Same(person.LinkedPoses[PoseState.Rest], person.ActivePose);
        Assert.All(person.Limbs, l => Assert.True(l.MotorStrength < 0.01f, $"{l.Name} strength {l.MotorStrength}"));
        Assert.True(HeadHeight(person) < 1, $"head at {HeadHeight(person)}");
        // Lying still now; a blow to the head in the fall may have knocked it out already, so start from awake.
        person.Consciousness = 1;
        Frames(300, 0.1f);
        Assert.Equal(0.5f, person.Consciousness, 2);
    }

    [Fact]
    public void AHeadThatRegrowsAfterItsHeartsStoppedIsOneDeathAndNoRevival()
    {
        var person = SpawnHuman();
        int deaths = 0;
        Korvane.Modding.ModAPI.OnDeath += (_, _) => deaths++;
        Frames(30);
        person.Head!.Health = 0;
        Frames(10);
        // Regrown above the threshold with the flow still up: alive again for a moment, but no heart beats.
        Assert.True(person.IsAlive());
        Frames(290);
        Assert.False(person.IsAlive());
        Assert.Equal(1, deaths);
        Assert.Equal(1f, Korvane.Persistence.NonSteamStatManager.Stats.GetStat("BODY_COUNT", 0));
        Assert.Equal(0f, Korvane.Persistence.NonSteamStatManager.Stats.GetStat("ENTITIES_REVIVED", 0));
    }

    // Reversing the walking clock reverses the walk: knees and feet swing a quarter sweep off the hips, so the
    // clock's direction decides which way the feet push. Two start frames put the swing at different phases.
    [Theory]
    [InlineData(false, true, 30)]
    [InlineData(false, false, 30)]
    [InlineData(true, true, 30)]
    [InlineData(true, false, 30)]
    [InlineData(false, true, 77)]
    [InlineData(false, false, 77)]
    [InlineData(true, true, 77)]
    [InlineData(true, false, 77)]
    public void AWalkingHumanWalksTheWayItsWalkingClockRunsAndStaysUpright(bool mirrored, bool right, int settle)
    {
        var person = SpawnHuman(Vector2.Zero, mirrored);
        Frames(settle);
        if (right) person.ChangeWalkDirectionToRight(); else person.ChangeWalkDirectionToLeft();
        person.OverridePoseIndex = (int)PoseState.Walking;
        var pelvis = Limb(person, "LowerBody");
        float start = pelvis.Transform.Position.X, lowest = float.MaxValue, steepest = 0;
        for (int i = 0; i < 300; i++)
        {
            Frames(1);
            lowest = MathF.Min(lowest, HeadHeight(person));
            steepest = MathF.Max(steepest, MathF.Abs(Mathf.DeltaAngle(0, pelvis.Transform.Rotation)));
        }
        Assert.Same(person.LinkedPoses[PoseState.Walking], person.ActivePose);
        // The gait goes heel first, so a mirrored person, facing left as the catalog spawns it, walks the buttons' way.
        float expected = (right ? 1 : -1) * (mirrored ? 1 : -1);
        float walked = pelvis.Transform.Position.X - start;
        Assert.True(walked * expected > 1.5f, $"walked {walked:0.00}");
        Assert.True(steepest < 35, $"pelvis tilted {steepest:0}");
        Assert.True(lowest > 1.4f, $"head down to {lowest:0.00}");
    }

    // The walk buttons walk a person to the screen's right or left whichever way it faces.
    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void TheWalkButtonsWalkAPersonTheirWayWhicheverWayItFaces(bool mirrored, bool right)
    {
        var person = SpawnHuman(Vector2.Zero, mirrored);
        Frames(30);
        var move = new SceneObject("Move", Scene).AddComponent<Korvane.Phone.CharacterMove>();
        move.selectedObject = person.SceneObject;
        if (right) move.WalkRight(); else move.WalkLeft();
        person.OverridePoseIndex = (int)PoseState.Walking;
        var pelvis = Limb(person, "LowerBody");
        float start = pelvis.Transform.Position.X;
        Frames(300);
        float walked = pelvis.Transform.Position.X - start;
        Assert.True(walked * (right ? 1 : -1) > 1.5f, $"walked {walked:0.00}");
    }
}
