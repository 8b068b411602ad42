/*
 * Fills the HUD's catalog with 40 Props and 20 Tools, scrolls the first tab to its end with the
 * wheel and checks that each change of tab returns to the top. Both tabs share one ScrollView, so
 * an offset that was kept would carry over. Its normalized Y is 1 at the top and near 0 at the
 * end.
 */
using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;
using Korvane.Shell;
using Korvane.Tests.Phone;

namespace Korvane.Tests.Interaction;

/// <summary>The game HUD's catalog with a long tab and a short one.</summary>
public class CatalogScrollTests : TouchTest
{
    [Fact]
    public void EachTabOpensAtItsTopWhereverTheLastOneWasScrolledTo()
    {
        Hub.camera = Camera;
        var props = new Category { Name = "Props" };
        var tools = new Category { Name = "Tools" };
        var template = Template.Load("Prefabs/Props/WoodenCrate");
        var hud = InteractionHud.Build(Scene, GameHud.Build(Scene), new CatalogData { Categories = new[] { props, tools } });
        var catalog = hud.Catalog;
        // Switched off before any frame runs, so the list holds just the 60 items added here.
        catalog.AutomaticallyPopulateCatalog = false;
        for (int i = 0; i < 60; i++)
            catalog.spawnables.Add(new SpawnableAsset { Name = $"Item {i:00}", Category = i < 40 ? props : tools, Template = template });
        Frames(2);
        catalog.CreateItemButtons();
        Frames(2);
        var scroll = catalog.ItemContainer!.SceneObject.GetComponentInParent<ScrollView>()!;
        Pad.Mouse(scroll.RectTransform.ScreenRect.Center);
        Frames(1);
        for (int i = 0; i < 40; i++)
        {
            Pad.Wheel(-1);
            Frames(1);
        }
        Pad.Wheel(0);
        Frames(1);
        Assert.True(scroll.NormalizedPosition.Y < 0.05f, "the long tab scrolled to its end");

        catalog.SetCategory(tools);
        Frames(2);
        Assert.Equal(1, scroll.NormalizedPosition.Y, 2);
        var first = catalog.items.First(b => b.SceneObject.ActiveSelf).GetComponent<UiRect>()!.ScreenRect;
        // Beyond the scroll value, the first visible button itself must lie inside the view.
        Assert.True(scroll.RectTransform.ScreenRect.Contains(first.Center));

        catalog.SetCategory(props);
        Frames(2);
        Assert.Equal(1, scroll.NormalizedPosition.Y, 2);
    }
}
