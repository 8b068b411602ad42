/*
 * Plays taps of one finger on the catalog button and then in the world, and checks whether, where
 * and which way round an item spawns. A tap on the button arms the choice; the next tap on empty
 * world or water spawns one item and uses it up. The constructor gives the catalog a single item,
 * so there is one button to press. Results are read from the catalog's shared list of spawned
 * objects.
 */
using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Interaction;
using Korvane.Shell;
using Korvane.Tests.Phone;

namespace Korvane.Tests.Interaction;

/// <summary>The catalog panel of the game HUD over the touch layer, played with finger 0.</summary>
public class SpawnTriggerTests : TouchTest
{
    readonly InteractionHud.Parts hud;
    readonly SpawnableAsset crate;

    public SpawnTriggerTests()
    {
        // The fixture's hub woke before the camera existed; the pointer's world position needs it.
        Hub.camera = Camera;
        var props = new Category { Name = "Props" };
        crate = new SpawnableAsset { Name = "Wooden Crate", Category = props, Template = Template.Load("Prefabs/Props/WoodenCrate"), ViewSprite = null };
        var data = new CatalogData { Categories = new[] { props } };
        hud = InteractionHud.Build(Scene, GameHud.Build(Scene), data);
        // Turned off before the first frames, so that the crate added here is the whole list.
        hud.Catalog.AutomaticallyPopulateCatalog = false;
        hud.Catalog.spawnables.Add(crate);
        Frames(2);
    }

    int Crates => CatalogBehaviour.SpawnedObjects.Count(o => o.Name == "Wooden Crate");

    /// <summary>
    /// Worked out on each use. Single throws unless the catalog shows exactly one button.
    /// </summary>
    Vector2 ButtonCentre => hud.Catalog.items.Single().GetComponent<UiRect>()!.ScreenRect.Center;

    /// <summary>
    /// Press and release each get a frame of their own; within a single frame the touch layer would
    /// see no press.
    /// </summary>
    void Tap(Vector2 screen)
    {
        Pad.Down(0, screen);
        Frames(1);
        Pad.Up(0);
        Frames(1);
    }

    [Fact]
    public void AReleaseOverThePanelThenATouchOnAnObjectSpawnsNothingAndTheNextTouchOnEmptyWorldSpawnsOnce()
    {
        var box = Item("Box", new Vector2(-3, 3));
        Frames(1);
        Tap(ButtonCentre);
        Assert.Same(crate, hud.Catalog.SelectedItem);
        Assert.Equal(0, Crates);

        // Past the double-tap window, so the touch on the panel and the one on the box do not open the box's
        // context menu under the next touch.
        Frames(30);
        // The touch on the box spawns nothing and does not use up the choice either, as the next
        // tap shows.
        Tap(ScreenOf(box.Transform.Position));
        Assert.Equal(0, Crates);

        Tap(ScreenOf(new Vector2(0, 4)));
        Assert.Equal(1, Crates);
        var spawned = CatalogBehaviour.SpawnedObjects.Single();
        Assert.Equal(0, spawned.Transform.Position.X, 3);
        Assert.InRange(spawned.Transform.Position.Y, 3.95f, 4f);   // one frame of falling since

        // Empty world again, but without a new tap on the button: one choice gives one item.
        Tap(ScreenOf(new Vector2(-1.5f, 5)));
        Assert.Equal(1, Crates);
    }

    [Fact]
    public void ATouchInsideWaterSpawnsThere()
    {
        var water = new SceneObject("Pool water", Scene) { Layer = Korvane.Core.GameLayers.Water };
        water.Transform.Position = new Vector2(-2, 3);
        var area = water.AddComponent<BoxCollider>();
        // Centred on (-2, 3), the water covers x from -4 to 0 and y from 1.5 to 4.5, so the tap
        // lands well inside it.
        area.Size = new Vector2(4, 3);
        area.IsTrigger = true;
        Frames(1);
        Tap(ButtonCentre);
        // Waits out the double-tap window, as in the test above.
        Frames(30);
        Tap(ScreenOf(new Vector2(-2, 3)));

        var spawned = Assert.Single(CatalogBehaviour.SpawnedObjects);
        Assert.Equal(-2, spawned.Transform.Position.X, 3);
    }

    [Fact]
    public void HoldingTheFingerOnTheButtonArmsNothing()
    {
        Pad.Down(0, ButtonCentre);
        Frames(3);
        // The same finger, still down, slides from the button into the world. Without a release
        // over the panel the choice is not armed.
        Pad.Down(0, ScreenOf(new Vector2(0, 4)));
        Frames(3);
        Assert.Equal(0, Crates);
    }

    [Fact]
    public void TheDirectionButtonTurnsItsArrowAndTheNextItemFacesWhereItPoints()
    {
        var arrow = hud.DirectionArrow.Transform;
        Assert.Equal(-1, arrow.LocalScale.X);
        var direction = hud.DirectionButton.RectTransform.ScreenRect.Center;

        float x = -3;
        // Three turns, so that the switch is seen going on, off and on again.
        foreach (var (flip, facing) in new[] { (true, 1f), (false, -1f), (true, 1f) })
        {
            Tap(direction);
            Assert.Equal(flip, Touch.Input.Flip);
            Assert.Equal(facing, arrow.LocalScale.X);
            Tap(ButtonCentre);
            // The taps go to x = -1, 1 and 3, so each item lands clear of the ones before. The
            // button is tapped anew each round because a spawn uses up the choice.
            Tap(ScreenOf(new Vector2(x += 2, 4)));
            // Looks at the last item in the list and just at the sign, since the mirroring is a
            // negative x scale.
            Assert.Equal(facing, MathF.Sign(CatalogBehaviour.SpawnedObjects[^1].Transform.LocalScale.X));
        }
        Assert.Equal(3, Crates);
    }

    [Theory]
    [InlineData(false, -1f)]
    [InlineData(true, 1f)]
    public void WithTheDirectionSwitchOffItemsSpawnMirrored(bool flip, float scaleX)
    {
        // Set directly, without the button, so this covers the spawning alone.
        Touch.Input.Flip = flip;
        Tap(ButtonCentre);
        Tap(ScreenOf(new Vector2(0, 4)));
        var spawned = CatalogBehaviour.SpawnedObjects.Single();
        Assert.Equal(scaleX, MathF.Sign(spawned.Transform.LocalScale.X));
        // One spawn leaves one entry to undo.
        Assert.Single(hud.Undo.history);
    }
}
