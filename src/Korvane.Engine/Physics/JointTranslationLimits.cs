namespace Korvane.Engine;

/// <summary>Translation limits of a slider, in world units along its axis.</summary>
public struct JointTranslationLimits
{
/// <summary>Lowest translation.</summary>
    public float Min;
/// <summary>Highest translation.</summary>
    public float Max;

/// <summary>Limits from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public JointTranslationLimits(float min, float max) { Min = min; Max = max; }
}
