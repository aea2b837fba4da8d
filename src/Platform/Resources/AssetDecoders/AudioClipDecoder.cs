namespace Platform.Resources;

/// <summary>WAV and Ogg Vorbis sounds.</summary>
internal sealed class AudioClipDecoder() : AssetDecoder<AudioClip>("audio", ".wav", ".ogg")
{
    public override AudioClip Decode(AssetData data) => AudioClip.Decode(data.Name, data.Bytes);
}
