/*
 * Describes a rectangle by its unrotated centre and size, a pivot and an angle, and works out its
 * corners on each request. The corner properties pass signs to Corner, which finds the unrotated
 * corner and turns it about the pivot. Equality, the operators and the hash rest on centre, size
 * and angle.
 */
using System.Numerics;
using Korvane.Core;

namespace Korvane.Persistence;

/// <summary>One rectangle of a contraption's footprint, rotated counter-clockwise about its pivot (its centre in every rectangle the game makes).</summary>
public readonly struct RotatedRectangle : IEquatable<RotatedRectangle>
{
    public readonly Vector2 Center;
    /// <summary>Full width and height.</summary>
    public readonly Vector2 Size;
    public readonly Vector2 Pivot;
    /// <summary>
    /// Compared as stored, so 0 and 360 give matching corners but unequal rectangles.
    /// </summary>
    public readonly float AngleDegrees;

    public RotatedRectangle(Vector2 center, Vector2 size, Vector2 pivot, float angleDegrees)
    {
        Center = center;
        Size = size;
        Pivot = pivot;
        AngleDegrees = angleDegrees;
    }

    public Vector2 TopLeft => Corner(-1, 1);
    public Vector2 TopRight => Corner(1, 1);
    public Vector2 BottomLeft => Corner(-1, -1);
    public Vector2 BottomRight => Corner(1, -1);

    /// <summary>
    /// The signs pick the corner before rotation: with centre and pivot (2, 1) and size (4, 2),
    /// signs (1, 1) give (4, 2), which a 90 degree turn takes to (1, 3), so TopRight then lies at
    /// the upper left.
    /// </summary>
    Vector2 Corner(int x, int y)
    {
        var p = Utils.Rotate(new Vector2(Center.X + x * Size.X / 2, Center.Y + y * Size.Y / 2), AngleDegrees, Pivot);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Centre, size and angle; the pivot is not compared.</summary>
    public bool Equals(RotatedRectangle other) => Center == other.Center && Size == other.Size && AngleDegrees == other.AngleDegrees;

    public override bool Equals(object? obj) => obj is RotatedRectangle other && Equals(other);

    public override int GetHashCode()
    {
        unchecked
        {
            int hash = 17;
            hash = hash * 31 + VectorHash(Center);
            hash = hash * 31 + VectorHash(Size);
            hash = hash * 31 + AngleDegrees.GetHashCode();
            return hash;
        }
    }

    /// <summary>
    /// Without the shift, equal X and Y would cancel to zero and swapped coordinates would collide.
    /// </summary>
    static int VectorHash(Vector2 v) => v.X.GetHashCode() ^ (v.Y.GetHashCode() << 2);

    public static bool operator ==(RotatedRectangle a, RotatedRectangle b) => a.Equals(b);
    public static bool operator !=(RotatedRectangle a, RotatedRectangle b) => !a.Equals(b);
}
