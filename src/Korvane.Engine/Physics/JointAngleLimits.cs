namespace Korvane.Engine;

/// <summary>Angle limits of a hinge, in degrees relative to its reference angle.</summary>
public struct JointAngleLimits
{
/// <summary>Lowest angle, degrees.</summary>
    public float Min;
/// <summary>Highest angle, degrees.</summary>
    public float Max;

/// <summary>Limits from <paramref name="min"/> to <paramref name="max"/> degrees.</summary>
    public JointAngleLimits(float min, float max) { Min = min; Max = max; }
}
