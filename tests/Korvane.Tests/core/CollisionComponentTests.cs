/*
 * Checks the components that stop chosen colliders from colliding, and the one that lets a part
 * keep its size under a scaled parent. Each test builds objects, adds the component, and runs
 * frames so that it can set itself up. The collision tests then read
 * IgnoreCollisionStackController.CountOf, which gives the number of open requests for a pair, so
 * they pin how often a pair was asked for and not just whether it is ignored. The parent tests
 * follow the part through detaching, moving and destruction.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Tests.Bodies;

namespace Korvane.Tests.Core;

public class CollisionComponentTests : HumanTest
{
    /// <summary>
    /// The parent is set before the position, so x and 5 are local to it. The part gets a collider
    /// but no rigidbody.
    /// </summary>
    Collider Part(string name, SceneObject? parent = null, float x = 0)
    {
        var obj = new SceneObject(name, Scene);
        if (parent != null) obj.Transform.SetParent(parent.Transform);
        obj.Transform.LocalPosition = new Vector2(x, 5);
        return obj.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// Totals the requests over all pairs in the list. Three colliders with two requests per pair
    /// add up to 12 over both orders, which gives 6.
    /// </summary>
    static int Requests(params Collider[] colliders)
    {
        int n = 0;
        foreach (var a in colliders) foreach (var b in colliders) if (a != b) n += IgnoreCollisionStackController.CountOf(a, b);
        // CountOf sees an unordered pair from both sides.
        return n / 2;
    }

    [Fact]
    public void NoCollideWithSetAAgainstItselfAsksSixTimesForThreeColliders()
    {
        var host = new SceneObject("Host", Scene);
        var (a, b, c) = (Part("a"), Part("b", x: 1), Part("c", x: 2));
        var no = host.AddComponent<NoCollide>();
        // The null entry has to be skipped without disturbing the others. With BisA the set is
        // paired with itself, so each of the three pairs is requested once in either order: 3 × 2
        // = 6.
        no.NoCollideSetA = new Collider?[] { a, b, c, null };
        no.BisA = true;
        Frames(1);
        Assert.Equal(6, Requests(a, b, c));
        Assert.True(Physics.GetIgnoreCollision(a, c));
    }

    [Fact]
    public void NoCollideBetweenTwoSetsSkipsAColliderListedInBoth()
    {
        var host = new SceneObject("Host", Scene);
        var (a, b, shared) = (Part("a"), Part("b", x: 1), Part("shared", x: 2));
        var no = host.AddComponent<NoCollide>();
        // Two by two gives four combinations; shared against itself is left out, which leaves the
        // three requests counted below.
        no.NoCollideSetA = new Collider?[] { a, shared };
        no.NoCollideSetB = new Collider?[] { b, shared };
        Frames(1);
        Assert.Equal(1, IgnoreCollisionStackController.CountOf(a, b));
        Assert.Equal(1, IgnoreCollisionStackController.CountOf(a, shared));
        Assert.Equal(1, IgnoreCollisionStackController.CountOf(shared, b));
        Assert.Equal(0, IgnoreCollisionStackController.CountOf(shared, shared));
        Assert.Equal(3, Requests(a, b, shared));
    }

    [Fact]
    public void NoChildrenCollideSeparatesPartsOnDifferentObjectsOnly()
    {
        var root = new SceneObject("Root", Scene);
        var own = root.AddComponent<BoxCollider>();
        var second = root.AddComponent<CircleCollider>();
        var child = Part("child", root);
        var grandchild = Part("grandchild", child.SceneObject);
        root.AddComponent<NoChildrenCollide>();
        Frames(1);
        // Two colliders on the same object get no request, whereas pairs on different objects get
        // two each at any depth. Both requests have to be withdrawn before such a pair collides
        // again.
        Assert.Equal(0, IgnoreCollisionStackController.CountOf(own, second));
        Assert.Equal(2, IgnoreCollisionStackController.CountOf(own, child));
        Assert.Equal(2, IgnoreCollisionStackController.CountOf(second, grandchild));
        Assert.Equal(2, IgnoreCollisionStackController.CountOf(child, grandchild));
    }

    /// <summary>
    /// The hat touches the head in both rows. The Legs row shows that touching a limb of another
    /// kind makes no request.
    /// </summary>
    [Theory]
    [InlineData(LimbBehaviour.BodyPart.Head, 1)]
    [InlineData(LimbBehaviour.BodyPart.Legs, 0)]
    public void AColliderStopsCollidingWithTheKindOfLimbItTouched(LimbBehaviour.BodyPart kind, int requests)
    {
        var person = SpawnHuman();
        var head = Limb(person, "Head");
        var headCollider = head.GetComponent<Collider>()!;
        var hat = Box("Hat", head.Transform.Position + new Vector2(0, 0.6f), new Vector2(0.4f, 0.2f));
        var rule = hat.SceneObject.AddComponent<NoCollideWithBodyPart>();
        rule.BodyPart = kind;
        rule.Collider = hat.GetComponent<Collider>();
        // The hat starts just above the head and needs time to drop onto it, since the request
        // follows from the touch.
        Frames(60);
        Assert.Equal(requests, IgnoreCollisionStackController.CountOf(rule.Collider!, headCollider));
    }

    [Fact]
    public void APartThatIgnoresItsParentsSizeKeepsItsSizeFollowsAndGoesWithIt()
    {
        var parent = new SceneObject("Crate", Scene);
        parent.Transform.LocalScale = new Vector3(3, 3, 1);
        var label = new SceneObject("Label", Scene);
        label.Transform.SetParent(parent.Transform);
        label.Transform.LocalPosition = new Vector2(0.5f, 0);
        label.AddComponent<ParentConstraint>();
        label.AddComponent<IgnoreParentSize>().DesiredSize = new Vector2(0.5f, 0.5f);
        Frames(1);
        // The part has left the hierarchy, so from here on its position comes from the
        // ParentConstraint and its removal from the parent's ActOnDestroy list.
        Assert.Null(label.Transform.Parent);
        Assert.Equal(new Vector2(0.5f, 0.5f), label.Transform.LocalScale2);
        Assert.Contains(label, parent.GetComponent<ActOnDestroy>()!.DestroyWith);

        parent.Transform.Position = new Vector2(10, 0);
        parent.Transform.Rotation = 90;
        Frames(1);
        Assert.Equal(10f, label.Transform.Position.X, 3);
        // The local offset of 0.5 is 1.5 in the world under the parent's scale of 3. Turning it by
        // 90 degrees moves it from the x axis to the y axis, so the label ends at (10, 1.5).
        Assert.Equal(1.5f, label.Transform.Position.Y, 3);
        Assert.Equal(90f, label.Transform.Rotation, 3);

        SceneObject.Destroy(parent);
        Frames(1);
        Assert.True(label.IsDestroyed);
    }

    /// <summary>
    /// With no parent there is nothing to follow, and the component destroys its own object instead
    /// of staying behind.
    /// </summary>
    [Fact]
    public void APartThatIgnoresParentSizeWithoutAParentRemovesItselfBeforeItsFirstFrame()
    {
        var loose = new SceneObject("Loose", Scene);
        loose.AddComponent<IgnoreParentSize>();
        Frames(1);
        Assert.True(loose.IsDestroyed);
    }

    [Fact]
    public void APartWhoseParentGoesWithoutItsRemoverGoesTooByTheFrameTest()
    {
        var parent = new SceneObject("Crate", Scene);
        var label = new SceneObject("Label", Scene);
        label.Transform.SetParent(parent.Transform);
        label.AddComponent<IgnoreParentSize>();
        Frames(1);
        var remover = parent.GetComponent<ActOnDestroy>()!;
        // Emptying the list disables the normal removal, so only the label's own check can notice
        // that the parent is gone. That route also leaves a log message, which is asserted last.
        remover.DestroyWith = Array.Empty<SceneObject?>();
        SceneObject.Destroy(parent);
        Frames(2);
        Assert.True(label.IsDestroyed);
        Assert.Contains(Logged, e => e.Message.Contains("Label keeps its size through a parent constraint"));
    }
}
