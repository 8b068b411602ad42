namespace Korvane.Engine;

/// <summary>How a sprite renderer meets the <see cref="SpriteMask"/>s of the scene.</summary>
public enum SpriteMaskInteraction
{
    /// <summary>Drawn whole, whatever masks there are.</summary>
    None = 0,
    /// <summary>Drawn only where it lies inside a mask's area; nowhere when no mask covers it.</summary>
    VisibleInsideMask = 1,
}
