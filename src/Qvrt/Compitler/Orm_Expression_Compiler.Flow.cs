namespace Nusk;

// Statement compilers of loops, if and try.
public partial class Orm_Expression_Compiler
{
    public IOrm_Expression? Compiler_Expression_Loop_For(List<Token> tlist, IOrm_Environment content, int pos, int posend)
    {
        var open = pos + 1;
        var head = FindCodeAny(tlist, ref open, out var style);
        var node = new Orm_Expression_LoopFor(pos, posend, LineAt(tlist, pos), LineAt(tlist, posend));
        if (style != 1 || head < 0)
        {
            return null;
        }
        var e = open;
        for (var start = open + 1; e + 2 <= head; start = e + 2)
        {
            e = FindCodeAny(tlist, ref start, out _);
            if (e > head - 1)
            {
                e = head - 1;
            }
            if (e < start)
            {
                node.listParam.Add(null!); // an empty part: no init, no condition or no step
                continue;
            }
            // A part that does not compile is an error, not an empty part.
            if (!Compiler_Expression(tlist, content, start, e, out var part))
            {
                return null;
            }
            node.listParam.Add(part!);
        }
        if (node.listParam.Count != 3)
        {
            return null;
        }
        return AppendBody(tlist, content, node, head + 1) ? node : null;
    }

    /// <summary>The body from <paramref name="from"/>, appended; the node then ends with it.</summary>
    private bool AppendBody(List<Token> tlist, IOrm_Environment content, Orm_Expression_Node node, int from)
    {
        // An empty statement (while (c);) is an empty body; -1 means brackets left open.
        var end = FindCodeAny(tlist, ref from, out _);
        if (end < from - 1 || !Compiler_Expression_Block(tlist, content, from, end, out var body))
        {
            return false;
        }
        Stretch(tlist, node, end);
        node.listParam!.Add(body!);
        return true;
    }

    private static void Stretch(List<Token> tlist, Orm_Expression_Node node, int end)
    {
        node.tokenEnd = end;
        node.lineEnd = LineAt(tlist, end);
    }

    public IOrm_Expression? Compiler_Expression_Loop_ForEach(List<Token> tlist, IOrm_Environment content, int pos, int posend)
    {
        var open = pos + 1;
        var head = FindCodeAny(tlist, ref open, out var style);
        if (style != 1 || head < 0)
        {
            return null;
        }
        var node = new Orm_Expression_LoopForEach(pos, head, LineAt(tlist, pos), LineAt(tlist, head));
        for (var i = open + 1; i < head; i++)
        {
            if (tlist[i].type != TokenType.KEYWORD || tlist[i].text != "in")
            {
                continue;
            }
            if (!Compiler_Expression(tlist, content, open + 1, i - 1, out var variable)
                || !Compiler_Expression(tlist, content, i + 1, head - 1, out var collection))
            {
                return null;
            }
            foreach (var part in (ReadOnlySpan<IOrm_Expression?>)[variable, collection])
            {
                if (part is not null)
                {
                    node.listParam.Add(part);
                }
            }
            break;
        }
        return AppendBody(tlist, content, node, head + 1) ? node : null;
    }

    public IOrm_Expression? Compiler_Expression_Loop_While(List<Token> tlist, IOrm_Environment content, int pos, int posend)
    {
        var start = pos + 1;
        var head = FindCodeAny(tlist, ref start, out _);
        var node = new Orm_Expression_LoopWhile(pos, head, LineAt(tlist, pos), LineAt(tlist, head));
        if (head < start || !Compiler_Expression(tlist, content, start, head, out var condition) || condition is null)
        {
            return null;
        }
        Stretch(tlist, node, head);
        node.listParam.Add(condition);
        return AppendBody(tlist, content, node, head + 1) ? node : null;
    }

    public IOrm_Expression? Compiler_Expression_Loop_Dowhile(List<Token> tlist, IOrm_Environment content, int pos, int posend)
    {
        var start = pos + 1;
        var end = FindCodeAny(tlist, ref start, out _);
        var node = new Orm_Expression_LoopDowhile(pos, end, LineAt(tlist, pos), LineAt(tlist, end));
        if (end < start || !Compiler_Expression_Block(tlist, content, start, end, out var body))
        {
            return null;
        }
        Stretch(tlist, node, end);
        node.listParam.Add(body!);
        if (!IsText(tlist, end + 1, "while"))
        {
            return null;
        }
        var condStart = end + 2;
        var head = FindCodeAny(tlist, ref condStart, out _);
        if (head < condStart || !Compiler_Expression(tlist, content, condStart, head, out var condition) || condition is null)
        {
            return null;
        }
        Stretch(tlist, node, head);
        node.listParam.Add(condition);
        return node;
    }

    public IOrm_Expression? Compiler_Expression_Loop_If(List<Token> tlist, IOrm_Environment content, int pos, int posend)
    {
        var node = new Orm_Expression_LoopIf(pos, posend, LineAt(tlist, pos), LineAt(tlist, posend));
        var start = pos + 1;
        var head = FindCodeAny(tlist, ref start, out var style);
        if (style != 1 || head < start || !Compiler_Expression(tlist, content, start, head, out var condition) || condition is null)
        {
            return null;
        }
        Stretch(tlist, node, head);
        node.listParam.Add(condition);
        var thenStart = head + 1;
        var then = FindCodeAny(tlist, ref thenStart, out var thenStyle);
        if (then < thenStart - 1 || !Compiler_Expression_Block(tlist, content, thenStart, then, out var thenBody))
        {
            return null;
        }
        Stretch(tlist, node, then);
        node.listParam.Add(thenBody!);
        var elsePos = then + (thenStyle == 0 ? 2 : 1);
        while (IsKind(tlist, elsePos, TokenType.COMMENT))
        {
            elsePos++;
        }
        if (IsKind(tlist, elsePos, TokenType.KEYWORD) && tlist[elsePos].text == "else")
        {
            var elseStart = elsePos + 1;
            var elseEnd = FindCodeAny(tlist, ref elseStart, out _);
            if (elseEnd < elseStart - 1 || !Compiler_Expression_Block(tlist, content, elseStart, elseEnd, out var elseBody))
            {
                return null;
            }
            Stretch(tlist, node, elseEnd);
            node.listParam.Add(elseBody!);
        }
        return node;
    }

    public IOrm_Expression? Compiler_Expression_Loop_Try(List<Token> tlist, IOrm_Environment content, int pos, int posend)
    {
        var node = new Orm_Expression_LoopTry(pos, posend, LineAt(tlist, pos), LineAt(tlist, posend));
        var start = pos + 1;
        var b = FindCodeAny(tlist, ref start, out var style);
        if (style != 2 || !Compiler_Expression_Block(tlist, content, start + 1, b - 1, out var body))
        {
            return null;
        }
        Stretch(tlist, node, b);
        node.listParam.Add(body!);
        while (b < posend && IsText(tlist, b + 1, "catch"))
        {
            var headStart = b + 2;
            var h = FindCodeAny(tlist, ref headStart, out var headStyle);
            if (headStyle != 1 || !Compiler_Expression(tlist, content, headStart, h, out var definition) || definition is null)
            {
                return null;
            }
            Stretch(tlist, node, h);
            node.listParam.Add(definition);
            var bodyStart = h + 1;
            b = FindCodeAny(tlist, ref bodyStart, out var bodyStyle);
            if (bodyStyle != 2 || !Compiler_Expression_Block(tlist, content, bodyStart + 1, b - 1, out var catchBody))
            {
                return null;
            }
            Stretch(tlist, node, b);
            node.listParam.Add(catchBody!);
        }
        return node;
    }
}
