/*
 * Turns a setting's number into display text: the value is scaled, then written with
 * invariant-culture digits over each "{0}" in the format.
 */
using System.Globalization;

namespace Korvane.Shell;

/// <summary>How a numeric setting is displayed: "{0}" in <see cref="Format"/> receives value × <see cref="Multiplier"/>.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class FormatAttribute : Attribute
{
    public string Format;
    public float Multiplier;
    public int DigitCount;

    public FormatAttribute(string format, float multiplier, int digitCount)
    {
        Format = format;
        Multiplier = multiplier;
        DigitCount = digitCount;
    }

    public string FormatString(float value)
    {
        float scaled = Multiplier * value;
        // Math.Round throws for digits outside 0 to 15, hence the clamp; ties go to even, so 0.125
        // at two digits gives 0.12.
        double rounded = Math.Round(scaled, Math.Clamp(DigitCount, 0, 15), MidpointRounding.ToEven);
        return Format.Replace("{0}", ((float)rounded).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Does no rounding, so DigitCount has no effect here.
    /// </summary>
    public string FormatString(int value) => Format.Replace("{0}", (Multiplier * value).ToString(CultureInfo.InvariantCulture));
}
