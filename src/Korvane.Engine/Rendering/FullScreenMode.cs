namespace Korvane.Engine;

/// <summary>How the window is presented on its monitor.</summary>
public enum FullScreenMode
{
    /// <summary>The monitor switches to the window's resolution and shows only it.</summary>
    ExclusiveFullScreen,
    /// <summary>A window without borders that covers the whole monitor.</summary>
    FullScreenWindow,
    /// <summary>An ordinary window with borders.</summary>
    Windowed,
}
