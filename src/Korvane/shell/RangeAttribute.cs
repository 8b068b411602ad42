namespace Korvane.Shell;

/// <summary>Bounds of a numeric field's slider.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RangeAttribute : Attribute
{
    public float Min;
    public float Max;
    public RangeAttribute(float min, float max) { Min = min; Max = max; }
}
