namespace Korvane.Engine;

/// <summary>A start value of a particle: a constant (Min equals Max) or uniformly random between two values.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public static ParticleRange Constant(float value) => new(value, value);
    public static ParticleRange Between(float a, float b) => new(a, b);
    public static implicit operator ParticleRange(float value) => new(value, value);

    public bool IsConstant => Min == Max;

    public float Sample(Random random) => IsConstant ? Min : Min + (Max - Min) * (float)random.NextDouble();
}
