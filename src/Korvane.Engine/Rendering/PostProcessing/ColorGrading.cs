namespace Korvane.Engine;

/// <summary>How colour grading maps HDR values onto the screen's range.</summary>
public enum Tonemapper { None, Neutral, ACES }

/// <summary>Exposure in stops, then a tonemapping curve, over the whole frame.</summary>
public sealed class ColorGrading : PostProcessEffectSettings
{
    public const string ShaderName = "Hidden/PostProcessing/ColorGrading";

    /// <summary>Exposure in stops: the frame is multiplied by 2^PostExposure before tonemapping.</summary>
    public float PostExposure;
    public Tonemapper Tonemapper = Tonemapper.None;

    public override PostProcessEffectRenderer CreateRenderer() => new ColorGradingRenderer();
}

sealed class ColorGradingRenderer : PostProcessEffectRenderer<ColorGrading>
{
    static readonly int ExposureId = Shader.PropertyToId("_Exposure");
    static readonly int TonemapperId = Shader.PropertyToId("_Tonemapper");
    Shader? shader;

    public override void Init() => shader = FindShader(ColorGrading.ShaderName, "colour grading");

    public override void Render(PostProcessRenderContext context, ColorGrading settings)
    {
        if (shader == null) return;
        var sheet = context.GetSheet(shader);
        float exposure = float.IsFinite(settings.PostExposure) ? settings.PostExposure : 0;
        sheet.SetFloat(ExposureId, MathF.Pow(2, Math.Clamp(exposure, -16, 16)));
        sheet.SetFloat(TonemapperId, (int)settings.Tonemapper);
        context.BlitFullscreenTriangle(shader, sheet);
    }
}
