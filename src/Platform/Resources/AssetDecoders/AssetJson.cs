using System.Text.Json;

namespace Platform.Resources;

/// <summary>Reading the small JSON files of asset kinds, with messages that name the asset.</summary>
internal static class AssetJson
{
    /// <summary>The document of an asset whose root must be an object.</summary>
    public static JsonDocument Parse(AssetData data, string kind)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(data.Bytes, new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{kind} {data.Name}: not valid JSON: {e.Message}", e);
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            doc.Dispose();
            throw new InvalidDataException($"{kind} {data.Name}: the file is not a JSON object");
        }
        return doc;
    }

    public static int Int(JsonElement e, string key, string asset) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n)
            ? n
            : throw new InvalidDataException($"{asset}: \"{key}\" must be a whole number");

    /// <summary>The numbers of an array of up to four, the missing ones 0 (a vector property).</summary>
    public static System.Numerics.Vector4 Vector(JsonElement e, string asset)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() > 4)
        {
            throw new InvalidDataException($"{asset}: a vector must be an array of up to four numbers");
        }
        Span<float> values = stackalloc float[4];
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            values[i++] = item.ValueKind == JsonValueKind.Number ? item.GetSingle() : throw new InvalidDataException($"{asset}: a vector holds only numbers");
        }
        return new System.Numerics.Vector4(values[0], values[1], values[2], values[3]);
    }
}
