namespace Platform.UI.Text;

/// <summary>One character of a bitmap font: its rectangle in the font's texture, where it is drawn and how far it advances.</summary>
public sealed class BitmapGlyph
{
    public int x;
    public int y;
    public int width;
    public int height;
    public int offsetX;
    public int offsetY;
    public int advance;

    /// <summary>Extra advance after this glyph before a given next character.</summary>
    public Dictionary<int, int> kerning = [];

    public int GetKerning(int previousChar) => kerning.GetValueOrDefault(previousChar);
}
