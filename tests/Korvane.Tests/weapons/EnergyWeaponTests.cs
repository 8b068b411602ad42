/*
 * Tests three energy weapons: a laser turret that aims and fires bolts on its own, a pulse drum
 * that pushes bodies along a fan of rays, and a sci-fi gun that either disintegrates its target or
 * shoots it. The turret comes from its prefab, while the drum and the gun are mostly assembled by
 * hand so that a test controls their settings. Shots are triggered directly or left to the turret,
 * then judged by bolts in the scene, body velocities, recorded hits and log entries. Frames are
 * stepped between setup and measurement, since start-up and physics results depend on them.
 */
using System.Numerics;
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Tests.Bodies;
using Korvane.Weapons;

namespace Korvane.Tests.Weapons;

public class EnergyWeaponTests : HumanTest
{
    /// <summary>
    /// Layers the hand-built drum and gun may hit. The test boxes are moved to the Objects layer so
    /// that this mask includes them.
    /// </summary>
    static readonly int Mask = Layers.GetMask("Bounds", "Objects", "CollidingDebris");

    LaserTurretBehaviour LaserTurret(Vector2 at)
    {
        var turret = Resources.Load<Template>("Prefabs/Turrets/LaserTurret")!.Instantiate(at, 0);
        turret.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Static;
        // The behaviour sits below the root on the turning head, so it is searched for among the
        // children, while the root body is made static to keep the base in place.
        return turret.GetComponentInChildren<LaserTurretBehaviour>()!;
    }

    /// <summary>
    /// Counts root objects by name and skips those already destroyed, so tests compare counts
    /// before and after a shot instead of holding references to bolts.
    /// </summary>
    int Bolts() => Scene.RootObjects.Count(o => o.Name == "Laser bolt" && !o.IsDestroyed);

    /// <summary>
    /// The cooldown is 0.6 s less a hundredth of the charge. Charge 30 leaves 0.3 s, so 0.29 s is
    /// too early and 0.31 s fires; from charge 60 up nothing is left to wait for.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.59f, false)]
    [InlineData(0f, 0.6f, true)]
    [InlineData(30f, 0.29f, false)]  // 0.6 − 0.3
    [InlineData(30f, 0.31f, true)]
    [InlineData(60f, 0f, true)]      // charge 100 × cooldown: every request fires
    [InlineData(400f, 0f, true)]
    public void TheLaserTurretsCooldownShrinksWithItsCharge(float charge, float sinceLastShot, bool fires)
    {
        var turret = LaserTurret(new Vector2(0, 3));
        Frames(1);
        turret.physicalBehaviour!.Charge = charge;
        // The last shot is backdated instead of stepping frames, which keeps the elapsed time
        // exact at the edges such as 0.59 against 0.6.
        turret.lastTimeShot = Time.Now - sinceLastShot;
        int before = Bolts();
        turret.Shoot();
        Assert.Equal(fires ? 1 : 0, Bolts() - before);
        // Just the rows with zero elapsed time go on: their cooldown is gone, so two more requests
        // in the same frame must add two more bolts.
        if (!fires || sinceLastShot > 0) return;
        turret.Shoot();
        turret.Shoot();
        Assert.Equal(3, Bolts() - before);
    }

    [Fact]
    public void AnEmpBreaksTheLaserTurretForGoodAndARestoredBrokenTurretStaysBroken()
    {
        var turret = LaserTurret(new Vector2(0, 3));
        Frames(1);
        int Breaks() => Scene.RootObjects.Count(o => o.Name == "LaserTurretBreak" && !o.IsDestroyed);

        turret.SceneObject.SendMessage(nameof(Messages.IOnEMPHit.OnEMPHit));
        Assert.True(turret.IsBroken);
        Assert.False(turret.joint!.UseMotor);
        Assert.False(turret.GlowEffect!.ActiveSelf);
        Assert.Equal(1, Breaks());
        // A second pulse on a broken turret must not produce another break effect.
        turret.OnEMPHit();
        Assert.Equal(1, Breaks());

        // An old last shot and a large charge rule out the cooldown as the reason for silence, so
        // the absence of bolts is due to the broken state.
        turret.lastTimeShot = -10;
        turret.physicalBehaviour!.Charge = 1000;
        turret.Use(new ActivationPropagation(true, 0));
        turret.Shoot();
        Assert.Equal(0, Bolts());

        // Restored with the flag set: broken before its first frame, without a second break effect.
        var template = Resources.Load<Template>("Prefabs/Turrets/LaserTurret")!;
        var restored = template.Instantiate(new Vector2(4, 3), 0).GetComponentInChildren<LaserTurretBehaviour>()!;
        // The flag is set between instantiation and the first frame, the way a loaded state
        // arrives before start-up runs.
        restored.IsBroken = true;
        var human = SpawnHuman(new Vector2(7, 0));
        Frames(1);
        // The one effect counted here is still that of the first turret; the restored one must not
        // add its own.
        Assert.Equal(1, Breaks());
        // The human stands 3 units in front of the restored turret for these frames, giving it
        // time to aim and fire if it were still working.
        Frames(120);
        Assert.False(restored.joint!.UseMotor);
        Assert.False(restored.GlowEffect!.ActiveSelf);
        Assert.Equal(0, Bolts());
        // Unharmed: no limb below its initial health (resting limbs regenerate past it).
        Assert.All(human.Limbs, l => Assert.True(l.Health >= l.InitialHealth, l.Name));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // mirrored, facing left: its head is drawn reflected and turns the other way on screen
    public void ALaserTurretTurnsToAHumanAndShootsBolts(bool mirrored)
    {
        // Both cases keep turret and human 4.5 units apart, with the positions swapped in sign, so
        // they differ in facing alone.
        var turret = LaserTurret(new Vector2(mirrored ? 3 : -3, 0.25f));
        // Mirroring is applied to the root, so the head below it inherits the reflection and its
        // joint angle has to be turned into the opposite direction on screen.
        if (mirrored) turret.Transform.Root.LocalScale = new Vector3(-1, 1, 1);
        int shots = 0;
        turret.OnFire += _ => shots++;
        var human = SpawnHuman(new Vector2(mirrored ? -1.5f : 1.5f, 0));
        // The turret is never told to shoot here; it must find the human, turn and fire within
        // these frames. A hit is shown by a limb dropping below its initial health.
        Frames(240);
        Assert.True(shots >= 3, $"{shots} shots");
        Assert.Contains(human.Limbs, l => l.Health < l.InitialHealth);
    }

    [Fact]
    public void ALaserTurretWithoutItsHingeIsReportedAndStaysInert()
    {
        var obj = new SceneObject("bare laser turret", Scene);
        obj.AddComponent<Rigidbody>();
        obj.AddComponent<BoxCollider>();
        var physical = obj.AddComponent<PhysicalBehaviour>();
        physical.Properties = new PhysicalProperties { Name = "Test" };
        var turret = obj.AddComponent<LaserTurretBehaviour>();
        SpawnHuman(new Vector2(3, 0));
        Frames(60);
        // A direct request must do nothing as well. The missing joint is reported as an error
        // naming the object, and no exception may reach the log during the frames or this call.
        turret.Shoot();
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message.Contains("bare laser turret") && e.Message.Contains("joint"));
        Assert.DoesNotContain(Logged, e => e.Level == LogLevel.Exception);
        Assert.Equal(0, Bolts());
    }

    /// <summary>
    /// Builds a drum with no gravity, so that vertical motion and recoil can be read without a fall
    /// mixed in. Spread angle and emitter size keep the defaults of the behaviour, and the fan test
    /// depends on them.
    /// </summary>
    PulseDrumBehaviour PulseDrum(int rays, Vector2 at)
    {
        var obj = new SceneObject("drum", Scene) { Layer = GameLayers.Objects };
        obj.Transform.Position = at;
        obj.AddComponent<Rigidbody>().GravityScale = 0;
        obj.AddComponent<BoxCollider>().Size = new Vector2(0.6f, 0.6f);
        var physical = obj.AddComponent<PhysicalBehaviour>();
        physical.Properties = new PhysicalProperties { Name = "Test" };
        var drum = obj.AddComponent<PulseDrumBehaviour>();
        drum.PhysicalBehaviour = physical;
        drum.barrelPosition = new Vector2(0.35f, 0);
        drum.RayCount = rays;
        drum.Layers = Mask;
        return drum;
    }

    /// <summary>
    /// A ray's place is its index divided by the ray count less one: the middle of three lies at
    /// 1/2, giving 0 degrees and no offset. The ends lie at 15 degrees and 0.25 either side. For
    /// one ray that division would be 0/0, so it needs its own case.
    /// </summary>
    [Theory]
    [InlineData(2, 0, -15f, -0.25f)]
    [InlineData(2, 1, 15f, 0.25f)]
    [InlineData(3, 1, 0f, 0f)]
    [InlineData(6, 0, -15f, -0.25f)]
    [InlineData(6, 5, 15f, 0.25f)]
    [InlineData(1, 0, 0f, 0f)]     // a single ray goes straight along the barrel from the barrel position
    public void ThePulseDrumsFanRunsFromEndToEndOfItsBase(int rays, int index, float angle, float offset)
    {
        var drum = PulseDrum(rays, new Vector2(0, 3));
        var p = new Vector2(1, 2);
        // The barrel position and direction are passed in, so the result does not depend on where
        // the drum stands. With the barrel along x, the offset shows up in y alone.
        var (origin, direction) = drum.Ray(index, p, Vector2.UnitX);
        Assert.Equal(angle, Mathf.AngleOf(direction), 3);
        Assert.Equal(1, direction.Length(), 4);
        Assert.Equal(p.X, origin.X, 4);
        Assert.Equal(p.Y + offset, origin.Y, 4);
    }

    [Fact]
    public void ASingleRayPulseDrumPushesWhatIsStraightAhead()
    {
        var drum = PulseDrum(1, new Vector2(0, 3));
        var ahead = Box("ahead", new Vector2(1.2f, 3), new Vector2(0.4f, 0.4f));
        ahead.rigidbody!.GravityScale = 0;
        ahead.SceneObject.Layer = GameLayers.Objects;
        Frames(1);
        drum.Shoot();
        Frames(2);
        // A position that is not a number would reveal a failed fan calculation for the single
        // ray, which could otherwise spread into the physics state.
        Assert.True(float.IsFinite(ahead.Transform.Position.X));
        Assert.True(ahead.rigidbody.Velocity.X > 0.1f, $"velocity {ahead.rigidbody.Velocity}");
        Assert.InRange(ahead.rigidbody.Velocity.Y, -0.01f, 0.01f);
        Assert.True(drum.PhysicalBehaviour!.rigidbody!.Velocity.X < 0, "the drum recoils");
    }

    [Fact]
    public void ThePulseDrumPushesEveryObjectAlongARayByTheSameSpeedWhateverItsMassAndMoreWhenCharged()
    {
        var drum = PulseDrum(2, new Vector2(0, 3));
        // Without spread or emitter width both rays run along the same line, so near and far are
        // crossed by the same rays and their speeds can be compared.
        drum.SpreadAngle = 0;
        drum.EmitterSize = 0;
        drum.BaseForce = 100;
        drum.ChargeInfluence = 50;
        PhysicalBehaviour Crate(string name, float x, float mass)
        {
            var crate = Box(name, new Vector2(x, 3), new Vector2(0.3f, 0.3f), mass: mass);
            crate.rigidbody!.GravityScale = 0;
            crate.SceneObject.Layer = GameLayers.Objects;
            return crate;
        }
        var near = Crate("near", 0.8f, 1);
        // Four times the mass of the near crate and standing behind it: equal speed shows that the
        // push is scaled by mass and that the ray does not stop at its first hit.
        var far = Crate("far", 1.5f, 4);
        var beyond = Crate("beyond", 3f, 1);   // past the range of 2
        Frames(1);
        drum.Shoot();
        Frames(1);
        float vNear = near.rigidbody!.Velocity.X, vFar = far.rigidbody!.Velocity.X;
        Assert.True(vNear > 1, $"near {vNear}");
        Assert.Equal(vNear, vFar, 2);
        Assert.Equal(0, beyond.rigidbody!.Velocity.X, 3);

        var still = Crate("charged", 0.8f, 1);
        near.rigidbody.Velocity = Vector2.Zero;
        far.rigidbody.Velocity = Vector2.Zero;
        // The earlier crates are moved away before the next frame, which frees the spot at 0.8 for
        // the new crate and avoids stepping two overlapping boxes.
        near.Transform.Position = new Vector2(20, 20);
        far.Transform.Position = new Vector2(22, 20);
        drum.PhysicalBehaviour!.rigidbody!.Velocity = Vector2.Zero;
        Frames(1);
        // The force becomes 100 + 50 × 2 = 200, twice the uncharged 100, hence twice the speed for
        // a crate of the same mass at the same distance.
        drum.PhysicalBehaviour!.Charge = 2;
        drum.Shoot();
        Frames(1);
        Assert.Equal(vNear * 2, still.rigidbody!.Velocity.X, 1);
    }

    /// <summary>
    /// Assembled without an impact effect, which a test can assign itself. Gravity is off so that
    /// the gun stays level with its target over many shots.
    /// </summary>
    GenericScifiWeapon40Behaviour Scifi(Vector2 at)
    {
        var obj = new SceneObject("scifi", Scene) { Layer = GameLayers.Objects };
        obj.Transform.Position = at;
        var body = obj.AddComponent<Rigidbody>();
        body.GravityScale = 0;
        obj.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.2f);
        obj.AddComponent<PhysicalBehaviour>().Properties = new PhysicalProperties { Name = "Test" };
        var gun = obj.AddComponent<GenericScifiWeapon40Behaviour>();
        gun.barrelPosition = new Vector3(0.45f, 0, 0);
        gun.LayersToHit = Mask;
        gun.Rigidbody = body;
        gun.RecoilForce = 1;
        gun.ImpactForce = 2;
        return gun;
    }

    [Theory]
    [InlineData(1f, 40, 40)]     // fully soft: always
    [InlineData(0f, 300, 30)]    // hard: one in ten
    public void TheSciFiWeaponDisintegratesBySoftness(float softness, int shots, int expected)
    {
        // The count is a draw per shot: a fixed seed keeps it from depending on what ran before.
        Rng.Seed(3113);
        var gun = Scifi(new Vector2(0, 3));
        var material = new PhysicalProperties { Name = "M", Softness = softness };
        int gone = 0, shot = 0;
        // Disintegrations are counted from the event, while the other outcome is counted below
        // from the target's own state, so the later sum also checks that the two agree.
        gun.OnHit += (_, disintegrated) => { if (disintegrated) gone++; };
        Frames(1);
        for (int i = 0; i < shots; i++)
        {
            var target = Box("target", new Vector2(3, 3), new Vector2(0.5f, 0.5f), material, isStatic: false);
            target.rigidbody!.GravityScale = 0;
            target.SceneObject.Layer = GameLayers.Objects;
            var recorder = target.SceneObject.AddComponent<ShotRecorder>();
            Frames(1);
            gun.Fire();
            // The outcomes exclude each other: a disintegrated target receives no Shot message,
            // and a surviving one receives exactly one, with damage 15 and no cartridge.
            if (target.isDisintegrated) Assert.Empty(recorder.Shots);
            else
            {
                shot++;
                var hit = Assert.Single(recorder.Of("Shot"));
                Assert.Equal(15, hit.damage);
                Assert.True(hit.triggersExplosiveOverride);
                Assert.Null(hit.cartridge);
                Assert.True(target.rigidbody.Velocity.X > 0, "pushed along the ray");
            }
            // The target is removed and a frame stepped, so the next shot meets one fresh box at
            // the same place.
            SceneObject.Destroy(target.SceneObject);
            Frames(1);
        }
        Assert.Equal(shots, gone + shot);
        // The window runs from 0.6 to 1.4 times the expected count. For hard material, 30 expected
        // out of 300 accepts 18 to 42.
        Assert.InRange(gone, expected * 0.6f, expected * 1.4f + 0.5f);
        Assert.True(gun.Rigidbody!.Velocity.X < 0, "the weapon kicks back");
    }

    [Fact]
    public void TheSciFiWeaponDisintegratesAHumansLimbWithItsImpactEffect()
    {
        var gun = Scifi(new Vector2(-2, 1.4f));
        gun.Impact = Resources.Load<Template>("Prefabs/EnergyWeapons/ScifiImpact");
        var human = SpawnHuman(new Vector2(1, 0));
        Frames(2);
        gun.Use(new ActivationPropagation(true, 0));
        // Exactly one limb may vanish per shot. Which one is left open, except that the barrel's
        // height must not reach the head.
        var limb = Assert.Single(human.Limbs, l => l.PhysicalBehaviour!.isDisintegrated);
        Assert.Contains(Scene.RootObjects, o => o.Name == "ScifiImpact");
        // The body goes on running with a limb gone, so that errors caused by the missing part
        // have time to show in the log.
        Frames(30);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Error);
        Assert.NotEqual(LimbBehaviour.BodyPart.Head, limb.RoughClassification);
    }

    [Theory]
    [InlineData("Prefabs/Turrets/LaserTurret")]
    [InlineData("Prefabs/EnergyWeapons/PulseDrum")]
    [InlineData("Prefabs/EnergyWeapons/ScifiWeapon")]
    public void EachEnergyWeaponIsAnItemWhoseMuzzleIsAtTheEndOfItsSprite(string path)
    {
        var item = Resources.Load<Template>(path)!.Instantiate(new Vector2(0, 3), 0);
        Frames(1);
        // The prefab must be reachable through a spawnable asset in the Firearms category, matched
        // by resource path.
        Assert.Contains(Resources.LoadAll<SpawnableAsset>("SpawnableAssets"), a => a.Template?.ResourcePath == path && a.Category?.Name == "Firearms");
        var laser = item.GetComponentInChildren<LaserTurretBehaviour>();
        var drum = item.GetComponent<PulseDrumBehaviour>();
        var scifi = item.GetComponent<GenericScifiWeapon40Behaviour>();
        // The muzzle is compared with the sprite of the object that carries the weapon behaviour,
        // which for the turret is its head and not the base.
        var (muzzle, barrelObject) = laser != null ? (laser.BarrelPosition, laser.SceneObject)
            : drum != null ? (drum.BarrelPosition, drum.SceneObject) : (scifi!.BarrelPosition, scifi.SceneObject);
        var sprite = barrelObject.GetComponent<SpriteRenderer>()!.Bounds;
        // The sprite's right edge is the front because the item is spawned unrotated and facing
        // +x. The muzzle may lie 0.05 inside that edge or 0.01 beyond it.
        Assert.InRange(muzzle.X, sprite.Max.X - 0.05f, sprite.Max.X + 0.01f);
        if (laser != null) Assert.NotNull(laser.muzzleFlash);
        if (drum != null) Assert.Equal(2, drum.Clips.Count);
        if (scifi != null) Assert.NotNull(scifi.ParticleSystem);
        // Messages are selected before the check so that a failure prints their text.
        Assert.Empty(Logged.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
    }
}
