namespace Korvane.Engine;

/// <summary>
/// Collision detection of a body. Discrete bodies are tested at the end of each step only and cost nothing more;
/// continuous bodies also run a time-of-impact pass so that fast ones do not pass through others.
/// </summary>
public enum CollisionDetectionMode
{
/// <summary>Tested at the end of each step only (the default).</summary>
    Discrete,
/// <summary>Swept between steps so that fast bodies do not pass through others.</summary>
    Continuous,
}
