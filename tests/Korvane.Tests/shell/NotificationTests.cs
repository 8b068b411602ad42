/*
 * Covers the notification list: posting, the limit on its length, expiry, and the mirroring of log
 * messages. Show adds to the live controller or, when there is none, to a static backlog that each
 * controller displays as it starts. Labels read through Shown come oldest first, and objects
 * removed from the list leave the scene only when a frame runs. Mirroring depends on the
 * LogDebugMessages preference.
 */
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Tests.Shell;

[Collection("Game")]
public class NotificationTests : ShellTest
{
    static string[] Shown(NotificationControllerBehaviour c) => c.notificationObjects.Select(LabelOf).ToArray();

    [Fact]
    public void TextsPostedBeforeTheControllerAppearAfterTheHintsInPostingOrderAndAgainAtEachLaterStart()
    {
        NotificationControllerBehaviour.Show("first");
        NotificationControllerBehaviour.Show("second");
        var controller = MakeNotificationController(c => c.startingHints.Add("hint"));
        Frames(1);
        Assert.Equal(new[] { "hint", "first", "second" }, Shown(controller));
        NotificationControllerBehaviour.Show("while live");
        // A text shown by a live controller does not enter the backlog, and displaying the backlog
        // does not empty it. The next controller therefore repeats "first" and "second" but not
        // "while live".
        Assert.Equal(new[] { "first", "second" }, NotificationControllerBehaviour.backlog);

        SceneManager.CreateEmpty("Next");
        var next = MakeNotificationController();
        Frames(1);
        Assert.Equal(new[] { "first", "second" }, Shown(next));
    }

    [Fact]
    public void TwentyInOneFrameLeaveSeventeenWithTheOldestRemovedFirst()
    {
        var controller = MakeNotificationController();
        Frames(1);
        for (int i = 0; i < 20; i++) NotificationControllerBehaviour.Show("n" + i);
        Assert.Equal(17, controller.notificationCount);
        // Of n0 to n19 the three oldest go, leaving n3 to n19, which is 17. The list is trimmed at
        // once; the child objects are counted after a frame because their destruction is deferred.
        Assert.Equal(Enumerable.Range(3, 17).Select(i => "n" + i), Shown(controller));
        Frames(1);
        Assert.Equal(17, controller.Transform.ChildCount);
    }

    [Fact]
    public void NotificationsLiveTheirLifetimeInRealTimeEvenWhilePaused()
    {
        var controller = MakeNotificationController();
        Frames(1);
        Time.TimeScale = 0;
        NotificationControllerBehaviour.Show("Paused");
        // 170 frames of 1/60 s are about 2.83 s and 15 more make about 3.08 s, so the lifetime
        // ends between the two. Game time stands still meanwhile, which shows that real time is
        // what counts.
        Frames(170, 1f / 60f);
        Assert.Single(controller.notificationObjects);
        Frames(15, 1f / 60f);
        Assert.Empty(controller.notificationObjects);
        Assert.Equal(0, controller.notificationCount);
        Frames(1);
        Assert.Equal(0, controller.Transform.ChildCount);
    }

    [Theory]
    [InlineData(LogLevel.Warning, "yellow")]
    [InlineData(LogLevel.Exception, "red")]
    [InlineData(LogLevel.Error, "orange")]
    [InlineData(LogLevel.Assert, "purple")]
    [InlineData(LogLevel.Log, "blue")]
    public void LoggedMessagesAreMirroredInTheirLevelsColourOnlyWhileTheSettingIsOn(LogLevel level, string colour)
    {
        var controller = MakeNotificationController();
        Frames(1);
        void Emit()
        {
            switch (level)
            {
                case LogLevel.Warning: Log.Warning("boom"); break;
                case LogLevel.Error: Log.Error("boom"); break;
                // Log.Assert reports only when its condition is false, so false is passed to get a
                // message.
                case LogLevel.Assert: Log.Assert(false, "boom"); break;
                case LogLevel.Log: Log.Info("boom"); break;
                default: Log.Exception(new InvalidOperationException("boom")); break;
            }
        }
        Emit();
        Assert.Empty(controller.notificationObjects);

        UserPreferenceManager.Current.LogDebugMessages = true;
        Emit();
        var text = Assert.Single(Shown(controller));
        Assert.StartsWith("<color=\"" + colour + "\">", text);
        Assert.EndsWith("boom</color>", text);
    }

    [Fact]
    public void ADestroyedControllerStopsMirroringAndNewTextsWaitForTheNextOne()
    {
        UserPreferenceManager.Current.LogDebugMessages = true;
        var controller = MakeNotificationController();
        Frames(1);
        SceneObject.Destroy(controller.SceneObject);
        Frames(1);
        Assert.Null(NotificationControllerBehaviour.main);

        // Without a controller a logged message is dropped, whereas a text given to Show is kept
        // for the next one.
        Log.Warning("after");
        Assert.Empty(NotificationControllerBehaviour.backlog);
        NotificationControllerBehaviour.Show("queued");
        Assert.Equal(new[] { "queued" }, NotificationControllerBehaviour.backlog);

        var next = MakeNotificationController();
        Frames(1);
        Log.Warning("mirrored once");
        // One mirrored entry shows that the destroyed controller no longer listens; a handler left
        // behind could add a second.
        Assert.Equal(new[] { "queued", "<color=\"yellow\">mirrored once</color>" }, Shown(next));
    }

    [Fact]
    public void MessagesLoggedOnAWorkerThreadAreShownOnTheNextFrame()
    {
        UserPreferenceManager.Current.LogDebugMessages = true;
        var controller = MakeNotificationController();
        Frames(1);
        var worker = new Thread(() => Log.Warning("from a worker"));
        worker.Start();
        // Joining guarantees that the message has been logged before the list is checked. An empty
        // list then means it is waiting for the main thread's next frame, not that the worker was
        // slow.
        worker.Join();
        Assert.Empty(controller.notificationObjects);
        Frames(1);
        Assert.Equal(new[] { "<color=\"yellow\">from a worker</color>" }, Shown(controller));
    }
}
