/*
 * Closes the generic ValueRadioButton over bool and adds nothing to it.
 */
namespace Korvane.Shell;

public sealed class BooleanRadioButton : ValueRadioButton<bool> { }
