using Platform.Resources;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>
/// An off-screen picture that a camera draws into instead of the screen; widgets can show it.
/// The window's backend keeps the device copy; headless runs have none, and the picture reads as
/// transparent.
/// </summary>
public sealed class RenderTexture : EngineObject, ITextureSource
{
    private byte[] _pixels;

    public RenderTexture(int width, int height, int depth = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Depth = depth;
        _pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Bits of the depth buffer asked for (0: none).</summary>
    public int Depth { get; }

    /// <summary>The picture lives on the device; the CPU copy never changes.</summary>
    public int Revision => 0;

    /// <summary>Transparent pixels: backends draw the device copy instead.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>Reads the device copy back (RGBA, rows from the top), null once the window is gone; set by the window's backend.</summary>
    internal Func<byte[]?>? DeviceReadBack { get; set; }

    /// <summary>
    /// Copies the picture as last drawn into a CPU texture, from the origin (the bottom left
    /// corner, where both textures' pixel rows start) over the part both have, and applies the
    /// texture. Without a window (or once destroyed) the picture is transparent.
    /// </summary>
    public void ReadPixels(Texture destination)
    {
        var source = DeviceReadBack?.Invoke() ?? _pixels;
        if (source.Length < Width * Height * 4)
        {
            source = new byte[Width * Height * 4];
        }
        var width = Math.Min(Width, destination.Width);
        var height = Math.Min(Height, destination.Height);
        var target = destination.Rgba;
        // Both keep their rows from the top: row k from the bottom is row (height - 1 - k) of each.
        for (var k = 0; k < height; k++)
        {
            var from = (Height - 1 - k) * Width * 4;
            var to = (destination.Height - 1 - k) * destination.Width * 4;
            source.AsSpan(from, width * 4).CopyTo(target.Slice(to));
        }
        destination.Apply();
    }

    protected override void ReleaseResources()
    {
        _pixels = [];
        Released?.Invoke(this);
    }

    /// <summary>Lets the backend free its device copy when the texture is destroyed.</summary>
    public event Action<RenderTexture>? Released;
}
