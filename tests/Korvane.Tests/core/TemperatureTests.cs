/*
 * Checks how objects gain, lose and share heat: ambient exchange, charge, friction and contact.
 * The exact formulas are tested on a lone object stepped once by hand through ManagedFixedUpdate,
 * while contact and friction run in whole frames. AmbientTemperature is static, so tests that
 * depend on it set it first.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Tests.Core;

public class TemperatureTests : GameTest
{
    /// <summary>A started object high in the air, touching nothing; its passes are then run by hand, one step each.</summary>
    PhysicalBehaviour Lone(PhysicalProperties? material = null)
    {
        var obj = Box("lone", new Vector2(0, 40), material: material ?? new PhysicalProperties { Name = "Test" });
        Frames(1);
        return obj;
    }

    /// <summary>
    /// The loss fits difference × 0.001 × multiplier / area: 80 × 0.001 = 0.08, and 80 × 0.001 ×
    /// 0.5 / 2 = 0.02. Area 0.0002 would give five times the difference, so the step is capped at
    /// ambient. With area and multiplier both 0 nothing changes.
    /// </summary>
    [Theory]
    // area, heat multiplier, start, after one step (ambient 20)
    [InlineData(1f, 1f, 100f, 99.92f)]
    [InlineData(2f, 0.5f, 100f, 99.98f)]
    [InlineData(0.001f, 1f, 100f, 20f)]
    [InlineData(0.0002f, 1f, 100f, 20f)]
    [InlineData(0f, 1f, 100f, 20f)]
    [InlineData(0f, 0f, 100f, 100f)]
    public void AmbientExchangeRelaxesByTheRateOverTheSizeAndNeverLeavesTheNumbers(float area, float multiplier, float start, float expected)
    {
        PhysicalBehaviour.AmbientTemperature = 20;
        var obj = Lone(new PhysicalProperties { Name = "Test", HeatTransferSpeedMultiplier = multiplier });
        obj.ObjectArea = area;
        obj.Temperature = start;
        obj.ManagedFixedUpdate();
        Assert.True(float.IsFinite(obj.Temperature));
        Assert.Equal(expected, obj.Temperature, 3);
    }

    /// <summary>
    /// The gain fits charge × 0.95 × 0.0008 / multiplier: 95 × 0.0008 = 0.076, doubled at 0.5. The
    /// huge negative charge would cool by 760, so the floor of -273.15 applies; multiplier 0 gives
    /// no heat at all.
    /// </summary>
    [Theory]
    // charge before the step (it decays to 95 % first), heat multiplier, start, after one step
    [InlineData(100f, 1f, 0f, 0.076f)]
    [InlineData(100f, 0.5f, 0f, 0.152f)]
    [InlineData(-100f, 1f, 0f, -0.076f)]
    [InlineData(-1000000f, 1f, -270f, -273.15f)]
    [InlineData(100f, 0f, 0f, 0f)]
    public void ChargeHeatsOverTheMultiplierAndNothingGoesBelowAbsoluteZero(float charge, float multiplier, float start, float expected)
    {
        // Ambient equals the start, so there is no difference to exchange and the charge alone
        // sets the result.
        PhysicalBehaviour.AmbientTemperature = start;
        var obj = Lone(new PhysicalProperties { Name = "Test", HeatTransferSpeedMultiplier = multiplier });
        obj.Temperature = start;
        obj.charge = charge;
        obj.ManagedFixedUpdate();
        Assert.Equal(expected, obj.Temperature, 4);
    }

    [Fact]
    public void AveragingWithAnObjectOfNoSizeStaysFinite()
    {
        var a = Lone();
        var b = Box("b", new Vector2(5, 40));
        var still = Box("still", new Vector2(10, 40), material: new PhysicalProperties { Name = "Inert", HeatTransferSpeedMultiplier = 0 });
        Frames(1);
        a.ObjectArea = 0;
        b.ObjectArea = 0;
        still.ObjectArea = 0;
        a.Temperature = 100;
        b.Temperature = 0;
        still.Temperature = 40;
        Utils.AverageTemperature(a, b, 0.01f);
        // With no size the step is capped at the whole difference, and both sides use the
        // temperatures from before the call, so 100 and 0 swap. Writing one first would leave both
        // at 0.
        Assert.Equal(0, a.Temperature);
        Assert.Equal(100, b.Temperature);
        Utils.AverageTemperature(a, still, 0.01f);
        Assert.Equal(0, a.Temperature);
        Assert.Equal(40, still.Temperature);
    }

    [Fact]
    public void StaticSceneryKeepsItsTemperature()
    {
        var slab = Box("slab", new Vector2(5, 3), isStatic: true);
        Frames(1);
        slab.Temperature = 500;
        slab.charge = 1000;
        Frames(30);
        Assert.Equal(500, slab.Temperature);
    }

    [Fact]
    public void WithoutTemperatureSimulationOnlyFrictionHeats()
    {
        // Ambient lies below the sled's 50, so relaxing could only cool it and a rise must come
        // from friction.
        PhysicalBehaviour.AmbientTemperature = 0;
        var material = new PhysicalProperties { Name = "Test", PhysicMaterial = new PhysicsMaterial("rough") { Friction = 0.8f } };
        var sled = Box("sled", new Vector2(0, 0.5f), material: material);
        Frames(20);
        sled.SimulateTemperature = false;
        sled.Temperature = 50;
        sled.rigidbody!.Velocity = new Vector2(8, 0);
        Frames(10);
        Assert.True(sled.Temperature > 50, $"friction should heat: {sled.Temperature}");

        // A resting object of the same kind neither relaxes nor heats.
        sled.rigidbody.Velocity = Vector2.Zero;
        // The sled settles first, so that leftover sliding does not heat it after the baseline is
        // read.
        Frames(120);
        float rested = sled.Temperature;
        Frames(30);
        Assert.Equal(rested, sled.Temperature, 2);
    }

    [Fact]
    public void TouchingObjectsAverageTheirTemperaturesUnlessOneDoesNotSimulate()
    {
        // Ambient is the mean of 100 and 0, so contact and ambient exchange both lead to 50 and
        // neither object should cross it.
        PhysicalBehaviour.AmbientTemperature = 50;
        var lower = Box("lower", new Vector2(0, 0.5f));
        var upper = Box("upper", new Vector2(0, 1.5f));
        Frames(30);
        lower.Temperature = 100;
        upper.Temperature = 0;
        Frames(30);
        Assert.InRange(upper.Temperature, 1, 49);
        Assert.InRange(lower.Temperature, 51, 99);

        upper.SimulateTemperature = false;
        upper.Temperature = 0;
        // At ambient the lower box has nothing to exchange with the air, so a change could only
        // come from contact.
        lower.Temperature = 50;
        Frames(30);
        Assert.Equal(0, upper.Temperature, 3);
        Assert.Equal(50, lower.Temperature, 3);
    }
}
