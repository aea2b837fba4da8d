using System.Globalization;

namespace Nusk;

// Literals, names, and the prefix operators "-" and "!".
public partial class Orm_Expression_Compiler
{
    public IOrm_Expression? Compiler_Expression_Value(Token value, int pos)
    {
        switch (value.type)
        {
            case TokenType.IDENTIFIER:
                return new Orm_Expression_GetValue(pos, pos, value.line, value.line) { value_name = NameOf(value.text) };
            case TokenType.TYPE:
                return new Orm_Expression_GetValue(pos, pos, value.line, value.line)
                {
                    value_name = NameOf(value.text[(value.text.LastIndexOf('.') + 1)..]),
                };
            case TokenType.STRING:
                return new Orm_Value_Value<string>(value.text[1..^1]);
            case TokenType.VALUE:
                return value.text.Contains('\'') ? new Orm_Value_Value<char>(value.text[1]) : Number(value.text, false);
            default:
                logger.Log_Error("无法识别的简单表达式" + value.ToString());
                return null;
        }
    }

    /// <summary>A number literal preceded by "-".</summary>
    public IOrm_Value? Compiler_Expression_SubValue(Token value)
    {
        if (value.type != TokenType.VALUE)
        {
            logger.Log_Error("无法识别的简单表达式" + value.ToString());
            return null;
        }
        return Number(value.text, true);
    }

    /// <summary>
    /// Integers below 2^32 are 32-bit and wrap (3000000000 is negative), larger ones 64-bit; a text
    /// that does not parse ends the compile with the number-format error.
    /// </summary>
    private static IOrm_Value Number(string text, bool negate)
    {
        if (text.StartsWith("0x", StringComparison.Ordinal))
        {
            return Integer(ulong.Parse(text.AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture), negate);
        }
        if (text.EndsWith('f'))
        {
            var f = float.Parse(text.AsSpan(0, text.Length - 1), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture);
            return new Orm_Value_Value<float>(negate ? -f : f);
        }
        if (text.Contains('.'))
        {
            var d = double.Parse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture);
            return new Orm_Value_Value<double>(negate ? -d : d);
        }
        return Integer(ulong.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture), negate);
    }

    private static IOrm_Value Integer(ulong v, bool negate) => unchecked(v < 0x1_0000_0000UL
        ? new Orm_Value_Value<int>(negate ? -(int)(uint)v : (int)(uint)v)
        : new Orm_Value_Value<long>(negate ? -(long)v : (long)v));

    public IOrm_Expression? Compiler_Expression_NegativeValue(List<Token> tlist, IOrm_Environment content, int pos, int posend) =>
        Prefix(tlist, content, pos, posend, "无法识别的负号表达式:",
            (b, e, lb, le) => new Orm_Expression_NegativeValue(b, e, lb, le));

    public IOrm_Expression? Compiler_Expression_NegativeLogic(List<Token> tlist, IOrm_Environment content, int pos, int posend) =>
        Prefix(tlist, content, pos, posend, "无法识别的取反表达式:",
            (b, e, lb, le) => new Orm_Expression_NegativeLogic(b, e, lb, le));

    /// <summary>
    /// A prefix operator belongs to the leftmost operand of an infix expression (-a + b is (-a) + b),
    /// and to the whole of a bracket group or any other node.
    /// </summary>
    private IOrm_Expression? Prefix(List<Token> tlist, IOrm_Environment content, int pos, int posend, string message,
        Func<int, int, int, int, Orm_Expression_Node> make)
    {
        var f = pos;
        // The scan runs over the whole list; inside a sub-range (-a * 2) the operand ends with the range.
        var e = Math.Min(FindCodeAny(tlist, ref f, out var depstyle), posend);
        if (e != posend || !Compiler_Expression(tlist, content, f, posend, out var operand) || operand is null)
        {
            LogError(tlist, message, f, posend);
            return null;
        }
        if (depstyle == 1 || !IsInfix(operand))
        {
            return Node(make(pos, posend, LineAt(tlist, pos), LineAt(tlist, posend)), operand);
        }
        var parent = operand;
        while (IsInfix(parent.listParam![0]))
        {
            parent = parent.listParam[0];
        }
        var c = parent.listParam![0];
        parent.listParam[0] = Node(make(c.tokenBegin, c.tokenEnd, c.lineBegin, c.lineEnd), c);
        return operand;
    }

    private static bool IsInfix(IOrm_Expression node) =>
        node is Orm_Expression_Math2Value or Orm_Expression_Math2ValueAndOr or Orm_Expression_Math2ValueLogic;
}
