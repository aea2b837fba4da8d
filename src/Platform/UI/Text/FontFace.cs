using Raylib_cs;

namespace Platform.UI.Text;

/// <summary>
/// One TrueType or OpenType file whose glyphs are rasterised on the CPU (no window needed).
/// Font collections (.ttc) are not read: pick a single-face file.
/// </summary>
public sealed class FontFace(string name, byte[] data)
{
    public string Name { get; } = name;

    public static FontFace FromFile(string path) => new(Path.GetFileName(path), File.ReadAllBytes(path));

    /// <summary>A rasterised glyph: 8-bit coverage rows from the top down, and its placement.</summary>
    public readonly record struct Raster(int Codepoint, int OffsetX, int OffsetY, int Advance, int Width, int Height, byte[] Coverage);

    /// <summary>
    /// Rasterises the code points at a pixel size; those the face has no glyph for are left out.
    /// A file that is not a readable font gives nothing.
    /// </summary>
    public unsafe void Rasterise(ReadOnlySpan<int> codepoints, int pixelSize, List<Raster> output)
    {
        if (codepoints.IsEmpty || data.Length == 0)
        {
            return;
        }
        Raylib_cs.GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, pixelSize, cps, codepoints.Length, FontType.Default);
        }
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
                var coverage = new byte[Math.Max(0, g.Image.Width * g.Image.Height)];
                if (coverage.Length > 0 && g.Image.Data is not null && g.Image.Format == PixelFormat.UncompressedGrayscale)
                {
                    new ReadOnlySpan<byte>(g.Image.Data, coverage.Length).CopyTo(coverage);
                }
                output.Add(new Raster(codepoints[i], g.OffsetX, g.OffsetY, g.AdvanceX, g.Image.Width, g.Image.Height, coverage));
            }
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }
}
