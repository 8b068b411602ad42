/*
 * Plays floodlights, lightning, random ambience and wind through game time and checks when and how
 * they act. Small builders create a fixture in the scene, and Frames moves the clock on. Watch
 * records the floodlights' switching times, while lightning is either started by hand through
 * FireBolt or left to its chance. Expected times are counted in game seconds, at 60 frames to the
 * second.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Environment;

namespace Korvane.Tests.Environment;

/// <summary>The map's fixtures: floodlights switching in sequence, the sky's lightning, the random ambience and the wind.</summary>
public class MapFixtureTests : EnvironmentTest
{
    /// <summary>
    /// The On group is a child object that the light shows and hides. Order is set before the first
    /// frame and decides how late the light reacts within the sequence.
    /// </summary>
    MapLightBehaviour Light(float order)
    {
        var obj = new SceneObject("Light " + order, Scene);
        obj.AddComponent<SpriteRenderer>();
        var on = new SceneObject("On", Scene);
        on.Transform.SetParent(obj.Transform, false);
        var light = obj.AddComponent<MapLightBehaviour>();
        light.Order = order;
        light.OnGroup = on;
        return light;
    }

    /// <summary>Runs frames until <paramref name="until"/> seconds of game time, noting when each light first turned on and off.</summary>
    static (float?[] On, float?[] Off) Watch(MapLightBehaviour[] lights, float until, float from = 0)
    {
        // An entry stays null when its light never switched in that direction, which some tests
        // assert directly.
        var on = new float?[lights.Length];
        var off = new float?[lights.Length];
        // Starting from the current state keeps a light that is already on from being counted as
        // coming on.
        var was = lights.Select(l => l.Activated).ToArray();
        while (Time.Now < until)
        {
            Frames(1);
            for (int i = 0; i < lights.Length; i++)
            {
                bool now = lights[i].Activated;
                // Only the first switch is kept, measured from the given start time; later ones do
                // not overwrite it.
                if (now && !was[i]) on[i] ??= Time.Now - from;
                if (!now && was[i]) off[i] ??= Time.Now - from;
                was[i] = now;
            }
        }
        return (on, off);
    }

    [Fact]
    public void LightsComeOnInTheirOrderAboutSevenTenthsOfASecondApartAndGoOffExactlySo()
    {
        var lights = new[] { Light(0), Light(1), Light(2) };
        var (on, _) = Watch(lights, 5.5f);
        // The times equal (4 + order) × 0.7 seconds, so light 2 is due at 4.2. Coming on may be up
        // to a tenth late, with 0.02 s of slack for the frame: between 4.18 and 4.64 for that
        // light. Going off has no such spread and is compared to one decimal.
        float[] expected = { 2.8f, 3.5f, 4.2f };
        for (int i = 0; i < 3; i++)
        {
            Assert.InRange(on[i]!.Value, expected[i] - 0.02f, expected[i] * 1.1f + 0.02f);
            Assert.True(lights[i].OnGroup!.ActiveSelf);
        }

        float switchedAt = Time.Now;
        foreach (var l in lights) l.Deactivate(4);
        var (_, off) = Watch(lights, switchedAt + 5, switchedAt);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(expected[i], off[i]!.Value, 1);
            Assert.False(lights[i].OnGroup!.ActiveSelf);
        }
    }

    [Fact]
    public void SwitchingOffAndAtOnceOnAgainLeavesEveryLightOnWithNoOffInBetween()
    {
        var lights = new[] { Light(0), Light(1) };
        Watch(lights, 5f);
        // No frame runs between the two calls, so the switch-off is still pending when the
        // switch-on arrives and must be dropped. The second light would have gone off after 3.5 s,
        // well within the 6 s watched.
        foreach (var l in lights) { l.Deactivate(4); l.Activate(4); }
        var (_, off) = Watch(lights, Time.Now + 6);
        Assert.All(off, o => Assert.Null(o));
        Assert.All(lights, l => Assert.True(l.Activated));
    }

    [Fact]
    public void AMapWhoseRecordHasFloodlightsOffStillHasItsLightsComeOnAtStart()
    {
        var config = new SceneObject("Configuration", Scene).AddComponent<MapConfig>();
        config.Settings = new EnvironmentalSettings { Floodlights = false };
        var lights = new[] { Light(0) };
        var (on, _) = Watch(lights, 4f);
        Assert.NotNull(on[0]);

        config.ApplySettings(new EnvironmentalSettings { Floodlights = true });
        var (_, off) = Watch(lights, Time.Now + 4);
        Assert.Null(off[0]); // the record in force said off, so on is a change: the light is asked on again, not off
        // The record in force now says on, so this is a real change and the light goes off after
        // about 2.8 s, inside the 4 s watched.
        config.ApplySettings(new EnvironmentalSettings { Floodlights = false });
        (_, off) = Watch(lights, Time.Now + 4);
        Assert.NotNull(off[0]);
    }

    WeatherLightningBehaviour Lightning(float chance, Vector2 topLeft, float width = 0)
    {
        var obj = new SceneObject("Lightning", Scene);
        obj.Transform.Position = topLeft;
        // The source must not start by itself, or a test that expects silence would hear the
        // source instead of a bolt.
        obj.AddComponent<AudioSource>().PlayOnAwake = false;
        obj.AddComponent<LineRenderer>().PositionCount = 12;
        var lightning = obj.AddComponent<WeatherLightningBehaviour>();
        lightning.LineRenderer = obj.GetComponent<LineRenderer>();
        lightning.AudioSource = obj.GetComponent<AudioSource>();
        lightning.Chance = chance;
        lightning.Width = width;
        return lightning;
    }

    /// <summary>
    /// The name is matched in part, so an "UnderwaterExplosion" is counted as well.
    /// </summary>
    int Explosions() => Scene.RootObjects.Count(o => o.Name.Contains("Explosion", StringComparison.Ordinal));

    [Fact]
    public void ABoltStrikingAnObjectBlastsThereChargesItAndShakesTheCamera()
    {
        var camera = new SceneObject("Camera", Scene);
        var shake = camera.AddComponent<CameraShakeBehaviour>();
        var target = Box("target", new Vector2(0.4f, 0.5f), isStatic: true);
        target.SceneObject.Layer = GameLayers.Objects;
        // With a chance of 0 no bolt comes by itself, so everything checked below stems from the
        // one started by hand.
        var lightning = Lightning(0, new Vector2(0, 30));
        Frames(1);
        lightning.StartRoutine(lightning.FireBolt());
        Frames(1);

        Assert.Equal(1500, target.Charge, 1);
        Assert.True(shake.shakeIntensity > 0);
        Assert.True(Explosions() > 0);
        Assert.True(lightning.LineRenderer!.Enabled);
        // The bolt has to end at the target near height 1: no vertex may lie below 0.9 or above
        // its origin at 30, apart from a small tolerance.
        Assert.All(lightning.vertices, v => Assert.InRange(v.Y, 0.9f, 30.01f));
        Assert.Equal(0, lightning.vertices[0].X, 3); // the bolt starts at its origin and bulges only between the ends
    }

    [Fact]
    public void ABoltOverAnEmptyColumnShowsNothing()
    {
        // At x = 500 there is nothing to hit, so the bolt must end without a blast, a visible line
        // or a sound.
        var lightning = Lightning(0, new Vector2(500, 30));
        Frames(1);
        lightning.StartRoutine(lightning.FireBolt());
        Frames(3);
        Assert.Equal(0, Explosions());
        Assert.False(lightning.LineRenderer!.Enabled);
        Assert.False(lightning.AudioSource!.IsPlaying);
    }

    [Fact]
    public void ABoltIntoWaterMakesTheUnderwaterBurst()
    {
        Water(new Vector2(0, 2), new Vector2(4, 4));
        // The floor lies inside the water, at height 1 with the water centred on 2, so the bolt
        // finds its solid hit below the surface.
        var floor = Box("floor", new Vector2(0, 1), new Vector2(4, 0.5f), isStatic: true);
        floor.SceneObject.Layer = GameLayers.Bounds;
        // The ambient temperature is static and may hold a value from another test. A cold one
        // would put ice on the water, so it is set to 18 here.
        PhysicalBehaviour.AmbientTemperature = 18;
        var lightning = Lightning(0, new Vector2(0, 30));
        Frames(1);
        lightning.StartRoutine(lightning.FireBolt());
        Frames(1);
        Assert.Contains(Scene.RootObjects, o => o.Name == "UnderwaterExplosion");
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(0, false)]
    public void TheChanceIsRolledEveryTenthOfASecond(float chance, bool strikes)
    {
        // Bolts may fall anywhere from x = 0 to 1, and the target reaches from -1.5 to 2.5, so a
        // bolt hits it wherever it falls.
        var target = Box("target", new Vector2(0.5f, 0.5f), new Vector2(4, 1), isStatic: true);
        target.SceneObject.Layer = GameLayers.Objects;
        var lightning = Lightning(chance, new Vector2(0, 30), 1);
        Frames(6); // 0.1 s: no roll has passed its interval yet
        Assert.Equal(0, Explosions());
        Frames(2);
        Assert.Equal(strikes, Explosions() > 0);
        if (!strikes) Assert.Equal(0, lightning.t); // a zero chance never even counts time
    }

    [Fact]
    public void AnAmbienceSureToPlayPlaysOnceASecondAtMostAndNeverOverItsLastClip()
    {
        var obj = new SceneObject("Ambience", Scene);
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var ambience = obj.AddComponent<PlayAudioAtRandom>();
        ambience.ChancePerSecond = 1;
        ambience.ChooseRandomClip = true;
        // 22050 × 3 samples in one channel at 22050 per second last three seconds, longer than the
        // one second between rolls. This forces the check against playing over the last clip.
        var clip = AudioClip.FromSamples("long", new float[22050 * 3], 1, 22050);
        ambience.Clips = new[] { clip };
        ambience.PlaceInRandomPositionInCircle = true;
        ambience.OnlyOnEdge = true;
        ambience.PositionCenter = new Vector2(5, 5);
        ambience.Radius = 10;

        // The same voice is seen on many frames while it plays; the set keeps it once, so its size
        // is the number of starts.
        var starts = new HashSet<AudioVoice>();
        for (int i = 0; i < 60 * 7; i++)
        {
            Frames(1);
            starts.UnionWith(AudioSystem.Voices.Where(v => v.Clip == clip));
            Assert.True(AudioSystem.Voices.Count(v => v.Clip == clip) <= 1);
        }
        // A 3 s clip that may start once a second, never over itself: about once every 4 s.
        Assert.InRange(starts.Count, 1, 2);
        // With OnlyOnEdge the source must sit on the circle itself, so its distance from the
        // centre is the full radius of 10 and not merely less.
        Assert.Equal(10, Vector2.Distance(source.Transform.LocalPosition, new Vector2(5, 5)), 2);
    }

    [Fact]
    public void TheWindWandersAroundItsBaseStrength()
    {
        var obj = new SceneObject("Wind", Scene);
        var zone = obj.AddComponent<WindZone>();
        obj.AddComponent<WindControllerBehaviour>();
        var strengths = new List<float>();
        for (int i = 0; i < 600; i++)
        {
            Frames(1);
            strengths.Add(zone.Main);
        }
        // The range check alone would pass for a wind that never changes, so the next assertion
        // also asks for a spread over the ten seconds of frames.
        Assert.All(strengths, s => Assert.InRange(s, 0, 3));
        Assert.True(strengths.Max() - strengths.Min() > 0.01f);
        Assert.InRange(zone.Yaw, -300, 300);
    }
}
