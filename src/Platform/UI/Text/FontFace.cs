using Platform.Backends;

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
    public void Rasterise(ReadOnlySpan<int> codepoints, int pixelSize, List<Raster> output) =>
        DesktopBackend.Glyphs.Rasterise(data, codepoints, pixelSize, output);
}
