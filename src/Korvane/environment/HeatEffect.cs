using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>"Custom/Heat": a heat shimmer over the frame after the built-in stack; its values come from the profile.</summary>
public sealed class HeatEffect : PostProcessEffectSettings
{
    public const string ShaderName = "Hidden/Custom/HeatEffect";

    public float Intensity;
    public float Frequency = 5;
    public float Speed = -1;

    public override PostProcessEvent Event => PostProcessEvent.AfterStack;
    /// <summary>At intensity 0 the shimmer leaves every pixel where it is, so no pass is drawn.</summary>
    public override bool IsActive => Enabled && Intensity != 0;
    public override PostProcessEffectRenderer CreateRenderer() => new HeatEffectRenderer();
}

public sealed class HeatEffectRenderer : PostProcessEffectRenderer<HeatEffect>
{
    static readonly int IntensityId = ShaderProperties.Get("_Intensity");
    static readonly int FrequencyId = ShaderProperties.Get("_Frequency");
    static readonly int SpeedId = ShaderProperties.Get("_Speed");
    Shader? shader;

    public override void Init() => shader = FindShader(HeatEffect.ShaderName, "heat");

    public override void Render(PostProcessRenderContext context, HeatEffect settings)
    {
        if (shader == null) return;
        var sheet = context.GetSheet(shader);
        sheet.SetFloat(IntensityId, settings.Intensity);
        sheet.SetFloat(FrequencyId, settings.Frequency);
        sheet.SetFloat(SpeedId, settings.Speed);
        context.BlitFullscreenTriangle(shader, sheet);
    }
}
