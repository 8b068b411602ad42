using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// A rectangle of a texture drawn as a quad. <see cref="Rect"/> is in texture pixels from the top-left corner;
/// <see cref="Pivot"/> is the sprite's origin as a fraction of the rectangle from its bottom-left corner
/// ((0.5, 0.5) is the centre); <see cref="PixelsPerUnit"/> texture pixels make one world unit.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 35f;

    Sprite(string name, Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit)
    {
        Name = name; Texture = texture; Rect = rect; Pivot = pivot; PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>
    /// Cuts a sprite from <paramref name="texture"/>. The rectangle must lie inside the texture and have a size;
    /// pixels per unit must be positive.
    /// </summary>
    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width + 1e-3f || rect.YMax > texture.Height + 1e-3f)
            throw new ArgumentException($"sprite rectangle {rect} is not inside texture '{texture.Name}' ({texture.Width}x{texture.Height})");
        if (!(pixelsPerUnit > 0) || !float.IsFinite(pixelsPerUnit)) throw new ArgumentException($"pixels per unit must be positive, not {pixelsPerUnit}");
        return new Sprite(name ?? texture.Name, texture, rect, pivot, pixelsPerUnit);
    }

    /// <summary>The whole texture with its pivot in the centre.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public string Name { get; set; }
    public Texture Texture { get; }
    public Rect Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>The rectangle in texture coordinates (0..1 from the top-left corner).</summary>
    public Rect TextureRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    /// <summary>Texture coordinates of the four corners: top-left, top-right, bottom-right, bottom-left.</summary>
    public Vector2[] UV
    {
        get
        {
            var r = TextureRect;
            return new[] { new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMin), new Vector2(r.XMax, r.YMax), new Vector2(r.XMin, r.YMax) };
        }
    }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The quad in local units: bottom-left corner and top-right corner relative to the pivot.</summary>
    public (Vector2 Min, Vector2 Max) LocalQuad
    {
        get
        {
            var size = Size;
            var min = -Pivot * size;
            return (min, min + size);
        }
    }

    /// <summary>
    /// The corners of the quad placed by <paramref name="localToWorld"/>: bottom-left, bottom-right, top-right, top-left
    /// as authored; each at <paramref name="fallback"/> without a sprite.
    /// </summary>
    public static void WorldCorners(Sprite? sprite, Matrix3x2 localToWorld, Vector2 fallback, Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners");
        if (sprite == null) { corners[..4].Fill(fallback); return; }
        var (min, max) = sprite.LocalQuad;
        corners[0] = Vector2.Transform(min, localToWorld);
        corners[1] = Vector2.Transform(new Vector2(max.X, min.Y), localToWorld);
        corners[2] = Vector2.Transform(max, localToWorld);
        corners[3] = Vector2.Transform(new Vector2(min.X, max.Y), localToWorld);
    }

    /// <summary>Local bounds at scale 1, around the pivot.</summary>
    public Bounds Bounds
    {
        get { var (min, max) = LocalQuad; return Bounds.FromMinMax(min, max); }
    }

    public override string ToString() => $"{Name} {Rect}";
}
