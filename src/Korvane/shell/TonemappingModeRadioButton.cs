/*
 * Closes the generic radio button over TonemappingMode, giving a concrete component type.
 */
namespace Korvane.Shell;

public sealed class TonemappingModeRadioButton : ValueRadioButton<TonemappingMode> { }
