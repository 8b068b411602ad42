using System.Numerics;

namespace Korvane.Core;

/// <summary>An electric shock, the argument of "Shocked".</summary>
public struct Zap
{
    /// <summary>Where the shock came from, world.</summary>
    public Vector2 position;

    public Zap(Vector2 position) { this.position = position; }
}
