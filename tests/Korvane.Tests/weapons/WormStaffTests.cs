/*
 * Checks how the worms on a staff's head rest, trail and attack. The staff is placed by its head
 * and held kinematic, so the worms' end positions, which are measured from the head, can be
 * compared with computed points. One test moves the staff through empty space, and the other holds
 * it beside a human whose limbs are frozen.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Engine;
using Korvane.Tests.Bodies;
using Korvane.Weapons;

namespace Korvane.Tests.Weapons;

public sealed class WormStaffTests : HumanTest
{
    /// <summary>The staff lying still with its head (the worms' centre) at <paramref name="head"/>.</summary>
    static WormStaffBehaviour Staff(Vector2 head, float cutChance)
    {
        var staff = Resources.Load<Template>("Prefabs/Blades/WormStaff")!.Instantiate(Vector2.Zero, 0).GetComponent<WormStaffBehaviour>()!;
        // The prefab is unrotated, so subtracting the local centre puts the head, and not the
        // handle, at the given point.
        staff.Transform.Position = head - new Vector2(staff.Center.X, staff.Center.Y);
        staff.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        staff.CutChance = cutChance;
        return staff;
    }

    [Fact]
    public void AloneTheWormsRestEvenlyRoundTheCentreAndMovedTheyStayWithinOneAndAHalfRanges()
    {
        var staff = Staff(new Vector2(0, 3), 0);
        Frames(60);
        var worms = staff.Worms;
        Assert.Equal(8, worms.Count);
        for (int i = 0; i < worms.Count; i++)
        {
            // Eight worms are spaced 45 degrees apart: worm 2 rests at 90 degrees, straight above
            // the centre at a distance of one range.
            float angle = 2 * MathF.PI * i / worms.Count;
            var rest = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * staff.Range;
            Assert.True(Vector2.Distance(rest, worms[i].endPosition) < 0.05f * staff.Range, $"worm {i} at {worms[i].endPosition}, rest {rest}");
        }
        // Swept fast to the right, the worms trail to the left, never past 1.5 ranges.
        var body = staff.GetComponent<Rigidbody>()!;
        body.BodyType = RigidbodyType.Dynamic;
        body.GravityScale = 0;
        body.Velocity = new Vector2(40, 0);
        float most = 0, meanX = 0;
        for (int f = 0; f < 10; f++)
        {
            Frames(1);
            // The longest reach is kept over all ten frames, since the limit must hold throughout
            // the movement; the average is taken only at the end.
            most = MathF.Max(most, worms.Max(w => w.endPosition.Length()));
        }
        meanX = worms.Average(w => w.endPosition.X);
        Assert.True(most <= 1.5f * staff.Range + 1e-4f);
        Assert.True(meanX < -0.5f * staff.Range);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void AReachedLimbIsJostledAndWoundedOnlyAsTheCutChanceSays(float cutChance)
    {
        var person = SpawnHuman();
        Frames(5);
        // Frozen limbs keep their distance from the staff and cannot be hurt by falling, so lost
        // health points to the worms.
        foreach (var limb in person.Limbs) limb.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        var torso = Limb(person, "UpperBody");
        var staff = Staff(torso.Transform.Position + new Vector2(0.9f, 0), cutChance);
        var health = person.Limbs.ToDictionary(l => l, l => l.Health);
        Frames(60);
        // The staff is 0.9 to the right of the torso, so a negative X is the side the limbs are
        // on.
        var reached = staff.Worms.Count(w => w.endPosition.X < -0.2f);
        Assert.True(reached > 0);
        // The margin of 0.01 ignores tiny changes in health that are not wounds.
        var wounded = person.Limbs.Where(l => l.Health < health[l] - 0.01f).ToList();
        if (cutChance == 0)
        {
            Assert.Empty(wounded);
            Assert.All(person.Limbs, l => Assert.Equal(0, l.CirculationBehaviour!.BleedingRate, 3));
        }
        else
        {
            Assert.NotEmpty(wounded);
            Assert.Contains(wounded, l => l.CirculationBehaviour!.BleedingRate > 0);
        }
    }
}
