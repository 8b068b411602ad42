/*
 * Closes the generic ValueRadioButton over BloomMode and adds nothing to it.
 */
namespace Korvane.Shell;

public sealed class BloomModeRadioButton : ValueRadioButton<BloomMode> { }
