using System.Numerics;

namespace Korvane.Engine;

/// <summary>The shared random generator; reseed it for repeatable runs.</summary>
public static class Rng
{
    static Random random = new();

    public static void Seed(int seed) => random = new Random(seed);
    /// <summary>An unseeded generator, as a fresh process has.</summary>
    internal static void Reset() => random = new Random();
    /// <summary>Uniform in [0, 1].</summary>
    public static float Value => (float)random.NextDouble();
    /// <summary>Uniform float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)random.NextDouble();
    /// <summary>Uniform integer in [min, max).</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);
    public static Vector2 InsideUnitCircle
    {
        get
        {
            float a = Value * MathF.PI * 2f, r = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }
    public static Vector2 OnUnitCircle
    {
        get
        {
            float a = Value * MathF.PI * 2f;
            return new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }
    public static T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];
}
