/*
 * Serves .wav and .ogg assets by passing their name and bytes to AudioClip.Decode, which does the
 * decoding for both formats.
 */
using Platform.Scene;

namespace Platform.Resources;

/// <summary>WAV and Ogg Vorbis sounds.</summary>
internal sealed class AudioClipDecoder : IAssetDecoder
{
    public string Kind => "audio";

    public IReadOnlyList<string> Extensions { get; } = [".wav", ".ogg"];

    public Type AssetType => typeof(AudioClip);

    public EngineObject Decode(AssetData data) => AudioClip.Decode(data.Name, data.Bytes);
}
