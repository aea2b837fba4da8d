/*
 * Loads materials, templates and render textures from bundles built in memory and checks that
 * references between assets resolve and that bad files fail softly. The Bundle helper packs JSON
 * entries next to a ready texture, and the tests then load them by name through the same calls a
 * program would use. Broken files must give null and a logged error rather than an exception.
 */
using System.Numerics;
using System.Text;
using Platform.Particles;
using Platform.Rendering;
using Platform.Resources;
using Platform.Resources.Bundles;
using Platform.Resources.Templates;
using Platform.Tests.Resources;

namespace Platform.Tests.Rendering;

[Collection(PlatformCollection.Name)]
public sealed class RenderingAssetTests : PlatformTestBase
{
    /// <summary>
    /// Each bundle also holds a white 2 by 2 texture named spark, so that a material entry can
    /// refer to it by name without packing its own.
    /// </summary>
    private static ResourceBundle Bundle(params (string Name, string Kind, string File, string Json)[] entries)
    {
        var builder = new BundleBuilder().Add("spark", "texture", "spark.png", AssetFixtures.Png(2, 2, 255, 255, 255));
        foreach (var (name, kind, file, json) in entries)
        {
            builder.Add(name, kind, file, Encoding.UTF8.GetBytes(json));
        }
        return ResourceBundle.LoadFromBytes(builder.ToBytes())!;
    }

    [Fact]
    public void An_effect_template_takes_its_renderers_material_and_texture_from_its_bundle()
    {
        var bundle = Bundle(
            ("fxMat", "material", "fxMat.material.json", """
                { "shader": "Custom/Particles Additive Area Clip", "texture": "spark", "scale": [0.5, 0.5], "vectors": { "_Area": [-1, -2, 3, 4] } }
                """),
            ("fx", "template", "fx.template.json", """
                { "name": "fx", "components": [ { "type": "ParticleSystem" },
                    { "type": "ParticleSystemRenderer", "fields": { "mSharedMaterial": { "$asset": "fxMat" } } } ] }
                """));

        // The template names fxMat through its $asset reference and the material names spark, so
        // loading and instantiating fx has to follow both links inside the bundle.
        var renderer = bundle.LoadAsset<Template>("fx")!.Instantiate().GetComponent<ParticleSystemRenderer>()!;
        var material = renderer.sharedMaterial!;

        Assert.Equal(Shader.ParticlesAreaClip, material.Shader.Name);
        // The texture must be the very object the bundle hands out by name, not a second decoded
        // copy.
        Assert.Same(bundle.LoadAsset<Texture>("spark"), material.MainTexture);
        Assert.Equal(new Vector2(0.5f), material.MainTextureScale);
        Assert.Equal(new Vector4(-1, -2, 3, 4), material.GetVector(Shader.AreaProperty));
    }

    [Fact]
    public void A_render_texture_asset_is_one_picture_for_every_holder()
    {
        var bundle = Bundle(("stage", "rendertexture", "stage.rendertexture.json", """{ "width": 256, "height": 128, "depth": 16 }"""));

        var first = bundle.LoadAsset<RenderTexture>("stage")!;

        Assert.Equal((256, 128, 16), (first.Width, first.Height, first.Depth));
        // A second load must return the same object; with two objects, a camera drawing into one
        // would leave the holder of the other without the picture.
        Assert.Same(first, bundle.LoadAsset<RenderTexture>("stage"));
    }

    /// <summary>
    /// The last value is a piece of the expected error. Sizes fail both at zero and at 100000, and
    /// a vector fails with five numbers because it holds at most four.
    /// </summary>
    [Theory]
    [InlineData("material", """{ "shader": "Legacy/Unknown" }""", "no shader")]
    [InlineData("material", """{ "shader": "Unlit/Transparent Colored", "texture": "missing" }""", "not found")]
    [InlineData("material", """{ "shader": "Unlit/Transparent Colored", "vectors": { "_Area": [1, 2, 3, 4, 5] } }""", "up to four")]
    [InlineData("rendertexture", """{ "width": 100000, "height": 4 }""", "is not a size")]
    [InlineData("rendertexture", """{ "width": 0, "height": 4 }""", "is not a size")]
    [InlineData("rendertexture", """{ "width": "wide" }""", "whole number")]
    [InlineData("rendertexture", """[1, 2]""", "not a JSON object")]
    public void Broken_material_and_render_texture_files_load_as_nothing_with_a_clear_error(string kind, string json, string message)
    {
        var bundle = Bundle(("broken", kind, "broken." + kind + ".json", json));

        Assert.Null(bundle.LoadAsset("broken"));
        // One log entry must hold both the asset's name and the reason, so that the faulty file
        // can be found from it.
        Assert.Contains(Errors, e => e.Contains("broken") && e.Contains(message));
    }
}
