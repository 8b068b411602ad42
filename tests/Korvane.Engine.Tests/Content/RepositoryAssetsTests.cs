/*
 * Runs against the real assets folder instead of a temporary one, so it needs the demo crate and
 * its sprite to be present there. Resources is reset before each test, and both Resources and
 * Paths afterwards, because the root and the working folder are static state shared with other
 * tests.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Content;

/// <summary>The repository's own assets folder, found from the test's bin folder without copying.</summary>
[Collection("Engine")]
public sealed class RepositoryAssetsTests : EngineTest, IDisposable
{
    public RepositoryAssetsTests() => Resources.Reset();

    void IDisposable.Dispose()
    {
        Resources.Reset();
        Paths.Reset();
        Dispose();
    }

    [Fact]
    public void The_assets_folder_is_found_by_walking_up_from_the_executable()
    {
        using var elsewhere = new TempFolder();
        // An unrelated working folder ensures the root cannot be found from there, leaving the
        // executable's location as the start.
        Paths.WorkingFolder = elsewhere.Path;

        var root = Resources.AssetsRoot;

        Assert.True(File.Exists(Path.Combine(root, "README.md")), root);
        Assert.True(File.Exists(Path.Combine(root, "Prefabs", "Demo", "Crate.json")), root);
    }

    [Fact]
    public void The_demo_crate_instantiates_with_its_sprites()
    {
        var crate = Template.Load("Prefabs/Demo/Crate").Instantiate(new System.Numerics.Vector2(2, 3), 0);
        var sprite = Resources.Load<Sprite>("Sprites/Demo/Box");
        Assert.NotNull(sprite);
        Assert.Same(sprite, crate.GetComponent<SpriteRenderer>()!.Sprite);
        // The crate and its Shadow child name one sprite path, and the cache gives both the same
        // instance.
        Assert.Same(sprite, crate.Transform.Find("Shadow")!.SceneObject.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(new System.Numerics.Vector2(2, 3), crate.Transform.Position);
    }
}
