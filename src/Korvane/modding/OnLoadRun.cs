using System.Diagnostics;
using Korvane.Engine;

namespace Korvane.Modding;

/// <summary>
/// One run of a mod's <c>OnLoad</c> on a thread of its own, which the main thread waits for: while it waits the
/// mod has the game to itself, as on the main thread, and a mod that does not return in time (a loop without
/// end) leaves the main thread free to ask the player what to do. Whatever the mod throws stays on its thread.
/// </summary>
internal sealed class OnLoadRun
{
    // As deep as the main thread's, so a mod that recurses runs as far as it would there.
    const int StackSize = 8 * 1024 * 1024;

    readonly Thread thread;
    readonly Stopwatch clock = Stopwatch.StartNew();
    volatile bool finished;
    bool succeeded;

    public ModMetaData Mod { get; }

    public OnLoadRun(ModMetaData mod)
    {
        Mod = mod;
        // In the background, so a mod that never returns does not keep the process alive after the game quits.
        thread = new Thread(Run, StackSize) { IsBackground = true, Name = "OnLoad of " + mod.Name };
        thread.Start();
    }

    void Run()
    {
        try { succeeded = ModificationManager.Invoke("OnLoad", Mod); }
        catch (Exception ex) { Log.Error("Error invoking $OnLoad: " + Mod.Name + "\n" + ex); }
        finally
        {
            clock.Stop();
            finished = true;
        }
    }

    public bool Finished => finished;

    /// <summary>True once it ran to its end without a failure.</summary>
    public bool Succeeded => finished && succeeded;

    public TimeSpan Elapsed => clock.Elapsed;

    /// <summary>Waits for the run; true when it ended within <paramref name="limit"/>.</summary>
    public bool Wait(TimeSpan limit) => thread.Join(limit);
}
