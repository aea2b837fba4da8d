using System.Text;

namespace Nusk;

public partial class Orm_TokenParser
{
    private static char? Unescape(char c) => c switch
    {
        '"' => '"',
        '\'' => '\'',
        '\\' => '\\',
        '0' => '\0',
        'a' => '\a',
        'b' => '\b',
        'f' => '\f',
        'n' => '\n',
        'r' => '\r',
        't' => '\t',
        'v' => '\v',
        _ => null,
    };

    private static int ReadString(string s, int nstart, ref Token t)
    {
        var sb = new StringBuilder("\"");
        var i = nstart + 1;
        while (true)
        {
            if (i >= s.Length || s[i] == '\n')
            {
                throw new Exception("查找字符串失败");
            }
            var c = s[i];
            if (c == '"')
            {
                sb.Append('"');
                t.text = sb.ToString();
                t.type = TokenType.STRING;
                return i + 1;
            }
            if (c == '\\')
            {
                if (i + 1 >= s.Length)
                {
                    throw new Exception("查找字符串失败");
                }
                sb.Append(Unescape(s[i + 1]) ?? throw new Exception("不可识别的转义序列:" + sb));
                i += 2;
                continue;
            }
            sb.Append(c);
            i++;
        }
    }

    private int ReadChar(string s, int nstart, ref Token t)
    {
        // The closing apostrophe is the first one not taken by an escape.
        var close = -1;
        for (var j = nstart + 1; j < s.Length; j++)
        {
            if (s[j] == '\\')
            {
                j++;
            }
            else if (s[j] == '\'')
            {
                close = j;
                break;
            }
        }
        if (close < 0)
        {
            throw new Exception("查找字符失败");
        }
        // Escapes are decoded left to right in one pass, so '\\' stays one backslash.
        var sb = new StringBuilder("'");
        for (var i = nstart + 1; i < close; i++)
        {
            if (s[i] != '\\')
            {
                sb.Append(s[i]);
                continue;
            }
            sb.Append(Unescape(s[i + 1]) ?? throw new Exception("不可识别的转义序列:" + s[i..(close + 1)]));
            i++;
        }
        sb.Append('\'');
        if (sb.Length >= 4)
        {
            throw new Exception("char 不可超过一个字节(" + line + ")");
        }
        if (sb.Length == 2)
        {
            // '' would otherwise be read as the apostrophe character.
            throw new Exception("char 不可为空(" + line + ")");
        }
        t.text = sb.ToString();
        t.type = TokenType.VALUE;
        return close + 1;
    }

    private static int ReadNumber(string s, int nstart, ref Token t)
    {
        var i = nstart;
        if (s[i] == '0' && i + 1 < s.Length && s[i + 1] == 'x')
        {
            i += 2;
            while (i < s.Length && char.IsAsciiHexDigit(s[i]))
            {
                i++;
            }
        }
        else
        {
            i = SkipNumbers(s, i);
            if (i < s.Length && s[i] == '.')
            {
                i = SkipNumbers(s, i + 1);
            }
            if (i < s.Length && s[i] == 'f')
            {
                i++;
            }
        }
        t.text = s[nstart..i];
        t.type = TokenType.VALUE;
        return i;
    }

    private static int SkipNumbers(string s, int i)
    {
        while (i < s.Length && char.IsNumber(s[i]))
        {
            i++;
        }
        return i;
    }

    private int ReadWord(string s, int nstart, ref Token t)
    {
        var end = nstart;
        while (end < s.Length && (char.IsLetterOrDigit(s[end]) || s[end] == '_'))
        {
            end++;
        }
        var word = s[nstart..end];
        t.text = word;
        if (_keywordSet.Contains(word))
        {
            t.type = TokenType.KEYWORD;
            return end;
        }
        var lt = end;
        while (lt < s.Length && s[lt] == ' ')
        {
            lt++;
        }
        var genericFollows = lt < s.Length && s[lt] == '<';
        if (_typeSet.Contains(word))
        {
            t.type = TokenType.TYPE;
            if (genericFollows && ReadGenericTypeName(s, word, lt) is var (name, after))
            {
                t.text = name;
                return after;
            }
            return end;
        }
        t.type = TokenType.IDENTIFIER;
        if (genericFollows && TryGenericName(s, word, lt) is var (gname, gafter))
        {
            t.text = gname;
            t.type = _typeSet.Contains(gname) ? TokenType.TYPE : TokenType.IDENTIFIER;
            return gafter;
        }
        return end;
    }

    /// <summary>A type name followed by its generic arguments, glued without blanks: List&lt;int&gt;.</summary>
    private static (string, int)? ReadGenericTypeName(string s, string word, int lt)
    {
        // The end is found before any text is built: an unclosed name scans to the end of the text, and
        // building it each time would allocate the square of the text's length over a run of them.
        var depth = 0;
        for (var m = lt; m < s.Length; m++)
        {
            var c = s[m];
            if (c is ';' or '(' or '{')
            {
                return null;
            }
            if (c == '<')
            {
                depth++;
            }
            else if (c == '>' && --depth == 0)
            {
                var sb = new StringBuilder(word, word.Length + m + 1 - lt);
                foreach (var kept in s.AsSpan(lt, m + 1 - lt))
                {
                    if (kept != ' ')
                    {
                        sb.Append(kept);
                    }
                }
                return (sb.ToString(), m + 1);
            }
        }
        return null;
    }

    /// <summary>
    /// Tries to read a generic method name (Get&lt;int&gt;) made only of names, types and commas;
    /// anything else means the "&lt;" was a comparison, and nothing is consumed.
    /// </summary>
    private (string, int)? TryGenericName(string s, string word, int lt)
    {
        // A try from one "<" always ends the same way; remembering it keeps nested tries from
        // repeating each other (a<a<a<… would otherwise take exponential time).
        if (_genericTries.TryGetValue(lt, out var known))
        {
            return known;
        }
        var result = TryGenericNameOnce(s, word, lt);
        _genericTries[lt] = result;
        return result;
    }

    private (string, int)? TryGenericNameOnce(string s, string word, int lt)
    {
        if (_genericNesting >= MaxGenericNesting)
        {
            return null;
        }
        var savedLine = line;
        _genericNesting++;
        try
        {
            var sb = new StringBuilder(word);
            var depth = 0;
            var m = lt;
            while (m < s.Length)
            {
                var c = s[m];
                if (c == '<')
                {
                    sb.Append('<');
                    depth++;
                    m++;
                    continue;
                }
                if (c == '>')
                {
                    sb.Append('>');
                    m++;
                    if (--depth == 0)
                    {
                        return (sb.ToString(), m);
                    }
                    continue;
                }
                var start = FindStart(s, m);
                var after = GetToken(s, start, out var element);
                if (after < 0 || !(element.type is TokenType.IDENTIFIER or TokenType.TYPE
                        || (element.type == TokenType.PUNCTUATION && element.text == ",")))
                {
                    return null;
                }
                sb.Append(element.text);
                m = after;
            }
            return null;
        }
        finally
        {
            _genericNesting--;
            line = savedLine;
        }
    }
}
