using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// An area of the world, the quad of <see cref="Sprite"/> at the object's transform, in which sprites set to
/// <see cref="SpriteMaskInteraction.VisibleInsideMask"/> show. The mask itself is never drawn; its sprite's pixels
/// do not matter, only its rectangle.
/// </summary>
public sealed class SpriteMask : Component
{
    static readonly List<SpriteMask> Live = new();

    public Sprite? Sprite { get; set; }

    /// <summary>The masks in active objects now, in the order they were enabled.</summary>
    public static IReadOnlyList<SpriteMask> Active
    {
        get
        {
            Live.RemoveAll(static m => m.IsDestroyed || !m.IsActiveAndEnabled);
            return Live;
        }
    }

    internal static void ResetStatics() => Live.Clear();

    protected internal override void OnEnable() { if (!Live.Contains(this)) Live.Add(this); }

    protected internal override void OnDisable() => Live.Remove(this);

    protected internal override void OnDestroy() => Live.Remove(this);

    /// <summary>Corners of the mask's area in world space, counter-clockwise from bottom-left; a point without a sprite.</summary>
    public void GetWorldCorners(Span<Vector2> corners) => Engine.Sprite.WorldCorners(Sprite, Transform.LocalToWorld, Transform.Position, corners);

    /// <summary>Most corners a convex quad clipped by another can have.</summary>
    public const int MaxClippedCorners = 8;

    /// <summary>
    /// The part of the convex polygon <paramref name="subject"/> inside this mask, written to <paramref name="result"/>
    /// (room for <see cref="MaxClippedCorners"/>); returns its corner count, 0 when they do not overlap.
    /// </summary>
    public int Clip(ReadOnlySpan<Vector2> subject, Span<Vector2> result)
    {
        Span<Vector2> mask = stackalloc Vector2[4];
        GetWorldCorners(mask);
        // A mirrored transform turns the corners clockwise; the inside test wants them counter-clockwise.
        if (Cross(mask[1] - mask[0], mask[2] - mask[0]) < 0) { (mask[1], mask[3]) = (mask[3], mask[1]); }
        Span<Vector2> a = stackalloc Vector2[MaxClippedCorners + 4], b = stackalloc Vector2[MaxClippedCorners + 4];
        subject.CopyTo(a);
        int n = subject.Length;
        for (int e = 0; e < 4 && n > 0; e++)
        {
            Vector2 p = mask[e], q = mask[(e + 1) % 4], edge = q - p;
            int m = 0;
            for (int i = 0; i < n; i++)
            {
                Vector2 cur = a[i], next = a[(i + 1) % n];
                float dc = Cross(edge, cur - p), dn = Cross(edge, next - p);
                if (dc >= 0) b[m++] = cur;
                if ((dc >= 0) != (dn >= 0)) b[m++] = cur + (next - cur) * (dc / (dc - dn));
            }
            b[..m].CopyTo(a);
            n = m;
        }
        if (n < 3) return 0;
        n = Math.Min(n, MaxClippedCorners);
        a[..n].CopyTo(result);
        return n;
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
