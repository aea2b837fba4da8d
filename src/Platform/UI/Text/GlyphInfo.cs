namespace Platform.UI.Text;

/// <summary>
/// Placement of one glyph at the font's size, in pixels: the picture's offset from the pen
/// position (x right, y down from the top of the line), its size, and the advance to the next
/// glyph. <see cref="AtlasX"/> and <see cref="AtlasY"/> locate the picture in the font's glyph atlas.
/// </summary>
public readonly record struct GlyphInfo(int Codepoint, int OffsetX, int OffsetY, int Width, int Height, int Advance, int AtlasX, int AtlasY);
