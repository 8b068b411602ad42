namespace Korvane.Dynamics;

/// <summary>Lengths and speeds the engine is tuned to (metres, seconds).</summary>
public static class Tuning
{
    /// <summary>A length of collision and constraint tolerance.</summary>
    public const float LinearSlop = 0.005f;
    /// <summary>Contact points are made out to this gap, so fast bodies meet without a separate pass.</summary>
    public const float SpeculativeDistance = 4 * LinearSlop;
    /// <summary>How far the broad phase boxes are fattened, so a small move does not touch the tree.</summary>
    public const float AabbMargin = 0.05f;
    /// <summary>Bodies slower than this (m/s at their farthest point) count as still for sleeping.</summary>
    public const float LinearSleepTolerance = 0.05f;
    /// <summary>Angular speeds below this (rad/s) count as still for sleeping.</summary>
    public const float AngularSleepTolerance = 2f * MathF.PI / 180f;
    /// <summary>A world-scale bound on travel per step, against blow-ups.</summary>
    public const float MaxTranslation = 4f * 1000f;
    /// <summary>The rotation speed bound per substep (radians), against blow-ups.</summary>
    public const float MaxRotation = 0.25f * MathF.PI;
    public const float Huge = 100000f;
}
