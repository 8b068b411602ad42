namespace Korvane.Engine;

/// <summary>The running program as the game sees it: a request to quit, which the window's frame loop honours.</summary>
public static class Application
{
    /// <summary>True once <see cref="Quit"/> was called; the frame loop ends after the current frame.</summary>
    public static bool QuitRequested { get; private set; }

    public static event Action? Quitting;

    [SystemAccess("quits the game")]
    public static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Info("Quit requested");
        Quitting?.Invoke();
    }

    internal static void Reset()
    {
        QuitRequested = false;
        Quitting = null;
    }
}
