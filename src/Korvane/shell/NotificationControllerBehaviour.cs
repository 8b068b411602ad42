using System.Collections;
using Korvane.Engine;
using Korvane.Engine.UI;

namespace Korvane.Shell;

/// <summary>
/// Shows short rich-text lines that slide in and disappear after a fixed time of real time. Texts posted while no
/// controller is live wait in <see cref="backlog"/>, which is kept for the process: every controller that starts
/// later (the next scene's, and each after it) shows all of it.
/// Mirrors the engine log as coloured lines while "Log debug messages" is on.
/// </summary>
public sealed class NotificationControllerBehaviour : Component
{
    /// <summary>One notification: a rich text label among its children and a <see cref="NotificationAnimationBehaviour"/>.</summary>
    public SceneObject? NotificationTemplate;
    /// <summary>Seconds of real time a notification stays.</summary>
    public float NotificationLifetime = 3;
    public uint MaximumAllowedNotifications = 16;
    public List<string> startingHints = new();
    public int notificationCount;
    public List<SceneObject> notificationObjects = new();

    /// <summary>The controller that shows new notifications.</summary>
    public static NotificationControllerBehaviour? main;
    /// <summary>Texts posted while no controller was live, oldest first.</summary>
    public static readonly List<string> backlog = new();

    static readonly object backlogLock = new();
    // Log entries raised on worker threads are shown on the main thread at the next frame.
    readonly Queue<string> fromOtherThreads = new();
    int mainThreadId;
    bool subscribed;
    bool mirroring;

    /// <summary>Posts one notification; without a live controller it waits in the backlog.</summary>
    public static void Show(string text)
    {
        var controller = main;
        if (controller.IsAlive() && controller!.SceneObject.ActiveInHierarchy)
        {
            controller.StartRoutine(controller.ShowRoutine(text));
            return;
        }
        lock (backlogLock) backlog.Add(text);
    }

    public static float GetNotificationLifetime() => main != null ? main.NotificationLifetime : 3;

    protected override void Start()
    {
        main = this;
        mainThreadId = System.Environment.CurrentManagedThreadId;
        foreach (var hint in startingHints) Show(hint);
        // The backlog is kept: every later controller of the process (the next scene's) shows it all again.
        string[] waiting;
        lock (backlogLock) waiting = backlog.ToArray();
        foreach (var text in waiting) Show(text);
        Log.MessageReceived += OnLogMessage;
        subscribed = true;
    }

    protected override void Update()
    {
        string[] pending;
        lock (fromOtherThreads)
        {
            if (fromOtherThreads.Count == 0) return;
            pending = fromOtherThreads.ToArray();
            fromOtherThreads.Clear();
        }
        foreach (var text in pending) Show(text);
    }

    protected override void OnDestroy()
    {
        if (subscribed) Log.MessageReceived -= OnLogMessage;
        subscribed = false;
        if (main == this) main = null;
    }

    IEnumerator ShowRoutine(string text)
    {
        if (notificationCount > MaximumAllowedNotifications && notificationObjects.Count > 0)
            Remove(notificationObjects[0]);
        notificationCount++;
        var obj = CreateNotification(text);
        notificationObjects.Add(obj);
        yield return new WaitForSecondsRealtime(NotificationLifetime);
        if (notificationObjects.Contains(obj)) Remove(obj);
    }

    void Remove(SceneObject obj)
    {
        notificationObjects.Remove(obj);
        SceneObject.Destroy(obj);
        notificationCount--;
    }

    SceneObject CreateNotification(string text)
    {
        SceneObject obj;
        if (NotificationTemplate.IsAlive())
        {
            obj = Instantiator.Instantiate(NotificationTemplate!, Transform);
            obj.SetActive(true);
        }
        else
        {
            Log.Error($"{SceneObject.Name}: the notification controller has no notification template; showing \"{text}\" as a bare line");
            obj = new SceneObject("Notification", SceneObject.Scene);
            obj.Transform.SetParent(Transform, false);
            obj.AddComponent<Label>();
        }
        obj.Transform.LocalPosition = System.Numerics.Vector2.Zero;
        obj.Transform.LocalRotation = 0;
        var label = obj.GetComponentInChildren<Label>(true);
        if (label != null) label.Text = text;
        return obj;
    }

    /// <summary>The colour a log level is mirrored in.</summary>
    public static string ColourOf(LogLevel level) => level switch
    {
        LogLevel.Error => "orange",
        LogLevel.Assert => "purple",
        LogLevel.Warning => "yellow",
        LogLevel.Log => "blue",
        LogLevel.Exception => "red",
        _ => "white",
    };

    void OnLogMessage(LogEntry entry)
    {
        if (!UserPreferenceManager.Current.LogDebugMessages) return;
        // A failure while showing a mirrored line would log again and mirror itself without end.
        if (mirroring) return;
        var text = "<color=\"" + ColourOf(entry.Level) + "\">" + entry.Message + "</color>";
        if (System.Environment.CurrentManagedThreadId != mainThreadId)
        {
            lock (fromOtherThreads) fromOtherThreads.Enqueue(text);
            return;
        }
        mirroring = true;
        try { Show(text); }
        finally { mirroring = false; }
    }
}
