using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Resources.Formats;
using Platform.Scene;

namespace Platform.Resources;

/// <summary>
/// A picture in CPU memory, decoded without a window. The pixels are kept as RGBA, 8 bits a channel,
/// rows from the top down (as renderers take them); <see cref="GetPixel"/> and <see cref="SetPixel"/>
/// number rows upward from the bottom one, as texture coordinates run. The renderer uploads the
/// picture when it is first drawn, and again after <see cref="Apply"/>; destroying the texture frees the upload.
/// </summary>
public sealed class Texture : EngineObject, ITextureSource
{
    private const int PlaceholderEdge = 8;

    private byte[] _rgba;

    public Texture(int width, int height, TextureFormat format = TextureFormat.RGBA32)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Format = format;
        _rgba = new byte[checked(width * height * 4)];
        if (format == TextureFormat.RGB24)
        {
            MakeOpaque();
        }
    }

    public TextureFormat Format { get; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Changes whenever the pixels do, so the renderer knows to upload them again.</summary>
    public int Revision { get; private set; }

    ReadOnlySpan<byte> ITextureSource.Pixels => _rgba;

    /// <summary>The pixels, rows from the top; call <see cref="Apply"/> after writing them.</summary>
    public Span<byte> Rgba => _rgba;

    /// <summary>A picture from PNG or JPEG bytes; undecodable bytes give the placeholder and an error log.</summary>
    public static Texture FromImage(string name, byte[] bytes)
    {
        var texture = new Texture(1, 1) { Name = name };
        texture.LoadImage(bytes);
        return texture;
    }

    /// <summary>
    /// Replaces size and pixels with the decoded picture. When the bytes are not a picture, the texture
    /// becomes the placeholder, the error is logged and the result is false.
    /// </summary>
    public bool LoadImage(byte[] bytes)
    {
        if (TryLoadImage(bytes, out var error))
        {
            return true;
        }
        EngineLog.Error($"texture '{Name}': {error}");
        return false;
    }

    /// <summary>As <see cref="LoadImage"/>, with the error for the caller to report.</summary>
    internal bool TryLoadImage(byte[] bytes, out string error)
    {
        if (ImageDecoder.TryDecode(bytes, out var image, out error))
        {
            SetImage(image!);
            return true;
        }
        SetImage(Placeholder());
        return false;
    }

    internal void SetImage(DecodedImage image)
    {
        Width = image.Width;
        Height = image.Height;
        _rgba = image.Rgba;
        if (Format == TextureFormat.RGB24)
        {
            MakeOpaque();
        }
        Revision++;
    }

    /// <summary>The pixel at column <paramref name="x"/> of row <paramref name="y"/> (row 0 is the bottom).</summary>
    public Color GetPixel(int x, int y)
    {
        var i = PixelIndex(x, y);
        return new Color(_rgba[i] / 255f, _rgba[i + 1] / 255f, _rgba[i + 2] / 255f, _rgba[i + 3] / 255f);
    }

    /// <summary>Sets one pixel (row 0 is the bottom); call <see cref="Apply"/> when done.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        var i = PixelIndex(x, y);
        _rgba[i] = ToByte(color.R);
        _rgba[i + 1] = ToByte(color.G);
        _rgba[i + 2] = ToByte(color.B);
        _rgba[i + 3] = Format == TextureFormat.RGB24 ? (byte)255 : ToByte(color.A);
    }

    /// <summary>Marks the pixels changed, so the renderer uploads them again before the next draw.</summary>
    public void Apply()
    {
        if (Format == TextureFormat.RGB24)
        {
            // Writers of the raw bytes may have put alpha in; a picture without alpha has none.
            MakeOpaque();
        }
        Revision++;
    }

    private void MakeOpaque()
    {
        for (var i = 3; i < _rgba.Length; i += 4)
        {
            _rgba[i] = 255;
        }
    }

    protected override void ReleaseResources()
    {
        FrameDriver.Renderer.ReleaseTexture(this);
        _rgba = [];
        Width = Height = 0;
        Revision++;
    }

    private int PixelIndex(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside {Width}x{Height}");
        }
        return ((Height - 1 - y) * Width + x) * 4;
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    /// <summary>A magenta and black checker board: loud enough to be noticed on screen.</summary>
    internal static DecodedImage Placeholder()
    {
        var rgba = new byte[PlaceholderEdge * PlaceholderEdge * 4];
        for (var y = 0; y < PlaceholderEdge; y++)
        {
            for (var x = 0; x < PlaceholderEdge; x++)
            {
                var i = (y * PlaceholderEdge + x) * 4;
                var lit = ((x / 2) + (y / 2)) % 2 == 0;
                rgba[i] = lit ? (byte)255 : (byte)0;
                rgba[i + 1] = 0;
                rgba[i + 2] = lit ? (byte)255 : (byte)0;
                rgba[i + 3] = 255;
            }
        }
        return new DecodedImage(PlaceholderEdge, PlaceholderEdge, rgba);
    }
}
