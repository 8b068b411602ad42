using System.Numerics;

namespace Korvane.Engine.UI;

/// <summary>
/// Text drawn in the element's rectangle: font, size (canvas units per em), colour, alignment, word wrapping and,
/// unless <see cref="RichText"/> is off, rich-text tags (see <see cref="UI.RichText"/>). Links in the text are
/// found under a screen point with <see cref="TryGetLinkAt"/>.
/// </summary>
public sealed class Label : Graphic, ILayoutElement
{
    string text = "";
    TextLayout? layout;
    (string Text, Font Font, float Size, Color Color, Rect Area, TextAnchor Align, bool Wrap, bool Rich, float Spacing, float MinSize) key;
    RichText? parsed;
    (string Text, bool Rich) parsedKey;

    public string Text { get => text; set => text = value ?? ""; }
    /// <summary>The face; <see cref="UI.Font.Default"/> when not set.</summary>
    public Font? Font { get; set; }
    public float FontSize { get; set; } = 14f;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool WordWrap { get; set; } = true;
    public bool RichText { get; set; } = true;
    /// <summary>Multiplier of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;
    /// <summary>
    /// When above 0, text that does not fit the rectangle at <see cref="FontSize"/>, or fits only by breaking a word,
    /// is laid out a unit smaller at a time, down to this size, until it fits (a long name on a small button). 0
    /// keeps the size.
    /// </summary>
    public float MinFontSize { get; set; }

    public Font EffectiveFont => Font ?? UI.Font.Default;

    /// <summary>The parsed text (tags removed when rich text is on).</summary>
    public RichText Parsed
    {
        get
        {
            if (parsed == null || parsedKey != (text, RichText))
            {
                parsed = RichText ? UI.RichText.Parse(text) : UI.RichText.Plain(text);
                parsedKey = (text, RichText);
            }
            return parsed;
        }
    }

    public IReadOnlyList<TextLink> Links => Parsed.Links;

    /// <summary>The text laid out in the current rectangle.</summary>
    public TextLayout Layout
    {
        get
        {
            var k = (text, EffectiveFont, FontSize, Color, RectTransform.Rect, Alignment, WordWrap, RichText, LineSpacing, MinFontSize);
            if (layout == null || !k.Equals(key))
            {
                var area = k.Item5;
                float size = FontSize;
                layout = TextLayout.Build(Parsed, k.Item2, size, Color, area, Alignment, WordWrap, LineSpacing);
                while (MinFontSize > 0 && size - 1 >= MinFontSize && !Fits(layout, area))
                {
                    size -= 1;
                    layout = TextLayout.Build(Parsed, k.Item2, size, Color, area, Alignment, WordWrap, LineSpacing);
                }
                key = k;
            }
            return layout;
        }
    }

    static bool Fits(TextLayout layout, Rect area)
        => !layout.BrokeWord && layout.Size.X <= area.Width + 0.5f && layout.Size.Y <= area.Height + 0.5f;

    /// <summary>Width and height the text takes as laid out now.</summary>
    public float RenderedWidth => Layout.Size.X;
    public float RenderedHeight => Layout.Size.Y;

    /// <summary>Width of the text on one line per paragraph (no wrapping).</summary>
    public float PreferredWidth
    {
        get
        {
            var k = (text, EffectiveFont, FontSize, RichText, LineSpacing);
            if (!k.Equals(preferredKey))
            {
                preferredWidth = TextLayout.Build(Parsed, k.Item2, FontSize, Color, new Rect(0, 0, 0, 0), TextAnchor.UpperLeft, false, LineSpacing).Size.X;
                preferredKey = k;
            }
            return preferredWidth;
        }
    }
    (string, Font, float, bool, float)? preferredKey;
    float preferredWidth;
    /// <summary>Height of the text wrapped at the current width.</summary>
    public float PreferredHeight => Layout.Size.Y;
    public float MinWidth => 0;
    public float MinHeight => 0;
    public float FlexibleWidth => 0;
    public float FlexibleHeight => 0;

    /// <summary>The link under a screen point, if any.</summary>
    public bool TryGetLinkAt(Vector2 screen, out TextLink link) => Layout.TryGetLinkAt(RectTransform.ScreenToLocal(screen), out link);
}
