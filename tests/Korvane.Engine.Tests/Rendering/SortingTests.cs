/*
 * Checks the order in which RendererRegistry hands out sprite renderers: by sorting layer, then by
 * order within the layer, then by creation. Make builds a renderer and DrawOrder reads the
 * registry back as names, so each test compares plain lists. The layer list is static and some
 * tests add to it, so the constructor resets it before each test.
 */
using Korvane.Engine;

namespace Korvane.Engine.Tests.Rendering;

[Collection("Engine")]
public sealed class SortingTests : EngineTest
{
    public SortingTests() => SortingLayers.Reset();

    /// <summary>
    /// Creation order breaks ties, so the sequence of Make calls is part of a test's input.
    /// </summary>
    static SpriteRenderer Make(string name, string layer, int order)
    {
        var r = new SceneObject(name).AddComponent<SpriteRenderer>();
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    static string[] DrawOrder() => RendererRegistry.InDrawOrder().Select(r => r.Name).ToArray();

    [Fact]
    public void LayerThenOrderThenCreationDecideTheDrawOrder()
    {
        Make("top", "Top", -100);
        Make("default-5", "Default", 5);
        Make("background", "Background", 1000);
        Make("default-0-first", "Default", 0);
        Make("default-0-second", "Default", 0);
        // Even the lowest possible order must not pull a renderer out of its layer.
        Make("ui", "ScreenUI", int.MinValue);
        // An unknown layer counts as Default, so order 1 lands between the zeros and the 5.
        Make("unknown-layer", "NoSuchLayer", 1);

        Assert.Equal(new[] { "background", "default-0-first", "default-0-second", "unknown-layer", "default-5", "top", "ui" }, DrawOrder());
    }

    [Fact]
    public void ChangingOrderOrLayerResortsAndAddedLayersDrawLast()
    {
        var a = Make("a", "Default", 0);
        Make("b", "Default", 1);
        var c = Make("c", "Default", 2);
        Assert.Equal(new[] { "a", "b", "c" }, DrawOrder());

        a.SortingOrder = 3;
        Assert.Equal(new[] { "b", "c", "a" }, DrawOrder());

        SortingLayers.Add("Overlay");
        // Overlay was added last, so c now follows even d on ScreenUI.
        c.SortingLayerName = "Overlay";
        Make("d", "ScreenUI", 0);
        Assert.Equal(new[] { "b", "a", "d", "c" }, DrawOrder());
    }

    [Fact]
    public void ALayerNamedBeforeItExistsMovesWhenTheLayerIsAddedOrTheListReset()
    {
        Make("late", "Late", 0);
        Make("default", "Default", 1);
        Make("top", "Top", 0);
        Assert.Equal(new[] { "late", "default", "top" }, DrawOrder());

        // The renderer keeps the name it was given, and its place follows the current list:
        // Default while Late is unknown, last once it is added, and Default again after the reset.
        SortingLayers.Add("Late");
        Assert.Equal(new[] { "default", "top", "late" }, DrawOrder());

        SortingLayers.Reset();
        Assert.Equal(new[] { "late", "default", "top" }, DrawOrder());
    }

    [Fact]
    public void DisabledInactiveAndDestroyedRenderersAreNotDrawn()
    {
        var hidden = Make("hidden", "Default", 0);
        var off = Make("off", "Default", 1);
        var gone = Make("gone", "Default", 2);
        Make("kept", "Default", 3);
        hidden.SceneObject.SetActive(false);
        off.Enabled = false;
        SceneObject.Destroy(gone.SceneObject);
        // Read before a frame runs, so the destroyed renderer must already be gone.
        Assert.Equal(new[] { "kept" }, DrawOrder());

        Frames(1);
        hidden.SceneObject.SetActive(true);
        off.Enabled = true;
        Assert.Equal(new[] { "hidden", "off", "kept" }, DrawOrder());
    }

    [Fact]
    public void RenderersOfAnUnloadedSceneLeaveTheDrawList()
    {
        for (int i = 0; i < 200; i++) Make("r" + i, "Default", i);
        // No frame runs after the scene change, so all 200 must leave at once.
        SceneManager.CreateEmpty("Next");
        Make("new", "Default", 0);
        Assert.Equal(new[] { "new" }, DrawOrder());
    }
}
