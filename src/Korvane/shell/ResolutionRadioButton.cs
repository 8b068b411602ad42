/*
 * Closes the generic button over ScreenSize?, giving ResolutionButtonGenerator a type to look up.
 */
namespace Korvane.Shell;

public sealed class ResolutionRadioButton : ValueRadioButton<ScreenSize?> { }
