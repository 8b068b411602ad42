using System.Numerics;

namespace Korvane.Engine;

/// <summary>Pose helpers for a transform taken without its scale (the frame a body lives in).</summary>
internal static class Rigid
{
    public static Matrix3x2 Pose(Vector2 position, float degrees) =>
        Matrix3x2.CreateRotation(degrees * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(position);

    public static Matrix3x2 InversePose(Vector2 position, float degrees) =>
        Matrix3x2.CreateTranslation(-position) * Matrix3x2.CreateRotation(-degrees * Mathf.Deg2Rad);

    /// <summary>
    /// The map from <paramref name="local"/>'s object space into the frame of a body posed like <paramref name="host"/>.
    /// Worked out relative to the host's origin, so a collider on the body's own object maps without rounding.
    /// </summary>
    public static Matrix3x2 ToHost(Transform local, Transform host)
    {
        var m = local.LocalToWorld;
        var origin = m.Translation;
        m.Translation = Vector2.Zero;
        var unrotate = Matrix3x2.CreateRotation(-host.Rotation * Mathf.Deg2Rad);
        var r = m * unrotate;
        r.Translation = Vector2.Transform(origin - host.Position, unrotate);
        return r;
    }

    public static Vector2 TransformPoint(Transform t, Vector2 local) => t.Position + Mathf.Rotate(local, t.Rotation);

    public static Vector2 InverseTransformPoint(Transform t, Vector2 world) => Mathf.Rotate(world - t.Position, -t.Rotation);

    public static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b)
    {
        const float e = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M21 - b.M21) < e
            && MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M31 - b.M31) < e && MathF.Abs(a.M32 - b.M32) < e;
    }
}
