using Korvane.App;
using Korvane.Engine;
using Korvane.Modding;
using Korvane.Shell;

namespace Korvane.App.Tests;

/// <summary>The hang play headless: a mod whose OnLoad does not return, the hang dialog naming it, and its Quit.</summary>
public sealed class ModHangPlayTests : AppPlayTest
{
    [Fact]
    public void TheHangDialogNamesTheModAndItsQuitWritesConfigBeforeTheGameQuits()
    {
        ModificationManager.HangLimit = TimeSpan.FromSeconds(1);
        MenuScene.Scenario = MenuScene.ModHangScenario;
        try { SceneManager.LoadScene(MenuScene.Name); }
        finally { MenuScene.Scenario = null; }
        // The mod compiles on a worker and the hang limit is real time: the frames go on at a human pace (a busy
        // machine compiles slowly, hence the long bound).
        var until = DateTime.UtcNow.AddSeconds(240);
        while (!Application.QuitRequested && DateTime.UtcNow < until)
        {
            Frames(1);
            Thread.Sleep(2);
        }

        Assert.True(Application.QuitRequested, string.Join("\n", Logged.Select(e => e.Message).TakeLast(30)));
        Assert.Contains(Logged, e => e.Message == "hang: the dialog reads \"Hanging Example is not responding: its OnLoad has run for 1 seconds.\"");
        Assert.True(File.Exists(Path.Combine(workingFolder, UserPreferenceManager.PreferencePath)));
        Assert.False(Directory.Exists(Path.Combine(workingFolder, ModLoader.ModFolder, "Hanging Example")));
        Assert.DoesNotContain(Logged, e => e.Level is LogLevel.Error or LogLevel.Exception or LogLevel.Assert);
    }
}
