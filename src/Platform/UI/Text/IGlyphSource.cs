namespace Platform.UI.Text;

/// <summary>Where a label's layout gets its glyph metrics: a dynamic font, or a fake in tests.</summary>
public interface IGlyphSource
{
    /// <summary>Line height in pixels at the font's size.</summary>
    int LineHeight { get; }

    /// <summary>The glyph of a code point, built on demand; false when no face of the font has it.</summary>
    bool TryGetGlyph(int codepoint, out GlyphInfo glyph);
}
