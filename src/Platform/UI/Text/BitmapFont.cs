namespace Platform.UI.Text;

/// <summary>A font drawn from a texture: its glyphs by character, its symbols and its line height.</summary>
public sealed class BitmapFont
{
    private readonly Dictionary<int, BitmapGlyph> mGlyphs = [];

    public int size;

    public int baseOffset;

    public int texWidth;

    public int texHeight;

    public string spriteName = "";

    public List<BitmapSymbol> symbols = [];

    public bool isValid => mGlyphs.Count > 0;

    public int glyphCount => mGlyphs.Count;

    /// <summary>The glyph of a character, made empty first when <paramref name="createIfMissing"/>.</summary>
    public BitmapGlyph? GetGlyph(int c, bool createIfMissing = false)
    {
        if (mGlyphs.TryGetValue(c, out var glyph))
        {
            return glyph;
        }
        if (!createIfMissing)
        {
            return null;
        }
        glyph = new BitmapGlyph();
        mGlyphs[c] = glyph;
        return glyph;
    }

    public void Clear()
    {
        mGlyphs.Clear();
        symbols.Clear();
    }
}
