using Korvane.Engine;
using Korvane.Persistence;

namespace Korvane.Machinery;

/// <summary>A lantern whose light shows only while its item wears one of the carved, <see cref="GlowingSprites"/>.</summary>
public class JackOLaternBehaviour : Component
{
    [SkipSerialisation] public Sprite[] GlowingSprites = Array.Empty<Sprite>();
    [SkipSerialisation] public SpriteRenderer? ObjectSprite;
    [SkipSerialisation] public SpriteRenderer? LightSprite;

    protected override void Start() => Refresh();

    public void Refresh()
    {
        if (LightSprite == null) return;
        var current = ObjectSprite?.Sprite;
        LightSprite.SceneObject.SetActive(current != null && Array.IndexOf(GlowingSprites, current) >= 0);
    }
}
