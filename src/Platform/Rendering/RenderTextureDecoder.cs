using System.Text.Json;
using Platform.Resources;

namespace Platform.Rendering;

/// <summary>
/// Render textures as assets, so that a camera in a template and a texture widget elsewhere can
/// name the same one: {"width": 256, "height": 256, "depth": 0}. Each edge is 1 to
/// <see cref="MaxEdge"/> pixels.
/// </summary>
internal sealed class RenderTextureDecoder() : AssetDecoder<RenderTexture>("rendertexture", ".rendertexture.json")
{
    public const int MaxEdge = 4096;

    public override RenderTexture Decode(AssetData data)
    {
        using var doc = AssetJson.Parse(data, "render texture");
        var root = doc.RootElement;
        var width = AssetJson.Int(root, "width", data.Name);
        var height = AssetJson.Int(root, "height", data.Name);
        if (width is < 1 or > MaxEdge || height is < 1 or > MaxEdge)
        {
            throw new InvalidDataException($"render texture {data.Name}: {width} x {height} is not a size from 1 to {MaxEdge} on each edge");
        }
        var depth = root.TryGetProperty("depth", out _) ? AssetJson.Int(root, "depth", data.Name) : 0;
        return new RenderTexture(width, height, depth) { Name = data.Name };
    }
}
