/*
 * Holds the light pass's settings and the renderer that runs it. The light camera writes its
 * texture into LightTexture from outside, again after each resize, and IsActive depends on that
 * reference. Init looks the shader up once; Render then copies the current settings into the
 * shader's property sheet on each call, so edited values show at the next draw.
 */
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>
/// "Custom/Lights": lights the frame with the light texture before the built-in stack. Without a texture it draws
/// nothing, so the scene shows unlit.
/// </summary>
public sealed class LightsEffect : PostProcessEffectSettings
{
    public const string ShaderName = "Hidden/Custom/LightPost";

    public Texture? LightTexture;
    public float Intensity = 1;
    public float MinBrightness = 0.05f;
    public float MaxBrightness = 100;

    public override PostProcessEvent Event => PostProcessEvent.BeforeStack;
    /// <summary>
    /// A reference alone is not enough: the texture must still be alive, as its owner, the light
    /// camera, releases it on a resize or when destroyed.
    /// </summary>
    public override bool IsActive => Enabled && LightTexture != null && LightTexture.IsAlive;
    public override PostProcessEffectRenderer CreateRenderer() => new LightsEffectRenderer();
}

public sealed class LightsEffectRenderer : PostProcessEffectRenderer<LightsEffect>
{
    static readonly int IntensityId = ShaderProperties.Get("_Intensity");
    static readonly int MinimumId = ShaderProperties.Get("_MinimumBrightness");
    static readonly int MaximumId = ShaderProperties.Get("_MaximumBrightness");
    static readonly int TextureId = ShaderProperties.Get("_LightsRenderTexture");
    Shader? shader;

    public override void Init() => shader = FindShader(LightsEffect.ShaderName, "lights");

    public override void Render(PostProcessRenderContext context, LightsEffect settings)
    {
        // The shader stays null if Init has not run or found none; the pass is then skipped.
        if (shader == null || settings.LightTexture == null) return;
        var sheet = context.GetSheet(shader);
        sheet.SetFloat(IntensityId, settings.Intensity);
        sheet.SetFloat(MinimumId, settings.MinBrightness);
        sheet.SetFloat(MaximumId, settings.MaxBrightness);
        sheet.SetTexture(TextureId, settings.LightTexture);
        context.BlitFullscreenTriangle(shader, sheet);
    }
}
