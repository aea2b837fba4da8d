namespace Nusk;

/// <summary>
/// The script lexer. Its type-name list grows as its environment registers types, so the
/// same text can tokenize differently once a class is known.
/// </summary>
public partial class Orm_TokenParser : IOrm_TokenParser
{
    // A nested generic name deeper than this is not tried as one token (keeps hostile input linear enough).
    private const int MaxGenericNesting = 32;

    private readonly WordSet _typeSet = new();
    private readonly WordSet _keywordSet = new();
    private readonly Dictionary<int, (string, int)?> _genericTries = [];
    private int _genericNesting;

    public Orm_TokenParser()
        : this(["void", "bool", "int", "uint", "float", "double", "string"])
    {
    }

    /// <summary>A lexer that starts with <paramref name="typeNames"/> (copied) as its type names.</summary>
    internal Orm_TokenParser(IEnumerable<string> typeNames) => types = [.. typeNames];

    public List<string> types { get; set; }

    public List<string> keywords { get; set; } =
    [
        "if", "as", "is", "else", "break", "continue", "for", "do", "while", "trace", "return", "true", "false",
        "null", "new", "foreach", "in", "class", "interface", "using", "public", "private", "static", "try",
        "catch", "throw",
    ];

    /// <summary>Line counter of the running <see cref="Parse"/>, from 1.</summary>
    public int line;

    /// <summary>Whether <paramref name="word"/> is one of the type names right now.</summary>
    public bool IsTypeName(string word) => _typeSet.Sync(types).Contains(word);

    /// <summary>Adds a type name unless the list has it; a constant-time check, where the list's own would not be.</summary>
    internal void AddTypeName(string word) => _typeSet.Append(types, word);

    public List<Token> Parse(string lines)
    {
        _typeSet.Sync(types);
        _keywordSet.Sync(keywords);
        line = 1;
        _genericNesting = 0;
        _genericTries.Clear();
        var list = new List<Token>();
        var npos = 0;
        while (true)
        {
            var nstart = FindStart(lines, npos);
            npos = GetToken(lines, nstart, out var t);
            if (npos == -1)
            {
                return list;
            }
            line += lines.AsSpan(nstart, npos - nstart).Count('\n');
            Merge(list, t);
        }
    }

    private void Merge(List<Token> list, Token t)
    {
        var n = list.Count;
        if (n >= 2 && t.type == TokenType.IDENTIFIER && IsPunct(list[n - 1], ".") && list[n - 2].type == TokenType.TYPE)
        {
            // A registered nested type (Outer.Inner) becomes one type token.
            var l2 = list[n - 2];
            var joined = l2.text + "." + t.text;
            if (_typeSet.Contains(joined))
            {
                list.RemoveRange(n - 2, 2);
                list.Add(new Token { text = joined, pos = l2.pos, line = l2.line, type = TokenType.TYPE });
                return;
            }
        }
        if (n >= 3 && IsPunct(t, ">") && list[n - 1].type == TokenType.TYPE && IsPunct(list[n - 2], "<")
            && list[n - 3].type == TokenType.IDENTIFIER)
        {
            // A generic method name written with blanks (M < int >) still becomes one name.
            var l3 = list[n - 3];
            var name = l3.text + "<" + list[n - 1].text + ">";
            list.RemoveRange(n - 3, 3);
            list.Add(new Token { text = name, pos = l3.pos, line = l3.line, type = TokenType.IDENTIFIER });
            return;
        }
        if (t.type == TokenType.TYPE)
        {
            if (n >= 2 && IsPunct(list[n - 1], ".") && list[n - 2].type is TokenType.TYPE or TokenType.IDENTIFIER)
            {
                t.type = TokenType.IDENTIFIER; // a member that happens to share a type's name
            }
            else if (n >= 1 && list[n - 1].type == TokenType.TYPE)
            {
                t.type = TokenType.IDENTIFIER; // a name declared with a type's name (Color Color)
            }
        }
        list.Add(t);
    }

    private static bool IsPunct(Token t, string text) => t.type == TokenType.PUNCTUATION && t.text == text;

    /// <summary>Position of the next token's first character, or -1 at the end of the text.</summary>
    public int FindStart(string lines, int npos)
    {
        for (var i = npos; i < lines.Length; i++)
        {
            var c = lines[i];
            if (c == '\n')
            {
                line++;
            }
            else if (!(char.IsSeparator(c) || c == '\r' || c == '\t'))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Reads one token starting at <paramref name="nstart"/>; gives the position after it, or -1.</summary>
    public int GetToken(string line, int nstart, out Token t)
    {
        t = new Token { text = " ", pos = nstart, line = this.line, type = TokenType.UNKNOWN };
        if (nstart < 0 || nstart >= line.Length)
        {
            return -1;
        }
        var c = line[nstart];
        var next = nstart + 1 < line.Length ? line[nstart + 1] : '\0';
        switch (c)
        {
            case '"':
                return ReadString(line, nstart, ref t);
            case '\'':
                return ReadChar(line, nstart, ref t);
            case '/':
                if (next == '/')
                {
                    var end = line.IndexOf('\n', nstart);
                    t.text = end < 0 ? line[nstart..] : line[nstart..end];
                    t.type = TokenType.COMMENT;
                    return nstart + t.text.Length;
                }
                return Punct(ref t, nstart, next == '=' ? "/=" : "/");
            case '=':
                return Punct(ref t, nstart, next switch { '=' => "==", '>' => "=>", _ => "=" });
            case '!':
                return Punct(ref t, nstart, next == '=' ? "!=" : "!");
            case '+':
                return Punct(ref t, nstart, next switch { '=' => "+=", '+' => "++", _ => "+" });
            case '-':
                return Punct(ref t, nstart, next switch { '=' => "-=", '-' => "--", _ => "-" });
            case '*' or '%' or '>' or '<':
                return Punct(ref t, nstart, next == '=' ? c + "=" : c.ToString());
            case '&' or '|':
                if (next == c)
                {
                    return Punct(ref t, nstart, new string(c, 2));
                }
                // A lone & or | has no meaning in the language; stopping silently would drop the rest of the file.
                throw new Exception("不可识别的字符:" + c + "@line" + this.line + ",pos" + nstart);
        }
        if (char.IsLetter(c) || c == '_')
        {
            return ReadWord(line, nstart, ref t);
        }
        if (char.IsPunctuation(c))
        {
            return Punct(ref t, nstart, c.ToString());
        }
        if (char.IsNumber(c))
        {
            return ReadNumber(line, nstart, ref t);
        }
        var stop = nstart;
        while (stop < line.Length && !(char.IsSeparator(line[stop]) || line[stop] is '\n' or '\r' or '\t'))
        {
            stop++;
        }
        t.text = line[nstart..stop];
        return stop;
    }

    private static int Punct(ref Token t, int nstart, string text)
    {
        t.text = text;
        t.type = TokenType.PUNCTUATION;
        return nstart + text.Length;
    }

    public void SaveTokenList(List<Token> tokens, Stream stream) => TokenListPacker.Save(tokens, stream);

    public List<Token> ReadTokenList(Stream stream) => TokenListPacker.Read(stream);
}
