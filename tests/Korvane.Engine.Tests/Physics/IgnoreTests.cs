/*
 * Checks the two ways to switch collisions off, per collider pair and per layer pair, by watching
 * whether a box rests on the ground or falls through it. A box on the ground settles with its
 * centre at y = 0.5, so a height near that means it collides and a lower one means it does not.
 * The settings are changed both before contact and during it, since a resting contact must react
 * too.
 */
using System.Numerics;
using Phys = Korvane.Engine.Physics;

namespace Korvane.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class IgnoreTests : EngineTest
{
    [Fact]
    public void An_ignored_pair_passes_through_and_collides_again_once_the_ignore_is_lifted()
    {
        var ground = PhysicsScene.Ground();
        var box = PhysicsScene.Box("Box", new Vector2(0, 0.5f));
        var boxCollider = box.SceneObject.GetComponent<Collider>()!;
        Frames(30);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);

        // Ignoring a resting contact ends it: the box sinks into the ground.
        Phys.IgnoreCollision(ground, boxCollider);
        // Asked with the arguments swapped, because an ignored pair has no order.
        Assert.True(Phys.GetIgnoreCollision(boxCollider, ground));
        // A third of a second of free fall is about 0.5 m, enough to bring the box clearly below
        // 0.3 while it still overlaps the ground.
        Frames(20);
        Assert.True(box.Transform.Position.Y < 0.3f, $"sinking, at {box.Transform.Position.Y}");

        // Lifting the ignore while they overlap makes them collide again: the box is pushed back out.
        Phys.IgnoreCollision(ground, boxCollider, false);
        Assert.False(Phys.GetIgnoreCollision(ground, boxCollider));
        Frames(120);
        Assert.InRange(box.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void Ignoring_one_pair_leaves_other_pairs_alone_and_destruction_forgets_it()
    {
        var ground = PhysicsScene.Ground();
        var ghost = PhysicsScene.Box("Ghost", new Vector2(-2, 1));
        var solid = PhysicsScene.Box("Solid", new Vector2(2, 1));
        var ghostCollider = ghost.SceneObject.GetComponent<Collider>()!;
        Phys.IgnoreCollision(ghostCollider, ground);
        Frames(60);
        // One second of fall from y = 1 leads to about -3.9, while Solid must still land on the
        // same ground.
        Assert.True(ghost.Transform.Position.Y < -2f);
        Assert.InRange(solid.Transform.Position.Y, 0.45f, 0.55f);

        SceneObject.Destroy(ghost.SceneObject);
        PhysicsScene.Steps(1);
        // Both colliders must drop their record of the pair, or the surviving ground would keep a
        // reference to a destroyed collider.
        Assert.Null(ghostCollider.ignored);
        Assert.Null(ground.ignored);
    }

    [Fact]
    public void The_layer_matrix_switches_collisions_between_layers_off_and_on()
    {
        const int debris = 10;
        var ground = PhysicsScene.Ground();
        var box = PhysicsScene.Box("Box", new Vector2(0, 1));
        // The layer is changed after the box is created, so the matrix must apply to a collider
        // that already exists.
        box.SceneObject.Layer = debris;
        Phys.IgnoreLayerCollision(0, debris);
        Assert.True(Phys.GetIgnoreLayerCollision(debris, 0));
        // The mask has one bit per layer, and bit 10 must be clear in layer 0's mask once the pair
        // is ignored.
        Assert.Equal(0, Phys.GetLayerCollisionMask(0) & (1 << debris));
        Frames(30);
        // Half a second of fall covers about 1.23 m, from y = 1 to about -0.23.
        Assert.True(box.Transform.Position.Y < 0f, "falls through the ground's layer");

        Phys.IgnoreLayerCollision(0, debris, false);
        // The first box is already below the ground's surface, so a fresh one tests the restored
        // pair.
        var second = PhysicsScene.Box("Second", new Vector2(3, 1));
        second.SceneObject.Layer = debris;
        Frames(60);
        Assert.InRange(second.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Changing_an_objects_layer_applies_the_matrix_to_its_colliders()
    {
        PhysicsScene.Ground();
        Phys.IgnoreLayerCollision(0, 11);
        var box = PhysicsScene.Box("Box", new Vector2(0, 1));
        Frames(30);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        // The box is already resting on the ground, so the layer change must end a live contact
        // and not just filter new ones.
        box.SceneObject.Layer = 11;
        Frames(30);
        Assert.True(box.Transform.Position.Y < 0f);
    }
}
