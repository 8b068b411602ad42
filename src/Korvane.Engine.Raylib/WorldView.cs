using System.Numerics;
using Raylib_cs;
using Camera = Korvane.Engine.Camera;

namespace Korvane.Engine.Raylib;

/// <summary>
/// The one place the world's y-up space meets raylib's y-down screen. While a camera draws, the rlgl model-view
/// matrix is that camera's world-to-screen matrix, so anything drawn between <see cref="Begin"/> and <see cref="End"/>
/// takes world units with y up (culling of back faces is off, as mirrored sprites reverse their winding).
/// Outside a camera pass the conversions use <see cref="Camera.Main"/>.
/// </summary>
public static class WorldView
{
    /// <summary>Pixels per unit when no camera exists (the sprites' authored scale).</summary>
    public const float FallbackPixelsPerUnit = Sprite.DefaultPixelsPerUnit;

    /// <summary>The camera being drawn, else the main camera.</summary>
    public static Camera? Current => drawing ?? Camera.Main;

    static Camera? drawing;

    /// <summary>World point to screen pixels (origin top-left, y down).</summary>
    public static Vector2 ToScreen(Vector2 world)
    {
        var c = Current;
        return c != null ? c.WorldToScreenPoint(world) : Vector2.Transform(world, FallbackMatrix());
    }

    /// <summary>Screen pixels to a world point.</summary>
    public static Vector2 ToWorld(Vector2 screen)
    {
        var c = Current;
        if (c != null) return c.ScreenToWorldPoint(screen);
        Matrix3x2.Invert(FallbackMatrix(), out var inv);
        return Vector2.Transform(screen, inv);
    }

    /// <summary>Screen pixels per world unit of the current camera.</summary>
    public static float PixelsPerUnit => Current?.PixelsPerUnit ?? FallbackPixelsPerUnit;

    /// <summary>The current camera's world-to-screen matrix in raylib's layout (for <see cref="Rlgl.MultMatrixf(Matrix4x4)"/>).</summary>
    public static Matrix4x4 Matrix => ToRaylib(Current?.WorldToScreenMatrix ?? FallbackMatrix());

    /// <summary>Starts drawing in <paramref name="camera"/>'s world space.</summary>
    public static void Begin(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        drawing = camera;
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(ToRaylib(camera.WorldToScreenMatrix));
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Back to screen pixels.</summary>
    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.LoadIdentity();
        Rlgl.EnableBackfaceCulling();
        drawing = null;
    }

    /// <summary>
    /// Converts a row-vector 2D affine matrix (System.Numerics) to raylib's column-vector 4×4 layout:
    /// x' = M11 x + M21 y + M31, y' = M12 x + M22 y + M32.
    /// </summary>
    public static Matrix4x4 ToRaylib(Matrix3x2 m) => new(
        m.M11, m.M21, 0, m.M31,
        m.M12, m.M22, 0, m.M32,
        0, 0, 1, 0,
        0, 0, 0, 1);

    static Matrix3x2 FallbackMatrix() =>
        Matrix3x2.CreateScale(FallbackPixelsPerUnit, -FallbackPixelsPerUnit) * Matrix3x2.CreateTranslation(Screen.Width / 2f, Screen.Height / 2f);
}
