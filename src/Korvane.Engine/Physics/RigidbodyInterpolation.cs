namespace Korvane.Engine;

/// <summary>Whether a body's drawn pose is smoothed between physics steps (read by the drawing side).</summary>
public enum RigidbodyInterpolation
{
/// <summary>Drawn where the last step left it.</summary>
    None,
/// <summary>Drawn between the last two steps' poses.</summary>
    Interpolate,
}
