/*
 * Checks text at two levels: RichText and TextLayout for the mspace tag, which gives characters a
 * fixed advance, and TextRenderer for where a block of text lies in the world. Vector2Comparer
 * lets those positions differ by a small tolerance.
 */
using System.Numerics;
using Korvane.Engine.UI;

namespace Korvane.Engine.Tests.Rendering;

[Collection("Engine")]
public class TextRendererTests : EngineTest
{
    [Fact]
    public void FixedSpacingGivesEveryCharacterTheSameAdvanceInEmsOrUnits()
    {
        var font = Font.Default;
        var ems = TextLayout.Build(RichText.Parse("<mspace=0.6em>1i8W</mspace>x"), font, 10, Color.White, new Rect(0, 0, 0, 0), TextAnchor.UpperLeft, false);
        Assert.Equal("1i8Wx", ems.Source.PlainText);
        // Each cell is 0.6 em of size 10 wide, the glyph in its middle; the text after the tag has its own advance.
        Assert.Equal(4 * 6 + font.Advance('x') * 10, ems.Size.X, 3);
        // The second cell starts at 6, and half of the room the glyph leaves free goes before it.
        Assert.Equal((6 - font.Advance('i') * 10) / 2 + 6, ems.Glyphs[1].Position.X, 3);
        // Without the em suffix the number is in layout units, so font size 10 does not scale it:
        // 2 × 2 = 4.
        var units = TextLayout.Build(RichText.Parse("<mspace=2>ab</mspace>"), font, 10, Color.White, new Rect(0, 0, 0, 0), TextAnchor.UpperLeft, false);
        Assert.Equal(4, units.Size.X, 3);
    }

    [Theory]
    [InlineData("<mspace=0>ab</mspace>")]
    [InlineData("<mspace=-1em>ab</mspace>")]
    [InlineData("<mspace=wide>ab</mspace>")]
    public void UnusableSpacingTagIsShownAsWrittenAndSpacesNothing(string source)
    {
        var parsed = RichText.Parse(source);
        // The refused opening tag stays in the text, but the closing one is still removed:
        // "<mspace=0>ab".
        Assert.Equal(source[..(source.IndexOf("ab", StringComparison.Ordinal) + 2)], parsed.PlainText);
        Assert.All(parsed.Runs, r => Assert.Null(r.Monospace));
    }

    [Fact]
    public void WorldTextSitsAboutItsAnchorAndFollowsItsObject()
    {
        var o = new SceneObject("label", Scene);
        o.Transform.Position = new Vector2(3, 2);
        var text = o.AddComponent<TextRenderer>();
        text.FontSize = 0.5f;
        text.Text = "<b>Hi</b>\nthere";
        var size = text.Size;
        // Two lines at size 0.5 must be taller than one.
        Assert.True(size.X > 0 && size.Y > 0.5f);
        var b = text.Bounds;
        Assert.Equal(new Vector2(3, 2), b.Center, new Vector2Comparer(1e-3f));
        text.Alignment = TextAnchor.LowerLeft;
        // The object's position is now the lower left corner of the text instead of its centre.
        Assert.Equal(new Vector2(3, 2), text.Bounds.Min, new Vector2Comparer(1e-3f));
        o.Transform.LocalScale = new Vector3(2, 2, 1);
        // Scale shows in the world Bounds, while Size stays that of the layout.
        Assert.Equal(size.X * 2, text.Bounds.Size.X, 3);
        // A size that is no positive number is refused and the layout kept.
        text.FontSize = float.NaN;
        text.FontSize = -1;
        Assert.Equal(0.5f, text.FontSize);
        Assert.Equal(size, text.Size);
    }
}

/// <summary>
/// Closeness within a tolerance is not transitive, so no useful hash exists: a constant keeps the
/// rule that equal values have equal hashes. A distance equal to the tolerance still counts as
/// equal.
/// </summary>
sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
    public int GetHashCode(Vector2 v) => 0;
}
