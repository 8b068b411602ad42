/*
 * Tests the Utils helpers that move something between objects or units: temperature conversion,
 * heat and charge exchange, liquid mixing and activation signals on all channels. Object and
 * Charged build bare physical objects whose values the tests set directly, then one Utils call is
 * made and the fields are read back, with no frames run in between. The temperature unit lives in
 * the static UserPreferenceManager.Current, which is replaced before and after each test.
 */
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Shell;
using Korvane.Tests.Bodies;

namespace Korvane.Tests.Core;

public class UtilsExchangeTests : GameTest
{
    public UtilsExchangeTests() => UserPreferenceManager.Current = new Preferences();

    /// <summary>
    /// Puts fresh preferences back first, so a unit chosen here does not leak into tests that run
    /// later.
    /// </summary>
    public override void Dispose()
    {
        UserPreferenceManager.Current = new Preferences();
        base.Dispose();
    }

    /// <summary>
    /// The undefined unit 7 passes values through unchanged in both directions. Fahrenheit is
    /// checked at -40, where both scales agree, and Kelvin at both ends of its 273.15 offset.
    /// </summary>
    [Theory]
    [InlineData(TemperatureUnit.Celcius, 100f, 100f)]
    [InlineData(TemperatureUnit.Fahrenheit, 100f, 212f)]
    [InlineData(TemperatureUnit.Fahrenheit, -40f, -40f)]
    [InlineData(TemperatureUnit.Kelvin, 0f, 273.15f)]
    [InlineData(TemperatureUnit.Kelvin, -273.15f, 0f)]
    [InlineData((TemperatureUnit)7, 25f, 25f)]
    public void PreferredUnitConversionsRoundTrip(TemperatureUnit unit, float celcius, float shown)
    {
        UserPreferenceManager.Current.TemperatureUnit = unit;
        Assert.Equal(shown, Utils.CelciusToPreference(celcius), 3);
        Assert.Equal(celcius, Utils.PreferenceToCelcius(shown), 3);
    }

    [Theory]
    [InlineData(TemperatureUnit.Celcius, "°C")]
    [InlineData(TemperatureUnit.Fahrenheit, "°F")]
    [InlineData(TemperatureUnit.Kelvin, "K")]
    [InlineData((TemperatureUnit)3, "")]
    [InlineData((TemperatureUnit)(-1), "")]
    public void UnitSuffixes(TemperatureUnit unit, string suffix) => Assert.Equal(suffix, Utils.GetTemperatureUnitSuffix(unit));

    static PhysicalBehaviour Object(float temperature, float area = 1, float heatSpeed = 1, bool simulate = true)
    {
        var o = new SceneObject("object").AddComponent<PhysicalBehaviour>();
        o.Enabled = false;
        o.Properties = new PhysicalProperties { HeatTransferSpeedMultiplier = heatSpeed };
        o.Temperature = temperature;
        o.ObjectArea = area;
        o.SimulateTemperature = simulate;
        return o;
    }

    /// <summary>
    /// Each side moves towards the other's old temperature by the lower speed divided by its own
    /// area, limited to 1. With speed 0.5, a moves by 0.5 / 1 to 50 and b by 0.5 / 4 to 12.5; had b
    /// used the new value of a, it would reach 6.25.
    /// </summary>
    [Fact]
    public void AveragingUsesOldValuesTheSlowerMaterialAndEachSize()
    {
        var a = Object(100, area: 1, heatSpeed: 1);
        var b = Object(0, area: 4, heatSpeed: 0.5f);
        Utils.AverageTemperature(a, b, 1);
        Assert.Equal(50f, a.Temperature, 4);
        Assert.Equal(12.5f, b.Temperature, 4);

        // An area of 0.01 would give a factor of 100; the limit of 1 turns that into a full swap,
        // which also needs both old values.
        var c = Object(100, area: 0.01f);
        var d = Object(0, area: 0.01f);
        Utils.AverageTemperature(c, d, 1);
        Assert.Equal(0f, c.Temperature, 4);
        Assert.Equal(100f, d.Temperature, 4);
    }

    /// <summary>
    /// If one side is null or does not simulate, neither side changes, so hot loses no heat to
    /// inert.
    /// </summary>
    [Fact]
    public void AveragingSkipsMissingObjectsAndObjectsThatDoNotSimulate()
    {
        var hot = Object(500);
        var inert = Object(0, simulate: false);
        Utils.AverageTemperature(hot, inert, 1);
        Utils.AverageTemperature(hot, null, 1);
        Utils.AverageTemperature(null, hot, 1);
        Assert.Equal(500f, hot.Temperature);
        Assert.Equal(0f, inert.Temperature);
    }

    static PhysicalBehaviour Charged(float charge, float resistance = 1)
    {
        var o = Object(0);
        o.charge = charge;
        o.EnergyWireResistance = resistance;
        return o;
    }

    /// <summary>
    /// The higher side keeps its charge, so the total is not conserved. The lower one closes the
    /// gap by the rate, clamped to 0..1: -3 moves nothing, and 7 lifts it to 10 without
    /// overshooting.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 0.5f, 10f, 5f)]
    [InlineData(0f, 10f, 0.5f, 5f, 10f)]
    [InlineData(10f, 0f, -3f, 10f, 0f)]
    [InlineData(10f, 0f, 7f, 10f, 10f)]
    [InlineData(4f, 4f, 1f, 4f, 4f)]
    public void ChargeRisesOnTheLowerSideOnly(float ca, float cb, float rate, float expectedA, float expectedB)
    {
        var a = Charged(ca);
        var b = Charged(cb);
        Utils.TransferEnergyFixedRate(a, b, rate);
        Assert.Equal(expectedA, a.charge, 4);
        Assert.Equal(expectedB, b.charge, 4);
    }

    /// <summary>
    /// Sides are compared by charge × wire resistance. 4 × 1 and 2 × 2 tie, so the first receives
    /// and b stays at 2 instead of rising to 4. In the second pair 2 × 3 = 6 beats 1, and c rises
    /// to 6, more than the raw charge of d.
    /// </summary>
    [Fact]
    public void OnATieTheFirstReceivesTheOthersWireAdjustedCharge()
    {
        var a = Charged(4, resistance: 1);
        var b = Charged(2, resistance: 2);
        Utils.TransferEnergyFixedRate(a, b, 1);
        Assert.Equal(4f, a.charge, 4);
        Assert.Equal(2f, b.charge, 4);

        var c = Charged(1, resistance: 1);
        var d = Charged(2, resistance: 3);
        Utils.TransferEnergyFixedRate(c, d, 1);
        Assert.Equal(6f, c.charge, 4);
    }

    /// <summary>
    /// Both calls close 0.89 of the gap, from 0 to 8.9, so the same rate can be used per step or
    /// per second.
    /// </summary>
    [Fact]
    public void DeltaTimeTransferOfOneSecondEqualsOneFixedStep()
    {
        var a = Charged(0); var b = Charged(10);
        var c = Charged(0); var d = Charged(10);
        Utils.TransferEnergyFixedRate(a, b, 0.89f);
        Utils.TransferEnergyDeltaTime(c, d, 0.89f, 1);
        Assert.Equal(a.charge, c.charge, 4);
    }

    /// <summary>
    /// a holds 10 but counts as 0, so it is the lower side and its stored charge is overwritten
    /// with 3.
    /// </summary>
    [Fact]
    public void ForcedNoChargeReadsZeroInTheTransfer()
    {
        var a = Charged(10);
        a.ForceNoCharge = true;
        var b = Charged(3);
        Utils.TransferEnergyFixedRate(a, b, 1);
        Assert.Equal(3f, a.charge, 4);
    }

    /// <summary>
    /// Holding exactly 0.05 of b is not enough, and then nothing is taken from a either. With 0.1
    /// of b, the mix takes 0.05 of each of the three reagents and adds 0.15 of the result, so the
    /// total stays the same.
    /// </summary>
    [Fact]
    public void LiquidMixNeedsStrictlyMoreThanDeltaOfEveryReagent()
    {
        // The liquid registry is static, so it is rebuilt here to be independent of what other
        // tests registered.
        Liquid.ClearLiquidRegistry();
        Liquid.RegisterBuiltInLiquids();
        var container = new SceneObject("flask").AddComponent<OpenContainer>();
        var a = new RecordingLiquid(Color.Red);
        var b = new RecordingLiquid(Color.Blue);
        var c = new RecordingLiquid(Color.Green);
        var result = new RecordingLiquid(Color.White);
        container.AddLiquid(a, 1);
        container.AddLiquid(b, 0.05f);
        container.AddLiquid(c, 1);

        Utils.LiquidMixProcess(container, a, b, result, 0.05f);
        Assert.Equal(0f, container.GetAmount(result));
        Assert.Equal(1f, container.GetAmount(a), 5);

        container.AddLiquid(b, 0.05f);
        float total = container.TotalLiquidAmount;
        Utils.LiquidMixProcess(container, a, b, c, result, 0.05f);
        Assert.Equal(0.15f, container.GetAmount(result), 5);
        Assert.Equal(0.95f, container.GetAmount(a), 5);
        Assert.Equal(0.05f, container.GetAmount(b), 5);
        Assert.Equal(total, container.TotalLiquidAmount, 4);
    }

    /// <summary>
    /// Logs isolated signals apart from ordinary ones; Uses staying 0 shows that an isolated
    /// activation does not also arrive as Use.
    /// </summary>
    sealed class WireListener : Component
    {
        public readonly List<ActivationPropagation> Isolated = new();
        public readonly List<ActivationPropagation> Continuous = new();
        public int Uses;
        public void IsolatedActivation(ActivationPropagation activation) => Isolated.Add(activation);
        public void IsolatedContinuousActivation(ActivationPropagation activation) => Continuous.Add(activation);
        public void Use(ActivationPropagation activation) => Uses++;
    }

    /// <summary>
    /// The listener sits in the middle of a chain of root, button and child. One call gives it a
    /// signal for each of channels 0, 1 and 2, already marked as having passed the root, and the
    /// child below gets none.
    /// </summary>
    [Fact]
    public void AllChannelActivationReachesOnlyTheOwnObjectOncePerChannel()
    {
        var root = new SceneObject("device root");
        var device = new SceneObject("button");
        device.Transform.SetParent(root.Transform);
        var own = device.AddComponent<WireListener>();
        var child = new SceneObject("child");
        child.Transform.SetParent(device.Transform);
        var below = child.AddComponent<WireListener>();

        Utils.SendAllChannelIsolatedActivation(own);
        Assert.Equal(new ushort[] { 0, 1, 2 }, own.Isolated.Select(s => s.Channel));
        Assert.All(own.Isolated, s => { Assert.False(s.Direct); Assert.Equal(1, s.Traversed); Assert.True(s.Contains(root)); });
        Assert.Empty(below.Isolated);
        Assert.Equal(0, own.Uses);
    }

    /// <summary>
    /// Either pause flag blocks the call by itself. Blocked calls are dropped and not queued: after
    /// three calls the device has 3 signals, one per channel from the last call, and not 9.
    /// </summary>
    [Fact]
    public void ContinuousAllChannelActivationWaitsOutAPause()
    {
        var hub = Hub;
        var device = new SceneObject("gate").AddComponent<WireListener>();
        hub.paused = true;
        Utils.SendAllChannelContinuousIsolatedActivation(device);
        Assert.Empty(device.Continuous);
        hub.paused = false;
        hub.pausedMenu = true;
        Utils.SendAllChannelContinuousIsolatedActivation(device);
        Assert.Empty(device.Continuous);
        hub.pausedMenu = false;
        Utils.SendAllChannelContinuousIsolatedActivation(device);
        Assert.Equal(3, device.Continuous.Count);
    }
}
