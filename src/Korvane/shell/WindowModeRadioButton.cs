/*
 * Closes the generic button over WindowMode, so GetValue returns a boxed WindowMode.
 */
namespace Korvane.Shell;

public sealed class WindowModeRadioButton : ValueRadioButton<WindowMode> { }
