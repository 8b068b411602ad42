/*
 * Tests the binary contraption format from both sides: values captured from a live object must
 * survive encoding and decoding, and damaged bytes must be refused with a message that names the
 * problem. CaptureGauge spawns the gauge template, lets the test fill its three GaugePart
 * components and turns the object into states; RoundTrip sends states through the file format. The
 * damage test encodes a good file first and then spoils it, either by overwriting a known byte
 * pattern or by putting a forbidden value into the state before encoding it again.
 */
using System.Numerics;
using System.Text;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;
using Korvane.Tests.Interaction;

namespace Korvane.Tests.Persistence;

/// <summary>
/// Fast is 7 rather than 2, so mistaking the position of a name for its value would be noticed.
/// </summary>
public enum GaugeMode { Off, Slow, Fast = 7 }

/// <summary>A component with one member of each kind a data file carries, and members of each access.</summary>
public class GaugePart : Component
{
    public float Reading = 1;
    public string? Caption;
    public GaugeMode Mode;
    public Vector2[]? Marks;
    public int[,]? Grid;
    public int[][]? Rows;
    public string?[]? Notes;
    public Color Tint;
    public Bounds Area;
    public Guid Serial;
    public Matrix4x4 Frame;
    protected internal float ProtectedReading;
    internal int InternalCount;
    private int privateCount;
    public int Hidden { get; private set; }
    public int Settled { get; protected set; }

    /// <summary>
    /// This reader and the setters below let the tests reach members whose access would otherwise
    /// keep them out, so that they can show which ones the file leaves behind.
    /// </summary>
    public int PrivateCount => privateCount;
    public void SetPrivate(int value) => privateCount = value;
    public void SetHidden(int value) => Hidden = value;
    public void SetSettled(int value) => Settled = value;
}

public class ContraptionDataFormatTests : InteractionTest
{
    /// <summary>
    /// Two GaugePart components on the root and one on a child: the first pair must not be mixed up
    /// although they share a class, and the third must be found again through its path.
    /// </summary>
    const string GaugeTemplate = """
        { "name": "Gauge", "components": [ { "type": "GaugePart" }, { "type": "GaugePart" } ],
          "children": [ { "name": "Needle", "components": [ { "type": "GaugePart" } ] } ] }
        """;

    readonly SpawnableAsset gauge = new() { Name = "Gauge", Template = Template.Parse(GaugeTemplate, "Gauge.json") };
    readonly CatalogBehaviour catalog;

    public ContraptionDataFormatTests()
    {
        // The decoder refuses component types that it does not count as the game's own, so the
        // assembly holding GaugePart is registered before a test decodes anything.
        SaveableTypes.RegisterAssembly(typeof(GaugePart).Assembly);
        catalog = MakeCatalog(new[] { gauge });
    }

    ObjectState[] CaptureGauge(Action<GaugePart[]> set)
    {
        // The callback gets the parts in a fixed order: 0 and 1 are the two on the root, 2 is the
        // one on Needle. GetComponentsInChildren returns the root's own pair first, and Skip(2)
        // drops it so that it does not appear twice.
        var root = catalog.Spawn(gauge, flipped: false)!;
        set(root.GetComponents<GaugePart>().Concat(root.GetComponentsInChildren<GaugePart>().Skip(2)).ToArray());
        return ObjectStateConverter.Convert(new[] { root }, Vector3.Zero);
    }

    static Contraption RoundTrip(ObjectState[] states) => ContraptionDataFormat.Decode(ContraptionDataFormat.Encode(new Contraption(states)));

    [Fact]
    public void EveryValueKindAndEveryNonPrivateMemberSurvivesTheFileAndIsRestored()
    {
        var serial = Guid.NewGuid();
        var states = CaptureGauge(parts =>
        {
            var g = parts[0];
            g.Reading = 2.5f; g.Caption = "Tower gauge"; g.Mode = GaugeMode.Fast;
            g.Marks = new[] { new Vector2(1, 2), new Vector2(-3, 4.5f) };
            // Two rows of three, not a square, so swapped dimensions could not pass the
            // comparison.
            g.Grid = new[,] { { 1, 2, 3 }, { 4, 5, 6 } };
            // The empty inner array has to come back as an empty array, not as null; likewise the
            // null among the notes must stay null.
            g.Rows = new[] { new[] { 1 }, Array.Empty<int>() };
            g.Notes = new[] { "a", null, "c" };
            g.Tint = new Color(0.1f, 0.2f, 0.3f, 0.4f);
            g.Area = new Bounds(new Vector2(1, 1), new Vector2(4, 2));
            g.Serial = serial;
            g.Frame = Matrix4x4.CreateTranslation(1, 2, 3);
            // The 10 and the 11 sit behind private access and must be lost: the restored object
            // shows 0 for both, while 8, 9 and 12 return.
            g.ProtectedReading = 8; g.InternalCount = 9; g.SetPrivate(10); g.SetHidden(11); g.SetSettled(12);
            parts[1].Reading = 20;
            parts[2].Caption = "needle";
        });

        var decoded = RoundTrip(states);
        // The offset moves the restored object away from the spawned one, which is still in the
        // scene. Single also checks that one state makes one object.
        var copy = ObjectStateConverter.Convert(decoded.ObjectStates, new Vector3(3, 0, 0)).Single();

        var restored = copy.GetComponents<GaugePart>();
        var r = restored[0];
        Assert.Equal((2.5f, "Tower gauge", GaugeMode.Fast), (r.Reading, r.Caption, r.Mode));
        Assert.Equal(new[] { new Vector2(1, 2), new Vector2(-3, 4.5f) }, r.Marks);
        Assert.Equal(new[,] { { 1, 2, 3 }, { 4, 5, 6 } }, r.Grid);
        Assert.Equal(new[] { 1 }, r.Rows![0]);
        Assert.Empty(r.Rows[1]);
        Assert.Equal(new[] { "a", null, "c" }, r.Notes);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), r.Tint);
        Assert.Equal(new Bounds(new Vector2(1, 1), new Vector2(4, 2)), r.Area);
        Assert.Equal(serial, r.Serial);
        Assert.Equal(Matrix4x4.CreateTranslation(1, 2, 3), r.Frame);
        // Protected and internal members travel; private ones and private setters do not.
        Assert.Equal((8f, 9, 12), (r.ProtectedReading, r.InternalCount, r.Settled));
        Assert.Equal((0, 0), (r.PrivateCount, r.Hidden));
        // Two components of one class keep their own values; the part's component is found by its path.
        Assert.Equal(20f, restored[1].Reading);
        Assert.Equal("needle", copy.Transform.Find("Needle")!.SceneObject.GetComponent<GaugePart>()!.Caption);
    }

    [Fact]
    public void AValueTheFileCannotCarryIsLeftOutWithAWarningAndTheRestIsWritten()
    {
        // NaN is not finite, and the decoder would refuse a file that contained it. The encoder
        // therefore drops this one field with a warning, instead of failing or writing a file that
        // cannot be read back.
        var states = CaptureGauge(parts => { parts[0].Reading = float.NaN; parts[0].Caption = "kept"; });
        var decoded = RoundTrip(states).ObjectStates.Single().RootComponents[0];
        Assert.False(decoded.storedFields.ContainsKey("Reading"));
        Assert.Equal("kept", decoded.storedFields["Caption"]);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("GaugePart.Reading is not saved"));
    }

    /// <summary>
    /// Overwrites the first occurrence of the pattern in a copy, so the length of the file and the
    /// position of what follows stay as they were. The replacement may be shorter than the pattern,
    /// and then the rest of the pattern remains.
    /// </summary>
    static byte[] Replace(byte[] bytes, byte[] find, byte[] with)
    {
        var at = bytes.AsSpan().IndexOf(find);
        // Without this check a change to the format could leave the bytes undamaged, or fail with
        // a less telling error.
        Assert.True(at >= 0, "the pattern to damage is in the file");
        var copy = bytes.ToArray();
        with.CopyTo(copy, at);
        return copy;
    }

    static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Pairs the name of a damage with a piece of the message it must cause. The names have to
    /// match the arms of the switch below; a name without an arm, as "empty" is, falls through to
    /// an empty file.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "truncated", "truncated" },
        { "magic", "not a contraption data file" },
        { "old version", "data format version 0" },
        { "forbidden component", "is not one of the game's components" },
        { "forbidden reference type", "is not one of the game's components" },
        { "NaN", "not finite" },
        { "infinite position", "not finite" },
        { "huge count", "does not fit the file" },
        { "huge text", "text length" },
        { "unknown tag", "unknown value tag" },
        { "trailing", "after the last state" },
        { "empty", "not a contraption data file" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedOrHostileFileIsRefusedSayingWhatIsWrong(string damage, string expected)
    {
        // Both values serve as landmarks: their bytes are searched for in the encoded file, so
        // they are chosen to be unlikely anywhere else in it.
        var states = CaptureGauge(parts => { parts[0].Reading = 12345.5f; parts[0].Caption = "CAPTION"; });
        var state = states[0];
        var good = ContraptionDataFormat.Encode(new Contraption(states));
        // The patterns follow the layout of the file. It begins with the magic number, the version
        // 1 and the count of states, also 1, so the longer patterns reach the version and the
        // count without hitting another 1 further on. A text is stored as a tag byte, its length
        // and its characters, so "CAPTION" is preceded by 7; changing that length claims more text
        // than the file holds, and changing the tag leaves length and characters intact.
        byte[] bad = damage switch
        {
            "truncated" => good[..(good.Length / 2)],
            "magic" => Replace(good, BitConverter.GetBytes(ContraptionDataFormat.Magic), new byte[4]),
            "old version" => Replace(good, BitConverter.GetBytes(ContraptionDataFormat.Magic).Concat(BitConverter.GetBytes(1)).ToArray(),
                BitConverter.GetBytes(ContraptionDataFormat.Magic).Concat(BitConverter.GetBytes(0)).ToArray()),
            "forbidden component" => Replace(good, Text("Korvane.Tests.Persistence.GaugePart"), Text("System.Diagnostics.ProcessStartInf")),
            "forbidden reference type" => EncodeWithLink(state, typeof(System.Diagnostics.Process)),
            "NaN" => Replace(good, BitConverter.GetBytes(12345.5f), BitConverter.GetBytes(float.NaN)),
            "infinite position" => EncodeWithRoot(state, new Vector2(float.PositiveInfinity, 0)),
            "huge count" => Replace(good, BitConverter.GetBytes(ContraptionDataFormat.Magic).Concat(BitConverter.GetBytes(1)).Concat(BitConverter.GetBytes(1)).ToArray(),
                BitConverter.GetBytes(ContraptionDataFormat.Magic).Concat(BitConverter.GetBytes(1)).Concat(BitConverter.GetBytes(int.MaxValue)).ToArray()),
            "huge text" => Replace(good, BitConverter.GetBytes(7).Concat(Text("CAPTION")).ToArray(), BitConverter.GetBytes(int.MaxValue).Concat(Text("CAPTION")).ToArray()),
            "unknown tag" => Replace(good, new byte[] { 13 }.Concat(BitConverter.GetBytes(7)).Concat(Text("CAPTION")).ToArray(), new byte[] { 99 }),
            "trailing" => good.Append((byte)0).ToArray(),
            _ => Array.Empty<byte>(),
        };
        // Only the decoding is inside the check, and the exception must be exactly
        // InvalidDataException; an index or memory error from a bad count would fail the test.
        var ex = Assert.Throws<InvalidDataException>(() => ContraptionDataFormat.Decode(bad));
        Assert.Contains(expected, ex.Message);
    }

    static byte[] EncodeWithLink(ObjectState state, Type type)
    {
        // Encoding a link to a type outside the game must succeed, because the refusal under test
        // is the decoder's. The state is changed in place, which does not matter to the good file,
        // since that has already been encoded.
        state.RootComponents[0].storedReferenceFields["Evil"] = new ComponentReferenceLink(Guid.NewGuid(), type);
        return ContraptionDataFormat.Encode(new Contraption(new[] { state }));
    }

    static byte[] EncodeWithRoot(ObjectState state, Vector2 position)
    {
        // As with the link, the encoder lets the infinite position through, unlike a NaN in a
        // component field, and it is for the decoder to refuse it.
        state.Root = new TransformPrototype(position, 0, Vector3.One);
        return ContraptionDataFormat.Encode(new Contraption(new[] { state }));
    }
}
