/*
 * Runs script expressions from source text to value. World defines seven variables in the frame,
 * Eval compiles a text and executes it there, and the tests compare the value, the error raised or
 * the effect left in the frame. Rows do not share a world, so an increment in one cannot change
 * another. Where the record matters and not just its value, the tests call Expr_Execute directly.
 */
using Nusk;

namespace Qvrt.Tests.Compiler;

public class ExpressionTests
{
    /// <summary>a = 5, b = 9, c = 2 (ints), s = "x", t = true, f = false, n = null object.</summary>
    private static ScriptWorld World() =>
        new ScriptWorld().With("a", 5).With("b", 9).With("c", 2).With("s", "x").With("t", true).With("f", false).With("n", null);

    /// <summary>
    /// Integer literals up to 4294967295 wrap into an int: 3000000000 - 4294967296 = -1294967296,
    /// and -4294967295 negates -1, giving 1. Values are compared boxed, so the type counts and
    /// 4294967296 must be a long. The operator is asks for less than an exact type match, since the
    /// int a passes as float. The cast (int)s gives null instead of throwing.
    /// </summary>
    public static TheoryData<string, object?> Values => new()
    {
        // Literals.
        { "10", 10 },
        { "3000000000", -1294967296 },
        { "4294967295", -1 },
        { "4294967296", 4294967296L },
        { "-5", -5 },
        { "-2147483648", int.MinValue },
        { "-4294967295", 1 },
        { "1.5f", 1.5f },
        { "1.5", 1.5 },
        { "'a'", 'a' },
        { "'.'", '.' },
        { "0xFF", 255 },
        { "\"中文\"", "中文" },
        { "true", true },
        { "null", null },
        // Precedence and grouping.
        { "a*2+b/3-1", 12 },
        { "a + b * c", 23 },
        { "a * b + c", 47 },
        { "a - b - c", -6 },
        { "(a - b) * c", -8 },
        { "a - (b - c)", -2 },
        { "b % a * c", 8 },
        { "a + b == 14", true },
        { "a < b == t", true },
        // && and || share one level and group to the left: (t || t) && f.
        { "t || t && f", false },
        { "f && t || t", true },
        // ?: groups to the left: (t ? f : t) ? a : b.
        { "t ? f : t ? a : b", 9 },
        { "t ? a : b", 5 },
        { "a > b ? s : \"y\"", "y" },
        // Prefix operators.
        { "-a", -5 },
        { "-a + b", 4 },
        { "-(a + b)", -14 },
        { "-a * c", -10 },
        { "!t", false },
        { "!f && t", true },
        { "!(t && f)", true },
        // Comparisons, including null by identity.
        { "a >= 5", true },
        { "a != b", true },
        { "t == t", true },
        { "t != f", true },
        { "n == null", true },
        { "s != null", true },
        { "null == null", true },
        // Text concatenation and promotion by the left operand's type.
        { "s + a", "x5" },
        { "\"a\" + 1 + 2", "a12" },
        { "null + \"a\"", "nulla" },
        { "1 + 2.5", 3.5 },
        // Type tests and conversions.
        { "a is float", true },
        { "n is int", false },
        { "(float)a", 5f },
        { "a as double", 5.0 },
        { "(double)a / c", 2.5 },
        { "(int)s", null },
        // Increments give the new value.
        { "a++", 6 },
        { "a--", 4 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void EvaluatesToTheValue(string code, object? expected)
    {
        var w = World();
        Assert.Equal(expected, w.Eval(code));
        Assert.Empty(w.Errors);
    }

    /// <summary>Chains of + on text, which append every operand's text in one step; each as the pairs would give it.</summary>
    public static TheoryData<string, object?> Appending => new()
    {
        { "s + a + \",\"", "x5," },
        { "a + c + s", "7x" },
        { "s + a + c + b", "x529" },
        { "s + n + t", "xnullTrue" },
        { "s + 1.5 + f", "x1.5False" },
        { "e + a + s", "5x" },
        { "(s + a) + (s + c)", "x5x2" },
    };

    [Theory]
    [MemberData(nameof(Appending))]
    public void TextChainsAppendEachOperand(string code, object? expected)
    {
        var w = World();
        // A text variable holding null adds nothing to a chain, while the null object n adds the
        // word null. Numbers before the first text are still summed: a + c + s is 5 + 2, then 7x.
        w.Frame.DefineAndSet("e", QvType.Of<string>(), null);
        Assert.Equal(expected, w.Eval(code));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void NegationLeavesTheVariable()
    {
        var w = World();
        Assert.Equal(-5, w.Eval("-a"));
        // Reads a again in the same world, to show that the minus made a new value.
        Assert.Equal(5, w.Eval("a"));
    }

    [Fact]
    public void IncrementStoresTheNewValue()
    {
        var w = World();
        w.Eval("a++");
        Assert.Equal(6, w.Eval("a"));
    }

    [Fact]
    public void ShortCircuitDoesNotEvaluateTheDecidedSide()
    {
        var w = World();
        var calls = 0;
        w.With("g", new Func<bool>(() => { calls++; return true; }));
        Assert.Equal(false, w.Eval("f && g()"));
        Assert.Equal(true, w.Eval("t || g()"));
        Assert.Equal(0, calls);
        // Without a case that does run g, a count of zero could also mean that g cannot be reached
        // at all.
        Assert.Equal(true, w.Eval("t && g()"));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ConditionalGivesTheChosenRecordItself()
    {
        var w = World();
        var expr = w.Expr("t ? a : b")!;
        // The result is the frame's own record for a, not a copy, so a change made to it would
        // reach the variable.
        Assert.Same(w.Frame.Get("a"), w.Env.Expr_Execute(expr, w.Frame));
    }

    /// <summary>
    /// An int condition and a null one give the same message, as neither is taken for true or
    /// false. Undefined names get through the compile, because they are looked up when the
    /// expression runs.
    /// </summary>
    public static TheoryData<string, string> RuntimeErrors => new()
    {
        { "t < f", "bool 不支持此运算符" },
        { "a ? 1 : 2", "三元表达式要求条件为bool型" },
        { "n ? 1 : 2", "三元表达式要求条件为bool型" },
        { "nothing + 1", "值nothing没有定义过" },
        { "missing(1)", "找不到函数:missing" },
    };

    [Theory]
    [MemberData(nameof(RuntimeErrors))]
    public void RuntimeFailuresCarryTheirMessage(string code, string message)
    {
        var w = World();
        var e = Assert.Throws<Exception>(() => w.Eval(code));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// The left side of the first row has to be true, since a false one would decide &amp;&amp;
    /// before the 1 is looked at.
    /// </summary>
    [Theory]
    [InlineData("t && 1")]
    [InlineData("!a")]
    public void NonBoolLogicIsAnInvalidCast(string code) =>
        Assert.Throws<InvalidCastException>(() => World().Eval(code));

    [Fact]
    public void OrderingWithNullHasNoValue()
    {
        var w = World();
        // Ordering against null gives a record typed bool with no value in it, which is not the
        // same as false; a comparison with == null does give true or false. Eval would hide the
        // record's type, so Expr_Execute is called here.
        var r = w.Env.Expr_Execute(w.Expr("a < null")!, w.Frame)!;
        Assert.Same(QvType.Of<bool>(), r.type);
        Assert.Null(r.value);
    }
}
