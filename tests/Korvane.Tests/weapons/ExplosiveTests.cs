/*
 * Tests what sets an ExplosiveBehaviour off, how its fuse and disarming behave, and what its blast
 * does to things around it. The Explosive helper builds a fixed box with a 0.5 s fuse that
 * survives its own blast, and counts blasts through OnExplode. Tests change its settings through a
 * callback, run a frame, trigger it and then run enough frames for the fuse to end. The last tests
 * use the shipped catalog items instead, to check that their templates work and that one barrel
 * sets off another.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Weapons;

namespace Korvane.Tests.Weapons;

public class ExplosiveTests : WeaponTest
{
    /// <summary>An explosive box left in place when it blows, counting its blasts.</summary>
    (ExplosiveBehaviour Explosive, PhysicalBehaviour Item, Func<int> Blasts) Explosive(Vector2 at, Action<ExplosiveBehaviour>? set = null)
    {
        var item = Box("explosive", at, new Vector2(0.4f, 0.4f), Hard, 1, isStatic: true);
        item.SceneObject.Layer = GameLayers.Objects;
        var explosive = item.SceneObject.AddComponent<ExplosiveBehaviour>();
        // One ray keeps the fragment count exact: a target in its path gets a single hit.
        explosive.FragmentationRayCount = 1;
        explosive.Range = 5;
        explosive.FragmentForce = 1;
        explosive.ParticleEffectAndSound = false;
        explosive.DestroyOnExplode = false;
        explosive.Delay = 0.5f;
        // Runs after the defaults, so a test can override them, and before any frame, so the
        // explosive starts with the final values.
        set?.Invoke(explosive);
        int blasts = 0;
        explosive.OnExplode.AddListener(() => blasts++);
        // The count is handed out as a function because the blasts come later; returning the int
        // itself would fix it at 0.
        return (explosive, item, () => blasts);
    }

    /// <summary>
    /// These texts are also the keys of the setup and the switch in the test below. A label that
    /// matches no case falls through to the default there and tests Use instead, so change a text
    /// in all places together.
    /// </summary>
    public static TheoryData<string, bool> Triggers => new()
    {
        { "temperature exactly at the limit", true },
        { "temperature just below the limit", false },
        { "burning with a threshold of 1", false },
        { "burning past a threshold of 0.3", true },
        { "a bullet that may set explosives off", true },
        { "a bullet that may not", false },
        { "fragments when they set it off", true },
        { "fragments when they do not", false },
        { "use when use arms it", true },
        { "use when it does not", false },
    };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void EachTriggerSetsItOffOnlyWhenItsConditionHolds(string trigger, bool explodes)
    {
        // Only the cases that need a setting other than the default change one. "fragments when
        // they do not" and "use when use arms it" set nothing and so also pin those defaults.
        var (explosive, item, blasts) = Explosive(new Vector2(0, 10), e =>
        {
            if (trigger == "burning with a threshold of 1") e.ExplodeBurnProgressThreshold = 1;
            if (trigger == "burning past a threshold of 0.3") e.ExplodeBurnProgressThreshold = 0.3f;
            if (trigger == "fragments when they set it off") e.ExplodesOnFragmentHit = true;
            if (trigger == "use when it does not") e.ArmOnUse = false;
        });
        Frames(1);
        switch (trigger)
        {
            // Temperature simulation is switched off so the value stays put for the whole run.
            // Reaching the limit is enough, while 0.01 below it is not.
            case "temperature exactly at the limit": item.Temperature = explosive.TemperatureLimit; item.SimulateTemperature = false; break;
            case "temperature just below the limit": item.Temperature = explosive.TemperatureLimit - 0.01f; item.SimulateTemperature = false; break;
            // The same progress of 0.99 serves both cases: it is past 0.3 but still short of 1.
            case "burning with a threshold of 1": case "burning past a threshold of 0.3": item.BurnProgress = 0.99f; break;
            case "a bullet that may set explosives off": explosive.Shot(new Shot(Vector2.UnitX, Vector2.Zero, 1, true)); break;
            case "a bullet that may not": explosive.Shot(new Shot(Vector2.UnitX, Vector2.Zero, 1, false)); break;
            case "fragments when they set it off": case "fragments when they do not": explosive.OnFragmentHit(2); break;
            default: explosive.Use(new ActivationPropagation()); break;
        }
        // 60 frames are one second, twice the fuse, so a blast that has not come by now is not
        // coming.
        Frames(60);
        Assert.Equal(explodes ? 1 : 0, blasts());
        // Armed stays true after the blast, so it also tells that the trigger took hold.
        Assert.Equal(explodes, explosive.Armed);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(-1f, false)]
    public void AnImpactAboveTheThresholdSetsItOffAndANegativeThresholdNever(float threshold, bool explodes)
    {
        var (explosive, item, blasts) = Explosive(new Vector2(0, 1), e => e.ImpactForceThreshold = threshold);
        // The helper's box is fixed; it has to become dynamic and get gravity to fall and strike
        // something.
        item.rigidbody!.BodyType = RigidbodyType.Dynamic;
        item.rigidbody.GravityScale = 1;
        // 1.5 s leaves room for the fall and then for the 0.5 s fuse.
        Frames(90);
        Assert.Equal(explodes ? 1 : 0, blasts());
    }

    [Fact]
    public void ASecondBulletOrASecondUseDuringTheFuseStartsNoSecondBlast()
    {
        var (explosive, _, blasts) = Explosive(new Vector2(0, 10));
        // Placed 20 units away, four times the blast range, so neither explosive can affect the
        // other.
        var (multiple, _, multipleBlasts) = Explosive(new Vector2(20, 10), e => e.CanExplodeMultipleTimes = true);
        Frames(1);
        explosive.Use(new ActivationPropagation());
        explosive.Use(new ActivationPropagation());
        explosive.Shot(new Shot(Vector2.UnitX, Vector2.Zero, 1, true));
        // A bullet is a double-checked trigger: even an explosive that may blow again ignores it once set off.
        multiple.Use(new ActivationPropagation());
        multiple.Shot(new Shot(Vector2.UnitX, Vector2.Zero, 1, true));
        // Each of the two uses starts its own fuse here; the bullet between them adds nothing,
        // which makes two blasts and not three.
        multiple.Use(new ActivationPropagation());
        Frames(60);
        Assert.Equal(1, blasts());
        Assert.Equal(2, multipleBlasts());
    }

    [Fact]
    public void DisarmStopsTheFuseForGood()
    {
        var (explosive, _, blasts) = Explosive(new Vector2(0, 10));
        Frames(1);
        explosive.Use(new ActivationPropagation());
        explosive.Disarm();
        // A use after disarming must not arm it again, so the count stays at 0 well past the fuse.
        explosive.Use(new ActivationPropagation());
        Frames(60);
        Assert.Equal(0, blasts());
        Assert.False(explosive.Armed);
    }

    [Fact]
    public void ItsBlastSendsFragmentsAndTheAftermathLiftsBurnsAndHeatsWhatIsInRange()
    {
        // Both boxes are of the same wood; at range 5 one is 2 units away and the other 20, so
        // distance is what separates their results.
        var (target, shots) = Target("target", new Vector2(2, 10), new Vector2(0.4f, 0.4f), PhysicalProperties.Load("Wood")!, isStatic: false, mass: 2);
        var far = Target("far", new Vector2(0, 30), new Vector2(0.4f, 0.4f), PhysicalProperties.Load("Wood")!, isStatic: false).Item;
        var (explosive, item, _) = Explosive(new Vector2(0, 10), e =>
        {
            e.DestroyOnExplode = true;
            e.BurnPower = 1;
            e.AffectVictimTemperature = 1000;
            e.ShockwaveLiftForce = 10;
        });
        Frames(1);
        // Without the simulation nothing but the blast can move either temperature from 20.
        target.SimulateTemperature = far.SimulateTemperature = false;
        target.Temperature = far.Temperature = 20;
        explosive.ForceImmediateExplosion();
        // Two frames are about 0.03 s, far less than the fuse, so the blast must have skipped it.
        // They also give the aftermath and the removal of the item time to happen.
        Frames(2);
        Assert.Single(shots.FragmentHits);
        Assert.True(item.SceneObject.IsDestroyed);
        Assert.True(target.OnFire);
        Assert.True(target.Temperature > 20);
        Assert.True(target.rigidbody!.Velocity.Y > 0, "lifted " + target.rigidbody.Velocity);
        Assert.Equal(20, far.Temperature);
        Assert.False(far.OnFire);
    }

    [Fact]
    public void TheKillZoneShowsTheBlastRadiusWhateverTheItemsScale()
    {
        var (explosive, item, _) = Explosive(new Vector2(0, 10), e => e.Range = 3);
        // A zone that took on this scale would be 24 wide instead of 6, twice the range of 3.
        item.Transform.LocalScale = new Vector3(4, 4, 1);
        Frames(2);
        var zone = explosive.Killzone!;
        // Having no parent keeps the item's scale out of the zone, but then nothing moves or
        // removes it along with the item. The checks below cover both: it must follow the item's
        // position and be destroyed after the item.
        Assert.Null(zone.Transform.Parent);
        var disc = zone.GetComponentInChildren<SpriteRenderer>()!.Bounds;
        Assert.Equal(6, disc.Size.X, 2);
        item.Transform.Position = new Vector2(5, 10);
        Frames(2);
        Assert.Equal(5, zone.Transform.Position.X, 2);
        SceneObject.Destroy(item.SceneObject);
        Frames(2);
        Assert.True(zone.IsDestroyed);
    }

    [Theory]
    [InlineData("Dynamite")]
    [InlineData("Explosive barrel")]
    [InlineData("Landmine")]
    public void EachExplosiveItemIsInTheCatalogUnderExplosivesWithItsKillZone(string name)
    {
        var item = Resources.Load<SpawnableAsset>("SpawnableAssets/" + name)!;
        Assert.Equal("Explosives", item.Category?.Name);
        var spawned = item.Template!.Instantiate(new Vector2(0, 5), 0);
        Frames(1);
        Assert.True(spawned.GetComponent<ExplosiveBehaviour>()!.Killzone.IsAlive());
        // Problems with a template show up as log entries rather than exceptions, so a clean log
        // is part of the check.
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void ABulletSetsOffABarrelWhoseFragmentsSetOffItsNeighbour()
    {
        var template = Resources.Load<SpawnableAsset>("SpawnableAssets/Explosive barrel")!.Template!;
        var first = template.Instantiate(new Vector2(0, 0.6f), 0);
        var second = template.Instantiate(new Vector2(1.2f, 0.6f), 0);
        Frames(1);
        // Sent as a message, the way a real hit arrives, with the flag that lets a bullet set
        // explosives off.
        first.SendMessage(nameof(Messages.IShot.Shot), new Shot(Vector2.UnitX, new Vector2(-0.45f, 0.6f), 5, true));
        // Both fuses must fit one after the other into these 0.5 s, since the second barrel is set
        // off only by the first one's blast.
        Frames(30);
        Assert.True(first.IsDestroyed);
        Assert.True(second.IsDestroyed);
    }
}
