namespace Nusk;

/// <summary>The lexer with its word lists and the packed token-list form.</summary>
public interface IOrm_TokenParser
{
    /// <summary>The type names the lexer knows.</summary>
    List<string> types { get; }

    List<string> keywords { get; }

    List<Token> Parse(string line);

    void SaveTokenList(List<Token> tokens, Stream stream);

    List<Token> ReadTokenList(Stream stream);
}
