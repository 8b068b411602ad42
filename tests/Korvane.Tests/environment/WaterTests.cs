/*
 * Drives water through its states and checks what it does to objects, sound, splashes and living
 * bodies. The static PhysicalBehaviour.AmbientTemperature is the shared input: a test sets it,
 * then either steps frames or calls UpdateTemperatureState to make the change take effect at once.
 * Helpers from the base fixture build the water from a centre and a size, along with boxes and
 * living bodies. The later tests cover components near the water: the splash from a shot, the
 * splash from an underwater blast and the murmur heard by the camera.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;
using Korvane.Shell;

namespace Korvane.Tests.Environment;

/// <summary>Water's states by the ambient temperature, its pass over the objects inside, freezing and thawing.</summary>
public class WaterTests : EnvironmentTest
{
    /// <summary>
    /// The rows sit on both sides of the limits. Exactly 0 is still liquid and just below it is
    /// ice; exactly 200 is still boiling liquid and just above it the water is neither drawn nor
    /// able to hold anything under water.
    /// </summary>
    public static TheoryData<float, bool, bool, bool, bool> States => new()
    {
        // ambient, under water, boiling sound, ice, drawn
        { 0, true, false, false, true },
        { -0.01f, false, false, true, true },
        { 99.9f, true, false, false, true },
        { 200, true, true, false, true },
        { 200.01f, false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void TheAmbientTemperatureAloneDecidesTheState(float ambient, bool under, bool boils, bool ice, bool drawn)
    {
        var water = Water(new Vector2(0, 2), new Vector2(4, 4));
        water.SceneObject.AddComponent<SpriteRenderer>();
        PhysicalBehaviour.AmbientTemperature = ambient;
        Frames(1);

        Assert.Equal(under, WaterBehaviour.IsPointUnderWater(new Vector3(0, 2, 0)));
        // Finding the water goes by its area and works in each state, even when frozen or gone,
        // while being under water also needs it to be liquid.
        Assert.Same(water, WaterBehaviour.GetWaterAtPoint(new Vector3(0, 2, 0)));
        Assert.False(WaterBehaviour.IsPointUnderWater(new Vector3(10, 2, 0)));
        Assert.Equal(boils, water.BoilingWaterSound!.ActiveSelf);
        Assert.Equal(ice, water.Ice!.SceneObject.ActiveSelf);
        Assert.Equal(drawn, water.GetComponent<SpriteRenderer>()!.Enabled);
    }

    /// <summary>
    /// A box inside one water is outside the other, so whichever water is handled last must not
    /// wipe the mark the other one made. Checking both sides covers both orders.
    /// </summary>
    [Fact]
    public void AnObjectInEitherOfTwoWatersIsUnderWaterAndOneInNeitherIsNot()
    {
        Water(new Vector2(-5, 2), new Vector2(4, 4));
        Water(new Vector2(5, 2), new Vector2(4, 4));
        var left = Box("left", new Vector2(-5, 2));
        var right = Box("right", new Vector2(5, 2));
        var dry = Box("dry", new Vector2(0, 8));
        Frames(3);

        Assert.True(left.IsUnderWater);
        Assert.True(right.IsUnderWater);
        Assert.False(dry.IsUnderWater);
        Assert.Equal(1, left.underwaterMarkings);
    }

    [Fact]
    public void ALightBoxFloatsUpAndAHeavyOneOfMetalSinks()
    {
        // The water reaches from Y = 0 to Y = 6. Wood starts below the middle and metal above it,
        // so each has to cross Y = 3 against its starting side to pass.
        Water(new Vector2(0, 3), new Vector2(10, 6));
        var wood = Box("wood", new Vector2(-2, 2), material: new PhysicalProperties { Name = "Wood", Buoyancy = 1.5f });
        var metal = Box("metal", new Vector2(2, 4), material: new PhysicalProperties { Name = "Metal", Buoyancy = 0.1f });
        Frames(180);

        // The water drags hard (each point inside brakes the body), so both move at a slow, steady pace.
        Assert.True(wood.Transform.Position.Y > 3, $"wood at {wood.Transform.Position.Y}");
        Assert.True(metal.Transform.Position.Y < 3, $"metal at {metal.Transform.Position.Y}");
        Assert.True(wood.Wetness > 0.5f);
    }

    /// <summary>
    /// At rest the factor is a full 1, and at a speed of 100 it has stopped at 0.2 instead of
    /// running down to zero.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(5, 0.855f)]
    [InlineData(100, 0.2f)]
    public void DragFactorFallsWithSpeedToItsFloor(float speed, float expected)
    {
        var water = Water(new Vector2(0, 2), new Vector2(4, 4), drag: -0.05f);
        Assert.Equal(expected, water.GetDragFactor(new Vector2(speed, 0)), 2);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void FreezingCatchesAnObjectWithOneInTwentyGridPointsInside(int inside, bool caught)
    {
        var water = Water(new Vector2(0, 2), new Vector2(4, 4));
        // The row starts at the box's centre and runs right: the centre sits inside the water's right edge or just past it.
        var box = GridBox("box", new Vector2(inside == 1 ? 1.99f : 2.01f, 2), 20);
        // Without gravity the box keeps its place during the two frames. It is just 0.01 from the
        // edge, so a slight fall or drift could change how many points count as inside.
        box.rigidbody!.GravityScale = 0;
        Frames(2);
        box.Temperature = 30;

        PhysicalBehaviour.AmbientTemperature = -5;
        // Called directly, with no frame after the temperature is set to 30, so a reading of -5
        // can come only from being caught and 30 shows the box was left alone.
        water.UpdateTemperatureState();

        Assert.Equal(caught, water.frozenInIce.Contains(box));
        Assert.Equal(caught, box.GetComponent<FrozenInIceBehaviour>() != null);
        Assert.Equal(caught ? RigidbodyType.Static : RigidbodyType.Dynamic, box.rigidbody.BodyType);
        Assert.Equal(caught ? -5 : 30, box.Temperature, 3);
    }

    [Fact]
    public void AnObjectDraggedOutOfTheIceIsLetGoOnAnEvenFrameAndThawingDoesNotReleaseItTwice()
    {
        var water = Water(new Vector2(0, 2), new Vector2(4, 4));
        var box = GridBox("box", new Vector2(0, 2), 4);
        Frames(2);
        PhysicalBehaviour.AmbientTemperature = -5;
        water.UpdateTemperatureState();
        Assert.Equal(1, FreezeStackController.CountOf(box.rigidbody!));

        // The water ends at Y = 4, so the box is now clear of the ice while still held as a static
        // body.
        box.Transform.Position = new Vector2(0, 9);
        while (Time.FrameCount % 2 == 0) Frames(1);
        // The loop above stops on an odd frame count, so this frame is an even one, on which the
        // frozen object checks whether it is still in the ice.
        Frames(1);
        Assert.Null(box.GetComponent<FrozenInIceBehaviour>());
        Assert.Equal(RigidbodyType.Dynamic, box.rigidbody!.BodyType);

        PhysicalBehaviour.AmbientTemperature = 18;
        water.UpdateTemperatureState();
        // The count was already back at 0 when the box left the ice. It has to stay there after
        // the thaw, since a second release would upset the balance of freezes and releases.
        Assert.Equal(0, FreezeStackController.CountOf(box.rigidbody));
        Assert.Equal(RigidbodyType.Dynamic, box.rigidbody.BodyType);
        Assert.Empty(water.frozenInIce);
    }

    [Fact]
    public void ThawingReleasesEveryCaughtObjectAndABurningOneIsPutOutWhileFrozen()
    {
        var water = Water(new Vector2(0, 2), new Vector2(4, 4));
        var box = GridBox("box", new Vector2(0, 2), 4);
        box.Properties = new PhysicalProperties { Name = "Wood", Flammability = 1 };
        Frames(2);
        PhysicalBehaviour.AmbientTemperature = -5;
        water.UpdateTemperatureState();
        // Flammability is ignored so the box surely catches fire, and its being out two frames
        // later is then the work of the ice.
        box.Ignite(ignoreFlammability: true);
        Frames(2);
        Assert.False(box.OnFire);

        PhysicalBehaviour.AmbientTemperature = 18;
        water.UpdateTemperatureState();
        Frames(1);
        Assert.Null(box.GetComponent<FrozenInIceBehaviour>());
        Assert.Equal(RigidbodyType.Dynamic, box.rigidbody!.BodyType);
    }

    [Theory]
    [InlineData(150, true)]
    [InlineData(99, false)]
    public void BoilingWaterHurtsTheLivingEveryStep(float ambient, bool hurts)
    {
        Water(new Vector2(0, 2), new Vector2(4, 4));
        var body = Box("body", new Vector2(0, 2));
        var being = Alive(body);
        // Pain comes once per physics step, and steps do not line up with frames: six frames last
        // 0.1 second, about five steps of 0.02. Counting the steps on the same object gives the
        // exact number to expect.
        var steps = body.SceneObject.AddComponent<StepCounter>();
        PhysicalBehaviour.AmbientTemperature = ambient;
        Frames(1);
        // The first frame lets the water settle into its state. Pain and step count are then
        // cleared together so they cover the same span.
        being.Pain.Clear();
        steps.Steps = 0;
        Frames(6);

        Assert.True(steps.Steps > 0);
        Assert.Equal(hurts ? steps.Steps : 0, being.Pain.Count);
        Assert.All(being.Pain, p => Assert.Equal(15, p));
        Assert.Equal(hurts, body.BurnProgress >= 0.5f);
    }

    [Fact]
    public void AHotObjectEnteringWaterSizzlesOnceOnTheStepItFirstCountsAsIn()
    {
        var water = Water(new Vector2(0, 2), new Vector2(4, 4));
        PhysicalBehaviour.AmbientTemperature = 20;
        var hot = Box("hot", new Vector2(0, 6));
        Frames(1);
        water.waterSizzles = new[] { AudioClip.FromSamples("hiss", new float[2205], 1, 22050) };
        hot.Temperature = 400;
        var sizzles = new HashSet<AudioVoice>();
        for (int i = 0; i < 90; i++)
        {
            Frames(1);
            // The clip lasts just 0.1 second, so looking for it after the loop could miss it. The
            // set gathers voices frame by frame and keeps one that plays over several frames as a
            // single entry.
            sizzles.UnionWith(AudioSystem.Voices.Where(v => v.Clip == water.waterSizzles[0]));
        }

        Assert.True(hot.IsUnderWater);
        Assert.Single(sizzles);
        Assert.True(hot.Temperature < 100);
    }

    [Theory]
    [InlineData(true, false, 18, 1)]
    [InlineData(false, false, 18, 0)]
    [InlineData(true, true, 18, 0)]
    [InlineData(true, false, -5, 0)]
    [InlineData(true, false, 250, 0)]
    public void AFallingObjectSplashesOnlyWithFancyEffectsAndASolidColliderInLiquidWater(bool fancy, bool trigger, float ambient, int splashes)
    {
        var water = Water(new Vector2(0, 2), new Vector2(4, 4));
        water.Splash = SplashTemplate();
        UserPreferenceManager.Current.FancyEffects = fancy;
        PhysicalBehaviour.AmbientTemperature = ambient;
        var box = Box("falling", new Vector2(0, 6));
        box.GetComponent<BoxCollider>()!.IsTrigger = trigger;
        // In ice or vapour the box never counts as under water, so the limit of 40 frames ends the
        // wait for those rows.
        for (int i = 0; i < 40 && !box.IsUnderWater; i++) Frames(1);
        Frames(5);

        Assert.Equal(splashes, Scene.RootObjects.Count(o => o.Name == "Splash"));
    }

    [Fact]
    public void AShotOnTheSurfaceThrowsASplashScaledByTheDamage()
    {
        var water = Water(new Vector2(0, 2), new Vector2(4, 4));
        var impact = water.SceneObject.AddComponent<WaterImpactBehaviour>();
        impact.Splash = SplashTemplate();
        Frames(1);

        // The shot strikes the top of the water, at Y = 4. With damage 100, b is 15.85 × 0.25 =
        // 3.96, giving a volume of about 0.158 and a top speed of 7.92, which is the template's 2
        // times b. The tilt of 16.7 degrees is the angle whose tangent is 0.3.
        impact.Shot(new Korvane.Weapons.Shot(new Vector2(0.3f, -1), new Vector2(0, 4), 100));

        var splash = Assert.Single(Scene.RootObjects, o => o.Name == "Splash");
        float b = MathF.Pow(100, 0.6f) * 0.25f;
        Assert.Equal(b / 25, splash.GetComponent<AudioSource>()!.Volume, 4);
        var particles = splash.GetComponent<ParticleSystem>()!;
        Assert.Equal(0.01f, particles.ShapeRadius);
        Assert.Equal(2 * b, particles.StartSpeed.Max, 3);
        Assert.InRange(splash.Transform.Rotation, -17f, -16f);
    }

    sealed class StepCounter : Component
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// A depth of 10 waits 0.1 second. At that rate 100 would wait a full second, but the wait is
    /// held at 0.25. A delay of -1 marks the row where no splash may play.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 0.1f)]
    [InlineData(100, 200, 0.25f)]   // the delay never exceeds a quarter second
    [InlineData(30, 20, -1f)]       // deeper than the reach: no surface splash
    public void AnUnderwaterBlastSplashesAtTheSurfaceAfterADelayByItsDepth(float depth, float reach, float delay)
    {
        var blast = new SceneObject("Blast", Scene);
        blast.Transform.Position = new Vector2(3, -depth);
        var splashObject = new SceneObject("Splash", Scene);
        splashObject.Transform.SetParent(blast.Transform, false);
        var splash = splashObject.AddComponent<ParticleSystem>();
        splash.PlayOnAwake = false;
        var burst = blast.AddComponent<UnderwaterExplosionBehaviour>();
        burst.GivenTop = 0;
        burst.MaxDistanceToSurface = reach;
        burst.Splash = splash;

        float start = Time.Now;
        float? played = null;
        // Thirty frames are half a second, twice the longest delay, so a splash that has not
        // played by then is not coming.
        for (int i = 0; i < 30 && played == null; i++)
        {
            Frames(1);
            if (splash.IsPlaying) played = Time.Now - start;
        }
        if (delay < 0)
        {
            Assert.Null(played);
            return;
        }
        // Playing is noticed only after a whole frame, so up to two frames of lateness are
        // allowed, plus a little for rounding.
        Assert.InRange(played!.Value, delay, delay + 2 / 60f + 1e-4f);
        // The splash began as a child at the blast's own depth and has to be moved straight up to
        // the given top.
        Assert.Equal(new Vector2(3, 0), splash.Transform.Position);
    }

    /// <summary>
    /// The box spans X from -5 to 5 and Y from -2 to 2. The volume is 20 minus the distance to the
    /// box, times the height share, kept between 0 and 1. The first row would give 20 × 1 and is
    /// held at 1; the third is 25 units off and falls below 0.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 1)]          // on the surface inside the box
    [InlineData(0, -2, 0)]         // at the box's bottom the height share is 0
    [InlineData(30, 0, 0)]         // beyond the soft range
    [InlineData(22, -1.6f, 0.3f)]  // 17 units off, a tenth of the way up: (20 − 17) × 0.1
    public void TheWaterMurmursByTheCamerasDistanceToItsBoxAndHeightInIt(float x, float y, float volume)
    {
        var obj = new SceneObject("Murmur", Scene);
        var sound = obj.AddComponent<WaterSoundBehaviour>();
        sound.AudioRect = new Bounds(Vector2.Zero, new Vector2(10, 4));
        Assert.Equal(volume, sound.VolumeAt(new Vector2(x, y)), 3);
    }

    /// <summary>
    /// Neither part plays on its own, so the code that spawns the splash has to start it. The tests
    /// count copies by the name Splash, and the top speed of 2 is the base that the shot test
    /// multiplies.
    /// </summary>
    static Template SplashTemplate() => Template.Parse("""
        { "name": "Splash", "components": [
          { "type": "AudioSource", "PlayOnAwake": false },
          { "type": "ParticleSystem", "PlayOnAwake": false, "StartSpeed": { "Min": 1, "Max": 2 }, "StartSize": 1 } ] }
        """, "test splash");
}
