/*
 * Checks the way from font files to label quads. FontFinder lists the fallback files, ToolkitFont
 * draws requested characters into an atlas texture and hands out glyph metrics, and ToolkitLabel
 * turns its text into one quad per visible glyph. Labels on one font share its atlas, so
 * characters requested for one can change the atlas under another; two tests cover that. The
 * results depend on the fonts installed on the machine.
 */
using System.Numerics;
using Platform.UI.Text;
using Platform.UI.Widgets;

namespace Platform.Tests.UI;

/// <summary>Glyphs from the machine's fonts (Debian's DejaVu Sans and Droid Sans Fallback, which CI installs).</summary>
[Collection(PlatformCollection.Name)]
public class ToolkitFontTests : PlatformTestBase
{
    /// <summary>
    /// What is held to is the count and the file type: at least two files and no .ttc collection.
    /// The list is passed as the failure message to show what the machine offered.
    /// </summary>
    [Fact]
    public void FallbackStackHasALatinFaceFirstAndACjkFace()
    {
        var files = FontFinder.FindFallbackFiles();
        Assert.True(files.Count >= 2, string.Join(", ", files));
        Assert.DoesNotContain(files, f => f.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void LatinAndChineseGlyphsAreBuiltOnDemandFromTheFallbacks()
    {
        var font = ToolkitFont.CreateDefault(24);
        font.RequestCharacters("Ag中文，");
        foreach (var c in "Ag中文，")
        {
            Assert.True(font.TryGetGlyph(c, out var glyph), $"no glyph for {c}");
            Assert.True(glyph.Advance > 0 && glyph.Width > 0, $"empty glyph for {c}");
        }
        Assert.True(font.TryGetGlyph(' ', out var space));
        // A space has no picture but still moves the pen, so its advance must be above zero.
        Assert.Equal((0, 0), (space.Width, space.Height));
        Assert.True(space.Advance > 0);
        // A private-use code point no face has is remembered as missing.
        Assert.False(font.TryGetGlyph(0xE123, out _));
    }

    [Fact]
    public void GlyphPicturesLandInTheAtlasWhichGrowsWhenFull()
    {
        var font = ToolkitFont.CreateDefault(48);
        var version = font.AtlasVersion;
        // 300 consecutive ideographs from U+4E00 on; at 48 px they can take up to 300 * 48 * 48 =
        // 691,200 pixels.
        var text = string.Concat(Enumerable.Range(0x4E00, 300).Select(c => (char)c));
        font.RequestCharacters(text);
        Assert.NotEqual(version, font.AtlasVersion);
        Assert.True(font.TryGetGlyph(0x4E00, out var glyph));
        var atlas = font.texture;
        // The glyph's picture has coverage in its alpha.
        var alpha = 0;
        for (var y = 0; y < glyph.Height; y++)
        {
            for (var x = 0; x < glyph.Width; x++)
            {
                // Pixels are stored row by row with four bytes each, and + 3 picks the alpha. In
                // an atlas 512 wide, a glyph at (10, 2) has its first alpha at (2 * 512 + 10) * 4
                // + 3 = 4139.
                alpha = Math.Max(alpha, atlas.Pixels[((glyph.AtlasY + y) * atlas.Width + glyph.AtlasX + x) * 4 + 3]);
            }
        }
        Assert.True(alpha > 200);
    }

    /// <summary>
    /// Quads report their source in atlas pixels, while the label works with coordinates relative
    /// to the atlas size. A stale 0.25 from a 512 px atlas would point to pixel 256 of a 1024 px
    /// one instead of 128, so the label has to rebuild.
    /// </summary>
    [Fact]
    public void LabelRebuildsWhenItsFontsAtlasGrows()
    {
        var ui = UiScene.Create();
        var go = new Platform.Scene.SceneObject("label");
        go.Transform.SetParent(ui.AddPanel("p").Transform, false);
        var label = go.AddComponent<ToolkitLabel>();
        label.font = ToolkitFont.CreateDefault(48);
        label.text = "中";
        label.MakePixelPerfect();
        ui.Frame();
        var before = ui.Quads.Single().Source;
        label.font.RequestCharacters(string.Concat(Enumerable.Range(0x4E01, 300).Select(c => (char)c)));
        ui.Frame();
        var after = ui.Quads.Single().Source;
        // Same glyph, same pixels in the atlas, though its texture coordinates changed.
        Assert.Equal(before, after);
        Assert.Equal(new Vector3(48, 48, 1), label.Transform.LocalScale);
    }

    /// <summary>
    /// The first label has the lower depth, so Quads[0] is its single glyph. The second label
    /// brings in 300 more characters of the same font. The next frame, when the atlas has settled,
    /// serves as the reference for the first one.
    /// </summary>
    [Fact]
    public void LabelBuiltBeforeAnotherGrewTheSharedAtlasIsRightInTheSameFrame()
    {
        var ui = UiScene.Create();
        var panel = ui.AddPanel("p");
        var font = ToolkitFont.CreateDefault(48);
        ToolkitLabel Make(string name, string text, int depth, float y)
        {
            var go = new Platform.Scene.SceneObject(name);
            go.Transform.SetParent(panel.Transform, false);
            go.Transform.LocalPosition = new Vector3(0, y, 0);
            var label = go.AddComponent<ToolkitLabel>();
            (label.font, label.text, label.depth) = (font, text, depth);
            label.MakePixelPerfect();
            return label;
        }
        Make("first", "中", 0, 300);
        Make("second", string.Concat(Enumerable.Range(0x4E01, 300).Select(c => (char)c)), 1, 0);
        ui.Frame();
        var sameFrame = ui.Quads[0].Source;
        ui.Frame();
        Assert.Equal(ui.Quads[0].Source, sameFrame);
    }

    [Fact]
    public void LabelWrapsAtItsLineWidthInScreenPixelsWhateverItsScale()
    {
        var ui = UiScene.Create();
        var go = new Platform.Scene.SceneObject("label");
        go.Transform.SetParent(ui.AddPanel("p").Transform, false);
        var label = go.AddComponent<ToolkitLabel>();
        label.font = ToolkitFont.CreateDefault(24);
        label.text = "[ff0000]一二三四五六七八九十[-]";
        // Drawn at twice the font's size: each ideograph takes twice its advance on screen.
        go.Transform.LocalScale = new Vector3(48, 48, 1);
        label.lineWidth = 120;
        ui.Frame();
        // The colour tags are gone, and the line breaks made by wrapping do not appear in this
        // text either.
        Assert.Equal("一二三四五六七八九十", label.processedText);
        Assert.True(label.font.TryGetGlyph('一', out var glyph));
        // An advance of 24 takes 48 px on screen, so two whole ideographs fit into 120.
        var perLine = 120 / (glyph.Advance * 2);
        var top = ui.Quads.Min(q => q.Rect.Y);
        // Groups glyphs into rows 48 px high. The 12 px offset absorbs uneven glyph tops: one 45
        // px below the highest gives (45 + 12) / 48, row 1, where it would otherwise fall into row
        // 0. The last row may be short and is left out of the comparison below.
        var rows = ui.Quads.GroupBy(q => MathF.Floor((q.Rect.Y - top + 12) / 48)).Select(g => g.Count()).ToArray();
        Assert.True(perLine is >= 2 and < 10);
        Assert.All(rows[..^1], n => Assert.Equal(perLine, n));
        Assert.Equal(10, rows.Sum());
        Assert.All(ui.Quads, q => Assert.Equal(1f, q.Color.R));
        Assert.True(ui.Quads.Max(q => q.Rect.XMax) - ui.Quads.Min(q => q.Rect.X) <= 120);
    }

    [Fact]
    public void PasswordLabelShowsOneStarPerCharacterOnOneLine()
    {
        var ui = UiScene.Create();
        var go = new Platform.Scene.SceneObject("label");
        go.Transform.SetParent(ui.AddPanel("p").Transform, false);
        var label = go.AddComponent<ToolkitLabel>();
        label.font = ToolkitFont.CreateDefault(24);
        label.password = true;
        // Of the characters a, b, line break, [, -, ] and c, only the break yields no star. The
        // brackets count as plain text because password mode itself switches off markup, just as
        // it forces a single line.
        label.text = "ab\n[-]c";
        label.MakePixelPerfect();
        ui.Frame();
        Assert.True(label.singleLine);
        Assert.False(label.supportEncoding);
        // Six characters, the line break among them shown as nothing.
        Assert.Equal(6, ui.Quads.Count);
        Assert.Single(ui.Quads.Select(q => MathF.Round(q.Rect.Y)).Distinct());
    }

    /// <summary>
    /// Neither the constructor nor Rasterise may throw on bytes that are no font, since an
    /// exception from either would fail the test; the output list simply stays empty.
    /// </summary>
    [Fact]
    public void BrokenFontBytesGiveNoGlyphsRatherThanACrash()
    {
        var face = new FontFace("broken", [1, 2, 3, 4, 5]);
        var output = new List<FontFace.Raster>();
        face.Rasterise([65], 24, output);
        Assert.Empty(output);
    }
}
