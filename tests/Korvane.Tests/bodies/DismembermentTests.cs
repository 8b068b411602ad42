/*
 * Exercises the ways a human loses limbs: a joint torn by load, a limb restored as already
 * severed, and crushing by direct call, lasting contact, overfilling or a falling weight. The
 * constructor installs fresh preferences and lets a spawned human settle for 30 frames, and tests
 * then change thresholds or preferences and look at joints, neighbour lists and the node graph.
 * Some effects are checked right after the call, while others need frames for the limb and node
 * drivers to act.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Tests.Bodies;

/// <summary>Tearing, crushing and disintegration of a human's limbs.</summary>
public class DismembermentTests : HumanTest
{
    readonly PersonBehaviour person;
    /// <summary>
    /// Field initialisers run before this class's constructor body, so this keeps the preferences
    /// that were current before the test's own replaced them. Dispose puts them back.
    /// </summary>
    readonly Preferences preferences = UserPreferenceManager.Current;

    public DismembermentTests()
    {
        UserPreferenceManager.Current = new Preferences();
        person = SpawnHuman();
        Frames(30);
    }

    public override void Dispose()
    {
        UserPreferenceManager.Current = preferences;
        base.Dispose();
    }

    LimbBehaviour L(string name) => Limb(person, name);

    [Fact]
    public void ATornJointCutsTheLimbOffTheGraphAndItsNeighbours()
    {
        var upper = L("UpperArmFront");
        var forearm = L("LowerArmFront");
        // With a threshold of 0 the ordinary load on the joint is enough to tear it, so the test
        // applies no force of its own.
        forearm.BreakingThreshold = 0;
        Frames(3);
        Assert.True(forearm.IsDismembered);
        Assert.False(forearm.HasJoint);
        Assert.Null(forearm.Joint);
        Assert.Null(forearm.GetComponent<HingeJoint>());
        Assert.False(forearm.NodeBehaviour!.IsConnectedTo(upper.NodeBehaviour));
        Assert.False(forearm.NodeBehaviour.IsConnectedToRoot);
        // Each limb keeps its own list of neighbours, so the cut has to show on both sides.
        Assert.DoesNotContain(forearm, upper.ConnectedLimbs);
        Assert.DoesNotContain(upper, forearm.ConnectedLimbs);
        // It bleeds here and at the source, and no longer receives flow.
        Assert.True(forearm.CirculationBehaviour.IsDisconnected);
        Assert.True(forearm.CirculationBehaviour.BleedingRate >= 9.9f);
        Assert.True(upper.CirculationBehaviour.BleedingRate >= 9.9f);
        Assert.True(forearm.SkinMaterialHandler!.bulletHolePointIndex > 0);
        // The rest of the body stays connected.
        Assert.True(upper.NodeBehaviour!.IsConnectedToRoot);
    }

    [Fact]
    public void ALimbRestoredDismemberedLosesItsJointBeforeItsFirstFrame()
    {
        var other = SpawnHuman(new Vector2(4, 0));
        var shin = Limb(other, "LowerLegFront");
        var thigh = Limb(other, "UpperLegFront");
        // Sets only the flag, as a restored state would, and leaves the joint in place. The joint
        // is still there on the next line, so it is the first frame that must remove it.
        shin.IsDismembered = true;
        Assert.NotNull(shin.Joint);
        Frames(1);
        Assert.Null(shin.Joint);
        Assert.False(shin.HasJoint);
        Assert.DoesNotContain(shin, thigh.ConnectedLimbs);
        Assert.DoesNotContain(thigh, shin.ConnectedLimbs);
    }

    [Fact]
    public void ACrushedLimbLetsGoOfWhatHangsOnItAndLeavesTheGraph()
    {
        var upper = L("UpperArmFront");
        var forearm = L("LowerArmFront");
        upper.Crush();
        // These checks run before any frame, so the crush itself must empty the connections and
        // release the forearm. Whether the forearm still reaches the root is asked only after
        // frames have run.
        Assert.True(upper.PhysicalBehaviour!.isDisintegrated);
        Assert.All(upper.NodeBehaviour!.Connections, c => Assert.Null(c));
        Assert.True(forearm.IsDismembered);
        Assert.Null(forearm.Joint);
        Frames(3);
        Assert.False(forearm.NodeBehaviour!.IsConnectedToRoot);
        Assert.Equal(0, upper.Health);
        // Crushing is final.
        upper.Crush();
        Assert.True(upper.PhysicalBehaviour.isDisintegrated);
    }

    /// <summary>
    /// A threshold of 4 is raised to 10, so the limit is 3.5: 3.4 spares the limb and 3.51 crushes
    /// it. A threshold of 12 gives 4.2, which lies between 4.1 and 4.21. With a multiplier of 2, an
    /// impulse of 1.76 counts as 3.52 and passes 3.5.
    /// </summary>
    [Theory]
    // impulse, breaking threshold, crush multiplier, crushed; 3 position iterations: max(threshold, 10) × 0.35
    [InlineData(3.4f, 4f, 1f, false)]
    [InlineData(3.51f, 4f, 1f, true)]
    [InlineData(4.21f, 12f, 1f, true)]
    [InlineData(4.1f, 12f, 1f, false)]
    [InlineData(1.76f, 4f, 2f, true)]
    public void ALastingContactCrushesPastTheThreshold(float impulse, float threshold, float multiplier, bool crushed)
    {
        // The 0.35 in the expected limits belongs to 3 position iterations. If that setting
        // changes, this fails first and points to the cause.
        Assert.Equal(3, Physics.PositionIterations);
        UserPreferenceManager.Current.CrushForceMultiplier = multiplier;
        var thigh = L("UpperLegFront");
        thigh.BreakingThreshold = threshold;
        thigh.OnLastingContact(impulse, Ground);
        Assert.Equal(crushed, thigh.PhysicalBehaviour!.isDisintegrated);
    }

    [Fact]
    public void NoCrushingForAndroidsOrWithThePreferenceOff()
    {
        var thigh = L("UpperLegFront");
        UserPreferenceManager.Current.LimbCrushing = false;
        thigh.OnLastingContact(100, Ground);
        Assert.False(thigh.PhysicalBehaviour!.isDisintegrated);
        // Crushing is switched back on so that being an android is the only thing left to stop the
        // same impulse of 100.
        UserPreferenceManager.Current.LimbCrushing = true;
        thigh.IsAndroid = true;
        thigh.OnLastingContact(100, Ground);
        Assert.False(thigh.PhysicalBehaviour.isDisintegrated);
    }

    [Fact]
    public void AnOverfilledLimbBurstsOnlyWithThePreference()
    {
        var thigh = L("UpperLegFront");
        thigh.CirculationBehaviour.AddLiquid(thigh.GetOriginalBloodType()!, 5);
        Frames(3);
        Assert.False(thigh.PhysicalBehaviour!.isDisintegrated);
        // No more liquid is added here. The limb that stayed whole for three frames bursts from
        // the same overfill once the preference allows it.
        UserPreferenceManager.Current.LimbOverflowExplosion = true;
        Frames(3);
        Assert.True(thigh.PhysicalBehaviour.isDisintegrated);
    }

    [Fact]
    public void AHeavyWeightDroppedOnALyingHumanCrushesWhatItLandsOn()
    {
        var lying = SpawnHuman(new Vector2(10, 0));
        // The limbs are straightened first and the root turned afterwards, so the body is laid
        // down as one straight figure.
        foreach (var limb in lying.Limbs) limb.Transform.Rotation = 0;
        lying.Transform.Rotation = 90;
        lying.Transform.Position = new Vector2(10, 0.2f);
        Frames(60);
        var slab = Box("Slab", new Vector2(10, 4), new Vector2(3, 0.6f), mass: 200);
        slab.GetComponent<Rigidbody>()!.Velocity = new Vector2(0, -12);
        Frames(60);
        // Which limb takes the blow depends on how the body came to rest, so one crushed limb
        // anywhere is enough.
        Assert.Contains(lying.Limbs, l => l.PhysicalBehaviour!.isDisintegrated);
    }
}
