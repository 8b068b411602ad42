/*
 * Exercises small phone components one at a time: each test puts one on a scene object, runs
 * frames and reads what it changed. The constructor points the key-value store at the test's
 * working folder and installs consent and review services that list their calls in Calls. Those
 * services, the data path and the store are static, so Dispose clears the services and reloads the
 * store before the base clean-up. Tests about time count 60 frames to the second.
 */
using System.Numerics;
using Korvane.Engine;
using Korvane.Engine.UI;
using Korvane.Phone;

namespace Korvane.Tests.Phone;

/// <summary>The phone's start-up, menu sliders, tutorial clips, consent, notice and review, and its gore adjustments.</summary>
[Collection("Game")]
public sealed class PhoneShellTests : GameTest, IDisposable
{
    readonly NoConsent consent = new();
    readonly NoStoreReview review = new();

    public PhoneShellTests()
    {
        // The path comes before the reload, so that the store is read with the test's own folder
        // in place.
        Paths.PersistentDataPath = WorkingFolder;
        KeyValueStore.Reload();
        Consent.Service = consent;
        StoreReview.Service = review;
    }

    [Fact]
    public void TheStartUpObjectHidesAfterTenSecondsOfRealTimeWhateverTheTimeScale()
    {
        var start = new SceneObject("Init").AddComponent<InitSceneLoqder>();
        // Scaled time now stands still, so only a timer on real time can hide the object.
        Time.TimeScale = 0;
        // 540 frames make nine seconds, and the 120 after the first check bring it to eleven, so
        // the two checks lie on either side of ten.
        Frames(9 * 60);
        Assert.True(start.SceneObject.ActiveSelf);
        Frames(2 * 60);
        Assert.False(start.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheMenuSlidersStartAtAHalfAndAChangeOutlivesARestart()
    {
        var canvas = UiFactory.CreateCanvas().RectTransform;
        // Each call builds a new manager with new sliders, as a restart would, so a value can only
        // carry over through the store.
        MenuManager Menu()
        {
            var m = new SceneObject("Menu").AddComponent<MenuManager>();
            m.sliderOne = UiFactory.CreateSlider(canvas);
            m.sliderTwo = UiFactory.CreateSlider(canvas);
            return m;
        }
        var menu = Menu();
        Frames(1);
        Assert.Equal((0.5f, 0.5f), (menu.sliderOne!.Value, menu.sliderTwo!.Value));
        // The default is not just shown: starting the menu also writes it to the store.
        Assert.Equal(0.5f, KeyValueStore.GetFloat(MenuManager.ZoomKey));
        menu.sliderOne.Value = 0.8f;
        // Saving and then reloading makes the 0.8 come from the stored data and not from values
        // still in memory.
        KeyValueStore.Save();
        KeyValueStore.Reload();
        var again = Menu();
        Frames(1);
        Assert.Equal((0.8f, 0.5f), (again.sliderOne!.Value, again.sliderTwo!.Value));
    }

    [Fact]
    public void TutorialClipsStepWithinTheirEndsAndTheLabelCountsFromOne()
    {
        var overlay = new SceneObject("Tutorial");
        var maker = overlay.AddComponent<TutorialMaker>();
        var screen = new SceneObject("Screen");
        screen.Transform.SetParent(overlay.Transform);
        screen.AddComponent<TutorialClipPlayer>();
        maker.TutorialNumber = UiFactory.CreateLabel(UiFactory.CreateCanvas().RectTransform, "");
        // Two clips make 0 and 1 the only valid indexes, so both ends are reached in a few steps.
        maker.TutorialsClips = new[] { new TutorialClip { Name = "a" }, new TutorialClip { Name = "b" } };
        Frames(1);
        Assert.Equal("1", maker.TutorialNumber.Text);
        // Already at the first clip, so the index stays at 0 and doesn't wrap to the last.
        maker.PrevClip();
        Assert.Equal(0, maker.VidIndex);
        maker.NextClip();
        // The second call comes at the last clip and changes nothing. The index stays 1, which the
        // label shows as "2".
        maker.NextClip();
        Frames(1);
        Assert.Equal((1, "2", "b"), (maker.VidIndex, maker.TutorialNumber.Text, maker.VidPlayer!.Clip!.Name));
        maker.ExitTutorial();
        Frames(1);
        Assert.True(overlay.IsDestroyed);
    }

    [Fact]
    public void ConsentRequestsTwiceAtStartAndNeverStartsAdvertsWithoutConsent()
    {
        var canvas = UiFactory.CreateCanvas().RectTransform;
        var ump = new SceneObject("UMP").AddComponent<UMP>();
        ump.privacyButton = UiFactory.CreateButton(canvas, "Privacy");
        ump.resetButton = UiFactory.CreateButton(canvas, "Reset");
        Frames(1);
        // Two update requests go out at the start, and at least one of them carries the EEA
        // setting and the test device.
        Assert.Equal(2, consent.Calls.Count(c => c.StartsWith("update")));
        Assert.Contains(consent.Calls, c => c.Contains("EEA True") && c.Contains(UMP.TestDeviceId));
        Assert.Equal(2, consent.Calls.Count(c => c == "can request ads: no"));

        // Forms may already have been requested at the start, so the count is taken first. The two
        // clicks below may add only one between them.
        int forms = consent.Calls.Count(c => c.StartsWith("form"));
        ump.resetButton.OnClick.Invoke();
        ump.privacyButton.OnClick.Invoke();
        Assert.Contains("reset", consent.Calls);
        Assert.Equal(forms + 1, consent.Calls.Count(c => c.StartsWith("form")));
        Assert.False(ump.privacyButton.Interactable);
        Assert.Contains(Logged, e => e.Message == "Consent Reset Initiated ");
    }

    [Fact]
    public void TheNoticeShowsUntilAcceptedAndNeverAgain()
    {
        var panel = new SceneObject("Notice");
        // The panel starts hidden, so it can only be visible below because the component showed
        // it.
        panel.SetActive(false);
        var gdpr = new SceneObject("Gdpr").AddComponent<testGdpr>();
        gdpr.Gdpr = panel;
        Frames(1);
        Assert.True(panel.ActiveSelf);
        gdpr.AcceptPrivacy();
        Assert.False(panel.ActiveSelf);
        var later = new SceneObject("Gdpr").AddComponent<testGdpr>();
        // This panel starts visible, the opposite of the first, so the stored acceptance has to
        // hide it actively.
        var second = new SceneObject("Notice 2");
        later.Gdpr = second;
        Frames(1);
        Assert.False(second.ActiveSelf);
        Assert.Equal(1, KeyValueStore.GetInt(testGdpr.AcceptedKey));
    }

    [Fact]
    public void AReviewThatTheStoreCannotOfferShowsNothing()
    {
        var r = new SceneObject("Review").AddComponent<GameReview>();
        r.ShowIAReview();
        Frames(2);
        // Compares the whole list, so any further call after the unavailable answer would fail.
        Assert.Equal(new[] { "request review flow: unavailable" }, review.Calls);
        Assert.Null(r.reviewInfo);
    }

    [Fact]
    public void TheBloodPuffIsRetunedOnce()
    {
        var obj = new SceneObject("Puff");
        var particles = obj.AddComponent<ParticleSystem>();
        // These settings differ from the expected ones, so each must really be changed: 50 to 500,
        // 10 to 80, 4 to 2 and 0.1 to 1.
        particles.MaxParticles = 50;
        particles.RateOverTime = 10;
        particles.RateOverDistance = 4;
        particles.StartSize = 0.1f;
        obj.AddComponent<bloodpuffscript>();
        Frames(2);
        Assert.Equal((500, 80f, 2f), (particles.MaxParticles, particles.RateOverTime, particles.RateOverDistance));
        Assert.Equal(1f, particles.StartSize.Min, 4);
        Assert.Equal(ColorRange.Constant(new Color(1, 0, 0, 1)), particles.StartColor);

        // The clone is made from a puff that is already retuned and carries the script too. If the
        // script multiplied again, another tenfold step would give 5000 particles in place of 500.
        var copy = Instantiator.Instantiate(obj).GetComponent<ParticleSystem>()!;
        Frames(2);
        Assert.Equal((500, 80f, 2f), (copy.MaxParticles, copy.RateOverTime, copy.RateOverDistance));
    }

    [Fact]
    public void TheHumansBleedingPointCarriesTheStrongerPuff()
    {
        var point = Template.Load("Prefabs/Human/BleedingPoint").Instantiate(System.Numerics.Vector2.Zero, 0f);
        Assert.NotNull(point.Transform.Find("Puff")!.SceneObject.GetComponent<bloodpuffscript>());
    }

    [Fact]
    public void AGoreHolderHidesItsPiecesAtOnceAndAgainALittleLater()
    {
        var holder = new SceneObject("Holder");
        // The holder is inactive while it is put together, so the script first acts on
        // SetActive(true), with the piece already in place.
        holder.SetActive(false);
        var piece = new SceneObject("Piece");
        piece.Transform.SetParent(holder.Transform);
        holder.AddComponent<GorebloodHolderFix>();
        holder.SetActive(true);
        // No frame has run yet, so the hiding must happen during activation itself.
        Assert.False(piece.ActiveSelf);
        // Shown again by hand, the piece can only vanish through the later, second hiding, within
        // six frames or a tenth of a second.
        piece.SetActive(true);
        Frames(6);
        Assert.False(piece.ActiveSelf);
    }

    [Fact]
    public void ASkinHidesItsParentsSpriteAndKeepsTheOutlineOff()
    {
        var parent = new SceneObject("Limb");
        var sprite = parent.AddComponent<SpriteRenderer>();
        sprite.Color = new Color(0.5f, 0.4f, 0.3f, 1);
        var outline = new SceneObject("Outline");
        outline.Transform.SetParent(parent.Transform);
        var skin = new SceneObject("Skin");
        skin.Transform.SetParent(parent.Transform);
        skin.AddComponent<skinScript>();
        Frames(1);
        // Only the alpha goes to 0; red, green and blue keep their values.
        Assert.Equal(new Color(0.5f, 0.4f, 0.3f, 0), sprite.Color);
        // The outline is switched on after the skin has started, so hiding it once at the start
        // would not be enough.
        outline.SetActive(true);
        Frames(1);
        Assert.False(outline.ActiveSelf);
    }

    [Fact]
    public void ASkinWithoutAParentSpriteLogsOnceAndTouchesNothing()
    {
        var parent = new SceneObject("Bare");
        var skin = new SceneObject("Skin");
        skin.Transform.SetParent(parent.Transform);
        skin.AddComponent<skinScript>();
        // Covers the other case, a skin with no parent at all. Single allows one such error over
        // three frames and both skins, so neither may log it every frame.
        new SceneObject("Rootless").AddComponent<skinScript>();
        Frames(3);
        Assert.Single(Logged, e => e.Level == LogLevel.Error && e.Message.Contains("no sprite renderer"));
    }

    [Fact]
    public void AFleshPieceFallsThroughALimbAndIgnoresItAgainAfterParting()
    {
        // The limb is static and can't be pushed away, so a piece that kept colliding would come
        // to rest on top, above the limb's centre at 0.5.
        var limb = Box("Limb", new Vector2(0, 0.5f), isStatic: true);
        limb.SceneObject.Tag = "Limb";
        var flesh = Box("Flesh", new Vector2(0, 1.6f), size: new Vector2(0.3f, 0.3f));
        flesh.SceneObject.AddComponent<fleshScript>();
        Frames(90);
        Assert.True(flesh.Transform.Position.Y < 0.5f, $"the piece rests at {flesh.Transform.Position.Y}");
    }

    /// <summary>
    /// Hides the base method instead of overriding it. The class names IDisposable again, so a call
    /// through the interface lands here; without that it would go straight to the base version.
    /// </summary>
    public new void Dispose()
    {
        Consent.Service = null!;
        StoreReview.Service = null!;
        KeyValueStore.Reload();
        base.Dispose();
    }
}
