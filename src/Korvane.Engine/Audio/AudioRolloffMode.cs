namespace Korvane.Engine;

/// <summary>How a positional source fades between its minimum and maximum distance from the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full volume to the minimum distance, then minimum / distance; no further fading past the maximum.</summary>
    Logarithmic,
    /// <summary>Full volume to the minimum distance, falling in a straight line to silence at the maximum.</summary>
    Linear,
}
