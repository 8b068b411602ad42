/*
 * Checks the instruments that turn a physical state into a reading: dial gauges for charge and
 * temperature, a thermometer and a heart monitor. Spawn places a template held against gravity,
 * the test sets the measured quantity, and after some frames the arm position, text or trace is
 * compared with numbers worked out by hand. Where the simulation would change the quantity, it is
 * set again before each frame or the object is made static.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;
using Korvane.Shell;
using Korvane.Tests.Bodies;

namespace Korvane.Tests.Machinery;

public class MeasuringDeviceTests : HumanTest
{
    /// <summary>
    /// Kinematic by default so that the device hangs where it is put instead of falling during long
    /// runs.
    /// </summary>
    static SceneObject Spawn(string template, Vector2 at, bool kinematic = true)
    {
        var obj = Template.Load("Prefabs/Machinery/" + template).Instantiate(at, 0);
        if (kinematic) obj.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        return obj;
    }

    /// <summary>
    /// Order matters to the callers: labels come in child order, from the low end of the dial to
    /// the high end.
    /// </summary>
    static string[] Labels(GaugeBehaviour gauge)
        => gauge.GaugeCenter!.SceneObject.GetComponentsInChildren<TextRenderer>().Select(t => t.Text).ToArray();

    [Fact]
    public void PowerLabelsNameTheChargeTheArmShowsThereAndTemperatureLabelsAreLinear()
    {
        var power = Spawn("PowerGauge", new Vector2(0, 2)).GetComponent<PowerGaugeBehaviour>()!;
        var heat = Spawn("TemperatureGauge", new Vector2(2, 2)).GetComponent<TemperatureGaugeBehaviour>()!;
        Frames(1);
        // The arm stands at the square root of charge / 500, so the label at a quarter of the
        // sweep names 500 × 0.25² = 31.25, shown as 30. The half names 125, shown as 120, and
        // three quarters 281.25, shown as 280.
        Assert.Equal(new[] { "0", "30", "120", "280", "500" }, Labels(power));
        Assert.Equal(new[] { "0", "500", "1000", "1500", "2000" }, Labels(heat));
        // The first label sits at the arm's zero, the third straight up from the centre.
        var labels = power.GaugeCenter!.SceneObject.GetComponentsInChildren<TextRenderer>();
        // Labels sit on a circle this far from the centre, inside the gauge's rim by LabelOffset.
        float r = power.GaugeRadius - power.LabelOffset;
        Assert.Equal(new Vector2(0, r).X, labels[2].Transform.LocalPosition.X, 4);
        Assert.Equal(r, labels[2].Transform.LocalPosition.Y, 4);
        Assert.True(labels[0].Transform.LocalPosition.X < 0 && labels[0].Transform.LocalPosition.Y < 0);
    }

    [Theory]
    [InlineData(125, 0.5f)]
    [InlineData(500, 1)]
    [InlineData(900, 1)]
    [InlineData(-40, 0)]
    [InlineData(0, 0)]
    public void PowerGaugeSettlesOnTheRootOfItsChargeAndANegativeChargeReadsZero(float charge, float settled)
    {
        var obj = Spawn("PowerGauge", new Vector2(0, 2));
        // A static object keeps its charge from step to step.
        obj.IsStatic = true;
        var gauge = obj.GetComponent<PowerGaugeBehaviour>()!;
        var phys = obj.GetComponent<PhysicalBehaviour>()!;
        // The arm has to swing in and settle, so it gets 900 frames. Charge 125 rests at √(125 /
        // 500) = 0.5; 900 is beyond full scale and stays at 1, and -40 rests at 0 with no root of
        // a negative number.
        for (int i = 0; i < 900; i++)
        {
            phys.Charge = charge;
            Frames(1);
        }
        Assert.Equal(settled, gauge.ArmPosition, 2);
        float angle = gauge.Arm!.LocalRotation;
        // The arm position runs from 0 to 1 and maps linearly onto the angle range; zero decimals
        // means agreement to the whole degree.
        Assert.Equal(gauge.MinAngle + settled * (gauge.MaxAngle - gauge.MinAngle), angle, 0);
    }

    [Fact]
    public void TheArmGainsSpeedByItsDistanceToTheReadingAndMoves150TimesItsSpeedAFrame()
    {
        var obj = Spawn("PowerGauge", new Vector2(0, 2));
        obj.IsStatic = true;
        var gauge = obj.GetComponent<PowerGaugeBehaviour>()!;
        Frames(1);
        Assert.Equal(0, gauge.ArmPosition);
        // Charge 125 reads half of full scale.
        obj.GetComponent<PhysicalBehaviour>()!.Charge = 125;
        // The long step of 0.05 s makes the arm's movement large enough to check by hand. Speed is
        // updated first and the new speed then moves the arm, so it already moves in this first
        // step.
        Frames(1, 0.05f);
        // speed 0.5 × 0.05 = 0.025; position 0.025 × 0.05 × 150
        Assert.Equal(0.1875f, gauge.ArmPosition, 4);
        // The drag factor 0.1^0.05 is about 0.891, so speed becomes 0.0223 + 0.0156 = 0.0379 and
        // the arm advances by about 0.284.
        Frames(1, 0.05f);
        // speed 0.025 × 0.1^0.05 + (0.5 − 0.1875) × 0.05; position + speed × 0.05 × 150
        Assert.Equal(0.4718f, gauge.ArmPosition, 4);
    }

    [Fact]
    public void TemperatureGaugeBelowZeroRestsAtZeroAndABrokenGaugeDropsToZeroAndStays()
    {
        var cold = Spawn("TemperatureGauge", new Vector2(0, 2));
        var hot = Spawn("TemperatureGauge", new Vector2(2, 2));
        var hotGauge = hot.GetComponent<TemperatureGaugeBehaviour>()!;
        for (int i = 0; i < 600; i++)
        {
            // Temperatures are renewed each frame so that they do not drift towards the
            // surroundings while the arms settle.
            cold.GetComponent<PhysicalBehaviour>()!.Temperature = -50;
            hot.GetComponent<PhysicalBehaviour>()!.Temperature = 1000;
            Frames(1);
        }
        Assert.Equal(0, cold.GetComponent<TemperatureGaugeBehaviour>()!.ArmPosition);
        // The dial ends at 2000, so 1000 rests at half; this scale is linear, unlike the charge
        // gauge's.
        Assert.Equal(0.5f, hotGauge.ArmPosition, 2);

        // The heat is kept at 1000 afterwards, so only the break can explain the arm falling back
        // to zero.
        hot.GetComponent<DamagableMachineryBehaviour>()!.Slice();
        for (int i = 0; i < 600; i++)
        {
            hot.GetComponent<PhysicalBehaviour>()!.Temperature = 1000;
            Frames(1);
        }
        Assert.Equal(0, hotGauge.ArmPosition, 3);
    }

    [Fact]
    public void ADialWithoutItsLabelIsNamedInTheLogAndStillReads()
    {
        // A plain box has no label template to copy, so start-up has to report the missing field
        // and carry on instead of stopping the gauge.
        var phys = Box("bare dial", new Vector2(0, 2), isStatic: true);
        var gauge = phys.SceneObject.AddComponent<PowerGaugeBehaviour>();
        phys.Charge = 125;
        Frames(300);
        Assert.Contains(Logged, e => e.Message.Contains("bare dial") && e.Message.Contains("PowerGaugeBehaviour.GaugeLabelTemplate"));
        // The arm is on its way to 0.5, so passing 0.3 is enough to show that it still follows the
        // charge.
        Assert.True(gauge.ArmPosition > 0.3f);
    }

    /// <summary>
    /// Conversion comes first, then limiting, then rounding: 5000 °C is 5000 × 1.8 + 32 = 9032 °F,
    /// while -2000 °C would be -3568 °F and stops at -999. Kelvin has its own floor of 0, so -300
    /// °C does not show as -27. Halves round to the even number, so 2.5 shows as 2 and 3.5 as 4.
    /// </summary>
    [Theory]
    [InlineData(20, TemperatureUnit.Celcius, "20 'C")]
    [InlineData(20, TemperatureUnit.Fahrenheit, "68 'F")]
    [InlineData(20, TemperatureUnit.Kelvin, "293  K")]
    [InlineData(5000, TemperatureUnit.Celcius, "5000 'C")]
    [InlineData(5000, TemperatureUnit.Fahrenheit, "9032 'F")]
    [InlineData(5000, TemperatureUnit.Kelvin, "5273  K")]
    [InlineData(-300, TemperatureUnit.Kelvin, "0  K")]
    [InlineData(-300, TemperatureUnit.Celcius, "-300 'C")]
    [InlineData(-2000, TemperatureUnit.Fahrenheit, "-999 'F")]
    [InlineData(20000, TemperatureUnit.Celcius, "9999 'C")]
    [InlineData(20000, TemperatureUnit.Fahrenheit, "9999 'F")]
    [InlineData(2.5f, TemperatureUnit.Celcius, "2 'C")]
    [InlineData(3.5f, TemperatureUnit.Celcius, "4 'C")]
    public void ThermometerReadsInTheChosenUnit(float celsius, TemperatureUnit unit, string shown)
        => Assert.Equal("<mspace=0.057>" + shown, ThermometerBehaviour.Reading(celsius, unit, -999, 9999));

    [Fact]
    public void ThermometerShowsItsObjectsTemperatureInThePreferredUnit()
    {
        // The preference is static and outlives the test, so it is kept here and put back in the
        // finally block even when an assertion fails; otherwise later tests would read Fahrenheit.
        var before = UserPreferenceManager.Current;
        UserPreferenceManager.Current = new Preferences { TemperatureUnit = TemperatureUnit.Fahrenheit };
        try
        {
            var obj = Spawn("Thermometer", new Vector2(0, 2));
            obj.IsStatic = true;
            obj.GetComponent<PhysicalBehaviour>()!.Temperature = 100;
            Frames(3);
            Assert.Equal("<mspace=0.057>212 'F", obj.GetComponent<ThermometerBehaviour>()!.TextMesh!.Text);
        }
        finally { UserPreferenceManager.Current = before; }
    }

    [Fact]
    public void ThermometerUseSwitchesItsScreenAndDisablingHidesItKeepingTheSwitch()
    {
        var thermometer = Spawn("Thermometer", new Vector2(0, 2)).GetComponent<ThermometerBehaviour>()!;
        Frames(1);
        // The thermometer starts switched on, so the first Use turns it off and the second turns
        // it on again.
        Assert.True(thermometer.TextMesh!.Enabled && thermometer.Light!.Enabled);
        thermometer.Use(new ActivationPropagation(true));
        Assert.False(thermometer.TextMesh.Enabled || thermometer.Light.Enabled);
        thermometer.Use(new ActivationPropagation(true));
        thermometer.Enabled = false;
        Assert.False(thermometer.TextMesh.Enabled);
        // Disabling hides the screen but leaves Activated alone, so enabling it brings the reading
        // back without another Use.
        Assert.True(thermometer.Activated);
        thermometer.Enabled = true;
        Assert.True(thermometer.TextMesh.Enabled);
    }

    (HeartMonitorBehaviour Monitor, PersonBehaviour Person, LimbBehaviour Limb) Monitor()
    {
        var person = SpawnHuman(new Vector2(3, 0));
        var monitor = Spawn("HeartMonitor", new Vector2(-2, 2)).GetComponent<HeartMonitorBehaviour>()!;
        var limb = Limb(person, "UpperBody");
        // Setting the limb and the flag by hand takes the place of attaching a blood wire. The
        // monitor is returned still switched off, so tests that need its screen call Use first.
        monitor.ConnectedLimb = limb;
        monitor.IsConnected = true;
        Frames(1);
        return (monitor, person, limb);
    }

    // flow, blood, oxygen, consciousness, shock, pain, adrenaline, then the rate
    [Theory]
    [InlineData("calm", 1, 1, 1, 1, 0, 0, 0, 70)]
    [InlineData("more blood counts once", 1, 3, 1, 1, 0, 0, 0, 70)]
    [InlineData("full shock", 1, 1, 1, 1, 1, 0, 0, 165)]
    [InlineData("stress caps at 1", 1, 1, 1, 1, 1, 1, 1, 165)]
    [InlineData("unconscious", 1, 1, 1, 0, 0, 0, 0, 48)]
    [InlineData("no oxygen", 1, 1, 0, 1, 0, 0, 0, 35)]
    [InlineData("no flow", 0, 1, 1, 1, 1, 0, 0, 0)]
    public void HeartRateFollowsFlowBloodOxygenConsciousnessAndStress(string name, float flow, float blood, float oxygen, float consciousness, float shock, float pain, float adrenaline, float bpm)
    {
        var (monitor, person, limb) = Monitor();
        // The old liquid is cleared before the new is added, so the limb holds exactly the stated
        // amount.
        limb.CirculationBehaviour.BloodFlow = flow;
        limb.CirculationBehaviour.ClearLiquid();
        limb.CirculationBehaviour.AddLiquid(limb.GetOriginalBloodType()!, blood);
        (person.OxygenLevel, person.Consciousness, person.ShockLevel, person.PainLevel, person.AdrenalineLevel) = (oxygen, consciousness, shock, pain, adrenaline);
        // GetBPM is called with no frame in between, so the values set are the ones used. A calm
        // heart gives 48 + 22 × consciousness = 70, full stress adds 95 to make 165, and no oxygen
        // halves 70 to 35. Blood above 1 adds nothing, and zero flow gives 0 whatever the stress.
        Assert.True(MathF.Abs(bpm - monitor.GetBPM()) < 0.01f, $"{name}: {monitor.GetBPM()}");
    }

    [Fact]
    public void AtSixtyBeatsATallSampleComesAboutOnceASecondAndTheTraceScrollsEachTwentyFourth()
    {
        var (monitor, person, limb) = Monitor();
        monitor.Use(new ActivationPropagation(true));
        int tall = 0, samples = 0;
        // NaN equals nothing, not even itself, so the first reading is counted as a new sample.
        float last = float.NaN;
        for (int i = 0; i < 300; i++)
        {
            // 48 + 22 × c = 60 at c = 6/11.
            (person.OxygenLevel, person.Consciousness, person.ShockLevel, person.PainLevel, person.AdrenalineLevel) = (1, 6f / 11, 0, 0, 0);
            // Flow and the person's levels are renewed each frame because the living body would
            // move them, and with them the rate, during the five seconds.
            limb.CirculationBehaviour.BloodFlow = 1;
            Frames(1);
            // Each sample is a fresh random value, so a change of the newest one is a new sample.
            if (monitor.History[^1] == last) continue;
            samples++;
            if (monitor.History[^1] >= 0.8f) tall++;
            last = monitor.History[^1];
        }
        Assert.Equal("60 BPM", monitor.HeartRateText!.Text);
        // Five seconds at 60 beats a minute should give about 5 tall samples, and 24 samples a
        // second about 120. The ranges leave room for where the run starts within a beat.
        Assert.InRange(tall, 4, 6);
        Assert.InRange(samples, 100, 130);
        Assert.True(monitor.LineRenderer!.Enabled);
    }

    [Fact]
    public void NoFlowReadsZeroWithAHeldToneAndAFlatNoisyTraceAndOffStopsIt()
    {
        var (monitor, _, limb) = Monitor();
        monitor.Use(new ActivationPropagation(true));
        for (int i = 0; i < 60; i++)
        {
            // The limb is stopped from pumping and its flow cleared again each frame, so the
            // circulation does not bring a pulse back during the run.
            limb.CirculationBehaviour.IsPump = false;
            limb.CirculationBehaviour.BloodFlow = 0;
            Frames(1);
        }
        Assert.Equal("0 BPM", monitor.HeartRateText!.Text);
        Assert.True(monitor.BeepSource!.IsPlaying);
        Assert.All(monitor.History, s => Assert.InRange(s, 0, 0.02f));
        // Some samples must be above zero: the flat trace still carries faint noise of up to 0.02.
        Assert.Contains(monitor.History, s => s > 0);

        monitor.Use(new ActivationPropagation(true));
        // Switching off takes effect within Use itself, since no frame runs before these checks.
        Assert.False(monitor.BeepSource.IsPlaying);
        Assert.False(monitor.LineRenderer!.Enabled);
        Assert.False(monitor.HeartRateText.Enabled);
    }

    [Fact]
    public void WithoutAWireItAsksForOneAndHidesTheTrace()
    {
        var (monitor, _, _) = Monitor();
        // The wire is taken away after set-up but before switching on, so the monitor first lights
        // up with nothing to measure.
        monitor.IsConnected = false;
        monitor.ConnectedLimb = null;
        monitor.Use(new ActivationPropagation(true));
        Frames(3);
        Assert.Equal("Attach Blood Wire", monitor.HeartRateText!.Text);
        // The prompt uses the rate's own text field, so that stays visible while the trace and the
        // tone stay off.
        Assert.True(monitor.HeartRateText.Enabled);
        Assert.False(monitor.LineRenderer!.Enabled);
        Assert.False(monitor.BeepSource!.IsPlaying);
    }
}
