/*
 * Wraps an asset's name and bytes in a TextAsset without parsing them here, so .json, .csv and
 * .xml are treated just like .bytes.
 */
using Platform.Scene;

namespace Platform.Resources;

/// <summary>Text and binary data files.</summary>
internal sealed class TextAssetDecoder : IAssetDecoder
{
    public const string KindName = "text";

    public string Kind => KindName;

    public IReadOnlyList<string> Extensions { get; } = [".txt", ".bytes", ".csv", ".json", ".xml"];

    public Type AssetType => typeof(TextAsset);

    public EngineObject Decode(AssetData data) => new TextAsset(data.Name, data.Bytes);
}
