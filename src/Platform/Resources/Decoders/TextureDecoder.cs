using Platform.Scene;

namespace Platform.Resources;

/// <summary>PNG and JPEG pictures; undecodable ones give the placeholder texture and an error log.</summary>
internal sealed class TextureDecoder : IAssetDecoder
{
    public string Kind => "texture";

    public IReadOnlyList<string> Extensions { get; } = [".png", ".jpg", ".jpeg"];

    public Type AssetType => typeof(Texture);

    public EngineObject Decode(AssetData data) => Texture.FromImage(data.Name, data.Bytes);
}
