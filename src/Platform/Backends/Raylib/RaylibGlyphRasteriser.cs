/*
 * Turns code points of an in-memory font file into coverage pictures with their metrics, by
 * letting the native loader fill an array, copying each usable entry into managed memory and
 * freeing the array afterwards.
 */
using Platform.UI.Text;

namespace Platform.Backends.Raylib;

using Raylib_cs;

/// <summary>Glyphs rasterised by Raylib's font loader, which works on the CPU without a window.</summary>
internal sealed class RaylibGlyphRasteriser : IGlyphRasteriser
{
    public unsafe void Rasterise(byte[] font, ReadOnlySpan<int> codepoints, int pixelSize, List<FontFace.Raster> output)
    {
        if (codepoints.IsEmpty || font.Length == 0)
        {
            return;
        }
        GlyphInfo* glyphs;
        fixed (byte* bytes = font)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, font.Length, pixelSize, cps, codepoints.Length, FontType.Default);
        }
        // The loader gives null when it can't read the font; the output list is then left as it
        // was.
        if (glyphs is null)
        {
            return;
        }
        try
        {
            for (var i = 0; i < codepoints.Length; i++)
            {
                var g = glyphs[i];
                // A face without the glyph reports neither an advance nor a picture.
                if (g.AdvanceX <= 0 && g.Image.Width <= 0)
                {
                    continue;
                }
                // An entry with an advance but no picture gets an empty array and is still output,
                // so its advance isn't lost.
                var coverage = new byte[Math.Max(0, g.Image.Width * g.Image.Height)];
                if (coverage.Length > 0 && g.Image.Data is not null && g.Image.Format == PixelFormat.UncompressedGrayscale)
                {
                    new ReadOnlySpan<byte>(g.Image.Data, coverage.Length).CopyTo(coverage);
                }
                output.Add(new FontFace.Raster(codepoints[i], g.OffsetX, g.OffsetY, g.AdvanceX, g.Image.Width, g.Image.Height, coverage));
            }
        }
        finally
        {
            // The count must match the one loaded, because each glyph's own picture is freed too.
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }
}
