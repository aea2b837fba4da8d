namespace Nusk;

// The file compiler: using statements, [NotScipt], and the classes and interfaces of a file.
public partial class Orm_Expression_Compiler
{
    public List<IOrm_Type>? FileCompile(IOrm_Environment env, string filename, List<Token> tlist, bool embDebugToken) =>
        _FileCompiler(filename, tlist, embDebugToken, env, false);

    /// <summary>The class shells of a file, without members, so every name is known before any body compiles.</summary>
    public List<IOrm_Type>? FilePreCompile(IOrm_Environment env, string filename, List<Token> tlist) =>
        _FileCompiler(filename, tlist, false, env, true);

    public List<IOrm_Type>? _FileCompiler(string filename, List<Token> tokens, bool embDeubgToken, IOrm_Environment env,
        bool onlyGotType)
    {
        var result = new List<IOrm_Type>();
        var skip = false;
        for (var i = 0; i < tokens.Count; i++)
        {
            var t = tokens[i];
            if (t.type == TokenType.KEYWORD && t.text == "using")
            {
                var s = i;
                var end = FindCodeAny(tokens, ref s, out _);
                Compiler_Using(tokens, env, i, end);
                i = Math.Max(i, end);
            }
            else if (IsPunct(tokens, i, "[")
                && (IsText(tokens, i + 1, "NotScipt") || (IsText(tokens, i + 1, "Nusk") && IsText(tokens, i + 3, "NotScipt"))))
            {
                skip = true;
                i += 2;
            }
            else if (t.type == TokenType.KEYWORD && t.text is "class" or "interface" && Exists(tokens, i + 1))
            {
                var name = tokens[i + 1].text;
                List<string>? bases = null;
                var open = i + 2;
                if (!onlyGotType && IsText(tokens, open, ":"))
                {
                    bases = [];
                    for (; Exists(tokens, open) && !IsPunct(tokens, open, "{"); open++)
                    {
                        if (tokens[open].type == TokenType.TYPE)
                        {
                            bases.Add(tokens[open].text);
                        }
                    }
                }
                while (Exists(tokens, open) && !IsPunct(tokens, open, "{"))
                {
                    open++;
                }
                var close = Exists(tokens, open) ? FindBlock(env, tokens, open) : -1;
                if (close < 0)
                {
                    env.logger.Log_Error(filename + " 查找文件尾失败。");
                    return null;
                }
                if (skip)
                {
                    skip = false;
                }
                else if (Compiler_Class(env, name, t.text == "interface", bases, filename, tokens, open, close, embDeubgToken,
                             onlyGotType) is { } type)
                {
                    result.Add(type);
                }
                i = close;
            }
        }
        return result;
    }

    /// <summary>The name parts of a using statement; they have no effect.</summary>
    public List<string> Compiler_Using(List<Token> tokens, IOrm_Environment env, int pos, int posend)
    {
        var parts = new List<string>();
        for (var i = pos + 1; i <= posend && i < tokens.Count; i++)
        {
            if (tokens[i].text != ".")
            {
                parts.Add(tokens[i].text);
            }
        }
        return parts;
    }

    /// <summary>Position of the bracket that closes the one at <paramref name="start"/>, or -1.</summary>
    public int FindBlock(IOrm_Environment env, List<Token> tokens, int start)
    {
        if (tokens[start].type != TokenType.PUNCTUATION)
        {
            env.logger.Log_Error("(script)FindBlock 没有从符号开始");
        }
        var open = tokens[start].text;
        var close = open switch
        {
            "[" => "]",
            "(" => ")",
            _ => "}",
        };
        var depth = 0;
        for (var i = start; i < tokens.Count; i++)
        {
            if (tokens[i].type != TokenType.PUNCTUATION)
            {
                continue;
            }
            if (tokens[i].text == open)
            {
                depth++;
            }
            else if (tokens[i].text == close)
            {
                if (depth == 1)
                {
                    return i;
                }
                depth--;
            }
        }
        return -1;
    }
}
