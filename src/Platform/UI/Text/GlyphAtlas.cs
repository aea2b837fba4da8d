using Platform.Rendering;

namespace Platform.UI.Text;

/// <summary>
/// The picture that a font's glyphs are packed into, in rows ("shelves"). White pixels carry
/// the glyph's coverage in their alpha, so vertex colours tint the text. When the atlas is full
/// it doubles (up to <see cref="MaxEdge"/>); <see cref="Version"/> changes so that labels rebuild
/// their texture coordinates.
/// </summary>
public sealed class GlyphAtlas : ITextureSource
{
    public const int MaxEdge = 4096;
    private const int Padding = 1;

    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;

    private byte[] _rgba;

    public GlyphAtlas(int edge = 256)
    {
        Width = Height = edge;
        _rgba = new byte[edge * edge * 4];
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Changes whenever pixels are added.</summary>
    public int Revision { get; private set; }

    public ReadOnlySpan<byte> Pixels => _rgba;

    /// <summary>Changes whenever the atlas grows, which moves every texture coordinate.</summary>
    public int Version { get; private set; }

    /// <summary>Copies a glyph's coverage in; false when even the largest atlas has no room.</summary>
    public bool TryAdd(int width, int height, ReadOnlySpan<byte> coverage, out int x, out int y)
    {
        while (!TryPlace(width, height, out x, out y))
        {
            if (!Grow())
            {
                return false;
            }
        }
        var rgba = _rgba.AsSpan();
        for (var row = 0; row < height; row++)
        {
            for (var col = 0; col < width; col++)
            {
                var i = ((y + row) * Width + x + col) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = coverage[row * width + col];
            }
        }
        Revision++;
        return true;
    }

    private bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width + Padding > Width || height + Padding > Height)
        {
            return false;
        }
        if (_shelfX + width + Padding > Width)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        if (_shelfY + height + Padding > Height)
        {
            return false;
        }
        x = _shelfX;
        y = _shelfY;
        _shelfX += width + Padding;
        _shelfHeight = Math.Max(_shelfHeight, height + Padding);
        return true;
    }

    /// <summary>
    /// Doubles the height (and the width when it is the smaller edge), keeping every glyph where it
    /// is in pixels: glyph positions stay valid, only texture coordinates change.
    /// </summary>
    private bool Grow()
    {
        var width = Width < Height ? Width * 2 : Width;
        var height = Width < Height ? Height : Height * 2;
        if (width > MaxEdge || height > MaxEdge)
        {
            return false;
        }
        var bigger = new byte[width * height * 4];
        for (var row = 0; row < Height; row++)
        {
            _rgba.AsSpan(row * Width * 4, Width * 4).CopyTo(bigger.AsSpan(row * width * 4));
        }
        if (width != Width)
        {
            // The shelves were cut for the old width: new ones start below the old picture.
            _shelfY = Height;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        _rgba = bigger;
        Width = width;
        Height = height;
        Version++;
        Revision++;
        return true;
    }
}
