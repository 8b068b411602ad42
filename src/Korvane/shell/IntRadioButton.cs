/*
 * Fixes the value type of ValueRadioButton to int, adding nothing else.
 */
namespace Korvane.Shell;

public sealed class IntRadioButton : ValueRadioButton<int> { }
