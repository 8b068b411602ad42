using System.Numerics;
using System.Runtime.CompilerServices;

namespace Korvane.Engine;

/// <summary>Conversions between our vectors and degrees and Aether's vectors and radians.</summary>
internal static class AetherMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static AVec ToAether(this Vector2 v) => new(v.X, v.Y);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2 ToNumerics(this AVec v) => new(v.X, v.Y);

    /// <summary>A finite stand-in for infinite lengths handed to Aether.</summary>
    public const float FarDistance = 1e6f;

    public static float Finite(float distance) => float.IsFinite(distance) ? MathF.Min(distance, FarDistance) : FarDistance;
}
