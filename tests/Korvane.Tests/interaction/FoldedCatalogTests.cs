/*
 * Plays the built HUD, catalog and touch layer together through the mouse, to show that the
 * catalog gives the pointer back to the world once it is folded or left. The constructor builds
 * the HUD over the fixture's scene and camera; Click and Drag then move the pad frame by frame,
 * and Centre and ScreenOf supply screen points for buttons and world positions. Timing matters
 * throughout: the frames spent hovering, holding and resting decide which gesture the touch layer
 * sees.
 */
using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;
using Korvane.Shell;
using Korvane.Tests.Phone;

namespace Korvane.Tests.Interaction;

/// <summary>The game scene's HUD and catalog over the touch layer, played with the mouse at hand speed.</summary>
public class FoldedCatalogTests : TouchTest
{
    readonly InteractionHud.Parts hud;

    public FoldedCatalogTests()
    {
        Hub.camera = Camera;
        hud = InteractionHud.Build(Scene, GameHud.Build(Scene), Resources.Load<CatalogData>("Catalog/Catalog"));
        Frames(2);
    }

    /// <summary>
    /// The pointer rests for two frames before the press, so the target is already hovered when the
    /// button goes down. The seven held frames and six after the release give the click time to be
    /// handled.
    /// </summary>
    void Click(Vector2 at)
    {
        Pad.Mouse(at);
        Frames(2);
        Pad.Left(true);
        Frames(7);
        Pad.Left(false);
        Frames(6);
    }

    /// <summary>
    /// Moves in equal steps and lands exactly on the end point at the last one: a move of (200, 30)
    /// over 25 frames goes (8, 1.2) per frame. The rest is the number of frames the button is held
    /// before moving; kept short, the gesture does not become a box selection.
    /// </summary>
    void Drag(Vector2 from, Vector2 to, int frames, int rest = 2)
    {
        Pad.Mouse(from).Left(true);
        Frames(rest);
        for (int i = 1; i <= frames; i++)
        {
            Pad.Mouse(Vector2.Lerp(from, to, i / (float)frames));
            Frames(1);
        }
        Pad.Left(false);
        Frames(4);
    }

    static Vector2 Centre(SceneObject? obj) => obj!.GetComponent<UiRect>()!.ScreenRect.Center;
    /// <summary>
    /// First throws when no button has the name, so a missing tab fails the test at the lookup.
    /// </summary>
    SceneObject Tab(string name) => hud.Catalog.categoryButtons.First(b => b.Category?.Name == name).SceneObject;
    SceneObject ItemButton(string name) => hud.Catalog.items.First(b => b.Item?.Name == name).SceneObject;

    [Fact]
    public void AfterSpawningADragByTheHeadAndFoldingTheCatalogTheWorldStillPansZoomsAndBoxSelects()
    {
        Click(Centre(Tab("Props")));
        Click(Centre(Tab("Entities")));
        Click(Centre(ItemButton("Human")));
        Click(ScreenOf(new Vector2(-2, 1.2f)));
        Frames(30);
        Click(ScreenOf(new Vector2(-4, 6)));
        Click(Centre(Tab("Props")));
        Click(Centre(ItemButton("Wooden Crate")));
        Click(ScreenOf(new Vector2(1, 1)));
        var head = CatalogBehaviour.SpawnedObjects.First(o => o.Name == "Human").Transform.Find("Head")!.Position;
        // Grabs the head slightly off its centre and pulls it 3 units left in 8 frames, so a real
        // object drag comes before the checks on empty space.
        Drag(ScreenOf(head + new Vector2(0.2f, 0.2f)), ScreenOf(head + new Vector2(-3, 1.5f)), 8);
        Frames(20);
        Click(Centre(hud.CatalogButton.SceneObject));
        // Long enough for the fold to end flat: the panel once kept catching the pointer across the screen then.
        Frames(180);

        var sky = new Vector2(300, 250);
        Assert.False(EventSystem.IsPointerOverUI(sky), $"{EventSystem.RaycastTop(sky)?.Name} under the pointer");

        float size = Touch.Zoom.targetOrthoSize;
        Pad.Mouse(sky);
        Frames(1);
        // Each turn of the wheel lasts one frame. It is set back to 0 afterwards, or the zoom
        // would run on into the pan check.
        for (int i = 0; i < 3; i++) { Pad.Wheel(1); Frames(1); }
        Pad.Wheel(0);
        Frames(2);
        Assert.True(Touch.Zoom.targetOrthoSize < size - 0.5f, $"zoom target {Touch.Zoom.targetOrthoSize}");

        var before = Camera.Position;
        Drag(sky, sky + new Vector2(200, 30), 25);
        Assert.True(Vector2.Distance(before, Camera.Position) > 1, $"camera {before} -> {Camera.Position}");

        // The button is held still for 24 frames before it moves, against 2 in the pan above; that
        // wait makes the same kind of stroke a box selection. The box is checked before the
        // release because it belongs to the hold.
        Pad.Mouse(new Vector2(200, 200)).Left(true);
        Frames(24);
        for (int i = 1; i <= 20; i++) { Pad.Mouse(new Vector2(200 + 20 * i, 200 + 5 * i)); Frames(1); }
        Assert.True(Touch.SelectionBox.IsShown);
        Pad.Left(false);
        Frames(2);
    }

    [Fact]
    public void AFoldedCatalogEndsFlatAndOpensAgain()
    {
        var panel = hud.Catalog.Transform;
        hud.CatalogToggle.Toggle();
        Frames(60);
        // Folding squeezes the panel's width to exactly 0, and opening must bring it back to
        // exactly 1 and make it catch the pointer again.
        Assert.Equal(0, panel.LocalScale.X);
        hud.CatalogToggle.Toggle();
        Frames(60);
        Assert.Equal(1, panel.LocalScale.X);
        Assert.True(EventSystem.IsPointerOverUI(hud.Catalog.GetComponent<UiRect>()!.ScreenRect.Center));
    }

    [Fact]
    public void TheItemTooltipGoesWhenThePointerLeavesTheButton()
    {
        // One tooltip object is checked after four ways of leaving the button: a click then a
        // move, a click in the world, a press dragged off, and a tab click.
        var tooltip = hud.Catalog.TooltipText!.SceneObject;
        var human = Centre(ItemButton("Human"));
        Pad.Mouse(human);
        Frames(10);
        Assert.True(tooltip.ActiveSelf);
        Click(human);
        Pad.Mouse(ScreenOf(new Vector2(-2, 4)));
        Frames(10);
        Assert.False(tooltip.ActiveSelf, "after a click and a move into the world");

        Pad.Mouse(human);
        Frames(5);
        Assert.True(tooltip.ActiveSelf);
        Click(ScreenOf(new Vector2(-2, 4)));
        Frames(5);
        Assert.False(tooltip.ActiveSelf, "after a spawn click in the world");

        Pad.Mouse(human);
        Frames(5);
        Pad.Left(true);
        Frames(3);
        // The pointer leaves with the button still down and lets go outside, so the item button
        // does not get its release under the pointer.
        Pad.Mouse(ScreenOf(new Vector2(-3, 4)));
        Frames(5);
        Pad.Left(false);
        Frames(5);
        Assert.False(tooltip.ActiveSelf, "after a press dragged off the button");

        Pad.Mouse(Centre(Tab("Props")));
        Frames(5);
        Click(Centre(Tab("Props")));
        Pad.Mouse(ScreenOf(new Vector2(-2, 4)));
        Frames(5);
        Assert.False(tooltip.ActiveSelf, "after a tab click");
    }
}
