/*
 * Exercises the scene hub through its observable effects: which hub counts as main, what its
 * arrival and destruction do to shared registries, and the upkeep it does as frames pass. Tests
 * take the fixture's hub, change a field or a static, step time with Frames, then read the result.
 * Frames takes a count and, optionally, the seconds per frame, so durations here are products of
 * the two. Much of the state is static, such as the liquid registry, the preferences and the
 * notification backlog, so tests that replace preferences or read the backlog also reset them.
 */
using Korvane.Bodies;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Modding;
using Korvane.Persistence;
using Korvane.Shell;

namespace Korvane.Tests.Core;

public class GlobalTests : GameTest
{
    /// <summary>
    /// The hub does its setup inside AddComponent, which is why callers assert on the registries
    /// straight away without running a frame.
    /// </summary>
    static Global NewHub(string name = "Global") => new SceneObject(name).AddComponent<Global>();

    [Fact]
    public void TheFirstHubStaysMainButEveryHubResetsTheSceneRegistries()
    {
        var first = Hub;
        Assert.Same(first, Global.main);
        Assert.True(Global.allowedToRegisterExternalLiquids);
        // The built-in count is taken before anything is added, so the comparison after the second
        // hub shows a return to exactly this set.
        int builtIn = Liquid.Registry.Count;
        Assert.Equal(34, builtIn);

        // One foreign entry goes into each registry: a liquid, a draw action and a cached
        // resource. Without them the second hub's reset would leave nothing to observe.
        Liquid.Register("MOD LIQUID", new Blood());
        var drawer = ModAPI.Draw;
        drawer.Actions.Push(() => { });
        ModResourceCache.Cache("mod/file.png", "x");

        // The second hub does not take over as main, yet its setup still rebuilds the liquids,
        // replaces the draw object with a new empty one and drops the cached file.
        var second = NewHub("Second");
        Assert.Same(first, Global.main);
        Assert.Equal(builtIn, Liquid.Registry.Count);
        Assert.False(Liquid.Registry.ContainsKey("MOD LIQUID"));
        Assert.NotSame(drawer, ModAPI.Draw);
        Assert.Empty(ModAPI.Draw.Actions);
        Assert.False(ModResourceCache.TryGet<string>("mod/file.png", out _));
    }

    [Fact]
    public void ABrokenOutlineMaterialLeavesOutlinesPlainAndTheHubSetUp()
    {
        var root = Path.Combine(WorkingFolder, "assets");
        Directory.CreateDirectory(Path.Combine(root, "Materials"));
        // This is valid JSON with a number as the shader, so the file is found and read but the
        // material cannot be built from it.
        File.WriteAllText(Path.Combine(root, "Materials", "Outline.json"), "{ \"shader\": 3 }");
        // The assets root is static, so the finally block has to put it back even when an
        // assertion fails, or later tests would look for assets in the temporary folder.
        var old = Resources.AssetsRoot;
        Resources.AssetsRoot = root;
        try
        {
            // The fixture's hub has already filled the registry. Emptying it means a count of 34
            // can only come from the new hub carrying on after the failed material.
            Liquid.ClearLiquidRegistry();
            var hub = NewHub("Second");

            Assert.Null(hub.SelectionOutlineMaterial);
            Assert.Equal(34, Liquid.Registry.Count);
            Assert.Single(Logged, e => e.Level == LogLevel.Error && e.Message.Contains("Materials/Outline.json"));
        }
        finally { Resources.AssetsRoot = old; }
    }

    [Fact]
    public void ADestroyedHubLeavesRoomForTheNextAndClosesLiquidRegistration()
    {
        var first = Hub;
        SceneObject.Destroy(first.SceneObject);
        // Destruction is carried out by the frame, so the effects are checked after it and not
        // directly after the call.
        Frames(1);
        Assert.False(Global.allowedToRegisterExternalLiquids);
        // The static still refers to the destroyed hub. A destroyed main does not block a
        // successor, so the next hub made takes its place.
        Assert.Same(first, Global.main);
        var next = NewHub("Next");
        Assert.Same(next, Global.main);
    }

    [Fact]
    public void DestroyingTheHubWritesTheStatisticsFile()
    {
        var hub = Hub;
        NonSteamStatManager.Stats.SetStat(NonSteamStatManager.BodyCount, 4);
        SceneObject.Destroy(hub.SceneObject);
        Frames(1);
        // The in-memory statistics are reset before loading, so the 4 has to come from the file
        // written at destruction. The fallback of 0 would show up as a failure.
        NonSteamStatManager.Reset();
        NonSteamStatManager.LoadFromFile("stats");
        Assert.Equal(4, NonSteamStatManager.Stats.GetStat(NonSteamStatManager.BodyCount, 0));
    }

    [Fact]
    public void AnUnmatchedRemovalNeverSwallowsTheNextBlock()
    {
        var hub = Hub;
        Frames(1);
        Assert.False(Global.ActiveUiBlock);
        // Removing at zero keeps the count at zero. If it went to -1, the next add would only
        // reach 0 and the interface would stay unblocked.
        hub.RemoveUiBlocker();
        Assert.Equal(0, hub.ActiveUiBlockers);
        Assert.False(Global.ActiveUiBlock);
        hub.AddUiBlocker();
        Assert.True(Global.ActiveUiBlock);
        // Blocks are counted, not switched: two adds give 2, one removal leaves 1 and still
        // blocks, and the second removal gives 0 and releases.
        hub.AddUiBlocker();
        hub.RemoveUiBlocker();
        Assert.True(Global.ActiveUiBlock);
        hub.RemoveUiBlocker();
        Assert.False(Global.ActiveUiBlock);
    }

    [Fact]
    public void ToggleLimbStatusRaisesTheNewValue()
    {
        var hub = Hub;
        var seen = new List<bool>();
        // The event carries the value after the flip, so a hub that starts with the status off
        // reports true first and false second.
        hub.LimbStatusToggled += (sender, value) => { Assert.Same(hub, sender); seen.Add(value); };
        hub.ToggleLimbStatus();
        hub.ToggleLimbStatus();
        Assert.Equal(new[] { true, false }, seen);
    }

    [Fact]
    public void RegisteredSourcesFollowTheTimeScaleAndDestroyedOnesAreSkipped()
    {
        var hub = Hub;
        // Eighty frames at the default sixtieth of a second are about 1.33 seconds, which gets
        // past the first second, when sources are pitched regardless of the time scale.
        Frames(80);
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        var gone = new SceneObject("gone").AddComponent<AudioSource>();
        hub.AddAudioSource(source);
        hub.AddAudioSource(gone);
        SceneObject.Destroy(gone.SceneObject);
        Frames(1);

        // At time scale 1 and not paused, nothing re-pitches.
        source.Pitch = 0.7f;
        Frames(2);
        Assert.Equal(0.7f, source.Pitch);

        Time.TimeScale = 0.05f;
        Frames(2);
        Assert.Equal(0.05f, source.Pitch, 5);
        // Overwriting the pitch by hand and seeing it return after one frame shows that it is
        // reapplied while time is slowed, not only when the scale changes.
        source.Pitch = 1;
        Frames(1);
        Assert.Equal(0.05f, source.Pitch, 5);
        // The destroyed source is still in the list, so the loop over sources has met it in the
        // frames above and has to pass over it.
        Assert.Contains(gone, hub.audioSources);

        hub.RemoveAudioSource(source);
        source.Pitch = 1;
        Frames(1);
        Assert.Equal(1f, source.Pitch);
    }

    /// <summary>
    /// The target is 1 while the game is neither paused nor in slow motion. A scale of 1.0009 is
    /// 0.0009 away and leaves the pitch at 0.7, while 1.0011 and 0.9989 are 0.0011 away and
    /// overwrite it.
    /// </summary>
    [Theory]
    [InlineData(1.0009f, false)]
    [InlineData(1.0011f, true)]
    [InlineData(0.9989f, true)]
    public void SourcesArePitchedAgainOnlyWhenTheTimeScaleIsMoreThanAThousandthFromTheTarget(float timeScale, bool repitched)
    {
        var hub = Hub;
        Frames(80);
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        hub.AddAudioSource(source);
        Time.TimeScale = timeScale;
        source.Pitch = 0.7f;
        Frames(1);
        Assert.Equal(repitched ? timeScale : 0.7f, source.Pitch, 5);
    }

    [Fact]
    public void DuringTheFirstSecondEverySourceFollowsTheTimeScale()
    {
        // There is no eighty-frame lead-in here, so both frames fall within the first second and
        // the pitch is set to 1 although the time scale has not moved.
        var hub = Hub;
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        hub.AddAudioSource(source);
        Frames(1);
        source.Pitch = 0.3f;
        Frames(1);
        Assert.Equal(1f, source.Pitch);
    }

    [Fact]
    public void NewSourcesGetTheGroupForTheirKindUnlessTheyHaveOne()
    {
        var mixer = new AudioMixer();
        var hub = Hub;
        hub.SoundEffects = mixer.AddGroup("Effects");
        hub.Ambience = mixer.AddGroup("Ambience");
        var effect = new SceneObject("e").AddComponent<AudioSource>();
        var ambient = new SceneObject("a").AddComponent<AudioSource>();
        var routed = new SceneObject("r").AddComponent<AudioSource>();
        var own = mixer.AddGroup("Own");
        routed.OutputAudioMixerGroup = own;
        // Half speed shows that registration itself sets the pitch, as no frame runs before the
        // assertions.
        Time.TimeScale = 0.5f;
        hub.AddAudioSource(effect);
        hub.AddAudioSource(ambient, isAmbience: true);
        hub.AddAudioSource(routed, isAmbience: true);
        Assert.Same(hub.SoundEffects, effect.OutputAudioMixerGroup);
        Assert.Same(hub.Ambience, ambient.OutputAudioMixerGroup);
        Assert.Same(own, routed.OutputAudioMixerGroup);
        Assert.Equal(0.5f, effect.Pitch);
    }

    [Fact]
    public void GridIsMarkedStaleAfterEvenFrames()
    {
        var hub = Hub;
        // The flag is set again before each of two successive frames, so one of them has an even
        // frame count and clears it while the other leaves it true, whatever count the test starts
        // from.
        hub.chunksUpToDate = true;
        Frames(1);
        bool afterFirst = hub.chunksUpToDate;
        hub.chunksUpToDate = true;
        Frames(1);
        Assert.NotEqual(afterFirst, hub.chunksUpToDate);
        Assert.Equal(Time.FrameCount % 2 != 0, hub.chunksUpToDate);
    }

    /// <summary>
    /// The box is centred on zero with size 2, so it spans -1 to 1 on both axes. A coordinate of
    /// exactly 1 or -1 counts as outside, while 0.99 is inside.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(1f, 0.5f, false)]
    [InlineData(0.5f, -1f, false)]
    [InlineData(-0.99f, 0.99f, true)]
    [InlineData(3f, 0f, false)]
    public void PointsOnTheBoxEdgeAreOutside(float x, float y, bool inside)
        => Assert.Equal(inside, Utils.IsPointInsideBounds(new Bounds(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(2, 2)), new System.Numerics.Vector2(x, y)));

    [Theory]
    [InlineData(CollisionQuality.Continuous, true)]
    [InlineData(CollisionQuality.Discrete, false)]
    public void TheLowFrameRateNoticeComesOnceAfterFiveSlowSeconds(CollisionQuality quality, bool shown)
    {
        UserPreferenceManager.Current = new Preferences { CollisionQuality = quality };
        NotificationControllerBehaviour.backlog.Clear();
        const string notice = "You can set your collision settings to <b>discrete</b> for a significant performance gain!";
        // Frames of a sixtieth add nothing to the slow time. A hundred frames of 0.04 seconds then
        // add about 4 seconds, still short of five, and the next hundred pass it.
        Frames(100, 1f / 60f);
        Assert.Equal(0f, Hub.lowFpsDuration);
        Frames(100, 0.04f);
        Assert.True(Hub.lowFpsDuration > 3.9f && Hub.lowFpsDuration < 4.1f);
        Assert.False(Hub.shownLowFPSMessage);
        Frames(100, 0.04f);
        Assert.True(Hub.shownLowFPSMessage);
        // The flag is set under both settings once the five seconds are over, but the notice is
        // sent only when collisions are continuous, as it advises switching to discrete.
        Assert.Equal(shown ? 1 : 0, NotificationControllerBehaviour.backlog.Count(t => t == notice));
        UserPreferenceManager.Current = new Preferences();
        NotificationControllerBehaviour.backlog.Clear();
    }

    [Fact]
    public void TogglesFlipTheirFlagsAndSaySo()
    {
        // The backlog is static and the last assertion compares the whole list in order, so
        // messages left by anything earlier would fail it.
        NotificationControllerBehaviour.backlog.Clear();
        Hub.ToggleSlowmotion();
        Assert.True(Hub.SlowMotion);
        Hub.ToggleSlowmotion();
        Hub.TogglePaused();
        Assert.True(Hub.Paused);
        Hub.TogglePaused();
        Assert.False(Hub.Paused);
        Assert.Equal(new[] { "Slow motion enabled", "Slow motion disabled", "Paused", "Unpaused" }, NotificationControllerBehaviour.backlog);
        NotificationControllerBehaviour.backlog.Clear();
    }

    [Fact]
    public void PausingSwitchesEveryBodysInterpolation()
    {
        var crate = Box("crate", new System.Numerics.Vector2(0, 2));
        Frames(1);
        Assert.Equal(RigidbodyInterpolation.Interpolate, crate.rigidbody!.Interpolation);
        // Setting the property reaches existing bodies at once, with no frame in between. A body
        // made during the pause instead gets the current mode when it starts.
        Hub.Paused = true;
        Assert.Equal(RigidbodyInterpolation.None, Global.CurrentInterpolationMode);
        Assert.Equal(RigidbodyInterpolation.None, crate.rigidbody.Interpolation);
        var later = Box("later", new System.Numerics.Vector2(3, 2));
        Frames(1);
        Assert.Equal(RigidbodyInterpolation.None, later.rigidbody!.Interpolation);
        Hub.Paused = false;
        Assert.Equal(RigidbodyInterpolation.Interpolate, crate.rigidbody.Interpolation);
    }

    [Fact]
    public void ThePointerIsTrackedInWorldSpace()
    {
        var cameraObject = new SceneObject("Main Camera", Scene) { Tag = "MainCamera" };
        cameraObject.Transform.Position = new System.Numerics.Vector2(4, 2);
        var camera = cameraObject.AddComponent<Camera>();
        Hub.camera = camera;
        Frames(1);
        // The first frame moves the tracked position to where the camera at (4, 2) puts the
        // pointer, which counts as movement. The second frame finds the pointer in the same place,
        // so the delta is zero.
        Assert.NotEqual(System.Numerics.Vector2.Zero, Global.MouseDelta);
        Frames(1);
        var expected = camera.ScreenToWorldPoint(Input.MousePosition);
        Assert.Equal(expected.X, Hub.MousePosition.X, 3);
        Assert.Equal(expected.Y, Hub.MousePosition.Y, 3);
        Assert.Equal(0, Hub.MousePosition.Z);
        Assert.Equal(System.Numerics.Vector2.Zero, Global.MouseDelta);
        Assert.True(Hub.inactivity > 0);
    }
}
