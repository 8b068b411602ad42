/*
 * Checks what the pyro power lights, heats and pushes for a given movement of the pointer. Each
 * test creates a held entity, places crates, runs a step so that they are in the scene, then moves
 * the pointer and reads the crates after one more step. The steps are exactly one fixed timestep
 * long, so the expected numbers hold for a single physics step.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;

namespace Korvane.Tests.Interaction;

/// <summary>The pyro entity from its template, held, its pointer moved step by step.</summary>
public class PyroPowerTests : GameTest
{
    /// <summary>
    /// The threshold of 5000 lies far above the 300 and 400 degrees the tests set.
    /// </summary>
    static readonly PhysicalProperties Wood = new() { Name = "Wood", Flammability = 1, BurningTemperatureThreshold = 5000 };

    static void Step() => Frames(1, Time.FixedDeltaTime);

    /// <summary>
    /// The pointer is placed before the entity is created at the same point, so the first step sees
    /// no jump. The hold starts after that step, once the entity is the current tool.
    /// </summary>
    PyroPowerToolEntity HeldEntity(Vector2 pointer)
    {
        Hub.MousePosition = new Vector3(pointer, 0);
        var entity = Template.Load(PyroPowerToolEntity.TemplatePath).Instantiate(pointer, 0).GetComponent<PyroPowerToolEntity>()!;
        entity.IsCurrentTool = true;
        Step();
        entity.StartHold();
        return entity;
    }

    PhysicalBehaviour Crate(string name, Vector2 at)
    {
        var crate = Box(name, at, material: Wood);
        crate.SceneObject.Layer = GameLayers.Objects;
        return crate;
    }

    /// <summary>One physics step of the hold in which the pointer moved by <paramref name="move"/>; the entity stays where it was.</summary>
    void MovePointer(PyroPowerToolEntity entity, Vector2 move)
    {
        var p = new Vector2(Hub.MousePosition.X, Hub.MousePosition.Y) + move;
        Hub.MousePosition = new Vector3(p, 0);
        Step();
    }

    [Fact]
    public void HalfAUnitAStepLightsOnlyWhatLiesUnderThePointerAndMakesTheBlastAvailableAgain()
    {
        var entity = HeldEntity(new Vector2(0, 3));
        var under = Crate("Under", new Vector2(0.5f, 3));
        var ahead = Crate("Ahead", new Vector2(2.5f, 3));
        Step();
        // Cleared by hand, so that finding it true below shows that the slow step set it.
        entity.blastSoundAvailable = false;

        MovePointer(entity, new Vector2(0.5f, 0));

        // The movement is 1.5 times the pointer's step: 0.5 × 1.5 = 0.75. Its reach stays under
        // MinRange, so the crate two units ahead is not lit.
        Assert.Equal(0.75f, entity.mouseMovement.Length(), 4);
        Assert.True(entity.Reach(entity.mouseMovement) < entity.MinRange);
        Assert.True(under.OnFire);
        Assert.False(ahead.OnFire);
        Assert.True(entity.blastSoundAvailable);
    }

    [Fact]
    public void FourUnitsAStepReachTwentyUnitsAndTheConeLightsChars()
    {
        var entity = HeldEntity(new Vector2(-30, 3));
        var far = Crate("Far", new Vector2(-12, 3));
        Step();

        MovePointer(entity, new Vector2(4, 0));

        // Again 1.5 times the step: 4 × 1.5 = 6, squared 36.
        Assert.Equal(36, entity.mouseMovement.LengthSquared(), 2);
        Assert.Equal(20, entity.Reach(entity.mouseMovement));
        // The cone starts at the entity, 4 units behind the pointer: the crate 18 units from it lies inside the reach.
        Assert.True(far.OnFire);
        Assert.Equal(1, far.BurnIntensity, 3);
        Assert.True(far.BurnProgress >= 0.2f);
        // The cone also pushes: the crate leaves in the direction of the sweep, to the right.
        Assert.True(far.rigidbody!.Velocity.X > 0);
        Assert.False(entity.blastSoundAvailable);
    }

    [Fact]
    public void WhatLiesUnderThePointerWarmsBy40AStepOnlyBelow400Degrees()
    {
        var entity = HeldEntity(new Vector2(0, 3));
        var cool = Crate("Cool", new Vector2(-0.7f, 3));
        var hot = Crate("Hot", new Vector2(0.7f, 3));
        // Far from the pointer, the same crates burning alike: the flames heat each pair the same before the power acts.
        var coolAway = Crate("Cool away", new Vector2(-20, 3));
        var hotAway = Crate("Hot away", new Vector2(20, 3));
        Step();
        // The distant pair is lit by hand, since the power at the pointer does not reach it.
        coolAway.Ignite(true);
        hotAway.Ignite(true);
        // Set last, right before the measured step, so that each pair starts that step equal. The
        // 400 degree crate tests the limit itself, which no longer warms.
        cool.Temperature = coolAway.Temperature = 300;
        hot.Temperature = hotAway.Temperature = 400;

        Step();

        // Subtracting the distant twin takes the flames' own heat out and leaves what the power
        // added.
        Assert.Equal(40, cool.Temperature - coolAway.Temperature, 0);
        Assert.Equal(0, hot.Temperature - hotAway.Temperature, 0);
    }

    [Fact]
    public void TheRaysSpanTheConeEvenlyAboutTheSweep()
    {
        var entity = HeldEntity(Vector2.Zero);
        // The sweep runs along +X, so an angle of 0 is the middle of the cone.
        float Angle(int i) { var d = entity.RayDirection(Vector2.UnitX, i); return MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg; }
        Assert.Equal(-12.5f, Angle(0), 3);
        Assert.Equal(12.5f, Angle(entity.RayCount - 1), 3);
        // The cone is 25 degrees wide, and 32 rays leave 31 gaps of about 0.806 degrees each.
        Assert.Equal(25f / 31, Angle(1) - Angle(0), 3);
    }
}
