/*
 * Checks which sprite the item view and the tool view show after the catalog's choice or the
 * current tool changes. The constructor builds the shell, then the interaction HUD, then the tool
 * bar, because the bar needs the shell's canvas and tooltip and the HUD's catalog. The test then
 * sets items and tools directly, without touches, and reads the images back.
 */
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;
using Korvane.Shell;
using Korvane.Tests.Phone;

namespace Korvane.Tests.Interaction;

/// <summary>The catalog item view beside the tool bar, following the catalog's choice.</summary>
public class ItemViewTests : TouchTest
{
    readonly InteractionHud.Parts hud;
    readonly ToolBarHud.Parts bar;
    readonly SpawnableAsset crate, ball;
    /// <summary>
    /// A 1 × 1 texture takes four bytes. The test compares sprites by reference, so its colour does
    /// not matter.
    /// </summary>
    readonly Sprite ballPicture = Sprite.Create(Texture.FromPixels(1, 1, new byte[4], "ball"));

    public ItemViewTests()
    {
        Hub.camera = Camera;
        var props = new Category { Name = "Props" };
        crate = new SpawnableAsset { Name = "Wooden Crate", Category = props, Template = Template.Load("Prefabs/Props/WoodenCrate") };
        ball = new SpawnableAsset { Name = "Ball", Category = props, Template = Template.Load("Prefabs/Props/WoodenCrate"), ViewSprite = ballPicture };
        var shell = GameHud.Build(Scene);
        hud = InteractionHud.Build(Scene, shell, new CatalogData { Categories = new[] { props } });
        // Turned off before the first frames run, so that the list is filled by hand with the two
        // items below.
        hud.Catalog.AutomaticallyPopulateCatalog = false;
        hud.Catalog.spawnables.Add(crate);
        hud.Catalog.spawnables.Add(ball);
        bar = ToolBarHud.Build(shell.Canvas.RectTransform, shell.Tooltip, Tools, hud.Catalog);
        Frames(2);
    }

    [Fact]
    public void TheViewShowsTheChosenItemsPictureOrItsThumbnailAndTheToolViewTheCurrentToolsIcon()
    {
        hud.Catalog.SetItem(ball);
        Assert.True(bar.ToyStatus.SceneObject.ActiveSelf);
        Assert.Same(ballPicture, bar.ToyStatus.Image!.Sprite);

        // Without a picture of its own the crate shows its thumbnail, which headless runs cannot draw: then the
        // view draws nothing rather than a blank square.
        hud.Catalog.SetItem(crate);
        Assert.Same(ItemThumbnails.For(crate), bar.ToyStatus.Image.Sprite);
        // Compares with whether there is a sprite, so the line holds with or without a drawn
        // thumbnail.
        Assert.Equal(bar.ToyStatus.Image.Sprite != null, bar.ToyStatus.Image.Enabled);
        hud.Catalog.SetItem(ball);
        // The crate may have switched the image off; choosing an item with a picture has to switch
        // it on again.
        Assert.True(bar.ToyStatus.Image.Enabled);

        Tools.SetToolByTypeName(nameof(PinTool));
        Assert.Same(ToolStatusView.IconFor(nameof(PinTool)), bar.ToolStatus.Image!.Sprite);
        Assert.NotNull(bar.ToolStatus.Image.Sprite);
    }
}
