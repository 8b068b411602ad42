/*
 * Checks what wires do to the objects at their ends: moving charge or heat, burning through and
 * snapping, and coupling devices. Tests place boxes, join them with Lay from the base class, run a
 * frame so the wires start, then set charges or temperatures and advance by single physics steps.
 * Most ends are kinematic, so neither gravity nor the wire's pull changes the geometry while
 * values are compared.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;

namespace Korvane.Tests.Machinery;

public class PowerWireTests : WireTestBase
{
    (PhysicalBehaviour A, PhysicalBehaviour B) Pair()
    {
        var a = Box("A", new Vector2(0, 3));
        var b = Box("B", new Vector2(2, 3));
        a.rigidbody!.BodyType = b.rigidbody!.BodyType = RigidbodyType.Kinematic;
        return (a, b);
    }

    /// <summary>
    /// The frame lasts one fixed interval, so wire logic that runs per physics step advances once.
    /// </summary>
    static void Step() => Frames(1, Time.FixedDeltaTime);

    /// <summary>
    /// Each end offers its charge times its resistance. In the last row the far end offers 10 × 0.5
    /// = 5, so the start rises to 0.89 × 5 = 4.45 and the far end keeps 10. With resistance −1, a
    /// charge of 5 offers −5, which is the lower end: 89 percent of the gap to 0 leaves a magnitude
    /// of 0.55.
    /// </summary>
    [Theory]
    // start charge, far charge, far resistance → start, far after one charge step
    [InlineData(10, 0, 1, 10, 8.9f)]
    [InlineData(4, 4, 1, 4, 4)]
    [InlineData(0, 5, -1, 0, 0.55f)]
    [InlineData(0, 10, 0.5f, 4.45f, 10)]
    public void TheLowerEndTakesUp89PercentOfTheGapAsEachEndPassesItOnAndTheHigherKeepsItsCharge(float start, float far, float farResistance, float startAfter, float farAfter)
    {
        var (a, b) = Pair();
        var wire = Lay<EnergyWireBehaviour>(a, b);
        Frames(1);
        a.charge = start;
        b.charge = far;
        b.EnergyWireResistance = farResistance;
        // Called directly rather than through a frame, so decay cannot blur the result.
        Assert.True(wire.TransferEnergy());
        Assert.Equal(startAfter, a.charge, 4);
        Assert.Equal(farAfter, b.charge, 4);
    }

    [Fact]
    public void AChargedEnergyWireFlickersTowardCyanAnUnchargedOneAndACopperWireKeepTheirColour()
    {
        var (a, b) = Pair();
        var energy = Lay<EnergyWireBehaviour>(a, b);
        var copper = Lay<CopperWireBehaviour>(a, b, breakForce: 1000);
        // Green starts at 0 and is 1 in cyan, so the green channel reads directly as the share of
        // the way to cyan.
        energy.WireColor = copper.WireColor = new Color(0, 0, 0.03f, 1);
        Frames(1);
        Step();
        Assert.Equal(energy.WireColor, energy.lineRenderer!.StartColor);
        a.charge = 0.5f;
        var seen = new HashSet<Color>();
        for (int i = 0; i < 5; i++)
        {
            Step();
            seen.Add(energy.lineRenderer.StartColor);
            Assert.True(energy.lineRenderer.EndColor.G is >= 0 and <= 0.5f, "at charge 0.5 the wire goes at most half way to cyan");
            Assert.Equal(copper.WireColor, copper.lineRenderer!.StartColor);
        }
        Assert.True(seen.Count > 1, "the charged wire flickers");
    }

    [Fact]
    public void ACopperWireHoldsHalfItsStrengthAtHalfBurntAndCutUnderLoadSnapsAtTheNextStepWithOneSound()
    {
        var hook = Box("Hook", new Vector2(0, 5));
        hook.rigidbody!.BodyType = RigidbodyType.Kinematic;
        var weight = Box("Weight", new Vector2(0, 4), mass: 2);
        var wire = Lay<CopperWireBehaviour>(hook, weight, length: 1, breakForce: 1000);
        Frames(10);
        // The buffer holds the full strength; the joint's own break force is scaled from it, 1000
        // × (1 − 0.5) = 500, while the weight pulls with only about 20.
        Assert.Equal(1000, wire.breakForceBuffer);
        weight.BurnProgress = 0.5f;
        Step();
        Assert.Equal(500, wire.typedJoint!.BreakForce, 2);
        Assert.True(wire.IsAlive(), "the weight is far under half the strength");

        wire.SceneObject.SendMessage("Slice");
        // The cut merely weakens the wire; it takes a later physics step under load to part it.
        Assert.True(wire.IsAlive());
        Frames(3, Time.FixedDeltaTime);
        Assert.False(wire.IsAlive());
        // The sound sits on an object of its own, since the wire is already gone when it plays.
        var effects = Scene.FindObjectsOfType<AudioSource>().Where(s => s.SceneObject.Name == "copper wire break effect").ToArray();
        var snap = Assert.Single(effects);
        Assert.True(snap.IsPlaying);
        Assert.StartsWith("copper_snap_", snap.Clip!.Name);
    }

    [Fact]
    public void AHeatPipeAveragesItsEndsAndGlowsByItsOwnTemperatureCoolingTowardTheRoom()
    {
        PhysicalBehaviour.AmbientTemperature = 20;
        var (a, b) = Pair();
        var pipe = Lay<HeatPipeBehaviour>(a, b, rigid: true);
        Frames(1);
        Assert.Equal(2, pipe.lineRenderer!.PositionCount);
        Assert.Equal(0, pipe.CableTemperature);
        a.Temperature = b.Temperature = 500;
        Step();
        // One step lifts the pipe from 0 most of the way to its ends' 500; the comparison is to
        // whole degrees.
        Assert.Equal(404, pipe.CableTemperature, 0);
        Assert.Equal(0.163f, HeatPipeBehaviour.Glow(pipe.CableTemperature), 2);

        a.Temperature = 900;
        b.Temperature = 100;
        Step();
        Assert.True(a.Temperature < 900 && b.Temperature > 100, "each end moves toward the other");
        // The sum starts at 1000: a few degrees may be lost, but the exchange must not create
        // heat.
        Assert.InRange(a.Temperature + b.Temperature, 995, 1000.01f);
        Assert.Equal(1, HeatPipeBehaviour.Glow(1500));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEnergyWireBetweenAHoverBoxAndALaserCouplesThemOnceAndLetsGoWhenRemoved(bool fromHoverBox)
    {
        var (box, laserBox) = Pair();
        var hoverbox = box.SceneObject.AddComponent<HoverboxBehaviour>();
        hoverbox.PhysicalBehaviour = box;
        var laser = laserBox.SceneObject.AddComponent<LaserBehaviour>();
        laser.PhysicalBehaviour = laserBox;
        var wire = fromHoverBox ? Lay<EnergyWireBehaviour>(box, laserBox) : Lay<EnergyWireBehaviour>(laserBox, box);
        // This wire ends at a box without a laser, so it must not add to the count.
        var plain = Lay<EnergyWireBehaviour>(box, Box("C", new Vector2(4, 3)));
        Frames(2);
        Assert.Equal(1, laser.ConnectedEggs);
        Assert.Same(hoverbox, laser.hv);
        // Both wires go in the same frame, and the plain one must not count down: the result is 0,
        // not −1.
        SceneObject.Destroy(plain);
        SceneObject.Destroy(wire);
        Frames(1);
        Assert.Equal(0, laser.ConnectedEggs);
    }

#pragma warning disable CS0618 // the old inverter is still loaded from old saves and templates
    [Fact]
    public void AnOldInverterSwitchedByUseMakesTheChargeItPassesOnNegative()
    {
        var (a, b) = Pair();
        var inverter = Template.Load("Prefabs/Machinery/Inverter")!.Instantiate(new Vector2(2, 3), 0).GetComponent<InverterBehaviour>()!;
        var inverted = inverter.PhysicalBehaviour!;
        inverted.rigidbody!.BodyType = RigidbodyType.Kinematic;
        var wire = Lay<EnergyWireBehaviour>(a, inverted);
        Frames(1);
        inverter.SceneObject.SendMessage("Use", new ActivationPropagation(true, 0));
        Assert.True(inverter.Activated);
        Step();
        // Use flips Activated at once, but the resistance is written during a step.
        Assert.Equal(-1, inverted.EnergyWireResistance);
        // Set after the step, which would already have moved charge along the wire.
        a.charge = 0;
        inverted.charge = 5;
        wire.TransferEnergy();
        Assert.Equal(0.55f, inverted.charge, 4);
        Assert.Equal(0, a.charge);

        inverter.Use();
        Step();
        Assert.Equal(1, inverted.EnergyWireResistance);
    }
#pragma warning restore CS0618
}
