namespace Qvrt.Tests.Compiler;

public class StatementTests
{
    public static TheoryData<string, object?> Bodies => new()
    {
        { "int n = 0; while (true) { if (n > 3) break; n++; } return n;", 4 },
        { "int n = 0; for (int i = 0; i < 3; i++) { if (i == 1) continue; n++; } return n;", 2 },
        { "while (true) { for (int i = 0; i < 10; i++) { if (i == 2) return i; } } return -1;", 2 },
        { "int c = 0; for (int i = 0; i < 3; i++) { for (int j = 0; j < 3; j++) { if (j == 1) break; c++; } } return c;", 3 },
        { "int i = 0; int s = 0; while (i < 5) { i++; if (i % 2 == 0) continue; s += i; } return s;", 9 },
        { "int i = 0; do { i++; } while (i < 3); return i;", 3 },
        { "int i = 0; do { i++; if (i == 2) break; } while (i < 9); return i;", 2 },
        { "List<int> l = new List<int>(); l.Add(1); l.Add(2); l.Add(3); int s = 0; foreach (int x in l) { if (x == 3) break; s += x; } return s;", 3 },
        { "int s = 0; foreach (var x in new int[] {4, 5}) s += x; return s;", 9 },
        { "int x = 2; if (x == 1) { return \"a\"; } else if (x == 2) { return \"b\"; } else { return \"c\"; }", "b" },
        { "int x = 0; if (x == 1) x = 5; else x = 7; return x;", 7 },
        { "int a = 1; return a; a = 2;", 1 },
        { "for (int i = 0; i < 2; i++) { } int i = 5; return i;", 5 },
        { "for (;;) { return 8; }", 8 },
        // A definition as the whole body lives one pass; the name can be defined again after the loop.
        { "int s = 0; for (int i = 0; i < 3; i++) int t = i; int t = 9; return t;", 9 },
        { "int n = 0; while (n < 2) { int t = n; n = t + 1; } int t = 5; return n + t;", 7 },
        { "int n = 0; if (n == 0) int k = 4; int k = 6; return k;", 6 },
        // Sibling blocks define the same name; a block that defines nothing keeps its nested blocks' rules.
        { "int n = 0; for (int i = 0; i < 3; i++) { { int t = i; n += t; } { int t = 10; n += t; } } return n;", 33 },
        { "int n = 0; { n++; { int t = 2; n += t; } { n++; } int t = 4; n += t; } int t = 8; return n + t;", 16 },
        { "int n = 0; for (int k = 0; k < 3; k++) { try { { int t = k; throw \"x\"; } } catch (Exception e) { n++; } } return n;", 3 },
        // Operator results handed straight to definitions, assignments, compound assignments and returns.
        { "var v = 1 + 2.5; return v;", 3.5 },
        { "double d = 0.5; d += 1 + 1; return d;", 2.5 },
        { "string s = \"a\"; s += 1 + 2; s = s + 4 + \",\"; return s;", "a34," },
        { "int n = 7; n -= n * 2 - 1; return n * 3 % 5;", -3 },
        // A return inside a try leaves the method, not only the try.
        { "for (int i = 0; i < 5; i++) { try { if (i == 2) return i * 10; } catch (Exception e) { } } return -1;", 20 },
        // A break inside a try leaves the loop, not only the try.
        { "int n = 0; while (true) { try { break; } catch (Exception e) { } n++; } return n;", 0 },
        { "int n = 0; for (int i = 0; i < 3; i++) { try { continue; } catch (Exception e) { } n++; } return n;", 0 },
        // A loop around a try whose body throws on the first pass defines its names again on the next.
        { "int n = 0; for (int i = 0; i < 3; i++) { try { int t = i; if (i == 0) throw \"first\"; n += t; } catch (Exception e) { n += 100; } } return n;", 103 },
        // var takes the value's type at every evaluation, not once at the first.
        { "string r = \"\"; for (int i = 0; i < 2; i++) { var v = i == 0 ? 1 : 2.5; r = r + v + \",\"; } return r;", "1,2.5," },
        { "string m = \"\"; try { throw \"oops\"; } catch (Exception e) { m = e.Message; } return m;", "<System.String>oops" },
        { "int n = 0; try { throw \"x\"; } catch (HostProbe p) { n = 1; } catch (Exception e) { n = 2; } catch (Exception e2) { n = 3; } return n;", 2 },
        { "try { } catch (Exception e) { } return 1;", 1 },
        // An empty statement is an empty body.
        { "int i = 0; for (; i < 4; i++); return i;", 4 },
        { "List<int> l = new List<int>(); l.Add(1); l.Add(1); l.Add(2); while (l.Remove(1)); return l.Count;", 1 },
        { "int x = 0; if (x == 1) ; else x = 5; return x;", 5 },
        { "int x = 0; if (x == 0) ; return x;", 0 },
        { "int x = 0; if (x == 0) x = 3; else ; return x;", 3 },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void RunsTheBody(string body, object? expected) => Assert.Equal(expected, ScriptRunner.Run(body));

    [Fact]
    public void ABlockThatDefinesNothingStillCannotReuseAnOuterName() =>
        Assert.Equal("System.Int32:t已经定义过", Assert.Throws<Exception>(() => ScriptRunner.Run("int t = 1; { t++; { int t = 2; } } return t;")).Message);

    [Fact]
    public void ACatchOfAnotherTypeLetsTheFailurePass() =>
        Assert.Equal("<System.String>x", Assert.Throws<Exception>(() => ScriptRunner.Run("try { throw \"x\"; } catch (HostProbe p) { } return 1;")).Message);

    [Fact]
    public void TraceWithoutBracketsLogsOneValue()
    {
        var w = ScriptRunner.World();
        ScriptRunner.Run("trace 1 + 2; trace(\"a\", null); trace (1) + 2; return 0;", w);
        Assert.Equal(["I:trace:3", "I:trace:a,null", "I:trace:3"], w.Logs.Lines);
    }

    public static TheoryData<string, string[]> Broken => new()
    {
        {
            "x += ;",
            ["E:无法识别的表达式::x += (9-10)", "E:表达式编译失败:x += (9-10)", "E:表达式编译失败:x += ; (9-11)"]
        },
        {
            "for (i = 0; i < 3) { }",
            [
                "E:不可识别的For头::for ( i = 0 ; i < 3 ) { } (9-20)", "E:表达式编译失败:for ( i = 0 ; i < 3 ) { } (9-20)",
                "E:表达式编译失败:for ( i = 0 ; i < 3 ) { } (9-20)",
            ]
        },
        {
            "f(1, );",
            ["E:无法识别的表达式::f ( 1 , ) (9-13)", "E:表达式编译失败:f ( 1 , ) (9-13)", "E:表达式编译失败:f ( 1 , ) ; (9-14)"]
        },
        // A value that is written but does not compile is an error, not a statement without it.
        {
            "return a +;",
            ["E:无法识别的表达式::a + (10-11)", "E:不可识别的return::return a + (9-11)", "E:表达式编译失败:return a + (9-11)", "E:表达式编译失败:return a + ; (9-12)"]
        },
        // Tokens after a call's ")" are not dropped.
        { "f(a) $ g;", ["E:无法识别的表达式::f ( a ) $ g (9-14)", "E:表达式编译失败:f ( a ) $ g (9-14)", "E:表达式编译失败:f ( a ) $ g ; (9-15)"] },
        { "f(a) b;", ["E:无法识别的表达式::f ( a ) b (9-13)", "E:表达式编译失败:f ( a ) b (9-13)", "E:表达式编译失败:f ( a ) b ; (9-14)"] },
        { "throw a +;", ["E:无法识别的表达式::a + (10-11)", "E:表达式编译失败:throw a + (9-11)", "E:表达式编译失败:throw a + ; (9-12)"] },
        { "trace a +;", ["E:无法识别的表达式::a + (10-11)", "E:表达式编译失败:trace a + (9-11)", "E:表达式编译失败:trace a + ; (9-12)"] },
        {
            "int a = (1;",
            ["E:CodeBlock 识别问题,异常结尾:{ int a = ( 1 ; } (8-15)"]
        },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void BrokenStatementsAreCompileErrors(string body, string[] lines)
    {
        var w = ScriptRunner.World();
        ScriptRunner.Compile(w, "class T { static void M() { " + body + " } }");
        Assert.Equal(lines, w.Logs.Lines);
        Assert.Null(Assert.IsType<Nusk.Orm_Type_Class>(w.Env.GetTypeByKeywordQuiet("T")).type!.stype!.functions["M"].expr_runtime);
    }
}
