/*
 * Holds a box as two corners and answers overlap, containment and size questions from them. The
 * constructor does not order the corners, so callers supply Lower at or below Upper, which IsValid
 * can confirm.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Korvane.Dynamics;

/// <summary>An axis-aligned box.</summary>
public struct AABB
{
    public Vector2 Lower, Upper;

    public AABB(Vector2 lower, Vector2 upper) { Lower = lower; Upper = upper; }

    public readonly Vector2 Center => 0.5f * (Lower + Upper);
    public readonly Vector2 Extents => 0.5f * (Upper - Lower);
    public readonly float Perimeter => 2f * (Upper.X - Lower.X + Upper.Y - Lower.Y);

    /// <summary>
    /// Looks for a gap on either axis; boxes that merely share an edge count as overlapping.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool Overlaps(in AABB b) =>
        !(b.Lower.X > Upper.X || b.Lower.Y > Upper.Y || Lower.X > b.Upper.X || Lower.Y > b.Upper.Y);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool Contains(in AABB b) =>
        Lower.X <= b.Lower.X && Lower.Y <= b.Lower.Y && b.Upper.X <= Upper.X && b.Upper.Y <= Upper.Y;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static AABB Union(in AABB a, in AABB b) => new(Vector2.Min(a.Lower, b.Lower), Vector2.Max(a.Upper, b.Upper));

    /// <summary>
    /// A negative margin shrinks the box and can push the corners past each other.
    /// </summary>
    public readonly AABB Grown(float margin) => new(Lower - new Vector2(margin), Upper + new Vector2(margin));

    /// <summary>
    /// A box of zero size passes; infinite or NaN coordinates do not.
    /// </summary>
    public readonly bool IsValid =>
        float.IsFinite(Lower.X) && float.IsFinite(Lower.Y) && float.IsFinite(Upper.X) && float.IsFinite(Upper.Y)
        && Upper.X >= Lower.X && Upper.Y >= Lower.Y;
}
