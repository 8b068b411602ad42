using System.Numerics;

namespace Korvane.Engine;

/// <summary>Receives the shapes a ray meets, in no particular order.</summary>
internal abstract class RayVisitor
{
    /// <summary>
    /// One hit at <paramref name="fraction"/> of the ray. Returns -1 to pass over the shape, 0 to stop, a fraction
    /// to clip the ray there, or 1 to go on.
    /// </summary>
    public abstract float Hit(ShapeId shape, Collider owner, Vector2 point, Vector2 normal, float fraction);
}
