namespace Korvane.Engine;

/// <summary>
/// Glow around bright pixels: what lies above <see cref="Threshold"/> (softened by <see cref="SoftKnee"/>) is
/// blurred and added back, scaled by <see cref="Intensity"/>. <see cref="FastMode"/> takes half the samples.
/// </summary>
public sealed class Bloom : PostProcessEffectSettings
{
    public const string ShaderName = "Hidden/PostProcessing/Bloom";

    public float Intensity = 1;
    public float Threshold = 1;
    public float SoftKnee = 0.5f;
    /// <summary>Blur reach in pixels of the frame.</summary>
    public float Diffusion = 7;
    public Color Tint = Color.White;
    public bool FastMode;

    public override bool IsActive => Enabled && Intensity > 0;
    public override PostProcessEffectRenderer CreateRenderer() => new BloomRenderer();
}

sealed class BloomRenderer : PostProcessEffectRenderer<Bloom>
{
    static readonly int IntensityId = Shader.PropertyToId("_Intensity");
    static readonly int ThresholdId = Shader.PropertyToId("_Threshold");
    static readonly int KneeId = Shader.PropertyToId("_SoftKnee");
    static readonly int DiffusionId = Shader.PropertyToId("_Diffusion");
    static readonly int TintId = Shader.PropertyToId("_Tint");
    static readonly int FastId = Shader.PropertyToId("_FastMode");
    Shader? shader;

    public override void Init() => shader = FindShader(Bloom.ShaderName, "bloom");

    public override void Render(PostProcessRenderContext context, Bloom settings)
    {
        if (shader == null) return;
        var sheet = context.GetSheet(shader);
        sheet.SetFloat(IntensityId, settings.Intensity);
        sheet.SetFloat(ThresholdId, settings.Threshold);
        sheet.SetFloat(KneeId, Mathf.Clamp01(settings.SoftKnee));
        sheet.SetFloat(DiffusionId, MathF.Max(1, settings.Diffusion));
        sheet.SetColor(TintId, settings.Tint);
        sheet.SetFloat(FastId, settings.FastMode ? 1 : 0);
        context.BlitFullscreenTriangle(shader, sheet);
    }
}
