/*
 * Turns two kinds of JSON asset into skeleton assets and throws InvalidDataException, naming the
 * asset, when a field has the wrong form. The atlas decoder stores just a name and its source, so
 * the toolkit atlas is looked up when GetAtlas is first called. The data decoder loads its two
 * references at once from the same source, then reads the numbers and the mix arrays. The skeleton
 * text is not parsed here; that waits until SkeletalDataAsset is asked for its data.
 */
using System.Text.Json;
using Platform.Resources;

namespace Platform.Skeletal;

/// <summary>Skeleton atlases in bundles and built-in resources: {"atlas": "hero"}, naming a toolkit atlas of the same source.</summary>
internal sealed class SkeletalAtlasAssetDecoder() : AssetDecoder<SkeletalAtlasAsset>("skeletalatlas", ".skelatlas.json")
{
    public override SkeletalAtlasAsset Decode(AssetData data)
    {
        using var doc = AssetJson.Parse(data, "skeleton atlas");
        // A value that is not a text also comes back from Text as null, so it gives the same
        // "missing" message as an absent key.
        var atlas = Text(doc.RootElement, "atlas") ?? throw new InvalidDataException($"skeleton atlas {data.Name}: \"atlas\" (the atlas asset's name) is missing");
        return new SkeletalAtlasAsset(data.Name, atlas, data.Source);
    }

    internal static string? Text(JsonElement root, string key) =>
        root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}

/// <summary>
/// Skeleton data assets in bundles and built-in resources: {"atlas": "hero.atlas asset", "skeleton": "hero text asset",
/// "scale": 1, "defaultMix": 0.2, "fromAnimation": ["idle"], "toAnimation": ["walk"], "duration": [0.3]}. The atlas
/// and the skeleton file are assets of the same source; either may be left out (the asset then reads as none).
/// </summary>
internal sealed class SkeletalDataAssetDecoder() : AssetDecoder<SkeletalDataAsset>("skeletaldata", ".skeletal.json")
{
    public override SkeletalDataAsset Decode(AssetData data)
    {
        using var doc = AssetJson.Parse(data, "skeleton data");
        var root = doc.RootElement;
        var asset = new SkeletalDataAsset { Name = data.Name };
        if (Reference(root, "atlas", data.Name) is { } atlas)
        {
            // The cast makes an asset of another type under this name fail in the same way as one
            // that is not found.
            asset.atlasAsset = data.Source.LoadAsset(atlas, typeof(SkeletalAtlasAsset)) as SkeletalAtlasAsset
                ?? throw new InvalidDataException($"skeleton data {data.Name}: atlas \"{atlas}\" not found in {data.Source.Label}");
        }
        if (Reference(root, "skeleton", data.Name) is { } skeleton)
        {
            asset.skeletonJSON = data.Source.LoadAsset(skeleton, typeof(TextAsset)) as TextAsset
                ?? throw new InvalidDataException($"skeleton data {data.Name}: skeleton file \"{skeleton}\" not found in {data.Source.Label}");
        }
        asset.scale = Number(root, "scale", 1f, data.Name);
        asset.defaultMix = Number(root, "defaultMix", 0f, data.Name);
        asset.fromAnimation = Texts(root, "fromAnimation", data.Name);
        asset.toAnimation = Texts(root, "toAnimation", data.Name);
        asset.duration = Numbers(root, "duration", data.Name);
        // Entry i of the three arrays forms one mix pair, such as idle to walk in 0.3 seconds, and
        // MixTable indexes "toAnimation" by the positions of "fromAnimation". With the three keys
        // absent the lengths are all 0 and the check passes.
        if (asset.toAnimation.Length != asset.fromAnimation.Length || asset.duration.Length != asset.fromAnimation.Length)
        {
            throw new InvalidDataException($"skeleton data {data.Name}: \"fromAnimation\", \"toAnimation\" and \"duration\" must have one length");
        }
        return asset;
    }

    /// <summary>The asset named under <paramref name="key"/>, none when the key is absent; anything but a text is a fault.</summary>
    private static string? Reference(JsonElement root, string key, string name) =>
        !root.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null ? null
        : v.ValueKind == JsonValueKind.String ? v.GetString()
        : throw new InvalidDataException($"skeleton data {name}: \"{key}\" must name an asset");

    /// <summary>
    /// The fallback serves an absent key; an explicit null is a fault here, though Reference takes
    /// it as none. IsFinite refuses a number too large for a float, which can parse as infinity.
    /// </summary>
    private static float Number(JsonElement root, string key, float fallback, string name) =>
        !root.TryGetProperty(key, out var v) ? fallback
        : v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) ? f
        : throw new InvalidDataException($"skeleton data {name}: \"{key}\" must be a number");

    /// <summary>
    /// ToArray runs the query at once, so a bad element throws inside Decode and the result holds
    /// no element of the document, which is disposed when Decode returns.
    /// </summary>
    private static string[] Texts(JsonElement root, string key, string name) =>
        !root.TryGetProperty(key, out var v) ? []
        : v.ValueKind == JsonValueKind.Array ? v.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new InvalidDataException($"skeleton data {name}: \"{key}\" holds texts")).ToArray()
        : throw new InvalidDataException($"skeleton data {name}: \"{key}\" must be an array");

    private static float[] Numbers(JsonElement root, string key, string name) =>
        !root.TryGetProperty(key, out var v) ? []
        : v.ValueKind == JsonValueKind.Array ? v.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.Number ? e.GetSingle() : throw new InvalidDataException($"skeleton data {name}: \"{key}\" holds numbers")).ToArray()
        : throw new InvalidDataException($"skeleton data {name}: \"{key}\" must be an array");
}
