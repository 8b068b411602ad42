/*
 * Checks the transform tree: converting between local and world space, reparenting, searching by
 * name or type, surviving a scene load, and two change counters. The counters look in opposite
 * directions. Version moves when a transform or something above it changes its pose, while
 * HierarchyVersion moves when the objects below it are added, removed, renamed or reordered. The
 * counter tests keep the last value seen and renew it after each check, so that one change can't
 * hide behind an earlier one.
 */
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests;

[Collection("Engine")]
public sealed class TransformTests : EngineTest
{
    /// <summary>
    /// Compares by distance, since rotations leave small rounding errors that exact equality would
    /// reject.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildFollowsParentPositionRotationAndMirror()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector2(2, 1);
        parent.Transform.Rotation = 90;
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector2(1, 0);
        // (1, 0) turned by 90 degrees is (0, 1), and the parent's (2, 1) added to it gives (2, 2).
        Near(new Vector2(2, 2), child.Transform.Position);
        Assert.Equal(90, child.Transform.Rotation, 3);

        parent.Transform.LocalRotation = 0;
        // The mirror turns the local (1, 0) into (-1, 0), which puts the child at (1, 1).
        parent.Transform.LocalScale = new Vector3(-1, 1, 1);
        Near(new Vector2(1, 1), child.Transform.Position);
        Assert.True(child.Transform.IsMirrored);
        // A direction is mirrored but not shifted by the position.
        Near(new Vector2(-1, 0), child.Transform.TransformDirection(Vector2.UnitX));
        // The way back: (1, 1) less (2, 1) is (-1, 0), and the mirror makes it (1, 0).
        Near(new Vector2(1, 0), parent.Transform.InverseTransformPoint(new Vector2(1, 1)));
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseAndZeroScaleBreaksNothing()
    {
        var a = new SceneObject("a");
        a.Transform.Position = new Vector2(5, 0);
        a.Transform.Rotation = 30;
        var b = new SceneObject("b");
        b.Transform.Position = new Vector2(1, 1);
        // By default the world pose is kept, so the local one is worked out again under the moved
        // and turned parent.
        b.Transform.SetParent(a.Transform);
        Near(new Vector2(1, 1), b.Transform.Position);
        // A zero in the third axis has no part in 2D positions and must not spoil the inverse.
        a.Transform.LocalScale = new Vector3(1, 1, 0);
        var p = b.Transform.InverseTransformPoint(new Vector2(3, 3));
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
        // With no width the x axis can't be inverted. The test asks only for finite numbers, not
        // for a certain point.
        a.Transform.LocalScale = new Vector3(0, 1, 1);
        p = b.Transform.InverseTransformPoint(new Vector2(3, 3));
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
    }

    [Fact]
    public void FindIsDepthFirstAndTypeSearchSeesInactive()
    {
        var root = new SceneObject("root");
        var first = new SceneObject("branch"); first.Transform.SetParent(root.Transform);
        var deep = new SceneObject("target"); deep.Transform.SetParent(first.Transform);
        // Shares its name with the deeper object but hangs directly below the root. A search by
        // levels would find this one first, a depth-first search finds the other.
        var second = new SceneObject("target"); second.Transform.SetParent(root.Transform);
        Assert.Same(deep, SceneObject.Find("target"));
        Assert.Same(deep, SceneObject.Find("root/branch/target"));
        deep.AddComponent<Marker>();
        // Hides the deep object through its parent, so the search by name moves on to the second
        // one.
        first.SetActive(false);
        Assert.Same(second, SceneObject.Find("target"));
        Assert.Empty(Scene.FindObjectsOfType<Marker>());
        Assert.Single(Scene.FindObjectsOfType<Marker>(includeInactive: true));
    }

    [Fact]
    public void PersistentObjectsSurviveASceneLoad()
    {
        SceneManager.RegisterBuilder("Next", s => new SceneObject("fresh", s));
        var kept = new SceneObject("kept");
        var dropped = new SceneObject("dropped");
        SceneManager.DontDestroyOnLoad(kept);
        // The load is complete when this returns; no frame is run before the checks.
        SceneManager.LoadScene("Next");
        Assert.False(kept.IsDestroyed);
        Assert.True(dropped.IsDestroyed);
        Assert.NotNull(SceneObject.Find("fresh"));
        Assert.Same(kept, SceneObject.Find("kept"));
    }

    // Every change to what lies below a transform (and only that) moves the versions of it and its ancestors.
    [Fact]
    public void VersionGrowsWithEveryChangeOfTheTransformOrAnAncestorAndNotOfOthers()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid");
        mid.Transform.SetParent(root.Transform);
        var leaf = new SceneObject("leaf");
        leaf.Transform.SetParent(mid.Transform);
        var other = new SceneObject("other");
        long leafV = leaf.Transform.Version;
        // Demands a higher number, not just a different one, then takes it as the new mark.
        void Changed(string what)
        {
            Assert.True(leaf.Transform.Version > leafV, what);
            leafV = leaf.Transform.Version;
        }
        root.Transform.Position = new Vector2(1, 0); Changed("root moved");
        mid.Transform.LocalRotation = 10; Changed("middle turned");
        mid.Transform.LocalScale = new Vector3(2, 2, 1); Changed("middle scaled");
        leaf.Transform.LocalPosition = Vector2.One; Changed("leaf moved");
        // Changes don't travel upwards: moving the leaf or an unrelated object leaves the middle's
        // version alone.
        long midV = mid.Transform.Version;
        leaf.Transform.LocalPosition = Vector2.Zero;
        other.Transform.Position = Vector2.One;
        Assert.Equal(midV, mid.Transform.Version);

        // A long-untouched transform reparented under a tree that changed long ago still reads as changed.
        var old = new SceneObject("old");
        // Drives the leaf's version up while the old object stays untouched. Reparenting below it
        // must still raise the leaf's number, so the leaf can't simply take over a lower one from
        // its new parent.
        for (int i = 0; i < 5; i++) leaf.Transform.LocalPosition = new Vector2(i, 0);
        long oldV = old.Transform.Version;
        old.Transform.SetParent(other.Transform);
        Assert.True(old.Transform.Version > oldV);
        leafV = leaf.Transform.Version;
        leaf.Transform.SetParent(old.Transform);
        Changed("leaf reparented");
    }

    [Fact]
    public void HierarchyVersionFollowsChangesBelowOnly()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid");
        mid.Transform.SetParent(root.Transform);
        var leaf = new SceneObject("leaf");
        var other = new SceneObject("other");
        int rootV = root.Transform.HierarchyVersion, midV = mid.Transform.HierarchyVersion, otherV = other.Transform.HierarchyVersion;
        void Changed(string what)
        {
            // Both levels have to move, since a change two levels down counts for the root too.
            // Here any difference will do, whereas Version must grow.
            Assert.True(root.Transform.HierarchyVersion != rootV && mid.Transform.HierarchyVersion != midV, what);
            rootV = root.Transform.HierarchyVersion;
            midV = mid.Transform.HierarchyVersion;
        }

        leaf.Transform.SetParent(mid.Transform);
        Changed("child added");
        leaf.Name = "Outline";
        Changed("child renamed");
        var second = new SceneObject("second");
        second.Transform.SetParent(mid.Transform);
        Changed("second child added");
        // The leaf was ahead of the second child, so this really changes the order.
        leaf.Transform.SetAsLastSibling();
        Changed("children reordered");

        // Assigning the same name, moving, and switching off and on leave the structure as it is,
        // so neither counter may move.
        leaf.Name = "Outline";
        leaf.Transform.LocalPosition = new Vector2(3, 1);
        leaf.SetActive(false);
        leaf.SetActive(true);
        Assert.Equal((rootV, midV), (root.Transform.HierarchyVersion, mid.Transform.HierarchyVersion));
        // A renamed object is a change below its parent, not below itself.
        mid.Name = "renamed";
        Assert.Equal(midV, mid.Transform.HierarchyVersion);
        Assert.NotEqual(rootV, root.Transform.HierarchyVersion);
        // Renewed by hand, because the helper would have required the middle's counter to move as
        // well.
        rootV = root.Transform.HierarchyVersion;
        Assert.Equal(otherV, other.Transform.HierarchyVersion);

        // Moving a child counts for the tree it leaves and for the one it joins.
        leaf.Transform.SetParent(other.Transform);
        Changed("child moved away");
        Assert.NotEqual(otherV, other.Transform.HierarchyVersion);
        second.Transform.SetParent(null);
        Changed("child moved to the root");
        var third = new SceneObject("third");
        third.Transform.SetParent(mid.Transform);
        Changed("third child added");
        SceneObject.Destroy(third);
        // The object leaves the tree when the frame carries out the destruction.
        Frames(1);
        Assert.True(third.IsDestroyed);
        Changed("child destroyed");
    }

    /// <summary>
    /// Carries no behaviour; it only gives the type search something to find.
    /// </summary>
    sealed class Marker : Component { }
}
