/*
 * Sets out items, debris, blood marks and living things, runs one of the clear components and
 * checks what goes, what is spared and which notification appears. The buttons object only carries
 * the component under test. Every clear is followed by a frame before the checks, so that
 * destruction has taken effect. The last two tests cover the markers that show the centre of
 * gravity or of bounds of a selection.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Interaction;
using Korvane.Shell;

namespace Korvane.Tests.Interaction;

/// <summary>The room, debris and living clear buttons and the centre markers.</summary>
public class ClearingTests : InteractionTest
{
    readonly SceneObject buttons;

    public ClearingTests()
    {
        // The current preferences are static, so each test starts from fresh ones and not from
        // what an earlier test left.
        UserPreferenceManager.Current = new Preferences();
        buttons = new SceneObject("ClearButtons", Scene);
    }

    /// <summary>
    /// Puts the box on the Objects layer, because the room clear picks by layer: it takes Objects
    /// and Debris and spares Bounds.
    /// </summary>
    PhysicalBehaviour Item(string name, Vector2 at, float mass = 1)
    {
        var item = Box(name, at, mass: mass);
        item.SceneObject.Layer = GameLayers.Objects;
        return item;
    }

    /// <summary>
    /// Leaves one live blood mark on the item. The frame lets the new controller start before it
    /// gets a decal, and the assertion makes sure there is a mark, so that a later check for its
    /// absence means something.
    /// </summary>
    DecalControllerBehaviour Painted(PhysicalBehaviour item)
    {
        var blood = Resources.Load<DecalDescriptor>("Decals/Blood")!;
        var decals = item.SceneObject.AddComponent<DecalControllerBehaviour>();
        decals.DecalDescriptor = blood;
        Frames(1);
        decals.Decal(new DecalInstruction(blood, item.Transform.Position, 0.3f));
        Assert.True(decals.decalHolder.IsAlive());
        return decals;
    }

    [Fact]
    public void TheRoomClearSparesNoClearAndOtherLayersButTakesEveryMarkTheHistoryAndTheAir()
    {
        var crate = Item("Crate", new Vector2(-2, 1));
        var ghost = Item("Ghost", new Vector2(0, 1));
        ghost.SceneObject.Layer = GameLayers.Debris;
        var kept = Item("Kept", new Vector2(2, 1));
        // The item is on a layer that gets cleared, so only the tag can save it.
        kept.SceneObject.Tag = ClearButtonBehaviour.NoClearTag;
        var scenery = Item("Scenery", new Vector2(4, 1));
        scenery.SceneObject.Layer = GameLayers.Bounds;
        var air = new SceneObject("Air", Scene).AddComponent<AmbientTemperatureGridBehaviour>();
        Frames(1);
        // The mark sits on an item that is spared, so its loss shows that marks are cleared for
        // themselves and not merely along with their object.
        var marks = Painted(kept);
        var mark = marks.decalHolder!;
        air.World[(0, 0)] = new AmbientTemperatureGridBehaviour.Cell(40);
        UndoControllerBehaviour.RegisterAction(new ObjectCreationAction(crate.SceneObject));

        buttons.AddComponent<ClearButtonBehaviour>().ClearEverything();
        Frames(1);
        Assert.True(crate.IsDestroyed && ghost.IsDestroyed);
        Assert.False(kept.IsDestroyed || scenery.IsDestroyed || Ground.IsDestroyed || Hub.IsDestroyed);
        Assert.True(mark.IsDestroyed);
        Assert.Empty(marks.localDecalPositions);
        Assert.Empty(Undo.history);
        // With the history empty, -1 is the position that points at no entry.
        Assert.Equal(-1, UndoControllerBehaviour.currentHistoryPosition);
        Assert.Empty(air.World);
        Assert.Equal("Cleared room", Notifications.Last());
    }

    [Fact]
    public void ClearingDebrisDropsItsUndoEntriesSoTheNextUndoTakesBackWhatCameBefore()
    {
        var first = Item("First", new Vector2(-2, 1));
        var prop = Item("Prop", new Vector2(2, 1));
        UndoControllerBehaviour.RegisterAction(new ObjectCreationAction(first.SceneObject, "First"));
        var entry = new ObjectCreationAction(prop.SceneObject, "Prop");
        UndoControllerBehaviour.RegisterAction(entry);
        // The prop broke: its entry now points at the debris.
        var debris = new SceneObject("Debris", Scene);
        debris.AddComponent<DebrisComponent>();
        // Ties the undo entry to the debris, so clearing the debris has to drop this entry along
        // with the object.
        entry.RelevantObject = debris;
        SceneObject.Destroy(prop.SceneObject);
        var marks = Painted(first);
        Frames(1);

        buttons.AddComponent<ClearDebrisBehaviour>().Clear();
        Frames(1);
        Assert.True(debris.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.False(marks.decalHolder.IsAlive());
        Assert.Equal("Cleared debris", Notifications.Last());
        // One undo must reach First. Had the entry for the prop stayed in the history, this step
        // would be used up on an object that is already gone.
        UndoControllerBehaviour.Undo();
        Frames(1);
        Assert.True(first.IsDestroyed);
        Assert.Equal("<b>FIRST</b> removed", Notifications.Last());
    }

    /// <summary>
    /// The least that counts as living: it always reports being alive and needs no body or limbs.
    /// </summary>
    sealed class Being : AliveBehaviour
    {
        public override bool IsAlive() => true;
    }

    [Fact]
    public void ClearingLivingTakesTheWholeItemEachBeingBelongsTo()
    {
        // The life sits on the child only. The parent has no living component, so its destruction
        // shows that the clear climbs from the being to the whole item.
        var item = new SceneObject("Horse and cart", Scene);
        var horse = new SceneObject("Horse", Scene);
        horse.Transform.SetParent(item.Transform);
        horse.AddComponent<Being>();
        var crate = Item("Crate", new Vector2(2, 1));
        Frames(1);
        buttons.AddComponent<ClearLivingBehaviour>().Clear();
        Frames(1);
        Assert.True(item.IsDestroyed);
        Assert.False(crate.IsDestroyed);
        Assert.Equal("Cleared living", Notifications.Last());
    }

    [Fact]
    public void TheCentreOfGravityWeighsByMassAndTheCentreOfBoundsTakesTheOuterEdges()
    {
        var light = Item("Light", new Vector2(0, 0), mass: 1);
        var heavy = Box("Heavy", new Vector2(4, 0), size: new Vector2(2, 1), mass: 3);
        Frames(1);
        var objects = new[] { light, heavy };
        var gravity = new SceneObject("G", Scene).AddComponent<CenterOfGravity>();
        var bounds = new SceneObject("B", Scene).AddComponent<CenterOfBounds>();
        // Weighted by mass: (0 × 1 + 4 × 3) / 4 = 3. The plain mean of the positions would be 2.
        Assert.Equal(new Vector3(3, 0, 0), gravity.GetPosition(objects));
        // From x = -0.5 to 5.
        Assert.Equal(new Vector3(2.25f, 0, 0), bounds.GetPosition(objects));
    }

    [Fact]
    public void TheMarkerFollowsTheSelectionAtAConstantScreenSizeAndHidesWithoutOne()
    {
        var camera = new SceneObject("Main Camera", Scene) { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.OrthographicSize = 4;
        var selection = new SelectionController();
        var a = Item("A", new Vector2(-1, 3));
        var b = Item("B", new Vector2(3, 3));
        var marker = new SceneObject("Marker", Scene);
        var renderer = marker.AddComponent<SpriteRenderer>();
        var gravity = marker.AddComponent<CenterOfGravity>();
        Frames(1);
        Assert.False(renderer.Enabled);

        selection.Select(new[] { a, b }, multiple: false);
        Frames(1);
        Assert.True(renderer.Enabled);
        // Equal masses at x = -1 and x = 3 put the centre at 1. The scale follows the camera's
        // orthographic size divided by 4, so size 4 gives 1 and size 2 gives 0.5, which keeps the
        // marker equally large on screen.
        Assert.Equal(1, marker.Transform.Position.X, 3);
        Assert.Equal(1, marker.Transform.LocalScale.X, 4);
        camera.OrthographicSize = 2;
        Frames(1);
        Assert.Equal(0.5f, marker.Transform.LocalScale.X, 4);

        // Every selected object gone: no centre, so the marker hides where it was instead of moving to NaN.
        var last = marker.Transform.Position;
        SceneObject.Destroy(a.SceneObject);
        SceneObject.Destroy(b.SceneObject);
        Frames(2);
        // Destroyed objects stay in the selection, so its count cannot tell the marker whether
        // there is still something to mark.
        Assert.Equal(2, selection.SelectedObjects.Count);
        Assert.False(renderer.Enabled);
        Assert.Equal(last, marker.Transform.Position);

        selection.ClearSelection();
        Frames(1);
        Assert.False(renderer.Enabled);
        Assert.Equal(last, marker.Transform.Position);
    }
}
