using System.Globalization;

namespace Nusk;

/// <summary>One token of script source; a value copied, not shared.</summary>
public struct Token
{
    /// <summary>The token's text (strings and characters with their quotes).</summary>
    public string text;

    /// <summary>Index of the first character in the source, in UTF-16 units; 0 when read back from a packed list.</summary>
    public int pos;

    /// <summary>Line of the first character, from 1.</summary>
    public int line;

    public TokenType type;

    public Token(string text, int pos, int line, TokenType type)
    {
        this.text = text;
        this.pos = pos;
        this.line = line;
        this.type = type;
    }

    public readonly string SourcePos() => string.Create(CultureInfo.InvariantCulture, $"@line{line},pos{pos}");

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"{type}|{text}|{pos}");
}
