/*
 * Closes the generic radio button over TemperatureUnit, giving a concrete component type.
 */
namespace Korvane.Shell;

public sealed class TemperatureUnitRadioButton : ValueRadioButton<TemperatureUnit> { }
