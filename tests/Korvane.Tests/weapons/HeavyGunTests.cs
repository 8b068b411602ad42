/*
 * Checks the mounted guns: a machine gun whose rate follows its electric charge, a minigun that
 * must spin up first, and a tank cannon with its shell. The machine gun is put together from
 * components so that parts can be left out, while the others are loaded from their prefabs. Tests
 * send "Use" for a press and "UseContinuous" once a frame for a held trigger, then count shots
 * through OnFire or inspect the projectile. Leaving out "UseContinuous" is how a test releases the
 * trigger.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Weapons;

namespace Korvane.Tests.Weapons;

public class HeavyGunTests : WeaponTest
{
    static readonly ActivationPropagation Activation = new(true, 0);

    /// <summary>
    /// Builds the gun without a prefab. The body is kinematic, so neither gravity nor recoil moves
    /// it, and the muzzle at 0.6 lies outside the collider, whose half width is 0.5.
    /// </summary>
    MachineGunBehaviour MachineGun(bool automatic = true, bool withPhysicalObject = true)
    {
        var obj = new SceneObject("machine gun", Scene) { Layer = GameLayers.Objects };
        obj.Transform.Position = new Vector2(0, 5);
        var body = obj.AddComponent<Rigidbody>();
        body.BodyType = RigidbodyType.Kinematic;
        obj.AddComponent<BoxCollider>().Size = new Vector2(1, 0.3f);
        if (withPhysicalObject) obj.AddComponent<PhysicalBehaviour>().Properties = Hard;
        var gun = obj.AddComponent<MachineGunBehaviour>();
        gun.barrelPosition = new Vector2(0.6f, 0);
        gun.Cartridge = Straight();
        gun.Automatic = automatic;
        return gun;
    }

    /// <summary>Shots of a gun held on fire for one second at 100 frames a second, its charge kept up.</summary>
    static int ShotsInOneSecondHeld(MachineGunBehaviour gun, float charge)
    {
        int shots = 0;
        gun.OnFire += () => shots++;
        var physical = gun.GetComponent<PhysicalBehaviour>();
        for (int i = 0; i < 100; i++)
        {
            // Written again before each frame, so that any loss of charge during the second cannot
            // slow the gun.
            if (physical != null) physical.Charge = charge;
            gun.SendMessage("UseContinuous", Activation);
            Frames(1, 0.01f);
        }
        return shots;
    }

    /// <summary>
    /// The rows fit an interval of 2 / charge seconds, held between 0.05 and 0.2: charge 20 gives
    /// 0.1 s and 400 gives no more than 40 does. Counts are ranges because a shot can fall only on
    /// a 0.01 s frame. At the fastest, a shot on each sixth frame gives 16 or 17 in 100 frames,
    /// where each fifth would give 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 4, 5)]    // every 0.2 s
    [InlineData(10f, 4, 5)]   // still 0.2 s: charge counts from 10 up
    [InlineData(20f, 9, 10)]  // 0.1 s
    [InlineData(40f, 16, 17)] // the fastest, 0.05 s
    [InlineData(400f, 16, 17)]
    public void HeldFireComesFasterWithChargeUpToItsFastestFromForty(float charge, int least, int most)
    {
        var gun = MachineGun();
        Frames(1);
        Assert.InRange(ShotsInOneSecondHeld(gun, charge), least, most);
    }

    [Fact]
    public void AGunWithoutAPhysicalObjectFiresAtTheBaseRateAndWarnsOnce()
    {
        var gun = MachineGun(withPhysicalObject: false);
        Frames(1);
        // The charge of 40 has nowhere to go without a PhysicalBehaviour, so the count must match
        // the rows for charge 0. The single warning has to hold over all 100 frames of fire.
        Assert.InRange(ShotsInOneSecondHeld(gun, 40), 4, 5);
        Assert.Single(Logged, e => e.Level == LogLevel.Warning && e.Message.Contains("machine gun") && e.Message.Contains("charge"));
    }

    [Fact]
    public void ANonAutomaticGunFiresOncePerUseAndIgnoresHeldFire()
    {
        var gun = MachineGun(automatic: false);
        var (_, target) = Target("target", new Vector2(3, 5), new Vector2(0.5f, 2), Soft);
        Frames(1);
        int shots = 0;
        gun.OnFire += () => shots++;
        for (int i = 0; i < 60; i++)
        {
            gun.SendMessage("UseContinuous", Activation);
            Frames(1);
        }
        Assert.Equal(0, shots);
        gun.SendMessage("Use", Activation);
        // Two presses with no frame between them must give two shots: the automatic interval does
        // not hold back single fire.
        gun.SendMessage("Use", Activation);
        Frames(30);
        Assert.Equal(2, shots);
        Assert.NotEmpty(target.Of("Shot")); // travelling tracer bullets reach what lies along the barrel
    }

    [Fact]
    public void UseRestartsTheAutomaticTimer()
    {
        var gun = MachineGun();
        Frames(1);
        // Just short of the 0.2 s base interval. No frame runs before the check, so the zero can
        // come only from Use itself.
        gun.t = 0.19f;
        gun.SendMessage("Use", Activation);
        Assert.Equal(0, gun.t);
    }

    SceneObject Minigun()
    {
        var gun = Resources.Load<Template>("Prefabs/HeavyWeapons/Minigun")!.Instantiate(new Vector2(0, 5), 0);
        gun.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        Frames(1);
        return gun;
    }

    /// <summary>
    /// Counts shots while the trigger is held for the given frames. Without the press, only the
    /// held message is sent, which alone must not start a minigun.
    /// </summary>
    static int Hold(SceneObject gun, int frames, bool press)
    {
        int shots = 0;
        var firearm = gun.GetComponent<FirearmBehaviour>()!;
        firearm.OnFire += () => shots++;
        if (press) gun.SendMessage("Use", Activation);
        for (int i = 0; i < frames; i++)
        {
            gun.SendMessage("UseContinuous", Activation);
            Frames(1);
        }
        // Clears the whole delegate, not just the handler added above. A test that wants its own
        // OnFire handler has to add it after calling Hold.
        firearm.OnFire = null;
        return shots;
    }

    [Fact]
    public void AMinigunSpinsUpOnlyAfterUseFiresWhileSpinningAndWindsDownAfterRelease()
    {
        var gun = Minigun();
        var minigun = gun.GetComponent<MinigunBehaviour>()!;

        Assert.Equal(0, Hold(gun, 120, press: false));
        Assert.Equal(0, minigun.rotationSpeed);

        // Two seconds of holding cover both the spin-up and the firing. The speed must end at or
        // above the firing speed and no higher than 0.15.
        int shots = Hold(gun, 120, press: true);
        Assert.True(shots > 10, $"{shots} shots");
        Assert.InRange(minigun.rotationSpeed, MinigunBehaviour.FiringSpeed, 0.15f);
        Assert.True(minigun.directlyUsed);

        // Released: firing stops within about 0.2 s, the spin-down sound follows within about 0.5 s.
        int before = 0;
        gun.GetComponent<FirearmBehaviour>()!.OnFire += () => before++;
        // 15 frames are 0.25 s, just past the time in which firing has to stop. Shots up to then
        // are allowed, and the count must not change in the 0.5 s that follow.
        Frames(15);
        int late = before;
        Frames(30);
        Assert.Equal(late, before);
        Assert.False(minigun.directlyUsed);
        Assert.False(minigun.SoundRoutineRunning);
        // A direct "Use" on the firearm is ignored: the minigun drives it.
        gun.GetComponent<FirearmBehaviour>()!.Use(Activation);
        Assert.Equal(late, before);
    }

    [Fact]
    public void PressingUseAgainRestartsTheOneSoundRoutine()
    {
        var gun = Minigun();
        var minigun = gun.GetComponent<MinigunBehaviour>()!;
        Hold(gun, 40, press: true);
        // The second press comes while the first routine is still running. Two starts with one
        // running routine at the end show a restart, not a press that was ignored.
        Hold(gun, 40, press: true);
        Assert.Equal(2, minigun.SoundRoutinesStarted);
        Assert.True(minigun.SoundRoutineRunning);
        Frames(120);
        Assert.False(minigun.SoundRoutineRunning);
        Assert.False(minigun.directlyUsed);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void TheCannonLaunchesItsShellAlongTheBarrelAndRecoilsAgainstIt(float scaleX)
    {
        var cannon = Resources.Load<Template>("Prefabs/HeavyWeapons/TankCannon")!.Instantiate(new Vector2(0, 5), 0);
        cannon.Transform.LocalScale = new Vector3(scaleX, 1, 1);
        var body = cannon.GetComponent<Rigidbody>()!;
        // Without gravity the cannon's only motion is its recoil. Unlike the other guns it stays a
        // dynamic body, because a kinematic one would not be pushed.
        body.GravityScale = 0;
        Frames(1);
        var barrel = cannon.GetComponent<TankBarrelBehaviour>()!;
        // Read before firing, since the recoil moves the cannon and its muzzle with it.
        var muzzle = barrel.BarrelPosition;

        cannon.SendMessage("Use", Activation);
        // No frame has run since Use, so the shell must be created within the message itself. It
        // also still stands exactly at the muzzle, which the next check compares to three
        // decimals.
        var shell = Scene.RootObjects.First(o => o.Name.StartsWith("Tank shell"));
        Assert.Equal(muzzle.X, shell.Transform.Position.X, 3);
        Assert.Equal(300, shell.GetComponent<PhysicalBehaviour>()!.Temperature);
        Assert.Equal(scaleX, MathF.Sign(shell.Transform.Right.X));
        // The velocities of shell and cannon are compared only after a frame, once the physics has
        // acted on the push. Their signs must be opposite for both facings.
        Frames(1);

        Assert.Equal(scaleX, MathF.Sign(shell.GetComponent<Rigidbody>()!.Velocity.X));
        Assert.Equal(-scaleX, MathF.Sign(body.Velocity.X));
        Assert.True(MathF.Abs(body.Velocity.X) > 0.1f);
    }

    [Theory]
    [InlineData("Prefabs/HeavyWeapons/MachineGun")]
    [InlineData("Prefabs/HeavyWeapons/Minigun")]
    [InlineData("Prefabs/HeavyWeapons/TankCannon")]
    public void EveryHeavyGunIsAnItemWithItsMuzzleAtTheEndOfItsSprite(string path)
    {
        var gun = Resources.Load<Template>(path)!.Instantiate(new Vector2(0, 5), 0);
        Frames(1);
        Assert.Equal(GameLayers.Objects, gun.Layer);
        // Each kind of gun keeps its muzzle in a different component, so the first one present
        // answers. A prefab with none of the three fails here.
        var muzzle = gun.GetComponent<MachineGunBehaviour>()?.BarrelPosition
                     ?? gun.GetComponent<FirearmBehaviour>()?.BarrelPosition
                     ?? gun.GetComponent<TankBarrelBehaviour>()!.BarrelPosition;
        var sprite = gun.GetComponent<SpriteRenderer>()!.Bounds;
        // The gun is not rotated, so its barrel ends at the sprite's right edge. The muzzle may
        // lie 0.05 inside that edge or up to 0.2 beyond it.
        Assert.InRange(muzzle.X, sprite.Max.X - 0.05f, sprite.Max.X + 0.2f);
        Assert.True(gun.GetComponent<PhysicalBehaviour>()!.IsRegistered);
        // Some catalog entry must point at this very template, otherwise the gun could not be
        // spawned as an item.
        Assert.Contains(Resources.LoadAll<SpawnableAsset>("SpawnableAssets"), a => a.Template?.ResourcePath == path);
        Assert.Empty(Logged.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
    }
}

/// <summary>
/// Fires the cannon near the ground at a crate 5 units away, apart from the tests that hang the
/// guns in the air.
/// </summary>
public class CannonShellTests : WeaponTest
{
    [Fact]
    public void TheShellStopsAtACrateInItsPath()
    {
        var cannon = Resources.Load<Template>("Prefabs/HeavyWeapons/TankCannon")!.Instantiate(new Vector2(0, 0.23f), 0);
        var crate = Resources.Load<Template>("Prefabs/Props/WoodenCrate")!.Instantiate(new Vector2(5, 0.5f), 0);
        Frames(5);
        cannon.SendMessage("Use", new ActivationPropagation(true, 0));
        var shell = Scene.RootObjects.First(o => o.Name.StartsWith("Tank shell"));
        Frames(60);
        // Compares with the crate's position after the hit, since the shell may have pushed it
        // along. A shell that passed through would lie beyond the crate's centre.
        Assert.True(shell.Transform.Position.X < crate.Transform.Position.X, $"shell at {shell.Transform.Position}, crate at {crate.Transform.Position}");
    }
}
