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
    private const string AtlasJson = """
        {"texture":"ui_tex","sprites":[
          {"name":"btn_b","x":0,"y":0,"w":16,"h":8,"left":4,"right":4,"top":2,"bottom":2},
          {"name":"btn_a","x":16,"y":8,"w":16,"h":24}]}
        """;

    private static ResourceBundle Bundle(string atlasJson) => ResourceBundle.LoadFromBytes(new BundleBuilder()
        .Add("ui_tex", "texture", "ui_tex.png", AssetFixtures.Png(32, 32, 255, 0, 0))
        .Add("ui", "atlas", "ui.atlas.json", Encoding.UTF8.GetBytes(atlasJson))
        .ToBytes())!;

    [Fact]
    public void AtlasFromABundleKeepsItsSpritesInAtlasOrderOnItsTexture()
    {
        var atlas = Bundle(AtlasJson).LoadAsset<ToolkitAtlas>("ui");
        Assert.NotNull(atlas);
        Assert.Equal(["btn_b", "btn_a"], atlas.GetListOfSprites());
        Assert.Equal((32, 32), (atlas.texture!.Width, atlas.texture.Height));
        var a = atlas.GetSprite("btn_a")!;
        // 16x24 at (16, 8) from the top: the bottom rows of the right half.
        Assert.Equal(new Platform.UI.Geometry.ToolkitRect(0.5f, 0f, 0.5f, 0.75f), atlas.UvOf(a));
        Assert.True(atlas.GetSprite("btn_b")!.hasBorder);
        Assert.Null(atlas.GetSprite("missing"));
    }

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
}
