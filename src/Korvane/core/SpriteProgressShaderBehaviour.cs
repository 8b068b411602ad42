using Korvane.Engine;

namespace Korvane.Core;

/// <summary>
/// Feeds a sprite shader the state of the object's physical behaviour: each time the renderer is about to be
/// drawn, "_MainTex" is the current sprite's texture and "_Progress" what <see cref="Progress"/> says. The
/// renderer's material is expected to be <see cref="ExpectedMaterial"/>; another one is reported once at creation.
/// </summary>
public abstract class SpriteProgressShaderBehaviour : Component
{
    protected PhysicalBehaviour? phys;
    SpriteRenderer? spriteRenderer;
    readonly MaterialPropertyBlock block = new();

    /// <summary>The name of the material whose shader reads "_Progress".</summary>
    protected abstract string ExpectedMaterial { get; }

    /// <summary>The shader's "_Progress", 0 to 1.</summary>
    public abstract float Progress { get; }

    /// <summary>Whether "_MainTex" is set for a sprite cut from a shared texture.</summary>
    protected virtual bool SetsTextureOfPackedSprites => true;

    protected override void Awake()
    {
        phys = GetComponent<PhysicalBehaviour>();
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (phys == null) Log.Warning(SceneObject.Name + ": " + GetType().Name + " needs a PhysicalBehaviour on its object");
        if (spriteRenderer == null) return;
        spriteRenderer.GetPropertyBlock(block);
        if (spriteRenderer.SharedMaterial?.Name != ExpectedMaterial) Log.Warning("Incorrect material set on " + SceneObject.Name);
        spriteRenderer.WillRender += OnWillRender;
    }

    protected override void OnDestroy()
    {
        if (spriteRenderer != null) spriteRenderer.WillRender -= OnWillRender;
    }

    void OnWillRender(Renderer _) => ApplyProperties();

    /// <summary>Writes "_MainTex" and "_Progress" onto the renderer (the backend calls it before each draw).</summary>
    public void ApplyProperties()
    {
        if (!Enabled || spriteRenderer == null || phys == null) return;
        var sprite = spriteRenderer.Sprite;
        if (sprite != null && (SetsTextureOfPackedSprites || !IsPacked(sprite)))
            block.SetTexture(ShaderProperties.Get("_MainTex"), sprite.Texture);
        block.SetFloat(ShaderProperties.Get("_Progress"), Progress);
        spriteRenderer.SetPropertyBlock(block);
    }

    static bool IsPacked(Sprite sprite)
        => sprite.Rect.X != 0 || sprite.Rect.Y != 0 || sprite.Rect.Width != sprite.Texture.Width || sprite.Rect.Height != sprite.Texture.Height;

    protected static float Squared01(float v)
    {
        float c = Mathf.Clamp01(float.IsNaN(v) ? 0 : v);
        return c * c;
    }
}
