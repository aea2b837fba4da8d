namespace Nusk;

/// <summary>Token kinds; the numbers are part of the packed token list.</summary>
public enum TokenType
{
    UNKNOWN = 0,
    KEYWORD = 1,
    PUNCTUATION = 2,
    IDENTIFIER = 3,
    TYPE = 4,
    COMMENT = 5,
    VALUE = 6,
    STRING = 7,
}
