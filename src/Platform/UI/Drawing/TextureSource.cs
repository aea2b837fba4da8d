using System.Runtime.CompilerServices;
using Platform.Resources;
using Platform.Rendering;

namespace Platform.UI.Drawing;

/// <summary>
/// Lets the toolkit draw a decoded texture. The revision changes when the texture's size does
/// (a new picture was loaded into it), which has the backend upload it again.
/// </summary>
public sealed class TextureSource : ITextureSource
{
    private static readonly ConditionalWeakTable<Texture, TextureSource> Sources = [];

    private readonly Texture _texture;
    private int _width;
    private int _height;
    private int _revision;

    private TextureSource(Texture texture)
    {
        _texture = texture;
        _width = texture.Width;
        _height = texture.Height;
    }

    /// <summary>The one source of a texture (the same object every time, so batches and uploads are shared).</summary>
    public static TextureSource Of(Texture texture) => Sources.GetValue(texture, static t => new TextureSource(t));

    public Texture Texture => _texture;

    public int Width => _texture.Width;

    public int Height => _texture.Height;

    public int Revision
    {
        get
        {
            if (_texture.Width != _width || _texture.Height != _height)
            {
                _width = _texture.Width;
                _height = _texture.Height;
                _revision++;
            }
            return _revision;
        }
    }

    public ReadOnlySpan<byte> Pixels => _texture.Rgba;
}
