/*
 * Checks how text becomes positioned glyphs and then quads, without a scene or a real font.
 * LabelLayout.Layout breaks, aligns and spaces the glyphs and keeps the result in its own Glyphs,
 * LineCount and Size, which LabelGeometry.Fill then reads to write vertices. FixedGlyphs makes the
 * numbers easy to follow: a Latin letter advances 10, an ideograph 20, and a line is 12 high.
 * LabelMarkup.Strip is checked next to the layout because both have to hide the same tags.
 */
using System.Numerics;
using Platform.UI.Drawing;
using Platform.UI.Geometry;
using Platform.UI.Text;

namespace Platform.Tests.UI;

public class LabelLayoutTests
{
    private static readonly FixedGlyphs Font = new();

    /// <summary>
    /// Rebuilds each line as a string from the glyphs that carry its number. Counting up to
    /// LineCount, instead of grouping the glyphs, keeps an empty line visible as an empty string.
    /// </summary>
    private static string[] Lines(string text, LabelLayoutSettings settings)
    {
        var layout = new LabelLayout();
        layout.Layout(text, Font, settings);
        return Enumerable.Range(0, layout.LineCount)
            .Select(l => string.Concat(layout.Glyphs.Where(g => g.Line == l).Select(g => char.ConvertFromUtf32(g.Glyph.Codepoint))))
            .ToArray();
    }

    /// <summary>
    /// The width limit is inclusive: "hello world" is 11 * 10 = 110 and stays whole at 110. A word
    /// too long for a line is cut between letters, the space at a wrap is dropped, and ideographs
    /// may break anywhere, so "ab中" fills 10 + 10 + 20 = 40. A maximum width of 0 means no
    /// wrapping, and "#" yields no glyph.
    /// </summary>
    [Theory]
    [InlineData("hello world", 60f, new[] { "hello", "world" })]
    [InlineData("hello world", 110f, new[] { "hello world" })]
    [InlineData("abcdefgh", 30f, new[] { "abc", "def", "gh" })]
    [InlineData("one two three", 65f, new[] { "one", "two", "three" })]
    [InlineData("a\nb\n\nc", 0f, new[] { "a", "b", "", "c" })]
    [InlineData("中文中文中文", 60f, new[] { "中文中", "文中文" })]
    [InlineData("ab中文cd", 40f, new[] { "ab中", "文cd" })]
    [InlineData("a#b", 0f, new[] { "ab" })]
    public void WrapsAtSpacesAndIdeographsAndHonoursLineBreaks(string text, float maxWidth, string[] expected)
    {
        Assert.Equal(expected, Lines(text, LabelLayoutSettings.Default with { MaxWidth = maxWidth }));
    }

    /// <summary>
    /// The line break vanishes and the letters run on: "abcd" takes 40 of the 45, while "e" would
    /// reach 50, so it and what follows are dropped.
    /// </summary>
    [Fact]
    public void SingleLineIgnoresBreaksAndDropsWhatPassesTheWidth()
    {
        var settings = LabelLayoutSettings.Default with { SingleLine = true, MaxWidth = 45 };
        Assert.Equal(["abcd"], Lines("ab\ncdefg", settings));
    }

    /// <summary>
    /// Seven stars stand for the three characters of "[-]" plus a, b, c and d. The line break gets
    /// none because the label is single line.
    /// </summary>
    [Fact]
    public void PasswordShowsStarsAndDecodesNoMarkup()
    {
        var settings = LabelLayoutSettings.Default with { Password = true, SingleLine = true };
        Assert.Equal(["*******"], Lines("[-]ab\ncd", settings));
    }

    [Fact]
    public void UrlMarkupStaysOutOfTheDisplayAndColourTagsColour()
    {
        var layout = new LabelLayout();
        layout.Layout("see [url=http://a.b/c][ff0000]here[-][/url]!", Font, LabelLayoutSettings.Default);
        Assert.Equal("see here!", string.Concat(layout.Glyphs.Select(g => (char)g.Glyph.Codepoint)));
        // Index 4 is the "h" of "here", after the four glyphs of "see " with its space. The final
        // "!" follows the closing "[-]" and has a null colour, meaning that no tag colours it.
        Assert.Equal(new Color32(255, 0, 0, 255), layout.Glyphs[4].Color);
        Assert.Null(layout.Glyphs[^1].Color);
        Assert.Equal("see here!", LabelMarkup.Strip("see [url=http://a.b/c][ff0000]here[-][/url]!"));
    }

    /// <summary>
    /// An unclosed link and a colour that is not hexadecimal stay visible, while "[-]" is removed
    /// even when no colour is open.
    /// </summary>
    [Theory]
    [InlineData("[url=x", "[url=x")]
    [InlineData("[zzzzzz]a", "[zzzzzz]a")]
    [InlineData("a[-]b", "ab")]
    public void MalformedOrUnknownTagsAreShownAsTyped(string text, string shown) => Assert.Equal(shown, LabelMarkup.Strip(text));

    /// <summary>
    /// The second line is 20 wide within 60, which leaves 40 to share: none of it goes before the
    /// text on the left, half when centred and all of it on the right. Size keeps the widest line
    /// and two line heights, whatever the alignment.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.Left, 0f)]
    [InlineData(TextAlignment.Center, 20f)]
    [InlineData(TextAlignment.Right, 40f)]
    public void ShortLinesAreAlignedWithinTheMaximumWidth(TextAlignment alignment, float firstX)
    {
        var layout = new LabelLayout();
        layout.Layout("abcdef\nab", Font, LabelLayoutSettings.Default with { Alignment = alignment, MaxWidth = 60 });
        Assert.Equal(firstX, layout.Glyphs.First(g => g.Line == 1).X);
        Assert.Equal(new Vector2(60, 24), layout.Size);
    }

    /// <summary>
    /// Spacing goes between letters and between lines, not after the last one: the width is 10 + 3
    /// + 10 = 23 and the height 12 + 6 + 12 = 30.
    /// </summary>
    [Fact]
    public void SpacingWidensLettersAndLines()
    {
        var layout = new LabelLayout();
        layout.Layout("ab\nc", Font, LabelLayoutSettings.Default with { SpacingX = 3, SpacingY = 6 });
        Assert.Equal(13f, layout.Glyphs[1].X);
        Assert.Equal(18f, layout.Glyphs[2].Y);
        Assert.Equal(new Vector2(23, 30), layout.Size);
    }

    /// <summary>
    /// A copy of "ab" takes 8 vertices, so an outline gives 5 * 8 = 40. The text must come last
    /// because later quads are drawn over earlier ones, and the gradient finds the text by this
    /// order.
    /// </summary>
    [Theory]
    [InlineData(LabelEffect.None, 1)]
    [InlineData(LabelEffect.Shadow, 2)]
    [InlineData(LabelEffect.Outline, 5)]
    public void EffectsComeBeforeTheTextInVertexOrder(LabelEffect effect, int copies)
    {
        var layout = new LabelLayout();
        layout.Layout("ab", Font, LabelLayoutSettings.Default);
        var g = new ToolkitGeometry();
        var red = new Color32(255, 0, 0, 255);
        var style = new LabelStyle(12, new Vector2(64, 64), new Vector2(0, 1), Color32.White, effect, red, Vector2.One);
        LabelGeometry.Fill(g, layout, style);
        Assert.Equal(copies * 8, g.Count);
        var text = g.Vertices[^8..].ToArray();
        Assert.All(text, v => Assert.Equal(Color32.White, v.Color));
        Assert.All(g.Vertices[..^8].ToArray(), v => Assert.Equal(red, v.Color));
        // The first glyph of the text: offset (1, 2), 8x8 px, font size 12, pivot top left.
        AssertNear(new Vector3(1f / 12, -10f / 12, 0), text[0].Position);
        // Corners bottom left, top left, top right, bottom right: what a vertical gradient recolours.
        Assert.Equal(text[0].Position.X, text[1].Position.X);
        Assert.True(text[1].Position.Y > text[0].Position.Y && text[2].Position.Y == text[1].Position.Y);
        Assert.Equal(text[0].Position.Y, text[3].Position.Y);
        // The shadow is the text moved by the effect distance of one pixel, right and down, so 1
        // and -10 become 2 and -11, divided by the font size.
        if (effect == LabelEffect.Shadow)
        {
            AssertNear(new Vector3(2f / 12, -11f / 12, 0), g.Vertices[0].Position);
        }
    }

    [Fact]
    public void RelayoutAllocatesNothing()
    {
        var layout = new LabelLayout();
        var settings = LabelLayoutSettings.Default with { MaxWidth = 50 };
        // The first layout lets the buffers grow. The second has the same text and settings, so it
        // must fit in them without touching the heap; the counter is per thread, so tests running
        // in parallel do not disturb it.
        layout.Layout("some wrapped text 中文", Font, settings);
        var before = GC.GetAllocatedBytesForCurrentThread();
        layout.Layout("some wrapped text 中文", Font, settings);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{expected} != {actual}");
}
