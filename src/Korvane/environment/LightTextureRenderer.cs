using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>On the light camera: its image reaches the light texture through <see cref="MultiplyShader"/>.</summary>
public sealed class LightTextureRenderer : Component
{
    public Material? MultiplyShader;

    Camera? cam;

    protected override void Awake() => cam = GetComponent<Camera>();

    protected override void OnEnable() { if (cam != null) cam.ImageEffect = MultiplyShader; }
    protected override void OnDisable() { if (cam != null && cam.ImageEffect == MultiplyShader) cam.ImageEffect = null; }
}
