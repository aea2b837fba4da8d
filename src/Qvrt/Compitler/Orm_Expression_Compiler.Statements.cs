/*
 * Builds nodes for definitions, assignments to a name, x++ and x--, return, break, continue, throw
 * and trace. Type, name and value are read at fixed offsets from pos, so the caller must have
 * recognised the statement's form and found posend, its last token. The four definition forms meet
 * in Define; return, throw and trace add their value through WithOptionalValue. A part that cannot
 * be resolved gives null instead of an incomplete node.
 */
namespace Nusk;

// Statement compilers: definitions, assignment to a name, steps of a name and the jump statements.
public partial class Orm_Expression_Compiler
{
    /// <summary>The handle a definition declares: bool directly, any other keyword through the environment.</summary>
    private static QvType? DeclaredHandle(IOrm_Environment content, string keyword, out bool found)
    {
        if (keyword == "bool")
        {
            found = true;
            return QvType.Of<bool>();
        }
        var type = content.GetTypeByKeyword(keyword);
        // Callers test found, so a null handle is not taken for an unknown type.
        found = type is not null;
        return type?.type;
    }

    /// <summary>
    /// T x: without a value the node has no child.
    /// </summary>
    public IOrm_Expression? Compiler_Expression_Define(List<Token> tlist, IOrm_Environment content, int pos, int posend) =>
        Define(tlist, content, pos, posend, tlist[pos].text, pos + 1, null);

    /// <summary>
    /// T x = v: the value starts after type, name and =.
    /// </summary>
    public IOrm_Expression? Compiler_Expression_DefineAndSet(List<Token> tlist, IOrm_Environment content, int pos, int posend) =>
        DefineWithValue(tlist, content, pos, posend, tlist[pos].text, pos + 1, pos + 3);

    /// <summary>
    /// T[] x: the brackets are separate tokens, so the name is at pos + 3 and the lookup text is
    /// joined again.
    /// </summary>
    public IOrm_Expression? Compiler_Expression_DefineArray(List<Token> tlist, IOrm_Environment content, int pos, int posend) =>
        Define(tlist, content, pos, posend, tlist[pos].text + "[]", pos + 3, null);

    /// <summary>
    /// T[] x = v: the = is at pos + 4 and the value after it.
    /// </summary>
    public IOrm_Expression? Compiler_Expression_DefineAndSetArray(List<Token> tlist, IOrm_Environment content, int pos, int posend) =>
        DefineWithValue(tlist, content, pos, posend, tlist[pos].text + "[]", pos + 3, pos + 5);

    // The value is compiled before the type is looked up.
    private IOrm_Expression? DefineWithValue(List<Token> tlist, IOrm_Environment content, int pos, int posend,
        string keyword, int namePos, int valuePos)
    {
        // Called to move valuePos past leading comments; the end it finds is dropped, as the value
        // is compiled up to posend.
        FindCodeAny(tlist, ref valuePos, out _);
        if (!Compiler_Expression(tlist, content, valuePos, posend, out var value) || value is null)
        {
            LogError(tlist, "不正确的定义表达式:", pos, posend);
            return null;
        }
        return Define(tlist, content, pos, posend, keyword, namePos, value);
    }

    private Orm_Expression_Define? Define(List<Token> tlist, IOrm_Environment content, int pos, int posend,
        string keyword, int namePos, IOrm_Expression? value)
    {
        var handle = DeclaredHandle(content, keyword, out var found);
        if (!found)
        {
            return null;
        }
        var node = new Orm_Expression_Define(pos, posend, LineAt(tlist, pos), LineAt(tlist, posend))
        {
            value_name = NameOf(tlist[namePos].text),
            value_type = handle,
        };
        if (value is not null)
        {
            node.listParam.Add(value);
        }
        return node;
    }

    public IOrm_Expression? Compiler_Expression_Set(List<Token> tlist, IOrm_Environment content, int pos, int posend)
    {
        // A comment after the = moves the start from pos + 2 to pos + 3, so the value range opens
        // on a real token.
        var valuePos = pos + 2;
        FindCodeAny(tlist, ref valuePos, out _);
        if (!Compiler_Expression(tlist, content, valuePos, posend, out var value) || value is null)
        {
            LogError(tlist, "不正确的定义表达式:", pos, posend);
            return null;
        }
        var node = new Orm_Expression_SetValue(pos, posend, LineAt(tlist, pos), LineAt(tlist, posend))
        {
            value_name = NameOf(tlist[pos].text),
        };
        node.listParam.Add(value);
        return node;
    }

    /// <summary>x++ or x--; any other second token is not a step.</summary>
    public IOrm_Expression? Compiler_Expression_MathSelf(List<Token> tlist, int pos, int posend) =>
        tlist[pos + 1].text is "++" or "--"
            ? new Orm_Expression_SelfOp(pos, posend, LineAt(tlist, pos), LineAt(tlist, posend))
            {
                value_name = NameOf(tlist[pos].text),
                mathop = tlist[pos + 1].text[0],
            }
            : null;

    /// <summary>
    /// For a bare return posend equals pos, so the value would start past the range and none is
    /// added.
    /// </summary>
    public IOrm_Expression? Compiler_Expression_Loop_Return(List<Token> tlist, IOrm_Environment content, int pos, int posend) =>
        WithOptionalValue(tlist, content, pos + 1, posend,
            new Orm_Expression_LoopReturn(pos, posend, LineAt(tlist, pos), LineAt(tlist, posend)));

    /// <summary>
    /// Appends the value written from <paramref name="from"/> to <paramref name="posend"/>, if any, to
    /// <paramref name="node"/>. A value that is written but does not compile fails the statement: return a +;
    /// must not become a bare return.
    /// </summary>
    private T? WithOptionalValue<T>(List<Token> tlist, IOrm_Environment content, int from, int posend, T node)
        where T : Orm_Expression_Node
    {
        if (from > posend)
        {
            return node;
        }
        if (!Compiler_Expression(tlist, content, from, posend, out var value))
        {
            return null;
        }
        // A compile that succeeds without a node leaves the statement without a value.
        if (value is not null)
        {
            node.listParam!.Add(value);
        }
        return node;
    }

    /// <summary>
    /// Needs no posend, as the statement is the one token at pos.
    /// </summary>
    public IOrm_Expression Compiler_Expression_Loop_Break(List<Token> tlist, int pos) =>
        new Orm_Expression_LoopBreak(pos, pos, LineAt(tlist, pos), LineAt(tlist, pos));

    public IOrm_Expression Compiler_Expression_Loop_Continue(List<Token> tlist, int pos) =>
        new Orm_Expression_LoopContinue(pos, pos, LineAt(tlist, pos), LineAt(tlist, pos));

    /// <summary>
    /// Shares the path of return, so throw without a value is accepted here.
    /// </summary>
    public IOrm_Expression? Compiler_Expression_FunctionThrow(List<Token> tlist, IOrm_Environment content, int pos, int posend) =>
        WithOptionalValue(tlist, content, pos + 1, posend,
            new Orm_Expression_Throw(pos, posend, LineAt(tlist, pos), LineAt(tlist, posend)));

    /// <summary>
    /// trace(args) is a call of the global function; trace value takes one expression, which may begin
    /// with a bracket group: trace (a) + 1 logs a + 1.
    /// </summary>
    public IOrm_Expression? Compiler_Expression_FunctionTrace(List<Token> tlist, IOrm_Environment content, int pos, int posend)
    {
        var open = pos + 1;
        // The group must reach the end of the range to be an argument list; in trace (a) + 1 it
        // ends at 3 while posend is 5.
        if (IsPunct(tlist, open, "(") && OnlyCommentsAfter(tlist, FindCodeAny(tlist, ref open, out _), posend))
        {
            return Compiler_Expression_Function(tlist, content, pos, posend);
        }
        var s = pos + 1;
        // This scan does not stop at the ) of a leading group, so (a) + 1 is read whole. In trace
        // a, b the comma ends it early, which gives null.
        if (FindCodeAnyInFunc(tlist, ref s, out _) != posend)
        {
            return null;
        }
        // For a lone trace the scan ends on trace itself, s lies past posend and the call gets no
        // argument.
        return WithOptionalValue(tlist, content, s, posend,
            new Orm_Expression_Function(pos, posend, LineAt(tlist, pos), LineAt(tlist, posend)) { funcname = "trace" });
    }
}
