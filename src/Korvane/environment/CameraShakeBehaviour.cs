using System.Numerics;
using Korvane.Engine;
using Korvane.Shell;

namespace Korvane.Environment;

/// <summary>
/// Gathers shake requests from explosions, impacts and machines, lets them decay each physics step and moves the
/// camera rig with noise each frame. It sits on the camera (or below it) inside a rig whose root object carries no
/// other motion: the root is moved to the shake offset, this object is rolled.
/// </summary>
public sealed class CameraShakeBehaviour : Component
{
    public static CameraShakeBehaviour? main;

    /// <summary>The accumulated shake level; capped at 5 each frame.</summary>
    public float shakeIntensity;

    protected override void Awake() => main = this;

    protected override void OnDestroy()
    {
        if (main == this) main = null;
    }

    /// <summary>
    /// Adds intensity × (1 − 0.5 × zoom) ÷ max(1, distance × <paramref name="distanceInfluence"/>); an influence of 0
    /// means no weakening with distance.
    /// </summary>
    public void Shake(float intensity, Vector2 position, float distanceInfluence = 1)
    {
        if (!float.IsFinite(intensity)) return;
        float d = Vector2.Distance(Transform.Position, position);
        float added = intensity * (1 - 0.5f * CameraListenerBehaviour.NormalisedDistance) / MathF.Max(1, d * distanceInfluence);
        if (float.IsFinite(added)) shakeIntensity += added;
    }

    /// <summary>2 × Perlin(game time × 24, s) − 1.</summary>
    public static float Noise(float s) => 2 * Engine.Noise.Perlin(Time.Now * 24, s) - 1;

    protected override void FixedUpdate() => shakeIntensity *= 0.85f;

    protected override void Update()
    {
        float t = Time.Now;
        float k = UserPreferenceManager.Current.ShakeIntensity;
        float s = Mathf.Clamp(shakeIntensity, 0, 5);
        shakeIntensity = s;
        float a = Engine.Noise.Perlin(24 * t, 1000), b = Engine.Noise.Perlin(24 * t, 0);
        float x = s * (2 * a - 1) * 0.1f;
        float roll = s * (2 * b - 1) * 0.25f;
        // A shake component without a rig above it would pin its own object to the offset; it only rolls then.
        var root = Transform.Root;
        if (root != Transform) root.Position = new Vector2(x * x * k * 0.5f, s * MathF.Sin(80 * t) * 0.04f * k * 0.5f);
        Transform.LocalRotation = roll * roll * k * 0.5f;
    }
}
