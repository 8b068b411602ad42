/*
 * Tests FirearmBehaviour from the trigger to the target: aim, fire timing, heat, recoil, spread,
 * tracers, bullet holes and behaviour when assets or parts are missing. FirearmTests listens to
 * ModAPI.OnGunShot to list the shots fired, while the Target helper of WeaponTest records what
 * arrives, so firing and hitting can be checked apart. Its Gun helper builds a weightless gun,
 * which tests that fire it let run for a frame first. Time is counted in frames of 1/60 s, scaled
 * by Time.TimeScale. HoldTrigger stands in for a held trigger, RefusingEffect makes a template
 * fail while it is built, and FirearmEdgeTests builds barer guns by hand.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Modding;
using Korvane.Shell;
using Korvane.Weapons;

namespace Korvane.Tests.Weapons;

public class FirearmTests : WeaponTest
{
    /// <summary>
    /// One entry per shot from whichever gun fired, so with two guns the count is their total.
    /// xUnit makes a new instance for each test, so each one starts with an empty list.
    /// </summary>
    readonly List<FirearmBehaviour> shots = new();

    public FirearmTests() => ModAPI.OnGunShot += (_, gun) => shots.Add(gun);

    /// <summary>
    /// Builds a gun that hangs in the air, with its muzzle 0.4 right of and 0.1 above its centre.
    /// Later expectations rest on these numbers: a gun at y 5 fires along y 5.1.
    /// </summary>
    FirearmBehaviour Gun(Vector2 position, float rotation = 0, float scaleX = 1, Action<FirearmBehaviour>? setUp = null)
    {
        var obj = new SceneObject("gun", Scene) { Layer = GameLayers.Objects };
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.Transform.LocalScale = new Vector3(scaleX, 1, 1);
        // A solid 21 × 7 sprite, four bytes per pixel. The sprite matters beyond looks: without
        // one the object's area is 0, and the heat of a shot is divided by that area.
        var pixels = new byte[21 * 7 * 4];
        Array.Fill(pixels, (byte)255);
        obj.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(Texture.FromPixels(21, 7, pixels));
        var body = obj.AddComponent<Rigidbody>();
        body.GravityScale = 0;
        // Reaches 0.3 from the centre, so the muzzle at 0.4 lies outside the gun's own collider.
        obj.AddComponent<BoxCollider>().Size = new Vector2(0.6f, 0.2f);
        obj.AddComponent<PhysicalBehaviour>().Properties = Hard;
        var gun = obj.AddComponent<FirearmBehaviour>();
        gun.barrelPosition = new Vector2(0.4f, 0.1f);
        gun.barrelDirection = new Vector2(1, 0);
        gun.casingPosition = new Vector2(0, 0.1f);
        gun.casingDirection = new Vector2(-1, 1);
        gun.Cartridge = Straight();
        gun.LayersToHit = Layers.GetMask("Bounds", "Objects", "CollidingDebris");
        // Runs before the first frame, so the gun starts up with the test's cartridge and timing.
        setUp?.Invoke(gun);
        return gun;
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(-2f, 30f)]
    [InlineData(1f, 90f)]
    public void TheBarrelFollowsTheTransformAndAMirroredGunFiresTheOtherWay(float scaleX, float rotation)
    {
        // No frame runs here, so position and direction must follow the transform at the moment
        // they are read.
        var gun = Gun(new Vector2(2, 5), rotation, scaleX);
        var expectedDirection = Mathf.Rotate(new Vector2(1, 0), rotation) * scaleX;
        // The scale applies before the rotation, and only to x. For scale -2 at 30° the muzzle
        // offset (0.4, 0.1) becomes (-0.8, 0.1) and is then turned, while the direction comes out
        // reversed with length 2.
        var expectedPosition = new Vector2(2, 5) + Mathf.Rotate(new Vector2(0.4f * scaleX, 0.1f), rotation);

        Assert.Equal(expectedDirection.X, gun.BarrelDirection.X, 4);
        Assert.Equal(expectedDirection.Y, gun.BarrelDirection.Y, 4);
        Assert.Equal(MathF.Abs(scaleX), gun.BarrelDirection.Length(), 4); // its length follows the scale
        Assert.Equal(expectedPosition.X, gun.BarrelPosition.X, 4);
        Assert.Equal(expectedPosition.Y, gun.BarrelPosition.Y, 4);
        // The casing direction takes the rotation only.
        var casing = Mathf.Rotate(new Vector2(-1, 1), rotation);
        Assert.Equal(casing.X, gun.CasingDirection.X, 4);
        Assert.Equal(casing.Y, gun.CasingDirection.Y, 4);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void AShotHitsWhatLiesAlongTheBarrel(float scaleX)
    {
        var gun = Gun(new Vector2(0, 5), 0, scaleX);
        // Centred at 5.1, the height of the muzzle. Mirroring the gun swaps the sides, so "ahead"
        // changes sign with the scale.
        var (_, ahead) = Target("ahead", new Vector2(4 * scaleX, 5.1f), new Vector2(0.5f, 1), Soft);
        var (_, behind) = Target("behind", new Vector2(-4 * scaleX, 5.1f), new Vector2(0.5f, 1), Soft);
        Frames(1);

        gun.SendMessage("Use", new ActivationPropagation(true, 0));
        Frames(3);

        // Only the first message is checked, as further ones may follow the hit.
        Assert.Equal("Shot", ahead.Shots.First().Message);
        Assert.Empty(behind.Shots);
        Assert.Single(shots);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABulletLeavesAHoleWhereItEntersAPropOrTheFloor(bool floorIsStatic)
    {
        // The gun takes the hole's decal from Hub, so it is set before the gun is built.
        Hub.BulletHoleDecal = Resources.Load<Korvane.Environment.DecalDescriptor>("Decals/BulletHole");
        var gun = Gun(new Vector2(0, 5));
        var (floor, _) = Target("floor", new Vector2(4, 5), new Vector2(1, 3), Hard, isStatic: floorIsStatic);
        Frames(1);

        gun.SendMessage("Use", new ActivationPropagation(true, 0));
        Frames(3);

        var painter = floor.SceneObject.GetComponent<Korvane.Environment.DecalControllerBehaviour>();
        Assert.NotNull(painter);
        // A painter alone is not enough: it must carry the very descriptor set on Hub, not some
        // other mark.
        Assert.Same(Hub.BulletHoleDecal, painter!.DecalDescriptor);
    }

    [Fact]
    public void AFireDelayHoldsTheShotForThatMuchGameTime()
    {
        var gun = Gun(new Vector2(0, 5), setUp: g => g.FireDelay = 0.5f);
        Frames(1);
        // At half speed 55 frames are 0.92 s of real time, already past the delay. A gun that
        // counted real time would have fired by the first check; in game time the shot falls
        // between frame 55 (0.46 s) and frame 65 (0.54 s).
        Time.TimeScale = 0.5f;

        gun.Use(new ActivationPropagation(true, 0));
        Frames(55); // 0.46 s of game time
        Assert.Empty(shots);
        Frames(10);
        Assert.Single(shots);
    }

    [Theory]
    [InlineData(1f, 24, 6)]    // a shot every fourth frame: 0.0667 s exceeds 0.06, 0.05 does not
    [InlineData(0.5f, 24, 3)]  // at half speed every eighth frame
    [InlineData(0f, 24, 0)]    // no game time, no automatic fire
    public void AutomaticFireExceedsTheIntervalInGameTime(float timeScale, int frames, int expected)
    {
        var gun = Gun(new Vector2(0, 5), setUp: g => { g.Automatic = true; g.AutomaticFireInterval = 0.06f; });
        var holder = gun.SceneObject.AddComponent<HoldTrigger>();
        // The gun gets a frame at normal speed before the hold begins, so the counted frames all
        // run at the scale under test.
        Frames(1);
        Time.TimeScale = timeScale;
        holder.Holding = true;
        Frames(frames);
        Assert.Equal(expected, shots.Count);
    }

    [Fact]
    public void AHeldGunWithADelayFiresByTheIntervalMeanwhileAndTheDelayedShotComesLater()
    {
        var gun = Gun(new Vector2(0, 5), setUp: g => { g.Automatic = true; g.AutomaticFireInterval = 0.06f; g.FireDelay = 0.5f; });
        var holder = gun.SceneObject.AddComponent<HoldTrigger>();
        Frames(1);
        gun.Use(new ActivationPropagation(true, 0));
        holder.Holding = true;
        Frames(28); // 0.467 s: shots at frames 4, 8, ... 28 by the interval alone
        int byInterval = shots.Count;
        Assert.Equal(7, byInterval);
        // Frame 31 is at 0.517 s, past the delay, while the next shot by the interval is due at
        // frame 32. The one extra shot can therefore only be the delayed one.
        Frames(3); // the delayed shot lands at 0.5 s, a later shot of the burst
        Assert.Equal(byInterval + 1, shots.Count);
        Assert.True(gun.shotIndex > 1);
    }

    [Fact]
    public void ANonAutomaticGunIgnoresTheHoldAndIgnoreUseIgnoresBoth()
    {
        var single = Gun(new Vector2(0, 5));
        var driven = Gun(new Vector2(0, 8), setUp: g => g.IgnoreUse = true);
        single.SceneObject.AddComponent<HoldTrigger>().Holding = true;
        driven.SceneObject.AddComponent<HoldTrigger>().Holding = true;
        Frames(1);
        driven.Use(new ActivationPropagation(true, 0));
        Frames(20);
        Assert.Empty(shots);
        // A direct call still fires, so IgnoreUse blocks the trigger messages and not the gun
        // itself.
        driven.Shoot();
        Assert.Single(shots);
    }

    [Fact]
    public void EachShotHeatsTheGunKicksItBackAndSpreadsAtLeastALittle()
    {
        var gun = Gun(new Vector2(0, 5), setUp: g => { g.InitialInaccuracy = 0; g.Cartridge = new Cartridge { Recoil = 10, PenetrationRandomAngleMultiplier = 0 }; });
        // The wall is about 29 units from the muzzle, where 0.0025 rad shifts a hit by some 0.07,
        // enough to measure. Its height of 20 keeps it in the line of fire as recoil moves the
        // gun.
        var (_, wall) = Target("wall", new Vector2(30, 5), new Vector2(1, 20), Soft);
        Frames(1);
        var physical = gun.GetComponent<PhysicalBehaviour>()!;
        // Only the shots' heat is measured: no relaxation toward the ambient temperature in between.
        physical.SimulateTemperature = false;
        float before = physical.Temperature;

        var deviations = new List<float>();
        int seen = 0;
        for (int i = 0; i < 20; i++)
        {
            // Read afresh before each shot, because the recoil of the previous one has moved the
            // gun. Measured against the first aim, the drift would pass for spread.
            var from = gun.BarrelPosition;
            float aim = Mathf.AngleOf(gun.BarrelDirection);
            gun.Shoot();
            Frames(1);
            // Skips the hits of earlier shots, so this is the first one of the current shot; a
            // miss makes First throw and fails the test.
            var hit = wall.Of("Shot").Skip(seen).First().point;
            seen = wall.Of("Shot").Count();
            // DeltaAngle works in degrees and wraps around the full circle; the spread limits
            // below are in radians.
            deviations.Add(Mathf.DeltaAngle(aim, Mathf.AngleOf(hit - from)) * Mathf.Deg2Rad);
        }

        // Each shot adds recoil / area × 0.5, so twenty shots with recoil 10 add 100 / area.
        Assert.Equal(before + 20 * 10 / physical.ObjectArea * 0.5f, physical.Temperature, 1);
        Assert.True(gun.GetComponent<Rigidbody>()!.Velocity.X < 0); // the recoil pulse pushes the gun back
        Assert.True(deviations.Max() - deviations.Min() > 0.0005f); // spread of 0.0025 even at zero inaccuracy
        // The limit is a little above 0.0025 to absorb rounding in the angles.
        Assert.All(deviations, d => Assert.InRange(d, -0.0026f, 0.0026f));
    }

    [Fact]
    public void TheTracerPreferenceTakesEffectAtTheNextBurst()
    {
        var gun = Gun(new Vector2(0, 5), setUp: g => { g.Automatic = true; g.AutomaticFireInterval = 0.01f; });
        Frames(1);
        Assert.False(gun.BallisticsEmitter!.DoTraversal);

        // Use begins a burst and ShootContinuous carries it on. The preference changes after the
        // burst has begun, so it must wait for the next Use.
        gun.Use(new ActivationPropagation(true, 0));
        UserPreferenceManager.Current.TracerBullets = true;
        try
        {
            gun.ShootContinuous();
            // One frame is 0.0167 s, more than the interval of 0.01, so the next call is due to
            // fire and is not simply held back by the timer.
            Frames(1);
            gun.ShootContinuous();
            Assert.False(gun.BallisticsEmitter.DoTraversal); // same burst
            gun.Use(new ActivationPropagation(true, 0));
            Assert.True(gun.BallisticsEmitter.DoTraversal);
            Assert.Equal(8, gun.BallisticsEmitter.MaxRange); // start speed 100 × 0.25 clamped to 4..8
        }
        finally { UserPreferenceManager.Current.TracerBullets = false; }
    }

    [Fact]
    public void AGunWhoseCasingAndSmokeTemplatesAreBrokenStillFiresAndHitsAndSaysSoOnce()
    {
        var root = Path.Combine(WorkingFolder, "assets");
        Directory.CreateDirectory(Path.Combine(root, "Prefabs"));
        // The casing is no JSON; the smoke compiles but refuses a value when it is built.
        File.WriteAllText(Path.Combine(root, "Prefabs", "BulletCasing.json"), "{ \"name\": ");
        File.WriteAllText(Path.Combine(root, "Prefabs", "MuzzleSmoke.json"),
            """{ "components": [ { "type": "ParticleSystem" }, { "type": "RefusingEffect", "Size": -1 } ] }""");
        var old = Resources.AssetsRoot;
        // Switched before the guns are built, so what they load comes from the bare folder, and
        // restored in the finally block because the root is shared with other tests.
        Resources.AssetsRoot = root;
        try
        {
            var guns = new[] { Gun(new Vector2(0, 5)), Gun(new Vector2(0, 8)) };
            // The guns are 3 apart in height and the targets 1 high, so each gun can hit only its
            // own target.
            var targets = new[] { Target("a", new Vector2(4, 5.1f), new Vector2(0.5f, 1), Soft).Shots, Target("b", new Vector2(4, 8.1f), new Vector2(0.5f, 1), Soft).Shots };
            Frames(1);

            for (int i = 0; i < 3; i++)
            {
                foreach (var gun in guns) gun.SendMessage("Use", new ActivationPropagation(true, 0));
                Frames(3);
            }

            // Three rounds from two guns make six shots, and each target takes the three of its
            // own gun: the broken effects cost no bullet.
            Assert.Equal(6, shots.Count);
            Assert.All(targets, t => Assert.Equal(3, t.Of("Shot").Count()));
            Assert.All(guns, g => Assert.Null(g.casingParticles));
            // Other effects this bare folder lacks are warned about; the two broken files are the errors, once each.
            var problems = Logged.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message).ToList();
            // One error per broken file, although two guns needed the files and fired three times
            // each.
            Assert.Equal(2, problems.Count);
            Assert.Contains(problems, m => m.Contains("Prefabs/BulletCasing.json") && m.Contains("bad JSON"));
            // The message names the file, then template, component and property, so the value
            // refused by RefusingEffect can be found in the JSON.
            Assert.Contains(problems, m => m.Contains("Prefabs/MuzzleSmoke.json: MuzzleSmoke.RefusingEffect.Size"));
        }
        finally { Resources.AssetsRoot = old; }
    }
}

/// <summary>Sends "UseContinuous" to its object every frame while holding, as the fire button does.</summary>
public sealed class HoldTrigger : Component
{
    /// <summary>
    /// Starts false, so a test can let the gun run its first frame before the hold begins.
    /// </summary>
    public bool Holding;
    protected override void Update()
    {
        if (Holding) SceneObject.BroadcastMessage("UseContinuous", new ActivationPropagation(true, 0));
    }
}

public class FirearmEdgeTests : WeaponTest
{
    [Fact]
    public void AGunWithoutASpriteShootsWithoutTurningItsTemperatureInfinite()
    {
        var obj = new SceneObject("bare gun", Scene) { Layer = GameLayers.Objects };
        obj.AddComponent<Rigidbody>().GravityScale = 0;
        obj.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.2f);
        obj.AddComponent<PhysicalBehaviour>().Properties = Hard;
        var gun = obj.AddComponent<FirearmBehaviour>();
        gun.barrelDirection = Vector2.UnitX;
        gun.Cartridge = new Cartridge { Recoil = 5 };
        Frames(1);
        // Confirms the condition the test depends on: with no sprite the area is 0, and dividing a
        // recoil of 5 by it would give infinity.
        Assert.Equal(0, obj.GetComponent<PhysicalBehaviour>()!.ObjectArea);
        gun.Shoot();
        Assert.True(float.IsFinite(obj.GetComponent<PhysicalBehaviour>()!.Temperature));
    }

    [Fact]
    public void WithoutACartridgeAGunReportsItAndFiresNoBullets()
    {
        var obj = new SceneObject("empty gun", Scene) { Layer = GameLayers.Objects };
        var gun = obj.AddComponent<FirearmBehaviour>();
        gun.barrelDirection = Vector2.UnitX;
        var (_, target) = Target("target", new Vector2(3, 0.5f), new Vector2(1, 1), Soft);
        Frames(1);
        gun.Shoot();
        Frames(2);
        // Without a cartridge no emitter is made, yet Shoot must still return normally; this gun
        // also has no sprite, rigidbody or collider added.
        Assert.Null(gun.BallisticsEmitter);
        Assert.Empty(target.Shots);
        // The text starts with the object's name, which tells the reader of the log which gun
        // lacks its cartridge.
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message == "empty gun has no cartridge; it fires no bullets");
    }

    [Fact]
    public void APropagatorForwardsEachShotUnchangedToItsLiveTargetsInOrder()
    {
        var (source, sourceShots) = Target("source", new Vector2(0, 5), new Vector2(1, 1), Soft);
        var (a, aShots) = Target("a", new Vector2(3, 5), new Vector2(1, 1), Soft);
        var (b, bShots) = Target("b", new Vector2(6, 5), new Vector2(1, 1), Soft);
        var propagator = source.SceneObject.AddComponent<ShotMessagePropagator>();
        // Mixes a live target, an empty slot and one that is destroyed below but stays in the
        // array. The last two must be passed over without an exception.
        propagator.Targets = new[] { a.SceneObject, null, b.SceneObject };
        // Has no targets set and sits on a, so it receives the forwarded shot too and must do
        // nothing with it.
        var empty = a.SceneObject.AddComponent<ShotMessagePropagator>();
        Frames(1);
        SceneObject.Destroy(b.SceneObject);
        Frames(1);

        var shot = new Shot(new Vector2(0, 1), new Vector2(0.2f, 5), 7, true, Straight());
        source.SceneObject.SendMessage("Shot", shot);

        var forwarded = Assert.Single(aShots.Of("Shot"));
        Assert.Equal(shot.damage, forwarded.damage);
        Assert.Equal(shot.point, forwarded.point);
        // The same cartridge object must arrive, not an equal copy.
        Assert.Same(shot.cartridge, forwarded.cartridge);
        // Forwarding does not consume the shot: the source still receives it, once.
        Assert.Single(sourceShots.Shots);
        Assert.Empty(bShots.Shots);
    }
}

/// <summary>An effect part whose size may not be negative: a template that sets one fails when built.</summary>
public sealed class RefusingEffect : Component
{
    float size;
    public float Size
    {
        get => size;
        // Zero is accepted. A negative value, or NaN, throws before the assignment, so the old
        // size stays; the -1 in the broken smoke template ends up here.
        set => size = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "must not be negative");
    }
}
