/*
 * Compiles one operator expression: splits the inclusive token range pos..posend at its loosest
 * operator, compiles the sides through Compiler_Expression and joins them in one node, so a + b *
 * c gets + at the root and b * c as its right child. Static access, casts and type tests branch
 * off to helpers first, because one of their sides is a type name. Member access and assignment
 * rebuild the nodes already made for their sides. Failure gives null, or an exception for some
 * malformed shapes.
 */
namespace Nusk;

// The operator compiler: splits an expression at its loosest operator and builds that operator's node.
public partial class Orm_Expression_Compiler
{
    public IOrm_Expression? Compiler_Expression_Math(List<Token> tlist, IOrm_Environment content, int pos, int posend)
    {
        var candidates = SplitExpressionWithOp(tlist, pos, posend);
        var k = candidates is null ? -1 : GetLowestMathOp(tlist, candidates);
        // -1 stands for an unbalanced closing bracket or for no operator at all. The latter may
        // still be a call: in f(a + b) the + is at depth 1, so the list is empty.
        if (k < 0)
        {
            return IsPunct(tlist, pos + 1, "(") ? Compiler_Expression_Function(tlist, content, pos, posend) : null;
        }
        var op = tlist[k].text;
        if (op == "=>")
        {
            return Compiler_Expression_Lambda(tlist, content, pos, posend);
        }
        // T.a.b does not come here: its second dot is an ordinary candidate and displaces the
        // static one, so T.a is compiled as the left side below.
        if (op == "." && k == pos + 1 && tlist[pos].type == TokenType.TYPE)
        {
            return CompileStaticAccess(tlist, content, pos, posend, k);
        }
        if (op == "(")
        {
            return CompileCast(tlist, content, pos, posend, k);
        }
        // The returned flag is ignored; a null node marks the failed side.
        Compiler_Expression(tlist, content, pos, k - 1, out var left);
        if (op == "[")
        {
            // posend is taken to be the closing ]. In a[i][j] the last [ wins the tie, making a[i]
            // the left side and j the index.
            Compiler_Expression(tlist, content, k + 1, posend - 1, out var index);
            if (left is null || index is null)
            {
                LogError(tlist, "编译表达式失败", k + 1, posend - 1);
                return null;
            }
            return Node(new Orm_Expression_IndexFind(pos, posend - 1, LineAt(tlist, pos), LineAt(tlist, posend - 1)),
                left, index);
        }
        // Handled before the right side is compiled, because a type name follows as or is.
        if (tlist[k].type == TokenType.KEYWORD)
        {
            return CompileTypeTest(tlist, content, pos, posend, k, op, left);
        }
        Compiler_Expression(tlist, content, k + 1, posend, out var right);
        if (left is null || right is null)
        {
            LogError(tlist, "编译表达式失败", k + 1, posend);
            return null;
        }
        int lb = LineAt(tlist, pos), le = LineAt(tlist, posend);
        switch (op)
        {
            case "=":
                return CompileMemberSet(pos, posend, lb, le, left, right);
            case ".":
                return CompileMemberAccess(pos, posend, lb, le, left, right);
            case "++" or "--":
                return null; // no infix operator: x++ - 1 would otherwise add, and x++ y add y
            case "+=" or "-=" or "*=" or "/=" or "%=":
                // The first character names the arithmetic: += is stored as '+'.
                return Node(new Orm_Expression_SelfOpWithValue(pos, posend, lb, le) { mathop = op[0] }, left, right);
            case "&&" or "||":
                return Node(new Orm_Expression_Math2ValueAndOr(pos, posend, lb, le) { mathop = op[0] }, left, right);
            case ">" or ">=" or "<" or "<=" or "==" or "!=":
                return Node(new Orm_Expression_Math2ValueLogic(pos, posend, lb, le) { mathop = Comparison(op) }, left, right);
            // The colon binds tighter than ? but looser than arithmetic, comparison and logic, so
            // the right side arrives as one ':' node. For a ? b + 1 : c it holds b + 1 and c,
            // which become children 1 and 2.
            case "?":
                if (right is Orm_Expression_Math2Value { mathop: ':' } pair)
                {
                    return Node(new Orm_Expression_Math3Value(pos, posend, lb, le), left, pair.listParam[0], pair.listParam[1]);
                }
                throw new Exception("三元表达式异常" + tlist[k].ToString() + tlist[k].SourcePos());
            default:
                return Node(new Orm_Expression_Math2Value(pos, posend, lb, le) { mathop = op[0] }, left, right);
        }
    }

    /// <summary>
    /// The last arm means !=, as the caller passes nothing beyond these six operators.
    /// </summary>
    private static logictoken Comparison(string op) => op switch
    {
        ">" => logictoken.more,
        ">=" => logictoken.more_equal,
        "<" => logictoken.less,
        "<=" => logictoken.less_equal,
        "==" => logictoken.equal,
        _ => logictoken.not_equal,
    };

    /// <summary>
    /// Compiles the part after the dot as if it stood alone; the node kind then tells T.m,
    /// T.m(args) and T.m++ apart, and its name and arguments move to the static node.
    /// </summary>
    private IOrm_Expression? CompileStaticAccess(List<Token> tlist, IOrm_Environment content, int pos, int posend, int k)
    {
        Compiler_Expression(tlist, content, k + 1, posend, out var right);
        if (right is not (Orm_Expression_GetValue or Orm_Expression_Function or Orm_Expression_SelfOp))
        {
            throw new Exception("不可识别的表达式:" + tlist[k].ToString() + tlist[k].SourcePos());
        }
        var type = content.GetTypeByKeyword(tlist[pos].text);
        if (type is null)
        {
            return null;
        }
        int lb = LineAt(tlist, pos), le = LineAt(tlist, posend);
        switch (right)
        {
            case Orm_Expression_GetValue read:
                return new Orm_Expression_StaticFind(pos, posend, lb, le) { type = type, staticmembername = read.value_name };
            case Orm_Expression_Function call:
                var node = new Orm_Expression_StaticFunction(pos, posend, lb, le) { type = type, functionName = call.funcname };
                node.listParam.AddRange(call.listParam);
                return node;
            default:
                var step = (Orm_Expression_SelfOp)right;
                return new Orm_Expression_StaticMath(pos, posend, lb, le)
                {
                    type = type,
                    staticmembername = step.value_name,
                    mathop = step.mathop,
                };
        }
    }

    /// <summary>
    /// The type sits at k + 1 and its ) at k + 2, so the operand starts at k + 3. In (T)(U)x the
    /// first cast wins and converts the second's result.
    /// </summary>
    private IOrm_Expression? CompileCast(List<Token> tlist, IOrm_Environment content, int pos, int posend, int k)
    {
        Compiler_Expression(tlist, content, k + 3, posend, out var operand);
        if (operand is null)
        {
            LogError(tlist, "编译表达式失败", k + 1, posend);
            return null;
        }
        var target = content.GetTypeByKeyword(tlist[k + 1].text);
        if (target is null)
        {
            return null;
        }
        return Node(new Orm_Expression_TypeConvert(pos, posend, LineAt(tlist, pos), LineAt(tlist, posend))
        {
            targettype = target.type,
        }, operand);
    }

    private static IOrm_Expression? CompileTypeTest(List<Token> tlist, IOrm_Environment content, int pos, int posend, int k,
        string op, IOrm_Expression? left)
    {
        // The type name ends the range: x as T y is no conversion.
        if (left is null || !OnlyCommentsAfter(tlist, k + 1, posend))
        {
            return null;
        }
        var target = content.GetTypeByKeyword(tlist[k + 1].text);
        if (target is null)
        {
            return null;
        }
        // Ends at the type name, so trailing comments stay outside the node's range.
        int lb = LineAt(tlist, pos), le = LineAt(tlist, k + 1);
        return op == "as"
            ? Node(new Orm_Expression_TypeConvert(pos, k + 1, lb, le) { targettype = target.type }, left)
            : Node(new Orm_Expression_TypeCheck(pos, k + 1, lb, le) { targettype = target.type }, left);
    }

    /// <summary>
    /// The left side was compiled as a read; its children move to a set node with the value last,
    /// so a[i] = v gives a, i, v. A bare name throws here, since Compiler_Expression_Set builds
    /// that assignment.
    /// </summary>
    private static IOrm_Expression CompileMemberSet(int pos, int posend, int lb, int le, IOrm_Expression left,
        IOrm_Expression right) => left switch
    {
        Orm_Expression_MemberFind member => Node(
            new Orm_Expression_MemberSetValue(pos, posend, lb, le) { membername = member.membername },
            member.listParam[0], right),
        Orm_Expression_StaticFind stat => Node(
            new Orm_Expression_StaticSetValue(pos, posend, lb, le) { type = stat.type, staticmembername = stat.staticmembername },
            right),
        Orm_Expression_IndexFind index => Node(new Orm_Expression_IndexSetValue(pos, posend, lb, le),
            index.listParam[0], index.listParam[1], right),
        _ => throw new Exception("非法的Member Set表达式" + left),
    };

    /// <summary>
    /// In a.b.c the last dot wins: left is a.b, and c was compiled like a free name. Its name is
    /// kept and left becomes the first child.
    /// </summary>
    private static IOrm_Expression CompileMemberAccess(int pos, int posend, int lb, int le, IOrm_Expression left,
        IOrm_Expression right)
    {
        switch (right)
        {
            case Orm_Expression_GetValue read:
                return Node(new Orm_Expression_MemberFind(pos, posend, lb, le) { membername = read.value_name }, left);
            case Orm_Expression_Function call:
                var node = Node(new Orm_Expression_MemberFunction(pos, posend, lb, le) { functionName = call.funcname }, left);
                node.listParam.AddRange(call.listParam);
                return node;
            case Orm_Expression_SelfOp step:
                return Node(new Orm_Expression_MemberMath(pos, posend, lb, le)
                {
                    membername = step.value_name,
                    mathop = step.mathop,
                }, left);
            default:
                throw new Exception("不可识别的表达式" + left + "." + right);
        }
    }

    /// <summary>
    /// Child order is significant, as in pair.listParam[0] for the true branch; returning T lets
    /// callers append more.
    /// </summary>
    private static T Node<T>(T node, params ReadOnlySpan<IOrm_Expression> children) where T : Orm_Expression_Node
    {
        node.listParam!.AddRange(children);
        return node;
    }
}
