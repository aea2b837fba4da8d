using Platform.Resources;
using Platform.Scene;

namespace Platform.UI.Text;

/// <summary>TrueType and OpenType files in bundles and built-in resources become dynamic fonts.</summary>
internal sealed class FontDecoder : IAssetDecoder
{
    public string Kind => "font";

    public IReadOnlyList<string> Extensions { get; } = [".ttf", ".otf"];

    public Type AssetType => typeof(ToolkitFont);

    public EngineObject Decode(AssetData data)
    {
        // Collections and other files do not start with a single face's version tag.
        if (data.Bytes.Length < 12 || !IsSingleFace(data.Bytes))
        {
            throw new InvalidDataException($"font {data.Name}: not a single TrueType or OpenType face");
        }
        return ToolkitFont.FromTrueType(data.Name, data.Bytes);
    }

    private static bool IsSingleFace(ReadOnlySpan<byte> b) =>
        b[..4].SequenceEqual((ReadOnlySpan<byte>)[0, 1, 0, 0]) || b[..4].SequenceEqual("OTTO"u8) || b[..4].SequenceEqual("true"u8);
}
