using Platform.UI.Drawing;

namespace Platform.UI.Text;

/// <summary>A glyph placed by the layout: pen position in pixels (x right, y down from the top of the text), line, colour.</summary>
public readonly record struct PlacedGlyph(GlyphInfo Glyph, float X, float Y, int Line, Color32? Color);
