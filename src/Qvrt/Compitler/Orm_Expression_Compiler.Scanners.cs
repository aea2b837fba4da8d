/*
 * Finds the last token of a statement, argument or bracket group by counting brackets. The public
 * FindCodeAny variants pick a ScanKind and share Scan, which moves pos past leading comments and
 * sets depstyle to 2 for a leading brace, 1 for another counted leading bracket and 0 for plain
 * text. A leading keyword such as if goes to its own scanner, which in turn scans the parts. Plain
 * text ends before its comma or semicolon, a group on its closing bracket; an unclosed bracket
 * gives -1.
 */
namespace Nusk;

// Statement-end scanners: where a statement, argument or bracket group that starts at a position ends.
public partial class Orm_Expression_Compiler
{
    private enum ScanKind
    {
        /// <summary>
        /// A leading round group ends at its ), and new has its own scanner.
        /// </summary>
        Any,
        /// <summary>
        /// A leading round group followed by a dot runs on; new is a plain token.
        /// </summary>
        InBlock,
        /// <summary>
        /// A leading round group does not end the scan; new and try are plain tokens.
        /// </summary>
        InFunc,
        /// <summary>
        /// No keyword is dispatched, and square brackets are not counted.
        /// </summary>
        WithoutKeyword,
    }

    /// <summary>Last position of a balanced "{}" run from <paramref name="pos"/>, or -1 when a "{" stays open.</summary>
    public int FindCodeBlock(List<Token> tokens, int pos)
    {
        var depth = 0;
        for (var i = pos; i < tokens.Count; i++)
        {
            if (tokens[i].type != TokenType.PUNCTUATION)
            {
                continue;
            }
            if (tokens[i].text == "{")
            {
                depth++;
            }
            else if (tokens[i].text == "}" && --depth < 0)
            {
                // This brace closes the block around pos: scanning a ; } from 0 gives 1.
                return i - 1;
            }
        }
        return depth == 0 ? tokens.Count - 1 : -1;
    }

    public int FindCodeAny(List<Token> tokens, ref int pos, out int depstyle) =>
        Scan(tokens, ref pos, out depstyle, ScanKind.Any);

    public int FindCodeInBlock(List<Token> tokens, ref int pos, out int depstyle) =>
        Scan(tokens, ref pos, out depstyle, ScanKind.InBlock);

    public int FindCodeAnyInFunc(List<Token> tokens, ref int pos, out int depstyle) =>
        Scan(tokens, ref pos, out depstyle, ScanKind.InFunc);

    public int FindCodeAnyWithoutKeyword(List<Token> tokens, ref int pos, out int depstyle) =>
        Scan(tokens, ref pos, out depstyle, ScanKind.WithoutKeyword);

    private int FindCodeAny(List<Token> tokens, int pos) => FindCodeAny(tokens, ref pos, out _);

    private int Scan(List<Token> tokens, ref int pos, out int depstyle, ScanKind kind)
    {
        depstyle = 0;
        var first = Math.Max(pos, 0);
        while (first < tokens.Count && tokens[first].type == TokenType.COMMENT)
        {
            first++;
        }
        if (first >= tokens.Count)
        {
            return tokens.Count - 1;
        }
        pos = first;
        var start = tokens[first];
        var brackets = kind != ScanKind.WithoutKeyword;
        if (start.type == TokenType.PUNCTUATION)
        {
            depstyle = start.text switch
            {
                "{" => 2,
                "(" => 1,
                "[" when brackets => 1,
                _ => 0,
            };
        }
        if (start.type == TokenType.KEYWORD && HasKeywordScanner(kind, start.text))
        {
            // The keyword scanner re-enters Scan, so the Nest handle is held while that recursion
            // runs.
            using var _ = Nest(tokens, first);
            return ScanKeyword(tokens, first);
        }
        var depth = 0;
        for (var i = first; i < tokens.Count; i++)
        {
            var t = tokens[i];
            if (t.type != TokenType.PUNCTUATION)
            {
                continue;
            }
            switch (t.text)
            {
                case "{" or "(":
                case "[" when brackets:
                    depth++;
                    break;
                case "}" or ")":
                case "]" when brackets:
                    depth--;
                    if (depth < 0)
                    {
                        // An unmatched closer belongs to the enclosing group: in f(a, b) the scan
                        // from b ends on b.
                        return i - 1;
                    }
                    if (depth == 0 && depstyle != 0 && Closes(start.text, t.text))
                    {
                        // InBlock on (a.b).c(); finds a dot after the ) at 4, drops the style to 0
                        // and runs on to the ; at 9, giving 8.
                        if (t.text != ")" || ParenEnds(kind, tokens, i))
                        {
                            return i;
                        }
                        depstyle = 0; // the group is only the start of a longer plain statement
                    }
                    break;
                case "," or ";" when depstyle == 0 && depth == 0:
                    return i - 1;
            }
        }
        return depth == 0 ? tokens.Count - 1 : -1;
    }

    private static bool Closes(string open, string close) =>
        (open, close) is ("{", "}") or ("(", ")") or ("[", "]");

    private static bool ParenEnds(ScanKind kind, List<Token> tokens, int i) => kind switch
    {
        ScanKind.InBlock => !IsText(tokens, i + 1, "."),
        ScanKind.InFunc => false,
        _ => true,
    };

    /// <summary>
    /// A keyword added here needs an arm in ScanKeyword too, whose default would scan it as a try.
    /// </summary>
    private static bool HasKeywordScanner(ScanKind kind, string keyword) => kind switch
    {
        ScanKind.Any => keyword is "new" or "for" or "foreach" or "while" or "do" or "if" or "return" or "try",
        ScanKind.InBlock => keyword is "for" or "foreach" or "while" or "do" or "if" or "return" or "try",
        ScanKind.InFunc => keyword is "for" or "foreach" or "while" or "do" or "if" or "return",
        _ => false,
    };

    private int ScanKeyword(List<Token> tokens, int k) => tokens[k].text switch
    {
        "new" => FindCodeKeyWord_New(tokens, k),
        "for" => FindCodeKeyWord_For(tokens, k),
        "foreach" => FindCodeKeyWord_ForEach(tokens, k),
        "while" => FindCodeKeyWord_While(tokens, k),
        "do" => FindCodeKeyWord_Dowhile(tokens, k),
        "if" => FindCodeKeyWord_If(tokens, k),
        "return" => FindCodeKeyWord_Return(tokens, k),
        _ => FindCodeKeyWord_Try(tokens, k),
    };

    /// <summary>
    /// k + 2 skips new and the type. In new T[] { 1, 2 } the first scan ends on ] and the second on
    /// }; in new T[3]; the second stops at once on the semicolon and returns the ].
    /// </summary>
    public int FindCodeKeyWord_New(List<Token> tokens, int k)
    {
        var end = FindCodeAny(tokens, k + 2);
        if (IsText(tokens, end, "]"))
        {
            end = FindCodeAny(tokens, end + 1);
        }
        return end;
    }

    public int FindCodeKeyWord_For(List<Token> tokens, int k) => HeadAndBody(tokens, k);

    public int FindCodeKeyWord_ForEach(List<Token> tokens, int k) => HeadAndBody(tokens, k);

    public int FindCodeKeyWord_While(List<Token> tokens, int k) => HeadAndBody(tokens, k);

    private int HeadAndBody(List<Token> tokens, int k)
    {
        var head = FindCodeAny(tokens, k + 1);
        // A failed head is caught first, because -1 + 1 would restart at token 0.
        return head < 0 ? -1 : FindCodeAny(tokens, head + 1);
    }

    /// <summary>
    /// The second scan starts at while and runs as a loop with an empty body: in do { a } while
    /// (b); the head ends at 7, the ; at 8 ends the empty body, and 7 is returned.
    /// </summary>
    public int FindCodeKeyWord_Dowhile(List<Token> tokens, int k)
    {
        var body = FindCodeAny(tokens, k + 1);
        return body < 0 ? -1 : FindCodeAny(tokens, body + 1);
    }

    /// <summary>
    /// In if (a) b; else c; the head ends at 3, the then-part at 4, else is at 6 and the result is
    /// 7. An else if recurses.
    /// </summary>
    public int FindCodeKeyWord_If(List<Token> tokens, int k)
    {
        var head = FindCodeAny(tokens, k + 1);
        if (head < 0)
        {
            return -1;
        }
        var thenStart = head + 1;
        var then = FindCodeAny(tokens, ref thenStart, out var style);
        if (then < 0)
        {
            return -1;
        }
        // A plain then-part ends before its ";", which is passed over to look for "else".
        var next = then + (style == 0 ? 2 : 1);
        while (IsKind(tokens, next, TokenType.COMMENT))
        {
            next++;
        }
        if (IsKind(tokens, next, TokenType.KEYWORD) && tokens[next].text == "else")
        {
            return FindCodeAny(tokens, next + 1);
        }
        return then;
    }

    public int FindCodeKeyWord_Return(List<Token> tokens, int k)
    {
        if (!Exists(tokens, k + 1) || tokens[k + 1].text == ";")
        {
            return k;
        }
        // Starting on return itself keeps a following bracket from being a leading group, so
        // return (a) + b; runs to b. The keyword-free scan avoids dispatching to this method
        // endlessly.
        var from = k;
        return FindCodeAnyWithoutKeyword(tokens, ref from, out _);
    }

    /// <summary>
    /// Each catch must directly follow the previous body; end is tested first, as -1 + 1 would look
    /// at token 0.
    /// </summary>
    public int FindCodeKeyWord_Try(List<Token> tokens, int k)
    {
        var end = FindCodeAny(tokens, k + 1);
        while (end >= 0 && IsKind(tokens, end + 1, TokenType.KEYWORD) && tokens[end + 1].text == "catch")
        {
            var head = FindCodeAny(tokens, end + 2);
            if (head < 0)
            {
                return -1;
            }
            end = FindCodeAny(tokens, head + 1);
        }
        return end;
    }
}
