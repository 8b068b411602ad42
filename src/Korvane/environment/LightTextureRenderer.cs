using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>
/// On the light camera: its image reaches the light texture through <see cref="MultiplyShader"/>. While that
/// material multiplies by white at strength 1 the image would pass unchanged, so the camera draws straight into the
/// texture and no pass is run; the material is looked at each frame before the drawing, so a change to it shows at once.
/// </summary>
public sealed class LightTextureRenderer : Component
{
    public const string MultiplyShaderName = "Multiply";
    static readonly int ColorId = Shader.PropertyToId("_Color");
    static readonly int StrengthId = Shader.PropertyToId("_Strength");

    public Material? MultiplyShader;

    Camera? cam;

    protected override void Awake() => cam = GetComponent<Camera>();

    protected override void OnEnable() => Refresh();
    protected override void LateUpdate() => Refresh();
    protected override void OnDisable() { if (cam != null && cam.ImageEffect == MultiplyShader) cam.ImageEffect = null; }

    void Refresh()
    {
        if (cam != null) cam.ImageEffect = PassesUnchanged(MultiplyShader) ? null : MultiplyShader;
    }

    /// <summary>The multiply material with a white colour and strength 1: the light image times one.</summary>
    public static bool PassesUnchanged(Material? material)
    {
        if (material == null || material.Shader.Name != MultiplyShaderName) return false;
        var values = material.Properties;
        return values.TryGet(ColorId, out var colour) && values.TryGet(StrengthId, out var strength)
            && colour.Color.R == 1 && colour.Color.G == 1 && colour.Color.B == 1 && strength.Float == 1;
    }
}
