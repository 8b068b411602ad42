/*
 * Checks that a constrained object keeps its offset from one or more source objects. Each test
 * places the objects, adds the sources, switches the constraint on, then moves the sources and
 * runs a frame, because the follower is moved only as frames run.
 */
using System.Numerics;

namespace Korvane.Engine.Tests;

public class ParentConstraintTests : EngineTest
{
    (SceneObject Source, ParentConstraint Constraint) Follower(Vector2 offset, bool rotation = true)
    {
        var source = new SceneObject("Source", Scene);
        var follower = new SceneObject("Follower", Scene);
        // The source is still at the origin, so this position is the offset to be kept.
        follower.Transform.Position = offset;
        var constraint = follower.AddComponent<ParentConstraint>();
        constraint.RotationAxisActive = rotation;
        constraint.AddSource(source.Transform);
        constraint.ConstraintActive = true;
        return (source, constraint);
    }

    [Fact]
    public void TheFollowerKeepsItsOffsetThroughMovesAndTurnsButNotScale()
    {
        var (source, c) = Follower(new Vector2(2, 0));
        // The follower's half scale must neither shorten the offset nor be overwritten.
        c.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        source.Transform.Position = new Vector2(5, 5);
        source.Transform.Rotation = 90;
        Frames(1);
        Assert.Equal(5f, c.Transform.Position.X, 4);
        // The offset (2, 0) turned by 90 degrees is (0, 2); added to (5, 5) it gives (5, 7).
        Assert.Equal(7f, c.Transform.Position.Y, 4);
        Assert.Equal(90f, c.Transform.Rotation, 3);
        Assert.Equal(new Vector2(0.5f, 0.5f), c.Transform.LocalScale2);
    }

    [Fact]
    public void WithoutRotationOnlyThePositionFollows()
    {
        var (source, c) = Follower(new Vector2(1, 0), rotation: false);
        source.Transform.Rotation = 180;
        Frames(1);
        // The offset still turns with the source, from (1, 0) to (-1, 0), while the follower's own
        // rotation stays.
        Assert.Equal(-1f, c.Transform.Position.X, 4);
        Assert.Equal(0f, c.Transform.Rotation, 4);
    }

    [Fact]
    public void TwoSourcesBlendByWeightAndAGoneSourceCountsForNothing()
    {
        var a = new SceneObject("A", Scene);
        var b = new SceneObject("B", Scene);
        b.Transform.Position = new Vector2(4, 0);
        var follower = new SceneObject("Follower", Scene);
        var c = follower.AddComponent<ParentConstraint>();
        // The follower's offsets are (0, 0) from a and (-4, 0) from b, so after the moves both
        // sources ask for (0, 4).
        c.AddSource(a.Transform, 1);
        c.AddSource(b.Transform, 3);
        c.ConstraintActive = true;
        a.Transform.Position = new Vector2(0, 4);
        b.Transform.Position = new Vector2(4, 4);
        Frames(1);
        Assert.Equal(new Vector2(0, 4), follower.Transform.Position);

        SceneObject.Destroy(b);
        // Lets the destruction take effect before a moves.
        Frames(1);
        a.Transform.Position = new Vector2(0, 8);
        Frames(1);
        // If b still counted where it last stood, the height would be (1 × 8 + 3 × 4) / 4 = 5 and
        // not 8.
        Assert.Equal(new Vector2(0, 8), follower.Transform.Position);
    }

    [Fact]
    public void AnInactiveConstraintLeavesTheObjectAlone()
    {
        var (source, c) = Follower(Vector2.Zero);
        c.ConstraintActive = false;
        source.Transform.Position = new Vector2(3, 3);
        Frames(1);
        Assert.Equal(Vector2.Zero, c.Transform.Position);
    }
}
