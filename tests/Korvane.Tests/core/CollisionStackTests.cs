/*
 * Checks the two controllers that count requests, one for ignored collider pairs and one for
 * frozen bodies. Several callers can ask for the same state, and it must last until the final
 * request is withdrawn. The tests mix requests and withdrawals and compare the controller's count
 * with what the engine reports, including after destruction and after Clear.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Tests.Core;

public class CollisionStackTests : GameTest
{
    (Collider a, Collider b) Pair()
    {
        var a = Box("a", new Vector2(0, 3)).colliders[0];
        var b = Box("b", new Vector2(0, 5)).colliders[0];
        return (a, b);
    }

    [Fact]
    public void RequestsInEitherOrderShareOneCount()
    {
        var (a, b) = Pair();
        IgnoreCollisionStackController.RequestIgnoreCollision(a, b);
        IgnoreCollisionStackController.RequestIgnoreCollision(b, a);
        Assert.Equal(2, IgnoreCollisionStackController.CountOf(a, b));
        Assert.True(Physics.GetIgnoreCollision(a, b));

        // One of two requests is withdrawn, so the pair must still be ignored.
        IgnoreCollisionStackController.RequestDontIgnoreCollision(a, b);
        Assert.True(Physics.GetIgnoreCollision(a, b));
        // Passing false to the substitute method acts as a withdrawal, and the swapped arguments
        // must still find the same entry.
        IgnoreCollisionStackController.IgnoreCollisionSubstituteMethod(b, a, false);
        Assert.False(Physics.GetIgnoreCollision(a, b));
        Assert.Equal(0, IgnoreCollisionStackController.CountOf(a, b));
    }

    [Fact]
    public void AWithdrawalWithoutRequestTouchesNothing()
    {
        var (a, b) = Pair();
        // This ignore is set on the engine directly and has no count, so an unmatched withdrawal
        // must not switch it off.
        Physics.IgnoreCollision(a, b, true);
        IgnoreCollisionStackController.RequestDontIgnoreCollision(a, b);
        Assert.True(Physics.GetIgnoreCollision(a, b));
    }

    [Fact]
    public void AWithdrawalAfterDestructionDropsTheEntryQuietly()
    {
        var (a, b) = Pair();
        IgnoreCollisionStackController.RequestIgnoreCollision(a, b);
        SceneObject.Destroy(b.SceneObject);
        // The frame lets the destruction take effect, so the withdrawal below is handed a collider
        // that is already gone.
        Frames(1);
        IgnoreCollisionStackController.RequestDontIgnoreCollision(a, b);
        Assert.Equal(0, IgnoreCollisionStackController.CountOf(a, b));
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void ClearingForgetsCountsButLeavesTheEngineIgnoring()
    {
        var (a, b) = Pair();
        IgnoreCollisionStackController.RequestIgnoreCollision(a, b);
        IgnoreCollisionStackController.RequestIgnoreCollision(a, b);
        // Two requests are open at this point. Clear drops both counts but not the engine's flag,
        // so the next request starts again at 1 and a single withdrawal is enough to restore
        // collisions.
        IgnoreCollisionStackController.Clear();
        Assert.True(Physics.GetIgnoreCollision(a, b));
        IgnoreCollisionStackController.RequestIgnoreCollision(a, b);
        Assert.Equal(1, IgnoreCollisionStackController.CountOf(a, b));
        IgnoreCollisionStackController.RequestDontIgnoreCollision(a, b);
        Assert.False(Physics.GetIgnoreCollision(a, b));
    }

    [Fact]
    public void IgnoredPairsReallyPassThroughEachOther()
    {
        var low = Box("low", new Vector2(0, 0.5f));
        var high = Box("high", new Vector2(0, 3));
        Frames(1);
        IgnoreCollisionStackController.RequestIgnoreCollision(low.colliders[0], high.colliders[0]);
        Frames(120);
        // The lower box rests with its centre near 0.5, so a box that landed on it would stop near
        // 1.5; a height below 1 is reached only by passing through.
        Assert.True(high.Transform.Position.Y < 1f, $"the upper box fell through to {high.Transform.Position.Y}");
    }

    [Fact]
    public void ColliderPairsAreUnorderedValues()
    {
        var (a, b) = Pair();
        // Uses the implicit conversion from a tuple, so this covers the conversion as well as the
        // constructor below.
        IgnoreCollisionStackController.ColliderPair ab = (a, b);
        var ba = new IgnoreCollisionStackController.ColliderPair(b, a);
        Assert.Equal(ab, ba);
        // Equal pairs need equal hash codes, or a hash lookup with the colliders swapped would
        // miss the entry.
        Assert.Equal(ab.GetHashCode(), ba.GetHashCode());
        Assert.NotEqual(ab, new IgnoreCollisionStackController.ColliderPair(a, a));
    }

    [Theory]
    [InlineData(RigidbodyType.Dynamic)]
    [InlineData(RigidbodyType.Kinematic)]
    public void ABodyFrozenTwiceStaysStaticUntilTheLastUnfreezeAndGetsItsTypeBack(RigidbodyType type)
    {
        var body = Box("body", new Vector2(0, 3)).rigidbody!;
        body.BodyType = type;
        FreezeStackController.RequestFreeze(body);
        // The body is already Static now. The type to restore has to come from the first request,
        // since taking it again here would lose Dynamic or Kinematic.
        FreezeStackController.RequestFreeze(body);
        Assert.Equal(RigidbodyType.Static, body.BodyType);
        FreezeStackController.RequestUnfreeze(body);
        Assert.Equal(RigidbodyType.Static, body.BodyType);
        FreezeStackController.RequestUnfreeze(body);
        Assert.Equal(type, body.BodyType);
        // One unfreeze too many must neither change the type nor push the count below zero.
        FreezeStackController.RequestUnfreeze(body);
        Assert.Equal(type, body.BodyType);
        Assert.Equal(0, FreezeStackController.CountOf(body));
    }

    [Fact]
    public void DestroyedBodiesLeaveTheFreezeMap()
    {
        var gone = Box("gone", new Vector2(0, 3)).rigidbody!;
        var kept = Box("kept", new Vector2(2, 3)).rigidbody!;
        FreezeStackController.RequestFreeze(gone);
        FreezeStackController.RequestFreeze(kept);
        SceneObject.Destroy(gone.SceneObject);
        Frames(1);
        // A further request after the destruction: by then the map may hold only this body, whose
        // own count goes on from 1 to 2.
        FreezeStackController.RequestFreeze(kept);
        Assert.Equal(1, FreezeStackController.Count);
        Assert.Equal(2, FreezeStackController.CountOf(kept));
    }
}
