using System.Collections;
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Core;

/// <summary>
/// Static helpers shared by every subsystem, one file per family: arithmetic, noise, random picks and generic
/// members here; heat, charge, contacts, reactions, activation broadcast and cable strength in Utils.Exchange.cs.
/// Random values come from the engine's shared generator, so every pick advances the shared sequence.
/// </summary>
public static partial class Utils
{
    /// <summary>Single-precision e.</summary>
    public const float E = 2.7182817f;

    /// <summary>The fallback when <paramref name="f"/> is NaN; infinities pass through.</summary>
    /// <summary>Whether the device can make 16-bit float render textures (video settings and light rendering ask).</summary>
    public static bool AreHdrRenderTexturesSupported => RenderDevice.SupportsHdrTextures;

    public static float NaNFallback(float f, float fallback = 0) => float.IsNaN(f) ? fallback : f;

    /// <summary>Uniform float between range.X and range.Y.</summary>
    public static float RandomBetween(Vector2 range) => Rng.Range(range.X, range.Y);

    /// <summary>Interpolation factor that applies <paramref name="lerpFactor"/> per second whatever the frame length.</summary>
    public static float GetLerpFactorDeltaTime(float lerpFactor, float deltaTime) => 1f - MathF.Pow(1f - lerpFactor, deltaTime);

    /// <summary>Linear remap of value from [lower1, upper1] to [lower2, upper2], not clamped.</summary>
    public static float MapRange(float lower1, float upper1, float lower2, float upper2, float value)
        => (upper2 - lower2) * (value - lower1) / (upper1 - lower1) + lower2;

    public static float Cosh(float x) => (MathF.Pow(E, x) + MathF.Pow(E, -x)) / 2f;

    /// <summary>Floored modulo: the result has the sign of b.</summary>
    public static float Mod(float a, float b) => a - MathF.Floor(a / b) * b;

    /// <summary>Degrees into [0, 360).</summary>
    public static float NormaliseAngle(float degrees) => degrees - MathF.Floor(degrees / 360f) * 360f;

    /// <summary>v rounded to the nearest multiple of snap, halves to the even multiple; unchanged for a snap of about 0.</summary>
    public static float Snap(float v, float snap)
    {
        if (Mathf.Approximately(snap, 0)) return v;
        return MathF.Round(v / snap, MidpointRounding.ToEven) * snap;
    }

    public static Vector3 Snap(Vector3 v, float snap)
    {
        if (Mathf.Approximately(snap, 0)) return v;
        return new Vector3(Snap(v.X, snap), Snap(v.Y, snap), Snap(v.Z, snap));
    }

    /// <summary>point rotated counter-clockwise by degrees about pivot, z 0.</summary>
    public static Vector3 Rotate(Vector2 point, float degrees, Vector2 pivot)
    {
        float r = degrees * 0.017453292f;
        float dx = point.X - pivot.X, dy = point.Y - pivot.Y;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector3(pivot.X + c * dx - s * dy, pivot.Y + s * dx + c * dy, 0);
    }

    /// <summary>Two Perlin samples mapped to about [-1, 1]: (noise(x, y), noise(y, x)), z 0.</summary>
    public static Vector3 GetPerlin2Mapped(float x, float y)
        => new(2f * Noise.Perlin(x, y) - 1f, 2f * Noise.Perlin(y, x) - 1f, 0);

    /// <summary>True when the point lies strictly inside the box's x and y extents (on the edge is outside).</summary>
    public static bool IsPointInsideBounds(Bounds bounds, Vector2 point)
        => MathF.Abs(point.X - bounds.Center.X) < bounds.Extents.X && MathF.Abs(point.Y - bounds.Center.Y) < bounds.Extents.Y;

    /// <summary>True when bit (layer &amp; 31) of the mask is set.</summary>
    public static bool HasLayer(int mask, int layer) => (mask & (1 << (layer & 31))) != 0;

    /// <summary>The red channel as a byte, truncated.</summary>
    public static byte br(Color c) => ChannelByte(c.R);
    /// <summary>The green channel as a byte, truncated.</summary>
    public static byte bg(Color c) => ChannelByte(c.G);
    /// <summary>The blue channel as a byte, truncated.</summary>
    public static byte bb(Color c) => ChannelByte(c.B);

    // Channels outside 0..1 (bright tints) would wrap around a byte; they saturate instead.
    static byte ChannelByte(float channel) => (byte)Math.Clamp((int)(channel * 255f), 0, 255);

    /// <summary>A uniformly random element; the default for a missing or empty list.</summary>
    public static T? PickRandom<T>(IReadOnlyList<T>? collection)
    {
        if (collection == null || collection.Count == 0) return default;
        return collection[Rng.Range(0, collection.Count)];
    }

    /// <summary>A random element among the first <paramref name="count"/> entries of a partly filled buffer.</summary>
    public static T? PickRandom<T>(IReadOnlyList<T>? collection, int count)
    {
        if (collection == null || collection.Count == 0) return default;
        return collection[Rng.Range(0, Math.Min(collection.Count, count))];
    }

    /// <summary>The element with the smallest key, the first of equal ones; keys not below float.MaxValue never win.</summary>
    public static T? GetMin<T>(IEnumerable<T> collection, Func<T, float> singleFunc)
    {
        float best = float.MaxValue;
        T? result = default;
        foreach (var item in collection)
        {
            float key = singleFunc(item);
            if (key < best) { best = key; result = item; }
        }
        return result;
    }

    /// <summary>The object's component of type T, added when missing.</summary>
    public static T GetOrAddComponent<T>(SceneObject instance) where T : Component, new()
        => instance.GetComponent<T>() ?? instance.AddComponent<T>();

    public static void AddRange<T>(HashSet<T> hashset, IEnumerable<T> range)
    {
        foreach (var item in range) hashset.Add(item);
    }

    /// <summary>A routine that waits <paramref name="delayInSeconds"/> of scaled time, then invokes the action once.</summary>
    public static IEnumerator DelayRoutine(float delayInSeconds, Action action)
    {
        yield return new WaitForSeconds(delayInSeconds);
        action();
    }
}
