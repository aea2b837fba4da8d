using Platform.Diagnostics;

namespace Platform.Resources;

/// <summary>PNG and JPEG pictures; undecodable ones give the placeholder texture and one error naming source and asset.</summary>
internal sealed class TextureDecoder() : AssetDecoder<Texture>("texture", ".png", ".jpg", ".jpeg")
{
    public override Texture Decode(AssetData data)
    {
        var texture = new Texture(1, 1) { Name = data.Name };
        if (!texture.TryLoadImage(data.Bytes, out var error))
        {
            var source = data.Source is ResourceBundle ? $"bundle '{data.Source.Label}'" : data.Source.Label;
            EngineLog.Error($"{source}: asset '{data.Name}' is not a picture ({error}); the placeholder is shown");
        }
        return texture;
    }
}
