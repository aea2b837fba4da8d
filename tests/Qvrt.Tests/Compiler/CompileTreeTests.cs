/*
 * Fixes the shape of the tree the compiler builds for well-formed source, and checks that a few
 * malformed inputs give null. Expressions go through ScriptWorld.Expr and statements through
 * Expr_CompileToken; TreeText.Of then turns the nodes into a line of text to compare. A node is
 * written as its label followed by its children in brackets, with an underscore for an empty child
 * slot. Nothing is executed, so names such as a and f need no definition.
 */
namespace Qvrt.Tests.Compiler;

public class CompileTreeTests
{
    /// <summary>
    /// Types are registered before a test cuts its tokens, because the token parser tags a name as
    /// a type once it is registered. HostProbe.Counter depends on this to become a StaticFind and
    /// not a MemberFind on a variable.
    /// </summary>
    private static ScriptWorld World() => new ScriptWorld().Register(typeof(HostProbe), "HostProbe").Register(typeof(int[]), "int[]");

    /// <summary>
    /// The letters inside an operator's label mark operand positions, not script names: b * c reads
    /// Math2Value|a*b(GetValue|b,GetValue|c). The operator that binds loosest ends up at the root,
    /// and ?: groups to the left, so a ? b : c is the condition of the outer conditional. An array
    /// creation lists its size first, then the elements; new int[] {1, 2} therefore counts three
    /// parameters, the first one empty.
    /// </summary>
    public static TheoryData<string, string> Trees => new()
    {
        { "a + b * c", "Math2Value|a+b(GetValue|a,Math2Value|a*b(GetValue|b,GetValue|c))" },
        { "a * b + c", "Math2Value|a+b(Math2Value|a*b(GetValue|a,GetValue|b),GetValue|c)" },
        { "a - b - c", "Math2Value|a-b(Math2Value|a-b(GetValue|a,GetValue|b),GetValue|c)" },
        { "a == b && c", "Math2ValueAndOr|a&b(Math2ValueLogic|aequalb(GetValue|a,GetValue|b),GetValue|c)" },
        { "a ? b : c ? d : e", "Math3Value|a?b:c(Math3Value|a?b:c(GetValue|a,GetValue|b,GetValue|c),GetValue|d,GetValue|e)" },
        // => binds loosest but for assignment; a bare single parameter needs no brackets.
        { "(a, b) => a - b", "()=>{}|(Block|(GetValue|a,GetValue|b),Math2Value|a-b(GetValue|a,GetValue|b))" },
        { "x => x == null", "()=>{}|(Block|(GetValue|x),Math2ValueLogic|aequalb(GetValue|x,<unknown> null))" },
        { "(int a, b) => { return a; }", "()=>{}|(Block|(Define|Int32 a,GetValue|b),return|(GetValue|a))" },
        { "() => { }", "()=>{}|(Block|,_)" },
        // A body that is not in braces is the whole rest of the range.
        { "(x) => (x + 1) * 2", "()=>{}|(Block|(GetValue|x),Math2Value|a*b(Math2Value|a+b(GetValue|x,Int32|1),Int32|2))" },
        { "-5", "Int32|-5" },
        { "-a + b", "Math2Value|a+b((-)|(GetValue|a),GetValue|b)" },
        { "-(a + b)", "(-)|(Math2Value|a+b(GetValue|a,GetValue|b))" },
        { "-a * 2", "Math2Value|a*b((-)|(GetValue|a),Int32|2)" },
        { "!a && b && c", "Math2ValueAndOr|a&b(Math2ValueAndOr|a&b((!)|(GetValue|a),GetValue|b),GetValue|c)" },
        { "!(a && b)", "(!)|(Math2ValueAndOr|a&b(GetValue|a,GetValue|b))" },
        { "(int)a.b", "convert<Int32>(MemberFind|a.b(GetValue|a))" },
        { "(int)(float)a", "convert<Int32>(convert<Single>(GetValue|a))" },
        { "(a.b).C()", "MemberCall|a.C(MemberFind|a.b(GetValue|a))" },
        { "(HostProbe.Counter).C()", "MemberCall|a.C(StaticFind|HostProbe.Counter)" },
        { "a as int", "convert<Int32>(GetValue|a)" },
        { "a is int", "convert<Int32>(GetValue|a)" },
        { "a.b.c", "MemberFind|a.c(MemberFind|a.b(GetValue|a))" },
        { "a.b(1, 2)", "MemberCall|a.b(GetValue|a,Int32|1,Int32|2)" },
        { "a.b++", "Orm_Expression_MemberMath|a.b |+(GetValue|a)" },
        { "a.b = 1", "MemberSetvalue|a.b(GetValue|a,Int32|1)" },
        { "o.f = c ? 1 : 2", "MemberSetvalue|a.f(GetValue|o,Math3Value|a?b:c(GetValue|c,Int32|1,Int32|2))" },
        { "a[i] = v", "IndexSet[]=|(GetValue|a,GetValue|i,GetValue|v)" },
        { "a.b[i]", "IndexFind[]|(MemberFind|a.b(GetValue|a),GetValue|i)" },
        { "a[i] += 1", "MathSelfOp|+(IndexFind[]|(GetValue|a,GetValue|i),Int32|1)" },
        { "a.b += 2", "MathSelfOp|+(MemberFind|a.b(GetValue|a),Int32|2)" },
        { "HostProbe.Counter", "StaticFind|HostProbe.Counter" },
        { "HostProbe.Twice(1)", "StaticCall|HostProbe.Twice(Int32|1)" },
        { "HostProbe.Counter++", "StaticMath|HostProbe.Counter |+" },
        { "HostProbe.Counter = 1", "StaticSetvalue|HostProbe.Counter=(Int32|1)" },
        { "f()", "Call|f(params[0)" },
        { "f(a, g(b, c))", "Call|f(params[2)(GetValue|a,Call|g(params[2)(GetValue|b,GetValue|c))" },
        { "new List<int>()", "new|List<int>(params[0)" },
        { "new int[3]", "new|int[](params[1)(Int32|3)" },
        { "new int[] {1, 2}", "new|int[](params[3)(_,Int32|1,Int32|2)" },
        { "new int[] {1, 2,}", "new|int[](params[3)(_,Int32|1,Int32|2)" },
        { "new int[2] {1, 2}", "new|int[](params[3)(Int32|2,Int32|1,Int32|2)" },
        { "(a)", "GetValue|a" },
        { "(a + b) * c", "Math2Value|a*b(Math2Value|a+b(GetValue|a,GetValue|b),GetValue|c)" },
        { "x++", "MathSelfOp|x+" },
        { "x = a + 1", "SetValue|x=(Math2Value|a+b(GetValue|a,Int32|1))" },
        { "int x = 1", "Define|Int32 x=(Int32|1)" },
        { "int[] a = new int[3]", "Define|Int32[] a=(new|int[](params[1)(Int32|3))" },
        { "bool b", "Define|Boolean b" },
    };

    [Theory]
    [MemberData(nameof(Trees))]
    public void CompilesToTheTree(string code, string tree)
    {
        var w = World();
        Assert.Equal(tree, TreeText.Of(w.Expr(code)));
        // A tree could match even though an error was logged on the way, so the log is checked as
        // well.
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void SpansCoverTheTokens()
    {
        var w = World();
        // The tokens are f ( a , b ), numbered 0 to 5; the line break is no token. The span ends
        // at 4, on b, without the closing bracket, and lineEnd is 2 because b stands on the second
        // line.
        var call = w.Expr("f(a,\n b)")!;
        Assert.Equal((0, 4, 1, 2), (call.tokenBegin, call.tokenEnd, call.lineBegin, call.lineEnd));
        var sum = w.Expr("x\n+ y")!;
        Assert.Equal((0, 2, 1, 2), (sum.tokenBegin, sum.tokenEnd, sum.lineBegin, sum.lineEnd));
    }

    [Fact]
    public void TwoStatementsCompileToABlock()
    {
        var w = World();
        Assert.Equal("Block|(SetValue|a=(Int32|1),SetValue|b=(Int32|2))",
            TreeText.Of(w.Env.Expr_CompileToken(w.Tokens("a = 1; b = 2;"))));
        // One statement comes back bare, without a Block around it. Braces around a single
        // statement vanish too, so the two braced groups below give the same tree as the two plain
        // statements.
        Assert.Equal("SetValue|a=(Int32|1)", TreeText.Of(w.Env.Expr_CompileToken(w.Tokens("a = 1;"))));
        Assert.Equal("Block|(SetValue|a=(Int32|1),SetValue|b=(Int32|2))",
            TreeText.Of(w.Env.Expr_CompileToken(w.Tokens("{ a = 1; } { b = 2; }"))));
    }

    /// <summary>
    /// Slots keep their positions when a part is missing: for (;;) { } gives four underscores, for
    /// start, condition, step and body. An else if is an If in the third slot of the outer one.
    /// While puts its condition first, do-while its body.
    /// </summary>
    public static TheoryData<string, string> Statements => new()
    {
        { "if (a) b = 1; else b = 2;", "If|(GetValue|a,SetValue|b=(Int32|1),SetValue|b=(Int32|2))" },
        { "if (a) { } else { }", "If|(GetValue|a,_,_)" },
        { "if (a) { x = 1; } else if (b) { x = 2; } else { x = 3; }", "If|(GetValue|a,SetValue|x=(Int32|1),If|(GetValue|b,SetValue|x=(Int32|2),SetValue|x=(Int32|3)))" },
        { "try { } catch (Exception e) { } x = 1;", "Block|(Try|(_,Define|Exception e,_),SetValue|x=(Int32|1))" },
        { "for (;;) { }", "For|(_,_,_,_)" },
        { "for (int i = 0; i < n; i++) s = s + i;", "For|(Define|Int32 i=(Int32|0),Math2ValueLogic|alessb(GetValue|i,GetValue|n),MathSelfOp|i+,SetValue|s=(Math2Value|a+b(GetValue|s,GetValue|i)))" },
        { "foreach (var x in list) { }", "ForEach|(Define|var x,GetValue|list,_)" },
        { "do { x++; } while (c);", "Do{}While|(MathSelfOp|x+,GetValue|c)" },
        { "while (c) { x++; y++; }", "While|(GetValue|c,Block|(MathSelfOp|x+,MathSelfOp|y+))" },
        { "return;", "return|" },
        { "trace x;", "Call|trace(params[1)(GetValue|x)" },
    };

    [Theory]
    [MemberData(nameof(Statements))]
    public void StatementsCompileToTheirNodes(string code, string tree)
    {
        // Exception is made known before the tokens are cut, so that the catch clause can define e
        // with it.
        var w = World().Register(typeof(Exception), "Exception");
        Assert.Equal(tree, TreeText.Of(w.Env.Expr_CompileToken(w.Tokens(code))));
        Assert.Empty(w.Errors);
    }

    /// <summary>
    /// Both rows are close to valid forms in Statements, where do has a braced body and trace
    /// without brackets takes a single value. The wording of the errors is left open.
    /// </summary>
    [Theory]
    [InlineData("do x++; while (c);")]
    [InlineData("trace x, y;")]
    public void MalformedStatementsCompileToNothing(string code)
    {
        var w = World();
        Assert.Null(w.Env.Expr_CompileToken(w.Tokens(code)));
        Assert.NotEmpty(w.Errors);
    }

    [Fact]
    public void ALoneKeywordCompilesToNothing()
    {
        var w = World();
        // A lone else gives null with a warning and no error, unlike the malformed statements
        // above.
        Assert.Null(w.Expr("else"));
        Assert.Equal(["W:编译为null:"], w.Logs.Lines);
    }
}
