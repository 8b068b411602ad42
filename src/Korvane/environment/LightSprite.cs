using System.Numerics;
using Korvane.Core;
using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>
/// A glowing sprite drawn by the light camera into the light texture: its colour is the sprite's tint, its
/// brightness the shader's "_GlowIntensity" and its radius the object's uniform scale.
/// </summary>
public sealed class LightSprite : Component
{
    static readonly int GlowIntensityId = ShaderProperties.Get("_GlowIntensity");

    public SpriteRenderer? SpriteRenderer;
    MaterialPropertyBlock? propertyBlock;
    Color color = Color.White;
    float brightness = 1;
    float radius = 1;

    public Color Color
    {
        get => color;
        set { color = value; if (SpriteRenderer != null) SpriteRenderer.Color = value; }
    }

    public float Brightness
    {
        get => brightness;
        set { brightness = value; WriteBrightness(); }
    }

    public float Radius
    {
        get => radius;
        set { radius = value; Transform.LocalScale = new Vector3(value, value, value); }
    }

    protected override void Awake()
    {
        SpriteRenderer ??= GetComponent<SpriteRenderer>();
        propertyBlock = new MaterialPropertyBlock();
        if (SpriteRenderer == null) return;
        SpriteRenderer.GetPropertyBlock(propertyBlock);
        // Values a template set before creation reach the renderer now.
        if (!propertyBlock.HasProperty(GlowIntensityId)) WriteBrightness();
    }

    void WriteBrightness()
    {
        if (SpriteRenderer == null || propertyBlock == null) return;
        propertyBlock.SetFloat(GlowIntensityId, brightness);
        SpriteRenderer.SetPropertyBlock(propertyBlock);
    }
}
