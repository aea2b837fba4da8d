using System.Text.Json;
using Platform.Resources;

namespace Platform.UI.Text;

/// <summary>
/// Font files (".font.json") that name no face of their own: the system's Latin and Chinese faces that
/// <see cref="FontFinder"/> finds, at a pixel size, e.g. {"size": 28}. Templates refer to them like any font.
/// </summary>
internal sealed class SystemFontDecoder() : AssetDecoder<ToolkitFont>("systemfont", ".font.json")
{
    private const int MaxSize = 256;

    public override ToolkitFont Decode(AssetData data)
    {
        try
        {
            using var doc = JsonDocument.Parse(data.Bytes, new JsonDocumentOptions { MaxDepth = 4 });
            var root = doc.RootElement;
            var size = ToolkitFont.DefaultSize;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"font {data.Name}: the file must be a JSON object");
            }
            foreach (var property in root.EnumerateObject())
            {
                if (property.Name != "size" || property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out size) || size < 1 || size > MaxSize)
                {
                    throw new InvalidDataException($"font {data.Name}: only \"size\", a whole number of pixels from 1 to {MaxSize}, may be given");
                }
            }
            return new ToolkitFont(data.Name, ToolkitFont.SystemFallbacks(), size);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"font {data.Name}: not valid JSON: {e.Message}", e);
        }
    }
}
