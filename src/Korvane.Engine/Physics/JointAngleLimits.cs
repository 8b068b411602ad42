namespace Korvane.Engine;

/// <summary>Angle limits of a hinge, in degrees relative to its reference angle.</summary>
public struct JointAngleLimits
{
    public float Min;
    public float Max;

    public JointAngleLimits(float min, float max) { Min = min; Max = max; }
}
