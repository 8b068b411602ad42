using Korvane.Core;

namespace Korvane.Environment;

/// <summary>A float setting stored in degrees Celsius and shown and typed in the user's preferred unit, to two decimals.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TemperatureSettingAttribute : Attribute
{
    public float ToPreference(float realValue) => Round(Utils.CelciusToPreference(realValue));

    public float ToCelcius(float userInput) => Round(Utils.PreferenceToCelcius(userInput));

    static float Round(float v) => MathF.Round(v, 2, MidpointRounding.ToEven);
}
