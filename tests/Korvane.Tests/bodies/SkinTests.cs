/*
 * Exercises the wound tables of a skin and the values it hands to its material. A hit goes into
 * the next free slot of a 64-slot table, or strengthens a mark close by, and is passed on to the
 * adjacent skins. Each slot holds a local position in X and Y and, in Z, 5 divided by the damage,
 * so a smaller Z is a stronger mark. Tests that count slots on one skin empty adjacentLimbs first,
 * and those that read the material after changing a property call Sync before.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Tests.Bodies;

/// <summary>The skin's wound tables on a spawned human: marks, merging, the spread to adjacent skins, rot, the values given before a draw and restored state.</summary>
public class SkinTests : HumanTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets a freshly spawned human
    /// with empty wound tables.
    /// </summary>
    readonly PersonBehaviour human;

    public SkinTests()
    {
        human = SpawnHuman();
        Frames(1);
    }

    SkinMaterialHandler Skin(string limb) => Limb(human, limb).SkinMaterialHandler!;

    /// <summary>Points 0.06 apart, so no two merge.</summary>
    static Vector2 Grid(int i) => new((i % 8) * 0.06f, (i / 8) * 0.06f);

    /// <summary>
    /// Slots are stored in the skin's own space, so a position has to be turned into world space
    /// before it can be used for another hit.
    /// </summary>
    static Vector2 Local(SkinMaterialHandler skin, int slot, Vector4[] table) => skin.Transform.TransformPoint(new Vector2(table[slot].X, table[slot].Y));

    [Fact]
    public void AFreshSkinHoldsItsOwnRotAndAcidSoItIsNotDrawnWithAnotherSkinsValues()
    {
        var material = Limb(human, "UpperArm").GetComponent<SpriteRenderer>()!.Material;
        // The properties have to exist on this skin's material although no damage has set them
        // yet. A value of 0 alone would not prove that.
        Assert.True(material.HasProperty("_AcidProgress"));
        Assert.True(material.HasProperty("_RottenProgress"));
        Assert.Equal(0f, material.GetFloat("_AcidProgress"));
        Assert.Equal(0f, material.GetFloat("_RottenProgress"));
    }

    [Fact]
    public void TheSixtyFifthHoleLeavesNoMarkAndAFullTableIgnoresEvenHitsOnItsHoles()
    {
        var skin = Skin("UpperArm");
        // Cuts the links so that the 64 shots stay on this skin.
        skin.adjacentLimbs = Array.Empty<SkinMaterialHandler>();
        var origin = skin.Transform.Position;
        for (int i = 0; i < SkinMaterialHandler.bulletHoleCount; i++)
            skin.ShotDamage(10, origin + Grid(i));
        Assert.Equal(64, skin.bulletHolePointIndex);
        // A copy is needed because hits change the table in place, and comparing the array with
        // itself would prove nothing.
        var before = (Vector4[])skin.bulletHolePoints.Clone();

        skin.ShotDamage(10, origin + new Vector2(5, 5));
        // Aimed exactly at the first hole with a huge damage: once the table is full, even merging
        // is skipped.
        skin.ShotDamage(1000, Local(skin, 0, skin.bulletHolePoints));

        Assert.Equal(64, skin.bulletHolePointIndex);
        Assert.Equal(before, skin.bulletHolePoints);
        Assert.Equal(before, skin.material!.GetVectorArray("_BoneDamagePos"));
    }

    /// <summary>
    /// The distance is judged per axis, not as a radius: (-0.049, 0.05) is about 0.07 away and
    /// still merges, while 0.06 along one axis does not.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.01f, true)]
    [InlineData(-0.049f, 0.05f, true)]
    [InlineData(0.06f, 0, false)]
    [InlineData(0, -0.07f, false)]
    public void AHitWithinFiveHundredthsStrengthensTheMarkInsteadOfAddingOne(float dx, float dy, bool merges)
    {
        var skin = Skin("UpperBody");
        var at = skin.Transform.Position;
        skin.ShotDamage(5, at);
        Assert.Equal(1f, skin.bulletHolePoints[0].Z, 4);

        skin.ShotDamage(20, at + new Vector2(dx, dy));

        Assert.Equal(merges ? 1 : 2, skin.bulletHolePointIndex);
        // The merged mark takes the stronger value, 5 / 20 = 0.25. Without a merge the first mark
        // keeps 5 / 5 = 1.
        Assert.Equal(merges ? 0.25f : 1f, skin.bulletHolePoints[0].Z, 4);
        // A weaker hit on a strong mark keeps it strong.
        skin.ShotDamage(1, at);
        Assert.Equal(merges ? 0.25f : 1f, skin.bulletHolePoints[0].Z, 4);
    }

    [Fact]
    public void AShotOnTheUpperArmMarksItsAdjacentSkinsOnceAndNotTheirNeighbours()
    {
        var arm = Skin("UpperArm");
        arm.ShotDamage(10, arm.Transform.Position + new Vector2(0, 0.15f));

        // A count of 1 on the arm also shows that the neighbours do not pass the mark back to it.
        Assert.Equal(1, arm.bulletHolePointIndex);
        Assert.Equal(1, Skin("UpperBody").bulletHolePointIndex);
        Assert.Equal(1, Skin("LowerArm").bulletHolePointIndex);
        foreach (var beyond in new[] { "Head", "MiddleBody", "UpperArmFront", "LowerArmFront" })
            Assert.Equal(0, Skin(beyond).bulletHolePointIndex);
        // Blows spread the same way, with the intensity multiplier applied first.
        arm.intensityMultiplier = 2;
        arm.ImpactDamage(5, arm.Transform.Position);
        // The multiplier doubles the blow from 5 to 10, giving 5 / 10 = 0.5. The neighbour shows
        // the same 0.5, so it receives the multiplied strength.
        Assert.Equal(0.5f, arm.damagePoints[0].Z, 4);
        Assert.Equal(0.5f, Skin("UpperBody").damagePoints[0].Z, 4);
        Assert.Equal(0, Skin("Head").damagePointIndex);
    }

    [Theory]
    [InlineData(-60f, false)]
    [InlineData(-45f, true)]
    [InlineData(20f, true)]
    public void DeadLimbsRotUnlessDeepFrozen(float temperature, bool rots)
    {
        // Surroundings, inside and surface all get the same temperature, so heat exchange cannot
        // carry a limb across the freezing limit during the test.
        PhysicalBehaviour.AmbientTemperature = temperature;
        foreach (var limb in human.Limbs)
        {
            limb.Health = 0;
            // Without regeneration the limbs stay at zero health for all 60 frames, about one
            // second.
            limb.RegenerationSpeed = 0;
            limb.InternalTemperature = temperature;
            limb.PhysicalBehaviour!.Temperature = temperature;
        }
        Frames(60);
        float rot = Skin("UpperBody").RottenProgress;
        if (rots) Assert.InRange(rot, 0.003f, 0.005f);
        else Assert.Equal(0, rot);
    }

    /// <summary>
    /// The fifth is a cap, not a scale: a burn of 0.1 is shown as 0.1, while a burn of 1 is cut to
    /// 0.2. Without glowing, the burn is shown in full.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 0.2f)]
    [InlineData(true, 0.1f, 0.1f)]
    [InlineData(false, 1f, 1f)]
    public void AGlowingSkinShowsAtMostAFifthOfItsBurn(bool glows, float burnt, float shown)
    {
        var skin = Skin("MiddleBody");
        skin.ShouldGlowWhenHot = glows;
        Limb(human, "MiddleBody").PhysicalBehaviour!.BurnProgress = burnt;
        skin.Sync();
        Assert.Equal(shown, skin.material!.GetFloat("_BurnProgress"), 4);
    }

    /// <summary>
    /// Heat is shown as a share of 2000, so 500 gives 0.25, and cold as a share of 30, so -15 gives
    /// -0.5 and -90 stops at -1. Each side has its own switch, which turns it to 0.
    /// </summary>
    [Theory]
    [InlineData(500f, true, true, 0.25f)]
    [InlineData(2000f, true, true, 1f)]
    [InlineData(500f, false, true, 0f)]
    [InlineData(-15f, true, true, -0.5f)]
    [InlineData(-90f, true, true, -1f)]
    [InlineData(-15f, true, false, 0f)]
    public void TheShownTemperatureGlowsAboveZeroAndFrostsBelow(float surface, bool glow, bool frost, float expected)
    {
        var skin = Skin("Head");
        skin.ShouldGlowWhenHot = glow;
        skin.ShouldRecolourWhenCold = frost;
        Assert.Equal(expected, skin.ShownTemperature(surface), 4);
        Limb(human, "Head").PhysicalBehaviour!.Charge = 50;
        skin.Sync();
        Assert.Equal(2f, skin.material!.GetFloat("_ElectrocutionIntensity"), 4);
    }

    [Fact]
    public void ClearingEmptiesEverySlotButKeepsTheCounters()
    {
        var skin = Skin("LowerBody");
        skin.adjacentLimbs = Array.Empty<SkinMaterialHandler>();
        for (int i = 0; i < 10; i++) skin.ShotDamage(10, skin.Transform.Position + Grid(i));
        Assert.Equal(10, skin.bulletHolePointIndex);
        skin.RottenProgress = 0.5f;

        skin.ClearAllDamage();
        // Hits the place where the fourth hole was. As that slot is now empty nothing merges, and
        // the mark goes to slot 10 because the counter continued from 10.
        skin.ShotDamage(10, skin.Transform.Position + Grid(3));

        Assert.Equal(0, skin.RottenProgress);
        Assert.Equal(11, skin.bulletHolePointIndex);
        Assert.All(skin.bulletHolePoints.Take(10), p => Assert.Equal(SkinMaterialHandler.EmptySlot, p));
        Assert.NotEqual(SkinMaterialHandler.EmptySlot, skin.bulletHolePoints[10]);
        Assert.Equal(skin.bulletHolePoints, skin.material!.GetVectorArray("_BoneDamagePos"));
    }

    /// <summary>
    /// A table of the wrong length resets both counters, even the one whose own table is sound.
    /// With good tables each counter is only limited: 70 becomes 64 and -2 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(10, 64, 70, 3, 0, 0)]
    [InlineData(64, 64, 70, -2, 64, 0)]
    [InlineData(64, 64, 12, 5, 12, 5)]
    [InlineData(64, 0, 3, 3, 0, 0)]
    public void ARestoredSkinWithBadTablesOrCountersIsReportedOnceAndKeptInBounds(int impactLength, int holeLength, int impactIndex, int holeIndex, int expectedImpact, int expectedHole)
    {
        var skin = Skin("UpperLeg");
        skin.damagePoints = Enumerable.Repeat(new Vector4(0, 0, 1, 0), impactLength).ToArray();
        skin.bulletHolePoints = Enumerable.Repeat(new Vector4(0, 0, 1, 0), holeLength).ToArray();
        skin.damagePointIndex = impactIndex;
        skin.bulletHolePointIndex = holeIndex;
        // Drops messages from spawning, so the count below covers the restore alone.
        Logged.Clear();

        skin.OnAfterDeserialise(Array.Empty<SceneObject>());

        Assert.Equal(64, skin.damagePoints.Length);
        Assert.Equal(64, skin.bulletHolePoints.Length);
        Assert.Equal(expectedImpact, skin.damagePointIndex);
        Assert.Equal(expectedHole, skin.bulletHolePointIndex);
        var reports = Logged.Where(e => e.Level >= LogLevel.Warning).ToList();
        bool bad = expectedImpact != impactIndex || expectedHole != holeIndex || impactLength != 64 || holeLength != 64;
        // Several faults in one skin still give a single report, and a sound skin gives none.
        Assert.Equal(bad ? 1 : 0, reports.Count);
        if (bad) Assert.Contains("UpperLeg", reports[0].Message);
        // Marks land inside the table afterwards.
        skin.ShotDamage(10, skin.Transform.Position + new Vector2(3, 3));
        skin.ImpactDamage(10, skin.Transform.Position + new Vector2(3, 3));
        Assert.Empty(Errors);
    }

    [Fact]
    public void AStabbingBladeMakesAHoleOfIntensityEight()
    {
        var skin = Skin("UpperBody");
        var knife = Template.Load("Prefabs/Props/Knife").Instantiate(new Vector2(3, 1), 0).GetComponent<PhysicalBehaviour>()!;
        skin.Stabbed(new Stabbing(knife, Limb(human, "UpperBody").PhysicalBehaviour!, Vector2.UnitX, skin.Transform.Position));
        // The blade counts as a shot of damage 8, stored as 5 / 8 = 0.625.
        Assert.Equal(5 / 8f, skin.bulletHolePoints[0].Z, 4);
    }
}
