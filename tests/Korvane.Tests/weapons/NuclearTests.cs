/*
 * Checks how nuclear blasts treat the objects around them: heat, pulse, shielding by walls,
 * vaporisation and the shockwave. Cold builds static targets that start at -20 degrees with their
 * own temperature simulation off, and Blast places the explosion. A test lays out its objects,
 * runs a frame so that they are in the physics world, sets off the blast and runs more frames
 * before reading temperatures and pulse counts. HeatAt is also tested alone, and the last test
 * covers the older blast component, which adds heat to what an object already has.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Weapons;

namespace Korvane.Tests.Weapons;

/// <summary>Counts the pulses an object takes.</summary>
public sealed class PulseRecorder : Component, Messages.IOnEMPHit
{
    public int Hits;
    public void OnEMPHit() => Hits++;
}

public class NuclearTests : WeaponTest
{
    /// <summary>
    /// The settings are written right after the component is added, and the caller must still run a
    /// frame before the blast shows any effect. By default nothing is within vaporising range and
    /// the pulse chance is 1, so pulse counts do not depend on luck.
    /// </summary>
    NewAtomBombExplosionBehaviour Blast(Vector2 at, float vaporisation = 0, float empChance = 1)
    {
        var obj = new SceneObject("Blast", Scene) { Layer = GameLayers.IgnoreRaycast };
        obj.Transform.Position = at;
        var blast = obj.AddComponent<NewAtomBombExplosionBehaviour>();
        blast.VaporisationDistance = vaporisation;
        blast.EmpChance = empChance;
        return blast;
    }

    /// <summary>
    /// With simulation off, a temperature that is still -20 afterwards proves that the blast did
    /// not heat the object. Turning it on would let other heat exchange blur that.
    /// </summary>
    PhysicalBehaviour Cold(string name, Vector2 at, bool absorbsLasers = true, Vector2? size = null)
    {
        var item = Box(name, at, size ?? new Vector2(0.4f, 0.4f), Hard, 1, isStatic: true);
        item.SceneObject.Layer = GameLayers.Objects;
        item.AbsorbsLasers = absorbsLasers;
        item.SimulateTemperature = false;
        item.Temperature = -20;
        item.SceneObject.AddComponent<PulseRecorder>();
        return item;
    }

    [Fact]
    public void AnObjectBehindALaserAbsorbingWallGetsNeitherHeatNorPulseAndATransparentOneDoesNotShield()
    {
        // The blast at x = 0 looks right through the absorbing wall at 5 to the object at 8, and
        // left through the glass at -5 to the one at -8. The two sides mirror each other, so the
        // difference in result comes from AbsorbsLasers.
        var wall = Cold("wall", new Vector2(5, 10), size: new Vector2(0.5f, 4));
        var shielded = Cold("behind the wall", new Vector2(8, 10));
        var glass = Cold("glass", new Vector2(-5, 10), absorbsLasers: false, size: new Vector2(0.5f, 4));
        var seen = Cold("behind the glass", new Vector2(-8, 10));
        Frames(1);
        Blast(new Vector2(0, 10));
        Frames(1);
        Assert.Equal(-20, shielded.Temperature);
        Assert.Equal(0, shielded.GetComponent<PulseRecorder>()!.Hits);
        Assert.True(seen.Temperature >= 200);
        Assert.Equal(1, seen.GetComponent<PulseRecorder>()!.Hits);
        Assert.True(wall.Temperature >= 200);
        Assert.True(glass.Temperature >= 200);
    }

    [Theory]
    [InlineData(7, true)]
    [InlineData(8, false)]
    public void OnlyAWallAmongTheFirstEightThingsOnTheLineShields(int panes, bool shielded)
    {
        // Panes stand at x = 2, 2.5, 3 and so on, all before the wall at 7. With 7 panes the wall
        // is the eighth thing on the line and shields; with 8 it is the ninth and is not seen.
        for (int i = 0; i < panes; i++) Cold("glass " + i, new Vector2(2 + 0.5f * i, 10), absorbsLasers: false, size: new Vector2(0.2f, 2));
        Cold("wall", new Vector2(7, 10), size: new Vector2(0.3f, 2));
        var target = Cold("target", new Vector2(9, 10));
        Frames(1);
        Blast(new Vector2(0, 10));
        Frames(1);
        Assert.Equal(shielded, target.Temperature < 0);
    }

    /// <summary>
    /// The last row has a squared distance of 11250 and gives 2500, between both limits. At
    /// distance zero a multiplier of 1 must end at the cap and a multiplier of 0 at the floor, so
    /// neither division by zero nor zero over zero may leak out as infinity or NaN.
    /// </summary>
    [Theory]
    [InlineData(1000f * 1000f, 1f, 200f)]
    [InlineData(100f, 1f, 10000f)]
    [InlineData(0f, 1f, 10000f)]
    [InlineData(0f, 0f, 200f)]
    [InlineData(2812.5f * 4, 1f, 2500f)]
    public void TheHeatPulseFallsWithTheSquareOfTheDistanceBetweenAFloorOf200AndTheCap(float d2, float multiplier, float expected)
    {
        float heat = NewAtomBombExplosionBehaviour.HeatAt(-20, d2, multiplier);
        Assert.True(float.IsFinite(heat));
        Assert.Equal(expected, heat, 1);
    }

    [Fact]
    public void WithinTheVaporisationDistanceWallsDoNotProtectAndASoftObjectGoesWithItsWholeRoot()
    {
        // The wall absorbs lasers and stands at x = 1, in front of both targets, so it would
        // shield them outside the vaporisation distance. The hard box is about 2.24 away, inside
        // the 3 given below.
        var wall = Cold("wall", new Vector2(1, 10), size: new Vector2(0.2f, 4));
        var root = new SceneObject("Person", Scene);
        var soft = Box("soft limb", new Vector2(2, 10), new Vector2(0.4f, 0.4f), Soft, 1, isStatic: true);
        soft.SceneObject.Transform.SetParent(root.Transform, true);
        var hard = Cold("hard", new Vector2(2, 11));
        Frames(1);
        Blast(new Vector2(0, 10), vaporisation: 3);
        Frames(2);
        Assert.True(root.IsDestroyed);
        Assert.Equal(10000, hard.Temperature);
        Assert.False(wall.IsDestroyed);
    }

    [Fact]
    public void TheShockwaveRingPushesBodiesAwayAndTheBombIsCountedAndGone()
    {
        var bomb = Resources.Load<SpawnableAsset>("SpawnableAssets/Atom bomb")!.Template!.Instantiate(new Vector2(0, 0.5f), 0);
        var crate = Box("crate", new Vector2(4, 0.5f), Vector2.One, Hard, 5);
        crate.SceneObject.Layer = GameLayers.Objects;
        Frames(1);
        // The statistic may already hold a count from earlier runs, so the test compares against
        // this reading plus one, not against 1.
        float before = Korvane.Persistence.NonSteamStatManager.Stats.GetStat(Korvane.Persistence.NonSteamStatManager.NuclearExplosions, 0);
        bomb.SendMessage(nameof(Messages.IUse.Use), new ActivationPropagation());
        Frames(30);
        Assert.True(bomb.IsDestroyed);
        Assert.True(crate.rigidbody!.Velocity.X > 1);
        Assert.Equal(before + 1, Korvane.Persistence.NonSteamStatManager.Stats.GetStat(Korvane.Persistence.NonSteamStatManager.NuclearExplosions, 0));
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);
    }

#pragma warning disable CS0618 // the older blast stays for templates that carry it
    [Fact]
    public void TheOlderBlastGivesAnObjectAtItsCentreAFiniteTemperature()
    {
        var item = Box("at the centre", new Vector2(0, 10), new Vector2(0.4f, 0.4f), Hard, 1, isStatic: true);
        item.SimulateTemperature = false;
        Frames(1);
        // Blast and box share one position, so the distance is zero. The start value is set after
        // the first frame, and 20 + 10000 = 10020 shows that this blast adds its capped heat to
        // the old temperature.
        item.Temperature = 20;
        var obj = new SceneObject("Old blast", Scene);
        obj.Transform.Position = new Vector2(0, 10);
        obj.AddComponent<AtomBombExplosionBehaviour>();
        Frames(2);
        Assert.True(float.IsFinite(item.Temperature));
        Assert.Equal(20 + 10000, item.Temperature, 0);
    }
#pragma warning restore CS0618
}
