using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// A capsule filling <see cref="Size"/> along <see cref="Direction"/>: a straight middle and two round ends of half
/// the short side. A backend without capsules (and any backend when the object is stretched) simulates it as one
/// convex outline of 8 points: the ends are flat where the true ends are furthest out, and its corners stand at most
/// 15 % of the radius outside the true arc.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector2 size = new(0.5f, 1f);
    CapsuleDirection direction;

    /// <summary>Overall width and height, ends included.</summary>
    public Vector2 Size
    {
        get => size;
        set { value = Vector2.Abs(value); if (size == value) return; size = value; ShapeChanged(); }
    }

/// <summary>The long axis, vertical by default.</summary>
    public CapsuleDirection Direction
    {
        get => direction;
        set { if (direction == value) return; direction = value; ShapeChanged(); }
    }

    /// <summary>Sets the capsule from its two end centres and radius (object space, vertical when x is 0).</summary>
    public void SetFromCentres(Vector2 centre1, Vector2 centre2, float radius)
    {
        var d = centre2 - centre1;
        bool horizontal = MathF.Abs(d.X) > MathF.Abs(d.Y);
        float length = d.Length();
        direction = horizontal ? CapsuleDirection.Horizontal : CapsuleDirection.Vertical;
        size = horizontal ? new Vector2(length + 2 * radius, 2 * radius) : new Vector2(2 * radius, length + 2 * radius);
        Offset = (centre1 + centre2) * 0.5f;
        ShapeChanged();
    }

    internal override void BuildShapes(ShapeBuilder builder)
    {
        Span<Vector2> pts = stackalloc Vector2[8];
        if (!Outline(pts, size, direction, Offset)) return;
        bool vertical = direction == CapsuleDirection.Vertical;
        float r = (vertical ? size.X : size.Y) * 0.5f;
        float half = MathF.Max(0, (vertical ? size.Y : size.X) * 0.5f - r);
        var axis = vertical ? new Vector2(0, half) : new Vector2(half, 0);
        builder.Capsule(Offset - axis, Offset + axis, r, pts);
    }

    /// <summary>
    /// The 8-point outline of a capsule of <paramref name="size"/>: each round end gets points at 0, 60, 120 and
    /// 180 degrees on a circle widened so that the edges touch the true arc. False when the capsule has no width.
    /// </summary>
    internal static bool Outline(Span<Vector2> pts, Vector2 size, CapsuleDirection direction, Vector2 offset)
    {
        bool vertical = direction == CapsuleDirection.Vertical;
        float r = (vertical ? size.X : size.Y) * 0.5f;
        float half = MathF.Max(0, (vertical ? size.Y : size.X) * 0.5f - r);
        if (!(r > 0)) return false;
        float rc = r / MathF.Cos(MathF.PI / 6f);
        float c60 = 0.5f * rc, s60 = 0.8660254f * rc;
        // Written for a vertical capsule, then turned for a horizontal one.
        pts[0] = new(r, -half); pts[1] = new(r, half);
        pts[2] = new(c60, half + s60); pts[3] = new(-c60, half + s60);
        pts[4] = new(-r, half); pts[5] = new(-r, -half);
        pts[6] = new(-c60, -half - s60); pts[7] = new(c60, -half - s60);
        for (int i = 0; i < 8; i++) pts[i] = (vertical ? pts[i] : new Vector2(pts[i].Y, -pts[i].X)) + offset;
        return true;
    }
}
