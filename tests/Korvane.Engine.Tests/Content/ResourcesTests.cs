/*
 * Tests Resources itself: path rules, caching, size limits, folder loads and error messages. A
 * small Number type with its own loader stands in for an engine asset and counts its reads, which
 * shows whether a request was answered from the cache. Each test gets an empty temporary root, and
 * disposal resets Resources before the folder goes.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Content;

[Collection("Engine")]
public sealed class ResourcesTests : EngineTest, IDisposable
{
    readonly TempFolder assets = new();

    /// <summary>A toy asset type read from ".num" files, to exercise loaders registered by other engine parts.</summary>
    sealed class Number
    {
        public Number(int value, string path) { Value = value; Path = path; }
        public int Value { get; }
        public string Path { get; }
    }

    /// <summary>
    /// Static because the loader is a static lambda registered once for the class; the instance
    /// constructor zeroes it for each test.
    /// </summary>
    static int numberReads;

    /// <summary>
    /// Runs once, whereas the test class is constructed anew for each test, so the .num loader is
    /// registered a single time.
    /// </summary>
    static ResourcesTests()
    {
        Resources.RegisterLoader(new[] { ".num" }, static (full, path) =>
        {
            // Counted before parsing, so a file that fails to parse counts as a read too.
            numberReads++;
            return new Number(int.Parse(File.ReadAllText(full).Trim()), path);
        });
    }

    public ResourcesTests()
    {
        Resources.AssetsRoot = assets.Path;
        numberReads = 0;
    }

    void IDisposable.Dispose()
    {
        Resources.Reset();
        assets.Dispose();
        Dispose();
    }

    [Theory]
    [InlineData("Data/../Secret", "resource path 'Data/../Secret' is refused: it is not a plain path under the assets folder (rooted, a drive, '.' or '..')")]
    [InlineData("Maps//etc/passwd", "resource path 'Maps//etc/passwd' is refused: it is not a plain path under the assets folder (rooted, a drive, '.' or '..')")]
    [InlineData("C:/Windows/x", "resource path 'C:/Windows/x' is refused: it is not a plain path under the assets folder (rooted, a drive, '.' or '..')")]
    [InlineData("Data/Folder", "'Data/Folder' is a folder (assets/Data/Folder), not a Number file")]
    [InlineData("Data/Dotted", "'Data/Dotted' is a folder (assets/Data/Dotted.num), not a Number file")]
    [InlineData("Data/Nothing", null)]
    [InlineData("Data/Seven", null)]
    public void WhatIsNotFoundIsSaidAsRefusedAFolderOrPlainlyMissing(string path, string? expected)
    {
        assets.Write("Data/Seven.num", "7");
        assets.Write("Data/Folder/Inside.num", "1");
        // A directory that carries the loader's extension: it matches the name Data/Dotted.num but
        // must be reported as a folder.
        Directory.CreateDirectory(Path.Combine(assets.Path, "Data", "Dotted.num"));
        var why = Resources.WhyNotFound(typeof(Number), path);
        // Messages hold the temporary folder's own name, which differs between runs, so it is
        // swapped for assets before comparing.
        Assert.Equal(expected, why?.Replace(Path.GetFileName(assets.Path), "assets"));
        // When there is no special reason, as for Data/Nothing, the message falls back to the
        // plain missing form.
        Assert.Equal(expected ?? $"missing Number '{path}'", Resources.NotFoundMessage(typeof(Number), path).Replace(Path.GetFileName(assets.Path), "assets"));
        // Asking for the reason must not log anything, even for a refused path.
        Assert.Empty(Logged);
    }

    [Theory]
    [InlineData(typeof(Template), "Prefabs/Huge.json", 16)]
    [InlineData(typeof(TextAsset), "Text/Huge.txt", 16)]
    [InlineData(typeof(Material), "Materials/Huge.json", 16)]
    [InlineData(typeof(Sprite), "Sprites/Huge.png", 64)]
    [InlineData(typeof(AudioClip), "Audio/Huge.ogg", 32)]
    public void AFileOverItsKindsSizeLimitIsRefusedBeforeItIsRead(Type type, string file, int limitMegabytes)
    {
        var full = assets.Write(file, "");
        // SetLength gives the file its size without the test writing the content. For 16 MB that
        // is 16 × 1,048,576 + 1 = 16,777,217 bytes, one over the limit.
        using (var stream = File.OpenWrite(full)) stream.SetLength(((long)limitMegabytes << 20) + 1);
        var ex = Assert.ThrowsAny<ResourceException>(() => Resources.Load(type, Path.ChangeExtension(file, null)));
        Assert.StartsWith($"assets/{file}: ", ex.Message.Replace(Path.GetFileName(assets.Path), "assets"));
        // One byte too many vanishes in rounding, so the text reads 16.0 MB, over the limit of 16
        // MB.
        Assert.EndsWith($"the file is {limitMegabytes}.0 MB, over the limit of {limitMegabytes} MB for this kind of file", ex.Message);

        // At the limit the file is read (text loads; the others are found to be no valid asset, another message).
        using (var stream = File.OpenWrite(full)) stream.SetLength((long)limitMegabytes << 20);
        // Failed loads are remembered, so without this the next load would repeat the size error
        // instead of looking at the shortened file.
        Resources.UnloadAll();
        try { Assert.NotNull(Resources.Load(type, Path.ChangeExtension(file, null))); }
        catch (ResourceException atLimit) { Assert.DoesNotContain("over the limit", atLimit.Message); }
    }

    [Theory]
    [InlineData("Data/Seven")]
    [InlineData("Data/Seven.num")]
    [InlineData("/Data/Seven/")]
    [InlineData("Data\\Seven")]
    public void Loads_by_resource_path_once_and_caches(string path)
    {
        assets.Write("Data/Seven.num", "7");
        // The extension, outer slashes and backslashes are all normalised away, so each spelling
        // reaches the key Data/Seven used by the next load.
        var first = Resources.Load<Number>(path);
        var again = Resources.Load<Number>("Data/Seven");
        Assert.NotNull(first);
        Assert.Equal(7, first!.Value);
        Assert.Equal("Data/Seven", first.Path);
        Assert.Same(first, again);
        // Two loads, one read: the second was served from the cache whatever spelling the first
        // used.
        Assert.Equal(1, numberReads);
    }

    [Fact]
    public void Same_path_gives_each_type_its_own_asset()
    {
        assets.Write("Data/Note.txt", "hello");
        assets.Write("Data/Note.num", "3");
        // The cache must tell types apart as well as paths: Data/Note is a text of hello for one
        // and the number 3 for the other.
        Assert.Equal("hello", Resources.Load<TextAsset>("Data/Note")!.Text);
        Assert.Equal(3, Resources.Load<Number>("Data/Note")!.Value);
        Assert.IsType<Number>(Resources.Load(typeof(Number), "Data/Note"));
    }

    [Theory]
    [InlineData("Data/Missing")]
    [InlineData("")]
    [InlineData("../outside")]
    [InlineData("Data/../../outside")]
    public void Missing_or_escaping_paths_load_nothing(string path)
    {
        // A real file sits just outside the root, where both escaping paths lead, so null shows a
        // refusal and not merely an absent file.
        File.WriteAllText(System.IO.Path.Combine(System.IO.Path.GetDirectoryName(assets.Path)!, "outside.num"), "1");
        Assert.Null(Resources.Load<Number>(path));
    }

    [Theory]
    [InlineData("Data/./One", false)]
    [InlineData("Data//One", false)]
    [InlineData("./Data/One", false)]
    [InlineData("Data/Sub/../One", false)]
    [InlineData("Data/..One", true)]
    [InlineData("/Data/One/", true)]
    public void Paths_with_dot_or_empty_segments_are_refused_even_when_the_file_exists(string path, bool loads)
    {
        assets.Write("Data/One.num", "1");
        // A name may begin with two dots; only a whole segment equal to . or .. is refused.
        assets.Write("Data/..One.num", "1");
        Assert.Equal(loads, Resources.Load<Number>(path) != null);
        // A refusal must leave a warning and a successful load must not. /Data/One/ passes because
        // outer slashes are trimmed, while an empty segment in the middle is refused.
        Assert.Equal(!loads, Logged.Any(l => l.Level == LogLevel.Warning && l.Message.Contains("not a plain path")));
    }

    [Fact]
    public void A_broken_file_throws_naming_the_file()
    {
        assets.Write("Data/Bad.num", "not a number");
        // The loader's int.Parse throws a FormatException, which Resources turns into a
        // ResourceException carrying the file.
        var ex = Assert.Throws<ResourceException>(() => Resources.Load<Number>("Data/Bad"));
        Assert.Contains("Data/Bad.num", ex.Message);
        Assert.EndsWith("Bad.num", ex.FilePath);
    }

    [Fact]
    public void LoadAll_reads_a_folder_and_its_subfolders_in_path_order_and_skips_broken_files()
    {
        assets.Write("Set/b.num", "2");
        assets.Write("Set/a.num", "1");
        assets.Write("Set/Sub/c.num", "3");
        assets.Write("Set/broken.num", "x");
        assets.Write("Set/readme.txt", "not a number file");
        assets.Write("Other/d.num", "4");

        var all = Resources.LoadAll<Number>("Set");

        // The order is ordinal on the whole path: capital S sorts before lower-case a, so
        // Set/Sub/c comes first. The .txt file and the Other folder are left out.
        Assert.Equal(new[] { "Set/Sub/c", "Set/a", "Set/b" }, all.Select(n => n.Path));
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message.Contains("broken.num"));
        // LoadAll fills the same cache that single loads use, so both give one instance.
        Assert.Same(all[1], Resources.Load<Number>("Set/a"));
    }

    [Fact]
    public void UnloadAll_reads_files_again()
    {
        var file = assets.Write("Data/N.num", "1");
        Assert.Equal(1, Resources.Load<Number>("Data/N")!.Value);
        File.WriteAllText(file, "2");
        // Still 1, since a change on disk goes unnoticed until UnloadAll.
        Assert.Equal(1, Resources.Load<Number>("Data/N")!.Value);
        Resources.UnloadAll();
        Assert.Equal(2, Resources.Load<Number>("Data/N")!.Value);
    }
}
