/*
 * Copies X and Y unchanged between System.Numerics and Aether vectors, with no scaling or axis
 * flip, so both sides share the same units.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Korvane.Engine;

/// <summary>Conversions between our vectors and Aether's.</summary>
internal static class AetherMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static AVec ToAether(this Vector2 v) => new(v.X, v.Y);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2 ToNumerics(this AVec v) => new(v.X, v.Y);
}
