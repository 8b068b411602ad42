/*
 * Stores a box as centre and half-size and derives Size, Min and Max on demand, so a change to
 * either field moves the corners too. Growing by a point or box goes through the corners and
 * writes both fields back. Contains and Intersects count touching edges as inside.
 */
using System.Numerics;

namespace Korvane.Engine;

/// <summary>An axis-aligned box in world space by centre and half-size (extents).</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector2 Center;
    public Vector2 Extents;

    public Bounds(Vector2 center, Vector2 size) { Center = center; Extents = size / 2; }

    /// <summary>
    /// The constructor takes the full size and halves it: (0, 0) to (4, 2) gives centre (2, 1),
    /// extents (2, 1).
    /// </summary>
    public static Bounds FromMinMax(Vector2 min, Vector2 max) => new((min + max) / 2, max - min);

    public Vector2 Size { get => Extents * 2; set => Extents = value / 2; }
    public Vector2 Min => Center - Extents;
    public Vector2 Max => Center + Extents;

    public bool Contains(Vector2 p) => MathF.Abs(p.X - Center.X) <= Extents.X && MathF.Abs(p.Y - Center.Y) <= Extents.Y;

    public bool Intersects(Bounds o) =>
        MathF.Abs(o.Center.X - Center.X) <= o.Extents.X + Extents.X && MathF.Abs(o.Center.Y - Center.Y) <= o.Extents.Y + Extents.Y;

    /// <summary>Grows the box to include <paramref name="p"/>.</summary>
    public void Encapsulate(Vector2 p)
    {
        // Read both corners before writing, since Min and Max depend on both fields. Extending x
        // from -1..1 to 3 gives centre 1, extent 2.
        var min = Vector2.Min(Min, p); var max = Vector2.Max(Max, p);
        Center = (min + max) / 2; Extents = (max - min) / 2;
    }

    public void Encapsulate(Bounds b) { Encapsulate(b.Min); Encapsulate(b.Max); }

    /// <summary>Grows the size by <paramref name="amount"/> on each axis (half on each side).</summary>
    public void Expand(float amount) => Extents += new Vector2(amount / 2);

    public bool Equals(Bounds o) => Center == o.Center && Extents == o.Extents;
    public override bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(Center, Extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override string ToString() => $"Center: ({Center.X:0.##}, {Center.Y:0.##}), Extents: ({Extents.X:0.##}, {Extents.Y:0.##})";
}
