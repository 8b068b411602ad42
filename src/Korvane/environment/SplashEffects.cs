using System.Numerics;
using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>The shaping shared by water and shot splashes: which way a splash faces and how big and fast its particles start.</summary>
public static class SplashEffects
{
    /// <summary>The rotation in degrees that turns an object's up axis (0, 1) onto <paramref name="up"/>; 0 for a zero vector.</summary>
    public static float AngleOfUp(Vector2 up)
        => up.LengthSquared() < 1e-12f ? 0 : MathF.Atan2(-up.X, up.Y) * Mathf.Rad2Deg;

    /// <summary>
    /// Every particle system of the splash and its children: the emitter's radius, the start size scaled by
    /// <paramref name="sizeBase"/> × a random factor in [1, 1.4] (drawn per system) and the start speed by
    /// <paramref name="speedMultiplier"/>.
    /// </summary>
    public static void Scale(SceneObject splash, float radius, float sizeBase, float speedMultiplier)
    {
        foreach (var system in splash.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            system.ShapeRadius = radius;
            float size = sizeBase * Rng.Range(1f, 1.4f);
            system.StartSize = Times(system.StartSize, size);
            system.StartSpeed = Times(system.StartSpeed, speedMultiplier);
        }
    }

    static ParticleRange Times(ParticleRange range, float factor) => new(range.Min * factor, range.Max * factor);
}
