/*
 * Builds a ToolkitAtlas from the JSON of an atlas asset. Decode parses the text, loads the named
 * texture through the source the atlas came from, then adds each sprite that ReadSprite makes. A
 * wrong structure ends in an InvalidDataException naming the atlas, while absent numbers count as
 * 0.
 */
using System.Text.Json;
using Platform.Resources;
using Platform.Scene;
using Platform.UI.Geometry;

namespace Platform.UI.Atlas;

/// <summary>
/// Atlases in bundles and built-in resources: a JSON file naming its texture asset and listing the
/// sprites in order, each with its rectangle (pixels from the top left) and optional borders:
/// {"texture":"ui_main","sprites":[{"name":"btn","x":0,"y":0,"w":64,"h":32,"left":8,"right":8,"top":8,"bottom":8}]}.
/// </summary>
internal sealed class AtlasDecoder : IAssetDecoder
{
    public string Kind => "atlas";

    public IReadOnlyList<string> Extensions { get; } = [".atlas.json"];

    public Type AssetType => typeof(ToolkitAtlas);

    public EngineObject Decode(AssetData data)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(data.Bytes);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"atlas {data.Name}: not valid JSON: {e.Message}", e);
        }
        // GetString and GetSingle give values of their own, so the atlas needs nothing from the
        // document once it is disposed.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("texture", out var textureName) || textureName.ValueKind != JsonValueKind.String)
            {
                throw new InvalidDataException($"atlas {data.Name}: \"texture\" (the texture's asset name) is missing");
            }
            // A null result and an asset that is not a Texture both end in the exception.
            var texture = data.Source.LoadAsset(textureName.GetString()!, typeof(Texture)) as Texture
                ?? throw new InvalidDataException($"atlas {data.Name}: texture \"{textureName.GetString()}\" not found in {data.Source.Label}");
            var atlas = new ToolkitAtlas(data.Name, Drawing.TextureSource.Of(texture));
            // A missing or non-array "sprites" is no error: the atlas then has a texture and no
            // sprites.
            if (root.TryGetProperty("sprites", out var sprites) && sprites.ValueKind == JsonValueKind.Array)
            {
                foreach (var s in sprites.EnumerateArray())
                {
                    // AddSprite keeps the first sprite of a name, so a later duplicate is dropped
                    // silently.
                    atlas.AddSprite(ReadSprite(data.Name, s));
                }
            }
            return atlas;
        }
    }

    private static ToolkitAtlas.Sprite ReadSprite(string atlas, JsonElement s)
    {
        if (s.ValueKind != JsonValueKind.Object || !s.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String)
        {
            throw new InvalidDataException($"atlas {atlas}: a sprite has no name");
        }
        var rect = new ToolkitRect(Number(s, "x"), Number(s, "y"), Number(s, "w"), Number(s, "h"));
        // Only negative sizes are refused; a sprite without "w" or "h" passes with a size of 0.
        if (rect.Width < 0 || rect.Height < 0)
        {
            throw new InvalidDataException($"atlas {atlas}: sprite {name.GetString()} has a negative size");
        }
        // Borders takes left, bottom, right, top, which is not the order the JSON example lists
        // them in.
        return new ToolkitAtlas.Sprite(name.GetString()!, rect, new Borders(Number(s, "left"), Number(s, "bottom"), Number(s, "right"), Number(s, "top")));
    }

    /// <summary>
    /// A number in quotes, such as "8", also gives 0.
    /// </summary>
    private static float Number(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : 0f;
}
