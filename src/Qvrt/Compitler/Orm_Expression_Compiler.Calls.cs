namespace Nusk;

// Calls by name, object and array creation, and lambdas.
public partial class Orm_Expression_Compiler
{
    public Orm_Expression_Function? Compiler_Expression_Function(List<Token> tlist, IOrm_Environment content, int pos, int posend)
    {
        var open = pos + 1;
        if (!IsPunct(tlist, open, "(") || !OnlyCommentsAfter(tlist, FindCodeAny(tlist, ref open, out _), posend))
        {
            return null;
        }
        var node = new Orm_Expression_Function(pos, posend, LineAt(tlist, pos), LineAt(tlist, posend))
        {
            // Interned like the class's function names, so looking the function up compares one string.
            funcname = NameOf(tlist[pos].text),
        };
        return CompileArguments(tlist, content, pos + 2, posend, node, true) ? node : null;
    }

    /// <summary>Whether the bracket at <paramref name="close"/> ends its range: f(a) b is no call.</summary>
    private static bool OnlyCommentsAfter(List<Token> tlist, int close, int posend)
    {
        if (close < 0)
        {
            return false;
        }
        for (var i = close + 1; i <= posend; i++)
        {
            if (!IsKind(tlist, i, TokenType.COMMENT))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Arguments cut at their top-level commas. An argument that does not compile, or an empty one
    /// (f(a,), f(a,,b)), fails the call instead of making a call with fewer arguments.
    /// </summary>
    private bool CompileArguments(List<Token> tlist, IOrm_Environment content, int s, int posend, Orm_Expression_Node node,
        bool stretchSpan)
    {
        var e = FindCodeAnyInFunc(tlist, ref s, out _);
        var lastEnd = s - 1;
        while (true)
        {
            if (e >= s)
            {
                if (!Compiler_Expression(tlist, content, s, e, out var arg) || arg is null)
                {
                    return false;
                }
                node.listParam!.Add(arg);
                if (stretchSpan)
                {
                    node.tokenEnd = e;
                    node.lineEnd = LineAt(tlist, e);
                }
                lastEnd = e;
            }
            s = e + 2;
            e = FindCodeAnyInFunc(tlist, ref s, out _);
            if (!(e < posend && e >= s))
            {
                return IsPunct(tlist, lastEnd + 1, ")");
            }
        }
    }

    public IOrm_Expression? Compiler_Expression_FunctionNew(List<Token> tlist, IOrm_Environment content, int pos, int posend)
    {
        int lb = LineAt(tlist, pos), le = LineAt(tlist, posend);
        var name = tlist[pos + 1].text;
        if (IsPunct(tlist, pos + 2, "("))
        {
            var type = content.GetTypeByKeyword(name);
            if (type is null)
            {
                return null;
            }
            var node = new Orm_Expression_FunctionNew(pos, posend, lb, le) { type = type };
            return CompileArguments(tlist, content, pos + 3, posend, node, false) ? node : null;
        }
        if (!IsPunct(tlist, pos + 2, "["))
        {
            return null;
        }
        var arrayType = content.GetTypeByKeyword(name + "[]");
        if (arrayType is null)
        {
            return null;
        }
        var array = new Orm_Expression_FunctionNewArray(pos, posend, lb, le) { type = arrayType };
        IOrm_Expression? length = null;
        int n;
        if (IsPunct(tlist, pos + 3, "]"))
        {
            n = pos + 4;
        }
        else
        {
            var s = pos + 3;
            var e = FindCodeAny(tlist, ref s, out _);
            if (!Compiler_Expression(tlist, content, s, e, out length) || length is null)
            {
                throw new Exception("数组数量无法识别:" + tlist[pos].ToString() + tlist[pos].SourcePos());
            }
            n = e + 2;
        }
        array.listParam.Add(length!); // an empty entry: the length is the number of elements
        var last = n - 1;
        if (IsPunct(tlist, n, "{"))
        {
            var brace = n;
            last = FindCodeAny(tlist, ref brace, out _);
            var s = n + 1;
            do
            {
                var e = FindCodeAny(tlist, ref s, out _);
                if (e >= s)
                {
                    // An element that does not compile fails the creation; an empty one (a trailing comma) is passed over.
                    if (!Compiler_Expression(tlist, content, s, e, out var element) || element is null)
                    {
                        return null;
                    }
                    array.listParam.Add(element);
                }
                if (!IsText(tlist, e + 1, ","))
                {
                    break;
                }
                s = e + 2;
            }
            while (s < posend);
        }
        // new int[2] x is no creation.
        return OnlyCommentsAfter(tlist, last, posend) ? array : null;
    }

    /// <summary>
    /// (params) => body. A single bare name may stand without brackets (x => x == null), since
    /// "=>" binds looser than every operator but assignment.
    /// </summary>
    public IOrm_Expression? Compiler_Expression_Lambda(List<Token> tlist, IOrm_Environment content, int pos, int posend)
    {
        var f = pos;
        var c = FindCodeAny(tlist, ref f, out var depstyle);
        var parameters = new Orm_Expression_Block(f, c, LineAt(tlist, f), LineAt(tlist, c));
        if (depstyle == 1 && IsPunct(tlist, c + 1, "=>"))
        {
            for (var s = f + 1; s <= c;)
            {
                var e = FindCodeAny(tlist, ref s, out _);
                if (!Compiler_Expression(tlist, content, s, e, out var parameter))
                {
                    break;
                }
                parameters.listParam.Add(parameter!); // an empty entry fails when the lambda value is made
                s = e + 2;
            }
        }
        else if (IsKind(tlist, f, TokenType.IDENTIFIER) && IsPunct(tlist, f + 1, "=>"))
        {
            c = f;
            parameters = new Orm_Expression_Block(f, f, LineAt(tlist, f), LineAt(tlist, f));
            parameters.listParam.Add(new Orm_Expression_GetValue(f, f, LineAt(tlist, f), LineAt(tlist, f)) { value_name = NameOf(tlist[f].text) });
        }
        else
        {
            return null;
        }
        // A body in braces is a block and ends the range; any other body is the whole rest of the
        // range, so (x) => (x + 1) * 2 keeps its "* 2".
        var bodyStart = c + 2;
        var bodyEnd = FindCodeAny(tlist, ref bodyStart, out var bodyStyle);
        IOrm_Expression? body;
        if (bodyStyle == 2
                ? !OnlyCommentsAfter(tlist, bodyEnd, posend) || !Compiler_Expression_Block(tlist, content, bodyStart, bodyEnd, out body)
                : !Compiler_Expression(tlist, content, c + 2, posend, out body))
        {
            return null;
        }
        var lambda = new Orm_Expression_Lambda(pos, posend, LineAt(tlist, pos), LineAt(tlist, posend));
        lambda.listParam.Add(parameters);
        lambda.listParam.Add(body!);
        return lambda;
    }
}
