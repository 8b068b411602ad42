/*
 * Ends the application when Quit is called; it keeps no state.
 */
using Korvane.Engine;

namespace Korvane.Shell;

/// <summary>The menu's quit button.</summary>
public sealed class ApplicationQuitButtonBehaviour : Component
{
    [SystemAccess("quits the game")]
    public void Quit() => Application.Quit();
}
