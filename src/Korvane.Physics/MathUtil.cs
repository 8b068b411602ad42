using System.Numerics;
using System.Runtime.CompilerServices;

namespace Korvane.Dynamics;

internal static class MathUtil
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>The cross product of a scalar (z axis) and a vector.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2 Cross(float s, Vector2 v) => new(-s * v.Y, s * v.X);

    /// <summary>The vector turned a quarter clockwise (the outward normal of a counter-clockwise edge).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2 RightPerp(Vector2 v) => new(v.Y, -v.X);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2 LeftPerp(Vector2 v) => new(-v.Y, v.X);

    public static Vector2 Normalize(Vector2 v)
    {
        float len = v.Length();
        return len < 1e-12f ? Vector2.Zero : v / len;
    }

    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>An angle wrapped into [-π, π].</summary>
    public static float UnwindAngle(float a)
    {
        if (a < -MathF.PI) return a + 2 * MathF.PI * MathF.Ceiling((-MathF.PI - a) / (2 * MathF.PI));
        if (a > MathF.PI) return a - 2 * MathF.PI * MathF.Ceiling((a - MathF.PI) / (2 * MathF.PI));
        return a;
    }

    /// <summary>Solves the symmetric 2×2 system K x = b.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2 Solve22(float k11, float k12, float k22, Vector2 b)
    {
        float det = k11 * k22 - k12 * k12;
        if (det != 0) det = 1f / det;
        return new Vector2(det * (k22 * b.X - k12 * b.Y), det * (k11 * b.Y - k12 * b.X));
    }
}
