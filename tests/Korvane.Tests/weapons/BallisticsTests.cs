/*
 * Fires bullets at plates of known position and material and checks the messages those plates
 * record. Target builds a plate with a ShotRecorder, Emitter builds a gun around a cartridge, and
 * Emit sends the first hit at once, while the steps through material follow in later frames. That
 * is why a test runs one frame after building the scene and several more after firing. "Shot"
 * marks an entry and "ExitShot" a departure, and the cartridge they carry tells a passage between
 * touching objects from one through free space.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Weapons;

namespace Korvane.Tests.Weapons;

public class BallisticsTests : WeaponTest
{
    [Theory]
    [InlineData(24u)]
    [InlineData(10u)]
    public void ABulletEndsAtItsIterationLimit(uint limit)
    {
        // Separate thin plates, one under each point a step lands on, so every step enters a new collider.
        const float face = 2f, step = 0.08f;
        var plates = new List<ShotRecorder>();
        // The first plate spans 2 to 2.115, so it holds both the ray's hit at 2 and the first step
        // at 2.08.
        plates.Add(Target("plate 1", new Vector2(face + (step + 0.035f) / 2, 5), new Vector2(step + 0.035f, 1), Soft).Shots);
        for (int k = 2; k <= 40; k++)
            plates.Add(Target($"plate {k}", new Vector2(face + step * k, 5), new Vector2(0.07f, 1), Soft).Shots);
        var emitter = Emitter(Straight(), new Vector2(0, 5));
        emitter.MaxBallisticsIterations = limit;
        Frames(1);

        emitter.Emit(new Vector2(0, 5), Vector2.UnitX);
        Frames(5);

        // The ray's hit is step 0; each later step enters the next plate, the last one allowed is step limit - 1.
        int reached = plates.FindLastIndex(p => p.Shots.Count > 0) + 1;
        Assert.Equal((int)limit - 1, reached);
        Assert.All(plates.Take(reached), p => Assert.Single(p.Of("Shot")));
        // The ray's own hit carries no cartridge, while entries made by a step from plate to plate
        // do.
        Assert.Null(plates[0].Of("Shot").Single().cartridge);
        Assert.All(plates.Skip(1).Take(reached - 1), p => Assert.NotNull(p.Of("Shot").Single().cartridge));
        // The bullet ends inside the last plate it reaches, so that plate gets no exit and the sum
        // is one short.
        Assert.Equal(reached - 1, plates.Sum(p => p.Of("ExitShot").Count()));
    }

    [Fact]
    public void ABulletPassesThroughASoftBodyIntoTheNextOneAndReportsEachSide()
    {
        var cartridge = Straight(damage: 2);
        var (_, flesh) = Target("flesh", new Vector2(3, 5), new Vector2(0.4f, 1), Soft);
        var (_, wall) = Target("wall", new Vector2(6, 5), new Vector2(1, 3), Soft);
        var emitter = Emitter(cartridge, new Vector2(0, 5));
        Frames(1);

        // The direction has length 3 on purpose: the damage below is still that of a bullet at
        // full speed.
        emitter.Emit(new Vector2(0, 5), new Vector2(3, 0));
        Frames(10);

        var entry = Assert.Single(flesh.Of("Shot"));
        Assert.Equal(new Vector2(-1, 0), entry.normal);
        // The body is 0.4 wide around 3, so its near face lies at 2.8.
        Assert.Equal(2.8f, entry.point.X, 3);
        Assert.Equal(2 * 10, entry.damage, 3); // a full-speed bullet at distance 0 reports ten times its damage
        Assert.True(entry.triggersExplosiveOverride);
        Assert.Null(entry.cartridge);

        var exit = Assert.Single(flesh.Of("ExitShot"));
        Assert.Equal(new Vector2(1, 0), exit.normal);
        // The far face lies at 3.2, but the bullet moves in steps of 0.08, so the exit is only
        // known to within about a step.
        Assert.InRange(exit.point.X, 3.1f, 3.3f);
        Assert.Null(exit.cartridge); // left into free space
        Assert.Equal(new[] { "Shot", "ExitShot" }, flesh.Shots.Select(s => s.Message));

        // The wall is 1 wide around 6, which puts its face at 5.5. Only its first message is
        // checked, as the bullet goes on into it.
        Assert.Equal("Shot", wall.Shots[0].Message);
        Assert.Equal(5.5f, wall.Shots[0].Shot.point.X, 3);
    }

    [Fact]
    public void PassingFromOneTouchingObjectIntoTheNextCarriesTheCartridge()
    {
        var cartridge = Straight();
        var (_, first) = Target("first", new Vector2(3, 5), new Vector2(0.5f, 1), Soft);
        // The first object spans 2.75 to 3.25 and the second 3.25 to 3.75, so they share a face
        // and one step leads from one into the other.
        var (_, second) = Target("second", new Vector2(3.5f, 5), new Vector2(0.5f, 1), Soft);
        var emitter = Emitter(cartridge, new Vector2(0, 5));
        Frames(1);

        emitter.Emit(new Vector2(0, 5), Vector2.UnitX);
        Frames(10);

        var exitFirst = Assert.Single(first.Of("ExitShot"));
        Assert.Same(cartridge, exitFirst.cartridge);
        var enterSecond = Assert.Single(second.Of("Shot"));
        Assert.Same(cartridge, enterSecond.cartridge);
        Assert.Equal(new Vector2(-1, 0), enterSecond.normal);
        Assert.Equal(exitFirst.damage, enterSecond.damage, 4); // the same step reports both
        // Behind the second object is free space, so its exit carries no cartridge.
        Assert.Null(Assert.Single(second.Of("ExitShot")).cartridge);
    }

    [Fact]
    public void HardMaterialSlowsTheBulletByItsHardnessPerStep()
    {
        // The worked numbers: 5 units away, fully hard, no absorption: 98.425 after entering, 96.85 after one step.
        var cartridge = Straight(damage: 1);
        var (_, plate) = Target("plate", new Vector2(5.05f, 5), new Vector2(0.1f, 1), Hard);
        var emitter = Emitter(cartridge, new Vector2(0, 5));
        Frames(1);
        // The hardness is what each step takes from the speed: 100 - 1.575 = 98.425, then 96.85.
        Assert.Equal(1.575f, emitter.CalculateHardness(plate.GetComponent<PhysicalBehaviour>()!), 4);

        emitter.Emit(new Vector2(0, 5), Vector2.UnitX);
        Frames(5);

        Assert.Equal(10f, plate.Of("Shot").Single().damage, 3);
        // Entry reports the full ratio of 10. The exit comes a little below 0.9685, the share of
        // speed left, because the distance has by then grown past 5.
        Assert.Equal(0.96085f, plate.Of("ExitShot").Single().damage, 3);
    }

    [Fact]
    public void ABulletFromInsideItsOwnItemIgnoresTheItemAndAnItemPartFirstOnTheRayEndsIt()
    {
        // The gun spans -0.5 to 0.5 and the barrel 0.85 to 1.15. The shot starts at 0.2, inside
        // the gun's own collider, and meets the barrel before the target.
        var (gun, gunShots) = Target("Gun", new Vector2(0, 5), new Vector2(1, 0.3f), Hard);
        var part = new SceneObject("Barrel", Scene) { Layer = GameLayers.Objects };
        part.Transform.SetParent(gun.Transform, false);
        part.Transform.LocalPosition = new Vector2(1, 0);
        part.AddComponent<BoxCollider>().Size = new Vector2(0.3f, 0.3f);
        part.AddComponent<PhysicalBehaviour>().Properties = Hard;
        var (_, target) = Target("target", new Vector2(5, 5), new Vector2(1, 1), Soft);
        // The shooter sits on the gun itself, which is what makes the gun the bullet's own item;
        // the barrel is a child object with a physical behaviour of its own.
        var emitter = new BallisticsEmitter(gun.SceneObject.AddComponent<Shooter>(), Straight());
        Frames(1);

        emitter.Emit(new Vector2(0.2f, 5), Vector2.UnitX);
        Frames(5);

        Assert.Empty(gunShots.Shots);
        Assert.Empty(target.Shots);
    }

    [Fact]
    public void AGrazingBulletRicochetsOffHardMaterialAndLeavesItWithAnExitShot()
    {
        var (_, floor) = Target("floor", new Vector2(5, 0), new Vector2(20, 1), Hard);
        var (_, above) = Target("above", new Vector2(12, 3), new Vector2(1, 4), Soft);
        var emitter = Emitter(Straight(), new Vector2(0, 2));
        // A bounce is a matter of chance; the large multiplier takes the luck out of it.
        emitter.RicochetChanceMultiplier = 1000;
        var ricochets = new List<BallisticsEmitter.CallbackParams>();
        emitter.BulletRicochetCallback = ricochets.Add;
        Frames(1);

        var direction = Vector2.Normalize(new Vector2(1, -0.25f));
        // The path drops 1.5 at a slope of a quarter, so it meets the floor's top, y = 0.5, at x =
        // 6. Mirrored, it climbs 1.375 by x = 11.5 and meets the upper block at about 1.875,
        // within its span of 1 to 5.
        emitter.Emit(new Vector2(0, 2), direction);
        Frames(10);

        var bounce = Assert.Single(ricochets);
        Assert.Equal(0.5f, bounce.Position.Y, 3);
        Assert.Equal(new Vector2(0, 1), bounce.SurfaceNormal);
        Assert.Equal(new[] { "Shot", "ExitShot" }, floor.Shots.Select(s => s.Message));
        Assert.Equal("Shot", above.Shots.First().Message); // the reflected path rises into it
    }

    [Theory]
    [InlineData(0f, 0f, 0f, false)]      // head-on: no chance
    [InlineData(0.96f, 0f, 1000f, false)] // chance 0.05 or less never bounces
    [InlineData(0.2f, 0.01f, 1000f, false)] // a little softness outweighs any slant
    [InlineData(0.2f, 0f, 1000f, true)]
    public void RicochetNeedsHardMaterialAndASlant(float dot, float softness, float multiplier, bool expected)
    {
        var (item, _) = Target("surface", new Vector2(0, 0), new Vector2(2, 1), new PhysicalProperties { Name = "s", Softness = softness });
        var emitter = Emitter(Straight(), new Vector2(0, 5));
        emitter.RicochetChanceMultiplier = multiplier;
        Frames(1);
        // A separate ray straight down supplies a real hit with the surface normal (0, 1); the
        // tested direction d is not the one that was cast.
        var hit = Physics.Raycast(new Vector2(0, 3), -Vector2.UnitY, 10, 1 << GameLayers.Objects);
        var d = new Vector2(MathF.Sqrt(1 - dot * dot), -dot);
        Assert.Same(item.SceneObject, hit.SceneObject);
        Assert.Equal(expected, emitter.ShouldRicochet(d, hit, item));
    }

    /// <summary>
    /// The rows fit the share of the start speed, at least 0.05, over a distance term that is 0.1
    /// at distance 0, 1 at 5 and 10 at 500. So 50 of 100 at distance 5 gives 0.5, and 2 of 100 at
    /// distance 0 gives 0.05 / 0.1 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 10f)]
    [InlineData(100f, 5f, 1f)]
    [InlineData(50f, 5f, 0.5f)]
    [InlineData(2f, 0f, 0.5f)]     // at or below 5 % of the start speed the ratio is held at 0.05 / 0.1
    [InlineData(-40f, 0f, 0.5f)]
    [InlineData(100f, 500f, 0.1f)]
    public void TheSpeedRatioFallsWithSpeedAndDistance(float speed, float distance, float expected)
        => Assert.Equal(expected, BallisticsEmitter.SpeedRatio(speed, 100, distance), 4);

    [Fact]
    public void AfterDisposeABulletInFlightSendsNothingMore()
    {
        var (_, first) = Target("first", new Vector2(3, 5), new Vector2(0.2f, 1), Soft);
        var (_, second) = Target("second", new Vector2(6, 5), new Vector2(0.2f, 1), Soft);
        var emitter = Emitter(Straight(), new Vector2(0, 5));
        Frames(1);

        emitter.Emit(new Vector2(0, 5), Vector2.UnitX);
        emitter.Dispose(); // the bullet waits 0.01 s after its first hit
        Frames(10);

        // The one message is the entry that Emit sent before Dispose; the exit would have needed a
        // later step.
        Assert.Single(first.Shots);
        Assert.Empty(second.Shots);
    }

    [Fact]
    public void TravellingBulletsFlyFrameByFrameWithATracerThatEndsWithThem()
    {
        var (_, target) = Target("target", new Vector2(20, 5), new Vector2(1, 4), Soft);
        var emitter = Emitter(Straight(), new Vector2(0, 5));
        emitter.DoTraversal = true;
        emitter.MaxRange = 8;
        // Three steps of 0.08 cover 0.24 of a target 1 wide, so the bullet ends there and its
        // tracer must go as well.
        emitter.MaxBallisticsIterations = 3; // ends inside the target
        Frames(1);

        emitter.Emit(new Vector2(0, 5), Vector2.UnitX);
        Assert.Equal(1, emitter.TracerCount);
        Assert.Empty(target.Shots); // 20 units away, 8 per frame at most
        Frames(60);

        Assert.Equal("Shot", target.Shots.First().Message);
        Assert.True(target.Shots.First().Shot.point.Y < 5); // bent downward on the way
        Assert.Equal(0, emitter.TracerCount);
        Assert.DoesNotContain(Scene.RootObjects, o => o.Name == "tracer" && !o.IsDestroyed);
    }

    [Fact]
    public void AZeroDirectionGivesAnInstantBulletThatMeetsNothing()
    {
        var (_, target) = Target("target", new Vector2(0.5f, 5), new Vector2(1, 1), Soft);
        var emitter = Emitter(Straight(), new Vector2(-2, 5));
        Frames(1);
        // The target lies straight to the right of the muzzle, so any default direction that way
        // would show up as a hit.
        emitter.Emit(new Vector2(-2, 5), Vector2.Zero);
        Frames(3);
        Assert.Empty(target.Shots);
    }
}
