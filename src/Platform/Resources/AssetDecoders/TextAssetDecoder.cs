/*
 * Wraps the raw bytes in a text asset; UTF-8 decoding waits until Text is first read.
 */
namespace Platform.Resources;

/// <summary>Text and binary data files.</summary>
internal sealed class TextAssetDecoder() : AssetDecoder<TextAsset>(KindName, ".txt", ".bytes", ".csv", ".json", ".xml")
{
    public const string KindName = "text";

    public override TextAsset Decode(AssetData data) => new(data.Name, data.Bytes);
}
