using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>Holds the pixel step an editor snaps this object to; nothing moves it at run time.</summary>
public sealed class SnapToVanillaPixelPosition : Component
{
    /// <summary>One pixel at 35 pixels per unit.</summary>
    public float PixelSize = 0.028571429f;
    public bool Half;

    public float s => Half ? PixelSize / 2 : PixelSize;
}
