/*
 * Checks shader property ids, the sharing and copying of materials, per-renderer property blocks,
 * and the loading of materials and shaders from files. The constructor points the static
 * Resources.AssetsRoot at a temporary folder, tests write small asset files there, and
 * Material.Find or Shader.Find reads them back. Failures come in two forms: broken content throws
 * a ResourceException naming the file, while a missing asset or a folder in a file's place gives
 * null. Disposal has to put the asset root back, because later tests share it.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class MaterialTests : EngineTest, IDisposable
{
    /// <summary>
    /// Owned by the test instance; xUnit makes a new instance for each test case, so files written
    /// by one case are not seen by the next.
    /// </summary>
    readonly TempFolder assets = new();

    public MaterialTests() => Resources.AssetsRoot = assets.Path;

    /// <summary>
    /// Implementing the interface again makes the runner's Dispose call land here, and the last
    /// call passes on to the base class. Resources is reset before the folder goes, so the static
    /// root does not outlive the directory it names.
    /// </summary>
    void IDisposable.Dispose() { Resources.Reset(); assets.Dispose(); Dispose(); }

    static Shader TestShader() => Shader.Create("Test", null, "#version 330\nvoid main() {}");

    [Fact]
    public void PropertyIdsAreStableAndNamed()
    {
        int id = Shader.PropertyToId("_Progress");
        Assert.Equal(id, Shader.PropertyToId("_Progress"));
        // Ids are case-sensitive: _Progress and _progress are two properties.
        Assert.NotEqual(id, Shader.PropertyToId("_progress"));
        Assert.Equal("_Progress", Shader.PropertyName(id));
    }

    [Fact]
    public void RendererInstanceIsMadeOnceAndLeavesTheSharedMaterialAlone()
    {
        var shared = new Material(TestShader(), "Skin");
        shared.SetFloat("_Temperature", 1);
        var a = new SceneObject("a").AddComponent<SpriteRenderer>();
        var b = new SceneObject("b").AddComponent<SpriteRenderer>();
        a.SharedMaterial = shared; b.SharedMaterial = shared;

        // Reading Material makes the renderer's private copy on first use and returns that same
        // copy afterwards. From then on SharedMaterial returns the copy too, so code that wants
        // the common material must read it before touching Material.
        var own = a.Material;
        Assert.Same(own, a.Material);
        Assert.NotSame(shared, own);
        Assert.Equal("Skin (Instance)", own.Name);
        own.SetFloat("_Temperature", 0.5f);
        Assert.Equal(1f, shared.GetFloat("_Temperature"));
        Assert.Same(shared, b.SharedMaterial);
        Assert.Same(own, a.SharedMaterial);

        a.SharedMaterial = shared;                   // giving a shared one back drops the instance
        // With the old instance dropped, this read makes a fresh copy of the shared material,
        // without the 0.5 set on the earlier one.
        Assert.NotSame(own, a.Material);
    }

    [Fact]
    public void APropertyBlockCarriesItsOwnVectorArrayOverTheSharedMaterials()
    {
        var shared = new Material(TestShader());
        shared.SetVectorArray("_HolePos", Enumerable.Repeat(new Vector4(5000, 5000, 5000, 0), 64).ToArray());
        var a = new SceneObject("a").AddComponent<SpriteRenderer>();
        var b = new SceneObject("b").AddComponent<SpriteRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        var block = new MaterialPropertyBlock();
        var marks = Enumerable.Repeat(new Vector4(5000, 5000, 5000, 0), 64).ToArray();
        marks[0] = new Vector4(0.1f, 0.2f, 0.5f, 0);
        block.SetVectorArray("_HolePos", marks);
        a.SetPropertyBlock(block);
        marks[0] = Vector4.Zero;
        // Both the array and the block change after SetPropertyBlock, so the check below fails if
        // the renderer keeps a reference to either of them.
        block.SetVectorArray("_HolePos", marks);   // a keeps its copy

        var id = Shader.PropertyToId("_HolePos");
        // The override wins for this renderer only: b has none, and the shared material still
        // holds its 5000 entries.
        Assert.Equal(new Vector4(0.1f, 0.2f, 0.5f, 0), a.PropertyOverrides!.GetVectorArray(id)![0]);
        Assert.Null(b.PropertyOverrides);
        Assert.Equal(new Vector4(5000, 5000, 5000, 0), shared.GetVectorArray(id)![0]);
        var read = new MaterialPropertyBlock();
        a.GetPropertyBlock(read);
        Assert.Equal(64, read.GetVectorArray("_HolePos")!.Length);
        // Blocks have the same limit of 64 entries as materials; one more throws.
        Assert.Throws<ArgumentException>(() => read.SetVectorArray("_HolePos", new Vector4[65]));
    }

    [Fact]
    public void PropertyBlocksOverrideWithoutTouchingTheMaterialAndAreCopied()
    {
        var r = new SceneObject("r").AddComponent<SpriteRenderer>();
        r.SharedMaterial = new Material(TestShader());
        r.SharedMaterial.SetColor("_LiquidColour", Color.Red);
        Assert.False(r.HasPropertyBlock);

        var block = new MaterialPropertyBlock();
        // With no block set on the renderer, the target is left empty.
        r.GetPropertyBlock(block);
        Assert.True(block.IsEmpty);
        block.SetColor("_LiquidColour", Color.Blue);
        block.SetFloat("_Direction", -1);
        r.SetPropertyBlock(block);
        block.SetFloat("_Direction", 1);             // the renderer holds a copy

        var read = new MaterialPropertyBlock();
        r.GetPropertyBlock(read);
        Assert.Equal(-1f, read.GetFloat("_Direction"));
        Assert.Equal(Color.Blue, read.GetColor("_LiquidColour"));
        // The override lives beside the material, so the material's own colour is still red.
        Assert.Equal(Color.Red, r.SharedMaterial.GetColor("_LiquidColour"));

        // Null removes the block altogether, so PropertyOverrides becomes null and not an empty
        // block.
        r.SetPropertyBlock(null);
        Assert.False(r.HasPropertyBlock);
        Assert.Null(r.PropertyOverrides);
    }

    [Fact]
    public void VectorArraysHoldUpToSixtyFourEntriesAndAreCopied()
    {
        var m = new Material(TestShader());
        var holes = Enumerable.Repeat(new Vector4(5000, 5000, 5000, 0), 64).ToArray();
        m.SetVectorArray("_HolePos", holes);
        // Arrays are copied on the way in and again on the way out; changing either the source or
        // a returned array leaves the material as it was.
        holes[3] = Vector4.One;
        Assert.Equal(new Vector4(5000, 5000, 5000, 0), m.GetVectorArray("_HolePos")![3]);
        var copy = m.GetVectorArray("_HolePos")!;
        copy[0] = Vector4.Zero;
        Assert.NotEqual(Vector4.Zero, m.GetVectorArray("_HolePos")![0]);
        var ex = Assert.Throws<ArgumentException>(() => m.SetVectorArray("_HolePos", new Vector4[65]));
        Assert.Contains("_HolePos", ex.Message);
        // A refused array leaves the stored one whole, since the length is checked before anything
        // is replaced.
        Assert.Equal(64, m.GetVectorArray("_HolePos")!.Length);
    }

    [Fact]
    public void MaterialsLoadFromAssetsWithTheirShaderAndValues()
    {
        assets.Write("Shaders/Glow.fs", "#version 330\nout vec4 c; void main() { c = vec4(1.0); }");
        assets.Write("Textures/Mask.png", "");
        // File.WriteAllBytes creates no folders, so the text write before it puts the Textures
        // folder in place; the real image then replaces the empty file. The 16 bytes are 2 * 2
        // pixels of 4 bytes each.
        File.WriteAllBytes(Path.Combine(assets.Path, "Textures", "Mask.png"), ImageCodec.EncodePng(2, 2, new byte[16]));
        assets.Write("Materials/Glow.json", """
            { "shader": "Glow", "properties": { "_Intensity": 2.5, "_Tint": "#FF000080", "_Offset": [1, 2, 3, 4],
              "_Points": [[1, 0, 0, 0], [2, 0]], "_Mask": "Textures/Mask" } }
            """);
        var m = Material.Find("Glow")!;
        Assert.Equal("Glow", m.Name);
        Assert.Equal("Glow", m.Shader.Name);
        Assert.Null(m.Shader.VertexSource);
        Assert.Equal(2.5f, m.GetFloat("_Intensity"));
        // The last two hex digits are alpha: 0x80 is 128, and 128 / 255 is about 0.502.
        Assert.Equal(0.502f, m.GetColor("_Tint").A, 2);
        Assert.Equal(new Vector4(1, 2, 3, 4), m.GetVector("_Offset"));
        // The short entry [2, 0] is filled up with zeros to four components.
        Assert.Equal(new Vector4(2, 0, 0, 0), m.GetVectorArray("_Points")![1]);
        Assert.Equal(2, m.GetTexture("_Mask")!.Width);
        // A second lookup returns the same object, so a change made to a found material is seen by
        // everyone who finds it.
        Assert.Same(m, Material.Find("Glow"));
        Assert.Null(Material.Find("Nothing"));
    }

    /// <summary>
    /// The rows cover, in order: a missing shader field, an unknown shader, a colour with non-hex
    /// digits, an absent texture, a string inside a vector, an unsupported boolean, and JSON that
    /// breaks off. In the last row no field can be named, so the file name is expected alone.
    /// </summary>
    [Theory]
    [InlineData("""{ "properties": {} }""", "'shader'")]
    [InlineData("""{ "shader": "NoSuchShader" }""", "NoSuchShader")]
    [InlineData("""{ "shader": "Default", "properties": { "_Tint": "#GG0000" } }""", "_Tint")]
    [InlineData("""{ "shader": "Default", "properties": { "_Mask": "Textures/Absent" } }""", "Textures/Absent")]
    [InlineData("""{ "shader": "Default", "properties": { "_V": [1, "x"] } }""", "_V")]
    [InlineData("""{ "shader": "Default", "properties": { "_On": true } }""", "_On")]
    [InlineData("""{ "shader": """, "Broken.json")]
    public void BrokenMaterialFilesNameTheFileAndTheField(string json, string expected)
    {
        assets.Write("Materials/Broken.json", json);
        var ex = Assert.Throws<ResourceException>(() => Material.Find("Broken"));
        Assert.Contains("Broken.json", ex.Message);
        Assert.Contains(expected, ex.Message);
    }

    /// <summary>
    /// White space alone counts as empty, and a main that stands only in a comment does not count
    /// as a main function.
    /// </summary>
    [Theory]
    [InlineData("Shaders/Broken.fs", "", "Broken.fs: could not load Shader: the shader file is empty")]
    [InlineData("Shaders/Broken.fs", "#version 330\n\u0001\u0002\u0003garbage", "Broken.fs: could not load Shader: the shader file holds bytes that are no text")]
    [InlineData("Shaders/Broken.fs", "#version 330\nout vec4 c; void main() { c = vec4(1.0);", "Broken.fs: could not load Shader: the shader is cut short: 1 brace is never closed")]
    [InlineData("Shaders/Broken.fs", "#version 330\nout vec4 c; // void main() { }\nvoid paint() { c = vec4(1.0); }", "Broken.fs: could not load Shader: the shader has no main function")]
    [InlineData("Shaders/Broken.vs", "   ", "Broken.vs: the shader file is empty")]
    public void AGarbageEmptyOrCutShaderFileIsReportedNamingTheFile(string file, string text, string expected)
    {
        // A sound fragment shader goes in first, so that the .vs row fails only through its vertex
        // file. In the .fs rows the next write replaces it.
        assets.Write("Shaders/Broken.fs", "#version 330\nout vec4 c; void main() { c = vec4(1.0); }");
        assets.Write(file, text);
        // The shader is reached through a material, which shows that the error names the shader
        // file at fault and not the material that asked for it.
        assets.Write("Materials/UsesBroken.json", """{ "shader": "Broken" }""");
        var ex = Assert.Throws<ResourceException>(() => Material.Find("UsesBroken"));
        Assert.EndsWith(expected, ex.Message);
    }

    [Fact]
    public void AFolderInPlaceOfAMaterialOrShaderFileIsReportedNamingIt()
    {
        Directory.CreateDirectory(Path.Combine(assets.Path, "Materials", "Glow.json"));
        Directory.CreateDirectory(Path.Combine(assets.Path, "Shaders", "Glow.fs"));
        assets.Write("Materials/Fine.json", """{ "shader": "Default" }""");

        Assert.Null(Material.Find("Glow"));
        Assert.Null(Shader.Find("Glow"));
        // The repeated lookup still gives null but logs nothing new, which is why three errors are
        // expected below and not four.
        Assert.Null(Material.Find("Glow"));
        // LoadAll skips the folder, logs it in its own words and still returns the sound material
        // beside it.
        Assert.Equal(new[] { "Fine" }, Resources.LoadAll<Material>("Materials").Select(m => m.Name));

        var errors = Logged.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Equal(3, errors.Count);
        Assert.Contains("'Materials/Glow' is a folder (", errors[0]);
        Assert.Contains("'Shaders/Glow' is a folder (", errors[1]);
        Assert.EndsWith("Materials/Glow.json: a folder stands where a Material file would be; left out", errors[2]);
    }

    [Fact]
    public void ShippedShadersAndMaterialsLoad()
    {
        Resources.Reset();                            // the repository's assets folder
        var outline = Material.Find("Outline");
        Assert.NotNull(outline);
        Assert.Contains("_AtlasTransform", outline!.Shader.FragmentSource);
        Assert.NotNull(outline.Shader.VertexSource);
        Assert.NotNull(Shader.Find("Sprite"));
        // Looking up Default by name gives the very object that Shader.Default holds, not a second
        // load.
        Assert.Same(Shader.Default, Shader.Find("Default"));
    }
}
