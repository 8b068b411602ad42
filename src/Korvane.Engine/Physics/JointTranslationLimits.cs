namespace Korvane.Engine;

/// <summary>Translation limits of a slider, in world units along its axis.</summary>
public struct JointTranslationLimits
{
    public float Min;
    public float Max;

    public JointTranslationLimits(float min, float max) { Min = min; Max = max; }
}
