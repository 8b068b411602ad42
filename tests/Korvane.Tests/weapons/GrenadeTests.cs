/*
 * Checks sticky grenades, spike grenades and firework rockets by spawning the catalog items into a
 * scene and stepping it frame by frame. A test places an item, sets it off through the Use
 * message, a direct call or its state, then steps on and looks at what is left in the scene.
 * Frames run at 60 a second unless a length is given, so frame counts stand for fuse times. An
 * item that is destroyed counts as having gone off.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Interaction;
using Korvane.Weapons;

namespace Korvane.Tests.Weapons;

public class GrenadeTests : WeaponTest
{
    static SceneObject Spawn(string item, Vector2 at) => Resources.Load<SpawnableAsset>("SpawnableAssets/" + item)!.Template!.Instantiate(at, 0);

    static void Use(SceneObject o) => o.SendMessage(nameof(Messages.IUse.Use), new ActivationPropagation());

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AStickyGrenadeSticksOnlyWhenArmed(bool armed, bool sticks)
    {
        var crate = Box("crate", new Vector2(0, 0.5f), Vector2.One, Hard, 5);
        var grenade = Spawn("Sticky grenade", new Vector2(0, 3));
        Frames(1);
        if (armed) Use(grenade);
        // 90 frames are 1.5 s: time to drop onto the crate, yet far short of the blast, which the
        // fuse test below puts later than 6.3 s. The grenade therefore still exists and its joint
        // and layer can be read.
        Frames(90);
        var sticky = grenade.GetComponent<StickyGrenadeBehaviour>()!;
        Assert.Equal(sticks, sticky.IsStuck);
        Assert.Equal(sticks, grenade.GetComponent<FixedJoint>() != null);
        Assert.Equal(sticks ? GameLayers.Debris : GameLayers.Objects, grenade.Layer);
        if (sticks) Assert.Same(crate.rigidbody, grenade.GetComponent<FixedJoint>()!.ConnectedBody);
    }

    [Fact]
    public void AStickyGrenadeBlinksDownToItsBlast()
    {
        var grenade = Spawn("Sticky grenade", new Vector2(0, 3));
        var lamp = grenade.Transform.Find("Lamp")!.SceneObject.GetComponent<SpriteRenderer>()!;
        Frames(1);
        Use(grenade);
        Frames(2);
        Assert.True(lamp.Enabled);
        // Brackets the fuse from both sides: 2 + 378 frames after Use (6.33 s) the grenade is
        // whole, and 30 frames later (6.83 s) it is gone. A new fuse length needs both counts
        // moved.
        Frames((int)(6.3f * 60));
        Assert.False(grenade.IsDestroyed);
        Frames(30);
        Assert.True(grenade.IsDestroyed);
    }

    [Fact]
    public void APulseDuringTheFuseKillsAStickyGrenadeForGoodAndOneBeforeMakesUseInert()
    {
        var lit = Spawn("Sticky grenade", new Vector2(0, 3));
        var fresh = Spawn("Sticky grenade", new Vector2(3, 3));
        Frames(1);
        Use(lit);
        Frames(60);
        lit.SendMessage(nameof(Messages.IOnEMPHit.OnEMPHit));
        fresh.SendMessage(nameof(Messages.IOnEMPHit.OnEMPHit));
        Use(lit);
        Use(fresh);
        // 480 frames are 8 s, longer than a whole fuse, so a fuse that survived the pulse or was
        // restarted by the second Use would show up as a destroyed grenade.
        Frames(8 * 60);
        Assert.False(lit.IsDestroyed);
        Assert.False(fresh.IsDestroyed);
        Assert.False(lit.GetComponent<ExplosiveBehaviour>()!.Armed);
    }

    [Fact]
    public void ASpikeGrenadeThrowsItsSpikesAtItsTemperatureAndARestoredLitOneRunsItsFuseAgain()
    {
        var grenade = Spawn("Spike grenade", new Vector2(0, 3));
        var restored = Spawn("Spike grenade", new Vector2(8, 3));
        // Set before the first frame and without a Use message, so the flag alone has to start the
        // fuse.
        restored.GetComponent<SpikeGrenadeBehaviour>()!.Ignited = true;
        Frames(1);
        grenade.GetComponent<PhysicalBehaviour>()!.Temperature = 300;
        // Holds the grenade at 300 until it bursts, so the spikes' heat does not depend on how it
        // would cool during the fuse.
        grenade.GetComponent<PhysicalBehaviour>()!.SimulateTemperature = false;
        Use(grenade);
        Frames(100);
        Assert.False(grenade.IsDestroyed);
        Frames(40);
        Assert.True(grenade.IsDestroyed);
        Assert.True(restored.IsDestroyed);
        // The grenade's own name begins with "Spike" too, hence the second condition. The 24
        // spikes counted below come from both grenades together.
        var spikes = Scene.FindObjectsOfType<PhysicalBehaviour>().Where(p => p.Name.StartsWith("Spike") && p.Name != "Spike grenade").ToList();
        Assert.Equal(24, spikes.Count);
        // The grenades stand at X 0 and 8, so X below 4 picks spikes on the heated one's side. The
        // limit of 200 leaves room for cooling from 300.
        Assert.Contains(spikes, s => s.Transform.Position.X < 4 && s.Temperature > 200);
    }

    [Fact]
    public void AFireworkFliesAndBurstsOnceWhenItsTimeIsUp()
    {
        var rocket = Spawn("Firework rocket", new Vector2(0, 0.6f));
        Frames(1);
        var fireworks = rocket.GetComponent<FireworksBehaviour>()!;
        Use(rocket);
        Frames(40);
        Assert.True(rocket.Transform.Position.Y > 2);
        // The burst time is random, so it is read from this rocket. The 40 frames already run
        // cover the fraction of a frame the cast drops.
        Frames((int)(fireworks.RandomisedTimeUntilBurst * 60));
        Assert.True(rocket.IsDestroyed);
        Assert.Single(BurstsInScene());
    }

    [Theory]
    [InlineData(61f, "Firework nuke")]
    [InlineData(59f, "Firework burst")]
    public void AFireworkScaledPast60BurstsIntoTheNuke(float area, string burst)
    {
        var rocket = Spawn("Firework rocket", new Vector2(0, 3));
        // With Y at 1, X alone carries the area: 61 x 1 and 59 x 1 lie on either side of the limit
        // of 60.
        rocket.Transform.LocalScale = new Vector3(area, 1, 1);
        Frames(1);
        rocket.GetComponent<FireworksBehaviour>()!.Explode();
        Frames(1);
        Assert.Equal(burst, Assert.Single(BurstsInScene()).Name);
    }

    [Fact]
    public void ABurningFireworkBurstsOnceAlthoughSeveralPhysicsStepsRunInItsFrame()
    {
        var rocket = Spawn("Firework rocket", new Vector2(0, 3));
        Frames(1);
        rocket.GetComponent<PhysicalBehaviour>()!.BurnProgress = 0.2f;
        // A single frame of 0.1 s, long enough to hold several physics steps. Each step sees the
        // burning rocket, and still only one burst may appear.
        Frames(1, 0.1f);
        Assert.True(rocket.IsDestroyed);
        Assert.Single(BurstsInScene());
    }

    [Fact]
    public void ABurstTemplateWithoutAnExplosiveIsNamedInTheLog()
    {
        var rocket = Spawn("Firework rocket", new Vector2(0, 3));
        var fireworks = rocket.GetComponent<FireworksBehaviour>()!;
        fireworks.Bursts = new List<Template> { Template.Load("Prefabs/Killzone") };
        // With the low-chance list empty, the faulty template is the only one left to draw, which
        // makes the outcome certain.
        fireworks.LowChanceBursts.Clear();
        Frames(1);
        fireworks.Explode();
        Frames(1);
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Message.Contains("Firework rocket: FireworksBehaviour.Bursts: Prefabs/Killzone has no ExplosiveBehaviour"));
    }

    /// <summary>
    /// Finds bursts by component and name prefix. "Firework rocket" matches the prefix as well, so
    /// the count holds only while a rocket is gone or carries no ExplosiveBehaviour.
    /// </summary>
    List<SceneObject> BurstsInScene() => Scene.FindObjectsOfType<ExplosiveBehaviour>().Select(e => e.SceneObject).Where(o => o.Name.StartsWith("Firework ")).ToList();
}
