using Korvane.Engine;

namespace Korvane.Environment;

/// <summary>A gradient animation on a sprite's colour.</summary>
public sealed class SpriteGradientAnimation : ObjectGradientAnimation
{
    public SpriteRenderer? SpriteRenderer;

    public override void SetColor(Color color)
    {
        if (SpriteRenderer != null) SpriteRenderer.Color = color;
    }
}
