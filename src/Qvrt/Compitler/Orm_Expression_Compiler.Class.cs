/*
 * Turns the tokens of one class body into the members and functions of its type object.
 * Compiler_Class walks the body, gathers modifiers and hands each type token to CompileMember,
 * which tells constructors, methods, properties and fields apart by the tokens after the name.
 * Methods go on to CompileMethod, and default values to CompileInitialiser. These helpers return
 * the index of the last token they used, and the walk resumes one after it, so a wrong index would
 * skip or reread members. Some errors throw and end the class; others are logged and the walk goes
 * on.
 */
namespace Nusk;

// The class compiler: fields, properties, methods and constructors of one class body.
public partial class Orm_Expression_Compiler
{
    /// <summary>
    /// Members are read from the tokens strictly between ibegin and iend. With onlyGotType the
    /// class object comes back before base types or members are touched, so types can be known by
    /// name before a later call fills them in.
    /// </summary>
    public Orm_Type_Class Compiler_Class(IOrm_Environment env, string classname, bool bInterface, List<string>? basetype,
        string filename, List<Token> tokens, int ibegin, int iend, bool EmbDebugToken, bool onlyGotType)
    {
        // A class compiled again, or the shell of the first pass, is the same object.
        var cls = env.GetTypeByKeywordQuiet(classname) as Orm_Type_Class ?? new Orm_Type_Class(classname, bInterface, filename);
        if (!onlyGotType && basetype is { Count: > 0 })
        {
            cls.SetBaseType(basetype.Select(b => env.GetTypeByKeyword(b)!).ToList());
        }
        if (onlyGotType)
        {
            return cls;
        }
        // Stays false until the whole body has been walked, so a class whose compilation throws is
        // left marked as not compiled.
        cls.compiled = false;
        var stype = cls.type!.stype!;
        // The object may come from an earlier compilation, so its old functions and members are
        // emptied before the walk adds the new ones.
        stype.functions.Clear();
        stype.members.Clear();
        if (EmbDebugToken)
        {
            cls.EmbDebugToken(tokens);
        }
        var isPublic = false;
        var isStatic = false;
        for (var i = ibegin + 1; i < iend; i++)
        {
            var t = tokens[i];
            switch (t.type, t.text)
            {
                case (TokenType.KEYWORD, "public"):
                    isPublic = true;
                    continue;
                case (TokenType.KEYWORD, "private"):
                    isPublic = false;
                    continue;
                case (TokenType.KEYWORD, "static"):
                    isStatic = true;
                    continue;
            }
            if (t.type == TokenType.TYPE || (t.type == TokenType.IDENTIFIER && t.text == classname))
            {
                // The returned index is the member's last token, and the loop's own i++ steps past
                // it. Modifiers are then reset, so a member without any is private and not static.
                i = CompileMember(env, cls, stype, filename, tokens, i, iend, isPublic, isStatic);
                isPublic = false;
                isStatic = false;
            }
        }
        cls.compiled = true;
        return cls;
    }

    /// <summary>One member starting at <paramref name="m"/>; gives the position the walk goes on after.</summary>
    private int CompileMember(IOrm_Environment env, Orm_Type_Class cls, SType stype, string filename, List<Token> tokens,
        int m, int iend, bool isPublic, bool isStatic)
    {
        var classname = cls.keyword;
        var t = tokens[m];
        // The "null" type stands for void, and constructors keep it too.
        var memberType = env.GetTypeByKeyword("null");
        var nameAt = m + 1;
        var constructor = false;
        if (t.type == TokenType.TYPE)
        {
            if (t.text == classname && IsPunct(tokens, m + 1, "("))
            {
                constructor = true;
                nameAt = m;
            }
            else if (IsPunct(tokens, m + 1, "[") && IsPunct(tokens, m + 2, "]"))
            {
                memberType = env.GetTypeByKeyword(t.text + "[]");
                // For int[] a the name sits three tokens after the type, at m + 3; the typeName
                // below uses that same distance to recognise an array.
                nameAt = m + 3;
            }
            else if (t.text != "void")
            {
                memberType = env.GetTypeByKeyword(t.text);
            }
        }
        if (!constructor && !IsKind(tokens, nameAt, TokenType.IDENTIFIER))
        {
            // The error names the token before the missing name; the clamp keeps the index inside
            // the list when the tokens end there.
            var before = tokens[Math.Min(nameAt, tokens.Count) - 1];
            var message = classname + ":不可识别的表达式:" + before.ToString() + before.SourcePos();
            _infoLog(message);
            throw new Exception(message);
        }
        // Interned as the body's names are, so the lookups of a member by a read's name compare one string.
        var name = constructor ? classname : NameOf(tokens[nameAt].text);
        var after = nameAt + 1;
        if (IsPunct(tokens, after, "("))
        {
            return CompileMethod(env, stype, classname, filename, tokens, name, after, isPublic, isStatic);
        }
        var member = new SType.Member { type = memberType!, typeName = nameAt == m + 3 ? t.text + "[]" : t.text, bPublic = isPublic, bStatic = isStatic };
        if (IsPunct(tokens, after, "{"))
        {
            // A property: writable when it has a set that is not private. Its body ends at its own "}".
            var close = FindBlock(env, tokens, after);
            // Without a closing brace the property is taken to run to the end of the class, which
            // also ends the walk.
            var end = close < 0 ? iend : close;
            var readable = true;
            var setter = false;
            for (var j = after + 1; j < end; j++)
            {
                switch (tokens[j].text)
                {
                    case "get":
                        readable = true;
                        break;
                    case "private":
                        readable = false;
                        break;
                    case "set":
                        setter = true;
                        break;
                }
            }
            // For { get; private set; } "private" clears readable and "set" sets setter, so the
            // property is read-only; { get; set; } leaves both true and is writable, while { get;
            // } has no setter and is read-only.
            member.bReadOnly = !(setter && readable);
            stype.members.Add(name, member);
            // A property may have an initialiser after its braces: { get; set; } = 5;
            return IsPunct(tokens, end + 1, "=") ? CompileInitialiser(env, member, classname, tokens, end + 2, iend) : end;
        }
        if (IsPunct(tokens, after, "="))
        {
            stype.members.Add(name, member);
            return CompileInitialiser(env, member, classname, tokens, after + 1, iend);
        }
        if (IsPunct(tokens, after, ";"))
        {
            stype.members.Add(name, member);
            return after;
        }
        // Any other token after the name adds no member, and the walk resumes right after the type
        // token.
        return m;
    }

    /// <summary>An initialiser from <paramref name="from"/> to the end of its statement at its own bracket level.</summary>
    private int CompileInitialiser(IOrm_Environment env, SType.Member member, string classname, List<Token> tokens, int from,
        int iend)
    {
        var start = from;
        while (IsKind(tokens, start, TokenType.COMMENT))
        {
            start++;
        }
        var end = InitialiserEnd(tokens, start, iend - 1);
        if (end < start || !Compiler_Expression(tokens, env, start, end, out var value) || value is null)
        {
            logger.Log_Error(classname + "成员定义错误");
            // A bad initialiser is logged, not thrown: the member stays, without a default value
            // from here. For "= ;" the end falls one before from, on the "=", and the maximum
            // keeps the walk from going back any further.
            return Math.Max(end, from - 1);
        }
        member.expr_defvalue = value;
        return end;
    }

    /// <summary>The token before the ";" (or the closing bracket) that ends an initialiser at its own bracket level.</summary>
    private static int InitialiserEnd(List<Token> tokens, int from, int last)
    {
        var depth = 0;
        for (var i = from; i <= last; i++)
        {
            if (tokens[i].type != TokenType.PUNCTUATION)
            {
                continue;
            }
            switch (tokens[i].text)
            {
                case "(" or "[" or "{":
                    depth++;
                    break;
                // The guard does the counting: each closing bracket lowers depth, and one that
                // drops it below zero belongs to the surrounding code and ends the value. In f(a);
                // depth goes 1, then 0, so the ";" ends it and the index of ")" is returned; a ";"
                // inside a lambda's braces is at depth 1 and is passed over.
                case ")" or "]" or "}" when --depth < 0:
                case ";" when depth == 0:
                    return i - 1;
            }
        }
        return last;
    }

    /// <summary>
    /// Reads the parameter list from the "(" at open, then a body in braces or a lone ";", and
    /// returns the index of the closing "}" or the ";". The return type is not passed in, so it is
    /// not recorded on the function.
    /// </summary>
    private int CompileMethod(IOrm_Environment env, SType stype, string classname, string filename, List<Token> tokens,
        string name, int open, bool isPublic, bool isStatic)
    {
        var function = new SType.Function { bPublic = isPublic, bStatic = isStatic };
        var close = FindBlock(env, tokens, open);
        if (close < 0)
        {
            throw new Exception(filename + ":不可识别的函数表达式:" + tokens[open].ToString() + tokens[open].SourcePos());
        }
        ReadParameters(env, classname, tokens, open, close, function);
        var next = close + 1;
        if (IsPunct(tokens, next, "{"))
        {
            var bodyEnd = FindBlock(env, tokens, next);
            if (bodyEnd < 0)
            {
                throw new Exception(filename + ":不可识别的函数表达式:" + tokens[next].ToString() + tokens[next].SourcePos());
            }
            if (BracketsBalance(tokens, next, bodyEnd))
            {
                // A body that does not compile leaves expr_runtime null, yet the function is still
                // added below and the walk goes on after its "}".
                function.expr_runtime = Compiler_Expression_Block(tokens, env, next, bodyEnd, out var body) ? body : null;
            }
            else
            {
                // The statement scanners would read past a bracket left open; the body is an error instead.
                LogError(tokens, "CodeBlock 识别问题,异常结尾", next, bodyEnd);
            }
            stype.functions.Add(name, function);
            return bodyEnd;
        }
        if (IsPunct(tokens, next, ";"))
        {
            // A declaration without a body is registered with its parameters only.
            stype.functions.Add(name, function);
            return next;
        }
        var at = tokens[Math.Min(next, tokens.Count - 1)];
        throw new Exception(filename + ":不可识别的函数表达式:" + at.ToString() + at.SourcePos());
    }

    /// <summary>Whether every bracket between the two positions closes with its own kind, in order.</summary>
    private static bool BracketsBalance(List<Token> tokens, int from, int to)
    {
        var open = new Stack<char>();
        for (var i = from; i <= to; i++)
        {
            if (tokens[i].type != TokenType.PUNCTUATION || tokens[i].text.Length != 1)
            {
                continue;
            }
            var c = tokens[i].text[0];
            switch (c)
            {
                case '(' or '[' or '{':
                    open.Push(c);
                    break;
                case ')' or ']' or '}':
                    // Comparing kinds catches what counting would miss: in "( ]" the popped "(" is
                    // not the "[" that "]" needs. A closing bracket with nothing open fails as
                    // well.
                    if (open.Count == 0 || open.Pop() != (c == ')' ? '(' : c == ']' ? '[' : '{'))
                    {
                        return false;
                    }
                    break;
            }
        }
        return open.Count == 0;
    }

    /// <summary>Parameters end at each "," and at the ")": the name is the token before, the type all tokens before it.</summary>
    private void ReadParameters(IOrm_Environment env, string classname, List<Token> tokens, int open, int close,
        SType.Function function)
    {
        if (close == open + 1)
        {
            return;
        }
        var first = open + 1;
        for (var j = open + 1; j <= close; j++)
        {
            if (j < close && !IsPunct(tokens, j, ","))
            {
                continue;
            }
            // In (int[] a, string b) the first cut is at the comma: the name is the token before
            // it, a, and the tokens from first up to the name join to "int[]". first then moves
            // past the comma, and the ")" cuts off string and b.
            var typeText = string.Concat(tokens.Skip(first).Take(j - 1 - first).Select(p => p.text));
            // At least one token must stand before the name, so (a) and the empty entry in (int
            // a,) throw, as does an unknown type.
            var type = (j - 1 > first ? env.GetTypeByKeyword(typeText) : null)
                ?? throw new Exception(classname + ":不可识别的函数头参数:" + tokens[open].ToString() + tokens[open].SourcePos());
            // Names and types are added in pairs, so the same index in both lists describes one
            // parameter.
            function._paramnames.Add(NameOf(tokens[j - 1].text));
            function._paramtypes.Add(type);
            first = j + 1;
        }
    }
}
