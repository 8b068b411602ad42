/*
 * Covers the texture pack components in three ways: scene data that names them is parsed,
 * instantiated and run for a few frames; the static OnPackChange event is changed from several
 * threads at once; and a TexturePack record is serialised to JSON. The first test depends on the
 * names in PackScreen, which the template turns into references to child objects and their
 * components. The event is shared by the whole process, so the test that uses it takes its
 * handlers off again.
 */
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Modding;

namespace Korvane.Tests.Modding;

#pragma warning disable CS0618 // the kept components are obsolete on purpose
public class TexturePackTests : GameTest
{
    // A pack list screen and a mod loading object as older scene data writes them.
    const string PackScreen = """
    {
      "name": "Texture packs",
      "components": [
        { "type": "TexturepackInitialisationBehaviour", "MetaFileName": "pack.json" },
        { "type": "TexturePackListBehaviour", "Container": "Rows", "EntryTemplate": "Rows/Row" },
        { "type": "ModCompilerRoutine" }, { "type": "ModInitialisationBehaviour" }, { "type": "ModWorkshopManager" },
        { "type": "SteamWorkshopDownloader" }, { "type": "SteamWorkshopSync" }
      ],
      "children": [
        { "name": "Rows", "children": [
          { "name": "Row", "components": [ { "type": "TexturepackEntryBehaviour", "AppliedCheck": "Check", "Title": "Title", "Thumbnail": "Picture" } ],
            "children": [
              { "name": "Check" },
              { "name": "Title", "components": [ { "type": "Label" } ] },
              { "name": "Picture", "components": [ { "type": "Image" } ] } ] } ] },
        { "name": "None", "components": [ { "type": "DisposeActiveTexturePack", "AppliedCheck": "Check" } ],
          "children": [ { "name": "Check" } ] }
      ]
    }
    """;

    [Fact]
    public void SceneDataNamingThePackAndModComponentsLoadsWithItsReferencesAndRunsQuietly()
    {
        var screen = Template.Parse(PackScreen, "TexturePacks.json").Instantiate();
        Frames(3);

        var setup = screen.GetComponent<TexturepackInitialisationBehaviour>()!;
        // PackScreen gives no Path, so this is the component's own default, whereas MetaFileName
        // comes from the data.
        Assert.Equal("TexturePacks", setup.Path);
        Assert.Equal("pack.json", setup.MetaFileName);
        var list = screen.GetComponent<TexturePackListBehaviour>()!;
        Assert.Same(screen.Transform.Find("Rows"), list.Container);
        var row = list.EntryTemplate!.GetComponent<TexturepackEntryBehaviour>()!;
        Assert.Equal("Check", row.AppliedCheck!.Name);
        // The data says only "Title", yet the field holds the Label component of the child with
        // that name, so the reference is resolved to the type of the field.
        Assert.Same(row.SceneObject.Transform.Find("Title")!.SceneObject.GetComponent<Label>(), row.Title);
        Assert.NotNull(row.Thumbnail);
        // A reference that the data leaves out stays null, and the check for warnings below shows
        // that this is not reported.
        Assert.Null(row.Subtitle);
        Assert.Equal("Check", screen.Transform.Find("None")!.SceneObject.GetComponent<DisposeActiveTexturePack>()!.AppliedCheck!.Name);
        Assert.NotNull(screen.GetComponent<SteamWorkshopSync>());
        // Also covers the mod and workshop components of the screen, which must run without a
        // store client and raise no warning.
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void PackChangeHandlersAttachedAndDetachedFromManyThreadsAreAllKept()
    {
        var handlers = Enumerable.Range(0, 8 * 500).Select(_ => new Action<TexturePack>(_ => { })).ToArray();
        // Each of the eight workers owns a block of 500 handlers, so no index is used twice;
        // worker 3, for example, takes 1500 to 1999.
        Parallel.For(0, 8, t =>
        {
            for (int i = t * 500; i < (t + 1) * 500; i++) TexturepackLoader.OnPackChange += handlers[i];
        });
        // Starts after the first loop has returned, so no removal can overtake the adding of its
        // handler.
        Parallel.For(0, 8, t =>
        {
            for (int i = t * 500; i < (t + 1) * 500; i++) TexturepackLoader.OnPackChange -= handlers[i];
        });
        // A removal lost between two threads would leave a handler behind, and HasListeners would
        // stay true.
        Assert.False(TexturepackLoader.HasListeners);

        TexturepackLoader.OnPackChange += handlers[0];
        Assert.True(TexturepackLoader.HasListeners);
        // The event is static, so a handler left here would still be attached in later tests.
        TexturepackLoader.OnPackChange -= handlers[0];
    }

    [Fact]
    public void APackRecordKeepsItsDefaultsAndLeavesItsLocationOutOfItsData()
    {
        var pack = new TexturePack { Name = "Rust", MetaLocation = "/packs/rust/pack.json" };
        Assert.Equal(1f, pack.ResolutionMultiplier);
        Assert.Empty(pack.Overrides);
        // IncludeFields makes the serialiser write public fields as well as properties, so a
        // location held in either would show up in the text.
        var json = System.Text.Json.JsonSerializer.Serialize(pack, new System.Text.Json.JsonSerializerOptions { IncludeFields = true });
        Assert.Contains("\"Rust\"", json);
        Assert.DoesNotContain("packs/rust", json);
    }
}
