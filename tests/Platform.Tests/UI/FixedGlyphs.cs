using Platform.UI.Text;

namespace Platform.Tests.UI;

/// <summary>A fake font: every glyph 10 px wide (ideographs 20), lines 12 px high; '#' is missing.</summary>
internal sealed class FixedGlyphs : IGlyphSource
{
    public int LineHeight => 12;

    public bool TryGetGlyph(int codepoint, out GlyphInfo glyph)
    {
        var wide = LabelLayout.IsIdeograph(codepoint);
        glyph = new GlyphInfo(codepoint, 1, 2, wide ? 18 : 8, 8, wide ? 20 : 10, 0, 0);
        return codepoint != '#';
    }
}
