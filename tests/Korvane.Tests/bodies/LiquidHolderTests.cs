/*
 * Checks the spawned liquid holders: flasks, the tank with its modes, and the valve. Spawn makes a
 * holder from its prefab and hands back the component a test works with. Where startup matters a
 * frame runs first; then the test fills the holder, sets a mode or uses it, and lets frames pass.
 * Fields that are read at startup, such as a flask's start liquid, must be set before that first
 * frame.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Tests.Bodies;

public class LiquidHolderTests : LiquidTest
{
    /// <summary>
    /// The type argument picks the component to return and may be a base class, as when a flask is
    /// asked for as BloodContainer. An unknown prefab name fails here, but a missing component
    /// comes back as null and fails in the caller.
    /// </summary>
    static T Spawn<T>(string name, Vector2? at = null) where T : Component =>
        Resources.Load<Template>("Prefabs/Liquids/" + name)!.Instantiate(at ?? new Vector2(0, 1), 0).GetComponent<T>()!;

    [Theory]
    [InlineData("Flask", 2.8f)]
    [InlineData("Gas tank", 20f)]
    [InlineData("Blood tank", 14f)]
    [InlineData("Valve", 0.5f)]
    public void Holders_refuse_past_their_capacity(string name, float capacity)
    {
        var holder = Spawn<BloodContainer>(name);
        Frames(1);
        // Some prefabs may start with liquid in them; emptying first makes the amount taken equal
        // to the whole capacity.
        holder.ClearLiquid();
        float taken = holder.AddLiquid(L(Blood.ID), 100f);
        Assert.Equal(capacity, taken, 4);
        Assert.Equal(capacity, holder.TotalLiquidAmount, 4);
    }

    [Fact]
    public void A_flask_takes_its_start_liquid_once_up_to_its_capacity()
    {
        var flask = Spawn<FlaskBehaviour>("Blood flask");
        // Set before the first frame, because the flask takes its start liquid while starting up.
        // Of the 5 asked for, 2.8 fit.
        flask.StartLiquid.Amount = 5f;
        Frames(2);
        Assert.Equal(2.8f, flask.GetAmount(L(Blood.ID)), 4);
        Assert.False(flask.NewlySpawned);

        // A restored flask carries NewlySpawned false and gets nothing added.
        var restored = Spawn<FlaskBehaviour>("Oil flask");
        // Also has to happen before the first frame, or the flask would already have been filled.
        restored.NewlySpawned = false;
        Frames(2);
        Assert.Equal(0f, restored.TotalLiquidAmount);
    }

    [Fact]
    public void A_flask_naming_an_unknown_liquid_warns_once_and_starts_empty()
    {
        var flask = Spawn<FlaskBehaviour>("Flask");
        flask.StartLiquid = new BloodContainer.SerialisableDistribution("GASOLINE?", 1f);
        // Three frames and a single warning show that the unknown name is reported once, not again
        // on each frame.
        Frames(3);
        Assert.Equal(0f, flask.TotalLiquidAmount);
        var warning = Assert.Single(Warnings);
        Assert.Contains("Flask", warning.Message);
        Assert.Contains("GASOLINE?", warning.Message);
    }

    [Fact]
    public void A_flask_hands_its_fill_and_colour_to_the_display()
    {
        var flask = Spawn<FlaskBehaviour>("Flask");
        Frames(1);
        flask.AddLiquid(L(Oil.ID), 1.4f);
        Frames(1);
        Assert.NotNull(flask.LiquidContainer);
        // 1.4 of a capacity of 2.8 is a fill of 0.5.
        Assert.Equal(0.5f, flask.LiquidContainer!.FillPercentage, 4);
        Assert.Equal(L(Oil.ID).Color, flask.LiquidContainer.Color);
    }

    [Fact]
    public void A_draining_tank_empties_in_about_fourteen_seconds_and_not_at_time_scale_zero()
    {
        var tank = Spawn<BloodTankBehaviour>("Blood tank");
        Frames(1);
        tank.AddLiquid(L(Blood.ID), 14f);
        tank.Mode = BloodTankBehaviour.TankMode.Drain;
        // Called by hand because the mode was assigned directly here instead of being stepped
        // through Use.
        tank.UpdateActivation();
        float scale = Time.TimeScale;
        try
        {
            // Time scale is global, so the finally block puts it back even if the assertion fails;
            // otherwise later tests would run with time stopped.
            Time.TimeScale = 0f;
            Frames(120);
            Assert.Equal(14f, tank.TotalLiquidAmount, 3);
        }
        finally { Time.TimeScale = scale; }
        // The tank loses about one unit a second: after 13 seconds roughly 1 of the 14 is left,
        // and two more seconds empty it.
        Frames(60 * 13);
        Assert.InRange(tank.TotalLiquidAmount, 0.5f, 1.5f);
        Frames(60 * 2);
        Assert.True(tank.TotalLiquidAmount <= 0.001f);
        // Empty, it keeps its particles playing but emits nothing.
        Assert.True(tank.BloodDrainParticles!.IsPlaying);
        Assert.Equal(0f, tank.BloodDrainParticles.RateOverTime);
    }

    [Fact]
    public void A_disintegrated_tank_is_switched_off_and_drains_no_more_when_its_object_comes_back()
    {
        var tank = Spawn<BloodTankBehaviour>("Blood tank");
        Frames(1);
        tank.AddLiquid(L(Blood.ID), 14f);
        tank.Mode = BloodTankBehaviour.TankMode.Drain;
        tank.UpdateActivation();
        Frames(30);
        float before = tank.TotalLiquidAmount;
        // Shows the tank really was draining before it disintegrated, so the unchanged amount at
        // the end means something.
        Assert.True(before < 14f);

        tank.GetComponent<PhysicalBehaviour>()!.Disintegrate();
        Assert.False(tank.Enabled);
        // Reactivating the object does not enable a component that was disabled on its own, so the
        // tank stays off and keeps its liquid.
        tank.SceneObject.SetActive(true);
        Frames(120);
        Assert.Equal(before, tank.TotalLiquidAmount, 4);
    }

    /// <summary>
    /// Drain pulls just as Pull does, and a value outside the enum, such as 7, gives no pressure.
    /// No frame is run, so Pressure has to follow Mode directly.
    /// </summary>
    [Theory]
    [InlineData(BloodTankBehaviour.TankMode.Push, BloodContainer.PressureDirection.Push)]
    [InlineData(BloodTankBehaviour.TankMode.Pull, BloodContainer.PressureDirection.Pull)]
    [InlineData(BloodTankBehaviour.TankMode.Idle, BloodContainer.PressureDirection.None)]
    [InlineData(BloodTankBehaviour.TankMode.Drain, BloodContainer.PressureDirection.Pull)]
    [InlineData((BloodTankBehaviour.TankMode)7, BloodContainer.PressureDirection.None)]
    public void The_tank_mode_sets_its_pressure(BloodTankBehaviour.TankMode mode, BloodContainer.PressureDirection pressure)
    {
        var tank = Spawn<BloodTankBehaviour>("Blood tank");
        tank.Mode = mode;
        Assert.Equal(pressure, tank.Pressure);
    }

    /// <summary>
    /// Channel 0 steps forward and channel 1 back, wrapping between Push and Drain at the ends.
    /// From Idle, channel 2 gives Drain.
    /// </summary>
    [Theory]
    [InlineData(BloodTankBehaviour.TankMode.Push, 1, BloodTankBehaviour.TankMode.Drain)]
    [InlineData(BloodTankBehaviour.TankMode.Drain, 0, BloodTankBehaviour.TankMode.Push)]
    [InlineData(BloodTankBehaviour.TankMode.Idle, 2, BloodTankBehaviour.TankMode.Drain)]
    [InlineData(BloodTankBehaviour.TankMode.Pull, 1, BloodTankBehaviour.TankMode.Push)]
    public void Use_steps_the_tank_mode_and_the_display_reads_it(BloodTankBehaviour.TankMode from, ushort channel, BloodTankBehaviour.TankMode to)
    {
        var tank = Spawn<BloodTankBehaviour>("Blood tank");
        Frames(1);
        tank.Mode = from;
        tank.Use(new ActivationPropagation(true, channel));
        Assert.Equal(to, tank.Mode);
        Assert.Equal(to.ToString().ToUpperInvariant(), tank.ModeDisplay!.Text);
    }

    [Fact]
    public void The_menu_of_an_idle_tank_offers_every_mode_but_idle()
    {
        var tank = Spawn<BloodTankBehaviour>("Blood tank");
        Frames(1);
        // The menu keeps a button for each mode and hides some through their conditions, so the
        // conditions are evaluated here. The comparison checks the order as well.
        var offered = tank.GetComponent<PhysicalBehaviour>()!.ContextMenuOptions!.Buttons
            .Where(b => b.Identity.StartsWith("setTo") && b.Condition()).Select(b => b.Identity).ToArray();
        Assert.Equal(new[] { "setToPush", "setToPull", "setToDrain" }, offered);
    }

    [Fact]
    public void A_restored_tank_with_an_unknown_mode_warns_and_idles()
    {
        var tank = Spawn<BloodTankBehaviour>("Blood tank");
        Frames(1);
        // 9 is no defined mode. Calling the deserialise hook directly stands in for loading, and
        // it must fall back to Idle with one warning naming the tank.
        tank.Mode = (BloodTankBehaviour.TankMode)9;
        tank.OnAfterDeserialise(null);
        Assert.Equal(BloodTankBehaviour.TankMode.Idle, tank.Mode);
        Assert.Contains("Blood tank", Assert.Single(Warnings).Message);
    }

    /// <summary>
    /// From 0 to 270 the shorter way is -90, and from 10 to 370 it is no turn at all. A position of
    /// 2 is held to 1, so the handle stops at 90.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 1f, 90f)]
    [InlineData(0f, 270f, 1f, -90f)]
    [InlineData(0f, 90f, 0.5f, 45f)]
    [InlineData(10f, 370f, 1f, 10f)]
    [InlineData(0f, 90f, 2f, 90f)]
    public void The_valve_handle_turns_the_shorter_way(float min, float max, float position, float angle) =>
        Assert.Equal(angle, ValveBehaviour.HandleAngle(min, max, position), 3);

    /// <summary>
    /// The limit itself counts as closed: 0.5 blocks and 0.51 passes.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.51f, true)]
    public void The_valve_passes_liquid_only_when_more_than_half_open(float position, bool passes)
    {
        var valve = Spawn<ValveBehaviour>("Valve");
        valve.ValvePosition = position;
        Assert.Equal(passes, valve.AllowsTransfer);
    }

    [Fact]
    public void A_second_quick_use_replaces_the_turn_and_ends_at_its_target()
    {
        var valve = Spawn<ValveBehaviour>("Valve");
        Frames(1);
        valve.Use(new ActivationPropagation(true, 0));
        // Six frames stop the turn partway. The second use must then head back from the position
        // reached, so the valve drops below it at once and settles at 0.
        Frames(6);
        float reached = valve.ValvePosition;
        Assert.InRange(reached, 0.1f, 0.9f);
        valve.Use(new ActivationPropagation(true, 0));
        Assert.False(valve.LastTarget);
        Frames(2);
        Assert.True(valve.ValvePosition < reached);
        Frames(30);
        Assert.Equal(0f, valve.ValvePosition);
        Assert.Equal(0f, valve.ValveTransform!.LocalRotation, 3);

        // From closed, a use on channel 1 opens the valve; 30 frames are enough for a full turn,
        // which puts the handle at 90 degrees.
        valve.Use(new ActivationPropagation(true, 1));
        Frames(30);
        Assert.Equal(1f, valve.ValvePosition);
        Assert.Equal(90f, valve.ValveTransform.LocalRotation, 3);
    }
}
