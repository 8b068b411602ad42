/*
 * Selects the branch in ApplyWindowMode, which replaces undefined numbers with the default
 * preference.
 */
namespace Korvane.Shell;

public enum WindowMode
{
    Windowed = 0,
    Borderless = 1,
    Fullscreen = 2,
}
