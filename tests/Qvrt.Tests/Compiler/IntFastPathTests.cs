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
