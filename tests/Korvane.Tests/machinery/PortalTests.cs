/*
 * Follows an item through a pair of linked portals. While it is inside one, the portal's
 * passingThrough maps the item to a ghost sprite drawn at the other end, and the item sits on the
 * portal layer; leaving destroys the ghost and restores the old layer. The tests walk that path
 * from entry to exit, then take away the other portal, change the item's sprite midway and call an
 * exit that had no entry.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Tests.Machinery;

public class PortalTests : GameTest
{
    /// <summary>The pair with the blue portal at (0, 1) and the orange one turned about at (5, 1); both hang still.</summary>
    (PortalBehaviour Blue, PortalBehaviour Orange) Pair()
    {
        var root = Template.Load("Prefabs/Machinery/PortalPair").Instantiate(Vector2.Zero, 0);
        var blue = root.Transform.Find("Blue portal")!;
        var orange = root.Transform.Find("Orange portal")!;
        blue.Position = new Vector2(0, 1);
        orange.Position = new Vector2(5, 1);
        // Turned by 180 so that the two portals face opposite ways, which the ghost's position
        // below depends on.
        orange.Rotation = 180;
        return (blue.SceneObject.GetComponent<PortalBehaviour>()!, orange.SceneObject.GetComponent<PortalBehaviour>()!);
    }

    PhysicalBehaviour Crate(Vector2 at)
    {
        var crate = Box("Crate", at, new Vector2(0.5f, 0.5f));
        // The exit checks expect this same layer to be given back.
        crate.SceneObject.Layer = GameLayers.Objects;
        return crate;
    }

    [Fact]
    public void A_crate_sliding_through_a_portal_has_a_mirrored_ghost_at_the_other_end_until_it_leaves()
    {
        var (blue, orange) = Pair();
        var crate = Crate(new Vector2(-2.5f, 0.25f));
        Frames(2);
        crate.rigidbody!.Velocity = new Vector2(6, 0);
        SpriteRenderer? ghost = null;
        // Stops at the first frame with a ghost, so the crate is still inside the portal for the
        // checks that follow. The limit of 30 keeps a crate that never enters from looping
        // forever.
        for (int i = 0; i < 30 && ghost == null; i++)
        {
            Frames(1);
            ghost = blue.passingThrough.GetValueOrDefault(crate);
        }
        Assert.NotNull(ghost);
        Assert.Equal("Crate ghost", ghost!.SceneObject.Name);
        Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, ghost.MaskInteraction);
        Assert.Equal(GameLayers.Portal, crate.SceneObject.Layer);
        Frames(1);
        // Mirrored through the orange portal, which is turned about: the ghost keeps the crate's offset from the blue one.
        var offset = crate.Transform.Position - blue.Transform.Position;
        // With blue at (0, 1) and orange at (5, 1), the ghost is simply the crate moved 5 to the
        // right.
        Assert.True(Vector2.Distance(orange.Transform.Position + offset, ghost.Transform.Position) < 0.01f, $"ghost at {ghost.Transform.Position}");
        Assert.Equal(crate.Transform.Rotation, ghost.Transform.Rotation, 1);

        // Jumping far away leaves the zone without passing out of the other side; the ghost and
        // the layer must be cleaned up all the same.
        crate.Transform.Position = new Vector2(-20, 0.25f);
        Frames(2);
        Assert.Empty(blue.passingThrough);
        Assert.True(ghost.IsDestroyed);
        Assert.Equal(GameLayers.Objects, crate.SceneObject.Layer);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void Without_its_other_end_a_portal_shows_no_ghost_but_still_moves_the_item_to_the_portal_layer()
    {
        var (blue, orange) = Pair();
        SceneObject.Destroy(orange.SceneObject);
        var crate = Crate(new Vector2(-0.1f, 1));
        // Without gravity the crate hangs in the portal's zone and stays inside while the frames
        // run.
        crate.rigidbody!.GravityScale = 0;
        Frames(3);
        var ghost = Assert.Single(blue.passingThrough).Value;
        // The entry still exists when the other end is gone; its sprite is merely not drawn.
        Assert.False(ghost.Enabled);
        Assert.Equal(GameLayers.Portal, crate.SceneObject.Layer);
    }

    [Fact]
    public void A_ghost_keeps_the_sprite_the_item_had_when_it_entered()
    {
        var (blue, _) = Pair();
        var crate = Crate(new Vector2(-0.1f, 1));
        crate.rigidbody!.GravityScale = 0;
        var sprite = crate.GetComponent<SpriteRenderer>()!.Sprite;
        Frames(3);
        // Four pixels at 4 bytes each make the 16 bytes. The ghost copied its sprite on entry, so
        // this later change must not reach it.
        crate.GetComponent<SpriteRenderer>()!.Sprite = Sprite.Create(Texture.FromPixels(2, 2, new byte[16]));
        Frames(1);
        Assert.Same(sprite, Assert.Single(blue.passingThrough).Value.Sprite);
    }

    [Fact]
    public void Leaving_an_exit_zone_without_having_passed_says_so()
    {
        var (blue, _) = Pair();
        var crate = Crate(new Vector2(-8, 1));
        Frames(2);
        // Called by hand for a crate far outside, which has no entry to remove. The outcome is a
        // warning and an untouched layer, and the message is compared word for word.
        blue.StartExit(crate.GetComponent<Collider>()!);
        Assert.Contains(Logged, e => e.Level == LogLevel.Warning && e.Message == "Attempt to disable a PortalTraversingBehaviour but it doesn't exist :(");
        Assert.Equal(GameLayers.Objects, crate.SceneObject.Layer);
    }
}
