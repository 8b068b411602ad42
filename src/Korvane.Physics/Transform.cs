/*
 * Carries points between a local frame and its parent by turning then shifting, and undoes that in
 * reverse order.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Korvane.Dynamics;

/// <summary>A rigid pose: a translation and a rotation.</summary>
public struct Transform
{
    public Vector2 P;
    public Rot Q;

    /// <summary>
    /// Not the same as default, whose zero cosine and sine collapse every point onto P.
    /// </summary>
    public static readonly Transform Identity = new(Vector2.Zero, Rot.Identity);

    public Transform(Vector2 p, Rot q) { P = p; Q = q; }

    public Transform(Vector2 p, float radians) { P = p; Q = Rot.FromAngle(radians); }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Vector2 Apply(Vector2 v) => Q.Apply(v) + P;

    /// <summary>
    /// Undoes Apply only while Q has unit length: P (1, 0) with a quarter turn takes (1, 2) to (2,
    /// 0).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Vector2 ApplyInverse(Vector2 v) => Q.ApplyInverse(v - P);

    /// <summary>The pose of <paramref name="b"/> in this pose's frame.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Transform InvMul(in Transform b) => new(Q.ApplyInverse(b.P - P), Q.InvMul(b.Q));
}
