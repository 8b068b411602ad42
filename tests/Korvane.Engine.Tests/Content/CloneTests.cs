/*
 * Tests that instantiating a scene object gives an independent copy of its whole tree.
 * BuildOriginal sets up a cart whose components refer to each other, to objects in the tree and to
 * one object outside it; the tests then clone it and compare both sides. References into the tree
 * must point at the clone's own parts, outside ones stay as they are, and lists, arrays and plain
 * data objects are copied. Other tests cover placement, clones of template instances and destroyed
 * originals.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests.Content;

[Collection("Engine")]
public sealed class CloneTests : ContentTest
{
    /// <summary>
    /// Builds a tree in which references run both ways, so a clone cannot be made right in a single
    /// pass from parent to child: the body refers to the wheel and the wheel to the body.
    /// </summary>
    SceneObject BuildOriginal(out SceneObject outside)
    {
        outside = new SceneObject("Outside");
        var root = new SceneObject("Cart");
        root.Tag = "Vehicle";
        root.Layer = 4;
        root.Transform.Position = new Vector2(5, 6);
        root.Transform.Rotation = 45;
        root.Transform.LocalScale = new Vector3(-1, 2, 1);
        var wheel = new SceneObject("Wheel");
        wheel.Transform.SetParent(root.Transform, false);
        wheel.Transform.LocalPosition = new Vector2(1, 0);
        var hidden = new SceneObject("Hidden");
        hidden.Transform.SetParent(root.Transform, false);
        // Deactivated before the recorder is added, so the recorder has no active moment in which
        // to wake.
        hidden.SetActive(false);
        hidden.AddComponent<TplRecorder>().Id = "hidden";

        var w = wheel.AddComponent<TplWheel>();
        w.Radius = 0.3f;
        w.Hub = outside;
        var body = root.AddComponent<TplBody>();
        body.Mass = 9;
        body.Kind = TplKind.Heavy;
        body.FrontWheel = w;
        body.Wheels = new List<TplWheel> { w };
        body.Seat = hidden;
        body.Parts = new[] { new TplPart { Name = "axle", Mount = wheel } };
        body.Spring = new TplSpring { Stiffness = 7 };
        body.Numbers = new[] { 1, 2 };
        w.Body = body;
        // The call list is static; clearing it here means that later entries can come only from
        // cloning.
        TplRecorder.Calls.Clear();
        return root;
    }

    [Fact]
    public void A_clone_copies_state_and_redirects_references_into_its_own_tree()
    {
        var original = BuildOriginal(out var outside);

        var clone = Instantiator.Instantiate(original);

        Assert.NotSame(original, clone);
        Assert.Equal(("Cart", "Vehicle", 4), (clone.Name, clone.Tag, clone.Layer));
        Assert.Equal(original.Transform.Position, clone.Transform.Position);
        Assert.Equal(45, clone.Transform.Rotation, 4);
        Assert.Equal(new Vector3(-1, 2, 1), clone.Transform.LocalScale);
        var body = clone.GetComponent<TplBody>()!;
        var wheel = clone.Transform.Find("Wheel")!.SceneObject;
        var w = wheel.GetComponent<TplWheel>()!;
        var hidden = clone.Transform.Find("Hidden")!.SceneObject;
        Assert.Equal((9f, TplKind.Heavy, 0.3f), (body.Mass, body.Kind, w.Radius));
        // The wheel is reached through a field, a list and the scene tree, and all three must lead
        // to the same copy. The hub lies outside the tree, so the clone shares it with the
        // original.
        Assert.Same(w, body.FrontWheel);
        Assert.Equal(new[] { w }, body.Wheels);
        Assert.Same(body, w.Body);
        Assert.Same(hidden, body.Seat);
        Assert.Same(wheel, body.Parts[0].Mount);
        Assert.Same(outside, w.Hub);
        Assert.False(hidden.ActiveSelf);

        var old = original.GetComponent<TplBody>()!;
        // Equal contents are not enough: with a shared list or array, a change to the clone would
        // alter the original too.
        Assert.NotSame(old.Wheels, body.Wheels);
        Assert.NotSame(old.Parts, body.Parts);
        Assert.NotSame(old.Spring, body.Spring);
        Assert.NotSame(old.Numbers, body.Numbers);
        Assert.Equal(7, body.Spring!.Stiffness);

        // Awake sees the copied values; the inactive child stays asleep.
        Assert.Equal("9|Wheel|1", body.SeenInAwake);
        Assert.Empty(TplRecorder.Calls);
    }

    [Fact]
    public void A_clone_goes_where_it_is_asked()
    {
        var original = BuildOriginal(out _);
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector2(100, 0);

        // A given position and rotation replace the original's own, so 45 degrees becomes 10.
        var placed = Instantiator.Instantiate(original, new Vector2(1, 1), 10);
        var local = Instantiator.Instantiate(original, parent.Transform);

        Assert.Equal(new Vector2(1, 1), placed.Transform.Position);
        Assert.Equal(10, placed.Transform.Rotation, 4);
        Assert.Same(parent.Transform, local.Transform.Parent);
        // With a parent, the local position is kept and the world position is not: (5, 6) under a
        // parent at (100, 0) ends up at (105, 6).
        Assert.Equal(original.Transform.LocalPosition, local.Transform.LocalPosition);
    }

    [Fact]
    public void Members_that_write_the_transform_do_not_move_a_clone_from_its_place()
    {
        var original = new SceneObject("Body");
        original.Transform.Position = new Vector2(5, 5);
        var child = new SceneObject("Part");
        child.Transform.SetParent(original.Transform, false);
        child.Transform.LocalPosition = new Vector2(1, 0);
        // Copying this component's members can write the transform, so the requested place has to
        // hold after the copying too. The child carries one as well, to check that its local
        // position survives.
        original.AddComponent<TplMover>().Material = new TplMaterial("wood", 0.7f);
        child.AddComponent<TplMover>();

        var clone = Instantiator.Instantiate(original, new Vector2(-3, 0), 90);

        Assert.Equal(new Vector2(-3, 0), clone.Transform.Position);
        Assert.Equal(new Vector2(1, 0), clone.Transform.Find("Part")!.LocalPosition);
        var material = clone.GetComponent<TplMover>()!.Material!;
        // The material is an object of its own in the clone, with the name and friction carried
        // over.
        Assert.NotSame(original.GetComponent<TplMover>()!.Material, material);
        Assert.Equal(("wood", 0.7f), (material.Name, material.Friction));
    }

    [Fact]
    public void A_template_instance_clones_like_the_template_builds()
    {
        // References are written as paths: a child's name, two dots for the parent and a slash for
        // the root. In this tree the last two both lead to the object that holds the body.
        WriteTemplate("Prefabs/Pair", """
            { "components": [ { "type": "TplBody", "FrontWheel": "Left", "Wheels": ["Left", "Right"] } ],
              "children": [ { "name": "Left", "components": [ { "type": "TplWheel", "Body": ".." } ] },
                            { "name": "Right", "components": [ { "type": "TplWheel", "Body": "/" } ] } ] }
            """);
        var a = Template.Load("Prefabs/Pair").Instantiate();
        var b = Instantiator.Instantiate(a);
        var body = b.GetComponent<TplBody>()!;
        // The instance is cloned, not built from the template again, so its resolved references
        // have to be redirected just like those set in code.
        Assert.All(body.Wheels, w => Assert.Same(body, w.Body));
        Assert.Same(b.Transform.Find("Left")!.SceneObject, body.FrontWheel!.SceneObject);
    }

    [Fact]
    public void A_destroyed_object_cannot_be_cloned()
    {
        var original = BuildOriginal(out _);
        SceneObject.Destroy(original);
        // Destruction takes effect as the frame runs, so the clone is attempted after one.
        Frames(1);
        Assert.Throws<InvalidOperationException>(() => Instantiator.Instantiate(original));
    }
}
