/*
 * Runs the rift's two stages against a camera that can shake. Opening builds the first stage,
 * which grows for as long as its sound lasts, then switches itself off and leaves a wh object in
 * its place. Rift builds that second stage directly, so its count of watched seconds and its
 * liftoff can be tested without waiting for the first. Time passes only through Frames, at 60
 * frames a second unless a test gives another length, so frame counts stand for seconds.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Interaction;

namespace Korvane.Tests.Environment;

/// <summary>The rift opening's growth and burst, and the lasting rift's watch count and liftoff.</summary>
public class HiddenWorldEventTests : GameTest
{
    readonly Camera camera;

    public HiddenWorldEventTests()
    {
        // The opening's shake is weakened by its distance from this camera, which sits at (0, 3);
        // the rift's count depends on having it in view.
        var cameraObject = new SceneObject("Main Camera", Scene) { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector2(0, 3);
        camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<CameraShakeBehaviour>();
    }

    /// <summary>
    /// At 1000 samples a second, 4 seconds make a clip of 4000 samples. The clip must be set before
    /// the opening is added, because its duration is already known before any frame has run.
    /// </summary>
    WhOpening Opening(Vector2 at, float seconds = 4)
    {
        var obj = new SceneObject("Opening", Scene);
        obj.Transform.Position = at;
        var source = obj.AddComponent<AudioSource>();
        source.Clip = AudioClip.Create("rise", (int)(seconds * 1000), 1, 1000);
        var opening = obj.AddComponent<WhOpening>();
        opening.Wh = Template.Load("Prefabs/Environment/Wh");
        return opening;
    }

    [Fact]
    public void TheOpeningGrowsOverItsSoundShakingHarderThenBurstsIntoTheLastingRift()
    {
        var crate = Box("Crate", new Vector2(3, 0.5f));
        var opening = Opening(new Vector2(0, 2));
        Assert.Equal(4, opening.duration, 3);
        var shake = CameraShakeBehaviour.main!;
        // Sixty frames are one second of four, so progress is about 0.25.
        Frames(60);
        float early = shake.shakeIntensity;
        Assert.InRange(opening.t, 0.24f, 0.26f);
        Assert.Equal(opening.GrowingCurve.Evaluate(opening.t), opening.Transform.LocalScale.X, 4);
        Frames(120);
        Assert.True(shake.shakeIntensity > early);
        Assert.True(opening.SceneObject.ActiveSelf);

        // This makes 241 frames in all, just past the four seconds at which the opening bursts.
        Frames(61);
        Assert.False(opening.SceneObject.ActiveSelf);
        var rift = Scene.FindObjectOfType<wh>();
        Assert.NotNull(rift);
        Assert.Equal(new Vector2(0, 2), rift!.Transform.Position);
        // The crate stands to the right of the burst, so being thrown away from it means a
        // positive X speed.
        Assert.True(crate.rigidbody!.Velocity.X > 1, "the burst throws nearby bodies away");
        Assert.Null(Scene.RootObjects.FirstOrDefault(o => o.Name.Contains("Underwater")));
    }

    [Theory]
    // distance from the camera, the shake one physics step adds at progress 0.5: half the progress, over max(1, 0.7 × distance)
    [InlineData(0f, 0.25f)]
    [InlineData(10f, 0.25f / 7)]
    public void EachPhysicsStepTheOpeningShakesByHalfItsProgressWeakenedBySevenTenthsOfTheDistance(float distance, float added)
    {
        // Sharing the camera's height makes the distance purely horizontal and equal to the test's
        // value.
        var opening = Opening(new Vector2(distance, 3));
        var shake = CameraShakeBehaviour.main!;
        Frames(1, 0.02f);
        opening.t = 0.5f;
        // With progress set by hand and the shake cleared, the next frame shows what a single step
        // adds.
        shake.shakeIntensity = 0;
        Frames(1, 0.02f);
        // Four decimals are strict enough to notice progress moving on before the shake: 0.02 s of
        // 4 s is 0.005, which would add 0.0025 at distance 0.
        Assert.Equal(added, shake.shakeIntensity, 4);
    }

    [Fact]
    public void AnOpeningThatBurstsUnderWaterMakesTheUnderwaterExplosion()
    {
        var waterObject = new SceneObject("Water", Scene) { Layer = GameLayers.Water };
        waterObject.Transform.Position = new Vector2(0, 2);
        var trigger = waterObject.AddComponent<BoxCollider>();
        trigger.Size = new Vector2(10, 4);
        trigger.IsTrigger = true;
        // The water reaches from y = 0 to y = 4, with its surface 2 above its centre, so an
        // opening at y = 2 is submerged.
        waterObject.AddComponent<WaterBehaviour>().LocalSurfaceLevel = 2;
        PhysicalBehaviour.AmbientTemperature = 20;
        var opening = Opening(new Vector2(0, 2), seconds: 0.5f);
        // The half-second sound ends after 30 frames; the other ten are margin.
        Frames(40);
        Assert.False(opening.SceneObject.ActiveSelf);
        Assert.NotNull(Scene.FindObjectOfType<UnderwaterExplosionBehaviour>());
    }

    [Fact]
    public void AnOpeningWithoutASoundStaysClosedWithOneLogLine()
    {
        var obj = new SceneObject("Silent opening", Scene);
        obj.AddComponent<AudioSource>();
        var opening = obj.AddComponent<WhOpening>();
        Frames(30);
        Assert.True(obj.ActiveSelf);
        Assert.Equal(0, opening.t);
        // One line after 30 frames shows that the error is not repeated each frame.
        Assert.Single(Logged, e => e.Level == LogLevel.Error && e.Message.Contains("no sound"));
    }

    /// <summary>
    /// The removal mask holds the Objects layer alone, and the NoClear tag exempts an object even
    /// on that layer.
    /// </summary>
    wh Rift(Vector2 at, Template? uncharted)
    {
        var obj = new SceneObject("Rift", Scene);
        obj.Transform.Position = at;
        obj.AddComponent<SpriteRenderer>().Sprite = Resources.Load<Sprite>("Sprites/Environment/Rift");
        var rift = obj.AddComponent<wh>();
        rift.Uncharted = uncharted;
        rift.ToRemove = 1 << GameLayers.Objects;
        rift.NoClearTag = "NoClear";
        return rift;
    }

    [Fact]
    public void LookingAwayResetsTheCountAndOnlyTenUnbrokenSecondsLiftOff()
    {
        var rift = Rift(new Vector2(0, 3), Template.Load("Maps/Uncharted"));
        Frames(8 * 60);
        Assert.InRange(rift.t, 7.9f, 8.1f);
        camera.Transform.Position = new Vector2(200, 3);
        Frames(1);
        Assert.Equal(0, rift.t);
        camera.Transform.Position = new Vector2(0, 3);
        // The rift has now been watched for 17 seconds in all, but only 9 since the camera looked
        // away, so it must not lift off yet.
        Frames(9 * 60);
        Assert.False(rift.liftoff);
        Frames(62);
        Assert.True(rift.liftoff);
    }

    [Fact]
    public void LiftoffSwitchesTheMapOffClearsTheRoomButKeepsNoClearObjectsAndHappensOnce()
    {
        var map = new SceneObject("Old map", Scene) { Tag = "Map" };
        var doomed = Box("Crate", new Vector2(-2, 0.5f));
        doomed.SceneObject.Layer = GameLayers.Objects;
        var kept = Box("Kept crate", new Vector2(2, 0.5f));
        // Both crates are on the layer to be cleared, so only the tag can save this one.
        kept.SceneObject.Layer = GameLayers.Objects;
        kept.SceneObject.Tag = "NoClear";
        var marks = kept.SceneObject.AddComponent<DecalControllerBehaviour>();
        marks.DecalDescriptor = Resources.Load<DecalDescriptor>("Decals/BlastMark")!;
        var undo = new SceneObject("Undo", Scene).AddComponent<UndoControllerBehaviour>();
        Frames(1);
        marks.Decal(new DecalInstruction(marks.DecalDescriptor, kept.Transform.Position, 0.3f));
        // The history must hold an entry beforehand, or finding it empty after liftoff would prove
        // nothing.
        UndoControllerBehaviour.RegisterAction(new ObjectCreationAction(doomed.SceneObject, "Crate"));
        Assert.Equal(1, marks.decalHolder!.Transform.ChildCount);

        var rift = Rift(new Vector2(0, 3), Template.Load("Maps/Uncharted"));
        int lifted = 0;
        rift.OnLiftoff.AddListener(() => lifted++);
        Frames(10 * 60 + 10);

        Assert.True(rift.liftoff);
        Assert.False(map.ActiveSelf);
        Assert.True(doomed.SceneObject.IsDestroyed);
        Assert.False(kept.SceneObject.IsDestroyed);
        Assert.True(marks.decalHolder == null || marks.decalHolder.Transform.ChildCount == 0, "the marks are gone");
        Assert.Empty(undo.history);
        Assert.Single(Scene.RootObjects, o => o.Name == "Uncharted" && o.ActiveSelf);

        // Twenty more seconds would be enough for two further counts of ten, yet the listener must
        // have run only once.
        Frames(20 * 60);
        Assert.Equal(1, lifted);
        Assert.Single(Scene.RootObjects, o => o.Name == "Uncharted");
    }

    [Fact]
    public void WithoutAReplacementMapNothingIsDestroyedAndOneLineIsLogged()
    {
        var map = new SceneObject("Old map", Scene) { Tag = "Map" };
        var crate = Box("Crate", new Vector2(-2, 0.5f));
        crate.SceneObject.Layer = GameLayers.Objects;
        var rift = Rift(new Vector2(0, 3), null);
        Frames(11 * 60);
        // The liftoff flag is set even without a map to load, while the old map and the crate
        // stay.
        Assert.True(rift.liftoff);
        Assert.True(map.ActiveSelf);
        Assert.False(crate.SceneObject.IsDestroyed);
        Assert.Single(Logged, e => e.Level == LogLevel.Error && e.Message.Contains("no map"));
    }
}
