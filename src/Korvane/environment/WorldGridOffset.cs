using System.Numerics;
using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>The offset of a map's pixel grid, published before the first frame.</summary>
public sealed class WorldGridOffset : Component
{
    public Vector2 GridOffset = new(-0.24f, 0.025f);
    public static Vector3 Offset;

    protected override void Start() => Offset = new Vector3(GridOffset.X, GridOffset.Y, 0);
}
