/*
 * Checks what a bleeding limb shows on screen and how a bandage changes it, by running real frames
 * on a spawned human. The constructor prepares the human, then each test opens a wound with Wound
 * or ties a bandage with Bandage, sets the circulation's rate, steps frames and reads the particle
 * or limb state. State set on a limb shows in its effects only after a frame, so the asserts
 * follow Frames or Runtime.Frame.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Engine;
using Korvane.Environment;

namespace Korvane.Tests.Bodies;

/// <summary>Blood jets of wound and joint points, and the bandage, on a spawned human.</summary>
public class BleedingEffectTests : HumanTest
{
    readonly PersonBehaviour human;

    public BleedingEffectTests()
    {
        // The base scene holds only the physical-object manager, so the water manager is added
        // here, before the first frame.
        Hub.SceneObject.AddComponent<WaterBehaviourManager>();
        human = SpawnHuman();
        Frames(1);
    }

    /// <summary>
    /// Opens a wound at the limb's centre, pointing along +X, and returns it as the last entry of
    /// BleedingParticles. The rate is set after the wound is made, so every caller starts from
    /// exactly 2.
    /// </summary>
    BleedingParticleBehaviour Wound(string limb)
    {
        var circulation = Limb(human, limb).CirculationBehaviour;
        circulation.CreateBleedingParticle(circulation.Transform.Position, Vector2.UnitX);
        circulation.BleedingRate = 2;
        return circulation.BleedingParticles[^1].GetComponent<BleedingParticleBehaviour>()!;
    }

    [Fact]
    public void AWoundJetsBloodWhileItsCirculationBleedsAndStopsWhenFrozen()
    {
        var point = Wound("UpperBody");
        Frames(2);
        Assert.True(point.BloodParticleSystem!.EmissionEnabled);
        Assert.Equal(128f, point.EmissionRateMultiplier, 3);
        Assert.InRange(point.StartSpeedMultiplier, 0.1f, 1.01f);

        var limb = Limb(human, "UpperBody");
        limb.PhysicalBehaviour!.Temperature = -5;
        limb.InternalTemperature = -5;
        Frames(1);
        // Set again so that the second frame also starts at -5, whatever the first one did to the
        // temperature. IsBleeding is already false after one frame, while the emission is read one
        // frame later.
        limb.PhysicalBehaviour.Temperature = -5;
        Assert.False(point.IsBleeding);
        Frames(1);
        Assert.False(point.BloodParticleSystem.EmissionEnabled);
        Assert.Equal(0, point.EmissionRateMultiplier);
    }

    [Fact]
    public void AJointPointStaysQuietWhileTheLimbBeyondIsAttachedHoweverHardItBleeds()
    {
        var arm = Limb(human, "UpperArmFront");
        // A joint point sits among the torso's children and is recognised by the circulation it
        // pushes to. Single makes the test fail if no child, or more than one, pushes to this arm.
        var joint = Limb(human, "UpperBody").Transform.Children
            .Select(t => t.SceneObject.GetComponent<BleedingParticleBehaviour>())
            .Single(b => b != null && b.PushingTo == arm.CirculationBehaviour)!;
        joint.CirculationBehaviour!.BleedingRate = 50;
        Frames(2);
        Assert.False(joint.IsBleeding);
        Assert.Equal(0, joint.EmissionRateMultiplier);

        arm.CirculationBehaviour.IsDisconnected = true;
        // The rate is written again so that the frame after the disconnection starts from 50, and
        // the cut connection is the only difference from the quiet case above.
        joint.CirculationBehaviour.BleedingRate = 50;
        Frames(1);
        Assert.True(joint.IsBleeding);
        Assert.True(joint.EmissionRateMultiplier > 0);
    }

    [Fact]
    public void AWoundUnderWaterThrowsNoDropsAndSmokesInstead()
    {
        var water = new SceneObject("Water", Scene) { Layer = 4 };
        water.Transform.Position = Limb(human, "UpperBody").Transform.Position;
        var trigger = water.AddComponent<BoxCollider>();
        // The 3 by 3 trigger is centred on the torso, so its top edge lies 1.5 above the centre,
        // which is the surface level given below. The wound is therefore well under water.
        trigger.Size = new Vector2(3, 3);
        trigger.IsTrigger = true;
        water.AddComponent<WaterBehaviour>().LocalSurfaceLevel = 1.5f;
        var point = Wound("UpperBody");
        Frames(3);

        Assert.Equal(0, point.EmissionRateMultiplier);
        Assert.Equal(0, point.BloodSplatController!.SpawningChance);
        Assert.True(point.WaterPuffSystem!.IsPlaying);
    }

    [Fact]
    public void OnlyTheFirstWoundOfALimbKeepsItsSmoke()
    {
        var first = Wound("LowerBody");
        var second = Wound("LowerBody");
        Frames(1);
        Assert.NotNull(first.WaterPuffSystem);
        Assert.Null(second.WaterPuffSystem);
        // Checks the child object too, since a null reference alone would not show that the second
        // puff is gone.
        Assert.Null(second.Transform.Children.FirstOrDefault(c => c.SceneObject.Name == "Puff"));
    }

    /// <summary>
    /// Ties a bandage between two limbs. The spring and its connected body must be in place and
    /// handed over through typedJoint before the next frame runs.
    /// </summary>
    AppliedBandageBehaviour Bandage(LimbBehaviour on, LimbBehaviour to)
    {
        var spring = on.SceneObject.AddComponent<SpringJoint>();
        spring.ConnectedBody = to.GetComponent<Rigidbody>();
        var bandage = on.SceneObject.AddComponent<AppliedBandageBehaviour>();
        bandage.typedJoint = spring;
        return bandage;
    }

    [Fact]
    public void ABandageStopsTheBleedingAndHealsAboutFivePercentOfAHalfHealthLimbInAHundredSteps()
    {
        var leg = Limb(human, "UpperLeg");
        // Without natural regeneration, any health gained can come only from the bandage.
        leg.RegenerationSpeed = 0;
        leg.CirculationBehaviour.BleedingRate = 3;
        float adrenaline = human.AdrenalineLevel;
        leg.Health = leg.InitialHealth / 2;
        var bandage = Bandage(leg, Limb(human, "LowerLeg"));
        Frames(1);
        Assert.Equal(0, leg.CirculationBehaviour.BleedingRate);
        Assert.True(human.AdrenalineLevel >= adrenaline + 0.2f);
        // Read after the bandage's first frame, so that frame's healing is not counted. The gain
        // below is a share of InitialHealth, not of the halved health: 0.05 means going from 0.5
        // to 0.55 of the full value.
        float start = leg.Health;

        for (int i = 0; i < 100; i++) Runtime.Frame(Time.FixedDeltaTime);

        float gained = (leg.Health - start) / leg.InitialHealth;
        Assert.InRange(gained, 0.045f, 0.052f);
        Assert.True(bandage.SoakAmount > 0);
        Assert.NotEqual(Color.White, bandage.lineRenderer!.StartColor);
    }

    [Fact]
    public void ABandageOnAnAndroidLimbStaysAPlainCable()
    {
        var leg = Limb(human, "UpperLegFront");
        leg.IsAndroid = true;
        leg.RegenerationSpeed = 0;
        leg.Health = leg.InitialHealth / 2;
        leg.CirculationBehaviour.BleedingRate = 3;
        float adrenaline = human.AdrenalineLevel;
        var bandage = Bandage(leg, Limb(human, "LowerLegFront"));
        // Thirty fixed steps would be enough for healing to show at the rate of the human case,
        // about 0.015 of InitialHealth, so unchanged health to three decimals proves that none
        // took place.
        for (int i = 0; i < 30; i++) Runtime.Frame(Time.FixedDeltaTime);

        Assert.Null(bandage.limb);
        Assert.Equal(leg.InitialHealth / 2, leg.Health, 3);
        Assert.True(human.AdrenalineLevel <= adrenaline + 0.01f);
        Assert.Equal(Color.White, bandage.lineRenderer!.StartColor);
        Assert.Equal(3f, bandage.typedJoint!.Frequency);
    }
}
