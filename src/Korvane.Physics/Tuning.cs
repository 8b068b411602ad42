namespace Korvane.Dynamics;

/// <summary>Lengths and speeds the engine is tuned to (metres, seconds).</summary>
public static class Tuning
{
    /// <summary>A length of collision and constraint tolerance.</summary>
    public const float LinearSlop = 0.005f;
    /// <summary>Contact points are made out to this gap, so fast bodies meet without a separate pass.</summary>
    public const float SpeculativeDistance = 4 * LinearSlop;
    /// <summary>How far the broad phase boxes are fattened, so a small move does not touch the tree.</summary>
    public const float AabbMargin = 0.1f;
    /// <summary>Bodies slower than this (m/s at their farthest point) count as still for sleeping.</summary>
    public const float LinearSleepTolerance = 0.05f;
    /// <summary>Angular speeds below this (rad/s) count as still for sleeping.</summary>
    public const float AngularSleepTolerance = 2f * MathF.PI / 180f;
    /// <summary>The most a body turns in one substep (radians), against blow-ups; linear speed is bounded by <see cref="WorldSettings.MaxLinearSpeed"/>.</summary>
    public const float MaxRotation = 0.25f * MathF.PI;
    /// <summary>Slack of angular joint limits (radians): a limit within it counts as reached.</summary>
    public const float AngularSlop = 2f / 180f * MathF.PI;
    /// <summary>A length that stands for "no bound" (a distance joint's most length).</summary>
    public const float Huge = 100000f;
}
