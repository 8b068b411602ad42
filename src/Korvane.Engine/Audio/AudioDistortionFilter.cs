namespace Korvane.Engine;

/// <summary>
/// Distorts the sound of the <see cref="AudioSource"/> on the same object while enabled: each sample goes through a
/// soft clipper whose drive rises with <see cref="DistortionLevel"/>, from clean at 0 to a hard, buzzing square
/// near 1. The output stays within -1..1.
/// </summary>
public sealed class AudioDistortionFilter : Component
{
    float level = 0.5f;

    /// <summary>0..1.</summary>
    public float DistortionLevel { get => level; set { if (float.IsFinite(value)) level = Math.Clamp(value, 0f, 1f); } }

    /// <summary>Distorts <paramref name="samples"/> in place at the current level.</summary>
    public void Process(Span<float> samples)
    {
        if (level <= 0) return;
        // k grows without bound as the level nears 1; capped so the curve stays finite.
        float k = MathF.Min(2 * level / MathF.Max(1 - level, 1e-3f), 2000f);
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            samples[i] = Math.Clamp((1 + k) * x / (1 + k * MathF.Abs(x)), -1f, 1f);
        }
    }
}
