namespace Korvane.Engine;

/// <summary>Whether a body's drawn pose is smoothed between physics steps (read by the drawing side).</summary>
public enum RigidbodyInterpolation
{
    None,
    Interpolate,
}
