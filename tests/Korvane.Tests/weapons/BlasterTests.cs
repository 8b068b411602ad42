/*
 * Checks blasters and their bolts apart from each other, then the shipped templates as a whole.
 * Blaster and Bolt build bare objects with randomness and gravity taken out, and Pane sets up the
 * material a bolt meets. Shots are counted through OnFire, while impacts are read from the
 * ShotRecorder and DecalRecorder on the struck object. Bolts cover about a third of a unit per
 * frame, which decides how many frames a test needs to run.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Weapons;

namespace Korvane.Tests.Weapons;

/// <summary>Records the decals an object is asked for.</summary>
public sealed class DecalRecorder : Component, Messages.IDecal
{
    public readonly List<DecalInstruction> Decals = new();
    /// <summary>
    /// Receives the decal message in place of a real painter, so that position and size can be read
    /// afterwards.
    /// </summary>
    public void Decal(DecalInstruction decalInstruction) => Decals.Add(decalInstruction);
}

public class BlasterTests : WeaponTest
{
    static readonly ActivationPropagation Activation = new(true, 0);
    static readonly DecalDescriptor Scorch = new();

    /// <summary>
    /// No gravity and no inaccuracy, so that only recoil can move the gun and a bolt leaves
    /// straight along the barrel. The muzzle, at 0.35, lies just outside the collider's half width
    /// of 0.3.
    /// </summary>
    BlasterBehaviour Blaster(bool automatic = false)
    {
        var obj = new SceneObject("blaster", Scene) { Layer = GameLayers.Objects };
        obj.Transform.Position = new Vector2(0, 5);
        obj.AddComponent<Rigidbody>().GravityScale = 0;
        obj.AddComponent<BoxCollider>().Size = new Vector2(0.6f, 0.2f);
        obj.AddComponent<PhysicalBehaviour>().Properties = Hard;
        var gun = obj.AddComponent<BlasterBehaviour>();
        gun.barrelPosition = new Vector2(0.35f, 0);
        gun.Bolt = Resources.Load<Template>("Prefabs/Blasters/Bolt");
        gun.Automatic = automatic;
        gun.InaccuracyMultiplier = 0;
        return gun;
    }

    [Fact]
    public void RecoilCountsOnlyWhenAssignedAgainAfterTheFirstFrame()
    {
        var gun = Blaster();
        // Assigned before the first frame, this value has no effect: the shot below leaves the gun
        // at rest.
        gun.Recoil = 5;
        Frames(1);
        var body = gun.GetComponent<Rigidbody>()!;
        gun.Shoot();
        Frames(1);
        Assert.Equal(0, body.Velocity.Length(), 4);

        // The same number assigned once the first frame has run does count, and pushes the gun
        // back against the direction of fire.
        gun.Recoil = 5;
        gun.Shoot();
        Frames(1);
        Assert.True(body.Velocity.X < -0.1f, $"velocity {body.Velocity}");
    }

    /// <summary>
    /// The test never sets the interval, so the first two rows rest on the blaster's default of
    /// 0.05.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0.05f, 1)]   // reaching the interval is enough
    [InlineData(true, true, 0.049f, 0)]
    [InlineData(false, true, 1f, 0)]    // a single-shot blaster ignores held fire
    [InlineData(true, false, 1f, 0)]    // a disabled one ignores it too
    public void HeldFireShootsOnceTheIntervalIsReached(bool automatic, bool enabled, float sinceLastShot, int expected)
    {
        var gun = Blaster(automatic);
        Frames(1);
        int shots = 0;
        gun.OnFire += _ => shots++;
        gun.Enabled = enabled;
        gun.t = sinceLastShot;
        gun.UseContinuous(Activation);
        Assert.Equal(expected, shots);
    }

    [Fact]
    public void ADisabledBlasterIgnoresUseAndAShotPlacesABoltAlongTheBarrel()
    {
        var gun = Blaster();
        Frames(1);
        SceneObject? bolt = null;
        gun.OnFire += b => bolt = b;
        gun.Enabled = false;
        gun.Use(Activation);
        // OnFire hands over the new bolt, so a null here means that no shot was fired.
        Assert.Null(bolt);
        gun.Enabled = true;
        // Mirroring by negative X scale leaves the rotation alone, so the bolt has to take its
        // direction from the scale as well.
        gun.Transform.LocalScale = new Vector3(-1, 1, 1);
        gun.Use(Activation);
        Assert.NotNull(bolt);
        Assert.Equal(gun.BarrelPosition.X, bolt!.Transform.Position.X, 4);
        Assert.Equal(-1, bolt.Transform.Right.X, 3); // a mirrored blaster fires the other way
    }

    /// <summary>
    /// The trail is attached before the behaviour is added, because the behaviour looks for it as
    /// soon as it is added and logs an error when there is none.
    /// </summary>
    BlasterboltBehaviour Bolt(Vector2 at, float rotation = 0, bool withTrail = true, float damage = 1)
    {
        var obj = new SceneObject("bolt", Scene);
        obj.Transform.SetPositionAndRotation(at, rotation);
        if (withTrail)
        {
            var trail = new SceneObject("Trail", Scene);
            trail.Transform.SetParent(obj.Transform, false);
            trail.AddComponent<TrailRenderer>().Time = 0.1f;
        }
        var bolt = obj.AddComponent<BlasterboltBehaviour>();
        bolt.Speed = 20;
        // Both layers are needed: panes are physical objects, while the bare wall is a map bound.
        bolt.layers = Layers.GetMask("Bounds", "Objects");
        bolt.damage = damage;
        bolt.ImpactDecal = Scorch;
        return bolt;
    }

    (PhysicalBehaviour Item, ShotRecorder Shots) Pane(string name, float x, bool absorbs, bool reflects = false, float rotation = 0)
    {
        var (item, shots) = Target(name, new Vector2(x, 5), new Vector2(0.2f, 2), Hard);
        item.AbsorbsLasers = absorbs;
        item.ReflectsLasers = reflects;
        item.Transform.Rotation = rotation;
        return (item, shots);
    }

    [Fact]
    public void ABoltPassesThroughWhatLetsLightThroughAndStrikesTheFirstAbsorbingObject()
    {
        var (_, glass) = Pane("glass", 2, absorbs: false);
        var (wall, wallShots) = Pane("wall", 4, absorbs: true);
        var decals = wall.SceneObject.AddComponent<DecalRecorder>();
        var bolt = Bolt(new Vector2(0, 5));
        // Thirty frames are half a second: enough for ten units of flight and for the trail's 0.1
        // seconds to fade.
        Frames(30);
        Assert.Empty(glass.Shots);
        Assert.Single(wallShots.Of("Shot"));
        Assert.Single(decals.Decals);
        // The mark lies on the wall's near face, half the thickness before its centre.
        Assert.Equal(wall.Transform.Position.X - 0.1f, decals.Decals[0].globalPosition.X, 2);
        Assert.True(bolt.IsDestroyed, "the bolt fades out with its trail and is gone");
    }

    [Fact]
    public void ABoltBouncesOffAMirrorWithoutHarmingIt()
    {
        // A mirror tilted 45°: the bolt flying right leaves upward.
        var (_, mirror) = Pane("mirror", 2, absorbs: true, reflects: true, rotation: -45);
        var (_, ahead) = Pane("behind the mirror", 4, absorbs: true);
        var bolt = Bolt(new Vector2(0, 5));
        // Eight frames carry the bolt about 2.7 units: roughly 2 to the mirror and the rest
        // upward, past y = 5.5.
        Frames(8);
        Assert.Empty(mirror.Shots);
        Assert.Empty(ahead.Shots);
        Assert.False(bolt.closing);
        Assert.True(bolt.Transform.Right.Y > 0.99f, $"right axis {bolt.Transform.Right}");
        Assert.True(bolt.Transform.Position.Y > 5.5f);
    }

    [Fact]
    public void ABoltAgainstABareColliderWaitsInFrontOfIt()
    {
        // A collider without a physical behaviour: it stops the bolt but doesn't end it.
        var wall = new SceneObject("bare wall", Scene) { Layer = GameLayers.Bounds, IsStatic = true };
        wall.Transform.Position = new Vector2(2, 5);
        wall.AddComponent<Rigidbody>().BodyType = RigidbodyType.Static;
        wall.AddComponent<BoxCollider>().Size = new Vector2(0.2f, 2);
        var bolt = Bolt(new Vector2(0, 5));
        Frames(30);
        Assert.False(bolt.IsDestroyed);
        Assert.False(bolt.closing);
        // The face is at 1.9. Unhindered, the bolt would be ten units away by now, so the range
        // shows that it was held.
        Assert.InRange(bolt.Transform.Position.X, 1.4f, 1.9f);
    }

    [Theory]
    [InlineData(100f, 0.15f)]  // 100^3.35 / 1e8 ≈ 0.05, raised to 0.15
    [InlineData(400f, 5.2f)]
    public void TheScorchGrowsSteeplyWithDamage(float damage, float size)
    {
        var (wall, _) = Pane("wall", 2, absorbs: true);
        var decals = wall.SceneObject.AddComponent<DecalRecorder>();
        var bolt = Bolt(new Vector2(0, 5), damage: damage);
        bolt.DecalSizeMultiplier = 2;
        Frames(10);
        // The multiplier also applies to the raised minimum, so 100 damage leaves a mark of 0.3
        // and 400 one of 10.4.
        Assert.Equal(2 * size, decals.Decals.Single().size, 1);
    }

    [Fact]
    public void ABoltWithoutATrailIsReportedAndGoesAtItsImpact()
    {
        Pane("wall", 2, absorbs: true);
        var bolt = Bolt(new Vector2(0, 5), withTrail: false);
        // Checked before any frame runs, as the report comes while the bolt is being built.
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message.Contains("bolt") && e.Message.Contains("Trail"));
        // With no trail to fade, the bolt goes at the impact, so ten frames are enough.
        Frames(10);
        Assert.True(bolt.IsDestroyed);
    }

    [Theory]
    [InlineData("Prefabs/Blasters/BlasterPistol", false)]
    [InlineData("Prefabs/Blasters/BlasterRifle", true)]
    public void EveryBlasterIsAnItemWhoseBoltsLeaveItsMuzzle(string path, bool automatic)
    {
        var gun = Resources.Load<Template>(path)!.Instantiate(new Vector2(0, 5), 0);
        Frames(1);
        var blaster = gun.GetComponent<BlasterBehaviour>()!;
        Assert.Equal(automatic, blaster.Automatic);
        Assert.NotEmpty(blaster.Clips);
        Assert.NotNull(blaster.muzzleflashParticles);
        var sprite = gun.GetComponent<SpriteRenderer>()!.Bounds;
        // The muzzle may lie up to 0.05 inside the sprite's right edge or 0.01 beyond it, so that
        // bolts appear at the drawn barrel end.
        Assert.InRange(blaster.BarrelPosition.X, sprite.Max.X - 0.05f, sprite.Max.X + 0.01f);
        // The template must also be the one behind a spawnable item, or players couldn't place it.
        Assert.Contains(Resources.LoadAll<Korvane.Interaction.SpawnableAsset>("SpawnableAssets"), a => a.Template?.ResourcePath == path);
        foreach (var bolt in new[] { "Prefabs/Blasters/Bolt", "Prefabs/Blasters/ExplosiveBolt" })
            Assert.NotNull(Resources.Load<Template>(bolt)!.Instantiate(new Vector2(9, 9), 0).GetComponent<BlasterboltBehaviour>()!.Trail);
        // Compares the messages and not a count, so that a failure prints what was logged.
        Assert.Empty(Logged.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
    }
}
