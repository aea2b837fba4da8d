using Nusk;

namespace Qvrt.Tests.Compiler;

/// <summary>The operator node's int shortcut gives what the int type itself gives, errors included.</summary>
public class IntFastPathTests
{
    private static readonly int[] Edges = [0, 1, -1, 2, -2, 7, -7, 46341, -46341, int.MaxValue, int.MinValue, int.MaxValue - 1, int.MinValue + 1];

    public static IEnumerable<object[]> Pairs() =>
        from x in Edges from y in Edges from op in "+-*/%" select new object[] { x, y, op };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void AgreesWithTheIntType(int x, int y, char op)
    {
        var w = new ScriptWorld().With("x", x).With("y", y);
        var viaType = Outcome(() =>
        {
            var value = w.Env.GetTypeByKeyword("int")!.Math2Value(w.Frame, op, x, new Orm_Content.Value(QvType.Of<int>(), y), out var handle);
            return (value, handle);
        });
        foreach (var code in (string[])[$"x {op} y", $"x {op} {Literal(y)}"])
        {
            var expr = w.Expr(code)!;
            Assert.Equal(viaType, Outcome(() =>
            {
                var r = w.Env.Expr_Execute(expr, w.Frame)!;
                return (r.value, r.type);
            }));
        }
    }

    // An operator's result handed on without its record (to another operator, on either side, and to a
    // comparison) gives what the types give when each step's record is made.
    [Theory]
    [MemberData(nameof(Pairs))]
    public void NestedResultsAgreeWithTheTypes(int x, int y, char op)
    {
        var w = new ScriptWorld().With("x", x).With("y", y);
        var intType = QvType.Of<int>();
        var cases = new (string Code, Func<object?, QvType?, (object? Value, QvType? Type)> Then)[]
        {
            ($"(x {op} y) - 1", (v, t) => (w.Env.GetType(t).Math2Value(w.Frame, '-', v, new Orm_Content.Value(intType, 1), out var h), h)),
            ($"1 - (x {op} y)", (v, t) => (w.Env.GetType(intType).Math2Value(w.Frame, '-', 1, new Orm_Content.Value(t, v), out var h), h)),
            ($"(x {op} y) < 3", (v, t) => (w.Env.GetType(t).MathLogic(w.Frame, logictoken.less, v, new Orm_Content.Value(intType, 3)), QvType.Of<bool>())),
        };
        foreach (var (code, then) in cases)
        {
            var viaTypes = Outcome(() =>
            {
                var inner = w.Env.GetType(intType).Math2Value(w.Frame, op, x, new Orm_Content.Value(intType, y), out var handle);
                return then(inner, handle);
            });
            var expr = w.Expr(code)!;
            Assert.Equal(viaTypes, Outcome(() =>
            {
                var r = w.Env.Expr_Execute(expr, w.Frame)!;
                return (r.value, r.type);
            }));
        }
    }

    // The statements' shortcut (an int variable assigned, or stepped by, int variables and literals or an operator
    // over two of them) leaves the variable as the nodes do without it: the same operands behind a conversion,
    // which it never takes. Errors leave the variable as it was.
    [Theory]
    [MemberData(nameof(Pairs))]
    public void AssignmentsAgreeWithTheNodesWithoutTheShortcut(int x, int y, char op)
    {
        var cases = new (string Shortcut, string Plain)[]
        {
            ($"s = x {op} y", $"s = (int)x {op} y"),
            ($"s = x {op} {Literal(y)}", $"s = (int)x {op} {Literal(y)}"),
            ($"s {op}= y", $"s {op}= (int)y"),
            ($"s {op}= {Literal(y)}", $"s {op}= (int){Literal(y)}"),
            ($"s {op}= x {op} y", $"s {op}= (int)x {op} y"),
        };
        foreach (var (shortcut, plain) in cases)
        {
            Assert.Equal(Assigned(plain, x, y), Assigned(shortcut, x, y));
        }
    }

    public static IEnumerable<object[]> Comparisons() =>
        from x in Edges.Take(9) from y in Edges.Take(9) from op in (string[])["<", "<=", ">", ">=", "==", "!="] select new object[] { x, y, op };

    // A comparison of int variables and literals, as a value and as the condition of an if and a loop.
    [Theory]
    [MemberData(nameof(Comparisons))]
    public void ComparisonsAgreeWithTheNodesWithoutTheShortcut(int x, int y, string op)
    {
        foreach (var right in (string[])["y", Literal(y)])
        {
            Assert.Equal(Compared($"(int)x {op} {right}", x, y), Compared($"x {op} {right}", x, y));
        }
    }

    // A node that met other operands once takes the general path from then on, for every frame.
    [Fact]
    public void AnOperatorMeetingADoubleComputesAsTheDoubleTypeAndAgainAsInt()
    {
        var env = new ScriptWorld().Env;
        var expr = env.Expr_CompileToken(env.ParserToken("x + y"), true)!;
        object? Sum(object x)
        {
            var frame = env.CreateContent();
            frame.DefineAndSet("x", QvType.Of(x.GetType()), x);
            frame.DefineAndSet("y", QvType.Of<int>(), 2);
            return env.Expr_Execute(expr, frame)!.value;
        }
        Assert.Equal(3, Sum(1));
        Assert.Equal(3.5, Sum(1.5));
        Assert.Equal(3, Sum(1));
    }

    // A member is not a variable of the frame: assignments and steps on it go through the class.
    [Fact]
    public void MembersAreAssignedThroughTheirClass()
    {
        var w = ScriptRunner.World();
        ScriptRunner.Compile(w, "class T { static int s; public static object Main() { s = 1; s += 2; for (int i = 0; i < 3; i++) { s += i; } s = s + 2; return s; } }");
        Assert.Empty(w.Errors);
        Assert.Equal(8, ScriptRunner.Call(w, "T", "Main"));
    }

    // An environment whose int registration replaces the built-in int type computes with it, not the shortcut.
    [Fact]
    public void AReplacedIntTypeIsNotShortcut()
    {
        var w = new ScriptWorld().With("x", 2).With("y", 3).With("s", 1);
        var replaced = new ScriptWorld().With("x", 2).With("y", 3).With("s", 1).Register(typeof(int), "int");
        foreach (var (shortcut, plain) in (ReadOnlySpan<(string, string)>)[("x * y", "(int)x * y"), ("x < y", "(int)x < y"), ("s += y", "s += (int)y"), ("s = x - y", "s = (int)x - y")])
        {
            Assert.Equal(Outcome(replaced, plain), Outcome(replaced, shortcut));
        }
        Assert.Equal("6 System.Int32 System.Int32", Outcome(w, "x * y"));

        static string Outcome(ScriptWorld w, string code) => IntFastPathTests.Outcome(() =>
        {
            var r = w.Env.Expr_Execute(w.Expr(code)!, w.Frame);
            return (r?.value ?? w.Frame.Get("s").value, r?.type);
        });
    }

    // A call on the right may change the variable on the left (through a lambda): the comparison reads the
    // variable before the call, the step after it, as the nodes do for any other operands (written with a
    // conversion here, which the shortcut does not take).
    [Fact]
    public void AVariableAgainstACallThatChangesIt()
    {
        var w = ScriptRunner.World().Register(typeof(Relay), "Relay").Register(typeof(Func<int, int>), "IntFn");
        ScriptRunner.Compile(w, """
            class T {
                static string Run(bool plain) {
                    int i = 1;
                    IntFn f = x => { i = 5; return x; };
                    bool less = plain ? (int)i < Relay.Call(f, 3) : i < Relay.Call(f, 3);
                    int s = 1;
                    IntFn g = x => { s = 100; return x; };
                    if (plain) { s += (int)Relay.Call(g, 2); } else { s += Relay.Call(g, 2); }
                    return "" + less + "," + i + "," + s;
                }
                public static object Shortcut() { return Run(false); }
                public static object Plain() { return Run(true); }
            }
            """);
        Assert.Empty(w.Errors);
        Assert.Equal(ScriptRunner.Call(w, "T", "Plain"), ScriptRunner.Call(w, "T", "Shortcut"));
        Assert.Equal("True,5,102", ScriptRunner.Call(w, "T", "Shortcut"));
    }

    public static class Relay
    {
        public static int Call(Func<int, int> f, int n) => f(n);
    }

    private static string Assigned(string code, int x, int y)
    {
        var w = new ScriptWorld().With("x", x).With("y", y).With("s", x);
        var outcome = Outcome(() =>
        {
            w.Env.Expr_Execute(w.Expr(code)!, w.Frame);
            return (null, null);
        });
        var s = w.Frame.Get("s");
        return outcome + " s=" + s.value + " " + s.value?.GetType() + " " + s.type;
    }

    private static string Compared(string condition, int x, int y)
    {
        var w = new ScriptWorld().With("x", x).With("y", y);
        var value = Outcome(() =>
        {
            var r = w.Env.Expr_Execute(w.Expr(condition)!, w.Frame)!;
            return (r.value, r.type);
        });
        var body = $"int x = {Literal(x)}; int y = {Literal(y)}; int n = 0; if ({condition}) {{ n = 1; }} while ({condition} && n < 3) {{ n++; }} return n;";
        return value + " " + ScriptRunner.Run(body);
    }

    // A negative literal is written as a subtraction from 0 would change the operator; keep it a variable-free int.
    private static string Literal(int y) => y < 0 ? "(" + y + ")" : y.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string Outcome(Func<(object? Value, QvType? Type)> run)
    {
        try
        {
            var (value, type) = run();
            return $"{value} {value?.GetType()} {type}";
        }
        catch (Exception e)
        {
            return e.GetType() + ":" + e.Message;
        }
    }
}
