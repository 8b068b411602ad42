using System.Numerics;

namespace Korvane.Engine.UI;

/// <summary>One placed character: its pen position on the baseline in the label's own space (y up).</summary>
public readonly record struct TextGlyph(int Codepoint, int CharIndex, Vector2 Position, float Size, float Advance, Font Face, bool Italic, Color Color, int Link, int Line);

/// <summary>One line of a layout: its characters [Start, End) of the plain text and its placement.</summary>
public readonly record struct TextLine(int Start, int End, float X, float Baseline, float Width, float Height, float Ascent, float Descent);

/// <summary>
/// Text placed in a box: lines broken at spaces (or inside a word too long for a line), aligned, with every
/// character's position and style. Built from font metrics only, so it is the same with and without a window.
/// </summary>
public sealed class TextLayout
{
    readonly float[] prefix;
    readonly List<TextGlyph> glyphs = new();
    readonly List<TextLine> lines = new();

    public RichText Source { get; }
    public IReadOnlyList<TextGlyph> Glyphs => glyphs;
    public IReadOnlyList<TextLine> Lines => lines;
    /// <summary>Width of the widest line (trailing spaces left out) and the height of all lines.</summary>
    public Vector2 Size { get; private set; }
    /// <summary>A word too long for the width was broken between two of its letters.</summary>
    public bool BrokeWord { get; private set; }

    TextLayout(RichText source, int n) { Source = source; prefix = new float[n + 1]; }

    /// <summary>Lays out <paramref name="text"/> in <paramref name="area"/> (the label's own space, y up).</summary>
    public static TextLayout Build(RichText text, Font font, float size, Color color, Rect area, TextAnchor alignment, bool wrap, float lineSpacing = 1f)
    {
        if (!float.IsFinite(size) || size <= 0) size = 1;
        if (!float.IsFinite(lineSpacing) || lineSpacing <= 0) lineSpacing = 1;
        var s = text.PlainText;
        int n = s.Length;
        var layout = new TextLayout(text, n);
        var faces = new Font[n]; var sizes = new float[n]; var colors = new Color[n]; var link = new int[n]; var italic = new bool[n];
        var mono = new float[n]; var align = new float[n];
        Array.Fill(align, float.NaN);
        for (int i = 0; i < n; i++) { faces[i] = font; sizes[i] = size; colors[i] = color; link[i] = -1; }
        foreach (var run in text.Runs)
        {
            var face = font.Face(run.Bold, run.Italic);
            float sz = run.Size is float v ? (run.SizeIsPercent ? size * v / 100f : v) : size;
            for (int i = run.Start; i < run.Start + run.Length && i < n; i++)
            {
                faces[i] = face; sizes[i] = sz; italic[i] = run.Italic; link[i] = run.Link;
                if (run.Monospace is float m) mono[i] = run.MonospaceInEms ? m * sz : m;
                if (run.Align is float at) align[i] = at;
                if (run.Color is Color c) colors[i] = new Color(c.R * color.R, c.G * color.G, c.B * color.B, c.A * color.A);
            }
        }
        var p = layout.prefix;
        for (int i = 0; i < n; i++) p[i + 1] = p[i] + (mono[i] > 0 && !char.IsLowSurrogate(s[i]) && s[i] is not ('\n' or '\r')
            ? mono[i]
            : AdvanceOf(s, i, faces[i], sizes[i]) + KerningAfter(s, i, faces, sizes));

        // Break into lines: at '\n', and when wrapping before the character that would overflow.
        var ranges = new List<(int Start, int End)>();
        float maxWidth = wrap && area.Width > 0 ? area.Width : float.PositiveInfinity;
        int lineStart = 0, lastBreak = -1;
        for (int i = 0; i < n; i++)
        {
            char ch = s[i];
            if (ch == '\n') { ranges.Add((lineStart, i)); lineStart = i + 1; lastBreak = -1; continue; }
            if (ch != ' ' && i > lineStart && p[i + 1] - p[lineStart] > maxWidth + 1e-3f)
            {
                if (lastBreak > lineStart) { ranges.Add((lineStart, lastBreak)); lineStart = lastBreak; }
                else { ranges.Add((lineStart, i)); lineStart = i; layout.BrokeWord = true; }
                lastBreak = -1;
            }
            if (ch == ' ') lastBreak = i + 1;
        }
        ranges.Add((lineStart, n));

        float top = 0, widest = 0;
        var metrics = new List<(float Asc, float Desc, float Height, float Width)>();
        foreach (var (a, b) in ranges)
        {
            float asc = font.Ascender * size, desc = font.Descender * size, h = font.LineHeight * size;
            for (int i = a; i < b; i++)
            {
                asc = MathF.Max(asc, faces[i].Ascender * sizes[i]);
                desc = MathF.Min(desc, faces[i].Descender * sizes[i]);
                h = MathF.Max(h, faces[i].LineHeight * sizes[i]);
            }
            int visibleEnd = b;
            while (visibleEnd > a && s[visibleEnd - 1] == ' ') visibleEnd--;
            float w = p[visibleEnd] - p[a];
            widest = MathF.Max(widest, w);
            metrics.Add((asc, desc, h * lineSpacing, w));
            top += h * lineSpacing;
        }
        float total = top;
        layout.Size = new Vector2(widest, total);

        float yTop = area.YMax - (area.Height - total) * alignment.FromTop();
        float fromTop = 0;
        for (int l = 0; l < ranges.Count; l++)
        {
            var (a, b) = ranges[l];
            var m = metrics[l];
            // A line takes the <align> of its first character, else the label's alignment.
            float place = a < n && !float.IsNaN(align[a]) ? align[a] : alignment.Horizontal();
            float x0 = area.XMin + (area.Width - m.Width) * place;
            float baseline = yTop - fromTop - m.Asc;
            layout.lines.Add(new TextLine(a, b, x0, baseline, m.Width, m.Height, m.Asc, m.Desc));
            for (int i = a; i < b; i++)
            {
                if (char.IsLowSurrogate(s[i]) && i > a && char.IsHighSurrogate(s[i - 1])) continue;
                // A fixed-advance character sits in the middle of its cell.
                float centre = mono[i] > 0 ? (mono[i] - AdvanceOf(s, i, faces[i], sizes[i])) / 2 : 0;
                layout.glyphs.Add(new TextGlyph(CharExtensions.ConvertToUtf32IfPossible(s, i), i, new Vector2(x0 + p[i] - p[a] + centre, baseline), sizes[i],
                    p[i + 1] - p[i], faces[i], italic[i], colors[i], link[i], l));
            }
            fromTop += m.Height;
        }
        return layout;
    }

    /// <summary>A character's advance; a surrogate pair advances once, on its first half.</summary>
    static float AdvanceOf(string s, int i, Font face, float size)
    {
        char c = s[i];
        if (char.IsLowSurrogate(c) || c == '\r') return 0;
        if (c == '\t') return face.Advance(' ') * size * 4;
        return face.Advance(CharExtensions.ConvertToUtf32IfPossible(s, i)) * size;
    }

    /// <summary>
    /// The kerning between the character at <paramref name="i"/> and the next one, counted in the first's advance;
    /// only between two characters of one face and size, and never across a line break.
    /// </summary>
    static float KerningAfter(string s, int i, Font[] faces, float[] sizes)
    {
        if (char.IsHighSurrogate(s[i]) || s[i] is '\n' or '\r' or '\t') return 0;
        int next = i + 1;
        if (next >= s.Length || faces[next] != faces[i] || sizes[next] != sizes[i] || s[next] is '\n' or '\r' or '\t') return 0;
        int left = char.IsLowSurrogate(s[i]) && i > 0 && char.IsHighSurrogate(s[i - 1]) ? char.ConvertToUtf32(s[i - 1], s[i]) : s[i];
        return faces[i].Kerning(left, CharExtensions.ConvertToUtf32IfPossible(s, next)) * sizes[i];
    }

    /// <summary>Where a caret before character <paramref name="index"/> stands: x and the line's baseline.</summary>
    public Vector2 CaretPosition(int index)
    {
        index = Math.Clamp(index, 0, prefix.Length - 1);
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            bool last = l == lines.Count - 1;
            if (index >= line.Start && (index <= line.End && (last || index < lines[l + 1].Start)))
                return new Vector2(line.X + prefix[Math.Min(index, line.End)] - prefix[line.Start], line.Baseline);
        }
        var end = lines[^1];
        return new Vector2(end.X + end.Width, end.Baseline);
    }

    /// <summary>The line holding character <paramref name="index"/>.</summary>
    public TextLine LineOf(int index)
    {
        for (int l = lines.Count - 1; l >= 0; l--) if (index >= lines[l].Start) return lines[l];
        return lines[0];
    }

    /// <summary>The caret index nearest to a point of the label's own space.</summary>
    public int CharIndexAt(Vector2 local)
    {
        var line = lines[^1];
        foreach (var l in lines)
            if (local.Y >= l.Baseline + l.Descent) { line = l; break; }
        int best = line.Start;
        float bestDist = float.MaxValue;
        for (int i = line.Start; i <= line.End; i++)
        {
            float x = line.X + prefix[i] - prefix[line.Start];
            float d = MathF.Abs(local.X - x);
            if (d < bestDist) { bestDist = d; best = i; }
        }
        return best;
    }

    /// <summary>The link whose characters cover the point (the label's own space), if any.</summary>
    public bool TryGetLinkAt(Vector2 local, out TextLink link)
    {
        foreach (var g in glyphs)
        {
            if (g.Link < 0) continue;
            var line = lines[g.Line];
            if (local.X >= g.Position.X && local.X < g.Position.X + g.Advance &&
                local.Y >= g.Position.Y + line.Descent && local.Y < g.Position.Y + line.Ascent)
            {
                link = Source.Links[g.Link];
                return true;
            }
        }
        link = default;
        return false;
    }
}

static class CharExtensions
{
    /// <summary>The code point at <paramref name="i"/>, joining a surrogate pair.</summary>
    public static int ConvertToUtf32IfPossible(string s, int i)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) return char.ConvertToUtf32(s[i], s[i + 1]);
        return s[i];
    }
}
