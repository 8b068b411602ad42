/*
 * Closes the generic ValueRadioButton over float and adds no members itself.
 */
namespace Korvane.Shell;

public sealed class FloatRadioButton : ValueRadioButton<float> { }
