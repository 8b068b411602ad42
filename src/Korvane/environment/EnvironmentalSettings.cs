using Korvane.Shell;

namespace Korvane.Environment;

/// <summary>
/// A map's environment: floodlights, cosmetic weather, gravity, the chance of weather lightning and the ambient
/// temperature. Edits make a member-wise copy and apply it, so the record in force never changes in place. The
/// environment panel lists the public fields in this order.
/// </summary>
public sealed class EnvironmentalSettings
{
    [Tooltip("Should the floodlights be turned on?")]
    public bool Floodlights = true;
    [Tooltip("Toggle cosmetic rain")]
    public bool Rain;
    [Tooltip("Toggle cosmetic snow")]
    public bool Snow;
    [Tooltip("Toggle cosmetic fog")]
    public bool Fog;
    [Tooltip("Change the gravity"), Range(-200, 200)]
    public float Gravity = -9.81f;
    [Tooltip("Change the chance the artificial sky generates a lightning bolt"), Range(0, 100)]
    public float Lightning_chance;
    /// <summary>Degrees Celsius; shown and typed in the preferred unit.</summary>
    [Tooltip("Change the ambient temperature"), Range(-100, 9000), TemperatureSetting]
    public float Ambient_temperature = 18;
}
