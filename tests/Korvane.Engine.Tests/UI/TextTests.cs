/*
 * Checks fonts, rich text parsing, text layout and the label element against the shipped default
 * font. Expected widths are built from Font.Advance, which gives fractions of an em, multiplied by
 * the font size, so no pixel values are written down. The path under test runs from
 * RichText.Parse, which yields plain text, runs and links, to TextLayout.Build, which yields lines
 * and glyphs. Label tests reach the same results through the label's Layout, Parsed and
 * PreferredWidth, and need the canvas that UiTest sets up.
 */
using System.Numerics;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.UI;

/// <summary>
/// xUnit runs the classes of one collection one after another, so tests that share this collection
/// do not overlap.
/// </summary>
[Collection("Engine")]
public class TextTests : UiTest
{
    [Theory]
    // advances in font units of 2048 per em, read independently from DejaVuSans.ttf's format-4 table
    [InlineData('A', 1401)]
    [InlineData(' ', 651)]
    [InlineData('i', 569)]
    [InlineData('W', 2025)]
    [InlineData('€', 1303)]
    [InlineData('ß', 1290)]
    public void ShippedFontMetricsComeFromTheTrueTypeFile(char c, int advanceUnits)
    {
        var font = Font.Default;
        Assert.NotNull(font.Path);
        // Font units become em fractions by dividing by 2048, so 'A' is 1401 / 2048 = 0.68408,
        // compared to five decimals.
        Assert.Equal(advanceUnits / 2048f, font.Advance(c), 5);
        Assert.Equal(1901 / 2048f, font.Ascender, 5);
        // The descender is negative because it is measured downwards from the baseline.
        Assert.Equal(-483 / 2048f, font.Descender, 5);
        Assert.NotNull(font.Bold);
        Assert.NotEqual(font.Advance('A'), font.Bold!.Advance('A'));
    }

    [Fact]
    public void KernedPairsTuckInAndTheLayoutCountsThem()
    {
        var font = Font.Default;
        float kern = font.Kerning('A', 'V');
        Assert.True(kern < 0, $"A-V kerning {kern}");
        // U+10FFFF is the last Unicode code point. Asking for a pair with it must give zero, not
        // an exception.
        Assert.Equal(0, font.Kerning('A', 0x10FFFF));
        var layout = TextLayout.Build(RichText.Parse("AV"), font, 10, Color.White, new Rect(0, 0, 500, 100), TextAnchor.UpperLeft, false);
        // The kerning sits between the two advances and is scaled by the size of 10 like them, so
        // a negative value narrows the whole line as well as moving the V.
        Assert.Equal((font.Advance('A') + kern + font.Advance('V')) * 10, layout.Size.X, 4);
        Assert.Equal(layout.Glyphs[0].Position.X + (font.Advance('A') + kern) * 10, layout.Glyphs[1].Position.X, 4);
        // Across faces nothing is kerned: the bold V starts after the regular A's whole advance.
        var mixed = TextLayout.Build(RichText.Parse("A<b>V</b>"), font, 10, Color.White, new Rect(0, 0, 500, 100), TextAnchor.UpperLeft, false);
        Assert.Equal(font.Advance('A') * 10, mixed.Glyphs[1].Position.X - mixed.Glyphs[0].Position.X, 4);
    }

    // Damage done to the shipped font's bytes, and what the refusal says. The reader follows raw offsets, so each
    // of these would read outside the file if it were handed over.
    [Theory]
    [InlineData("directory cut", "truncated table directory")]
    [InlineData("cmap past the end", "table 'cmap' runs past the end")]
    [InlineData("no hmtx", "has no 'hmtx' table")]
    [InlineData("too many metrics", "horizontal metrics run past their table")]
    [InlineData("too many character maps", "truncated table 'cmap'")]
    [InlineData("character map outside", "a character map runs past its table")]
    public void ADamagedFontIsRefusedBeforeItIsRead(string damage, string problem)
    {
        // Each case damages its own copy in memory. The local functions below capture this
        // variable, not the array it holds at first, so they follow a reassignment.
        var bytes = File.ReadAllBytes(Font.Default.Path!);
        // Returns where a table's directory record starts, not the table itself. The file header
        // takes 12 bytes with the table count at byte 4, and each record takes 16: tag, checksum,
        // offset and length, four bytes apiece. The third record is therefore at 12 + 2 * 16 = 44.
        int Table(string tag)
        {
            for (int i = 0; i < System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(4)); i++)
                if (System.Text.Encoding.ASCII.GetString(bytes, 12 + i * 16, 4) == tag) return 12 + i * 16;
            throw new InvalidOperationException(tag);
        }
        // The table's offset is the third field of its record, 8 bytes in. Font files store
        // numbers big-endian.
        int Offset(string tag) => (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(Table(tag) + 8));
        void Put16(int at, ushort v) => System.Buffers.Binary.BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(at), v);
        void Put32(int at, uint v) => System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(at), v);
        switch (damage)
        {
            // 40 bytes hold the 12-byte header, one whole record up to byte 28, and only 12 of the
            // second record's 16 bytes.
            case "directory cut": bytes = bytes[..40]; break;
            // Byte 12 of the record is the length. A table that starts after the header and claims
            // the length of the whole file must end beyond it.
            case "cmap past the end": Put32(Table("cmap") + 12, (uint)bytes.Length); break;
            // Tags are case-sensitive, so changing one letter hides the table while the directory
            // stays well formed.
            case "no hmtx": "hmtX"u8.CopyTo(bytes.AsSpan(Table("hmtx"))); break;
            // Byte 34 of 'hhea' holds the number of horizontal metrics. At 4 bytes each, 65535 of
            // them would need 262140 bytes in 'hmtx'.
            case "too many metrics": Put16(Offset("hhea") + 34, 65535); break;
            // Byte 2 of 'cmap' counts its character map records. At 8 bytes each, 65535 of them
            // need 524280 bytes.
            case "too many character maps": Put16(Offset("cmap") + 2, 65535); break;
            // The first record starts at byte 4 and keeps its offset 4 bytes further on. The value
            // is 15 below the largest signed 32-bit integer, so a bounds check that adds a small
            // size in 32 bits could wrap to a negative number and pass.
            case "character map outside": Put32(Offset("cmap") + 8, 0x7FFF_FFF0); break;
        }
        var ex = Assert.Throws<InvalidDataException>(() => Font.FromBytes(bytes, "Damaged", "Fonts/Damaged.ttf"));
        Assert.StartsWith("font 'Fonts/Damaged.ttf' ", ex.Message);
        Assert.Contains(problem, ex.Message);
    }

    [Fact]
    public void ABrokenFontFileIsRefusedWithItsName()
    {
        var path = Path.Combine(Path.GetTempPath(), $"broken-{Guid.NewGuid():N}.ttf");
        // The header announces nine tables, which need 12 + 9 * 16 = 156 bytes, but only 14 are
        // there.
        File.WriteAllBytes(path, new byte[] { 0, 1, 0, 0, 0, 9, 0, 0, 0, 0, 0, 0, 1, 2 });
        // The finally block deletes the temporary file even when an assertion fails.
        try
        {
            var ex = Assert.Throws<InvalidDataException>(() => Font.Load(path));
            Assert.Contains(path, ex.Message);
            // A missing family falls back to fixed metrics with an error, and text still measures.
            var fallback = Font.LoadFamily(Path.GetTempPath(), "no-such-font-" + Guid.NewGuid().ToString("N"));
            Assert.Null(fallback.Path);
            Assert.Contains(Logged, e => e.Level == LogLevel.Error);
            Assert.Equal(0.6f, fallback.Advance('x'), 5);
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Each case holds the source, the expected plain text and the expected runs. Runs are written
    /// as text:style and joined with a bar, where a dash means no style; "b" and "i" come first,
    /// then the colour, then the size. In the negative size case the refused opening tag stays as
    /// text while its closing tag still disappears. xUnit reads this member by name through
    /// MemberData, so it must stay public and static.
    /// </summary>
    public static IEnumerable<object[]> RichCases() => new[]
    {
        new object[] { "plain", "plain", "plain:-" },
        new object[] { "<b>bold</b> x", "bold x", "bold:b| x:-" },
        new object[] { "<i>a<b>b</b></i>", "ab", "a:i|b:bi" },
        new object[] { "<color=red>r</color><color=\"#00FF00\">g</color><color=#00f>b</color>", "rgb", "r:#FF0000FF|g:#00FF00FF|b:#0000FFFF" },
        new object[] { "<size=30>big</size><size=50%>s</size>", "bigs", "big:30|s:50%" },
        new object[] { "a<nonsense>b", "a<nonsense>b", "a<nonsense>b:-" },
        new object[] { "x <color=notacolour>y", "x <color=notacolour>y", "x <color=notacolour>y:-" },
        new object[] { "<size=-3>n</size>", "<size=-3>n", "<size=-3>n:-" },
        new object[] { "</b>stray", "stray", "stray:-" },
        new object[] { "<B>up</B>", "up", "up:b" },
        new object[] { "1 < 2 > 0", "1 < 2 > 0", "1 < 2 > 0:-" },
        new object[] { "<b>open", "open", "open:b" },
        new object[] { "<b>by <noparse><i>Ann</i></noparse></b>", "by <i>Ann</i>", "by <i>Ann</i>:b" },
        new object[] { "<NOPARSE><color=red>x", "<color=red>x", "<color=red>x:-" },
        new object[] { "<#fff>w</color><#222>d", "wd", "w:#FFFFFFFF|d:#222222FF" },
        new object[] { "<#nothex>x", "<#nothex>x", "<#nothex>x:-" },
        new object[] { "<align=\"center\">c</align><align=middle>m", "c<align=middle>m", "c:-|<align=middle>m:-" },
    };

    [Fact]
    public void AnAlignTagPlacesTheLinesItStartsAndTheRestKeepTheLabelsAlignment()
    {
        var font = Font.Default;
        var area = new Rect(0, 0, 400, 200);
        // The first closing tag comes after the line break, so it belongs to the second line and
        // leaves HEAD centred. The third line takes its own tag.
        var layout = TextLayout.Build(RichText.Parse("<align=\"center\">HEAD\n</align>left\n<align=right>r</align>"), font, 10, Color.White, area, TextAnchor.UpperLeft, false);
        Assert.Equal((400 - layout.Lines[0].Width) / 2, layout.Lines[0].X, 3);
        Assert.Equal(0, layout.Lines[1].X, 3);
        Assert.Equal(400 - layout.Lines[2].Width, layout.Lines[2].X, 3);
    }

    [Theory]
    [MemberData(nameof(RichCases))]
    public void RichTextParsesKnownTagsAndKeepsEverythingElse(string source, string plain, string runs)
    {
        var rt = RichText.Parse(source);
        Assert.Equal(plain, rt.PlainText);
        string Describe(TextRun r)
        {
            // A run's colour and size are nullable, and the patterns add them only when the run
            // sets them. The invariant culture keeps a decimal point on every machine.
            var style = (r.Bold ? "b" : "") + (r.Italic ? "i" : "") + (r.Color is Color c ? c.ToHtml() : "") +
                        (r.Size is float s ? s.ToString(System.Globalization.CultureInfo.InvariantCulture) + (r.SizeIsPercent ? "%" : "") : "");
            return rt.PlainText.Substring(r.Start, r.Length) + ":" + (style.Length == 0 ? "-" : style);
        }
        Assert.Equal(runs, string.Join("|", rt.Runs.Select(Describe)));
    }

    [Fact]
    public void LinksKeepTheirIdsAndCharacters()
    {
        var rt = RichText.Parse("See <link=\"help\">the <b>help</b></link> or <link=site>site</link>.");
        Assert.Equal("See the help or site.", rt.PlainText);
        Assert.Equal(new[] { ("help", "the help"), ("site", "site") }, rt.Links.Select(l => (l.Id, l.Text)));
        // The bold tag splits the first link into two runs, and both must carry index 0. A run's
        // Link is the position of its link in rt.Links, so "site" has 1.
        Assert.All(rt.Runs.Where(r => rt.PlainText.Substring(r.Start, r.Length) is "the " or "help"), r => Assert.Equal(0, r.Link));
        Assert.Equal(1, rt.Runs.Single(r => rt.PlainText.Substring(r.Start, r.Length) == "site").Link);
    }

    [Fact]
    public void LinkHitTestingFindsTheLinkUnderTheScreenPointOnly()
    {
        var label = UiFactory.CreateLabel(Root, "Go <link=\"a\">alpha</link> then <link=\"b\">beta</link>", 20, alignment: TextAnchor.UpperLeft);
        label.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(400, 40));
        label.RectTransform.Pivot = Vector2.Zero;
        var layout = label.Layout;

        // Turns a character index into a screen point inside that character's glyph: half its
        // advance across and 0.3 of its size up, which keeps clear of the glyph's edges. The index
        // counts in the plain text, without tags.
        Vector2 ScreenOf(int charIndex)
        {
            var g = layout.Glyphs.First(x => x.CharIndex == charIndex);
            var local = g.Position + new Vector2(g.Advance / 2, g.Size * 0.3f);
            return label.RectTransform.LocalToScreen(local);
        }
        string plain = label.Parsed.PlainText;
        // In "Go alpha then beta" this aims at index 5, the 'p' of "alpha". The two misses below
        // aim at the 'h' of "then" and the 'G'.
        Assert.True(label.TryGetLinkAt(ScreenOf(plain.IndexOf("alpha") + 2), out var a));
        Assert.Equal("a", a.Id);
        Assert.True(label.TryGetLinkAt(ScreenOf(plain.IndexOf("beta")), out var b));
        Assert.Equal("b", b.Id);
        Assert.False(label.TryGetLinkAt(ScreenOf(plain.IndexOf("then") + 1), out _));
        Assert.False(label.TryGetLinkAt(ScreenOf(0), out _));
    }

    [Fact]
    public void WrappingBreaksAtSpacesAndAlignmentUsesTheVisibleWidth()
    {
        var font = Font.Default;
        float size = 20;
        // Adds plain advances and leaves kerning out.
        float Width(string s) => s.Sum(c => font.Advance(c)) * size;
        var rt = RichText.Parse("alpha beta gamma");
        // Room for "alpha beta" but not for the third word.
        var area = new Rect(0, 0, Width("alpha beta") + 1, 200);
        var layout = TextLayout.Build(rt, font, size, Color.White, area, TextAnchor.UpperRight, true);

        // Start and End cover 0 to 11 and 11 to 16: the space at the break stays in the first
        // line's range, so no character falls between lines.
        Assert.Equal(new[] { "alpha beta ", "gamma" }, layout.Lines.Select(l => rt.PlainText[l.Start..l.End]));
        // Right-aligned: the trailing space does not count, so both lines end at the right edge.
        foreach (var line in layout.Lines) Assert.Equal(area.XMax, line.X + line.Width, 3);
        Assert.Equal(2 * font.LineHeight * size, layout.Size.Y, 3);
        // A word longer than the line is broken inside.
        var narrow = TextLayout.Build(RichText.Parse("abcdefgh"), font, size, Color.White, new Rect(0, 0, Width("abc") + 0.5f, 100), TextAnchor.UpperLeft, true);
        Assert.Equal(new[] { "abc", "def", "gh" }, narrow.Lines.Select(l => "abcdefgh"[l.Start..l.End]));
    }

    [Fact]
    public void SurrogatePairsAndCarriageReturnsTakeOnePlaceOrNone()
    {
        var font = Font.Default;
        // The text has seven UTF-16 units but gives five glyphs: the surrogate pair becomes one,
        // the carriage return keeps one without width, and the line feed only ends the line.
        var layout = TextLayout.Build(RichText.Parse("a\U0001D400b\r\nc"), font, 10, Color.White, new Rect(0, 0, 500, 100), TextAnchor.UpperLeft, false);
        Assert.Equal(new[] { 'a', 0x1D400, 'b', '\r', 'c' }, layout.Glyphs.Select(g => g.Codepoint));
        Assert.Equal(2, layout.Lines.Count);
        var first = layout.Lines[0];
        Assert.Equal((font.Advance('a') + font.Advance(0x1D400) + font.Advance('b')) * 10, first.Width, 3);
    }

    [Fact]
    public void PreferredWidthIsTheUnwrappedTextAndBoldIsWider()
    {
        var label = UiFactory.CreateLabel(Root, "Hello world", 18);
        float plain = label.PreferredWidth;
        Assert.Equal("Hello world".Sum(c => Font.Default.Advance(c)) * 18, plain, 3);
        label.Text = "<b>Hello world</b>";
        Assert.True(label.PreferredWidth > plain);
        // With rich text off the tags count as ordinary characters, so the text is longer than the
        // plain words.
        label.RichText = false;
        Assert.True(label.PreferredWidth > plain, "tags shown as text take room");
    }

    /// <summary>
    /// An expected size of 0 means that no exact size is given: the result must then lie between
    /// the minimum and 12, below the 13 asked for, and must fit. A minimum of 0 turns shrinking
    /// off.
    /// </summary>
    [Theory]
    [InlineData("Wooden Plank", 13, 13)]                          // two lines fit as they are
    [InlineData("Extraordinary Contraption Name", 0, 13)]  // no shrinking asked for: it overflows
    [InlineData("Extraordinary Contraption Name", 9, 0)]   // shrinks until it fits, at 9 at least
    [InlineData("Unbreakablecontraptionname", 9, 0)]              // one word wider than the button
    [InlineData("Jack-o'-lantern", 9, 0)]                         // shrinks rather than break the word
    public void ALabelWithAMinimumSizeShrinksUntilItsTextFitsItsRectangle(string text, float minSize, float expectedSize)
    {
        var label = UiFactory.CreateLabel(Root, text, 13, alignment: TextAnchor.MiddleCenter);
        label.RectTransform.SizeDelta = new Vector2(86, 30);
        label.MinFontSize = minSize;
        var layout = label.Layout;
        float size = layout.Glyphs[0].Size;
        if (expectedSize > 0) Assert.Equal(expectedSize, size);
        else
        {
            Assert.InRange(size, minSize, 12);
            // Half a unit of tolerance on each side of the 86 by 30 rectangle.
            Assert.True(layout.Size.X <= 86.5f && layout.Size.Y <= 30.5f, $"{layout.Size} at {size}");
        }
        if (minSize == 0) Assert.True(layout.Size.Y > 30.5f || layout.Size.X > 86.5f);
        // A hyphen must not be used as a place to break, so the hyphenated word has to stay on one
        // line.
        if (text.Contains('-')) Assert.Single(layout.Lines);
    }
}
