namespace Nusk;

// The block compiler, which cuts a range into statements, and the dispatcher, which hands one
// statement to the compiler of its construct.
public partial class Orm_Expression_Compiler
{
    public bool Compiler_Expression_Block(List<Token> tlist, IOrm_Environment content, int pos, int posend,
        out IOrm_Expression? value)
    {
        value = null;
        if (posend < pos)
        {
            return true;
        }
        using var _ = Nest(tlist, pos);
        var nodes = new List<IOrm_Expression>();
        var lastEnd = pos;
        var cur = pos;
        while (cur <= posend)
        {
            if (IsCommentOrSemicolon(tlist, cur))
            {
                cur++;
                continue;
            }
            var end = Math.Min(FindCodeInBlock(tlist, ref cur, out var depstyle), posend);
            if (end < cur)
            {
                // A stray closing bracket or a bracket left open: an error, not a silently shorter block.
                LogError(tlist, "CodeBlock 识别问题,异常结尾", cur, posend);
                return false;
            }
            IOrm_Expression? node;
            if (depstyle == 2)
            {
                if (!Compiler_Expression_Block(tlist, content, cur + 1, end - 1, out node))
                {
                    LogError(tlist, "表达式编译失败", cur + 1, end - 1);
                    return false;
                }
            }
            else if (!Compiler_Expression(tlist, content, cur, end, out node))
            {
                LogError(tlist, "表达式编译失败", cur, end);
                return false;
            }
            if (node is not null)
            {
                nodes.Add(node);
                lastEnd = end;
            }
            cur = end + 1;
        }
        if (nodes.Count == 1)
        {
            value = nodes[0];
        }
        else if (nodes.Count > 1)
        {
            var block = new Orm_Expression_Block(pos, lastEnd, LineAt(tlist, pos), LineAt(tlist, lastEnd));
            block.listParam.AddRange(nodes);
            value = block;
        }
        return true;
    }

    public bool Compiler_Expression(List<Token> tlist, IOrm_Environment content, int pos, int posend,
        out IOrm_Expression? value)
    {
        value = null;
        if (posend < pos)
        {
            return false;
        }
        using var _ = Nest(tlist, pos);
        var nodes = new List<IOrm_Expression?>();
        var cur = pos;
        while (cur <= posend && cur < tlist.Count)
        {
            if (IsCommentOrSemicolon(tlist, cur))
            {
                cur++;
                continue;
            }
            var end = Math.Min(FindCodeAny(tlist, ref cur, out var depstyle), posend);
            if (end < posend && (end < cur || !SemicolonFollows(tlist, end, posend)) && HasCode(tlist, Math.Max(end + 1, cur), posend))
            {
                // Not a single construct, such as (a + b) * c: the whole rest is one expression, which
                // must compile ((a) b is an error, not a statement that vanishes). A statement ended by
                // ";" is followed by another statement instead.
                value = Compiler_Expression_Math(tlist, content, cur, posend);
                return value is not null || Unrecognised(tlist, cur, posend);
            }
            if (!CompileStatement(tlist, content, pos, posend, cur, end, depstyle, nodes))
            {
                return false;
            }
            cur = end + 1;
        }
        if (nodes.Count == 1)
        {
            value = nodes[0];
        }
        else if (nodes.Count > 1)
        {
            LogError(tlist, "异常表达式", pos, posend);
        }
        return true;
    }

    private static bool SemicolonFollows(List<Token> tlist, int end, int posend)
    {
        var next = end + 1;
        while (next <= posend && IsKind(tlist, next, TokenType.COMMENT))
        {
            next++;
        }
        return IsPunct(tlist, next, ";");
    }

    private static bool HasCode(List<Token> tlist, int from, int to)
    {
        for (var i = from; i <= to && i < tlist.Count; i++)
        {
            if (!IsCommentOrSemicolon(tlist, i))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>One statement from <paramref name="idx"/> to <paramref name="end"/>; its node goes to <paramref name="nodes"/>.</summary>
    private bool CompileStatement(List<Token> tlist, IOrm_Environment content, int pos, int posend, int idx, int end,
        int depstyle, List<IOrm_Expression?> nodes)
    {
        if (end == idx)
        {
            return CompileSingleToken(tlist, content, idx, nodes);
        }
        var first = tlist[idx];
        IOrm_Expression? node;
        if (depstyle == 1)
        {
            if (!Compiler_Expression(tlist, content, idx + 1, end - 1, out node))
            {
                LogError(tlist, "表达式编译失败", idx + 1, end - 1);
                return false;
            }
            AddIfAny(nodes, node);
            return true;
        }
        if (first.text == "-")
        {
            if (!IsKind(tlist, end, TokenType.VALUE))
            {
                return Must(tlist, Compiler_Expression_NegativeValue(tlist, content, idx + 1, end), "表达式编译失败",
                    idx + 1, end, nodes);
            }
            if (end == idx + 1)
            {
                return AddOrFail(nodes, Compiler_Expression_SubValue(tlist[end]));
            }
            return Must(tlist, Compiler_Expression_Math(tlist, content, idx, posend), "表达式编译失败", idx, posend, nodes);
        }
        if (first.text == "!")
        {
            return Must(tlist, Compiler_Expression_NegativeLogic(tlist, content, idx + 1, end), "表达式编译失败",
                idx + 1, end, nodes);
        }
        if (first.type == TokenType.TYPE)
        {
            return CompileTypeStatement(tlist, content, idx, end, nodes);
        }
        if (first.type == TokenType.IDENTIFIER)
        {
            // "x =" is an assignment without its value, not a step of x.
            if (IsText(tlist, idx + 1, "="))
            {
                return AddOrUnrecognised(tlist, Compiler_Expression_Set(tlist, content, idx, end), idx, end, nodes);
            }
            if (end == idx + 1)
            {
                return AddOrUnrecognised(tlist, Compiler_Expression_MathSelf(tlist, idx, end), idx, end, nodes);
            }
        }
        if (first.type is TokenType.IDENTIFIER or TokenType.VALUE or TokenType.STRING
            && Compiler_Expression_Math(tlist, content, idx, end) is { } math)
        {
            nodes.Add(math);
            return true;
        }
        if (first.type == TokenType.KEYWORD)
        {
            return CompileKeywordStatement(tlist, content, posend, idx, end, nodes);
        }
        return Unrecognised(tlist, idx, end);
    }

    private bool CompileSingleToken(List<Token> tlist, IOrm_Environment content, int idx, List<IOrm_Expression?> nodes)
    {
        var t = tlist[idx];
        if (t.type != TokenType.KEYWORD)
        {
            return AddOrFail(nodes, Compiler_Expression_Value(t, idx));
        }
        switch (t.text)
        {
            case "return":
                return Must(tlist, Compiler_Expression_Loop_Return(tlist, content, idx, idx), "表达式编译失败", idx, idx, nodes);
            case "break":
                return AddOrFail(nodes, Compiler_Expression_Loop_Break(tlist, idx));
            case "continue":
                return AddOrFail(nodes, Compiler_Expression_Loop_Continue(tlist, idx));
            case "true" or "false":
                nodes.Add(new Orm_Value_Value<bool>(t.text == "true"));
                return true;
            case "null":
                nodes.Add(new Orm_Value_Null());
                return true;
            default:
                return true; // a lone keyword such as else compiles to nothing
        }
    }

    private bool CompileTypeStatement(List<Token> tlist, IOrm_Environment content, int idx, int end,
        List<IOrm_Expression?> nodes)
    {
        if (IsKind(tlist, idx + 1, TokenType.IDENTIFIER))
        {
            if (end == idx + 1)
            {
                return AddOrFail(nodes, Compiler_Expression_Define(tlist, content, idx, end));
            }
            if (idx + 2 < end && IsText(tlist, idx + 2, "="))
            {
                return AddOrFail(nodes, Compiler_Expression_DefineAndSet(tlist, content, idx, end));
            }
            return Unrecognised(tlist, idx, end);
        }
        if (IsText(tlist, idx + 1, "[") && IsText(tlist, idx + 2, "]") && IsKind(tlist, idx + 3, TokenType.IDENTIFIER))
        {
            IOrm_Expression? array = null;
            if (end == idx + 3)
            {
                array = Compiler_Expression_DefineArray(tlist, content, idx, end);
            }
            else if (idx + 4 < end && IsText(tlist, idx + 4, "="))
            {
                array = Compiler_Expression_DefineAndSetArray(tlist, content, idx, end);
            }
            else
            {
                return Unrecognised(tlist, idx, end);
            }
            return Must(tlist, array, "无法识别的数组:", idx, end, nodes);
        }
        if (IsText(tlist, idx + 1, "."))
        {
            return AddOrUnrecognised(tlist, Compiler_Expression_Math(tlist, content, idx, end), idx, end, nodes);
        }
        return Unrecognised(tlist, idx, end);
    }

    private bool CompileKeywordStatement(List<Token> tlist, IOrm_Environment content, int posend, int idx, int end,
        List<IOrm_Expression?> nodes)
    {
        switch (tlist[idx].text)
        {
            case "for":
                return Must(tlist, Compiler_Expression_Loop_For(tlist, content, idx, end), "不可识别的For头:", idx, end, nodes);
            case "foreach":
                return Must(tlist, Compiler_Expression_Loop_ForEach(tlist, content, idx, end), "不可识别的ForEach头:", idx, end, nodes);
            case "while":
                return Must(tlist, Compiler_Expression_Loop_While(tlist, content, idx, end), "不可识别的while头:", idx, end, nodes);
            case "if":
                return Must(tlist, Compiler_Expression_Loop_If(tlist, content, idx, end), "不可识别的if判断:", idx, end, nodes);
            case "return":
                return Must(tlist, Compiler_Expression_Loop_Return(tlist, content, idx, end), "不可识别的return:", idx, end, nodes);
            case "do":
                return AddOrFail(nodes, Compiler_Expression_Loop_Dowhile(tlist, content, idx, end));
            case "try":
                return AddOrFail(nodes, Compiler_Expression_Loop_Try(tlist, content, idx, end));
            case "trace":
                return AddOrFail(nodes, Compiler_Expression_FunctionTrace(tlist, content, idx, end));
            case "throw":
                return AddOrFail(nodes, Compiler_Expression_FunctionThrow(tlist, content, idx, end));
            case "true" or "false" or "null":
                return AddOrUnrecognised(tlist, Compiler_Expression_Math(tlist, content, idx, end), idx, end, nodes);
            case "new" when IsKind(tlist, idx + 1, TokenType.TYPE):
                // A creation that does not compile (an unknown type, a bad argument) is an error, not a
                // statement that silently vanishes.
                return Must(tlist, Compiler_Expression_FunctionNew(tlist, content, idx, end), "无法识别的表达式:", idx, end,
                    nodes);
            default:
                return Unrecognised(tlist, idx, end);
        }
    }

    private static void AddIfAny(List<IOrm_Expression?> nodes, IOrm_Expression? node)
    {
        if (node is not null)
        {
            nodes.Add(node);
        }
    }

    private static bool AddOrFail(List<IOrm_Expression?> nodes, IOrm_Expression? node)
    {
        AddIfAny(nodes, node);
        return node is not null;
    }

    private bool Must(List<Token> tlist, IOrm_Expression? node, string message, int from, int to,
        List<IOrm_Expression?> nodes)
    {
        if (node is null)
        {
            LogError(tlist, message, from, to);
            return false;
        }
        nodes.Add(node);
        return true;
    }

    private bool AddOrUnrecognised(List<Token> tlist, IOrm_Expression? node, int idx, int end,
        List<IOrm_Expression?> nodes) =>
        node is null ? Unrecognised(tlist, idx, end) : AddOrFail(nodes, node);

    private bool Unrecognised(List<Token> tlist, int idx, int end)
    {
        LogError(tlist, "无法识别的表达式:", idx, end);
        return false;
    }
}
