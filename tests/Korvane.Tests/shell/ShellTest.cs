using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Tests.Shell;

/// <summary>The game fixture plus default preferences and a key-value store in the test's own folder.</summary>
public abstract class ShellTest : GameTest, IDisposable
{
    protected string WorkFolder => WorkingFolder;

    protected ShellTest()
    {
        Paths.PersistentDataPath = WorkingFolder;
        KeyValueStore.Reload();
        UserPreferenceManager.Current = new Preferences();
        Screen.Reset();
    }

    public new void Dispose()
    {
        KeyValueStore.Reload();
        UserPreferenceManager.Current = new Preferences();
        Screen.Reset();
        base.Dispose();
    }
}
