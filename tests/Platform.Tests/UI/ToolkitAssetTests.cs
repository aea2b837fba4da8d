/*
 * Checks that atlases, fonts and templates load from resource bundles, and that broken files give
 * null and a logged error. Each test packs its files into a bundle in memory with BundleBuilder,
 * loads it from the bytes and asks for an asset by name. Assets refer to each other by those
 * names: an atlas names its texture, and a template names the atlas and font its widgets use.
 * Failures are read from Errors, which the test base supplies.
 */
using System.Text;
using Platform.Resources;
using Platform.Resources.Bundles;
using Platform.Tests.Resources;
using Platform.UI.Atlas;
using Platform.UI.Text;

namespace Platform.Tests.UI;

[Collection(PlatformCollection.Name)]
public class ToolkitAssetTests : PlatformTestBase
{
    /// <summary>
    /// The sprites are deliberately not in alphabetical order, so a loader that sorted them would
    /// be noticed. Only "btn_b" has borders; "btn_a" leaves them out.
    /// </summary>
    private const string AtlasJson = """
        {"texture":"ui_tex","sprites":[
          {"name":"btn_b","x":0,"y":0,"w":16,"h":8,"left":4,"right":4,"top":2,"bottom":2},
          {"name":"btn_a","x":16,"y":8,"w":16,"h":24}]}
        """;

    /// <summary>
    /// The texture is stored as "ui_tex", the name the atlas JSON refers to, and is 32x32, which
    /// the UV fractions depend on.
    /// </summary>
    private static ResourceBundle Bundle(string atlasJson) => ResourceBundle.LoadFromBytes(new BundleBuilder()
        .Add("ui_tex", "texture", "ui_tex.png", AssetFixtures.Png(32, 32, 255, 0, 0))
        .Add("ui", "atlas", "ui.atlas.json", Encoding.UTF8.GetBytes(atlasJson))
        .ToBytes())!;

    [Fact]
    public void AtlasFromABundleKeepsItsSpritesInAtlasOrderOnItsTexture()
    {
        var atlas = Bundle(AtlasJson).LoadAsset<ToolkitAtlas>("ui");
        Assert.NotNull(atlas);
        // The order is that of the file, not of the names.
        Assert.Equal(["btn_b", "btn_a"], atlas.GetListOfSprites());
        Assert.Equal((32, 32), (atlas.texture!.Width, atlas.texture.Height));
        // Sprites are measured from the top of the picture but UVs from the bottom, so the lower
        // edge is 1 - (8 + 24) / 32 = 0 and the height 24 / 32 = 0.75.
        var a = atlas.GetSprite("btn_a")!;
        // 16x24 at (16, 8) from the top: the bottom rows of the right half.
        Assert.Equal(new Platform.UI.Geometry.ToolkitRect(0.5f, 0f, 0.5f, 0.75f), atlas.UvOf(a));
        Assert.True(atlas.GetSprite("btn_b")!.hasBorder);
        Assert.Null(atlas.GetSprite("missing"));

        // The atlas draws the bundle's texture itself, so pixels written and applied are uploaded again.
        var texture = Assert.IsType<Texture>(atlas.texture);
        // The revision is read before Apply, since a change of this number is what tells that the
        // pixels must be uploaded again.
        var revision = atlas.texture.Revision;
        texture.Rgba[0] = 255;
        texture.Apply();
        Assert.NotEqual(revision, atlas.texture.Revision);
    }

    /// <summary>
    /// Covers a missing texture key, a texture absent from the bundle, a sprite without a name and
    /// JSON that ends too early. The message has to point to the cause, because the caller gets
    /// only null.
    /// </summary>
    [Theory]
    [InlineData("{\"sprites\":[]}", "\"texture\"")]
    [InlineData("{\"texture\":\"nope\"}", "texture \"nope\" not found")]
    [InlineData("{\"texture\":\"ui_tex\",\"sprites\":[{\"x\":1}]}", "has no name")]
    [InlineData("{\"texture\":", "not valid JSON")]
    public void BrokenAtlasFilesAreAClearErrorNotAnAsset(string json, string errorPart)
    {
        Assert.Null(Bundle(json).LoadAsset<ToolkitAtlas>("ui"));
        Assert.Contains(Errors, e => e.Contains(errorPart));
    }

    /// <summary>
    /// Template fields use the widgets' own member names, such as mDepth, and are read back through
    /// the public properties. Enums are given by name, colours as arrays, and "$asset" refers to
    /// another asset of the bundle.
    /// </summary>
    [Fact]
    public void TemplatesSetTheWidgetsOwnFieldsAndReferToAtlasesAndFonts()
    {
        const string Dialog = """
            { "name": "Dialog", "components": [ { "type": "ToolkitPanel", "fields": { "mDepth": 4, "mAlpha": 0.5 } } ],
              "children": [
                { "name": "Frame", "scale": [200, 100, 1], "components": [ { "type": "ToolkitSprite", "fields": {
                    "mAtlas": { "$asset": "ui" }, "mSpriteName": "btn_b", "mType": "Sliced", "mDepth": 2, "mColor": [1, 0, 0, 1] } } ] },
                { "name": "Title", "components": [ { "type": "ToolkitLabel", "fields": {
                    "mFont": { "$asset": "latin" }, "mText": "[url=x]确定[/url]", "mEffectStyle": "Outline", "mLineWidth": 300 } } ] }
              ] }
            """;
        // Uses a font file of the machine, so at least one fallback file has to be found.
        var ttf = File.ReadAllBytes(FontFinder.FindFallbackFiles()[0]);
        var bundle = ResourceBundle.LoadFromBytes(new BundleBuilder()
            .Add("ui_tex", "texture", "ui_tex.png", AssetFixtures.Png(32, 32, 255, 0, 0))
            .Add("ui", "atlas", "ui.atlas.json", Encoding.UTF8.GetBytes(AtlasJson))
            .Add("latin", "font", "latin.ttf", ttf)
            .Add("Dialog", "template", "Dialog.template.json", Encoding.UTF8.GetBytes(Dialog))
            .ToBytes())!;
        var dialog = bundle.LoadAsset<Platform.Resources.Templates.Template>("Dialog")!.Instantiate();
        var panel = dialog.GetComponent<Platform.UI.Panels.ToolkitPanel>()!;
        var sprite = dialog.GetComponentInChildren<Platform.UI.Widgets.ToolkitSprite>()!;
        var label = dialog.GetComponentInChildren<Platform.UI.Widgets.ToolkitLabel>()!;
        Assert.Equal((4, 0.5f), (panel.depth, panel.alpha));
        Assert.Equal(("btn_b", Platform.UI.Widgets.ToolkitSprite.Type.Sliced, 2, new Platform.Rendering.Color(1, 0, 0)), (sprite.spriteName, sprite.type, sprite.depth, sprite.color));
        // Loading by name again returns the very object the sprite refers to, so widgets share one
        // atlas and do not each get a copy.
        Assert.Same(bundle.LoadAsset<ToolkitAtlas>("ui"), sprite.atlas);
        // The sprite belongs to the panel on its parent right after Instantiate, with no frame run
        // in between.
        Assert.Same(panel, sprite.panel);
        // processedText is the text without its link markup; the label keeps the markup itself in
        // mText.
        Assert.Equal(("确定", Platform.UI.Widgets.ToolkitLabel.Effect.Outline, 300), (label.processedText, label.effectStyle, label.lineWidth));
        Assert.Same(bundle.LoadAsset<ToolkitFont>("latin"), label.font);
    }

    /// <summary>
    /// The second file is only a header with the tag "ttcf", which marks a font collection. The tag
    /// is enough for a refusal, with null and an error. The accepted font has to supply both a
    /// Latin letter and an ideograph.
    /// </summary>
    [Fact]
    public void FontFilesBecomeDynamicFontsAndCollectionsAreRefused()
    {
        var ttf = File.ReadAllBytes(FontFinder.FindFallbackFiles()[0]);
        var bundle = ResourceBundle.LoadFromBytes(new BundleBuilder()
            .Add("latin", "font", "latin.ttf", ttf)
            .Add("collection", "font", "collection.ttf", [.. "ttcf"u8, 0, 1, 0, 0, 0, 0, 0, 0])
            .ToBytes())!;
        var font = bundle.LoadAsset<ToolkitFont>("latin");
        Assert.NotNull(font);
        Assert.True(font.TryGetGlyph('A', out _));
        Assert.True(font.TryGetGlyph('中', out _));
        Assert.Null(bundle.LoadAsset<ToolkitFont>("collection"));
        Assert.Contains(Errors, e => e.Contains("not a single TrueType or OpenType face"));
    }

    /// <summary>
    /// A null size stands for a file that must be refused: a size of zero, one that is not a
    /// number, an unknown key, an array at the top or truncated JSON. An empty object is valid and
    /// takes the default size.
    /// </summary>
    [Theory]
    [InlineData("""{ "size": 30 }""", 30)]
    [InlineData("""{}""", ToolkitFont.DefaultSize)]
    [InlineData("""{ "size": 0 }""", null)]
    [InlineData("""{ "size": "big" }""", null)]
    [InlineData("""{ "size": 20, "face": "x.ttf" }""", null)]
    [InlineData("""[20]""", null)]
    [InlineData("""{ "size": """, null)]
    public void SystemFontFilesGiveTheSystemFacesAtTheirSize(string json, int? size)
    {
        var bundle = ResourceBundle.LoadFromBytes(new BundleBuilder()
            .Add("Text", "systemfont", "Text.font.json", Encoding.UTF8.GetBytes(json))
            .ToBytes())!;
        var font = bundle.LoadAsset<ToolkitFont>("Text");
        // For a refused file font is null, and so is font?.Size, so one comparison serves both
        // outcomes.
        Assert.Equal(size, font?.Size);
        if (font is not null)
        {
            Assert.Equal("Text", font.Name);
            Assert.True(font.TryGetGlyph('A', out _));
            Assert.True(font.TryGetGlyph('中', out _));
        }
        else
        {
            // The message has to name the asset, so that a broken file can be found among many.
            Assert.Contains(Errors, e => e.Contains("font Text:", StringComparison.Ordinal));
        }
    }
}
