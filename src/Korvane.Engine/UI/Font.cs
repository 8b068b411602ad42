using System.Buffers.Binary;
using System.Runtime.InteropServices;
using StbTrueTypeSharp;

namespace Korvane.Engine.UI;

/// <summary>
/// A font face's metrics read from its TrueType file: horizontal advances by character, kerning between pairs,
/// ascender, descender and line gap. Layout uses these numbers alone, so text measures the same with and without a
/// window; the backend draws glyphs from the same file at the positions the layout gives.
/// Metrics are fractions of the em: a glyph's advance at size s is <see cref="Advance"/>(c) * s.
/// </summary>
public sealed unsafe class Font
{
    static Font? defaultFont;

    // The file's bytes in unmanaged memory, which the reader points into for the face's whole life.
    readonly byte* data;
    readonly StbTrueType.stbtt_fontinfo? info;
    readonly float emPerUnit;
    readonly Dictionary<int, int> glyphOfChar = new();
    readonly Dictionary<int, float> advanceOfGlyph = new();
    readonly Dictionary<long, float> kerningOfPair = new();

    Font(string name, string? path, byte* data, StbTrueType.stbtt_fontinfo? info, float emPerUnit, float ascender, float descender, float lineGap)
    {
        Name = name; Path = path;
        this.data = data; this.info = info; this.emPerUnit = emPerUnit;
        Ascender = ascender * emPerUnit; Descender = descender * emPerUnit; LineGap = lineGap * emPerUnit;
    }

    ~Font()
    {
        if (data != null) NativeMemory.Free(data);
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

    public bool HasGlyph(int codepoint) => Glyph(codepoint) != 0;

    /// <summary>Horizontal advance of a character in ems; characters the face lacks advance like its missing-glyph box.</summary>
    public float Advance(int codepoint)
    {
        if (info == null) return 0.6f;
        int glyph = Glyph(codepoint);
        if (advanceOfGlyph.TryGetValue(glyph, out var advance)) return advance;
        int units, bearing;
        StbTrueType.stbtt_GetGlyphHMetrics(info, glyph, &units, &bearing);
        return advanceOfGlyph[glyph] = units * emPerUnit;
    }

    /// <summary>
    /// The change of the pen's advance between <paramref name="left"/> and the <paramref name="right"/> that
    /// follows it, in ems (negative where the pair tucks in, as "AV"); 0 for pairs the face does not kern.
    /// </summary>
    public float Kerning(int left, int right)
    {
        if (info == null) return 0;
        int a = Glyph(left), b = Glyph(right);
        if (a == 0 || b == 0) return 0;
        long key = ((long)a << 32) | (uint)b;
        if (kerningOfPair.TryGetValue(key, out var kerning)) return kerning;
        return kerningOfPair[key] = StbTrueType.stbtt_GetGlyphKernAdvance(info, a, b) * emPerUnit;
    }

    int Glyph(int codepoint)
    {
        if (info == null) return 0;
        if (glyphOfChar.TryGetValue(codepoint, out var glyph)) return glyph;
        return glyphOfChar[codepoint] = StbTrueType.stbtt_FindGlyphIndex(info, codepoint);
    }

    /// <summary>The largest font file read: 32 MB.</summary>
    public const long MaxFileBytes = 32L << 20;

    /// <summary>Reads a TrueType file; throws <see cref="InvalidDataException"/> naming the file when it is not one.</summary>
    public static Font Load(string path)
    {
        byte[] bytes;
        try { bytes = DataFile.ReadAllBytes(path, MaxFileBytes); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { throw new InvalidDataException($"font '{path}' cannot be read: {ex.Message}", ex); }
        catch (InvalidDataException ex) { throw new InvalidDataException($"font '{path}': {ex.Message}", ex); }
        return FromBytes(bytes, System.IO.Path.GetFileNameWithoutExtension(path), path);
    }

    /// <summary>Reads a TrueType font held in memory.</summary>
    public static Font FromBytes(byte[] bytes, string name, string? path = null)
    {
        string where = path ?? name;
        CheckTables(bytes, where);
        var copy = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(copy, bytes.Length));
        var info = new StbTrueType.stbtt_fontinfo();
        if (StbTrueType.stbtt_InitFont(info, copy, 0) == 0)
        {
            NativeMemory.Free(copy);
            throw new InvalidDataException($"font '{where}' is not a valid TrueType file");
        }
        int ascender, descender, lineGap;
        StbTrueType.stbtt_GetFontVMetrics(info, &ascender, &descender, &lineGap);
        float emPerUnit = StbTrueType.stbtt_ScaleForMappingEmToPixels(info, 1);
        if (!float.IsFinite(emPerUnit) || emPerUnit <= 0)
        {
            NativeMemory.Free(copy);
            throw new InvalidDataException($"font '{where}' has 0 units per em");
        }
        return new Font(name, path, copy, info, emPerUnit, ascender, descender, lineGap);
    }

    /// <summary>
    /// The reader trusts the file's table directory and reads through raw pointers, so a file from a mod is
    /// checked first: a TrueType header, every table inside the file, the tables metrics need present, and the
    /// horizontal metrics no longer than their table.
    /// </summary>
    static void CheckTables(byte[] d, string where)
    {
        if (d.Length < 12) throw new InvalidDataException($"font '{where}' is not a TrueType file (too short)");
        uint version = U32(d, 0);
        if (version != 0x00010000 && version != 0x74727565) throw new InvalidDataException($"font '{where}' is not a TrueType file (version {version:X8})");
        int tables = U16(d, 4);
        if (12 + tables * 16 > d.Length) throw new InvalidDataException($"font '{where}' is not a valid TrueType file (truncated table directory)");
        var found = new Dictionary<string, (uint Offset, uint Length)>();
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(d, rec, 4);
            uint offset = U32(d, rec + 8), length = U32(d, rec + 12);
            if ((ulong)offset + length > (ulong)d.Length)
                throw new InvalidDataException($"font '{where}' is not a valid TrueType file (table '{tag}' runs past the end)");
            found[tag] = (offset, length);
        }
        foreach (var need in new[] { "head", "hhea", "hmtx", "cmap" })
            if (!found.ContainsKey(need)) throw new InvalidDataException($"font '{where}' has no '{need}' table");
        var hhea = found["hhea"];
        if (hhea.Length < 36) throw new InvalidDataException($"font '{where}' is not a valid TrueType file (truncated table 'hhea')");
        if (found["head"].Length < 54) throw new InvalidDataException($"font '{where}' is not a valid TrueType file (truncated table 'head')");
        var cmap = found["cmap"];
        int subtables = cmap.Length >= 4 ? U16(d, (int)cmap.Offset + 2) : -1;
        if (subtables < 0 || 4 + subtables * 8L > cmap.Length)
            throw new InvalidDataException($"font '{where}' is not a valid TrueType file (truncated table 'cmap')");
        for (int i = 0; i < subtables; i++)
            if (U32(d, (int)cmap.Offset + 4 + i * 8 + 4) + 4L > cmap.Length)
                throw new InvalidDataException($"font '{where}' is not a valid TrueType file (a character map runs past its table)");
        int metrics = U16(d, (int)hhea.Offset + 34);
        if (metrics == 0 || metrics * 4L > found["hmtx"].Length)
            throw new InvalidDataException($"font '{where}' is not a valid TrueType file (horizontal metrics run past their table)");
    }

    /// <summary>Metrics of no file: every character 0.6 em wide. Used only when the shipped font is missing.</summary>
    public static Font CreateFallback() => new("Fallback", null, null, null, 1 / 1000f, 800, -200, 0);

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
    static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));

    public override string ToString() => Name;
}
