namespace Platform.UI.Text;

/// <summary>Turns the glyphs of a font file into coverage pictures on the CPU.</summary>
internal interface IGlyphRasteriser
{
    /// <summary>
    /// Rasterises the code points at a pixel size into output; those the face has no glyph for are left out, and a
    /// file that is not a readable font gives nothing.
    /// </summary>
    void Rasterise(byte[] font, ReadOnlySpan<int> codepoints, int pixelSize, List<FontFace.Raster> output);
}
