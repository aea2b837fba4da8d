using System.Text;
using Platform.Scene;

namespace Platform.Resources;

/// <summary>A text or binary file shipped as an asset: its raw bytes and their UTF-8 text without a byte-order mark.</summary>
public sealed class TextAsset : EngineObject
{
    private readonly byte[] _bytes;
    private string? _text;

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        _bytes = bytes;
    }

    public byte[] Bytes => _bytes;

    public string Text => _text ??= DecodeUtf8(_bytes);

    public override string ToString() => Text;

    /// <summary>UTF-8 text of <paramref name="bytes"/>, a leading byte-order mark dropped.</summary>
    public static string DecodeUtf8(ReadOnlySpan<byte> bytes)
    {
        var preamble = Encoding.UTF8.Preamble;
        return Encoding.UTF8.GetString(bytes.StartsWith(preamble) ? bytes[preamble.Length..] : bytes);
    }
}
