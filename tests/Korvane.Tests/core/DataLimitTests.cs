/*
 * Checks, by reflection and by real loading, that numeric limits hold at the two places where such
 * values enter. One scan gathers the members carrying a LimitAttribute; it is compared with a
 * hand-kept list, and that list then feeds a theory that parses a small template for each entry.
 * Templates past a limit must throw. A saved state past one must still load, with a logged warning
 * and the item's own value.
 */
using System.Numerics;
using System.Reflection;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;
using Korvane.Tests.Interaction;

namespace Korvane.Tests.Core;

/// <summary>
/// Numbers read from templates, maps and saved states that size a loop, an allocation or a count carry limits; a
/// value past them is refused where it is read, naming the file and the field.
/// </summary>
public class DataLimitTests : InteractionTest
{
    /// <summary>Every limited member of a component, "Type.Member min..max".</summary>
    static readonly string[] Limited =
    {
        "ArrayCloner.Amount 0..64",
        "ExplosiveBehaviour.FragmentationRayCount 0..1024",
        "FancyBloodSplatController.AmountRange 0..64",
        "FirearmBehaviour.BulletsPerShot 0..64",
        "GaugeBehaviour.LabelCount 0..64",
        "GutBehaviour.pointCount 0..256",
        "LineRenderer.PositionCount 0..10000",
        "NukeShockwaveBehaviour.RayCount 0..4096",
        "ParticleSystem.MaxParticles 0..100000",
        "PhysicalBehaviour.GridRes 1..64",
        "PulseDrumBehaviour.RayCount 0..256",
        "PyroPowerToolEntity.RayCount 0..256",
        "RopeScript.vertexCount 0..256",
        "SeismicChargeExplosionBehaviour.BoltCount 0..256",
        "SmoothLineControllerBehaviour.Steps 0..1024",
        "SpikeGrenadeBehaviour.SpikeCount 0..256",
        "TeslaCoilBehaviour.BoltCount 0..64",
        "ThrusterbedBehaviour.BurnRayCount 0..64",
        "WormStaffBehaviour.VertexCount 0..256",
    };

    /// <summary>
    /// DeclaredOnly reports an inherited member once, under the class that declares it, so
    /// "Type.Member" names stay unique enough for the Single lookup below. Members without the
    /// attribute come through as null and are dropped by the last Where.
    /// </summary>
    static IEnumerable<(Type Type, MemberInfo Member, LimitAttribute Limit)> LimitedMembers() =>
        new[] { typeof(Component).Assembly, typeof(PhysicalBehaviour).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t))
            .SelectMany(t => t.GetMembers(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Select(m => (Type: t, Member: m, Limit: m.GetCustomAttribute<LimitAttribute>()!)))
            .Where(x => x.Limit != null);

    /// <summary>
    /// The found members are sorted ordinally before comparison, so Limited has to be in ordinal
    /// order too. Adding, removing or changing a limit on a component fails here until its row
    /// matches.
    /// </summary>
    [Fact]
    public void TheLimitedMembersAreThese() =>
        Assert.Equal(Limited, LimitedMembers().Select(x => $"{x.Type.Name}.{x.Member.Name} {x.Limit.Min}..{x.Limit.Max}").Order(StringComparer.Ordinal));

    /// <summary>
    /// Keeps the part before the space: "GaugeBehaviour.LabelCount 0..64" becomes
    /// "GaugeBehaviour.LabelCount". The bounds are read from the attribute again, not from the
    /// text.
    /// </summary>
    public static TheoryData<string> LimitedNames() => new(Limited.Select(l => l.Split(' ')[0]));

    [Theory]
    [MemberData(nameof(LimitedNames))]
    public void ATemplateValuePastALimitFailsToLoadNamingTheFileAndTheFieldAndTheLimitItselfLoads(string name)
    {
        // Single throws when the name matches no limited member or more than one, so a stale row
        // fails here.
        var (declaring, member, limit) = LimitedMembers().Single(x => $"{x.Type.Name}.{x.Member.Name}" == name);
        // An abstract family is written in templates as one of its own classes.
        var type = declaring.Assembly.GetTypes().First(t => declaring.IsAssignableFrom(t) && !t.IsAbstract);
        // Limits sit on fields or properties; another kind of member would fail the cast.
        var valueType = member is FieldInfo f ? f.FieldType : ((PropertyInfo)member).PropertyType;
        // A Vector2 member gets the same number on both axes, so a limit of 64 is tried as [65,
        // 65] and both axes are past it.
        string Json(double v) => valueType == typeof(Vector2) ? $"[{v}, {v}]" : v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // With the $$ prefix single braces are plain JSON and double braces are the holes.
        string Template(double v) => $$"""{ "name": "Evil", "components": [ { "type": "{{type.Name}}", "{{member.Name}}": {{Json(v)}} } ] }""";

        var over = Assert.Throws<TemplateException>(() => Engine.Template.Parse(Template(limit.Max + 1), "Evil.json"));
        Assert.Contains("Evil.json", over.Message);
        // The message has to name the concrete class written in the template, which differs from
        // the declaring class when that one is abstract.
        Assert.Contains($"{type.Name}.{member.Name}", over.Message);
        Assert.Contains($"{limit.Max + 1} is over the limit of {limit.Max}", over.Message);
        // Runs where the minimum is above zero, which in the list is GridRes: its 1..64 makes 0
        // the refused value.
        if (limit.Min > 0)
            Assert.Contains($"{limit.Min - 1} is under the limit of {limit.Min}", Assert.Throws<TemplateException>(() => Engine.Template.Parse(Template(limit.Min - 1), "Evil.json")).Message);
        // Needs no assertion: the bound itself is inclusive, and an exception from Parse would
        // fail the test.
        Engine.Template.Parse(Template(limit.Max), "Fine.json");
    }

    [Theory]
    [InlineData(int.MaxValue, "2147483647 is over the limit of 64")]
    [InlineData(100000, "100000 is over the limit of 64")]
    [InlineData(0, "0 is under the limit of 1")]
    [InlineData(-5, "-5 is under the limit of 1")]
    public void ASavedGridResolutionPastItsLimitIsLeftOutAndTheItemBakesItsOwn(int gridRes, string problem)
    {
        // A real crate is spawned and converted so that the state holds everything a save would;
        // just the two grid fields are then spoiled.
        var crate = Resources.Load<SpawnableAsset>("SpawnableAssets/Wooden Crate")!;
        var catalog = MakeCatalog(new[] { crate });
        var spawned = catalog.Spawn(crate, flipped: false)!;
        var state = ObjectStateConverter.Convert(new[] { spawned }, Vector3.Zero).Single();
        var physical = state.RootComponents.Single(c => c.Type == typeof(PhysicalBehaviour));
        physical.storedFields[nameof(PhysicalBehaviour.GridRes)] = gridRes;
        // With the stored points emptied, the points found after restoring must come from the
        // item's own bake.
        physical.storedFields[nameof(PhysicalBehaviour.LocalColliderGridPoints)] = Array.Empty<Vector2>();
        // Encoding and decoding carries the bad number through the saved format, as a load from
        // disk would.
        var data = ContraptionDataFormat.Decode(ContraptionDataFormat.Encode(new Contraption(new[] { state })));
        // Set after decoding because the expected warning begins with this source name.
        data.ObjectStates[0].Source = "Contraptions/7001/7001.vorl";

        var restored = ObjectStateConverter.Convert(data.ObjectStates, new Vector3(3, 1, 0)).Single().GetComponent<PhysicalBehaviour>()!;
        Frames(1);

        // The crate comes back with a resolution of 4 whichever bad number was stored, and the
        // warning must quote that number and the bound it passed.
        Assert.Equal(4, restored.GridRes);
        Assert.InRange(restored.LocalColliderGridPoints!.Length, 1, 25);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning
            && e.Message == $"Contraptions/7001/7001.vorl: PhysicalBehaviour.GridRes: {problem}; the item keeps its own value");
    }
}
