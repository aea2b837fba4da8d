namespace Platform.Resources;

/// <summary>PNG and JPEG pictures; undecodable ones give the placeholder texture and an error log.</summary>
internal sealed class TextureDecoder() : AssetDecoder<Texture>("texture", ".png", ".jpg", ".jpeg")
{
    public override Texture Decode(AssetData data) => Texture.FromImage(data.Name, data.Bytes);
}
