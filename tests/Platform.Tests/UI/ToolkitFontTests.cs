using System.Numerics;
using Platform.UI.Text;
using Platform.UI.Widgets;

namespace Platform.Tests.UI;

/// <summary>Glyphs from the machine's fonts (Debian's DejaVu Sans and Droid Sans Fallback, which CI installs).</summary>
[Collection(PlatformCollection.Name)]
public class ToolkitFontTests : PlatformTestBase
{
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
                alpha = Math.Max(alpha, atlas.Pixels[((glyph.AtlasY + y) * atlas.Width + glyph.AtlasX + x) * 4 + 3]);
            }
        }
        Assert.True(alpha > 200);
    }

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

    [Fact]
    public void BrokenFontBytesGiveNoGlyphsRatherThanACrash()
    {
        var face = new FontFace("broken", [1, 2, 3, 4, 5]);
        var output = new List<FontFace.Raster>();
        face.Rasterise([65], 24, output);
        Assert.Empty(output);
    }
}
