namespace Korvane.Engine;

/// <summary>Where a limited joint sits relative to its limits.</summary>
public enum JointLimitState
{
    /// <summary>Between the limits, or limits off.</summary>
    Inactive,
    /// <summary>At or below the lower limit.</summary>
    LowerLimit,
    /// <summary>At or above the upper limit.</summary>
    UpperLimit,
    /// <summary>The two limits are (nearly) equal.</summary>
    EqualLimits,
}
