/*
 * Checks what launchers throw and how: direction, recoil, ownership and saving of projectiles, and
 * the errors for missing ones. The general rules are tested on a plain launcher built by the
 * Launcher helper and fired once through LaunchOnce. The grenade launcher, the flinger, the rocket
 * launcher and the stun dart are then tested from their own assets. StunRecorder is a probe placed
 * on a target to collect the stun messages sent to it.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Persistence;
using Korvane.Weapons;

namespace Korvane.Tests.Weapons;

public class LauncherTests : WeaponTest
{
    static SceneObject Spawn(string item, Vector2 at) => Resources.Load<SpawnableAsset>("SpawnableAssets/" + item)!.Template!.Instantiate(at, 0);

    static void Use(SceneObject o) => o.SendMessage(nameof(Messages.IUse.Use), new ActivationPropagation());

    /// <summary>A weightless launcher of a plain body, so pushes show as velocities.</summary>
    (ProjectileLauncherBehaviour Launcher, PhysicalBehaviour Item) Launcher(Vector2 at, float strength = 4, float recoil = 1)
    {
        // The launcher's mass of 2 and the ball's mass of 1 give round numbers: a strength of 4
        // sends the ball off at 4 and the launcher back at 4 / 2 = 2.
        var item = Box("launcher", at, new Vector2(0.6f, 0.2f), Hard, 2);
        item.rigidbody!.GravityScale = 0;
        var launcher = item.SceneObject.AddComponent<ProjectileLauncherBehaviour>();
        // The half width is 0.3 and the ball's radius 0.1, so a ball at 0.5 starts clear of the
        // launcher's own collider.
        launcher.barrelPosition = new Vector2(0.5f, 0);
        launcher.projectileTemplate = Template.Parse("""
            { "name": "Ball", "components": [ { "type": "Rigidbody", "Mass": 1, "GravityScale": 0 }, { "type": "CircleCollider", "Radius": 0.1 } ] }
            """, "Ball.json");
        launcher.projectileLaunchStrength = strength;
        launcher.recoilMultiplier = recoil;
        return (launcher, item);
    }

    /// <summary>
    /// Fires once and returns the projectile after three frames, when its push shows as velocity.
    /// It throws if nothing came out, so tests that expect no launch count OnLaunch calls
    /// themselves.
    /// </summary>
    SceneObject LaunchOnce(ProjectileLauncherBehaviour launcher)
    {
        SceneObject? launched = null;
        launcher.OnLaunch += (_, p) => launched = p;
        Frames(1);
        Use(launcher.SceneObject);
        Frames(3);
        return launched ?? throw new Xunit.Sdk.XunitException("nothing was launched");
    }

    [Theory]
    [InlineData(false, 0f, 1f)]
    [InlineData(true, 180f, -1f)]
    public void AMirroredLauncherTurnsItsProjectileRoundAndPushesItAlongItsOwnRightAxis(bool mirrored, float rotation, float sign)
    {
        var (launcher, item) = Launcher(new Vector2(0, 10));
        // Mirroring is a negative X scale, not a rotation. The projectile is not mirrored but
        // turned by 180 degrees, so that its own right axis points along the barrel.
        if (mirrored) item.Transform.LocalScale = new Vector3(-1, 1, 1);
        var ball = LaunchOnce(launcher);
        // DeltaAngle gives a signed angle, and a half turn may come out as -180 or 180. Adding 360
        // to negative values brings both to 180.
        Assert.Equal(rotation, Mathf.DeltaAngle(0, ball.Transform.Rotation) is var r && r < 0 ? r + 360 : r, 2);
        Assert.True(sign * ball.Transform.Position.X >= 0.5f, "spawned at the barrel on the launcher's far side");
        var v = ball.GetComponent<Rigidbody>()!.Velocity;
        Assert.Equal(sign * 4, v.X, 1);
        Assert.Equal(-sign * 2, item.rigidbody!.Velocity.X, 1);
    }

    [Fact]
    public void WithoutRecoilTheLauncherStaysStill()
    {
        var (launcher, item) = Launcher(new Vector2(0, 10), recoil: 0);
        LaunchOnce(launcher);
        Assert.Equal(Vector2.Zero, item.rigidbody!.Velocity);
    }

    [Fact]
    public void ALaunchedCatalogItemIsAFullItemSavedLikeASpawnedOneAndATemplateProjectileIsNot()
    {
        var (launcher, _) = Launcher(new Vector2(0, 10));
        var asset = Resources.Load<SpawnableAsset>("SpawnableAssets/Wooden Crate")!;
        // The helper has already set projectileTemplate, so this also shows that the catalog item
        // takes precedence over it.
        launcher.projectileAsset = asset;
        var crate = LaunchOnce(launcher);
        Assert.Equal("Wooden Crate", crate.Name);
        Assert.Same(asset, crate.GetComponent<SerialiseInstructions>()!.OriginalSpawnableAsset);
        // Only an object that remembers its catalog item can be saved. The ball made from a bare
        // template further down has no such record, and its conversion gives an empty result.
        var state = Assert.Single(ObjectStateConverter.Convert(new[] { crate }, Vector3.Zero));
        Assert.Equal("Wooden Crate", state.SpawnableAssetName);

        var (plain, _) = Launcher(new Vector2(10, 10));
        var ball = LaunchOnce(plain);
        Assert.Null(ball.GetComponent<SerialiseInstructions>());
        Assert.Empty(ObjectStateConverter.Convert(new[] { ball }, Vector3.Zero));
    }

    [Fact]
    public void ProjectilesKeptWithTheLauncherGoWithIt()
    {
        var (launcher, item) = Launcher(new Vector2(0, 10));
        // Ties the life of launched objects to the launcher. The ball is checked one frame after
        // the launcher is destroyed.
        launcher.RemoveLaunchedObjectsWithMe = true;
        var ball = LaunchOnce(launcher);
        SceneObject.Destroy(item.SceneObject);
        Frames(1);
        Assert.True(ball.IsDestroyed);
    }

    [Fact]
    public void AnItemWithoutATemplateIsNamedInTheLogAndNothingIsLaunched()
    {
        var (launcher, _) = Launcher(new Vector2(0, 10));
        // The ball template from the helper is still set, yet it must not step in for the faulty
        // item: the launch is dropped and the error names the item.
        launcher.projectileAsset = new SpawnableAsset { Name = "Ghost" };
        int launches = 0;
        launcher.OnLaunch += (_, _) => launches++;
        Frames(1);
        Use(launcher.SceneObject);
        Frames(3);
        Assert.Equal(0, launches);
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message == "launcher: ProjectileLauncherBehaviour.projectileAsset: \"Ghost\" has no template; nothing is launched");
    }

    [Fact]
    public void ALauncherTemplateNamingAMissingCatalogItemNamesTheFileAndTheField()
    {
        // The item's path is resolved while the template is parsed, so a wrong name fails at load
        // time and not at the first shot.
        var ex = Assert.ThrowsAny<Exception>(() => Template.Parse("""
            { "name": "Bad launcher", "components": [ { "type": "ProjectileLauncherBehaviour", "projectileAsset": "SpawnableAssets/No such item" } ] }
            """, "BadLauncher.json"));
        Assert.Contains("BadLauncher.json", ex.Message);
        Assert.Contains("projectileAsset", ex.Message);
    }

    [Fact]
    public void TheGrenadeLauncherFiresLiveStickyGrenades()
    {
        var launcher = Spawn("Grenade launcher", new Vector2(0, 3));
        launcher.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        SceneObject? grenade = null;
        launcher.GetComponent<ProjectileLauncherBehaviour>()!.OnLaunch += (_, p) => grenade = p;
        Frames(1);
        Use(launcher);
        Frames(3);
        Assert.Equal("Sticky grenade", grenade!.Name);
        // The grenade must leave already armed. Nobody sends it a Use message of its own, so the
        // launcher has to pass the activation on.
        Assert.True(grenade.GetComponent<ExplosiveBehaviour>()!.Armed);
        Assert.True(grenade.GetComponent<Rigidbody>()!.Velocity.X > 5);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The impulse is the base force plus the charge: 1 + 5 = 6, and 1 - 1 = 0. A first argument of
    /// 0 stands for the charge of 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 6f)]
    [InlineData(-1f, 0f)]
    public void TheFlingerHurlsItsWeightHarderWithChargeAndPushesNothingOnceItIsGone(float chargeOverBase, float impulse)
    {
        var flinger = Spawn("Flinger", new Vector2(0, 10));
        var fling = flinger.GetComponent<ScherbewerferBehaviour>()!;
        fling.BaseLaunchForce = 1;
        foreach (var body in flinger.GetComponentsInChildren<Rigidbody>()) body.GravityScale = 0;
        Frames(1);
        fling.PhysicalBehaviour!.charge = chargeOverBase == 0 ? 5 : chargeOverBase;
        fling.PhysicalBehaviour.SimulateTemperature = false;
        var weight = fling.Projectile!;
        // The frame above may have set the jointed parts moving. Clearing their velocities leaves
        // only what Use adds.
        foreach (var body in flinger.GetComponentsInChildren<Rigidbody>()) body.Velocity = Vector2.Zero;
        Use(flinger);
        // Checked with no frame in between, so the speed is just impulse / mass, before any joint
        // can pull on the weight.
        Assert.Equal(impulse / weight.rigidbody!.Mass, weight.rigidbody.Velocity.Length(), 1);

        SceneObject.Destroy(weight.SceneObject);
        Frames(1);
        // With the weight destroyed, the flinger's own body must get no push either, even in the
        // row where the charge is still 5.
        var own = fling.PhysicalBehaviour.rigidbody!;
        own.Velocity = Vector2.Zero;
        Use(flinger);
        Assert.Equal(Vector2.Zero, own.Velocity);
    }

    [Fact]
    public void ARocketFliesByItselfAndBlowsUpWhatItMeets()
    {
        var (wall, shots) = Target("wall", new Vector2(12, 10), new Vector2(0.5f, 4), Hard);
        var launcher = Spawn("Rocket launcher", new Vector2(0, 10));
        launcher.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
        Frames(1);
        Use(launcher);
        Frames(2);
        var rocket = Scene.FindObjectsOfType<LaunchedRocketBehaviour>().Single();
        Assert.True(rocket.Transform.Position.X > 0.9f);
        Frames(120);
        Assert.True(rocket.IsDestroyed);
        // One hit must give exactly one shot and one break, so a rocket that struck twice or also
        // reported its blast as a shot would fail.
        Assert.Single(shots.Of("Shot"));
        Assert.True(shots.Of("Shot").Single().triggersExplosiveOverride);
        Assert.Single(shots.Breaks);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void AStunDartFollowsItsArcAndStunsWhatItHits(float gravity)
    {
        // The target is 6 high, from Y 7 to 13, so the dart still hits it after dropping on its
        // way under gravity.
        var (target, shots) = Target("target", new Vector2(6, 10), new Vector2(0.5f, 6), Hard);
        var dart = Template.Load("Prefabs/Launchers/StunDart").Instantiate(new Vector2(0, 10), 0);
        // Set before the first frame, so the whole flight runs under this gravity.
        dart.GetComponent<StunnerBehaviour>()!.Gravity = gravity;
        var recorder = target.SceneObject.AddComponent<StunRecorder>();
        Frames(5);
        if (gravity == 0) Assert.Equal(10, dart.Transform.Position.Y, 3);
        else Assert.True(dart.Transform.Position.Y < 10);
        Frames(60);
        Assert.True(dart.IsDestroyed);
        Assert.Single(recorder.Hits);
    }
}

/// <summary>
/// Has to be a component, because messages sent to an object are received by its components. It
/// keeps the shots in order of arrival.
/// </summary>
public sealed class StunRecorder : Component, Messages.IStunImpact
{
    public readonly List<Shot> Hits = new();
    public void StunImpact(Shot shot) => Hits.Add(shot);
}
