/*
 * Spawns the human template and checks its build (limb list, joints, blood links, neighbour graph,
 * masses) and then its behaviour over many frames. The spawning, limb lookup and frame stepping
 * come from the HumanTest base, so each test only places a body, lets time pass and reads it back.
 * AssertStanding is the shared definition of a body on its feet; the plain and the mirrored
 * standing tests both rest on it. The falling tests use looser bounds on head height instead, as a
 * fallen body may settle in different ways.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Tests.Bodies;

/// <summary>The human template: its build, and that it stands, keeps standing mirrored, and falls on broken legs.</summary>
public class HumanTemplateTests : HumanTest
{
    static readonly string[] LimbNames =
    {
        "Head", "UpperBody", "MiddleBody", "LowerBody", "UpperArm", "LowerArm", "UpperArmFront", "LowerArmFront",
        "UpperLeg", "LowerLeg", "Foot", "UpperLegFront", "LowerLegFront", "FootFront",
    };

    [Fact]
    public void TheHumanHasItsFourteenLimbsOneBrainAndOneRoot()
    {
        // One frame runs before anything is read, so the checks see the limbs after their first
        // update and not just after being built.
        var person = SpawnHuman();
        Frames(1);
        // Both lists are sorted, so the order of the limbs does not matter, but a missing, extra
        // or doubled name fails.
        Assert.Equal(LimbNames.OrderBy(n => n), person.Limbs.Select(l => l.Name).OrderBy(n => n));
        Assert.Same(Limb(person, "Head"), person.Head);
        Assert.Single(person.Limbs, l => l.HasBrain);
        Assert.Equal(new[] { "UpperBody" }, person.Limbs.Where(l => l.NodeBehaviour!.IsRoot).Select(l => l.Name));
        Assert.Null(Limb(person, "UpperBody").Joint);
        foreach (var limb in person.Limbs)
        {
            Assert.Equal("Flesh", limb.PhysicalBehaviour!.Properties!.Name);
            Assert.True(limb.CirculationBehaviour.IsPump, limb.Name);
            Assert.Equal(1, limb.CirculationBehaviour.GetAmountOfBlood(), 4);
            Assert.True(limb.IsConsideredAlive, limb.Name);
            Assert.True(limb.NodeBehaviour!.IsConnectedToRoot, limb.Name);
            // Graph links, neighbour lists and skins name the same neighbours, both ways.
            var neighbours = limb.ConnectedLimbs.Select(l => l.Name).OrderBy(n => n).ToArray();
            Assert.Equal(neighbours, limb.NodeBehaviour.Connections.Select(n => n!.Name).OrderBy(n => n));
            Assert.Equal(neighbours, limb.SkinMaterialHandler!.adjacentLimbs.Select(s => s.Name).OrderBy(n => n));
            foreach (var other in limb.ConnectedLimbs) Assert.Contains(limb, other.ConnectedLimbs);
            // The root, UpperBody, has no joint and leaves the loop here; the joint and blood feed
            // checks run for the other thirteen limbs.
            if (limb.Joint == null) continue;
            Assert.True(limb.Joint.UseLimits, limb.Name);
            Assert.True(limb.Joint.UseMotor, limb.Name);
            Assert.Contains(limb.Joint.ConnectedBody!.GetComponent<LimbBehaviour>()!, limb.ConnectedLimbs);
            // The parent feeds the limb its blood.
            Assert.Contains(limb.CirculationBehaviour, limb.Joint.ConnectedBody.GetComponent<CirculationBehaviour>()!.PushesTo);
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void MassesFollowTheBody()
    {
        var person = SpawnHuman();
        float Mass(string n) => Limb(person, n).GetComponent<Rigidbody>()!.Mass;
        Assert.True(Mass("UpperBody") > Mass("LowerBody") && Mass("LowerBody") > Mass("MiddleBody"));
        Assert.True(Mass("UpperLeg") > Mass("LowerLeg") && Mass("LowerLeg") > Mass("Foot"));
        Assert.True(Mass("UpperArm") > Mass("LowerArm"));
        Assert.True(Mass("UpperBody") > Mass("Head") && Mass("Head") > Mass("UpperArm"));
        Assert.Equal(Mass("UpperLeg"), Mass("UpperLegFront"));
    }

    /// <summary>
    /// Standing means alive, touching the floor, in the Rest pose, head above 1.7 and each limb but
    /// the arms within ten degrees of upright. The angle is taken as the shortest signed turn from
    /// zero, so a rotation of 355 counts as -5 and passes.
    /// </summary>
    static void AssertStanding(PersonBehaviour person)
    {
        Assert.True(person.IsAlive());
        Assert.True(person.IsTouchingFloor);
        Assert.Equal(PoseState.Rest, person.ActivePose!.State);
        var head = person.Head!;
        Assert.True(head.Transform.Position.Y > 1.7f, $"head at {head.Transform.Position}");
        foreach (var limb in person.Limbs)
            if (limb.RoughClassification != LimbBehaviour.BodyPart.Arms)
                Assert.InRange(Mathf.DeltaAngle(0, limb.Transform.Rotation), -10, 10);
    }

    [Fact]
    public void ASpawnedHumanStandsUprightAndKeepsItsBalance()
    {
        var person = SpawnHuman();
        // Checking once a second, not just at the end, also catches a body that tips over and
        // happens to be upright again after eight seconds.
        for (int second = 0; second < 8; second++)
        {
            Frames(60);
            AssertStanding(person);
        }
        // Standing must cost nothing: landing on the ground at spawn and holding the pose may
        // neither shock the person nor break a bone.
        Assert.Equal(0, person.ShockLevel);
        Assert.All(person.Limbs, l => Assert.False(l.Broken));
    }

    [Fact]
    public void AMirroredHumanFacesLeftWithMirroredLimitsAndStandsToo()
    {
        var plain = SpawnHuman(new Vector2(-3, 0));
        var mirrored = SpawnHuman(new Vector2(3, 0), mirrored: true);
        Frames(1);
        var knee = Limb(plain, "LowerLegFront").Joint!.Limits;
        var mirroredKnee = Limb(mirrored, "LowerLegFront").Joint!.Limits;
        // Mirroring negates the limits and swaps their ends so that Min stays below Max: limits of
        // -10 and 120, for instance, become -120 and 10.
        Assert.Equal(-knee.Max, mirroredKnee.Min);
        Assert.Equal(-knee.Min, mirroredKnee.Max);
        Assert.Equal(-1, mirrored.AngleOffset);
        Assert.True(mirrored.GetComponent<HingeJointLimitAutofixBehaviour>()!.IsFlipped);
        Assert.False(plain.GetComponent<HingeJointLimitAutofixBehaviour>()!.IsFlipped);
        Frames(300);
        AssertStanding(mirrored);
    }

    [Fact]
    public void AHumanWithBrokenLegsFalls()
    {
        var person = SpawnHuman();
        Frames(60);
        // Thighs and shins are broken on both sides while the feet stay whole. The head must then
        // sink below 0.9, about half the height a standing body needs.
        foreach (var name in new[] { "UpperLeg", "LowerLeg", "UpperLegFront", "LowerLegFront" }) Limb(person, name).BreakBone();
        Frames(180);
        Assert.True(person.Head!.Transform.Position.Y < 0.9f, $"head at {person.Head.Transform.Position}");
    }

    [Fact]
    public void ADroppedHumanFallsFlailingOrCoweringAndLands()
    {
        var person = SpawnHuman(new Vector2(0, 5));
        var seen = new HashSet<PoseState>();
        // The pose is noted after each frame because a pose held briefly during the fall would be
        // gone by the end. The loop always runs its 300 frames, so the same loop also gives the
        // body time to settle.
        for (int i = 0; i < 300; i++)
        {
            Frames(1);
            seen.Add(person.ActivePose!.State);
        }
        // Only the protective pose is required here; other poses may be seen as well.
        Assert.Contains(PoseState.Protective, seen);
        // Landed: on the ground and come to rest, whether on its feet or not.
        Assert.True(person.IsTouchingFloor);
        Assert.True(person.AverageSpeed < 1, $"still moving, mean squared speed {person.AverageSpeed}");
        Assert.True(person.Head!.Transform.Position.Y < 2.5f, $"head at {person.Head.Transform.Position}");
    }
}
