using System.Numerics;
using System.Runtime.CompilerServices;

namespace Korvane.Dynamics;

/// <summary>A rotation as its cosine and sine.</summary>
public struct Rot
{
    public float C, S;

    public static readonly Rot Identity = new() { C = 1, S = 0 };

    public Rot(float c, float s) { C = c; S = s; }

    /// <summary>The rotation by <paramref name="radians"/>, counter-clockwise.</summary>
    public static Rot FromAngle(float radians) => new(MathF.Cos(radians), MathF.Sin(radians));

    /// <summary>The angle in radians, in (-π, π].</summary>
    public readonly float Angle => MathF.Atan2(S, C);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Vector2 Apply(Vector2 v) => new(C * v.X - S * v.Y, S * v.X + C * v.Y);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Vector2 ApplyInverse(Vector2 v) => new(C * v.X + S * v.Y, -S * v.X + C * v.Y);

    /// <summary>The composition q * r: <paramref name="r"/> first, then this rotation.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Rot Mul(Rot r) => new(C * r.C - S * r.S, S * r.C + C * r.S);

    /// <summary>The inverse of this rotation times <paramref name="r"/>: the rotation from this to r.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Rot InvMul(Rot r) => new(C * r.C + S * r.S, C * r.S - S * r.C);

    /// <summary>The angle of <paramref name="b"/> relative to <paramref name="a"/> in radians.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float RelativeAngle(Rot b, Rot a)
    {
        float s = b.S * a.C - b.C * a.S;
        float c = b.C * a.C + b.S * a.S;
        return MathF.Atan2(s, c);
    }

    /// <summary>
    /// An approximation of atan2 (largest error about 1e-4 radians) for the solver's many angle reads: a rational
    /// fit on [0, 1] of the octant, unfolded by the signs.
    /// </summary>
    public static float FastAtan2(float y, float x)
    {
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        float mx = MathF.Max(ay, ax), mn = MathF.Min(ay, ax);
        float a = mn / (mx + 1.17549435e-38f);
        float s = a * a;
        float c = s * a;
        float q = s * s;
        float r = 0.024840285f * q + 0.18681418f;
        float t = -0.094097948f * q - 0.33213072f;
        r = r * s + t;
        r = r * c + a;
        if (ay > ax) r = 1.57079637f - r;
        if (x < 0) r = 3.14159274f - r;
        if (y < 0) r = -r;
        return r;
    }

    /// <summary>Advances the rotation by an angle step and renormalises (first order, exact enough for small steps).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly Rot Integrate(float deltaAngle)
    {
        float c = C - deltaAngle * S, s = S + deltaAngle * C;
        float inv = 1f / MathF.Sqrt(c * c + s * s);
        return new Rot(c * inv, s * inv);
    }
}
