namespace Korvane.App.Desktop;

/// <summary>
/// One stage of the desktop play: the steps a hand makes with the mouse and the check of what they did. It starts
/// on a cleared room with the drag tool chosen and ends with <see cref="DesktopPlay.Result"/>.
/// </summary>
abstract class DesktopStage
{
    /// <summary>The stage's name in its log line and its pictures.</summary>
    public abstract string Name { get; }

    /// <summary>Adds the stage's steps to the play.</summary>
    public abstract void Play(DesktopPlay play);
}
