using System.Numerics;
using Korvane.Engine.UI;

namespace Korvane.Engine;

/// <summary>
/// Text drawn in the world, sorted with sprites: a font, a size in world units per em, a colour and an anchor about
/// the object's position. Rich text (bold, italic, colour, size, <c>&lt;mspace&gt;</c>) is read when
/// <see cref="RichText"/> is set. The layout is built on demand and kept until a property changes; its glyph
/// positions are in the object's local space, y up.
/// </summary>
public sealed class TextRenderer : Renderer
{
    string text = "";
    Font? font;
    float fontSize = 0.3f;
    Color color = Color.White;
    TextAnchor alignment = TextAnchor.MiddleCenter;
    bool richText = true;
    TextLayout? layout;

    /// <summary>The text; null reads as empty.</summary>
    public string Text { get => text; set { value ??= ""; if (text == value) return; text = value; layout = null; } }

    /// <summary>The face; null draws with <see cref="UI.Font.Default"/>.</summary>
    public Font? Font { get => font; set { if (font == value) return; font = value; layout = null; } }

    /// <summary>World units per em before the object's scale; values that are not positive and finite are refused.</summary>
    public float FontSize
    {
        get => fontSize;
        set { if (!float.IsFinite(value) || value <= 0 || fontSize == value) return; fontSize = value; layout = null; }
    }

    public Color Color { get => color; set { if (color == value) return; color = value; layout = null; } }

    /// <summary>Where the text block sits about the object's position.</summary>
    public TextAnchor Alignment { get => alignment; set { if (alignment == value) return; alignment = value; layout = null; } }

    /// <summary>Whether tags are read; off, they are shown as written.</summary>
    public bool RichText { get => richText; set { if (richText == value) return; richText = value; layout = null; } }

    /// <summary>The face drawn with.</summary>
    public Font EffectiveFont => font ?? UI.Font.Default;

    /// <summary>The laid-out glyphs in local space (the object's position is the anchor point).</summary>
    public TextLayout Layout => layout ??= TextLayout.Build(richText ? UI.RichText.Parse(text) : UI.RichText.Plain(text),
        EffectiveFont, fontSize, color, new Rect(0, 0, 0, 0), alignment, false);

    /// <summary>The text block's size in local units.</summary>
    public Vector2 Size => Layout.Size;

    public override Bounds Bounds
    {
        get
        {
            var size = Layout.Size;
            if (size == Vector2.Zero) return new Bounds(Transform.Position, Vector2.Zero);
            // The block around the anchor: an anchor on the left puts the text right of the position, and so on.
            float x0 = -size.X * alignment.Horizontal(), y1 = size.Y * alignment.FromTop();
            var m = Transform.LocalToWorld;
            var a = Vector2.Transform(new Vector2(x0, y1), m);
            var b = Vector2.Transform(new Vector2(x0 + size.X, y1), m);
            var c = Vector2.Transform(new Vector2(x0, y1 - size.Y), m);
            var d = Vector2.Transform(new Vector2(x0 + size.X, y1 - size.Y), m);
            return Bounds.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }
}
