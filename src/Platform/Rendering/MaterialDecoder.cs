/*
 * Builds a Material from a JSON asset. Decode resolves the shader first, then applies whichever
 * optional properties are present, and LoadTexture fetches pictures through the source the
 * material itself came from. AssetDecoders finds the class by reflection through its parameterless
 * constructor. An unknown shader or texture throws InvalidDataException, so no half-filled
 * material is returned.
 */
using System.Numerics;
using System.Text.Json;
using Platform.Resources;

namespace Platform.Rendering;

/// <summary>
/// Materials in bundles and built-in resources, for the renderers of effect templates:
/// {"shader": "Custom/Particles Additive Area Clip", "texture": "spark", "offset": [0, 0],
/// "scale": [1, 1], "vectors": {"_Area": [-1, -1, 1, 1]}, "textures": {"_Mask": "mask"}}.
/// Only the shader is required; textures are assets of the same source.
/// </summary>
internal sealed class MaterialDecoder() : AssetDecoder<Material>("material", ".material.json")
{
    public override Material Decode(AssetData data)
    {
        using var doc = AssetJson.Parse(data, "material");
        var root = doc.RootElement;
        // A missing or non-string shader becomes null, for which Shader.Find returns null, so it
        // fails below just as an unknown name does.
        var shaderName = root.TryGetProperty("shader", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString() : null;
        var shader = Shader.Find(shaderName) ?? throw new InvalidDataException($"material {data.Name}: no shader named \"{shaderName}\"");
        var material = new Material(shader) { Name = data.Name };
        if (root.TryGetProperty("texture", out var texture))
        {
            material.MainTexture = LoadTexture(data, texture);
        }
        if (root.TryGetProperty("offset", out var offset))
        {
            var v = AssetJson.Vector(offset, data.Name);
            material.MainTextureOffset = new Vector2(v.X, v.Y);
        }
        if (root.TryGetProperty("scale", out var scale))
        {
            var v = AssetJson.Vector(scale, data.Name);
            material.MainTextureScale = new Vector2(v.X, v.Y);
        }
        // EnumerateObject throws on other JSON kinds, so a value that is not an object is skipped.
        if (root.TryGetProperty("vectors", out var vectors) && vectors.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in vectors.EnumerateObject())
            {
                // For the clip shaders, "_Area" [-1, -1, 1, 1] makes Renderer.ClipArea return a 2
                // by 2 rectangle from (-1, -1).
                material.SetVector(property.Name, AssetJson.Vector(property.Value, data.Name));
            }
        }
        if (root.TryGetProperty("textures", out var textures) && textures.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in textures.EnumerateObject())
            {
                material.SetTexture(property.Name, LoadTexture(data, property.Value));
            }
        }
        return material;
    }

    private static ITextureSource LoadTexture(AssetData data, JsonElement name)
    {
        var asset = name.ValueKind == JsonValueKind.String ? name.GetString()! : throw new InvalidDataException($"material {data.Name}: a texture is named by a text");
        // The cast turns an asset of another type into null, so a RenderTexture, which does not
        // derive from Texture, is also reported as not found.
        return data.Source.LoadAsset(asset, typeof(Texture)) as Texture
            ?? throw new InvalidDataException($"material {data.Name}: texture \"{asset}\" not found in {data.Source.Label}");
    }
}
