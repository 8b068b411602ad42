/*
 * Checks that a slider keeps its handle and fill on its track after being resized as a template
 * and then cloned. The template sits under an inactive parent, its holder is cloned into a row on
 * the same canvas, and one frame runs before the screen rectangles are compared.
 */
using System.Numerics;
using Korvane.Engine.UI;

using Xunit;

namespace Korvane.Engine.Tests.UI;

[Collection("Engine")]
public sealed class ClonedElementPlacementTests : EngineTest
{
    [Fact]
    public void A_slider_cloned_from_a_reshaped_template_keeps_its_handle_and_fill_on_its_track()
    {
        var canvas = UiFactory.CreateCanvas("C", new Vector2(1280, 720));
        var templates = UiFactory.CreateElement("Templates", canvas.RectTransform);
        templates.SceneObject.SetActive(false);
        var holder = UiFactory.CreateElement("Holder", templates);
        holder.SizeDelta = new Vector2(440, 40);
        var template = UiFactory.CreateSlider(holder, name: "Slider");
        // Reshaped after its parts were made, as a template is laid out.
        template.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(300, 26));

        var row = UiFactory.CreateElement("Row", canvas.RectTransform);
        row.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 96));
        var clone = Instantiator.Instantiate(holder.SceneObject, row.Transform);
        // The clone is switched on explicitly, and the frame that follows gives layout a chance to
        // run before anything is measured.
        clone.SetActive(true);
        Frames(1);

        var slider = clone.GetComponentInChildren<Slider>()!;
        var track = slider.RectTransform.ScreenRect;
        var handle = slider.HandleRect!.ScreenRect;
        var fill = slider.FillRect!.ScreenRect;
        // At value 0 the handle is centred on the left end of its slide area, 8 pixels in.
        Assert.Equal(track.X + 8, handle.Center.X, 1);
        // The fill starts at the track's own left edge, without the handle's 8 pixel inset.
        Assert.Equal(track.X, fill.X, 1);
    }
}
