/*
 * Closes the generic ValueRadioButton over AntiAliasing and adds nothing to it.
 */
namespace Korvane.Shell;

public sealed class AntiAliasingRadioButton : ValueRadioButton<AntiAliasing> { }
