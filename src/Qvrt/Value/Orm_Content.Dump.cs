using System.Text;

namespace Nusk;

public sealed partial class Orm_Content
{
    /// <summary>The frame's variables (after those of the frames on the debug frame stack) for error logs.</summary>
    public string DumpValue()
    {
        var text = new StringBuilder();
        AppendValues(text);
        return text.ToString();
    }

    /// <summary>The debug stacks for error logs; empty for frames without them.</summary>
    public string DumpStack(List<Token>? tokenlist)
    {
        var text = new StringBuilder();
        AppendStack(text, tokenlist);
        return text.ToString();
    }

    public string Dump() => Dump(null);

    public string Dump(List<Token>? tokenlist) => DumpValue() + DumpStack(tokenlist);

    private void AppendValues(StringBuilder text)
    {
        if (stackContent is not null)
        {
            foreach (var frame in stackContent)
            {
                frame.AppendValues(text);
            }
        }
        text.Append("DumpValue:").Append(CallName).Append('\n');
        foreach (var (name, record) in values)
        {
            text.Append("V:").Append(name).Append('=').Append(record).Append('\n');
        }
    }

    private void AppendStack(StringBuilder text, List<Token>? tokenlist)
    {
        if (!useDebug)
        {
            return;
        }
        tokenlist = CallType?.tokenlist ?? tokenlist;
        if (stackContent is not null)
        {
            foreach (var frame in stackContent)
            {
                frame.AppendStack(text, tokenlist);
            }
        }
        text.Append("DumpStack:").Append(CallName).Append('\n');
        if (stackExpr is null)
        {
            return;
        }
        foreach (var expr in stackExpr)
        {
            text.Append("<QVRT>:line(").Append(expr.lineBegin).Append('-').Append(expr.lineEnd).Append(')');
            if (tokenlist is not null && (expr.tokenBegin != 0 || expr.tokenEnd != 0))
            {
                AppendTokens(text, tokenlist, expr.tokenBegin, expr.tokenEnd);
            }
            text.Append('\n');
        }
    }

    // Long spans show their first and last eight tokens around "...".
    private static void AppendTokens(StringBuilder text, List<Token> tokens, int begin, int end)
    {
        if (end - begin >= 20)
        {
            AppendRange(text, tokens, begin, begin + 7);
            text.Append("...");
            AppendRange(text, tokens, end - 7, end);
        }
        else
        {
            AppendRange(text, tokens, begin, end);
        }
    }

    private static void AppendRange(StringBuilder text, List<Token> tokens, int from, int to)
    {
        for (var i = Math.Max(from, 0); i <= to && i < tokens.Count; i++)
        {
            text.Append(tokens[i].text).Append(' ');
        }
    }
}
