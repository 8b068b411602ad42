using System.Globalization;
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Marks a number that sizes a loop, an allocation or a count: a value read from data (a template, a map, a saved
/// state) outside <see cref="Min"/> to <see cref="Max"/> is refused where it is read, with a message naming the
/// file and the field. On a vector each component is held to the limits.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true, AllowMultiple = false)]
public sealed class LimitAttribute : Attribute
{
    public LimitAttribute(double min, double max)
    {
        Min = min;
        Max = max;
    }

    public double Min { get; }
    public double Max { get; }

    /// <summary>What is wrong with <paramref name="value"/> ("100000 is over the limit of 64"), or null when it is within the limits or no number.</summary>
    public string? Problem(object? value) => value switch
    {
        Vector2 v => Problem(v.X) ?? Problem(v.Y),
        Vector3 v => Problem(v.X) ?? Problem(v.Y) ?? Problem(v.Z),
        IConvertible c when value is not string and not bool and not char and not Enum => Problem(c.ToDouble(CultureInfo.InvariantCulture)),
        _ => null,
    };

    /// <summary>What is wrong with one number, or null.</summary>
    public string? Problem(double value)
    {
        string Text(double d) => d.ToString("0.###", CultureInfo.InvariantCulture);
        if (double.IsNaN(value)) return $"NaN is not a number from {Text(Min)} to {Text(Max)}";
        if (value > Max) return $"{Text(value)} is over the limit of {Text(Max)}";
        if (value < Min) return $"{Text(value)} is under the limit of {Text(Min)}";
        return null;
    }
}
