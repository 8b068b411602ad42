/*
 * Loads the material files by name and checks their values, their caching and the errors for
 * faulty ones. PhysicalProperties.Load has three outcomes: a shared instance, null when there is
 * no such file, or a ResourceException when the file exists but cannot be used. The faulty cases
 * write their own file and point the static Resources.AssetsRoot at it for the length of the test.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Tests.Core;

public class MaterialTests : GameTest
{
    /// <summary>
    /// Each name is wrapped in its own object array because xUnit takes one array of arguments per
    /// test case.
    /// </summary>
    public static IEnumerable<object[]> Names => new[]
    {
        "Metal", "Wood", "Flesh", "Bone", "Glass", "Plastic", "Rubber", "Concrete", "Cloth", "Soft", "Ice", "SharpMetal",
        "KnifeBlade", "SwordBlade",
    }.Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryMaterialLoadsByNameWithPlausibleValues(string name)
    {
        var m = PhysicalProperties.Load(name);
        Assert.NotNull(m);
        Assert.Equal(name, m!.Name);
        Assert.NotNull(m.PhysicMaterial);
        Assert.InRange(m.PhysicMaterial!.Friction, 0f, 1f);
        Assert.InRange(m.PhysicMaterial.Bounciness, 0f, 1f);
        Assert.InRange(m.Softness, 0f, 1f);
        Assert.InRange(m.Flammability, 0f, 1f);
        Assert.InRange(m.Burnrate, 0f, 1f);
        // The lower bound is above zero, so a material that passes no heat at all would fail.
        Assert.InRange(m.HeatTransferSpeedMultiplier, 0.01f, 1f);
        Assert.True(m.BurningTemperatureThreshold > 0);
        Assert.NotEmpty(m.SoftImpact);
        Assert.NotEmpty(m.HardImpact);
        // A second load returns the same instance, so a change made to a loaded material is seen
        // by everything that uses it.
        Assert.Same(m, PhysicalProperties.Load(name));
    }

    [Fact]
    public void MaterialsDifferWhereItMatters()
    {
        var metal = PhysicalProperties.Load("Metal")!;
        var wood = PhysicalProperties.Load("Wood")!;
        var rubber = PhysicalProperties.Load("Rubber")!;
        var ice = PhysicalProperties.Load("Ice")!;
        var sharp = PhysicalProperties.Load("SharpMetal")!;
        // These are relations and rough limits rather than exact figures, so values can be tuned
        // as long as the materials keep their character.
        Assert.True(metal.Conducting && !wood.Conducting);
        Assert.Equal(0, metal.Flammability);
        Assert.True(wood.Flammability > 0.5f);
        Assert.True(rubber.PhysicMaterial!.Bounciness > 0.5f);
        Assert.True(ice.PhysicMaterial!.Friction < 0.1f);
        Assert.True(sharp.Sharp);
        var axis = Assert.Single(sharp.SharpAxes);
        Assert.Equal(new Vector2(0, 1), axis.Axis);
        Assert.True(axis.LooseUpperLimit);
    }

    [Fact]
    public void ACloneLeavesTheSharedAssetAlone()
    {
        var wood = PhysicalProperties.Load("Wood")!;
        // Since loads share one instance, a caller that wants to alter a material has to work on a
        // clone.
        var copy = wood.Clone();
        copy.Flammability = 1;
        Assert.NotEqual(1, wood.Flammability);
    }

    /// <summary>
    /// The rows cover an unknown field name, a value of the wrong type, a reference to a missing
    /// sound, an unknown key in a nested object, a root that is not an object and text that is not
    /// JSON. The first four must name the field as well as the file.
    /// </summary>
    [Theory]
    [InlineData("{ \"Flamability\": 0.5 }", "'Flamability': PhysicalProperties has no such field")]
    [InlineData("{ \"Softness\": \"soft\" }", "'Softness'")]
    [InlineData("{ \"HardImpact\": [\"Audio/NoSuchSound\"] }", "'HardImpact': missing AudioClip 'Audio/NoSuchSound'")]
    [InlineData("{ \"PhysicMaterial\": { \"Grip\": 1 } }", "'PhysicMaterial': a physics material has no 'Grip'")]
    [InlineData("[1, 2]", "a material file holds one JSON object")]
    [InlineData("{ broken", "bad JSON")]
    public void ABrokenMaterialFailsNamingTheFileAndField(string json, string problem)
    {
        var folder = Path.Combine(WorkingFolder, "assets");
        Directory.CreateDirectory(Path.Combine(folder, "PhysicalProperties"));
        File.WriteAllText(Path.Combine(folder, "PhysicalProperties", "Broken.json"), json);
        // Sounds resolve against the repository's assets through a nested copy of the one the test needs.
        var previous = Resources.AssetsRoot;
        // This root holds only Broken.json. It is static, so it is restored in the finally block
        // whether or not the assertions pass.
        Resources.AssetsRoot = folder;
        try
        {
            var ex = Assert.Throws<ResourceException>(() => PhysicalProperties.Load("Broken"));
            Assert.Contains("Broken.json", ex.Message);
            Assert.Contains(problem, ex.Message);
        }
        finally { Resources.AssetsRoot = previous; }
    }

    /// <summary>
    /// A missing file gives null and no exception, so callers have to check the result.
    /// </summary>
    [Fact]
    public void AMissingMaterialIsNull() => Assert.Null(PhysicalProperties.Load("Unobtainium"));
}
