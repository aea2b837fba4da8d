using Nusk;
using Qvrt.Tests.Fixtures;

namespace Qvrt.Tests.Compiler;

/// <summary>A fresh environment with a recording logger, and short ways from text to tree and value.</summary>
internal sealed class ScriptWorld
{
    public ScriptWorld()
    {
        Env = new Orm_Environment(Logs, Info.Add);
        Frame = Env.CreateContent();
    }

    public RecordingLogger Logs { get; } = new();

    /// <summary>The information-level notices of the environment.</summary>
    public List<string> Info { get; } = [];

    public Orm_Environment Env { get; }

    /// <summary>The frame expressions run on; tests define their variables here.</summary>
    public Orm_Content Frame { get; }

    public List<string> Errors => Logs.Lines.Where(l => l.StartsWith("E:", StringComparison.Ordinal)).Select(l => l[2..]).ToList();

    public List<Token> Tokens(string code) => Env.ParserToken(code);

    /// <summary>Compiles one statement range.</summary>
    public IOrm_Expression? Expr(string code) => Env.Expr_CompileToken(Tokens(code), true);

    /// <summary>Compiles and evaluates one statement range; the value of the resulting record.</summary>
    public object? Eval(string code)
    {
        var expr = Expr(code) ?? throw new InvalidOperationException("did not compile: " + string.Join(" | ", Logs.Lines));
        return Env.Expr_Execute(expr, Frame)?.value;
    }

    public ScriptWorld With(string name, object? value)
    {
        Frame.DefineAndSet(name, value is null ? QvType.Of<object>() : QvType.Of(value.GetType()), value);
        return this;
    }

    /// <summary>Registers a host type under a keyword, as the script host does for its visible types.</summary>
    public ScriptWorld Register(System.Type type, string keyword)
    {
        Env.RegType(RegHelper_Type.MakeType(type, keyword));
        return this;
    }
}
