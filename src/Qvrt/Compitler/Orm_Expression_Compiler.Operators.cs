namespace Nusk;

// Finding the operator at which an expression splits.
public partial class Orm_Expression_Compiler
{
    /// <summary>
    /// Positions of the operators at bracket depth 0 that stand between two operands; casts and
    /// indexers count too. A static access T.m is offered only when nothing else is. Null when a
    /// closing bracket has no opening one.
    /// </summary>
    public List<int>? SplitExpressionWithOp(List<Token> tokens, int pos, int posend)
    {
        var ops = new List<int>();
        var statics = new List<int>();
        var depth = 0;
        var boundary = pos;
        var last = Math.Min(posend, tokens.Count - 1);
        for (var i = Math.Max(pos, 0); i <= last; i++)
        {
            var t = tokens[i];
            if (!(t.type == TokenType.PUNCTUATION || (t.type == TokenType.KEYWORD && t.text is "as" or "is")))
            {
                continue;
            }
            switch (t.text)
            {
                case "(":
                    if (depth == 0 && IsCast(tokens, i, pos, posend))
                    {
                        ops.Add(i);
                    }
                    depth++;
                    boundary = i + 1;
                    break;
                case "{":
                    depth++;
                    boundary = i + 1;
                    break;
                case "[":
                    if (depth == 0)
                    {
                        ops.Add(i);
                    }
                    depth++;
                    boundary = i + 1;
                    break;
                case ")" or "}" or "]":
                    if (--depth < 0)
                    {
                        return null;
                    }
                    break;
                default:
                    if (depth == 0 && i != boundary && i > pos && i < posend)
                    {
                        (t.text == "." && tokens[i - 1].type == TokenType.TYPE ? statics : ops).Add(i);
                        boundary = i + 1;
                    }
                    break;
            }
        }
        return ops.Count > 0 ? ops : statics;
    }

    // (T) is a cast only when ")" follows the type at once and an operand follows it: (a.b).C() is a call.
    private static bool IsCast(List<Token> tokens, int i, int pos, int posend) =>
        (i == pos || tokens[i - 1].type == TokenType.PUNCTUATION)
        && i + 3 <= posend
        && tokens[i + 1].type == TokenType.TYPE
        && IsPunct(tokens, i + 2, ")");

    /// <summary>
    /// The loosest of the listed operators, the last of equally loose ones, except that a cast never
    /// wins a tie; -1 for an empty list.
    /// </summary>
    public int GetLowestMathOp(List<Token> tokens, List<int> list)
    {
        var min = int.MaxValue;
        var result = -1;
        foreach (var p in list)
        {
            var text = tokens[p].text;
            var value = Precedence(text);
            if (text == "(" ? value < min : value <= min)
            {
                min = value;
                result = p;
            }
        }
        return result;
    }

    /// <summary>
    /// Binding strength of an operator; lower binds looser. Assignment is loosest so that a
    /// conditional or a lambda on its right stays whole, and a lambda binds looser than every
    /// other operator so that its body keeps its operators. "&amp;&amp;" and "||" share a level and
    /// "?" groups to the left: scripts depend on both.
    /// </summary>
    public static int Precedence(string op) => op switch
    {
        "=" or "+=" or "-=" or "*=" or "/=" or "%=" => -3,
        "=>" => -2,
        "?" => -1,
        "&&" or "||" => 3,
        "==" or "!=" => 4,
        "<" or ">" or "<=" or ">=" => 5,
        "+" or "-" => 6,
        "*" or "/" or "%" => 7,
        "(" or "is" or "as" => 9,
        "." or "[" => 10,
        _ => 0,
    };
}
