using Korvane.Engine;

namespace Korvane.Shell;

/// <summary>Screen modes as resolutions: equal by width and height, whatever their refresh rates.</summary>
public sealed class ResolutionComparer : IEqualityComparer<DisplayMode>
{
    public static readonly ResolutionComparer Instance = new();

    public bool Equals(DisplayMode a, DisplayMode b) => a.Width == b.Width && a.Height == b.Height;

    public int GetHashCode(DisplayMode mode) => mode.Height.GetHashCode() ^ mode.Width.GetHashCode();
}
