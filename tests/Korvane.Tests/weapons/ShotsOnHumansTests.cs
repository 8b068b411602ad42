/*
 * Fires cartridges at standing humans and follows the effect from the struck limb to circulation,
 * person and surroundings. Emitter supplies a gun to shoot from, Wall a surface behind the body to
 * catch blood, and Centre the height to aim at. Each test lets the human settle for 30 frames,
 * seeds the random generator and emits one shot along +x. Wounds are there as soon as Emit
 * returns, while bleeding, death and collapse are read after further frames.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Tests.Bodies;
using Korvane.Weapons;

namespace Korvane.Tests.Weapons;

/// <summary>The whole road of a bullet into a human: limb, circulation, person, blood marks behind.</summary>
public class ShotsOnHumansTests : HumanTest
{
    /// <summary>
    /// The random angle multiplier is zero, so the bullet does not stray by a random angle when it
    /// penetrates and its path stays near the line aimed at.
    /// </summary>
    static readonly Cartridge NineMillimetre = new() { Damage = 1.5f, StartSpeed = 60, PenetrationRandomAngleMultiplier = 0 };

    BallisticsEmitter Emitter(Cartridge cartridge, Vector2 at)
    {
        var gun = new SceneObject("Gun", Scene);
        gun.Transform.Position = at;
        return new BallisticsEmitter(gun.AddComponent<Shooter>(), cartridge);
    }

    /// <summary>
    /// Four high and centred at 2, the wall reaches from the ground to a height of 4, behind any
    /// limb the tests aim at.
    /// </summary>
    PhysicalBehaviour Wall(float x)
    {
        var wall = Box("Wall", new Vector2(x, 2), new Vector2(0.5f, 4), PhysicalProperties.Load("Concrete"), isStatic: true);
        wall.SceneObject.Layer = GameLayers.Bounds;
        return wall;
    }

    /// <summary>
    /// Uses the middle of the collider's bounds, since that is the shape a bullet meets; the
    /// transform's position need not lie there.
    /// </summary>
    static Vector2 Centre(LimbBehaviour limb) => limb.GetComponent<Collider>()!.Bounds.Center;

    [Fact]
    public void AShotWoundsTheLimbItsCirculationAndThePersonAndMarksTheWallBehind()
    {
        var person = SpawnHuman();
        var wall = Wall(1.2f);
        Frames(30);
        var chest = Limb(person, "UpperBody");
        var emitter = Emitter(NineMillimetre, new Vector2(-3, Centre(chest).Y));
        // Health is stored for every limb because an arm may hang in front of the chest and take
        // the shot first. The limb that was hit is found only afterwards.
        var healthBefore = person.Limbs.ToDictionary(l => l, l => l.Health);

        // Seeded right before the shot, so that random draws made while the human settled do not
        // change the result.
        Rng.Seed(7);
        emitter.Emit(new Vector2(-3, Centre(chest).Y), Vector2.UnitX);
        var hit = person.Limbs.Single(l => l.CirculationBehaviour.GunshotWoundCount > 0); // the first limb on the line
        Assert.True(person.AdrenalineLevel >= 0.5f); // the limb passed the shot on to its person
        Frames(2);

        // Damage 1.5 must cost at least 15 times the limb's own shot multiplier, with 0.5 of
        // slack. For a multiplier of 1 and health 100 that means 85.5 or less.
        Assert.True(hit.Health <= healthBefore[hit] - 10 * 1.5f * hit.ShotDamageMultiplier + 0.5f, $"{hit.Name}: {healthBefore[hit]} -> {hit.Health}");
        Assert.Equal(1, hit.Numbness, 1);
        Assert.True(hit.CirculationBehaviour.BleedingRate > 0);
        Assert.False(hit.CirculationBehaviour.IsPump);
        var marks = wall.GetComponent<DecalControllerBehaviour>();
        Assert.NotNull(marks); // the bullet left the body and the exit wound sprayed blood on the wall
        Assert.NotEmpty(marks!.localDecalPositions);
        Assert.Same(Resources.Load<DecalDescriptor>("Decals/Blood"), marks.DecalDescriptor);
    }

    [Fact]
    public void ARifleRoundPassesThroughOneHumanIntoTheNext()
    {
        var first = SpawnHuman(new Vector2(0, 0));
        var second = SpawnHuman(new Vector2(0.7f, 0));
        Frames(30);
        // Stronger and twice as fast as the nine millimetre round, so that enough is left after
        // the first body to reach the second, 0.7 behind it.
        var rifle = new Cartridge { Damage = 2.5f, StartSpeed = 120, PenetrationRandomAngleMultiplier = 0 };
        float height = Centre(Limb(first, "UpperBody")).Y;
        var emitter = Emitter(rifle, new Vector2(-3, height));

        Rng.Seed(3);
        emitter.Emit(new Vector2(-3, height), Vector2.UnitX);
        Frames(3);

        Assert.Contains(first.Limbs, l => l.CirculationBehaviour.GunshotWoundCount > 0);
        Assert.Contains(second.Limbs, l => l.CirculationBehaviour.GunshotWoundCount > 0 || l.Health < l.InitialHealth);
    }

    [Fact]
    public void AHeadShotKillsAndTheHumanCollapses()
    {
        var person = SpawnHuman();
        Frames(30);
        var head = person.Head!;
        var emitter = Emitter(NineMillimetre, new Vector2(-3, Centre(head).Y));
        Assert.True(person.IsAlive());

        Rng.Seed(11);
        emitter.Emit(new Vector2(-3, Centre(head).Y), Vector2.UnitX);
        // The head's health is already gone before any frame runs, while the person is checked for
        // death only after the next one.
        Assert.True(head.Health <= 0, $"head health {head.Health}");
        Frames(1);
        Assert.False(person.IsAlive());
        Frames(240);
        Assert.True(head.Transform.Position.Y < 1.0f, $"head at {head.Transform.Position}");
    }
}
