/*
 * Checks Expr_Optimize, which replaces operations on constants in a compiled expression tree with
 * their results. Fold compiles a text in a world where x is 4 and c is true and returns that world
 * with the optimized tree; the tests then compare the tree's shape through TreeText or execute it
 * in the same world. Folding may not bring an error forward: an operation that fails on its
 * constants stays in the tree. The depth tests feed the optimizer trees at the nesting limit and
 * just past it.
 */
using Nusk;

namespace Qvrt.Tests.Compiler;

public class FoldingTests
{
    private static (ScriptWorld World, IOrm_Expression Folded) Fold(string code)
    {
        // Both names have values here, yet the optimizer must leave them as GetValue nodes, since
        // a variable is read only when the tree runs.
        var w = new ScriptWorld().With("x", 4).With("c", true);
        return (w, w.Env.Expr_Optimize(w.Expr(code)!));
    }

    public static TheoryData<string, object?> Constants => new()
    {
        { "1 + 2", 3 },
        { "1 + 2 * 3", 7 },
        { "2 * 3", 6 },
        { "\"a\" + \"b\"", "ab" },
        { "1 < 2", true },
        { "true && false", false },
        { "null == null", true },
        { "1.5 * 2", 3.0 },
    };

    [Theory]
    [MemberData(nameof(Constants))]
    public void ConstantOperationsBecomeConstants(string code, object? value)
    {
        var (w, folded) = Fold(code);
        var constant = Assert.IsAssignableFrom<IOrm_Value>(folded);
        Assert.Equal(value, constant.value);
        // Running the folded node must give the same value as reading it directly.
        Assert.Equal(value, w.Env.Expr_Execute(folded, w.Frame)!.value);
    }

    [Fact]
    public void BoolResultsAreBoolConstants() =>
        Assert.IsType<Orm_Value_Value<bool>>(Fold("1 < 2").Folded);

    /// <summary>
    /// A folded int prints as Nusk.Orm_Value_Object, without its value, while an untouched literal
    /// prints as Int32|5. The text therefore proves that a fold took place, not what it gave. A
    /// conditional collapses to one branch only when its condition is a constant bool: 1 &lt; 2
    /// folds to true first and then selects x, but the int 1 and the variable c keep all three
    /// operands.
    /// </summary>
    public static TheoryData<string, string> Trees => new()
    {
        { "1 + 2 + x", "Math2Value|a+b(Nusk.Orm_Value_Object,GetValue|x)" },
        { "x + 1", "Math2Value|a+b(GetValue|x,Int32|1)" },
        { "true ? x : 5", "GetValue|x" },
        { "false ? x : 5", "Int32|5" },
        { "c ? x : 5", "Math3Value|a?b:c(GetValue|c,GetValue|x,Int32|5)" },
        { "1 ? x : 5", "Math3Value|a?b:c(Int32|1,GetValue|x,Int32|5)" },
        { "1 < 2 ? x : 5", "GetValue|x" },
        { "f(1 + 1)", "Call|f(params[1)(Nusk.Orm_Value_Object)" },
        // Operations that fail on their constants are left to fail, if ever, when they run.
        { "\"a\" - true", "Math2Value|a-b(String|a,Boolean|True)" },
        { "1 / 0", "Math2Value|a/b(Int32|1,Int32|0)" },
        { "true < false", "Math2ValueLogic|alessb(Boolean|True,Boolean|False)" },
        { "1 < null", "Math2ValueLogic|alessb(Int32|1,<unknown> null)" },
    };

    [Theory]
    [MemberData(nameof(Trees))]
    public void FoldsWhatItCanAndKeepsTheRest(string code, string tree) => Assert.Equal(tree, TreeText.Of(Fold(code).Folded));

    /// <summary>
    /// Here the tree is executed. In the second row c is known only at run time, so 1 / 0 must
    /// survive folding as a node that the run then never reaches.
    /// </summary>
    [Theory]
    [InlineData("false ? \"a\" - 1 : 2", 2)]
    [InlineData("c ? 2 : 1 / 0", 2)]
    [InlineData("true || 1 / 0 == 1", true)]
    public void AnUnreachableFailingBranchNeverFails(string code, object expected)
    {
        var (w, folded) = Fold(code);
        Assert.Equal(expected, w.Env.Expr_Execute(folded, w.Frame)!.value);
    }

    [Fact]
    public void AFailingConstantOperationFailsWhenItRuns()
    {
        // Folding stands outside Assert.Throws, so an exception raised while optimizing would fail
        // the test; only execution may throw.
        var (w, folded) = Fold("\"a\" - true");
        Assert.Throws<NotImplementedException>(() => w.Env.Expr_Execute(folded, w.Frame));
    }

    [Fact]
    public void NothingToFoldGivesNothing()
    {
        var w = new ScriptWorld();
        // The result for the incomplete text goes to the optimizer unchecked, and null must come
        // back instead of an exception.
        Assert.Null(w.Env.Expr_Optimize(w.Expr("a +")));
    }
}

/// <summary>The folder walks a tree as deep as the compiler makes one, and refuses a deeper one like too deep a compile.</summary>
public class FoldingDepthTests
{
    [Theory]
    [InlineData("(", ")")]
    [InlineData("-(", ")")]
    [InlineData("!", "")]
    [InlineData("f(", ")")]
    [InlineData("x => ", "")]
    [InlineData("a ? b : ", "")]
    [InlineData("if (a) {", "}")]
    public void TheDeepestTreeTheCompilerMakesFolds(string open, string close)
    {
        var w = new ScriptWorld();
        IOrm_Expression? deepest = null;
        // The loop has no bound of its own: it ends when the compiler refuses a depth with its
        // nesting message, and any other exception fails the test. By then deepest holds the last
        // tree that compiled.
        for (var depth = 1; ; depth++)
        {
            // For "f(" at depth 2 this gives f(f(x)).
            var code = string.Concat(Enumerable.Repeat(open, depth)) + "x" + string.Concat(Enumerable.Repeat(close, depth));
            try
            {
                deepest = w.Env.Expr_CompileToken(w.Tokens(code)) ?? deepest;
            }
            catch (Exception e) when (e.Message.StartsWith("表达式嵌套过深:", StringComparison.Ordinal))
            {
                break;
            }
        }
        Assert.NotNull(w.Env.Expr_Optimize(deepest!));
    }

    [Fact]
    public void ATreeDeeperThanTheLimitIsRefused()
    {
        var w = new ScriptWorld();
        w.Env.Limits = w.Env.Limits with { MaxNesting = 20 };
        IOrm_Expression tree = new Orm_Expression_GetValue(0, 0, 0, 0) { value_name = "x" };
        // The tree is built by hand because the compiler would refuse this depth. With MaxNesting
        // at 20, 21 negations around x are one too many, and the 20 left after dropping the
        // outermost pass.
        for (var i = 0; i < 21; i++)
        {
            var negate = new Orm_Expression_NegativeValue(0, 0, 0, 0);
            negate.listParam.Add(tree);
            tree = negate;
        }
        var e = Assert.Throws<Exception>(() => w.Env.Expr_Optimize(tree));
        Assert.StartsWith("表达式嵌套过深:", e.Message);
        // One level less is walked; the same limit holds for compiling.
        Assert.NotNull(w.Env.Expr_Optimize((IOrm_Expression)((Orm_Expression_NegativeValue)tree).listParam[0]));
        Assert.Throws<Exception>(() => w.Env.Expr_CompileToken(w.Tokens(new string('(', 21) + "x" + new string(')', 21))));
    }
}
