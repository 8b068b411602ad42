/*
 * Finds nearest points by projecting onto a segment's line and clamping the fraction to 0..1, with
 * separate handling for segments too short to divide by their squared length.
 */
using System.Numerics;

namespace Korvane.Dynamics;

/// <summary>Nearest points on segments.</summary>
internal static class Closest
{
    public static Vector2 OnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var e = b - a;
        float ee = Vector2.Dot(e, e);
        if (ee < 1e-18f) return a;
        float t = Math.Clamp(Vector2.Dot(p - a, e) / ee, 0f, 1f);
        return a + t * e;
    }

    /// <summary>The nearest points of segments p1–q1 and p2–q2, as fractions along each.</summary>
    public static void Segments(Vector2 p1, Vector2 q1, Vector2 p2, Vector2 q2, out float f1, out float f2, out Vector2 c1, out Vector2 c2)
    {
        var d1 = q1 - p1; var d2 = q2 - p2; var r = p1 - p2;
        float dd1 = Vector2.Dot(d1, d1), dd2 = Vector2.Dot(d2, d2);
        float rd1 = Vector2.Dot(r, d1), rd2 = Vector2.Dot(r, d2);
        const float eps = 1e-12f;
        // A segment this short counts as its start point, with fraction 0.
        if (dd1 < eps || dd2 < eps)
        {
            if (dd1 >= eps) { f1 = Math.Clamp(-rd1 / dd1, 0f, 1f); f2 = 0; }
            else if (dd2 >= eps) { f1 = 0; f2 = Math.Clamp(rd2 / dd2, 0f, 1f); }
            else { f1 = 0; f2 = 0; }
        }
        else
        {
            float d12 = Vector2.Dot(d1, d2);
            float den = dd1 * dd2 - d12 * d12;
            f1 = 0;
            // Parallel segments give zero here, and f1 stays at the start.
            if (den != 0) f1 = Math.Clamp((d12 * rd2 - rd1 * dd2) / den, 0f, 1f);
            f2 = (d12 * f1 + rd2) / dd2;
            // Once f2 is pinned to an end, f1 must be projected again from that end. Clamping
            // yields exactly 0 or 1 at the ends, which Collide.Polygons compares against to
            // recognise corners.
            if (f2 < 0) { f2 = 0; f1 = Math.Clamp(-rd1 / dd1, 0f, 1f); }
            else if (f2 > 1) { f2 = 1; f1 = Math.Clamp((d12 - rd1) / dd1, 0f, 1f); }
        }
        c1 = p1 + f1 * d1;
        c2 = p2 + f2 * d2;
    }
}
