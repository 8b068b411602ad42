/*
 * Checks how spawned scene objects are turned into ObjectState records and back by the two
 * directions of ObjectStateConverter.Convert: objects to states relative to an origin, and states
 * to new objects around another origin. The tests spawn the gadget through the catalog, change its
 * StatePart members, capture it, and then inspect either the states or the restored copies.
 * StatePart supplies the data to be stored and counts the hooks. The catalog is built in the
 * constructor, because a restore looks the item up by its name.
 */
using System.Numerics;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;
using Korvane.Tests.Interaction;

namespace Korvane.Tests.Persistence;

/// <summary>A part that counts the capture hooks and points at another part.</summary>
public sealed class StatePart : Component
{
    public float Charge;
    public string? Label;
    public int[]? Numbers;
    /// <summary>
    /// Tests give this field a value and then expect no stored entry under its name.
    /// </summary>
    [SkipSerialisation] public float Hidden;
    public StatePart? Partner;
    public SceneObject? Target;
    /// <summary>
    /// Kept out of the captured state, so the counters of a restored copy start at zero and show
    /// the hooks of that copy alone.
    /// </summary>
    [NotSerialized] public int BeforeCount, AfterCount;
    public IReadOnlyList<SceneObject>? Restored;

    /// <summary>
    /// Neither hook overrides a base method or implements an interface here, so its name and
    /// signature tie it to the converter. A rename would still compile, and the counts would stay
    /// at zero.
    /// </summary>
    public void OnBeforeSerialise() => BeforeCount++;
    public void OnAfterDeserialise(IReadOnlyList<SceneObject> objects) { AfterCount++; Restored = objects; }
}

public class ObjectStateTests : InteractionTest
{
    /// <summary>
    /// The root carries two StateParts so that matching by type alone is not enough; their order
    /// matters. The Arm's references are paths relative to the Arm itself: ".." is the root and
    /// "../Arm/Hand" goes up and down again to the Hand.
    /// </summary>
    const string PartTemplate = """
        {
          "name": "Gadget",
          "components": [
            { "type": "StatePart", "Charge": 1, "Label": "template" },
            { "type": "StatePart", "Charge": 2 }
          ],
          "children": [
            { "name": "Arm", "transform": { "position": [1, 0] },
              "components": [ { "type": "StatePart", "Partner": "..", "Target": "../Arm/Hand" } ],
              "children": [ { "name": "Hand", "transform": { "position": [0.5, 0] } } ] }
          ]
        }
        """;

    readonly SpawnableAsset gadget = new() { Name = "Gadget", Template = Template.Parse(PartTemplate, "Gadget.json") };
    readonly CatalogBehaviour catalog;

    public ObjectStateTests() => catalog = MakeCatalog(new[] { gadget });

    /// <summary>
    /// Spawns at the pointer, so the pointer has to be moved before the catalog is asked. The
    /// result is taken as non-null, which needs a catalog that accepts the gadget.
    /// </summary>
    SceneObject SpawnGadget(Vector2 at)
    {
        PointAt(at);
        return catalog.Spawn(gadget, flipped: false)!;
    }

    [Fact]
    public void TwoPartsOfOneItemCaptureAsOneStateOfItsRootAndItsRootHearsTheHookOnce()
    {
        var root = SpawnGadget(new Vector2(3, 2));
        var arm = root.Transform.Find("Arm")!.SceneObject;
        // The input names a child twice and its root once, in mixed order; they must collapse into
        // one state. The root at (3, 2) less the origin (1, 1) gives the stored offset (2, 1).
        var states = ObjectStateConverter.Convert(new[] { arm, root, arm }, new Vector3(1, 1, 0));
        var state = Assert.Single(states);
        Assert.Equal("Gadget", state.SpawnableAssetName);
        Assert.Equal(new Vector2(2, 1), state.Root.RelativePosition);
        Assert.Equal(new[] { "Arm", "Arm/Hand" }, state.Children.Keys);
        // Children are stored relative to the root, not to the capture origin, so the Arm keeps
        // the (1, 0) of its template.
        Assert.Equal(new Vector2(1, 0), state.Children["Arm"].RelativePosition);
        Assert.Equal(1, root.GetComponents<StatePart>()[0].BeforeCount);
        Assert.Equal(1, arm.GetComponent<StatePart>()!.BeforeCount);
    }

    /// <summary>
    /// An object made by hand has no SerialiseInstructions naming its item, so nothing could be
    /// respawned from it. Capture still runs the hook and replaces its identity before leaving it
    /// out.
    /// </summary>
    [Fact]
    public void AnObjectWithoutSpawnRecordGivesNoStateButItsIdentitiesAreRenewed()
    {
        var loose = new SceneObject("Loose", Scene);
        var identity = loose.AddComponent<SerialisableIdentity>();
        identity.Regenerate();
        var before = identity.UniqueIdentity;
        var part = loose.AddComponent<StatePart>();
        Assert.Empty(ObjectStateConverter.Convert(new[] { loose }, Vector3.Zero));
        Assert.NotEqual(before, identity.UniqueIdentity);
        Assert.Equal(1, part.BeforeCount);
        Assert.Empty(ObjectStateConverter.Convert(Array.Empty<SceneObject>(), Vector3.Zero));
        Assert.Empty(ObjectStateConverter.Convert(Array.Empty<ObjectState>(), Vector3.Zero));
    }

    [Fact]
    public void MembersAreCapturedAsCopiesExceptSkippedNullAndUnsavedOnes()
    {
        var root = SpawnGadget(Vector2.Zero);
        var first = root.GetComponents<StatePart>()[0];
        first.Charge = 7;
        first.Numbers = new[] { 1, 2 };
        first.Hidden = 9;
        var second = root.GetComponents<StatePart>()[1];
        var state = ObjectStateConverter.Convert(new[] { root }, Vector3.Zero)[0];
        // Changed after the capture: a state that shared the array would now read 100, while a
        // copied one still reads 1.
        first.Numbers[0] = 100;

        var prototype = state.RootComponents.First(p => p.Type == typeof(StatePart));
        Assert.Equal(7f, prototype.storedFields["Charge"]);
        Assert.Equal(new[] { 1, 2 }, prototype.storedFields["Numbers"]);
        Assert.False(prototype.storedFields.ContainsKey("Hidden"));
        Assert.False(prototype.storedFields.ContainsKey("BeforeCount"));
        // Skipping one entry reaches the second StatePart provided that the first one leads the
        // list. Its Label is null, and a null member leaves no key at all.
        Assert.False(state.RootComponents.Skip(1).First(p => p.Type == typeof(StatePart)).storedFields.ContainsKey("Label"));
        Assert.Null(second.Label);
        // Support components the spawners add again are never stored.
        Assert.DoesNotContain(state.RootComponents, p => p.Type == typeof(DeregisterBehaviour) || p.Type == typeof(SerialiseInstructions));
    }

    /// <summary>
    /// The template brings two StateParts and the state holds three. The first two stored values go
    /// onto the existing parts in order, and the third needs a new component.
    /// </summary>
    [Fact]
    public void RestoringPutsBackMembersInComponentOrderAndAddsComponentsThatAreMissing()
    {
        var root = SpawnGadget(Vector2.Zero);
        var parts = root.GetComponents<StatePart>();
        parts[0].Charge = 10;
        parts[1].Charge = 20;
        var extra = root.AddComponent<StatePart>();
        extra.Charge = 30;
        var states = ObjectStateConverter.Convert(new[] { root }, Vector3.Zero);

        var copy = ObjectStateConverter.Convert(states, new Vector3(5, 0, 0)).Single();
        var restored = copy.GetComponents<StatePart>();
        Assert.Equal(new[] { 10f, 20f, 30f }, restored.Select(p => p.Charge));
        Assert.Equal("template", restored[0].Label);
        Assert.Equal("Gadget", copy.Name);
        Assert.Contains(copy, CatalogBehaviour.SpawnedObjects);
        Assert.NotNull(copy.GetComponent<SerialiseInstructions>()!.OriginalSpawnableAsset);
    }

    /// <summary>
    /// The root at x 7 with origin 5 stores an offset of 2. Around the new origin x 5 that gives 7,
    /// or 3 when mirrored. Y is not mirrored: 1 + 2 = 3 in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, 7f, 30f)]
    [InlineData(true, 3f, -30f)]
    public void ARestoreIsPlacedAtTheOriginPlusTheStoredOffsetMirroredWhenAsked(bool flipped, float expectedX, float expectedAngle)
    {
        var root = SpawnGadget(new Vector2(7, 2));
        root.Transform.Rotation = 30;
        var states = ObjectStateConverter.Convert(new[] { root }, new Vector3(5, 0, 0));
        var copy = ObjectStateConverter.Convert(states, new Vector3(5, 1, 0), flipped).Single();
        Assert.Equal(expectedX, copy.Transform.Position.X, 3);
        Assert.Equal(3f, copy.Transform.Position.Y, 3);
        // DeltaAngle brings the angle into the signed range, so a rotation reported as 330
        // compares as -30.
        Assert.Equal(expectedAngle, Mathf.DeltaAngle(0, copy.Transform.Rotation), 3);
        Assert.Equal(flipped ? -1f : 1f, copy.Transform.LocalScale.X);
        // The arm keeps its place on the root, mirrored with it.
        var arm = copy.Transform.Find("Arm")!;
        Assert.Equal(copy.Transform.TransformPoint(new Vector2(1, 0)).X, arm.Position.X, 3);
    }

    /// <summary>
    /// Restoring the same states twice must not let the second copy point at the first, nor either
    /// at the captured object.
    /// </summary>
    [Fact]
    public void TwoRestoresOfOneCopyEachLinkTheirReferencesInsideTheirOwnGroup()
    {
        var root = SpawnGadget(Vector2.Zero);
        Frames(1);
        var states = ObjectStateConverter.Convert(new[] { root }, Vector3.Zero);
        var a = ObjectStateConverter.Convert(states, new Vector3(-5, 0, 0)).Single();
        var b = ObjectStateConverter.Convert(states, new Vector3(5, 0, 0)).Single();
        foreach (var copy in new[] { a, b })
        {
            var arm = copy.Transform.Find("Arm")!.SceneObject.GetComponent<StatePart>()!;
            // Partner points to the root object, which has two StateParts; the first of them is
            // the one expected.
            Assert.Same(copy.GetComponents<StatePart>()[0], arm.Partner);
            Assert.Same(copy.Transform.Find("Arm/Hand")!.SceneObject, arm.Target);
            Assert.Equal(1, arm.AfterCount);
            // The hook receives the roots of its own Convert call, here a single copy.
            Assert.Equal(new[] { copy }, arm.Restored);
        }
    }

    /// <summary>
    /// The bad state comes first, so the good one is restored only if the loop carries on after the
    /// failure.
    /// </summary>
    [Fact]
    public void AStateWhoseItemIsUnknownIsSkippedWithAnErrorAndTheOthersAreRestored()
    {
        var root = SpawnGadget(Vector2.Zero);
        var good = ObjectStateConverter.Convert(new[] { root }, Vector3.Zero)[0];
        var bad = new ObjectState("No such thing", default, new Dictionary<string, TransformPrototype>());
        var restored = ObjectStateConverter.Convert(new[] { bad, good }, Vector3.Zero);
        Assert.Equal("Gadget", restored.Single().Name);
        Assert.Contains(Logged, e => e.Level >= LogLevel.Error && e.Message.Contains("SpawnableAsset No such thing not found"));
        Assert.Equal(new[] { "Deserialisation error! This contraption is incompatible.", "This may be a version mismatch or a missing mod." }, Notifications);
    }

    [Fact]
    public void AStoredPartTheTemplateNoLongerHasIsWarnedAboutAndSkipped()
    {
        var root = SpawnGadget(Vector2.Zero);
        var state = ObjectStateConverter.Convert(new[] { root }, Vector3.Zero)[0];
        // The template has no Tail, so this entry added after the capture stands for a child that
        // the item has since lost.
        state.Children["Tail"] = new TransformPrototype(Vector2.One, 0, Vector3.One);
        var copy = ObjectStateConverter.Convert(new[] { state }, Vector3.Zero).Single();
        Assert.NotNull(copy);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message == "Copied transform child not found: Tail");
    }
}
