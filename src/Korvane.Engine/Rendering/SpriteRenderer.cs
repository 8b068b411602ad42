using System.Numerics;

namespace Korvane.Engine;

/// <summary>Draws a <see cref="Sprite"/> at its object's transform, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    /// <summary>Multiplies the sprite's pixels.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Mirrors the sprite around its pivot without changing the transform.</summary>
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    /// <summary>Whether the sprite shows only inside the scene's <see cref="SpriteMask"/>s.</summary>
    public SpriteMaskInteraction MaskInteraction { get; set; }

    /// <summary>
    /// Corners of the drawn quad in world space: bottom-left, bottom-right, top-right, top-left of the sprite as
    /// authored (before flips, which swap texture coordinates instead).
    /// </summary>
    public void GetWorldCorners(Span<Vector2> corners) => Sprite.WorldCorners(Sprite, Transform.LocalToWorld, Transform.Position, corners);

    /// <summary>The world box around the quad; a point at the position without a sprite.</summary>
    public override Bounds Bounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var b = new Bounds(c[0], Vector2.Zero);
            b.Encapsulate(c[1]); b.Encapsulate(c[2]); b.Encapsulate(c[3]);
            return b;
        }
    }
}
