/*
 * Checks the signal that travels between devices: how it records the roots it has passed, how
 * branches stay separate, and how signals in flight are counted. Branch yields a new signal whose
 * path adds one root, and Contains asks whether a root is already on that path. The in-flight
 * trackers each hold their own share of one static count, so every Begin here must be matched
 * before its test ends.
 */
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Tests.Core;

public class ActivationPropagationTests : GameTest
{
    [Fact]
    public void ConstructorsSetPathTraversedDirectAndChannel()
    {
        var direct = new ActivationPropagation(true, 2);
        Assert.NotNull(direct.Path);
        Assert.Empty(direct.Path!);
        Assert.True(direct.Direct);
        Assert.Equal(1, direct.Traversed);
        Assert.Equal((ushort)2, direct.Channel);

        var root = new SceneObject("device");
        var device = new ActivationPropagation(root, 1);
        Assert.False(device.Direct);
        Assert.True(device.Contains(root));
        Assert.Equal(1, device.Traversed);
    }

    [Fact]
    public void BranchWithoutPathHoldsOnlyTheNewRoot()
    {
        var root = new SceneObject("wire root");
        // The object initializer leaves Path null, unlike the constructor taking a direct flag,
        // which sets an empty path. Contains and Branch must both cope with that.
        var handMade = new ActivationPropagation { Channel = 1 };
        Assert.False(handMade.Contains(root));
        var branched = handMade.Branch(root);
        Assert.True(branched.Contains(root));
        Assert.Single(branched.Path!);
        Assert.Equal((ushort)1, branched.Channel);
        // Branching gives the new signal its own path and does not fill in the source's.
        Assert.Null(handMade.Path);
    }

    [Fact]
    public void BranchesAreIndependentAndLoseDirectness()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var signal = new ActivationPropagation(true, 0);
        var viaA = signal.Branch(a);
        // Branched from the same source after viaA: if the two shared one path, each would contain
        // both roots.
        var viaB = signal.Branch(b);
        Assert.True(signal.Direct);
        Assert.False(viaA.Direct);
        Assert.Equal(1, viaA.Traversed);
        Assert.True(viaA.Contains(a));
        Assert.False(viaA.Contains(b));
        Assert.True(viaB.Contains(b));
        Assert.False(viaB.Contains(a));
        Assert.Empty(signal.Path!);
        // A second branch keeps the earlier roots, so the path grows along the wire.
        Assert.True(viaA.Branch(b).Contains(a));
    }

    [Fact]
    public void ContainsComparesByIdentity()
    {
        // Two objects with equal names, so a comparison by name would wrongly find the second one.
        var one = new SceneObject("same name");
        var other = new SceneObject("same name");
        var signal = new ActivationPropagation(one, 0);
        Assert.True(signal.Contains(one));
        Assert.False(signal.Contains(other));
    }

    [Fact]
    public void InFlightCountStaysBalancedWhenAWireEndsItsForwardsEarly()
    {
        var wireA = new ActivationPropagation.InFlightSignals();
        var wireB = new ActivationPropagation.InFlightSignals();
        wireA.Begin(); wireA.Begin(); wireB.Begin();
        Assert.Equal(3, ActivationPropagation.CurrentlyActiveSignals);

        // Wire A is destroyed with two forwards pending: only its own share leaves the count.
        wireA.EndAll();
        Assert.Equal(1, ActivationPropagation.CurrentlyActiveSignals);
        // A forward that finishes after EndAll has nothing left to give back; lowering the count
        // again would eat into wire B's share.
        wireA.End();
        Assert.Equal(1, ActivationPropagation.CurrentlyActiveSignals);

        wireB.End();
        // One End more than Begin must leave both the wire's count and the shared count at zero,
        // not below.
        wireB.End();
        Assert.Equal(0, ActivationPropagation.CurrentlyActiveSignals);
        Assert.Equal(0, wireB.Count);
    }

    [Fact]
    public void AllChannelsAreZeroOneTwo() => Assert.Equal(new ushort[] { 0, 1, 2 }, ActivationPropagation.AllChannels);

    [Theory]
    [InlineData("UseStop")]
    [InlineData("OnGripped")]
    [InlineData("OnDrop")]
    public void UnansweredMessagesReportNothing(string message)
    {
        var obj = new SceneObject("item");
        // A child is included because a broadcast also goes down the hierarchy; neither object has
        // a receiver.
        new SceneObject("part").Transform.SetParent(obj.Transform);
        obj.BroadcastMessage(message, new ActivationPropagation(true, 0));
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);
    }
}
