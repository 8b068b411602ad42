/*
 * Checks how the game manager sets time for slow motion, pause and settings, and what follows from
 * that for physics, sound pitch, adverts and the percentage view. A test calls the manager as a
 * button would, then runs frames, because most effects appear during the next update. Time,
 * Advertising.Service and SceneManager are static and so shared. The constructor therefore
 * installs a counting advert service and Dispose replaces it.
 */
using Korvane.Engine;
using Korvane.Phone;

namespace Korvane.Tests.Phone;

public class GameManagerTests : TouchTest
{
    sealed class CountingAdverts : IAdvertisingService
    {
        public int Shown;
        /// <summary>
        /// Requests are counted, not adverts displayed; the false result reports that none was
        /// shown.
        /// </summary>
        public bool ShowInterstitial() { Shown++; return false; }
    }

    readonly CountingAdverts adverts = new();
    readonly AudioSource sound;

    public GameManagerTests()
    {
        Advertising.Service = adverts;
        sound = new SceneObject("Sound", Scene).AddComponent<AudioSource>();
        // The hub changes the pitch only of sources it knows, so the test source has to be
        // registered to follow the time scale.
        Hub.AddAudioSource(sound);
    }

    public override void Dispose()
    {
        // The service is static and would otherwise carry this counter into later tests.
        Advertising.Service = new NoAdvertising();
        base.Dispose();
    }

    GameManager Game => Touch.Game;

    (float Scale, float Step, float Pitch) After(int frames)
    {
        // Frames run first, so the three values are those left by the last of them.
        Frames(frames);
        return (Time.TimeScale, Time.FixedDeltaTime, sound.Pitch);
    }

    [Fact]
    public void TheTimeFollowsNormalPlaySlowMotionPauseAndTheReturnFromPause()
    {
        var seen = new List<(float, float, float)>();
        // Past the hub's first second, in which it re-pitches its sources to any time scale after every frame.
        seen.Add(After(70));
        Game.SetSlowMotion();
        seen.Add(After(2));
        Game.SetSlowMotion();
        seen.Add(After(2));
        Game.Pause();
        seen.Add(After(2));
        Game.UnPause();
        seen.Add(After(1));
        // The two frames after UnPause are read one by one because they differ: the first has
        // normal speed but still a physics step of 0, and the second has 0.02 again.
        seen.Add(After(1));

        Assert.Equal(new[]
        {
            (1f, 0.02f, 1f),
            // The game scene starts slow motion at 10 %.
            (0.1f, 0.002f, 0.1f),
            (1f, 0.02f, 1f),
            // The game manager leaves the pitch in pause; the hub, seeing time off its target, silences the sources.
            (0f, 0f, 0f),
            // The first frame back runs at full speed with the pause's physics step and pitch.
            (1f, 0f, 0f),
            (1f, 0.02f, 1f),
        }, seen);
        Assert.False(Game.SmoothlyIncrease);
    }

    [Fact]
    public void PausingInSlowMotionShowsThePanelAndAnAdvertButTimeGoesOnSlowly()
    {
        Game.SetSlowMotion();
        Frames(2);
        Game.Pause();
        var now = After(3);
        Assert.True(Game.PausePanel!.ActiveSelf);
        Assert.Equal(1, adverts.Shown);
        // Slow motion outranks the pause while both are on, so the scale stays at 0.1 and the step
        // at 0.02 * 0.1 = 0.002.
        Assert.Equal((0.1f, 0.002f, 0.1f), now);

        // Slow motion off again: the pause now holds.
        Game.SetSlowMotion();
        // Tuple elements are evaluated from left to right, so After runs its two frames before
        // FixedDeltaTime is read.
        Assert.Equal((0f, 0f), (After(2).Scale, Time.FixedDeltaTime));
        Game.UnPause();
        Assert.False(Game.PausePanel.ActiveSelf);
    }

    [Fact]
    public void NoPhysicsStepRunsWhilePausedNorInTheFirstFrameBack()
    {
        var crate = Item("Crate", new System.Numerics.Vector2(0, 5));
        Frames(10);
        Game.Pause();
        Frames(2);
        // The height is taken once the pause has taken hold, and can then be compared exactly
        // because no step may move the crate.
        float y = crate.Transform.Position.Y;
        Frames(30);
        Assert.Equal(0, Runtime.StepsLastFrame);
        Assert.Equal(y, crate.Transform.Position.Y);
        Game.UnPause();
        Frames(1);
        Assert.Equal(0, Runtime.StepsLastFrame);
        // Three frames are about 0.05 s, enough for at least one step of 0.02 s.
        Frames(3);
        Assert.True(crate.Transform.Position.Y < y);
    }

    [Fact]
    public void SettingsShareThePauseFlagWithoutAnAdvert()
    {
        Game.ShowSettings();
        Assert.Equal(0f, After(2).Scale);
        Assert.Equal(0, adverts.Shown);
        Game.HideSettings();
        Assert.Equal(1f, After(2).Scale);
    }

    [Fact]
    public void EveryThirdCallForAdvertsOverTimeShowsOne()
    {
        // Five calls hold one full group of three with two left over, so a single advert is due
        // and the counter stands at 1.
        for (int i = 0; i < 5; i++) Game.ShowAdsOverTime();
        Assert.Equal(1, adverts.Shown);
        Assert.Equal(1, Game.TimesToShowAds);
        Assert.Single(Logged, e => e.Message == "ShowAd");
    }

    [Theory]
    [InlineData(0.05f, 0.05f)]
    [InlineData(0.1f, 0.2f)]
    [InlineData(0.2f, 0.4f)]
    [InlineData(0.4f, 0.6f)]
    [InlineData(0.6f, 0.1f)]
    [InlineData(0.3f, 0.3f)]
    public void TheFactorButtonStepsThroughItsCycleAndLeavesOtherFactorsAlone(float factor, float next)
    {
        Game.slowdownFactor = factor;
        Touch.TimeScaleView.ChangeSlowDownFactor();
        Assert.Equal(next, Game.slowdownFactor);
    }

    [Fact]
    public void TheViewShowsTheTimeScaleAsAWholePercentage()
    {
        var texts = new List<string?>();
        Frames(2); texts.Add(Touch.TimeScaleView.Text!.Text);
        Game.SetSlowMotion();
        Frames(2); texts.Add(Touch.TimeScaleView.Text.Text);
        // Slow motion has to be off before the pause, or the view would go on showing 10%.
        Game.SetSlowMotion();
        Game.Pause();
        Frames(2); texts.Add(Touch.TimeScaleView.Text.Text);
        Assert.Equal(new[] { "100%", "10%", "0%" }, texts);
        // 62.5 and 2.5 become 62 and 2, where rounding halves up would give 63 and 3.
        Assert.Equal("62%", TimeScaleViewBehaviour.Format(0.625f));
        Assert.Equal("2%", TimeScaleViewBehaviour.Format(0.025f));
    }

    [Fact]
    public void TheViewPutsItsPercentageBackOverAnyOtherTextAtTheSameScale()
    {
        Frames(2);
        // The time scale does not change here, so a view that wrote only on a change of scale
        // would leave this text standing.
        Touch.TimeScaleView.Text!.Text = "stale";
        Frames(1);
        Assert.Equal("100%", Touch.TimeScaleView.Text.Text);
    }

    [Fact]
    public void SwitchingDirectionTwiceReturnsTheFlagAndTheArrow()
    {
        var arrow = new SceneObject("Arrow", Scene);
        Game.SwitchDirection(arrow);
        Assert.True(Touch.Input.Flip);
        // The arrow's X scale follows the flag: 1 while Flip is set and -1 while it is clear.
        Assert.Equal(new System.Numerics.Vector3(1, 1, 1), arrow.Transform.LocalScale);
        Game.SwitchDirection(arrow);
        Assert.False(Touch.Input.Flip);
        Assert.Equal(new System.Numerics.Vector3(-1, 1, 1), arrow.Transform.LocalScale);
    }

    [Fact]
    public void HomeFromPauseLeavesAtNormalSpeedWithPhysicsForTheMenuOrRestartsTheGameWithoutOne()
    {
        SceneManager.RegisterBuilder("Game", s => new SceneObject("Fresh game", s));
        Game.Pause();
        Frames(2);
        bool hadMenu = SceneManager.SceneExists(GameManager.MenuSceneName);
        Game.HomeBtn();
        // Time is back to normal as soon as the call returns, before a frame runs, so the next
        // scene does not start frozen.
        Assert.Equal((1f, 0.02f), (Time.TimeScale, Time.FixedDeltaTime));
        // The pause asked for one advert and the home button for the second.
        Assert.Equal(2, adverts.Shown);
        Frames(2);
        Assert.Equal(hadMenu ? GameManager.MenuSceneName : "Game", SceneManager.ActiveScene.Name);
        if (!hadMenu) Assert.NotNull(SceneManager.ActiveScene.Find("Fresh game"));

        SceneManager.RegisterBuilder(GameManager.MenuSceneName, s => new SceneObject("Menu marker", s));
        // The scene has been replaced, so the button is pressed on a new manager in the active
        // one, this time with a menu scene registered.
        var manager = new SceneObject("GameManager", SceneManager.ActiveScene).AddComponent<GameManager>();
        manager.HomeBtn();
        Frames(2);
        Assert.Equal(GameManager.MenuSceneName, SceneManager.ActiveScene.Name);
    }
}
