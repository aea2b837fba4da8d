/*
 * Keeps a processed copy of a picture for drawing in place of the original. Update compares its
 * arguments with those of the last build and returns early if nothing changed; otherwise it copies
 * the pixels, greys the colour bytes, lets ApplyMask scale the alpha bytes, and raises Revision.
 */
using Platform.Rendering;

namespace Platform.UI.Drawing;

/// <summary>
/// The CPU equivalent of the picture shaders: a copy of a picture in shades of grey and/or with
/// its alpha multiplied by a mask picture's (stretched over it). Made again only when the
/// picture, the mask or the choice changes.
/// </summary>
internal sealed class ShadedPicture : ITextureSource
{
    private byte[] _pixels = [];
    private ITextureSource? _source;
    private ITextureSource? _mask;
    private bool _grey;
    private int _sourceRevision;
    private int _maskRevision;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int Revision { get; private set; }

    public ReadOnlySpan<byte> Pixels => _pixels;

    public void Update(ITextureSource source, ITextureSource? mask, bool grey)
    {
        // The same object can hold new pixels, so revisions are compared as well as references; no
        // mask counts as revision 0.
        if (ReferenceEquals(source, _source) && ReferenceEquals(mask, _mask) && grey == _grey
            && source.Revision == _sourceRevision && (mask?.Revision ?? 0) == _maskRevision)
        {
            return;
        }
        (_source, _mask, _grey) = (source, mask, grey);
        (_sourceRevision, _maskRevision) = (source.Revision, mask?.Revision ?? 0);
        Width = source.Width;
        Height = source.Height;
        var pixels = source.Pixels;
        // The buffer is reused while the length stays equal, so a span taken from Pixels earlier
        // then shows the new picture.
        if (_pixels.Length != pixels.Length)
        {
            _pixels = new byte[pixels.Length];
        }
        pixels.CopyTo(_pixels);
        if (grey)
        {
            for (var i = 0; i + 3 < _pixels.Length; i += 4)
            {
                // Weighted brightness: pure green (0, 255, 0) gives 149.685, stored as 150 in all
                // three channels.
                var y = (byte)Math.Min(255, (int)MathF.Round(_pixels[i] * 0.299f + _pixels[i + 1] * 0.587f + _pixels[i + 2] * 0.114f));
                _pixels[i] = _pixels[i + 1] = _pixels[i + 2] = y;
            }
        }
        // A mask with no area or too few bytes is ignored, leaving the picture's own alpha.
        if (mask is not null && mask.Width > 0 && mask.Height > 0 && mask.Pixels.Length >= mask.Width * mask.Height * 4)
        {
            ApplyMask(mask);
        }
        Revision++;
    }

    private void ApplyMask(ITextureSource mask)
    {
        var m = mask.Pixels;
        for (var y = 0; y < Height; y++)
        {
            // Picks the nearest mask row without blending: with 4 picture rows over 2 mask rows,
            // rows 0 and 1 read row 0, rows 2 and 3 read row 1.
            var my = Math.Min(mask.Height - 1, y * mask.Height / Math.Max(1, Height));
            for (var x = 0; x < Width; x++)
            {
                var mx = Math.Min(mask.Width - 1, x * mask.Width / Math.Max(1, Width));
                var i = (y * Width + x) * 4 + 3;
                // Integer division rounds down: alpha 200 under mask alpha 128 becomes 25600 / 255
                // = 100.
                _pixels[i] = (byte)(_pixels[i] * m[(my * mask.Width + mx) * 4 + 3] / 255);
            }
        }
    }
}
