namespace Korvane.Shell;

/// <summary>The unit temperatures are shown and typed in; storage is always Celsius.</summary>
public enum TemperatureUnit
{
    Celcius = 0,
    Fahrenheit = 1,
    Kelvin = 2,
}
