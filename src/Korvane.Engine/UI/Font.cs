using System.Buffers.Binary;

namespace Korvane.Engine.UI;

/// <summary>
/// A font face's metrics read from its TrueType file: horizontal advances by character, ascender, descender and
/// line gap. Layout uses these numbers alone, so text measures the same with and without a window; the backend
/// draws glyphs from the same file at the positions the layout gives.
/// Metrics are fractions of the em: a glyph's advance at size s is <see cref="Advance"/>(c) * s.
/// </summary>
public sealed class Font
{
    static Font? defaultFont;
    readonly Dictionary<int, int> glyphOfChar;
    readonly ushort[] advances;
    readonly float unitsPerEm;

    Font(string name, string? path, float unitsPerEm, float ascender, float descender, float lineGap, Dictionary<int, int> cmap, ushort[] advances)
    {
        Name = name; Path = path; this.unitsPerEm = unitsPerEm;
        Ascender = ascender / unitsPerEm; Descender = descender / unitsPerEm; LineGap = lineGap / unitsPerEm;
        glyphOfChar = cmap; this.advances = advances;
    }

    public string Name { get; }
    /// <summary>The file the face came from; null for the built-in fallback.</summary>
    public string? Path { get; }
    /// <summary>Height above the baseline, in ems.</summary>
    public float Ascender { get; }
    /// <summary>Depth below the baseline, in ems (negative).</summary>
    public float Descender { get; }
    public float LineGap { get; }
    /// <summary>Distance between baselines, in ems.</summary>
    public float LineHeight => Ascender - Descender + LineGap;

    /// <summary>Faces used for &lt;b&gt;, &lt;i&gt; and both; this face when not set.</summary>
    public Font? Bold { get; set; }
    public Font? Italic { get; set; }
    public Font? BoldItalic { get; set; }

    /// <summary>The face for a style, falling back to the nearest one that exists.</summary>
    public Font Face(bool bold, bool italic)
    {
        if (bold && italic) return BoldItalic ?? Bold ?? Italic ?? this;
        if (bold) return Bold ?? this;
        if (italic) return Italic ?? this;
        return this;
    }

    public bool HasGlyph(int codepoint) => glyphOfChar.ContainsKey(codepoint);

    /// <summary>Horizontal advance of a character in ems; characters the face lacks advance like its missing-glyph box.</summary>
    public float Advance(int codepoint)
    {
        int g = glyphOfChar.TryGetValue(codepoint, out var gi) ? gi : 0;
        if (advances.Length == 0) return 0.6f;
        return advances[Math.Min(g, advances.Length - 1)] / unitsPerEm;
    }

    /// <summary>Reads a TrueType file; throws <see cref="InvalidDataException"/> naming the file when it is not one.</summary>
    public static Font Load(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { throw new InvalidDataException($"font '{path}' cannot be read: {ex.Message}", ex); }
        return FromBytes(data, System.IO.Path.GetFileNameWithoutExtension(path), path);
    }

    /// <summary>Reads a TrueType font held in memory.</summary>
    public static Font FromBytes(byte[] data, string name, string? path = null)
    {
        try { return Parse(data, name, path); }
        catch (Exception ex) when (ex is IndexOutOfRangeException or ArgumentOutOfRangeException or ArgumentException)
        {
            throw new InvalidDataException($"font '{path ?? name}' is not a valid TrueType file (truncated table)", ex);
        }
    }

    static Font Parse(byte[] d, string name, string? path)
    {
        string where = path ?? name;
        if (d.Length < 12) throw new InvalidDataException($"font '{where}' is not a TrueType file (too short)");
        uint version = U32(d, 0);
        if (version != 0x00010000 && version != 0x74727565) throw new InvalidDataException($"font '{where}' is not a TrueType file (version {version:X8})");
        int tables = U16(d, 4);
        var offsets = new Dictionary<string, int>();
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(d, rec, 4);
            offsets[tag] = (int)U32(d, rec + 8);
        }
        foreach (var need in new[] { "head", "hhea", "hmtx", "cmap" })
            if (!offsets.ContainsKey(need)) throw new InvalidDataException($"font '{where}' has no '{need}' table");

        int head = offsets["head"];
        int unitsPerEm = U16(d, head + 18);
        if (unitsPerEm == 0) throw new InvalidDataException($"font '{where}' has 0 units per em");
        int hhea = offsets["hhea"];
        short ascender = S16(d, hhea + 4), descender = S16(d, hhea + 6), lineGap = S16(d, hhea + 8);
        int metrics = U16(d, hhea + 34);
        int hmtx = offsets["hmtx"];
        var adv = new ushort[metrics];
        for (int i = 0; i < metrics; i++) adv[i] = U16(d, hmtx + i * 4);
        return new Font(name, path, unitsPerEm, ascender, descender, lineGap, ReadCmap(d, offsets["cmap"], where), adv);
    }

    /// <summary>Character to glyph map from the Unicode subtable (format 12 preferred, else format 4).</summary>
    static Dictionary<int, int> ReadCmap(byte[] d, int cmap, string where)
    {
        int count = U16(d, cmap + 2);
        int best4 = -1, best12 = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int sub = cmap + (int)U32(d, rec + 4);
            int format = U16(d, sub);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            if (format == 12 && best12 < 0) best12 = sub;
            if (format == 4 && best4 < 0) best4 = sub;
        }
        var map = new Dictionary<int, int>();
        if (best12 >= 0)
        {
            uint groups = U32(d, best12 + 12);
            for (uint g = 0; g < groups; g++)
            {
                int rec = best12 + 16 + (int)g * 12;
                uint start = U32(d, rec), end = U32(d, rec + 4), glyph = U32(d, rec + 8);
                for (uint c = start; c <= end && c <= 0x10FFFF; c++) map[(int)c] = (int)(glyph + (c - start));
            }
            return map;
        }
        if (best4 < 0) throw new InvalidDataException($"font '{where}' has no Unicode character map");
        int segX2 = U16(d, best4 + 6), segs = segX2 / 2;
        int ends = best4 + 14, starts = ends + segX2 + 2, deltas = starts + segX2, rangeOffsets = deltas + segX2;
        for (int s = 0; s < segs; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            short delta = S16(d, deltas + s * 2);
            int roAt = rangeOffsets + s * 2, ro = U16(d, roAt);
            if (start > end) continue;
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (ro == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int gAt = roAt + ro + (c - start) * 2;
                    glyph = U16(d, gAt);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = glyph;
            }
        }
        return map;
    }

    /// <summary>Metrics of no file: every character 0.6 em wide. Used only when the shipped font is missing.</summary>
    public static Font CreateFallback() => new("Fallback", null, 1000, 800, -200, 0, new Dictionary<int, int>(), Array.Empty<ushort>());

    /// <summary>
    /// DejaVu Sans from assets/Fonts with its bold and oblique faces. When the file is missing or broken the error
    /// is logged once and a fallback with fixed advances is used, so text still lays out.
    /// </summary>
    public static Font Default
    {
        get
        {
            if (defaultFont != null) return defaultFont;
            defaultFont = LoadFamily(FontsFolder(), "DejaVuSans");
            return defaultFont;
        }
        set => defaultFont = value;
    }

    /// <summary>Loads name.ttf with name-Bold, name-Oblique and name-BoldOblique beside it when present.</summary>
    public static Font LoadFamily(string? folder, string name)
    {
        if (folder == null)
        {
            Log.Error($"font folder assets/Fonts not found; text uses fallback metrics");
            return CreateFallback();
        }
        Font regular;
        try { regular = Load(System.IO.Path.Combine(folder, name + ".ttf")); }
        catch (InvalidDataException ex)
        {
            Log.Error($"{ex.Message}; text uses fallback metrics");
            return CreateFallback();
        }
        regular.Bold = TryLoad(folder, name + "-Bold");
        regular.Italic = TryLoad(folder, name + "-Oblique");
        regular.BoldItalic = TryLoad(folder, name + "-BoldOblique");
        return regular;
    }

    static Font? TryLoad(string folder, string name)
    {
        var p = System.IO.Path.Combine(folder, name + ".ttf");
        if (!File.Exists(p)) return null;
        try { return Load(p); }
        catch (InvalidDataException ex) { Log.Error(ex.Message); return null; }
    }

    /// <summary>assets/Fonts found by walking up from the program's folder and the working folder.</summary>
    public static string? FontsFolder()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = System.IO.Path.Combine(dir.FullName, "assets", "Fonts");
                if (Directory.Exists(candidate)) return candidate;
            }
        }
        return null;
    }

    static ushort U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));
    static short S16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at, 2));
    static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));

    public override string ToString() => Name;
}
