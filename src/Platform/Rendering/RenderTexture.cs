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

    /// <summary>Changes whenever a camera has drawn into it.</summary>
    public int Revision { get; private set; }

    /// <summary>The last picture read back from the device (transparent until then).</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>Called by the backend after a camera drew into the texture.</summary>
    public void MarkDrawn() => Revision++;

    /// <summary>Stores pixels read back from the device (RGBA, rows from the top).</summary>
    public void SetReadBack(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length == _pixels.Length)
        {
            rgba.CopyTo(_pixels);
        }
    }

    protected override void ReleaseResources()
    {
        _pixels = [];
        Released?.Invoke(this);
    }

    /// <summary>Lets the backend free its device copy when the texture is destroyed.</summary>
    public event Action<RenderTexture>? Released;
}
