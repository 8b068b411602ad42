/*
 * Checks powered machinery (generator, transformer, bulb, glow tube, resistor) by spawning each
 * device from its template and driving it through direct calls or by writing its charge,
 * temperature or joint limits. Most tests let a device start up for a frame or more before acting
 * on it. The frame length matters: a NoStep frame updates components without physics, so exact
 * values can be compared, while a full frame also brings decay and flow, which the tolerances
 * allow for.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;
using Korvane.Weapons;

namespace Korvane.Tests.Machinery;

public class PowerDeviceTests : GameTest
{
    static readonly ActivationPropagation Activation = new(true, 0);

    /// <summary>A frame too short for a physics step: no charge decay or flow happens in it.</summary>
    const float NoStep = 0.001f;

    /// <summary>
    /// The null-forgiving operator checks nothing at run time: a template without the component
    /// yields null here and fails at the caller's first access.
    /// </summary>
    static T Spawn<T>(string template, Vector2 at) where T : Component
        => Template.Load("Prefabs/Machinery/" + template).Instantiate(at, 0).GetComponent<T>()!;

    [Fact]
    public void An_instant_generator_holds_its_full_charge_from_its_first_frame_on_and_drops_it_at_its_first_frame_off()
    {
        var generator = Spawn<GeneratorBehaviour>("Generator", new Vector2(0, 0.5f));
        generator.InstantChargeChange = true;
        Frames(2);
        generator.Use(Activation);
        Frames(1, NoStep);
        Assert.Equal(100, generator.physicalBehaviour!.Charge);
        // A higher charge is left alone.
        generator.physicalBehaviour.charge = 300;
        Frames(1, NoStep);
        Assert.Equal(300, generator.physicalBehaviour.Charge);
        // The second use toggles the generator off, and with InstantChargeChange the next update
        // empties the whole 300 at once.
        generator.Use(Activation);
        Frames(1, NoStep);
        Assert.Equal(0, generator.physicalBehaviour.Charge);
    }

    [Fact]
    public void A_generator_warms_up_over_frames_and_its_charge_never_falls_below_the_warm_up_target_while_on()
    {
        var generator = Spawn<GeneratorBehaviour>("Generator", new Vector2(0, 0.5f));
        Frames(2);
        generator.Use(Activation);
        float speed = generator.TargetEnergyReachSpeed;
        for (int i = 0; i < 30; i++)
        {
            // Read before the frame, because the charge follows the progress the frame began with.
            float before = generator.WarmupProgress;
            Frames(1);
            Assert.True(generator.physicalBehaviour!.Charge >= generator.TargetCharge * MathF.Min(before, 1) * 0.95f - 0.01f);
            // 1/60 s times 60 is 1, so progress grows by TargetEnergyReachSpeed per frame. The cap
            // at 1 applies before the addition, so progress can end slightly above 1.
            Assert.Equal(MathF.Min(before, 1) + 1 / 60f * 60 * speed, generator.WarmupProgress, 0.0001f);
        }
        Assert.InRange(generator.WarmupProgress, 0.4f, 0.6f);
        Assert.True(generator.physicalBehaviour!.Temperature > PhysicalBehaviour.AmbientTemperature);
        // Switching off restarts the warm-up and, without instant change, leaves the charge to decay by itself.
        generator.Use(Activation);
        // No frame has run since the call, so Use itself must reset the progress.
        Assert.Equal(0, generator.WarmupProgress);
        float charge = generator.physicalBehaviour.Charge;
        Frames(1, NoStep);
        Assert.Equal(charge, generator.physicalBehaviour.Charge);
    }

    [Fact]
    public void A_transformer_adds_50_per_use_and_5_per_continuous_use()
    {
        var transformer = Spawn<ElectricityTransformerBehaviour>("ElectricityTransformer", new Vector2(0, 0.5f));
        Frames(1);
        // Clearing whatever the start-up frame left makes the sum exact: 50 + 5 + 5 = 60.
        transformer.PhysicalBehaviour!.charge = 0;
        transformer.Use(Activation);
        transformer.UseContinuous(Activation);
        transformer.UseContinuous(Activation);
        Assert.Equal(60, transformer.PhysicalBehaviour.Charge);
        // A direct call still reaches a disabled component, so the device itself has to refuse the
        // use.
        transformer.Enabled = false;
        transformer.Use(Activation);
        Assert.Equal(60, transformer.PhysicalBehaviour.Charge);
    }

    [Theory]
    [InlineData(0.2f, false)]  // target 300 × (√0.2 + 0.5) ≈ 284
    [InlineData(0.3f, true)]   // target ≈ 314: past the maximum
    [InlineData(-4f, false)]   // an inverted wire's negative charge counts as none: target 150
    public void A_lit_bulb_settles_under_its_maximum_or_breaks_by_its_charge(float charge, bool breaks)
    {
        var bulb = Spawn<BulbBehaviour>("LightBulb", new Vector2(0, 0.31f));
        bulb.ChargeInfluence = 1;
        bulb.Use(Activation);
        for (int i = 0; i < 240; i++)
        {
            // Written again before each frame, since decay and flow would otherwise pull the
            // charge away from the value under test.
            bulb.PhysicalBehaviour!.charge = charge;
            Frames(1);
        }
        Assert.Equal(breaks, bulb.Broken);
        Assert.True(float.IsFinite(bulb.FilamentTemp) && float.IsFinite(bulb.PhysicalBehaviour!.Temperature));
        if (!breaks) Assert.InRange(bulb.FilamentTemp, bulb.TargetTemperature(charge) * 0.95f, bulb.TargetTemperature(charge));
        else
        {
            Assert.False(bulb.LightSprite!.SceneObject.ActiveSelf);
            Assert.Null(bulb.OtherPart!.Transform.Parent);
            Assert.NotNull(bulb.OtherPart.GetComponent<DebrisComponent>());
        }
    }

    [Fact]
    public void A_switched_off_bulb_cools_by_a_tenth_per_step_and_breaks_when_its_object_is_heated_past_the_maximum()
    {
        var bulb = Spawn<BulbBehaviour>("LightBulb", new Vector2(0, 0.31f));
        Frames(1);
        bulb.FilamentTemp = 200;
        bulb.PhysicalBehaviour!.Temperature = 0;
        Frames(1, Time.FixedDeltaTime);
        // The filament first loses 0.5 percent of its gap to the object at 0 (200 becomes 199),
        // then a tenth of the rest: 199 × 0.9 = 179.1.
        Assert.Equal((200 - 200 * 0.005f) * 0.9f, bulb.FilamentTemp, 0.01f);
        Assert.False(bulb.Broken);
        // The filament is near 179 by now, so the object's own temperature has to cause the break.
        bulb.PhysicalBehaviour.Temperature = 301;
        Frames(1, NoStep);
        Assert.True(bulb.Broken);
    }

    [Fact]
    public void A_shot_bulb_breaks_once_a_twentieth_of_a_second_later_and_an_emp_only_darkens_it()
    {
        var bulb = Spawn<BulbBehaviour>("LightBulb", new Vector2(0, 0.31f));
        Frames(1);
        bulb.Shot(new Shot(Vector2.UnitX, Vector2.Zero, 10));
        bulb.Shot(new Shot(Vector2.UnitX, Vector2.Zero, 10));
        // Two frames are about 0.033 s, short of the 0.05 s delay; three more make about 0.083 s.
        Frames(2);
        Assert.False(bulb.Broken);
        Frames(3);
        Assert.True(bulb.Broken);

        var dark = Spawn<BulbBehaviour>("LightBulb", new Vector2(2, 0.31f));
        Frames(1);
        dark.FilamentTemp = 280;
        dark.OnEMPHit();
        Assert.False(dark.Broken);
        Assert.Equal(0, dark.GlowColour.A);
    }

    [Theory]
    [InlineData(800f, false)]
    [InlineData(800.1f, true)]
    public void A_glow_tube_bursts_once_past_800_charge(float charge, bool bursts)
    {
        var tube = Spawn<GlowtubeBehaviour>("GlowTube", new Vector2(0, 3));
        Frames(1);
        tube.PhysicalBehaviour!.charge = charge;
        Frames(1, NoStep);
        Assert.Equal(bursts, tube.Broken);
        int gasClouds = Scene.FindObjectsOfType<ParticleSystem>().Count(p => p.SceneObject.Name.StartsWith("Glow tube gas"));
        // The charge is raised again so that a second burst would show up as another gas cloud if
        // the broken state did not prevent it.
        tube.PhysicalBehaviour.charge = charge;
        Frames(1, NoStep);
        Assert.Equal(gasClouds, Scene.FindObjectsOfType<ParticleSystem>().Count(p => p.SceneObject.Name.StartsWith("Glow tube gas")));
        Assert.Equal(bursts ? 1 : 0, gasClouds);
    }

    [Theory]
    [InlineData(50f, false)]
    [InlineData(50.5f, true)]
    public void Only_a_shot_of_more_than_50_damage_breaks_a_glow_tube_whose_colour_then_fades(float damage, bool breaks)
    {
        var tube = Spawn<GlowtubeBehaviour>("GlowTube", new Vector2(0, 3));
        Frames(1);
        tube.Use(Activation);
        tube.Shot(new Shot(Vector2.UnitX, Vector2.Zero, damage));
        // Unlike the bulb, the tube breaks within the Shot call, before another frame runs.
        Assert.Equal(breaks, tube.Broken);
        Frames(270);
        Assert.Equal(breaks ? 0 : 1, tube.GasContents, 0.001f);
    }

    /// <summary>
    /// The factor falls linearly across the span, (45 − angle) / 90, and is held within 0 and 1: an
    /// angle of 0 gives 45 / 90 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(-45f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(45f, 0f)]
    [InlineData(-60f, 1f)]  // past the lower limit: full pass
    [InlineData(60f, 0f)]
    public void A_resistor_passes_charge_by_its_handle_angle(float angle, float factor)
        => Assert.Equal(factor, ResistorBehaviour.Factor(angle, -45, 45)!.Value, 0.0001f);

    [Fact]
    public void A_resistor_sets_its_wire_resistance_from_the_handle_and_a_zero_span_passes_everything_with_one_warning()
    {
        var resistor = Spawn<ResistorBehaviour>("Resistor", new Vector2(0, 0.2f));
        Frames(3);
        // The expected value comes from the joint's live angle, so the handle need not rest
        // exactly at the centre.
        Assert.Equal(ResistorBehaviour.Factor(resistor.HandleJoint!.JointAngle, -45, 45)!.Value, resistor.PhysicalBehaviour!.EnergyWireResistance, 0.0001f);
        Assert.InRange(resistor.ResistorPower, 0.3f, 0.7f);

        resistor.HandleJoint.Limits = new JointAngleLimits { Min = 0, Max = 0 };
        // Five frames meet the zero span repeatedly, yet the log may hold one warning.
        Frames(5);
        Assert.Equal(1, resistor.PhysicalBehaviour.EnergyWireResistance);
        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("span 0 degrees"));
        resistor.Enabled = false;
        Assert.Equal(1, resistor.PhysicalBehaviour.EnergyWireResistance);
    }
}
