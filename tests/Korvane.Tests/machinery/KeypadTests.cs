/*
 * Drives the keypad from key presses to its outcome, and checks the reward event on its own. Enter
 * presses digits on keys that share one display and the static entry state in EggBehaviour; the
 * fourteenth digit starts a check against Service, a small HTTP server. Its answers come in real
 * time, so FramesUntil advances frames while waiting, and AssertFlashes then follows the outcome's
 * text, colour and blinking. A test that wants an answer must call Serve before entering a code,
 * since that stores the address the check uses.
 */
using System.Numerics;
using Korvane.Core;
using Korvane.Engine;
using Korvane.Machinery;
using Korvane.Persistence;
using Korvane.Shell;

namespace Korvane.Tests.Machinery;

public sealed class KeypadTests : GameTest
{
    /// <summary>
    /// Fourteen digits long, the length at which the keypad submits without a further key.
    /// </summary>
    const string Valid = "31415926535897";
    static readonly byte[] Picture = { 0xFF, 0xD8, 0xFF, 0xE0, 1, 2, 3, 0xFF, 0xD9 };

    /// <summary>A puzzle service on 127.0.0.1: "true" for <see cref="Valid"/>, "false" otherwise, or what <see cref="Answer"/> says.</summary>
    sealed class Service : IDisposable
    {
        readonly LocalHttpServer server = new();
        /// <summary>
        /// When null, the answer depends on the code; when set, this text is returned whatever the
        /// code.
        /// </summary>
        public string? Answer;
        public bool RewardMissing;

        public Service()
        {
            // Storing the address is what connects the keypad to this server; with no Service
            // made, the check fails for want of an address.
            KeyValueStore.SetString(PuzzleService.HostKey, server.Address);
            server.Handler = request =>
            {
                var url = request.RawUrl;
                // The "=" in the comparison ties the match to the whole value, so a longer code
                // that merely ends in the right digits is answered with false.
                if (url.StartsWith("/pe.php?code=", StringComparison.Ordinal))
                    return LocalHttpServer.Text(200, Answer ?? (url.EndsWith("=" + Valid, StringComparison.Ordinal) ? "true" : "false"));
                // Once RewardMissing is set this falls through to 404, which gives an accepted
                // code with no picture to fetch.
                if (url == "/modulo2.jpg" && !RewardMissing) return (200, Picture);
                return (404, Array.Empty<byte>());
            };
        }

        public IEnumerable<string> Requests => server.Requests.Select(r => r.RawUrl);

        public void Dispose() => server.Dispose();
    }

    /// <summary>
    /// Collects the servers a test starts so that Dispose can close them even when an assert has
    /// failed.
    /// </summary>
    readonly List<Service> services = new();

    Service Serve()
    {
        var s = new Service();
        services.Add(s);
        return s;
    }

    public override void Dispose()
    {
        foreach (var s in services) s.Dispose();
        base.Dispose();
    }

    (EggBehaviour[] Keys, TextRenderer Display) Keypad()
    {
        var keypad = Template.Load("Prefabs/Machinery/Keypad").Instantiate(new Vector2(0, 2), 0);
        Frames(1);
        // Sorting by Number makes the index of a key equal its digit, which Enter relies on.
        var keys = keypad.GetComponentsInChildren<EggBehaviour>().OrderBy(k => k.Number).ToArray();
        return (keys, keys[0].TextMesh!);
    }

    static void Enter(EggBehaviour[] keys, string code)
    {
        // '7' − '0' is 7, the index of that key. No frame runs between presses, so a whole code is
        // entered at once.
        foreach (char c in code) keys[c - '0'].Press();
    }

    /// <summary>Frames until <paramref name="done"/> holds; the service answers on worker threads in real time.</summary>
    static void FramesUntil(Func<bool> done, int limit = 3000)
    {
        // The one millisecond pause gives the worker threads time to answer, so the limit of 3000
        // frames allows about three seconds or more.
        for (int i = 0; i < limit && !done(); i++)
        {
            Frames(1);
            Thread.Sleep(1);
        }
        Assert.True(done(), "timed out");
    }

    /// <summary>The colour at the end of the check, then the eight toggles (0.8 s) and the text left.</summary>
    static void AssertFlashes(TextRenderer display, string text, Color colour, string left)
    {
        FramesUntil(() => display.Text == text);
        Assert.Equal(colour, display.Color);
        int toggles = 0;
        bool shown = display.Enabled;
        // The count runs until the text changes or 60 frames pass. For a text that stays, as the
        // picture's name does, the 60 frames must outlast the blinking.
        for (int i = 0; i < 60 && display.Text == text; i++)
        {
            Frames(1);
            if (display.Enabled != shown) { toggles++; shown = display.Enabled; }
        }
        Assert.Equal(left, display.Text);
        Assert.Equal(Color.White, display.Color);
        Assert.True(display.Enabled);
        // Blinking is sampled once per frame and only after the text was seen, so up to two of the
        // eight toggles may go uncounted.
        Assert.InRange(toggles, 6, 8);
    }

    [Fact]
    public void TheFourteenthDigitLocksTheKeypadAtOnceAndAWrongCodeIsIncorrectInYellow()
    {
        var service = Serve();
        var (keys, display) = Keypad();
        // Thirteen digits leave entry open; the next one closes it within the same press, and the
        // 99 that follows is dropped.
        Enter(keys, "1234567890123");
        Assert.True(EggBehaviour.CanEnter);
        Enter(keys, "4");
        Assert.False(EggBehaviour.CanEnter);
        Enter(keys, "99");
        Assert.Equal("12345678901234", display.Text);
        Assert.Equal("12345678901234", EggBehaviour.EnteredCode);
        Frames(24);
        Assert.Equal("Checking~", display.Text);
        Assert.Equal(new Color(0, 1, 1, 1), display.Color);

        AssertFlashes(display, "Incorrect", new Color(1, 0.92156863f, 0.015686275f, 1), "");
        Assert.True(EggBehaviour.CanEnter);
        Assert.Contains("/pe.php?code=12345678901234", service.Requests);
    }

    [Fact]
    public void AValidCodeReceivesThePictureWholeAndStaysLocked()
    {
        Serve();
        var (keys, display) = Keypad();
        Enter(keys, Valid);
        FramesUntil(() => display.Text == "Receiving...");
        Assert.Equal(Color.White, display.Color);
        AssertFlashes(display, "modulo2.jpg", new Color(0, 1, 0, 1), "modulo2.jpg");
        // Unlike a failed check, success keeps its text on the display and entry shut.
        Assert.False(EggBehaviour.CanEnter);
        Assert.Equal(Picture, File.ReadAllBytes(Path.Combine(WorkingFolder, "modulo2.jpg")));
        // No temporary file may be left beside the finished picture.
        Assert.Empty(Directory.GetFiles(WorkingFolder, "*.tmp*"));
    }

    [Fact]
    public void AFailedDownloadIsAnErrorNotACompletionAndLeavesNoFile()
    {
        var service = Serve();
        // The code is still judged valid here, so the keypad gets as far as "Receiving..." before
        // the picture request ends in 404.
        service.RewardMissing = true;
        var (keys, display) = Keypad();
        Enter(keys, Valid);
        FramesUntil(() => display.Text == "Receiving...");
        AssertFlashes(display, "ERROR", new Color(1, 0, 0, 1), "");
        Assert.True(EggBehaviour.CanEnter);
        Assert.False(File.Exists(Path.Combine(WorkingFolder, "modulo2.jpg")));
        Assert.Contains(OffsetGridBehaviour.NoConnection, NotificationControllerBehaviour.backlog);
        Assert.Contains(Logged, e => e.Message.Contains("OffsetGridBehaviour.Inform"));
    }

    [Theory]
    [InlineData(false, "no puzzle service address is set")]
    [InlineData(true, "not true or false")]
    public void NoServiceOrAGarbledAnswerIsAnErrorWithTheReasonLoggedAndEntryAllowedAgain(bool garbled, string reason)
    {
        // In the other case no service is made at all, so the check has no address; here an answer
        // arrives but is neither true nor false.
        if (garbled) Serve().Answer = "{\"valid\": yes}";
        var (keys, display) = Keypad();
        Enter(keys, Valid);
        AssertFlashes(display, "ERROR", new Color(1, 0, 0, 1), "");
        Assert.True(EggBehaviour.CanEnter);
        Assert.Contains(OffsetGridBehaviour.NoConnection, NotificationControllerBehaviour.backlog);
        Assert.Contains(Logged, e => e.Message.Contains("Keypad: OffsetGridBehaviour.CheckCode") && e.Message.Contains(reason));

        // The failed code was cleared, so this digit stands alone.
        Enter(keys, "7");
        Assert.Equal("7", display.Text);
    }

    [Fact]
    public void TheRewardEventFlickersLampsThenBlastsAndLeavesTheUnlockedItemOnce()
    {
        var tube = Template.Load("Prefabs/Machinery/GlowTube").Instantiate(new Vector2(8, 0.5f), 0).GetComponent<GlowtubeBehaviour>()!;
        var crate = Box("crate", new Vector2(-3, 0.5f));
        var other = crate.SceneObject.AddComponent<UseRecorderWithoutName>();
        var reward = Template.Load("Prefabs/Machinery/RewardEvent").Instantiate(new Vector2(0, 1), 0);
        var ev = reward.GetComponent<ep>()!;
        // With this duration the event must still be active after the first 60 frames and be over
        // after 75 more.
        ev.duration = 2;
        bool flickered = false;
        for (int i = 0; i < 60; i++)
        {
            Frames(1);
            // Gathered over all the frames, since a flickering lamp may be off in any one of them.
            flickered |= tube.Activated;
        }
        Assert.True(reward.ActiveSelf);
        for (int i = 0; i < 75; i++)
        {
            Frames(1);
            flickered |= tube.Activated;
        }
        Assert.False(reward.ActiveSelf);
        Assert.True(flickered);
        // The crate accepts Use as well, so a count of zero shows that the event does not simply
        // send Use to everything usable.
        Assert.Equal(0, other.Uses);
        var items = Scene.RootObjects.Where(o => o.Name.StartsWith("Golden wrench", StringComparison.Ordinal)).ToList();
        Assert.Single(items);
        Assert.Equal("Golden wrench", items[0].GetComponent<SerialiseInstructions>()!.OriginalSpawnableAsset!.Name);
        Assert.True(ItemPersistence.Has("Golden wrench"));
        // A further 60 frames show that a finished event does not leave a second item.
        Frames(60);
        Assert.Single(Scene.RootObjects, o => o.Name.StartsWith("Golden wrench", StringComparison.Ordinal));
    }

    sealed class UseRecorderWithoutName : Component, Messages.IUse
    {
        public int Uses;
        public void Use(ActivationPropagation activation) => Uses++;
    }
}
