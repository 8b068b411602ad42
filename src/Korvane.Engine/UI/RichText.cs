using System.Globalization;
using System.Text;

namespace Korvane.Engine.UI;

/// <summary>A stretch of text with one style.</summary>
public readonly record struct TextRun(int Start, int Length, bool Bold, bool Italic, Color? Color, float? Size, bool SizeIsPercent, int Link)
{
    /// <summary>A fixed advance per character from an <c>&lt;mspace&gt;</c> tag, or null for the font's own advances.</summary>
    public float? Monospace { get; init; }
    /// <summary><see cref="Monospace"/> is in ems of the run's size rather than in the label's units.</summary>
    public bool MonospaceInEms { get; init; }
    /// <summary>From an <c>&lt;align&gt;</c> tag: the horizontal place of the lines it starts (0 left, 0.5 centre, 1 right), or null for the label's own.</summary>
    public float? Align { get; init; }
}

/// <summary>A &lt;link&gt; of a rich text: its identifier and the characters it covers in the plain text.</summary>
public readonly record struct TextLink(int Index, string Id, int Start, int Length, string Text);

/// <summary>
/// Rich text taken apart: the plain text without tags, its styled runs and its links. Tags, case-insensitive:
/// &lt;b&gt;, &lt;i&gt;, &lt;color=#RGB|#RRGGBB|#RRGGBBAA|name&gt; (quotes optional), &lt;size=n&gt; or
/// &lt;size=n%&gt;, &lt;link="id"&gt;, each closed by its &lt;/tag&gt;; inside &lt;noparse&gt; … &lt;/noparse&gt;
/// tags are plain text. Anything else that looks like a tag,
/// a malformed value included, stays in the text as written. A closing tag with nothing open is dropped; tags left
/// open run to the end.
/// </summary>
public sealed class RichText
{
    const string NoParseOpen = "<noparse>", NoParseClose = "</noparse>";

    static readonly Dictionary<string, string> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = "#00FFFF", ["black"] = "#000000", ["blue"] = "#0000FF", ["brown"] = "#A52A2A", ["cyan"] = "#00FFFF",
        ["darkblue"] = "#0000A0", ["fuchsia"] = "#FF00FF", ["green"] = "#008000", ["grey"] = "#808080", ["gray"] = "#808080",
        ["lightblue"] = "#ADD8E6", ["lime"] = "#00FF00", ["magenta"] = "#FF00FF", ["maroon"] = "#800000", ["navy"] = "#000080",
        ["olive"] = "#808000", ["orange"] = "#FFA500", ["purple"] = "#800080", ["red"] = "#FF0000", ["silver"] = "#C0C0C0",
        ["teal"] = "#008080", ["white"] = "#FFFFFF", ["yellow"] = "#FFFF00",
    };

    public string PlainText { get; }
    public IReadOnlyList<TextRun> Runs { get; }
    public IReadOnlyList<TextLink> Links { get; }

    RichText(string plain, List<TextRun> runs, List<TextLink> links) { PlainText = plain; Runs = runs; Links = links; }

    /// <summary>The text as one unstyled run (rich text switched off).</summary>
    public static RichText Plain(string text) => new(text, text.Length == 0 ? new() : new() { new TextRun(0, text.Length, false, false, null, null, false, -1) }, new());

    /// <summary>Parses <paramref name="source"/>; never throws.</summary>
    public static RichText Parse(string? source)
    {
        source ??= "";
        var plain = new StringBuilder(source.Length);
        var runs = new List<TextRun>();
        var links = new List<TextLink>();
        int bold = 0, italic = 0;
        var colors = new Stack<Color>();
        var sizes = new Stack<(float Size, bool Percent)>();
        var spacings = new Stack<(float Advance, bool Ems)>();
        var aligns = new Stack<float>();
        var openLinks = new Stack<(string Id, int Start)>();
        int runStart = 0;

        void Flush()
        {
            if (plain.Length == runStart) return;
            runs.Add(new TextRun(runStart, plain.Length - runStart, bold > 0, italic > 0,
                colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek().Size : null,
                sizes.Count > 0 && sizes.Peek().Percent, openLinks.Count > 0 ? 0 : -1)
            {
                Monospace = spacings.Count > 0 ? spacings.Peek().Advance : null,
                MonospaceInEms = spacings.Count > 0 && spacings.Peek().Ems,
                Align = aligns.Count > 0 ? aligns.Peek() : null,
            });
            runStart = plain.Length;
        }

        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            // Everything between <noparse> and </noparse> (or the end) is text, tags included.
            if (c == '<' && string.Compare(source, i, NoParseOpen, 0, NoParseOpen.Length, StringComparison.OrdinalIgnoreCase) == 0)
            {
                int start = i + NoParseOpen.Length;
                int end = source.IndexOf(NoParseClose, start, StringComparison.OrdinalIgnoreCase);
                plain.Append(source, start, (end < 0 ? source.Length : end) - start);
                i = end < 0 ? source.Length : end + NoParseClose.Length;
                continue;
            }
            if (c == '<')
            {
                int close = source.IndexOf('>', i + 1);
                if (close > i && TryTag(source.Substring(i + 1, close - i - 1), out var tag))
                {
                    Flush();
                    switch (tag.Name)
                    {
                        case "b": if (tag.Closing) { if (bold > 0) bold--; } else bold++; break;
                        case "i": if (tag.Closing) { if (italic > 0) italic--; } else italic++; break;
                        case "color": if (tag.Closing) { if (colors.Count > 0) colors.Pop(); } else colors.Push(tag.Color); break;
                        case "size": if (tag.Closing) { if (sizes.Count > 0) sizes.Pop(); } else sizes.Push((tag.Size, tag.Percent)); break;
                        case "mspace": if (tag.Closing) { if (spacings.Count > 0) spacings.Pop(); } else spacings.Push((tag.Size, tag.Percent)); break;
                        case "align": if (tag.Closing) { if (aligns.Count > 0) aligns.Pop(); } else aligns.Push(tag.Size); break;
                        case "link":
                            if (tag.Closing)
                            {
                                if (openLinks.Count > 0)
                                {
                                    var (id, start) = openLinks.Pop();
                                    links.Add(new TextLink(links.Count, id, start, plain.Length - start, plain.ToString(start, plain.Length - start)));
                                }
                            }
                            else
                            {
                                // Links do not nest: a new one closes the open one.
                                if (openLinks.Count > 0)
                                {
                                    var (id, start) = openLinks.Pop();
                                    links.Add(new TextLink(links.Count, id, start, plain.Length - start, plain.ToString(start, plain.Length - start)));
                                }
                                openLinks.Push((tag.Value, plain.Length));
                            }
                            break;
                    }
                    i = close + 1;
                    continue;
                }
            }
            plain.Append(c);
            i++;
        }
        Flush();
        if (openLinks.Count > 0)
        {
            var (id, start) = openLinks.Pop();
            links.Add(new TextLink(links.Count, id, start, plain.Length - start, plain.ToString(start, plain.Length - start)));
        }
        return new RichText(plain.ToString(), FixLinkIndices(runs, links), links);
    }

    /// <summary>Runs inside a link were only marked; this gives each the index of the link covering it.</summary>
    static List<TextRun> FixLinkIndices(List<TextRun> runs, List<TextLink> links)
    {
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            int link = -1;
            if (run.Link >= 0)
                foreach (var l in links)
                    if (run.Start >= l.Start && run.Start < l.Start + l.Length) { link = l.Index; break; }
            if (link != run.Link) runs[r] = run with { Link = link };
        }
        return runs;
    }

    readonly record struct Tag(string Name, bool Closing, Color Color, float Size, bool Percent, string Value);

    static bool TryTag(string body, out Tag tag)
    {
        tag = default;
        body = body.Trim();
        if (body.Length == 0) return false;
        if (body[0] == '/')
        {
            var name = body[1..].Trim().ToLowerInvariant();
            if (name is "b" or "i" or "color" or "size" or "mspace" or "link" or "align") { tag = new Tag(name, true, default, 0, false, ""); return true; }
            return false;
        }
        // "<#RGB>" and its longer forms: a colour closed by "</color>".
        if (body[0] == '#')
        {
            if (!TryColor(body, out var shorthand)) return false;
            tag = new Tag("color", false, shorthand, 0, false, "");
            return true;
        }
        int eq = body.IndexOf('=');
        string key = (eq < 0 ? body : body[..eq]).Trim().ToLowerInvariant();
        string value = eq < 0 ? "" : Unquote(body[(eq + 1)..].Trim());
        switch (key)
        {
            case "b" or "i" when eq < 0: tag = new Tag(key, false, default, 0, false, ""); return true;
            case "color" when eq >= 0 && TryColor(value, out var color): tag = new Tag(key, false, color, 0, false, ""); return true;
            case "size" when eq >= 0:
            {
                bool percent = value.EndsWith('%');
                var number = percent ? value[..^1] : value;
                if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || !float.IsFinite(size) || size <= 0) return false;
                tag = new Tag(key, false, default, size, percent, ""); return true;
            }
            case "mspace" when eq >= 0:
            {
                // The advance in label units, or in ems of the run's size with an "em" suffix.
                bool ems = value.EndsWith("em", StringComparison.OrdinalIgnoreCase);
                var number = ems ? value[..^2] : value;
                if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var advance) || !float.IsFinite(advance) || advance <= 0) return false;
                tag = new Tag(key, false, default, advance, ems, ""); return true;
            }
            case "link" when eq >= 0: tag = new Tag(key, false, default, 0, false, value); return true;
            case "align" when eq >= 0:
            {
                float? place = value.ToLowerInvariant() switch { "left" or "justified" or "flush" => 0f, "center" => 0.5f, "right" => 1f, _ => null };
                if (place is not float at) return false;
                tag = new Tag(key, false, default, at, false, ""); return true;
            }
        }
        return false;
    }

    static string Unquote(string v) => v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    /// <summary>Parses a colour as rich text writes it: #RGB, #RGBA, #RRGGBB, #RRGGBBAA or a name.</summary>
    public static bool TryColor(string value, out Color color)
    {
        if (Named.TryGetValue(value, out var hex)) value = hex;
        if (value.Length is 4 or 5 && value[0] == '#')
        {
            var sb = new StringBuilder("#");
            foreach (var ch in value.AsSpan(1)) sb.Append(ch).Append(ch);
            value = sb.ToString();
        }
        return Color.TryParseHtml(value, out color);
    }
}
