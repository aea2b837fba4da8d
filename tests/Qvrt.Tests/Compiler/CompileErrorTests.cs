/*
 * Checks how the script compiler fails: it logs errors and gives back null, or it throws, as it
 * does for input that nests too deeply. Broken source goes through a fresh ScriptWorld, which cuts
 * it into tokens for the compiler. The tests compare log sequences or exception messages, so
 * rewording a message, or changing the order in which nested ranges report, breaks them. The
 * numbers in brackets in a log line are the first and last token of the range, counted from zero,
 * the last included.
 */
using Nusk;

namespace Qvrt.Tests.Compiler;

public class CompileErrorTests
{
    /// <summary>
    /// With int[] registered, the array rows fail on their broken part and not on an unknown type.
    /// </summary>
    private static ScriptWorld World() => new ScriptWorld().Register(typeof(int[]), "int[]");

    /// <summary>true: compiled as a block (Compile); false: as one statement range (Compile_NoBlock).</summary>
    public static TheoryData<bool, string, string[]> Broken => new()
    {
        { false, "a + * b", ["E:无法识别的表达式::* b (2-3)", "E:编译表达式失败:* b (2-3)", "E:无法识别的表达式::a + * b (0-3)", "E:编译失败::a + * b (0-3)"] },
        { true, "a + * b;", ["E:无法识别的表达式::* b (2-3)", "E:编译表达式失败:* b (2-3)", "E:无法识别的表达式::a + * b (0-3)", "E:表达式编译失败:a + * b (0-3)", "E:编译失败::a + * b ; (0-4)"] },
        // "a +" is not a step of a.
        { false, "a +", ["E:无法识别的表达式::a + (0-1)", "E:编译失败::a + (0-1)"] },
        { false, "-(a) + b", ["E:无法识别的负号表达式::( a ) + b (1-5)", "E:表达式编译失败:( a ) + b (1-5)", "E:编译失败::- ( a ) + b (0-5)"] },
        { false, "!(a) && b", ["E:无法识别的取反表达式::( a ) && b (1-5)", "E:表达式编译失败:( a ) && b (1-5)", "E:编译失败::! ( a ) && b (0-5)"] },
        { false, "{ a }", ["E:无法识别的表达式::{ a } (0-2)", "E:编译失败::{ a } (0-2)"] },
        // An unknown name in brackets is not a type, so this is no cast and no call: an error, not nothing.
        { false, "(Nope)x", ["E:无法识别的表达式::( Nope ) x (0-3)", "E:编译失败::( Nope ) x (0-3)"] },
        { false, "x as Nope", ["E:(DaRozeza)类型未注册:Nope", "E:无法识别的表达式::x as Nope (0-2)", "E:编译失败::x as Nope (0-2)"] },
        { false, "new Nope()", ["E:无法识别的表达式::new Nope ( ) (0-3)", "E:编译失败::new Nope ( ) (0-3)"] },
        // A creation that does not compile is an error, not a statement that vanishes.
        { false, "new List<int>(1 +)", ["E:无法识别的表达式::1 + (3-4)", "E:无法识别的表达式::new List<int> ( 1 + ) (0-5)", "E:编译失败::new List<int> ( 1 + ) (0-5)"] },
        { false, "new int[] {1, 2 +}", ["E:无法识别的表达式::2 + (7-8)", "E:无法识别的表达式::new int [ ] { 1 , 2 + } (0-9)", "E:编译失败::new int [ ] { 1 , 2 + } (0-9)"] },
        // Nothing after a conversion's type, a lambda's braced body or a call's ")" is dropped.
        { false, "x as int y", ["E:无法识别的表达式::x as int y (0-3)", "E:编译失败::x as int y (0-3)"] },
        { false, "(x) => { return x; } + 1", ["E:无法识别的表达式::( x ) => { return x ; } + 1 (0-10)", "E:编译失败::( x ) => { return x ; } + 1 (0-10)"] },
        { false, "(a)(b) => b", ["E:无法识别的表达式::( a ) ( b ) => b (0-7)", "E:编译失败::( a ) ( b ) => b (0-7)"] },
        { false, "new int[2] x", ["E:无法识别的表达式::new int [ 2 ] x (0-5)", "E:编译失败::new int [ 2 ] x (0-5)"] },
        // "++" and "--" are no infix operators (they used to add and subtract).
        { false, "x++ y", ["E:无法识别的表达式::x ++ y (0-2)", "E:编译失败::x ++ y (0-2)"] },
        { false, "x++ - 1", ["E:无法识别的表达式::x ++ - 1 (0-3)", "E:编译失败::x ++ - 1 (0-3)"] },
        { false, "new object.x()", ["E:无法识别的表达式::new object . x ( ) (0-5)", "E:编译失败::new object . x ( ) (0-5)"] },
        { false, "\"s\" + 'c' + $", ["E:无法识别的简单表达式UNKNOWN|$|12", "E:编译表达式失败:$ (4-4)", "E:无法识别的表达式::\"s\" + 'c' + $ (0-4)", "E:编译失败::\"s\" + 'c' + $ (0-4)"] },
        { false, "a; b", ["E:异常表达式:a ; b (0-2)", "W:编译为null:"] },
        { false, "f(x); g(y) // two calls", ["E:异常表达式:f ( x ) ; g ( y ) // two calls (0-9)", "W:编译为null:"] },
        { false, "", ["E:编译失败::(0--1)"] },
        { true, "", ["W:编译为null:"] },
        { true, "; // only a remark", ["W:编译为null:"] },
        { true, "a = 1; }", ["E:CodeBlock 识别问题,异常结尾:a = 1 ; (0-3)"] },
        { true, "{ a = 1;", ["E:CodeBlock 识别问题,异常结尾:(0--1)"] },
        { true, "x = ;", ["E:不正确的定义表达式::x = (0-1)", "E:无法识别的表达式::x = (0-1)", "E:表达式编译失败:x = (0-1)", "E:编译失败::x = ; (0-2)"] },
        { true, "int x = ;", ["E:无法识别的表达式::int x = (0-2)", "E:表达式编译失败:int x = (0-2)", "E:编译失败::int x = ; (0-3)"] },
        { true, "int[] a = ;", ["E:无法识别的表达式::int [ ] a = (0-4)", "E:表达式编译失败:int [ ] a = (0-4)", "E:编译失败::int [ ] a = ; (0-5)"] },
    };

    /// <summary>
    /// The innermost range that fails reports first and the ranges around it follow. In a + * b the
    /// tokens are a 0, + 1, * 2 and b 3, so the lines for 2-3 come before those for 0-3. An empty
    /// range ends one before its start, hence 0--1. A remark counts as a token, so the row with two
    /// calls ends at 9.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void LogsInsideOut(bool block, string code, string[] lines)
    {
        var w = World();
        var tokens = w.Tokens(code);
        Assert.Null(block ? w.Env.Expr_CompileToken(tokens) : w.Env.Expr_CompileToken(tokens, true));
        // Comparing the complete list makes a missing, extra or reordered line fail, warnings
        // included.
        Assert.Equal(lines, w.Logs.Lines);
    }

    /// <summary>
    /// These constructs throw instead of logging. A message that quotes a token gives its kind,
    /// text and character offset from zero: in c ? x the question mark stands at 2.
    /// </summary>
    public static TheoryData<string, string> EndTheCompile => new()
    {
        { "c ? x", "三元表达式异常PUNCTUATION|?|2@line1,pos2" },
        { "object.5", "不可识别的表达式:PUNCTUATION|.|6@line1,pos6" },
        { "a.5", "不可识别的表达式GetValue|a.Int32|5" },
        { "a + b = 1", "非法的Member Set表达式Math2Value|a+b" },
        { "a.x = b.y = 1", "非法的Member Set表达式MemberSetvalue|a.x" },
        { "new int[x y]", "数组数量无法识别:KEYWORD|new|0@line1,pos0" },
    };

    [Theory]
    [MemberData(nameof(EndTheCompile))]
    public void MalformedConstructsRaise(string code, string message)
    {
        var w = World();
        // Assert.Throws accepts the exact type alone, so a FormatException or another derived
        // exception would fail here.
        Assert.Equal(message, Assert.Throws<Exception>(() => w.Expr(code)).Message);
    }

    [Theory]
    [InlineData("0x")]
    [InlineData("-'a'")]
    public void UnparsableNumbersRaiseTheFormatError(string code) =>
        Assert.Throws<FormatException>(() => World().Expr(code));

    /// <summary>
    /// The literal is 2 to the power 64, one above the largest ulong.
    /// </summary>
    [Fact]
    public void AnIntegerBeyondSixtyFourBitsRaisesTheOverflowError() =>
        Assert.Throws<OverflowException>(() => World().Expr("18446744073709551616"));

    [Theory]
    [InlineData(300, "(", ")")]
    [InlineData(300, "{", "}")]
    [InlineData(300, "-(", ")")]
    [InlineData(300, "a + (", ")")]
    public void NestingTooDeepIsACompileErrorNotAStackOverflow(int depth, string open, string close)
    {
        // With depth 2 and the opener a + ( this builds a + (a + (x)), which nests in the right
        // operand.
        var code = string.Concat(Enumerable.Repeat(open, depth)) + "x" + string.Concat(Enumerable.Repeat(close, depth));
        var w = World();
        var e = Assert.Throws<Exception>(() => w.Env.Expr_CompileToken(w.Tokens(code)));
        // A real stack overflow cannot be caught in .NET and would end the test run, so the
        // compiler has to stop by itself. Together with the 50 levels below, this puts the limit
        // between 50 and 300.
        Assert.StartsWith("表达式嵌套过深:", e.Message);
        // The same depth well inside the limit compiles.
        var shallow = string.Concat(Enumerable.Repeat(open, 50)) + "x" + string.Concat(Enumerable.Repeat(close, 50));
        Assert.NotNull(w.Env.Expr_CompileToken(w.Tokens(shallow)));
    }

    [Fact]
    public void ALongFlatSumIsNotTooDeep()
    {
        var w = World().With("x", 1);
        // 200 operands make 199 additions without a bracket, so a depth count that grew with the
        // length of a chain could trip the limit.
        var code = string.Join(" + ", Enumerable.Repeat("x", 200));
        Assert.Equal(200, w.Eval(code));
    }
}
