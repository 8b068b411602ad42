/*
 * Exercises the static helpers of Utils that turn files, text, types and scene objects into
 * something else: sound and image loading, MD5, base64, byte counts, rich text, hierarchy paths,
 * sorting layers and colliders. File tests build their input under WorkingFolder through File,
 * with Wav making sound data byte by byte, then compare the result with values worked out by hand.
 * Scene tests build small trees in the Scene that GameTest supplies. Failures are checked in two
 * forms, as exceptions that reach the caller and as a null result with an entry in Logged.
 */
using System.Numerics;
using System.Text;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Tests.Core;

public class UtilsMediaTests : GameTest
{
    /// <summary>
    /// Inside this class the simple name File means this method, which is why the tests write
    /// System.IO.File in full to reach the framework's type.
    /// </summary>
    string File(string name) => Path.Combine(WorkingFolder, name);

    /// <summary>
    /// Builds a 16-bit PCM WAV in memory: a 44-byte header followed by the samples. The caller
    /// passes the channels already interleaved, so the array length should be a multiple of the
    /// channel count. BinaryWriter writes little-endian numbers, which is the order RIFF needs.
    /// </summary>
    static byte[] Wav(short[] interleaved, int channels, int rate)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int data = interleaved.Length * 2;
        // The RIFF size leaves out its own first eight bytes, so it is the remaining 36 header
        // bytes plus the data. Eight shorts give 16 data bytes and a size of 52.
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate);
        // Byte rate, then bytes per frame, then bits per sample. Stereo at 22050 Hz gives 88200, 4
        // and 16; the three must agree with the channel count and rate written before them.
        w.Write(rate * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(data);
        foreach (var s in interleaved) w.Write(s);
        w.Flush();
        return ms.ToArray();
    }

    [Fact]
    public void AStereoWavBecomesAMonoClipOfSixteenBitSamplesNamedByItsPath()
    {
        var path = File("song.wav");
        // Eight shorts in two channels are four frames, and mono comes from averaging each pair:
        // 1000 and 3000 become 2000, which is 2000 / 32767 as a float.
        System.IO.File.WriteAllBytes(path, Wav(new short[] { 32767, 32767, 1000, 3000, -32768, -32768, 0, 0 }, 2, 22050));
        var clip = Utils.FileToAudioClip(path);
        Assert.Equal(path, clip.Name);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
        Assert.Equal(4, clip.Samples);
        // The tolerance lets the lowest sample match -1 whether it is scaled by 32767, giving
        // about -1.00003, or by 32768.
        Assert.Equal(new[] { 1f, 2000 / 32767f, -1f, 0f }, clip.Data.ToArray(), new FloatTolerance(1e-4f));
    }

    [Theory]
    [InlineData("tone.mp3")]
    [InlineData("tone.MP3")]
    [InlineData("tone.sound")]
    public void AnMp3DecodesWhateverCaseItsExtensionIsWrittenIn(string name)
    {
        // The fixture is the same MP3 in each case and just the name of the copy changes. With
        // tone.sound the extension gives no hint, so the decoder has to be chosen from the bytes.
        var path = File(name);
        System.IO.File.Copy(Path.Combine(AppContext.BaseDirectory, "Fixtures", "tone.mp3"), path);
        var clip = Utils.FileToAudioClip(path);
        Assert.Equal(1, clip.Channels);
        Assert.True(clip.Samples > 1000);
        // A sample count alone would also pass for silence, so at least one sample has to be
        // clearly louder than zero.
        Assert.Contains(clip.Data.ToArray(), s => MathF.Abs(s) > 0.1f);
    }

    [Fact]
    public void AWavByAnotherExtensionIsRecognisedByItsContents()
    {
        var path = File("beep.WAV");
        // One channel means that frames and shorts are the same count, so two shorts must come
        // back as two samples.
        System.IO.File.WriteAllBytes(path, Wav(new short[] { 100, -100 }, 1, 8000));
        Assert.Equal(2, Utils.FileToAudioClip(path).Samples);
    }

    [Theory]
    [InlineData("missing.wav", false)]
    [InlineData("broken.wav", true)]
    [InlineData("broken.mp3", true)]
    public void AMissingOrBrokenSoundFileThrowsToTheCaller(string name, bool exists)
    {
        var path = File(name);
        // The missing case leaves the path empty, so opening the file fails; the broken cases open
        // normally and fail in decoding.
        if (exists) System.IO.File.WriteAllText(path, "not audio at all");
        var error = Assert.ThrowsAny<Exception>(() => Utils.FileToAudioClip(path));
        // FileNotFoundException derives from IOException, so it passes here too. Another exception
        // type fails, and its name is shown as the assertion message.
        Assert.True(error is IOException or InvalidDataException, error.GetType().Name);
        Assert.Contains(name, error.Message);
    }

    [Fact]
    public void APngLoadsAsATextureAndASpriteWithItsFilterAndACentredPivot()
    {
        var path = File("mod.png");
        // Four bytes per pixel for 4 by 2 pixels, 32 in all. The content is irrelevant, since the
        // test reads back size and filter, not colours.
        System.IO.File.WriteAllBytes(path, Texture.FromPixels(4, 2, new byte[4 * 2 * 4]).EncodeToPng());
        var texture = Utils.LoadTexture(path, FilterMode.Point)!;
        Assert.Equal((4, 2, FilterMode.Point), (texture.Width, texture.Height, texture.FilterMode));
        var sprite = Utils.LoadSprite(path, FilterMode.Bilinear, 2)!;
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        // The last argument of LoadSprite is pixels per unit: 4 by 2 pixels at 2 per unit make a
        // sprite of 2 by 1 units.
        Assert.Equal(new Vector2(2, 1), sprite.Size);
    }

    [Fact]
    public void AnUnreadablePngIsNullWithAnErrorAndADamagedOneThrowsNamingIt()
    {
        // A file that cannot be read is reported by null and a logged error, so callers have to
        // check the result.
        Assert.Null(Utils.LoadSprite(File("absent.png"), FilterMode.Point, 35));
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message.Contains("absent.png"));

        var damaged = File("damaged.png");
        // This file exists and can be read, so the failure comes from decoding, which throws
        // instead of returning null.
        System.IO.File.WriteAllBytes(damaged, Encoding.ASCII.GetBytes("\x89PNG but nothing more"));
        var error = Assert.Throws<InvalidDataException>(() => Utils.LoadTexture(damaged, FilterMode.Point));
        Assert.Equal("Texture at " + damaged + " cannot be loaded as a PNG", error.Message);
    }

    [Fact]
    public void Md5sMatchThePublishedValuesAndNonAsciiCountsAsQuestionMarks()
    {
        Assert.Equal("900150983CD24FB0D6963F7D28E17F72", Utils.GetMD5AsString("abc"));
        // The text is hashed as ASCII, where é has no code and becomes a question mark. Two
        // strings that differ just in such characters therefore share a hash.
        Assert.Equal(Utils.GetMD5AsString("a?c"), Utils.GetMD5AsString("aéc"));
        var path = File("mod.dll");
        System.IO.File.WriteAllText(path, "abc");
        // WriteAllText writes UTF-8 without a byte order mark, so the file holds exactly the three
        // bytes of abc. A mark would change the file's hash and break the match.
        Assert.Equal(Utils.GetMD5("abc"), Utils.GetMD5ForFile(path));
        Assert.Throws<FileNotFoundException>(() => Utils.GetMD5ForFile(File("none.dll")));
        // The file is closed afterwards: it can be deleted at once.
        System.IO.File.Delete(path);
    }

    [Fact]
    public void Base64DecodesAndRefusesBadText()
    {
        Assert.Equal("hi!"u8.ToArray(), Utils.FromBSF("aGkh"));
        // The exclamation mark is outside the base64 alphabet, so decoding throws instead of
        // returning part of the data.
        Assert.Throws<FormatException>(() => Utils.FromBSF("not base64!"));
    }

    [Theory]
    [InlineData(0ul, "0 B")]
    [InlineData(999ul, "999 B")]
    [InlineData(1000ul, "1 kB")]
    [InlineData(1999ul, "1 kB")]
    [InlineData(999999ul, "999 kB")]
    [InlineData(1000000ul, "1 MB")]
    [InlineData(999999999ul, "999 MB")]
    [InlineData(1000000000ul, "1 GB")]
    [InlineData(ulong.MaxValue, "18446744073 GB")]
    public void ByteCountsShowInWholeDecimalUnits(ulong bytes, string expected) => Assert.Equal(expected, Utils.GetFormattedByteString(bytes));

    [Theory]
    [InlineData("a</noparse>b", "<noparse>ab</noparse>")]
    [InlineData(null, "<noparse></noparse>")]
    [InlineData("<b>bold</b>", "<noparse><b>bold</b></noparse>")]
    [InlineData("</nopar</noparse>se><color=red>x", "<noparse><color=red>x</noparse>")]
    [InlineData("</no</nopar</noparse>se>parse>!", "<noparse>!</noparse>")]
    public void EscapedTextKeepsNoClosingMarkerOfItsOwn(string? input, string expected) => Assert.Equal(expected, Utils.EscapeRichText(input));

    [Fact]
    public void HierarchyPathsStartBelowTheRoot()
    {
        // Builds Human > Body > Arm. The root's name is left out of paths below it, yet asking for
        // the root itself gives its own name, not an empty path.
        var root = new SceneObject("Human", Scene);
        var body = new SceneObject("Body", Scene); body.Transform.SetParent(root.Transform);
        var arm = new SceneObject("Arm", Scene); arm.Transform.SetParent(body.Transform);
        Assert.Equal("Body/Arm", Utils.GetHierachyPath(arm.Transform));
        Assert.Equal("Body", Utils.GetHierachyPath(body.Transform));
        Assert.Equal("Human", Utils.GetHierachyPath(root.Transform));
    }

    [Theory]
    [InlineData(typeof(Vector2[]), true)]
    [InlineData(typeof(string), true)]
    [InlineData(typeof(LogLevel), true)]
    [InlineData(typeof(int[][]), true)]
    [InlineData(typeof(List<int>), false)]
    [InlineData(typeof(object), false)]
    public void SerialisableTypesAreValuesAndText(Type type, bool expected) => Assert.Equal(expected, Utils.IsSerialisableType(type));

    /// <summary>
    /// Makes a fresh object for each call, so the two renderers under comparison share nothing but
    /// the Scene.
    /// </summary>
    SpriteRenderer Renderer(string layer, int order)
    {
        var r = new SceneObject("R", Scene).AddComponent<SpriteRenderer>();
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    [Theory]
    [InlineData("Default", 5, "Foreground", 1, "Foreground", 1)]
    [InlineData("Foreground", 1, "Default", 5, "Foreground", 1)]
    [InlineData("Default", 5, "Default", 2, "Default", 2)]
    [InlineData(null, 0, "Background", 7, "Background", 7)]
    [InlineData("Background", 3, null, 0, "Background", 3)]
    [InlineData(null, 0, null, 0, "Top", 100)]
    public void TheTopMostLayerIsTheHigherSortingLayersWithBWinningTies(string? layerA, int orderA, string? layerB, int orderB, string layer, int order)
    {
        // A null layer name in the table stands for a missing renderer. The other one then
        // decides, and with both missing the result is Top with order 100. On equal layers b wins
        // even with the lower order: 5 against 2 gives 2.
        var a = layerA == null ? null : Renderer(layerA, orderA);
        var b = layerB == null ? null : Renderer(layerB, orderB);
        Utils.GetTopMostLayer(a, b, out int layerId, out int sortingOrder);
        Assert.Equal((SortingLayers.IndexOf(layer), order), (layerId, sortingOrder));
    }

    [Fact]
    public void SetLayerFollowsOnlyTaggedChildrenAndTheirSubtrees()
    {
        var root = new SceneObject("Root", Scene);
        // The tag decides whether the walk enters a child. Plain lacks it, so BelowPlain keeps
        // layer 0 despite its own tag, because the walk never gets that far down.
        var tagged = new SceneObject("Tagged", Scene) { Tag = Utils.RecursiveLayerChildTag }; tagged.Transform.SetParent(root.Transform);
        var deep = new SceneObject("Deep", Scene) { Tag = Utils.RecursiveLayerChildTag }; deep.Transform.SetParent(tagged.Transform);
        var plain = new SceneObject("Plain", Scene); plain.Transform.SetParent(root.Transform);
        var belowPlain = new SceneObject("BelowPlain", Scene) { Tag = Utils.RecursiveLayerChildTag }; belowPlain.Transform.SetParent(plain.Transform);
        Utils.SetLayer(root, 9, true);
        Assert.Equal(new[] { 9, 9, 9, 0, 0 }, new[] { root, tagged, deep, plain, belowPlain }.Select(o => o.Layer));
        Utils.SetLayer(root, 4, false);
        // Without recursion just the root changes; Tagged still has the 9 from the first call.
        Assert.Equal(new[] { 4, 9 }, new[] { root.Layer, tagged.Layer });
    }

    [Fact]
    public void FixCollidersLeavesOnePolygonAroundTheSprite()
    {
        var phys = Box("Crate", new Vector2(0, 3), new Vector2(2, 1));
        // A second collider of another shape, so the test shows that existing colliders are
        // replaced and not merely added to.
        phys.SceneObject.AddComponent<CircleCollider>();
        Frames(1);
        Utils.FixColliders(phys.SceneObject);
        Frames(1);
        var polygon = Assert.IsType<PolygonCollider>(Assert.Single(phys.GetComponents<Collider>()));
        // Points are relative to the object, so the crate's place at (0, 3) does not show: a size
        // of 2 by 1 gives corners at ±1 and ±0.5. The comparison also fixes their order,
        // counter-clockwise from the lower left.
        Assert.Equal(new[] { new Vector2(-1, -0.5f), new Vector2(1, -0.5f), new Vector2(1, 0.5f), new Vector2(-1, 0.5f) }, polygon.Points);
        // The list held by the physics component must refer to the new polygon too, not to the
        // colliders it replaced.
        Assert.Same(polygon, Assert.Single(phys.colliders));
    }

    /// <summary>
    /// Lets Assert.Equal compare float sequences element by element within an absolute tolerance.
    /// </summary>
    sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
