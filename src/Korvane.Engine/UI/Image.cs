namespace Korvane.Engine.UI;

/// <summary>How an <see cref="Image"/> fills its rectangle.</summary>
public enum ImageType { Simple, Sliced }

/// <summary>One quad of an image: where it goes (the element's own space, y up) and its texture rectangle (0..1, top-left origin).</summary>
public readonly record struct ImageQuad(Rect Destination, Rect TextureRect);

/// <summary>
/// A sprite, or a plain colour when it has none, filling the element's rectangle, tinted by its colour. A sliced
/// image keeps the sprite's border (<see cref="Border"/>, in sprite pixels, drawn at one canvas unit per pixel
/// divided by <see cref="PixelsPerUnitMultiplier"/>) at its size and stretches only the middle; when the
/// rectangle is smaller than the two borders they shrink in proportion.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    /// <summary>Border widths for slicing in sprite pixels.</summary>
    public RectOffset Border { get; set; } = new();
    /// <summary>Whether the middle of a sliced image is drawn.</summary>
    public bool FillCenter { get; set; } = true;
    /// <summary>Sprite pixels per canvas unit of the border.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;
    /// <summary>A simple image keeps its sprite's width-to-height ratio, as large as fits, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        RectTransform.SetSizeWithCurrentAnchors(0, Sprite.Rect.Width);
        RectTransform.SetSizeWithCurrentAnchors(1, Sprite.Rect.Height);
    }

    /// <summary>The quads to draw: one for a simple image, up to nine for a sliced one.</summary>
    public void GetQuads(List<ImageQuad> quads)
    {
        quads.Clear();
        var r = RectTransform.Rect;
        var uv = Sprite?.TextureRect ?? new Rect(0, 0, 1, 1);
        if (Type == ImageType.Simple || Sprite == null || !HasBorder)
        {
            quads.Add(new ImageQuad(PreserveAspect && Sprite != null ? Fitted(r, Sprite.Rect.Width, Sprite.Rect.Height) : r, uv));
            return;
        }
        var tex = Sprite.Texture;
        float ppu = PixelsPerUnitMultiplier > 0 && float.IsFinite(PixelsPerUnitMultiplier) ? PixelsPerUnitMultiplier : 1f;
        var b = Border;
        float l = b.Left / ppu, rt = b.Right / ppu, t = b.Top / ppu, bt = b.Bottom / ppu;
        if (l + rt > r.Width && l + rt > 0) { float k = r.Width / (l + rt); l *= k; rt *= k; }
        if (t + bt > r.Height && t + bt > 0) { float k = r.Height / (t + bt); t *= k; bt *= k; }
        float[] xs = { r.XMin, r.XMin + l, r.XMax - rt, r.XMax };
        float[] ys = { r.YMin, r.YMin + bt, r.YMax - t, r.YMax };   // bottom to top
        float[] us = { uv.XMin, uv.XMin + b.Left / tex.Width, uv.XMax - b.Right / tex.Width, uv.XMax };
        float[] vs = { uv.YMax, uv.YMax - b.Bottom / tex.Height, uv.YMin + b.Top / tex.Height, uv.YMin };  // texture v runs downward
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !FillCenter) continue;
                float x0 = xs[col], x1 = xs[col + 1], y0 = ys[row], y1 = ys[row + 1];
                if (x1 - x0 <= 0 || y1 - y0 <= 0) continue;
                quads.Add(new ImageQuad(Rect.MinMax(x0, y0, x1, y1), Rect.MinMax(us[col], vs[row + 1], us[col + 1], vs[row])));
            }
    }

    /// <summary>The largest rectangle of the ratio <paramref name="w"/> : <paramref name="h"/> centred in <paramref name="r"/>.</summary>
    static Rect Fitted(Rect r, float w, float h)
    {
        if (w <= 0 || h <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float scale = MathF.Min(r.Width / w, r.Height / h);
        float fw = w * scale, fh = h * scale;
        return new Rect(r.X + (r.Width - fw) / 2, r.Y + (r.Height - fh) / 2, fw, fh);
    }

    bool HasBorder => Border.Left > 0 || Border.Right > 0 || Border.Top > 0 || Border.Bottom > 0;

    public float MinWidth => 0;
    public float MinHeight => 0;
    public float PreferredWidth => Sprite?.Rect.Width ?? 0;
    public float PreferredHeight => Sprite?.Rect.Height ?? 0;
    public float FlexibleWidth => 0;
    public float FlexibleHeight => 0;
}
