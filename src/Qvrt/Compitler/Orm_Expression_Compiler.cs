using System.Runtime.CompilerServices;
using System.Text;

namespace Nusk;

/// <summary>
/// Turns token lists into expression trees. This file holds the entry points and the common
/// error format; the other parts hold the dispatcher, the scanners, the operator splitter,
/// the construct compilers and constant folding.
/// </summary>
public partial class Orm_Expression_Compiler : IOrm_Expression_Compiler
{
    private readonly Action<string> _infoLog;
    private int _nesting;

    /// <summary>A compiler logging to <paramref name="logger"/>; <paramref name="infoLog"/> takes its information-level notices.</summary>
    public Orm_Expression_Compiler(IOrm_Logger logger, Action<string>? infoLog = null)
    {
        this.logger = logger;
        _infoLog = infoLog ?? (_ => { });
    }

    public IOrm_Logger logger { get; }

    /// <summary>
    /// The deepest nesting of statements, brackets and operands compiled at once. The compiler, the
    /// folder and the evaluator recurse once per level, so hostile or broken input must not reach
    /// the stack's end.
    /// </summary>
    public ScriptLimits Limits { get; set; } = ScriptLimits.Default;

    public IOrm_Expression? Compile(List<Token> tlist, IOrm_Environment content)
    {
        var posend = FindCodeBlock(tlist, 0);
        if (tlist.Count != posend + 1)
        {
            LogError(tlist, "CodeBlock 识别问题,异常结尾", 0, posend);
            return null;
        }
        if (!Compiler_Expression_Block(tlist, content, 0, posend, out var value))
        {
            LogError(tlist, "编译失败:", 0, posend);
            return null;
        }
        if (value is null)
        {
            logger.Log_Warn("编译为null:");
        }
        return value;
    }

    public IOrm_Expression? Compile_NoBlock(List<Token> tlist, IOrm_Environment content)
    {
        var posend = tlist.Count - 1;
        if (!Compiler_Expression(tlist, content, 0, posend, out var value))
        {
            LogError(tlist, "编译失败:", 0, posend);
            return null;
        }
        if (value is null)
        {
            logger.Log_Warn("编译为null:");
        }
        return value;
    }

    /// <summary>
    /// The common compile-error line: the message, ":", each token's text followed by a blank,
    /// then the first and last positions in brackets.
    /// </summary>
    public void LogError(List<Token> tlist, string text, int pos, int posend)
    {
        var sb = new StringBuilder(text).Append(':');
        for (var i = Math.Max(pos, 0); i <= posend && i < tlist.Count; i++)
        {
            sb.Append(tlist[i].text).Append(' ');
        }
        sb.Append('(').Append(pos).Append('-').Append(posend).Append(')');
        logger.Log_Error(sb.ToString());
    }

    /// <summary>Enters one nesting level; dispose to leave it. Too deep ends the whole compile.</summary>
    private NestingScope Nest(List<Token> tlist, int pos)
    {
        if (_nesting >= Limits.MaxNesting || !RuntimeHelpers.TryEnsureSufficientExecutionStack())
        {
            throw TooDeep((uint)pos < (uint)tlist.Count ? tlist[pos].ToString() + tlist[pos].SourcePos() : "");
        }
        _nesting++;
        return new NestingScope(this);
    }

    private static Exception TooDeep(string at) => new("表达式嵌套过深:" + at);

    private readonly struct NestingScope(Orm_Expression_Compiler owner) : IDisposable
    {
        public void Dispose() => owner._nesting--;
    }

    private static bool Exists(List<Token> t, int i) => (uint)i < (uint)t.Count;

    private static bool IsText(List<Token> t, int i, string text) => Exists(t, i) && t[i].text == text;

    private static bool IsPunct(List<Token> t, int i, string text) =>
        Exists(t, i) && t[i].type == TokenType.PUNCTUATION && t[i].text == text;

    private static bool IsKind(List<Token> t, int i, TokenType kind) => Exists(t, i) && t[i].type == kind;

    private static int LineAt(List<Token> t, int i) => Exists(t, i) ? t[i].line : 0;

    private static bool IsCommentOrSemicolon(List<Token> t, int i) =>
        t[i].type == TokenType.COMMENT || (t[i].type == TokenType.PUNCTUATION && t[i].text == ";");
}
